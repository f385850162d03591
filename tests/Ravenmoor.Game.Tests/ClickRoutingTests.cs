/*
 * Drives the input code frame by frame through InputRig and checks who gets a press: a window, the
 * aim, the movement or a thumbstick. A test first opens windows and sets the pointer, keys or
 * touches, then calls Frame, and only then reads Offered on the windows and the state in
 * rig.Input. Windows come first: a press that one of them takes is withheld from the aim and the
 * sticks.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ClickRoutingTests
{
    /// <summary>Window types topmost first (P passive, N non-critical, C critical), which of them take clicks, and which are asked.</summary>
    [Theory]
    [InlineData("PPP", "FTT", "AB")]
    [InlineData("PPP", "FFF", "ABC")]
    [InlineData("PPP", "TTT", "A")]
    [InlineData("NPN", "FFT", "ABC")]
    [InlineData("NCP", "TTT", "B")]
    [InlineData("CNC", "FTT", "AC")]
    [InlineData("CC", "TT", "A")]
    public void AClick_GoesToTheOpenWindowsTopmostFirst_CriticalOnesAlone_UntilOneTakesIt(string types, string takes, string asked)
    {
        using var rig = new InputRig();
        var windows = new ClickWindow[types.Length];
        for (int i = 0; i < windows.Length; i++)
        {
            // Windows are named A, B, C by position, so the expected string can be read against
            // the other two. With NCP only the critical B is asked, although A lies above it and
            // would take the click; with PPP and FTT, A declines, B takes and C is not reached.
            int type = types[i] switch { 'P' => cWindow.WINDOWTYPE_PASSIVE, 'N' => cWindow.WINDOWTYPE_NONCRITICAL, _ => cWindow.WINDOWTYPE_CRITICAL };
            windows[i] = InputRig.Window(((char)('A' + i)).ToString(), type, takes[i] == 'T');
        }
        InputRig.Open(windows);
        rig.MouseAt(200f, 200f);
        rig.MouseButton(0, true);
        rig.Frame();

        var actuallyAsked = string.Concat(windows.Where(w => w.Offered.Count > 0).Select(w => w.gameObject.name));
        Assert.Equal(asked, actuallyAsked);
        Assert.All(windows.Where(w => w.Offered.Count > 0), w => Assert.Equal(new[] { "left" }, w.Offered));
        bool taken = windows.Any(w => w.Offered.Count > 0 && w.Takes);
        Assert.Equal(taken, rig.Input.mGUIClickedThisFrame);
        // Only passive windows let the character act; a click some window took never arms the aim.
        Assert.Equal(types.All(t => t == 'P') && !taken, rig.Input.mCombatPressed);
    }

    [Fact]
    public void LeftAndRightPressesAreOffered_TheMiddleNever_AndEachOnlyInTheFrameItWentDown()
    {
        using var rig = new InputRig();
        var w = InputRig.Window("A", cWindow.WINDOWTYPE_PASSIVE, false);
        InputRig.Open(w);
        rig.MouseButton(2, true);
        rig.Frame();
        Assert.Empty(w.Offered);
        rig.MouseButton(0, true);
        rig.MouseButton(1, true);
        // The buttons stay down for three frames, yet each is offered once, because only the
        // change to pressed counts. The middle one is also still held.
        rig.Frames(3);
        Assert.Equal(new[] { "left", "right" }, w.Offered);
    }

    [Fact]
    public void AClickAWindowTook_NeitherArmsTheAimNorMovesThatFrame()
    {
        using var rig = new InputRig();
        rig.UseMouse();
        var hotbar = InputRig.Window("hotbar", cWindow.WINDOWTYPE_PASSIVE, true);
        InputRig.Open(hotbar);
        // W is held from the start, so the zero vector after the first frame can come only from
        // the taken click.
        rig.Key(KeyCode.W, true);
        rig.MouseAt(900f, 300f);
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.False(rig.Input.mCombatPressed);

        // Next frame the player walks again, but holding the button does not start an attack.
        rig.Frame();
        Assert.Equal(new Vector2(0f, 1f), rig.Input.mMovementVector);
        Assert.False(rig.Input.mCombatPressed);
    }

    [Theory]
    [InlineData("splash", false, false)]
    [InlineData("menu", true, false)]
    [InlineData("game", true, true)]
    [InlineData("leaving", false, false)]
    public void WhatASeatReads_DependsOnTheApplicationState(string state, bool clicks, bool gameButtons)
    {
        using var rig = new InputRig();
        // There is no arm for game: the rig already starts in that state. For leaving, only the
        // request flag is set on top of it, which is enough to stop both clicks and game buttons.
        switch (state)
        {
            case "splash": cCore.setIsInSplash(); break;
            case "menu": cCore.setIsInMainMenu(); break;
            case "leaving": cAppState_Game.mReturnToMainMenuRequested = true; break;
        }
        var w = InputRig.Window("A", cWindow.WINDOWTYPE_PASSIVE, false);
        InputRig.Open(w);
        rig.MouseButton(0, true);
        rig.Key(KeyCode.F5, true);
        rig.Key(KeyCode.Alpha1, true);
        rig.Frame();
        Assert.Equal(clicks, w.Offered.Count == 1);
        // Matched by equality with a new instance, so SaveCurrentGame has to compare by value;
        // HotbarProcess is matched by type alone.
        Assert.Equal(gameButtons, rig.Heard.Contains(new cSeatRequest.SaveCurrentGame()));
        Assert.Equal(gameButtons, rig.Heard.OfType<cSeatRequest.HotbarProcess>().Any());
    }
}

public class ThumbstickCaptureTests
{
    /// <summary>
    /// Gives a rig in touch mode and a window with two sticks, published in the static
    /// mSpecificClassInstance. The caller owns the rig and has to dispose it.
    /// </summary>
    private static (InputRig rig, cWindow_Thumbpads sticks) touchRig()
    {
        var rig = new InputRig();
        cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = true;
        var go = new GameObject("thumbpads");
        var sticks = go.AddComponent<cWindow_Thumbpads>();
        sticks.mWindowType = cWindow.WINDOWTYPE_PASSIVE;
        sticks.mIsActive = true;
        sticks.mThumbpad_Movement = new cGUIButton_Thumbpad(sticks, new GameObject("outerRingL"));
        sticks.mThumbpad_Combat = new cGUIButton_Thumbpad(sticks, new GameObject("outerRingR"));
        cWindow_Thumbpads.mSpecificClassInstance = sticks;
        return (rig, sticks);
    }

    [Theory]
    [InlineData(10f, "movement")]
    [InlineData(639f, "movement")]
    [InlineData(640f, "combat")]
    [InlineData(1270f, "combat")]
    public void AnUnclaimedTouch_GoesToTheStickOfItsHalfOfTheScreen(float x, string expected)
    {
        var (rig, sticks) = touchRig();
        using (rig)
        {
            rig.Touch(3, x, 100f, TouchPhase.Began);
            rig.Frame();
            var taken = expected == "movement" ? sticks.mThumbpad_Movement : sticks.mThumbpad_Combat;
            var other = expected == "movement" ? sticks.mThumbpad_Combat : sticks.mThumbpad_Movement;
            // The stick must hold the same touch object that the input finds for finger 3, not a
            // copy. The split is at 640: 639 still belongs to movement.
            Assert.Same(rig.Input.findTouchFromFingerID(3), taken.mCurrentTouch);
            Assert.Null(other.mCurrentTouch);
        }
    }

    [Fact]
    public void ASecondTouchOnTheSameHalf_IsIgnoredByTheSticks_AndALiftedFingerFreesItsStick()
    {
        var (rig, sticks) = touchRig();
        using (rig)
        {
            rig.Touch(1, 100f, 100f, TouchPhase.Began);
            rig.Frame();
            var first = rig.Input.findTouchFromFingerID(1);
            rig.Touch(1, 120f, 100f, TouchPhase.Moved);
            rig.Touch(2, 300f, 400f, TouchPhase.Began);
            rig.Frame();
            // Finger 2 also lands left of 640, but the movement stick is taken, so it goes to
            // neither stick. Finger 1 keeps its touch object, whose position is updated in place
            // to (120, 100).
            Assert.Same(first, sticks.mThumbpad_Movement.mCurrentTouch);
            Assert.Null(sticks.mThumbpad_Combat.mCurrentTouch);
            Assert.Equal(new Vector2(120f, 100f), first.mPosition_EngineScreenPixels);

            // A third finger finds no slot.
            rig.Touch(2, 300f, 400f, TouchPhase.Stationary);
            // At x 900 the combat stick is free, so the touch is refused only because two fingers
            // are already tracked.
            rig.Touch(3, 900f, 100f, TouchPhase.Began);
            rig.Frame();
            Assert.Null(rig.Input.findTouchFromFingerID(3));
            Assert.Null(sticks.mThumbpad_Combat.mCurrentTouch);

            rig.Touch(1, 120f, 100f, TouchPhase.Ended);
            rig.Frame();
            Assert.Null(sticks.mThumbpad_Movement.mCurrentTouch);
            Assert.False(first.mIsActive);
        }
    }

    [Fact]
    public void ATouchAWindowTook_OrFixedSticks_LeaveTheSticksAlone()
    {
        var (rig, sticks) = touchRig();
        using (rig)
        {
            var hotbar = InputRig.Window("hotbar", cWindow.WINDOWTYPE_PASSIVE, true);
            InputRig.Open(hotbar);
            rig.Touch(1, 100f, 100f, TouchPhase.Began);
            rig.Frame();
            Assert.Equal(new[] { "touch" }, hotbar.Offered);
            Assert.Null(sticks.mThumbpad_Movement.mCurrentTouch);

            // No window is open now, so nothing can claim the touch on the free right half; the
            // fixed-stick setting alone keeps it from the combat stick.
            InputRig.Open();
            cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS = false;
            rig.Touch(2, 900f, 100f, TouchPhase.Began);
            rig.Frame();
            Assert.Null(sticks.mThumbpad_Combat.mCurrentTouch);
        }
    }
}
