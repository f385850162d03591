using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Raylib;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// The real game in its window, paced at 60 frames per second as a player sees it, for a fixed
/// time per scene: the still title, a town by day (the first town of the overworld, walking to
/// and fro), the same town at night (darkness and the town's lights), and a dungeon room (map 1
/// where a new game starts, its darkness and torches, walking to and fro). Reports the process's
/// CPU milliseconds (every thread: the software renderer draws on several) per presented frame,
/// and the frame rate reached. Each scene runs in a process of its own, so every scene starts
/// from a fresh game; "frame-window SCENE SECONDS" runs one in this process, and with a picture
/// file after it the scene stands still on a fixed clock for 240 frames and its last frame is
/// written there (to compare builds pixel by pixel) with its counts of world commands.
/// </summary>
internal static class FrameWindowBenchmark
{
    public static readonly string[] Scenes = { "title", "town", "town-night", "dungeon" };
    private const float WarmUpSeconds = 4f;
    private const float WalkTilesPerSecond = 1.5f;
    private const float TurnSeconds = 2f;

    public static int Run(string[] args)
    {
        double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        if (args.Length > 1 && args[1] != "all") return RunScene(args[1], seconds, args.Length > 3 ? args[3] : null, true);

        Console.WriteLine($"frame-window benchmark (the game's window at 1280 x 720, paced at 60 fps, {seconds:F0} s a scene after {WarmUpSeconds:F0} s of warm-up)");
        Console.WriteLine($"  {"scene",-11} {"CPU ms/frame",13} {"fps",6} {"frames",7}");
        string self = Environment.GetCommandLineArgs()[0];
        foreach (var scene in Scenes)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add("frame-window");
            psi.ArgumentList.Add(scene);
            psi.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            string line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            Console.WriteLine("  " + (line.Length > 0 ? line : $"{scene,-11} failed (exit {p.ExitCode})"));
        }
        Console.WriteLine("  CPU ms/frame: the process's user and system time over the measured seconds divided by the frames presented");
        return 0;
    }

    private static int RunScene(string scene, double seconds, string shot, bool report)
    {
        if (Array.IndexOf(Scenes, scene) < 0)
        {
            Console.Error.WriteLine("unknown scene " + scene + "; scenes: " + string.Join(", ", Scenes));
            return 2;
        }
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-window-" + Environment.ProcessId);
        var content = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(content);

        var backend = new RaylibBackend(1280, 720, "bench", sound: false);
        using (var host = new EngineHost(backend, new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), ContentRoot = content, Seed = 1 }))
        {
            cGameBootstrap.register(host);
            // A picture to compare is taken standing still on a fixed clock, so it repeats exactly.
            var walk = shot != null ? Vector2.Zero : new Vector2(WalkTilesPerSecond, 0f);
            if (shot != null) host.FixedFrameTime = 1f / 60f;
            if (scene != "title") cDevEntry.set(26.5f, 226.5f, walk);
            if (scene == "town-night") cDevEntry.mStartAtNight = true;
            host.LoadSceneNow(cGameBootstrap.FIRST_SCENE);
            var clock = Stopwatch.StartNew();
            if (scene != "title")
            {
                while (!(cCore.mAppState_Current is cAppState_Game && cMapPresenter.mHasBeenInited && cMapManager.mLastLoadSucceeded))
                {
                    if (clock.Elapsed.TotalSeconds > 120) throw new InvalidOperationException("the game scene did not start");
                    host.RunFrame(host.FixedFrameTime > 0f ? host.FixedFrameTime : host.Backend.GetFrameTime());
                }
                if (scene == "dungeon")
                {
                    cMapManager.loadMap(WorldPlan.StartMap, WorldPlan.StartX + 0.5f, WorldPlan.StartY + 0.5f);
                    cDevEntry.mStandIn.mMapPosition.set(WorldPlan.StartX + 0.5f, WorldPlan.StartY + 0.5f, 0);
                    cDevEntry.mStandIn.transform.position = cDevEntry.mStandIn.mMapPosition.getEnginePosition();
                    cCamera.followTarget_TeleportToInstantly(true);
                }
            }

            // Walks to and fro, so the view keeps moving over the same ground.
            void Frame()
            {
                host.RunFrame(host.FixedFrameTime > 0f ? host.FixedFrameTime : host.Backend.GetFrameTime());
                if (scene != "title")
                    cDevEntry.mWalkTilesPerSecond = (int)(Time.time / TurnSeconds) % 2 == 0 ? walk : -walk;
            }

            if (shot != null)
            {
                for (int i = 0; i < 240; i++) Frame();
                if (!backend.SaveScreenshot(shot)) Console.Error.WriteLine("the picture could not be written to " + shot);
                var world = host.Renderer.LastFrame.World;
                Console.WriteLine($"{scene}: {world.Count} world commands, {host.Renderer.LastHiddenCount} hidden as covered");
                return 0;
            }

            clock.Restart();
            while (clock.Elapsed.TotalSeconds < WarmUpSeconds) Frame();

            var me = Process.GetCurrentProcess();
            me.Refresh();
            var cpuBefore = me.TotalProcessorTime;
            int frames = 0;
            clock.Restart();
            while (clock.Elapsed.TotalSeconds < seconds) { Frame(); frames++; }
            double wall = clock.Elapsed.TotalSeconds;
            me.Refresh();
            double cpuMs = (me.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            if (report) Console.WriteLine($"{scene,-11} {cpuMs / frames,13:F2} {frames / wall,6:F1} {frames,7}");
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }
}
