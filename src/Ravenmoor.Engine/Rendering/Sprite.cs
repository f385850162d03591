using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>A region of a texture with a pivot, drawn at a number of pixels per world unit.</summary>
public sealed class Sprite
{
    public string name;
    public Texture2D texture { get; }

    /// <summary>Region in texture pixels, origin top-left.</summary>
    public Rect rect { get; }

    /// <summary>Pivot as a fraction of the region, origin bottom-left (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name = null)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.name = name ?? texture.name;
        size = new Vector2(rect.width / this.pixelsPerUnit, rect.height / this.pixelsPerUnit);
    }

    /// <summary>Size in world units.</summary>
    public Vector2 size { get; }

    public override string ToString() => "Sprite(" + name + ")";

    // The opaque core, worked out once per version of the texture's pixels and filter.
    private Rect mOpaqueCore;
    private int mOpaqueVersion = -1;
    private FilterMode mOpaqueFilter;

    /// <summary>
    /// The largest rectangle of the region (in texels from its top-left corner) that paints
    /// every pixel it covers fully opaque; empty when there is none or the pixels are not in
    /// memory. A smoothly filtered texture loses a texel at each side, where it blends with
    /// what lies around.
    /// </summary>
    internal Rect OpaqueCore()
    {
        var t = texture;
        if (mOpaqueVersion == t.PixelVersion && mOpaqueFilter == t.filterMode) return mOpaqueCore;
        mOpaqueVersion = t.PixelVersion;
        mOpaqueFilter = t.filterMode;
        mOpaqueCore = default;
        var pixels = t.GetRawPixels();
        if (pixels == null) return mOpaqueCore;
        int x0 = (int)MathF.Ceiling(rect.x), y0 = (int)MathF.Ceiling(rect.y);
        int x1 = Math.Min(t.width, (int)MathF.Floor(rect.x + rect.width)), y1 = Math.Min(t.height, (int)MathF.Floor(rect.y + rect.height));
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        if (x1 <= x0 || y1 <= y0) return mOpaqueCore;
        var core = LargestOpaqueRect(pixels, t.width, x0, y0, x1 - x0, y1 - y0);
        if (t.filterMode != FilterMode.Point)
            core = core.width > 2 && core.height > 2 ? new Rect(core.x + 1, core.y + 1, core.width - 2, core.height - 2) : default;
        // Texels from the region's own corner.
        mOpaqueCore = core.width > 0 ? new Rect(core.x + x0 - rect.x, core.y + y0 - rect.y, core.width, core.height) : default;
        return mOpaqueCore;
    }

    /// <summary>The largest rectangle of texels of alpha 255 in a block (row heights and a stack, one pass).</summary>
    private static Rect LargestOpaqueRect(byte[] rgba, int stride, int bx, int by, int w, int h)
    {
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        int bestArea = 0;
        var best = default(Rect);
        for (int y = 0; y < h; y++)
        {
            int row = ((by + y) * stride + bx) * 4 + 3;
            for (int x = 0; x < w; x++) heights[x] = rgba[row + x * 4] == 255 ? heights[x] + 1 : 0;
            int top = 0;
            for (int x = 0; x <= w; x++)
            {
                int hx = x < w ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= hx)
                {
                    int height = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    int area = height * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new Rect(left, y - height + 1, x - left, height);
                    }
                }
                stack[top++] = x;
            }
        }
        return best;
    }
}

/// <summary>A set of sprites packed in one texture, looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    public string name { get; }
    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) { this.name = name; }

    public int spriteCount => mSprites.Count;

    public void Add(Sprite s) => mSprites[s.name] = s;

    /// <summary>The sprite with this name, or null.</summary>
    public Sprite GetSprite(string spriteName) =>
        spriteName != null && mSprites.TryGetValue(spriteName, out var s) ? s : null;

    public IEnumerable<string> SpriteNames => mSprites.Keys;
}
