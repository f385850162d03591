using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The playing windows on the virtual screen, driven by scripted keys and mouse from the title
/// screen through the save-slot menu. A counted run advances 1/60 s per frame, so one script
/// stopped at different frames shows each step in turn. Screen coordinates below are from the top
/// left; the scripts' mouse positions from the bottom left (y = 720 - screen y).
/// </summary>
public class PlayingWindowsTests
{
    /// <summary>Title screen, the first card (slot 1), enter: a new game, or the game in slot 1's save file.</summary>
    internal const string IntoSlot1 =
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "300 mouse:x 424\n300 mouse:y 403\n320 mouse:0 1\n323 mouse:0 0\n" +
        "400 mouse:x 640\n400 mouse:y 180\n420 mouse:0 1\n423 mouse:0 0\n";

    /// <summary>
    /// From a new game: the inventory (with the equipment beside it) and closed again with its key;
    /// the full map and closed by its close button; the options and closed by theirs; the inventory
    /// again, its special-power potion (the third entry) dragged to the fourth hotbar slot; the bag
    /// closed and the slot used with its digit key.
    /// </summary>
    private const string WindowsInTurn = IntoSlot1 +
        "600 key:I 1\n603 key:I 0\n650 key:I 1\n653 key:I 0\n" +
        "670 key:M 1\n673 key:M 0\n705 mouse:x 888\n705 mouse:y 610\n710 mouse:0 1\n713 mouse:0 0\n" +
        "730 key:Escape 1\n733 key:Escape 0\n765 mouse:x 748\n765 mouse:y 225\n770 mouse:0 1\n773 mouse:0 0\n" +
        "790 key:I 1\n793 key:I 0\n" +
        "820 mouse:x 1071\n820 mouse:y 512\n825 mouse:0 1\n830 mouse:x 900\n830 mouse:y 400\n" +
        "835 mouse:x 700\n835 mouse:y 200\n840 mouse:x 541\n840 mouse:y 43\n850 mouse:0 0\n" +
        "880 key:I 1\n883 key:I 0\n900 key:Alpha4 1\n903 key:Alpha4 0\n";

    /// <summary>
    /// From a save standing the player south of a counter, facing it: interact, the apple's buy
    /// button (the second row), OK on the quantity window for one, the shop's close button, then a
    /// quick save.
    /// </summary>
    private const string BuyAnApple = IntoSlot1 +
        "600 key:E 1\n603 key:E 0\n" +
        "630 mouse:x 340\n630 mouse:y 413\n640 mouse:0 1\n643 mouse:0 0\n" +
        "670 mouse:x 725\n670 mouse:y 292\n680 mouse:0 1\n683 mouse:0 0\n" +
        "700 mouse:x 370\n700 mouse:y 572\n705 mouse:0 1\n708 mouse:0 0\n" +
        "730 key:F5 1\n733 key:F5 0\n";

    // The first shop's counter on the overworld (map 0) stands at 11,217 with its keeper north of
    // it; the tile south of it is kept free for the customer.
    private const string BesideTheFirstCounter = "11.5,218.5,0";

    private const char Splice = '\u00EF';

    private static bool Gold(int r, int g, int b) => r > 200 && g > 200 && b < 120;
    private static bool Purple(int r, int g, int b) => r > 110 && b > 170 && g < 120;
    private static bool GaugeBlue(int r, int g, int b) => b > 180 && r < 110 && g < 150;
    private static bool MarkerRed(int r, int g, int b) => r > 180 && g < 80 && b < 80;
    private static bool White(int r, int g, int b) => r > 180 && g > 180 && b > 180;

    // Screen rectangles (x0, y0, x1, y1) of what the checks look at.
    private static readonly (int, int, int, int) InventoryTitle = (995, 135, 1145, 165);
    private static readonly (int, int, int, int) EquipmentTitle = (135, 98, 280, 125);
    private static readonly (int, int, int, int) BagThirdSlot = (1045, 185, 1100, 235);
    private static readonly (int, int, int, int) HotbarFourthSlot = (512, 650, 568, 705);
    private static readonly (int, int, int, int) SpecialGauge = (1000, 48, 1120, 60);
    private static readonly (int, int, int, int) MapMarker = (398, 345, 420, 375);
    private static readonly (int, int, int, int) OptionsTitle = (560, 12, 720, 52);
    private static readonly (int, int, int, int) ShopTitle = (165, 135, 250, 162);
    private static readonly (int, int, int, int) ConfirmPicture = (430, 222, 490, 282);
    private static readonly (int, int, int, int) ConfirmOk = (660, 410, 795, 450);

    [SkippableFact]
    public void NewGame_InventoryEquipmentFullmapOptionsInTurn_ThenAPotionDraggedToTheHotbarAndUsed()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");

        var bag = Shoot("bag", WindowsInTurn, 640, null);
        Assert.True(Count(bag, InventoryTitle, Gold) > 400, "the inventory's title: " + Count(bag, InventoryTitle, Gold));
        Assert.True(Count(bag, EquipmentTitle, Gold) > 400, "the equipment's title: " + Count(bag, EquipmentTitle, Gold));
        Assert.True(Count(bag, BagThirdSlot, Purple) > 200, "the special-power potion in the bag's third slot: " + Count(bag, BagThirdSlot, Purple));
        Assert.True(Count(bag, HotbarFourthSlot, Purple) < 20, "the fourth hotbar slot starts empty");

        var map = Shoot("fullmap", WindowsInTurn, 700, null);
        Assert.True(Count(map, InventoryTitle, Gold) < 20, "the inventory closed with its key");
        Assert.True(Count(map, MapMarker, MarkerRed) > 60, "the full map's marker where the player stands: " + Count(map, MapMarker, MarkerRed));
        // The picture's dark ground with the dungeon's rooms and passages in two browns on it.
        var picture = (395, 115, 885, 605);
        int ground = Count(map, picture, (r, g, b) => Near(r, g, b, (44, 42, 44)));
        int rooms = Count(map, picture, (r, g, b) => Near(r, g, b, (144, 102, 66)) || Near(r, g, b, (101, 71, 53)));
        Assert.True(ground > 100000, "the full map's ground: " + ground);
        Assert.True(rooms > 5000, "the dungeon's rooms and passages on the full map: " + rooms);

        var options = Shoot("options", WindowsInTurn, 760, null);
        Assert.True(Count(options, MapMarker, MarkerRed) < 10, "the full map closed by its button");
        Assert.True(Count(options, OptionsTitle, Gold) > 400, "the options' title: " + Count(options, OptionsTitle, Gold));
        int labels = Count(options, (440, 185, 620, 355), White);
        Assert.True(labels > 1500, "the options' switch labels: " + labels);

        var dragged = Shoot("dragged", WindowsInTurn, 870, null);
        // The start room's chest stands behind the options' title: its gold clasp shows there once they close.
        Assert.True(Count(dragged, OptionsTitle, Gold) < 100, "the options closed by their button: " + Count(dragged, OptionsTitle, Gold));
        Assert.True(Count(dragged, InventoryTitle, Gold) > 400, "the inventory open again");
        Assert.True(Count(dragged, HotbarFourthSlot, Purple) > 200, "the potion on the fourth hotbar slot: " + Count(dragged, HotbarFourthSlot, Purple));
        Assert.True(Count(dragged, BagThirdSlot, Purple) > 200, "the potion stays in the bag: the slot links it");
        Assert.True(Count(dragged, SpecialGauge, GaugeBlue) < 20, "the special-power gauge empty before the use");

        var used = Shoot("used", WindowsInTurn, 930, null);
        Assert.True(Count(used, InventoryTitle, Gold) < 20, "the inventory closed");
        int gauge = Count(used, SpecialGauge, GaugeBlue);
        Assert.True(gauge > 600, "the special-power gauge filled by the potion: " + gauge);
        // The slot is greyed by the potion's cooldown and its count went from 3 to 2.
        Assert.True(Count(used, HotbarFourthSlot, Purple) < Count(dragged, HotbarFourthSlot, Purple) / 4, "the slot greyed while the potion cools down");
        // The count's glyphs: a "3" closes its lower half on the right, a "2" on the left.
        static bool Bright(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) > 150;
        var (lowerLeft, lowerRight) = ((551, 690, 554, 694), (563, 690, 566, 694));
        Assert.True(Count(dragged, lowerRight, Bright) >= 10 && Count(dragged, lowerLeft, Bright) == 0, "the slot's count reads 3 before");
        Assert.True(Count(used, lowerLeft, Bright) >= 6 && Count(used, lowerRight, Bright) == 0, "the slot's count reads 2 after");
    }

    [SkippableFact]
    public void SaveBesideAShopCounter_InteractOpensTheShop_AndAnAppleIsBought()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var save = BesideCounter(NewGameSave());

        var shop = Shoot("shop", BuyAnApple, 625, save);
        Assert.True(Count(shop, ShopTitle, Gold) > 300, "the shop's title: " + Count(shop, ShopTitle, Gold));
        Assert.True(Count(shop, InventoryTitle, Gold) > 400, "the bag opens beside the shop");
        // With 40 gold the apple's (6) and the meat's (40) buy buttons are lit, the potion's (50) greyed.
        static bool Lit(int r, int g, int b) => Near(r, g, b, (110, 120, 136));
        static bool Greyed(int r, int g, int b) => Near(r, g, b, (53, 53, 66));
        foreach (var (row, top, lit) in new[] { ("potion", 212, false), ("apple", 288, true), ("meat", 364, true) })
        {
            var button = (305, top, 380, top + 40);
            int n = Count(shop, button, lit ? Lit : Greyed);
            Assert.True(n > 1000, "the " + row + "'s buy button " + (lit ? "lit" : "greyed") + ": " + n);
        }

        var confirm = Shoot("shop-confirm", BuyAnApple, 665, save);
        Assert.True(Count(confirm, ConfirmPicture, MarkerRed) > 200, "the apple on the quantity window: " + Count(confirm, ConfirmPicture, MarkerRed));
        Assert.True(Count(confirm, ConfirmOk, White) > 300, "its OK button: " + Count(confirm, ConfirmOk, White));
        Assert.True(Count(confirm, ShopTitle, Gold) < 20, "the shop dimmed behind it");

        var bought = Shoot("bought", BuyAnApple, 800, save, out var savedAfter);
        Assert.True(Count(bought, ShopTitle, Gold) < 20, "the shop closed by its button");
        Assert.True(Count(bought, ConfirmOk, White) < 100, "the quantity window gone");
        // The quick save holds the bag after the purchase: 40 gold less 6, and 6 apples instead of 5.
        var bagLine = savedAfter[2];
        Assert.True(bagLine.Contains(Splice + "3" + Splice + "34" + Splice), "34 gold in the bag: " + bagLine);
        Assert.True(bagLine.Contains(Splice + "10" + Splice + "6" + Splice), "6 apples in the bag: " + bagLine);
    }

    // ---- runs ----

    /// <summary>The new game's save file, made by a run through the save-slot menu.</summary>
    private static string[] NewGameSave()
    {
        Shoot("newgame", IntoSlot1, 600, null, out var lines);
        Assert.True(lines.Length >= 8, "the new game's save has its eight lines");
        return lines;
    }

    /// <summary>The save with the player's position (fields 9 to 11 of line 1: x, y, map) beside the first counter.</summary>
    private static string[] BesideCounter(string[] lines)
    {
        var copy = (string[])lines.Clone();
        var fields = copy[0].Split(Splice);
        var place = BesideTheFirstCounter.Split(',');
        for (int i = 0; i < 3; i++) fields[8 + i] = place[i];
        copy[0] = string.Join(Splice, fields);
        return copy;
    }

    private static RgbaImage Shoot(string name, string script, int frames, string[] save) => Shoot(name, script, frames, save, out _);

    /// <summary>One run stopped at a frame: its screenshot, and slot 1's save file as it was left (lines).</summary>
    private static RgbaImage Shoot(string name, string script, int frames, string[] save, out string[] saved)
    {
        using var game = new GameProcess();
        var saves = Path.Combine(game.DataDir, "SaveData");
        var file = Path.Combine(saves, "game_0.txt");
        if (save != null)
        {
            Directory.CreateDirectory(saves);
            File.WriteAllText(file, string.Join("\n", save), new System.Text.UTF8Encoding(false));
        }
        var (img, output) = game.Screenshot("playing-" + name, frames, script);
        Assert.Contains("MAP LOADED!", output);
        saved = game.SavedLines();
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        return img;
    }

    // ---- pixels ----

    private static bool Near(int r, int g, int b, (int r, int g, int b) c) =>
        Math.Abs(r - c.r) <= 8 && Math.Abs(g - c.g) <= 8 && Math.Abs(b - c.b) <= 8;

    private static int Count(RgbaImage img, (int x0, int y0, int x1, int y1) box, Func<int, int, int, bool> test) => Pixels.Count(img, box, test);
}
