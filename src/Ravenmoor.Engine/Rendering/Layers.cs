namespace Ravenmoor.Engine;

/// <summary>Named sorting layers, drawn in the order they are defined ("Default" is first until redefined).</summary>
public sealed class SortingLayers
{
    private readonly List<string> mNames = new() { "Default" };
    private readonly HashSet<string> mReported = new(StringComparer.Ordinal);

    /// <summary>Sets the layer order, back to front. "Default" is kept first if not named.</summary>
    public int Version { get; private set; }

    public void Define(params string[] names)
    {
        Version++;
        mNames.Clear();
        if (Array.IndexOf(names, "Default") < 0) mNames.Add("Default");
        foreach (var n in names) if (!mNames.Contains(n)) mNames.Add(n);
    }

    /// <summary>Id of a layer (its position in the draw order); an unknown name logs once and gives 0.</summary>
    public int NameToID(string name)
    {
        int i = name == null ? -1 : mNames.IndexOf(name);
        if (i >= 0) return i;
        if (mReported.Add(name ?? "")) Log.Info("SortingLayers - no sorting layer named '" + name + "'");
        return 0;
    }

    public string IDToName(int id) => id >= 0 && id < mNames.Count ? mNames[id] : "Default";

    public int Count => mNames.Count;

    public IReadOnlyList<string> Names => mNames;
}

/// <summary>The 32 physics layers and their names.</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    private readonly string[] mNames = new string[Count];

    public PhysicsLayers() { mNames[0] = "Default"; }

    public void Set(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        mNames[index] = name;
    }

    /// <summary>Index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++) if (mNames[i] == name) return i;
        return -1;
    }

    public string LayerToName(int index) => index >= 0 && index < Count ? mNames[index] ?? "" : "";

    /// <summary>Mask with a bit for each named layer (unknown names add nothing).</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}

/// <summary>Layer look-ups as the game sees them.</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => EngineHost.Current.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => EngineHost.Current.Layers.LayerToName(layer);
    public static int GetMask(params string[] names) => EngineHost.Current.Layers.GetMask(names);
}

/// <summary>Sorting-layer look-ups as the game sees them.</summary>
public static class SortingLayer
{
    public static int NameToID(string name) => EngineHost.Current.SortingLayers.NameToID(name);
    public static string IDToName(int id) => EngineHost.Current.SortingLayers.IDToName(id);
}
