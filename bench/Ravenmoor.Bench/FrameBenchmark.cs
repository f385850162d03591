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
        host.Scenes.Register("bench", _ => BenchScene.Build(textures));
        host.LoadSceneNow("bench");

        host.RunFrames(300); // warm-up
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"frame benchmark (headless, {BenchScene.Sprites} sprites, {BenchScene.Movers} moving)");
        Console.WriteLine($"  time per frame:      {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us");
        Console.WriteLine($"  allocated per frame: {allocated / (double)frames:F1} bytes (target 0)");
        Console.WriteLine($"  sprites drawn:       {host.Renderer.LastSpriteCount}");
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }
}
