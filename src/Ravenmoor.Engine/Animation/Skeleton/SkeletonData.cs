using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// The shared description of a skeletal figure: its parts (slots) in drawing order, each with a
/// parent, a setup pose and the name of the picture it shows; the skins that map those names to
/// sprites; and the named animations. Built in code by the content; never changed by playing it.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    public string name { get; }
    private readonly List<SlotData> mSlots = new();
    private readonly Dictionary<string, Skin> mSkins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonClip> mAnimations = new(StringComparer.Ordinal);

    public SkeletonData(string name)
    {
        this.name = name ?? "skeleton";
        defaultSkin = AddSkin(DefaultSkinName);
    }

    /// <summary>The skin every other skin falls back on.</summary>
    public Skin defaultSkin { get; }

    public IReadOnlyList<SlotData> slots => mSlots;
    public IEnumerable<Skin> skins => mSkins.Values;
    public IEnumerable<SkeletonClip> animations => mAnimations.Values;

    /// <summary>Adds a part drawn above those added before it; its parent must already exist.</summary>
    public SlotData AddSlot(string slotName, string parent = null, string attachment = null)
    {
        if (string.IsNullOrEmpty(slotName)) throw new ArgumentException("a slot needs a name", nameof(slotName));
        if (FindSlot(slotName) != null) throw new ArgumentException("slot '" + slotName + "' exists already", nameof(slotName));
        int parentIndex = -1;
        if (parent != null)
        {
            parentIndex = FindSlot(parent)?.index ?? throw new ArgumentException("no slot named '" + parent + "'", nameof(parent));
        }
        var s = new SlotData(slotName, mSlots.Count, parentIndex) { attachment = attachment };
        mSlots.Add(s);
        return s;
    }

    public SlotData FindSlot(string slotName)
    {
        for (int i = 0; i < mSlots.Count; i++) if (mSlots[i].name == slotName) return mSlots[i];
        return null;
    }

    public Skin AddSkin(string skinName)
    {
        if (string.IsNullOrEmpty(skinName)) throw new ArgumentException("a skin needs a name", nameof(skinName));
        if (!mSkins.TryGetValue(skinName, out var skin)) mSkins[skinName] = skin = new Skin(skinName, this);
        return skin;
    }

    public Skin FindSkin(string skinName) => skinName != null && mSkins.TryGetValue(skinName, out var s) ? s : null;

    public SkeletonClip AddAnimation(string animationName)
    {
        if (string.IsNullOrEmpty(animationName)) throw new ArgumentException("an animation needs a name", nameof(animationName));
        var a = new SkeletonClip(animationName, this);
        mAnimations[animationName] = a;
        return a;
    }

    public SkeletonClip FindAnimation(string animationName) =>
        animationName != null && mAnimations.TryGetValue(animationName, out var a) ? a : null;

    internal int SlotIndex(string slotName) =>
        FindSlot(slotName)?.index ?? throw new ArgumentException("no slot named '" + slotName + "' in '" + name + "'");
}

/// <summary>A part of a skeleton and its setup pose (relative to its parent part, or to the skeleton's origin).</summary>
public sealed class SlotData
{
    public string name { get; }
    public int index { get; }
    public int parentIndex { get; }

    public Vector2 position;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public Vector2 scale = Vector2.One;
    public Color color = Color.White;
    /// <summary>Name of the picture shown in the setup pose (looked up in the skin), or null for none.</summary>
    public string attachment;

    internal SlotData(string name, int index, int parentIndex)
    {
        this.name = name;
        this.index = index;
        this.parentIndex = parentIndex;
    }
}

/// <summary>A set of pictures: for a slot and a picture name, the sprite to draw.</summary>
public sealed class Skin
{
    public string name { get; }
    private readonly SkeletonData mData;
    private readonly Dictionary<(int slot, string attachment), Sprite> mSprites = new();

    internal Skin(string name, SkeletonData data) { this.name = name; mData = data; }

    public Skin Set(string slot, string attachment, Sprite sprite)
    {
        mSprites[(mData.SlotIndex(slot), attachment ?? "")] = sprite;
        return this;
    }

    public Sprite Get(int slot, string attachment) =>
        attachment != null && mSprites.TryGetValue((slot, attachment), out var s) ? s : null;
}

/// <summary>
/// A named skeletal animation: keyed tracks of the parts' position, rotation, scale and colour,
/// picture switches, and named events at times. Its duration is the last key or event unless set.
/// </summary>
public sealed class SkeletonClip
{
    public string name { get; }
    private readonly SkeletonData mData;
    internal readonly List<(int slot, KeyTrack track)> mTracks = new();
    internal readonly List<(int slot, float time, string attachment)> mAttachmentKeys = new();
    public AnimationEventList events { get; } = new();
    private float mDuration = -1f;

    internal SkeletonClip(string name, SkeletonData data) { this.name = name; mData = data; }

    public float duration
    {
        get
        {
            if (mDuration >= 0) return mDuration;
            float d = events.EndTime;
            for (int i = 0; i < mTracks.Count; i++) d = MathF.Max(d, mTracks[i].track.EndTime);
            for (int i = 0; i < mAttachmentKeys.Count; i++) d = MathF.Max(d, mAttachmentKeys[i].time);
            return d;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            mDuration = value;
        }
    }

    /// <summary>The keyed track of a property of a slot, made on first use.</summary>
    public KeyTrack Track(string slot, PoseProperty property)
    {
        int index = mData.SlotIndex(slot);
        foreach (var (s, t) in mTracks)
            if (s == index && t.Property == property) return t;
        var track = new KeyTrack(property);
        mTracks.Add((index, track));
        return track;
    }

    /// <summary>From this time on (until the next switch) the slot shows the named picture (null: none).</summary>
    public SkeletonClip Attachment(string slot, float time, string attachment)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time));
        int index = mData.SlotIndex(slot);
        int at = mAttachmentKeys.Count;
        while (at > 0 && mAttachmentKeys[at - 1].time > time) at--;
        mAttachmentKeys.Insert(at, (index, time, attachment));
        return this;
    }

    public SkeletonClip Event(float time, string eventName, int intParameter = 0, float floatParameter = 0f, string stringParameter = null)
    {
        events.Add(new AnimationEvent(time, eventName, intParameter, floatParameter, stringParameter));
        return this;
    }
}
