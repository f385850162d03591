/*
 * Paints four 12 by 12 shapes in code, packs them into one atlas under the same names that
 * SpriteNames lists, and writes it as "shapes" below the content root.
 */
namespace Ravenmoor.Content;

/// <summary>A few simple shapes for the start-up scene that proves the drawing path.</summary>
public sealed class PlaceholderContent : IContentProducer
{
    public string Name => "placeholder shapes";

    public static readonly string[] SpriteNames = { "square", "circle", "diamond", "ring" };

    public void Produce(string contentRoot)
    {
        var atlas = new AtlasBuilder();
        var square = new PixelCanvas(12, 12);
        square.Fill(new Rgb(200, 40, 40));
        square.Outline(0, 0, 12, 12, new Rgb(90, 10, 10));
        atlas.Add("square", square);

        var circle = new PixelCanvas(12, 12);
        circle.FillCircle(6, 6, 5.5f, new Rgb(40, 180, 60));
        atlas.Add("circle", circle);

        var diamond = new PixelCanvas(12, 12);
        for (int y = 0; y < 12; y++)
        {
            // Half the row's width, less one: row 0 gives 0 and a 2-pixel run at x 5, rows 5 and 6
            // both give 5 and the full 12.
            int half = y < 6 ? y : 11 - y;
            diamond.FillRect(5 - half, y, half * 2 + 2, 1, new Rgb(50, 90, 220));
        }
        atlas.Add("diamond", diamond);

        var ring = new PixelCanvas(12, 12);
        ring.FillCircle(6, 6, 5.5f, new Rgb(240, 200, 40));
        // Alpha 0 cuts the hole, so this must follow the filled disc.
        ring.FillCircle(6, 6, 3f, new Rgb(0, 0, 0), 0);
        atlas.Add("ring", ring);

        atlas.Write(Path.Combine(contentRoot, "SpriteAtlas", "Placeholder"), "shapes");
    }
}
