namespace Ravenmoor.Engine;

/// <summary>
/// Object templates registered in code by path ("Prefab/RV/entity"). A template is built once,
/// on first use, into a store that never runs callbacks; instantiating it makes a deep copy.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly EngineHost mHost;
    private readonly Dictionary<string, Func<GameObject>> mBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> mBuilt = new(StringComparer.Ordinal);

    internal TemplateRegistry(EngineHost host) { mHost = host; }

    /// <summary>Registers a builder that creates the template's root object (and its children).</summary>
    public void Register(string path, Func<GameObject> builder)
    {
        ArgumentNullException.ThrowIfNull(path);
        mBuilders[path] = builder ?? throw new ArgumentNullException(nameof(builder));
        mBuilt.Remove(path);
    }

    public bool Has(string path) => path != null && mBuilders.ContainsKey(path);

    public IEnumerable<string> Paths => mBuilders.Keys;

    /// <summary>The template object for a path (do not change it; instantiate it), or null with a log line.</summary>
    public GameObject Get(string path)
    {
        if (path == null) return null;
        if (mBuilt.TryGetValue(path, out var go)) return go;
        if (!mBuilders.TryGetValue(path, out var builder))
        {
            Log.Info("Resources.Load - no object template at '" + path + "'");
            return null;
        }
        try
        {
            go = mHost.WithBuildScene(mHost.PrototypeScene, builder);
        }
        catch (Exception e)
        {
            Log.Info("Building object template '" + path + "' failed: " + e);
            return null;
        }
        if (go == null)
        {
            Log.Info("Building object template '" + path + "' gave nothing");
            return null;
        }
        mBuilt[path] = go;
        return go;
    }
}
