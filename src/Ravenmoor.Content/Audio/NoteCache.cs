namespace Ravenmoor.Content;

/// <summary>
/// The notes of a tune that sound the same every time they are played (an instrument without
/// randomness, the same pitch, length and loudness: a pad's chord coming round again, a bass
/// line's repeated root), each made once and then added wherever it falls. A made note is what
/// playing it would add, in the same order, so the tune comes out the same to the bit. A note is
/// kept only while it is still to be played again, and only while the kept notes fit in a budget
/// of samples; one that does not fit is played each time.
/// </summary>
internal sealed class NoteCache
{
    /// <summary>What the kept notes of one tune may hold at once, in samples (2 MB).</summary>
    public const int BudgetSamples = 1 << 19;

    private sealed class Entry
    {
        public NoteTake Take;
        public bool Made, Dropped;
        public int Left;
    }

    private readonly Dictionary<Note, Entry> mEntries = new();
    private readonly int mRate;
    private readonly double mSecondsPerBeat;
    private readonly long mBudget;
    private long mRoom;

    /// <summary>Finds the notes of a tune that come more than once.</summary>
    public NoteCache(IReadOnlyList<Note> notes, int rate, double secondsPerBeat, int budgetSamples = BudgetSamples)
    {
        mRate = rate;
        mSecondsPerBeat = secondsPerBeat;
        mRoom = mBudget = budgetSamples;
        var counts = new Dictionary<Note, int>();
        foreach (var n in notes)
            if (Instruments.PlaysAlike(n.Instrument)) counts[NoBeat(n)] = counts.GetValueOrDefault(NoBeat(n)) + 1;
        foreach (var (n, count) in counts)
            if (count > 1) mEntries.Add(n, new Entry { Left = count });
    }

    /// <summary>How many samples the kept notes hold now.</summary>
    public long Held => mBudget - Interlocked.Read(ref mRoom);

    // A note's sound does not depend on where it falls.
    private static Note NoBeat(Note n) => n with { Beat = 0 };

    /// <summary>
    /// Adds a note that comes more than once at a time in a buffer, made the first time it is
    /// asked for (on whichever thread asks first; the others wait for it). False for any other
    /// note, and for one that did not fit in the budget (the caller plays it).
    /// </summary>
    public bool TryPlay(SoundBuffer b, double at, Note n)
    {
        if (!mEntries.TryGetValue(NoBeat(n), out var e) || Volatile.Read(ref e.Dropped)) return false;
        NoteTake take;
        lock (e)
        {
            if (e.Dropped) return false;
            if (!e.Made)
            {
                take = new NoteTake();
                Instruments.Play(new SoundBuffer(mRate, take), 0, NoBeat(n), mSecondsPerBeat, null);
                e.Made = true;
                if (Interlocked.Add(ref mRoom, -take.Count) < 0)
                {
                    // No room: this time from the take, the next times played afresh.
                    Interlocked.Add(ref mRoom, take.Count);
                    take.PlayInto(b, b.Index(at));
                    take.Release();
                    Volatile.Write(ref e.Dropped, true);
                    return true;
                }
                e.Take = take;
            }
            take = e.Take;
        }
        take.PlayInto(b, b.Index(at));
        if (Interlocked.Decrement(ref e.Left) == 0)
        {
            Interlocked.Add(ref mRoom, take.Count);
            take.Release();
        }
        return true;
    }
}
