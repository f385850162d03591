namespace Ravenmoor.Content;

/// <summary>
/// Sample arrays of sounds already written, kept by length for the next sounds of that length
/// (the takes of one set are all as long). A new sound then reuses memory the process already
/// holds instead of asking the collector for a fresh large block, which every thread making
/// sounds would otherwise do side by side: they queue on the collector's lock for large blocks,
/// every fresh block's pages fault in, and each few megabytes of them bring a full collection.
/// Only the code that made a sound and is done with it gives its array back.
/// </summary>
internal sealed class SamplePool
{
    /// <summary>What the sounds' pool holds at most; an array given back beyond it is left to the collector.</summary>
    public const long BudgetBytes = 24L << 20;

    /// <summary>The pool every sound buffer is made from.</summary>
    public static SamplePool Shared { get; } = new(BudgetBytes);

    private readonly Dictionary<int, Stack<float[]>> mFree = new();
    private readonly long mBudget;
    private long mHeld;

    public SamplePool(long budgetBytes) => mBudget = budgetBytes;

    /// <summary>How many bytes of arrays the pool holds now.</summary>
    public long HeldBytes
    {
        get { lock (mFree) return mHeld; }
    }

    /// <summary>An array of exactly the given length, every sample 0: one given back, or a new one.</summary>
    public float[] Take(int length)
    {
        float[] a = null;
        lock (mFree)
        {
            if (mFree.TryGetValue(length, out var free) && free.Count > 0)
            {
                a = free.Pop();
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
        if (a == null || a.Length == 0) return;
        lock (mFree)
        {
            if (mHeld + Bytes(a) > mBudget) return;
            if (!mFree.TryGetValue(a.Length, out var free)) mFree[a.Length] = free = new Stack<float[]>();
            free.Push(a);
            mHeld += Bytes(a);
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
