using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Red pictures in the four screen corners that flash when the player is hurt or dies: the alpha
/// rises at 8 per second to the hurt's peak, falls back at 1 per second, then the overlay closes.
/// The corners are re-placed whenever the screen's size changes.
/// </summary>
public class cWindow_Corners_Blood : cWindow
{
    public const int MAX_CORNERS = 4;
    public const float POSITION_OVERRIDE_X = -5.0f;

    public static cWindow_Corners_Blood mSpecificClassInstance;

    public Color mBaseColor = new(1f, 0f, 0f, 0f);
    public UIImage[] mImage_Corner = new UIImage[MAX_CORNERS];
    public cPercChanger mPercChanger_Alpha = new(0f, cGameSettings.GUI_CORNERS_BLOOD_FADESPEED_IN, 0f);

    /// <summary>The screen size the corners were placed for.</summary>
    private int mPlacedForW = -1, mPlacedForH = -1;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        mEnsureWithinSafeZone = false;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (mHasFullyInit) return;
        mHasFullyInit = true;
        mPositionAnchorX = 0f;
        mPositionAnchorY = 0f;
        mOriginalLocalScale = transform.localScale;
        windowPosition_Set();
        var scale = new Vector2(cGameSettings.GUI_CORNERS_BLOOD_BASESCALE_X, cGameSettings.GUI_CORNERS_BLOOD_BASESCALE_Y);
        for (int i = 0; i < MAX_CORNERS && i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            child.localScale *= scale;
            mImage_Corner[i] = child.gameObject.GetComponent<UIImage>();
        }
        placeCorners();
    }

    /// <summary>The corners' screen places: the left ones just off the left edge, the right ones at the right edge; 2 and 3 at the bottom.</summary>
    private void placeCorners()
    {
        int w = cUtil.screen_GetW(), h = cUtil.screen_GetH();
        mPlacedForW = w;
        mPlacedForH = h;
        windowPosition_Set();
        for (int i = 0; i < MAX_CORNERS; i++)
        {
            var r = mImage_Corner[i]?.gameObject.GetComponent<UIRect>();
            if (r == null) continue;
            var now = r.GetScreenPosition();
            float x = i is 0 or 2 ? POSITION_OVERRIDE_X : w;
            float y = i < 2 ? now.Y : 0f;
            r.SetScreenPosition(new Vector2(x, y));
        }
    }

    public static void STATICrequest(float multIn)
    {
        var w = mSpecificClassInstance;
        if (w != null && IsAlive(w)) w.request(multIn);
    }

    /// <summary>Starts a flash: the peak alpha follows the strength (0.5 gives 0.675; death's 2 gives 1).</summary>
    public void request(float multIn)
    {
        float target = cGameSettings.GUI_CORNERS_BLOOD_MAXALPHA * (cGameSettings.GUI_CORNERS_BLOOD_REQUESTMULT * multIn);
        mPercChanger_Alpha.mTarget = float.IsFinite(target) ? Math.Clamp(target, 0f, 1f) : 0f;
        mPercChanger_Alpha.mSpeed = cGameSettings.GUI_CORNERS_BLOOD_FADESPEED_IN;
        setActive(true, true);
        sync();
    }

    public override void onActivated() => sync();

    public void sync()
    {
        if (!mIsActive) return;
        fullyInit();
        mBaseColor.a = mPercChanger_Alpha.mCurrent;
        for (int i = 0; i < MAX_CORNERS; i++)
            if (mImage_Corner[i] != null) mImage_Corner[i].color = mBaseColor;
    }

    protected override void Update() => updateFade(Time.unscaledDeltaTime);

    /// <summary>One frame of the flash: rise or fall toward the target; at the peak the fall starts, at 0 the overlay closes.</summary>
    public void updateFade(float dt)
    {
        if (!mIsActive) return;
        if (mHasFullyInit && (cUtil.screen_GetW() != mPlacedForW || cUtil.screen_GetH() != mPlacedForH)) placeCorners();
        if (mPercChanger_Alpha.updateLinear(dt))
        {
            sync();
            return;
        }
        if (mPercChanger_Alpha.mTarget > 0f)
        {
            mPercChanger_Alpha.mTarget = 0f;
            mPercChanger_Alpha.mSpeed = cGameSettings.GUI_CORNERS_BLOOD_FADESPEED_OUT;
        }
        else setActive(false, true);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn) => false;
}
