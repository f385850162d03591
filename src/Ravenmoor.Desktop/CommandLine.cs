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
    public string ContentOverlay;
    public bool EnterGame;
    public float EnterGameTileX;
    public float EnterGameTileY;
    public float WalkX;
    public float WalkY;

    public const string Usage =
@"Usage: Ravenmoor.Desktop [options]
  --data-dir DIR      folder for saves, options and the log (default: the user's data folder)
  --frames N          quit after N frames
  --screenshot FILE   write the last frame as a PNG (needs the window)
  --input FILE        replay scripted input: lines of 'frame control value'
  --headless          run without window or sound
  --size WxH          logical resolution (default 1280x720)
  --seed N            seed the random source (tests and benchmarks)
  --content-overlay DIR  files here stand in for the generated content of the same path
                      (for example DIR/Maps/RV/bc0.bytes for a hand-made map 0)
  --enter-game X,Y    development entry: skip the save slots and start on map 0 at tile X,Y
                      with a stand-in player that the camera follows
  --walk DX,DY        with --enter-game: the stand-in walks DX,DY tiles per second (y south)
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
                    case "--content-overlay": c.ContentOverlay = Value(); break;
                    case "--enter-game":
                        if (!TryPair(Value(), 0f, 999f, out c.EnterGameTileX, out c.EnterGameTileY))
                            throw new ArgumentException("--enter-game needs a tile X,Y with both between 0 and 999");
                        c.EnterGame = true;
                        break;
                    case "--walk":
                        if (!TryPair(Value(), -100f, 100f, out c.WalkX, out c.WalkY))
                            throw new ArgumentException("--walk needs DX,DY tiles per second with both between -100 and 100");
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
        if ((c.WalkX != 0f || c.WalkY != 0f) && !c.EnterGame)
        {
            error = "--walk needs --enter-game";
            return null;
        }
        if (string.IsNullOrWhiteSpace(c.ContentOverlay) && c.ContentOverlay != null)
        {
            error = "--content-overlay needs a folder";
            return null;
        }
        if (string.IsNullOrWhiteSpace(c.DataDir) && c.DataDir != null)
        {
            error = "--data-dir needs a folder";
            return null;
        }
        return c;
    }

    /// <summary>Two numbers "a,b", each finite and within [min, max].</summary>
    private static bool TryPair(string text, float min, float max, out float a, out float b)
    {
        a = b = 0f;
        var p = text.Split(',');
        return p.Length == 2
            && float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out a) && float.IsFinite(a) && a >= min && a <= max
            && float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out b) && float.IsFinite(b) && b >= min && b <= max;
    }
}
