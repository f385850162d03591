/*
 * Tests of joypad menu navigation: how a cursor gets onto a window's button, moves along links
 * between buttons and leaves again when windows close. Each test builds a rig with `joypadRig`, or
 * directly for a mouse seat, fills it with linked buttons through `row`, then opens the window,
 * which places the cursor on the window's `Default` button. Input arrives either as pad state read
 * by `InputFrame` or as a direct call to `guiNav_ProcessDirectionPress`. Results are read from the
 * seat's joypad manager and from the lists that `NavWindow` records.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class JoypadNavigationTests
{
    /// <summary>
    /// Replaces the window's callbacks with recorders, so a test can check which button was reached
    /// or clicked and how often, without any real window behaviour running.
    /// </summary>
    private sealed class NavWindow : cWindow
    {
        public cGUIButton Default;
        public readonly List<string> Clicks = new();
        public int Backs;
        public readonly List<string> Hovers = new();

        public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => Default;

        /// <summary>
        /// Submit is tested before drag, so a click carrying both flags is logged as ":submit".
        /// Returning true reports the click as handled.
        /// </summary>
        public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
        {
            Clicks.Add(b.getName() + (clickInfoIn.mJoypad_Submit ? ":submit" : clickInfoIn.mJoypad_Drag ? ":drag" : ":other"));
            return true;
        }

        public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn) => Backs++;

        public override void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y) => Hovers.Add(b.getName());
    }

    /// <summary>A navigable window with a row of buttons b0..b(n-1), each linked to its right-hand neighbour.</summary>
    private static (NavWindow w, cGUIButton[] row) row(InterfaceRig rig, int n, string name = "nav")
    {
        var go = new GameObject(name);
        go.transform.SetParent(rig.Root, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(1600f, 200f);
        var w = go.AddComponent<NavWindow>();
        w.mWindowType = cWindow.WINDOWTYPE_NONCRITICAL;
        w.mPositionAnchorX = 0.5f;
        w.mPositionAnchorY = 0.5f;
        w.setPlayer(rig.Seat);
        var buttons = new cGUIButton[n];
        for (int i = 0; i < n; i++)
        {
            // Centres are 150 units apart starting at -700, so ten buttons end at 650 and still
            // fit the 1600-unit window, which spans -800 to 800.
            buttons[i] = w.button_CreateFromUIImageTransform(InterfaceRig.ButtonNode("b" + i, go.transform, -700f + 150f * i, 0f, 100f, 100f).transform, null);
            buttons[i].joypad_CreateExtension(cGameSettings.INPUT_JOYPAD_DEFAULTANCHORX, cGameSettings.INPUT_JOYPAD_DEFAULTANCHORY);
        }
        // The last button gets no link to the right, so a test that walks the row must stop at
        // index n-1.
        for (int i = 0; i + 1 < n; i++) buttons[i].mExtension_Joypad.setR(buttons[i + 1]).setL(buttons[i]);
        w.joypad_CreateExtension();
        // Must be set before the window is opened, because opening asks the window for this button
        // and puts the cursor there.
        w.Default = buttons[0];
        return (w, buttons);
    }

    private static InterfaceRig joypadRig()
    {
        var rig = new InterfaceRig(withContent: false);
        // A fixed frame time turns frame counts into exact durations: 30 frames are half a second.
        rig.Backend.FrameTime = 1f / 60f;
        cCore.setIsInMainMenu();
        rig.Device.Pads[0].Connected = true;
        // Opening a window starts navigation only for a seat marked as a joypad user, so the mark
        // is set here, before any window opens.
        rig.Seat.mInputManager_Mem.mJoypadManager.setIsUsingJoypad(true);
        return rig;
    }

    private static cJoypadManager pad(InterfaceRig rig) => rig.Seat.mInputManager_Mem.mJoypadManager;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(30, 2)]
    [InlineData(40, 3)]
    [InlineData(55, 4)]
    [InlineData(65, 5)]
    public void HoldingADirection_MovesAtOnce_AfterFourTenths_ThenEveryTwoTenths(int framesHeld, int moves)
    {
        using var rig = joypadRig();
        var (w, buttons) = row(rig, 10);
        w.setActive(true, true);
        Assert.True(pad(rig).guiNav_IsActive());
        Assert.Same(buttons[0], pad(rig).mGUINav_CurrentButton);
        rig.Device.Pads[0].Buttons[(int)GamepadButton.DPadRight] = true;
        // At 60 frames a second, 20 frames last 0.33 s and give only the immediate move. 30 frames
        // (0.5 s) add the one at 0.4 s, 40 (0.67 s) the one at 0.6 s, 55 (0.92 s) the one at 0.8 s
        // and 65 (1.08 s) the one at 1.0 s. The chosen counts stay clear of those moments, so
        // rounding cannot change the result.
        for (int f = 0; f < framesHeld; f++) rig.InputFrame();
        Assert.Same(buttons[moves], pad(rig).mGUINav_CurrentButton);
        Assert.Contains(buttons[moves].getName(), w.Hovers);
    }

    [Fact]
    public void TheCursorSitsAtTheButtonsAnchorPoint()
    {
        using var rig = joypadRig();
        var (w, buttons) = row(rig, 2);
        w.setActive(true, true);
        // b0: 100 units square (72 px) centred 700 units left of the screen's centre.
        var expected = new Vector2(640f - 700f * 0.72f + 0.8f * 72f - 36f, 360f - (0.6f * 72f - 36f));
        // The sum gives X = 640 - 504 + 57.6 - 36 = 157.6 and Y = 360 - 7.2 = 352.8, compared to
        // one decimal. The anchor is 0.8 across and 0.6 up the button, not its centre.
        Assert.Equal(expected.X, pad(rig).mGUINav_CurrentPosition.X, 1);
        Assert.Equal(expected.Y, pad(rig).mGUINav_CurrentPosition.Y, 1);
        Assert.True(pad(rig).mGUINav_GameObject.activeSelf);
    }

    [Theory]
    [InlineData("hidden", "b2")]
    [InlineData("inactive", "b2")]
    [InlineData("fading", "b2")]
    [InlineData("noExtension", "b2")]
    [InlineData("fine", "b1")]
    public void ADirectionListsFirstButton_FallsThroughWhenItCannotTakeTheCursor(string firstState, string expected)
    {
        using var rig = joypadRig();
        var (w, b) = row(rig, 3);
        // Gives b0 an ordered list for right: b1 is the first choice and b2 is taken only when b1
        // is refused.
        b[0].mExtension_Joypad.setR(b[1], b[2]);
        switch (firstState)
        {
            case "hidden": b[1].setActive(false); break;
            // Only the button's own object is switched off while its parent stays active, unlike
            // the "hidden" case, which goes through the button's `setActive`.
            case "inactive": b[1].transform.parent.gameObject.SetActive(true); b[1].mGameObject.SetActive(false); break;
            case "fading": b[1].alphaChanger_Set(0f, 1f); break;
            case "noExtension": b[1].mExtension_Joypad = null; break;
        }
        w.setActive(true, true);
        // Sends the press straight to navigation, so neither device state nor repeat timing plays
        // a part.
        pad(rig).guiNav_ProcessDirectionPress(1, 0, false);
        Assert.Equal(expected, pad(rig).mGUINav_CurrentButton.getName());
    }

    [Fact]
    public void TravelWindows_AreTriedFirst_AClosedOneIsSkipped()
    {
        using var rig = joypadRig();
        var (w, b) = row(rig, 2);
        var (closed, _) = row(rig, 1, "closed");
        var (open, o) = row(rig, 1, "open");
        w.setActive(true, true);
        // Windows and buttons can share one direction list. `closed` is never opened, so the press
        // has to pass over it to reach `open`.
        b[0].mExtension_Joypad.setR(closed, open, b[1]);
        open.setActive(true, false);
        // Puts the cursor back on b0 explicitly, so the press starts there whatever opening the
        // other window did to the focus.
        pad(rig).guiNav_SetCurrentButton(b[0]);
        pad(rig).guiNav_ProcessDirectionPress(1, 0, false);
        Assert.Same(o[0], pad(rig).mGUINav_CurrentButton);
        Assert.Same(open, pad(rig).mGUINav_CurrentWindow);

        // With both windows closed, the same list must fall through to its last entry, the plain
        // button b1.
        open.setActive(false, false);
        pad(rig).guiNav_SetCurrentButton(b[0]);
        pad(rig).guiNav_ProcessDirectionPress(1, 0, false);
        Assert.Same(b[1], pad(rig).mGUINav_CurrentButton);
    }

    [Fact]
    public void CrossAndCirclePressedTogether_OnlySubmit_AndThePressIsUsedOnce()
    {
        using var rig = joypadRig();
        var (w, b) = row(rig, 2);
        w.setActive(true, true);
        rig.Device.Pads[0].Buttons[(int)GamepadButton.South] = true;
        rig.Device.Pads[0].Buttons[(int)GamepadButton.East] = true;
        rig.InputFrame();
        // A second frame with both buttons still down shows that holding them does not submit
        // again.
        rig.InputFrame();
        Assert.Equal(new[] { "b0:submit" }, w.Clicks);
        Assert.Equal(0, w.Backs);

        rig.Device.Pads[0].Buttons[(int)GamepadButton.South] = false;
        rig.Device.Pads[0].Buttons[(int)GamepadButton.East] = false;
        // A frame with both released is needed so that the next East counts as a new press. That
        // press does go back, which proves the earlier zero came from submit taking priority and
        // not from a dead button.
        rig.InputFrame();
        rig.Device.Pads[0].Buttons[(int)GamepadButton.East] = true;
        rig.InputFrame();
        Assert.Equal(1, w.Backs);
    }

    [Fact]
    public void WithL1Held_TheDPadDoesNotMoveTheCursor()
    {
        using var rig = joypadRig();
        var (w, b) = row(rig, 3);
        w.setActive(true, true);
        rig.Device.Pads[0].Buttons[(int)GamepadButton.LeftShoulder] = true;
        // L1 is registered as held one frame before the D-pad goes down, so the direction press
        // arrives with the shoulder already active.
        rig.InputFrame();
        rig.Device.Pads[0].Buttons[(int)GamepadButton.DPadRight] = true;
        rig.Frames(1);
        rig.InputFrame();
        Assert.Same(b[0], pad(rig).mGUINav_CurrentButton);
    }

    [Fact]
    public void OpeningANavigableWindow_ForASeatThatUsesTheMouse_LeavesNavigationOff()
    {
        // Built without `joypadRig`, so the seat is never marked as a joypad user, and opening the
        // window must leave the current button null.
        using var rig = new InterfaceRig(withContent: false);
        var (w, _) = row(rig, 2);
        w.setActive(true, true);
        Assert.False(pad(rig).guiNav_IsActive());
        Assert.Null(pad(rig).mGUINav_CurrentButton);
    }

    [Fact]
    public void ClosingTheFocusedWindow_MovesTheFocusToTheNextNavigableWindow_OrSwitchesNavigationOff()
    {
        using var rig = joypadRig();
        var (first, a) = row(rig, 1, "first");
        var (second, b) = row(rig, 1, "second");
        first.setActive(true, true);
        // The first window stays open underneath, which is why closing the second has somewhere to
        // return the focus to.
        second.setActive(true, true);
        Assert.Same(b[0], pad(rig).mGUINav_CurrentButton);
        second.setActive(false, true);
        Assert.Same(a[0], pad(rig).mGUINav_CurrentButton);
        first.setActive(false, true);
        Assert.False(pad(rig).guiNav_IsActive());
        Assert.False(pad(rig).mGUINav_GameObject.activeSelf);
    }

    [Fact]
    public void TheCursor_OutlivesASceneLoad()
    {
        using var rig = joypadRig();
        var cursor = pad(rig).mGUINav_GameObject;
        Assert.NotNull(cursor);
        // The seat is prepared before the load and resynchronised after it; the cursor has to come
        // through that whole sequence.
        rig.Seat.sceneChange_PrepareForSceneChange();
        rig.Host.LoadSceneNow(InterfaceRig.SCENE);
        rig.Seat.sceneChange_ResyncFromSceneChange();
        // Checked separately from `Same`, since a reference to a destroyed engine object can still
        // be the same reference.
        Assert.True(EngineObject.IsAlive(cursor));
        Assert.Same(cursor, pad(rig).mGUINav_GameObject);

        var (w, b) = row(rig, 2);
        w.setActive(true, true);
        // `activeInHierarchy` also requires every parent to be active, so this shows that the
        // surviving cursor is really displayed after the load.
        Assert.True(cursor.activeInHierarchy);
    }
}
