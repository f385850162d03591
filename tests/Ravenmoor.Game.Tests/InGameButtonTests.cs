using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class InGameButtonTests
{
    private const string SAVE = "cGameSaveManager.saveCurrentGame";
    private const string OPTIONS = "cWindow_Options.open";
    private const string MAP = "cWindow_Fullmap.open";
    private const string INTERACT = "cInteractionManager.interaction_RequestProcess";
    private const string EQUIPMENT = "cWindow_Equipment.toggleActive";
    private const string JUMP = "cEntity.jump_RequestJump";

    /// <summary>Presses "key:NAME" or "pad:BUTTON" in the rig's devices.</summary>
    private static void press(InputRig rig, string control, bool down)
    {
        var parts = control.Split(':');
        if (parts[0] == "key") rig.Key(Enum.Parse<KeyCode>(parts[1]), down);
        else rig.Pad(Enum.Parse<GamepadButton>(parts[1]), down);
    }

    [Theory]
    [InlineData("key:F5 key:Escape key:E pad:South key:M", SAVE)]
    [InlineData("key:Escape key:M key:E", OPTIONS)]
    [InlineData("pad:Start pad:South", OPTIONS)]
    [InlineData("key:M key:E key:I pad:West", MAP)]
    [InlineData("pad:North", MAP)]
    [InlineData("key:E key:I", INTERACT)]
    [InlineData("pad:South pad:East", INTERACT)]
    [InlineData("key:I pad:West", EQUIPMENT)]
    [InlineData("pad:East", EQUIPMENT)]
    [InlineData("pad:West", JUMP)]
    public void TheFirstRowWithAFreshPressActs_AndNothingBelowItEver(string pressed, string expected)
    {
        using var rig = new InputRig();
        foreach (var c in pressed.Split(' ')) press(rig, c, true);
        rig.Frames(3);
        Assert.Equal(new[] { expected }, rig.HeardRequests());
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
        rig.Key(KeyCode.F5, false);
        rig.Frame();
        rig.Key(KeyCode.F5, true);
        rig.Frame();
        Assert.Equal(new[] { SAVE }, rig.HeardRequests());
    }

    [Fact]
    public void WithTheInventoryOpen_TheInventoryKeyClosesIt_InsteadOfTogglingTheEquipment()
    {
        using var rig = new InputRig();
        var inventory = new GameObject("inventory").AddComponent<cWindow_Inventory>();
        inventory.mIsActive = true;
        rig.Seat.mWindow_Inventory = inventory;
        rig.Key(KeyCode.I, true);
        rig.Frame();
        Assert.Equal(new[] { "cWindow_Inventory.toggleActive" }, rig.HeardRequests());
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
        Assert.Equal(new[] { 0, 8, 9, 4 }, rig.Heard.Select(h => h.argument).ToArray());
        Assert.All(rig.Heard, h => Assert.Equal("cGameChanger.hotbar_RequestProcess", h.request));
    }
}

public class InputGateTests
{
    [Fact]
    public void ADeadPlayer_NeitherMovesNorPressesButtons_ButStillUsesTheHotbar()
    {
        using var rig = new InputRig();
        rig.UseMouse();
        rig.Entity.mIsDead = true;
        rig.Key(KeyCode.W, true);
        rig.Key(KeyCode.E, true);
        rig.Key(KeyCode.Alpha2, true);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);
        Assert.Equal(new[] { ("cGameChanger.hotbar_RequestProcess", 1) }, rig.Heard);

        // With a critical window open not even the hotbar is used.
        InputRig.Open(InputRig.Window("options", cWindow.WINDOWTYPE_CRITICAL, false));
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
        box.mIsActive = true;
        box.mHasFullyInit = true;
        box.mLinkedPlayer = rig.Seat;
        cWindow_Dialogue.mSpecificClassInstance = box;
        rig.UseMouse();
        rig.Key(KeyCode.W, true);
        rig.Key(KeyCode.Alpha3, true);
        rig.Key(KeyCode.F5, true);
        rig.Frame();
        Assert.Equal(new[] { "cWindow_Dialogue.currentText_ProcessClick" }, rig.HeardRequests());
        Assert.Equal(Vector2.Zero, rig.Input.mMovementVector);

        // Held keys do not advance it again; a box for another seat takes nothing from this one.
        rig.Frame();
        box.mLinkedPlayer = cPlayer.mStaticContainer_Array[1];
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

        message.mDisplayType = cWindow_Message.TYPE_OK;
        Assert.True(rig.Input.canDoDialogueInput());
    }
}

public class DevelopmentKeyTests
{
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
        Assert.True(data.mSkill.Length > 1);
        rig.Key(KeyCode.F2, true);
        rig.Frame();

        Assert.Equal(cInputManager.DEBUG_CHEAT_MAXGRANTS, rig.HeardRequests().Count(r => r == "cGameChanger.exp_Give"));
        Assert.Equal(cInputManager.DEBUG_CHEAT_MAXGRANTS * data.mSkill.Length, rig.HeardRequests().Count(r => r == "cGameChanger.skill_GiveExp"));
        Assert.Equal("cGameChanger.teleport_SendAllPlayerEntitiesTo", rig.Heard[^1].request);
    }

    [Fact]
    public void TheLevelCheat_RaisesTheCharacterAbove92_AndEveryClassTo100_ThenSendsEveryoneAway()
    {
        using var rig = new InputRig(editor: true);
        var data = givePlayerData(rig);
        // Stands in for the rules: every grant of the experience to the next level is one level up.
        cInputManager.mRequestListener = (request, argument) =>
        {
            rig.Heard.Add((request, argument));
            if (request == "cGameChanger.exp_Give") data.mLevel++;
            if (request == "cGameChanger.skill_GiveExp") data.mSkill.First(s => s.mLevel == argument && s.mLevel < 100).mLevel++;
        };
        data.mLevel = 40;
        data.mSkill[0].mLevel = 99;
        rig.Key(KeyCode.F2, true);
        rig.Frame();

        Assert.Equal(93, data.mLevel);
        Assert.All(data.mSkill, s => Assert.Equal(100, s.mLevel));
        Assert.Equal(53, rig.HeardRequests().Count(r => r == "cGameChanger.exp_Give"));
        Assert.Equal(("cGameChanger.teleport_SendAllPlayerEntitiesTo", 4), rig.Heard[^1]);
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
        rig.Frames(2);
        Assert.Equal(toggled, cGameSettings.CHEAT_IMMORTAL);
        Assert.Equal(editor, rig.HeardRequests().Contains("cGameChanger.teleport_SendAllPlayerEntitiesTo"));
    }

    [Fact]
    public void TheLevelCheat_DoesNothingWithoutACharacter()
    {
        using var rig = new InputRig(editor: true);
        rig.Key(KeyCode.F2, true);
        rig.Frame();
        Assert.Empty(rig.Heard);
    }
}
