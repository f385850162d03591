using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A sound set: numbered variations of one sound, one of which is picked per play. Sets are
/// created empty and filled with their files once the sound-effect manager starts.
/// </summary>
public class cAudioClipGroup
{
    public cAudioClip[] mClip = Array.Empty<cAudioClip>();
    public int mTotal;
    public int mLastPlayedVariation = -1;
    public int mWorkingInt;
    public AudioSource mAudioSource_SFXOnly;
    public bool mAmbienceSpecific_JustBeenSynced;
    public float mAmbienceSpecific_VolumePoints;
    public bool mAmbienceOnly_IsLooped;
    public float mAmbienceOnly_VolumePointsMult = 1f;
}
