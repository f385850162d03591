namespace Ravenmoor.Game;

/// <summary>The sound sets of a creature kind: hurt and death.</summary>
public class cAudioCollection_Entity
{
    public cAudioClipGroup mHurt;
    public cAudioClipGroup mDeath;

    public cAudioCollection_Entity(cAudioClipGroup hurtIn, cAudioClipGroup deathIn)
    {
        mHurt = hurtIn;
        mDeath = deathIn;
    }
}
