using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>The pose of one part: relative to its parent part.</summary>
internal struct SlotPose
{
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public Color Color;
    public string Attachment;

    public static SlotPose Lerp(in SlotPose a, in SlotPose b, float t) => new()
    {
        Position = Vector2.Lerp(a.Position, b.Position, t),
        Rotation = a.Rotation + Mathf.DeltaAngle(a.Rotation, b.Rotation) * t,
        Scale = Vector2.Lerp(a.Scale, b.Scale, t),
        Color = Color.Lerp(a.Color, b.Color, t),
        Attachment = b.Attachment,
    };
}

/// <summary>
/// One figure made from a <see cref="SkeletonData"/>: its current skin and the pose of every part.
/// Each pose starts from the setup pose, then the animation tracks write what they key.
/// </summary>
public sealed class Skeleton
{
    public SkeletonData data { get; }
    private readonly Slot[] mSlots;
    internal readonly SlotPose[] mPose;
    internal readonly SlotPose[] mMixBase;
    internal readonly SlotPose[] mMixTo;

    /// <summary>Tint of the whole figure (its alpha fades everything).</summary>
    public Color color = Color.White;

    public Skin skin { get; private set; }

    public Skeleton(SkeletonData data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        int n = data.slots.Count;
        mSlots = new Slot[n];
        for (int i = 0; i < n; i++) mSlots[i] = new Slot(data.slots[i], this);
        mPose = new SlotPose[n];
        mMixBase = new SlotPose[n];
        mMixTo = new SlotPose[n];
        SetupPose(mPose);
        Commit(mPose);
    }

    /// <summary>The parts in drawing order (back to front).</summary>
    public IReadOnlyList<Slot> slots => mSlots;

    public Slot FindSlot(string slotName)
    {
        for (int i = 0; i < mSlots.Length; i++) if (mSlots[i].name == slotName) return mSlots[i];
        return null;
    }

    /// <summary>
    /// Shows the pictures of a skin (falling back on the default skin); null or "" shows the
    /// default skin alone. An unknown name is logged and the current skin stays.
    /// </summary>
    public bool SetSkin(string skinName)
    {
        if (string.IsNullOrEmpty(skinName)) { skin = null; return true; }
        var s = data.FindSkin(skinName);
        if (s == null)
        {
            Log.Info("Skeleton.SetSkin - '" + data.name + "' has no skin named '" + skinName + "'");
            return false;
        }
        skin = s;
        Commit(mPose);
        return true;
    }

    internal Sprite Resolve(int slot, string attachment)
    {
        if (attachment == null) return null;
        return skin?.Get(slot, attachment) ?? data.defaultSkin.Get(slot, attachment);
    }

    internal void SetupPose(SlotPose[] pose)
    {
        var slots = data.slots;
        for (int i = 0; i < pose.Length; i++)
        {
            var s = slots[i];
            pose[i] = new SlotPose { Position = s.position, Rotation = s.rotation, Scale = s.scale, Color = s.color, Attachment = s.attachment };
        }
    }

    /// <summary>Makes a pose the current one: each part's values, picture and place relative to the figure.</summary>
    internal void Commit(SlotPose[] pose)
    {
        for (int i = 0; i < mSlots.Length; i++)
        {
            var slot = mSlots[i];
            ref var p = ref pose[i];
            slot.position = p.Position;
            slot.rotation = p.Rotation;
            slot.scale = p.Scale;
            slot.color = p.Color;
            slot.attachmentName = p.Attachment;
            slot.attachment = Resolve(i, p.Attachment);
            var local = Matrix3x2.CreateScale(p.Scale) * Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position);
            int parent = slot.data.parentIndex;
            slot.local = parent >= 0 ? local * mSlots[parent].local : local;
        }
    }
}

/// <summary>A part of a figure as posed now.</summary>
public sealed class Slot
{
    public SlotData data { get; }
    public Skeleton skeleton { get; }
    public string name => data.name;

    public Vector2 position { get; internal set; }
    public float rotation { get; internal set; }
    public Vector2 scale { get; internal set; }
    /// <summary>The posed colour (before <see cref="tint"/>).</summary>
    public Color color { get; internal set; }
    public string attachmentName { get; internal set; }
    /// <summary>The sprite shown now, or null.</summary>
    public Sprite attachment { get; internal set; }

    /// <summary>A colour the game multiplies in; kept across poses.</summary>
    public Color tint = Color.White;

    /// <summary>From the part's space to the figure's space.</summary>
    internal Matrix3x2 local = Matrix3x2.Identity;

    internal Slot(SlotData data, Skeleton skeleton)
    {
        this.data = data;
        this.skeleton = skeleton;
    }

    /// <summary>The part's origin in the figure's space.</summary>
    public Vector2 skeletonPosition => local.Translation;
}
