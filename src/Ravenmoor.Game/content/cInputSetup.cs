using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The desktop binding table: which keys and pad controls each input name the game reads stands
/// for. Movement is on WASD and the arrow keys, the mouse aims and attacks (read by button index,
/// so it needs no names), and every seat reads its own pad through the "Joypad_" names with the
/// seat's index. The generic pad names ("Cross", "Circle", ...) exist but carry no control here:
/// every pad already reaches the game through its seat's names, so a press is never read twice.
/// </summary>
public static class cInputSetup
{
    /// <summary>Replaces the host's binding table with the game's; the same table however often it runs.</summary>
    public static void configure(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var b = host.Input.Bindings;
        b.Clear();

        b.AddAxisKeys(cInputManager.INPUTNAME_HORIZONTAL, InputControl.Key(KeyCode.A), InputControl.Key(KeyCode.D));
        b.AddAxisKeys(cInputManager.INPUTNAME_HORIZONTAL, InputControl.Key(KeyCode.LeftArrow), InputControl.Key(KeyCode.RightArrow));
        b.AddAxisKeys(cInputManager.INPUTNAME_VERTICAL, InputControl.Key(KeyCode.S), InputControl.Key(KeyCode.W));
        b.AddAxisKeys(cInputManager.INPUTNAME_VERTICAL, InputControl.Key(KeyCode.DownArrow), InputControl.Key(KeyCode.UpArrow));

        b.AddButton(cInputManager.INPUTNAME_KB_INVENTORY, InputControl.Key(KeyCode.I));
        b.AddButton(cInputManager.INPUTNAME_KB_INTERACT, InputControl.Key(KeyCode.E));
        b.AddButton(cInputManager.INPUTNAME_KB_ESCAPE, InputControl.Key(KeyCode.Escape));
        b.AddButton(cInputManager.INPUTNAME_KB_MAP, InputControl.Key(KeyCode.M));
        b.AddButton(cInputManager.INPUTNAME_KB_QUICKSAVE, InputControl.Key(KeyCode.F5));

        b.AddButton(cInputManager.INPUTNAME_CROSS);
        b.AddButton(cInputManager.INPUTNAME_CIRCLE);
        b.AddButton(cInputManager.INPUTNAME_TRIANGLE);
        b.AddButton(cInputManager.INPUTNAME_SQUARE);
        b.AddButton(cInputManager.INPUTNAME_START);

        for (int n = 0; n < cGameSettings.PLAYER_MAXPLAYERS; n++) configureSeat(b, n);
    }

    /// <summary>
    /// One seat's pad, pad index = seat index. The sticks read up and right positive; the D-pad is
    /// an axis pair whose up and left are the negative ends; the triggers are axes that rest at 0.
    /// </summary>
    private static void configureSeat(InputBindings b, int n)
    {
        b.AddAxisAnalog(cJoypadManager.inputName(n, "MoveX"), InputControl.PadAxis(n, GamepadAxis.LeftX));
        b.AddAxisAnalog(cJoypadManager.inputName(n, "MoveY"), InputControl.PadAxis(n, GamepadAxis.LeftY));
        b.AddAxisAnalog(cJoypadManager.inputName(n, "CombatX"), InputControl.PadAxis(n, GamepadAxis.RightX));
        b.AddAxisAnalog(cJoypadManager.inputName(n, "CombatY"), InputControl.PadAxis(n, GamepadAxis.RightY));
        b.AddAxisKeys(cJoypadManager.inputName(n, "DPadX"), InputControl.PadButton(n, GamepadButton.DPadLeft), InputControl.PadButton(n, GamepadButton.DPadRight));
        b.AddAxisKeys(cJoypadManager.inputName(n, "DPadY"), InputControl.PadButton(n, GamepadButton.DPadUp), InputControl.PadButton(n, GamepadButton.DPadDown));

        b.AddButton(cJoypadManager.inputName(n, "Start"), InputControl.PadButton(n, GamepadButton.Start));
        b.AddButton(cJoypadManager.inputName(n, "Select"), InputControl.PadButton(n, GamepadButton.Select));
        b.AddButton(cJoypadManager.inputName(n, "Cross"), InputControl.PadButton(n, GamepadButton.South));
        b.AddButton(cJoypadManager.inputName(n, "Circle"), InputControl.PadButton(n, GamepadButton.East));
        b.AddButton(cJoypadManager.inputName(n, "Square"), InputControl.PadButton(n, GamepadButton.West));
        b.AddButton(cJoypadManager.inputName(n, "Triangle"), InputControl.PadButton(n, GamepadButton.North));
        b.AddButton(cJoypadManager.inputName(n, "L1"), InputControl.PadButton(n, GamepadButton.LeftShoulder));
        b.AddButton(cJoypadManager.inputName(n, "R1"), InputControl.PadButton(n, GamepadButton.RightShoulder));
        b.AddButton(cJoypadManager.inputName(n, "L3"), InputControl.PadButton(n, GamepadButton.LeftStick));
        b.AddButton(cJoypadManager.inputName(n, "R3"), InputControl.PadButton(n, GamepadButton.RightStick));
        b.AddAxisAnalog(cJoypadManager.inputName(n, "L2"), InputControl.PadAxis(n, GamepadAxis.LeftTrigger));
        b.AddAxisAnalog(cJoypadManager.inputName(n, "R2"), InputControl.PadAxis(n, GamepadAxis.RightTrigger));
    }
}
