/*
 * Turns a bound touch into a stick vector of length 0 to 1 and draws the knob to match.
 * setCurrentTouch binds or releases the touch; while one is bound, each updateManual reads its
 * position again and passes it to setValueFromNewScreenPosition, which writes mAxisVector. With
 * floating thumbsticks the ring also jumps to a new touch and is hidden on release.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An on-screen analogue stick of touch play: the object's image is the outer ring, its first child the knob.</summary>
public class cGUIButton_Thumbpad : cGUIButton
{
    public const float RETOUCH_DELAY = 0.1f;

    public float mRadius = 1f;
    public Vector2 mAxisVector;
    public UIImage mImage_OuterRing;
    public UIImage mImage_InnerRing;

    /// <summary>The touch that steers the stick, or none.</summary>
    public cTouch mCurrentTouch;
    /// <summary>
    /// Rewritten on every steering step, so after a release it holds the last steered point.
    /// </summary>
    public Vector2 mJUSTUNASSIGNEDat;
    /// <summary>
    /// Counts down from RETOUCH_DELAY after a release; zero or less means the delay is over.
    /// </summary>
    public float mTimeSinceUnassigned_ForDoubleClick;

    public cGUIButton_Thumbpad(cWindow parentWindowIn, GameObject objectIn) : base(parentWindowIn, objectIn)
    {
        mImage_OuterRing = mImage;
        var knob = transform?.GetChild(0);
        mImage_InnerRing = knob?.gameObject.GetComponent<UIImage>();
        if (knob == null) return;
        // The knob's authored X offset serves as the ring's radius, so it must be read before the
        // knob is centred. Zero, negative or NaN becomes 1 because the radius is a divisor later.
        mRadius = knob.localPosition.X;
        if (!(mRadius > 0f)) mRadius = 1f;
        knob.localPosition = Vector2.Zero;
    }

    /// <summary>Binds a touch while no ordinary or critical window is open; releases it otherwise (or given none).</summary>
    public void setCurrentTouch(cTouch touchIn)
    {
        bool windowOpen = cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen || cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen;
        if (touchIn != null && !windowOpen)
        {
            var p = touchIn.mPosition_EngineScreenPixels;
            // The ring stays put for a touch within half a pixel of the last point or during the
            // retouch delay, so a quick second tap steers from the old centre. The move must come
            // before the value is computed, which measures from the ring's position.
            if (cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS && mRectTransform != null
                && Vector2.Distance(p, mJUSTUNASSIGNEDat) >= 0.5f && mTimeSinceUnassigned_ForDoubleClick <= 0f)
            {
                mRectTransform.SetScreenPosition(p);
                if (mImage_InnerRing != null) mImage_InnerRing.transform.localPosition = Vector2.Zero;
            }
            setValueFromNewScreenPosition(p.X, p.Y, 0f);
            setActive(true);
            mCurrentTouch = touchIn;
            return;
        }
        if (mCurrentTouch != null) mTimeSinceUnassigned_ForDoubleClick = RETOUCH_DELAY;
        if (mImage_InnerRing != null) mImage_InnerRing.transform.localPosition = Vector2.Zero;
        if (cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS) setActive(false);
        mCurrentTouch = null;
    }

    /// <summary>The stick vector from a screen point: full at two thirds of the ring's radius.</summary>
    public void setValueFromNewScreenPosition(float x, float y, float z)
    {
        mJUSTUNASSIGNEDat = new Vector2(x, y);
        var d = new Vector2(x, y) - getScreenPosition();
        float k = cGameSettings.GUI_SUBSCALE * cGameSettings.GUI_SCREENSIZESCALE_1OVER;
        // Brings the pixel offset into the knob's local units, in which mRadius is measured.
        if (k > 0f) d /= k;
        d *= 1.5f;
        // With radius 60, an offset of 30 becomes 45 and gives 0.75; 40 becomes 60 and gives full
        // deflection, and anything farther keeps only its direction.
        d = d.Length() >= mRadius ? Vector2.Normalize(d) : d / mRadius;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y)) d = Vector2.Zero;
        mAxisVector = d;
        if (mImage_InnerRing != null) mImage_InnerRing.transform.localPosition = d * mRadius;
    }

    public override void updateManual()
    {
        base.updateManual();
        if (mCurrentTouch != null)
        {
            var p = mCurrentTouch.mPosition_EngineScreenPixels;
            setValueFromNewScreenPosition(p.X, p.Y, 0f);
        }
        else if (mTimeSinceUnassigned_ForDoubleClick > 0f) mTimeSinceUnassigned_ForDoubleClick -= Time.unscaledDeltaTime;
    }
}
