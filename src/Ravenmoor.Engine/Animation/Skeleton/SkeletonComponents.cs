namespace Ravenmoor.Engine;

/// <summary>
/// A skeletal figure on an object: made from its <see cref="skeletonData"/> at creation (or by
/// <see cref="Initialize"/>), advanced every frame while enabled and active.
/// </summary>
public abstract class SkeletonComponent : Component
{
    public SkeletonData skeletonData;

    /// <summary>Skin set when the figure is made, if any.</summary>
    public string initialSkinName;

    /// <summary>Run on unscaled frame time.</summary>
    public bool unscaledTime;

    private Skeleton mSkeleton;
    private AnimationState mState;

    /// <summary>The figure (made on first use when its data is set).</summary>
    public Skeleton Skeleton
    {
        get { if (mSkeleton == null && skeletonData != null) Initialize(false); return mSkeleton; }
    }

    public AnimationState AnimationState
    {
        get { if (mState == null && skeletonData != null) Initialize(false); return mState; }
    }

    public bool valid => Skeleton != null;

    /// <summary>Makes the figure and its animation state (again when asked to overwrite).</summary>
    public void Initialize(bool overwrite)
    {
        if (mSkeleton != null && !overwrite) return;
        if (skeletonData == null)
        {
            Log.Info(GetType().Name + ".Initialize - '" + name + "' has no skeleton data");
            return;
        }
        mSkeleton = new Skeleton(skeletonData);
        mState = new AnimationState(skeletonData);
        if (!string.IsNullOrEmpty(initialSkinName)) mSkeleton.SetSkin(initialSkinName);
    }

    protected internal override void Awake()
    {
        if (skeletonData != null) Initialize(false);
        EngineHost.Current.Animation.Register(this);
    }

    protected internal override void OnDestroy() => EngineHost.Current.Animation.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        mSkeleton = null;
        mState = null;
    }

    internal void Advance(float frameTime, float unscaledFrameTime)
    {
        if (mState == null || !isActiveAndEnabled) return;
        mState.Update(unscaledTime ? unscaledFrameTime : frameTime);
    }

    /// <summary>Poses the figure from its tracks (done before it is drawn).</summary>
    internal bool Pose()
    {
        if (mSkeleton == null) return false;
        mState.Apply(mSkeleton);
        return true;
    }
}

/// <summary>
/// A skeletal figure in the world: one skeleton unit is one world unit under the object's
/// transform; drawn in the world pass with the sorting of the <see cref="MeshRenderer"/> on the
/// same object (added at creation when missing), its parts in slot order.
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    private MeshRenderer mRenderer;

    public MeshRenderer meshRenderer => mRenderer != null && !mRenderer.mDestroyed ? mRenderer : (mRenderer = GetComponent<MeshRenderer>());

    protected internal override void Awake()
    {
        mRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        base.Awake();
        EngineHost.Current.Renderer.Register(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        EngineHost.Current.Renderer.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        mRenderer = null;
    }
}

/// <summary>
/// A skeletal figure on the interface: drawn at its node's pivot, <see cref="unitScale"/>
/// canvas units to a skeleton unit (sprites scaled alike), tinted by <see cref="color"/>.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    public Color color = Color.White;
    public float unitScale = 100f;
}
