using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One point of interest: a marker on the maps at a position of the overworld, and whether it has
/// been found in this game. A downward ladder names its point of interest by index.
/// </summary>
public class cPOIData
{
    public string mName = "";
    public int mIndexInDatabase;

    /// <summary>Marker kind, one of the BASETYPE_ constants of <see cref="DBPOI"/>.</summary>
    public int mType;

    public cMapPosition mMapPosition;

    /// <summary>Never set or read.</summary>
    public float mCompletionRate;

    /// <summary>Per-game state: the marker has been found.</summary>
    public bool mHasBeenDiscovered;

    /// <summary>The discovered flag given at creation.</summary>
    public bool mHasBeenDiscovered_ByDefault;

    /// <summary>The marker kind's cursor sprite.</summary>
    public Sprite mSprite;

    /// <summary>The marker kind's animation name.</summary>
    public string mAnimationName = "";
}
