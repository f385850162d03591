using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// What one note adds to a tune, written down in the order it was added (runs of consecutive
/// samples), so that notes can be made side by side and then added to the tune in their order:
/// every sample then takes the same sums in the same order as when the notes are played one after
/// another, and the tune comes out the same to the bit.
/// </summary>
internal sealed class NoteTake
{
    // The values in pieces of one size, kept for the next notes: a batch of notes in the making
    // holds only what it adds, and nothing large is allocated or copied as a note grows.
    private const int PieceShift = 13, PieceLength = 1 << PieceShift;
    private static readonly ConcurrentBag<float[]> sSpare = new();
    private readonly List<float[]> mPieces = new();
    private int mCount;
    private int[] mRunStart = new int[4];
    private int[] mRunLength = new int[4];
    private int mRuns;

    /// <summary>Lets go of the pieces kept for later notes (once every tune is made).</summary>
    public static void ReleaseSpares() => sSpare.Clear();

    /// <summary>How many samples the note adds (counted once per time it adds to one).</summary>
    public int Count => mCount;

    /// <summary>Writes down that a value is added to a sample already inside the tune.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int index, float value)
    {
        int last = mRuns - 1;
        if (last >= 0 && index == mRunStart[last] + mRunLength[last]) mRunLength[last]++;
        else
        {
            if (mRuns == mRunStart.Length)
            {
                Array.Resize(ref mRunStart, mRuns * 2);
                Array.Resize(ref mRunLength, mRuns * 2);
            }
            mRunStart[mRuns] = index;
            mRunLength[mRuns] = 1;
            mRuns++;
        }
        Room(out int at)[at] = value;
        mCount++;
    }

    /// <summary>Writes down that values are added to consecutive samples from an index on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddRun(int start, ReadOnlySpan<float> values)
    {
        if (values.Length == 0) return;
        StartRun(start, values.Length);
        while (values.Length > 0)
        {
            var piece = Room(out int at);
            int n = Math.Min(values.Length, PieceLength - at);
            values[..n].CopyTo(piece.AsSpan(at));
            mCount += n;
            values = values[n..];
        }
    }

    private void StartRun(int start, int length)
    {
        int last = mRuns - 1;
        if (last >= 0 && start == mRunStart[last] + mRunLength[last])
        {
            mRunLength[last] += length;
            return;
        }
        if (mRuns == mRunStart.Length)
        {
            Array.Resize(ref mRunStart, mRuns * 2);
            Array.Resize(ref mRunLength, mRuns * 2);
        }
        mRunStart[mRuns] = start;
        mRunLength[mRuns] = length;
        mRuns++;
    }

    // The piece the next value goes into, and where in it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] Room(out int at)
    {
        at = mCount & (PieceLength - 1);
        if (at == 0) mPieces.Add(sSpare.TryTake(out var spare) ? spare : new float[PieceLength]);
        return mPieces[^1];
    }

    /// <summary>
    /// Adds what was written down (at indices from a note's start) to a buffer with the note
    /// starting at an index, run by run in the order it was written; the record is kept for the
    /// next time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PlayInto(SoundBuffer target, int offset)
    {
        int k = 0;
        for (int r = 0; r < mRuns; r++)
        {
            int to = mRunStart[r] + offset, left = mRunLength[r];
            while (left > 0)
            {
                int at = k & (PieceLength - 1), n = Math.Min(left, PieceLength - at);
                target.AddRun(to, mPieces[k >> PieceShift].AsSpan(at, n));
                k += n;
                to += n;
                left -= n;
            }
        }
    }

    /// <summary>Lets go of the record (its pieces go to later notes).</summary>
    public void Release()
    {
        foreach (var p in mPieces) sSpare.Add(p);
        mPieces.Clear();
        mCount = 0;
        mRuns = 0;
    }

    /// <summary>Adds what was written down to the tune, in the order it was written, and lets go of the record.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(SoundBuffer tune)
    {
        var data = tune.Data;
        int k = 0;
        for (int r = 0; r < mRuns; r++)
        {
            int to = mRunStart[r], left = mRunLength[r];
            while (left > 0)
            {
                int at = k & (PieceLength - 1), n = Math.Min(left, PieceLength - at);
                var span = data.AsSpan(to, n);
                var values = mPieces[k >> PieceShift].AsSpan(at, n);
                for (int i = 0; i < n; i++) span[i] += values[i];
                k += n;
                to += n;
                left -= n;
            }
        }
        Release();
    }
}
