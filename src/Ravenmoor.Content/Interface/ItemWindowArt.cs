using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The pictures of the item windows (inventory, equipment, hotbar, shop, tooltip, drop arrow):
/// the coin beside prices, the drop arrow and the use button's arrow, consume and equip marks.
/// </summary>
internal static class ItemWindowArt
{
    public static void AddAll(AtlasBuilder atlas)
    {
        atlas.Add(cGUISprites.COIN, Coin());
        atlas.Add(cGUISprites.DROPARROW, DropArrow());
        atlas.Add(cGUISprites.MARK_ARROW, MarkArrow());
        atlas.Add(cGUISprites.MARK_CONSUME, MarkConsume());
        atlas.Add(cGUISprites.MARK_EQUIP, MarkEquip());
    }

    /// <summary>A gold coin with a darker rim and a lit spot.</summary>
    internal static PixelCanvas Coin()
    {
        var c = new PixelCanvas(10, 10);
        c.FillCircle(4.5f, 4.5f, 4.6f, Palette.Ink);
        c.FillCircle(4.5f, 4.5f, 3.8f, Rgb.Hex("a07820"));
        c.FillCircle(4.5f, 4.5f, 2.9f, Palette.Gold);
        c.FillRect(4, 3, 1, 4, Rgb.Hex("a07820"));
        c.Set(3, 2, Palette.White);
        return c;
    }

    /// <summary>A broad arrow pointing down at the floor.</summary>
    internal static PixelCanvas DropArrow()
    {
        var c = new PixelCanvas(16, 18);
        c.FillRect(5, 1, 6, 9, Palette.Gold);
        c.FillPolygon(Palette.Gold, (1, 9), (15, 9), (8, 17));
        c.FillRect(6, 1, 1, 8, Palette.White);
        c.OutlineShape();
        return c;
    }

    /// <summary>The use button's arrow: pointing right.</summary>
    internal static PixelCanvas MarkArrow()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(1, 4, 5, 2, Palette.White);
        c.FillPolygon(Palette.White, (5, 1), (9.5f, 5), (5, 9));
        c.OutlineShape();
        return c;
    }

    /// <summary>The consume mark: a red flask.</summary>
    internal static PixelCanvas MarkConsume()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(4, 1, 2, 3, Rgb.Hex("c8d0d8"));
        c.FillCircle(4.5f, 6f, 3.2f, Rgb.Hex("c83040"));
        c.Set(3, 5, Rgb.Hex("f07080"));
        c.OutlineShape();
        return c;
    }

    /// <summary>The equip mark: a small sword.</summary>
    internal static PixelCanvas MarkEquip()
    {
        var c = new PixelCanvas(10, 10);
        c.ThickLine(2.5f, 7.5f, 8f, 2f, 1.5f, new Rgb(200, 205, 215));
        c.ThickLine(1.5f, 5.5f, 4.5f, 8.5f, 1.3f, new Rgb(150, 100, 40));
        c.OutlineShape();
        return c;
    }
}
