/*
 * Checks that CommandLine.Parse either returns the parsed options with a null error, or returns
 * null with an error text that names the problem. Refusals are mostly table-driven: a row gives
 * the arguments or script, and usually a fragment the message must contain. Tests that need real
 * files put them in a folder the constructor makes and Dispose deletes; xunit builds a new
 * instance for every test case, so cases share no files.
 */
using Ravenmoor.Desktop;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-cl", Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(mFolder);

    public void Dispose()
    {
        // A folder that is already gone or still locked must not turn a passed test into a failed
        // one, so these two exceptions are swallowed; others still surface.
        try { Directory.Delete(mFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Script(string text)
    {
        // The random name lets one test write several scripts without overwriting an earlier one.
        var path = Path.Combine(mFolder, "input-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void ParsesEveryOption_AndReadsTheScript()
    {
        // The events are written with frame 3 before frame 1 on purpose: the check for { 1, 3 }
        // below passes only if parsing sorts them by frame.
        var script = Script("3 key:Space 1\n1 mouse:x 5\n");
        var shot = Path.Combine(mFolder, "shots", "s.png");
        var c = CommandLine.Parse(new[] { "--data-dir", "d", "--frames", "120", "--screenshot", shot, "--input", script, "--size", "640x360", "--seed", "9" }, out var err);
        Assert.Null(err);
        Assert.Equal("d", c.DataDir);
        Assert.Equal(120, c.Frames);
        Assert.Equal(shot, c.Screenshot);
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)), "the screenshot's folder is made while parsing");
        Assert.Equal(script, c.InputFile);
        Assert.Equal(new[] { 1, 3 }, c.Script.Events.Select(e => e.Frame));
        Assert.Equal((640, 360), (c.Width, c.Height));
        Assert.Equal(9UL, c.Seed);
        Assert.False(c.Headless);

        // Without arguments the seed is null rather than 0, so "not given" stays distinct from a
        // chosen seed of 0.
        var none = CommandLine.Parse(Array.Empty<string>(), out err);
        Assert.Null(err);
        Assert.Equal((0, 1280, 720, null, null, false), (none.Frames, none.Width, none.Height, none.Seed, none.Script, none.Headless));
        // A value may also be joined to its option with an equals sign, as one argument.
        Assert.True(CommandLine.Parse(new[] { "--headless", "--frames=7" }, out _) is { Headless: true, Frames: 7 });
    }

    /// <summary>
    /// Each row holds the arguments and a fragment the error must contain. An option standing where
    /// a value belongs counts as a missing value, so "--data-dir --headless" is blamed on
    /// --data-dir. A flag takes no value, so "--headless true" is blamed on the stray "true".
    /// 99999999999 lies above the int maximum of 2147483647. The /proc row relies on a system where
    /// no folder can be created there.
    /// </summary>
    public static IEnumerable<object[]> Refused() => new[]
    {
        new object[] { new[] { "--input", "" }, "--input" },
        new object[] { new[] { "--input", "/no/such/script.txt" }, "input script" },
        new object[] { new[] { "--screenshot", "" }, "--screenshot" },
        new object[] { new[] { "--screenshot", "shot.jpg" }, ".png" },
        new object[] { new[] { "--screenshot", "shot" }, ".png" },
        new object[] { new[] { "--screenshot", ".png" }, ".png" },
        new object[] { new[] { "--screenshot", "/proc/no-such-folder/shot.png" }, "cannot be made" },
        new object[] { new[] { "--data-dir", "--headless" }, "--data-dir" },
        new object[] { new[] { "--data-dir", "--frames=3" }, "--data-dir" },
        new object[] { new[] { "--input", "--frames", "3" }, "--input" },
        new object[] { new[] { "--screenshot", "-h" }, "--screenshot" },
        new object[] { new[] { "--data-dir", " " }, "--data-dir" },
        new object[] { new[] { "--data-dir" }, "--data-dir" },
        new object[] { new[] { "--frames", "0" }, "--frames" },
        new object[] { new[] { "--frames", "99999999999" }, "--frames" },
        new object[] { new[] { "--frames", "5", "--frames", "6" }, "--frames" },
        new object[] { new[] { "--seed", "-1" }, "--seed" },
        new object[] { new[] { "--size", "100x100" }, "--size" },
        new object[] { new[] { "--headless", "true" }, "true" },
        new object[] { new[] { "--headless", "--screenshot", "x.png" }, "--headless" },
        new object[] { new[] { "@args.txt" }, "@args.txt" },
        new object[] { new[] { "[diagram]", "--headless" }, "[diagram]" },
        new object[] { new[] { "--bogus" }, "--bogus" },
        new object[] { new[] { "--content-overlay", "/no/such/overlay" }, "--content-overlay: there is no folder /no/such/overlay" },
    };

    /// <summary>An input script that is no file is refused while parsing, at once and with the reason, never read without end.</summary>
    [Theory]
    [MemberData(nameof(Ravenmoor.Tests.Shared.NotAFile.Cases), MemberType = typeof(Ravenmoor.Tests.Shared.NotAFile))]
    public void AnInputScriptThatIsNoFile_IsRefusedWithTheReason(string kind)
    {
        string path = Path.Combine(mFolder, "script-" + kind);
        Ravenmoor.Tests.Shared.NotAFile.Make(kind, path);
        // Both results are declared outside the lambda because Parse runs inside the time-limited
        // call; they are read only after that call is known to have ended.
        CommandLine parsed = null;
        string err = null;
        // Reading something that never delivers an end would block the whole test run; the
        // 20-second limit turns that into a failure of this one case.
        Assert.True(Ravenmoor.Tests.Shared.NotAFile.EndsWithin(TimeSpan.FromSeconds(20), () => parsed = CommandLine.Parse(new[] { "--input", path }, out err)),
            "reading a " + kind + " as the input script hung");
        Assert.Null(parsed);
        Assert.Contains("input script " + path, err);
        Assert.Contains(Ravenmoor.Tests.Shared.NotAFile.ReasonFragment(kind), err);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedCommandLines_NameTheProblem(string[] args, string named)
    {
        Assert.Null(CommandLine.Parse(args, out var err));
        Assert.Contains(named, err);
    }

    [Theory]
    [InlineData("1 key:99999 1", "key:99999")]
    [InlineData("1 key:5 1", "key:5")]
    [InlineData("1 key:None 1", "key:None")]
    [InlineData("1 key:A,B 1", "key:A,B")]
    [InlineData("1 pad0:9999 1", "pad0:9999")]
    [InlineData("1 pad0:axis:-5 1", "pad0:axis:-5")]
    [InlineData("1 pad0:axis:Count 1", "pad0:axis:Count")]
    [InlineData("1 pad4:South 1", "pad4:South")]
    [InlineData("1 mouse:3 1", "mouse:3")]
    [InlineData("2 mouse:x NaN", "line 1")]
    [InlineData("# fine\n\n+2 key:Space 1", "line 3")]
    public void ScriptsNamingNoControl_AreRefusedWhileParsing(string script, string named)
    {
        Assert.Null(CommandLine.Parse(new[] { "--input", Script(script) }, out var err));
        Assert.Contains(named, err);
        Assert.Contains("input script", err);
    }

    [Fact]
    public void ParsesTheDevelopmentEntry()
    {
        // The folder has to exist before parsing, since an overlay path without a folder is
        // refused.
        string overlay = Directory.CreateDirectory(Path.Combine(mFolder, "o")).FullName;
        var c = CommandLine.Parse(new[] { "--enter-game", "30.5,21.5", "--walk", "3,-1.5", "--content-overlay", overlay }, out var err);
        Assert.Null(err);
        Assert.True(c.EnterGame);
        // The walk direction may be negative, while a negative tile for --enter-game is refused.
        Assert.Equal((30.5f, 21.5f, 3f, -1.5f), (c.EnterGameTileX, c.EnterGameTileY, c.WalkX, c.WalkY));
        Assert.Equal(overlay, c.ContentOverlay);
        Assert.False(CommandLine.Parse(System.Array.Empty<string>(), out _).EnterGame);
    }

    /// <summary>
    /// The option is passed alone, so the --walk row fails for lack of --enter-game although its
    /// numbers are well formed.
    /// </summary>
    [Theory]
    [InlineData("--enter-game", "1000,5")]
    [InlineData("--enter-game", "-1,5")]
    [InlineData("--enter-game", "5")]
    [InlineData("--enter-game", "a,b")]
    [InlineData("--enter-game", "NaN,1")]
    [InlineData("--walk", "1,1")]           // needs --enter-game
    [InlineData("--content-overlay", " ")]
    public void RefusesABadDevelopmentEntry(string option, string value)
    {
        Assert.Null(CommandLine.Parse(new[] { option, value }, out var err));
        // Only the presence of a reason is required here, so the wording of these messages can
        // change freely.
        Assert.False(string.IsNullOrEmpty(err));
    }

    [Fact]
    public void Night_GoesWithTheDevelopmentEntryOnly()
    {
        Assert.True(CommandLine.Parse(new[] { "--enter-game", "3,4", "--night" }, out _).Night);
        Assert.False(CommandLine.Parse(new[] { "--enter-game", "3,4" }, out _).Night);
        Assert.Null(CommandLine.Parse(new[] { "--night" }, out var err));
        Assert.Contains("--night needs --enter-game", err);
    }

    [Fact]
    public void TheUsage_KeepsEveryOptionApartFromItsMeaning()
    {
        // The first line of the usage is skipped because it describes no option; every later line
        // must match the pattern, so a blank or continuation line would fail the test.
        var lines = CommandLine.Usage.Split('\n').Skip(1).ToArray();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            // "  --name VALUE" then at least two spaces, then the meaning
            var m = System.Text.RegularExpressions.Regex.Match(line, @"^  (--[a-z-]+)( [A-Za-z,]+)?  +\S");
            Assert.True(m.Success, "help line runs its option into its meaning: '" + line + "'");
        }
        // Fixes the exact spacing of one line, so this string has to change along with that
        // option's help text.
        Assert.Contains(lines, l => l.StartsWith("  --content-overlay DIR  files here"));
    }
}
