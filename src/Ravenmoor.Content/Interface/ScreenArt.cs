/*
 * Paints small pixel pictures in code and registers them in an atlas under the names in
 * cGUISprites_Screens. AddAll is the entry point: the interface atlas producer calls it with a
 * shared builder before that builder is written out. Button icons go through Icon, which lays down
 * a plate, hands the canvas to one of the Draw methods and then draws the border. The other
 * painters build their own canvas, and the two soft round pictures pass an alpha curve to Radial.
 * Nothing is kept between calls, so the painters can run in any order.
 */
using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The pictures of the message box, options, maps, stats, save indicator, sticks and blood corners,
/// in the window art's manner: small pixel pictures with an ink outline, drawn large.
/// </summary>
internal static class ScreenArt
{
    /// <summary>
    /// Shared by the plate and the hub of the gear, so that the hub looks like a hole; the two must
    /// stay the same colour.
    /// </summary>
    private static readonly Rgb IconBack = Rgb.Hex("3a2c44");

    public static void AddAll(AtlasBuilder atlas)
    {
        atlas.Add(cGUISprites_Screens.ICON_EXIT, Icon(DrawDoor));
        atlas.Add(cGUISprites_Screens.ICON_SAVE, Icon(DrawBook));
        atlas.Add(cGUISprites_Screens.ICON_GIVEUP, Icon(DrawSkull));
        atlas.Add(cGUISprites_Screens.ICON_INTERACT, Icon(DrawHand));
        atlas.Add(cGUISprites_Screens.ICON_INVENTORY, Icon(DrawBag));
        atlas.Add(cGUISprites_Screens.ICON_SETTINGS, Icon(DrawGear));
        atlas.Add(cGUISprites_Screens.ICON_CLOSE, Icon(DrawCross));
        atlas.Add(cGUISprites_Screens.ICON_SLOW, Snail());
        atlas.Add(cGUISprites_Screens.ICON_FAST, Boot());
        // The pivot is the middle of the left edge, as for the bar pictures in WindowArt, so this
        // fill lines up with the same bar frame.
        atlas.Add(cGUISprites_Screens.BARFILL_PLAIN, PlainBarFill(), 0f, 0.5f);
        atlas.Add(cGUISprites_Screens.MINIMAP_FRAME, MinimapFrame());
        atlas.Add(cGUISprites_Screens.MINIMAP_DOT, Dot());
        // The glow is a ring, not a disc: its alpha climbs from 0 in the middle to about 229 (0.9
        // of 255) at 70 percent of the radius, then falls to 0 at the edge.
        atlas.Add(cGUISprites_Screens.SPECIALPOWER, Glow());
        atlas.Add(cGUISprites_Screens.SAVEICON, DrawBookIcon());
        atlas.Add(cGUISprites_Screens.THUMBPAD_OUTER, Ring());
        atlas.Add(cGUISprites_Screens.THUMBPAD_INNER, Knob());
        // The alpha is the square of the distance left to the edge, so halfway out it is already
        // down to a quarter, about 63 of 255.
        atlas.Add(cGUISprites_Screens.BLOODCORNER, BloodCorner());
    }

    /// <summary>A 16 by 16 button icon: a raised plate with the drawing on it.</summary>
    internal static PixelCanvas Icon(Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(1, 1, 14, 14, IconBack);
        c.FillRect(1, 1, 14, 1, Rgb.Hex("5a4868"));
        c.FillRect(1, 14, 14, 1, Rgb.Hex("221a2c"));
        // The drawing goes on after the plate and before the outline, so anything it puts on the
        // outermost row or column is covered by ink; keep drawings within 1 to 14.
        draw(c);
        c.Outline(0, 0, 16, 16, Palette.Ink);
        return c;
    }

    private static void DrawDoor(PixelCanvas c)
    {
        c.FillRect(4, 3, 7, 10, Palette.Wood);
        c.FillRect(4, 3, 7, 1, Palette.WoodDark);
        c.FillRect(7, 4, 1, 9, Palette.WoodDark);
        c.Set(9, 8, Palette.Gold);
        c.FillPolygon(Palette.Steel, (11, 7), (14, 8), (11, 9));
    }

    private static void DrawBook(PixelCanvas c)
    {
        c.FillRect(3, 3, 10, 10, Rgb.Hex("8a2c2c"));
        c.FillRect(4, 4, 8, 8, Rgb.Hex("b03c3c"));
        c.FillRect(11, 4, 1, 8, Palette.Bone);
        c.FillRect(6, 6, 4, 1, Palette.Gold);
        c.FillRect(6, 8, 4, 1, Palette.Gold);
    }

    private static void DrawSkull(PixelCanvas c)
    {
        c.FillCircle(7.5f, 6.5f, 4f, Palette.Bone);
        c.FillRect(5, 9, 6, 3, Palette.Bone);
        c.FillRect(5, 6, 2, 2, Palette.Ink);
        c.FillRect(9, 6, 2, 2, Palette.Ink);
        c.Set(6, 11, Palette.Ink);
        c.Set(9, 11, Palette.Ink);
    }

    private static void DrawHand(PixelCanvas c)
    {
        c.FillRect(5, 7, 6, 6, Palette.Skin);
        // Four one-pixel fingers at x 5, 6, 8 and 9: the added 1 from the third on leaves a gap at
        // column 7. The outer two start one row lower (4 instead of 3), and at five rows tall they
        // overlap the palm, which begins at row 7.
        for (int f = 0; f < 4; f++) c.FillRect(5 + f * 1 + (f > 1 ? 1 : 0), 3 + (f == 0 || f == 3 ? 1 : 0), 1, 5, Palette.Skin);
        c.FillRect(11, 8, 2, 2, Palette.Skin);
        c.FillRect(5, 12, 6, 1, Palette.SkinDark);
    }

    private static void DrawBag(PixelCanvas c)
    {
        c.FillEllipse(7.5f, 9f, 4.5f, 4f, Palette.Leather);
        c.FillRect(6, 3, 4, 3, Palette.Leather);
        c.FillRect(5, 5, 6, 1, Palette.Gold);
        c.Set(6, 8, Palette.Cloth);
    }

    private static void DrawGear(PixelCanvas c)
    {
        c.FillCircle(7.5f, 7.5f, 4.5f, Palette.Iron);
        // The pairs are the top left corners of 2 by 2 teeth, so 1 and 13 cover 1 to 2 and 13 to
        // 14, evenly placed about the middle at 7.5.
        foreach (var (x, y) in new[] { (7, 1), (7, 13), (1, 7), (13, 7), (3, 3), (11, 3), (3, 11), (11, 11) }) c.FillRect(x, y, 2, 2, Palette.Iron);
        c.FillCircle(7.5f, 7.5f, 1.8f, IconBack);
    }

    private static void DrawCross(PixelCanvas c)
    {
        c.ThickLine(4, 4, 11, 11, 2f, Palette.Steel);
        c.ThickLine(11, 4, 4, 11, 2f, Palette.Steel);
    }

    internal static PixelCanvas Snail()
    {
        var c = new PixelCanvas(12, 12);
        c.FillRect(1, 8, 10, 2, Rgb.Hex("b0a070"));
        c.FillCircle(6, 6, 3.5f, Rgb.Hex("a06a3a"));
        c.FillCircle(6, 6, 1.5f, Rgb.Hex("6a4424"));
        c.FillRect(9, 4, 1, 4, Rgb.Hex("b0a070"));
        c.OutlineShape();
        return c;
    }

    internal static PixelCanvas Boot()
    {
        var c = new PixelCanvas(12, 12);
        c.FillRect(3, 2, 3, 6, Palette.Leather);
        c.FillRect(3, 7, 6, 3, Palette.Leather);
        c.FillPolygon(Palette.White, (6, 3), (10.5f, 1.5f), (9, 5), (6, 5));
        c.OutlineShape();
        return c;
    }

    /// <summary>A light bar fill the layouts tint: near white with a lit top and a shaded bottom.</summary>
    internal static PixelCanvas PlainBarFill() => WindowArt.BarFill(Rgb.Hex("dcdcdc"), Rgb.Hex("ffffff"), Rgb.Hex("8c8c8c"));

    /// <summary>The minimap's frame: a wooden ring of a square with a clear middle where the map shows.</summary>
    internal static PixelCanvas MinimapFrame()
    {
        var c = new PixelCanvas(64, 64);
        c.FillRect(0, 0, 64, 64, Palette.WoodDark);
        c.FillRect(1, 1, 62, 1, Rgb.Hex("b08050"));
        c.FillRect(1, 1, 1, 62, Rgb.Hex("b08050"));
        // Alpha 0 cuts the wood away from 3 to 60. The ink line drawn next at 2 and 61 borders the
        // hole, leaving one pixel of wood at 1 and 62, where the corner rivets sit.
        c.FillRect(3, 3, 58, 58, new Rgb(0, 0, 0), 0);
        c.Outline(0, 0, 64, 64, Palette.Ink);
        c.Outline(2, 2, 60, 60, Palette.Ink);
        foreach (var (x, y) in new[] { (1, 1), (62, 1), (1, 62), (62, 62) }) c.Set(x, y, Palette.Iron);
        return c;
    }

    internal static PixelCanvas Dot()
    {
        var c = new PixelCanvas(6, 6);
        c.FillCircle(2.5f, 2.5f, 2.6f, Palette.Ink);
        c.FillCircle(2.5f, 2.5f, 1.8f, Rgb.Hex("ff3030"));
        c.Set(2, 2, Rgb.Hex("ffb0b0"));
        return c;
    }

    /// <summary>A round golden glow around the level badge while the special power burns.</summary>
    internal static PixelCanvas Glow() =>
        Radial(24, Palette.FireCore, r => 0.9f * (r < 0.7f ? r / 0.7f : (1f - r) / 0.3f));

    /// <summary>A square picture of one colour whose alpha follows the distance from the middle (0 there, 1 at the edge).</summary>
    private static PixelCanvas Radial(int size, Rgb colour, Func<float, float> alphaOfRadius)
    {
        var c = new PixelCanvas(size, size);
        // The middle lies between pixels when the size is even: size 24 gives 11.5 with a half of
        // 12, so the outermost pixels on the axes reach a radius of about 0.96 and still get a
        // little colour.
        float mid = (size - 1) * 0.5f, half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - mid, dy = y - mid;
                float r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // Pixels outside the circle stay unpainted. The curves only hold up to 1: a
                // squared falloff would start to rise again past the edge and tint the corners.
                if (r >= 1f) continue;
                // Clamped before the cast because a byte cast can wrap round, which would turn a
                // slightly too large alpha into a nearly clear pixel.
                c.Set(x, y, colour, (byte)Math.Clamp((int)(255 * alphaOfRadius(r)), 0, 255));
            }
        return c;
    }

    internal static PixelCanvas DrawBookIcon()
    {
        var c = new PixelCanvas(14, 14);
        c.FillRect(1, 2, 12, 10, Rgb.Hex("8a2c2c"));
        c.FillRect(2, 3, 10, 8, Rgb.Hex("b03c3c"));
        c.FillRect(11, 3, 1, 8, Palette.Bone);
        c.FillRect(4, 5, 5, 1, Palette.Gold);
        c.FillRect(4, 7, 5, 1, Palette.Gold);
        // This stroke passes the cover's top right corner, so it has to come before OutlineShape
        // to be outlined together with the book.
        c.ThickLine(9, 1, 13, 5, 1.2f, Palette.White);
        c.OutlineShape();
        return c;
    }

    /// <summary>The stick's outer ring: a thin translucent circle.</summary>
    internal static PixelCanvas Ring()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(15.5f, 15.5f, 15.5f, Palette.Steel, 150);
        // The second disc is two pixels smaller in radius, so the stronger steel shows only as a
        // rim round a faint inside.
        c.FillCircle(15.5f, 15.5f, 13.5f, Palette.Ink, 60);
        return c;
    }

    internal static PixelCanvas Knob()
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(7.5f, 7.5f, 7.5f, Palette.Steel, 200);
        c.FillCircle(6.5f, 6f, 3f, Palette.White, 200);
        return c;
    }

    /// <summary>A soft white blob, strongest in the middle: set at a corner it shows a quarter, tinted red by the overlay.</summary>
    internal static PixelCanvas BloodCorner() => Radial(32, Palette.White, r => (1f - r) * (1f - r));
}
