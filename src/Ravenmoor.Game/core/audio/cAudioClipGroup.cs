using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A sound set: numbered variations of one sound, one of which is picked per play, never the same
/// one twice in a row. Effect sets play on their own audio source; the music player uses sets as
/// track lists. Sets are created empty and filled with their files once the managers start.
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

    /// <summary>
    /// Fills an effect set: sizeIn files of the base name (one file: the base name itself; more:
    /// the base name followed by "00", "01", ... "09", "10", ...), room for surplusSize files when
    /// more are added later, and a new audio source under the sound-effect manager's object.
    /// </summary>
    public void sfx_Set(string fileNameIn, float volumeMultIn, int sizeIn, int surplusSizeIn_UsedWhenWantToAddMoreLater = 0,
        bool ambienceOnly_IsLooped = false, float ambienceOnly_VolumePointsMult = 1f)
    {
        int capacity = surplusSizeIn_UsedWhenWantToAddMoreLater > 0 ? surplusSizeIn_UsedWhenWantToAddMoreLater : sizeIn;
        mClip = new cAudioClip[Math.Max(0, capacity)];
        mTotal = 0;
        mLastPlayedVariation = -1;

        mAudioSource_SFXOnly = null;
        var sourceObject = cSpawnManager.spawnAudioSourceSFX();
        if (sourceObject != null)
        {
            var manager = cAudioSFX.mInstance;
            if (manager != null && EngineObject.IsAlive(manager)) sourceObject.transform.SetParent(manager.transform, false);
            mAudioSource_SFXOnly = sourceObject.GetComponent<AudioSource>();
            if (mAudioSource_SFXOnly != null) mAudioSource_SFXOnly.loop = ambienceOnly_IsLooped;
        }
        mAmbienceOnly_IsLooped = ambienceOnly_IsLooped;
        mAmbienceOnly_VolumePointsMult = ambienceOnly_VolumePointsMult;

        addVariations(fileNameIn, volumeMultIn, sizeIn);
    }

    /// <summary>Appends sizeIn more variations of another base name (numbered from "00" again).</summary>
    public void sfx_AddMore(string fileNameIn, float volumeMultIn, int sizeIn) => addVariations(fileNameIn, volumeMultIn, sizeIn);

    /// <summary>An empty track list with room for sizeIn tracks.</summary>
    public void music_SetSize(int sizeIn)
    {
        mClip = new cAudioClip[Math.Max(0, sizeIn)];
        mTotal = 0;
        mLastPlayedVariation = -1;
    }

    public void music_Add(string fileNameIn, float volumeMultIn) => add(fileNameIn, cGameSettings.PATH_AUDIO_MUSIC, volumeMultIn);

    /// <summary>
    /// Picks a variation at random, never the one picked last time (a draw of the last one takes the
    /// next, wrapping to the first); null when the set is empty.
    /// </summary>
    public cAudioClip getClip()
    {
        if (mTotal <= 0) return null;
        if (mTotal == 1)
        {
            mLastPlayedVariation = 0;
            return mClip[0];
        }
        mWorkingInt = cUtil.randomInt(mTotal);
        if (mWorkingInt == mLastPlayedVariation)
        {
            mWorkingInt++;
            if (mWorkingInt >= mTotal) mWorkingInt = 0;
        }
        mLastPlayedVariation = mWorkingInt;
        return mClip[mWorkingInt];
    }

    /// <summary>The file name of variation indexIn of a set of sizeIn files of this base name.</summary>
    public static string variationFileName(string baseNameIn, int indexIn, int sizeIn)
    {
        if (sizeIn == 1) return baseNameIn;
        return baseNameIn + (indexIn < 10 ? "0" : "") + indexIn.ToString(CultureInfo.InvariantCulture);
    }

    private void addVariations(string fileNameIn, float volumeMultIn, int sizeIn)
    {
        for (int i = 0; i < sizeIn; i++) add(variationFileName(fileNameIn, i, sizeIn), cGameSettings.PATH_AUDIO_SFX, volumeMultIn);
    }

    // A set sized too small for its files grows rather than losing any.
    private void add(string fileNameIn, string pathIn, float volumeMultIn)
    {
        if (mTotal >= mClip.Length) Array.Resize(ref mClip, Math.Max(mTotal + 1, mClip.Length * 2));
        mClip[mTotal] = new cAudioClip(fileNameIn, pathIn, volumeMultIn, this);
        mTotal++;
    }
}
