using System.Diagnostics;
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Raylib;
using RL = Raylib_cs;

namespace Ravenmoor.Bench;

/// <summary>
/// The engine's frame with 2,000 sprites on the raylib backend against a plain raylib loop that
/// draws the same 2,000 textured quads. Reports the ratio (target: within 1.2).
/// </summary>
internal static unsafe class DrawBenchmark
{
    private const int Rounds = 10;
    private const int FramesPerRound = 60;

    public static int Run()
    {
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-draw-" + Environment.ProcessId);
        double engineMs, plainMs;
        int drawn;
        var backend = new RaylibBackend(1280, 720, "bench", sound: false);
        using (var host = new EngineHost(backend, new EngineOptions { PersistentDataPath = folder, ContentRoot = folder, Seed = 1 }))
        {
            backend.SetTargetFrameRate(0);
            var textures = new Texture2D[16];
            for (int i = 0; i < textures.Length; i++) textures[i] = BenchScene.MakeTexture(i);
            host.Scenes.Register("bench", _ => BenchScene.Build(textures));
            host.LoadSceneNow("bench");
            host.RunFrames(120);
            drawn = host.Renderer.LastSpriteCount;

            // The plain loop: the same pictures, the same number of quads in the same places and
            // order, the same window and off-screen target.
            var frame = host.Renderer.LastFrame;
            var devTex = new RL.Texture2D[textures.Length];
            for (int i = 0; i < devTex.Length; i++)
            {
                var img = RL.Raylib.GenImageColor(12, 12, RL.Color.Blank);
                devTex[i] = RL.Raylib.LoadTextureFromImage(img);
                RL.Raylib.UnloadImage(img);
                fixed (byte* p = textures[i].GetRawPixels()) RL.Raylib.UpdateTexture(devTex[i], p);
                RL.Raylib.SetTextureWrap(devTex[i], RL.TextureWrap.Clamp);
            }
            var target = RL.Raylib.LoadRenderTexture(1280, 720);
            var quads = new (int tex, RL.Rectangle dest)[frame.World.Count];
            for (int i = 0; i < quads.Length; i++)
            {
                var c = frame.World.Items[i];
                quads[i] = (Array.IndexOf(textures, c.Texture), new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height));
            }

            // Alternate the two in rounds so load on the machine hits both alike.
            var sw = new Stopwatch();
            double engineTotal = 0, plainTotal = 0;
            for (int round = 0; round < Rounds; round++)
            {
                sw.Restart();
                for (int i = 0; i < FramesPerRound; i++) host.RunFrame(1f / 60f);
                engineTotal += sw.Elapsed.TotalMilliseconds;

                sw.Restart();
                for (int f = 0; f < FramesPerRound; f++)
                {
                    RL.Raylib.BeginTextureMode(target);
                    RL.Raylib.ClearBackground(RL.Color.DarkGray);
                    for (int i = 0; i < quads.Length; i++)
                        RL.Raylib.DrawTexturePro(devTex[quads[i].tex], new RL.Rectangle(0, 0, 12, 12), quads[i].dest, new Vector2(30, 30), 0f, RL.Color.White);
                    RL.Raylib.EndTextureMode();
                    RL.Raylib.BeginDrawing();
                    RL.Raylib.DrawTexturePro(target.Texture, new RL.Rectangle(0, 0, 1280, -720), new RL.Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, RL.Color.White);
                    RL.Raylib.EndDrawing();
                }
                plainTotal += sw.Elapsed.TotalMilliseconds;
            }
            engineMs = engineTotal / (Rounds * FramesPerRound);
            plainMs = plainTotal / (Rounds * FramesPerRound);
            RL.Raylib.UnloadRenderTexture(target);
            foreach (var t in devTex) RL.Raylib.UnloadTexture(t);
        }
        Console.WriteLine($"draw benchmark (raylib, {drawn} sprites drawn of {BenchScene.Sprites})");
        Console.WriteLine($"  engine frame: {engineMs:F3} ms");
        Console.WriteLine($"  plain raylib: {plainMs:F3} ms");
        Console.WriteLine($"  ratio:        {engineMs / plainMs:F2} (target <= 1.20)");
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }
}
