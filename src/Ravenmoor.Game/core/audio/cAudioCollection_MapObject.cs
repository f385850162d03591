namespace Ravenmoor.Game;

/// <summary>The sound sets of a map-object kind (use, break, hit) and its ambience index, or none.</summary>
public class cAudioCollection_MapObject
{
    public cAudioClipGroup mUse;
    public cAudioClipGroup mBreak;
    public cAudioClipGroup mHit;
    public int mAmbienceType;

    public cAudioCollection_MapObject(cAudioClipGroup use, cAudioClipGroup breakIn, cAudioClipGroup hit, int ambienceTypeIn)
    {
        mUse = use;
        mBreak = breakIn;
        mHit = hit;
        mAmbienceType = ambienceTypeIn;
    }
}
