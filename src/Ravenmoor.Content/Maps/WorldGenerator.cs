namespace Ravenmoor.Content;

/// <summary>
/// Makes the five maps in order, overworld first: each dungeon gets its up ladders under the
/// down ladders of the map above, treasures and switches are handed out by rising index, and the
/// deepest map takes whatever is left; the road from the start room to the first town is made
/// safe for a new character. Then every rule is checked; a broken one throws.
/// </summary>
public static class WorldGenerator
{
    /// <summary>Down ladders of each dungeon but the deepest; vault and chest budgets of each map (the deepest takes the rest).</summary>
    private static readonly int[] DownLadders = { 0, 10, 8, 6, 0 };
    private static readonly int[] VaultBudget = { 0, 24, 24, 24, -1 };
    private static readonly int[] ChestBudget = { 0, 40, 44, 46, -1 };

    /// <summary>The five maps, checked against every rule.</summary>
    public static IReadOnlyList<MapFileData> Generate()
    {
        var maps = Make();
        WorldRules.Check(maps.Select((m, i) => MapView.Of(i, m)).ToList());
        return maps;
    }

    /// <summary>The five maps as made, before the rules are checked.</summary>
    public static IReadOnlyList<MapFileData> Make()
    {
        var alloc = new WorldAllocator();
        var maps = new List<MapFileData> { new OverworldMaker(alloc).Make().Data };
        var ups = WorldKinds.Points
            .Where(p => p.Index > 0 && p.Type != Ravenmoor.Game.DBPOI.BASETYPE_CASTLE)
            .Select(p => new LadderSpot(p.X, p.Y, p.Type == Ravenmoor.Game.DBPOI.BASETYPE_DUNGEON)).ToList();
        for (int map = 1; map < WorldKinds.MapCount; map++)
        {
            bool deepest = map == WorldPlan.Deepest;
            int k = Math.Min(map, DownLadders.Length - 1);
            var maker = new DungeonMaker(map, ups, alloc, deepest ? -1 : VaultBudget[k], deepest ? -1 : ChestBudget[k]);
            maps.Add(maker.Make(deepest ? 0 : DownLadders[k]).Data);
            ups = maker.Downs.ToList();
        }
        FirstRoad.Calm(maps);
        return maps;
    }
}
