using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// One slot of a game with a bag of 60 entries: a save (built, written, flushed to the disk, backed
/// up and renamed into place), a full load and a header read. A save happens every 240 s and on
/// a few events; it must stay well under a frame's worth of time apart from the disk's flush.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string mFolder;
    private EngineHost mHost;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(mFolder);
        Log.EchoToConsole = false;
        mHost = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentDataPath = mFolder, ContentRoot = mFolder, Seed = 1 });
        foreach (var (_, create) in cGameSettings.TITLE_SINGLETONS) create?.Invoke();
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.exists()) table.load();
        cEntityTemplates.register(mHost);
        cGameSaveManager.init();
        cGameSaveManager.setCurrentGameSaveIndex(0);
        cNewGameManager.mInstance.newGame_Create(cGameSaveManager.mCurrentGameSave);
        var inv = cGameSaveManager.entity_Get(0).mInventory;
        inv.mItem = new cItem[80];
        for (int i = 0; i < 60; i++)
            inv.mItem[i] = new cItem(inv, i) { mItemData = DBItem.mData[3 + i], mQuantity = 1 + i, mInventory_SlotPosition = i, mPooled_IsActive = true };
        inv.mTotal = 60;
        cGameSaveManager.saveCurrentGame(false);
    }

    [Benchmark]
    public bool Save()
    {
        bool saved = cGameSaveManager.saveCurrentGame(false);
        foreach (var b in Directory.GetFiles(Path.Combine(mFolder, "SaveData"), "*.RVBACKUP")) File.Delete(b);
        return saved;
    }

    [Benchmark]
    public bool LoadFully() => cGameSaveManager.load_CurrentGameFully();

    [Benchmark]
    public bool LoadHeader() => cGameSaveManager.mCurrentGameSave.load(true, true);

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, true);
    }
}
