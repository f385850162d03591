namespace Ravenmoor.Engine;

/// <summary>A loaded scene: the root objects that die with it when the next scene loads.</summary>
public sealed class Scene
{
    public string name { get; }
    internal bool IsPrototype { get; }
    internal bool IsPersistent { get; }
    private readonly List<GameObject> mRoots = new();

    internal Scene(string name, bool prototype = false, bool persistent = false)
    {
        this.name = name;
        IsPrototype = prototype;
        IsPersistent = persistent;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => mRoots;

    internal List<GameObject> Roots => mRoots;

    internal void AddRoot(GameObject go)
    {
        if (!mRoots.Contains(go)) mRoots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);

    internal int RootIndexOf(GameObject go) => mRoots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!mRoots.Remove(go)) return;
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), go);
    }

    public override string ToString() => "Scene(" + name + ")";
}
