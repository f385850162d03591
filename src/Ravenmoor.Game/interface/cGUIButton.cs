using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The glide of a button toward a local position.</summary>
public class cGUIButton_Extension_Move : cData
{
    public bool mIsActive;
    public Vector2 mTargetPosition;
    public float mResolvedSmoothDampSpeed;
    public float mVelocityX;
    public float mVelocityY;
}

/// <summary>
/// A hit-tested part of a window, bound to one interface image object: the hit rectangle in screen
/// pixels, the on-press action, an alpha fader and a smooth glide. Not an engine component: the
/// window owns it and updates it.
/// </summary>
public class cGUIButton : cData
{
    public const float HITTEST_EDGESLACK = 0.001f;

    public cWindow mParentWindow;
    public GameObject mGameObject;
    public Vector2 mOriginalLocalPosition;
    public UIRect mRectTransform;
    public UIImage mImage;
    public UIText mText;
    public UIImage mChildImage;
    public float mText_InitialAlpha = 1f;
    public Vector3 mPixelSizeHalf;
    public Vector2 mScaledPivotOffset;
    public bool mClickEnabled = true;
    public cAction mAction_OnPressed;
    public cPercChanger mPercChanger_AlphaChanger;
    public cGUIButton_Extension_Move mExtension_Move;
    public cJoypadExtension_Button mExtension_Joypad;

    public cGUIButton(cWindow parentWindowIn, GameObject objectIn)
    {
        mParentWindow = parentWindowIn;
        mGameObject = objectIn;
        if (objectIn == null) return;
        mImage = objectIn.GetComponent<UIImage>();
        mRectTransform = objectIn.GetComponent<UIRect>();
        recalcPixelSize(1f);
        movement_SetOriginalLocalPosition();
    }

    public Transform transform => mGameObject != null ? mGameObject.transform : null;

    public override string getName() => mGameObject != null ? mGameObject.name : "";

    public void movement_SetOriginalLocalPosition()
    {
        if (mGameObject != null) mOriginalLocalPosition = mGameObject.transform.localPosition;
    }

    public void setActive(bool valIn) => mGameObject?.SetActive(valIn);

    /// <summary>The rectangle's width and height in interface units.</summary>
    public Vector2 getRectSize_Slow_ForManualButtonPlacement() => mRectTransform != null ? mRectTransform.rectSize : Vector2.Zero;

    /// <summary>Half size of the hit area in pixels (interface units times the scale), and the pivot's offset from the centre.</summary>
    public void recalcPixelSize(float currentScreenRatioIn)
    {
        if (mRectTransform == null) return;
        var size = mRectTransform.rectSize;
        float k = cGameSettings.GUI_SUBSCALE * cGameSettings.GUI_SCREENSIZESCALE_1OVER * currentScreenRatioIn;
        mPixelSizeHalf = new Vector3(size.X * 0.5f * k, size.Y * 0.5f * k, 0f);
        var pivot = mRectTransform.pivot;
        mScaledPivotOffset = new Vector2(mPixelSizeHalf.X * (0.5f - pivot.X) * 2f, mPixelSizeHalf.Y * (0.5f - pivot.Y) * 2f);
    }

    public void createChildImage(int childIndexIn)
    {
        var t = transform;
        if (t == null || childIndexIn < 0 || childIndexIn >= t.childCount) return;
        mChildImage = t.GetChild(childIndexIn).gameObject.GetComponent<UIImage>();
    }

    public void createTextLabel(int childIndexIn)
    {
        var t = transform;
        if (t == null || childIndexIn < 0 || childIndexIn >= t.childCount) return;
        mText = t.GetChild(childIndexIn).gameObject.GetComponent<UIText>();
        if (mText != null) mText_InitialAlpha = mText.color.a;
    }

    // ---- fade ----

    public void alphaChanger_Set(float targetIn, float speedMultIn)
    {
        mPercChanger_AlphaChanger ??= new cPercChanger(0f, 1f, 0f);
        mPercChanger_AlphaChanger.mTarget = targetIn;
        mPercChanger_AlphaChanger.mSpeed = speedMultIn * cGameSettings.GUI_DEFAULTBUTTONSPEED_FADE;
        alphaChanger_SetAFinal_CallFromButtonOnly(mPercChanger_AlphaChanger.mCurrent);
        mClickEnabled = targetIn > 0f;
    }

    public void alphaChanger_Set(float targetIn, float currentIn, float speedMultIn)
    {
        mPercChanger_AlphaChanger ??= new cPercChanger(0f, 1f, 0f);
        mPercChanger_AlphaChanger.mCurrent = currentIn;
        alphaChanger_Set(targetIn, speedMultIn);
    }

    /// <summary>One fade step; true while the alpha still moves.</summary>
    public bool alphaChanger_Update()
    {
        var p = mPercChanger_AlphaChanger;
        if (p == null || !p.updateLinear(Time.unscaledDeltaTime)) return false;
        alphaChanger_SetAFinal_CallFromButtonOnly(p.mCurrent);
        return p.mCurrent != p.mTarget;
    }

    /// <summary>Applies the fader's current alpha to the image, the label (times its authored alpha) and the child image.</summary>
    public virtual void alphaChanger_SetAFinal_CallFromButtonOnly(float aIn)
    {
        float a = mPercChanger_AlphaChanger != null ? mPercChanger_AlphaChanger.mCurrent : 1f;
        if (mImage != null) mImage.color = mImage.color.WithAlpha(a);
        if (mText != null) mText.color = mText.color.WithAlpha(a * mText_InitialAlpha);
        if (mChildImage != null) mChildImage.color = mChildImage.color.WithAlpha(a);
    }

    /// <summary>The cursor links of this button; made once.</summary>
    public cJoypadExtension_Button joypad_CreateExtension(float anchorX, float anchorY)
    {
        mExtension_Joypad ??= new cJoypadExtension_Button(this, anchorX, anchorY);
        return mExtension_Joypad;
    }

    // ---- glide ----

    public void movement_Reset()
    {
        if (mExtension_Move != null) mExtension_Move.mIsActive = false;
    }

    public void movement_MoveTo_OriginalPosition(float speedMultIn) =>
        movement_MoveTo_LocalPosition(mOriginalLocalPosition.X, mOriginalLocalPosition.Y, speedMultIn);

    public void movement_MoveTo_LocalPosition(float x, float y, float speedMultIn)
    {
        mExtension_Move ??= new cGUIButton_Extension_Move();
        mExtension_Move.mTargetPosition = new Vector2(x, y);
        mExtension_Move.mResolvedSmoothDampSpeed = speedMultIn > 0f ? cGameSettings.GUI_DEFAULTBUTTONSPEED_MOVE / speedMultIn : 0f;
        mExtension_Move.mIsActive = true;
    }

    public void movement_Update()
    {
        var m = mExtension_Move;
        if (m == null || !m.mIsActive || mGameObject == null) return;
        var t = mGameObject.transform;
        var p = t.localPosition;
        float dt = Time.unscaledDeltaTime;
        float x = Mathf.SmoothDamp(p.X, m.mTargetPosition.X, ref m.mVelocityX, m.mResolvedSmoothDampSpeed, float.PositiveInfinity, dt);
        float y = Mathf.SmoothDamp(p.Y, m.mTargetPosition.Y, ref m.mVelocityY, m.mResolvedSmoothDampSpeed, float.PositiveInfinity, dt);
        if (MathF.Abs(x - m.mTargetPosition.X) < 0.02f && MathF.Abs(y - m.mTargetPosition.Y) < 0.02f)
        {
            t.localPosition = m.mTargetPosition;
            m.mIsActive = false;
            return;
        }
        t.localPosition = new Vector2(x, y);
    }

    public virtual void updateManual()
    {
        alphaChanger_Update();
        movement_Update();
    }

    // ---- hit test ----

    /// <summary>The object's screen position (its pivot), in pixels with the origin at the bottom left.</summary>
    public Vector2 getScreenPosition() => mRectTransform != null ? mRectTransform.GetScreenPosition() : Vector2.Zero;

    /// <summary>Whether a screen pixel is on the button; edges count as inside. A hidden or click-disabled button is never hit.</summary>
    public bool isInBounds(float x, float y)
    {
        if (mGameObject == null || !EngineObject.IsAlive(mGameObject) || !mGameObject.activeInHierarchy || !mClickEnabled) return false;
        var p = getScreenPosition();
        // A thousandth of a pixel of slack, so that a point on an edge is inside despite float rounding.
        return MathF.Abs(x - (p.X + mScaledPivotOffset.X)) <= mPixelSizeHalf.X + HITTEST_EDGESLACK
            && MathF.Abs(y - (p.Y + mScaledPivotOffset.Y)) <= mPixelSizeHalf.Y + HITTEST_EDGESLACK;
    }

    public cRectFloat isInBounds_Sub_GetRect()
    {
        var p = getScreenPosition();
        return new cRectFloat(p.X + mScaledPivotOffset.X - mPixelSizeHalf.X, p.Y + mScaledPivotOffset.Y - mPixelSizeHalf.Y,
            2f * mPixelSizeHalf.X, 2f * mPixelSizeHalf.Y);
    }

    /// <summary>
    /// When this button's rectangle overlaps the other's, x is pushed to just left (or right) of the
    /// other by this button's half width; true then.
    /// </summary>
    public bool isInBounds_WindowMove_X(cGUIButton other, ref float x, bool setXInToLeft)
    {
        if (other == null || mGameObject == null || !mGameObject.activeInHierarchy || !mClickEnabled) return false;
        var mine = isInBounds_Sub_GetRect();
        var theirs = other.isInBounds_Sub_GetRect();
        if (!mine.collision_Rect(theirs)) return false;
        x = setXInToLeft ? theirs.getXFloat() - mPixelSizeHalf.X : theirs.getXMaxFloat() + mPixelSizeHalf.X;
        return true;
    }
}
