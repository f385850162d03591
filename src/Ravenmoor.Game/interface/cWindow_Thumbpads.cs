using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The on-screen sticks of touch play: movement on the left, combat on the right; fixed near the
/// bottom corners, or floating under the finger (shown only while held). The input manager reads
/// their axes.
/// </summary>
public class cWindow_Thumbpads : cWindow
{
    public const string NODE_RING_MOVEMENT = "outerRingL";
    public const string NODE_RING_COMBAT = "outerRingR";

    public static cWindow_Thumbpads mSpecificClassInstance;

    public cGUIButton_Thumbpad mThumbpad_Movement;
    public cGUIButton_Thumbpad mThumbpad_Combat;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!fullyInit_Begin(0.5f, 1f)) return;
        mThumbpad_Movement = button_CreateFromUIImageTransform_AsThumbpad(transform.Find(NODE_RING_MOVEMENT), null);
        mThumbpad_Combat = button_CreateFromUIImageTransform_AsThumbpad(transform.Find(NODE_RING_COMBAT), null);
        setOuterRingPositions();
    }

    public override void onActivated() => setOuterRingPositions();

    public void sync()
    {
        if (mIsActive) fullyInit();
    }

    /// <summary>The fixed sticks' centres on a screen of W × H pixels (y up): a quarter of the height in from the bottom corners.</summary>
    public static (Vector2 movement, Vector2 combat) fixedCentres_Calc(float w, float h)
    {
        float x = cGameSettings.INPUT_TOUCH_TOUCHPADSCREENOFFSET_PERCENTH_X * h;
        float y = cGameSettings.INPUT_TOUCH_TOUCHPADSCREENOFFSET_PERCENTH_Y * h;
        return (new Vector2(x, y), new Vector2(w - x, y));
    }

    /// <summary>Places or shows the sticks: floating ones show only while held, fixed ones sit near the bottom corners.</summary>
    public void setOuterRingPositions()
    {
        if (!mIsActive) return;
        if (cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS)
        {
            mThumbpad_Movement?.setActive(mThumbpad_Movement.mCurrentTouch != null);
            mThumbpad_Combat?.setActive(mThumbpad_Combat.mCurrentTouch != null);
            return;
        }
        var (move, combat) = fixedCentres_Calc(cUtil.screen_GetW(), cUtil.screen_GetH());
        place(mThumbpad_Movement, move);
        place(mThumbpad_Combat, combat);
    }

    private static void place(cGUIButton_Thumbpad pad, Vector2 screen)
    {
        if (pad == null) return;
        pad.mRectTransform?.SetScreenPosition(screen);
        pad.mGameObject?.SetActive(cCore.isInGame());
    }

    protected override void Update()
    {
        if (!mIsActive) return;
        mThumbpad_Movement?.updateManual();
        mThumbpad_Combat?.updateManual();
        var m = mThumbpad_Movement;
        if (m?.mCurrentTouch != null) m.setValueFromNewScreenPosition(m.mCurrentTouch.mPosition_EngineScreenPixels.X, m.mCurrentTouch.mPosition_EngineScreenPixels.Y, 0f);
        var c = mThumbpad_Combat;
        if (c?.mCurrentTouch != null)
        {
            c.setValueFromNewScreenPosition(c.mCurrentTouch.mPosition_EngineScreenPixels.X, c.mCurrentTouch.mPosition_EngineScreenPixels.Y, 0f);
            c.updateManual();
        }
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        if (clickInfoIn == null || clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2) return false;
        if (b is not cGUIButton_Thumbpad pad || (pad != mThumbpad_Movement && pad != mThumbpad_Combat)) return false;
        pad.setCurrentTouch(clickInfoIn.mTouch);
        return true;
    }

    /// <summary>A touch ended: while the window is open, the stick that holds it lets it go.</summary>
    public static void resetThumbpadFromLostTouch(cTouch touchIn)
    {
        var w = mSpecificClassInstance;
        if (touchIn == null || w == null || !IsAlive(w) || !w.mIsActive) return;
        if (w.mThumbpad_Movement != null && w.mThumbpad_Movement.mCurrentTouch == touchIn) w.mThumbpad_Movement.setCurrentTouch(null);
        if (w.mThumbpad_Combat != null && w.mThumbpad_Combat.mCurrentTouch == touchIn) w.mThumbpad_Combat.setCurrentTouch(null);
    }

    /// <summary>Adds the movement stick's axis while it holds a touch; true then.</summary>
    public static bool getMovement_AddToVector(ref Vector2 v)
    {
        var pad = heldPad(true);
        if (pad == null) return false;
        v += pad.mAxisVector;
        return true;
    }

    /// <summary>Adds the combat stick's axis while it holds a touch; true when the axis is not zero.</summary>
    public static bool getCombat_AddToVector(ref Vector2 v)
    {
        var pad = heldPad(false);
        if (pad == null) return false;
        v += pad.mAxisVector;
        return pad.mAxisVector.Length() > 0f;
    }

    private static cGUIButton_Thumbpad heldPad(bool movement)
    {
        var w = mSpecificClassInstance;
        if (w == null || !IsAlive(w) || !w.mIsActive) return null;
        var pad = movement ? w.mThumbpad_Movement : w.mThumbpad_Combat;
        return pad?.mCurrentTouch != null ? pad : null;
    }
}
