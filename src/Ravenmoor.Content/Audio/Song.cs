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
    /// For every note, where it is played: a note that sounds the same every time it comes (an
    /// instrument without randomness, the same pitch, length and loudness) is made once, at its
    /// first time, and added there and at every later time straight away; its later times are
    /// then passed over (an empty list). Other notes are played alone (null).
    /// </summary>
    internal static int[][] Repeats(IReadOnlyList<Note> notes)
    {
        var times = new Dictionary<Note, List<int>>();
        for (int i = 0; i < notes.Count; i++)
        {
            if (!Instruments.PlaysAlike(notes[i].Instrument)) continue;
            var key = notes[i] with { Beat = 0 };
            if (!times.TryGetValue(key, out var list)) times[key] = list = new List<int>();
            list.Add(i);
        }
        var plan = new int[notes.Count][];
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
        var plan = Repeats(Notes);
        var units = Enumerable.Range(0, Notes.Count).Where(i => plan[i] is not { Length: 0 }).ToArray();
        // A note that comes again, made once from its start (indices from 0, nothing dropped or wrapped).
        NoteTake MakeOnce(int i)
        {
            var take = new NoteTake();
            Instruments.Play(new SoundBuffer(rate, take), 0, Notes[i] with { Beat = 0 }, SecondsPerBeat, null);
            return take;
        }
        // Adds it at each of its times in turn, the tune's edges applying there, then lets it go.
        void PlayEverywhere(NoteTake take, int[] times)
        {
            foreach (int k in times) take.PlayInto(b, b.Index(Notes[k].Beat * SecondsPerBeat));
            take.Release();
        }
        threads = Math.Max(1, threads);
        if (threads == 1)
        {
            foreach (int i in units)
            {
                if (plan[i] != null) PlayEverywhere(MakeOnce(i), plan[i]);
                else Instruments.Play(b, Notes[i].Beat * SecondsPerBeat, Notes[i], SecondsPerBeat, Source(i));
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
            Task<NoteTake> Start(int i) => Task.Factory.StartNew(() =>
            {
                if (plan[i] != null) return MakeOnce(i);
                var take = new NoteTake();
                Instruments.Play(new SoundBuffer(b, take), Notes[i].Beat * SecondsPerBeat, Notes[i], SecondsPerBeat, Source(i));
                return take;
            }, CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);
            while (next < units.Length && making.Count < window) making.Enqueue((units[next], Start(units[next++])));
            while (making.Count > 0)
            {
                var (i, task) = making.Dequeue();
                var take = task.GetAwaiter().GetResult();
                if (next < units.Length) making.Enqueue((units[next], Start(units[next++])));
                if (plan[i] != null) PlayEverywhere(take, plan[i]);
                else take.AddTo(b);
            }
        }
        Reverb.Apply(b, ReverbWet, ReverbSize, ReverbDamp, Loop);
        return b;
    }
}
