namespace Ravenmoor.Engine;

/// <summary>Draws a sprite at its object's transform, ordered by sorting layer, then sorting order, then creation.</summary>
public sealed class SpriteRenderer : SortedRenderer
{
    private Sprite mSprite;
    private Color mColor = Color.White;
    private bool mFlipX, mFlipY;

    // Each change tells the drawing pass, which otherwise keeps the last command without a look here.
    public Sprite sprite
    {
        get => mSprite;
        set { if (!ReferenceEquals(mSprite, value)) { mSprite = value; mDrawEntry?.Touched(); } }
    }

    public Color color
    {
        get => mColor;
        set { if (!mColor.Equals(value)) { mColor = value; mDrawEntry?.Touched(); } }
    }

    public bool flipX
    {
        get => mFlipX;
        set { if (mFlipX != value) { mFlipX = value; mDrawEntry?.Touched(); } }
    }

    public bool flipY
    {
        get => mFlipY;
        set { if (mFlipY != value) { mFlipY = value; mDrawEntry?.Touched(); } }
    }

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

    // What this renderer's command was made from when it was last made, so an unchanged
    // renderer's command is kept (where it went is in its slot of the world's order).
    internal int mDrawView;
    internal long mDrawKey;
    internal int mDrawOrder;
    internal int mDrawPixels;
    internal Sprite mDrawSprite;
    internal Color mDrawColor;
    internal bool mDrawFlipX, mDrawFlipY;
    // Set by the transform when it (or a parent) moved and by the object when its activity
    // changed since the command was made: the drawing pass then need not read either of them
    // for a renderer whose command stands.
    internal bool mDrawMoved = true;

    // The transform this renderer is chained to (it tells the chain when it moves), once drawn.
    internal Transform mTransform;
    internal SpriteRenderer mNextOnTransform;

    internal override void ResetEngineFields()
    {
        base.ResetEngineFields();
        mDrawSprite = null;
        mTransform = null;
        mNextOnTransform = null;
        mDrawMoved = true;
    }

    /// <summary>Joins the chain of renderers the object's transform tells of its moves; returns the transform.</summary>
    internal Transform ChainToTransform()
    {
        var t = mGameObject.transform;
        mTransform = t;
        mNextOnTransform = t.mSprites;
        t.mSprites = this;
        mDrawMoved = true;
        return t;
    }

    private void LeaveTransform()
    {
        var t = mTransform;
        if (t == null) return;
        if (t.mSprites == this) t.mSprites = mNextOnTransform;
        else
            for (var s = t.mSprites; s != null; s = s.mNextOnTransform)
                if (s.mNextOnTransform == this) { s.mNextOnTransform = mNextOnTransform; break; }
        mTransform = null;
        mNextOnTransform = null;
    }

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);

    protected internal override void OnDestroy()
    {
        EngineHost.Current.Renderer.Unregister(this);
        LeaveTransform();
    }
}
