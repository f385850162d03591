/*
 * Sets up static game state, calls one of cResetManager's three resets and asserts what is left.
 * The two new-game tests start from playSomeProgress, which writes straight into the content
 * tables, clock and level manager. The map-load and leave-the-game tests start from PlayedMap,
 * whose constructor puts one of each kind of map thing in use and whose AssertCleared is their
 * common check. Because the state is static, every test builds a WorldObjects first and disposes
 * of it last.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The three resets judged by what they leave behind: a world with every kind of progress and
/// every kind of thing on the map in use, then the reset, then what a new game, a fresh map or
/// the main menu must find.
/// </summary>
public class ResetSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initializer runs before each
    /// one and Dispose after it, also when an assertion fails.
    /// </summary>
    private readonly WorldObjects mWorld = new(withActors: true);

    public void Dispose() => mWorld.Dispose();

    // ---- a new game ----

    /// <summary>Progress of a game under way: a chest emptied, a switch on, a point found, a chapter done, a lock opened, an achievement and a counter, slow motion and a pause, a level.</summary>
    private static void playSomeProgress()
    {
        DBTreasure.get(5).mHasBeenClaimed = true;
        DBSwitch.get(3).mState = 1;
        DBPOI.get(2).mHasBeenDiscovered = true;
        DBDialogueChapter.mData[0].mHasBeenCompleted = true;
        // The table gets room for one lock, and the new-game test reads that lock back as
        // DBLock.get(0). The 5 given to cr is therefore not the position it is found at.
        DBLock.setArraySize(1);
        DBLock.cr(5, new cLock { mIsLocked = false });
        DBAchievement.mData[0].mHasBeenAchieved = true;
        DBAchievementRV.mAchievementStat_TotalEnemiesKilled = 12;
        // Slow motion and the pause are two separate states of the clock. The new-game test checks
        // both, and also that the generic multiplier is back at 1.
        cGameTimer.setSlowMo(0.1f, 0.8f, 3.5f, false);
        cGameTimer.setPaused(true, false);
        cLevelManager.mCurrentLevelData = new cLevelData();
        cLevelManager.mPreviousLevelData = new cLevelData();
    }

    [Fact]
    public void NewGame_PutsProgressChaptersLocksAchievementsClockAndLevelBackToANewGames()
    {
        playSomeProgress();

        cResetManager.reset_PrepareForNewGame();

        Assert.False(DBTreasure.hasBeenClaimed(5), "treasure");
        Assert.False(DBSwitch.hasBeenActivated(3), "switch");
        Assert.False(DBPOI.get(2).mHasBeenDiscovered, "point of interest");
        Assert.False(DBDialogueChapter.mData[0].mHasBeenCompleted, "chapter");
        // The lock is the one entry checked for true: it was made open, and a new game must find
        // it locked again.
        Assert.True(DBLock.get(0).mIsLocked, "lock");
        Assert.False(DBAchievement.mData[0].mHasBeenAchieved, "achievement");
        Assert.Equal(0, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
        Assert.False(cGameTimer.mIsPaused, "pause");
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
        Assert.False(cGameTimer.isSlowMoActive(), "slow motion");
        Assert.Null(cLevelManager.mCurrentLevelData);
        Assert.Null(cLevelManager.mPreviousLevelData);
    }

    [Fact]
    public void NewGame_WithoutLockTableOrAchievementTracker_StillResetsTheRest()
    {
        playSomeProgress();
        // The table and the tracker are taken away after playSomeProgress, because that helper
        // itself sizes the lock table and adds a lock to it. In the other order the table would be
        // back before the reset ran.
        DBLock.mData = null;
        DBAchievement.mInstance = null;

        cResetManager.reset_PrepareForNewGame();

        // Treasure, pause and level stand for progress, clock and map. Together they show that the
        // reset carried on past the two missing pieces.
        Assert.False(DBTreasure.hasBeenClaimed(5));
        Assert.False(cGameTimer.mIsPaused);
        Assert.Null(cLevelManager.mCurrentLevelData);
    }

    // ---- a map load ----

    /// <summary>Everything a map puts in use, one of each, with the player's seat steering and dragging.</summary>
    private sealed class PlayedMap
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the seat exists when the
        /// constructor activates it and hands it to the player's entity.
        /// </summary>
        public readonly cPlayer Seat = cPlayer.staticContainer_CreateNewPlayer();
        public cEntity Player, Enemy;
        public cMapObject Crate;
        public cMapItem Item;
        public cMapText Text;
        public cProjectile Shot;
        public cMapHPBar Bar;
        public cCloud_2DRPG Cloud;
        public cChunk Chunk;

        /// <summary>
        /// The order matters: the player is spawned for an active seat, the health bar needs the
        /// enemy it belongs to, and the shot needs the player as its owner and starting position.
        /// </summary>
        public PlayedMap()
        {
            Seat.setPlayerActive(true);
            Player = cEntity.container_SpawnNew_AsPlayer(Seat);
            Player.setActive(true);
            // The enemy is initialised from a placeholder instead of by hand, so the reset has
            // both a placeholder in its container and a live entity to clear.
            var p = cEntityPlaceholder.container_SpawnNew();
            p.mEntityData = DBEntityRV.rRat_S;
            p.mMapPosition.set(4f, 4f, 0);
            Enemy = cEntity.container_SpawnNew();
            Enemy.initFromNewData(p, true);
            // Place returns the placeholder and the live object made for it. The object is checked
            // through its active flag, the placeholder through its container total and the chunk
            // index.
            var (placeholder, crate) = WorldObjects.Place(DBMapObjectRV.rCrate, 2f, 2f);
            Crate = crate;
            // The chunk index is initialised before the placeholder is added to it. A crate at
            // tile (2, 2) lands in chunk (0, 0), which the map-load test confirms by finding a
            // total of 1 there before the reset.
            cChunkManager.init();
            cChunkManager.mapObjectPlaceholder_Add(placeholder);
            Chunk = cChunkManager.get(0, 0);
            Item = cMapItem.container_SpawnNew();
            Item.setActive(true);
            Text = cMapText.container_SpawnNew();
            Text.initFromNewData("7", Color.White, 1f, 1f);
            Shot = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
            Shot.initFromNewData(DBItem.mDefaultCombatProjectile, Player.mMapPosition, 1f, 0f, Player, null, 1f, 1f, 1f, 1f, 1f, null, false);
            Bar = cMapHPBar.container_SpawnNew(Enemy, null);
            Cloud = cCloud_2DRPG.container_SpawnNew();
            // Input and drag state are written directly, as if the player were walking right,
            // attacking and dragging from the hotbar at the moment of the reset.
            Seat.mInputManager_Mem.mMovementVector = new Vector2(1f, 0f);
            Seat.mInputManager_Mem.mCombatPressed = true;
            Seat.mDragAndDropManager.mCurrentState = cDragAndDropManager.STATE_DRAGGINGFROM_HOTBAR;
        }

        /// <summary>What a map-load reset leaves: only the player in the world, every pool and index empty, the seat idle.</summary>
        public void AssertCleared()
        {
            Assert.True(Player.mIsActive, "the player stays");
            Assert.False(Enemy.mIsActive, "enemy");
            // The two placeholder containers must come down to a total of 0. Items, texts, bars
            // and clouds are judged by their total in use instead, so their arrays may keep
            // objects for reuse.
            Assert.Equal(0, cEntityPlaceholder.mStaticArrayTotal);
            Assert.Equal(0, cMapObjectPlaceholder.mStaticArrayTotal);
            Assert.False(Crate.mIsActive, "map object");
            // The prefab keeps its own count of presenters in use, apart from the crate's active
            // flag, and both must be released.
            Assert.Equal(0, DBMapObjectRV.rCrate.mUniquePrefabData.mMapPresenterTotalInUse);
            Assert.Equal(0, Chunk.mMapObjectPlaceholderTotal);
            Assert.False(Item.mIsActive, "map item");
            Assert.Equal(0, cMapItem.mStaticArrayTotalInUse);
            Assert.False(Text.mIsActive, "map text");
            Assert.Equal(0, cMapText.mStaticArrayTotalInUse);
            Assert.Equal(0, cProjectile.container_CountActive());
            Assert.False(Bar.mIsActive, "health bar");
            Assert.Equal(0, cMapHPBar.mStaticArrayTotalInUse);
            Assert.False(Cloud.mIsActive, "cloud");
            Assert.Equal(0, cCloud_2DRPG.mStaticArrayTotalInUse);
            Assert.Equal(Vector2.Zero, Seat.mInputManager_Mem.mMovementVector);
            Assert.False(Seat.mInputManager_Mem.mCombatPressed, "attack button");
            Assert.Equal(cDragAndDropManager.STATE_INACTIVE, Seat.mDragAndDropManager.mCurrentState);
        }
    }

    [Fact]
    public void MapLoad_ClearsEverythingOnTheMapButThePlayer_ThenAppliesTheDifficulty()
    {
        var map = new PlayedMap();
        // These checks before the reset keep the test from passing on a map that was never filled.
        Assert.True(map.Enemy.mIsActive && map.Crate.mIsActive && map.Item.mIsActive && map.Text.mIsActive && map.Bar.mIsActive && map.Cloud.mIsActive);
        Assert.Equal(1, cProjectile.container_CountActive());
        Assert.Equal(1, map.Chunk.mMapObjectPlaceholderTotal);
        var hard = new cDifficultySettings(3.5f, 3.7f);

        cResetManager.reset_PrepareForNewMapLoad(hard);

        map.AssertCleared();
        Assert.Same(hard, cDifficultySettings.mCurrent);
        // The second call passes null while the hard settings are still current, so finding the
        // default afterwards proves that null selects it.
        cResetManager.reset_PrepareForNewMapLoad(null);
        Assert.Same(cDifficultySettings.mDefault, cDifficultySettings.mCurrent);
    }

    // ---- leaving the game ----

    [Fact]
    public void LeavingTheGame_ClearsTheMap_ThenTheSeatsSoundDialogueBackdropGlitchPresenterWindowsMapInventoriesAndCamera()
    {
        var map = new PlayedMap();
        // A difficulty other than the default is set first; otherwise the later check for the
        // default would hold even if the reset left it alone.
        cDifficultySettings.setDifficulty(new cDifficultySettings(3.5f, 3.7f));
        cDialogueManager.setActive(true);
        cDialogueManager.mCurrentChapter = DBDialogueChapter.mData[0];
        cGlitchManager.requestGlitch(5f);
        cBackgroundManager.mCurrentBackground = new cBackgroundData();
        var window = new GameObject("window").AddComponent<cWindow>();
        cGUIManager.mWindowContainer[0] = window;
        cGUIManager.mWindowContainer_Total = 1;
        cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen = true;
        var ground = cMapManager.getMapInventorySafe(0);
        ground.addItem(DBItem.mDefaultCombatProjectile, 1, true, false);
        // The ground must really hold something before the reset, or the later quantity of 0 would
        // prove nothing.
        Assert.True(WorldObjects.GroundQuantity() > 0);
        cCamera.mPercChanger_CameraShake.set(0.4f);
        cCamera.mPercChanger_CameraZoom_Throb.set(0.1f);
        cCamera.mPercChanger_CameraZoom_SlowMo.set(0.12f);
        Assert.True(cMapPresenter.mInstance.gameObject.activeSelf);
        Assert.True(map.Player.gameObject.activeSelf);
        // A burning fire heard this frame.
        var fire = new cAudioClipGroup { mAmbienceOnly_IsLooped = true, mAmbienceSpecific_VolumePoints = 4f };
        // The group holds its loudness in two places, the volume points (4) and the audio source's
        // own volume (0.8), and the reset must bring both to 0.
        fire.mAudioSource_SFXOnly = new GameObject("fire").AddComponent<AudioSource>();
        fire.mAudioSource_SFXOnly.volume = 0.8f;
        cAudioAmbienceManager.mContinuousSFX = new[] { fire };

        cResetManager.reset_PrepareExitGameAndReturnToMainMenu();

        map.AssertCleared();
        Assert.Same(cDifficultySettings.mDefault, cDifficultySettings.mCurrent);
        // AssertCleared has just required the player's mIsActive to be true. The engine object's
        // activeSelf is a separate flag, and only that one is switched off here.
        Assert.False(map.Player.gameObject.activeSelf, "the player's object is put away for the scene change");
        Assert.Equal(0f, fire.mAudioSource_SFXOnly.volume);
        Assert.Equal(0f, fire.mAmbienceSpecific_VolumePoints);
        Assert.False(cDialogueManager.mIsActive, "dialogue");
        Assert.Null(cDialogueManager.mCurrentChapter);
        Assert.Null(cBackgroundManager.mCurrentBackground);
        Assert.False(cGlitchManager.mIsActive, "glitch");
        Assert.Equal(0f, cGlitchManager.mTimeLeft);
        Assert.False(cMapPresenter.mInstance.gameObject.activeSelf, "presenter shown");
        Assert.Equal(0, cGUIManager.mWindowContainer_Total);
        // Setting the total to 0 is not enough: the array slot must drop its reference to the
        // window as well.
        Assert.Null(cGUIManager.mWindowContainer[0]);
        Assert.False(cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen, "critical window flag");
        Assert.Equal(0, WorldObjects.GroundQuantity());
        Assert.Equal(0f, cCamera.mPercChanger_CameraShake.mCurrent);
        Assert.Equal(0f, cCamera.mPercChanger_CameraZoom_Throb.mCurrent);
        Assert.Equal(0f, cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent);
    }
}
