using BenchmarkDotNet.Running;

namespace Ravenmoor.Bench;

/// <summary>
/// Benchmarks. "frame" runs the engine loop headless; "draw" compares the engine's drawing with a
/// plain raylib loop (needs a display, e.g. under xvfb-run); "scale" measures how object, physics
/// and query costs grow with the scene; "script" reads a large input script; "game" walks the game
/// scene across a large map headless; "world" sweeps it across the generated overworld; "actors"
/// runs enemies chasing a player with shots in flight; "frame-window" runs the real game in its
/// window, paced, and reports CPU per presented frame; anything else goes to BenchmarkDotNet.
/// A benchmark reports; it is not a test.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "frame": return FrameBenchmark.Run();
            case "draw": return DrawBenchmark.Run(filter: args.Length > 1 ? args[1] : null);
            case "draw-own": return DrawBenchmark.Run(ownOnly: true, filter: args.Length > 1 ? args[1] : null);
            case "scale": return ScaleBenchmark.Run(args.Length > 1 ? args[1] : null);
            case "script": return ScriptLoadBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50);
            case "png": return PngBenchmark.Run();
            case "world":
                return GameSceneBenchmark.Run(args.Length > 2
                    ? new System.Numerics.Vector2(float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture))
                    : new System.Numerics.Vector2(2.5f, 2f), true);
            case "game":
                return GameSceneBenchmark.Run(args.Length > 2
                    ? new System.Numerics.Vector2(float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture))
                    : new System.Numerics.Vector2(4f, 3f));
            case "actors": return ActorSceneBenchmark.Run(args.Length > 1 ? args[1] : null);
            case "frame-window": return FrameWindowBenchmark.Run(args);
            case "synth" when args.Length > 1 && args[1] == "tunes":
                return SynthBenchmark.TunesAlone(args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3);
            case "synth":
                return SynthBenchmark.Run(args.Length > 1 && args[1] == "start", args.Length > 1 && args[1] == "sfx",
                    args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
            case "content":
                return ContentBenchmark.Run(args.Length > 1 ? args[1] : null, args.Length > 2 ? args[2] : null,
                    args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 3);
            default:
                Console.WriteLine("Modes: frame | draw [scene] | draw-own [scene] | scale [objects | physics] | script [megabytes] | png | game [walk x y, tiles per second] | world [walk x y] | actors [quick | sweep] | frame-window [scene|all [seconds [shot.png]]] | content [sheet folder [filter [scale]]] | synth [start | sfx [rounds] | tunes [rounds]] | BenchmarkDotNet arguments (e.g. --filter *)");
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
