using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>A headless engine on a scratch folder with every content table built as the start-up builds them, and the map model made.</summary>
internal static class BenchTables
{
    public static EngineHost HostWithTables(string folderIn)
    {
        Directory.CreateDirectory(folderIn);
        Log.EchoToConsole = false;
        var host = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentDataPath = folderIn, ContentRoot = folderIn, Seed = 1 });
        cRecordTable.resetEveryTable();
        foreach (var (_, create) in cGameSettings.TITLE_SINGLETONS) create?.Invoke();
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.exists()) table.load();
        cMapManager.init();
        return host;
    }
}
