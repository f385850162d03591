using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// Plays named sprite clips on a sprite renderer or interface image (its own or the first one
/// below it, unless set). Playing the clip that is running does not restart it; a clip that
/// plays once holds its last frame, and playing it again after that starts it over. Time runs
/// at <see cref="speed"/> while the animator is enabled and active. Events go to every
/// <see cref="IAnimationEventReceiver"/> on the animator's object, including the events of
/// frames that a long step skipped.
/// </summary>
public sealed class SpriteAnimator : Component
{
    public List<SpriteAnimationClip> clips = new();

    /// <summary>Where frames are shown; found at creation when left empty.</summary>
    public SpriteRenderer targetRenderer;
    public UIImage targetImage;

    /// <summary>Clip started at creation, if any.</summary>
    public string defaultClip;

    /// <summary>Run on unscaled frame time.</summary>
    public bool unscaledTime;

    private float mSpeed = 1f;
    private SpriteAnimationClip mClip;
    private float mTime;
    private bool mEndFired;
    private int mFrame = -1;
    private int mGeneration;
    private List<(SpriteAnimationClip clip, Transform[] nodes)> mBindings;
    private List<string> mReportedMissing;

    public float speed
    {
        get => mSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Log.Info("SpriteAnimator - refused the speed " + value + " for '" + name + "'");
                return;
            }
            mSpeed = value;
        }
    }

    public SpriteAnimationClip currentClip => mClip;
    public string currentClipName => mClip?.name;

    /// <summary>Seconds into the current clip.</summary>
    public float time => mTime;

    public int currentFrame => mFrame;

    /// <summary>A clip is running (a clip played once stops running when it reaches its end).</summary>
    public bool isPlaying => mClip != null && !IsFinished;

    public bool IsPlaying(string clipName) => isPlaying && mClip.name == clipName;

    private bool IsFinished => !mClip.loop && mTime >= mClip.length;

    public SpriteAnimationClip GetClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i] != null && clips[i].name == clipName) return clips[i];
        return null;
    }

    public void AddClip(SpriteAnimationClip clip)
    {
        if (clip == null) return;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == clip.name) { clips[i] = clip; return; }
        clips.Add(clip);
    }

    /// <summary>
    /// Plays a clip by name; the running clip of that name goes on undisturbed. An unknown name
    /// is logged (once per name) and the current clip keeps playing. Returns whether the clip exists.
    /// </summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            mReportedMissing ??= new List<string>();
            if (!mReportedMissing.Contains(clipName ?? ""))
            {
                mReportedMissing.Add(clipName ?? "");
                Log.Info("SpriteAnimator.Play - '" + name + "' has no clip named '" + clipName + "'");
            }
            return false;
        }
        if (clip == mClip && !IsFinished) return true;
        mClip = clip;
        mTime = 0;
        mEndFired = false;
        mFrame = -1;
        mGeneration++;
        ApplyPose();
        return true;
    }

    /// <summary>Stops the clip, leaving the pose as it is.</summary>
    public void Stop()
    {
        mClip = null;
        mGeneration++;
    }

    protected internal override void Awake()
    {
        if (targetRenderer == null && targetImage == null)
        {
            targetRenderer = GetComponentInChildren<SpriteRenderer>(true);
            if (targetRenderer == null) targetImage = GetComponentInChildren<UIImage>(true);
        }
        EngineHost.Current.Animation.Register(this);
        if (!string.IsNullOrEmpty(defaultClip)) Play(defaultClip);
    }

    protected internal override void OnDestroy() => EngineHost.Current.Animation.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        mClip = null;
        mTime = 0;
        mFrame = -1;
        mEndFired = false;
        mBindings = null;
        mBoundClip = null;
        mBoundNodes = null;
        mReportedMissing = null;
    }

    private struct Sink : IEventSink
    {
        public SpriteAnimator Animator;
        public int Generation;

        public bool Fire(in AnimationEvent e)
        {
            Animator.Deliver(e);
            return Animator.mGeneration == Generation && Animator.isActiveAndEnabled;
        }
    }

    internal void Advance(float frameTime, float unscaledFrameTime)
    {
        if (mClip == null || !isActiveAndEnabled || IsFinished) return;
        float d = (unscaledTime ? unscaledFrameTime : frameTime) * mSpeed;
        if (!(d > 0)) return;
        var clip = mClip;
        float length = clip.length;
        float from = mTime, to = mTime + d;
        var sink = new Sink { Animator = this, Generation = mGeneration };
        if (!ClipTime.Pass(ref sink, clip.events, length, clip.loop, from, to, ref mEndFired)) return;
        mTime = clip.loop && length > 0 ? to - MathF.Floor(to / length) * length : MathF.Min(to, length);
        ApplyPose();
    }

    private void Deliver(in AnimationEvent e)
    {
        var comps = gameObject.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventReceiver receiver || comps[i].mDestroyed) continue;
            try { receiver.OnAnimationEvent(e); }
            catch (Exception ex) { Log.Info("Animation event '" + e.name + "' of " + comps[i] + " failed: " + ex); }
        }
    }

    private void ApplyPose()
    {
        var clip = mClip;
        int frame = clip.FrameAt(mTime);
        if (frame != mFrame)
        {
            mFrame = frame;
            var sprite = frame >= 0 ? clip.frames[frame].sprite : null;
            if (sprite != null)
            {
                if (targetRenderer != null) targetRenderer.sprite = sprite;
                else if (targetImage != null) targetImage.sprite = sprite;
            }
        }
        if (clip.mTracks.Count == 0) return;
        var nodes = Bind(clip);
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (node == null) continue;
            var track = clip.mTracks[i].track;
            track.Sample(mTime, v);
            switch (track.Property)
            {
                // A part already where the pose puts it is left alone, so a creature standing
                // still marks nothing moved (its sprite's command is kept).
                case PoseProperty.Position:
                    if (!Same(node.localPosition, v[0], v[1])) node.localPosition = new Vector2(v[0], v[1]);
                    break;
                case PoseProperty.Rotation:
                    if (BitConverter.SingleToInt32Bits(node.localRotation) != BitConverter.SingleToInt32Bits(v[0])) node.localRotation = v[0];
                    break;
                case PoseProperty.Scale:
                    if (!Same(node.localScale, v[0], v[1])) node.localScale = new Vector2(v[0], v[1]);
                    break;
                case PoseProperty.Color:
                    var c = new Color(v[0], v[1], v[2], v[3]);
                    var sr = node.gameObject.GetComponent<SpriteRenderer>();
                    if (sr != null) sr.color = c;
                    else { var img = node.gameObject.GetComponent<UIImage>(); if (img != null) img.color = c; }
                    break;
            }
        }
    }

    private static bool Same(Vector2 a, float x, float y) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(x) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(y);

    // The parts a clip's tracks drive, found once per clip; the last clip's are kept at hand.
    private Transform[] Bind(SpriteAnimationClip clip)
    {
        if (mBoundClip == clip && mBoundNodes.Length == clip.mTracks.Count) return mBoundNodes;
        mBoundNodes = BindAgain(clip);
        mBoundClip = clip;
        return mBoundNodes;
    }

    private SpriteAnimationClip mBoundClip;
    private Transform[] mBoundNodes;

    private Transform[] BindAgain(SpriteAnimationClip clip)
    {
        mBindings ??= new List<(SpriteAnimationClip, Transform[])>();
        int found = -1;
        for (int i = 0; i < mBindings.Count; i++)
        {
            if (mBindings[i].clip != clip) continue;
            if (mBindings[i].nodes.Length == clip.mTracks.Count) return mBindings[i].nodes;
            found = i; // the clip got more tracks since: bind again
        }
        var nodes = new Transform[clip.mTracks.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            var path = clip.mTracks[i].path;
            nodes[i] = string.IsNullOrEmpty(path) ? transform : transform.Find(path);
        }
        if (found >= 0) mBindings[found] = (clip, nodes);
        else mBindings.Add((clip, nodes));
        return nodes;
    }
}
