namespace Ravenmoor.Game;

/// <summary>The title's ambience: the fire loop, the floor spikes going up and down, and the spinning blades.</summary>
public class cAudioAmbienceManagerRV : cAudioAmbienceManager
{
    /// <summary>Builds the array of the four sounds, every main-menu start, with their sources silent.</summary>
    public override void init()
    {
        mContinuousSFX = new cAudioClipGroup[AMBIENCE_MAXCONTINUOUSSOUNDS];
        mContinuousSFX[AMBIENCE_FIRELOOP] = cAudioSFXRV.sAmbience_FireLoop;
        mContinuousSFX[AMBIENCE_NONLOOPED_FLOORSPIKES_UP] = cAudioSFX.sMO_Floorspikes_Up;
        mContinuousSFX[AMBIENCE_NONLOOPED_FLOORSPIKES_DOWN] = cAudioSFX.sMO_Floorspikes_Down;
        mContinuousSFX[AMBIENCE_NONLOOPED_ROTATINGSPINNERS] = cAudioSFX.sMO_SpinningTrap;
        foreach (var set in mContinuousSFX)
            if (set.mAudioSource_SFXOnly != null && IsAlive(set.mAudioSource_SFXOnly)) set.mAudioSource_SFXOnly.volume = 0f;
    }
}
