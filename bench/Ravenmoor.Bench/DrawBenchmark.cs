using System.Diagnostics;
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Raylib;
using RL = Raylib_cs;

namespace Ravenmoor.Bench;

/// <summary>
/// The engine's frame on the raylib backend against a plain raylib loop drawing the same quads
/// (same atlas, source rectangles, places, order, blend state and window), at
/// 500, 2,000 and 10,000 sprites from one atlas, with small quads (8 pixels) and large ones
/// (64 pixels), still and with a tenth of the sprites walking and changing their sorting order
/// every frame, as figures sorted by height do. Reports, per frame: the engine's own CPU time (the same scene on
/// the headless backend, so no drawing), the engine on raylib, plain raylib, the difference and
/// the ratio of the two, and the bytes allocated on every thread. Both draw straight into the
/// window (the engine does when the window has the logical size). Each scene's picture is also
/// drawn once off screen by both and compared pixel by pixel: the engine's vertex batches must
/// paint what one raylib call per quad paints.
/// </summary>
internal static unsafe class DrawBenchmark
{
    private const int Rounds = 16;
    private const int FramesPerRound = 40;
    private static readonly int[] Counts = { 500, 2000, 10000 };
    private const int AtlasCells = 16, CellPixels = 16;
    private const float SmallPixelsPerUnit = 8f;

    /// <summary>
    /// With <paramref name="ownOnly"/> only the headless part runs (no display needed). A
    /// <paramref name="filter"/> such as "10000-small" runs only the scenes whose name holds it
    /// ("still" or "walking" pick the scenes without or with walkers).
    /// </summary>
    public static int Run(bool ownOnly = false, string filter = null)
    {
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-draw-" + Environment.ProcessId);
        var rows = new List<(string size, int count, bool walking, double engineMs, double plainMs, double medianRatio, double engineCpu, double plainCpu, double bytes, string pixels)>();

        if (!ownOnly)
        {
        var backend = new RaylibBackend(1280, 720, "bench", sound: false);
        using (var host = new EngineHost(backend, new EngineOptions { PersistentDataPath = folder, ContentRoot = folder, Seed = 1 }))
        {
            backend.SetTargetFrameRate(0);
            var atlas = MakeAtlas();
            var devAtlas = RL.Raylib.LoadTextureFromImage(RL.Raylib.GenImageColor(atlas.width, atlas.height, RL.Color.Blank));
            fixed (byte* p = atlas.GetRawPixels()) RL.Raylib.UpdateTexture(devAtlas, p);
            RL.Raylib.SetTextureFilter(devAtlas, RL.TextureFilter.Point);
            RL.Raylib.SetTextureWrap(devAtlas, RL.TextureWrap.Clamp);
            var target = RL.Raylib.LoadRenderTexture(1280, 720);
            RL.Raylib.SetTextureFilter(target.Texture, RL.TextureFilter.Point);

            foreach (bool walking in new[] { true, false })
            foreach (bool large in new[] { false, true })
                foreach (int count in Counts)
                {
                    string name = "draw-" + count + (large ? "-large" : "-small") + (walking ? "" : "-still");
                    if (!Wanted(count, large, walking, filter)) continue;
                    host.Scenes.Register(name, _ => Build(atlas, count, large, walking));
                    host.LoadSceneNow(name);
                    host.RunFrames(60);
                    var quads = Snapshot(host.Renderer.LastFrame.World);
                    string pixels = ComparePictures(backend, target, devAtlas, quads, folder);

                    // Alternate the two in rounds so load on the machine hits both alike; the
                    // quickest round of each counts (the software renderer's threads are noisy).
                    var sw = new Stopwatch();
                    double engineBest = double.MaxValue, plainBest = double.MaxValue;
                    double engineCpu = double.MaxValue, plainCpu = double.MaxValue;
                    var ratios = new double[Rounds];
                    long bytes = 0;
                    for (int round = 0; round < Rounds; round++)
                    {
                        long before = GC.GetTotalAllocatedBytes(true);
                        double cpu = ThreadCpuMs();
                        sw.Restart();
                        for (int i = 0; i < FramesPerRound; i++) host.RunFrame(1f / 60f);
                        double engineMs = sw.Elapsed.TotalMilliseconds / FramesPerRound;
                        engineCpu = Math.Min(engineCpu, (ThreadCpuMs() - cpu) / FramesPerRound);
                        engineBest = Math.Min(engineBest, engineMs);
                        bytes += GC.GetTotalAllocatedBytes(true) - before;

                        cpu = ThreadCpuMs();
                        sw.Restart();
                        for (int f = 0; f < FramesPerRound; f++) PlainFrame(quads, devAtlas);
                        double plainMs = sw.Elapsed.TotalMilliseconds / FramesPerRound;
                        plainCpu = Math.Min(plainCpu, (ThreadCpuMs() - cpu) / FramesPerRound);
                        plainBest = Math.Min(plainBest, plainMs);
                        ratios[round] = engineMs / plainMs;
                    }
                    Array.Sort(ratios);
                    rows.Add((large ? "large" : "small", count, walking, engineBest, plainBest, (ratios[Rounds / 2 - 1] + ratios[Rounds / 2]) / 2,
                        engineCpu, plainCpu, bytes / (double)(Rounds * FramesPerRound), pixels));
                }
            RL.Raylib.UnloadRenderTexture(target);
            RL.Raylib.UnloadTexture(devAtlas);
        }
        }

        // The engine's own share: the same scenes with nothing drawn.
        var own = new Dictionary<(string, int, bool), (double ms, double bytes)>();
        using (var host = new EngineHost(new HeadlessBackend(1280, 720), new EngineOptions { PersistentDataPath = folder, ContentRoot = folder, Seed = 1 }))
        {
            var atlas = MakeAtlas();
            foreach (bool walking in new[] { true, false })
            foreach (bool large in new[] { false, true })
                foreach (int count in Counts)
                {
                    string name = "own-" + count + (large ? "-large" : "-small") + (walking ? "" : "-still");
                    if (!Wanted(count, large, walking, filter)) continue;
                    host.Scenes.Register(name, _ => Build(atlas, count, large, walking));
                    host.LoadSceneNow(name);
                    host.RunFrames(200);
                    // The quickest of several rounds, as for the drawing figures (the machine is noisy).
                    const int frames = 200, rounds = 8;
                    long before = GC.GetTotalAllocatedBytes(true);
                    double best = double.MaxValue;
                    var sw = new Stopwatch();
                    for (int round = 0; round < rounds; round++)
                    {
                        sw.Restart();
                        host.RunFrames(frames);
                        best = Math.Min(best, sw.Elapsed.TotalMilliseconds / frames);
                    }
                    own[(large ? "large" : "small", count, walking)] = (best, (GC.GetTotalAllocatedBytes(true) - before) / (double)(frames * rounds));
                }
        }

        Console.WriteLine("draw benchmark (raylib; one atlas; with walkers a tenth of the sprites walk and re-sort every frame)");
        Console.WriteLine($"  {"quads",6} {"sprites",8} {"walking",8} {"own ms",8} {"engine ms",10} {"plain ms",9} {"eng-plain",10} {"ratio",6} {"median",7} {"cpu eng",8} {"cpu plain",9} {"B/frame raylib",15} {"B/frame own",12}  pixels vs per-quad");
        if (ownOnly)
            foreach (var key in own.Keys.ToList())
                rows.Add((key.Item1, key.Item2, key.Item3, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, "-"));
        foreach (var r in rows)
        {
            var o = own[(r.size, r.count, r.walking)];
            Console.WriteLine($"  {r.size,6} {r.count,8} {(r.walking ? "1/10" : "none"),8} {o.ms,8:F3} {r.engineMs,10:F3} {r.plainMs,9:F3} {r.engineMs - r.plainMs,10:F3} {r.engineMs / r.plainMs,6:F3} {r.medianRatio,7:F3} {r.engineCpu,8:F3} {r.plainCpu,9:F3} {r.bytes,15:F0} {o.bytes,12:F0}  {r.pixels}");
        }
        Console.WriteLine("  own: the engine's whole frame with nothing drawn (headless); without walkers that is building the draw list");
        Console.WriteLine("  eng-plain: engine ms minus plain ms (what the engine adds, or saves when negative); ratio: of the quickest rounds; median: of the rounds' ratios");
        Console.WriteLine("  cpu: CPU ms per frame of the drawing thread alone (the software renderer's own threads are not in it)");
        Console.WriteLine("  targets: 10,000 small sprites at most 1.0 of plain raylib; 0 B allocated per frame; 0 pixels differing");
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in milliseconds (NaN where the clock is not there).</summary>
    private static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    private static bool Wanted(int count, bool large, bool walking, string filter)
    {
        if (string.IsNullOrEmpty(filter)) return true;
        string name = count + (large ? "-large" : "-small") + (walking ? "-walking" : "-still");
        return name.Contains(filter, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A 256 x 256 atlas of 16 x 16 pictures, each a different gradient.</summary>
    private static Texture2D MakeAtlas()
    {
        int size = AtlasCells * CellPixels;
        var t = new Texture2D(size, size) { name = "bench-atlas" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int cell = y / CellPixels * AtlasCells + x / CellPixels;
                t.SetPixel(x, y, new Color(cell / 255f, (x % CellPixels) / 16f, (y % CellPixels) / 16f, 1f));
            }
        t.Apply();
        return t;
    }

    private static void Build(Texture2D atlas, int count, bool large, bool walking = true)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 720 / (2f * SmallPixelsPerUnit); // 8 pixels per unit
        cam.backgroundColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        var sprites = new Sprite[AtlasCells * AtlasCells];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite(atlas, new Rect(i % AtlasCells * CellPixels, i / AtlasCells * CellPixels, CellPixels, CellPixels), new Vector2(0.5f, 0.5f), CellPixels);
        // Everything on screen: the view is 160 x 90 units.
        var rng = new Random(count);
        float scale = large ? 8f : 1f;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("s");
            go.transform.position = new Vector2((float)rng.NextDouble() * 150 - 75, (float)rng.NextDouble() * 80 - 40);
            go.transform.localScale = new Vector2(scale, scale);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprites[i % sprites.Length];
            r.sortingOrder = (int)(go.transform.position.Y * -100);
            if (walking && i % 10 == 0)
            {
                var m = go.AddComponent<BenchScene.Mover>();
                m.Phase = i;
                m.Radius = 1f;
                m.SortByHeight = true;
            }
        }
    }

    private static (RL.Rectangle src, RL.Rectangle dest, Vector2 origin, float rotation)[] Snapshot(DrawBuffer world)
    {
        var quads = new (RL.Rectangle, RL.Rectangle, Vector2, float)[world.Count];
        for (int i = 0; i < quads.Length; i++)
        {
            var c = world.Items[i];
            quads[i] = (new RL.Rectangle(c.Source.x, c.Source.y, c.Source.width, c.Source.height),
                new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height), c.Origin, c.Rotation);
        }
        return quads;
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private static void PlainFrame((RL.Rectangle src, RL.Rectangle dest, Vector2 origin, float rotation)[] quads, RL.Texture2D atlas)
    {
        RL.Raylib.BeginDrawing();
        PlainQuads(atlas, quads);
        RL.Raylib.EndDrawing();
    }

    /// <summary>One raylib call per quad, as the engine's backend drew before it batched.</summary>
    private static void PlainQuads(RL.Texture2D atlas, (RL.Rectangle src, RL.Rectangle dest, Vector2 origin, float rotation)[] quads)
    {
        RL.Raylib.ClearBackground(new RL.Color(51, 51, 51, 255));
        RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        for (int i = 0; i < quads.Length; i++)
            RL.Raylib.DrawTexturePro(atlas, quads[i].src, quads[i].dest, quads[i].origin, quads[i].rotation, RL.Color.White);
        RL.Raylib.EndBlendMode();
    }

    /// <summary>
    /// The engine's last frame and the same quads drawn one raylib call each, both off screen,
    /// compared: "identical", or how many pixels differ and by how much at most.
    /// </summary>
    private static string ComparePictures(RaylibBackend backend, RL.RenderTexture2D target, RL.Texture2D atlas,
        (RL.Rectangle src, RL.Rectangle dest, Vector2 origin, float rotation)[] quads, string folder)
    {
        Directory.CreateDirectory(folder);
        string enginePath = Path.Combine(folder, "engine.png"), plainPath = Path.Combine(folder, "plain.png");
        if (!backend.SaveScreenshot(enginePath)) return "engine picture not written";
        RL.Raylib.BeginTextureMode(target);
        PlainQuads(atlas, quads);
        RL.Raylib.EndTextureMode();
        var img = RL.Raylib.LoadImageFromTexture(target.Texture);
        RL.Raylib.ImageFlipVertical(ref img);
        RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8);
        bool ok = RL.Raylib.ExportImage(img, plainPath);
        RL.Raylib.UnloadImage(img);
        if (!ok) return "plain picture not written";
        var a = PngCodec.Decode(File.ReadAllBytes(enginePath));
        var b = PngCodec.Decode(File.ReadAllBytes(plainPath));
        if (a.Width != b.Width || a.Height != b.Height) return "sizes differ";
        int differing = 0, largest = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.Pixels[i] - b.Pixels[i]), Math.Max(Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]), Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2])));
            if (d > 0) { differing++; largest = Math.Max(largest, d); }
        }
        return differing == 0 ? "identical" : differing + " differ, by up to " + largest;
    }
}
