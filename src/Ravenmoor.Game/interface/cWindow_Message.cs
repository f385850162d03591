using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The message box: a critical window that dims the screen, takes every click and pauses the
/// clock while open. It shows a text and an optional picture with yes and no, or one OK button;
/// the pressed button closes the box and then runs the requester's action.
/// </summary>
public class cWindow_Message : cWindow
{
    public const int TYPE_YESNO = 1;
    public const int TYPE_OK = 2;
    public const int TYPE_WAIT = 3;
    public const int TYPE_XBOXONESPECIAL = 4;

    public const string NODE_BACKDROP = "backdrop";
    public const string NODE_BUTTONNO = "buttonClose";
    public const string NODE_BUTTONYES = "buttonSubmit";
    public const string NODE_BUTTONOK = "buttonOK";
    public const string NODE_IMAGE = "imageContext";
    public const string NODE_TEXT = "textContext";

    public static cWindow_Message mSpecificClassInstance;

    public int mDisplayType;
    public cGUIButton mButton_No;
    public cGUIButton mButton_Yes;
    public cGUIButton mButton_OK;
    public UIImage mImage_Context;
    public UIText mText_Context;
    public cAction mAction_Yes;
    public cAction mAction_No;
    public string mCurrentText = "";

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        mPauseWhenActivated = true;
        create_AsSingleInstance(WINDOWTYPE_CRITICAL);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>The box is open without buttons (waiting, or the console prompt): the seats take no input at all.</summary>
    public static bool isWaiting_OrWaitingForXBOXOneSpecial()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.mIsActive
            && (box.mDisplayType == TYPE_WAIT || box.mDisplayType == TYPE_XBOXONESPECIAL);
    }

    public override void fullyInit()
    {
        if (mHasFullyInit) return;
        mHasFullyInit = true;
        mPositionAnchorX = 0.5f;
        mPositionAnchorY = 0.45f;
        windowPosition_Set();
        backdrop_Create(transform.Find(NODE_BACKDROP), null);
        mButton_No = button_CreateFromUIImageTransform(transform.Find(NODE_BUTTONNO), null);
        mButton_Yes = button_CreateFromUIImageTransform(transform.Find(NODE_BUTTONYES), null);
        mButton_OK = button_CreateFromUIImageTransform(transform.Find(NODE_BUTTONOK), null);
        mImage_Context = transform.Find(NODE_IMAGE)?.gameObject.GetComponent<UIImage>();
        mText_Context = transform.Find(NODE_TEXT)?.gameObject.GetComponent<UIText>();
        joypad_CreateExtension();
        mButton_Yes?.joypad_CreateExtension(0.8f, 0.6f).setL(mButton_No).setR(mButton_No);
        mButton_No?.joypad_CreateExtension(0.8f, 0.6f).setL(new[] { mButton_Yes, mButton_OK }).setR(new[] { mButton_Yes, mButton_OK });
        mButton_OK?.joypad_CreateExtension(0.8f, 0.6f);
    }

    public void request_YESNO(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn, cAction actionOnNoPressedIn)
    {
        request_Begin(p, TYPE_YESNO, descriptionIn, spriteIn);
        mAction_Yes = actionOnYesPressedIn;
        mAction_No = actionOnNoPressedIn;
        mButton_OK?.setActive(false);
        mButton_Yes?.setActive(true);
        mButton_No?.setActive(true);
        request_Open(p, mButton_Yes);
    }

    public void request_OK(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn)
    {
        request_Begin(p, TYPE_OK, descriptionIn, spriteIn);
        mAction_Yes = actionOnYesPressedIn;
        mAction_No = null;
        mButton_OK?.setActive(true);
        mButton_Yes?.setActive(mButton_OK == null);
        mButton_No?.setActive(false);
        request_Open(p, mButton_OK ?? mButton_Yes);
    }

    private void request_Begin(cPlayer p, int typeIn, string descriptionIn, Sprite spriteIn)
    {
        setPlayer(p);
        fullyInit();
        mCurrentText = descriptionIn ?? "";
        mDisplayType = typeIn;
        if (mText_Context != null) mText_Context.text = mCurrentText;
        if (mImage_Context == null) return;
        mImage_Context.enabled = spriteIn != null;
        mImage_Context.sprite = spriteIn;
    }

    private void request_Open(cPlayer p, cGUIButton focus)
    {
        setActive(true, true);
        p?.mInputManager_Mem?.mJoypadManager?.guiNav_SetCurrentButton(focus);
    }

    /// <summary>For an OK box only: as if OK had been pressed.</summary>
    public void button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE()
    {
        if (mDisplayType != TYPE_OK) return;
        sfx_PlayGenericClick();
        close_AndRun(mAction_Yes);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        if (clickInfoIn != null && clickInfoIn.mJoypad != null && (clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2)) return false;
        if (b == null) return false;
        cAction chosen;
        if (b == mButton_No)
        {
            sfx_PlayGenericBack();
            chosen = mAction_No;
        }
        else if (b == mButton_Yes || b == mButton_OK)
        {
            sfx_PlayGenericClick();
            chosen = mAction_Yes;
        }
        else return false;
        close_AndRun(chosen);
        return true;
    }

    /// <summary>The box closes first (lifting its pause), then the chosen action runs, so an action may open the box again.</summary>
    private void close_AndRun(cAction actionIn)
    {
        setActive(false, true);
        if (actionIn != null) cActionManager.processAction(actionIn, mLinkedPlayer?.mCurrentlyControllingEntity, mLinkedPlayer);
    }

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => null;
}
