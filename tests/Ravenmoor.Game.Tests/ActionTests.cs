/*
 * Sends numbered actions through cActionManager.processAction and checks both the bool that comes
 * back and the static state the action leaves in the fade, async, timer, save and settings
 * classes. The constructor resets class state, builds the host, runs cUtil.init and then creates
 * the title's dispatcher, which has to exist before the potion and ending numbers do anything.
 * xUnit builds a new instance for each data row, so that setup and Dispose surround each row and
 * keep static state from leaking into the next. The returned flag is not a general success sign:
 * potions return true when used, state actions return true even when they change nothing, and
 * endings return false although they take effect.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ActionTests : IDisposable
{
    private readonly GameTestHost mHost;

    public ActionTests()
    {
        ClassState.ResetAll();
        mHost = new GameTestHost();
        cUtil.init();
        // The object is not kept here; the title's numbers are reached through the static
        // cActionManager.mInstance, which NoAction_IsFalse clears to cut them off.
        new cActionManagerRV();
    }

    public void Dispose()
    {
        mHost.Dispose();
        ClassState.ResetAll();
    }

    /// <summary>
    /// Passes no player, so an action that needs one has to call processAction directly, as the
    /// force-kill test does. With the default null entity, potions have nobody to act on and come
    /// back false.
    /// </summary>
    private static bool Run(int index, cEntity entity = null, int arg = 0) =>
        cActionManager.processAction(new cAction(index, arg), entity, null);

    /// <summary>
    /// Sets health and maximum directly, without any recalculation, so impossible pairs such as 120
    /// of 100 or -5 of 100 reach the action unchanged. Player data is attached only on request,
    /// because its absence is itself a case for the special potion.
    /// </summary>
    private static cEntity Entity(float hp, float thp, bool playerData = false)
    {
        var e = new GameObject("entity").AddComponent<cEntity>();
        e.mStatHP = hp;
        e.mStatTHP = thp;
        if (playerData) e.mPlayerData = new cPlayerData(e);
        return e;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(21, true)]
    [InlineData(22, true)]
    [InlineData(23, true)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    [InlineData(102, true)]
    [InlineData(500, true)]
    [InlineData(501, true)]
    [InlineData(550, true)]
    [InlineData(551, true)]
    [InlineData(552, true)]
    [InlineData(553, false)]
    [InlineData(554, true)]
    [InlineData(801, false)]
    [InlineData(803, false)]
    [InlineData(804, false)]
    [InlineData(806, false)]
    [InlineData(807, false)]
    [InlineData(808, false)]
    [InlineData(809, false)]
    [InlineData(999, false)]
    [InlineData(1004, false)]
    [InlineData(1020, false)]
    [InlineData(3000, false)]
    [InlineData(-1, false)]
    public void Dispatch_ReturnsTheTablesFlag(int index, bool expected)
    {
        Assert.Equal(expected, Run(index));
    }

    [Fact]
    public void NoAction_IsFalse()
    {
        Assert.False(cActionManager.processAction(null, null, null));
        cActionManager.mInstance = null;
        Assert.False(Run(2000), "without a title dispatcher the title's numbers do nothing");
    }

    [Fact]
    public void StateActions_ActOnlyInTheirState_ButAlwaysReturnTrue()
    {
        var splash = new GameObject("splash").AddComponent<cAppState_Splash>();
        var menu = new GameObject("menu").AddComponent<cAppState_MainMenu>();

        // With the menu current, both splash actions must report true yet leave the splash state,
        // its enabled flag and the async job untouched.
        cCore.appState_SetCurrent(menu);
        Assert.True(Run(cActionManager.ACTION_GAMESTATE_SPLASH_LOADRESOURCES));
        Assert.Equal(cAppState_Splash.STATE_WAINTINGFORCAMERA, splash.mCurrentState);
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_INACTIVE));
        Assert.True(Run(cActionManager.ACTION_GAMESTATE_SPLASH_COMPLETE));
        Assert.True(splash.enabled);

        // The roles are now swapped: the menu action is the one out of place, and the same load
        // action that did nothing above moves the splash on and posts its job.
        cCore.appState_SetCurrent(splash);
        Assert.True(Run(cActionManager.ACTION_GAMESTATE_MAINMENU_ENTERGAME));
        Assert.True(menu.enabled);
        Assert.True(Run(cActionManager.ACTION_GAMESTATE_SPLASH_LOADRESOURCES));
        Assert.Equal(cAppState_Splash.STATE_LOADINGRESOURCES, splash.mCurrentState);
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_SPLASH_LOADINGRESOURCES));
    }

    [Theory]
    [InlineData(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST, cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST)]
    [InlineData(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU, cASyncManager.STATE_GAME_EXITTOMAINMENU_FUFIL)]
    public void LeaveActions_PostTheirJobs(int index, int job)
    {
        Assert.True(Run(index));
        Assert.True(cASyncManager.checkState(job));
        // The first-frame mark shows that the action only posted the job and that no update has
        // worked on it yet.
        Assert.True(cASyncManager.mState_IsFirstFrameSinceSet);
    }

    [Fact]
    public void ExitAction_AsksToClose()
    {
        Assert.True(Run(cActionManager.ACTION_SYSTEMBUTTON_EXITGAME));
        Assert.True(cCore.mCloseApplicationRequest);
    }

    [Fact]
    public void ForceKill_WithAPlayerControllingNothing_ResumesTheClock()
    {
        // The clock is paused first so that the resume can be seen. The new cPlayer has no entity
        // attached, so the action must cope with having nobody to kill.
        cGameTimer.setPaused(true, false);
        Assert.True(cActionManager.processAction(new cAction(cActionManager.ACTION_SYSTEMBUTTON_FORCEKILLPLAYER), null, new cPlayer()));
        Assert.False(cGameTimer.mIsPaused);
    }

    [Theory]
    [InlineData(800, 801)]
    [InlineData(802, 803)]
    public void DialogueFades_FadeToBlack_ThenBackByThemselves(int index, int onBlack)
    {
        Assert.False(Run(index));
        Assert.Equal(cFadeManager.STATE_FADE_TOBLACK, cFadeManager.mCurrentState);
        // The fade carries the follow-up action for the black moment: 800 stores 801 and 802
        // stores 803. A second stored action plays the next dialogue step once the picture is
        // back, and the cleared flag lets the fade return unprompted.
        Assert.Equal(onBlack, cFadeManager.mAction_OnFadedToBlackComplete.mActionIndex);
        Assert.Equal(cActionManager.ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT, cFadeManager.mAction_OnFadedFromBlackComplete.mActionIndex);
        Assert.False(cFadeManager.mDONOTAUTOFADEFROMBLACK);
    }

    // ---- the title's actions ----

    [Theory]
    // action, health, maximum, used
    [InlineData(1000, 100f, 100f, false)]
    [InlineData(1000, 99f, 100f, true)]
    [InlineData(1000, 0f, 100f, false)]
    [InlineData(1000, -5f, 100f, false)]
    [InlineData(1000, 120f, 100f, false)]
    [InlineData(1001, 10f, 100f, true)]
    [InlineData(1002, 0.5f, 100f, true)]
    [InlineData(1021, 50f, 100f, true)]
    [InlineData(1022, 50f, 100f, true)]
    [InlineData(1023, 50f, 100f, true)]
    [InlineData(1024, 50f, 100f, true)]
    [InlineData(1025, 0f, 100f, false)]
    [InlineData(1026, 50f, 100f, true)]
    public void Heal_IsUsedOnlyOnALivingEntityBelowItsMaximum(int index, float hp, float thp, bool used)
    {
        // A potion counts as used only while 0 < health < maximum: 99 of 100 is used, whereas 100
        // and 120 are refused as full, and 0 and -5 as dead.
        Assert.Equal(used, Run(index, Entity(hp, thp)));
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1002)]
    [InlineData(1026)]
    public void Heal_WithoutAnEntity_IsNotUsed(int index) => Assert.False(Run(index));

    [Theory]
    // action, maximum health, amount: (base + share × maximum) × 1.3
    [InlineData(1000, 0f, 130f)]
    [InlineData(1000, 1000f, 325f)]
    [InlineData(1001, 1000f, 1040f)]
    [InlineData(1002, 0f, 1950f)]
    [InlineData(1002, 1000f, 2470f)]
    [InlineData(1021, 0f, 19.5f)]
    [InlineData(1021, 1000f, 45.5f)]
    [InlineData(1022, 1000f, 71.5f)]
    [InlineData(1023, 1000f, 71.5f)]
    [InlineData(1024, 1000f, 97.5f)]
    [InlineData(1025, 1000f, 42.9f)]
    [InlineData(1026, 1000f, 91f)]
    [InlineData(1003, 1000f, -1f)]
    [InlineData(2000, 1000f, -1f)]
    public void HealAmount(int index, float thp, float amount)
    {
        // Rows with maximum 0 isolate the base, and rows with 1000 add the share. For action 1000
        // that gives 100 × 1.3 = 130 and (100 + 0.15 × 1000) × 1.3 = 325. Numbers that are not
        // heals, such as 1003 and 2000, yield -1.
        Assert.Equal(amount, cActionManagerRV.getHealAmount(index, thp), 3);
    }

    [Fact]
    public void SpecialPotion_NeedsPlayerData_AndAGaugeBelowItsMaximum()
    {
        Assert.False(Run(cActionManagerRV.ACTION_ITEM_POTION_SPECIAL));
        Assert.False(Run(cActionManagerRV.ACTION_ITEM_POTION_SPECIAL, Entity(50f, 100f)));
        var player = Entity(50f, 100f, playerData: true);
        // 999 has to lie below the gauge's maximum for the potion to be accepted; a smaller
        // maximum would break this step. Setting the gauge exactly to the maximum afterwards makes
        // the same potion refused.
        player.mPlayerData.mStatMP = 999f;
        Assert.True(Run(cActionManagerRV.ACTION_ITEM_POTION_SPECIAL, player));
        player.mPlayerData.mStatMP = player.mPlayerData.mStatTMP;
        Assert.False(Run(cActionManagerRV.ACTION_ITEM_POTION_SPECIAL, player));
    }

    [Theory]
    // action, completion before, completion after, extra flag
    [InlineData(2000, 0, 1, false)]
    [InlineData(2000, -3, 1, false)]
    [InlineData(2000, 1, 1, false)]
    [InlineData(2000, 2, 2, false)]
    [InlineData(2001, 0, 2, true)]
    [InlineData(2001, 1, 2, true)]
    public void Endings_MarkTheSlotAndTheGameCompleted_AndReturnFalse(int index, int before, int after, bool extra)
    {
        var slot = new cGameSaveDataRV(1) { mCompletionState = before };
        cGameSaveManager.mCurrentGameSave = slot;
        Assert.False(Run(index));
        // Completion only rises: action 2000 lifts 0 or -3 to 1 but leaves a 2 alone, and 2001
        // lifts 0 or 1 to 2. Only 2001 sets the extra flag.
        Assert.Equal(after, slot.mCompletionState);
        Assert.True(cGameSettings.PLAYER_HASCOMPLETEDGAME);
        Assert.Equal(extra, cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA);
    }

    [Fact]
    public void Ending_WithoutACurrentSlot_StillMarksTheGameCompleted()
    {
        Assert.False(Run(cActionManagerRV.ACTION_GAME_COMPLETE));
        Assert.True(cGameSettings.PLAYER_HASCOMPLETEDGAME);
    }
}
