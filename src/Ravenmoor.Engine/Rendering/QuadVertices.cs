using System.Numerics;
using System.Runtime.InteropServices;

namespace Ravenmoor.Engine;

/// <summary>One corner of a textured quad as a vertex buffer holds it: place, texture coordinates, colour (RGBA bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct QuadVertex
{
    public float X, Y, Z, U, V;
    public uint Rgba;
}

/// <summary>
/// The corners of one draw buffer's textured quads, four per command slot, kept from frame to
/// frame. A slot is written again only when the command in it is not the one whose corners it
/// holds (its stamp differs), so unchanged sprites cost nothing to prepare and a backend copies
/// to the device only the range of slots written since it last did. The corners, texture
/// coordinates and their order (top-left, bottom-left, bottom-right, top-right) are those of a
/// textured quad drawn through raylib, flips and turns included.
/// </summary>
internal sealed class QuadVertices
{
    /// <summary>Depth of 2D drawing: inside the near and far planes of raylib's orthographic views.</summary>
    public const float Depth = -0.5f;

    private QuadVertex[] mVertices = new QuadVertex[256 * 4];
    private long[] mStamps = new long[256];
    private DrawBuffer mBuffer;

    /// <summary>Slots written, ever (for tests and the benchmark).</summary>
    public long Written;

    /// <summary>Slots written since <see cref="ClearDirty"/>: from (inclusive) to (exclusive); empty when from ≥ to.</summary>
    public int DirtyFrom = int.MaxValue, DirtyTo;

    /// <summary>Four corners per slot.</summary>
    public QuadVertex[] Vertices => mVertices;

    /// <summary>
    /// Makes <paramref name="slot"/> hold the corners of <paramref name="c"/> (a textured quad of
    /// <paramref name="buffer"/>); true when they had to be written. Another buffer than last time
    /// starts everything afresh; a command without a stamp is always written.
    /// </summary>
    public bool Refresh(DrawBuffer buffer, int slot, in DrawCommand c)
    {
        if (!ReferenceEquals(buffer, mBuffer))
        {
            mBuffer = buffer;
            Array.Clear(mStamps);
        }
        if (slot >= mStamps.Length)
        {
            int size = Math.Max(slot + 1, mStamps.Length * 2);
            Array.Resize(ref mStamps, size);
            Array.Resize(ref mVertices, size * 4);
        }
        if (c.Stamp != 0 && mStamps[slot] == c.Stamp) return false;
        Write(slot, in c);
        mStamps[slot] = c.Stamp;
        Written++;
        MarkDirty(slot, slot + 1);
        return true;
    }

    /// <summary>Counts slots as written (e.g. the device copy of them was lost and must be sent again).</summary>
    public void MarkDirty(int from, int to)
    {
        to = Math.Min(to, mStamps.Length);
        if (from >= to) return;
        if (from < DirtyFrom) DirtyFrom = from;
        if (to > DirtyTo) DirtyTo = to;
    }

    public void ClearDirty()
    {
        DirtyFrom = int.MaxValue;
        DirtyTo = 0;
    }

    /// <summary>RGBA bytes of a colour, as the device reads them.</summary>
    public static uint Pack(in Color c)
    {
        uint a = (uint)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255);
        return c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | a << 24;
    }

    private void Write(int slot, in DrawCommand c)
    {
        float sx = c.Source.x, sy = c.Source.y, sw = c.Source.width, sh = c.Source.height;
        float dx = c.Dest.x, dy = c.Dest.y, dw = c.Dest.width, dh = c.Dest.height;
        var origin = c.Origin;
        float rotation = c.Rotation;
        bool flipX = false;
        if (sw < 0) { flipX = true; sw = -sw; }
        if (sh < 0) sy -= sh;
        if (dw < 0) dw = -dw;
        if (dh < 0) dh = -dh;

        float tlx, tly, trx, try_, blx, bly, brx, bry;
        if (rotation == 0f)
        {
            float x = dx - origin.X, y = dy - origin.Y;
            tlx = x; tly = y;
            trx = x + dw; try_ = y;
            blx = x; bly = y + dh;
            brx = x + dw; bry = y + dh;
        }
        else
        {
            float r = rotation * (MathF.PI / 180f);
            float s = MathF.Sin(r), co = MathF.Cos(r);
            float ox = -origin.X, oy = -origin.Y;
            tlx = dx + ox * co - oy * s; tly = dy + ox * s + oy * co;
            trx = dx + (ox + dw) * co - oy * s; try_ = dy + (ox + dw) * s + oy * co;
            blx = dx + ox * co - (oy + dh) * s; bly = dy + ox * s + (oy + dh) * co;
            brx = dx + (ox + dw) * co - (oy + dh) * s; bry = dy + (ox + dw) * s + (oy + dh) * co;
        }

        float w = c.Texture.width, h = c.Texture.height;
        float u0 = sx / w, u1 = (sx + sw) / w, v0 = sy / h, v1 = (sy + sh) / h;
        if (flipX) (u0, u1) = (u1, u0);
        uint rgba = Pack(c.Color);

        var q = mVertices.AsSpan(slot * 4, 4);
        q[0] = new QuadVertex { X = tlx, Y = tly, Z = Depth, U = u0, V = v0, Rgba = rgba };
        q[1] = new QuadVertex { X = blx, Y = bly, Z = Depth, U = u0, V = v1, Rgba = rgba };
        q[2] = new QuadVertex { X = brx, Y = bry, Z = Depth, U = u1, V = v1, Rgba = rgba };
        q[3] = new QuadVertex { X = trx, Y = try_, Z = Depth, U = u1, V = v0, Rgba = rgba };
    }
}
