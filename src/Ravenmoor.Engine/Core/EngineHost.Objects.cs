/*
 * Runs the life cycle of objects and components, along with scene moves and searches.
 * AttachComponent leads to RunAwake and then ReportEnable, which queues the component for its
 * start; between BeginBatch and EndBatch the Awake waits in mPendingAwake instead. ApplyActive
 * carries an activity change down the tree and sends the matching callbacks. Destroys asked
 * through QueueDestroy wait for ProcessDestroyQueue, while DestroyNow acts at once. Callbacks may
 * re-enter this code, so flags are set before most calls and state is checked again after them.
 */
namespace Ravenmoor.Engine;

public sealed partial class EngineHost
{
    private Scene mActiveScene;
    private readonly Scene mPersistentScene;
    private readonly Scene mPrototypeScene;
    private Scene mBuildOverride;

    private int mBatchDepth;
    private readonly List<Component> mPendingAwake = new();
    private readonly Queue<Component> mPendingStart = new();
    private readonly List<EngineObject> mDestroyQueue = new();

    // Per-frame callback lists, in creation order; destroyed entries are skipped and compacted.
    private readonly List<Component> mUpdateList = new();
    private readonly List<Component> mLateUpdateList = new();
    private readonly List<Component> mFixedUpdateList = new();

    public Scene ActiveScene => mActiveScene;
    internal Scene PersistentScene => mPersistentScene;
    internal Scene PrototypeScene => mPrototypeScene;

    /// <summary>Where a newly constructed object goes: the template store while a template is built, else the active scene.</summary>
    internal Scene SceneForNewObjects => mBuildOverride ?? mActiveScene;

    /// <summary>Runs a block in which creation callbacks wait until the whole block has built its objects.</summary>
    internal void BeginBatch() => mBatchDepth++;

    internal void EndBatch()
    {
        if (--mBatchDepth > 0) return;
        // A callback may open and close its own batch, which flushes this same list from the top.
        // The mAwoken test skips those already done, and the inner Clear ends this loop because
        // Count is reread.
        for (int i = 0; i < mPendingAwake.Count; i++)
        {
            var c = mPendingAwake[i];
            // Cleared before the checks, so a component skipped here because its object is
            // inactive can be queued again later.
            c.mAwakeQueued = false;
            if (c.mDestroyed || c.mAwoken || c.mGameObject.mScene.IsPrototype) continue;
            if (c.mGameObject.activeInHierarchy) RunAwake(c);
        }
        mPendingAwake.Clear();
    }

    internal T WithBuildScene<T>(Scene s, Func<T> build)
    {
        // Saving the old value lets builds nest, and the finally restores it even when build
        // throws.
        var previous = mBuildOverride;
        mBuildOverride = s;
        try { return build(); }
        finally { mBuildOverride = previous; }
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.mDestroyed)
        {
            Log.Info("GameObject.AddComponent - refused on destroyed object '" + go.name + "'");
            return;
        }
        c.mGameObject = go;
        c.mCreationIndex = NextCreationIndex();
        c.mTraits = ComponentTraits.Of(c.GetType());
        go.mComponents.Add(c);
        if (c.mTraits.HearsEnter) go.mEnterListeners++;
        if (c.mTraits.HearsExit) go.mExitListeners++;
        if (c.mTraits.HasUpdate) mUpdateList.Add(c);
        if (c.mTraits.HasLateUpdate) mLateUpdateList.Add(c);
        if (c.mTraits.HasFixedUpdate) mFixedUpdateList.Add(c);
        ComponentAttached?.Invoke(c);
        // Templates do not wake here, and a component on an inactive object waits until
        // ApplyActive turns the object on.
        if (go.mScene.IsPrototype || !go.activeInHierarchy) return;
        if (mBatchDepth > 0) QueueAwake(c);
        else RunAwake(c);
    }

    private void QueueAwake(Component c)
    {
        if (c.mAwakeQueued) return;
        c.mAwakeQueued = true;
        mPendingAwake.Add(c);
    }

    /// <summary>Raised for every component attached (renderers and colliders register themselves through it).</summary>
    internal event Action<Component> ComponentAttached;

    private void RunAwake(Component c)
    {
        // Set before the call, so an Awake that toggles its own object cannot be woken a second
        // time.
        c.mAwoken = true;
        try { c.Awake(); }
        catch (Exception e) { Log.Info("Awake of " + c + " failed: " + e); }
        // Awake may have destroyed, disabled or deactivated its own component. A disabled one is
        // thus awoken but gets no OnEnable.
        if (!c.mDestroyed && c.EnabledFlag && c.mGameObject.activeInHierarchy) ReportEnable(c);
    }

    private void ReportEnable(Component c)
    {
        // The flag makes OnEnable and OnDisable alternate, and is set before the call so a nested
        // change sees the new state.
        if (c.mEnableReported) return;
        c.mEnableReported = true;
        try { c.OnEnable(); }
        catch (Exception e) { Log.Info("OnEnable of " + c + " failed: " + e); }
        // Checked after OnEnable, which may have destroyed the component; the two start flags keep
        // a later re-enable from queueing it again.
        if (!c.mStarted && !c.mStartQueued && !c.mDestroyed)
        {
            c.mStartQueued = true;
            mPendingStart.Enqueue(c);
        }
    }

    private void ReportDisable(Component c)
    {
        if (!c.mEnableReported) return;
        c.mEnableReported = false;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Info("OnDisable of " + c + " failed: " + e); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var go = c.mGameObject;
        if (go.mScene.IsPrototype || !go.activeInHierarchy) return;
        if (c.EnabledFlag)
        {
            // Inside a batch nothing is done here: the queued Awake reads EnabledFlag when the
            // batch ends.
            if (!c.mAwoken) { if (mBatchDepth == 0) RunAwake(c); }
            else ReportEnable(c);
        }
        else ReportDisable(c);
    }

    internal void ChangeActiveInHierarchy(GameObject root, bool nowActive)
    {
        ApplyActive(root, nowActive);
    }

    private void ApplyActive(GameObject go, bool parentChainActive)
    {
        // The parent's state is combined with the object's own switch, so a child switched off by
        // itself stays off when its parent returns: true && false gives false.
        bool now = parentChainActive && go.activeSelf && !go.mDestroyed && !go.mScene.IsPrototype;
        bool was = go.activeInHierarchy;
        go.SetActiveInHierarchyFlag(now);
        if (was != now)
        {
            var comps = go.mComponents;
            if (now)
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    // An earlier component's callback may have destroyed this one or switched the
                    // object off again.
                    if (c.mDestroyed || !go.activeInHierarchy) continue;
                    if (!c.mAwoken)
                    {
                        if (mBatchDepth > 0) QueueAwake(c);
                        else RunAwake(c);
                    }
                    else if (c.EnabledFlag) ReportEnable(c);
                }
            }
            else
            {
                Routines.StopAllOf(go);
                for (int i = 0; i < comps.Count; i++) ReportDisable(comps[i]);
            }
        }
        // Children depend on this object only through its flag, so an unchanged flag leaves the
        // whole subtree as it was.
        if (was == now) return;
        var children = go.transform.ChildList;
        // The flag is read again instead of using now, because a callback above may have changed
        // it.
        for (int i = 0; i < children.Count; i++) ApplyActive(children[i].gameObject, go.activeInHierarchy);
    }

    internal void QueueDestroy(EngineObject o)
    {
        // The flag takes an object out of the tag and name searches at once and makes
        // EngineObject.Destroy ignore repeated requests.
        o.mDestroyQueued = true;
        mDestroyQueue.Add(o);
    }

    private void ProcessDestroyQueue()
    {
        // Count is reread each turn, so destroys queued by an OnDestroy are carried out in this
        // same pass.
        for (int i = 0; i < mDestroyQueue.Count; i++) DestroyNow(mDestroyQueue[i]);
        mDestroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject o)
    {
        // Happens when a parent and then its child were queued: destroying the parent has already
        // destroyed the child.
        if (o.mDestroyed) return;
        switch (o)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Deactivating first sends OnDisable through the active subtree before its OnDestroy calls
        // begin.
        if (go.activeInHierarchy) ApplyActive(go, false);
        DestroyCallbacks(go);
        go.transform.DetachForDestroy();
        go.scene?.RemoveRoot(go);
    }

    private void DestroyCallbacks(GameObject go)
    {
        // Set first, so an OnDestroy that calls AddComponent or SetActive on this object is turned
        // away.
        go.mDestroyed = true;
        var comps = go.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.mDestroyed) continue;
            Routines.StopAll(c);
            if (c.mAwoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Info("OnDestroy of " + c + " failed: " + e); }
            }
            // Marked only after OnDestroy, so GetComponent can still find the component during its
            // own callback.
            c.mDestroyed = true;
            CountDestroyed(c);
            ComponentDestroyed?.Invoke(c);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyCallbacks(children[i].gameObject);
    }

    private void DestroyComponent(Component c)
    {
        var go = c.mGameObject;
        if (go != null && go.activeInHierarchy) ReportDisable(c);
        Routines.StopAll(c);
        if (c.mAwoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Info("OnDestroy of " + c + " failed: " + e); }
        }
        c.mDestroyed = true;
        CountDestroyed(c);
        // The listener counts drop only if Remove really took the component out, matching the
        // increments in AttachComponent.
        if (go != null && go.mComponents.Remove(c) && c.mTraits != null)
        {
            if (c.mTraits.HearsEnter) go.mEnterListeners--;
            if (c.mTraits.HearsExit) go.mExitListeners--;
        }
        ComponentDestroyed?.Invoke(c);
    }

    /// <summary>Raised when a component is gone for good.</summary>
    internal event Action<Component> ComponentDestroyed;

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root != go) Log.Info("DontDestroyOnLoad - '" + go.name + "' is not a root; its root '" + root.name + "' is kept instead");
        if (root.scene == mPersistentScene || root.scene.IsPrototype) return;
        // RemoveRoot has to come before MoveToScene, which changes root.scene; afterwards the old
        // scene could not be reached through it.
        root.scene.RemoveRoot(root);
        root.MoveToScene(mPersistentScene);
        mPersistentScene.AddRoot(root);
    }

    private void TearDownScene(Scene s)
    {
        foreach (var sys in mSystems) sys.SceneUnloading();
        // Copied because DestroyNow takes roots out of the scene during the loop.
        var roots = s.Roots.ToArray();
        foreach (var go in roots) DestroyNow(go);
        foreach (var sys in mSystems) sys.SceneUnloaded();
    }

    // ---- finding ----

    internal GameObject FindWithTag(string tag)
    {
        // The persistent scene goes first, the reverse of FindAllWithTag and FindByName. With the
        // tag in both scenes, this returns the persistent object.
        return FindIn(mPersistentScene, go => go.CompareTag(tag)) ?? FindIn(mActiveScene, go => go.CompareTag(tag));
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Collect(mActiveScene, go => go.CompareTag(tag), list);
        Collect(mPersistentScene, go => go.CompareTag(tag), list);
        return list.ToArray();
    }

    internal GameObject FindByName(string name)
    {
        return FindIn(mActiveScene, go => go.name == name) ?? FindIn(mPersistentScene, go => go.name == name);
    }

    /// <summary>Every live component of a type in the loaded scenes, active or not when asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in new[] { mActiveScene, mPersistentScene })
            foreach (var root in s.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    private static GameObject FindIn(Scene s, Func<GameObject, bool> match)
    {
        foreach (var root in s.Roots)
        {
            var found = FindIn(root, match);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject FindIn(GameObject go, Func<GameObject, bool> match)
    {
        // Skips the whole subtree: children of an inactive object are inactive too, and those of a
        // queued one go with it.
        if (!go.activeInHierarchy || go.mDestroyQueued) return null;
        if (match(go)) return go;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].gameObject, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void Collect(Scene s, Func<GameObject, bool> match, List<GameObject> into)
    {
        foreach (var root in s.Roots) Collect(root, match, into);
    }

    private static void Collect(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.activeInHierarchy || go.mDestroyQueued) return;
        // Unlike in FindIn, a match does not end the walk, so tagged children of a tagged parent
        // are listed after it.
        if (match(go)) into.Add(go);
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, match, into);
    }

    /// <summary>Roots of the loaded scenes (the active one, then the persistent one).</summary>
    public IEnumerable<GameObject> LoadedRoots()
    {
        foreach (var go in mActiveScene.Roots) yield return go;
        foreach (var go in mPersistentScene.Roots) yield return go;
    }
}
