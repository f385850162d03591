using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>
/// One click handed to the windows: where, and from exactly one source (a mouse button, a touch or
/// the joypad with its flags). A seat fills and reuses one record; each setter clears it first.
/// </summary>
public class cClickInfo
{
    public cPlayer mSourcePlayer;
    public Vector2 mScreenPixelPosition;
    public bool mIsMouse;
    public bool mMouse_LeftClick;
    public bool mMouse_MiddleClick;
    public bool mMouse_RightClick;
    public cTouch mTouch;
    public cJoypadManager mJoypad;
    public bool mJoypad_Submit;
    public bool mJoypad_Drag;
    public bool mJoypad_Cancel;
    public bool mJoypad_L2;
    public bool mJoypad_R2;

    public cClickInfo(cPlayer sourcePlayerIn)
    {
        mSourcePlayer = sourcePlayerIn;
    }

    public cClickInfo setAsMouse_LeftClick(Vector2 positionIn)
    {
        setAsMouse(positionIn);
        mMouse_LeftClick = true;
        return this;
    }

    public cClickInfo setAsMouse_MiddleClick(Vector2 positionIn)
    {
        setAsMouse(positionIn);
        mMouse_MiddleClick = true;
        return this;
    }

    public cClickInfo setAsMouse_RightClick(Vector2 positionIn)
    {
        setAsMouse(positionIn);
        mMouse_RightClick = true;
        return this;
    }

    public cClickInfo setAsTouch(cTouch touchIn)
    {
        reset();
        mTouch = touchIn;
        if (touchIn != null) mScreenPixelPosition = touchIn.mPosition_EngineScreenPixels;
        return this;
    }

    public cClickInfo setAsJoypad(cJoypadManager joypadIn, Vector2 positionIn, bool submit, bool drag, bool cancel, bool L2, bool R2)
    {
        reset();
        mJoypad = joypadIn;
        mScreenPixelPosition = positionIn;
        mJoypad_Submit = submit;
        mJoypad_Drag = drag;
        mJoypad_Cancel = cancel;
        mJoypad_L2 = L2;
        mJoypad_R2 = R2;
        return this;
    }

    /// <summary>Takes the other click's player, position, mouse flags, touch and joypad (not the joypad's flags).</summary>
    public void copyClickInfo(cClickInfo other)
    {
        if (other == null) return;
        mSourcePlayer = other.mSourcePlayer;
        mScreenPixelPosition = other.mScreenPixelPosition;
        mIsMouse = other.mIsMouse;
        mMouse_LeftClick = other.mMouse_LeftClick;
        mMouse_MiddleClick = other.mMouse_MiddleClick;
        mMouse_RightClick = other.mMouse_RightClick;
        mTouch = other.mTouch;
        mJoypad = other.mJoypad;
    }

    /// <summary>Clears position, flags, touch and joypad; the source player stays.</summary>
    public void reset()
    {
        mScreenPixelPosition = Vector2.Zero;
        mIsMouse = false;
        mMouse_LeftClick = false;
        mMouse_MiddleClick = false;
        mMouse_RightClick = false;
        mTouch = null;
        mJoypad = null;
        mJoypad_Submit = false;
        mJoypad_Drag = false;
        mJoypad_Cancel = false;
        mJoypad_L2 = false;
        mJoypad_R2 = false;
    }

    private void setAsMouse(Vector2 positionIn)
    {
        reset();
        mIsMouse = true;
        mScreenPixelPosition = positionIn;
    }
}
