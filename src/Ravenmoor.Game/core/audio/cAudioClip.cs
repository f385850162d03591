using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>One sound file of a sound set.</summary>
public class cAudioClip
{
    public string mFileName;

    /// <summary>"Audio/SFX/" for effects, "Audio/Music/" for music; the resource path is this plus the file name.</summary>
    public string mPath;

    public float mVolumeMult = 1f;

    /// <summary>The loaded engine clip, cached after the first play of an effect.</summary>
    public AudioClip mStoredAudioClip;

    public cAudioClipGroup mParentAudioClipGroup;

    public cAudioClip(string fileNameIn, string pathIn, float volumeMultIn, cAudioClipGroup parentIn)
    {
        mFileName = fileNameIn;
        mPath = pathIn;
        mVolumeMult = volumeMultIn;
        mParentAudioClipGroup = parentIn;
    }

    public string getResourcePath() => mPath + mFileName;

    /// <summary>The engine clip, loaded on first use and kept for the run (effects).</summary>
    public AudioClip getEngineAudioClip_Store()
    {
        if (mStoredAudioClip == null) mStoredAudioClip = cUtil.audioClip_LoadFromResources(getResourcePath());
        return mStoredAudioClip;
    }

    /// <summary>The engine clip, loaded again every time (music and looping ambience).</summary>
    public AudioClip getEngineAudioClip_DontStore() => cUtil.audioClip_LoadFromResources(getResourcePath());
}
