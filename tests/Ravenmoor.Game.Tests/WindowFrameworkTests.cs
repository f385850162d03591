/*
 * Tests the window framework: opening and closing, stacking order, placement, scaling, and the way
 * clicks travel through buttons, backdrops and windows. Each test first builds an InterfaceRig,
 * hangs its windows under the rig's root and opens them with setActive, then reads the outcome
 * from the static state of cGUIManager and its neighbours. Because that state is shared, the rig
 * has to exist before any window is made and is disposed at the end of the test. Clicks are either
 * handed straight to a window or played through the rig's input device, which also exercises the
 * order in which windows are offered them.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class WindowFrameworkTests
{
    /// <summary>
    /// Windows: A ordinary, B critical, C passive that pauses, D critical that pauses. Steps "+X" open
    /// and "-X" close; then the registry topmost first, the two flags, the clock's pause, and the
    /// number of openings and closings A saw.
    /// </summary>
    [Theory]
    [InlineData("+A", "A", true, false, false, 1, 0)]
    [InlineData("+A +A", "A", true, false, false, 1, 0)]
    [InlineData("-A", "", false, false, false, 0, 0)]
    [InlineData("-A +A -A", "", false, false, false, 1, 1)]
    [InlineData("+A +B", "BA", true, true, false, 1, 0)]
    [InlineData("+B +D -B", "D", false, true, true, 0, 0)]
    [InlineData("+C +A -A", "C", false, false, true, 1, 1)]
    [InlineData("+C -C", "", false, false, false, 0, 0)]
    [InlineData("+A +B +C +D -C -D", "BA", true, true, false, 1, 0)]
    public void OpeningAndClosing(string steps, string registry, bool nonCritical, bool critical, bool paused, int aOpened, int aClosed)
    {
        using var rig = new InterfaceRig(withContent: false);
        var windows = new Dictionary<char, CountingWindow>
        {
            ['A'] = CountingWindow.Make("A", cWindow.WINDOWTYPE_NONCRITICAL, parent: rig.Root),
            ['B'] = CountingWindow.Make("B", cWindow.WINDOWTYPE_CRITICAL, parent: rig.Root),
            ['C'] = CountingWindow.Make("C", cWindow.WINDOWTYPE_PASSIVE, pauses: true, parent: rig.Root),
            ['D'] = CountingWindow.Make("D", cWindow.WINDOWTYPE_CRITICAL, pauses: true, parent: rig.Root),
        };
        // Every object starts switched off, so activeSelf at the end reflects the steps alone.
        foreach (var w in windows.Values) w.gameObject.SetActive(false);
        // The last row runs through A, BA, CBA, DCBA, DBA and BA. Closing C must not resume the
        // clock while D still pauses it; only closing D does.
        foreach (var step in steps.Split(' ')) windows[step[1]].setActive(step[0] == '+', true);

        var open = string.Concat(Enumerable.Range(0, cGUIManager.mWindowContainer_Total).Select(i => cGUIManager.mWindowContainer[i].gameObject.name));
        Assert.Equal(registry, open);
        Assert.Equal(nonCritical, cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen);
        Assert.Equal(critical, cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen);
        Assert.Equal(paused, cGameTimer.mIsPaused);
        Assert.Equal(aOpened, windows['A'].Activated);
        Assert.Equal(aClosed, windows['A'].Deactivated);
        // The registry text doubles as the set of open windows: an object is active exactly when
        // its letter is in it.
        foreach (var (name, w) in windows) Assert.Equal(registry.Contains(name), w.gameObject.activeSelf);
        // Reads the value the fade is heading for, not its present one, so no frame has to run.
        if (critical) Assert.Equal(cGameSettings.GUI_FADEMANAGER_CRITICALWINDOW_ALPHA, cFadeManager.mPercChanger_CriticalWindow.mTarget);
    }

    [Fact]
    public void AWindowOpenedBeyondTheRegistrysSize_GrowsIt_AndTheEntriesPastTheTotalStayEmpty()
    {
        using var rig = new InterfaceRig(withContent: false);
        var many = Enumerable.Range(0, 45).Select(i => CountingWindow.Make("w" + i, cWindow.WINDOWTYPE_PASSIVE, parent: rig.Root)).ToList();
        foreach (var w in many) w.setActive(true, true);
        Assert.Equal(45, cGUIManager.mWindowContainer_Total);
        // The newest window is at index 0, so the registry runs from w44 down to w0 and w10 sits
        // at 34.
        Assert.Same(many[^1], cGUIManager.mWindowContainer[0]);
        many[10].setActive(false, true);
        Assert.Equal(44, cGUIManager.mWindowContainer_Total);
        // After the close the last valid index is 43, and a window left behind at 44 would be a
        // stale entry that a reader of the whole array could still find.
        Assert.All(cGUIManager.mWindowContainer.Skip(44), e => Assert.Null(e));
        Assert.DoesNotContain(many[10], cGUIManager.mWindowContainer);
    }

    /// <summary>The window's origin in units below the scaled root for its anchor, at 1280 by 720.</summary>
    [Theory]
    [InlineData(0f, 0f, -888.889f, 500f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f, -500f)]
    [InlineData(1f, 1f, 888.889f, -500f)]
    [InlineData(0.95f, 0f, 800f, 500f)]
    public void Placement_ByAnchor(float ax, float ay, float x, float y)
    {
        using var rig = new InterfaceRig(withContent: false);
        var w = CountingWindow.Make("A", cWindow.WINDOWTYPE_PASSIVE, parent: rig.Root);
        // The anchors must be set before the window opens, since opening is what places it.
        w.mPositionAnchorX = ax;
        w.mPositionAnchorY = ay;
        w.setActive(true, true);
        // The root is 1000 units high for 720 pixels, so 1280 pixels are 1777.78 units. An anchor
        // of 0.95 gives (0.95 - 0.5) × 1777.78 = 800, and y is (0.5 - ay) × 1000 because the
        // anchor counts downward.
        Assert.Equal(x, w.transform.localPosition.X, 2);
        Assert.Equal(y, w.transform.localPosition.Y, 2);
        // The origin lands on the anchor's screen point (screen y grows upward).
        var screen = w.GetComponent<UIRect>().GetScreenPosition();
        Assert.Equal(ax * 1280f, screen.X, 1);
        Assert.Equal((1f - ay) * 720f, screen.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1090, 720, 1f)]
    [InlineData(960, 720, 0.86475f)]
    public void TheInterfaceScale_ShrinksBelowTheNarrowestSupportedAspect(int w, int h, float scale)
    {
        using var rig = new InterfaceRig(withContent: false, width: w, height: h);
        // At a height of 720, a width of 1090 (about 1.51 to 1) still has full scale and 960 (1.33
        // to 1) does not. The setting and the root's own scale must agree, or code that computes
        // with one would miss what the other draws.
        Assert.Equal(scale, cGameSettings.GUI_SUBSCALE, 3);
        Assert.Equal(scale, rig.Root.localScale.X, 3);
        Assert.NotNull(cGUIManager.mTransform_DragAndDropContainer);
    }

    /// <summary>
    /// A window that records what it is offered. Takes decides whether a click stops at a button
    /// and by default lets it pass; OnClick lets a test act in the middle of the click's handling.
    /// </summary>
    private sealed class ButtonWindow : cWindow
    {
        public readonly List<string> Handled = new();
        public Func<cGUIButton, bool> Takes = _ => false;
        public Action<cGUIButton> OnClick;
        public int BackdropClicks;

        public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
        {
            // Recorded before OnClick runs, so the list keeps the order of the offers even if the
            // callback opens or closes windows.
            Handled.Add(b.getName());
            OnClick?.Invoke(b);
            return Takes(b);
        }

        public override void onBackdropClicked() => BackdropClicks++;
    }

    private static ButtonWindow buttonWindow(InterfaceRig rig, string name, float x = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(rig.Root, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(600f, 400f);
        go.transform.localPosition = new Vector2(x, 0f);
        var w = go.AddComponent<ButtonWindow>();
        w.mWindowType = cWindow.WINDOWTYPE_PASSIVE;
        // Without this, opening would place the window by its anchors and lose the x given here.
        w.mResetPositionEverytimeSetActive = false;
        // The backdrop is as large as the window, so a click that no button takes still lands on
        // it anywhere inside.
        w.backdrop_Create(InterfaceRig.ButtonNode("backdrop", go.transform, 0f, 0f, 600f, 400f).transform, new cAction(9003));
        return w;
    }

    [Fact]
    public void AClick_RunsEveryHitButtonsAction_UntilTheHandlerTakesIt_ThenTheBackdropTakesIt()
    {
        using var rig = new InterfaceRig(withContent: false);
        var w = buttonWindow(rig, "W");
        w.button_CreateFromUIImageTransform(InterfaceRig.ButtonNode("one", w.transform, 0f, 0f).transform, new cAction(9001));
        w.button_CreateFromUIImageTransform(InterfaceRig.ButtonNode("two", w.transform, 50f, 0f).transform, new cAction(9002));
        // A null transform makes no button and does not throw. The total of 2 also shows that the
        // backdrop is kept apart from the button list.
        w.button_CreateFromUIImageTransform(null, new cAction(9009));
        Assert.Equal(2, w.mContainer_Buttons.mTotal);
        w.setActive(true, true);

        // The middle of the screen, where both buttons and the backdrop lie under the pointer.
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(new Vector2(640f, 360f));
        Assert.True(w.button_CheckClicks(click));
        Assert.Equal(new[] { 9001, 9002, 9003 }, rig.Actions.Actions);
        Assert.Equal(new[] { "one", "two" }, w.Handled);
        Assert.Equal(1, w.BackdropClicks);

        rig.Actions.Actions.Clear();
        w.Takes = b => b.getName() == "one";
        // The button's action runs before the handler is asked, so 9001 is still recorded although
        // the handler then stops the click. Button two and the backdrop get nothing.
        Assert.True(w.button_CheckClicks(click));
        Assert.Equal(new[] { 9001 }, rig.Actions.Actions);

        rig.Actions.Actions.Clear();
        // A click that hits neither a button nor the backdrop returns false, which leaves it free
        // for others.
        Assert.False(w.button_CheckClicks(new cClickInfo(rig.Seat).setAsMouse_LeftClick(new Vector2(10f, 10f))));
        Assert.Empty(rig.Actions.Actions);
    }

    [Fact]
    public void ABackdropClick_BringsItsWindowToTheTop()
    {
        using var rig = new InterfaceRig(withContent: false);
        var below = buttonWindow(rig, "below");
        // 1000 units are 720 pixels at this size, so this window's origin lies to the right of the
        // screen and the click in the middle concerns only the other one.
        var above = buttonWindow(rig, "above", 1000f);
        below.setActive(true, true);
        above.setActive(true, true);
        Assert.Same(above, cGUIManager.mWindowContainer[0]);
        // Handed straight to the lower window: no button is there, so the backdrop takes it and
        // moves the window from index 1 to 0.
        Assert.True(below.button_CheckClicks(new cClickInfo(rig.Seat).setAsMouse_LeftClick(new Vector2(640f, 360f))));
        Assert.Same(below, cGUIManager.mWindowContainer[0]);
        Assert.Same(above, cGUIManager.mWindowContainer[1]);
    }

    [Fact]
    public void AWindowOpenedByAButtonsAction_IsNotOfferedTheSameClick()
    {
        using var rig = new InterfaceRig(withContent: false);
        cCore.setIsInMainMenu();
        var opener = buttonWindow(rig, "opener");
        var popup = buttonWindow(rig, "popup");
        opener.button_CreateFromUIImageTransform(InterfaceRig.ButtonNode("open", opener.transform, 0f, 0f).transform, null);
        popup.button_CreateFromUIImageTransform(InterfaceRig.ButtonNode("close", popup.transform, 0f, 0f).transform, null);
        // With no backdrops and handlers that take nothing, the click is still untaken when the
        // popup appears under the pointer. Only the framework's own rule can then keep it from the
        // popup's button.
        opener.mButton_Backdrop = null;
        popup.mButton_Backdrop = null;
        opener.OnClick = _ => popup.setActive(true, true);
        opener.setActive(true, true);

        rig.Device.MousePosition = new Vector2(640f, 360f);
        rig.Device.MouseButtons[0] = true;
        rig.InputFrame();
        Assert.True(popup.mIsActive);
        Assert.Equal(new[] { "open" }, opener.Handled);
        Assert.Empty(popup.Handled);

        // One frame with the button up makes the next press a new click, which the popup, now open
        // beforehand, does receive.
        rig.Device.MouseButtons[0] = false;
        rig.InputFrame();
        rig.Device.MouseButtons[0] = true;
        rig.InputFrame();
        Assert.Equal(new[] { "close" }, popup.Handled);
    }

    [Fact]
    public void AHurtPlayer_ClosesTheirItemWindows_AndCancelsTheirDrag()
    {
        using var rig = new InterfaceRig(withContent: false);
        var entity = new GameObject("player").AddComponent<cEntity>();
        // Player and entity are linked both ways, because the call under test is given only the
        // entity and has to reach the player's window and drag from it.
        entity.mControlledByPlayer = rig.Seat;
        rig.Seat.mCurrentlyControllingEntity = entity;
        var inventory = new GameObject("inv").AddComponent<cWindow_Inventory>();
        inventory.transform.SetParent(rig.Root, false);
        rig.Seat.mWindow_Inventory = inventory;
        inventory.setActive(true, true);
        var item = new cItem(new cInventory(entity), 0) { mPooled_IsActive = true, mItemData = new cItemData() };
        var slot = inventory.button_CreateFromUIImageTransform_AsInvSlot(InterfaceRig.ButtonNode("slot", inventory.transform, 0f, 0f).transform, null);
        rig.Seat.mDragAndDropManager.setDrag_FromInventory(new cClickInfo(rig.Seat).setAsMouse_LeftClick(new Vector2(640f, 360f)), item.mInventory_Linked, item, slot);
        // Makes sure that a drag is really running; otherwise the last check would pass without
        // anything having been cancelled.
        Assert.True(rig.Seat.mDragAndDropManager.mIsActive);

        cGUIManager.misc_HideAllWindowsFromPlayerHit(entity);
        Assert.False(inventory.mIsActive);
        Assert.False(rig.Seat.mDragAndDropManager.mIsActive);
    }
}
