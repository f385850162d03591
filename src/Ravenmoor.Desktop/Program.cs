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
            Log.ToStandardError("Error: " + error);
            Log.ToStandardError(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Log.ToStandardOutput(CommandLine.Usage);
            return 0;
        }

        InputScript script = cl.Script;
        using var signals = new StopSignals();

        if (!cl.Headless && DisplayCheck.Problem() is string noDisplay)
            return NoWindow(noDisplay);

        using var instance = InstanceLock.TryAcquire(cl.DataDir ?? PlatformServices.DefaultDataPath(), out string inUse, out bool heldElsewhere);
        if (heldElsewhere)
        {
            Log.ToStandardError("Error: " + inUse);
            return 1;
        }
        // A folder that cannot be used at all is reported by the engine as it starts (no saves, no log file there).

        // Looking at the content writes nothing; a fresh read-only install starts as it is.
        var content = ContentStartup.Plan();

        IEngineBackend backend;
        try
        {
            backend = cl.Headless
                ? new HeadlessBackend(cl.Width, cl.Height) { Pacer = new FramePacer() }
                : new RaylibBackend(cl.Width, cl.Height, WindowTitle);
        }
        catch (WindowUnavailableException e)
        {
            return NoWindow(e.Message);
        }
        using var host = new EngineHost(backend, new EngineOptions
        {
            ContentRoot = content.Root,
            PersistentDataPath = cl.DataDir,
            LogToFile = true,
            Seed = cl.Seed,
            ContentOverlayRoot = cl.ContentOverlay,
        });
        if (!ContentStartup.Prepare(content, backend, () => signals.Received))
        {
            if (signals.Received)
            {
                host.EndReason = signals.Reason;
                return signals.ExitCode;
            }
            return content.NeedsGeneration && backend.ShouldClose ? 0 : 1;
        }
        signals.Attach(host);
        host.Input.Script = script;
        host.FrameLimit = cl.Frames;
        // A scripted or counted run advances a fixed sixtieth of a second per frame, so it repeats
        // exactly whatever the machine's speed (screenshots and replayed input depend on it), and
        // runs as fast as the machine goes.
        if (cl.Frames > 0 || script != null) host.FixedFrameTime = 1f / 60f;
        cGameBootstrap.register(host);
        if (cl.EnterGame)
        {
            cDevEntry.set(cl.EnterGameTileX, cl.EnterGameTileY, new System.Numerics.Vector2(cl.WalkX, cl.WalkY));
            cDevEntry.mStartAtNight = cl.Night;
        }
        if (!host.LoadSceneNow(cGameBootstrap.FIRST_SCENE))
        {
            host.EndReason = "the first scene is missing";
            return 1;
        }
        host.Run();
        if (signals.Received) return signals.ExitCode;

        if (cl.Screenshot != null)
        {
            var full = Path.GetFullPath(cl.Screenshot);
            bool saved;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!); // made while parsing; it may have gone since
                saved = backend.SaveScreenshot(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                saved = false;
            }
            if (!saved)
            {
                Log.ToStandardError("Error: the screenshot could not be written to " + full);
                host.EndReason = "the screenshot could not be written to " + full;
                return 1;
            }
            Log.Info("Screenshot written to " + full);
        }
        return 0;
    }

    private static int NoWindow(string problem)
    {
        Log.ToStandardError("Error: " + problem + ". Use --headless to run without a window.");
        return 1;
    }
}
