using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// Textured quads written into one vertex buffer of our own and sent as one buffer update and
/// one draw per run of a texture, instead of one raylib call per sprite. The corners, texture
/// coordinates, vertex order and triangles are raylib's own for a textured quad, so the
/// pixels are the same as drawing each quad through raylib; raylib's pending shapes and texts
/// are drawn first, so the drawing order is kept.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads per buffer (16-bit indices reach 65,536 vertices).</summary>
    public const int MaxQuads = 8192;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private const int RlFloat = 0x1406, RlUnsignedByte = 0x1401, UniformInt = 4;
    // The default shader's fixed attribute slots.
    private const uint AttribPosition = 0, AttribTexCoord = 1, AttribColor = 3;
    // Raylib's depth for 2D drawing sits inside the near and far planes of its orthographic views.
    private const float Depth = -0.5f;

    private readonly Vertex[] mVertices = new Vertex[MaxQuads * 4];
    // Runs of one texture: where each starts, in quads, and its texture.
    private readonly int[] mRunStart = new int[MaxQuads + 1];
    private readonly uint[] mRunTexture = new uint[MaxQuads];
    private int mRuns;
    private int mQuads;
    private readonly uint mVao, mVbo, mEbo;
    private bool mDisposed;

    /// <summary>Buffer updates and draw calls sent so far (for the benchmark's summary).</summary>
    public long Uploads, Draws;

    public QuadBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Raylib splits a quad (top-left, bottom-left, bottom-right, top-right) this way.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        mVao = RL.Rlgl.LoadVertexArray();
        RL.Rlgl.EnableVertexArray(mVao);
        mVbo = RL.Rlgl.LoadVertexBuffer(null, mVertices.Length * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        RL.Rlgl.SetVertexAttribute(AttribPosition, 3, RlFloat, false, stride, 0);
        RL.Rlgl.EnableVertexAttribute(AttribPosition);
        RL.Rlgl.SetVertexAttribute(AttribTexCoord, 2, RlFloat, false, stride, 12);
        RL.Rlgl.EnableVertexAttribute(AttribTexCoord);
        RL.Rlgl.SetVertexAttribute(AttribColor, 4, RlUnsignedByte, true, stride, 20);
        RL.Rlgl.EnableVertexAttribute(AttribColor);
        fixed (ushort* p = indices) mEbo = RL.Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        RL.Rlgl.DisableVertexArray();
    }

    public bool IsEmpty => mQuads == 0;

    /// <summary>Adds a quad as raylib's DrawTexturePro would draw it.</summary>
    public void Add(in RL.Texture2D texture, float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh,
        Vector2 origin, float rotation, RL.Color color)
    {
        if (mQuads == MaxQuads) Flush();
        if (mRuns == 0 || mRunTexture[mRuns - 1] != texture.Id)
        {
            mRunStart[mRuns] = mQuads;
            mRunTexture[mRuns] = texture.Id;
            mRuns++;
        }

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
            float s = MathF.Sin(r), c = MathF.Cos(r);
            float ox = -origin.X, oy = -origin.Y;
            tlx = dx + ox * c - oy * s; tly = dy + ox * s + oy * c;
            trx = dx + (ox + dw) * c - oy * s; try_ = dy + (ox + dw) * s + oy * c;
            blx = dx + ox * c - (oy + dh) * s; bly = dy + ox * s + (oy + dh) * c;
            brx = dx + (ox + dw) * c - (oy + dh) * s; bry = dy + (ox + dw) * s + (oy + dh) * c;
        }

        float w = texture.Width, h = texture.Height;
        float u0 = sx / w, u1 = (sx + sw) / w, v0 = sy / h, v1 = (sy + sh) / h;
        if (flipX) (u0, u1) = (u1, u0);
        uint rgba = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;

        ref var q = ref mVertices[mQuads * 4];
        q = new Vertex { X = tlx, Y = tly, Z = Depth, U = u0, V = v0, Rgba = rgba };
        Unsafe(ref q, 1) = new Vertex { X = blx, Y = bly, Z = Depth, U = u0, V = v1, Rgba = rgba };
        Unsafe(ref q, 2) = new Vertex { X = brx, Y = bry, Z = Depth, U = u1, V = v1, Rgba = rgba };
        Unsafe(ref q, 3) = new Vertex { X = trx, Y = try_, Z = Depth, U = u1, V = v0, Rgba = rgba };
        mQuads++;
    }

    private static ref Vertex Unsafe(ref Vertex first, int i) => ref System.Runtime.CompilerServices.Unsafe.Add(ref first, i);

    /// <summary>Draws what was added, in order, under the blend state in effect, and empties the batch.</summary>
    public void Flush()
    {
        if (mQuads == 0) return;
        // Whatever raylib still holds was asked for earlier: it goes first.
        RL.Rlgl.DrawRenderBatchActive();

        uint shader = RL.Rlgl.GetShaderIdDefault();
        int* locs = RL.Rlgl.GetShaderLocsDefault();
        RL.Rlgl.EnableShader(shader);
        var mvp = RL.Raymath.MatrixMultiply(RL.Rlgl.GetMatrixModelview(), RL.Rlgl.GetMatrixProjection());
        RL.Rlgl.SetUniformMatrix(locs[(int)RL.ShaderLocationIndex.MatrixMvp], mvp);
        int diffuse = locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
        if (diffuse != -1)
        {
            var white = new Vector4(1f, 1f, 1f, 1f);
            RL.Rlgl.SetUniform(diffuse, &white, (int)RL.ShaderUniformDataType.Vec4, 1);
        }
        int sampler = locs[(int)RL.ShaderLocationIndex.MapAlbedo];
        if (sampler != -1)
        {
            int unit = 0;
            RL.Rlgl.SetUniform(sampler, &unit, UniformInt, 1);
        }

        RL.Rlgl.EnableVertexArray(mVao);
        fixed (Vertex* p = mVertices) RL.Rlgl.UpdateVertexBuffer(mVbo, p, mQuads * 4 * sizeof(Vertex), 0);
        Uploads++;
        RL.Rlgl.ActiveTextureSlot(0);
        mRunStart[mRuns] = mQuads;
        for (int r = 0; r < mRuns; r++)
        {
            RL.Rlgl.EnableTexture(mRunTexture[r]);
            int first = mRunStart[r], count = mRunStart[r + 1] - first;
            RL.Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
            Draws++;
        }
        RL.Rlgl.DisableTexture();
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
        mQuads = 0;
        mRuns = 0;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        RL.Rlgl.UnloadVertexArray(mVao);
        RL.Rlgl.UnloadVertexBuffer(mVbo);
        RL.Rlgl.UnloadVertexBuffer(mEbo);
    }
}
