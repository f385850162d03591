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
}
