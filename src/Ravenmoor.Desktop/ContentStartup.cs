using System.Diagnostics;
using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop;

/// <summary>
/// The content step of the start: pick the folder (beside the program, or the user's cache when
/// the program's folder cannot be written), and when the content has to be made, make it on a
/// worker thread while the window shows a progress bar (a headless run logs the progress).
/// </summary>
public static class ContentStartup
{
    /// <summary>Looks at the content folders; writes nothing.</summary>
    public static ContentPlan Plan() => ContentLocation.Choose(ContentLocation.InstallFolder, ContentLocation.UserCacheFolder());

    /// <summary>Makes the content when the plan says so. False (with the reason on standard error) when it cannot be made or the window was closed.</summary>
    public static bool Prepare(ContentPlan plan, IEngineBackend backend, Func<bool> stopRequested = null)
    {
        if (!plan.NeedsGeneration)
        {
            // What a killed generation left beside fresh content goes too (nothing when the folder cannot be written).
            ContentGenerator.RemoveLeftovers(plan.Root);
            Log.Info("Content: " + plan.Check.Files + " files checked in " + plan.Milliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)
                + " ms, up to date in " + plan.Root);
            return true;
        }
        Log.Info("Content: " + plan.Reason);
        var screen = new ContentProgressScreen(backend) { StopRequested = stopRequested };
        Exception failure = null;
        var worker = new Thread(() =>
        {
            try { ContentGenerator.EnsureUpToDate(plan.Root, Log.Info, screen.Report); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true, Name = "content generator" };
        worker.Start();
        if (!screen.ShowUntilDone(worker))
        {
            // The window was closed (or a stop signal came): what is half made stays in the staging folder, which the next start removes.
            Log.Info("Content: the program was " + (stopRequested?.Invoke() == true ? "stopped" : "closed") + " before the content was made");
            return false;
        }
        if (failure != null)
        {
            // A folder that cannot be written, or a generated world that breaks one of its rules (named in the message).
            Log.ToStandardError("Error: the game's content could not be generated in " + plan.Root + " (" + plan.Reason + "): " + failure.Message);
            Log.Info("Content: generation failed: " + failure);
            return false;
        }
        return true;
    }
}

/// <summary>A plain screen with the game's name, a line of text and a progress bar, drawn straight through the backend.</summary>
public sealed class ContentProgressScreen
{
    public const string Message = "Making the game's pictures and sounds (only after an install or an update)";

    private readonly IEngineBackend mBackend;
    private readonly DrawList mFrame = new();
    private long mProgressBits; // the highest fraction reported, as the bits of a double
    private int mLoggedTenths = -1;

    public ContentProgressScreen(IEngineBackend backend) => mBackend = backend;

    /// <summary>Asked while waiting: true ends the wait as closing the window does.</summary>
    public Func<bool> StopRequested { get; init; }

    /// <summary>How far the generation got (0 to 1); only the highest value reported counts.</summary>
    public double Progress => BitConverter.Int64BitsToDouble(Interlocked.Read(ref mProgressBits));

    /// <summary>Called from any thread by the generator.</summary>
    public void Report(double fraction)
    {
        fraction = Math.Clamp(fraction, 0, 1);
        long seen;
        do
        {
            seen = Interlocked.Read(ref mProgressBits);
            if (BitConverter.Int64BitsToDouble(seen) >= fraction) return;
        } while (Interlocked.CompareExchange(ref mProgressBits, BitConverter.DoubleToInt64Bits(fraction), seen) != seen);
    }

    /// <summary>Draws (or logs) the progress until the worker ends; false when the user closed the window (or a stop was asked for) first.</summary>
    public bool ShowUntilDone(Thread worker)
    {
        bool headless = mBackend is HeadlessBackend;
        var frame = Stopwatch.StartNew();
        // A bar moves smoothly at a few frames a second; every frame drawn more takes a core from the making.
        if (!headless) mBackend.SetTargetFrameRate(FrameRate);
        try { return ShowFrames(worker, headless, frame); }
        finally
        {
            if (!headless) mBackend.SetTargetFrameRate(-1);
        }
    }

    /// <summary>How often the progress is drawn while the content is made.</summary>
    public const int FrameRate = 15;

    private bool ShowFrames(Thread worker, bool headless, Stopwatch frame)
    {
        while (!worker.Join(headless ? 100 : 0))
        {
            LogTenths();
            if (StopRequested?.Invoke() == true) return false;
            if (headless) continue;
            if (mBackend.ShouldClose) return false;
            Build(mFrame, mBackend.ScreenWidth, mBackend.ScreenHeight, Progress, mBackend.Font);
            mBackend.Render(mFrame);
            // The window's frame rate cap paces this loop; a backend without one is paced here.
            if (frame.ElapsedMilliseconds < 5) Thread.Sleep(10);
            frame.Restart();
        }
        Report(1);
        LogTenths();
        return true;
    }

    private void LogTenths()
    {
        int tenths = (int)Math.Floor(Progress * 10);
        if (tenths <= mLoggedTenths) return;
        mLoggedTenths = tenths;
        Log.Info("Content: making, " + tenths * 10 + "% done");
    }

    /// <summary>The screen's draw list: dark backdrop, title, message, a framed bar filled to the fraction and the percentage.</summary>
    public static void Build(DrawList frame, int width, int height, double fraction, IFontMetrics font)
    {
        frame.World.Clear();
        frame.Interface.Clear();
        frame.Lighting.Active = false;
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        frame.ClearColor = new Color(0.06f, 0.05f, 0.09f, 1f);
        float unit = height / 720f;
        float barW = width * 0.6f, barH = 28 * unit, barX = (width - barW) / 2, barY = height * 0.55f;
        Text(frame, font, Program.WindowTitle, width / 2f, height * 0.32f, 40 * unit, new Color(0.91f, 0.71f, 0.25f, 1f));
        Text(frame, font, Message, width / 2f, barY - 44 * unit, 20 * unit, new Color(0.85f, 0.85f, 0.9f, 1f));
        Rect(frame, barX - 3 * unit, barY - 3 * unit, barW + 6 * unit, barH + 6 * unit, new Color(0.55f, 0.5f, 0.62f, 1f));
        Rect(frame, barX, barY, barW, barH, new Color(0.12f, 0.1f, 0.16f, 1f));
        Rect(frame, barX, barY, barW * (float)Math.Clamp(fraction, 0, 1), barH, new Color(0.91f, 0.71f, 0.25f, 1f));
        Text(frame, font, ((int)Math.Floor(fraction * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
            width / 2f, barY + barH + 16 * unit, 20 * unit, new Color(0.85f, 0.85f, 0.9f, 1f));
    }

    private static void Rect(DrawList frame, float x, float y, float w, float h, Color c)
    {
        ref var cmd = ref frame.Interface.Add();
        cmd.Kind = DrawKind.Rect;
        cmd.Dest = new Rect(x, y, w, h);
        cmd.Color = c;
    }

    // Centred on x; the backend's font measures give the width.
    private static void Text(DrawList frame, IFontMetrics font, string text, float centreX, float y, float size, Color c)
    {
        ref var cmd = ref frame.Interface.Add();
        cmd.Kind = DrawKind.Glyphs;
        cmd.Text = text;
        cmd.TextLength = text.Length;
        cmd.FontSize = size;
        cmd.Color = c;
        cmd.Dest = new Rect(centreX - TextWidth(font, text, size) / 2, y, 0, 0);
    }

    private static float TextWidth(IFontMetrics font, string text, float size)
    {
        float w = 0;
        foreach (char ch in text) w += font.Advance(ch, size);
        return w;
    }
}
