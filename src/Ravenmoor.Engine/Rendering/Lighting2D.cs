using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// The scene's darkness: a colour laid over the world whose alpha says how dark it is (0: none).
/// The first enabled one of the loaded scenes counts. The interface is never darkened.
/// </summary>
public sealed class LightingManager2D : Component
{
    public Color darknessColor = Color.Clear;

    /// <summary>The manager in effect, or null.</summary>
    public static LightingManager2D current => EngineHost.Current.Renderer.Lighting;

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
}

/// <summary>
/// A light: a sprite (a soft disc one unit across when none is given) at its object, scaled by
/// the object and by <see cref="scale"/>, that lifts the darkness by its colour's alpha and
/// glows in its colour.
/// </summary>
public sealed class LightSprite2D : Component
{
    public Sprite sprite;
    public Color color = Color.White;
    /// <summary>Scale on top of the object's own.</summary>
    public Vector2 scale = Vector2.One;

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);

    /// <summary>A white disc fading out to its rim, 64 pixels across.</summary>
    internal static Sprite MakeDefaultSprite()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "light", filterMode = FilterMode.Bilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d) * (1f - d) * (3f - 2f * (1f - d)); // smooth falloff
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return new Sprite(t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), n, "light");
    }
}
