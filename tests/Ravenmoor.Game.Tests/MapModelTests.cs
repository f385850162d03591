/*
 * Checks the map state without loading a file: the 1000 × 1000 tile grid, the chunks that index
 * object placeholders by position, the reusable placeholder pools, the ageing of ground items and
 * the carry-over list. Tests call the static managers directly and read their arrays and totals.
 * The managers keep that state between tests, so the constructor and Dispose both reset it.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class MapModelTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public MapModelTests()
    {
        CoreLoopReset.all();
        ContentTables.resetAndBuild();
        MapModelReset.all();
    }

    public void Dispose()
    {
        MapModelReset.all();
        // The ageing test writes into this array by hand, so its ticks are wiped before another
        // test can see them.
        Array.Clear(cUtil.mUniversalTimeLeft_ActiveThisFrame);
        CoreLoopReset.all();
        mHost.Dispose();
    }

    /// <summary>
    /// Looks the terrain up by base type, so the tests do not depend on its place in the table.
    /// Take(mTotal) stops at the used entries, and First throws if the type is absent.
    /// </summary>
    private static cTerrainData terrainOfBase(int baseType) => DBTerrain.mData.Take(DBTerrain.mTotal).First(t => t.mBaseType == baseType);

    [Fact]
    public void SafeAccessors_StopAtTheGridEdge()
    {
        Assert.Null(cMapManager.getTileSafe(1000, 0));
        Assert.Null(cMapManager.getTileSafe(0, -1));
        // 999 is the last valid coordinate on both axes; 1000 and -1 give null instead of an
        // exception.
        var last = cMapManager.getTileSafe(999, 999);
        Assert.NotNull(last);
        Assert.Equal((999, 999), (last.Value.mX, last.Value.mY));
        Assert.Equal(cMapManager.getTile(999, 999), last.Value);

        cMapManager.setTileVisibilityBlock(999, 0, true);
        // A write outside the grid is ignored, and a read there answers false. The neighbour at
        // 998 shows that the write to 999 touched no other tile.
        cMapManager.setTileVisibilityBlock(1000, 0, true);
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(999, 0));
        Assert.True(cMapManager.getTile(999, 0).mIsVisibilityBlock);
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(1000, 0));
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(-1, 0));
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(998, 0));
    }

    [Fact]
    public void PitOrInvalid_OutsideTheGrid_WithoutTerrain_AndOnPits()
    {
        var ground = terrainOfBase(cTerrainData.BASETYPE_GROUND);
        var pit = terrainOfBase(cTerrainData.BASETYPE_PIT);
        // The assignment goes through the returned tile into the grid, so a new getTile call sees
        // it.
        cMapManager.getTile(5, 5).mTerrainData = ground;
        cMapManager.getTile(6, 5).mTerrainData = pit;
        Assert.Same(ground, cMapManager.getTile(5, 5).mTerrainData);
        Assert.False(cMapManager.isTile_PitOrInvalid_Safe(5, 5));
        Assert.True(cMapManager.isTile_PitOrInvalid_Safe(6, 5));
        // Inside the grid but never given terrain: this counts as invalid, just like a position
        // off the map.
        Assert.True(cMapManager.isTile_PitOrInvalid_Safe(7, 5), "a tile inside the grid without terrain");
        Assert.True(cMapManager.isTile_PitOrInvalid_Safe(-1, 5));
        Assert.True(cMapManager.isTile_PitOrInvalid_Safe(5, 1000));
        cMapManager.getTile(5, 5).mTerrainData = null;
        Assert.Null(cMapManager.getTile(5, 5).mTerrainData);
    }

    [Fact]
    public void ASecondStart_KeepsTheGrids_AndEveryTilesVariation()
    {
        var terrain = cMapManager.mTileData_Terrain;
        var variation = cMapManager.mTileData_Variation;
        // Samples the start, somewhere in between and the last tile, index 1000 × 1000 - 1. A
        // second init that drew new numbers would change them.
        var sample = new[] { variation[0], variation[123_456], variation[999_999] };
        var chunks = cChunkManager.mChunkData;
        var inventories = cMapManager.mMapInventory;

        cMapManager.init();
        cChunkManager.init();

        Assert.Same(terrain, cMapManager.mTileData_Terrain);
        Assert.Same(chunks, cChunkManager.mChunkData);
        Assert.Same(inventories, cMapManager.mMapInventory);
        Assert.Equal(sample, new[] { variation[0], variation[123_456], variation[999_999] });
        Assert.Equal(cMapManager.TILECOUNT, variation.Length);
        Assert.All(variation.Take(10_000), v => Assert.InRange(v, 0f, 1f));
        // Distinct values rule out one number shared by the whole grid. The limit leaves room for
        // chance duplicates.
        Assert.True(variation.Take(10_000).Distinct().Count() > 9_000, "variations are drawn per tile");
        Assert.Equal(5, inventories.Length);
        Assert.All(inventories, i => Assert.Null(i.mBelongTo_Entity));
    }

    /// <summary>
    /// The position is cut to whole tiles, then divided by 13: (12.99, 25.5) becomes (12, 25) and
    /// so chunk (0, 1). Valid chunks run from 0 to 76, so 1001 / 13 = 77 is outside.
    /// </summary>
    public static TheoryData<float, float, int, int> ChunkIndexTable => new()
    {
        // x, y -> chunk x, chunk y (−1: not indexed)
        { 12f, 12f, 0, 0 },
        { 13f, 0f, 1, 0 },
        { 999f, 999f, 76, 76 },
        { 12.99f, 25.5f, 0, 1 },
        { -0.5f, -12.5f, 0, 0 },   // truncation toward zero at both steps
        { -13f, 0f, -1, -1 },
        { 1001f, 5f, -1, -1 },
        { 5f, 1001f, -1, -1 },
        { 1000.5f, 1000.5f, 76, 76 }, // 77 × 13 = 1001 covers a little beyond the grid
    };

    [Theory]
    [MemberData(nameof(ChunkIndexTable))]
    public void Placeholder_IsIndexedInTheChunkOfItsPosition(float x, float y, int cx, int cy)
    {
        var p = cMapObjectPlaceholder.container_SpawnNew();
        p.mMapPosition.set(x, y, 0);
        cChunkManager.mapObjectPlaceholder_Add(p);
        int indexed = 0;
        // Counts every chunk, so an entry filed in a wrong or second chunk is noticed.
        foreach (var chunk in cChunkManager.mChunkData) indexed += chunk.mMapObjectPlaceholderTotal;
        // A negative chunk in the table means that the placeholder must be in no chunk at all.
        if (cx < 0)
        {
            Assert.Equal(0, indexed);
            return;
        }
        var c = cChunkManager.get(cx, cy);
        Assert.Equal((1, 1), (indexed, c.mMapObjectPlaceholderTotal));
        Assert.Same(p, c.mMapObjectPlaceholderData[0]);
    }

    [Fact]
    public void Chunks_GrowBy20_AreEmptiedBeforeALoad_AndCheckTheirBounds()
    {
        Assert.Null(cChunkManager.getSafe(77, 0));
        Assert.Null(cChunkManager.getSafe(0, -1));
        var c = cChunkManager.getSafe(76, 76);
        Assert.NotNull(c);
        // 990 / 13 is 76, so all 51 go to the last chunk. The final one no longer fits into 50
        // places, and the array grows by 20 to 70.
        for (int i = 0; i < 51; i++)
        {
            var p = cMapObjectPlaceholder.container_SpawnNew();
            p.mMapPosition.set(990f, 990f, 0);
            cChunkManager.mapObjectPlaceholder_Add(p);
        }
        Assert.Equal((51, 70), (c.mMapObjectPlaceholderTotal, c.mMapObjectPlaceholderData.Length));
        var array = c.mMapObjectPlaceholderData;
        cChunkManager.resetAll_PrepareForMapLoading();
        Assert.Equal(0, c.mMapObjectPlaceholderTotal);
        // Emptying resets the total and keeps the grown array for the next load.
        Assert.Same(array, c.mMapObjectPlaceholderData);
    }

    [Fact]
    public void PlaceholderPools_GrowBeforeAList_AndReuseInOrder()
    {
        cMapObjectPlaceholder.container_EnsureSize(120);
        Assert.Equal(170, cMapObjectPlaceholder.mStaticArray.Length);
        var first = cMapObjectPlaceholder.container_SpawnNew();
        // Sets the fields that a new placeholder must not inherit. After the clear, the same
        // object has to come back without flag or lock, and alive.
        first.mFlag = new cFlag();
        first.mLock = new cLock();
        first.mCurrentState = cMapObjectPlaceholder.STATE_CHEST_OPEN;
        var second = cMapObjectPlaceholder.container_SpawnNew();
        cMapObjectPlaceholder.container_ClearAll();
        var again = cMapObjectPlaceholder.container_SpawnNew();
        Assert.Same(first, again);
        Assert.Equal((null, null, cMapObjectPlaceholder.STATE_ALIVE), (again.mFlag, again.mLock, again.mCurrentState));
        Assert.Same(second, cMapObjectPlaceholder.container_SpawnNew());

        var enemy = cEntityPlaceholder.container_SpawnNew();
        enemy.setState(cEntityPlaceholder.STATE_DEAD);
        Assert.True(enemy.isDead());
        cEntityPlaceholder.container_ClearAll();
        Assert.Same(enemy, cEntityPlaceholder.container_SpawnNew());
        // The dead state went with the clear, or an enemy on the next map would start out dead.
        Assert.False(enemy.isDead());
    }

    [Fact]
    public void GroundItemAgeing_TakesOneMapPerSecond_OnlyWhileTheClockRuns()
    {
        var tick = cUtil.mUniversalTimeLeft_ActiveThisFrame;
        var seen = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            tick[cUtil.mUniversalTimeLeft_1000ms] = frame % 2 == 0; // a second passes every other frame
            // Frame 6 has a tick but falls into the pause, so the index stays at 3. Ticks in
            // frames 0, 2, 4, 8 and 10 move it on by one, and after 4 it wraps to 0 because there
            // are five inventories.
            cGameTimer.setPaused(frame is >= 6 and < 8, false);
            cMapManager.updateManual();
            seen.Add(cMapManager.mMapInventory_LastUpdatedInventoryIndex);
        }
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3, 3, 3, 4, 4, 0, 0 }, seen);
    }

    [Fact]
    public void CarryOverList_GrowsPastItsFirstRoom_AndCopiesOnlyActiveEntities()
    {
        var a = MapFiles.entity(1f, 1f, 0);
        var b = MapFiles.entity(2f, 2f, 0);
        var c = MapFiles.entity(3f, 3f, 0);
        var d = MapFiles.entity(4f, 4f, 0);
        foreach (var e in new[] { a, b, c, d }) cMapManager.carryOverEntityList_Add(e);
        // The fourth entity no longer fits, and the list grows to 13 places. Entries past the
        // total are spare room.
        Assert.Equal((4, 13), (cMapManager.mCarryOverEntityList_Total, cMapManager.mCarryOverEntityList.Length));

        b.gameObject.SetActive(false);
        // Replaces the list instead of adding to it: c is gone afterwards, null and the inactive b
        // are skipped, and d stays ahead of a as in the given array.
        cMapManager.carryOverEntityList_Add_CopyFromArray(new[] { d, null, b, a });
        Assert.Equal(2, cMapManager.mCarryOverEntityList_Total);
        Assert.Equal(new[] { d, a }, cMapManager.mCarryOverEntityList.Take(2));
    }
}
