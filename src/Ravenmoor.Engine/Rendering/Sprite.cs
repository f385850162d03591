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
