using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The window pictures of the interface atlas, in the world art's manner: dark wood and iron
/// frames with a one-pixel ink outline, a lit top edge and a shadowed bottom edge, parchment-dark
/// insides. Pictures are small and drawn large, so every detail is a whole pixel.
/// </summary>
internal static class WindowArt
{
    private static readonly Rgb FrameLight = Rgb.Hex("b08050");
    private static readonly Rgb Frame = Palette.WoodDark;
    private static readonly Rgb FrameDark = Rgb.Hex("3e2614");
    private static readonly Rgb Inside = Rgb.Hex("221a2c");
    private static readonly Rgb InsideLight = Rgb.Hex("2e2438");
    private static readonly Rgb Rivet = Palette.Iron;

    public static void AddAll(AtlasBuilder atlas)
    {
        atlas.Add(cGUISprites.PANEL, Panel(48, 48, true));
        atlas.Add(cGUISprites.BUTTON, Button(false));
        atlas.Add(cGUISprites.BUTTON_PRESSED, Button(true));
        atlas.Add(cGUISprites.SLOTFRAME, SlotFrame());
        atlas.Add(cGUISprites.SLOTEQUIPPED, EquippedMark());
        atlas.Add(cGUISprites.COOLDOWN, Cooldown());
        atlas.Add(cGUISprites.BARFRAME, BarFrame(), 0f, 0.5f);
        atlas.Add(cGUISprites.BARFILL, BarFill(), 0f, 0.5f);
        atlas.Add(cGUISprites.CURSOR, Cursor(), 0.1f, 0.9f);
        atlas.Add(cGUISprites.DIALOGUE_BOX, Panel(216, 38, false));
        atlas.Add(cGUISprites.DIALOGUE_BLUR, Blur());
        atlas.Add(cGUISprites.DIALOGUE_PORTRAIT, Portrait());
        atlas.Add(cGUISprites.DIALOGUE_INPUTICON, InputIcon());
        atlas.Add(cGUISprites.SAVESLOT, Panel(56, 17, true));
        atlas.Add(cGUISprites.SAVESLOT_CURSOR, SlotCursor(58, 19));
        atlas.Add(cGUISprites.COMPLETED, Star(Palette.Gold, Rgb.Hex("fff0a0")));
        atlas.Add(cGUISprites.COMPLETED_EXTRA, Star(Rgb.Hex("b070f0"), Rgb.Hex("e8c8ff")));
        atlas.Add(cGUISprites.ICON_BACK, IconBack());
        atlas.Add(cGUISprites.ICON_DELETE, IconDelete());
        atlas.Add(cGUISprites.TITLE, TitleScreenContent.PaintLogo());
        ItemWindowArt.AddAll(atlas);
    }

    /// <summary>The highlight around the chosen save-slot card: a two-pixel gold frame with lit corners, hollow inside.</summary>
    internal static PixelCanvas SlotCursor(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Outline(0, 0, w, h, Palette.Ink);
        c.Outline(1, 1, w - 2, h - 2, Palette.Gold);
        c.Outline(2, 2, w - 4, h - 4, Rgb.Hex("a07820"));
        foreach (var (x, y) in new[] { (1, 1), (w - 2, 1), (1, h - 2), (w - 2, h - 2) }) c.Set(x, y, Rgb.Hex("fff0a0"));
        return c;
    }

    /// <summary>A completion mark: a five-pointed star with a light upper face.</summary>
    internal static PixelCanvas Star(Rgb body, Rgb light)
    {
        var c = new PixelCanvas(12, 12);
        var pts = new (float x, float y)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 5.6f : 2.4f;
            pts[i] = (6f + r * MathF.Cos(a), 6.3f + r * MathF.Sin(a));
        }
        c.FillPolygon(body, pts);
        c.Set(6, 3, light);
        c.Set(5, 5, light);
        c.OutlineShape();
        return c;
    }

    /// <summary>The back button: an iron plate with a white arrow pointing left.</summary>
    internal static PixelCanvas IconBack()
    {
        var c = IconPlate();
        c.FillPolygon(Palette.White, (3, 8), (7.5f, 3.5f), (7.5f, 6.5f), (12.5f, 6.5f), (12.5f, 9.5f), (7.5f, 9.5f), (7.5f, 12.5f));
        return c;
    }

    /// <summary>The delete button: an iron plate with a red cross.</summary>
    internal static PixelCanvas IconDelete()
    {
        var c = IconPlate();
        c.ThickLine(4.5f, 4.5f, 11.5f, 11.5f, 2.2f, Palette.Blood);
        c.ThickLine(11.5f, 4.5f, 4.5f, 11.5f, 2.2f, Palette.Blood);
        c.Set(5, 5, Rgb.Hex("f07080"));
        return c;
    }

    private static PixelCanvas IconPlate()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(1, 1, 14, 14, Rgb.Hex("6e7888"));
        c.FillRect(1, 1, 14, 1, Palette.Steel);
        c.FillRect(1, 14, 14, 1, Rgb.Hex("3a404c"));
        c.Outline(0, 0, 16, 16, Palette.Ink);
        return c;
    }

    /// <summary>A framed panel: outline, two-pixel wooden frame lit from above, dark opaque inside with a faint top sheen; rivets in the corners.</summary>
    internal static PixelCanvas Panel(int w, int h, bool rivets)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(1, 1, w - 2, h - 2, Frame);
        c.FillRect(1, 1, w - 2, 1, FrameLight);
        c.FillRect(1, h - 2, w - 2, 1, FrameDark);
        c.FillRect(1, 1, 1, h - 2, FrameLight);
        c.FillRect(w - 2, 1, 1, h - 2, FrameDark);
        // Opaque: nothing behind a window ghosts through its panel.
        c.FillRect(3, 3, w - 6, h - 6, Inside);
        c.FillRect(3, 3, w - 6, 1, InsideLight);
        c.Outline(0, 0, w, h, Palette.Ink);
        c.Outline(2, 2, w - 4, h - 4, FrameDark);
        if (rivets)
        {
            foreach (var (x, y) in new[] { (1, 1), (w - 2, 1), (1, h - 2), (w - 2, h - 2) }) c.Set(x, y, Rivet);
        }
        return c;
    }

    /// <summary>A wide button: raised iron with a lit top; pressed, the light moves to the bottom.</summary>
    internal static PixelCanvas Button(bool pressed)
    {
        var c = new PixelCanvas(32, 12);
        c.FillRect(1, 1, 30, 10, pressed ? Rgb.Hex("5a6270") : Rgb.Hex("6e7888"));
        c.FillRect(1, pressed ? 10 : 1, 30, 1, Palette.Steel);
        c.FillRect(1, pressed ? 1 : 10, 30, 1, Rgb.Hex("3a404c"));
        c.Outline(0, 0, 32, 12, Palette.Ink);
        return c;
    }

    /// <summary>An item slot: a sunken square with an iron rim.</summary>
    internal static PixelCanvas SlotFrame()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(1, 1, 14, 14, Palette.Iron);
        c.FillRect(2, 2, 12, 12, Rgb.Hex("181220"));
        c.FillRect(2, 2, 12, 1, Rgb.Hex("0e0a14"));
        c.FillRect(1, 14, 14, 1, Rgb.Hex("5a6270"));
        c.Outline(0, 0, 16, 16, Palette.Ink);
        return c;
    }

    /// <summary>The equipped mark: a small gold "E" badge for a slot's corner.</summary>
    internal static PixelCanvas EquippedMark()
    {
        var c = new PixelCanvas(6, 7);
        c.FillRect(0, 0, 6, 7, Palette.Ink);
        c.FillRect(1, 1, 4, 5, Palette.Gold);
        c.FillRect(2, 2, 3, 1, Palette.Ink);
        c.FillRect(2, 4, 3, 1, Palette.Ink);
        return c;
    }

    internal static PixelCanvas Cooldown()
    {
        var c = new PixelCanvas(12, 12);
        c.Fill(Rgb.Hex("101018"), 170);
        return c;
    }

    internal static PixelCanvas BarFrame()
    {
        var c = new PixelCanvas(42, 8);
        c.FillRect(1, 1, 40, 6, Rgb.Hex("181220"));
        c.Outline(0, 0, 42, 8, Palette.Ink);
        c.FillRect(1, 6, 40, 1, FrameDark);
        return c;
    }

    internal static PixelCanvas BarFill() => BarFill(Rgb.Hex("c83040"), Rgb.Hex("f07080"), Rgb.Hex("801828"));

    /// <summary>A bar's fill: the body colour with a lit top row and a shaded bottom row.</summary>
    internal static PixelCanvas BarFill(Rgb body, Rgb top, Rgb bottom)
    {
        var c = new PixelCanvas(40, 6);
        c.Fill(body);
        c.FillRect(0, 0, 40, 1, top);
        c.FillRect(0, 5, 40, 1, bottom);
        return c;
    }

    /// <summary>The joypad cursor: a gauntlet's pointing finger, its tip at the top left.</summary>
    internal static PixelCanvas Cursor()
    {
        var c = new PixelCanvas(12, 12);
        c.FillPolygon(Palette.Steel, (1, 1), (8, 5), (5.5f, 6), (8.5f, 10.5f), (7, 11), (4.5f, 7), (2.5f, 9));
        c.Set(2, 2, Palette.White);
        c.Set(3, 3, Palette.White);
        c.OutlineShape();
        return c;
    }

    /// <summary>The band behind the box: dark, strongest in the middle, fading out upward and downward.</summary>
    internal static PixelCanvas Blur()
    {
        var c = new PixelCanvas(16, 24);
        for (int y = 0; y < 24; y++)
        {
            float d = MathF.Abs(y - 11.5f) / 12f;
            byte a = (byte)Math.Clamp((int)(200 * (1f - d * d)), 0, 255);
            c.FillRect(0, y, 16, 1, Rgb.Hex("0c0814"), a);
        }
        return c;
    }

    /// <summary>The portrait circle: a gold ring around a hooded traveller with glinting eyes on a night-blue ground.</summary>
    internal static PixelCanvas Portrait()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(15.5f, 15.5f, 15f, Palette.Ink);
        c.FillCircle(15.5f, 15.5f, 14f, Palette.Gold);
        c.FillCircle(15.5f, 15.5f, 12.5f, Rgb.Hex("a07820"));
        c.FillCircle(15.5f, 15.5f, 11.5f, Rgb.Hex("1c2a4a"));
        c.FillCircle(12f, 10f, 0.8f, Rgb.Hex("c8d8ff"));
        c.FillCircle(21f, 8f, 0.6f, Rgb.Hex("c8d8ff"));
        // shoulders and hood
        c.FillEllipse(15.5f, 26f, 9f, 5f, Rgb.Hex("4a3a5c"));
        c.FillEllipse(15.5f, 15.5f, 6.5f, 7.5f, Rgb.Hex("5a4870"));
        c.FillEllipse(15.5f, 17f, 4.2f, 4.8f, Rgb.Hex("140e1c"));
        c.Set(14, 17, Palette.FireCore);
        c.Set(17, 17, Palette.FireCore);
        c.FillRect(10, 11, 1, 8, Rgb.Hex("6e5a88"));
        // keep the ring round: clear what leaked past it
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 11.5f && r <= 12.5f) c.Set(x, y, Rgb.Hex("a07820"));
                else if (r > 12.5f && r <= 14f) c.Set(x, y, Palette.Gold);
            }
        return c;
    }

    /// <summary>The continue icon: a small downward arrow in gold.</summary>
    internal static PixelCanvas InputIcon()
    {
        var c = new PixelCanvas(9, 8);
        c.FillPolygon(Palette.Gold, (0.5f, 1), (8.5f, 1), (4.5f, 7));
        c.OutlineShape();
        return c;
    }
}
