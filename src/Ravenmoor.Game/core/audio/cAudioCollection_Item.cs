namespace Ravenmoor.Game;

/// <summary>The sound sets of an item kind: use and drop (either may be none).</summary>
public class cAudioCollection_Item
{
    public cAudioClipGroup mUse;
    public cAudioClipGroup mDrop;

    public cAudioCollection_Item(cAudioClipGroup use, cAudioClipGroup drop)
    {
        mUse = use;
        mDrop = drop;
    }
}
