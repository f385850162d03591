namespace Ravenmoor.Content;

/// <summary>
/// Sample arrays of sounds already written, kept for the next sounds of the same length (the
/// takes of one set are all as long). A new sound then reuses memory the process already holds
/// instead of asking the collector for a fresh large block, which every thread making sounds
/// would otherwise do side by side: they queue on the collector's lock for large blocks, every
/// fresh block's pages fault in, and each few megabytes of them bring a full collection. Past its
/// budget the pool lets go of the arrays given back longest ago (a set whose takes are all made).
/// Only the code that made a sound and is done with it gives its array back.
/// </summary>
internal sealed class SamplePool
{
    /// <summary>What the sounds' pool holds at most.</summary>
    public const long BudgetBytes = 8L << 20;

    /// <summary>The pool every sound buffer is made from.</summary>
    public static SamplePool Shared { get; } = new(BudgetBytes);

    // Oldest given back first.
    private readonly List<float[]> mFree = new();
    private readonly long mBudget;
    private long mHeld;

    public SamplePool(long budgetBytes) => mBudget = budgetBytes;

    /// <summary>How many bytes of arrays the pool holds now.</summary>
    public long HeldBytes
    {
        get { lock (mFree) return mHeld; }
    }

    /// <summary>An array of exactly the given length, every sample 0: the last such given back, or a new one.</summary>
    public float[] Take(int length)
    {
        float[] a = null;
        lock (mFree)
        {
            int i = mFree.FindLastIndex(f => f.Length == length);
            if (i >= 0)
            {
                a = mFree[i];
                mFree.RemoveAt(i);
                mHeld -= Bytes(a);
            }
        }
        a ??= new float[length];
        // Cleared in either case: a given-back array holds its last sound, and a new large one
        // comes as untouched pages, which adding to would fault twice (a read, then a write).
        Array.Clear(a);
        return a;
    }

    /// <summary>Gives back an array no sound uses any more (the caller lets go of it).</summary>
    public void Give(float[] a)
    {
        if (a == null || a.Length == 0 || Bytes(a) > mBudget) return;
        lock (mFree)
        {
            mFree.Add(a);
            mHeld += Bytes(a);
            int drop = 0;
            while (mHeld > mBudget) mHeld -= Bytes(mFree[drop++]);
            mFree.RemoveRange(0, drop);
        }
    }

    /// <summary>Lets go of everything held (once the sounds are made).</summary>
    public void Clear()
    {
        lock (mFree)
        {
            mFree.Clear();
            mHeld = 0;
        }
    }

    private static long Bytes(float[] a) => 4L * a.Length;
}
