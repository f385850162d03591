using BenchmarkDotNet.Attributes;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// Loading a map file of side × side tiles with 5,000 map objects (3,000 in the object list, a
/// third of them with a lock and a flag, and 2,000 plain ones) and 2,000 enemies, the map-load
/// reset and the post-load steps included, against <see cref="File.ReadAllBytes"/> of the same
/// file. The load should take at most twice the plain read, and its allocation should not grow
/// with the side (compare the two sizes).
/// </summary>
[MemoryDiagnoser]
public class MapLoadBenchmarks
{
    [Params(100, 1000)]
    public int Side;

    private string mFolder;
    private string mFile;
    private EngineHost mHost;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-maps-" + Environment.ProcessId + "-" + Side);
        mHost = BenchTables.HostWithTables(mFolder);
        cChunkManager.init();

        var random = new Random(7);
        var map = new MapFileData(Side);
        for (int i = 0; i < map.Terrain.Length; i++) map.Terrain[i] = (byte)random.Next(DBTerrain.mTotal);
        float coord() => (float)(random.NextDouble() * (Side - 1));
        for (int i = 0; i < 3000; i++)
            map.Objects.Add(i % 3 == 0
                ? new MapFileObject(random.Next(DBMapObject.mTotal), coord(), coord(), LockIndex: i, Flag: i)
                : new MapFileObject(random.Next(DBMapObject.mTotal), coord(), coord()));
        for (int i = 0; i < 2000; i++) map.PlainObjects.Add(new MapFilePlainObject(random.Next(DBMapObject.mTotal), coord(), coord()));
        for (int i = 0; i < 2000; i++) map.Enemies.Add(new MapFileEnemy(random.Next(DBEntity.mTotal), coord(), coord()));
        mFile = MapFileWriter.FilePath(mFolder, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(mFile));
        File.WriteAllBytes(mFile, MapFileWriter.Write(map));

        cMapManager.loadMap(0, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        if (!cMapManager.mLastLoadSucceeded || cMapObjectPlaceholder.mStaticArrayTotal != 5000 || cEntityPlaceholder.mStaticArrayTotal != 2000)
            throw new InvalidOperationException("the benchmark map did not load");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int ReadAllBytes() => File.ReadAllBytes(mFile).Length;

    [Benchmark]
    public int LoadMap()
    {
        cMapManager.loadMap(0, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        return cMapObjectPlaceholder.mStaticArrayTotal;
    }
}
