namespace Ravenmoor.Content;

/// <summary>
/// The fixed decisions of the world: the side of every map, where a new game starts, which
/// creatures live on which map, and the order in which treasures and switches are handed out
/// (by rising index from the overworld down to the deepest dungeon, so the last treasures, those
/// that end the game, lie behind the last bosses).
/// </summary>
public static class WorldPlan
{
    /// <summary>Side of every map: the overworld and the dungeons share one frame of tiles.</summary>
    public const int Side = 320;

    /// <summary>Where a new game starts: this tile of map 1 (the character stands at its centre).</summary>
    public const int StartMap = 1, StartX = 9, StartY = 180;

    /// <summary>The start room: every tile within this many of the start tile (11 by 11).</summary>
    public const int StartRoomHalf = 5;

    /// <summary>No hostile creature stands within this many tiles of the start room, nor of the first ladder on either of its maps.</summary>
    public const int StartQuietTiles = 8;

    /// <summary>
    /// How far from a tile of the first road (x and y) a creature could notice a walker and come
    /// after it: the enemies' detection box widened by how far they wander.
    /// </summary>
    public const int RoadReachX = (int)Ravenmoor.Game.cGameSettings.AI_ENTITYTARGETDETECTIONTILESX + Ravenmoor.Game.cGameSettings.AI_WANDER_MAXTILES;
    public const int RoadReachY = (int)Ravenmoor.Game.cGameSettings.AI_ENTITYTARGETDETECTIONTILESY + Ravenmoor.Game.cGameSettings.AI_WANDER_MAXTILES;

    /// <summary>The highest level of the lowest band, the only enemies the first road holds.</summary>
    public const int StartBandMaxLevel = 3;

    /// <summary>
    /// The treasure of the chest in the start room: the first warrior's sword, a weapon of the
    /// lowest rank and level, so a new character need not walk to a town unarmed.
    /// </summary>
    public const int StartWeaponTreasure = 0;

    /// <summary>The overworld's index and the deepest map's.</summary>
    public const int Overworld = 0;

    public static int Deepest => WorldKinds.MapCount - 1;

    /// <summary>Enemies sorted by level (then index): the bands below are slices of this list.</summary>
    public static IReadOnlyList<CreatureKind> EnemiesByLevel { get; } =
        WorldKinds.Creatures.Where(c => c.IsEnemy).OrderBy(c => c.Level).ThenBy(c => c.Index).ToArray();

    /// <summary>
    /// The enemies a map may hold: slices of the level-sorted list that rise from the overworld
    /// (the weakest) to the deepest dungeon (the strongest), overlapping a little between maps.
    /// </summary>
    public static IReadOnlyList<CreatureKind> EnemyBand(int map)
    {
        int n = EnemiesByLevel.Count;
        (double from, double to) = map switch
        {
            0 => (0.0, 0.14),
            1 => (0.05, 0.36),
            2 => (0.26, 0.58),
            3 => (0.48, 0.80),
            _ => (0.70, 1.0),
        };
        int a = (int)(from * n), b = Math.Max(a + 1, (int)Math.Round(to * n));
        return EnemiesByLevel.Skip(a).Take(b - a).ToArray();
    }

    /// <summary>The lowest level band (levels 1 to 3): what the road from the start room to the first town holds.</summary>
    public static IReadOnlyList<CreatureKind> StartBand { get; } = EnemiesByLevel.Where(c => c.Level <= StartBandMaxLevel).ToArray();

    /// <summary>The bosses by level (then index); each lives in an end room of map 2 or deeper.</summary>
    public static IReadOnlyList<CreatureKind> BossesByLevel { get; } =
        WorldKinds.Creatures.Where(c => c.IsBoss).OrderBy(c => c.Level).ThenBy(c => c.Index).ToArray();

    /// <summary>The first map that holds bosses.</summary>
    public const int FirstBossMap = 2;

    /// <summary>The bosses of a map: the level-sorted bosses split over the maps from <see cref="FirstBossMap"/> down, the deepest taking the rest.</summary>
    public static IReadOnlyList<CreatureKind> Bosses(int map)
    {
        if (map < FirstBossMap) return Array.Empty<CreatureKind>();
        int maps = Deepest - FirstBossMap + 1;
        int per = BossesByLevel.Count / maps;
        int k = map - FirstBossMap;
        int from = k * per;
        int count = map == Deepest ? BossesByLevel.Count - from : per;
        return BossesByLevel.Skip(from).Take(count).ToArray();
    }

    /// <summary>The switches a boss's death turns on; each has its switch behind that boss's gate.</summary>
    public static IReadOnlySet<int> BossSwitches { get; } =
        WorldKinds.Creatures.Where(c => c.IsBoss && c.OnDeathSwitch > 0).Select(c => c.OnDeathSwitch).ToHashSet();
}

/// <summary>Hands out treasure and switch indices in rising order as the makers place chests and switches.</summary>
public sealed class WorldAllocator
{
    private int mNextTreasure;
    private int mNextSwitch;

    private bool mStartTreasureTaken;

    /// <summary>The next treasure in rising order; the start room's weapon is kept for its chest.</summary>
    public int? NextTreasure()
    {
        if (mNextTreasure == WorldPlan.StartWeaponTreasure) mNextTreasure++;
        return mNextTreasure < WorldKinds.TreasureCount ? mNextTreasure++ : null;
    }

    /// <summary>The start room's weapon, once.</summary>
    public int? StartTreasure()
    {
        if (mStartTreasureTaken || WorldPlan.StartWeaponTreasure >= WorldKinds.TreasureCount) return null;
        mStartTreasureTaken = true;
        return WorldPlan.StartWeaponTreasure;
    }

    /// <summary>Treasures <see cref="NextTreasure"/> still hands out.</summary>
    public int RemainingTreasures
    {
        get
        {
            int n = WorldKinds.TreasureCount - mNextTreasure;
            if (WorldPlan.StartWeaponTreasure >= mNextTreasure && WorldPlan.StartWeaponTreasure < WorldKinds.TreasureCount) n--;
            return n;
        }
    }

    /// <summary>The next switch no boss turns on.</summary>
    public int? NextSwitch()
    {
        while (mNextSwitch < WorldKinds.SwitchCount && WorldPlan.BossSwitches.Contains(mNextSwitch)) mNextSwitch++;
        return mNextSwitch < WorldKinds.SwitchCount ? mNextSwitch++ : null;
    }

    public int RemainingSwitches
    {
        get
        {
            int n = 0;
            for (int i = mNextSwitch; i < WorldKinds.SwitchCount; i++)
                if (!WorldPlan.BossSwitches.Contains(i)) n++;
            return n;
        }
    }
}
