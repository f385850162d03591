using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>An orthographic camera at its object's position; orthographicSize is half the view height in world units.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera main => EngineHost.Current.Renderer.MainCamera;

    public int pixelWidth => EngineHost.Current.Backend.ScreenWidth;
    public int pixelHeight => EngineHost.Current.Backend.ScreenHeight;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => orthographicSize > 0 ? pixelHeight / (2f * orthographicSize) : 1f;

    /// <summary>World point to screen pixels (origin bottom-left).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        float k = PixelsPerUnit;
        var c = transform.position;
        return new Vector2((world.X - c.X) * k + pixelWidth * 0.5f, (world.Y - c.Y) * k + pixelHeight * 0.5f);
    }

    /// <summary>Screen pixels (origin bottom-left) to a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        float k = PixelsPerUnit;
        var c = transform.position;
        return new Vector2((screen.X - pixelWidth * 0.5f) / k + c.X, (screen.Y - pixelHeight * 0.5f) / k + c.Y);
    }

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
}

/// <summary>
/// Keeps its camera pixel-perfect: the view height becomes the screen height divided by an integer
/// scale of (reference height × assets pixels per unit). The extra zoom then scales the view
/// (negative zooms in). The size is applied before each frame is drawn.
/// </summary>
public sealed class PixelPerfectCamera : Component
{
    public int assetsPPU = 12;
    public int refResolutionX;
    public int refResolutionY = 132;
    public float extraZoom;

    /// <summary>Screen pixels per asset pixel, as last applied.</summary>
    public int pixelRatio { get; private set; } = 1;

    internal void Apply(Camera cam, int screenW, int screenH)
    {
        int ratio = refResolutionY > 0 ? screenH / refResolutionY : 1;
        if (refResolutionX > 0) ratio = Math.Min(ratio, screenW / refResolutionX);
        pixelRatio = Math.Max(1, ratio);
        float size = screenH / (2f * Math.Max(1, assetsPPU) * pixelRatio);
        float zoom = 1f + extraZoom;
        if (!float.IsFinite(zoom) || zoom <= 0.05f) zoom = 0.05f;
        cam.orthographicSize = size * zoom;
    }

    /// <summary>True when no extra zoom is applied, so positions may be snapped to whole pixels.</summary>
    internal bool SnapsToPixels => extraZoom == 0f;
}
