/*
 * Runs copies of the program as separate processes and judges them by exit code, output and the
 * files they leave; the two progress screen tests call ContentProgressScreen directly instead.
 * Within a test the order of runs matters, because a later run relies on the content an earlier
 * one made. XDG_CACHE_HOME points into the test's own folder wherever a test checks what happened
 * to the cache.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Ravenmoor.Desktop;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The program's content step, run from a copy of the program (its own folder, no content yet):
/// the first start shows its progress, later starts find the content fresh, and an install
/// nobody may write starts from its fresh content or makes it in the user's cache.
/// </summary>
public class ContentStartTests
{
    /// <summary>The program's files without its content, copied into the folder.</summary>
    internal static string CopyProgram(string into)
    {
        // The program's files are taken from the test's own output folder.
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, f);
            // The path is relative, so this skips whatever at the top level begins with "content",
            // including a content.staging folder; the case-sensitive match leaves other names
            // alone.
            if (rel.StartsWith("content", StringComparison.Ordinal)) continue;
            var to = Path.Combine(into, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Copying does not overwrite, so the target folder must not hold these files yet.
            File.Copy(f, to);
        }
        return Path.Combine(into, "Ravenmoor.Desktop.dll");
    }

    /// <summary>
    /// Locks or unlocks one folder and tells whether that worked. Root ignores permission bits, so
    /// it needs chattr's immutable flag; other users get by with chmod. Neither call is recursive,
    /// so a subfolder has to be locked by itself. A missing tool gives false rather than an
    /// exception.
    /// </summary>
    private static bool Immutable(string folder, bool on)
    {
        bool root = Environment.UserName == "root";
        var psi = new ProcessStartInfo(root ? "chattr" : "chmod") { ArgumentList = { root ? (on ? "+i" : "-i") : (on ? "555" : "755"), folder } };
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void FirstStart_LogsItsProgress_AndTheNextStartFindsTheContentFresh()
    {
        using var game = new GameProcess();
        var dll = CopyProgram(Path.Combine(game.Folder, "install"));
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(game.Folder, "cache") };
        var (code, output) = game.RunProgram(dll, env, false, "--headless", "--frames", "3", "--data-dir", game.DataDir);
        Assert.True(code == 0, output);
        var steps = Regex.Matches(output, @"Content: making, (\d+)% done").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.True(steps.Count >= 5, output);
        // Compares the percentages with their sorted copy: they may repeat but never fall.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(100, steps[^1]);
        Assert.Contains("Content: making, 100% done", File.ReadAllText(Path.Combine(game.DataDir, "log.txt")));

        // A staging folder a killed start left beside the fresh content goes at this start too.
        string staging = Path.Combine(game.Folder, "install", "content.staging");
        // The folder gets a file so that the start must remove a staging folder with something in
        // it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(staging).FullName, "half.png"), "x");
        (code, output) = game.RunProgram(dll, env, false, "--headless", "--frames", "3", "--data-dir", game.DataDir);
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(staging), "the leftover staging folder was kept");
        Assert.Contains("up to date in " + Path.Combine(game.Folder, "install", "content"), output);
        Assert.DoesNotContain("Content: making", output);
        // The install was writable, so neither start had reason to touch the cache.
        Assert.False(Directory.Exists(Path.Combine(game.Folder, "cache")));
    }

    [SkippableFact]
    public void AReadOnlyInstall_StartsFromItsFreshContent_OrMakesItInTheUsersCache()
    {
        using var game = new GameProcess();
        var install = Path.Combine(game.Folder, "install");
        var dll = CopyProgram(install);
        var cache = Path.Combine(game.Folder, "cache");
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        // Locking comes after the copy, which needs to write here.
        Skip.IfNot(Immutable(install, true), "this system cannot make a folder unwritable");
        try
        {
            var (code, output) = game.RunProgram(dll, env, false, "--headless", "--frames", "3", "--data-dir", game.DataDir);
            Assert.True(code == 0, output);
            Assert.Contains("the program's folder cannot be written", output);
            Assert.True(File.Exists(Path.Combine(cache, "RavenmoorBrassel", "content", ".content-stamp")), output);
            Assert.False(Directory.Exists(Path.Combine(install, "content")));
        }
        finally { Immutable(install, false); }

        // Made beside the program while it could be written, then locked with its content.
        var made = game.RunProgram(dll, null, false, "--headless", "--frames", "1", "--data-dir", game.DataDir);
        Assert.True(made.exitCode == 0, made.output);
        // With the earlier cache gone, its absence after the next run proves that the locked
        // content itself was used.
        Directory.Delete(cache, true);
        // Content is locked separately because the lock on the install folder does not reach into
        // it.
        Assert.True(Immutable(install, true) && Immutable(Path.Combine(install, "content"), true));
        try
        {
            var (code, output) = game.RunProgram(dll, env, false, "--headless", "--frames", "3", "--data-dir", game.DataDir);
            Assert.True(code == 0, output);
            Assert.Contains("up to date in " + Path.Combine(install, "content"), output);
            Assert.False(Directory.Exists(cache));
        }
        finally
        {
            Immutable(Path.Combine(install, "content"), false);
            Immutable(install, false);
        }
    }

    [Fact]
    public void TheProgressScreen_FillsItsBarToTheFraction_UnderTheGamesName()
    {
        var frame = new DrawList();
        var font = new HeadlessFont();
        ContentProgressScreen.Build(frame, 1280, 720, 0.25, font);
        var rects = frame.Interface.AsSpan().ToArray().Where(c => c.Kind == DrawKind.Rect).ToArray();
        var texts = frame.Interface.AsSpan().ToArray().Where(c => c.Kind == DrawKind.Glyphs).Select(c => c.Text).ToArray();
        Assert.Equal(3, rects.Length); // frame, empty bar, filled part
        // Rectangles are told apart by drawing order, so index 1 is the whole bar and index 2 its
        // fill; at 0.25 the fill is a quarter as wide, and the shared left edge shows it grows
        // from the left.
        Assert.Equal(rects[1].Dest.width * 0.25f, rects[2].Dest.width, 3);
        Assert.Equal(rects[1].Dest.x, rects[2].Dest.x);
        Assert.Contains(Program.WindowTitle, texts);
        Assert.Contains("25%", texts);

        // Reuses the same draw list: had the first build's rectangles stayed, indexes 1 and 2
        // would still be the quarter-full bar and the width check would fail.
        ContentProgressScreen.Build(frame, 1280, 720, 1, font);
        var full = frame.Interface.AsSpan().ToArray().Where(c => c.Kind == DrawKind.Rect).ToArray();
        Assert.Equal(full[1].Dest.width, full[2].Dest.width, 3);
    }

    [Fact]
    public void TheProgressScreen_KeepsTheHighestFractionReportedFromAnyThread()
    {
        var screen = new ContentProgressScreen(new HeadlessBackend());
        // The reports arrive in no fixed order, the highest being 999 / 1000 = 0.999; neither a
        // late lower one nor the 0.2 that follows may pull the value back.
        Parallel.For(0, 1000, i => screen.Report(i / 1000.0));
        screen.Report(0.2);
        Assert.Equal(0.999, screen.Progress, 6);
        // A fraction above 1 is capped at 1.
        screen.Report(5);
        Assert.Equal(1, screen.Progress);
    }
}
