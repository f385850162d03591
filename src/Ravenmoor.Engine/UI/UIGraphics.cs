namespace Ravenmoor.Engine;

public enum ImageFillMethod { None, Horizontal, Vertical }

/// <summary>Draws a sprite (or a plain rectangle when it has none) over its node's rectangle.</summary>
public sealed class UIImage : Component
{
    public Sprite sprite;
    public Color color = Color.White;

    /// <summary>How much is shown, 0..1, along <see cref="fillMethod"/>.</summary>
    public float fillAmount = 1f;
    public ImageFillMethod fillMethod = ImageFillMethod.None;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;
}

/// <summary>Draws a texture over its node's rectangle through a UV rectangle (fractions of the texture, origin bottom-left).</summary>
public sealed class UIRawImage : Component
{
    public Texture2D texture;
    public Color color = Color.White;
    public Rect uvRect = new(0, 0, 1, 1);
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text in the backend's built-in font, laid out inside its node's rectangle; rich-text tags
/// (see <see cref="RichText"/>) are read unless <see cref="richText"/> is off.
/// </summary>
public sealed class UIText : Component
{
    public bool richText = true;
    internal TextCache mCache;

    public string text = "";
    /// <summary>Font size in canvas units (the screen is 1000 high).</summary>
    public float fontSize = 30f;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>A line wider than the rectangle is drawn smaller until it fits (for unwrapped text).</summary>
    public bool shrinkToFit;
    internal string mFitText;
    internal float mFitBaseSize, mFitBoxWidth, mFitSize;
    /// <summary>Width of an outline around every glyph, in canvas units; 0 draws none. Runs with a colour tag keep their colour.</summary>
    public float outlineWidth;
    /// <summary>Colour of the outline; its alpha is multiplied by the text's own.</summary>
    public Color outlineColor = Color.Black;

    protected internal override void OnCloned(Component original) => mCache = null;
}
