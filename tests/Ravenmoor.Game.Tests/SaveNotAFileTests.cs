using Ravenmoor.Engine;
using Ravenmoor.Tests.Shared;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>A slot whose "game_N.txt" is not a file the game can read: it never hangs or floods memory, shows damaged, says why, and stays as it is until the player deletes it.</summary>
public class SaveNotAFileTests
{
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    [Theory]
    [MemberData(nameof(NotAFile.Cases), MemberType = typeof(NotAFile))]
    public void TheSlotShowsDamaged_TheLogSaysWhy_AndDeletingItLetsANewGameStart(string kind)
    {
        using var f = new SaveFixture();
        string path = f.SavePath(0);
        NotAFile.Make(kind, path);

        Assert.True(NotAFile.EndsWithin(Hang, () => cGameSaveManager.load_HeaderData(0, true)), "reading the header of a " + kind + " hung");
        Assert.True(f.Slot(0).isCorrupt(), kind + " should show as a damaged slot, not an empty one");
        Assert.Contains(f.Log.Lines, l => l.Contains("Could not load Header", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal)
            && l.Contains(NotAFile.ReasonFragment(kind), StringComparison.Ordinal));

        bool loaded = true;
        Assert.True(NotAFile.EndsWithin(Hang, () => loaded = f.LoadFully(0)), "the full load of a " + kind + " hung");
        Assert.False(loaded);
        // Nothing is written over it behind the player's back.
        Assert.False(cGameSaveManager.saveCurrentGame(false));
        Assert.NotNull(f.Slot(0).mLastSaveProblem);
        Assert.True(cGameSaveDataRV.entryExists(path));

        // The menu's answer to a damaged slot: delete it (moved aside as it is), then a new game.
        Assert.True(cGameSaveManager.deleteCurrentGame());
        Assert.False(cGameSaveDataRV.entryExists(path));
        Assert.Single(Directory.GetFileSystemEntries(f.SaveDir, "game_0_DEL_*.txt"));
        Assert.True(f.NewGame(0));
        Assert.True(f.LoadFully(0));
    }

    [Fact]
    public void AnEmptyFileIsDamaged_AMissingOneIsAnEmptySlot()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.SaveDir);
        File.WriteAllBytes(f.SavePath(1), Array.Empty<byte>());
        cGameSaveManager.load_HeaderData(1, true);
        cGameSaveManager.load_HeaderData(2, true);
        Assert.True(f.Slot(1).isCorrupt());
        Assert.Equal(cGameSaveData.VALIDSTATE_INVALID, f.Slot(2).mValidState);
        Assert.Null(f.Slot(2).mLastLoadProblem);
    }

    [Fact]
    public void EveryRefusedLoadNamesTheSlotFile()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(3));
        var lines = f.Lines(3);
        lines[2] = "1\u00ef99999\u00ef";
        File.WriteAllLines(f.SavePath(3), lines);
        Assert.False(f.LoadFully(3));
        Assert.Contains(f.Log.Lines, l => l.StartsWith("Load game failed! Exception: Could not parse inventory item", StringComparison.Ordinal)
            && l.Contains(f.SavePath(3), StringComparison.Ordinal));
    }
}
