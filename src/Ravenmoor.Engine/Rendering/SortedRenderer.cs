namespace Ravenmoor.Engine;

/// <summary>A world drawable ordered by sorting layer, then sorting order, then creation.</summary>
public abstract class SortedRenderer : Component
{
    private int mSortingOrder;

    /// <summary>Order inside the sorting layer; any 32-bit value.</summary>
    public int sortingOrder
    {
        get => mSortingOrder;
        set
        {
            if (mSortingOrder == value) return;
            mSortingOrder = value;
            mDrawEntry?.OrderChanged(value);
        }
    }

    private string mSortingLayerName = "Default";
    private int mLayerId;
    private int mLayerVersion = -1;

    public string sortingLayerName
    {
        get => mSortingLayerName;
        set { mSortingLayerName = value ?? "Default"; mLayerVersion = -1; mDrawEntry?.LayerChanged(); }
    }

    public int sortingLayerID
    {
        get => ResolveLayer();
        set { mSortingLayerName = EngineHost.Current.SortingLayers.IDToName(value); mLayerVersion = -1; mDrawEntry?.LayerChanged(); }
    }

    internal int ResolveLayer()
    {
        var layers = EngineHost.Current.SortingLayers;
        if (mLayerVersion != layers.Version)
        {
            mLayerId = layers.NameToID(mSortingLayerName);
            mLayerVersion = layers.Version;
        }
        return mLayerId;
    }
}

/// <summary>The renderer of a skeletal figure on the same object: its sorting and whether it is drawn.</summary>
public sealed class MeshRenderer : SortedRenderer
{
}
