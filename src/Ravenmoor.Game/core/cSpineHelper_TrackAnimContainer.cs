namespace Ravenmoor.Game;

/// <summary>One skeletal animation to play later: its name, track and whether it loops.</summary>
public class cSpineHelper_TrackAnimContainer
{
    public string mAnimName;
    public int mTrackIndex;
    public bool mLooped;

    public cSpineHelper_TrackAnimContainer(string animNameIn, bool looped, int trackIndexIn)
    {
        mAnimName = animNameIn;
        mLooped = looped;
        mTrackIndex = trackIndexIn;
    }

    /// <summary>Plays the stored animation: no replay of it while it runs unfinished, queue cleared, speed 1, interruptible, default mix.</summary>
    public void play(cSpineHelper s) => s?.play(mAnimName, mLooped, mTrackIndex, true, false, true, 1f, false, 1f);
}
