using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The wrapper of one skeletal figure, in the world or on the interface. Callers ask for a named
/// animation on a track under a fixed set of rules (no replay, skip to the end, queue clearing,
/// speed, mix time, and a lock that refuses every play until it is released) instead of driving
/// the animation state themselves.
/// </summary>
public class cSpineHelper
{
    public GameObject mGameObject;
    public SkeletonAnimation mSkeleton_Animation;
    public SkeletonGraphic mSkeleton_Graphic;
    public Skeleton mSkeleton;
    public MeshRenderer mMeshRenderer;
    public string mLastPlayedAnimation_TRACK0 = "";

    /// <summary>While set, every play is refused, on any track, until <see cref="reset_InteruptTrack"/>.</summary>
    public TrackEntry mTrackEntry_CannotBeInterupted;

    /// <summary>Kept for pausing, which skeletal figures do not do.</summary>
    public float mPaused_PreviousSpeed = 1f;

    public Vector2 mOriginalScale;

    /// <summary>A world figure, with an optional handler for its animation events.</summary>
    public cSpineHelper(SkeletonAnimation skeletonIn, Action<TrackEntry, AnimationEvent> eventHandlerFunctionIn)
    {
        mSkeleton_Animation = skeletonIn;
        bind(skeletonIn, eventHandlerFunctionIn);
    }

    /// <summary>An interface figure, with an optional handler for its animation events.</summary>
    public cSpineHelper(SkeletonGraphic skeletonIn, Action<TrackEntry, AnimationEvent> eventHandlerFunctionIn)
    {
        mSkeleton_Graphic = skeletonIn;
        bind(skeletonIn, eventHandlerFunctionIn);
    }

    private void bind(SkeletonComponent skeletonIn, Action<TrackEntry, AnimationEvent> eventHandlerFunctionIn)
    {
        if (skeletonIn == null) return;
        mGameObject = skeletonIn.gameObject;
        mOriginalScale = mGameObject.transform.localScale;
        skeletonIn.Initialize(false);
        mSkeleton = skeletonIn.Skeleton;
        var state = skeletonIn.AnimationState;
        if (eventHandlerFunctionIn != null && state != null) state.Event += eventHandlerFunctionIn;
        mMeshRenderer = mGameObject.GetComponent<MeshRenderer>();
    }

    /// <summary>The animation state of the world figure when there is one, else that of the interface figure.</summary>
    public AnimationState getAnimationState() =>
        mSkeleton_Animation != null ? mSkeleton_Animation.AnimationState : mSkeleton_Graphic?.AnimationState;

    /// <summary>
    /// Plays an animation on a track. Refused while the lock is held, and refused when asked not to
    /// replay and the track runs this animation unfinished (unless skipping to its end). The mix
    /// over the previous animation lasts mixSpeedMult × the default mix time.
    /// </summary>
    public void play(string animNameIn, bool loopIn, int trackIn, bool dontPlayIfAlreadyPlaying, bool forceSkipToEnd,
        bool clearQueueNow, float speedIn, bool SETASCANNOTBEINTERUPED, float mixSpeedMult)
    {
        var state = getAnimationState();
        if (state == null) return;
        var current = state.GetCurrent(trackIn);
        string currentName = current != null ? current.animationName : "";
        if (dontPlayIfAlreadyPlaying && !forceSkipToEnd && current != null && currentName == animNameIn && !current.isComplete) return;
        if (mTrackEntry_CannotBeInterupted != null) return;

        if (trackIn == 0) mLastPlayedAnimation_TRACK0 = animNameIn;
        var entry = state.SetAnimation(trackIn, animNameIn, loopIn);
        if (entry == null) return;
        if (SETASCANNOTBEINTERUPED) mTrackEntry_CannotBeInterupted = entry;
        entry.timeScale = speedIn;
        entry.mixDuration = mixSpeedMult * cGameSettings.SPINE_DEFAULTMIXDURATION;
        if (forceSkipToEnd) entry.trackTime = entry.duration;
        if (clearQueueNow) state.ClearQueue(trackIn);
    }

    /// <summary>Queues an animation to follow the track's current one, starting just before its end.</summary>
    public void queue(string animNameIn, bool loopIn, int trackIn) => getAnimationState()?.AddAnimation(trackIn, animNameIn, loopIn, -0.1f);

    public bool isPlaying(int trackIn) => getAnimationState()?.GetCurrent(trackIn) != null;

    public void setSkin(string skinNameIn) => mSkeleton?.SetSkin(skinNameIn);

    public void setCurrentSpeed(float speedIn, int trackIn)
    {
        var entry = getAnimationState()?.GetCurrent(trackIn);
        if (entry != null) entry.timeScale = speedIn;
    }

    /// <summary>Skeletal figures are not paused; the game's pause leaves them running.</summary>
    public void setPaused(bool valIn) => cUtil.log("TODO: spine helper, iterate through tracks and set paused");

    /// <summary>Lets the track go back to the setup pose, mixing out over the given time.</summary>
    public void resetToInitialState(int trackIn, float mixTimeIn) => getAnimationState()?.SetEmptyAnimation(trackIn, mixTimeIn);

    public void clearTrack(int indexIn) => getAnimationState()?.ClearTrack(indexIn);

    /// <summary>Releases the lock taken by a play that may not be interrupted.</summary>
    public void reset_InteruptTrack() => mTrackEntry_CannotBeInterupted = null;
}
