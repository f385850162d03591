/*
 * Measures content generation by step and checks that its output stays the same. Run chooses
 * between the effects alone, the one-thread breakdown, a chosen group of producers and full runs
 * on all cores, while TunesAlone is a separate entry that repeats only the music work. The modes
 * share ContentGenerator.MaxParallelism, which is process-wide, so each path that depends on it
 * sets it before generating. OneThread and AllCores print a HashFolder result; the two hashes can
 * be compared with each other and with those of an earlier build.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Ravenmoor.Content;

namespace Ravenmoor.Bench;

/// <summary>
/// Where the content generation's time goes, on one thread: every producer alone, the maps by
/// step, every tune by step (notes, room, mastering) and the sound effects by set. Ends with one
/// SHA-256 over every generated file (path and bytes), so a change can show it left the bytes alone.
/// </summary>
internal static class SynthBenchmark
{
    /// <summary>
    /// The modes are tested in order: effectsOnly returns before anything else, and allCoresOnly
    /// skips the one-thread pass and cuts the all-cores pass to one run. SYNTH_ONLY is looked at
    /// after the one-thread pass, so that pass still runs first unless allCoresOnly is set.
    /// </summary>
    public static int Run(bool allCoresOnly, bool effectsOnly = false, int rounds = 1)
    {
        Ravenmoor.Engine.Log.EchoToConsole = false;
        if (effectsOnly)
        {
            Effects(64, rounds, Environment.GetEnvironmentVariable("SYNTH_SETS"));
            return 0;
        }
        string root = Path.Combine(Path.GetTempPath(), "ravenmoor-synth-bench-" + Environment.ProcessId);
        if (!allCoresOnly) OneThread(root);
        var only = Environment.GetEnvironmentVariable("SYNTH_ONLY");
        if (only != null)
        {
            ContentGenerator.MaxParallelism = Environment.ProcessorCount;
            Directory.CreateDirectory(root);
            var sw0 = Stopwatch.StartNew();
            // A producer runs when the first three characters of its name occur anywhere in
            // SYNTH_ONLY, so several can be given in one string. The match is case-sensitive, and
            // a name shorter than three characters would throw.
            foreach (var p in ContentGenerator.Producers.Where(p => only.Contains(p.Name[..3]))) p.Produce(root);
            var gi = GC.GetGCMemoryInfo();
            Console.WriteLine($"only {only}: {sw0.ElapsedMilliseconds} ms, peak ws {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MB, heap {gi.HeapSizeBytes / 1048576.0:F0} MB, committed {gi.TotalCommittedBytes / 1048576.0:F0} MB, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} GCs");
            Directory.Delete(root, true);
            return 0;
        }
        AllCores(root, allCoresOnly);
        return 0;
    }

    /// <summary>
    /// Each tune is rendered whole for the total, then composed again and taken through notes and
    /// reverb by hand, because RenderMusic gives no time for its steps. Composing falls outside the
    /// notes figure, as the watch is restarted after it.
    /// </summary>
    private static void OneThread(string root)
    {
        ContentGenerator.MaxParallelism = 1;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("tunes, one thread (ms): notes, room, whole file");
        double tunes = 0;
        foreach (var name in SoundContent.MusicFiles)
        {
            var sw = Stopwatch.StartNew();
            SoundContent.RenderMusic(name);
            double whole = sw.Elapsed.TotalMilliseconds;
            tunes += whole;
            var plan = Tunes.Loops.FirstOrDefault(t => t.Name == name);
            // A music file with no plan of that name among the loops is taken to be the death
            // jingle.
            var song = plan != null ? Composer.Compose(plan) : Tunes.DeathJingle();
            sw.Restart();
            // A loop gets a buffer of just its playing time, while a tune played once needs
            // TailSeconds more for the sound that rings on after the last note.
            var b = new SoundBuffer(SoundDesign.MusicRate, song.Loop ? song.PlaySeconds : song.PlaySeconds + song.TailSeconds) { IsLoop = song.Loop };
            var seed = SynthRandom.ForName(song.Name).NextULong();
            // Each note gets a generator of its own, seeded from the tune's seed and the note's
            // index, so its random values do not depend on how many the notes before it drew. Note
            // 0 gets the seed unchanged; the multiplier is odd, so different indices give
            // different seeds even when the product wraps.
            for (int i = 0; i < song.Notes.Count; i++)
                Instruments.Play(b, song.Notes[i].Beat * song.SecondsPerBeat, song.Notes[i], song.SecondsPerBeat, new SynthRandom(seed ^ ((ulong)i * 0x9E3779B97F4A7C15UL)));
            double notes = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            // The reverb works on the finished mix, so the notes must all be in the buffer before
            // this step.
            Reverb.Apply(b, song.ReverbWet, song.ReverbSize, song.ReverbDamp, song.Loop);
            double room = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"  {name,-26} {song.Notes.Count,5} notes {b.Seconds,6:F1} s  {notes,7:F0} {room,6:F0} {whole,7:F0}");
        }
        Console.WriteLine("  all tunes: " + tunes.ToString("F0", inv) + " ms");
        // Notes by instrument, over every tune.
        var byInstrument = NotesByInstrument();
        Console.WriteLine("notes by instrument over every loop (ms)");
        foreach (var (k, (count, ms)) in byInstrument.OrderByDescending(kv => kv.Value.ms))
            Console.WriteLine($"  {k,-10} {count,6} notes {ms,8:F0} ms");

        Effects(8);

        // Files left under the same name would enter the hash below, so the folder starts empty.
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        Console.WriteLine("producers, one thread (ms)");
        foreach (var p in ContentGenerator.Producers)
        {
            var sw = Stopwatch.StartNew();
            // The map producer is taken apart here to time its steps. The watch runs on
            // throughout, so each step is the elapsed time less the steps before it: at 100 ms
            // after making and 130 after the rules, the rules took 30.
            if (p is MapContent)
            {
                var maps = WorldGenerator.Make();
                double make = sw.Elapsed.TotalMilliseconds;
                WorldRules.Check(maps.Select((m, i) => MapView.Of(i, m)).ToList());
                double check = sw.Elapsed.TotalMilliseconds - make;
                MapContent.Write(root, maps);
                Console.WriteLine($"  {p.Name,-24} {sw.Elapsed.TotalMilliseconds,8:F0} (make {make:F0}, rules {check:F0}, write {sw.Elapsed.TotalMilliseconds - make - check:F0})");
                continue;
            }
            p.Produce(root);
            Console.WriteLine($"  {p.Name,-24} {sw.Elapsed.TotalMilliseconds,8:F0}");
        }
        Console.WriteLine("content SHA-256, one thread: " + HashFolder(root));
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Every sound effect made once on this thread, timed by set; the dearest sets are printed.
    /// With rounds above 1 the whole round is run again and each round's total printed, so a
    /// change to the effects can be timed without the tunes. With only, only the files whose name
    /// begins with one of them (comma-separated).
    /// </summary>
    public static void Effects(int shown, int rounds = 1, string only = null)
    {
        // The round count must be at least 1, because totals[0] is read at the end. That headline
        // figure is the first round's, which includes any warm-up, while the sets listed under it
        // come from the last round.
        var inv = CultureInfo.InvariantCulture;
        var sets = new Dictionary<string, double>();
        var totals = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            double sfx = 0;
            foreach (var name in SoundContent.SfxFiles)
            {
                if (only != null && !only.Split(',').Any(name.StartsWith)) continue;
                var sw = Stopwatch.StartNew();
                SoundContent.RenderSfx(name);
                double ms = sw.Elapsed.TotalMilliseconds;
                sfx += ms;
                // The lookup comes after ms is taken, so its cost stays out of the figures. First
                // throws if a file belongs to no set, which shows up a name missing from
                // SoundDesign.Sets.
                var set = SoundDesign.Sets.First(s => SoundContent.Variations(s.BaseName, s.Count).Contains(name)).BaseName;
                if (round == rounds - 1) sets[set] = sets.GetValueOrDefault(set) + ms;
            }
            totals.Add(sfx);
        }
        if (rounds > 1) Console.WriteLine("sound effects, one thread, each round (ms): " + string.Join(" ", totals.Select(t => t.ToString("F0", inv))));
        // These counters cover the whole process since it started, so after the tunes they include
        // the tunes' work too.
        Console.WriteLine($"  {GC.GetTotalAllocatedBytes() / 1048576.0:F0} MB allocated, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections");
        Console.WriteLine("sound effects, one thread: " + totals[0].ToString("F0", inv) + " ms; dearest sets" + (rounds > 1 ? " (last round)" : "") + ":");
        foreach (var (k, ms) in sets.OrderByDescending(kv => kv.Value).Take(shown)) Console.WriteLine($"  {k,-22} {ms,7:F0} ms");
    }

    /// <summary>
    /// The tunes alone on one thread, several rounds, each figure the least of its rounds (the
    /// steadiest on a busy machine): every tune whole, its room alone, and every instrument's notes
    /// played one by one over every loop. Ends with a hash over the tunes' WAV bytes.
    /// </summary>
    public static int TunesAlone(int rounds)
    {
        Ravenmoor.Engine.Log.EchoToConsole = false;
        ContentGenerator.MaxParallelism = 1;
        var whole = new Dictionary<string, double>();
        var room = new Dictionary<string, double>();
        var byInstrument = new Dictionary<Instrument, double>();
        var totals = new List<double>();
        string hash = null;
        // With SYNTH_NOTES set, only the instruments' notes (a quicker round for one instrument's loop).
        bool notesOnly = Environment.GetEnvironmentVariable("SYNTH_NOTES") != null;
        for (int round = 0; round < Math.Max(1, rounds); round++)
        {
            // A new hash for each round covers that round's tunes in MusicFiles order; the one
            // printed is the last round's.
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            double total = 0;
            foreach (var name in notesOnly ? Array.Empty<string>() : SoundContent.MusicFiles)
            {
                var sw = Stopwatch.StartNew();
                var bytes = SoundContent.RenderMusic(name);
                double ms = sw.Elapsed.TotalMilliseconds;
                total += ms;
                sha.AppendData(bytes);
                // Starting from MaxValue lets the first round's time always win, and later rounds
                // only lower it.
                whole[name] = Math.Min(whole.GetValueOrDefault(name, double.MaxValue), ms);
                var plan = Ravenmoor.Content.Tunes.Loops.FirstOrDefault(t => t.Name == name);
                var song = plan != null ? Composer.Compose(plan) : Ravenmoor.Content.Tunes.DeathJingle();
                var b = new SoundBuffer(SoundDesign.MusicRate, song.Loop ? song.PlaySeconds : song.PlaySeconds + song.TailSeconds) { IsLoop = song.Loop };
                // The room is timed on noise from a fixed seed instead of on played notes, which
                // spares playing the tune again and gives the reverb a buffer filled from end to
                // end. The noise is made before the watch restarts, so it is not counted.
                var rng = new SynthRandom(7);
                for (int i = 0; i < b.Length; i++) b.Data[i] = (float)(0.3 * rng.Bipolar());
                sw.Restart();
                Reverb.Apply(b, song.ReverbWet, song.ReverbSize, song.ReverbDamp, song.Loop);
                room[name] = Math.Min(room.GetValueOrDefault(name, double.MaxValue), sw.Elapsed.TotalMilliseconds);
            }
            totals.Add(total);
            hash = Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
            foreach (var (k, (_, ms)) in NotesByInstrument()) byInstrument[k] = Math.Min(byInstrument.GetValueOrDefault(k, double.MaxValue), ms);
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("tunes, one thread, each round (ms): " + string.Join(" ", totals.Select(t => t.ToString("F0", inv))));
        Console.WriteLine($"least of {totals.Count} rounds (ms): tunes {whole.Values.Sum():F0}, rooms alone {room.Values.Sum():F1}");
        // In a notes-only run whole is empty, and the filter keeps whole[name] from throwing.
        foreach (var name in SoundContent.MusicFiles.Where(whole.ContainsKey)) Console.WriteLine($"  {name,-26} {whole[name],7:F1} room {room[name],6:F1}");
        Console.WriteLine("notes by instrument, played one by one over every loop (ms): " +
            string.Join(" ", byInstrument.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key}={kv.Value.ToString("F1", inv)}")));
        Console.WriteLine("tunes SHA-256: " + hash);
        return 0;
    }

    /// <summary>Every loop's notes played one by one into a buffer of its own: how many notes and milliseconds each instrument took.</summary>
    private static Dictionary<Instrument, (int count, double ms)> NotesByInstrument()
    {
        // Only the Play calls are timed, not composing or making the buffer. One generator serves
        // a whole loop, unlike the seeding by note in OneThread, so the sound differs from that
        // pass; only the times are used.
        var byInstrument = new Dictionary<Instrument, (int count, double ms)>();
        foreach (var plan in Tunes.Loops)
        {
            var song = Composer.Compose(plan);
            var b = new SoundBuffer(SoundDesign.MusicRate, song.PlaySeconds) { IsLoop = true };
            var rng = new SynthRandom(1);
            foreach (var n in song.Notes)
            {
                var sw = Stopwatch.StartNew();
                Instruments.Play(b, n.Beat * song.SecondsPerBeat, n, song.SecondsPerBeat, rng);
                // For an instrument not met before, TryGetValue leaves t at (0, 0), so the first
                // note counts as 1.
                byInstrument.TryGetValue(n.Instrument, out var t);
                byInstrument[n.Instrument] = (t.count + 1, t.ms + sw.Elapsed.TotalMilliseconds);
            }
        }
        return byInstrument;
    }

    /// <summary>The whole generation as a start runs it, on all cores, with the process's peak memory.</summary>
    private static void AllCores(string root, bool oneRun)
    {
        ContentGenerator.MaxParallelism = Environment.ProcessorCount;
        string all = Path.Combine(root + "-all", "content");
        // The second run finds the code already compiled, so the two lines show a cold start
        // beside a warm one.
        for (int run = 0; run < (oneRun ? 1 : 2); run++)
        {
            // EnsureUpToDate could find earlier files current and skip the work; deleting them
            // makes each run a full generation.
            if (Directory.Exists(all)) Directory.Delete(all, true);
            var sw = Stopwatch.StartNew();
            long before = GC.GetTotalAllocatedBytes();
            ContentGenerator.EnsureUpToDate(all, line => { if (line.Contains(" made in ")) Console.WriteLine("    " + line); });
            // Allocation is the difference over this run across all threads, but the peak working
            // set belongs to the process and may stem from an earlier pass. Run with allCoresOnly
            // for a peak without the one-thread work.
            Console.WriteLine($"  all {Environment.ProcessorCount} threads: {sw.Elapsed.TotalMilliseconds:F0} ms, {(GC.GetTotalAllocatedBytes() - before) / 1048576.0:F0} MB allocated, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MB");
        }
        Console.WriteLine("content SHA-256, all threads: " + HashFolder(all));
        Directory.Delete(Path.GetDirectoryName(all)!, true);
    }

    /// <summary>One hash over every file of a folder: relative path, then bytes, in ordinal order of paths.</summary>
    public static string HashFolder(string root)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Forward slashes and ordinal order make the hash independent of the platform's separator,
        // its culture and the order in which files are found. The dot test looks only at the start
        // of the relative path: ".stamp" or ".cache/a" is left out, but "maps/.a" is hashed.
        foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories)
                     .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                     .Where(f => !f.StartsWith('.')).OrderBy(f => f, StringComparer.Ordinal))
        {
            // Hashing the path as well means a renamed file changes the result even when its bytes
            // do not.
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(f + "\n"));
            sha.AppendData(File.ReadAllBytes(Path.Combine(root, f)));
        }
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }
}
