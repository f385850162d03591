namespace Ravenmoor.Engine;

/// <summary>
/// Text in the world (floating numbers, labels), drawn in the world pass with its sorting layer
/// and order. <see cref="fontSize"/> is the height of a line's letters in world units; the text
/// block sits at the object by <see cref="alignment"/> (middle centre: centred on it). Rich-text
/// tags work as on the interface; size tags are in world units too.
/// </summary>
public sealed class WorldText : SortedRenderer
{
    public string text = "";
    public float fontSize = 0.5f;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap width in world units; 0 keeps each line whole.</summary>
    public float maxWidth;
    public float lineSpacing = 1f;
    public bool richText = true;

    internal TextCache mCache;

    protected internal override void Awake() => EngineHost.Current.Renderer.Register(this);
    protected internal override void OnDestroy() => EngineHost.Current.Renderer.Unregister(this);
    protected internal override void OnCloned(Component original) => mCache = null;
}
