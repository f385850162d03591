/*
 * Drives the real game loop into a new game and checks that the seat in slot 0 and the nine window
 * instances point at each other, on entry, on a second entry and when the seat takes another
 * entity. NewGame boots the loop to the main menu, EnterNewGame takes it into the game, and
 * AssertBoundToThisGame compares the seat with what Expected reads. Seats, windows, entity pool
 * and app state are static, so the pool is reset around each game. The list test needs no loop: it
 * fills a seat of its own with counting windows.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The windows a seat is given at game entry, its list of them, and what they show when the seat takes an entity.</summary>
public class SeatWindowTests
{
    /// <summary>The real loop from a fresh start into a new game of slot 1, on an entity pool forgotten before and after.</summary>
    private sealed class NewGame : IDisposable
    {
        public readonly LoopHost Loop;

        public NewGame()
        {
            // If a later step of this constructor throws, the caller's using has no object to
            // dispose, so the catch below releases the loop and the pool before passing the error
            // on.
            Loop = new LoopHost();
            try
            {
                cEntity.container_ResetStatic();
                Loop.StartToMainMenu();
                EnterNewGame(Loop);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            try { Loop.Dispose(); }
            finally { cEntity.container_ResetStatic(); }
        }
    }

    /// <summary>
    /// Must be called with the main menu as the current state: the cast gives null for another
    /// state and the scene change call then throws. The scene change is asked for only after the
    /// loop has seen the creation complete.
    /// </summary>
    private static void EnterNewGame(LoopHost loop)
    {
        cGameSaveManager.setCurrentGameSaveIndex(0);
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE), what: "the new game");
        (cCore.mAppState_Current as cAppState_MainMenu)!.sceneChange_EnterGame();
        // Waits for the player's entity as well as the in-game flag, because the tests read that
        // entity straight afterwards.
        loop.RunUntil(() => cCore.mAppState_QuickBool_IsInGame && cGameSaveManager.entity_Get(0).mIsActive, what: "the game with the player");
    }

    /// <summary>
    /// Reads the static instances at the moment of the call, so an array kept from before a
    /// re-entry still names the old windows. The order is the binding order that the seat's list is
    /// compared with.
    /// </summary>
    private static cWindow[] Expected() => new cWindow[]
    {
        cWindow_Inventory.mSpecificClassInstance, cWindow_Equipment.mSpecificClassInstance, cWindow_PlayerStats.mSpecificClassInstance,
        cWindow_Shop.mSpecificClassInstance, cWindow_ShopConfirm.mSpecificClassInstance, cWindow_Message.mSpecificClassInstance,
        cWindow_SmartBox.mSpecificClassInstance, cWindow_Drop.mSpecificClassInstance, cWindow_Hotbar.mSpecificClassInstance,
    };

    private static void AssertBoundToThisGame(cPlayer seat)
    {
        var expected = Expected();
        // Has to come first: if a window were missing on both sides, the comparison below would
        // find null equal to null and pass.
        Assert.All(expected, w => Assert.NotNull(w));
        Assert.Equal(expected, new cWindow[]
        {
            seat.mWindow_Inventory, seat.mWindow_Equipment, seat.mWindow_PlayerStats, seat.mWindow_Shop, seat.mWindow_ShopConfirm,
            seat.mWindow_Message, seat.mWindow_SmartBox, seat.mWindow_Drop, seat.mWindow_Hotbar,
        });
        // The list holds the nine in binding order, once each, and nothing else.
        Assert.Equal(expected.Length, seat.mWindow_TotalInArray);
        Assert.Equal(expected, seat.mWindow_Container.Take(seat.mWindow_TotalInArray));
        Assert.All(seat.mWindow_Container.Skip(seat.mWindow_TotalInArray), w => Assert.Null(w));
        Assert.All(expected, w => Assert.Same(seat, w.mLinkedPlayer));
    }

    [Fact]
    public void GameEntry_BindsTheNineWindowsToTheSeatAndItsList_AndASecondEntryKeepsOnlyTheNewOnes()
    {
        using var game = new NewGame();
        var loop = game.Loop;
        var seat = cPlayer.mStaticContainer_Array[0];
        var player = cGameSaveManager.entity_Get(0);
        AssertBoundToThisGame(seat);
        Assert.Same(player.mInventory, seat.mWindow_Inventory.mCurrentSyncedInventory);
        Assert.Same(player.mPlayerData.mHotbarMain, seat.mWindow_Hotbar.mCurrentlySyncedHotbar);
        // Kept for the check after the second entry. If the old windows were simply bound again,
        // seat and statics would still agree, and only the comparison with this array would show
        // it.
        var firstGame = Expected();

        // Binding again (as the next game entry does) adds no second copy.
        seat.initFromEnterGame();
        AssertBoundToThisGame(seat);

        // Back to the menu and into the game again: the scene's windows are new objects.
        cActionManager.processAction(new cAction(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST), null, null);
        // The menu must exist, be the current state and have left the fade's scene change before
        // the next async state is set.
        loop.RunUntil(() => cAppState_MainMenu.mInstance != null && cCore.mAppState_Current is cAppState_MainMenu
            && cFadeManager.mCurrentState != cFadeManager.STATE_CHANGINGSCENE, what: "the main menu");
        // After a return from a game the press-start step is run by hand. Its completion has to be
        // seen before EnterNewGame writes its own request into the same async state.
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_PRESSSTART);
        loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_PRESSSTART_COMPLETE), what: "the slot headers");
        EnterNewGame(loop);
        Assert.NotSame(firstGame[0], cWindow_Inventory.mSpecificClassInstance);
        AssertBoundToThisGame(seat);
    }

    [Fact]
    public void TakingAnotherEntity_PointsTheInventoryAndHotbarWindowsAtIt()
    {
        using var game = new NewGame();
        var seat = cPlayer.mStaticContainer_Array[0];
        var other = cEntity.container_SpawnNew_AsPlayer(null);
        // Shows that the window is not on the new entity's inventory yet, so the match further
        // down can only come from the seat's call.
        Assert.NotSame(other.mInventory, seat.mWindow_Inventory.mCurrentSyncedInventory);

        seat.setCurrentlyControllingEntity(other);
        Assert.Same(other.mInventory, seat.mWindow_Inventory.mCurrentSyncedInventory);
        Assert.Same(other.mPlayerData.mHotbarMain, seat.mWindow_Hotbar.mCurrentlySyncedHotbar);
        Assert.Same(other, cCamera.mFollowTarget);
        Assert.Same(seat, other.mControlledByPlayer);
    }

    [Fact]
    public void TheSeatsWindowList_GrowsByTenAndTakesAWindowOnce()
    {
        using var rig = new InterfaceRig(withContent: false);
        var seat = new cPlayer();
        var windows = Enumerable.Range(0, 12).Select(i => CountingWindow.Make("w" + i, cWindow.WINDOWTYPE_NONCRITICAL)).ToArray();
        foreach (var w in windows) w.setPlayer_AndAddToPlayerWindowContrainer(seat);
        // Window 3 is in the list already; adding it again must change neither the count nor the
        // order.
        windows[3].setPlayer_AndAddToPlayerWindowContrainer(seat);
        Assert.Equal(12, seat.mWindow_TotalInArray);
        // Twelve windows do not fit in ten slots, so growth by ten leaves a length of 20 with a
        // count of 12.
        Assert.Equal(20, seat.mWindow_Container.Length);
        Assert.Equal(windows, seat.mWindow_Container.Take(12));
        Assert.All(windows, w => Assert.Same(seat, w.mLinkedPlayer));

        // Without a seat the window is only unbound.
        windows[0].setPlayer_AndAddToPlayerWindowContrainer(null);
        Assert.Null(windows[0].mLinkedPlayer);
        // The list keeps its entry for window 0: passing null clears the window's own link only,
        // so list and link can disagree afterwards.
        Assert.Equal(12, seat.mWindow_TotalInArray);
    }
}
