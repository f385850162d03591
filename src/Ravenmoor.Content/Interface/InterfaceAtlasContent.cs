using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The interface atlas ("SpriteAtlas/RV/gui"): the pictures windows and records look up in it.
/// The buff icons shown beside an item's stats, the map markers of the points of interest, named
/// as the tables ask for them, and the window pictures of the layouts (panels, buttons, slot
/// frames, bars, the joypad cursor, the dialogue box).
/// </summary>
public sealed class InterfaceAtlasContent : IContentProducer
{
    public string Name => "interface atlas";

    public static string AtlasName => Path.GetFileName(cGameSettings.SPRITEATLAS_GUI);

    public void Produce(string contentRoot)
    {
        var atlas = new AtlasBuilder();
        string[] buffs = cBuff.spriteKeys();
        for (int type = 0; type < buffs.Length; type++) atlas.Add(buffs[type], PaintBuff(type));
        string[] markers = DBPOIRV.spriteKeys();
        for (int kind = 0; kind < markers.Length; kind++) atlas.Add(markers[kind], PaintMarker(kind), 0.5f, 0f);
        WindowArt.AddAll(atlas);
        ScreenArt.AddAll(atlas);
        atlas.Write(Path.Combine(contentRoot, Path.GetDirectoryName(cGameSettings.SPRITEATLAS_GUI)!), AtlasName);
    }

    /// <summary>A 12 by 12 icon per buff type: none, attack, defence, movement, health, combat speed.</summary>
    internal static PixelCanvas PaintBuff(int type)
    {
        var c = new PixelCanvas(12, 12);
        switch (type)
        {
            case cBuff.TYPE_ATTACK: // a sword pointing up and right
                c.ThickLine(2.5f, 9.5f, 9.5f, 2.5f, 1.6f, new Rgb(200, 205, 215));
                c.ThickLine(2f, 7f, 5f, 10f, 1.4f, new Rgb(150, 100, 40));
                c.Set(1, 10, new Rgb(120, 80, 30));
                break;
            case cBuff.TYPE_DEFENCE: // a shield
                c.FillPolygon(new Rgb(70, 110, 190), (2, 1.5f), (10, 1.5f), (10, 6), (6, 10.5f), (2, 6));
                c.FillRect(5, 2, 2, 7, new Rgb(220, 190, 80));
                break;
            case cBuff.TYPE_MOVEMENT: // a winged boot
                c.FillRect(3, 2, 3, 6, new Rgb(140, 90, 50));
                c.FillRect(3, 7, 6, 3, new Rgb(140, 90, 50));
                c.FillPolygon(new Rgb(235, 235, 240), (6, 3), (10.5f, 1.5f), (9, 5), (6, 5));
                break;
            case cBuff.TYPE_HPMULT: // a heart
                c.FillCircle(4f, 4.5f, 2.6f, new Rgb(210, 40, 50));
                c.FillCircle(8f, 4.5f, 2.6f, new Rgb(210, 40, 50));
                c.FillPolygon(new Rgb(210, 40, 50), (1.5f, 5.5f), (10.5f, 5.5f), (6, 10.5f));
                c.Set(3, 3, new Rgb(255, 160, 160));
                break;
            case cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY: // a lightning bolt
                c.FillPolygon(new Rgb(250, 210, 60), (7, 1), (3, 6.5f), (6, 6.5f), (4.5f, 11), (9.5f, 4.5f), (6.5f, 4.5f));
                break;
            default: // no buff: a faint ring
                c.FillCircle(6, 6, 3.5f, new Rgb(90, 90, 100));
                c.FillCircle(6, 6, 2.2f, new Rgb(0, 0, 0), 0);
                return c;
        }
        c.OutlineShape();
        return c;
    }

    /// <summary>
    /// The marker of a point of interest on the maps, by its kind: a plain pin, a cave mouth, a
    /// ladder and a crown. The pivot is at the bottom, where the point is.
    /// </summary>
    internal static PixelCanvas PaintMarker(int kind)
    {
        var c = new PixelCanvas(12, 12);
        switch (kind)
        {
            case 1: // cave
                c.FillEllipse(6, 7, 5, 4.5f, new Rgb(120, 110, 100));
                c.FillEllipse(6, 8, 3, 3.2f, new Rgb(20, 16, 18));
                c.FillRect(1, 10, 10, 2, new Rgb(90, 80, 70));
                break;
            case 2: // ladder
                c.FillRect(3, 1, 1, 11, new Rgb(170, 120, 60));
                c.FillRect(8, 1, 1, 11, new Rgb(170, 120, 60));
                for (int y = 2; y < 12; y += 3) c.FillRect(4, y, 4, 1, new Rgb(200, 150, 80));
                break;
            case 3: // crown
                c.FillPolygon(new Rgb(240, 195, 50), (1, 4), (3.5f, 7), (6, 2), (8.5f, 7), (11, 4), (10, 10), (2, 10));
                c.Set(6, 6, new Rgb(200, 40, 60));
                c.Set(3, 8, new Rgb(60, 120, 220));
                c.Set(8, 8, new Rgb(60, 120, 220));
                break;
            default: // pin
                c.FillCircle(6, 4, 3.5f, new Rgb(220, 50, 50));
                c.FillPolygon(new Rgb(220, 50, 50), (3, 5), (9, 5), (6, 11.5f));
                c.Set(5, 3, new Rgb(255, 190, 190));
                break;
        }
        c.OutlineShape();
        return c;
    }
}
