using System.Diagnostics;

namespace Ravenmoor.Engine;

/// <summary>Kinds of platform the game can be told it runs on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer, WindowsPlayer, OSXPlayer,
    Android, IPhonePlayer,
    Switch, PS4, PS5, XboxOne, GameCoreXboxSeries,
}

/// <summary>Opens a web address; the default starts the desktop's opener without a shell.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}

internal sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address.AbsoluteUri } };
            else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open") { ArgumentList = { address.AbsoluteUri } };
            else psi = new ProcessStartInfo("xdg-open") { ArgumentList = { address.AbsoluteUri } };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info("Platform.OpenURL - no opener: " + e.Message);
            return false;
        }
    }
}

/// <summary>Facts about the platform and the services it offers; tests may set the platform facts.</summary>
public sealed class PlatformServices
{
    private readonly EngineHost mHost;
    private int mTargetFrameRate = -1;

    public string persistentDataPath { get; }
    public RuntimePlatform platform { get; set; }
    public bool isEditor { get; set; }
    /// <summary>Whether the engine's own start-up logo has finished (this engine shows none).</summary>
    public bool splashScreenFinished { get; set; } = true;
    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    internal PlatformServices(EngineHost host)
    {
        mHost = host;
        platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        persistentDataPath = Path.GetFullPath(host.Options.PersistentDataPath ?? DefaultDataPath());
        try { Directory.CreateDirectory(persistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ToStandardError("Persistent data folder cannot be created: " + e.Message);
        }
    }

    /// <summary>XDG data home on Linux, the local application-data folder on Windows and macOS.</summary>
    public static string DefaultDataPath()
    {
        const string folder = "RavenmoorBrassel";
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", folder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folder);
    }

    public bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public bool isConsolePlatform => platform is RuntimePlatform.Switch or RuntimePlatform.PS4 or RuntimePlatform.PS5
        or RuntimePlatform.XboxOne or RuntimePlatform.GameCoreXboxSeries;

    /// <summary>Frames per second the loop is held to (0 = as fast as it goes, below 0 = the backend's default of 60).</summary>
    public int targetFrameRate
    {
        get => mTargetFrameRate;
        set
        {
            mTargetFrameRate = value;
            ApplyTargetFrameRate();
        }
    }

    /// <summary>Tells the backend the rate; a run on a fixed frame time is never held back.</summary>
    internal void ApplyTargetFrameRate() => mHost.Backend.SetTargetFrameRate(mHost.FixedFrameTime > 0f ? 0 : mTargetFrameRate);

    public void Quit() => mHost.RequestQuit();

    /// <summary>Opens an absolute http or https address; anything else is refused with a log line.</summary>
    public bool OpenURL(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            Log.Info("Platform.OpenURL - refused '" + address + "': only absolute http and https addresses are opened");
            return false;
        }
        return UrlOpener.Open(uri);
    }
}

/// <summary>Platform services as the game sees them.</summary>
public static class Platform
{
    private static PlatformServices P => EngineHost.Current.Platform;

    public static string persistentDataPath => P.persistentDataPath;
    public static RuntimePlatform platform => P.platform;
    public static bool isEditor => P.isEditor;
    public static bool isMobilePlatform => P.isMobilePlatform;
    public static bool isConsolePlatform => P.isConsolePlatform;
    public static bool splashScreenFinished => P.splashScreenFinished;

    public static int targetFrameRate
    {
        get => P.targetFrameRate;
        set => P.targetFrameRate = value;
    }

    public static void Quit() => P.Quit();
    public static bool OpenURL(string address) => P.OpenURL(address);
}

/// <summary>The logical screen.</summary>
public static class Screen
{
    public static int width => EngineHost.Current.Backend.ScreenWidth;
    public static int height => EngineHost.Current.Backend.ScreenHeight;

    /// <summary>The part of the screen free of notches and rounded corners (all of it on desktop).</summary>
    public static Rect safeArea => new(0, 0, width, height);
}
