namespace Ravenmoor.Engine;

/// <summary>A loaded scene: the root objects that die with it when the next scene loads.</summary>
public sealed class Scene
{
    public string name { get; }
    internal bool IsPrototype { get; }
    internal bool IsPersistent { get; }
    private readonly OrderedSlots<GameObject> mRoots = new();

    internal Scene(string name, bool prototype = false, bool persistent = false)
    {
        this.name = name;
        IsPrototype = prototype;
        IsPersistent = persistent;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => mRoots;

    internal OrderedSlots<GameObject> Roots => mRoots;

    // Constant time: a root knows its slot.
    internal void AddRoot(GameObject go) => mRoots.Add(go);

    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);

    internal int RootIndexOf(GameObject go) => mRoots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index) => mRoots.Move(go, index);

    public override string ToString() => "Scene(" + name + ")";
}
