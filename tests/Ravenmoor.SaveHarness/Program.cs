using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.SaveHarness;

/// <summary>
/// A headless stand-in for a game that saves as fast as it can, to be killed at any moment by the
/// reliability check. "Ravenmoor.SaveHarness DATA_DIR": first loads every slot of the folder
/// (making a new game in a slot without a save) and prints "slot N P" with the progress P it
/// found, or "slot N FAILED"; then plays the four slots in turn for ever, each turn a full load,
/// one more point of progress (the experience) and an autosave a few milliseconds later, printing
/// "saved N P" once the slot's save has completed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Ravenmoor.SaveHarness DATA_DIR");
            return 2;
        }
        Log.EchoToConsole = false;
        using var host = new EngineHost(new HeadlessBackend(320, 180), new EngineOptions
        {
            ContentRoot = Path.Combine(args[0], "no-content"),
            PersistentDataPath = args[0],
        });
        foreach (var (_, create) in cGameSettings.TITLE_SINGLETONS) create?.Invoke();
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.exists()) table.load();
        cEntityTemplates.register(host);
        cGameSaveManager.init();
        cGameSettings.AUTOSAVE_DELAY_SECONDS = 0.004f;
        var output = Console.Out;

        for (int i = 0; i < cGameSettings.GAMESAVE_MAXSAVESLOTS; i++)
        {
            cGameSaveManager.setCurrentGameSaveIndex(i);
            string path = ((cGameSaveDataRV)cGameSaveManager.mCurrentGameSave).getFilePath();
            if (!File.Exists(path))
            {
                if (!cNewGameManager.mInstance.newGame_Create(cGameSaveManager.mCurrentGameSave))
                {
                    output.WriteLine("slot " + i + " FAILED");
                    return 1;
                }
            }
            else if (!cGameSaveManager.load_CurrentGameFully())
            {
                output.WriteLine("slot " + i + " FAILED");
                output.Flush();
                continue;
            }
            output.WriteLine("slot " + i + " " + Progress().ToString(CultureInfo.InvariantCulture));
        }
        output.WriteLine("ready");
        output.Flush();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        for (int turn = 0; ; turn++)
        {
            int slot = turn % cGameSettings.GAMESAVE_MAXSAVESLOTS;
            cGameSaveManager.setCurrentGameSaveIndex(slot);
            if (!cGameSaveManager.load_CurrentGameFully())
            {
                output.WriteLine("slot " + slot + " FAILED");
                output.Flush();
                return 1;
            }
            var player = cGameSaveManager.entity_Get(0);
            player.setActive(true);
            cGameSaveManager.mLoadedEntities_Total = 1;
            int progress = Progress() + 1;
            player.mPlayerData.mEXP = progress;
            player.mPlayerData.mLevel = progress % 100;
            int backups = Directory.GetFiles(Path.GetDirectoryName(((cGameSaveDataRV)cGameSaveManager.mCurrentGameSave).getFilePath())!, "*.RVBACKUP").Length;
            // The countdown runs on real time until the autosave has happened.
            cGameSaveManager.autoSave_ResetCount();
            while (true)
            {
                double now = clock.Elapsed.TotalSeconds;
                float before = cGameSaveManager.autoSave_SecondsTillAutoSave;
                cGameSaveManager.autoSave_Update((float)(now - last));
                last = now;
                if (cGameSaveManager.autoSave_SecondsTillAutoSave > before) break;
            }
            player.setActive(false);
            // Only a save that is on disk counts as done.
            string first = File.ReadLines(((cGameSaveDataRV)cGameSaveManager.mCurrentGameSave).getFilePath()).First();
            if (first.Split(cUtil.SPLICE_CHAR)[16] != progress.ToString(CultureInfo.InvariantCulture))
            {
                output.WriteLine("unsaved " + slot + " " + progress.ToString(CultureInfo.InvariantCulture));
                output.Flush();
                return 1;
            }
            output.WriteLine("saved " + slot + " " + progress.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            // Old backups are the player's; here they only fill the disk, so every few turns they go.
            if (backups > 20)
                foreach (var b in Directory.GetFiles(Path.GetDirectoryName(((cGameSaveDataRV)cGameSaveManager.mCurrentGameSave).getFilePath())!, "*.RVBACKUP"))
                    File.Delete(b);
        }
    }

    private static int Progress() => (int)cGameSaveManager.entity_Get(0).mPlayerData.mEXP;
}
