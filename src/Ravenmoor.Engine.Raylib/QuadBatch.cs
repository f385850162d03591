using System.Numerics;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// The device copy of one draw buffer's quad corners (<see cref="QuadVertices"/>): vertex
/// buffers of <see cref="QuadBatch.ChunkQuads"/> slots each, kept from frame to frame, so only
/// the slots written since the last frame are sent again.
/// </summary>
internal sealed unsafe class DeviceQuads : IDisposable
{
    public readonly QuadVertices Corners = new();
    private readonly List<(uint vao, uint vbo)> mChunks = new();
    private readonly uint mIndices;

    public DeviceQuads(uint sharedIndices) { mIndices = sharedIndices; }

    /// <summary>Slots the vertex buffers made so far hold.</summary>
    public int Capacity => mChunks.Count * QuadBatch.ChunkQuads;

    private const int RlFloat = 0x1406, RlUnsignedByte = 0x1401;
    // The default shader's fixed attribute slots.
    private const uint AttribPosition = 0, AttribTexCoord = 1, AttribColor = 3;

    /// <summary>The vertex array holding a slot's chunk, made (and its slots counted as unsent) on first use.</summary>
    public uint ChunkOf(int slot)
    {
        int chunk = slot / QuadBatch.ChunkQuads;
        while (mChunks.Count <= chunk)
        {
            uint vao = RL.Rlgl.LoadVertexArray();
            RL.Rlgl.EnableVertexArray(vao);
            uint vbo = RL.Rlgl.LoadVertexBuffer(null, QuadBatch.ChunkQuads * 4 * sizeof(QuadVertex), true);
            int stride = sizeof(QuadVertex);
            RL.Rlgl.SetVertexAttribute(AttribPosition, 3, RlFloat, false, stride, 0);
            RL.Rlgl.EnableVertexAttribute(AttribPosition);
            RL.Rlgl.SetVertexAttribute(AttribTexCoord, 2, RlFloat, false, stride, 12);
            RL.Rlgl.EnableVertexAttribute(AttribTexCoord);
            RL.Rlgl.SetVertexAttribute(AttribColor, 4, RlUnsignedByte, true, stride, 20);
            RL.Rlgl.EnableVertexAttribute(AttribColor);
            RL.Rlgl.EnableVertexBufferElement(mIndices);
            RL.Rlgl.DisableVertexArray();
            int first = mChunks.Count * QuadBatch.ChunkQuads;
            mChunks.Add((vao, vbo));
            Corners.MarkDirty(first, first + QuadBatch.ChunkQuads);
        }
        return mChunks[chunk].vao;
    }

    /// <summary>Sends the slots written since the last time, one buffer update per chunk they touch.</summary>
    public void Upload(ref long uploads)
    {
        var c = Corners;
        int from = c.DirtyFrom, to = Math.Min(c.DirtyTo, Capacity);
        if (from >= to) return;
        fixed (QuadVertex* p = c.Vertices)
        {
            for (int chunk = from / QuadBatch.ChunkQuads; chunk * QuadBatch.ChunkQuads < to; chunk++)
            {
                int start = chunk * QuadBatch.ChunkQuads;
                int a = Math.Max(from, start), b = Math.Min(to, start + QuadBatch.ChunkQuads);
                RL.Rlgl.UpdateVertexBuffer(mChunks[chunk].vbo, p + a * 4, (b - a) * 4 * sizeof(QuadVertex), (a - start) * 4 * sizeof(QuadVertex));
                uploads++;
            }
        }
        c.ClearDirty();
    }

    public void Dispose()
    {
        foreach (var (vao, vbo) in mChunks)
        {
            RL.Rlgl.UnloadVertexArray(vao);
            RL.Rlgl.UnloadVertexBuffer(vbo);
        }
        mChunks.Clear();
    }
}

/// <summary>
/// Textured quads drawn from vertex buffers of our own: one draw per run of consecutive slots
/// of one texture, instead of one raylib call per sprite. The corners, texture coordinates,
/// vertex order and triangles are raylib's own for a textured quad, so the pixels are the same
/// as drawing each quad through raylib; raylib's pending shapes and texts are drawn first, so
/// the drawing order is kept.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Slots per vertex buffer (16-bit indices reach 65,536 vertices).</summary>
    public const int ChunkQuads = 8192;

    private const int UniformInt = 4;

    private readonly uint mIndices;
    // Runs waiting to be drawn: first slot, number of slots, texture, and whose corners they are.
    private int[] mRunFirst = new int[64], mRunCount = new int[64];
    private uint[] mRunTexture = new uint[64];
    private int mRuns;
    private DeviceQuads mPending;
    private bool mDisposed;

    /// <summary>Buffer updates and draw calls sent so far (for the benchmark's summary).</summary>
    public long Uploads, Draws;

    public QuadBatch()
    {
        var indices = new ushort[ChunkQuads * 6];
        for (int q = 0; q < ChunkQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Raylib splits a quad (top-left, bottom-left, bottom-right, top-right) this way.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        // Made inside a vertex array of its own, so binding it leaves raylib's arrays as they are.
        uint holder = RL.Rlgl.LoadVertexArray();
        RL.Rlgl.EnableVertexArray(holder);
        fixed (ushort* p = indices) mIndices = RL.Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        RL.Rlgl.DisableVertexArray();
        mHolder = holder;
    }

    private readonly uint mHolder;

    public DeviceQuads NewDeviceQuads() => new(mIndices);

    /// <summary>Queues slot <paramref name="slot"/> of <paramref name="quads"/> (its corners already refreshed) to be drawn with a texture.</summary>
    public void Add(DeviceQuads quads, int slot, uint texture)
    {
        if (!ReferenceEquals(quads, mPending))
        {
            Flush();
            mPending = quads;
        }
        if (slot >= quads.Capacity) quads.ChunkOf(slot);
        int last = mRuns - 1;
        if (last >= 0 && mRunTexture[last] == texture && mRunFirst[last] + mRunCount[last] == slot && slot % ChunkQuads != 0)
        {
            mRunCount[last]++;
            return;
        }
        if (mRuns == mRunFirst.Length)
        {
            Array.Resize(ref mRunFirst, mRuns * 2);
            Array.Resize(ref mRunCount, mRuns * 2);
            Array.Resize(ref mRunTexture, mRuns * 2);
        }
        mRunFirst[mRuns] = slot;
        mRunCount[mRuns] = 1;
        mRunTexture[mRuns] = texture;
        mRuns++;
    }

    /// <summary>Draws the queued runs, in order, under the blend state in effect.</summary>
    public void Flush()
    {
        if (mRuns == 0) return;
        // Whatever raylib still holds was asked for earlier: it goes first.
        RL.Rlgl.DrawRenderBatchActive();
        mPending.Upload(ref Uploads);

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

        RL.Rlgl.ActiveTextureSlot(0);
        uint vao = 0;
        for (int r = 0; r < mRuns; r++)
        {
            uint chunk = mPending.ChunkOf(mRunFirst[r]);
            if (chunk != vao)
            {
                RL.Rlgl.EnableVertexArray(chunk);
                vao = chunk;
            }
            RL.Rlgl.EnableTexture(mRunTexture[r]);
            RL.Rlgl.DrawVertexArrayElements(mRunFirst[r] % ChunkQuads * 6, mRunCount[r] * 6, null);
            Draws++;
        }
        RL.Rlgl.DisableTexture();
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
        mRuns = 0;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        RL.Rlgl.UnloadVertexBuffer(mIndices);
        RL.Rlgl.UnloadVertexArray(mHolder);
    }
}
