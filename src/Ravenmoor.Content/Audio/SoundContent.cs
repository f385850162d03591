namespace Ravenmoor.Content;

/// <summary>
/// Makes every sound effect under "Audio/SFX/" and every tune under "Audio/Music/" as 16-bit mono
/// WAV files, from the game's own synthesiser. Each file is seeded by its own name, so the files
/// are the same on every run whatever order the threads make them in.
/// </summary>
public sealed class SoundContent : IContentProducer
{
    public const string SfxFolder = "Audio/SFX/";
    public const string MusicFolder = "Audio/Music/";

    /// <summary>What all the sounds together may take on disk.</summary>
    public const long SizeBudgetBytes = 45L * 1024 * 1024;

    private static readonly Dictionary<string, (SoundSet set, int take)> SfxByName = BuildSfxIndex();

    /// <summary>Every sound-effect file made, by name without folder or extension.</summary>
    public static IReadOnlyList<string> SfxFiles { get; } =
        SoundDesign.Sets.SelectMany(s => Variations(s.BaseName, s.Count)).ToArray();

    /// <summary>Every music file made: the title theme, the death jingle, the overworld and dungeon tunes.</summary>
    public static IReadOnlyList<string> MusicFiles { get; } =
        new[] { Tunes.Title, Tunes.Death }.Concat(Tunes.Loops.Select(t => t.Name).Where(n => n != Tunes.Title)).ToArray();

    /// <summary>The files that are made to repeat seamlessly (the fire and every tune but the jingle).</summary>
    public static IReadOnlyList<string> LoopFiles { get; } =
        SoundDesign.Sets.Where(s => s.Loop).SelectMany(s => Variations(s.BaseName, s.Count)).Select(n => SfxFolder + n)
            .Concat(Tunes.Loops.Select(t => MusicFolder + t.Name)).ToArray();

    /// <summary>
    /// The file names of a set of takes: one take is the base name itself; more are the base name
    /// followed by the take number, two digits below 10 ("00".."09") and plain from 10 on.
    /// </summary>
    public static IReadOnlyList<string> Variations(string baseName, int count)
    {
        if (count <= 0) return Array.Empty<string>();
        if (count == 1) return new[] { baseName };
        return Enumerable.Range(0, count).Select(i => baseName + (i < 10 ? "0" + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
    }

    public string Name => "sounds and music";

    /// <summary>The sounds take almost all of the generation's time.</summary>
    public double Weight => 30;

    public void Produce(string contentRoot) => Produce(contentRoot, _ => { });

    /// <summary>
    /// How many tunes are made at once (each holds its samples while it is made); the effects fill
    /// the other cores. A tune's notes are made one after another on its thread, which costs the
    /// least; only the last tunes, which would otherwise leave cores idle, share their notes out.
    /// </summary>
    public const int TunesAtOnce = 4;

    /// <summary>
    /// The most threads the sounds are made on. All of them take about two seconds of one core;
    /// on six threads they end well before the maps, which are made on one core beside them, and
    /// every thread more only adds to the whole start's work (the threads wait for one another's
    /// memory and for the collector, and leave less of the machine to the maps and pictures).
    /// </summary>
    public const int MostThreads = 6;

    public void Produce(string contentRoot, Action<double> progress)
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, "Audio", "SFX"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "Audio", "Music"));
        // The tunes (a few at a time) and the effects (on the threads the tunes leave) are made side by side.
        var effects = SfxFiles.Select(n => (path: SfxFolder + n, name: n, cost: SfxByName[n].set.Loop ? 50.0 : 1.0)).ToArray();
        double total = MusicFiles.Count * 100.0 + effects.Sum(e => e.cost), done = 0;
        void Done(double cost)
        {
            double now;
            lock (effects) now = done += cost;
            progress(now / total);
        }
        int cores = Math.Clamp(ContentGenerator.MaxParallelism, 1, MostThreads), tunesAtOnce = Math.Min(TunesAtOnce, cores), waiting = MusicFiles.Count;
        var music = new ParallelOptions { MaxDegreeOfParallelism = tunesAtOnce };
        var effectOptions = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, cores - tunesAtOnce) };
        // The dearest tunes first, so the last to finish are short ones.
        var tunes = MusicFiles.OrderByDescending(CostOf).ToArray();
        try
        {
            Parallel.Invoke(ContentGenerator.ParallelOptions,
                () => Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(tunes,
                        System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), music, name =>
                {
                    bool last = Interlocked.Decrement(ref waiting) < tunesAtOnce;
                    WavWriter.Write(FilePath(contentRoot, MusicFolder + name), MakeMusic(name, last ? Math.Max(1, cores / tunesAtOnce) : 1));
                    Done(100);
                }),
                // One effect at a time per thread (no chunks), so the long loop is not handed a batch besides.
                () => Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(effects.OrderByDescending(e => e.cost),
                        System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), effectOptions, e =>
                {
                    var (sound, length) = MakeSfx(e.name);
                    WavWriter.Write(FilePath(contentRoot, e.path), sound.Rate, sound.Data.AsSpan(0, length));
                    Done(e.cost);
                }));
        }
        catch (AggregateException e)
        {
            // Report a failed write (a full disk, a locked folder) as itself, as the other producers do.
            var first = e.Flatten().InnerExceptions.FirstOrDefault();
            if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
            throw;
        }
        finally
        {
            NoteTake.ReleaseSpares();
            DrumShapes.Release();
        }
    }

    private static string FilePath(string contentRoot, string path) =>
        Path.Combine(contentRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".wav");

    /// <summary>The WAV bytes of one sound effect, by its file name.</summary>
    internal static byte[] RenderSfx(string name)
    {
        var (sound, length) = MakeSfx(name);
        return WavWriter.Encode(sound.Rate, sound.Data.AsSpan(0, length));
    }

    /// <summary>One sound effect, finished: its buffer and how many of its samples make the file.</summary>
    private static (SoundBuffer sound, int length) MakeSfx(string name)
    {
        if (!SfxByName.TryGetValue(name, out var entry)) throw new ArgumentException("no sound effect named '" + name + "'", nameof(name));
        var b = entry.set.Design(entry.set.FirstTake + entry.take, SynthRandom.ForName(SfxFolder + name));
        return (b, entry.set.Loop ? FinishLoop(b) : FinishOneShot(b));
    }

    /// <summary>The WAV bytes of one tune, by its file name.</summary>
    internal static byte[] RenderMusic(string name) => WavWriter.Encode(MakeMusic(name, ContentGenerator.MaxParallelism));

    /// <summary>A rough measure of a tune's work: its notes' sounding seconds, the pads' and drones' counted thrice.</summary>
    private static double CostOf(string name)
    {
        var plan = Tunes.Loops.FirstOrDefault(t => t.Name == name);
        var song = plan == null ? Tunes.DeathJingle() : Composer.Compose(plan);
        return song.Notes.Sum(n => n.Beats * song.SecondsPerBeat * (n.Instrument is Instrument.WarmPad or Instrument.DarkPad or Instrument.Strings
            or Instrument.Drone or Instrument.Choir ? 3 : 1));
    }

    private static SoundBuffer MakeMusic(string name, int threads)
    {
        if (name == Tunes.Death)
        {
            var jingle = Tunes.DeathJingle().Render(SoundDesign.MusicRate, threads);
            Master(jingle, false);
            jingle.FadeIn(0.002);
            jingle.FadeOut(1.2);
            return jingle;
        }
        var plan = Tunes.Loops.FirstOrDefault(t => t.Name == name) ?? throw new ArgumentException("no tune named '" + name + "'", nameof(name));
        var b = Composer.Compose(plan).Render(SoundDesign.MusicRate, threads);
        Master(b, true);
        // Start the loop at a quiet sample just before the downbeat: the seam is then inaudible.
        b.RotateToQuietPoint(b.Length - b.Rate / 100, b.Length + 8);
        return b;
    }

    private static Dictionary<string, (SoundSet, int)> BuildSfxIndex()
    {
        var d = new Dictionary<string, (SoundSet, int)>(StringComparer.Ordinal);
        foreach (var s in SoundDesign.Sets)
        {
            var names = Variations(s.BaseName, s.Count);
            for (int i = 0; i < names.Count; i++) d.Add(names[i], (s, i));
        }
        return d;
    }

    /// <summary>
    /// A one-shot: no offset, no silent tail, a click-free start and end, a common peak. The
    /// sound is finished in its own buffer; gives how many of its samples are kept (the rest is the cut tail).
    /// </summary>
    private static int FinishOneShot(SoundBuffer b)
    {
        b.RemoveDc();
        int length = b.TrimmedLength(0.0008, 0.01);
        var kept = b.Data.AsSpan(0, length);
        SoundBuffer.FadeIn(kept, b.Index(0.0005));
        SoundBuffer.FadeOut(kept, b.Index(0.006));
        SoundBuffer.Normalize(kept, 0.89);
        return length;
    }

    private static int FinishLoop(SoundBuffer b)
    {
        b.Normalize(0.8);
        return b.Length;
    }

    /// <summary>Evens out a tune's loudness and rounds off its loudest peaks.</summary>
    private static void Master(SoundBuffer b, bool loop)
    {
        b.RemoveDc(20, loop);
        double rms = b.Rms();
        b.ScaleAndLimit(rms > 1e-9 ? 0.14 / rms : 1.0, 0.8, 0.99);
    }
}
