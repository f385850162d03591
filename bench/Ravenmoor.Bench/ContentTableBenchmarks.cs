/*
 * Measures the time and allocations of one complete table rebuild under BenchmarkDotNet. Setup
 * runs once, outside the measurement, and leaves a headless host and a shared atlas in the static
 * game settings. BuildAllTables then rebuilds the static tables on each invocation, and Cleanup
 * disposes the host before deleting its scratch folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// Building every content table of the start-up as the resource load does, in its order, against
/// a world atlas that holds two frames of every key and every icon. The whole build should stay
/// well under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class ContentTableBenchmarks
{
    private string mFolder;
    private EngineHost mHost;
    private SpriteAtlas mAtlas;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-tables-" + Environment.ProcessId);
        Directory.CreateDirectory(mFolder);
        Log.EchoToConsole = false;
        mHost = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentDataPath = mFolder, ContentRoot = mFolder, Seed = 1 });
        cProjectileTemplates.register(mHost);
        cMapObjectTemplates.register(mHost);

        var texture = new Texture2D(1, 1);
        mAtlas = new SpriteAtlas("bench");
        // Frame keys become names through frameName, with indexes 0 and 1; item keys go in below
        // unchanged.
        var frames = DBEntityRV.spriteKeys().Concat(DBTerrainRV.spriteKeys()).Concat(DBMapObjectRV.spriteKeys())
            .SelectMany(k => new[] { cSpriteFrames.frameName(k, 0), cSpriteFrames.frameName(k, 1) });
        foreach (var name in frames.Concat(DBItemRV.spriteKeys()))
            mAtlas.Add(new Sprite(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 12f, name));
        cGameSettings.mSpriteAtlas_GameTerrain = mAtlas;
        cGameSettings.mSpriteAtlas_GameEntity = mAtlas;
        cGameSettings.mSpriteAtlas_GameItem = mAtlas;
        cGameSettings.mSpriteAtlas_GameMapObject = mAtlas;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        // A file still in use only leaves the folder behind; other exceptions still surface.
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public int BuildAllTables()
    {
        // Invocations share one process, so each must first clear what the previous one built.
        cRecordTable.resetEveryTable();
        // Entries with a null creator are skipped.
        foreach (var (_, create) in cGameSettings.TITLE_SINGLETONS) create?.Invoke();
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.exists()) table.load();
        // Returning a sum of the totals keeps the result consumed by the harness.
        return DBItem.mTotal + DBEntity.mTotal + DBTerrain.mTotal + DBMapObject.mTotal + DBTreasure.mTotal;
    }
}
