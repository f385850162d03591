using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ravenmoor.Engine;

/// <summary>
/// Reading and writing files the player (or anyone) may have replaced by something that is not a
/// file: a pipe that never answers, a device without end, a folder, a link to nowhere or to
/// somewhere else. Reads take only a regular file (links followed), never block while opening and
/// never read past a cap; writes of new files never follow a link planted in their place. Every
/// refusal says why in plain words.
/// </summary>
public static class SafeFile
{
    /// <summary>What a read found.</summary>
    public enum Outcome
    {
        /// <summary>The bytes were read.</summary>
        Read,
        /// <summary>Nothing is there (no entry at all).</summary>
        Missing,
        /// <summary>Something is there, but it cannot be read as a file; the reason says why.</summary>
        Refused,
    }

    /// <summary>
    /// Reads the whole file at the path into memory when it is a regular file (after following
    /// links) of at most <paramref name="maxBytes"/> bytes. A pipe, socket or device is refused
    /// without waiting for it, a folder or a dangling link is refused, and a file that grows past
    /// the cap while being read is refused too.
    /// </summary>
    public static Outcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = null;
        reason = null;
        if (string.IsNullOrEmpty(path))
        {
            reason = "no file name";
            return Outcome.Refused;
        }
        var opened = TryOpenRead(path, out FileStream stream, out reason);
        if (opened != Outcome.Read) return opened;
        using (stream)
        {
            try
            {
                long length = stream.Length;
                if (length > maxBytes)
                {
                    reason = "it is too large (" + length + " bytes, more than " + maxBytes + ")";
                    return Outcome.Refused;
                }
                // Read one byte past the size it reported, so a file that is still growing is seen.
                var buffer = new byte[Math.Min(maxBytes + 1, length + 1)];
                int read = 0;
                while (read < buffer.Length)
                {
                    int n = stream.Read(buffer, read, buffer.Length - read);
                    if (n == 0) break;
                    read += n;
                }
                if (read > maxBytes)
                {
                    reason = "it is too large (it grew past " + maxBytes + " bytes while being read)";
                    return Outcome.Refused;
                }
                bytes = read == buffer.Length ? buffer : buffer.AsSpan(0, read).ToArray();
                return Outcome.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                reason = "it cannot be read (" + e.Message + ")";
                return Outcome.Refused;
            }
        }
    }

    /// <summary>
    /// Opens the file for reading when it is a regular file (links followed); the opening never
    /// waits for a pipe's writer. The caller disposes the stream.
    /// </summary>
    public static Outcome TryOpenRead(string path, out FileStream stream, out string reason)
    {
        stream = null;
        reason = Inspect(path, out bool missing);
        if (missing) return Outcome.Missing;
        if (reason != null) return Outcome.Refused;
        try
        {
            stream = OperatingSystem.IsLinux() ? Linux.OpenRegularForReading(path, out reason)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }
        catch (UnauthorizedAccessException)
        {
            reason = "permission to read it is denied";
        }
        catch (FileNotFoundException)
        {
            // Gone between the look and the open.
            return Outcome.Missing;
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            reason = "it cannot be opened (" + e.Message + ")";
        }
        return stream != null ? Outcome.Read : Outcome.Refused;
    }

    /// <summary>
    /// Null when the path names a regular file or a link that ends at one, else why not; a path
    /// with nothing at it at all is <paramref name="missing"/> (a dangling link is not missing: it
    /// is there and leads nowhere).
    /// </summary>
    public static string Inspect(string path, out bool missing)
    {
        missing = false;
        try
        {
            var entry = new FileInfo(path);
            FileSystemInfo target = entry;
            if (entry.LinkTarget != null)
            {
                try
                {
                    target = entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry;
                }
                catch (IOException)
                {
                    return "it is a link that leads round in a loop";
                }
                if (!target.Exists && !Directory.Exists(target.FullName)) return "it is a link to nothing (" + entry.LinkTarget + ")";
            }
            if (Directory.Exists(target.FullName)) return "it is a folder, not a file";
            if (!target.Exists)
            {
                missing = true;
                return null;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be looked at (" + e.Message + ")";
        }
    }

    /// <summary>
    /// Creates a new file for writing at the path, never through a link: whatever stands there (a
    /// file, a link, a pipe) is removed first, then the file is made exclusively, so a
    /// link planted under the name cannot make the write land elsewhere. Null and the reason when
    /// it cannot be made.
    /// </summary>
    public static FileStream CreateNew(string path, out string reason)
    {
        reason = null;
        try
        {
            RemoveEntry(path);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 4096);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = Describe(e);
            return null;
        }
    }

    /// <summary>What stands under a name, the name itself looked at (a link is a link, wherever it leads).</summary>
    public enum EntryKind { None, File, Link, Folder, Pipe, Device, Socket, Other }

    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int type = Linux.EntryType(path);
            if (type != int.MinValue) return Linux.Kind(type);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return EntryKind.Link;
        if (info.Exists) return EntryKind.File;
        return Directory.Exists(path) ? EntryKind.Folder : EntryKind.None;
    }

    /// <summary>
    /// Removes the entry at the path: a file, a link (never what it leads to), a pipe or a socket;
    /// nothing when there is none. A folder or a device is never removed (an IOException).
    /// </summary>
    public static void RemoveEntry(string path)
    {
        switch (KindOf(path))
        {
            case EntryKind.None:
                return;
            case EntryKind.Folder:
                throw new IOException("a folder stands under the name " + path);
            case EntryKind.Device:
                throw new IOException("a device stands under the name " + path);
            default:
                File.Delete(path);
                return;
        }
    }

    /// <summary>Added to a copy's name while it is being made.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>Copies a regular file to a new one beside its destination, then renames it into place, so the destination is whole or absent.</summary>
    public static bool CopyWhole(string from, string to, out string reason)
    {
        string partial = to + PartialSuffix;
        reason = null;
        try
        {
            if (TryOpenRead(from, out FileStream source, out reason) != Outcome.Read)
            {
                reason ??= "there is nothing to copy";
                return false;
            }
            using (source)
            using (var target = CreateNew(partial, out reason))
            {
                if (target == null) return false;
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
            }
            File.Move(partial, to, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = Describe(e);
            try { RemoveEntry(partial); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>A file error in the words a player reads: the disk is full, the folder cannot be written, or the system's own text.</summary>
    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException) return "the folder cannot be written (permission denied)";
        if (e is IOException io)
        {
            int code = io.HResult & 0xFFFF;
            // ENOSPC and EDQUOT on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
            if (code is 28 or 122 or 112 or 39) return "the disk is full";
            if (code is 30) return "the folder cannot be written (the disk is read-only)";
        }
        return e.Message;
    }

    /// <summary>Linux: open without blocking, then look at what was opened (not at the name, which may change meanwhile).</summary>
    private static class Linux
    {
        private const int O_RDONLY = 0;
        private const int O_NOCTTY = 0x100;
        private const int O_NONBLOCK = 0x800;
        private const int O_CLOEXEC = 0x80000;
        private const int AT_EMPTY_PATH = 0x1000;
        private const int AT_SYMLINK_NOFOLLOW = 0x100;
        private const int AT_FDCWD = -100;
        private const int S_IFLNK = 0xA000;
        private const int ENOTDIR = 20;
        private const uint STATX_TYPE = 0x1;
        private const int S_IFMT = 0xF000;
        private const int S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;
        private const int EACCES = 13, ENXIO = 6, ELOOP = 40, ENOENT = 2, EPERM = 1;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        // The flag values above are those of the common Linux architectures.
        private static bool Supported => RuntimeInformation.OSArchitecture is Architecture.X64 or Architecture.Arm64 or Architecture.X86 or Architecture.Arm;

        public static FileStream OpenRegularForReading(string path, out string reason)
        {
            reason = null;
            if (!Supported) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            int fd = open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                reason = errno switch
                {
                    EACCES or EPERM => "permission to read it is denied",
                    ENXIO => "it is not a regular file (a socket or a device without a reader)",
                    ELOOP => "it is a link that leads round in a loop",
                    ENOENT => "it is a link to nothing",
                    _ => "it cannot be opened (error " + errno + ")",
                };
                return null;
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            try
            {
                int type = FileType(fd);
                if (type != S_IFREG && type != -1)
                {
                    reason = type switch
                    {
                        S_IFDIR => "it is a folder, not a file",
                        S_IFIFO => "it is not a regular file (a pipe)",
                        S_IFCHR or S_IFBLK => "it is not a regular file (a device)",
                        S_IFSOCK => "it is not a regular file (a socket)",
                        _ => "it is not a regular file",
                    };
                    handle.Dispose();
                    return null;
                }
                return new FileStream(handle, FileAccess.Read, 1);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        /// <summary>The S_IFMT bits of the open file, or −1 when the system cannot tell (then the stream's own checks stand).</summary>
        private static int FileType(int fd) => Type(fd, "", AT_EMPTY_PATH, -1);

        /// <summary>The S_IFMT bits of the entry itself (a link not followed); 0 when there is none; int.MinValue when the system cannot tell.</summary>
        public static int EntryType(string path) => Supported ? Type(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, int.MinValue) : int.MinValue;

        private static int Type(int dirfd, string path, int flags, int unknown)
        {
            var buffer = new byte[256];
            try
            {
                if (statx(dirfd, path, flags, STATX_TYPE, buffer) != 0)
                    return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? 0 : unknown;
            }
            catch (EntryPointNotFoundException)
            {
                return unknown;
            }
            // struct statx: stx_mode is the 16-bit field at byte 28 on every architecture.
            return BitConverter.ToUInt16(buffer, 28) & S_IFMT;
        }

        public static EntryKind Kind(int type) => type switch
        {
            0 => EntryKind.None,
            S_IFREG => EntryKind.File,
            S_IFLNK => EntryKind.Link,
            S_IFDIR => EntryKind.Folder,
            S_IFIFO => EntryKind.Pipe,
            S_IFCHR or S_IFBLK => EntryKind.Device,
            S_IFSOCK => EntryKind.Socket,
            _ => EntryKind.Other,
        };
    }
}
