namespace Ravenmoor.Engine;

/// <summary>
/// The world's occlusion pass: walking the frame's world commands from the last drawn to the
/// first, it hides every command whose bounds on screen are wholly covered by the opaque parts
/// of commands drawn after it (one or several together, such as the black shadows over unseen
/// tiles), or wholly outside the screen. Opaque parts of at least <see cref="MinOccluderArea"/>
/// pixels are filed in a coarse grid of screen cells, each cell listing them from the last
/// drawn on; a command's bounds have the first <see cref="MaxCandidates"/> of its cells'
/// rectangles cut out of them until nothing (covered) or something (shows) is left, so the pass
/// costs a bounded amount per command however crowded the screen; a corner of the bounds that
/// none of those rectangles reaches over shows without any cutting. A command that would need
/// more, or whose leftovers split into too many pieces, counts as showing, which only costs
/// drawing it. The same test on every cell of the screen tells whether the clear colour can
/// show at all. A crowd of occluders that hid nothing (pictures strewn over each other at
/// random) is tried again only every <see cref="RetryFrames"/> frames; in between every
/// command is simply drawn.
/// </summary>
internal sealed class Occlusion
{
    private const int CellPixels = 64;
    private const int MaxPieces = 16;
    /// <summary>Opaque parts smaller than this (in screen pixels) rarely hide anything whole and are not filed.</summary>
    public const float MinOccluderArea = 256f;
    /// <summary>Occluders tried per command.</summary>
    public const int MaxCandidates = 8;
    /// <summary>With this many occluders and nothing hidden, the next passes are skipped until this many frames have gone.</summary>
    public const int RetryOccluders = 64, RetryFrames = 16;
    private int mSkipFrames;

    private struct Box
    {
        public float X0, Y0, X1, Y1;
        public Box(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }
    }

    private int mCols, mRows;
    private int[] mHead = Array.Empty<int>(), mTail = Array.Empty<int>();
    // Grid entries: the next entry of the same cell and the occluder it names.
    private int[] mNext = new int[512];
    private int[] mEntryOccluder = new int[512];
    private int mEntries;
    private Box[] mOccluders = new Box[256];
    private int[] mSeen = new int[256];
    private int mOccluderCount;
    private int mStamp;
    private Box[] mPieces = new Box[MaxPieces], mSpare = new Box[MaxPieces];
    private readonly int[] mCandidates = new int[MaxCandidates];

    /// <summary>Commands hidden by the last pass (for the benchmark and tests).</summary>
    public int LastHidden { get; private set; }

    /// <summary>Hides what is covered; true when the opaque commands cover the whole screen.</summary>
    public bool Cull(DrawBuffer buf, int screenWidth, int screenHeight)
    {
        // Nothing can hide anything: only what the last pass hid needs showing again.
        if (buf.Occluders == 0 || mSkipFrames > 0)
        {
            if (mSkipFrames > 0) mSkipFrames--;
            if (LastHidden > 0)
            {
                var all = buf.Items;
                for (int i = 0; i < buf.Count; i++) all[i].Hidden = false;
                LastHidden = 0;
            }
            return false;
        }
        mCols = Math.Max(1, (screenWidth + CellPixels - 1) / CellPixels);
        mRows = Math.Max(1, (screenHeight + CellPixels - 1) / CellPixels);
        if (mHead.Length < mCols * mRows)
        {
            mHead = new int[mCols * mRows];
            mTail = new int[mCols * mRows];
        }
        Array.Fill(mHead, -1, 0, mCols * mRows);
        mEntries = 0;
        mOccluderCount = 0;
        var screen = new Box(0, 0, screenWidth, screenHeight);
        int hidden = 0;
        var items = buf.Items;
        for (int i = buf.Count - 1; i >= 0; i--)
        {
            ref var c = ref items[i];
            c.Hidden = false;
            if (!Bounds(in c, out var b)) continue;
            b = Clip(b, screen);
            if (b.X1 <= b.X0 || b.Y1 <= b.Y0 || (mOccluderCount > 0 && Covered(b)))
            {
                c.Hidden = true;
                hidden++;
                continue;
            }
            if (c.Opaque.width * c.Opaque.height >= MinOccluderArea)
            {
                var o = Clip(new Box(c.Opaque.x, c.Opaque.y, c.Opaque.x + c.Opaque.width, c.Opaque.y + c.Opaque.height), screen);
                if (o.X1 > o.X0 && o.Y1 > o.Y0) AddOccluder(o);
            }
        }
        LastHidden = hidden;
        if (hidden == 0 && mOccluderCount >= RetryOccluders) mSkipFrames = RetryFrames - 1;
        return mOccluderCount > 0 && CoversScreen(screenWidth, screenHeight);
    }

    private bool CoversScreen(int screenWidth, int screenHeight)
    {
        for (int cy = 0; cy < mRows; cy++)
            for (int cx = 0; cx < mCols; cx++)
            {
                var cell = new Box(cx * CellPixels, cy * CellPixels, Math.Min(screenWidth, (cx + 1) * CellPixels), Math.Min(screenHeight, (cy + 1) * CellPixels));
                if (!Covered(cell)) return false;
            }
        return true;
    }

    /// <summary>Where a command can paint; false for what is never drawn or has no known extent.</summary>
    private static bool Bounds(in DrawCommand c, out Box b)
    {
        switch (c.Kind)
        {
            case DrawKind.Sprite:
            case DrawKind.Rect:
                if (c.Kind == DrawKind.Sprite && c.Texture == null) { b = default; return false; }
                float w = MathF.Abs(c.Dest.width), h = MathF.Abs(c.Dest.height);
                if (c.Rotation == 0f)
                {
                    float x = c.Dest.x - c.Origin.X, y = c.Dest.y - c.Origin.Y;
                    b = new Box(x, y, x + w, y + h);
                }
                else
                {
                    // Turned about its origin, it stays within this reach of it.
                    float reach = MathF.Abs(c.Origin.X) + MathF.Abs(c.Origin.Y) + w + h;
                    b = new Box(c.Dest.x - reach, c.Dest.y - reach, c.Dest.x + reach, c.Dest.y + reach);
                }
                return float.IsFinite(b.X0) && float.IsFinite(b.Y0) && float.IsFinite(b.X1) && float.IsFinite(b.Y1);
            case DrawKind.Glyphs:
                // Bold, slanted and overhanging characters may reach a little past the run's box.
                float pad = MathF.Max(2f, c.FontSize);
                b = new Box(c.Dest.x - pad, c.Dest.y - pad, c.Dest.x + MathF.Max(0f, c.Dest.width) + pad, c.Dest.y + MathF.Max(0f, c.Dest.height) + pad);
                return c.Dest.width > 0 && c.Dest.height > 0 && float.IsFinite(b.X0) && float.IsFinite(b.Y0) && float.IsFinite(b.X1) && float.IsFinite(b.Y1);
            default:
                b = default;
                return false;
        }
    }

    private static Box Clip(Box b, Box to) =>
        new(MathF.Max(b.X0, to.X0), MathF.Max(b.Y0, to.Y0), MathF.Min(b.X1, to.X1), MathF.Min(b.Y1, to.Y1));

    private void CellRange(in Box b, out int cx0, out int cy0, out int cx1, out int cy1)
    {
        cx0 = Math.Clamp((int)(b.X0 / CellPixels), 0, mCols - 1);
        cy0 = Math.Clamp((int)(b.Y0 / CellPixels), 0, mRows - 1);
        cx1 = Math.Clamp((int)((b.X1 - 0.001f) / CellPixels), 0, mCols - 1);
        cy1 = Math.Clamp((int)((b.Y1 - 0.001f) / CellPixels), 0, mRows - 1);
    }

    private void AddOccluder(in Box o)
    {
        if (mOccluderCount == mOccluders.Length)
        {
            Array.Resize(ref mOccluders, mOccluders.Length * 2);
            Array.Resize(ref mSeen, mOccluders.Length);
        }
        int id = mOccluderCount++;
        mOccluders[id] = o;
        mSeen[id] = 0;
        CellRange(o, out int cx0, out int cy0, out int cx1, out int cy1);
        for (int cy = cy0; cy <= cy1; cy++)
            for (int cx = cx0; cx <= cx1; cx++)
            {
                if (mEntries == mNext.Length)
                {
                    Array.Resize(ref mNext, mNext.Length * 2);
                    Array.Resize(ref mEntryOccluder, mNext.Length);
                }
                // Appended, so a cell lists the occluders drawn last (filed first) first.
                int cell = cy * mCols + cx;
                mNext[mEntries] = -1;
                mEntryOccluder[mEntries] = id;
                if (mHead[cell] < 0) mHead[cell] = mEntries;
                else mNext[mTail[cell]] = mEntries;
                mTail[cell] = mEntries++;
            }
    }

    /// <summary>Whether the occluders filed so far cover the box entirely.</summary>
    private bool Covered(in Box b)
    {
        if (++mStamp == int.MaxValue)
        {
            Array.Clear(mSeen);
            mStamp = 1;
        }
        // The candidates: the first occluders met walking the box's cells, each once. Each corner
        // of the box needs one reaching over it; in a pile of pictures strewn over each other most
        // boxes have a corner that none does, which settles them before any cutting. The top-left
        // corner's cell comes first, and whatever holds that corner is filed there, so it is
        // settled as soon as that cell's candidates are in.
        CellRange(b, out int cx0, out int cy0, out int cx1, out int cy1);
        int found = 0;
        bool topLeft = false;
        for (int e = mHead[cy0 * mCols + cx0]; e >= 0 && found < MaxCandidates; e = mNext[e])
        {
            int id = mEntryOccluder[e];
            ref var o = ref mOccluders[id];
            topLeft |= o.X0 <= b.X0 && b.X0 < o.X1 && o.Y0 <= b.Y0 && b.Y0 < o.Y1;
            mSeen[id] = mStamp;
            mCandidates[found++] = id;
        }
        if (!topLeft) return false;
        for (int cy = cy0; cy <= cy1 && found < MaxCandidates; cy++)
            for (int cx = cy == cy0 ? cx0 + 1 : cx0; cx <= cx1 && found < MaxCandidates; cx++)
                for (int e = mHead[cy * mCols + cx]; e >= 0; e = mNext[e])
                {
                    int id = mEntryOccluder[e];
                    if (mSeen[id] == mStamp) continue;
                    mSeen[id] = mStamp;
                    mCandidates[found] = id;
                    if (++found == MaxCandidates) break;
                }
        bool topRight = false, bottomLeft = false, bottomRight = false;
        for (int i = 0; i < found; i++)
        {
            ref var o = ref mOccluders[mCandidates[i]];
            bool left = o.X0 <= b.X0 && b.X0 < o.X1, right = o.X0 < b.X1 && b.X1 <= o.X1;
            bool top = o.Y0 <= b.Y0 && b.Y0 < o.Y1, bottom = o.Y0 < b.Y1 && b.Y1 <= o.Y1;
            topRight |= right && top;
            bottomLeft |= left && bottom;
            bottomRight |= right && bottom;
        }
        if (!(topRight && bottomLeft && bottomRight)) return false;
        mPieces[0] = b;
        int pieces = 1;
        for (int i = 0; i < found; i++)
        {
            pieces = Subtract(pieces, mOccluders[mCandidates[i]]);
            if (pieces <= 0) return pieces == 0;
        }
        return false;
    }

    /// <summary>Cuts the occluder out of every piece; the pieces left, or -1 when they become too many.</summary>
    private int Subtract(int count, in Box o)
    {
        int n = 0;
        var from = mPieces;
        var to = mSpare;
        for (int i = 0; i < count; i++)
        {
            var p = from[i];
            if (o.X1 <= p.X0 || o.X0 >= p.X1 || o.Y1 <= p.Y0 || o.Y0 >= p.Y1)
            {
                if (n == MaxPieces) return -1;
                to[n++] = p;
                continue;
            }
            float my0 = MathF.Max(p.Y0, o.Y0), my1 = MathF.Min(p.Y1, o.Y1);
            if (n + 4 > MaxPieces) return -1;
            if (p.Y0 < o.Y0) to[n++] = new Box(p.X0, p.Y0, p.X1, o.Y0);
            if (o.Y1 < p.Y1) to[n++] = new Box(p.X0, o.Y1, p.X1, p.Y1);
            if (p.X0 < o.X0) to[n++] = new Box(p.X0, my0, o.X0, my1);
            if (o.X1 < p.X1) to[n++] = new Box(o.X1, my0, p.X1, my1);
        }
        mPieces = to;
        mSpare = from;
        return n;
    }
}
