/*
 * Plays one quick save across two separate runs of the headless game. The first run creates a game
 * in slot 0, moves the player and presses F5; the second loads that slot and must find the player
 * at the same place. The save folder travels through a temporary folder: copied out before the
 * first host is disposed, copied in before the second one starts its menu. Each run steps
 * cASyncManager by setting a state and running frames until the matching complete state shows.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Saving from inside the running game, headless: a new game, a walk, the quick-save key, a new run that loads the slot.</summary>
public class SaveInGameTests
{
    private static void CopyFolder(string from, string to)
    {
        // Creating a folder that exists is harmless, and files of the same name are overwritten.
        // Subfolders are not copied.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    [Fact]
    public void QuickSaveAfterWalking_IsWhereTheNextRunStarts()
    {
        string kept = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests", "quicksave-" + Guid.NewGuid().ToString("N"));
        float savedX, savedY;
        try
        {
            using (var loop = new LoopHost())
            {
                cEntity.container_ResetStatic();
                loop.StartToMainMenu();
                cGameSaveManager.setCurrentGameSaveIndex(0);
                cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
                loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE), what: "the new game");
                (cCore.mAppState_Current as cAppState_MainMenu)!.sceneChange_EnterGame();
                loop.RunUntil(() => cCore.mAppState_QuickBool_IsInGame && cGameSaveManager.entity_Get(0).mIsActive, what: "the game with the player");

                var player = cGameSaveManager.entity_Get(0);
                var walked = new cMapPosition(12.5f, 176.25f, 1);
                player.transform.position = walked.getEnginePosition();
                // The sync derives the map position from the engine position just set. The
                // expected values are then read back from the player, so they include whatever the
                // conversion does to 12.5 and 176.25.
                player.mapPosition_SyncFromEngine();
                (savedX, savedY) = (player.mMapPosition.mX, player.mMapPosition.mY);
                // Counted before the key press, so that only the difference matters: one press of
                // F5 must add exactly one backup.
                int backups = Directory.GetFiles(Path.Combine(Platform.persistentDataPath, "SaveData"), "*.RVBACKUP").Length;

                loop.PressKey(KeyCode.F5, true);
                loop.Frame();
                loop.PressKey(KeyCode.F5, false);
                loop.Frame();
                Assert.Equal(backups + 1, Directory.GetFiles(Path.Combine(Platform.persistentDataPath, "SaveData"), "*.RVBACKUP").Length);
                CopyFolder(Path.Combine(Platform.persistentDataPath, "SaveData"), kept);
            }

            cEntity.container_ResetStatic();
            using (var loop = new LoopHost())
            {
                // Has to come before the menu starts and the header pass runs, or slot 0 would not
                // be valid below.
                CopyFolder(kept, Path.Combine(Platform.persistentDataPath, "SaveData"));
                loop.StartToMainMenu();
                cASyncManager.setState(cASyncManager.STATE_MAINMENU_PRESSSTART);
                loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_PRESSSTART_COMPLETE), what: "the slot headers");
                Assert.True(cGameSaveManager.mGameSaveData[0].isValid());
                cGameSaveManager.setCurrentGameSaveIndex(0);
                cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING);
                loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE), what: "the full load");
                (cCore.mAppState_Current as cAppState_MainMenu)!.sceneChange_EnterGame();
                loop.RunUntil(() => cCore.mAppState_QuickBool_IsInGame && cGameSaveManager.entity_Get(0).mIsActive, what: "the game with the player");
                var player = cGameSaveManager.entity_Get(0);
                Assert.Equal((savedX, savedY, 1), (player.mMapPosition.mX, player.mMapPosition.mY, player.mMapPosition.mMapIndex));
                Assert.Equal(new cMapPosition(savedX, savedY, 1).getEnginePosition(), player.transform.position);
            }
        }
        finally
        {
            // The player entities belonged to the runs' engines, which are gone.
            cEntity.container_ResetStatic();
            // The folder is missing if the first run failed before its copy.
            if (Directory.Exists(kept)) Directory.Delete(kept, true);
        }
    }
}
