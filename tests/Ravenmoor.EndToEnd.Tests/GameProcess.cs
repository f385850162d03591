using System.Diagnostics;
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

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
