using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One named input read as a button: held, went down this frame, went up this frame. It reads an
/// engine button or an engine axis by its update type; axes count as held past a threshold (or, as
/// triggers, whenever they leave 0). The flags are polled, not events: a handler that acts on a
/// fresh press clears it so that one press acts once.
/// </summary>
public class cInputManagerButton : cData
{
    public const int UPDATETYPE_NORMAL = 0;
    public const int UPDATETYPE_AXIS = 1;
    public const int UPDATETYPE_AXIS_POSITIVE_IS_TRUE = 2;
    public const int UPDATETYPE_AXIS_NEGATIVE_IS_TRUE = 3;
    public const int UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE = 4;
    public const int UPDATETYPE_AXIS_NEGATIVE_IS_TRUE__ONLYIFGUINAVACTIVE = 5;

    /// <summary>An axis read as a button must go beyond this; exactly 0.7 is not held.</summary>
    public const float AXIS_AS_BUTTON_DEADZONE = 0.7f;

    private const int CONTAINER_GROWTH = 50;

    public int mUpdateType;
    public cInputManager mLinkedInputManager;
    public bool mIsHeldDown;
    public bool mIsHeldDown_Previous_IOSONLY;
    public bool mIsFreshPress;
    public bool mIsFreshRelease;
    public string mInputName;

    public cInputManagerButton(cInputManager linkedInputManagerIn, string inputNameIn, cDataContainer containerIn, int updateTypeIn)
    {
        mLinkedInputManager = linkedInputManagerIn;
        mInputName = inputNameIn;
        mUpdateType = updateTypeIn;
        containerIn?.add(this, CONTAINER_GROWTH);
    }

    public void setMappingName(string inputNameIn, int updateTypeIn)
    {
        mInputName = inputNameIn;
        mUpdateType = updateTypeIn;
    }

    /// <summary>Reads this frame's state; true while held or freshly pressed. Disabled, every flag is cleared.</summary>
    public bool update(bool enabled)
    {
        if (!enabled)
        {
            clearFlags();
            return false;
        }
        switch (mUpdateType)
        {
            case UPDATETYPE_NORMAL:
                if (cUtil.isIOS())
                {
                    // This platform's own press and release reports are unreliable: edges are found here.
                    bool held = Input.GetButton(mInputName);
                    mIsHeldDown = held;
                    mIsFreshPress = held && !mIsHeldDown_Previous_IOSONLY;
                    mIsFreshRelease = !held && mIsHeldDown_Previous_IOSONLY;
                    mIsHeldDown_Previous_IOSONLY = held;
                }
                else
                {
                    mIsHeldDown = Input.GetButton(mInputName);
                    mIsFreshPress = Input.GetButtonDown(mInputName);
                    mIsFreshRelease = Input.GetButtonUp(mInputName);
                }
                break;
            case UPDATETYPE_AXIS:
                setHeldWithEdges(Input.GetAxis(mInputName) != 0f);
                break;
            case UPDATETYPE_AXIS_POSITIVE_IS_TRUE:
                setHeldWithEdges(Input.GetAxis(mInputName) > AXIS_AS_BUTTON_DEADZONE);
                break;
            case UPDATETYPE_AXIS_NEGATIVE_IS_TRUE:
                setHeldWithEdges(Input.GetAxis(mInputName) < -AXIS_AS_BUTTON_DEADZONE);
                break;
            case UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE:
            case UPDATETYPE_AXIS_NEGATIVE_IS_TRUE__ONLYIFGUINAVACTIVE:
                if (!isGUINavActive())
                {
                    clearFlags();
                    return false;
                }
                float v = Input.GetAxis(mInputName);
                setHeldWithEdges(mUpdateType == UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE
                    ? v > AXIS_AS_BUTTON_DEADZONE
                    : v < -AXIS_AS_BUTTON_DEADZONE);
                break;
        }
        return mIsHeldDown || mIsFreshPress;
    }

    /// <summary>A mouse button by index; pressing or releasing any of them makes the seat a mouse-and-keyboard user.</summary>
    public void updateAsMouse(int buttonIndex)
    {
        mIsFreshPress = Input.GetMouseButtonDown(buttonIndex);
        mIsHeldDown = Input.GetMouseButton(buttonIndex);
        mIsFreshRelease = Input.GetMouseButtonUp(buttonIndex);
        if (mIsFreshPress || mIsFreshRelease) mLinkedInputManager?.setMostRecentlyUsedInputMethod_MouseKB();
    }

    public void resetButton()
    {
        clearFlags();
        mIsHeldDown_Previous_IOSONLY = false;
    }

    /// <summary>Marks this frame's press or release as handled.</summary>
    public void flagDownFreshPressOrRelease()
    {
        mIsFreshPress = false;
        mIsFreshRelease = false;
    }

    private void setHeldWithEdges(bool held)
    {
        bool before = mIsHeldDown;
        mIsHeldDown = held;
        mIsFreshPress = held && !before;
        mIsFreshRelease = !held && before;
    }

    private void clearFlags()
    {
        mIsHeldDown = false;
        mIsFreshPress = false;
        mIsFreshRelease = false;
    }

    private bool isGUINavActive()
    {
        var joypad = mLinkedInputManager?.mJoypadManager;
        return joypad != null && joypad.guiNav_IsActive();
    }
}
