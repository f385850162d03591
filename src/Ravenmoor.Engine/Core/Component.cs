using System.Collections;

namespace Ravenmoor.Engine;

/// <summary>
/// A behaviour attached to an object. The engine calls, in this order of a life: Awake (when the
/// object is first active), OnEnable, Start (before the first Update, at the start of a frame),
/// FixedUpdate / Update / LateUpdate while enabled and active, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool mEnabled = true;
    internal GameObject mGameObject;
    internal bool mAwoken;
    internal bool mStarted;
    internal bool mStartQueued;
    internal bool mEnableReported;
    internal bool mAwakeQueued;
    internal List<Routine> mRoutines;
    internal WorldOrder.Entry mDrawEntry;
    internal long mCreationIndex;
    internal ComponentTraits mTraits;

    public GameObject gameObject => mGameObject;
    public Transform transform => mGameObject.transform;
    public string name => mGameObject.name;
    public string tag => mGameObject.tag;

    public bool enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            mDrawEntry?.Touched();
            if (mGameObject != null && !mDestroyed) EngineHost.Current.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => mEnabled && mGameObject != null && mGameObject.activeInHierarchy && !mDestroyed;

    internal bool EnabledFlag => mEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A trigger contact ended (also when either collider was disabled or its object deactivated).</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Called on the copy right after a clone, before its Awake. Components holding mutable
    /// collections that must not be shared with the original replace them here.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetEngineState(GameObject owner)
    {
        mGameObject = owner;
        mAwoken = mStarted = mStartQueued = mEnableReported = mAwakeQueued = false;
        mDestroyed = mDestroyQueued = false;
        mRoutines = null;
        mDrawEntry = null;
        ResetEngineFields();
    }

    /// <summary>Clears a copy's registrations in engine services (physics, drawing) before it joins the world.</summary>
    internal virtual void ResetEngineFields() { }

    public T GetComponent<T>() where T : class => mGameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => mGameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => mGameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => mGameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => mGameObject.CompareTag(t);

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes in later frames.
    /// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, another routine, or an IEnumerator (run nested).
    /// Routines stop when the object is deactivated or the component destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (routine == null) return null;
        if (mDestroyed || mGameObject == null || !mGameObject.activeInHierarchy)
        {
            Log.Info("Component.StartCoroutine - refused: '" + (mGameObject?.name ?? "?") + "' is not active");
            return null;
        }
        return EngineHost.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine r)
    {
        if (r != null && r.Owner == this) EngineHost.Current.Routines.Stop(r);
    }

    public void StopAllCoroutines() => EngineHost.Current.Routines.StopAll(this);

    public override string ToString() => GetType().Name + "(" + (mGameObject?.name ?? "?") + ")";
}
