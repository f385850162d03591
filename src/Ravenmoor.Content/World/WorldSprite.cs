namespace Ravenmoor.Content;

/// <summary>One generated picture of the world atlas: its sprite name, pixels and pivot (fractions, origin bottom left).</summary>
public sealed class WorldSprite
{
    public string Name { get; }
    public PixelCanvas Canvas { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    public WorldSprite(string name, PixelCanvas canvas, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        Name = name;
        Canvas = canvas;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    /// <summary>The frame name the game's frame loader asks for: key_00 to key_09, then key_10, key_11...</summary>
    public static string FrameName(string key, int frame) => key + (frame < 10 ? "_0" : "_") + frame;
}
