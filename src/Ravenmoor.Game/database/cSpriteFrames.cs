using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Animation frames of creature, terrain and map-object records. A key's frames are named key_00 to
/// key_09, then key_10, key_11 and so on, and are loaded in order until the first missing one.
/// </summary>
public static class cSpriteFrames
{
    /// <summary>The atlas name of frame n of a key.</summary>
    public static string frameName(string key, int n) =>
        key + (n < 10 ? "_0" : "_") + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Probes the key's frames into the scratch array, counting them in <paramref name="count"/>,
    /// until a frame is missing or the scratch array is full, and returns them as a new array of
    /// exactly that many. Without an atlas no frame is found.
    /// </summary>
    public static Sprite[] load(SpriteAtlas atlas, string key, Sprite[] scratch, ref int count)
    {
        count = 0;
        while (atlas != null && count < scratch.Length)
        {
            var frame = atlas.GetSprite(frameName(key, count));
            if (frame == null) break;
            scratch[count] = frame;
            count++;
        }
        var frames = new Sprite[count];
        Array.Copy(scratch, frames, count);
        return frames;
    }

    /// <summary>
    /// The frame for a variation in [0, 1): frames[(int)(count × variation)]; a variation of 1 (or
    /// more) gives the last frame and one below 0 the first. Null without frames.
    /// </summary>
    public static Sprite resolve(Sprite[] frames, float variation)
    {
        if (frames == null || frames.Length == 0) return null;
        int i = (int)(frames.Length * variation);
        if (i >= frames.Length) i = frames.Length - 1;
        if (i < 0) i = 0;
        return frames[i];
    }
}
