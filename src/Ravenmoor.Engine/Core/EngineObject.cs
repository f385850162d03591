namespace Ravenmoor.Engine;

/// <summary>The base of everything that lives in the engine's world: objects and their components.</summary>
public abstract class EngineObject
{
    internal bool mDestroyed;
    internal bool mDestroyQueued;

    /// <summary>True once the object has been destroyed (after the end of the frame its destroy was asked in).</summary>
    public bool IsDestroyed => mDestroyed;

    /// <summary>True when the object exists and no destroy is pending for it.</summary>
    public static bool IsAlive(EngineObject o) => o != null && !o.mDestroyed && !o.mDestroyQueued;

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject o)
    {
        if (o == null || o.mDestroyed || o.mDestroyQueued) return;
        EngineHost.Current.QueueDestroy(o);
    }

    /// <summary>Destroys at once; for scene teardown and tests.</summary>
    public static void DestroyImmediate(EngineObject o)
    {
        if (o == null || o.mDestroyed) return;
        EngineHost.Current.DestroyNow(o);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go == null) return;
        EngineHost.Current.MakePersistent(go);
    }

    public static GameObject Instantiate(GameObject original) => Instantiate(original, null, false);

    public static GameObject Instantiate(GameObject original, Transform parent, bool worldPositionStays = false)
    {
        if (original == null)
        {
            Log.Info("Engine.Instantiate - the object to copy is null");
            return null;
        }
        return EngineHost.Current.Cloner.Clone(original, parent, worldPositionStays);
    }

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector2 position, Transform parent = null)
    {
        var go = Instantiate(original, parent, false);
        if (go != null) go.transform.position = position;
        return go;
    }

    public static T Instantiate<T>(T original, Transform parent = null) where T : Component
    {
        if (original == null) return null;
        var go = Instantiate(original.gameObject, parent, false);
        return go?.GetComponent<T>();
    }
}
