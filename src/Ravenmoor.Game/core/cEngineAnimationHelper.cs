using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The wrapper of one sprite animator: plays animator states by name, keeps one queued name and a
/// don't-interrupt flag, and pauses by speed. The owner calls <see cref="handleFinished"/> on every
/// event its animator sends.
/// </summary>
public class cEngineAnimationHelper
{
    public SpriteAnimator mAnimator;
    public string mCurrentlyPlayingAnimation = "";
    public string mQueuedAnimationName = "";
    public bool mDoNotInteruptUntilFinished;
    public float mPause_PreviousSpeed = 1f;

    public cEngineAnimationHelper(SpriteAnimator animatorIn)
    {
        mAnimator = animatorIn;
    }

    /// <summary>
    /// Plays a state by name. Refused while a don't-interrupt play runs (until the next animator
    /// event), and refused when asked not to replay and it is the last name this wrapper started.
    /// </summary>
    public void play(string animNameIn, bool dontPlayIfAlreadyPlaying, bool cantBeInterupted)
    {
        if (mDoNotInteruptUntilFinished) return;
        if (dontPlayIfAlreadyPlaying && mCurrentlyPlayingAnimation == animNameIn) return;
        mDoNotInteruptUntilFinished = cantBeInterupted;
        mCurrentlyPlayingAnimation = animNameIn;
        mAnimator?.Play(animNameIn);
    }

    /// <summary>Stores one name to play later, replacing any earlier one.</summary>
    public void queue(string animationIn) => mQueuedAnimationName = animationIn ?? "";

    public void clearQueue() => mQueuedAnimationName = "";

    public void playQueued()
    {
        if (string.IsNullOrEmpty(mQueuedAnimationName)) return;
        string name = mQueuedAnimationName;
        mQueuedAnimationName = "";
        play(name, false, false);
    }

    /// <summary>
    /// Called on every animator event: lifts the don't-interrupt flag and drops the queued name;
    /// the owner's next step chooses the animation itself.
    /// </summary>
    public void handleFinished()
    {
        mDoNotInteruptUntilFinished = false;
        clearQueue();
        playQueued();
    }

    public void setSpeed(float speedIn)
    {
        if (mAnimator != null) mAnimator.speed = speedIn;
    }

    /// <summary>
    /// Pausing keeps the animator's speed, sets it to 0 and disables the animator; unpausing
    /// restores both. Pausing an animator that is already paused keeps the speed stored before.
    /// </summary>
    public void setPaused(bool valIn)
    {
        if (mAnimator == null) return;
        if (valIn)
        {
            bool alreadyPaused = !mAnimator.enabled && mAnimator.speed == 0f;
            if (!alreadyPaused) mPause_PreviousSpeed = mAnimator.speed;
            mAnimator.speed = 0f;
            mAnimator.enabled = false;
        }
        else
        {
            mAnimator.speed = mPause_PreviousSpeed;
            mAnimator.enabled = true;
        }
    }

    public bool isPlaying() => true;
}
