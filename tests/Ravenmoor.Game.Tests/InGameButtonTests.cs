/*
 * Presses keys and pad buttons on an InputRig, steps frames and compares the seat requests
 * gathered in the rig's Heard list. The tests go from the in-game button rows and the hotbar,
 * through the states that hold input back, to the F1 and F2 development keys. Device changes take
 * effect when a frame runs, so a second press of the same key needs a release and a frame in
 * between. No test empties Heard, so a later assert also covers the requests of earlier steps.
 * Expected requests are new objects, so the asserts rely on requests comparing by value.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class InGameButtonTests
{
    /// <summary>Presses "key:NAME" or "pad:BUTTON" in the rig's devices.</summary>
    private static void press(InputRig rig, string control, bool down)
    {
        // "key:F5" splits into "key" and "F5"; a prefix other than "key" is taken as the pad.
        // Enum.Parse throws on an unknown name, so a misspelt row fails instead of pressing
        // nothing.
        var parts = control.Split(':');
        if (parts[0] == "key") rig.Key(Enum.Parse<KeyCode>(parts[1]), down);
        else rig.Pad(Enum.Parse<GamepadButton>(parts[1]), down);
    }

    [Theory]
    [InlineData("key:F5 key:Escape key:E pad:South key:M", typeof(cSeatRequest.SaveCurrentGame))]
    [InlineData("key:Escape key:M key:E", typeof(cSeatRequest.OptionsOpen))]
    [InlineData("pad:Start pad:South", typeof(cSeatRequest.OptionsOpen))]
    [InlineData("key:M key:E key:I pad:West", typeof(cSeatRequest.FullmapOpen))]
    [InlineData("pad:North", typeof(cSeatRequest.FullmapOpen))]
    [InlineData("key:E key:I", typeof(cSeatRequest.InteractionProcess))]
    [InlineData("pad:South pad:East", typeof(cSeatRequest.InteractionProcess))]
    [InlineData("key:I pad:West", typeof(cSeatRequest.EquipmentToggle))]
    [InlineData("pad:East", typeof(cSeatRequest.EquipmentToggle))]
    [InlineData("pad:West", typeof(cSeatRequest.Jump))]
    public void TheFirstRowWithAFreshPressActs_AndNothingBelowItEver(string pressed, Type expected)
    {
        using var rig = new InputRig();
        // The presses all land before the first frame, so they compete as fresh ones. The controls
        // then stay down for two more frames: a list of exactly one request shows that the winner
        // does not repeat and the losers are not served late.
        foreach (var c in pressed.Split(' ')) press(rig, c, true);
        rig.Frames(3);
        Assert.Equal(new[] { expected }, rig.Heard.Select(h => h.GetType()));
    }

    [Fact]
    public void WhileTheClockIsPaused_NoInGameButtonAndNoHotbarKeyActs()
    {
        using var rig = new InputRig();
        cGameTimer.setPaused(true, false);
        rig.Key(KeyCode.F5, true);
        rig.Key(KeyCode.E, true);
        rig.Key(KeyCode.Alpha1, true);
        rig.Frames(2);
        Assert.Empty(rig.Heard);

        // Unpaused with the keys still held: the presses are gone, a new one acts.
        cGameTimer.setPaused(false, false);
        rig.Frame();
        Assert.Empty(rig.Heard);
        // The release gets a frame of its own; without it no frame would see the key up before it
        // goes down again.
        rig.Key(KeyCode.F5, false);
        rig.Frame();
        rig.Key(KeyCode.F5, true);
        rig.Frame();
        Assert.Equal(new cSeatRequest[] { new cSeatRequest.SaveCurrentGame() }, rig.Heard);
    }

    [Fact]
    public void WithTheInventoryOpen_TheInventoryKeyClosesIt_InsteadOfTogglingTheEquipment()
    {
        using var rig = new InputRig();
        var inventory = new GameObject("inventory").AddComponent<cWindow_Inventory>();
        // The window is marked open by hand; without an open inventory the same key gives
        // EquipmentToggle in the rows above.
        inventory.mIsActive = true;
        rig.Seat.mWindow_Inventory = inventory;
        rig.Key(KeyCode.I, true);
        rig.Frame();
        Assert.Equal(new cSeatRequest[] { new cSeatRequest.InventoryToggle() }, rig.Heard);
    }

    [Fact]
    public void DigitKeys_UseHotbarSlotsZeroToNine_AllPressedKeysInOneFrame()
    {
        using var rig = new InputRig();
        rig.Key(KeyCode.Alpha1, true);
        rig.Key(KeyCode.Alpha9, true);
        rig.Key(KeyCode.Alpha0, true);
        rig.Frame();
        rig.Key(KeyCode.Alpha5, true);
        rig.Frame();
        // Key 1 is slot 0, 9 is slot 8 and 0 is the last, slot 9. Those three are still down when
        // 5 is pressed, yet the second frame adds only slot 4.
        Assert.Equal(new[] { 0, 8, 9, 4 }.Select(slot => new cSeatRequest.HotbarProcess(slot)), rig.Heard);
    }
}

public class InputGateTests
{
    [Fact]
    public void ADeadPlayer_NeitherMovesNorPressesButtons_ButStillUsesTheHotbar()
    {
        using var rig = new InputRig();
        // The keyboard moves a seat only once the mouse has made it a mouse and keyboard user.
        // Without this call the movement would be zero for a living player too, and the check
        // below would prove nothing.
        rig.UseMouse();
        rig.Entity.mIsDead = true;
        rig.Key(KeyCode.W, true);
        rig.Key(KeyCode.E, true);
        rig.Key(KeyCode.Alpha2, true);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.Equal(new cSeatRequest[] { new cSeatRequest.HotbarProcess(1) }, rig.Heard);

        // With a critical window open not even the hotbar is used.
        InputRig.Open(InputRig.Window("options", cWindow.WINDOWTYPE_CRITICAL, false));
        // The key is let go and pressed afresh, so that the silence comes from the critical window
        // and not from a key that was merely held.
        rig.Key(KeyCode.Alpha2, false);
        rig.Frame();
        rig.Key(KeyCode.Alpha2, true);
        rig.Frame();
        Assert.Single(rig.Heard);
    }

    [Fact]
    public void WhileTheDialogueBoxIsOpenForTheSeat_AnyKeyAdvancesIt_AndNothingElseActs()
    {
        using var rig = new InputRig();
        var box = new GameObject("dialogue").AddComponent<cWindow_Dialogue>();
        // The box must be active, fully initialised, linked to this seat and set as the class
        // instance before the frame runs. Three keys go down together below, and they give one
        // click, not three.
        box.mIsActive = true;
        box.mHasFullyInit = true;
        box.mLinkedPlayer = rig.Seat;
        cWindow_Dialogue.mSpecificClassInstance = box;
        rig.UseMouse();
        rig.Key(KeyCode.W, true);
        rig.Key(KeyCode.Alpha3, true);
        rig.Key(KeyCode.F5, true);
        rig.Frame();
        Assert.Equal(new cSeatRequest[] { new cSeatRequest.DialogueClick() }, rig.Heard);
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);

        // Held keys do not advance it again; a box for another seat takes nothing from this one.
        rig.Frame();
        box.mLinkedPlayer = cPlayer.mStaticContainer_Array[1];
        // Space is a fresh key, which would advance a box of this seat; the list staying at one
        // entry shows that the box now belongs to another.
        rig.Key(KeyCode.Space, true);
        rig.Frame();
        Assert.Single(rig.Heard);
    }

    [Fact]
    public void AWaitingMessage_StopsAllInput_DialogueIncluded()
    {
        using var rig = new InputRig();
        var message = new GameObject("message").AddComponent<cWindow_Message>();
        message.mWindowType = cWindow.WINDOWTYPE_CRITICAL;
        message.mDisplayType = cWindow_Message.TYPE_WAIT;
        cWindow_Message.mSpecificClassInstance = message;
        InputRig.Open(message);
        var box = new GameObject("dialogue").AddComponent<cWindow_Dialogue>();
        box.mIsActive = box.mHasFullyInit = true;
        box.mLinkedPlayer = rig.Seat;
        cWindow_Dialogue.mSpecificClassInstance = box;
        rig.Key(KeyCode.Alpha1, true);
        rig.Key(KeyCode.F5, true);
        rig.Frame();
        Assert.Empty(rig.Heard);
        Assert.False(rig.Input.canDoAnyInputAtAll());
        Assert.False(rig.Input.canDoDialogueInput());

        // Only the display type changes: the message is still an open critical window and the box
        // is still there. So it is the waiting type that blocks dialogue input, and the answer
        // changes at once, without a frame.
        message.mDisplayType = cWindow_Message.TYPE_OK;
        Assert.True(rig.Input.canDoDialogueInput());
    }
}

public class DevelopmentKeyTests
{
    /// <summary>
    /// Loads the skill table before making the player data, then hangs that data on the rig's
    /// entity. Tests of the level cheat need this call first, as F2 sends nothing for an entity
    /// without player data.
    /// </summary>
    private static cPlayerData givePlayerData(InputRig rig)
    {
        ContentTables.reset();
        DBSkill.mInstance.loadDatabase();
        var data = new cPlayerData(rig.Entity);
        rig.Entity.mPlayerData = data;
        // Grants of a threshold of 0 add nothing, so the real experience rules stay out of these
        // tests of the key's loop; the tests' own listener stands in for them where needed.
        data.mEXPTNL = 0f;
        foreach (var s in data.mSkill) s.mEXPTNL = 0f;
        return data;
    }

    [Fact]
    public void TheLevelCheat_EndsEvenWhenItsGrantsRaiseNothing()
    {
        using var rig = new InputRig(editor: true);
        var data = givePlayerData(rig);
        // With a single skill the product below would equal the character's own count, and grants
        // per skill could not be told from grants per round.
        Assert.True(data.mSkill.Length > 1);
        rig.Key(KeyCode.F2, true);
        rig.Frame();

        // No level ever rises here, so the cap alone ends the loop. The character receives the
        // capped number of grants and the skills that number each, with the teleport still sent
        // last.
        Assert.Equal(cInputManager.DEBUG_CHEAT_MAXGRANTS, rig.Heard.OfType<cSeatRequest.ExpGive>().Count());
        Assert.Equal(cInputManager.DEBUG_CHEAT_MAXGRANTS * data.mSkill.Length, rig.Heard.OfType<cSeatRequest.SkillGiveExp>().Count());
        Assert.IsType<cSeatRequest.TeleportAll>(rig.Heard[^1]);
    }

    [Fact]
    public void TheLevelCheat_RaisesTheCharacterAbove92_AndEveryClassTo100_ThenSendsEveryoneAway()
    {
        using var rig = new InputRig(editor: true);
        var data = givePlayerData(rig);
        // Stands in for the rules: every grant of the experience to the next level is one level up.
        cInputManager.mRequestListener = request =>
        {
            // Assigning the listener replaces the one set before, so this one has to fill Heard
            // itself for the counts below.
            rig.Heard.Add(request);
            if (request is cSeatRequest.ExpGive) data.mLevel++;
            // The skill is found by the level named in the grant. First throws when none matches,
            // so a grant for a skill already at 100 fails the test.
            if (request is cSeatRequest.SkillGiveExp grant) data.mSkill.First(s => s.mLevel == grant.Level && s.mLevel < 100).mLevel++;
        };
        data.mLevel = 40;
        data.mSkill[0].mLevel = 99;
        rig.Key(KeyCode.F2, true);
        rig.Frame();

        Assert.Equal(93, data.mLevel);
        Assert.All(data.mSkill, s => Assert.Equal(100, s.mLevel));
        // The loop stops at the first level above 92: from 40 to 93 is 53 grants.
        Assert.Equal(53, rig.Heard.OfType<cSeatRequest.ExpGive>().Count());
        Assert.Equal(new cSeatRequest.TeleportAll(4), rig.Heard[^1]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void F1TogglesImmortality_OnlyInTheEditor(bool editor, bool toggled)
    {
        using var rig = new InputRig(editor: editor);
        givePlayerData(rig);
        rig.Key(KeyCode.F1, true);
        rig.Key(KeyCode.F2, true);
        // The keys stay down for two frames. A toggle on each would end at false again, so the
        // true in the editor row also shows that one press toggles once. The teleport serves as
        // the sign that F2 was read.
        rig.Frames(2);
        Assert.Equal(toggled, cGameSettings.CHEAT_IMMORTAL);
        Assert.Equal(editor, rig.Heard.OfType<cSeatRequest.TeleportAll>().Any());
    }

    [Fact]
    public void TheLevelCheat_DoesNothingWithoutACharacter()
    {
        // The rig gets no player data here, and then even the closing teleport is left out.
        using var rig = new InputRig(editor: true);
        rig.Key(KeyCode.F2, true);
        rig.Frame();
        Assert.Empty(rig.Heard);
    }
}
