using System.Diagnostics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// A press and release that both fall between two frames, sent through the real window by the X
/// server's test input (xdotool sends the release right after the press, far quicker than a
/// frame), as a touchpad's tap-to-click does: on the title screen it still counts as the key that
/// opens the save slots. The game runs at its own pace; the screen is read by ImageMagick's
/// import while it runs.
/// </summary>
public class ShortPressTests
{
    private const string TitleReady = "cAppState_MainMenu - init_StartAndLoadNowEverythingIsReady()";

    [SkippableTheory]
    [InlineData("mousedown 1 mouseup 1")]
    [InlineData("keydown space keyup space")]
    public void PressShorterThanAFrame_OnTheTitle_OpensTheSaveSlots(string press)
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        Skip.IfNot(Tools(), "xdotool or ImageMagick's import is not installed here");
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "after.png");
        var script = Path.Combine(game.Folder, "press.sh");
        File.WriteAllText(script,
            "log=\"$1/log.txt\"; shot=\"$2\"; shift 2\n" +
            "\"$@\" &\npid=$!\n" +
            // The title waits for a key once the main menu's state has started; give it two minutes (content may be made first).
            "i=0; until grep -qF '" + TitleReady + "' \"$log\" 2>/dev/null; do i=$((i+1)); [ $i -gt 1200 ] && break; sleep 0.1; done\n" +
            "sleep 1.5\n" +
            "xdotool mousemove 640 620; sleep 0.3\n" +
            "xdotool " + press + "\n" +
            "sleep 2\n" +
            "import -window root PNG24:\"$shot\"\n" +
            "kill $pid; wait $pid\n" +
            "exit 0\n");
        var (code, output) = RunUnderScreen(game, script, game.DataDir, shot, "dotnet", GameProcess.ProgramDll, "--data-dir", game.DataDir);
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.True(File.Exists(shot), "no picture of the screen:\n" + output);
        var img = game.ReadPng(shot);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        MainMenuToGameTests.CheckFourCards(img);
    }

    private static bool Tools()
    {
        bool found = Which("xdotool") && Which("import");
        if (!found && Environment.GetEnvironmentVariable("CI") != null)
            throw new InvalidOperationException("CI is set but xdotool or ImageMagick is missing: .ci/run installs them");
        return found;
    }

    private static bool Which(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, exe)));

    private static (int, string) RunUnderScreen(GameProcess game, string script, params string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = game.Folder,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", script }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(true);
            throw new TimeoutException("the run did not finish within 4 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
