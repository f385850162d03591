using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The map-object templates the map-object table loads, "Prefab/RV/MapObjects/" + name: the
/// default "mapObject" and one per template its kinds name. Each is an object carrying the
/// map-object component and its sprite on the entity sorting layer, plus what its kinds need:
/// spikes a second sprite as child 1, trees child nodes that are varied per placement, rotating
/// switches a hit-switch child, rotating spinners blade children, rotating shooters a muzzle four
/// children deep (child 0 of child 0 of child 0 of child 0), and lights and fires a light sprite.
/// Kinds that react to projectile hits (doors, switches, chests, breakables, rotating switches) sit
/// on the hittable map-object layer, the others on the map-object layer.
/// </summary>
public static class cMapObjectTemplates
{
    /// <summary>Templates that carry a light sprite.</summary>
    private static readonly HashSet<string> WITH_LIGHT = new(StringComparer.Ordinal)
    {
        "mapObject_FloorTorch", "mapObject_CampFire",
        "mapObject_Light_Red", "mapObject_Light_Yellow", "mapObject_Light_Green", "mapObject_Light_Blue",
        "mapObject_Light_Pink", "mapObject_Light_Purple", "mapObject_Light_Magical",
    };

    private static readonly HashSet<int> HITTABLE_BASETYPES = new()
    {
        DBMapObject.BASETYPE_AUTODOOR, DBMapObject.BASETYPE_SWITCH, DBMapObject.BASETYPE_CHEST, DBMapObject.BASETYPE_BREAKABLE,
        DBMapObject.BASETYPE_BREAKABLESTRONG, DBMapObject.BASETYPE_ROTATINGSWITCH,
    };

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var rows = DBMapObjectRV.rows();
        foreach (var name in DBMapObjectRV.prefabNames())
        {
            var baseTypes = rows.Where(r => string.Equals(r.template, name, StringComparison.Ordinal)).Select(r => r.baseType).ToHashSet();
            host.Templates.Register(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + name, () => build(name, baseTypes));
        }
    }

    /// <summary>The skeleton-based templates: their records name skins. The door's skins are its two looks.</summary>
    public const string TEMPLATE_DOOR = "mapObject_Door";
    public const string TEMPLATE_ARROWSHOOTER = "mapObject_TrapArrowShoot";
    public static readonly string[] DOOR_SKINS = { "0", "1" };
    public static readonly string[] DOOR_ANIMATIONS = { "open", "close", "lock_Waggle" };
    public static readonly string[] ARROWSHOOTER_SKINS = { "o_oTrapArrowShoot_top_00", "o_oTrapArrowShoot_top_01", "o_oTrapArrowShoot_top_02" };
    private const float SKELETON_FRAMETIME = 0.08f;

    private static GameObject build(string name, HashSet<int> baseTypes)
    {
        var go = new GameObject(name);
        go.layer = baseTypes.Overlaps(HITTABLE_BASETYPES) ? cGameSettings.LAYER_MAPOBJECT_HITTABLE : cGameSettings.LAYER_MAPOBJECT;
        if (name == TEMPLATE_DOOR) addSkeleton(go, doorSkeleton());
        else if (name == TEMPLATE_ARROWSHOOTER) addSkeleton(go, arrowShooterSkeleton());
        else addSprite(go);
        go.AddComponent<cMapObject>();

        if (baseTypes.Contains(DBMapObject.BASETYPE_SPIKES) || baseTypes.Contains(DBMapObject.BASETYPE_SPIKES_SWITCHABLE))
        {
            addSprite(child(go, "Spikes"));
            addSprite(child(go, "SpikesSecondary"));
        }
        if (baseTypes.Contains(DBMapObject.BASETYPE_TREE))
        {
            addSprite(child(go, "Trunk"));
            addSprite(child(go, "Crown"));
        }
        if (baseTypes.Contains(DBMapObject.BASETYPE_ROTATINGSWITCH))
            child(go, "HitSwitch").AddComponent<cMapObject_Sub_HitSwitch>();
        if (baseTypes.Contains(DBMapObject.BASETYPE_ROTATINGSPINNERS))
        {
            child(go, "BladeA").AddComponent<cMapObject_Sub_Trap_BladeCollider>();
            child(go, "BladeB").AddComponent<cMapObject_Sub_Trap_BladeCollider>();
        }
        if (baseTypes.Contains(DBMapObject.BASETYPE_ROTATINGSHOOT))
            child(child(child(child(go, "Rotor"), "Arm"), "Barrel"), "Muzzle");
        if (WITH_LIGHT.Contains(name))
            addSprite(child(go, "Light"));
        return go;
    }

    private static GameObject child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.layer = parent.layer;
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static void addSkeleton(GameObject go, SkeletonData data)
    {
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = data;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
    }

    private static Sprite atlasSprite(string key) => cGameSettings.mSpriteAtlas_GameMapObject?.GetSprite(key);

    /// <summary>
    /// The door: one part whose picture is switched through the frames of each animation; each
    /// skin holds one look's pictures, the lock waggle is shared by both.
    /// </summary>
    private static SkeletonData doorSkeleton()
    {
        var data = new SkeletonData(TEMPLATE_DOOR);
        data.AddSlot("door", attachment: "close_03");
        foreach (var skinName in DOOR_SKINS)
        {
            var skin = data.AddSkin(skinName);
            foreach (var anim in DOOR_ANIMATIONS)
                for (int f = 0; ; f++)
                {
                    string key = anim == "lock_Waggle" ? TEMPLATE_DOOR + "_" + anim : TEMPLATE_DOOR + "_" + skinName + "_" + anim;
                    var sprite = atlasSprite(cSpriteFrames.frameName(key, f));
                    if (sprite == null) break;
                    skin.Set("door", anim + "_" + f, sprite);
                }
        }
        foreach (var anim in DOOR_ANIMATIONS)
        {
            var clip = data.AddAnimation(anim);
            int frames = 0;
            string key = anim == "lock_Waggle" ? TEMPLATE_DOOR + "_" + anim : TEMPLATE_DOOR + "_" + DOOR_SKINS[0] + "_" + anim;
            while (atlasSprite(cSpriteFrames.frameName(key, frames)) != null) frames++;
            for (int f = 0; f < frames; f++) clip.Attachment("door", f * SKELETON_FRAMETIME, anim + "_" + f);
            clip.duration = Math.Max(1, frames) * SKELETON_FRAMETIME;
        }
        return data;
    }

    /// <summary>The arrow shooter: a base and a top part whose picture is the skin.</summary>
    private static SkeletonData arrowShooterSkeleton()
    {
        var data = new SkeletonData(TEMPLATE_ARROWSHOOTER);
        data.AddSlot("top", attachment: "top");
        data.defaultSkin.Set("top", "top", atlasSprite(ARROWSHOOTER_SKINS[0]));
        foreach (var skinName in ARROWSHOOTER_SKINS) data.AddSkin(skinName).Set("top", "top", atlasSprite(skinName));
        return data;
    }

    private static void addSprite(GameObject go)
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
    }
}
