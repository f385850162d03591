/*
 * Checks how a seat chooses its input method and how its movement and combat vectors come from
 * keys, sticks, touches and the pointer. A test sets device state on an InputRig, steps a frame
 * and reads the outcome from rig.Input. The chosen method decides which device is read, so tests
 * first press a mouse or pad button where they need one. For mouse aim three things are checked
 * apart: the flag armed by a press on the map, whether an attack is pressed, and its direction.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class InputMethodTests
{
    [Fact]
    public void KeyboardMovesOnlyAfterTheMouse_ThenPadAndMouseTakeTurns_EachChangeLoggedOnce()
    {
        using var rig = new InputRig();
        // The key pulls right and the stick left, so the sign of the movement tells which of the
        // two devices is being read.
        rig.Key(KeyCode.D, true);
        rig.PadAxis(GamepadAxis.LeftX, -1f);
        rig.Frames(2);
        // Neither the keys nor a stick alone choose a method: nothing moves yet.
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_NONEYET, rig.Input.mMostRecentlyUsedInputMethod);
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);

        rig.MouseButton(1, true);
        rig.Frame();
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB, rig.Input.mMostRecentlyUsedInputMethod);
        Assert.Equal(new Vector2(1f, 0f), rig.Input.mMovementVector);
        rig.MouseButton(1, false);
        rig.Frame();

        rig.Pad(GamepadButton.Select, true);
        rig.Frame();
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD, rig.Input.mMostRecentlyUsedInputMethod);
        // The keyboard is no longer read; the stick is, boosted by 1.2 and clamped.
        Assert.Equal(new Vector2(-1f, 0f), rig.Input.mMovementVector);
        // Half a stick gives 0.5 * 1.2 = 0.6, which is under the limit; the full push above came
        // to -1.2 and was cut to -1.
        rig.PadAxis(GamepadAxis.LeftX, 0.5f);
        rig.Frame();
        Assert.Equal(0.6f, rig.Input.mMovementVector.X, 5);

        rig.Pad(GamepadButton.Select, false);
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB, rig.Input.mMostRecentlyUsedInputMethod);
        // D has been down since the start, so movement returns to the right without a new key
        // press: keys are read as held state.
        Assert.Equal(new Vector2(1f, 0f), rig.Input.mMovementVector);

        // Many frames ran, but only the three changes wrote a line: mouse (1), pad (3), mouse (1).
        Assert.Equal(new[] { "Set input method=1", "Set input method=3", "Set input method=1" },
            rig.Log.Lines.Where(l => l.Contains("Set input method=", StringComparison.Ordinal)).ToArray());
        // Setting the method the seat already has, with true as the second argument, still writes
        // a line, which takes the count from 3 to 4.
        rig.Input.setMostRecentlyUsedInputMethod(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB, true);
        Assert.Equal(4, rig.Log.Count("Set input method="));
    }

    [Fact]
    public void WithTouchInsteadOfMouse_AFingerMakesTheSeatATouchUser_AndTheMouseIsNotRead()
    {
        using var rig = new InputRig();
        cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = true;
        // In the default setting this press would make the seat a mouse user; here the method
        // stays unset until a finger lands.
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_NONEYET, rig.Input.mMostRecentlyUsedInputMethod);

        rig.Touch(7, 100f, 100f, TouchPhase.Began);
        rig.Frame();
        Assert.Equal(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_TOUCH, rig.Input.mMostRecentlyUsedInputMethod);
        // The touch is looked up by the finger's own id, 7, and not by its place in a list.
        Assert.True(rig.Input.findTouchFromFingerID(7).mIsActive);
    }

    /// <summary>
    /// Opposite keys cancel to 0, letters and arrows may be mixed, and W with D gives (1, 1), a
    /// vector of length about 1.41 instead of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 1f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.LeftArrow }, -1f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.S, KeyCode.RightArrow }, 1f, -1f)]
    public void KeyboardMovement_EachAxisOnItsOwn_DiagonalsNotNormalised(KeyCode[] keys, float x, float y)
    {
        using var rig = new InputRig();
        rig.UseMouse();
        foreach (var k in keys) rig.Key(k, true);
        rig.Frame();
        Assert.Equal(new Vector2(x, y), rig.Input.mMovementVector);
    }
}

public class AimTests
{
    /// <summary>
    /// Compares both parts to four decimals, which leaves room for rounding but also checks the
    /// length: a vector that points the right way without being normalised fails.
    /// </summary>
    private static void assertDirection(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void MouseAim_IsArmedByAPressOnTheMap_FollowsThePointer_AndEndsWithAWindowOrTheRelease()
    {
        using var rig = new InputRig();
        // The screen centre is (640, 360), so this point lies 320 to the right of it and the aim
        // is (1, 0).
        rig.MouseAt(960f, 360f);
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.True(rig.Input.mCombatPressed_WasActivatedFromALegitimateClick);
        Assert.True(rig.Input.mCombatPressed);
        assertDirection(new Vector2(1f, 0f), rig.Input.mCombatVector);

        // Held: the aim follows the pointer, straight up from the centre.
        rig.MouseAt(640f, 700f);
        rig.Frame();
        assertDirection(new Vector2(0f, 1f), rig.Input.mCombatVector);

        // A window opens: no aim, and aiming is disarmed.
        var inventory = InputRig.Window("inventory", cWindow.WINDOWTYPE_NONCRITICAL, false);
        // A non-critical window is enough to stop the aim. It clears the armed flag as well, which
        // is why closing it later does not resume the attack under a button that is still held.
        InputRig.Open(inventory);
        rig.Frame();
        Assert.False(rig.Input.mCombatPressed);
        Assert.False(rig.Input.mCombatPressed_WasActivatedFromALegitimateClick);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector);

        // Closed again while the button is still held: a new press is needed.
        InputRig.Open();
        rig.Frame();
        Assert.False(rig.Input.mCombatPressed);
        // The preview still shows where an attack would go.
        assertDirection(new Vector2(0f, 1f), rig.Input.mCombatVector_Preview);

        // The release needs its own frame, so that the next press counts as new and arms the aim
        // again.
        rig.MouseButton(0, false);
        rig.Frame();
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.True(rig.Input.mCombatPressed);
        rig.MouseButton(0, false);
        rig.Frame();
        Assert.False(rig.Input.mCombatPressed);
        Assert.False(rig.Input.mCombatPressed_WasActivatedFromALegitimateClick);
    }

    /// <summary>
    /// The offset is normalised in pixels, not in fractions of the screen: the corner (1280, 720)
    /// is (640, 360) from the centre and gives about (0.87, 0.49), not a 45 degree diagonal. The
    /// inverted row has the offset (360, -160) and aims at about (-0.91, 0.41).
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, false)]
    [InlineData(0f, 100f, false)]
    [InlineData(1000f, 200f, true)]
    public void MouseAim_IsThePointersPhysicalDirectionFromTheScreenCentre(float x, float y, bool inverted)
    {
        using var rig = new InputRig();
        cGameSettings.COMBAT_INVERTAIM = inverted;
        rig.MouseAt(x, y);
        rig.MouseButton(0, true);
        rig.Frame();
        var expected = Vector2.Normalize(new Vector2(x - InputRig.W / 2f, y - InputRig.H / 2f));
        assertDirection(inverted ? -expected : expected, rig.Input.mCombatVector);
        // Inverting turns only the combat vector; the pointer's own direction keeps its sign. The
        // other position is a fraction of the screen, such as 1000 / 1280 = 0.78125.
        assertDirection(expected, rig.Input.mMousePos_EngineCameraUnits_FromCentreOfScreen);
        Assert.Equal(x / InputRig.W, rig.Input.mMousePos_EngineCameraUnits.X, 5);
    }

    [Fact]
    public void PointerExactlyAtTheCentre_GivesNoAimAndNoAttack_NeverNaN()
    {
        using var rig = new InputRig();
        // The offset is zero here, and dividing it by its own length would give NaN. The press
        // still arms the aim; only the attack is withheld, as there is no direction for it.
        rig.MouseAt(640f, 360f);
        rig.MouseButton(0, true);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Input.mMousePos_EngineCameraUnits_FromCentreOfScreen);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector_Preview);
        Assert.False(rig.Input.mCombatPressed);
        Assert.True(rig.Input.mCombatPressed_WasActivatedFromALegitimateClick);
    }

    [Fact]
    public void JoypadAim_IsTheCombatStickNormalised_ZeroStickGivesNoAttack()
    {
        using var rig = new InputRig();
        rig.Pad(GamepadButton.Select, true);
        rig.Frame();
        Assert.False(rig.Input.mCombatPressed);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector);

        rig.PadAxis(GamepadAxis.RightX, 0.3f);
        rig.PadAxis(GamepadAxis.RightY, -0.4f);
        rig.Frame();
        Assert.True(rig.Input.mCombatPressed);
        // The stick (0.3, -0.4) has length 0.5, so dividing by it gives (0.6, -0.8). A half-pushed
        // stick thus aims at full length, while movement keeps the stick's strength.
        assertDirection(new Vector2(0.6f, -0.8f), rig.Input.mCombatVector);
    }

    [Fact]
    public void ResettingTheSeats_ClearsTheAttackWithTheAim()
    {
        using var rig = new InputRig();
        rig.MouseAt(1000f, 360f);
        rig.MouseButton(0, true);
        rig.Key(KeyCode.W, true);
        rig.Frame();
        Assert.True(rig.Input.mCombatPressed);

        // The button and W are still down on the devices, and no frame runs before the checks, so
        // the cleared values come from the reset itself.
        cPlayer.staticContainer_ResetInputManagers();
        Assert.False(rig.Input.mCombatPressed);
        Assert.False(rig.Input.mCombatPressed_WasActivatedFromALegitimateClick);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector);
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.False(rig.Input.mButton_MouseButtonLeft.mIsHeldDown);

        // The map-load reset does the same for every seat.
        rig.Frame();
        // After the first reset the button is released and pressed again over separate frames,
        // because the second reset proves something only if an attack is running when it is
        // called.
        rig.MouseButton(0, false);
        rig.Frame();
        rig.MouseButton(0, true);
        rig.Frame();
        Assert.True(rig.Input.mCombatPressed);
        cPlayer.allPlayers_ResetClassManagersFromMapChange();
        Assert.False(rig.Input.mCombatPressed);
        Assert.Equal(Vector2.Zero, rig.Input.mCombatVector);
    }
}
