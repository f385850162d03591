using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ravenmoor.Tests.Shared;

/// <summary>
/// Things that can stand under a file's name without being a file the game can read: a pipe no
/// one writes to, a link to an endless device, a folder, a link to nothing, and a file that may
/// not be read. Each case makes its thing at the given path.
/// </summary>
public static class NotAFile
{
    /// <summary>The kernel setting that may only be written: opening it for reading is refused even to root.</summary>
    private const string WriteOnlySetting = "/proc/sys/vm/compact_memory";

    public static readonly string[] Kinds = { "fifo", "dev-zero-link", "folder", "dangling-link", "unreadable" };

    public static IEnumerable<object[]> Cases => Kinds.Select(k => new object[] { k });

    /// <summary>Makes the thing at the path.</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                break;
            case "dev-zero-link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "not a save");
                break;
            case "dangling-link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "unreadable":
                // Mode 000 stops everyone but root; root (as on CI) is stopped only by a file the
                // system itself refuses to open for reading, reached through a link.
                if (Environment.IsPrivilegedProcess)
                {
                    if (!File.Exists(WriteOnlySetting)) throw new InvalidOperationException("no write-only file to stand for an unreadable one as root");
                    File.CreateSymbolicLink(path, WriteOnlySetting);
                }
                else
                {
                    File.WriteAllText(path, "4\u00ef");
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                }
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Words the reason given for the kind must hold.</summary>
    public static string ReasonFragment(string kind) => kind switch
    {
        "fifo" => "a pipe",
        "dev-zero-link" => "a device",
        "folder" => "a folder",
        "dangling-link" => "a link to nothing",
        _ => "permission",
    };

    /// <summary>Runs the action on a thread of its own; false when it has not ended after the time (a read that hangs).</summary>
    public static bool EndsWithin(TimeSpan time, Action action)
    {
        Exception failure = null;
        var t = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        t.Start();
        if (!t.Join(time)) return false;
        if (failure != null) throw new InvalidOperationException("the action failed", failure);
        return true;
    }

    /// <summary>
    /// Runs the action on a thread that file permissions bind even when the process is root: the
    /// thread drops the two capabilities that let root read past them (the rest of the process
    /// keeps them; the thread ends with the action). Elsewhere the action simply runs on its thread.
    /// </summary>
    public static void AsOrdinaryReader(Action action)
    {
        Exception failure = null;
        var t = new Thread(() =>
        {
            try
            {
                if (OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess) DropReadOverride();
                action();
            }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure != null) throw new InvalidOperationException("the action failed", failure);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader { public uint Version; public int Pid; }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData { public uint Effective, Permitted, Inheritable; }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, CapData[] data);

    private static void DropReadOverride()
    {
        const uint Version3 = 0x20080522, DacOverride = 1u << 1, DacReadSearch = 1u << 2;
        var header = new CapHeader { Version = Version3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }

    private static void Run(string exe, string arg)
    {
        var p = Process.Start(new ProcessStartInfo(exe) { ArgumentList = { arg }, UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(exe + " failed");
    }
}
