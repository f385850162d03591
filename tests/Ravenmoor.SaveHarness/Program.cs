using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.SaveHarness;

/// <summary>
/// The game's own loop, headless, saving as fast as it can, to be killed at any moment by the
/// reliability check. "Ravenmoor.SaveHarness DATA_DIR SLOT": the program starts as the game does
/// (splash, resource load, main menu), then reads every slot in full and prints "slot N P" with
/// the progress P (the player's experience) it found, "slot N none" for a slot without a save, or
/// "slot N FAILED"; then it loads SLOT (or makes a new game in it) through the menu's deferred
/// jobs, enters the game and plays: every frame one more point of progress, and an autosave
/// countdown of a few milliseconds run by the game state. Each completed save that is on disk is
/// printed as "saved N P" (an autosave the game refused as "refused N P").
/// </summary>
public static class Program
{
    private const float FRAME_SECONDS = 0.005f;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int chosen) || chosen >= cGameSettings.GAMESAVE_MAXSAVESLOTS)
        {
            Console.Error.WriteLine("usage: Ravenmoor.SaveHarness DATA_DIR SLOT");
            return 2;
        }
        Log.EchoToConsole = false;
        var output = Console.Out;
        using var host = new EngineHost(new HeadlessBackend(320, 180), new EngineOptions
        {
            ContentRoot = Path.Combine(args[0], "no-content"),
            PersistentDataPath = args[0],
        });
        cGameBootstrap.register(host);
        if (!host.LoadSceneNow(cGameBootstrap.FIRST_SCENE)) return 1;
        if (!RunUntil(host, () => cAppState_MainMenu.mInstance != null)) return Fail(output, "no main menu");
        cGameSettings.AUTOSAVE_DELAY_SECONDS = 0.004f;

        for (int i = 0; i < cGameSettings.GAMESAVE_MAXSAVESLOTS; i++)
        {
            cGameSaveManager.setCurrentGameSaveIndex(i);
            if (!File.Exists(((cGameSaveDataRV)cGameSaveManager.mCurrentGameSave).getFilePath())) output.WriteLine("slot " + i + " none");
            else if (!cGameSaveManager.load_CurrentGameFully()) output.WriteLine("slot " + i + " FAILED");
            else output.WriteLine("slot " + i + " " + Progress().ToString(CultureInfo.InvariantCulture));
        }
        output.Flush();

        cGameSaveManager.setCurrentGameSaveIndex(chosen);
        var slot = (cGameSaveDataRV)cGameSaveManager.mCurrentGameSave;
        bool exists = File.Exists(slot.getFilePath());
        cASyncManager.setState(exists ? cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING : cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        int done = exists ? cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE : cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE;
        if (!RunUntil(host, () => cASyncManager.checkState(done))) return Fail(output, "slot " + chosen + " could not be entered");
        (cCore.mAppState_Current as cAppState_MainMenu)?.sceneChange_EnterGame();
        if (!RunUntil(host, () => cCore.mAppState_QuickBool_IsInGame && cGameSaveManager.entity_Get(0).mIsActive)) return Fail(output, "no game");
        output.WriteLine("ready");
        output.Flush();

        var player = cGameSaveManager.entity_Get(0);
        string saveDir = Path.GetDirectoryName(slot.getFilePath())!;
        for (int frame = 0; ; frame++)
        {
            int progress = Progress() + 1;
            player.mPlayerData.mEXP = progress;
            float before = cGameSaveManager.autoSave_SecondsTillAutoSave;
            host.RunFrame(FRAME_SECONDS);
            // A countdown that did not go down by the frame's time was restarted: the autosave ran.
            if (cGameSaveManager.autoSave_SecondsTillAutoSave < before - FRAME_SECONDS * 0.5f) continue;
            // Only a save that is on disk counts as done.
            string first = File.ReadLines(slot.getFilePath()).First();
            string onDisk = first.Split(cUtil.SPLICE_CHAR)[16];
            // A countdown that restarted without a save was a refused autosave.
            output.WriteLine((onDisk == progress.ToString(CultureInfo.InvariantCulture) ? "saved " : "refused ") + chosen + " " + onDisk);
            output.Flush();
            // The backups are the player's; here they would only fill the disk.
            if (frame % 64 == 0)
                foreach (var b in Directory.GetFiles(saveDir, "*.RVBACKUP")) File.Delete(b);
        }
    }

    private static int Progress() => (int)cGameSaveManager.entity_Get(0).mPlayerData.mEXP;

    private static bool RunUntil(EngineHost host, Func<bool> condition)
    {
        for (int i = 0; i < 5000; i++)
        {
            host.RunFrame(1f / 60f);
            if (condition()) return true;
        }
        return false;
    }

    private static int Fail(TextWriter output, string what)
    {
        output.WriteLine("FAILED " + what);
        output.Flush();
        return 1;
    }
}
