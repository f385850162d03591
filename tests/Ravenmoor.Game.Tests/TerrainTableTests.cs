/*
 * Checks the terrain table that DBTerrain holds and DBTerrainRV names: which kinds block sight,
 * their base types, sprite frames, tints and index order. xUnit makes a new instance of the class
 * for each test, so the constructor rebuilds the static tables from a test atlas and Dispose
 * resets them. Most tests read that table as built; the last two replace its content, one with a
 * longer water animation and one with a small hand-made table.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class TerrainTableTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// tables are built.
    /// </summary>
    private readonly GameTestHost mHost = new();

    public TerrainTableTests() => ContentTables.resetAndBuild(TestAtlas.world());

    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    [Fact]
    public void SightIsBlocked_ExactlyByWalls()
    {
        var blocking = DBTerrain.mData.Where(t => t.mDoesVisiblyBlock).Select(t => t.mIndexInContainer).ToArray();
        // Range(32, 11) covers 32 to 42, so together with 28 twelve kinds block sight, compared in
        // table order.
        Assert.Equal(new[] { 28 }.Concat(Enumerable.Range(32, 11)), blocking);
        Assert.All(DBTerrain.mData, t => Assert.Equal(t.mBaseType == cTerrainData.BASETYPE_WALL, t.mDoesVisiblyBlock));
    }

    [Theory]
    [InlineData(0, "tPit", cTerrainData.BASETYPE_GROUND)]
    [InlineData(1, "tPit", cTerrainData.BASETYPE_PIT)]
    [InlineData(21, "tFrost", cTerrainData.BASETYPE_COLLISIONNOSHADOW)]
    [InlineData(23, "tWater", cTerrainData.BASETYPE_WATER)]
    [InlineData(29, "tLava", cTerrainData.BASETYPE_WATER_TRANSITION)]
    [InlineData(31, "tLavaDeep", cTerrainData.BASETYPE_WATER)]
    [InlineData(49, "tSnowDirt", cTerrainData.BASETYPE_GROUND)]
    public void Kinds_KeyAndBaseType(int index, string key, int baseType)
    {
        var t = DBTerrain.get(index);
        Assert.Equal((key, baseType), (t.mSpriteName, t.mBaseType));
        Assert.Equal(key + "_00", t.mSpriteData[0].name);
        Assert.Equal(t.mSpriteData.Length, t.mSpriteVarations);
    }

    [Fact]
    public void EmptyMapAndPit_ShareThePitFrames()
    {
        // The frames cannot tell the two kinds apart; the base type does, ground for record 0 and
        // pit for record 1.
        Assert.Equal(DBTerrainRV.rEmptyMap.mSpriteData, DBTerrainRV.rPit.mSpriteData);
        Assert.NotEqual(DBTerrainRV.rEmptyMap.mBaseType, DBTerrainRV.rPit.mBaseType);
    }

    [Fact]
    public void OnlyTheFirstLavaHurts_AndEveryTileIsWhite()
    {
        Assert.Equal(new[] { 29 }, DBTerrain.mData.Where(t => t.mSubType == cTerrainData.SUBTYPE_LAVA).Select(t => t.mIndexInContainer));
        Assert.All(DBTerrain.mData, t => Assert.Equal((1f, 1f, 1f, 1f, 0),
            (t.mRenderColor.mColor.r, t.mRenderColor.mColor.g, t.mRenderColor.mColor.b, t.mRenderColor.mColor.a, t.mSortingLayerCalculated)));
    }

    [Fact]
    public void Rows_AreInIndexOrder_AndFillTheFieldNamedAfterTheirKey()
    {
        Assert.Same(DBTerrainRV.rSnowDirt, DBTerrain.mPreviouslySetTerrainData);
        Assert.Equal(Enumerable.Range(0, 50), DBTerrainRV.ROWS.Select(r => r.index));
        // The key "tWater" leads to the field rWater. Record 0 has the key "tPit", which would
        // lead to rPit, so it is checked by itself below.
        foreach (var row in DBTerrainRV.ROWS.Skip(1)) // record 0 is the empty map drawn with the pit frames
            Assert.Same(DBTerrain.get(row.index), ContentTables.field(typeof(DBTerrainRV), "r" + row.key[1..]));
        Assert.Same(DBTerrain.get(0), DBTerrainRV.rEmptyMap);
    }

    [Fact]
    public void Animated_WaterStepsThroughItsFramesByTheQuarterCounter()
    {
        // Four frames divide the counter's range into quarters, so 0.25 picks frame 1 and 0.75
        // picks frame 3.
        ContentTables.reset(TestAtlas.withFrames(new[] { "tWater" }, 4));
        DBTerrain.mInstance.loadDatabase();
        var water = DBTerrainRV.rWater;
        Assert.Equal(new[] { "tWater_00", "tWater_01", "tWater_02", "tWater_03" },
            new[] { 0f, 0.25f, 0.5f, 0.75f }.Select(v => water.resolveSprite(v).name));
        Assert.Null(DBTerrainRV.rGrass.resolveSprite(0f));
    }

    [Fact]
    public void CopyFactory_SharesTheKindUnderItsOwnIndexAndTint()
    {
        DBTerrain.resetToEmpty();
        // Four places for the four kinds made here, which take the indices 0 to 3 in the order of
        // the calls.
        DBTerrain.setArraySize(4);
        cTerrainData wall = null, copy = null, copy2 = null, empty = null;
        DBTerrain.cr(ref wall, "tWall_Wood", cTerrainData.BASETYPE_WALL, cTerrainData.SUBTYPE_NONE);
        var tint = new cColor(1f, 0.5f, 0.5f, 1f);
        DBTerrain.copyFromPrevious(ref copy, tint);
        DBTerrain.cr(ref copy2, copy, tint);
        Assert.Equal((1, true, "tWall_Wood"), (copy.mIndexInContainer, copy.mDoesVisiblyBlock, copy.mSpriteName));
        Assert.Same(wall.mSpriteData, copy.mSpriteData);
        Assert.Same(tint, copy.mRenderColor);
        Assert.Equal(2, copy2.mIndexInContainer);
        // Copying leaves the previously set kind alone, so several copies in a row can share one
        // source. Creating a kind from a key replaces it, as the last assertion shows.
        Assert.Same(wall, DBTerrain.mPreviouslySetTerrainData);

        DBTerrain.cr(ref empty, "", cTerrainData.BASETYPE_GROUND, cTerrainData.SUBTYPE_NONE);
        Assert.Null(empty.mSpriteData);
        Assert.Equal(1, empty.mSpriteVarations);
        Assert.Same(empty, DBTerrain.mPreviouslySetTerrainData);
    }
}
