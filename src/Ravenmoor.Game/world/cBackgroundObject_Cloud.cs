using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A cloud of a level scene's backdrop: it drifts right at its own speed, bobs up and down around
/// the height it was placed at, comes back in from the left once it has wholly left the level's
/// bounds on either side, and now and then blinks or blows (when it has a face).
/// </summary>
public class cBackgroundObject_Cloud : Component
{
    public const int STATE_NULL = 0;
    public const int STATE_IDLE = 1;
    public const int STATE_BLINK = 2;
    public const int STATE_BLOW = 3;

    public const int SPINETRACK_EYES = 1;
    public const float CHANCE_BLINK = 0.01f;
    public const float CHANCE_BLOW = 0.005f;
    public const float BLINK_COOLDOWN = 1.4f;
    public const float BLOW_COOLDOWN = 4.4f;
    public const float SPEED_MIN = 0.3f;
    public const float SPEED_MAX = 1f;
    public const float BOB_SPEED = 0.09f;
    public const float BOB_RANGE = 0.8f;

    public const string ANIM_IDLE = "idle";
    public const string ANIM_BLINK = "blink";
    public const string ANIM_BLOW = "blow";
    public const string ANIM_BLOWANGRY = "blowAngry";
    public const string EVENT_FINISHEDBLOWING = "finishedBlowing";
    public const string EVENT_FINISHEDBLINK = "finishedBlink";

    public int mCurrentState = STATE_NULL;
    public SpriteRenderer mSpriteRenderer;
    public cSpineHelper mSpineHelper;
    public float mHalfWidth;
    public float mSpeed;
    public float mStartY;
    public float mTimer_Blink = BLINK_COOLDOWN;
    public float mTimer_Blow = BLOW_COOLDOWN;
    public cPercChanger mPercChanger_Bob;

    // Each copy of a cloud bobs on its own changer.
    protected override void Awake() => mPercChanger_Bob = new cPercChanger(0f, BOB_SPEED, 0f);

    protected override void Start()
    {
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        float halfBounds = mSpriteRenderer != null ? mSpriteRenderer.bounds.width / 2f : 0f;
        mHalfWidth = MathF.Abs(halfBounds * transform.localScale.X);
        var skeleton = firstChildSkeleton();
        if (skeleton != null)
        {
            mSpineHelper = new cSpineHelper(skeleton, anim_HandleEvent);
            var mesh = skeleton.GetComponent<MeshRenderer>();
            if (mesh != null && mSpriteRenderer != null) mesh.sortingOrder = mSpriteRenderer.sortingOrder;
        }
        mSpeed = cUtil.randomFloat(SPEED_MIN, SPEED_MAX);
        mStartY = transform.position.Y;
        setIdle();
    }

    /// <summary>The skeleton of the first child that has one.</summary>
    private SkeletonAnimation firstChildSkeleton()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var s = transform.GetChild(i).gameObject.GetComponent<SkeletonAnimation>();
            if (s != null) return s;
        }
        return null;
    }

    private void setIdle()
    {
        mCurrentState = STATE_IDLE;
        mSpineHelper?.play(ANIM_IDLE, true, 0, true, false, true, 1f, false, 1f);
    }

    protected override void FixedUpdate() => step(Time.fixedDeltaTime);

    public void step(float dtIn)
    {
        if (!float.IsFinite(dtIn) || dtIn <= 0f) return;
        if (mSpineHelper != null && mCurrentState == STATE_IDLE) step_Face(dtIn);

        var p = transform.position;
        float x = p.X + mSpeed * dtIn;
        if (cLevelBoundManager.levelBounds_IsOutOfBoundsX(x, mHalfWidth)) x = cLevelBoundManager.mLevelBoundary_TOPLEFT.X - mHalfWidth;
        if (mPercChanger_Bob.mCurrent == mPercChanger_Bob.mTarget)
            mPercChanger_Bob.setTarget(cUtil.randomFloat(0f, BOB_RANGE) * cUtil.randomFloat1orMinus1());
        mPercChanger_Bob.updateLinear(dtIn);
        transform.position = new Vector2(x, mStartY + mPercChanger_Bob.mCurrent);
    }

    /// <summary>While idle: a blink once its cooldown is out (1 % a step), a blow once its own is out (0.5 % a step).</summary>
    private void step_Face(float dtIn)
    {
        if (mTimer_Blink > 0f) mTimer_Blink -= dtIn;
        else if (cUtil.randomChance(CHANCE_BLINK))
        {
            mCurrentState = STATE_BLINK;
            mTimer_Blink = BLINK_COOLDOWN;
            mSpineHelper.play(ANIM_BLINK, false, SPINETRACK_EYES, false, false, true, 1f, false, 1f);
            return;
        }
        if (mTimer_Blow > 0f) mTimer_Blow -= dtIn;
        else if (cUtil.randomChance(CHANCE_BLOW))
        {
            mCurrentState = STATE_BLOW;
            mTimer_Blow = BLOW_COOLDOWN;
            mSpineHelper.play(cUtil.randomBool() ? ANIM_BLOWANGRY : ANIM_BLOW, false, 0, false, false, true, 1f, false, 1f);
        }
    }

    public void anim_HandleEvent(TrackEntry trackIn, AnimationEvent eventIn)
    {
        switch (eventIn.name)
        {
            case EVENT_FINISHEDBLOWING:
                setIdle();
                break;
            case EVENT_FINISHEDBLINK:
                mSpineHelper?.clearTrack(SPINETRACK_EYES);
                mCurrentState = STATE_IDLE;
                break;
        }
    }
}
