using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Raylib;
using Ravenmoor.Game;

namespace Ravenmoor.Desktop;

public static class Program
{
    public const string WindowTitle = "Ravenmoor Brassel";

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, out string error);
        if (cl == null)
        {
            Console.Error.WriteLine("Error: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        InputScript script = null;
        if (cl.InputFile != null)
        {
            string text;
            try { text = File.ReadAllText(cl.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Error: cannot read the input script: " + e.Message);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            script = InputScript.Parse(text, out string scriptError);
            if (script == null)
            {
                Console.Error.WriteLine("Error: input script " + scriptError);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
        }

        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            ContentGenerator.EnsureUpToDate(contentRoot, Console.WriteLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Error: the game's content could not be generated: " + e.Message);
            return 1;
        }

        IEngineBackend backend = cl.Headless
            ? new HeadlessBackend(cl.Width, cl.Height)
            : new RaylibBackend(cl.Width, cl.Height, WindowTitle);
        using var host = new EngineHost(backend, new EngineOptions
        {
            ContentRoot = contentRoot,
            PersistentDataPath = cl.DataDir,
            LogToFile = true,
            Seed = cl.Seed,
            ContentOverlayRoot = cl.ContentOverlay,
        });
        host.Input.Script = script;
        host.FrameLimit = cl.Frames;
        // A scripted or counted run advances a fixed sixtieth of a second per frame, so it repeats
        // exactly whatever the machine's speed (screenshots and replayed input depend on it).
        if (cl.Frames > 0 || script != null) host.FixedFrameTime = 1f / 60f;
        cGameBootstrap.register(host);
        if (cl.EnterGame) cDevEntry.set(cl.EnterGameTileX, cl.EnterGameTileY, new System.Numerics.Vector2(cl.WalkX, cl.WalkY));
        if (!host.LoadSceneNow(cGameBootstrap.FIRST_SCENE)) return 1;
        host.Run();

        if (cl.Screenshot != null)
        {
            var full = Path.GetFullPath(cl.Screenshot);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!backend.SaveScreenshot(full))
            {
                Console.Error.WriteLine("Error: the screenshot could not be written to " + full);
                return 1;
            }
            Log.Info("Screenshot written to " + full);
        }
        return 0;
    }
}
