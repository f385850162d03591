/*
 * Checks the generated sound files against what the game asks for: names, format, length, loop
 * seams, differences between takes, total size and errors. GameSets and GameMusic are written out
 * here independently of SoundContent's own lists, so a change on one side alone fails. Most tests
 * read the finished files under GeneratedContent.Root; others render single sounds again or run
 * Produce on a folder of their own. Checks that go through many files collect their findings and
 * assert an empty list at the end, so one run reports them together.
 */
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class SoundContentTests
{
    /// <summary>The sound sets as the game fills them: base name and number of takes.</summary>
    private static readonly (string name, int count)[] GameSets =
    {
        ("mondie", 11), ("leap", 5), ("flap", 4), ("footstep", 8), ("hurt", 6), ("hurtplayer", 5), ("levelUp", 1), ("magicpower", 1),
        ("spattack", 7), ("sleep", 1), ("spawn", 1), ("consume", 1), ("pickup", 2), ("equip", 1), ("RVB_unequip_", 3),
        ("button_move", 3), ("button_accept", 1), ("button_back", 1), ("RVB_buttonmove_", 3), ("pageturn", 1),
        ("breakablewallfall", 1), ("breakablewallhit", 1), ("chest", 1), ("ladder", 1), ("mobreak", 1), ("switch", 1),
        ("RVB_floorspikes_down_", 2), ("RVB_floorspikes_up_", 2), ("RVB_spinners_", 3), ("RVB_slowmo_start", 1), ("RVB_slowmo_end", 1),
        ("dung", 43), ("fireloop", 1), ("wGeneric", 5), ("wWarriorHammer", 3), ("wRogueDart", 3), ("wMageStaff", 4), ("wMageIce", 3),
        ("wMageFire", 3), ("wBardLute", 3), ("RVB_bard_lute", 5), ("wBardHarp", 3), ("wBardDrum", 4), ("RVB_bard_drum", 5),
        ("wBlacksmithHammer", 3), ("wChefSpoon", 3), ("wChefPan", 3), ("wNinjaShuriken", 3), ("wNinjaKunai", 4), ("wGuitar", 5),
        ("wGuitarChug", 7), ("wGuitarDeathChug", 3), ("wGuitarPinch", 2), ("wGuitarSlide", 2), ("wMermaid", 3), ("wMermaidShell", 3),
        ("wCat", 5), ("wPirate", 3), ("wPirateCanon", 3), ("wNerdPhone", 3), ("RVB_nerd_attack", 5), ("RVB_nerd_special", 1),
    };

    /// <summary>
    /// Listed in full because the names follow no single numbering: RV-Dungeon6 is followed by
    /// RV-Dungeon08, and RV-Travel03b has a suffix. Variations could not produce them.
    /// </summary>
    private static readonly string[] GameMusic =
    {
        "RV-ThemeNew3", "RV-Death_Short",
        "RV-Travel00", "RV-Travel01", "RV-Travel02", "RV-Travel03b", "RV-Brassel-Travel00", "RV-Brassel-Travel01",
        "RV-Dungeon1", "RV-Dungeon2", "RV-Dungeon3", "RV-Dungeon4", "RV-Dungeon5", "RV-Dungeon6", "RV-Dungeon08",
        "RV-Brassel-Dungeon00", "RV-Brassel-Dungeon01", "RV-Brassel-Dungeon02", "RV-Brassel-FinalDungeon",
    };

    /// <summary>
    /// Gives resource names with folder and without extension, the form Resources.Load takes; code
    /// that reads the files adds .wav itself.
    /// </summary>
    private static IEnumerable<string> AllResources() =>
        SoundContent.SfxFiles.Select(n => SoundContent.SfxFolder + n).Concat(SoundContent.MusicFiles.Select(n => SoundContent.MusicFolder + n));

    private static WavFile Wav(string resource) => WavFile.Read(GeneratedContent.File(resource, ".wav"));

    /// <summary>
    /// A set of one keeps the bare base name, as levelUp does. Larger sets are numbered from 00, so
    /// 43 takes end at dung42.
    /// </summary>
    [Theory]
    [InlineData("levelUp", 1, "levelUp", "levelUp")]
    [InlineData("pickup", 2, "pickup00", "pickup01")]
    [InlineData("RVB_unequip_", 3, "RVB_unequip_00", "RVB_unequip_02")]
    [InlineData("mondie", 11, "mondie00", "mondie10")]
    [InlineData("dung", 43, "dung00", "dung42")]
    public void Variations_AreNumberedWithTwoDigitsBelowTenAndPlainlyAfter(string baseName, int count, string first, string last)
    {
        var names = SoundContent.Variations(baseName, count);
        Assert.Equal(count, names.Count);
        Assert.Equal(first, names[0]);
        Assert.Equal(last, names[^1]);
        // Index 9 is the last name with a padded zero; it is checked only for sets that go on into
        // two-digit numbers.
        if (count > 10) Assert.Equal(baseName + "09", names[9]);
        Assert.Equal(count, names.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Variations_OfAnEmptySet_AreNone(int count) => Assert.Empty(SoundContent.Variations("x", count));

    [Fact]
    public void EveryFileTheGameAsksFor_IsMade_AndNothingElse()
    {
        var expected = GameSets.SelectMany(s => SoundContent.Variations(s.name, s.count)).ToList();
        // Both sides are sorted because only membership counts. Comparing whole sequences still
        // catches a name listed twice, which a set comparison would hide.
        Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal), SoundContent.SfxFiles.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(GameMusic.OrderBy(n => n, StringComparer.Ordinal), SoundContent.MusicFiles.OrderBy(n => n, StringComparer.Ordinal));
        // Names differ only by case nowhere, so a case-insensitive file system keeps them all.
        Assert.Equal(expected.Count, expected.Distinct(StringComparer.OrdinalIgnoreCase).Count());

        // Turns disk paths back into resource names: relative to the root, with forward slashes
        // and without the last four characters, so Audio/SFX/chest.wav becomes Audio/SFX/chest.
        var onDisk = Directory.GetFiles(Path.Combine(GeneratedContent.Root, "Audio"), "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GeneratedContent.Root, f).Replace(Path.DirectorySeparatorChar, '/')[..^4]);
        // Works in both directions: a leftover file on disk fails the test just as a missing one
        // does.
        Assert.Equal(AllResources().OrderBy(n => n, StringComparer.Ordinal), onDisk.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void EveryFile_IsMonoPcm16_AndTheEngineLoadsItWithASensibleLength()
    {
        // The host is opened on the generated folder, so Resources.Load below reads the same files
        // that Wav reads directly.
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        var problems = new List<string>();
        foreach (var res in AllResources())
        {
            var w = Wav(res);
            // Format 1 is the WAV code for uncompressed PCM.
            if (w.Format != 1 || w.Channels != 1 || w.Bits != 16) problems.Add(res + ": format " + w.Format + "/" + w.Channels + "/" + w.Bits);
            var clip = Resources.Load<AudioClip>(res);
            if (clip == null) { problems.Add(res + ": the engine does not load it"); continue; }
            bool music = res.StartsWith(SoundContent.MusicFolder, StringComparison.Ordinal);
            // The death jingle is the one piece of music with a short range, 2 to 8 seconds; other
            // tunes need 20 to 40. Among the effects fireloop may last 3 to 15 seconds, the rest
            // 0.03 to 5.
            bool jingle = res.EndsWith("RV-Death_Short", StringComparison.Ordinal);
            (double min, double max) = music ? jingle ? (2.0, 8.0) : (20.0, 40.0) : res.EndsWith("fireloop", StringComparison.Ordinal) ? (3.0, 15.0) : (0.03, 5.0);
            if (clip.length < min || clip.length > max) problems.Add(res + ": " + clip.length + " s");
            // Streaming must match the folder exactly: music is streamed and effects are not, so a
            // mismatch either way is a problem.
            if (clip.isStream != music) problems.Add(res + ": streamed " + clip.isStream);
            if (music && (clip.frequency != 22050 || clip.channels != 1)) problems.Add(res + ": " + clip.frequency + " Hz, " + clip.channels + " channels");
            if (w.Peak < 0.1) problems.Add(res + ": nearly silent (peak " + w.Peak + ")");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void OneShots_StartAndEndInSilence()
    {
        var problems = new List<string>();
        // Loops are left out because their ends have to carry sound across the seam. LoopFiles
        // holds full resource names, which is why Except can compare them directly.
        foreach (var res in AllResources().Except(SoundContent.LoopFiles))
        {
            var s = Wav(res).Samples;
            // 64 is about 0.2 percent of the 16-bit range; a larger first or last sample would be
            // heard as a click. The values are widened to int first because Math.Abs on a short
            // throws for -32768.
            if (Math.Abs((int)s[0]) > 64 || Math.Abs((int)s[^1]) > 64) problems.Add(res + ": " + s[0] + " .. " + s[^1]);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Loops_StartNearZero_AndRunIntoThemselvesWithoutAJumpOrADip()
    {
        Assert.Contains(SoundContent.SfxFolder + "fireloop", SoundContent.LoopFiles);
        Assert.Contains(SoundContent.MusicFolder + "RV-ThemeNew3", SoundContent.LoopFiles);
        Assert.DoesNotContain(SoundContent.MusicFolder + "RV-Death_Short", SoundContent.LoopFiles);
        var problems = new List<string>();
        foreach (var res in SoundContent.LoopFiles)
        {
            var w = Wav(res);
            var s = w.Samples;
            // The step from the last sample round to the first is no larger than the steps
            // the sound takes anyway.
            double typicalStep = 0;
            // Sums the absolute steps between neighbours. A file of n samples has n - 1 of them,
            // hence the divisor below.
            for (int i = 1; i < s.Length; i++) typicalStep += Math.Abs(s[i] - s[i - 1]);
            typicalStep /= s.Length - 1;
            double seam = Math.Abs(s[0] - s[^1]);
            // With a typical step of 100 the seam may reach 416. The added 16 keeps very quiet
            // loops, whose typical step is close to 0, from failing over a tiny difference.
            if (seam > 4 * typicalStep + 16) problems.Add(res + ": seam step " + seam + ", typical " + typicalStep.ToString("F1"));
            // The limit is 0.03 * 32768, about 983: looser than for one-shots, but still low
            // enough for a soft start.
            if (Math.Abs((int)s[0]) > 0.03 * 32768) problems.Add(res + ": starts at " + s[0]);
            // Neither end fades out: the loudness just before the seam matches that just after.
            int span = w.Rate / 5;
            // The span is a fifth of a second, 4410 samples at 22050 Hz, taken from the very end
            // and the very start.
            double end = w.Rms(s.Length - span, span), start = w.Rms(0, span);
            // A factor of four is allowed either way: with 0.2 after the seam, anything from 0.05
            // to 0.8 before it passes.
            if (end < start / 4 || end > start * 4) problems.Add(res + ": loudness " + end.ToString("F3") + " before the seam, " + start.ToString("F3") + " after");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Audio/SFX/mondie07")]
    [InlineData("Audio/SFX/footstep03")]
    [InlineData("Audio/SFX/fireloop")]
    [InlineData("Audio/SFX/dung40")]
    [InlineData("Audio/SFX/wGuitarDeathChug02")]
    [InlineData("Audio/SFX/RVB_bard_lute04")]
    [InlineData("Audio/Music/RV-Death_Short")]
    [InlineData("Audio/Music/RV-Dungeon6")]
    public void Generation_IsDeterministic(string res)
    {
        // The folder was made by threads in parallel; a file made alone again is the same, byte for byte.
        var name = res[(res.LastIndexOf('/') + 1)..];
        // The render methods take the bare name, so the folder in the resource name decides which
        // of the two is called.
        var again = res.StartsWith(SoundContent.MusicFolder, StringComparison.Ordinal) ? SoundContent.RenderMusic(name) : SoundContent.RenderSfx(name);
        Assert.Equal(File.ReadAllBytes(GeneratedContent.File(res, ".wav")), again);
    }

    [Fact]
    public void TakesOfOneSet_AndTunes_AreAllDifferent()
    {
        // Compares three sorts of group: the takes within each set, the tunes with each other, and
        // the first takes of the lute and drum sets. Those last four belong to different sets and
        // would not be compared otherwise.
        var groups = GameSets.Where(s => s.count > 1).Select(s => SoundContent.Variations(s.name, s.count).Select(n => SoundContent.SfxFolder + n))
            .Append(GameMusic.Select(n => SoundContent.MusicFolder + n))
            .Append(new[] { "wBardLute00", "RVB_bard_lute00", "wBardDrum00", "RVB_bard_drum00" }.Select(n => SoundContent.SfxFolder + n));
        var problems = new List<string>();
        foreach (var g in groups)
        {
            // Made anew for each group, so equal files in two different groups are not reported.
            var seen = new Dictionary<string, string>();
            foreach (var res in g)
            {
                var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(GeneratedContent.File(res, ".wav"))));
                // The first file with a given hash stays in the dictionary, so each later copy is
                // reported against that one.
                if (seen.TryGetValue(hash, out var other)) problems.Add(res + " is the same as " + other);
                else seen[hash] = res;
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void AllSounds_StayWithinTheirShareOfTheContentBudget()
    {
        // Counts whatever lies under Audio, not just .wav files, so stray files use up the budget
        // too.
        long bytes = new DirectoryInfo(Path.Combine(GeneratedContent.Root, "Audio")).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(bytes <= SoundContent.SizeBudgetBytes, bytes + " bytes of sound");
        // Limits the constant itself: raising the budget to 100 MiB or more fails here even if the
        // files are small.
        Assert.True(SoundContent.SizeBudgetBytes < 100L * 1024 * 1024);
    }

    [Fact]
    public void AFileThatCannotBeWritten_IsReportedAsAFileError()
    {
        // The program reports file errors while making content and stops; a wrapped error would crash it instead.
        var dir = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests", Guid.NewGuid().ToString("N"));
        // A folder that bears the name of a tune's file makes the write fail without any change to
        // permissions.
        Directory.CreateDirectory(Path.Combine(dir, "Audio", "Music", "RV-ThemeNew3.wav"));
        try
        {
            var e = Record.Exception(() => new SoundContent().Produce(dir));
            // Either type passes, since the one thrown for a folder in the file's place can depend
            // on the platform. An AggregateException from parallel work is neither and fails; if
            // nothing is thrown, e is null and the message says so.
            Assert.True(e is IOException or UnauthorizedAccessException, e?.GetType().FullName ?? "no error");
        }
        finally
        {
            // Deletes recursively, because Produce may have written other files before it stopped.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// RV-Dungeon7 falls into the gap between RV-Dungeon6 and RV-Dungeon08, so a renderer that
    /// accepted names by pattern and not by list would be caught.
    /// </summary>
    [Theory]
    [InlineData("Audio/SFX/no-such-sound")]
    [InlineData("Audio/Music/RV-Dungeon7")]
    public void UnknownName_IsRefused(string res)
    {
        var name = res[(res.LastIndexOf('/') + 1)..];
        Assert.Throws<ArgumentException>(() => res.Contains("Music") ? SoundContent.RenderMusic(name) : SoundContent.RenderSfx(name));
    }
}
