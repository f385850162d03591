/*
 * Holds an object's identity, activity and component list, while the host decides which callbacks
 * follow a change. Construction places the object as a root in the scene the host names for new
 * objects. mActiveSelf is the object's own switch; mActiveInHierarchy caches the result of that
 * switch and its ancestors', and the host updates it through SetActiveInHierarchyFlag. SetActive
 * recomputes the result and hands a change to the host, and AddComponent creates the component and
 * lets the host attach and wake it. The component lookups walk mComponents and the transform tree.
 */
namespace Ravenmoor.Engine;

/// <summary>An object in the world: a name, a tag, a physics layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject, IOrderedSlot
{
    public const string UntaggedTag = "Untagged";

    public string name;
    public string tag = UntaggedTag;
    private int mLayer;

    public Transform transform { get; }

    private bool mActiveSelf = true;
    private bool mActiveInHierarchy;
    internal readonly List<Component> mComponents = new(4);
    // How many of the components hear of trigger contacts beginning and ending; without any, those
    // are not delivered here.
    internal int mEnterListeners, mExitListeners;
    internal Scene mScene;
    internal readonly long mCreationIndex;
    private int mRootSlot = -1;

    int IOrderedSlot.OrderedSlot { get => mRootSlot; set => mRootSlot = value; }

    /// <summary>Raised when the physics layer changes (the physics world re-files colliders).</summary>
    internal event Action<GameObject> LayerChanged;

    public GameObject(string name = "GameObject")
    {
        this.name = name ?? "GameObject";
        transform = new Transform(this);
        // Throws when no host is running, so an object cannot be made before one.
        var host = EngineHost.Current;
        mCreationIndex = host.NextCreationIndex();
        mScene = host.SceneForNewObjects;
        mScene.AddRoot(this);
        // No parent is set yet, so only the scene counts; template objects start inactive, which
        // keeps their components from waking.
        mActiveInHierarchy = !mScene.IsPrototype;
    }

    public Scene scene => mScene;

    public int layer
    {
        get => mLayer;
        set
        {
            if (mLayer == value) return;
            mLayer = value;
            if (transform.mPhysicsRefs > 0) EngineHost.Current.Physics.LayerChanged(this);
            LayerChanged?.Invoke(this);
        }
    }

    public bool activeSelf => mActiveSelf;
    public bool activeInHierarchy => mActiveInHierarchy;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (mActiveSelf == value || mDestroyed) return;
        bool was = mActiveInHierarchy;
        mActiveSelf = value;
        // Under an inactive parent only mActiveSelf changes: the derived flag stays false and no
        // callbacks run until the parent is active.
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Recomputes the derived active flag for this subtree and runs the callbacks that follow.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        // A root has no ancestors to ask, so its scene decides; a child relies on its parent's
        // cached flag, which must be current by then.
        bool parentActive = transform.parent == null ? !mScene.IsPrototype : transform.parent.gameObject.mActiveInHierarchy;
        bool now = mActiveSelf && parentActive && !mDestroyed;
        if (now == wasActive && now == mActiveInHierarchy) return;
        EngineHost.Current.ChangeActiveInHierarchy(this, now);
    }

    internal void SetActiveInHierarchyFlag(bool v)
    {
        if (mActiveInHierarchy == v) return;
        mActiveInHierarchy = v;
        transform.SpritesMoved();
    }

    internal void MoveToScene(Scene s)
    {
        // An equal scene ends the walk, which relies on a subtree sharing one scene. Root lists
        // are left to the caller, as in MakePersistent.
        if (s == null || s == mScene) return;
        mScene = s;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MoveToScene(s);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // On an active object outside a batch, Awake has run by the time this returns, and
        // OnEnable too if the component is enabled, so values the caller sets afterwards come too
        // late for them.
        EngineHost.Current.AttachComponent(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Info("GameObject.AddComponent - not a component type: " + type);
            return null;
        }
        // The type needs a public parameterless constructor; without one CreateInstance throws.
        var c = (Component)Activator.CreateInstance(type)!;
        EngineHost.Current.AttachComponent(this, c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        // Attach order decides which match wins, and T may be an interface.
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].mDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended and results is not cleared, which lets CollectInChildren gather a
        // whole tree in one list.
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].mDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component, or the first found depth-first among its children.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Template objects are kept inactive in the hierarchy, so they are exempt; otherwise a
        // template could not be searched without includeInactive.
        if (!includeInactive && !mActiveInHierarchy && !mScene.IsPrototype) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!includeInactive && !go.mActiveSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Looks only at the object's own switch, so a search begun under an inactive parent still
        // collects, where GetComponentInChildren returns null outside templates.
        if (!includeInactive && !mActiveSelf) return;
        GetComponents(list);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores the activity flags.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);

    /// <summary>
    /// Gives an empty array, not null, when nothing matches.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject Find(string name) => EngineHost.Current.FindByName(name);

    public override string ToString() => "GameObject(" + name + ")";
}
