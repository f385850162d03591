/*
 * Checks how generated content is placed, made, verified and repaired on disk, by running
 * ContentLocation and ContentGenerator on throwaway folders under the temp path. A typical test
 * calls Make, which hands a SmallProducer to ContentGenerator.EnsureUpToDate, then changes
 * something on disk and looks at ContentGenerator.Check, the folder listing and the producer's
 * Runs counter. That counter tells a real generation from a start that only checked.
 * UnwritableFolder supplies the read-only installs and has to be released before the test's folder
 * is deleted. xUnit makes a new test object for each case, so folder and counter start afresh.
 */
using System.Diagnostics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>A folder nobody may write, not even root (made immutable), until disposed.</summary>
public sealed class UnwritableFolder : IDisposable
{
    /// <summary>
    /// Folders whose mode or flag was changed and that Dispose must therefore put back.
    /// </summary>
    private readonly List<string> mFolders = new();

    /// <summary>Null when this system cannot make a folder unwritable.</summary>
    public static UnwritableFolder TryMake(params string[] folders)
    {
        var u = new UnwritableFolder();
        foreach (var f in folders)
        {
            // One folder that stays writable spoils the whole set: the ones locked so far are
            // released at once, so a null result leaves nothing locked behind.
            if (!u.Lock(f)) { u.Dispose(); return null; }
        }
        return u;
    }

    /// <summary>
    /// Locks this folder only, not what lies below it: its own entries cannot be added or removed,
    /// but a subfolder still accepts files unless it is locked too. That is why callers list the
    /// install and its content folder separately.
    /// </summary>
    private bool Lock(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Root is not held back by permission bits, so mode 555 would have no effect there; the
        // immutable flag stops root as well.
        bool root = Environment.UserName == "root";
        if (!Run(root ? "chattr" : "chmod", root ? "+i" : "555", folder)) return false;
        // Noted before the probe below, so that a folder whose command succeeded but which still
        // accepts writes is also restored by Dispose.
        mFolders.Add(folder);
        // The exit code alone is not enough, so the folder is probed with the same CanWrite the
        // program offers.
        return !ContentLocation.CanWrite(folder);
    }

    /// <summary>
    /// True only for exit code 0. A program that cannot be started, for example because chattr is
    /// not installed, raises Win32Exception and counts as a plain failure, which ends in a skipped
    /// test.
    /// </summary>
    private static bool Run(string exe, string a, string b)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { ArgumentList = { a, b }, RedirectStandardError = true, RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>
    /// Undoes the lock with the same tool that set it. Without root the mode becomes 755, whatever
    /// it was before. Clearing the list makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        bool root = Environment.UserName == "root";
        foreach (var f in mFolders) Run(root ? "chattr" : "chmod", root ? "-i" : "755", f);
        mFolders.Clear();
    }
}

/// <summary>Two small pictures and a text file: quick stand-ins for the real producers.</summary>
public sealed class SmallProducer : IContentProducer
{
    public string Name => "small test content";
    /// <summary>
    /// Goes up once per Produce call; tests compare it to prove that content was made again, or was
    /// not.
    /// </summary>
    public int Runs;

    /// <summary>
    /// Writes the same bytes on each run, which lets a test compare a repaired file with the one it
    /// damaged. It creates only the Pictures folder, so contentRoot has to exist already.
    /// </summary>
    public void Produce(string contentRoot)
    {
        Runs++;
        Directory.CreateDirectory(Path.Combine(contentRoot, "Pictures"));
        var img = new RgbaImage(4, 4);
        img.Set(1, 1, 200, 30, 30);
        File.WriteAllBytes(Path.Combine(contentRoot, "Pictures", "a.png"), PngCodec.Encode(img));
        File.WriteAllBytes(Path.Combine(contentRoot, "Pictures", "b.png"), PngCodec.Encode(new RgbaImage(8, 2)));
        File.WriteAllText(Path.Combine(contentRoot, "notes.txt"), "deterministic\n");
    }
}

public sealed class FailingProducer : IContentProducer
{
    public string Name => "a producer that fails half-way";

    /// <summary>
    /// Leaves a file behind before it throws, so the clean-up after a failure has a folder with
    /// something in it to remove.
    /// </summary>
    public void Produce(string contentRoot)
    {
        File.WriteAllText(Path.Combine(contentRoot, "half.txt"), "half");
        throw new IOException("No space left on device");
    }
}

public class ContentFolderTests : IDisposable
{
    /// <summary>
    /// The random name keeps cases apart even when several run at once. Nothing exists here until
    /// the constructor creates the install folder, and the cache folder is left for the code under
    /// test to create.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-content-tests", Guid.NewGuid().ToString("N"));
    private readonly SmallProducer mProducer = new();
    private string Install => Path.Combine(mFolder, "install");
    private string InstallContent => Path.Combine(Install, "content");
    private string CacheContent => Path.Combine(mFolder, "cache", ContentLocation.AppFolderName, "content");

    public ContentFolderTests() => Directory.CreateDirectory(Install);

    /// <summary>
    /// One program start with the single small producer. The log lines are dropped when no list is
    /// given, and no progress is reported.
    /// </summary>
    private bool Make(string root, List<string> log = null) =>
        ContentGenerator.EnsureUpToDate(root, l => log?.Add(l), null, new IContentProducer[] { mProducer });

    /// <summary>
    /// Sorted because the file system promises no order, and two listings are compared element by
    /// element.
    /// </summary>
    private static string[] Everything(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    [SkippableFact]
    public void AFreshReadOnlyInstall_StartsAsItIs_WithoutWritingAnything()
    {
        // The content has to be made while the folder is still writable; this is the one run that
        // the counter shows at the end.
        Make(InstallContent);
        var before = Everything(Install);
        // Released when the method ends, which is before xUnit calls Dispose on the class; a
        // folder still locked then could not be deleted.
        using var ro = UnwritableFolder.TryMake(Install, InstallContent);
        Skip.If(ro == null, "this system cannot make a folder unwritable");

        var plan = ContentLocation.Choose(InstallContent, CacheContent);
        Assert.Equal(InstallContent, plan.Root);
        Assert.False(plan.NeedsGeneration);
        Assert.True(Make(InstallContent)); // the check alone: no lock file, no staging folder
        Assert.Equal(before, Everything(Install));
        Assert.False(Directory.Exists(Path.Combine(mFolder, "cache")));
        Assert.Equal(1, mProducer.Runs);
    }

    [SkippableFact]
    public void AnInstallThatCannotBeWritten_MakesItsContentInTheUsersCache()
    {
        // Locking the install alone is enough here: its content folder does not exist yet, and
        // creating it would need a new entry in the install.
        using var ro = UnwritableFolder.TryMake(Install);
        Skip.If(ro == null, "this system cannot make a folder unwritable");

        var plan = ContentLocation.Choose(InstallContent, CacheContent);
        Assert.True(plan.NeedsGeneration);
        Assert.Equal(CacheContent, plan.Root);
        Assert.Contains("cannot be written", plan.Reason);
        Assert.True(Make(plan.Root));

        // Asking again after generation shows that the choice is stable: the fresh cache is now
        // used as it is, although the install still has no content.
        var again = ContentLocation.Choose(InstallContent, CacheContent);
        Assert.Equal(CacheContent, again.Root);
        Assert.False(again.NeedsGeneration);
        Assert.False(Directory.Exists(InstallContent));
    }

    /// <summary>
    /// Walks through three states: only the cache fresh gives the cache, both fresh gives the
    /// install, and neither fresh gives the install with generation needed. The predicate passed to
    /// Choose answers the question of writability, so no real folder has to be locked.
    /// </summary>
    [Fact]
    public void AWritableInstall_KeepsItsContentBesideTheProgram_AndAFreshInstallWinsOverTheCache()
    {
        Make(CacheContent);
        var plan = ContentLocation.Choose(InstallContent, CacheContent, _ => true);
        Assert.Equal(CacheContent, plan.Root); // the cache is fresh: nothing to make
        Make(InstallContent);
        plan = ContentLocation.Choose(InstallContent, CacheContent, _ => true);
        Assert.Equal(InstallContent, plan.Root);
        Assert.False(plan.NeedsGeneration);
        Directory.Delete(InstallContent, true);
        Directory.Delete(CacheContent, true);
        plan = ContentLocation.Choose(InstallContent, CacheContent, _ => true);
        Assert.Equal((InstallContent, true), (plan.Root, plan.NeedsGeneration));
    }

    /// <summary>
    /// A null expectation means the default below the user's home, which is worked out inside the
    /// test because it differs from machine to machine. The folder name is spelled out instead of
    /// read from AppFolderName, so changing that constant fails here.
    /// </summary>
    [Theory]
    [InlineData("/srv/cache", "/srv/cache/RavenmoorBrassel/content")]
    [InlineData("relative/cache", null)] // a relative XDG_CACHE_HOME is ignored: ~/.cache
    [InlineData("", null)]
    public void TheUsersCacheFolder_FollowsXdgCacheHome(string xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdg);
            expected ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "RavenmoorBrassel", "content");
            Assert.Equal(expected, ContentLocation.UserCacheFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }

    [Fact]
    public void LeftoversOfKilledGenerations_AreRemovedByTheNextStart_AndNeverPileUp()
    {
        var parent = Install;
        // What killed starts leave: the staging folder, an old folder, per-process folders of earlier builds.
        foreach (var leftover in new[] { "content.staging", "content.old", "content.new-4242", "content.new-77" })
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(parent, leftover)).FullName, "junk.bin"), "x");
        // The leftovers each hold a file, so removing them takes a recursive delete. The assertion
        // after this wants the content folder to be the only one left.
        Make(InstallContent);
        Assert.Equal(new[] { InstallContent }, Directory.GetDirectories(parent));

        // Fresh content and a staging folder a later killed start left: the next start still removes it.
        Directory.CreateDirectory(ContentGenerator.StagingPath(InstallContent));
        // Nothing needs making this time, and the counter stays at 1, so the removal cannot depend
        // on a generation taking place.
        Make(InstallContent);
        Assert.Equal(new[] { InstallContent }, Directory.GetDirectories(parent));
        Assert.Equal(1, mProducer.Runs);
    }

    // The producer with the most work runs on the calling thread and the others beside it: a
    // failure on either side is the one reported.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedGeneration_RemovesItsStagingFolder_AndLeavesNoContentThatLooksFresh(bool failingFirst)
    {
        // Both orders are tried so that the outcome does not hang on the failing producer's place
        // in the list. The healthy one may well finish its files, and they must not survive
        // either.
        var failing = failingFirst ? new IContentProducer[] { new FailingProducer(), mProducer } : new IContentProducer[] { mProducer, new FailingProducer() };
        var e = Assert.Throws<IOException>(() => ContentGenerator.EnsureUpToDate(InstallContent, null, null, failing));
        Assert.Contains("No space", e.Message);
        // Neither the staging folder nor a content folder may remain. Only folders are looked at,
        // so a plain file beside them would not fail this.
        Assert.Empty(Directory.GetDirectories(Install));
        Assert.False(ContentGenerator.Check(InstallContent).Fresh);
    }

    [Fact]
    public void Producers_RunSideBySide_MakeEveryFile_AndTheProgressOnlyGrowsToTheEnd()
    {
        // Progress can be reported from more than one thread, and List is not made for that, hence
        // the lock around Add.
        var steps = new List<double>();
        var heavy = new WeightedProducer("heavy", 30, "Audio/heavy.txt");
        var light = new WeightedProducer("light", 1, "Maps/light.txt");
        ContentGenerator.EnsureUpToDate(InstallContent, null, f => { lock (steps) steps.Add(f); }, new IContentProducer[] { light, mProducer, heavy });
        Assert.True(ContentGenerator.Check(InstallContent).Fresh);
        foreach (var f in new[] { "Audio/heavy.txt", "Maps/light.txt", "notes.txt", "Pictures/a.png" })
            Assert.True(File.Exists(Path.Combine(InstallContent, f)), f);
        // Different thread ids show that the two producers did not simply run one after the other
        // on the calling thread.
        Assert.NotEqual(light.Thread, heavy.Thread);
        Assert.Equal(1.0, steps[^1], 6);
        // The small tolerance allows for rounding when weighted fractions are added up; a real
        // step back would be far larger.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] >= steps[i - 1] - 1e-9, "progress went back at " + i);
    }

    /// <summary>
    /// Reports progress in four equal steps and remembers its thread, so a test can see how the
    /// work was shared out.
    /// </summary>
    private sealed class WeightedProducer : IContentProducer
    {
        private readonly string mFile;
        public WeightedProducer(string name, double weight, string file) { Name = name; Weight = weight; mFile = file; }
        public string Name { get; }
        public double Weight { get; }
        /// <summary>
        /// Hides the Thread type inside this class, which is why Sleep is called by its full name.
        /// </summary>
        public int Thread;

        public void Produce(string contentRoot) => Produce(contentRoot, _ => { });

        /// <summary>
        /// Takes at least about 20 ms in four naps, long enough for producers to overlap. Progress
        /// goes 0.25, 0.5, 0.75, 1 and reaches 1 shortly before the file is written.
        /// </summary>
        public void Produce(string contentRoot, Action<double> progress)
        {
            Thread = Environment.CurrentManagedThreadId;
            var path = Path.Combine(contentRoot, mFile);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            for (int i = 1; i <= 4; i++)
            {
                System.Threading.Thread.Sleep(5);
                progress(i / 4.0);
            }
            File.WriteAllText(path, Name + "\n");
        }
    }

    /// <summary>
    /// Each row gives a file, the harm done to it and the wording expected in the report. The third
    /// row keeps the size at 14 bytes and changes only letter case, so a comparison of sizes would
    /// miss it; the others change the size or remove the file.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Damages => new()
    {
        { "Pictures/a.png", f => File.Delete(f), "is missing" },
        { "Pictures/a.png", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..20]), "is damaged" }, // cut short
        { "notes.txt", f => File.WriteAllText(f, "DETERMINISTIC\n"), "is damaged" },                 // same size, other bytes
        { "Pictures/b.png", f => File.AppendAllText(f, "!"), "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrMissingFile_IsFoundAtStart_NamedInTheLog_AndMadeAgain(string file, Action<string> damage, string problem)
    {
        Make(InstallContent);
        // Reports and logs name files with forward slashes, while the path on disk uses the
        // platform's separator.
        var path = Path.Combine(InstallContent, file.Replace('/', Path.DirectorySeparatorChar));
        var good = File.ReadAllBytes(path);
        damage(path);

        var check = ContentGenerator.Check(InstallContent);
        Assert.False(check.Fresh);
        // A report may go on with details in brackets; cutting at the first " (" compares only the
        // fixed part.
        Assert.Equal("the generated file " + file + " " + problem, check.Problem.Split(" (")[0]);
        var log = new List<string>();
        Make(InstallContent, log);
        Assert.Contains(log, l => l.Contains(file, StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
        // Holds only because the producer writes identical bytes on each run.
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.True(ContentGenerator.Check(InstallContent).Fresh);
        Assert.Equal(2, mProducer.Runs);
    }

    [Fact]
    public void ACopyWithNewTimesButTheSameBytes_IsStillFresh_AndADamagedManifestIsNot()
    {
        Make(InstallContent);
        // Copying or unpacking an install can change file times, so times alone must not make
        // content stale.
        foreach (var f in Directory.GetFiles(InstallContent, "*", SearchOption.AllDirectories)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddDays(-3));
        Assert.True(ContentGenerator.Check(InstallContent).Fresh);
        // The added line names a file that does not exist, yet the answer is a damaged manifest
        // and not a missing file: the manifest is judged before its entries are believed.
        File.AppendAllText(Path.Combine(InstallContent, ContentGenerator.ManifestFile), "0000000000000000 1 1 extra.txt\n");
        Assert.Equal("the content's manifest is damaged", ContentGenerator.Check(InstallContent).Problem);
    }

    [Fact]
    public void AWholeFolderMadeByAnotherBuild_IsMadeAgain()
    {
        Make(InstallContent);
        // Every file as its manifest lists it, only the stamp of an older build.
        var stamp = Path.Combine(InstallContent, ContentGenerator.StampFile);
        var lines = File.ReadAllLines(stamp);
        // Keeps the line's length and the rest of the stamp, so that only the build's identity
        // differs.
        lines[0] = new string('0', lines[0].Length);
        File.WriteAllLines(stamp, lines);

        Assert.Equal("the content was made by another build", ContentGenerator.Check(InstallContent).Problem);
        Make(InstallContent);
        Assert.Equal(2, mProducer.Runs);
        Assert.True(ContentGenerator.Check(InstallContent).Fresh);
        Assert.Equal(ContentGenerator.BuildStamp(), File.ReadAllLines(stamp)[0]);
    }

    [Fact]
    public void TheStamp_CoversEveryAssemblyThatShapesTheContent()
    {
        var description = ContentGenerator.BuildDescription();
        // The module version id identifies one particular build of an assembly. With it in the
        // description, a rebuilt assembly changes the description even when its name stays the
        // same.
        foreach (var a in new[] { typeof(ContentGenerator).Assembly, typeof(cGameBootstrap).Assembly, typeof(PngCodec).Assembly })
            Assert.Contains(a.GetName().Name + " " + a.ManifestModule.ModuleVersionId.ToString("N"), description);
        // The names are read from the assembly's own references, so a newly referenced library of
        // that family is covered without editing this test.
        foreach (var name in typeof(PngCodec).Assembly.GetReferencedAssemblies().Select(r => r.Name).Where(n => n!.StartsWith("Stb", StringComparison.Ordinal)))
            Assert.Contains(name + " ", description);
        Assert.Contains("runtime ", description);
        Assert.DoesNotContain("System.Private.CoreLib", description);
    }

    public void Dispose()
    {
        // Failing to clean up must not turn a passed test into a failed one, so a folder in use or
        // already gone is let be.
        try { Directory.Delete(mFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>What stands in the way of the content's own names, and content the game cannot open.</summary>
public sealed class ContentInTheWayTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-content-tests", Guid.NewGuid().ToString("N"));
    private readonly SmallProducer mProducer = new();
    /// <summary>
    /// Lies directly in the test's folder, so the lock, staging and old names the tests block are
    /// its siblings.
    /// </summary>
    private string Content => Path.Combine(mFolder, "content");

    public ContentInTheWayTests() => Directory.CreateDirectory(mFolder);

    private bool Make() => ContentGenerator.EnsureUpToDate(Content, null, null, new IContentProducer[] { mProducer });

    [Theory]
    [InlineData("content.staging")]
    [InlineData("content.old")]
    public void AFileUnderALeftoversName_IsRemovedLikeTheFolder(string name)
    {
        // A plain file needs a different delete call from a folder, so code that only looks for
        // folders would leave it in the way.
        File.WriteAllText(Path.Combine(mFolder, name), "in the way");
        Assert.True(Make());
        Assert.True(ContentGenerator.Check(Content).Fresh);
        Assert.False(File.Exists(Path.Combine(mFolder, name)));

        // And beside fresh content, at a start that has nothing to make.
        File.WriteAllText(Path.Combine(mFolder, name), "in the way");
        // Called directly, without EnsureUpToDate, to show that this step alone clears the name;
        // the counter stays at 1.
        ContentGenerator.RemoveLeftovers(Content);
        Assert.False(File.Exists(Path.Combine(mFolder, name)));
        Assert.Equal(1, mProducer.Runs);
    }

    [Fact]
    public void AFolderUnderTheLocksName_IsNamed_OrRemovedWhenEmpty()
    {
        string lockPath = Content + ".lock";
        Directory.CreateDirectory(lockPath);
        File.WriteAllText(Path.Combine(lockPath, "x"), "x");
        // A folder with something in it may be somebody's data, so it is reported with its full
        // path and left alone. Once emptied, the same folder is removed and generation goes
        // through.
        var e = Assert.Throws<IOException>(() => Make());
        Assert.Contains("a folder stands where the content's lock file belongs: " + lockPath, e.Message, StringComparison.Ordinal);

        File.Delete(Path.Combine(lockPath, "x"));
        Assert.True(Make());
        Assert.False(Directory.Exists(lockPath));
    }

    [SkippableFact]
    public void AGeneratedFileTheGameCannotOpen_MakesTheContentStale_AndIsMadeAgain()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        Assert.True(Make());
        string picture = Path.Combine(Content, "Pictures", "a.png");
        var time = File.GetLastWriteTimeUtc(picture);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(picture, UnixFileMode.None);
        // Puts the recorded time back so that the missing permission is the only difference the
        // check can find.
        File.SetLastWriteTimeUtc(picture, time);

        // Needs a starting value because the compiler does not count an assignment inside a
        // lambda.
        ContentCheck check = default;
        // Root can read a file whatever its mode, so the check runs through this helper; otherwise
        // the file would seem readable and the content fresh.
        Ravenmoor.Tests.Shared.NotAFile.AsOrdinaryReader(() => check = ContentGenerator.Check(Content));
        Assert.False(check.Fresh);
        Assert.StartsWith("the generated file Pictures/a.png cannot be read (permission", check.Problem, StringComparison.Ordinal);

        Ravenmoor.Tests.Shared.NotAFile.AsOrdinaryReader(() => Assert.True(Make()));
        Assert.Equal(2, mProducer.Runs);
        Ravenmoor.Tests.Shared.NotAFile.AsOrdinaryReader(() => Assert.True(ContentGenerator.Check(Content).Fresh));
    }

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }
}
