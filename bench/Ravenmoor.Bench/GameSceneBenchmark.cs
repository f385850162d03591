using System.Diagnostics;
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// The game scene on a 1000 × 1000 map (rooms, walls, water and lava on grass, 5,000 map objects
/// and 2,000 enemies), headless with the generated content, entered through the development entry
/// with the stand-in walking diagonally across the map: time and bytes allocated per frame after
/// warm-up (target 0 bytes), and how often the presenter re-synced. Then, on that scene, a full
/// presenter sync, a line-of-sight recalculation and the map-wide sight bake, each timed alone
/// (target under 1 ms for the sync and the recalculation). With the generated overworld instead
/// ("world"), the camera sweeps across the generated map 0 with its towns, trees and enemies, so
/// map objects, enemies and their placeholders keep coming into and leaving scope (target 0.5 ms
/// of game logic and 0 bytes per frame after warm-up).
/// </summary>
internal static class GameSceneBenchmark
{
    public const int SIDE = 1000;

    public static int Run(Vector2 walk, bool generatedOverworld = false)
    {
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-game-" + Environment.ProcessId);
        var content = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(content);
        string overlay = null;
        if (!generatedOverworld)
        {
            overlay = Path.Combine(folder, "overlay");
            var mapFile = MapFileWriter.FilePath(overlay, 0);
            Directory.CreateDirectory(Path.GetDirectoryName(mapFile)!);
            File.WriteAllBytes(mapFile, MapFileWriter.Write(BuildMap()));
        }

        using var host = new EngineHost(new HeadlessBackend(1280, 720, 1f / 60f), new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            ContentRoot = content,
            ContentOverlayRoot = overlay,
            Seed = 1,
        });
        cGameBootstrap.register(host);
        if (generatedOverworld) cDevEntry.set(20.5f, 20.5f, walk);
        else cDevEntry.set(40.5f, 30.5f, walk);
        host.LoadSceneNow(cGameBootstrap.FIRST_SCENE);
        int startFrames = 0;
        while (!(cCore.mAppState_Current is cAppState_Game && cMapPresenter.mHasBeenInited && cMapManager.mLastLoadSucceeded) && startFrames++ < 2000)
            host.RunFrame(1f / 60f);
        if (startFrames >= 2000) throw new InvalidOperationException("the game scene did not start");

        // Warm-up: the shadow pools and the engine's lists grow to what the walk needs.
        host.RunFrames(3000);
        if (generatedOverworld)
        {
            // The measured walk repeats the warm-up's path, so every pool has met what it needs.
            cDevEntry.mStandIn.mMapPosition.set(20.5f, 20.5f, 0);
            cDevEntry.mStandIn.transform.position = cDevEntry.mStandIn.mMapPosition.getEnginePosition();
            cCamera.followTarget_TeleportToInstantly(true);
            host.RunFrames(10);
        }

        int wallPool = cMapPresenterWallShadow.mPool.mStaticArrayTotal, losPool = cMapPresenterLOSShadow.mPool.mStaticArrayTotal;
        const int frames = 3000;
        int syncs = 0, lastX = cMapPresenter.mSync_LastSyncedCameraTileX, lastY = cMapPresenter.mSync_LastSyncedCameraTileY;
        double worst = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var one = new Stopwatch();
        int spawnsIn = 0, spawnsOut = 0, liveObjectsMax = 0;
        double frameMs = 0;
        int live = countLive();
        for (int i = 0; i < frames; i++)
        {
            one.Restart();
            host.RunFrame(1f / 60f);
            double ms = one.Elapsed.TotalMilliseconds;
            if (ms > worst) worst = ms;
            frameMs += ms;
            if (generatedOverworld)
            {
                int now = countLive();
                if (now > live) spawnsIn += now - live;
                else spawnsOut += live - now;
                live = now;
                if (now > liveObjectsMax) liveObjectsMax = now;
            }
            if (cMapPresenter.mSync_LastSyncedCameraTileX != lastX || cMapPresenter.mSync_LastSyncedCameraTileY != lastY)
            {
                syncs++;
                lastX = cMapPresenter.mSync_LastSyncedCameraTileX;
                lastY = cMapPresenter.mSync_LastSyncedCameraTileY;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        string map = generatedOverworld ? "the generated overworld" : SIDE + " x " + SIDE + " map";
        Console.WriteLine($"game scene benchmark (headless, {map}, window {cMapPresenter.mTilesOnShowX} x {cMapPresenter.mTilesOnShowY} tiles, "
            + $"{cMapObjectPlaceholder.mStaticArrayTotal} map objects, {cEntityPlaceholder.mStaticArrayTotal} enemies, walking " + walk.Length().ToString("F1") + " tiles per second)");
        Console.WriteLine($"  time per frame:      {frameMs * 1000 / frames:F1} us (slowest {worst * 1000:F0} us)");
        Console.WriteLine($"  allocated per frame: {allocated / (double)frames:F1} bytes (target 0)");
        Console.WriteLine($"  presenter syncs:     {syncs} in {frames} frames; camera now at tile {lastX},{lastY}");
        if (generatedOverworld)
            Console.WriteLine($"  scope:               {spawnsIn} map objects and enemies came into scope, {spawnsOut} left (net), at most {liveObjectsMax} live");
        Console.WriteLine($"  shadows shown:       {cMapPresenterWallShadow.mPool.countShown()} wall, {cMapPresenterLOSShadow.mPool.countShown()} line of sight");
        Console.WriteLine($"  shadow pools:        {wallPool} -> {cMapPresenterWallShadow.mPool.mStaticArrayTotal} wall, {losPool} -> {cMapPresenterLOSShadow.mPool.mStaticArrayTotal} line of sight during the measurement");

        Time("full presenter sync", 2000, i =>
        {
            // A different camera tile every time, so every tile is re-dressed from the grid.
            cCamera.mMapPosition.set(300.5f + (i % 200), 300.5f + (i % 150), 0);
            cMapPresenter.sync_Main();
        });
        Time("line-of-sight recalculation", 2000, i =>
        {
            cMapPresenter.mSync_LastSyncedCameraTileX = 300 + (i % 200);
            cMapPresenter.mSync_LastSyncedCameraTileY = 300 + (i % 150);
            cLOSManager.recalc();
        });
        Time("map-wide sight bake (once per map load)", 50, _ => cLOSManager.bake_VisibleBlockMap());

        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Placeholders of the loaded map that hold a live object or entity (counted without allocating).</summary>
    private static int countLive()
    {
        int n = 0;
        for (int i = 0; i < cMapObjectPlaceholder.mStaticArrayTotal; i++)
            if (cMapObjectPlaceholder.mStaticArray[i]?.mLinkedMapObject != null) n++;
        for (int i = 0; i < cEntityPlaceholder.mStaticArrayTotal; i++)
            if (cEntityPlaceholder.mStaticArray[i]?.mLinkedEntity != null) n++;
        return n;
    }

    private static void Time(string what, int n, Action<int> body)
    {
        for (int i = 0; i < Math.Min(n, 200); i++) body(i); // warm-up
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) body(i);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds * 1000 / n:F1} us each, {allocated / (double)n:F1} bytes allocated each");
    }

    /// <summary>
    /// Grass with rooms every 24 tiles (brick walls with a door gap on each side, wooden floors),
    /// a pond of water with a lava pool beside it in every third room, and map objects and
    /// enemies scattered at random.
    /// </summary>
    private static MapFileData BuildMap()
    {
        const byte grass = 3, water = 23, lava = 29, wall = 32, floor = 45;
        var map = new MapFileData(SIDE);
        Array.Fill(map.Terrain, grass);
        for (int rx = 0; rx + 20 < SIDE; rx += 24)
            for (int ry = 0; ry + 16 < SIDE; ry += 24)
            {
                for (int x = rx; x <= rx + 20; x++)
                    for (int y = ry; y <= ry + 16; y++)
                    {
                        bool border = x == rx || x == rx + 20 || y == ry || y == ry + 16;
                        bool door = (x == rx + 10 && (y == ry || y == ry + 16)) || (y == ry + 8 && (x == rx || x == rx + 20));
                        map[x, y] = border && !door ? wall : floor;
                    }
                if ((rx / 24 + ry / 24) % 3 == 0)
                    for (int x = rx + 3; x < rx + 8; x++)
                        for (int y = ry + 3; y < ry + 6; y++)
                        {
                            map[x, y] = water;
                            map[x + 8, y + 6] = lava;
                        }
            }
        var random = new Random(7);
        float coord() => (float)(random.NextDouble() * (SIDE - 1));
        for (int i = 0; i < 3000; i++) map.Objects.Add(new MapFileObject(random.Next(101), coord(), coord(), Flag: i % 3 == 0 ? i : null));
        for (int i = 0; i < 2000; i++) map.PlainObjects.Add(new MapFilePlainObject(random.Next(101), coord(), coord()));
        for (int i = 0; i < 2000; i++) map.Enemies.Add(new MapFileEnemy(random.Next(163), coord(), coord()));
        return map;
    }
}
