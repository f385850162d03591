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

    // What this renderer's command was made from when it was last emitted, so an unchanged
    // renderer whose command sits at the same place in the list is not built again.
    internal int mDrawIndex = -1;
    internal int mDrawFrame = -1;
    internal int mDrawTransformVersion;
    internal int mDrawView;
    internal long mDrawKey;
    internal int mDrawOrder;
    internal int mDrawPixels;
    internal bool mDrawOccludes;
    internal Sprite mDrawSprite;
    internal Color mDrawColor;
    internal bool mDrawFlipX, mDrawFlipY;
    internal Transform mTransform;

    internal override void ResetEngineFields()
    {
        base.ResetEngineFields();
        mDrawIndex = mDrawFrame = -1;
        mDrawSprite = null;
        mTransform = null;
    }

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
}
