using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The registry of open windows, topmost first, with the flags for open critical and non-critical
/// windows; dims the screen behind critical windows, pauses the clock for windows that ask, and
/// scales the interface root at creation.
/// </summary>
public class cGUIManager : Component
{
    public const int WINDOWCONTAINER_INITIALSIZE = 40;
    public const int WINDOWCONTAINER_GROWTH = 10;
    public const string SUBSCALE_NODENAME = "SubScale_REQUIRED";
    public const string DRAGANDDROP_NODENAME = "DragAndDrop";
    public const string CRITICALWINDOWDIM_NODENAME = "CriticalWindowDim";

    public static cGUIManager mInstance;
    public static Transform mTransform_CurrentSubScaleObject;

    /// <summary>Parent of the dragged item picture; none without a scaled root.</summary>
    public static Transform mTransform_DragAndDropContainer;

    /// <summary>The dimming behind critical windows: a child of the scaled root kept just below the topmost critical window.</summary>
    public static Transform mTransform_CriticalWindowDim;

    /// <summary>The open windows; index 0 is the topmost, entries from the total on are empty.</summary>
    public static cWindow[] mWindowContainer = new cWindow[WINDOWCONTAINER_INITIALSIZE];
    public static int mWindowContainer_Total;
    public static bool mWindowContainer_AreAnyNonCriticalWindowsOpen;
    public static bool mWindowContainer_AreAnyCriticalWindowsOpen;

    protected override void Awake()
    {
        mInstance = this;
        mTransform_CurrentSubScaleObject = transform.Find(SUBSCALE_NODENAME);
        var root = mTransform_CurrentSubScaleObject;
        if (root == null)
        {
            cGameSettings.GUI_SUBSCALE = 1f;
            mTransform_DragAndDropContainer = null;
            mTransform_CriticalWindowDim = null;
            cFadeManager.mImage_CriticalWindowDim = null;
            return;
        }
        mTransform_CriticalWindowDim = root.Find(CRITICALWINDOWDIM_NODENAME);
        cFadeManager.mImage_CriticalWindowDim = mTransform_CriticalWindowDim?.gameObject.GetComponent<UIImage>();
        float w = cUtil.screen_GetW(), h = Math.Max(1, cUtil.screen_GetH());
        var scale = root.localScale;
        float aspect = w / h;
        if (aspect < cGameSettings.GUI_SUBSCALE_MINSUPORTED_ASPECTRATIO)
            scale *= 1f - (cGameSettings.GUI_SUBSCALE_MINSUPORTED_ASPECTRATIO - aspect) * cGameSettings.GUI_SUBSCALE_MINSUPORTED_ASPECTRATIO_DIFFMULT;
        cGameSettings.GUI_SUBSCALE_ORIGINAL = scale.X;
        cGameSettings.GUI_SUBSCALE = cGameSettings.GUI_SUBSCALE_ORIGINAL * cPlatform.mDisplay_SafeAreaRatio;
        root.localScale = new Vector2(cGameSettings.GUI_SUBSCALE);
        mTransform_DragAndDropContainer = root.Find(DRAGANDDROP_NODENAME);
        root.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (mInstance != this) return;
        mInstance = null;
        mTransform_CurrentSubScaleObject = null;
        mTransform_DragAndDropContainer = null;
        if (mTransform_CriticalWindowDim != null && cFadeManager.mImage_CriticalWindowDim?.transform == mTransform_CriticalWindowDim)
            cFadeManager.mImage_CriticalWindowDim = null;
        mTransform_CriticalWindowDim = null;
    }

    /// <summary>The camera shows the windows once it is ready.</summary>
    public static void showInterface()
    {
        var root = mTransform_CurrentSubScaleObject;
        if (root != null && IsAlive(root.gameObject)) root.gameObject.SetActive(true);
    }

    /// <summary>Opens or closes a window in the registry; see <see cref="cWindow.setActive"/>.</summary>
    public static void window_SetActive(cWindow w, bool isActiveIn, bool pushToTopIfAlreadyActive, bool notifyJoypad)
    {
        if (w == null) return;
        if (isActiveIn)
        {
            int found = indexOf(w);
            if (found >= 0)
            {
                if (pushToTopIfAlreadyActive) window_PushToTop(w, found);
                return;
            }
            if (mWindowContainer_Total >= mWindowContainer.Length)
                Array.Resize(ref mWindowContainer, mWindowContainer_Total + WINDOWCONTAINER_GROWTH);
            Array.Copy(mWindowContainer, 0, mWindowContainer, 1, mWindowContainer_Total);
            mWindowContainer[0] = w;
            mWindowContainer_Total++;
            if (w.mWindowType == cWindow.WINDOWTYPE_CRITICAL)
            {
                mWindowContainer_AreAnyCriticalWindowsOpen = true;
                cFadeManager.notify_CriticalWindow_Open();
            }
            else if (w.mWindowType == cWindow.WINDOWTYPE_NONCRITICAL) mWindowContainer_AreAnyNonCriticalWindowsOpen = true;
            if (w.mPauseWhenActivated) cGameTimer.setPaused(true, false);
            criticalWindowDim_KeepBelowTopmost();
        }
        else window_Remove(w);
        w.setActive_FromGUIManager(isActiveIn, notifyJoypad);
    }

    /// <summary>
    /// Moves the dim image just below the node (under the scaled root) of the topmost open critical
    /// window, so the dimming darkens what is drawn before it and leaves that window and everything
    /// drawn after it bright. With no critical window open it stays where it is while it lifts.
    /// </summary>
    public static void criticalWindowDim_KeepBelowTopmost()
    {
        var dim = mTransform_CriticalWindowDim;
        var root = mTransform_CurrentSubScaleObject;
        if (dim == null || root == null || !IsAlive(dim.gameObject) || dim.parent != root) return;
        for (int i = 0; i < mWindowContainer_Total; i++)
        {
            var w = mWindowContainer[i];
            if (w == null || !IsAlive(w) || w.mWindowType != cWindow.WINDOWTYPE_CRITICAL) continue;
            var node = w.transform;
            while (node != null && node.parent != root) node = node.parent;
            if (node == null || node == dim) return;
            int target = node.GetSiblingIndex();
            int now = dim.GetSiblingIndex();
            dim.SetSiblingIndex(now < target ? target - 1 : target);
            return;
        }
    }

    private static int indexOf(cWindow w)
    {
        for (int i = 0; i < mWindowContainer_Total; i++) if (mWindowContainer[i] == w) return i;
        return -1;
    }

    /// <summary>Moves an open window to the top; with a negative index it is searched first.</summary>
    public static void window_PushToTop(cWindow w, int alreadyFoundIndex)
    {
        int at = alreadyFoundIndex >= 0 && alreadyFoundIndex < mWindowContainer_Total && mWindowContainer[alreadyFoundIndex] == w
            ? alreadyFoundIndex : indexOf(w);
        if (at <= 0) return;
        Array.Copy(mWindowContainer, 0, mWindowContainer, 1, at);
        mWindowContainer[0] = w;
        criticalWindowDim_KeepBelowTopmost();
    }

    /// <summary>Takes a window out of the registry; the flags and the clock's pause follow the windows still open.</summary>
    public static void window_Remove(cWindow w)
    {
        mWindowContainer_AreAnyNonCriticalWindowsOpen = false;
        mWindowContainer_AreAnyCriticalWindowsOpen = false;
        bool pause = false;
        int found = -1;
        for (int i = 0; i < mWindowContainer_Total; i++)
        {
            var other = mWindowContainer[i];
            if (other == w)
            {
                found = i;
                continue;
            }
            if (other == null) continue;
            if (other.mWindowType == cWindow.WINDOWTYPE_NONCRITICAL) mWindowContainer_AreAnyNonCriticalWindowsOpen = true;
            if (other.mWindowType == cWindow.WINDOWTYPE_CRITICAL) mWindowContainer_AreAnyCriticalWindowsOpen = true;
            pause |= other.mPauseWhenActivated;
        }
        cGameTimer.setPaused(pause, false);
        if (found < 0) return;
        mWindowContainer_Total--;
        Array.Copy(mWindowContainer, found + 1, mWindowContainer, found, mWindowContainer_Total - found);
        mWindowContainer[mWindowContainer_Total] = null;
        criticalWindowDim_KeepBelowTopmost();
        w?.mLinkedPlayer?.mInputManager_Mem?.mJoypadManager?.guiNav_NotifyWindowRemoved(w);
    }

    /// <summary>Empties the registry without calling any window, and clears both flags; the game clock is not touched.</summary>
    public static void resetAllFromGameExit()
    {
        Array.Clear(mWindowContainer);
        mWindowContainer_Total = 0;
        mWindowContainer_AreAnyNonCriticalWindowsOpen = false;
        mWindowContainer_AreAnyCriticalWindowsOpen = false;
    }

    /// <summary>Tells the open windows, topmost first, that a seat started or stopped playing with its joypad.</summary>
    public static void joypad_NotifyHasStartedUsing(bool valIn)
    {
        for (int i = 0; i < mWindowContainer_Total; i++)
        {
            var w = mWindowContainer[i];
            if (w != null && IsAlive(w) && w.mIsActive && w.enabled) w.joypad_NotifyHasStartedUsing(valIn);
        }
    }

    /// <summary>A seat's player was hurt or died: its drag is cancelled and that seat's equipment and inventory windows and the shared options (writing the options file) and full map close (seats keep no shop window yet).</summary>
    public static void misc_HideAllWindowsFromPlayerHit(cEntity e)
    {
        var seat = e?.mControlledByPlayer;
        if (seat == null) return;
        // A drag from one of these windows must not be dropped once its window is gone.
        seat.mDragAndDropManager?.cancel();
        hide(seat.mWindow_Equipment);
        hide(seat.mWindow_Inventory);
        cWindow_Options.closeFromPlayerHit();
        hide(cWindow_Fullmap.mSpecificClassInstance);
    }

    private static void hide(cWindow w)
    {
        if (w != null && IsAlive(w) && w.mIsActive) w.setActive(false, true);
    }

    /// <summary>Follows a change of the safe area: the root's scale and every open window's place.</summary>
    public static void notifyPlatformSafeAreaChanged()
    {
        cGameSettings.GUI_SUBSCALE = cGameSettings.GUI_SUBSCALE_ORIGINAL * cPlatform.mDisplay_SafeAreaRatio;
        if (mTransform_CurrentSubScaleObject != null) mTransform_CurrentSubScaleObject.localScale = new Vector2(cGameSettings.GUI_SUBSCALE);
        for (int i = 0; i < mWindowContainer_Total; i++) mWindowContainer[i]?.windowPosition_Set();
    }
}
