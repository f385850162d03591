/*
 * Translates the engine's key and pad button numbering into raylib's through two static tables,
 * filled once when the class is initialised. RaylibBackend.PollInput walks both each frame, using
 * the index as the engine's number and the element as the raylib value to query. ShortPressLatch
 * inverts the key table in its constructor, so that codes from raylib's key queue lead back to a
 * KeyCode.
 */
using Ravenmoor.Engine;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>Our key, button and axis names mapped onto raylib's.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Indexed by KeyCode. Both readers start at index 1 and skip Null entries. If two codes shared
    /// one raylib key, polling would set both, but the latch's TryAdd would keep only the lower
    /// code.
    /// </summary>
    public static readonly RL.KeyboardKey[] Keys = BuildKeys();

    private static RL.KeyboardKey[] BuildKeys()
    {
        // Slots not assigned below keep the enum's zero value, KeyboardKey.Null, so polling leaves
        // those keys' state untouched.
        var k = new RL.KeyboardKey[(int)KeyCode.Count];
        // The range loops need both enums to number each run consecutively and in the same order:
        // i = 2 pairs KeyCode.A + 2 with raylib's C. A member inserted inside a run would silently
        // shift the keys after it.
        for (int i = 0; i < 26; i++) k[(int)KeyCode.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) k[(int)KeyCode.Alpha0 + i] = RL.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) k[(int)KeyCode.F1 + i] = RL.KeyboardKey.F1 + i;
        for (int i = 0; i < 10; i++) k[(int)KeyCode.Keypad0 + i] = RL.KeyboardKey.Kp0 + i;
        k[(int)KeyCode.Escape] = RL.KeyboardKey.Escape;
        k[(int)KeyCode.Space] = RL.KeyboardKey.Space;
        k[(int)KeyCode.Return] = RL.KeyboardKey.Enter;
        k[(int)KeyCode.Backspace] = RL.KeyboardKey.Backspace;
        k[(int)KeyCode.Tab] = RL.KeyboardKey.Tab;
        k[(int)KeyCode.LeftShift] = RL.KeyboardKey.LeftShift;
        k[(int)KeyCode.RightShift] = RL.KeyboardKey.RightShift;
        k[(int)KeyCode.LeftControl] = RL.KeyboardKey.LeftControl;
        k[(int)KeyCode.RightControl] = RL.KeyboardKey.RightControl;
        k[(int)KeyCode.LeftAlt] = RL.KeyboardKey.LeftAlt;
        k[(int)KeyCode.RightAlt] = RL.KeyboardKey.RightAlt;
        k[(int)KeyCode.UpArrow] = RL.KeyboardKey.Up;
        k[(int)KeyCode.DownArrow] = RL.KeyboardKey.Down;
        k[(int)KeyCode.LeftArrow] = RL.KeyboardKey.Left;
        k[(int)KeyCode.RightArrow] = RL.KeyboardKey.Right;
        k[(int)KeyCode.Insert] = RL.KeyboardKey.Insert;
        k[(int)KeyCode.Delete] = RL.KeyboardKey.Delete;
        k[(int)KeyCode.Home] = RL.KeyboardKey.Home;
        k[(int)KeyCode.End] = RL.KeyboardKey.End;
        k[(int)KeyCode.PageUp] = RL.KeyboardKey.PageUp;
        k[(int)KeyCode.PageDown] = RL.KeyboardKey.PageDown;
        k[(int)KeyCode.KeypadEnter] = RL.KeyboardKey.KpEnter;
        k[(int)KeyCode.KeypadPlus] = RL.KeyboardKey.KpAdd;
        k[(int)KeyCode.KeypadMinus] = RL.KeyboardKey.KpSubtract;
        k[(int)KeyCode.KeypadMultiply] = RL.KeyboardKey.KpMultiply;
        k[(int)KeyCode.KeypadDivide] = RL.KeyboardKey.KpDivide;
        k[(int)KeyCode.KeypadPeriod] = RL.KeyboardKey.KpDecimal;
        // Raylib names punctuation keys by their US layout position, so another layout may print a
        // different character on the same key.
        k[(int)KeyCode.Minus] = RL.KeyboardKey.Minus;
        k[(int)KeyCode.Equals] = RL.KeyboardKey.Equal;
        k[(int)KeyCode.Comma] = RL.KeyboardKey.Comma;
        k[(int)KeyCode.Period] = RL.KeyboardKey.Period;
        k[(int)KeyCode.Slash] = RL.KeyboardKey.Slash;
        k[(int)KeyCode.Semicolon] = RL.KeyboardKey.Semicolon;
        k[(int)KeyCode.Quote] = RL.KeyboardKey.Apostrophe;
        k[(int)KeyCode.LeftBracket] = RL.KeyboardKey.LeftBracket;
        k[(int)KeyCode.RightBracket] = RL.KeyboardKey.RightBracket;
        k[(int)KeyCode.Backslash] = RL.KeyboardKey.Backslash;
        k[(int)KeyCode.BackQuote] = RL.KeyboardKey.Grave;
        return k;
    }

    /// <summary>
    /// The position is the index into the pad's Buttons, so reordering entries remaps buttons.
    /// PollInput loops over this array's length, so Buttons needs room for all 17. Entries 6 and 7
    /// read the triggers as on/off buttons, apart from their analogue axes.
    /// </summary>
    public static readonly RL.GamepadButton[] PadButtons =
    {
        RL.GamepadButton.RightFaceDown,   // South
        RL.GamepadButton.RightFaceRight,  // East
        RL.GamepadButton.RightFaceLeft,   // West
        RL.GamepadButton.RightFaceUp,     // North
        RL.GamepadButton.LeftTrigger1,    // LeftShoulder
        RL.GamepadButton.RightTrigger1,   // RightShoulder
        RL.GamepadButton.LeftTrigger2,    // LeftTriggerButton
        RL.GamepadButton.RightTrigger2,   // RightTriggerButton
        RL.GamepadButton.MiddleLeft,      // Select
        RL.GamepadButton.MiddleRight,     // Start
        RL.GamepadButton.Middle,          // Guide
        RL.GamepadButton.LeftThumb,       // LeftStick
        RL.GamepadButton.RightThumb,      // RightStick
        RL.GamepadButton.LeftFaceUp,      // DPadUp
        RL.GamepadButton.LeftFaceDown,    // DPadDown
        RL.GamepadButton.LeftFaceLeft,    // DPadLeft
        RL.GamepadButton.LeftFaceRight,   // DPadRight
    };
}
