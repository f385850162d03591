using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// From the splash through the save-slot menu to a new game in slot 1, played by a script of mouse
/// input and again by a script of gamepad input. A counted run advances 1/60 s per frame, so the
/// same script stopped at different frames shows each screen in turn: the title waiting for a
/// key, the four slot cards, the new game's card with the enter button, and the game scene.
/// Screen coordinates below are from the top left; the scripts' mouse positions from the bottom left.
/// </summary>
public class MainMenuToGameTests
{
    // The pictures' own colours (the interface is not darkened by the menu's lighting).
    private static readonly (int r, int g, int b) TitleGold = (232, 182, 64);
    private static readonly (int r, int g, int b) PromptGold = (255, 245, 92);
    private static readonly (int r, int g, int b) CardFrameLight = (176, 128, 80);
    private static readonly (int r, int g, int b) ButtonIron = (110, 120, 136);

    // The four cards' middles on a 1280 x 720 screen (slot 1 is card 0, top left).
    private static readonly (int x, int y)[] Cards = { (424, 317), (856, 317), (424, 461), (856, 461) };

    private const string MouseScript =
        "# any key on the title screen: a click\n" +
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "# the first card (slot 1)\n" +
        "300 mouse:x 424\n300 mouse:y 403\n320 mouse:0 1\n323 mouse:0 0\n" +
        "# enter game\n" +
        "400 mouse:x 640\n400 mouse:y 180\n420 mouse:0 1\n423 mouse:0 0\n";

    private const string PadScript =
        "150 pad0:connected 1\n" +
        "200 pad0:South 1\n203 pad0:South 0\n" +
        "# the cursor starts on the first card\n" +
        "320 pad0:South 1\n323 pad0:South 0\n" +
        "# and then sits on the enter button\n" +
        "420 pad0:South 1\n423 pad0:South 0\n";

    [SkippableFact]
    public void Mouse_SplashToMenuToNewGameInSlot1()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var title = Shoot(MouseScript, 190, out _);
        CheckTitleScreen(title);

        var slots = Shoot(MouseScript, 310, out _);
        CheckFourCards(slots);
        Assert.True(CountHighlight(slots, 215, 245, 635, 262) < 50, "no highlight before a card is chosen with the mouse");

        CheckChosenGame(Shoot(MouseScript, 400, out _));
        CheckInTheGame(Shoot(MouseScript, 700, out var data), data, title, slots);
    }

    [SkippableFact]
    public void Gamepad_SplashToMenuToNewGameInSlot1()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var title = Shoot(PadScript, 190, out _);
        CheckTitleScreen(title);

        var slots = Shoot(PadScript, 310, out _);
        CheckFourCards(slots);
        // The joypad's cursor highlights the first card.
        int highlight = CountHighlight(slots, 215, 245, 635, 262);
        Assert.True(highlight > 1500, "gold highlight above the first card: " + highlight);

        CheckChosenGame(Shoot(PadScript, 400, out _));
        CheckInTheGame(Shoot(PadScript, 700, out var data), data, title, slots);
    }

    private static RgbaImage Shoot(string script, int frames, out string dataDir)
    {
        using var game = new GameProcess();
        var (img, _) = game.Screenshot("menu-" + frames, frames, script);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        // The data folder outlives the process object only as a copy of what the check needs.
        dataDir = Path.Combine(Path.GetTempPath(), "ravenmoor-e2e-saves", Guid.NewGuid().ToString("N"));
        var saves = Path.Combine(game.DataDir, "SaveData");
        Directory.CreateDirectory(dataDir);
        if (Directory.Exists(saves))
            foreach (var f in Directory.GetFiles(saves)) File.Copy(f, Path.Combine(dataDir, Path.GetFileName(f)));
        return img;
    }

    private static void CheckTitleScreen(RgbaImage img)
    {
        int gold = Count(img, 440, 200, 840, 320, TitleGold);
        Assert.True(gold > 3000, "the title in gold in the middle: " + gold);
        int prompt = Count(img, 500, 450, 780, 495, PromptGold);
        Assert.True(prompt > 300, "the prompt under it: " + prompt);
        foreach (var (x, y) in Cards)
            Assert.True(Count(img, x - 200, y - 65, x + 200, y + 65, CardFrameLight) < 50, "no card on the title screen at " + x + "," + y);
    }

    internal static void CheckFourCards(RgbaImage img)
    {
        foreach (var (x, y) in Cards)
        {
            int frame = Count(img, x - 200, y - 65, x + 200, y + 65, CardFrameLight);
            Assert.True(frame > 400, "card frame at " + x + "," + y + ": " + frame);
        }
        int title = Count(img, 500, 60, 780, 160, TitleGold);
        Assert.True(title > 1500, "the title, smaller, above the cards: " + title);
        Assert.True(Count(img, 500, 450, 780, 495, PromptGold) < 50, "no prompt any more");
    }

    /// <summary>The new game's card alone in the middle under its highlight, the enter and delete buttons, the other cards gone.</summary>
    private static void CheckChosenGame(RgbaImage img)
    {
        int highlight = CountHighlight(img, 430, 320, 850, 460);
        Assert.True(highlight > 2000, "the chosen card's highlight: " + highlight);
        int card = Count(img, 440, 326, 840, 450, CardFrameLight);
        Assert.True(card > 600, "the chosen card in the middle: " + card);
        int enter = Count(img, 512, 512, 768, 568, ButtonIron);
        Assert.True(enter > 5000, "the enter button: " + enter);
        // The delete button's red cross, drawn at 0.7.
        int delete = CountWhere(img, 886, 354, 955, 423, p => p.r >= 100 && p.r - p.g >= 60 && p.r - p.b >= 50);
        Assert.True(delete > 150, "the delete button: " + delete);
        Assert.True(Count(img, 870, 265, 1045, 300, CardFrameLight) < 50, "the second card has faded out");
        Assert.True(Count(img, 235, 410, 420, 445, CardFrameLight) < 50, "the third card has faded out");
        // The card shows the new character's level and time (white and grey letters right of the portrait).
        int letters = 0;
        for (int y = 345; y < 420; y++)
            for (int x = 600; x < 700; x++)
            {
                var p = img.Get(x, y);
                if (p.r > 150 && Math.Abs(p.r - p.g) < 20 && Math.Abs(p.g - p.b) < 20) letters++;
            }
        Assert.True(letters > 150, "level and time texts on the card: " + letters);
    }

    private static void CheckInTheGame(RgbaImage img, string saves, RgbaImage title, RgbaImage slots)
    {
        // The title's letters and the cards are gone: of their pixels few keep their colour in the
        // game, where a torch may light a sandy floor in a colour close to theirs.
        var (letters, kept) = Kept(title, img, 440, 60, 840, 320, TitleGold);
        Assert.True(letters > 200 && kept < letters / 5, "the title is gone: " + kept + " of its " + letters + " gold pixels remain");
        foreach (var (x, y) in Cards)
        {
            var (frame, still) = Kept(slots, img, x - 200, y - 65, x + 200, y + 65, CardFrameLight);
            // A card left open keeps nearly all of its frame; the lit floor matches at most a third of it.
            Assert.True(still < Math.Max(50, frame / 2), "no card in the game at " + x + "," + y + ": " + still + " of " + frame);
        }
        // The map is drawn: the middle of the screen is lit ground, not the night sky or black.
        long lit = 0;
        for (int y = 200; y < 520; y += 2)
            for (int x = 400; x < 880; x += 2)
            {
                var p = img.Get(x, y);
                if (p.r + p.g + p.b > 150) lit++;
            }
        Assert.True(lit > 20000, "lit map pixels in the middle: " + lit);
        var file = Path.Combine(saves, "game_0.txt");
        Assert.True(File.Exists(file), "the new game's save file");
        Assert.StartsWith("\uFEFF4\u00EF", File.ReadAllText(file, new System.Text.UTF8Encoding(false)));
        Assert.False(File.Exists(Path.Combine(saves, "game_1.txt")));
    }

    /// <summary>
    /// Pixels of the gold highlight frame, drawn at 0.7 over whatever is below it: strongly yellow
    /// (green well above blue), which the cards' wooden frames are not.
    /// </summary>
    private static int CountHighlight(RgbaImage img, int x0, int y0, int x1, int y1) =>
        CountWhere(img, x0, y0, x1, y1, p => p.r >= 150 && p.r - p.b >= 100 && p.g - p.b >= 60);

    /// <summary>Pixels in a rectangle (top-left origin, end exclusive) within 24 of a colour in every channel.</summary>
    /// <summary>Pixels of a colour in the earlier picture, and how many of them still have it in the later one.</summary>
    private static (int before, int kept) Kept(RgbaImage earlier, RgbaImage later, int x0, int y0, int x1, int y1, (int r, int g, int b) c)
    {
        int before = 0, kept = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(earlier.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(earlier.Width, x1); x++)
            {
                if (!Near(earlier.Get(x, y), c)) continue;
                before++;
                if (Near(later.Get(x, y), c)) kept++;
            }
        return (before, kept);
    }

    private static bool Near((byte r, byte g, byte b, byte a) p, (int r, int g, int b) c) =>
        Math.Abs(p.r - c.r) <= 24 && Math.Abs(p.g - c.g) <= 24 && Math.Abs(p.b - c.b) <= 24;

    private static int Count(RgbaImage img, int x0, int y0, int x1, int y1, (int r, int g, int b) c) =>
        CountWhere(img, x0, y0, x1, y1, p => Math.Abs(p.r - c.r) <= 24 && Math.Abs(p.g - c.g) <= 24 && Math.Abs(p.b - c.b) <= 24);

    private static int CountWhere(RgbaImage img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
            {
                var p = img.Get(x, y);
                if (test((p.r, p.g, p.b))) n++;
            }
        return n;
    }
}
