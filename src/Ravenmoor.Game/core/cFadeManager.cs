using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The full-screen black fade: fades to and from black that run an action when black and when
/// clear again, a forced black, and the dimming behind critical windows. The component sits on
/// each scene's fade image; the state is class-level so requests reach whichever scene is loaded.
/// Fades count unscaled frame time. The fade image lies over everything, windows included; the
/// dimming is drawn on the windows' own dim image, which the GUI manager keeps just below the
/// topmost critical window, so that window stays bright. Together they cover the world with the
/// sum of dimming and fade, capped at 1. A scene without a windows' canvas draws both on the fade image.
/// </summary>
public class cFadeManager : Component
{
    public const int STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI = 0;
    public const int STATE_FADE_TOBLACK = 1;
    public const int STATE_FADE_FROMBLACK = 2;
    public const int STATE_CHANGINGSCENE = 3;
    public const int STATE_FORCEDBLACK_WAITINGFORFURTHERINSTRUCTION = 4;

    /// <summary>How far beyond the screen the image is scaled, so no edge ever shows.</summary>
    private const float COVER_MARGIN = 1.23f;

    public static int mCurrentState;
    public static bool mIsActive;
    public static cFadeManager mInstance;
    public static UIImage mImage;

    /// <summary>The dim image of the current scene's windows (set by the GUI manager); none without windows.</summary>
    public static UIImage mImage_CriticalWindowDim;

    /// <summary>How much of the world was covered in the last drawing: dimming and fade together.</summary>
    private static float mDrawnAlpha;
    public static readonly cPercChanger mPercChanger = new(0f, cGameSettings.GUI_FADEMANAGER_BASESPEED, 0f);
    public static readonly cPercChanger mPercChanger_CriticalWindow = new(0f, cGameSettings.GUI_FADEMANAGER_CRITICALWINDOW_SPEED, 0f);
    public static Color mWorkingColor = new(0f, 0f, 0f, 1f);
    public static bool mDONOTAUTOFADEFROMBLACK;
    public static cAction mAction_OnFadedToBlackComplete;
    public static cAction mAction_OnFadedFromBlackComplete;

    /// <summary>
    /// On-black actions of earlier fades to black that a later fade-to-black request arrived on
    /// top of, oldest first. They run when the screen is black, before the latest request's own
    /// action, so a request never drops a step that is still waiting (a death's respawn).
    /// </summary>
    public static readonly List<cAction> mAction_OnFadedToBlackComplete_Waiting = new();

    /// <summary>How a completed fade posts its action: through the action dispatcher (tests listen here).</summary>
    internal static Action<cAction> mPostAction = postAction;

    private static void postAction(cAction action) => cActionManager.processAction(action, null, null);

    protected override void Awake()
    {
        mInstance = this;
        mImage = GetComponent<UIImage>();
    }

    /// <summary>Sets up the current scene's fade (each application state calls it when its camera is ready): a fade from black.</summary>
    public static void init()
    {
        mAction_OnFadedToBlackComplete_Waiting.Clear();
        if (mImage != null && IsAlive(mImage))
        {
            mImage.enabled = true;
            mImage.gameObject.SetActive(true);
            mImage.color = mWorkingColor;
            coverScreen(mImage);
        }
        mCurrentState = STATE_FADE_FROMBLACK;
        mPercChanger.setCurrentAndTarget(1f, 0f);
        mIsActive = true;
    }

    /// <summary>Centres the image on the screen and scales it beyond every edge.</summary>
    private static void coverScreen(UIImage image)
    {
        var rect = image.GetComponent<UIRect>();
        if (rect == null) return;
        float w = cUtil.screen_GetW(), h = cUtil.screen_GetH();
        var own = rect.sizeDelta;
        if (own.X <= 0f || own.Y <= 0f) return;
        float k = cGameSettings.GUI_SCREENSIZESCALE * COVER_MARGIN / cGameSettings.GUI_SUBSCALE_ORIGINAL;
        rect.transform.localScale = new Vector2(w / own.X * k, h / own.Y * k);
        rect.SetScreenPosition(new Vector2(w * 0.5f, h * 0.5f));
    }

    public static void request_FadeToBlack(float speedMultIn, cAction action_OnFadeToBlackComplete, cAction action_OnFadeFromBlackComplete, bool DONOTAUTOFADEFROMBLACKIn)
    {
        keepWaitingOnBlackAction(action_OnFadeToBlackComplete);
        mIsActive = true;
        mAction_OnFadedToBlackComplete = action_OnFadeToBlackComplete;
        mAction_OnFadedFromBlackComplete = action_OnFadeFromBlackComplete;
        mDONOTAUTOFADEFROMBLACK = DONOTAUTOFADEFROMBLACKIn;
        mPercChanger.mSpeed = cGameSettings.GUI_FADEMANAGER_BASESPEED * speedMultIn;
        mCurrentState = STATE_FADE_TOBLACK;
        mPercChanger.setTarget(1f);
    }

    /// <summary>
    /// A fade to black asked for while another is still on its way to black: the earlier on-black
    /// action has not run yet and is kept, unless the new request asks for the same step again.
    /// </summary>
    private static void keepWaitingOnBlackAction(cAction incoming)
    {
        var pending = mAction_OnFadedToBlackComplete;
        if (mCurrentState != STATE_FADE_TOBLACK || pending == null || pending.mActionIndex == 0) return;
        if (pending.isSameAs(incoming)) return;
        foreach (var a in mAction_OnFadedToBlackComplete_Waiting)
            if (a.isSameAs(pending)) return;
        mAction_OnFadedToBlackComplete_Waiting.Add(pending);
    }

    public static void request_FadeFromBlack_AsssumedAlreadyBlack(float speedMultIn, cAction action_OnFadeFromBlackComplete)
    {
        mAction_OnFadedToBlackComplete_Waiting.Clear();
        mIsActive = true;
        mAction_OnFadedToBlackComplete = null;
        mAction_OnFadedFromBlackComplete = action_OnFadeFromBlackComplete;
        mPercChanger.mSpeed = cGameSettings.GUI_FADEMANAGER_BASESPEED * speedMultIn;
        mCurrentState = STATE_FADE_FROMBLACK;
        mPercChanger.setCurrentAndTarget(1f, 0f);
    }

    public static void request_ForcedBlack_WaitingForFurtherInstruction()
    {
        mAction_OnFadedToBlackComplete_Waiting.Clear();
        mCurrentState = STATE_FORCEDBLACK_WAITINGFORFURTHERINSTRUCTION;
        mPercChanger.set(1f);
        mIsActive = true;
        draw(1f, 1f);
    }

    /// <summary>The GUI manager opened a critical window: the screen dims behind it.</summary>
    public static void notify_CriticalWindow_Open()
    {
        mPercChanger_CriticalWindow.setTarget(cGameSettings.GUI_FADEMANAGER_CRITICALWINDOW_ALPHA);
        mIsActive = true;
    }

    /// <summary>Just before a scene load: the screen stays covered until the next scene's fade is set up.</summary>
    public static void resetFromSceneChange()
    {
        mAction_OnFadedToBlackComplete_Waiting.Clear();
        mIsActive = true;
        mCurrentState = STATE_CHANGINGSCENE;
        mPercChanger_CriticalWindow.set(0f);
    }

    public static void updateManual() => updateManual(Time.unscaledDeltaTime);

    internal static void updateManual(float dt)
    {
        if (!mIsActive) return;
        if (mCurrentState == STATE_FORCEDBLACK_WAITINGFORFURTHERINSTRUCTION)
        {
            draw(1f, 1f);
            return;
        }
        if (mCurrentState == STATE_CHANGINGSCENE)
        {
            // Covered with whatever was drawn last.
            mWorkingColor.a = 1f;
            mDrawnAlpha = 1f;
            show(true);
            showDim(false);
            return;
        }

        var dim = mPercChanger_CriticalWindow;
        if (!dim.updateLinear(dt) && dim.mCurrent > 0f && !cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen) dim.setTarget(0f);
        float alpha = dim.mCurrent;

        if (!mPercChanger.updateLinear(dt))
        {
            if (mCurrentState == STATE_FADE_FROMBLACK)
            {
                mCurrentState = STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI;
                mPostAction(mAction_OnFadedFromBlackComplete);
            }
            else if (mCurrentState == STATE_FADE_TOBLACK)
            {
                if (mDONOTAUTOFADEFROMBLACK) mCurrentState = STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI;
                else
                {
                    mCurrentState = STATE_FADE_FROMBLACK;
                    mPercChanger.setTarget(0f);
                }
                // The state is set first and the actions taken off, so an action may ask for the
                // next fade without its own step being kept for that one too.
                var waiting = mAction_OnFadedToBlackComplete_Waiting.ToArray();
                mAction_OnFadedToBlackComplete_Waiting.Clear();
                var onBlack = mAction_OnFadedToBlackComplete;
                mAction_OnFadedToBlackComplete = null;
                foreach (var a in waiting) mPostAction(a);
                mPostAction(onBlack);
            }
        }

        float fade = Math.Clamp(mPercChanger.mCurrent, 0f, 1f);
        alpha = Math.Clamp(alpha + fade, 0f, 1f);
        if (alpha > 0f) draw(alpha, fade);
        else
        {
            mDrawnAlpha = 0f;
            show(false);
            showDim(false);
        }
    }

    /// <summary>How much of the world the last drawing covered: the dimming and the fade together, capped at 1.</summary>
    public static float getDrawnAlpha() => mDrawnAlpha;

    /// <summary>
    /// Covers the world with <paramref name="total"/>, of which <paramref name="fade"/> lies over
    /// everything. The dim image beneath takes the rest: over the fade's cover f, a dim of
    /// (total - f) / (1 - f) makes the world's cover exactly the total.
    /// </summary>
    private static void draw(float total, float fade)
    {
        mDrawnAlpha = total;
        var dimImage = mImage_CriticalWindowDim;
        bool hasDim = dimImage != null && IsAlive(dimImage);
        float dim = hasDim && fade < 1f ? (total - fade) / (1f - fade) : 0f;
        mWorkingColor.a = hasDim ? fade : total;
        if (mImage != null && IsAlive(mImage)) mImage.color = mWorkingColor;
        show(mWorkingColor.a > 0f);
        if (dim <= 0f)
        {
            showDim(false);
            return;
        }
        dimImage.color = new Color(0f, 0f, 0f, dim);
        coverScreenFromWindows(dimImage);
        showDim(true);
    }

    /// <summary>The dim image sits in the scaled windows' root: it is scaled back beyond every edge of the screen.</summary>
    private static void coverScreenFromWindows(UIImage image)
    {
        var scale = Vector2.One;
        for (var t = image.transform.parent; t != null; t = t.parent) scale *= t.localScale;
        image.transform.localScale = new Vector2(
            scale.X != 0f ? COVER_MARGIN / scale.X : COVER_MARGIN,
            scale.Y != 0f ? COVER_MARGIN / scale.Y : COVER_MARGIN);
    }

    private static void show(bool visible)
    {
        if (mImage != null && IsAlive(mImage)) mImage.enabled = visible;
    }

    private static void showDim(bool visible)
    {
        var dimImage = mImage_CriticalWindowDim;
        if (dimImage != null && IsAlive(dimImage)) dimImage.enabled = visible;
    }
}
