using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// A player with only a gamepad (and, for the menu's options, one with a mouse): the options
/// reached from the save-slot menu, and a drag from the bag that must leave the player free to
/// walk. Screen coordinates below are from the top left; the scripts' mouse positions from the
/// bottom left (y = 720 - screen y).
/// </summary>
public class PadPlayerTests
{
    /// <summary>Any key on the title, then the options button right of the lower cards.</summary>
    private const string MenuOptionsByMouse =
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "300 mouse:x 1137\n300 mouse:y 259\n320 mouse:0 1\n323 mouse:0 0\n";

    /// <summary>South on the title; the cursor starts on the first card: down twice reaches the options button; South presses it.</summary>
    private const string MenuOptionsByPad =
        "150 pad0:connected 1\n200 pad0:South 1\n203 pad0:South 0\n" +
        "300 pad0:DPadDown 1\n303 pad0:DPadDown 0\n320 pad0:DPadDown 1\n323 pad0:DPadDown 0\n" +
        "340 pad0:South 1\n343 pad0:South 0\n";

    /// <summary>
    /// A new game in slot 1 by pad; East opens the bag (the cursor on its first cell, the coins);
    /// West held half a second drags them and letting go drops them back; East shuts the bag; the
    /// left stick pushed right for three seconds; then a quick save records where the player stands.
    /// </summary>
    private const string PadDragThenWalk =
        "150 pad0:connected 1\n200 pad0:South 1\n203 pad0:South 0\n" +
        "320 pad0:South 1\n323 pad0:South 0\n420 pad0:South 1\n423 pad0:South 0\n" +
        "600 pad0:East 1\n603 pad0:East 0\n" +
        "630 pad0:West 1\n660 pad0:West 0\n" +
        "690 pad0:East 1\n693 pad0:East 0\n" +
        "720 pad0:axis:LeftX 1\n900 pad0:axis:LeftX 0\n" +
        "920 key:F5 1\n923 key:F5 0\n";

    private const char Splice = '\u00EF';

    private static readonly (int, int, int, int) OptionsTitle = (560, 12, 720, 52);
    private static readonly (int, int, int, int) ScreenMiddle = (590, 250, 690, 360);

    private static bool Gold(int r, int g, int b) => r > 200 && g > 200 && b < 120;
    private static bool ArrowYellow(int r, int g, int b) => r > 220 && g > 160 && b < 80;

    [SkippableTheory]
    [InlineData("mouse")]
    [InlineData("pad")]
    public void TheMenusOptionsButton_OpensTheOptions(string by)
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        string script = by == "mouse" ? MenuOptionsByMouse : MenuOptionsByPad;
        var before = Shoot("menu-options-before-" + by, script, 298, out _);
        Assert.True(Count(before, OptionsTitle, Gold) < 20, "no options before the button is pressed");
        var open = Shoot("menu-options-" + by, script, 400, out _);
        int title = Count(open, OptionsTitle, Gold);
        Assert.True(title > 400, "the options' title over the menu: " + title);
        // The menu's switch labels are drawn in white on the opaque panel.
        int labels = Count(open, (440, 185, 620, 355), (r, g, b) => r > 180 && g > 180 && b > 180);
        Assert.True(labels > 1500, "the options' switch labels: " + labels);
    }

    [SkippableFact]
    public void AfterAPadDragFromTheBag_ThePlayerWalks()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var dragging = Shoot("pad-dragging", PadDragThenWalk, 650, out _);
        Assert.True(Count(dragging, ScreenMiddle, ArrowYellow) > 300, "the drop arrow in the middle while the pad drags: " + Count(dragging, ScreenMiddle, ArrowYellow));

        var walked = Shoot("pad-walked", PadDragThenWalk, 960, out var saved);
        Assert.True(Count(walked, ScreenMiddle, ArrowYellow) < 50, "the drop arrow gone after the drag: " + Count(walked, ScreenMiddle, ArrowYellow));
        Assert.True(saved.Length >= 8, "the quick save wrote slot 1");
        Shoot("pad-start", PadDragThenWalk, 700, out var first);
        float x0 = X(first), x1 = X(saved);
        Assert.True(x1 > x0 + 0.5f, "the player walked right after the drag: from x " + x0 + " to " + x1);
    }

    /// <summary>The player's x in tiles: field 9 of the save's first line.</summary>
    private static float X(string[] save) =>
        float.Parse(save[0].Split(Splice)[8], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One run stopped at a frame: its screenshot, and slot 1's save file as it was left (lines).</summary>
    private static RgbaImage Shoot(string name, string script, int frames, out string[] saved)
    {
        using var game = new GameProcess();
        var (img, _) = game.Screenshot("pad-" + name, frames, script);
        saved = game.SavedLines();
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        return img;
    }

    private static int Count(RgbaImage img, (int x0, int y0, int x1, int y1) box, Func<int, int, int, bool> test) => Pixels.Count(img, box, test);
}
