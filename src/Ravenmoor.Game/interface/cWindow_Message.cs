/*
 * Turns four kinds of message request into one shared box. Each request method packs its arguments
 * into a Request; the private request method passes it to show, or queues it while a yes/no
 * question is open. The show method fills the layout, stores the actions, then opens the box. A
 * press comes back through button_HandleClick to closeAndRun, which closes the box, runs the
 * stored action and lets showNextQueued take the next request. Other code reaches the box through
 * mSpecificClassInstance, which is set in Awake.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The modal message box: a yes/no question, an OK message, a wait message without buttons, or the
/// console profile prompt. It dims the screen, takes every click and pauses the game clock while
/// open; a press closes it and then runs the action the requester gave for that button.
/// A request that arrives while a yes/no question is open waits in a queue and is shown once the
/// question has been answered, so the question's actions are never dropped.
/// </summary>
public class cWindow_Message : cWindow
{
    public const string NODE_CONSOLEPROMPT_PROFILE = "profile";
    public const string NODE_CONSOLEPROMPT_MAINMENU = "mainmenu";

    public const int TYPE_YESNO = 1;
    public const int TYPE_OK = 2;
    public const int TYPE_WAIT = 3;
    public const int TYPE_XBOXONESPECIAL = 4;

    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    /// <summary>
    /// The node names are looked up with Find under this window and must match the layout's child
    /// names; note that No is the "buttonClose" node and Yes is "buttonSubmit".
    /// </summary>
    public const string NODE_BUTTONNO = "buttonClose";
    public const string NODE_BUTTONYES = "buttonSubmit";
    public const string NODE_BUTTONOK = "buttonOK";
    public const string NODE_IMAGE = "imageContext";
    public const string NODE_TEXT = "textContext";
    public const string NODE_PROGRESSBAR = "progressBar";
    public const string NODE_CONSOLEPROMPT = "console_xbo";

    public static cWindow_Message mSpecificClassInstance;

    public int mDisplayType;
    public cGUIButton mButton_No;
    public cGUIButton mButton_Yes;
    public cGUIButton mButton_OK;
    public cGUIProgressBar mProgressBar;
    public UIImage mImage_Context;
    public UIText mText_Context;
    /// <summary>
    /// An OK message keeps its action in mAction_Yes as well; show sets both fields anew for each
    /// message, so no action is left over from the one before.
    /// </summary>
    public cAction mAction_Yes;
    public cAction mAction_No;
    public GameObject mXboxOneWidget;
    public string mCurrentText = "";

    /// <summary>Requests held back while a yes/no question is open, shown in arrival order.</summary>
    private readonly Queue<Request> mQueuedRequests = new();

    /// <summary>
    /// Holds everything show needs, so a queued request can be shown later without its requester.
    /// UseProgressBar counts only for TYPE_WAIT.
    /// </summary>
    private readonly record struct Request(int Type, cPlayer Player, string Text, Sprite Picture, cAction Yes, cAction No, bool UseProgressBar);

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        mPauseWhenActivated = true;
        mDisplayType = TYPE_OK;
        create_AsSingleInstance(WINDOWTYPE_CRITICAL);
    }

    protected override void OnDestroy()
    {
        // The reference is cleared only while it still points here, so destroying an old box does
        // not wipe out a newer one.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>How many requests wait for the open question to be answered.</summary>
    public int queuedRequestCount => mQueuedRequests.Count;

    public override void fullyInit()
    {
        // Runs on every show, but the lookups below are done only when fullyInit_Begin returns
        // true. A node missing from the layout leaves its field null, hence the null checks
        // throughout.
        if (!fullyInit_Begin(0.5f, 0.45f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_No = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONNO), null);
        mButton_Yes = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONYES), null);
        mButton_OK = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONOK), null);
        mProgressBar = t.Find(NODE_PROGRESSBAR)?.gameObject.GetComponent<cGUIProgressBar>();
        mImage_Context = t.Find(NODE_IMAGE)?.gameObject.GetComponent<UIImage>();
        mText_Context = t.Find(NODE_TEXT)?.gameObject.GetComponent<UIText>();
        mXboxOneWidget = t.Find(NODE_CONSOLEPROMPT)?.gameObject;
        if (mXboxOneWidget != null)
        {
            mXboxOneWidget.SetActive(false);
            if (cUtil.isXboxOne())
            {
                var profile = mXboxOneWidget.transform.Find(NODE_CONSOLEPROMPT_PROFILE)?.gameObject.GetComponent<UIImage>();
                var menu = mXboxOneWidget.transform.Find(NODE_CONSOLEPROMPT_MAINMENU)?.gameObject.GetComponent<UIImage>();
                if (profile != null) profile.sprite = cPlatform.mSprite_Button_Triangle;
                if (menu != null) menu.sprite = cPlatform.mSprite_Button_Cross;
            }
        }
        joypad_CreateExtension();
        // All three buttons are created before this point because the neighbour links take the
        // button objects themselves.
        mButton_Yes?.joypad_CreateExtension(0.8f, 0.6f).setL(mButton_No).setR(mButton_No);
        mButton_No?.joypad_CreateExtension(0.8f, 0.6f).setL(mButton_Yes, mButton_OK).setR(mButton_Yes, mButton_OK);
        mButton_OK?.joypad_CreateExtension(0.8f, 0.6f);
    }

    public void request_YESNO(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn, cAction actionOnNoPressedIn) =>
        request(new Request(TYPE_YESNO, p, descriptionIn, spriteIn, actionOnYesPressedIn, actionOnNoPressedIn, false));

    public void request_OK(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn) =>
        request(new Request(TYPE_OK, p, descriptionIn, spriteIn, actionOnYesPressedIn, null, false));

    public void request_WAIT(cPlayer p, string descriptionIn, Sprite spriteIn, bool useProgressBar) =>
        request(new Request(TYPE_WAIT, p, descriptionIn, spriteIn, null, null, useProgressBar));

    public void request_SpecialXBOXONE(cPlayer p, string descriptionIn) =>
        request(new Request(TYPE_XBOXONESPECIAL, p, descriptionIn, null, null, null, false));

    /// <summary>An open yes/no question keeps its actions: the new request waits until it is answered.</summary>
    private void request(Request r)
    {
        // Only an open question holds others back. With a question open, an OK request raises
        // queuedRequestCount from 0 to 1 and appears after the answer; with an OK or wait message
        // open, the new request replaces the content at once.
        if (mIsActive && mDisplayType == TYPE_YESNO)
        {
            mQueuedRequests.Enqueue(r);
            return;
        }
        show(r);
    }

    private void show(Request r)
    {
        setPlayer(r.Player);
        fullyInit();
        // Null text is stored as "", so the label gets a real string and later comparisons in
        // setActiveFalseIfCurrentTextIs have one to work with.
        mCurrentText = r.Text ?? "";
        mDisplayType = r.Type;
        if (mText_Context != null) mText_Context.text = mCurrentText;
        if (mImage_Context != null)
        {
            mImage_Context.enabled = r.Type != TYPE_XBOXONESPECIAL && r.Picture != null;
            mImage_Context.sprite = r.Type != TYPE_XBOXONESPECIAL ? r.Picture : null;
        }
        // Wait messages and the console prompt get null for both actions, and an OK message gets
        // null for No, whatever the request carried.
        mAction_Yes = r.Type is TYPE_YESNO or TYPE_OK ? r.Yes : null;
        mAction_No = r.Type == TYPE_YESNO ? r.No : null;

        bool ok = r.Type == TYPE_OK;
        mButton_OK?.setActive(ok);
        // In a layout without an OK button, the Yes button stands in for it; its press picks
        // mAction_Yes, which is where the OK action is stored.
        mButton_Yes?.setActive(r.Type == TYPE_YESNO || (ok && mButton_OK == null));
        mButton_No?.setActive(r.Type == TYPE_YESNO);
        bool bar = r.Type == TYPE_WAIT && r.UseProgressBar;
        mProgressBar?.setActive(bar);
        // Empties the bar without a transition, so a new wait message does not start at the
        // previous one's progress.
        if (bar) setProgressBar(0f, 1f, true);
        mXboxOneWidget?.SetActive(r.Type == TYPE_XBOXONESPECIAL);

        // Opened after the texts, actions and buttons are set, so the box appears with its new
        // content.
        setActive(true, true);

        // A request without a player, or whose player has no joypad manager, is still shown; only
        // the choice of a starting button is skipped.
        var nav = r.Player?.mInputManager_Mem?.mJoypadManager;
        if (nav == null) return;
        if (r.Type == TYPE_YESNO) nav.guiNav_SetCurrentButton(mButton_Yes);
        else if (ok) nav.guiNav_SetCurrentButton(mButton_OK ?? mButton_Yes);
    }

    public void setProgressBar(float val, float max, bool immediate)
    {
        if (mProgressBar == null) return;
        if (immediate) mProgressBar.setImmediate(val, max);
        else mProgressBar.set(val, max);
    }

    public void setActiveFalseIfCurrentTextIs(string textIn)
    {
        // Lets a requester close its own message without closing a later one that has replaced it.
        // The match is exact and case-sensitive, and a null argument does not match an empty text.
        if (!mIsActive || !string.Equals(mCurrentText, textIn, StringComparison.Ordinal)) return;
        // Closes without running either action, then moves the queue on as an answer would.
        setActive(false, true);
        showNextQueued();
    }

    /// <summary>The box is open without buttons (waiting, or the console prompt): the seats take no input at all.</summary>
    public static bool isWaiting_OrWaitingForXBOXOneSpecial()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.mIsActive
            && (box.mDisplayType == TYPE_WAIT || box.mDisplayType == TYPE_XBOXONESPECIAL);
    }

    public static bool isOnXBOXOneSpecial()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.isShowingXboxOneSpecial();
    }

    public bool isShowingXboxOneSpecial() => mIsActive && mDisplayType == TYPE_XBOXONESPECIAL;

    /// <summary>For an OK message only: as if OK had been pressed.</summary>
    public void button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE()
    {
        if (!mIsActive || mDisplayType != TYPE_OK) return;
        sfx_PlayGenericClick();
        closeAndRun(mAction_Yes);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        // Returning false leaves the press unhandled; presses flagged as L2 or R2 do not answer a
        // message.
        if (clickInfoIn != null && (clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2)) return false;
        // The console prompt swallows the submit press: it counts as handled, but the box stays
        // open and no action runs.
        if (mDisplayType == TYPE_XBOXONESPECIAL && clickInfoIn != null && clickInfoIn.mJoypad_Submit)
        {
            cUtil.log("CROSS PRESSED");
            return true;
        }
        cAction chosen;
        // The null test matters because a button missing from the layout is a null field, and a
        // null b would otherwise match it and count as a press.
        if (b != null && b == mButton_No)
        {
            sfx_PlayGenericBack();
            chosen = mAction_No;
        }
        else if (b != null && (b == mButton_Yes || b == mButton_OK))
        {
            sfx_PlayGenericClick();
            chosen = mAction_Yes;
        }
        else return false;
        closeAndRun(chosen);
        return true;
    }

    /// <summary>Closes the box, then runs the chosen action; a request queued behind the answered question shows after it.</summary>
    private void closeAndRun(cAction chosen)
    {
        // Read before closing, so the action runs for the player this message was shown to, even
        // if closing or the action changes mLinkedPlayer.
        var seat = mLinkedPlayer;
        setActive(false, true);
        // Runs with the box already closed, so an action that requests another message gets it
        // shown at once instead of queued. A null action simply closes the box.
        if (chosen != null) cActionManager.processAction(chosen, seat?.mCurrentlyControllingEntity, seat);
        showNextQueued();
    }

    private void showNextQueued()
    {
        // The action just run may have opened the box again. For example, with A queued and an
        // action that asks question B, B is showing here, so A stays queued until B is closed.
        if (mIsActive || mQueuedRequests.Count == 0) return;
        show(mQueuedRequests.Dequeue());
    }

    /// <summary>
    /// No default is needed from here, since show itself sets the current button for questions and
    /// OK messages.
    /// </summary>
    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => null;
}
