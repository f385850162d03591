namespace Ravenmoor.Engine;

/// <summary>Draws a sprite at its object's transform, ordered by sorting layer, then sorting order, then creation.</summary>
public sealed class SpriteRenderer : SortedRenderer
{
    public Sprite sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>World-space bounds of the drawn sprite (axis-aligned, ignoring rotation).</summary>
    public Rect bounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var s = transform.lossyScale;
            var size = sprite.size;
            float w = size.X * MathF.Abs(s.X), h = size.Y * MathF.Abs(s.Y);
            var p = transform.position;
            return new Rect(p.X - sprite.pivot.X * w, p.Y - sprite.pivot.Y * h, w, h);
        }
    }

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
}
