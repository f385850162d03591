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
}
