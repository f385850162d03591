/*
 * Turns the argument array into one CommandLine object, or into a null result with a single error
 * string. Parse builds one typed option per switch and hangs a custom parser on each that takes a
 * value; these parsers share Value, which fetches the single word, and report trouble by adding
 * errors to the library's result. Cross-option rules run in a validator on the root command, and
 * fields are filled only once the error list is empty. The Described table feeds the usage text,
 * the option descriptions and the test for words that are options, so a new option needs a row
 * there as well as its place in Parse.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop;

/// <summary>
/// The program's command line. These options serve tests, benchmarks and bug reports. Every value
/// is checked while parsing: a refused one is a usage error (the program prints it with the usage
/// and exits with code 2) before anything starts. The input script is read here too, so a bad
/// script is refused the same way.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Stays null when the option is absent; otherwise the text as typed, not made absolute.
    /// </summary>
    public string DataDir;
    /// <summary>
    /// Zero means no limit was given, since the parser accepts nothing below 1.
    /// </summary>
    public int Frames;
    public string Screenshot;
    public string InputFile;
    /// <summary>
    /// Set together with InputFile, from the one load done while parsing.
    /// </summary>
    public InputScript Script;
    public bool Headless;
    public int Width = 1280;
    public int Height = 720;
    /// <summary>
    /// Nullable so that an absent seed differs from the valid seed 0.
    /// </summary>
    public ulong? Seed;
    public bool Help;
    public string ContentOverlay;
    public bool EnterGame;
    /// <summary>
    /// Has meaning only when EnterGame is true, because tile 0,0 is a valid choice and equals the
    /// unset value.
    /// </summary>
    public float EnterGameTileX;
    public float EnterGameTileY;
    public bool Night;
    public float WalkX;
    public float WalkY;

    public const string ProgramName = "Ravenmoor.Desktop";

    /// <summary>The options as the usage lists them: name, value name, meaning.</summary>
    private static readonly (string name, string value, string meaning)[] Described =
    {
        ("--data-dir", "DIR", "folder for saves, options and the log (default: the user's data folder)"),
        ("--frames", "N", "quit after N frames"),
        ("--screenshot", "FILE", "write the last frame as a PNG file ending in .png (needs the window)"),
        ("--input", "FILE", "replay scripted input: lines of 'frame control value'"),
        ("--headless", "", "run without window or sound"),
        ("--size", "WxH", "logical resolution (default 1280x720)"),
        ("--seed", "N", "seed the random source (tests and benchmarks)"),
        ("--content-overlay", "DIR", "files here stand in for the generated content of the same path (e.g. DIR/Maps/RV/bc0.bytes)"),
        ("--enter-game", "X,Y", "development entry: skip the save slots and start on map 0 at tile X,Y with a stand-in player"),
        ("--walk", "DX,DY", "with --enter-game: the stand-in walks DX,DY tiles per second (y south)"),
        ("--night", "", "with --enter-game: the clock starts at night (22:00) instead of in the morning (10:00)"),
        ("--help", "", "show this text"),
    };

    /// <summary>
    /// Must stay below Described: static initializers run in textual order, and BuildUsage would
    /// meet a null table if this ran first.
    /// </summary>
    public static readonly string Usage = BuildUsage();

    private static string BuildUsage()
    {
        var sb = new StringBuilder("Usage: " + ProgramName + " [options]");
        foreach (var (name, value, meaning) in Described)
        {
            // Meanings start in one column; an option too long for it keeps two spaces before its meaning.
            string head = "  " + name + (value.Length > 0 ? " " + value : "");
            // A head of up to 20 characters is padded to 22, which leaves at least two spaces. "
            // --screenshot FILE" has 19 and gets three; "  --content-overlay DIR" has 23, so its
            // meaning starts after column 25 instead.
            sb.Append('\n').Append(head.Length <= 20 ? head.PadRight(22) : head + "  ").Append(meaning);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The name must match a row exactly. Find gives an empty tuple when nothing matches, so a
    /// misspelt name yields a null description rather than an exception.
    /// </summary>
    private static string Meaning(string name) => Array.Find(Described, d => d.name == name).meaning;

    /// <summary>Parses the arguments; on failure returns null and a message naming every problem.</summary>
    public static CommandLine Parse(string[] args, out string error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = Meaning("--data-dir"), CustomParser = ParseDataDir };
        var frames = new Option<int>("--frames")
        {
            Description = Meaning("--frames"),
            CustomParser = r => ParseWhole(r, "--frames needs a whole number above 0", 1, int.MaxValue, v => (int)v),
        };
        var screenshot = new Option<string>("--screenshot") { Description = Meaning("--screenshot"), CustomParser = ParseScreenshot };
        var input = new Option<(string path, InputScript script)>("--input") { Description = Meaning("--input"), CustomParser = ParseInput };
        // Zero arity keeps a switch from taking the next word: in "--headless true" the "true" is
        // left over as an argument nobody declared.
        var headless = new Option<bool>("--headless") { Description = Meaning("--headless"), Arity = ArgumentArity.Zero };
        var size = new Option<(int w, int h)>("--size") { Description = Meaning("--size"), CustomParser = ParseSize };
        var seed = new Option<ulong?>("--seed")
        {
            Description = Meaning("--seed"),
            CustomParser = r => ParseWhole<ulong?>(r, "--seed needs a whole number", 0, ulong.MaxValue, v => v),
        };
        var overlay = new Option<string>("--content-overlay")
        {
            Description = Meaning("--content-overlay"),
            CustomParser = ParseOverlay,
        };
        var enterGame = new Option<(float x, float y)>("--enter-game")
        {
            Description = Meaning("--enter-game"),
            CustomParser = r => ParsePair(r, 0f, 999f, "--enter-game needs a tile X,Y with both between 0 and 999"),
        };
        var walk = new Option<(float x, float y)>("--walk")
        {
            Description = Meaning("--walk"),
            CustomParser = r => ParsePair(r, -100f, 100f, "--walk needs DX,DY tiles per second with both between -100 and 100"),
        };
        var night = new Option<bool>("--night") { Description = Meaning("--night"), Arity = ArgumentArity.Zero };
        var help = new Option<bool>("--help", "-h") { Description = Meaning("--help"), Arity = ArgumentArity.Zero };

        var root = new RootCommand("Ravenmoor Brassel");
        root.Options.Clear();     // our own help, no version option
        root.Directives.Clear();  // no "[suggest]" or "[diagram]" words
        foreach (var o in new Option[] { dataDir, frames, screenshot, input, headless, size, seed, overlay, enterGame, walk, night, help }) root.Options.Add(o);
        root.Validators.Add(r =>
        {
            // A non-null result means the option was given. The validator sees the whole command,
            // so the order in which the options were typed does not matter.
            if (r.GetResult(headless) != null && r.GetResult(screenshot) != null)
                r.AddError("--screenshot needs the window; it cannot be combined with --headless");
            if (r.GetResult(walk) != null && r.GetResult(enterGame) == null)
                r.AddError("--walk needs --enter-game");
            if (r.GetResult(night) != null && r.GetResult(enterGame) == null)
                r.AddError("--night needs --enter-game");
        });

        // No "@file" expansion: every word is what it says.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Leading "[word]"s would be taken as directives and dropped; here they are words nobody asked for.
        foreach (var t in result.Tokens)
            if (t.Type == TokenType.Directive) return Refuse("Unrecognized argument '" + t.Value + "'", out error);
        // Problems from the library, the custom parsers and the validator all gather here.
        // Distinct drops repeats of the same text.
        if (result.Errors.Count > 0)
        {
            error = string.Join("; ", result.Errors.Select(e => e.Message).Distinct());
            return null;
        }
        // From here on the result is non-null and error is null; on each refusal it is the other
        // way round.
        error = null;
        var c = new CommandLine
        {
            DataDir = result.GetValue(dataDir),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Seed = result.GetValue(seed),
            Help = result.GetValue(help),
            ContentOverlay = result.GetValue(overlay),
            Night = result.GetValue(night),
        };
        // Presence is tested, not the value: "--enter-game 0,0" gives the same pair as an absent
        // option.
        if (result.GetResult(enterGame) != null)
        {
            c.EnterGame = true;
            (c.EnterGameTileX, c.EnterGameTileY) = result.GetValue(enterGame);
        }
        if (result.GetResult(walk) != null) (c.WalkX, c.WalkY) = result.GetValue(walk);
        if (result.GetResult(frames) != null) c.Frames = result.GetValue(frames);
        if (result.GetResult(input) != null) (c.InputFile, c.Script) = result.GetValue(input);
        // Read only when given, as the value of an absent option would be (0, 0) and overwrite the
        // 1280x720 defaults.
        if (result.GetResult(size) != null) (c.Width, c.Height) = result.GetValue(size);
        return c;
    }

    /// <summary>
    /// The option's one value. A word that is itself one of the options is never taken as the
    /// value of the option before it ("--data-dir --headless" lacks a folder; it names none).
    /// </summary>
    private static string Value(ArgumentResult r)
    {
        // Null tells the calling parser to return its default without adding its own message. No
        // error is added here for a wrong word count; the option word case below adds one.
        if (r.Tokens.Count != 1) return null;
        string v = r.Tokens[0].Value;
        if (IsOptionWord(v))
        {
            // The cast holds because these parsers are attached to options only, so the parent of
            // the argument is an option result.
            r.AddError(((OptionResult)r.Parent!).Option.Name + " needs a value before the option '" + v + "'");
            return null;
        }
        return v;
    }

    private static bool IsOptionWord(string word)
    {
        // The short form has no row in Described, so it is tested by itself.
        if (word == "-h") return true;
        int eq = word.IndexOfAny(new[] { '=', ':' });
        // Cuts off an attached value: "--size=640x360" and "--size:640x360" both become "--size".
        // A path such as "C:\data" becomes "C", which matches no row. Case counts, and a folder
        // really named like an option can still be given as "./--headless".
        string name = eq > 0 ? word[..eq] : word;
        return Array.Exists(Described, d => d.name == name);
    }

    private static CommandLine Refuse(string problem, out string error)
    {
        error = problem;
        return null;
    }

    /// <summary>
    /// Parses as ulong for every target type and checks the range before make converts, so the cast
    /// to int cannot overflow: for --frames, 2147483648 parses but lies above max and is refused.
    /// </summary>
    private static T ParseWhole<T>(ArgumentResult r, string problem, ulong min, ulong max, Func<ulong, T> make)
    {
        string text = Value(r);
        if (text == null) return default;
        // NumberStyles.None admits digits only, so "-1", "+5" and " 5" are refused, as is a number
        // too large for ulong.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) && v >= min && v <= max) return make(v);
        r.AddError(problem);
        return default;
    }

    private static string ParseDataDir(ArgumentResult r) => ParseFolder(r, "--data-dir needs a folder");

    /// <summary>
    /// Checks only that the text can form a path, not that the folder exists, and returns it as
    /// typed. A relative folder is therefore resolved against the working directory when it is
    /// used.
    /// </summary>
    private static string ParseFolder(ArgumentResult r, string problem)
    {
        string v = Value(r);
        if (v == null) return null;
        if (string.IsNullOrWhiteSpace(v) || !TryFullPath(v, out _))
        {
            r.AddError(problem);
            return null;
        }
        return v;
    }

    /// <summary>The overlay is only read: a folder that is not there is a mistake, not one to make.</summary>
    private static string ParseOverlay(ArgumentResult r)
    {
        string v = ParseFolder(r, "--content-overlay needs a folder");
        if (v == null) return null;
        if (!Directory.Exists(v))
        {
            // GetFullPath cannot fail on the form of the path here, as ParseFolder has already put
            // the same text through it.
            r.AddError("--content-overlay: there is no folder " + Path.GetFullPath(v));
            return null;
        }
        return v;
    }

    /// <summary>Two numbers "a,b", each finite and within [min, max].</summary>
    private static (float, float) ParsePair(ArgumentResult r, float min, float max, string problem)
    {
        string text = Value(r);
        if (text == null) return default;
        // The invariant culture keeps the point as decimal sign, so a comma can only separate:
        // "12.5,40" gives 12.5 and 40, while "1,2,3" has three parts and is refused.
        var p = text.Split(',');
        if (p.Length == 2
            && float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float a) && float.IsFinite(a) && a >= min && a <= max
            && float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float b) && float.IsFinite(b) && b >= min && b <= max)
            return (a, b);
        r.AddError(problem);
        return default;
    }

    private static (int, int) ParseSize(ArgumentResult r)
    {
        string text = Value(r);
        if (text == null) return default;
        // Either case of the letter separates. "640x" leaves an empty second part, which fails to
        // parse, and "1280x720x2" has three parts.
        var v = text.Split('x', 'X');
        if (v.Length == 2 && int.TryParse(v[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(v[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 320 && h >= 180 && w <= 7680 && h <= 4320)
            return (w, h);
        r.AddError("--size needs WIDTHxHEIGHT between 320x180 and 7680x4320");
        // The (0, 0) never reaches Width and Height, because the added error makes Parse return
        // null first.
        return default;
    }

    /// <summary>A file name ending in ".png" whose folder exists or can be made now.</summary>
    private static string ParseScreenshot(ArgumentResult r)
    {
        string v = Value(r);
        if (v == null) return null;
        if (string.IsNullOrWhiteSpace(v) || !TryFullPath(v, out string full))
        {
            r.AddError("--screenshot needs a file name");
            return null;
        }
        // The extension may be in any case. The length test wants a name before it: ".png" has 4
        // characters and is refused, "a.png" has 5 and passes.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(full).Length <= 4)
        {
            r.AddError("--screenshot needs a file name ending in .png, got '" + v + "'");
            return null;
        }
        // A folder can itself be called "shots.png" and pass the name test, so this is asked
        // separately, before any folder is made.
        if (Directory.Exists(full))
        {
            r.AddError("--screenshot names a folder: " + full);
            return null;
        }
        // Not null, since the checks above proved that the full path ends in a file name and so is
        // not a bare root.
        string folder = Path.GetDirectoryName(full)!;
        try
        {
            // Does nothing when the folder exists. It runs during parsing, so that a folder that
            // cannot be made becomes a usage error instead of a failure when the picture is
            // written.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            r.AddError("--screenshot: the folder " + folder + " cannot be made: " + e.Message);
            return null;
        }
        return v;
    }

    private static (string, InputScript) ParseInput(ArgumentResult r)
    {
        string v = Value(r);
        if (v == null) return default;
        if (string.IsNullOrWhiteSpace(v))
        {
            r.AddError("--input needs a script file");
            return default;
        }
        // Load signals failure with a null script and a reason, which is passed on with the path.
        // Returning path and script as a pair spares Parse a second read.
        var script = InputScript.Load(v, out string problem);
        if (script == null)
        {
            r.AddError("input script " + v + ": " + problem);
            return default;
        }
        return (v, script);
    }

    /// <summary>
    /// Resolves against the working directory without asking whether anything exists there. The
    /// listed exceptions, which a malformed or overlong path raises, become false with a null full
    /// path; others pass through to the caller.
    /// </summary>
    private static bool TryFullPath(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = null;
            return false;
        }
    }
}
