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

    /// <summary>Renders on up to the given number of threads (one plays the notes straight into the tune).</summary>
    public SoundBuffer Render(int rate, int threads)
    {
        var b = new SoundBuffer(rate, Loop ? PlaySeconds : PlaySeconds + TailSeconds) { IsLoop = Loop };
        // Every note has its own seeded source, so a note sounds the same wherever it falls.
        var seed = SynthRandom.ForName(Name).NextULong();
        SynthRandom Source(int i) => new(seed ^ ((ulong)i * 0x9E3779B97F4A7C15UL));
        threads = Math.Max(1, threads);
        if (threads == 1)
        {
            for (int i = 0; i < Notes.Count; i++)
                Instruments.Play(b, Notes[i].Beat * SecondsPerBeat, Notes[i], SecondsPerBeat, Source(i));
        }
        else
        {
            // The next notes (a few per thread) are made side by side, each into a take, while
            // this thread adds the finished ones in their order (the same sums as playing them
            // one after another). Only that window of takes is held at once, and no thread waits
            // for a whole batch: waiting for the oldest note runs it here when no thread took it.
            int window = 2 * threads;
            var making = new Queue<Task<NoteTake>>(window);
            int next = 0;
            Task<NoteTake> Start(int i) => Task.Factory.StartNew(() =>
            {
                var take = new NoteTake();
                Instruments.Play(new SoundBuffer(b, take), Notes[i].Beat * SecondsPerBeat, Notes[i], SecondsPerBeat, Source(i));
                return take;
            }, CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);
            while (next < Notes.Count && making.Count < window) making.Enqueue(Start(next++));
            while (making.Count > 0)
            {
                var take = making.Dequeue().GetAwaiter().GetResult();
                if (next < Notes.Count) making.Enqueue(Start(next++));
                take.AddTo(b);
            }
        }
        Reverb.Apply(b, ReverbWet, ReverbSize, ReverbDamp, Loop);
        return b;
    }
}
