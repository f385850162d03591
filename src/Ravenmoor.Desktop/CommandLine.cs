using System.Globalization;

namespace Ravenmoor.Desktop;

/// <summary>The program's command line. These options serve tests, benchmarks and bug reports.</summary>
public sealed class CommandLine
{
    public string DataDir;
    public int Frames;
    public string Screenshot;
    public string InputFile;
    public bool Headless;
    public int Width = 1280;
    public int Height = 720;
    public ulong? Seed;
    public bool Help;

    public const string Usage =
@"Usage: Ravenmoor.Desktop [options]
  --data-dir DIR      folder for saves, options and the log (default: the user's data folder)
  --frames N          quit after N frames
  --screenshot FILE   write the last frame as a PNG (needs the window)
  --input FILE        replay scripted input: lines of 'frame control value'
  --headless          run without window or sound
  --size WxH          logical resolution (default 1280x720)
  --seed N            seed the random source (tests and benchmarks)
  --help              show this text";

    /// <summary>Parses the arguments; on failure returns null and a message naming the problem.</summary>
    public static CommandLine Parse(string[] args, out string error)
    {
        error = null;
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": c.DataDir = Value(); break;
                    case "--frames":
                        if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out c.Frames) || c.Frames <= 0)
                            throw new ArgumentException("--frames needs a whole number above 0");
                        break;
                    case "--screenshot": c.Screenshot = Value(); break;
                    case "--input": c.InputFile = Value(); break;
                    case "--headless": c.Headless = true; break;
                    case "--size":
                        var v = Value().Split('x', 'X');
                        if (v.Length != 2 || !int.TryParse(v[0], NumberStyles.None, CultureInfo.InvariantCulture, out c.Width)
                            || !int.TryParse(v[1], NumberStyles.None, CultureInfo.InvariantCulture, out c.Height)
                            || c.Width < 320 || c.Height < 180 || c.Width > 7680 || c.Height > 4320)
                            throw new ArgumentException("--size needs WIDTHxHEIGHT between 320x180 and 7680x4320");
                        break;
                    case "--seed":
                        if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                            throw new ArgumentException("--seed needs a whole number");
                        c.Seed = seed;
                        break;
                    case "--help": case "-h": c.Help = true; break;
                    default: throw new ArgumentException("unknown option '" + a + "'");
                }
            }
            catch (ArgumentException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (c.Headless && c.Screenshot != null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return null;
        }
        if (string.IsNullOrWhiteSpace(c.DataDir) && c.DataDir != null)
        {
            error = "--data-dir needs a folder";
            return null;
        }
        return c;
    }
}
