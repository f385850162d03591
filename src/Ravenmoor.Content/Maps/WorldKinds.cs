using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>A tile kind of the terrain table: its index (the map byte), frame key, base type and subtype.</summary>
public readonly record struct TerrainKind(int Index, string Key, int BaseType, int SubType)
{
    public bool IsWall => BaseType == cTerrainData.BASETYPE_WALL;

    /// <summary>Ground a walker stands on safely: plain ground and shallow water, not lava, pits, deep water or frost.</summary>
    public bool IsWalkable =>
        BaseType == cTerrainData.BASETYPE_GROUND
        || (BaseType == cTerrainData.BASETYPE_WATER_TRANSITION && SubType != cTerrainData.SUBTYPE_LAVA);

    /// <summary>What a flyer may hover over: everything but walls and frost.</summary>
    public bool IsFlyable => BaseType != cTerrainData.BASETYPE_WALL && BaseType != cTerrainData.BASETYPE_COLLISIONNOSHADOW;
}

/// <summary>A map-object kind of the map-object table, as much of it as the maps need.</summary>
public readonly record struct ObjectKind(int Index, int BaseType, string Sprite, string Template, bool Interactive, bool HasFlag, bool Floor)
{
    /// <summary>A name for listings: the sprite key, else the template.</summary>
    public string Name => Sprite ?? Template ?? DBMapObjectRV.PREFAB_DEFAULT;

    /// <summary>
    /// Whether the kind stands in the way of a walker. Doors open, ladders, spawn points, traps and
    /// floor pieces are walked over or through; gates block until their switch is on (see the rules);
    /// kinds on the templates without collision and lights take no room. Everything else (trees,
    /// chests, switches, counters, furniture, breakables, shooters) blocks its tile.
    /// </summary>
    public bool Blocks
    {
        get
        {
            if (Floor) return false;
            if (Template is "mapObject_NoCollision" or "mapObject_Decor") return false;
            if (Template != null && Template.StartsWith("mapObject_Light_", StringComparison.Ordinal)) return false;
            return BaseType switch
            {
                DBMapObject.BASETYPE_AUTODOOR or DBMapObject.BASETYPE_LADDER_U or DBMapObject.BASETYPE_LADDER_D
                    or DBMapObject.BASETYPE_SPAWN or DBMapObject.BASETYPE_SPIKES or DBMapObject.BASETYPE_SPIKES_SWITCHABLE
                    or DBMapObject.BASETYPE_ROTATINGSPINNERS or DBMapObject.BASETYPE_PORTAL or DBMapObject.BASETYPE_GATE => false,
                _ => true,
            };
        }
    }

    public bool IsDownLadder => BaseType == DBMapObject.BASETYPE_LADDER_D;
    public bool IsUpLadder => BaseType == DBMapObject.BASETYPE_LADDER_U;
}

/// <summary>A creature of the entity table that a map can place (enemies, keepers, bosses).</summary>
public readonly record struct CreatureKind(int Index, string Key, int Level, int BaseType, int AIType, int OnDeathSwitch)
{
    public const int AI_MELEE = 100, AI_RANGED = 101, AI_BOSS = 201, AI_SHOPKEEPER = 301;

    public bool IsEnemy => AIType is AI_MELEE or AI_RANGED;
    public bool IsBoss => AIType == AI_BOSS;
    public bool IsKeeper => AIType == AI_SHOPKEEPER;
    public bool Flies => BaseType == DBEntity.BASETYPE_FLYING;
}

/// <summary>A point of interest: index, tile and marker kind.</summary>
public readonly record struct PointOfInterest(int Index, int X, int Y, int Type);

/// <summary>
/// What the maps are made from, read from the game's own tables (their rows, without building
/// the tables): terrain kinds, map-object kinds, creatures, points of interest, and the numbers of
/// treasures, switches, shops and maps. Kinds are found by their keys, never by a copied index.
/// </summary>
public static class WorldKinds
{
    public static IReadOnlyList<TerrainKind> Terrain { get; } =
        DBTerrainRV.ROWS.Select(r => new TerrainKind(r.index, r.key, r.baseType, r.subType)).ToArray();

    public static IReadOnlyList<ObjectKind> Objects { get; } =
        DBMapObjectRV.rows().Select(r => new ObjectKind(r.index, r.baseType, r.sprite, r.template, r.interactive, r.flag, r.floor)).ToArray();

    /// <summary>Every creature but the player looks.</summary>
    public static IReadOnlyList<CreatureKind> Creatures { get; } =
        DBEntityRV.rows().Select(r => new CreatureKind(r.index, r.key, r.level, r.baseType, r.aiType, r.onDeathSwitch)).ToArray();

    public static IReadOnlyList<PointOfInterest> Points { get; } =
        DBPOIRV.ROWS.Select(r => new PointOfInterest(r.index, (int)r.x, (int)r.y, r.type)).ToArray();

    public static int TreasureCount => DBTreasureRV.TOTAL_TREASURES;
    public static int SwitchCount => DBSwitchRV.TOTAL_SWITCHES;
    public static int ShopCount => DBShopRV.TOTAL_SHOPS;

    /// <summary>The map records' base types, by map index (0 the overworld).</summary>
    public static IReadOnlyList<int> MapBaseTypes { get; } = DBMapRV.rows().Select(r => r.baseType).ToArray();

    public static int MapCount => MapBaseTypes.Count;

    /// <summary>Number of terrain records (map-object and entity indices have their own counts).</summary>
    public static int TerrainRecords => Terrain.Count;
    public static int ObjectRecords => Objects.Count;
    public static int EntityRecords => DBEntityRV.RECORDS;

    private static readonly Dictionary<int, CreatureKind> sCreatureByIndex = Creatures.ToDictionary(c => c.Index);

    public static CreatureKind? Creature(int index) => sCreatureByIndex.TryGetValue(index, out var c) ? c : null;

    public static ObjectKind? Object(int index) => (uint)index < (uint)Objects.Count ? Objects[index] : null;

    public static TerrainKind? TerrainAt(int index) => (uint)index < (uint)Terrain.Count ? Terrain[index] : null;

    /// <summary>The terrain byte of the kind with this frame key (and base type, where two kinds share a key).</summary>
    public static byte T(string key, int? baseType = null)
    {
        var hits = Terrain.Where(t => t.Key == key && (baseType == null || t.BaseType == baseType)).ToArray();
        if (hits.Length != 1) throw new InvalidOperationException("terrain key '" + key + "' names " + hits.Length + " kinds");
        return checked((byte)hits[0].Index);
    }

    /// <summary>The map-object kind of this base type (and sprite key or template, where several share the base type).</summary>
    public static int O(int baseType, string spriteOrTemplate = null)
    {
        var hits = Objects.Where(o => o.BaseType == baseType
            && (spriteOrTemplate == null || o.Sprite == spriteOrTemplate || (o.Sprite == null && o.Template == spriteOrTemplate))).ToArray();
        if (hits.Length != 1) throw new InvalidOperationException("map-object kind " + baseType + "/" + spriteOrTemplate + " names " + hits.Length + " kinds");
        return hits[0].Index;
    }

    /// <summary>A decoration or generic kind by its sprite key or template.</summary>
    public static int Generic(string spriteOrTemplate) => O(DBMapObject.BASETYPE_GENERIC, spriteOrTemplate);

    /// <summary>The creature with this frame key and AI type.</summary>
    public static int C(string key, int aiType)
    {
        var hits = Creatures.Where(c => c.Key == key && c.AIType == aiType).ToArray();
        if (hits.Length != 1) throw new InvalidOperationException("creature '" + key + "' names " + hits.Length + " records");
        return hits[0].Index;
    }
}
