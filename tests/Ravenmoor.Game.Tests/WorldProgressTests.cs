/*
 * Checks the tables that hold a player's progress: treasures, switches and points of interest.
 * Each test starts from freshly built tables, changes a few records, and then reads them back
 * through resets, text lines, binary streams or index lookups. Round trips follow one order:
 * write, clear with the new game reset, parse, compare, so that a parse which does nothing cannot
 * pass. The tables are static and shared, which is why they are rebuilt before each test and reset
 * after it.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class WorldProgressTests : IDisposable
{
    /// <summary>
    /// The separator the game writes between save fields, shortened because the expected lines are
    /// spelled out by hand.
    /// </summary>
    private const char S = cUtil.SPLICE_CHAR;
    private readonly GameTestHost mHost = new();

    /// <summary>
    /// The host field is initialised before this runs, so the tables are built with a host already
    /// present.
    /// </summary>
    public WorldProgressTests() => ContentTables.resetAndBuild();

    /// <summary>
    /// Drops the tables while the host still exists, then the host itself.
    /// </summary>
    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// Runs one table's writer against an empty record string and returns the text, so a line can
    /// be compared as a whole.
    /// </summary>
    private static string save(Action<cRecordString> write)
    {
        var r = new cRecordString();
        write(r);
        return r.ToString();
    }

    /// <summary>
    /// Copies the flags into a new array, so a snapshot taken before a parse does not change along
    /// with the records. Take stops at the used total because the array can be longer: 206 slots
    /// for 205 treasures.
    /// </summary>
    private static bool[] claimed() => DBTreasure.mData.Take(DBTreasure.mTotal).Select(t => t.mHasBeenClaimed).ToArray();
    private static bool[] discovered() => DBPOI.mData.Take(DBPOI.mTotal).Select(p => p.mHasBeenDiscovered).ToArray();
    /// <summary>
    /// The switch array also has a slot beyond its total, 113 for 112, which Take leaves out.
    /// </summary>
    private static int[] states() => DBSwitch.mData.Take(DBSwitch.mTotal).Select(s => s.mState).ToArray();

    // ---- records ----

    [Fact]
    public void Treasures_RewardsAndTheTwoEndings()
    {
        Assert.Equal((205, 206), (DBTreasure.mTotal, DBTreasure.mData.Length));
        Assert.Equal((DBItemRV.rCoin, 20), (DBTreasure.get(2).mReward_ItemData, DBTreasure.get(2).mReward_ItemData_Quantity));
        Assert.Equal((DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[0], 1), (DBTreasure.get(0).mReward_ItemData, DBTreasure.get(0).mReward_ItemData_Quantity));
        Assert.Equal((DBItemRV.rCoin, 6000), (DBTreasure.get(197).mReward_ItemData, DBTreasure.get(197).mReward_ItemData_Quantity));
        Assert.Same(DBItemRV.rEquip_Weapon_NERD_Comic_L[3], DBTreasure.get(194).mReward_ItemData);
        Assert.Same(DBItemRV.rSecretTrophy[4], DBTreasure.get(204).mReward_ItemData);
        Assert.True(new cAction(cActionManagerRV.ACTION_GAME_COMPLETE, 0).isSameAs(DBTreasure.get(200).mAction_OnClaim));
        Assert.True(new cAction(cActionManagerRV.ACTION_GAME_COMPLETE_SECRETENDING, 0).isSameAs(DBTreasure.get(204).mAction_OnClaim));
        // Filters the whole table, so an action added to any other treasure by mistake would show
        // up here.
        Assert.Equal(new[] { 200, 204 }, DBTreasure.mData.Take(205).Where(t => t.mAction_OnClaim != null).Select(t => t.mIndexInDatabase).ToArray());
        for (int i = 0; i < 205; i++) Assert.Equal((i, "", null), (DBTreasure.get(i).mIndexInDatabase, DBTreasure.get(i).mName, DBTreasure.get(i).mReward_Inventory));
    }

    /// <summary>
    /// Permanence decides whether a switch can be turned off again, so the two exceptions are found
    /// by searching the whole table instead of looking only at 57 and 62.
    /// </summary>
    [Fact]
    public void Switches_AllPermanentBut57And62_AllOffAtFirst()
    {
        Assert.Equal((112, 113), (DBSwitch.mTotal, DBSwitch.mData.Length));
        Assert.Equal(new[] { 57, 62 }, DBSwitch.mData.Take(112).Where(s => !s.mIsPermanent).Select(s => s.mIndexInDatabase).ToArray());
        Assert.All(states(), s => Assert.Equal(0, s));
    }

    /// <summary>
    /// The return value tells whether the state changed. A loose switch goes 0, 1, 0 and returns
    /// true both times; a permanent one goes to 1, then refuses with false and stays at 1.
    /// </summary>
    [Fact]
    public void Toggle_OffTurnsOn_OnTurnsOffUnlessPermanent()
    {
        var loose = DBSwitch.get(57);
        Assert.True(loose.toggle());
        Assert.Equal(1, loose.mState);
        Assert.True(loose.toggle());
        Assert.Equal(0, loose.mState);

        var permanent = DBSwitch.get(0);
        Assert.True(permanent.toggle());
        Assert.False(permanent.toggle());
        Assert.Equal(1, permanent.mState);
        Assert.True(DBSwitch.hasBeenActivated_ANDISPERMANENT(0));
        // Switch 62 is on but not permanent, so the two queries have to disagree about it.
        DBSwitch.get(62).toggle();
        Assert.False(DBSwitch.hasBeenActivated_ANDISPERMANENT(62));
        Assert.True(DBSwitch.hasBeenActivated(62));
    }

    /// <summary>
    /// Record 38 is the only one discovered from the start, and its separate default flag is set as
    /// well.
    /// </summary>
    [Fact]
    public void PointsOfInterest_OnTheOverworld_CastleFoundAtCreation()
    {
        Assert.Equal(39, DBPOI.mTotal);
        var castle = DBPOI.get(38);
        Assert.Equal((169f, 86f, 0, DBPOI.BASETYPE_CASTLE, true, true), (castle.mMapPosition.mX, castle.mMapPosition.mY, castle.mMapPosition.mMapIndex,
            castle.mType, castle.mHasBeenDiscovered, castle.mHasBeenDiscovered_ByDefault));
        Assert.Equal("mapCursor_UpAndDown", castle.mAnimationName);
        Assert.Equal("mapCursor_FlickerSlow", DBPOI.get(22).mAnimationName);
        Assert.Equal(DBPOI.BASETYPE_LADDER, DBPOI.get(22).mType);
        Assert.All(DBPOI.mData, p => Assert.Equal(0, p.mMapPosition.mMapIndex));
        Assert.Single(DBPOI.mData, p => p.mHasBeenDiscovered);
    }

    /// <summary>
    /// Ties matter here: records with the same y have to stay in creation order, so an unstable
    /// sort would break the expected list.
    /// </summary>
    [Fact]
    public void PointsOfInterest_SortedByY_EqualYInCreationOrder()
    {
        Assert.Equal(39, DBPOI.mTotal_YSorted);
        Assert.Equal(new[] { 0, 29, 32, 18, 27, 28 }, DBPOI.mData_SORTED_BY_Y_VALUE.Take(6).Select(p => p.mIndexInDatabase).ToArray());
        var ys = DBPOI.mData_SORTED_BY_Y_VALUE.Select(p => p.mMapPosition.mY).ToArray();
        // Checks that y never falls along the list; the comparison of indices at the end shows
        // that sorting neither lost nor repeated a record.
        Assert.Equal(ys.OrderBy(y => y).ToArray(), ys);
        // markers 36 and 37 share y 191 and keep their creation order
        var sorted = DBPOI.mData_SORTED_BY_Y_VALUE.Select(p => p.mIndexInDatabase).ToList();
        Assert.True(sorted.IndexOf(36) + 1 == sorted.IndexOf(37));
        Assert.Equal(Enumerable.Range(0, 39), sorted.OrderBy(i => i));
    }

    /// <summary>
    /// The reset clears the castle's discovered flag too but leaves its default flag set, so the
    /// default can still be told apart from progress.
    /// </summary>
    [Fact]
    public void NewGameReset_ClearsEveryState_EvenTheCastleFoundAtCreation()
    {
        DBTreasure.get(5).mHasBeenClaimed = true;
        DBSwitch.get(3).mState = 1;
        DBPOI.get(2).mHasBeenDiscovered = true;
        cResetManager.reset_PrepareForNewGame();
        Assert.DoesNotContain(true, claimed());
        Assert.All(states(), s => Assert.Equal(0, s));
        Assert.DoesNotContain(true, discovered());
        Assert.True(DBPOI.get(38).mHasBeenDiscovered_ByDefault);
    }

    // ---- save lines ----

    [Fact]
    public void TreasureLine_CountSpliceAndOneCharacterPerTreasure_RoundTrips()
    {
        DBTreasure.get(0).mHasBeenClaimed = true;
        DBTreasure.get(204).mHasBeenClaimed = true;
        string line = save(DBTreasure.mInstance.toSaveString);
        // One character for each record: 1 + 203 + 1 makes 205, with the claimed treasures at both
        // ends to catch an offset by one.
        Assert.Equal("205" + S + "1" + new string('0', 203) + "1", line);

        cResetManager.reset_PrepareForNewGame();
        Assert.True(DBTreasure.mInstance.parseFromSaveString_(new cRecordString(line)));
        Assert.Equal(new[] { 0, 204 }, Enumerable.Range(0, 205).Where(i => DBTreasure.hasBeenClaimed(i)).ToArray());
    }

    /// <summary>
    /// States are numbers in fields of their own, so values above 1 survive: switch 111 is saved
    /// and read back as 3.
    /// </summary>
    [Fact]
    public void SwitchLine_StatesAsFields_RoundTrips_AShortLineLeavesTheRestOff()
    {
        DBSwitch.get(57).mState = 1;
        DBSwitch.get(111).mState = 3;
        string line = save(DBSwitch.mInstance.toSaveString);
        Assert.StartsWith("112" + S + "0" + S, line);
        // One separator follows the count and one follows each of the 112 states, the last
        // included, which makes 113.
        Assert.Equal(113, line.Count(c => c == S));
        cResetManager.reset_PrepareForNewGame();
        Assert.True(DBSwitch.mInstance.parseFromSaveString_(new cRecordString(line)));
        Assert.Equal((1, 3), (DBSwitch.get(57).mState, DBSwitch.get(111).mState));

        // a line covering only 100 switches: 100 to 111 are off afterwards
        string shortLine = "100" + S + string.Concat(Enumerable.Repeat("1" + S, 100));
        Assert.True(DBSwitch.mInstance.parseFromSaveString_(new cRecordString(shortLine)));
        Assert.All(states().Take(100), s => Assert.Equal(1, s));
        Assert.All(states().Skip(100), s => Assert.Equal(0, s));
    }

    [Fact]
    public void PointLine_RoundTrips_AndTheUncoveredAreNotDiscovered()
    {
        DBPOI.get(17).mHasBeenDiscovered = true;
        string line = save(DBPOI.mInstance.toSaveString);
        // 17 zeros, a 1, 20 zeros and a 1 make 39 characters. The last 1 is the castle, discovered
        // since creation.
        Assert.Equal("39" + S + new string('0', 17) + "1" + new string('0', 20) + "1", line);
        cResetManager.reset_PrepareForNewGame();
        Assert.True(DBPOI.mInstance.parseFromSaveString_(new cRecordString(line)));
        Assert.Equal(new[] { 17, 38 }, Enumerable.Range(0, 39).Where(i => DBPOI.get(i).mHasBeenDiscovered).ToArray());

        DBPOI.get(38).mHasBeenDiscovered = true;
        // Three characters cover records 0 to 2 only. Records 17 and 38 were discovered until now
        // and have to be cleared.
        Assert.True(DBPOI.mInstance.parseFromSaveString_(new cRecordString("3" + S + "011")));
        Assert.Equal(new[] { 1, 2 }, Enumerable.Range(0, 39).Where(i => DBPOI.get(i).mHasBeenDiscovered).ToArray());
    }

    /// <summary>
    /// Lines a parser has to refuse. Counts of 40 and 113 are just one above their tables, and 38
    /// characters are one short of 39. In the row with "on", the first state is valid, so a parser
    /// that stored values while reading would already have changed a switch.
    /// </summary>
    public static TheoryData<string, string> DamagedLines => new()
    {
        // table, line
        { "treasure", "300" + S + new string('1', 300) },     // count larger than the table
        { "treasure", "205" + S + new string('1', 100) },     // characters missing
        { "treasure", "lots" + S + "111" },                   // count is no number
        { "treasure", "-1" + S },                             // negative count
        { "poi", "40" + S + new string('1', 40) },
        { "poi", "39" + S + new string('1', 38) },
        { "poi", "3x" + S + "111" },
        { "switch", "113" + S + string.Concat(Enumerable.Repeat("1" + S, 113)) },
        { "switch", "3" + S + "1" + S + "on" + S + "1" + S },  // a state that is no number
        { "switch", "2.5" + S + "1" + S + "1" + S },
    };

    /// <summary>
    /// A refused line must leave the table exactly as it was. One record of each kind is set first,
    /// so clearing the table on failure would be noticed as well as a partial write.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void DamagedLine_FailsWithALogLine_AndChangesNoRecord(string table, string line)
    {
        DBTreasure.get(7).mHasBeenClaimed = true;
        DBSwitch.get(9).mState = 1;
        DBPOI.get(5).mHasBeenDiscovered = true;
        // All three tables are captured, so a parse that touched a table other than its own would
        // also fail.
        var (t, s, p) = (claimed(), states(), discovered());
        using var log = new LogCapture();

        bool ok = table switch
        {
            "treasure" => DBTreasure.mInstance.parseFromSaveString_(new cRecordString(line)),
            "poi" => DBPOI.mInstance.parseFromSaveString_(new cRecordString(line)),
            _ => DBSwitch.mInstance.parseFromSaveString_(new cRecordString(line)),
        };

        Assert.False(ok);
        Assert.Contains(log.Lines, l => l.Contains("parseFromSaveString_ failed: ", StringComparison.Ordinal));
        Assert.Equal(t, claimed());
        Assert.Equal(s, states());
        Assert.Equal(p, discovered());
    }

    /// <summary>
    /// All three tables are written one after another into a single stream and read back in the
    /// same order, since nothing in the stream names the table a block belongs to.
    /// </summary>
    [Fact]
    public void BinaryForms_RoundTrip_AndACountTooLargeFails()
    {
        DBTreasure.get(3).mHasBeenClaimed = true;
        DBSwitch.get(57).mState = 1;
        DBPOI.get(20).mHasBeenDiscovered = true;
        using var stream = new MemoryStream();
        // The last argument keeps the stream open when the writer is disposed, because it is read
        // again below.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, true))
        {
            DBTreasure.mInstance.toSaveString(w);
            DBSwitch.mInstance.toSaveString(w);
            DBPOI.mInstance.toSaveString(w);
        }
        // Each block starts with a four-byte count. Flags take one byte and switch states four:
        // 209 + 452 + 43 = 704 bytes.
        Assert.Equal(4 + 205 + 4 + 112 * 4 + 4 + 39, stream.Length);
        var (t, s, p) = (claimed(), states(), discovered());
        cResetManager.reset_PrepareForNewGame();
        stream.Position = 0;
        using (var r = new BinaryReader(stream, System.Text.Encoding.UTF8, true))
        {
            Assert.True(DBTreasure.mInstance.parseFromSaveString_(r));
            Assert.True(DBSwitch.mInstance.parseFromSaveString_(r));
            Assert.True(DBPOI.mInstance.parseFromSaveString_(r));
            // Reading at the end of the stream has to return false without throwing, and the
            // comparisons below show that it left the points unchanged.
            Assert.False(DBPOI.mInstance.parseFromSaveString_(r)); // nothing left to read
        }
        Assert.Equal(t, claimed());
        Assert.Equal(s, states());
        Assert.Equal(p, discovered());

        using var big = new MemoryStream();
        // The data is complete, 300 flags for a count of 300, so the only reason to refuse it is
        // that the table holds 205.
        using (var w = new BinaryWriter(big, System.Text.Encoding.UTF8, true)) { w.Write(300); for (int i = 0; i < 300; i++) w.Write(true); }
        big.Position = 0;
        Assert.False(DBTreasure.mInstance.parseFromSaveString_(new BinaryReader(big)));
        Assert.Equal(t, claimed());
    }

    // ---- safe lookups ----

    [Theory]
    [InlineData(-1)]
    [InlineData(205)]
    [InlineData(206)]
    [InlineData(1000)]
    public void TreasureIndexNamingNoTreasure_NoneFalseAndALogLine(int index)
    {
        using var log = new LogCapture();
        Assert.Null(DBTreasure.getSafe(index));
        Assert.False(DBTreasure.hasBeenClaimedSafe(index));
        // Two lines for two calls: the claimed query reports a bad index under getSafe's name,
        // once per call.
        Assert.Equal(2, log.Count("DBTreasure.getSafe - index " + index + " names no record"));
    }

    /// <summary>
    /// Covers the index just before each table and the first one after it. Switch 112 still fits
    /// the array of 113 slots and has to be refused all the same.
    /// </summary>
    [Theory]
    [InlineData("switch", -1)]
    [InlineData("switch", 112)]
    [InlineData("switch", 113)]
    [InlineData("poi", -1)]
    [InlineData("poi", 39)]
    public void SwitchAndPointLookups_OutsideTheTable_GiveNone(string table, int index)
    {
        using var log = new LogCapture();
        if (table == "switch")
        {
            Assert.Null(DBSwitch.getSafe(index));
            Assert.False(DBSwitch.hasBeenActivatedSafe(index));
        }
        else Assert.Null(DBPOI.getSafe(index));
        // The table's name is left out of the expected text, so one check serves both tables.
        Assert.True(log.Contains(".getSafe - index " + index + " names no record"));
    }

    /// <summary>
    /// Uses the last valid index of each table, 111, 204 and 38, where a bound set one too low
    /// would wrongly refuse and log.
    /// </summary>
    [Fact]
    public void SafeLookups_InsideTheTable_FindTheRecordQuietly()
    {
        using var log = new LogCapture();
        DBSwitch.get(111).mState = 1;
        DBTreasure.get(204).mHasBeenClaimed = true;
        Assert.True(DBSwitch.hasBeenActivatedSafe(111));
        Assert.True(DBTreasure.hasBeenClaimedSafe(204));
        Assert.Same(DBPOI.get(38), DBPOI.getSafe(38));
        Assert.DoesNotContain(log.Lines, l => l.Contains("names no record", StringComparison.Ordinal));
    }
}
