/*
 * Times whole engine frames without a window and prints the averages to the console. Run hosts a
 * sprite scene, runs 300 frames unmeasured so that start-up work stays out of the figures, then
 * reads the counters around 3000 more. It then calls RunPhysics, which does the same on a second
 * host with a collider scene. Both hosts use one temporary folder, so Run deletes it only after
 * the physics part has finished.
 */
using System.Diagnostics;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>The engine's whole frame on the headless backend: time and bytes allocated per frame after warm-up.</summary>
internal static class FrameBenchmark
{
    public static int Run()
    {
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentDataPath = folder, ContentRoot = folder, Seed = 1 });
        var textures = new Texture2D[16];
        for (int i = 0; i < textures.Length; i++) textures[i] = BenchScene.MakeTexture(i);
        host.Scenes.Register("bench", _ => BenchScene.Build(textures, extras: true));
        host.LoadSceneNow("bench");

        host.RunFrames(300); // warm-up
        const int frames = 3000;
        // The precise total is slow to take, so it is read before the stopwatch starts and after
        // it stops. The thread's own count is read inside that pair.
        long before = GC.GetTotalAllocatedBytes(true);
        long beforeHere = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long here = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
        long allocated = GC.GetTotalAllocatedBytes(true) - before;

        Console.WriteLine($"frame benchmark (headless, {BenchScene.Sprites} sprites, {BenchScene.Movers} moving; {BenchScene.Animators} animators, "
            + $"{BenchScene.Figures} skeletal figures, {BenchScene.Texts} world texts, {BenchScene.Lights} lights, a rich interface text)");
        Console.WriteLine($"  time per frame:      {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us");
        // The casts to double keep fractions: 1500 bytes over 3000 frames print as 0.50, where
        // integer division would give 0.
        Console.WriteLine($"  allocated per frame: {allocated / (double)frames:F2} B on every thread (target 0), of which {here / (double)frames:F2} B on the game's thread ({allocated - here} B in all elsewhere)");
        Console.WriteLine($"  sprites drawn:       {host.Renderer.LastSpriteCount}, animation events so far: {BenchScene.EventCounter.Count}");
        RunPhysics(folder);
        // A folder that is still in use, or was never created, does not fail the benchmark.
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Moving trigger colliders among static ones, one fixed step per frame: the whole frame's
    /// time (the walkers' fixed callbacks, the broad phase, the contact diff) and its allocations.
    /// </summary>
    private static void RunPhysics(string folder)
    {
        // The frame time equals the fixed step, so dividing by the frame count below gives a cost
        // per step.
        using var host = new EngineHost(new HeadlessBackend(frameTime: Time.FixedStep), new EngineOptions { PersistentDataPath = folder, ContentRoot = folder, Seed = 1 });
        host.Scenes.Register("physics", _ => PhysicsScene.Build());
        host.LoadSceneNow("physics");
        host.RunFrames(300); // warm-up
        const int steps = 3000;
        // Enters is a running count, so the warm-up's share is subtracted when the rate is
        // printed.
        int entersBefore = PhysicsScene.Walker.Enters;
        long before = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        host.RunFrames(steps);
        sw.Stop();
        long allocated = GC.GetTotalAllocatedBytes(true) - before;
        Console.WriteLine($"physics benchmark ({PhysicsScene.Moving} moving trigger colliders among {PhysicsScene.Static} static ones)");
        Console.WriteLine($"  time per fixed step: {sw.Elapsed.TotalMilliseconds / steps:F3} ms (target well under 1 ms)");
        Console.WriteLine($"  allocated per step:  {allocated / (double)steps:F0} B on every thread (target 0)");
        Console.WriteLine($"  contacts now:        {host.Physics.ContactCount}, entered per step: {(PhysicsScene.Walker.Enters - entersBefore) / (double)steps:F1}");
    }
}
