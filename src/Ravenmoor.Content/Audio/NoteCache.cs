namespace Ravenmoor.Content;

/// <summary>
/// The notes of a tune that sound the same every time they are played (an instrument without
/// randomness, the same pitch, length and loudness: a pad's chord coming round again, a bass
/// line's repeated root), each made once and then added wherever it falls. A made note is what
/// playing it would add, in the same order, so the tune comes out the same to the bit. A note is
/// kept only while it is still to be played again.
/// </summary>
internal sealed class NoteCache
{
    private sealed class Entry
    {
        public Lazy<NoteTake> Take;
        public int Left;
    }

    private readonly Dictionary<Note, Entry> mEntries = new();
    private readonly int mRate;
    private readonly double mSecondsPerBeat;

    /// <summary>What the kept notes of one tune may hold at most, in samples (about 2 MB).</summary>
    public const int BudgetSamples = 1 << 19;

    /// <summary>Finds the notes of a tune that come more than once.</summary>
    public NoteCache(IReadOnlyList<Note> notes, int rate, double secondsPerBeat)
    {
        mRate = rate;
        mSecondsPerBeat = secondsPerBeat;
        var counts = new Dictionary<Note, int>();
        foreach (var n in notes)
            if (Instruments.PlaysAlike(n.Instrument)) counts[NoBeat(n)] = counts.GetValueOrDefault(NoBeat(n)) + 1;
        long left = BudgetSamples;
        // The most played first; ties in the order the notes first come, so the choice is the same every run.
        var order = notes.Select(NoBeat).Distinct().Where(n => counts.GetValueOrDefault(n) > 1).OrderByDescending(n => counts[n]);
        foreach (var n in order)
        {
            int count = counts[n];
            long samples = (long)Math.Ceiling(Instruments.RingSeconds(n, secondsPerBeat) * rate);
            if (samples > left) continue;
            left -= samples;
            var note = n;
            mEntries.Add(n, new Entry
            {
                Left = count,
                Take = new Lazy<NoteTake>(() =>
                {
                    var take = new NoteTake();
                    Instruments.Play(new SoundBuffer(mRate, take), 0, note, mSecondsPerBeat, null);
                    return take;
                }, LazyThreadSafetyMode.ExecutionAndPublication),
            });
        }
    }

    // A note's sound does not depend on where it falls.
    private static Note NoBeat(Note n) => n with { Beat = 0 };

    /// <summary>
    /// Adds a note that comes more than once at a time in a buffer, made the first time it is
    /// asked for (on whichever thread asks first; the others wait for it). False for any other note.
    /// </summary>
    public bool TryPlay(SoundBuffer b, double at, Note n)
    {
        if (!mEntries.TryGetValue(NoBeat(n), out var e)) return false;
        var take = e.Take.Value;
        take.PlayInto(b, b.Index(at));
        if (Interlocked.Decrement(ref e.Left) == 0) take.Release();
        return true;
    }
}
