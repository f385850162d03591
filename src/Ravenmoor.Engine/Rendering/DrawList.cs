using System.Numerics;

namespace Ravenmoor.Engine;

public enum DrawKind : byte
{
    /// <summary>A textured quad.</summary>
    Sprite,
    /// <summary>A solid rectangle (no texture).</summary>
    Rect,
    /// <summary>A run of characters of one string drawn with the built-in font.</summary>
    Glyphs,
}

/// <summary>
/// One thing to draw, in logical screen pixels with a top-left origin. The destination's x and y
/// are where <see cref="Origin"/> lands; rotation turns around that point, clockwise on screen.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture2D Texture;
    /// <summary>Source region in texture pixels (top-left origin); a negative width or height flips.</summary>
    public Rect Source;
    public Rect Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public string Text;
    public int TextStart;
    public int TextLength;
    public float FontSize;
    /// <summary>Bold and italic of a glyph run.</summary>
    public FontStyle Style;
    public int SortingLayer;
    public int SortingOrder;
    public long Sequence;
    /// <summary>Order among the commands of one drawable (the parts of a figure, the runs of a text).</summary>
    public int SubOrder;
    /// <summary>The component that asked for it (for tests and debugging).</summary>
    public Component Owner;
    /// <summary>Screen pixels this command paints fully opaque (a textured quad's opaque core), or empty.</summary>
    public Rect Opaque;
    /// <summary>Wholly covered by opaque commands drawn after it: nothing of it would show, so it is not drawn.</summary>
    public bool Hidden;
    /// <summary>
    /// Set anew each time the command is made (<see cref="DrawBuffer.Add"/>); a command kept from
    /// the frame before keeps it, also when it moved to another place in the list. A backend may
    /// keep what it built from a command for as long as its stamp stays the same.
    /// </summary>
    public long Stamp;
}

/// <summary>
/// A growing array of commands reused from frame to frame. A frame's commands are written from
/// the front; an owner whose command of the frame before is still right keeps it, in place or
/// copied from where it was when the list has moved around it (what the slots held before
/// this frame overwrote them is set aside until the frame ends).
/// </summary>
public sealed class DrawBuffer
{
    private DrawCommand[] mItems = new DrawCommand[256];
    // The frame before's commands of the slots this frame has overwritten so far (up to mSavedTo),
    // and which slots those are (to drop their references at the end of the frame).
    private DrawCommand[] mSaved = Array.Empty<DrawCommand>();
    private int mSavedTo;
    private int[] mSavedSlots = new int[256];
    private int mSavedCount;
    private int mPrevCount;
    private int mStale; // entries of an earlier frame past the count, still holding their references
    private long mNextStamp;
    public int Count { get; private set; }

    /// <summary>Commands of this frame whose opaque part is large enough to hide others (counted by the renderer).</summary>
    internal int Occluders;

    /// <summary>Whether the frame before's commands are kept for <see cref="Reuse"/> (off: nothing is set aside).</summary>
    internal bool KeepsCommands;

    public DrawCommand[] Items => mItems;

    /// <summary>A fresh command (all fields at their defaults, a new stamp) at the end.</summary>
    public ref DrawCommand Add()
    {
        if (Count == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        if (KeepsCommands && Count < mPrevCount) SetAside(Count);
        ref var c = ref mItems[Count++];
        c = default;
        c.Stamp = ++mNextStamp;
        return ref c;
    }

    private void SetAside(int slot)
    {
        if (mSaved.Length < mItems.Length) Array.Resize(ref mSaved, mItems.Length);
        mSaved[slot] = mItems[slot];
        mSavedTo = slot + 1;
        if (mSavedCount == mSavedSlots.Length) Array.Resize(ref mSavedSlots, mSavedCount * 2);
        mSavedSlots[mSavedCount++] = slot;
    }

    /// <summary>
    /// Keeps the command the frame before had at <paramref name="previous"/> as this frame's next
    /// command, when it is still the owner's; false when it is not (it must be made anew).
    /// </summary>
    internal bool Reuse(int previous, Component owner)
    {
        int index = Count;
        if (previous < 0 || previous >= mPrevCount) return false;
        if (previous == index)
        {
            if (!ReferenceEquals(mItems[index].Owner, owner)) return false;
            Count++;
            return true;
        }
        // Slots before this one were overwritten this frame (and set aside); later ones are untouched.
        if (!KeepsCommands || (previous < index && previous >= mSavedTo)) return false;
        ref var from = ref previous < index ? ref mSaved[previous] : ref mItems[previous];
        if (!ReferenceEquals(from.Owner, owner)) return false;
        if (index == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        if (index < mPrevCount) SetAside(index);
        // Read again: setting aside may have grown the array the slot is in.
        mItems[index] = previous < index ? mSaved[previous] : mItems[previous];
        Count++;
        return true;
    }

    /// <summary>Starts a new frame's commands; the old ones are overwritten as the new ones are added.</summary>
    public void Clear()
    {
        DropSetAside();
        mStale = Math.Max(mStale, Count);
        mPrevCount = Count;
        Count = 0;
        Occluders = 0;
    }

    /// <summary>
    /// Ends the frame's commands: drops the references left past the count by a larger earlier
    /// frame and those set aside, so their textures and owners can be collected.
    /// </summary>
    public void Trim()
    {
        if (mStale > Count) Array.Clear(mItems, Count, mStale - Count);
        mStale = 0;
        DropSetAside();
    }

    private void DropSetAside()
    {
        for (int i = 0; i < mSavedCount; i++) mSaved[mSavedSlots[i]] = default;
        mSavedCount = 0;
        mSavedTo = 0;
    }

    public ReadOnlySpan<DrawCommand> AsSpan() => new(mItems, 0, Count);
}

/// <summary>
/// The darkness over the world: a colour whose alpha is how dark the world is, lightened where
/// the light sprites fall (each erases darkness by its alpha and adds a glow of its colour).
/// </summary>
public sealed class LightingPass
{
    /// <summary>Whether the frame has darkness to composite.</summary>
    public bool Active;
    public Color Darkness;
    /// <summary>The light sprites in screen pixels, like world sprites.</summary>
    public readonly DrawBuffer Lights = new();
}

/// <summary>
/// A finished frame: the clear colour, the world (sorted back to front), the darkness over the
/// world, and the interface on top (never darkened).
/// </summary>
public sealed class DrawList
{
    public Color ClearColor = Color.Black;
    public int ScreenWidth;
    public int ScreenHeight;
    public readonly DrawBuffer World = new();
    /// <summary>The world's opaque commands cover every pixel of the screen, so the clear colour never shows.</summary>
    public bool ScreenCovered;
    public readonly LightingPass Lighting = new();
    public readonly DrawBuffer Interface = new();

    /// <summary>Every command of the frame that is drawn, in draw order.</summary>
    public IEnumerable<DrawCommand> All()
    {
        for (int i = 0; i < World.Count; i++)
            if (!World.Items[i].Hidden) yield return World.Items[i];
        for (int i = 0; i < Interface.Count; i++) yield return Interface.Items[i];
    }
}
