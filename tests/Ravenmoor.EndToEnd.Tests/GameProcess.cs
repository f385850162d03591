using System.Diagnostics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>Starts the real program (under a virtual screen when it needs a window) and reads what it left behind.</summary>
public sealed class GameProcess : IDisposable
{
    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");

    public GameProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ravenmoor-e2e", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Variables set for the program (a null value removes one), also inside the virtual screen.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Ravenmoor.Desktop.dll");

    /// <summary>True when a virtual screen can be made here. On CI it must be; elsewhere the window tests skip.</summary>
    public static bool CanRunWindowed()
    {
        bool found = FindOnPath("xvfb-run") != null;
        if (!found && System.Environment.GetEnvironmentVariable("CI") != null)
            throw new InvalidOperationException("CI is set but xvfb-run is missing: the window tests must run on CI");
        return found;
    }

    private static string FindOnPath(string exe)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public (int exitCode, string output) Run(bool windowed, params string[] args) => RunProgram(ProgramDll, null, windowed, args);

    /// <summary>Runs the program from the given file with extra environment variables.</summary>
    public (int exitCode, string output) RunProgram(string programDll, IReadOnlyDictionary<string, string> environment, bool windowed, params string[] args)
    {
        var psi = new ProcessStartInfo(windowed ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        if (windowed)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
            if (Environment.Count > 0)
            {
                // xvfb-run sets the display's variables itself: change them inside it.
                psi.ArgumentList.Add("env");
                foreach (var (k, v) in Environment)
                {
                    if (v == null) { psi.ArgumentList.Add("-u"); psi.ArgumentList.Add(k); }
                    else psi.ArgumentList.Add(k + "=" + v);
                }
            }
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            foreach (var (k, v) in Environment) psi.Environment[k] = v;
        }
        psi.ArgumentList.Add(programDll);
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Wait(psi);
    }

    /// <summary>Runs the program headless with its standard output redirected by the shell ("&gt;/dev/full", "&gt;&amp;-"); returns what it wrote on standard error.</summary>
    public (int exitCode, string errors) RunWithStdout(string redirection, params string[] args)
    {
        var psi = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec dotnet \"$@\" " + redirection);
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        return Wait(psi);
    }

    private static (int, string) Wait(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public RgbaImage ReadPng(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    /// <summary>Slot 1's save file (game_0.txt in the data folder) as the run left it, by lines; none when there is no file.</summary>
    public string[] SavedLines()
    {
        var file = Path.Combine(DataDir, "SaveData", "game_0.txt");
        return File.Exists(file) ? File.ReadAllText(file, new System.Text.UTF8Encoding(false)).Split('\n') : Array.Empty<string>();
    }

    /// <summary>Writes the map as map N of a content overlay folder of this run's own (one folder per name) and gives the folder.</summary>
    public string OverlayMap(string name, int mapIndex, MapFileData map)
    {
        var overlay = Path.Combine(Folder, name);
        var file = MapFileWriter.FilePath(overlay, mapIndex);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, MapFileWriter.Write(map));
        return overlay;
    }

    /// <summary>
    /// One windowed run stopped at a frame, with the scripted input when one is given and the
    /// further options, in this run's data folder; it must exit with 0. Gives the screenshot and
    /// what the program wrote; the picture is kept as NAME.png in the folder that
    /// RAVENMOOR_KEEP_SHOTS names, when it is set.
    /// </summary>
    public (RgbaImage shot, string output) Screenshot(string name, int frames, string script, params string[] options)
    {
        var shot = Path.Combine(Folder, "shot-" + name + ".png");
        var args = new List<string> { "--frames", frames.ToString() };
        if (script != null)
        {
            var input = Path.Combine(Folder, "input-" + name + ".txt");
            File.WriteAllText(input, script);
            args.AddRange(new[] { "--input", input });
        }
        args.AddRange(new[] { "--screenshot", shot, "--data-dir", DataDir });
        args.AddRange(options);
        var (code, output) = Run(true, args.ToArray());
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        var keep = System.Environment.GetEnvironmentVariable("RAVENMOOR_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        return (ReadPng(shot), output);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Counting pixels of a screenshot.</summary>
public static class Pixels
{
    /// <summary>The pixels of the box (right and bottom edges excluded) whose colour passes the test.</summary>
    public static int Count(RgbaImage img, (int x0, int y0, int x1, int y1) box, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = box.y0; y < box.y1; y++)
            for (int x = box.x0; x < box.x1; x++)
            {
                var (r, g, b, _) = img.Get(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }
}
