namespace Ravenmoor.Content;

/// <summary>
/// A tune as a list of notes on a beat grid, rendered to sound. A looping tune wraps every ring
/// and echo that runs past its end round to its start, so it repeats without a seam.
/// </summary>
internal sealed class Song
{
    public readonly string Name;
    public readonly double Bpm;
    public readonly int BeatsPerBar;
    public readonly int Bars;
    public readonly bool Loop;
    public readonly List<Note> Notes = new();
    public double TailSeconds = 2.5;
    public double ReverbWet = 0.3;
    public double ReverbSize = 0.7;
    public double ReverbDamp = 0.4;

    public Song(string name, double bpm, int beatsPerBar, int bars, bool loop)
    {
        Name = name;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Loop = loop;
    }

    public double SecondsPerBeat => 60.0 / Bpm;
    public double Beats => Bars * BeatsPerBar;
    public double PlaySeconds => Beats * SecondsPerBeat;

    public void Add(Instrument instrument, double beat, double beats, double pitch, double velocity) =>
        Notes.Add(new Note(instrument, beat, beats, pitch, velocity));

    public SoundBuffer Render(int rate) => Render(rate, ContentGenerator.MaxParallelism);

    /// <summary>
    /// The notes as they are made: a chord of an instrument that <see cref="Instruments.PlaysTogether"/>
    /// (notes one after another in the list, of one start, length and loudness) as one, every
    /// other note alone; each by its notes' places in the list.
    /// </summary>
    internal static int[][] Units(IReadOnlyList<Note> notes)
    {
        var units = new List<int[]>();
        for (int i = 0; i < notes.Count;)
        {
            int k = i + 1;
            if (Instruments.PlaysTogether(notes[i].Instrument))
                while (k < notes.Count && k - i < Instruments.ChordSize && (notes[k] with { Pitch = 0 }) == (notes[i] with { Pitch = 0 })) k++;
            units.Add(Enumerable.Range(i, k - i).ToArray());
            i = k;
        }
        return units.ToArray();
    }

    /// <summary>
    /// For every unit (<see cref="Units"/>), where it is played: one that sounds the same every
    /// time it comes (an instrument without randomness, the same pitches, length and loudness) is
    /// made once, at its first time, and added there and at every later time straight away (the
    /// units of those times, in order); its later times are then passed over (an empty list).
    /// Other units are played where they stand (null).
    /// </summary>
    internal static int[][] Repeats(IReadOnlyList<Note> notes, int[][] units)
    {
        var times = new Dictionary<(Note, double, double, double, int), List<int>>();
        for (int u = 0; u < units.Length; u++)
        {
            var unit = units[u];
            if (!Instruments.PlaysAlike(notes[unit[0]].Instrument)) continue;
            double Pitch(int k) => k < unit.Length ? notes[unit[k]].Pitch : 0;
            var key = (notes[unit[0]] with { Beat = 0 }, Pitch(1), Pitch(2), Pitch(3), unit.Length);
            if (!times.TryGetValue(key, out var list)) times[key] = list = new List<int>();
            list.Add(u);
        }
        var plan = new int[units.Length][];
        foreach (var list in times.Values)
        {
            if (list.Count < 2) continue;
            plan[list[0]] = list.ToArray();
            for (int k = 1; k < list.Count; k++) plan[list[k]] = Array.Empty<int>();
        }
        return plan;
    }

    /// <summary>Renders on up to the given number of threads (one plays the notes straight into the tune).</summary>
    public SoundBuffer Render(int rate, int threads)
    {
        var b = new SoundBuffer(rate, Loop ? PlaySeconds : PlaySeconds + TailSeconds) { IsLoop = Loop };
        // Every note has its own seeded source, so a note sounds the same wherever it falls.
        var seed = SynthRandom.ForName(Name).NextULong();
        SynthRandom Source(int i) => new(seed ^ ((ulong)i * 0x9E3779B97F4A7C15UL));
        var units = Units(Notes);
        var plan = Repeats(Notes, units);
        var made = Enumerable.Range(0, units.Length).Where(u => plan[u] is not { Length: 0 }).ToArray();
        double At(int u) => Notes[units[u][0]].Beat * SecondsPerBeat;
        // A unit at a time in a buffer: a chord as one, a note alone with its own seeded source.
        void PlayUnit(SoundBuffer into, int u, double at, bool fromStart)
        {
            var unit = units[u];
            if (Instruments.PlaysTogether(Notes[unit[0]].Instrument))
            {
                var chord = unit.Select(k => fromStart ? Notes[k] with { Beat = 0 } : Notes[k]).ToArray();
                Instruments.PlayChord(into, at, chord, SecondsPerBeat);
            }
            else Instruments.Play(into, at, fromStart ? Notes[unit[0]] with { Beat = 0 } : Notes[unit[0]], SecondsPerBeat, fromStart ? null : Source(unit[0]));
        }
        // A unit that comes again, made once from its start (indices from 0, nothing dropped or wrapped).
        NoteTake MakeOnce(int u)
        {
            var take = new NoteTake();
            PlayUnit(new SoundBuffer(rate, take), u, 0, true);
            return take;
        }
        // Adds it at each of its times in turn, the tune's edges applying there, then lets it go.
        void PlayEverywhere(NoteTake take, int[] times)
        {
            foreach (int k in times) take.PlayInto(b, b.Index(At(k)));
            take.Release();
        }
        threads = Math.Max(1, threads);
        if (threads == 1)
        {
            foreach (int u in made)
            {
                if (plan[u] != null) PlayEverywhere(MakeOnce(u), plan[u]);
                else PlayUnit(b, u, At(u), false);
            }
        }
        else
        {
            // The next notes (a few per thread) are made side by side, each into a take, while
            // this thread adds the finished ones in their order (the same sums as playing them
            // one after another). Only that window of takes is held at once, and no thread waits
            // for a whole batch: waiting for the oldest note runs it here when no thread took it.
            int window = 2 * threads;
            var making = new Queue<(int unit, Task<NoteTake> take)>(window);
            int next = 0;
            Task<NoteTake> Start(int u) => Task.Factory.StartNew(() =>
            {
                if (plan[u] != null) return MakeOnce(u);
                var take = new NoteTake();
                PlayUnit(new SoundBuffer(b, take), u, At(u), false);
                return take;
            }, CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);
            while (next < made.Length && making.Count < window) making.Enqueue((made[next], Start(made[next++])));
            while (making.Count > 0)
            {
                var (i, task) = making.Dequeue();
                var take = task.GetAwaiter().GetResult();
                if (next < made.Length) making.Enqueue((made[next], Start(made[next++])));
                if (plan[i] != null) PlayEverywhere(take, plan[i]);
                else take.AddTo(b);
            }
        }
        Reverb.Apply(b, ReverbWet, ReverbSize, ReverbDamp, Loop);
        return b;
    }
}
