/*
 * Tests of how raw pad input becomes button flags, joypad use, movement vectors and hotbar
 * requests, and of the control names chosen for each platform. Most tests set pad state on an
 * `InputRig`, run one or more frames and then read the seat's input or joypad manager. A frame
 * must run after each change of pad state before its effect can be seen, and press or release
 * edges need two frames to compare. Requests sent by the seat are collected in `Heard`, where an
 * empty list means that the input had no effect.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The cases fix the limits of each update type. A plain axis is held at any value other than zero,
/// in either direction, so 0.01 and -0.3 both count. The one-sided types need more than 0.7 on
/// their own side: 0.7 is not held, 0.71 is, and the opposite side never counts. The types limited
/// to active navigation stay off even at full deflection, because no navigation is running here.
/// </summary>
public class JoypadButtonTests
{
    /// <summary>An axis button read over two frames: the axis value before and now, and the flags it then shows.</summary>
    [Theory]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS, 0f, 0.01f, true, true, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS, 0f, -0.3f, true, true, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS, 0.5f, 0.2f, true, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS, 0.5f, 0f, false, false, true)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE, 0f, 0.7f, false, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE, 0f, 0.71f, true, true, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE, 0.9f, 0.9f, true, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE, 0.9f, 0.7f, false, false, true)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE, 0f, -1f, false, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, 0f, -0.7f, false, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, 0f, -0.71f, true, true, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, -1f, 0f, false, false, true)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, 0f, 1f, false, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE, 0f, 1f, false, false, false)]
    [InlineData(cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE__ONLYIFGUINAVACTIVE, 0f, -1f, false, false, false)]
    public void AxisButtons_HoldBeyondTheirThreshold_WithPressAndReleaseEdges(int type, float before, float now, bool held, bool press, bool release)
    {
        using var rig = new InputRig();
        // A separate button bound to seat 0's MoveX axis, so the test alone decides when it is
        // updated and with which type.
        var b = new cInputManagerButton(rig.Input, cJoypadManager.inputName(0, "MoveX"), null, type);
        rig.PadAxis(GamepadAxis.LeftX, before);
        rig.Frame();
        // The first update stores the earlier state; press and release on the second update are
        // judged against it. Going from 0.5 to 0 therefore gives a release, while 0.5 to 0.2 is
        // merely held.
        b.update(true);
        rig.PadAxis(GamepadAxis.LeftX, now);
        rig.Frame();
        bool result = b.update(true);
        Assert.Equal((held, press, release), (b.mIsHeldDown, b.mIsFreshPress, b.mIsFreshRelease));
        Assert.Equal(held || press, result);
    }

    [Theory]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, false, false, true)]
    public void PlainButtons_FollowTheEngine_AndADisabledButtonShowsNothing(bool before, bool now, bool held, bool press, bool release)
    {
        using var rig = new InputRig();
        // Select has no role, so nothing uses its press up.
        var b = rig.Joypad.mButton_Select;
        rig.Pad(GamepadButton.Select, before);
        rig.Frame();
        rig.Pad(GamepadButton.Select, now);
        rig.Frame();
        // No explicit update is needed here, because the manager's own buttons are updated during
        // `rig.Frame()`.
        Assert.Equal((held, press, release), (b.mIsHeldDown, b.mIsFreshPress, b.mIsFreshRelease));

        // In the first two rows the pad button is still down at this point, so the cleared flags
        // come from the disabled update and not from a release.
        Assert.False(b.update(false));
        Assert.Equal((false, false, false), (b.mIsHeldDown, b.mIsFreshPress, b.mIsFreshRelease));
    }
}

public class JoypadUseTests
{
    /// <summary>Script lines of one frame ("control value"); whether the seat then counts as a joypad user.</summary>
    [Theory]
    [InlineData("pad0:axis:LeftX 1", false)]
    [InlineData("pad0:axis:LeftY -1", false)]
    [InlineData("pad0:axis:RightX 0.9", false)]
    [InlineData("pad0:axis:LeftTrigger 0.05", true)]
    [InlineData("pad0:axis:RightTrigger 1", true)]
    [InlineData("pad0:DPadUp 1", true)]
    [InlineData("pad0:DPadRight 1", true)]
    [InlineData("pad0:Select 1", true)]
    [InlineData("pad0:LeftStick 1", true)]
    [InlineData("pad0:South 1", true)]
    [InlineData("pad1:South 1", false)]
    public void OnlyButtonsTriggersAndTheDPad_MakeASeatAJoypadUser_NeverAStickAlone(string scriptLine, bool counts)
    {
        using var rig = new InputRig();
        var parts = scriptLine.Split(' ');
        // The script line splits into control and value, entered at frame 2. The invariant culture
        // keeps "0.05" readable on machines that use a decimal comma.
        rig.Test.Host.Input.Script = new InputScript().Add(2, parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        rig.Frames(3);
        Assert.Equal(counts, rig.Joypad.mIsUsingJoypad);
        // Input that does not count must also leave the most recent method at "none yet", so a
        // drifting stick cannot claim the seat. The pad1 row shows that another pad's button does
        // not count for this seat either.
        Assert.Equal(counts ? cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD : cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_NONEYET,
            rig.Input.mMostRecentlyUsedInputMethod);
    }

    [Fact]
    public void TheSticks_AreReadOnlyOnceTheSeatUsesItsJoypad_AndNotAtAllWithJoypadsOff()
    {
        using var rig = new InputRig();
        rig.PadAxis(GamepadAxis.LeftX, 0.84f);
        rig.PadAxis(GamepadAxis.LeftY, 0.84f);
        rig.PadAxis(GamepadAxis.RightY, 1f);
        rig.Frame();
        // Both sticks are already deflected, yet the movement stays zero because nothing has
        // marked the seat as a joypad user.
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.False(rig.Input.mCombatPressed);

        // The trigger makes the seat a joypad user, and the stick values set earlier are then read
        // within the same frame.
        rig.PadAxis(GamepadAxis.LeftTrigger, 0.3f);
        rig.Frame();
        // 0.84 × 1.2 is past a full axis: a full diagonal.
        Assert.Equal(new Vector2(1f, 1f), rig.Input.mMovementVector);
        Assert.Equal(new Vector2(0f, 1f), rig.Input.mCombatVector);

        // The sticks and trigger stay deflected, so the zero movement that follows comes from the
        // setting alone, which takes effect on the next frame.
        cGameSettings.INPUT_JOYPAD_ENABLED = false;
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.False(rig.Input.mCombatPressed);
    }

    [Fact]
    public void WithJoypadsOff_PadPressesDoNothing()
    {
        using var rig = new InputRig();
        cGameSettings.INPUT_JOYPAD_ENABLED = false;
        rig.Pad(GamepadButton.LeftShoulder, true);
        rig.Pad(GamepadButton.South, true);
        rig.Frame();
        Assert.False(rig.Joypad.mIsUsingJoypad);
        // Even the held shoulder is not reported while joypads are off, so code that asks for the
        // hotbar modifier sees nothing.
        Assert.False(rig.Joypad.isHoldingHotbarL1ORR1());
        Assert.Empty(rig.Heard);
    }
}

public class JoypadHotbarTests
{
    /// <summary>
    /// The order matters: an entry's index is its offset within a hotbar row. South is index 6, so
    /// it means slot 16 with L1 and slot 24 with R1.
    /// </summary>
    private static readonly GamepadButton[] POSITIONS =
    {
        GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.DPadDown, GamepadButton.DPadLeft,
        GamepadButton.North, GamepadButton.East, GamepadButton.South, GamepadButton.West,
    };

    public static IEnumerable<object[]> Rows()
    {
        for (int p = 0; p < POSITIONS.Length; p++)
        {
            yield return new object[] { "L1", p, 10 + p };
            yield return new object[] { "R1", p, 18 + p };
            // With both shoulders held the L1 row wins, so the expected slots are the same as for
            // L1 alone. Eight positions with three shoulder cases make 24 rows.
            yield return new object[] { "both", p, 10 + p };
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void AShoulderHeldWithAPadOrFaceButton_UsesItsHotbarRowSlot_AndNothingElse(string shoulder, int position, int slot)
    {
        using var rig = new InputRig();
        // "both" passes this check and the next one, so both shoulders go down.
        if (shoulder != "R1") rig.Pad(GamepadButton.LeftShoulder, true);
        if (shoulder != "L1") rig.Pad(GamepadButton.RightShoulder, true);
        // The shoulder is held alone for a frame first, to show that it requests nothing by
        // itself.
        rig.Frame();
        Assert.Empty(rig.Heard);

        rig.Pad(POSITIONS[position], true);
        // Two frames with the button held must still give a single request, so holding does not
        // repeat the slot.
        rig.Frames(2);
        // Comparing the whole list also proves that the face or D-pad button did not trigger its
        // ordinary action as well.
        Assert.Equal(new cSeatRequest[] { new cSeatRequest.HotbarProcess(slot) }, rig.Heard);
    }

    [Fact]
    public void WithAnOrdinaryWindowOpenAndNoCursorOnTheInventory_TheRowsDoNothing()
    {
        using var rig = new InputRig();
        InputRig.Open(InputRig.Window("inventory", cWindow.WINDOWTYPE_NONCRITICAL, false));
        rig.Pad(GamepadButton.LeftShoulder, true);
        rig.Pad(GamepadButton.South, true);
        rig.Frames(2);
        // The shoulder is still recognised as held, so the empty list below is due to the open
        // window and not to input that was never read.
        Assert.True(rig.Joypad.isHoldingHotbarL1ORR1());
        Assert.Empty(rig.Heard);
    }
}

public class JoypadMappingTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, 2, "Joypad_2_MoveY", "Joypad_2_CombatX", "Joypad_2_DPadY", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, "Joypad_2_L2", cInputManagerButton.UPDATETYPE_AXIS)]
    [InlineData(RuntimePlatform.Android, 1, "Joypad_ios_MoveY", "Joypad_Android_CombatX", "Joypad_Android_DPadY", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE, "Joypad_Android_L2", cInputManagerButton.UPDATETYPE_NORMAL)]
    [InlineData(RuntimePlatform.IPhonePlayer, 0, "Joypad_ios_MoveY", "Joypad_ios_CombatX", "Joypad_ios_DPad_U", cInputManagerButton.UPDATETYPE_NORMAL, "Joypad_ios_L2", cInputManagerButton.UPDATETYPE_NORMAL)]
    public void EachPlatformNamesTheSeatsControls(RuntimePlatform platform, int seat, string moveY, string combatX, string dpadUp, int dpadUpType, string l2, int l2Type)
    {
        // The platform is passed in before the managers are read, as it decides the names and
        // update types. On Linux the names carry the seat number, while the mobile names leave it
        // out. Android combines both mobile sets: its MoveY uses the "ios" name and its CombatX
        // the "Android" one.
        using var rig = new InputRig(platform);
        var j = cPlayer.mStaticContainer_Array[seat].mInputManager_Mem.mJoypadManager;
        Assert.Equal((moveY, combatX), (j.mAxisName_MovementY, j.mAxisName_CombatX));
        // D-pad up is the negative half of an axis on Linux and Android but a plain button on iOS,
        // so the name and the update type have to change together.
        Assert.Equal((dpadUp, dpadUpType), (j.mButton_DPad_U.mInputName, j.mButton_DPad_U.mUpdateType));
        Assert.Equal((l2, l2Type), (j.mButton_L2.mInputName, j.mButton_L2.mUpdateType));
        // The stick's navigation buttons keep the seat's own names everywhere.
        Assert.Equal(cJoypadManager.inputName(seat, "MoveX"), j.mButton_Analog_GUINAV_R.mInputName);
        Assert.Same(j.mButton_Circle, j.mChosenBackButton);
        // The total and the entries at 0, 8 and 19 pin the container's order at its start, middle
        // and end. Adding, removing or moving a button there will fail this test.
        Assert.Equal(20, j.mButtonContainer.getTotal());
        Assert.Same(j.mButton_DPad_U, j.mButtonContainer.get(0));
        Assert.Same(j.mButton_Start, j.mButtonContainer.get(8));
        Assert.Same(j.mButton_R3, j.mButtonContainer.get(19));
    }
}
