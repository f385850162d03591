/*
 * Checks when cGameSaveManager autosaves and when it refuses, how its entity array grows, and what
 * happens with no slot chosen. Time is passed by hand: each autoSave_Update call gets the seconds
 * that went by, and a save is recognised by a new backup file in the slot folder. An accepted
 * request only sets the countdown to 0; the next update does the saving. The countdown and
 * cooldown are static, so each test starts from a new SaveFixture, which resets the manager.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class SaveManagerTests
{
    private static int BackupCount(SaveFixture f) => Directory.GetFiles(f.SaveDir, "*.RVBACKUP").Length;

    [Fact]
    public void LowPriorityRequestIsRefusedWithinThreeSecondsOfASave_ThenSavesAtTheNextUpdate()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        f.Player.setActive(true);
        cGameSaveManager.mLoadedEntities_Total = 1;

        // Creating the game has just saved it, so the three-second cooldown is running and the
        // request is refused. The countdown stays at 240.
        cGameSaveManager.autoSave_Request(true);
        Assert.True(f.Log.Contains("Cannot autosave, called too soon since last time!"));
        Assert.Equal(240f, cGameSaveManager.autoSave_SecondsTillAutoSave);

        // 29 steps of 0.1 make 2.9 seconds, still inside the cooldown, so a second refusal is
        // logged. The step of 0.11 brings the sum to 3.01, past the limit and not exactly on it.
        for (int i = 0; i < 29; i++) cGameSaveManager.autoSave_Update(0.1f);
        cGameSaveManager.autoSave_Request(true);
        Assert.Equal(2, f.Log.Count("Cannot autosave"));
        cGameSaveManager.autoSave_Update(0.11f);
        Assert.Equal(0, BackupCount(f));
        Assert.True(cGameSaveManager.autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown <= 0f);
        cGameSaveManager.autoSave_Request(true);
        Assert.Equal(0f, cGameSaveManager.autoSave_SecondsTillAutoSave);
        cGameSaveManager.autoSave_Update(0.016f);
        Assert.Equal(1, BackupCount(f));
        Assert.Equal(240f, cGameSaveManager.autoSave_SecondsTillAutoSave);
        Assert.Equal(3f, cGameSaveManager.autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown);
    }

    public static IEnumerable<object[]> Refusals() => new[]
    {
        new object[] { "disabled" },
        new object[] { "dead" },
        new object[] { "falling" },
        new object[] { "inactive" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedAutosaveWaitsAFullCountdown(string why)
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        f.Player.setActive(true);
        cGameSaveManager.mLoadedEntities_Total = 1;
        switch (why)
        {
            // No clean-up is needed for this static setting: the fixture's constructor switches it
            // on again.
            case "disabled": cGameSettings.AUTOSAVE_ENABLED = false; break;
            case "dead": f.Player.mIsDead = true; break;
            case "falling": f.Player.mIsFalling = true; break;
            case "inactive": f.Player.setActive(false); break;
        }
        // A step of 0.1 takes the countdown from 0.05 to below zero, so an autosave falls due and
        // is refused. The countdown must then restart at 240, or the attempt would come back at
        // each update.
        cGameSaveManager.autoSave_SecondsTillAutoSave = 0.05f;
        cGameSaveManager.autoSave_Update(0.1f);
        Assert.Equal(0, BackupCount(f));
        Assert.Equal(240f, cGameSaveManager.autoSave_SecondsTillAutoSave);
        for (int i = 0; i < 40; i++) cGameSaveManager.autoSave_Request(true);
        cGameSaveManager.autoSave_Update(0.1f);
        Assert.Equal(0, BackupCount(f));
    }

    [Fact]
    public void TheCountdownSavesEvery240Seconds_OfUnscaledTime()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        f.Player.setActive(true);
        cGameSaveManager.mLoadedEntities_Total = 1;
        cGameSaveManager.autoSave_ResetCount();
        // If the countdown followed this multiplier, 240 seconds would take 2400. The 2399 steps
        // give 239.9 seconds without a save, and the last one reaches 240.01.
        cGameTimer.mTimerMult_Generic = 0.1f;
        for (int i = 0; i < 2399; i++) cGameSaveManager.autoSave_Update(0.1f);
        Assert.Equal(0, BackupCount(f));
        cGameSaveManager.autoSave_Update(0.11f);
        Assert.Equal(1, BackupCount(f));
        cGameTimer.mTimerMult_Generic = 1f;
    }

    [Fact]
    public void LoadedEntitiesGrowByFive_AndEntityZeroIsMadeOnceAndReused()
    {
        using var f = new SaveFixture();
        Assert.Null(cGameSaveManager.entity_GetSafe(1));
        Assert.Null(cGameSaveManager.entity_GetSafe(-1));
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        var first = cGameSaveManager.entity_GetNext();
        var second = cGameSaveManager.entity_GetNext();
        // With length 6 the last index is 5, so index 6 gives null like -1 does, instead of
        // throwing.
        Assert.Equal(6, cGameSaveManager.mLoadedEntities.Length);
        Assert.Same(second, cGameSaveManager.entity_GetSafe(1));
        Assert.Null(cGameSaveManager.entity_GetSafe(6));

        // Two new games in different slots both use the entity made first. The static total
        // therefore stays at the two entities made above.
        Assert.True(f.NewGame(0));
        Assert.True(f.NewGame(1));
        Assert.Same(first, f.Player);
        Assert.False(first.mIsActive);
        Assert.Equal(2, cEntity.mStaticArrayTotal);
    }

    [Fact]
    public void NoSlotChosen_SavesAndLoadsNothing()
    {
        using var f = new SaveFixture();
        // There are four slots, so index 7 leaves no current save, and each operation below has to
        // return false.
        cGameSaveManager.setCurrentGameSaveIndex(7);
        Assert.Null(cGameSaveManager.mCurrentGameSave);
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        Assert.False(cGameSaveManager.load_CurrentGameFully());
        Assert.False(cGameSaveManager.deleteCurrentGame());
        Assert.False(Directory.Exists(f.SaveDir) && Directory.GetFiles(f.SaveDir).Length > 0);
    }
}
