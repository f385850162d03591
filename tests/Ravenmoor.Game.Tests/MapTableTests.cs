/*
 * Checks the content tables for maps, backdrops, levels and locks: the values of built records,
 * lookup by index or picture name, and the log line for an index that names nothing. The tables
 * are static, so the constructor rebuilds them before each test and Dispose empties them after it.
 * That build leaves levels and locks out, so the tests that need those fill them themselves.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class MapTableTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public MapTableTests() => ContentTables.resetAndBuild();

    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// Spreads a colour into its four numbers, so that assertions compare values and not objects.
    /// </summary>
    private static float[] rgba(cColor c) => new[] { c.mColor.r, c.mColor.g, c.mColor.b, c.mColor.a };

    [Fact]
    public void Maps_OverworldAndFourDarkeningDungeons_TheLastHarder()
    {
        Assert.Equal((5, 5), (DBMap.mTotal, DBMap.mData.Length));
        Assert.Equal(new[] { 0, 1, 1, 1, 1 }, DBMap.mData.Select(m => m.mBaseType).ToArray());
        Assert.Equal(new[] { 1, 2, 2, 2, 2 }, DBMap.mData.Select(m => m.mCloud_2DRPG_BehaviourType).ToArray());
        // The darkness lies in alpha, from 0 on the overworld to 0.61 in the last dungeon, over a
        // colour that is black throughout.
        Assert.Equal(new[] { 0f, 0.5f, 0.53f, 0.56f, 0.61f }, DBMap.mData.Select(m => m.mLightingColor.mColor.a).ToArray());
        Assert.All(DBMap.mData, m => Assert.Equal(new[] { 0f, 0f, 0f }, rgba(m.mLightingColor).Take(3).ToArray()));
        Assert.All(DBMap.mData, m => Assert.Equal("", m.mName));
        Assert.All(DBMap.mData.Take(4), m => Assert.Null(m.mDifficultySettings));
        var hard = DBMap.get(4).mDifficultySettings;
        Assert.Equal((3.5f, 3.7f), (hard.mEnemyHPMult, hard.mEnemyDamageMult));
        for (int i = 0; i < 5; i++) Assert.Equal(i, DBMap.get(i).mIndexInDatabase);
    }

    [Fact]
    public void MapColour_IsTheRecordsOwnCopy()
    {
        var given = new cColor(0.1f, 0.2f, 0.3f, 0.4f);
        // Drops the built maps, so that the single new slot is index 0 and cr fills it.
        DBMap.mData = null;
        DBMap.mTotal = 0;
        DBMap.setArraySize(1);
        DBMap.cr(7, DBMap.BASETYPE_DUNGEON, given, 2, null, null);
        // Changed after cr has stored the record, whose alpha must still be 0.4.
        given.setA(1f);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, rgba(DBMap.get(0).mLightingColor));
        // The record's index is its slot, 0, and not the 7 passed to cr. The name reads as empty
        // text although nulls were passed.
        Assert.Equal((0, ""), (DBMap.get(0).mIndexInDatabase, DBMap.get(0).mName));
    }

    [Fact]
    public void Backdrops_FoundByPictureName()
    {
        // The array has 50 slots but 2 are filled, so mTotal and not the length tells how many
        // backdrops exist.
        Assert.Equal((2, 50), (DBBackground.mTotal, DBBackground.mData.Length));
        Assert.Same(DBBackground.get(1), DBBackground.getByFileName("stairway_000"));
        Assert.Same(DBBackground.get(0), DBBackground.getByFileName("outside_000"));
        // The name must match in case, and a null name finds nothing instead of throwing.
        Assert.Null(DBBackground.getByFileName("Stairway_000"));
        Assert.Null(DBBackground.getByFileName(null));
        Assert.All(DBBackground.mData.Take(2), b => Assert.Equal(new[] { 1f, 1f, 1f, 1f }, rgba(b.mColorLighting)));
        Assert.Equal(new[] { "outside_000", "stairway_000" }, DBBackgroundRV.pictureNames());
    }

    [Fact]
    public void LevelsAndLocks_NoTableObjectIsMade_SoTheyAreNeverBuilt()
    {
        Assert.Null(DBLevel.mInstance);
        Assert.Null(DBLock.mInstance);
        Assert.Null(DBLevel.mData);
        Assert.Null(DBLock.mData);
        Assert.Contains(("DBMapRV", true), cGameSettings.TITLE_SINGLETONS.Select(s => (s.name, s.create != null)));
        Assert.DoesNotContain(cGameSettings.TITLE_SINGLETONS, s => s.name is "DBLevelRV" or "DBLock");
    }

    /// <summary>
    /// Covers different ways to miss: backdrop 2 lies inside the array but past the filled slots,
    /// 50 lies outside it, and level or lock 0 fails because the table does not exist.
    /// </summary>
    public static TheoryData<string, int> LookupsNamingNothing => new()
    {
        // table, index
        { "map", 5 }, { "map", -1 }, { "map", 99 },
        { "level", 0 }, { "level", -1 }, { "level", 4 },
        { "lock", 0 }, { "lock", 3 }, { "lock", -1 },
        { "backdrop", 2 }, { "backdrop", 50 }, { "backdrop", -1 },
        { "achievement", 50 }, { "achievement", -1 },
    };

    [Theory]
    [MemberData(nameof(LookupsNamingNothing))]
    public void GetSafe_OutsideTheTableOrOfANeverBuiltTable_GivesNoneAndALogLine(string table, int index)
    {
        using var log = new LogCapture();
        // The object type lets one test hold records of different tables. The last arm serves
        // "achievement".
        object rec = table switch
        {
            "map" => DBMap.getSafe(index),
            "level" => DBLevel.getSafe(index),
            "lock" => DBLock.getSafe(index),
            "backdrop" => DBBackground.getSafe(index),
            _ => DBAchievement.getSafe(index),
        };
        Assert.Null(rec);
        Assert.Single(log.Lines, l => l.Contains(".getSafe - index " + index + " names no record", StringComparison.Ordinal));
        // A table that was never built says so at the end of its line, which tells it apart from a
        // wrong index.
        if (table is "level" or "lock") Assert.Contains(log.Lines, l => l.EndsWith("(the table was never built)", StringComparison.Ordinal));
    }

    [Fact]
    public void Levels_WhenBuilt_FiveWithTheirBaseTypes()
    {
        // Loads the levels directly, as the constructor's build does not.
        new DBLevelRV().loadDatabase();
        Assert.Equal(new[] { 0, 2, 1, 1, 1 }, DBLevel.mData.Select(l => l.mBaseType).ToArray());
        // The one level of base type 2 is also the one that counts as top-down.
        Assert.Equal(new[] { false, true, false, false, false }, DBLevel.mData.Select(l => l.isTopdown()).ToArray());
        var level = DBLevel.get(3);
        Assert.Equal(new[] { 0.3f, 0f, 0f, 0f }, rgba(level.mLightingColor));
        Assert.Equal(new[] { 0.3f, 0f, 0f, 0f }, rgba(level.mLightingColor_InLevelSelector));
        Assert.Equal((-1, 1f, true, 5f, ""), (level.mVisualNovel_ChapterIndex, level.mEntitySpeedMult, level.mCameraFollowPlayer, level.mBaseCameraOrthoSize, level.mName));
    }

    [Fact]
    public void Locks_NewGameRelocksEveryStoredLock()
    {
        DBLock.setArraySize(2);
        // Both calls pass 5, yet two locks are stored: cr appends and does not replace. The first
        // starts unlocked, so the reset has something to change.
        DBLock.cr(5, new cLock { mIsLocked = false });
        DBLock.cr(5, new cLock());
        Assert.Equal(2, DBLock.mTotal);
        cResetManager.reset_PrepareForNewGame();
        Assert.True(DBLock.get(0).mIsLocked);
        Assert.Same(DBLock.get(1), DBLock.getSafe(1));
    }
}
