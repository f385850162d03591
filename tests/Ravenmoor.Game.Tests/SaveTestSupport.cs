using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless game with its content tables, the player template and the four save slots, in a
/// data folder of its own; entity 0 is the player entity every slot saves and loads.
/// </summary>
public sealed class SaveFixture : IDisposable
{
    public GameTestHost T { get; }
    public LogCapture Log { get; } = new();

    public SaveFixture(string dataFolderName = null)
    {
        // Some tests need the data folder under a given path (the import works the old folder out from it).
        T = new GameTestHost(dataSubfolder: dataFolderName ?? "data");
        OptionDefaults.reset();
        cGameSettings.AUTOSAVE_ENABLED = true;
        cGameSettings.PLAYER_HASCOMPLETEDGAME = false;
        cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA = false;
        cPlatform.mInstance = null;
        cEntity.container_ResetStatic();
        cGameSaveManager.resetStatic();
        ContentTables.resetAndBuild();
        cEntityTemplates.register(T.Host);
        cGameSaveManager.init();
    }

    public string DataPath => Platform.persistentDataPath;
    public string SaveDir => Path.Combine(DataPath, "SaveData");
    public string SavePath(int slot) => Path.Combine(SaveDir, "game_" + slot + ".txt");

    public cGameSaveDataRV Slot(int i) => (cGameSaveDataRV)cGameSaveManager.mGameSaveData[i];

    public cEntity Player => cGameSaveManager.entity_Get(0);

    /// <summary>A new game in the slot, which becomes the current one.</summary>
    public bool NewGame(int slot)
    {
        cGameSaveManager.setCurrentGameSaveIndex(slot);
        return cNewGameManager.mInstance.newGame_Create(cGameSaveManager.mCurrentGameSave);
    }

    public bool LoadFully(int slot)
    {
        cGameSaveManager.setCurrentGameSaveIndex(slot);
        return cGameSaveManager.load_CurrentGameFully();
    }

    public string[] Lines(int slot) => File.ReadAllLines(SavePath(slot));

    /// <summary>Every file of the save folder with its bytes, to show that nothing on disk changed.</summary>
    public SortedDictionary<string, byte[]> Snapshot()
    {
        var d = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (Directory.Exists(SaveDir))
            foreach (var f in Directory.GetFiles(SaveDir)) d[Path.GetFileName(f)] = File.ReadAllBytes(f);
        return d;
    }

    public void Dispose()
    {
        cFile.closeFile();
        Log.Dispose();
        cGameSaveManager.resetStatic();
        cEntity.container_ResetStatic();
        T.Dispose();
    }
}
