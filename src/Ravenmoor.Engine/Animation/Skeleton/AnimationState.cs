namespace Ravenmoor.Engine;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>.
/// A looping entry never counts as complete.
/// </summary>
public sealed class TrackEntry
{
    internal float mTrackTime;
    internal float mEventCursor;
    internal bool mEndFired;
    private float mTimeScale = 1f;
    private float mMixDuration;

    internal TrackEntry(SkeletonClip animation, int trackIndex, bool loop)
    {
        this.animation = animation;
        this.trackIndex = trackIndex;
        this.loop = loop;
    }

    /// <summary>The animation, or null for the empty animation.</summary>
    public SkeletonClip animation { get; }
    public string animationName => animation?.name ?? AnimationState.EmptyAnimationName;
    public int trackIndex { get; }
    public bool loop { get; set; }

    /// <summary>Seconds of the animation (0 for the empty animation).</summary>
    public float duration => animation?.duration ?? 0f;

    public float timeScale
    {
        get => mTimeScale;
        set { if (Valid(value, "timeScale")) mTimeScale = value; }
    }

    /// <summary>Seconds over which this entry fades in over the one it replaced (0: at once).</summary>
    public float mixDuration
    {
        get => mMixDuration;
        set { if (Valid(value, "mixDuration")) mMixDuration = value; }
    }

    /// <summary>Seconds of the fade done so far.</summary>
    public float mixTime { get; internal set; }

    /// <summary>For a queued entry: the time on the entry before it at which this one starts.</summary>
    public float delay { get; internal set; }

    /// <summary>
    /// Seconds played. Setting it jumps there (to the duration: the last pose at once); the
    /// events between the last one fired and the new time fire at the next update.
    /// </summary>
    public float trackTime
    {
        get => mTrackTime;
        set
        {
            if (!float.IsFinite(value)) { Valid(value, "trackTime"); return; }
            mTrackTime = value;
            if (value < mEventCursor) { mEventCursor = Math.Max(0f, value); mEndFired = false; }
        }
    }

    /// <summary>The time within the animation shown now.</summary>
    public float animationTime
    {
        get
        {
            float d = duration;
            if (mTrackTime <= 0f) return 0f;
            if (loop && d > 0f) return mTrackTime - MathF.Floor(mTrackTime / d) * d;
            return MathF.Min(mTrackTime, d);
        }
    }

    public bool isComplete => !loop && mTrackTime >= duration;

    /// <summary>The entry queued to follow this one, or null.</summary>
    public TrackEntry next { get; internal set; }

    /// <summary>The entry this one is fading in over, or null.</summary>
    public TrackEntry mixingFrom { get; internal set; }

    private static bool Valid(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0) return true;
        Log.Info("TrackEntry - refused the " + what + " " + v);
        return false;
    }

    public override string ToString() => animationName + " (track " + trackIndex + ")";
}

/// <summary>
/// The animations of one skeleton on four tracks. A higher track writes over what a lower one
/// keys. Setting an animation replaces the track's entry and drops its queue; adding queues an
/// entry behind the last one; the empty animation fades the track's influence out. Named
/// events of the current entries go to <see cref="Event"/> as their times are passed.
/// </summary>
public sealed class AnimationState
{
    public const int TrackCount = 4;
    public const string EmptyAnimationName = "<empty>";

    private readonly SkeletonData mData;
    private readonly TrackEntry[] mTracks = new TrackEntry[TrackCount];
    private float mTimeScale = 1f;

    public AnimationState(SkeletonData data)
    {
        mData = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>Raised for every event an entry passes, with the entry.</summary>
    public event Action<TrackEntry, AnimationEvent> Event;

    public float timeScale
    {
        get => mTimeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0) mTimeScale = value;
            else Log.Info("AnimationState - refused the timeScale " + value);
        }
    }

    public TrackEntry GetCurrent(int track) => track >= 0 && track < TrackCount ? mTracks[track] : null;

    /// <summary>Plays an animation on a track at once. Unknown names and tracks are logged and change nothing.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        if (!CheckTrack(track, "SetAnimation")) return null;
        var clip = Find(animationName, "SetAnimation");
        if (clip == null) return null;
        var entry = new TrackEntry(clip, track, loop);
        Replace(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. A delay of 0 or less counts from the
    /// end of that entry (for a looping one, the end of its current cycle): -0.1 starts it 0.1 s
    /// before. On an empty track it plays at once.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay)
    {
        if (!CheckTrack(track, "AddAnimation")) return null;
        var clip = Find(animationName, "AddAnimation");
        if (clip == null) return null;
        if (!float.IsFinite(delay)) { Log.Info("AnimationState.AddAnimation - refused a non-finite delay"); return null; }
        var entry = new TrackEntry(clip, track, loop);
        var last = mTracks[track];
        if (last == null)
        {
            Replace(track, entry);
            if (delay > 0) entry.mTrackTime = -delay;
            return entry;
        }
        while (last.next != null) last = last.next;
        if (delay <= 0)
        {
            float d = last.duration;
            if (d > 0) delay += last.loop ? d * (1 + MathF.Floor(MathF.Max(0, last.mTrackTime) / d)) : MathF.Max(d, last.mTrackTime);
            else delay += MathF.Max(0, last.mTrackTime);
            delay = MathF.Max(0, delay);
        }
        entry.delay = delay;
        last.next = entry;
        return entry;
    }

    /// <summary>The empty animation: the track lets go of what it keyed, fading over the mix time.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        if (!CheckTrack(track, "SetEmptyAnimation")) return null;
        var entry = new TrackEntry(null, track, false) { mixDuration = mixDuration };
        Replace(track, entry);
        return entry;
    }

    /// <summary>Drops the entries queued after a track's current one.</summary>
    public void ClearQueue(int track)
    {
        if (CheckTrack(track, "ClearQueue") && mTracks[track] != null) mTracks[track].next = null;
    }

    /// <summary>Empties a track at once; what it keyed returns to the setup pose (or a lower track).</summary>
    public void ClearTrack(int track)
    {
        if (CheckTrack(track, "ClearTrack")) mTracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < TrackCount; i++) mTracks[i] = null;
    }

    private void Replace(int track, TrackEntry entry)
    {
        var from = mTracks[track];
        if (from != null)
        {
            from.next = null;
            from.mixingFrom = null;
            entry.mixingFrom = from;
        }
        mTracks[track] = entry;
    }

    private bool CheckTrack(int track, string op)
    {
        if (track >= 0 && track < TrackCount) return true;
        Log.Info("AnimationState." + op + " - no track " + track + " (0 to " + (TrackCount - 1) + ")");
        return false;
    }

    private SkeletonClip Find(string animationName, string op)
    {
        var clip = mData.FindAnimation(animationName);
        if (clip == null) Log.Info("AnimationState." + op + " - '" + mData.name + "' has no animation named '" + animationName + "'; the pose stays");
        return clip;
    }

    private struct Sink : IEventSink
    {
        public AnimationState State;
        public TrackEntry Entry;

        public bool Fire(in AnimationEvent e)
        {
            var handler = State.Event;
            if (handler != null)
            {
                try { handler(Entry, e); }
                catch (Exception ex) { Log.Info("Skeleton event '" + e.name + "' handler failed: " + ex); }
            }
            return State.mTracks[Entry.trackIndex] == Entry;
        }
    }

    /// <summary>Advances every track, fires the events passed and starts queued entries that are due.</summary>
    public void Update(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0) return;
        float d = delta * mTimeScale;
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = mTracks[t];
            if (entry == null) continue;
            var from = entry.mixingFrom;
            if (from != null)
            {
                entry.mixTime += d;
                from.mTrackTime += d * from.timeScale;
                if (entry.mixTime >= entry.mixDuration) entry.mixingFrom = null;
            }
            entry.mTrackTime += d * entry.timeScale;
            if (!FireEvents(entry)) continue;

            while (entry.next != null && entry.mTrackTime >= entry.next.delay)
            {
                var next = entry.next;
                entry.next = null;
                entry.mixingFrom = null;
                next.mixingFrom = entry;
                next.mTrackTime = entry.mTrackTime - next.delay;
                next.mixTime = next.mTrackTime;
                if (next.mixTime >= next.mixDuration) next.mixingFrom = null;
                mTracks[t] = next;
                entry = next;
                if (!FireEvents(entry)) break;
            }
        }
    }

    // False when an event handler replaced the entry.
    private bool FireEvents(TrackEntry entry)
    {
        var clip = entry.animation;
        float to = entry.mTrackTime;
        if (clip == null || to < entry.mEventCursor) return mTracks[entry.trackIndex] == entry;
        var sink = new Sink { State = this, Entry = entry };
        float from = entry.mEventCursor;
        entry.mEventCursor = to;
        return ClipTime.Pass(ref sink, clip.events, clip.duration, entry.loop, from, to, ref entry.mEndFired)
               && mTracks[entry.trackIndex] == entry;
    }

    /// <summary>Poses a skeleton: its setup pose, then each track in order (fading entries blended in).</summary>
    public void Apply(Skeleton skeleton)
    {
        var pose = skeleton.mPose;
        skeleton.SetupPose(pose);
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = mTracks[t];
            if (entry == null) continue;
            var from = entry.mixingFrom;
            if (from != null && entry.mixTime < entry.mixDuration)
            {
                float a = entry.mixTime / entry.mixDuration;
                Array.Copy(pose, skeleton.mMixBase, pose.Length);
                ApplyEntry(from, pose);
                Array.Copy(skeleton.mMixBase, skeleton.mMixTo, pose.Length);
                ApplyEntry(entry, skeleton.mMixTo);
                for (int i = 0; i < pose.Length; i++) pose[i] = SlotPose.Lerp(pose[i], skeleton.mMixTo[i], a);
            }
            else ApplyEntry(entry, pose);
        }
        skeleton.Commit(pose);
    }

    private static void ApplyEntry(TrackEntry entry, SlotPose[] pose)
    {
        var clip = entry.animation;
        if (clip == null) return;
        float time = entry.animationTime;
        Span<float> v = stackalloc float[4];
        var tracks = clip.mTracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var (slot, track) = tracks[i];
            track.Sample(time, v);
            ref var p = ref pose[slot];
            switch (track.Property)
            {
                case PoseProperty.Position: p.Position = new System.Numerics.Vector2(v[0], v[1]); break;
                case PoseProperty.Rotation: p.Rotation = v[0]; break;
                case PoseProperty.Scale: p.Scale = new System.Numerics.Vector2(v[0], v[1]); break;
                case PoseProperty.Color: p.Color = new Color(v[0], v[1], v[2], v[3]); break;
            }
        }
        var keys = clip.mAttachmentKeys;
        for (int i = 0; i < keys.Count && keys[i].time <= time; i++) pose[keys[i].slot].Attachment = keys[i].attachment;
    }
}
