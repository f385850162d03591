namespace Ravenmoor.Engine;

/// <summary>
/// A named sprite animation: frames shown for their times, optional keyed tracks that move,
/// turn, scale or tint parts of the animated object (by path below it, "" for the object itself),
/// and events at times. A clip is shared by every animator that plays it.
/// </summary>
public sealed class SpriteAnimationClip
{
    public readonly struct Frame
    {
        /// <summary>The sprite to show, or null to leave the sprite as it is.</summary>
        public readonly Sprite sprite;
        public readonly float duration;
        public Frame(Sprite sprite, float duration) { this.sprite = sprite; this.duration = duration; }
    }

    public string name { get; }

    /// <summary>Loop, or play once and hold the last frame.</summary>
    public bool loop;

    private readonly List<Frame> mFrames = new();
    internal readonly List<(string path, KeyTrack track)> mTracks = new();
    public AnimationEventList events { get; } = new();

    public SpriteAnimationClip(string name, bool loop = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.loop = loop;
    }

    public IReadOnlyList<Frame> frames => mFrames;

    public SpriteAnimationClip AddFrame(Sprite sprite, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration));
        mFrames.Add(new Frame(sprite, duration));
        return this;
    }

    public SpriteAnimationClip AddEvent(float time, string functionName, int intParameter = 0)
    {
        events.Add(new AnimationEvent(time, functionName, intParameter));
        return this;
    }

    /// <summary>An event at the moment a frame starts to show.</summary>
    public SpriteAnimationClip AddEventAtFrame(int frame, string functionName, int intParameter = 0)
    {
        if (frame < 0 || frame >= mFrames.Count) throw new ArgumentOutOfRangeException(nameof(frame));
        return AddEvent(FrameStart(frame), functionName, intParameter);
    }

    /// <summary>An event at the end of the clip (as long as it is when the event is added).</summary>
    public SpriteAnimationClip AddEventAtEnd(string functionName, int intParameter = 0) => AddEvent(length, functionName, intParameter);

    /// <summary>The keyed track of a property of a part, made on first use.</summary>
    public KeyTrack Track(string path, PoseProperty property)
    {
        path ??= "";
        foreach (var (p, t) in mTracks)
            if (p == path && t.Property == property) return t;
        var track = new KeyTrack(property);
        mTracks.Add((path, track));
        return track;
    }

    /// <summary>Seconds from start to end: the frames, or the last key or event if later.</summary>
    public float length
    {
        get
        {
            float len = 0;
            for (int i = 0; i < mFrames.Count; i++) len += mFrames[i].duration;
            for (int i = 0; i < mTracks.Count; i++) len = MathF.Max(len, mTracks[i].track.EndTime);
            return MathF.Max(len, events.EndTime);
        }
    }

    public float FrameStart(int frame)
    {
        float t = 0;
        for (int i = 0; i < frame && i < mFrames.Count; i++) t += mFrames[i].duration;
        return t;
    }

    /// <summary>The frame showing at a time (the last one from its start onwards), or -1 without frames.</summary>
    public int FrameAt(float time)
    {
        if (mFrames.Count == 0) return -1;
        float t = 0;
        for (int i = 0; i < mFrames.Count; i++)
        {
            t += mFrames[i].duration;
            if (time < t) return i;
        }
        return mFrames.Count - 1;
    }
}

/// <summary>Receives the events of the sprite animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
