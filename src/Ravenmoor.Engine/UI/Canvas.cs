using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// The root of an interface tree. The canvas spans the screen: 1000 units high, as wide as the
/// screen's aspect makes it, origin bottom-left, y up. Canvases draw over the world by sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public const float UnitsHigh = 1000f;

    public int sortingOrder;

    /// <summary>Width of the canvas in units for the current screen.</summary>
    public static float UnitsWide
    {
        get
        {
            var b = EngineHost.Current.Backend;
            return b.ScreenHeight > 0 ? UnitsHigh * b.ScreenWidth / b.ScreenHeight : UnitsHigh;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float PixelsPerUnit => EngineHost.Current.Backend.ScreenHeight / UnitsHigh;

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
}

/// <summary>Multiplies the alpha of everything drawn at and below its object.</summary>
public sealed class UIGroupAlpha : Component
{
    public float alpha = 1f;
}

/// <summary>
/// Places an interface node inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), a position of the pivot relative to the anchors (the
/// transform's local position) and a size added to the anchors' span. Units are canvas units.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor reference point; the same value as the transform's local position.</summary>
    public Vector2 anchoredPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <summary>Places the node at a fixed point of the parent (both anchors equal).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches the node over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The node's rectangle in its parent's unscaled space, given the parent's rectangle.</summary>
    internal Rect LocalRect(Rect parent, out Vector2 pivotPoint)
    {
        var aMin = new Vector2(parent.x + anchorMin.X * parent.width, parent.y + anchorMin.Y * parent.height);
        var aMax = new Vector2(parent.x + anchorMax.X * parent.width, parent.y + anchorMax.Y * parent.height);
        var size = aMax - aMin + sizeDelta;
        var reference = aMin + (aMax - aMin) * pivot;
        pivotPoint = reference + anchoredPosition;
        return new Rect(pivotPoint.X - pivot.X * size.X, pivotPoint.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The node's rectangle on the canvas (units, origin bottom-left), scales included.</summary>
    public Rect GetCanvasRect() => UiBuilder.CanvasRectOf(transform);

    /// <summary>The node's rectangle in screen pixels (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        float k = Canvas.PixelsPerUnit;
        return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
    }

    /// <summary>Size of the rectangle in its own units (before scales).</summary>
    public Vector2 rectSize
    {
        get
        {
            var parentRect = transform.parent != null ? UiBuilder.UnscaledRectOf(transform.parent) : new Rect(0, 0, Canvas.UnitsWide, Canvas.UnitsHigh);
            return new Vector2(LocalRect(parentRect, out _).width, LocalRect(parentRect, out _).height);
        }
    }

    /// <summary>Position of the pivot in screen pixels (origin bottom-left).</summary>
    public Vector2 GetScreenPosition()
    {
        var r = GetCanvasRect();
        float k = Canvas.PixelsPerUnit;
        return new Vector2((r.x + pivot.X * r.width) * k, (r.y + pivot.Y * r.height) * k);
    }

    /// <summary>Moves the node so its pivot lands on a screen pixel (origin bottom-left).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var now = GetScreenPosition();
        float k = Canvas.PixelsPerUnit;
        var scale = transform.parent != null ? UiBuilder.ScaleOf(transform.parent) : Vector2.One;
        var delta = (screen - now) / k;
        anchoredPosition += new Vector2(scale.X != 0 ? delta.X / scale.X : delta.X, scale.Y != 0 ? delta.Y / scale.Y : delta.Y);
    }
}
