/*
 * Runs a backdrop face as a small state machine driven from two sides. Each physics step rolls
 * dice that start a fade or a blink, and the skeleton's animation events end them, so a fading or
 * blinking face waits in its state until its event arrives. The body animations share track 0,
 * while blinks play on a track of their own over the idle loop.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A face in a level scene's backdrop: hidden at first, it now and then fades in, blinks while it
/// watches, and fades away again.
/// </summary>
public class cBackgroundObject_SimpleFace : Component
{
    public const int STATE_NULL = 0;
    public const int STATE_IDLE = 1;
    public const int STATE_BLINK = 2;
    public const int STATE_INVISIBLE = 3;
    public const int STATE_FADE_IN_TO_VISIBLE = 4;
    public const int STATE_FADE_OUT_TO_INVISIBLE = 5;

    public const int SPINEANIMTRACK_EYES = 1;
    public const float CHANCE_BLINK = 0.01f;
    /// <summary>
    /// Rolled once a step, not once a second: 0.005 means a wait of 200 steps on average, so the
    /// step rate sets the pace.
    /// </summary>
    public const float CHANCE_FADE = 0.005f;
    public const float BLINK_COOLDOWN = 1.4f;

    public const string ANIM_IDLE = "idle";
    public const string ANIM_BLINK = "blink";
    public const string ANIM_FADEIN = "fadeInToVisible";
    public const string ANIM_FADEOUT = "fadeOutToInvisible";
    public const string EVENT_FINISHEDFADEOUT = "finishedFadeOutToInvisible";
    public const string EVENT_FINISHEDFADEIN = "finishedFadeInToVisible";
    public const string EVENT_FINISHEDBLINK = "finishedBlink";

    public int mCurrentState = STATE_NULL;
    public cSpineHelper mSpineHelper;
    public float mTimer_Blink = BLINK_COOLDOWN;

    protected override void Start()
    {
        var skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        if (skeleton != null) mSpineHelper = new cSpineHelper(skeleton, anim_HandleEvent);
        mCurrentState = STATE_INVISIBLE;
    }

    protected override void FixedUpdate() => step(Time.fixedDeltaTime);

    public void step(float dtIn)
    {
        // Without a skeleton there is no helper, and the face stays in its starting state.
        if (mSpineHelper == null || !float.IsFinite(dtIn) || dtIn <= 0f) return;
        switch (mCurrentState)
        {
            case STATE_INVISIBLE:
                if (cUtil.randomChance(CHANCE_FADE)) play(STATE_FADE_IN_TO_VISIBLE, ANIM_FADEIN, false, 0);
                break;
            case STATE_IDLE:
                // The cooldown runs only while idle; the step that brings it to zero or below does
                // not roll yet, the next idle step does.
                if (mTimer_Blink > 0f) mTimer_Blink -= dtIn;
                else if (cUtil.randomChance(CHANCE_BLINK))
                {
                    mTimer_Blink = BLINK_COOLDOWN;
                    play(STATE_BLINK, ANIM_BLINK, false, SPINEANIMTRACK_EYES);
                    // Skips the fade roll, which could otherwise replace the blink state in the
                    // same step; the blink's end event would then set idle during the fade.
                    break;
                }
                if (cUtil.randomChance(CHANCE_FADE)) play(STATE_FADE_OUT_TO_INVISIBLE, ANIM_FADEOUT, false, 0);
                break;
        }
    }

    private void play(int stateIn, string animIn, bool loopIn, int trackIn)
    {
        mCurrentState = stateIn;
        mSpineHelper?.play(animIn, loopIn, trackIn, false, false, true, 1f, false, 1f);
    }

    public void anim_HandleEvent(TrackEntry trackIn, AnimationEvent eventIn)
    {
        switch (eventIn.name)
        {
            case EVENT_FINISHEDFADEOUT:
                mCurrentState = STATE_INVISIBLE;
                break;
            case EVENT_FINISHEDFADEIN:
                play(STATE_IDLE, ANIM_IDLE, true, 0);
                break;
            case EVENT_FINISHEDBLINK:
                // Track 0 was never interrupted, so idle needs no replay here.
                mSpineHelper?.clearTrack(SPINEANIMTRACK_EYES);
                mCurrentState = STATE_IDLE;
                break;
        }
    }
}
