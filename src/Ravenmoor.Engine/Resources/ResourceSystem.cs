using System.Globalization;
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>Text or bytes loaded by path.</summary>
public sealed class TextAsset
{
    public string name { get; }
    public byte[] bytes { get; }
    private string mText;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    /// <summary>The bytes as UTF-8 (a byte-order mark is dropped).</summary>
    public string text => mText ??= DecodeUtf8(bytes);

    private static string DecodeUtf8(byte[] b)
    {
        int skip = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(b, skip, b.Length - skip);
    }
}

/// <summary>
/// Loads resources by path without extension, resolved against the content folder. Sprites come
/// from PNG files or from atlases (a PNG with a ".atlas" index beside it); object templates come
/// from the template registry. A missing resource gives null and one log line.
/// </summary>
public sealed class ResourceSystem
{
    /// <summary>Pixels per world unit of a picture loaded on its own as a sprite.</summary>
    public const float DefaultPixelsPerUnit = 12f;

    private readonly EngineHost mHost;
    private readonly Dictionary<(Type, string), object> mCache = new();
    private readonly HashSet<(Type, string)> mMissing = new();

    public string ContentRoot { get; }

    /// <summary>Folder whose files stand in for the content folder's, or null.</summary>
    public string ContentOverlayRoot { get; }

    internal ResourceSystem(EngineHost host, string contentRoot, string overlayRoot = null)
    {
        mHost = host;
        ContentRoot = Path.GetFullPath(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        ContentOverlayRoot = string.IsNullOrEmpty(overlayRoot) ? null : Path.GetFullPath(overlayRoot);
    }

    /// <summary>
    /// Turns a resource path into a file path under the content folder (or the overlay folder when
    /// it holds that file), or null when the path is unsafe.
    /// </summary>
    public string ResolveFile(string path, string extension)
    {
        var clean = Normalise(path);
        if (clean == null) return null;
        var relative = clean.Replace('/', Path.DirectorySeparatorChar) + extension;
        if (ContentOverlayRoot != null)
        {
            var overlay = Path.Combine(ContentOverlayRoot, relative);
            if (File.Exists(overlay)) return overlay;
        }
        return Path.Combine(ContentRoot, relative);
    }

    /// <summary>Refuses rooted paths, parent steps and odd characters; unifies separators.</summary>
    internal static string Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim();
        while (p.StartsWith('/')) p = p[1..];
        if (p.Length == 0 || Path.IsPathRooted(p) || p.Contains(':')) return null;
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        foreach (char c in p)
            if (c < 32 || c == '*' || c == '?' || c == '"' || c == '<' || c == '>' || c == '|') return null;
        return p;
    }

    public T Load<T>(string path) where T : class
    {
        if (path == null) { Missing(typeof(T), "(null)"); return null; }
        var key = (typeof(T), path);
        if (mCache.TryGetValue(key, out var cached)) return (T)cached;
        if (mMissing.Contains(key)) return null;
        object result = null;
        try
        {
            result = LoadUncached(typeof(T), path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Log.Info("Resources.Load - cannot read '" + path + "': " + e.Message);
        }
        if (result == null)
        {
            if (typeof(T) != typeof(GameObject)) Missing(typeof(T), path);
            mMissing.Add(key);
            return null;
        }
        // Templates are cached by their registry (it may be replaced at run time).
        if (typeof(T) != typeof(GameObject)) mCache[key] = result;
        return (T)result;
    }

    /// <summary>
    /// Reads the bytes that a text asset of this path holds into the caller's buffer, which grows
    /// only when it is too small, without caching them: for large files read once per use (maps).
    /// Returns the number of bytes, or −1 (with a log line) when the path is refused, missing or
    /// cannot be read.
    /// </summary>
    public int ReadBytes(string path, ref byte[] buffer)
    {
        if (Normalise(path) == null)
        {
            Log.Info("Resources.ReadBytes - refused unsafe path '" + path + "'");
            return -1;
        }
        foreach (var ext in new[] { ".txt", ".bytes", "" })
        {
            var f = ResolveFile(path, ext);
            if (!File.Exists(f)) continue;
            try
            {
                using var fs = OpenContentFile(f);
                long length = fs.Length;
                if (length > MaxFileBytes)
                {
                    Log.Info("Resources.ReadBytes - '" + path + "' is too large to read (" + f + ")");
                    return -1;
                }
                if (buffer == null || buffer.Length < length) buffer = new byte[length];
                int read = 0;
                while (read < length)
                {
                    int n = fs.Read(buffer, read, (int)length - read);
                    if (n == 0) break;
                    read += n;
                }
                return read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info("Resources.ReadBytes - cannot read '" + path + "': " + e.Message);
                return -1;
            }
        }
        Log.Info("Resources.ReadBytes - missing '" + path + "'");
        return -1;
    }

    /// <summary>No content file comes near this; a larger one is refused rather than read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Opens a content (or overlay) file for reading when it is a regular file; a pipe, a device or
    /// a folder under a content name is refused at once with the file and the reason
    /// (an IOException, which the loaders log), so a planted pipe cannot hang the game.
    /// </summary>
    internal static FileStream OpenContentFile(string file)
    {
        var outcome = SafeFile.TryOpenRead(file, out FileStream stream, out string reason);
        if (outcome == SafeFile.Outcome.Read) return stream;
        throw new IOException(file + ": " + (reason ?? "it is missing"));
    }

    /// <summary>All of a content file's bytes (as <see cref="OpenContentFile"/>, at most <see cref="MaxFileBytes"/>).</summary>
    internal static byte[] ReadContentFile(string file)
    {
        var outcome = SafeFile.TryReadAll(file, MaxFileBytes, out byte[] bytes, out string reason);
        if (outcome == SafeFile.Outcome.Read) return bytes;
        throw new IOException(file + ": " + (reason ?? "it is missing"));
    }

    private void Missing(Type t, string path) => Log.Info("Resources.Load - missing " + t.Name + " '" + path + "'");

    /// <summary>True when a file for this path exists (any known extension).</summary>
    public bool Exists(string path)
    {
        foreach (var ext in new[] { ".png", ".atlas", ".txt", ".bytes", ".wav", "" })
        {
            var f = ResolveFile(path, ext);
            if (f != null && File.Exists(f)) return true;
        }
        return mHost.Templates.Has(path);
    }

    private object LoadUncached(Type t, string path)
    {
        if (t == typeof(GameObject)) return mHost.Templates.Get(path);
        if (Normalise(path) == null)
        {
            Log.Info("Resources.Load - refused unsafe path '" + path + "'");
            return null;
        }
        if (t == typeof(Texture2D)) return LoadTexture(path);
        if (t == typeof(Sprite))
        {
            var tex = LoadTexture(path);
            return tex == null ? null : new Sprite(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, tex.name);
        }
        if (t == typeof(SpriteAtlas)) return LoadAtlas(path);
        if (t == typeof(TextAsset))
        {
            foreach (var ext in new[] { ".txt", ".bytes", "" })
            {
                var f = ResolveFile(path, ext);
                if (File.Exists(f)) return new TextAsset(Path.GetFileNameWithoutExtension(f), ReadContentFile(f));
            }
            return null;
        }
        if (t == typeof(AudioClip)) return LoadAudio(path);
        Log.Info("Resources.Load - no loader for type " + t.Name);
        return null;
    }

    private Texture2D LoadTexture(string path)
    {
        var f = ResolveFile(path, ".png");
        if (f == null || !File.Exists(f)) return null;
        var tex = Texture2D.FromFile(f);
        tex.name = Path.GetFileName(path);
        return tex;
    }

    /// <summary>
    /// Atlas index: one sprite per line, "name x y width height pivotX pivotY pixelsPerUnit",
    /// pixel region with a top-left origin; the picture is the PNG of the same name.
    /// </summary>
    private SpriteAtlas LoadAtlas(string path)
    {
        var index = ResolveFile(path, ".atlas");
        if (index == null || !File.Exists(index)) return null;
        var tex = LoadTexture(path);
        if (tex == null) throw new InvalidDataException("atlas picture is missing");
        var atlas = new SpriteAtlas(Path.GetFileName(path));
        int lineNo = 0;
        foreach (var line in File.ReadLines(index))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#') continue;
            var p = line.Split(' ');
            if (p.Length != 8 || !TryF(p[1], out float x) || !TryF(p[2], out float y) || !TryF(p[3], out float w) || !TryF(p[4], out float h)
                || !TryF(p[5], out float px) || !TryF(p[6], out float py) || !TryF(p[7], out float ppu)
                || w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > tex.width || y + h > tex.height)
            {
                Log.Info("Resources.Load - atlas '" + path + "' line " + lineNo + " is damaged; skipped");
                continue;
            }
            atlas.Add(new Sprite(tex, new Rect(x, y, w, h), new Vector2(px, py), ppu, p[0]));
        }
        return atlas;
    }

    private static bool TryF(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private AudioClip LoadAudio(string path)
    {
        var f = ResolveFile(path, ".wav");
        if (f == null || !File.Exists(f)) return null;
        if (!WavInfo.TryRead(f, out var info)) throw new InvalidDataException("not a readable WAV file");
        bool stream = Normalise(path)!.StartsWith("Audio/Music/", StringComparison.Ordinal);
        return new AudioClip(f, info.Seconds, stream, info.SampleRate, info.Channels);
    }
}

/// <summary>Resource loading as the game sees it.</summary>
public static class Resources
{
    /// <summary>Loads by path without extension; null (and one log line) when missing.</summary>
    public static T Load<T>(string path) where T : class => EngineHost.Current.Resources.Load<T>(path);

    public static bool Exists(string path) => EngineHost.Current.Resources.Exists(path);

    /// <summary>Reads a text asset's bytes into the caller's buffer (grown when too small), uncached; −1 when missing or unreadable.</summary>
    public static int ReadBytes(string path, ref byte[] buffer) => EngineHost.Current.Resources.ReadBytes(path, ref buffer);
}
