using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Links planted in the data folder never make the game write where they point: the temporary
/// save, the shipped dialogue scripts and the backup are made as new regular files in the folder.
/// </summary>
public class WritesStayInsideTests
{
    private const string TUTORIAL_ENTRY = "Chapters/" + DBDialogueChapterRV.CHAPTER_TUTORIAL + "/_chapter_entry";

    private static string Outside(string dataPath, string name)
    {
        string outside = Path.Combine(Path.GetDirectoryName(dataPath)!, "outside-" + Guid.NewGuid().ToString("N"), name);
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "precious");
        return outside;
    }

    [Fact]
    public void ALinkPlantedAsTheTemporarySave_IsRemoved_AndItsTargetUntouched()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        string target = Outside(f.DataPath, "target.txt");
        File.CreateSymbolicLink(f.SavePath(0) + "TEMP", target);

        Assert.True(cGameSaveManager.saveCurrentGame(false));
        Assert.Equal("precious", File.ReadAllText(target));
        var saved = new FileInfo(f.SavePath(0));
        Assert.Null(saved.LinkTarget);
        Assert.True(f.LoadFully(0));
        Assert.False(File.Exists(f.SavePath(0) + "TEMP"));
    }

    [Fact]
    public void TheOptionsFileIsWrittenAsItsOwnFile_EvenWithALinkUnderItsTemporaryName()
    {
        using var f = new SaveFixture();
        string target = Outside(f.DataPath, "options.txt");
        File.CreateSymbolicLink(Path.Combine(f.DataPath, "config.txtTEMP"), target);
        Assert.True(cConfigManager.saveConfig());
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Null(new FileInfo(Path.Combine(f.DataPath, "config.txt")).LinkTarget);
    }

    [Fact]
    public void ABackupThatCannotBeMade_LeavesNoPartialBackup_AndTheOldSaveAsItWas()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(2));
        var before = File.ReadAllBytes(f.SavePath(2));
        // A folder under the name the backup's passing copy takes makes the copy fail (for this
        // second and the next few, in case the clock turns over before the save).
        var slot = f.Slot(2);
        var now = DateTime.Now;
        var blocked = new List<string>();
        for (int s = 0; s < 5; s++)
        {
            EngineRandom.Seed(5);
            string name = slot.fileName_Unique(cGameSaveDataRV.BACKUP_EXTENSION, now.AddSeconds(s)) + SafeFile.PartialSuffix;
            Directory.CreateDirectory(name);
            File.WriteAllText(Path.Combine(name, "keep"), "x");
            blocked.Add(name);
        }
        EngineRandom.Seed(5);

        Assert.False(cGameSaveManager.saveCurrentGame(false));
        Assert.NotNull(slot.mLastSaveProblem);
        Assert.Empty(Directory.GetFiles(f.SaveDir, "*.RVBACKUP"));
        Assert.Equal(before, File.ReadAllBytes(f.SavePath(2)));

        // Once the way is clear, a save leaves one whole backup.
        foreach (var b in blocked) Directory.Delete(b, true);
        Assert.True(cGameSaveManager.saveCurrentGame(false));
        var backup = Directory.GetFiles(f.SaveDir, "*.RVBACKUP").Single();
        Assert.Equal(before, File.ReadAllBytes(backup));
        Assert.Empty(Directory.GetFileSystemEntries(f.SaveDir, "*" + SafeFile.PartialSuffix));
    }

    [Fact]
    public void AShippedScriptIsNeverWrittenThroughALinkedFolder()
    {
        using var rig = new InterfaceRig();
        string chapters = Path.Combine(rig.Test.DataPath, "_DiaScriptEditor", "Chapters");
        string outsideFolder = Path.GetDirectoryName(Outside(rig.Test.DataPath, "x.txt"))!;
        Directory.CreateDirectory(Path.GetDirectoryName(chapters)!);
        Directory.CreateSymbolicLink(chapters, outsideFolder);
        cDiaScriptManager.loadFile(TUTORIAL_ENTRY);
        Assert.Equal(new[] { "x.txt" }, Directory.GetFileSystemEntries(outsideFolder).Select(Path.GetFileName));
        Assert.True(rig.Log.Contains("is a link, not a folder of the game's"));
    }

    [Fact]
    public void AShippedScriptReplacesALinkPlantedAsTheScript_LeavingItsTargetAlone()
    {
        using var rig = new InterfaceRig();
        string script = Path.Combine(rig.Test.DataPath, "_DiaScriptEditor", "Chapters", "chapter_tutorial", "_chapter_entry.txt");
        string target = Outside(rig.Test.DataPath, "script.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(script)!);
        File.CreateSymbolicLink(script, target);
        cDiaScriptManager.loadFile(TUTORIAL_ENTRY);
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Null(new FileInfo(script).LinkTarget);
        Assert.Contains(cDiaScriptManager.mCurrentLines.Take(cDiaScriptManager.mTotalLines), l => l.StartsWith("Welcome ashore", StringComparison.Ordinal));
    }
}
