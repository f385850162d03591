using System.Globalization;

namespace Ravenmoor.Engine;

/// <summary>
/// Scripted input: lines of "frame control value". A value holds until the script changes it.
/// Controls: key:NAME (a <see cref="KeyCode"/>), mouse:0..2, mouse:x, mouse:y (logical pixels,
/// bottom-left origin), mouse:wheel, padN:BUTTON (a <see cref="GamepadButton"/>), padN:axis:AXIS
/// (a <see cref="GamepadAxis"/>), padN:connected. Blank lines and lines starting with '#' are ignored.
/// </summary>
public sealed class InputScript
{
    public readonly struct Event
    {
        public readonly int Frame;
        public readonly string Control;
        public readonly float Value;
        public Event(int frame, string control, float value) { Frame = frame; Control = control; Value = value; }
    }

    private readonly List<Event> mEvents = new();
    private int mNext;
    private readonly InputState mScripted = new();
    private bool mMouseSet;

    public IReadOnlyList<Event> Events => mEvents;

    public static InputScript Parse(string text, out string error)
    {
        error = null;
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                || !IsKnownControl(parts[1]))
            {
                error = "line " + (i + 1) + ": expected 'frame control value', got '" + line + "'";
                return null;
            }
            script.Add(frame, parts[1], value);
        }
        return script;
    }

    public InputScript Add(int frame, string control, float value)
    {
        var e = new Event(frame, control, value);
        int at = mEvents.Count;
        while (at > 0 && mEvents[at - 1].Frame > frame) at--;
        mEvents.Insert(at, e);
        return this;
    }

    public static bool IsKnownControl(string c)
    {
        var probe = new InputState();
        return Apply(probe, c, 1f, out _);
    }

    /// <summary>Applies the events due by this frame, then lays the scripted state over the device state.</summary>
    internal void ApplyTo(InputState state, int frame)
    {
        while (mNext < mEvents.Count && mEvents[mNext].Frame <= frame)
        {
            var e = mEvents[mNext++];
            Apply(mScripted, e.Control, e.Value, out bool mouse);
            mMouseSet |= mouse;
        }
        for (int i = 0; i < state.Keys.Length; i++) state.Keys[i] |= mScripted.Keys[i];
        for (int i = 0; i < state.MouseButtons.Length; i++) state.MouseButtons[i] |= mScripted.MouseButtons[i];
        if (mMouseSet) state.MousePosition = mScripted.MousePosition;
        if (mScripted.MouseWheel != 0) { state.MouseWheel = mScripted.MouseWheel; mScripted.MouseWheel = 0; }
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            var sp = mScripted.Pads[p];
            if (!sp.Connected) continue;
            var dp = state.Pads[p];
            dp.Connected = true;
            if (dp.Name.Length == 0) dp.Name = sp.Name;
            for (int b = 0; b < dp.Buttons.Length; b++) dp.Buttons[b] |= sp.Buttons[b];
            for (int a = 0; a < dp.Axes.Length; a++) if (sp.Axes[a] != 0) dp.Axes[a] = sp.Axes[a];
        }
    }

    private static bool Apply(InputState s, string control, float value, out bool mouseMoved)
    {
        mouseMoved = false;
        int colon = control.IndexOf(':');
        if (colon <= 0) return false;
        var kind = control[..colon];
        var rest = control[(colon + 1)..];
        bool down = value >= 0.5f;
        switch (kind)
        {
            case "key":
                if (!Enum.TryParse(rest, false, out KeyCode k) || k == KeyCode.None || k == KeyCode.Count) return false;
                s.Keys[(int)k] = down;
                return true;
            case "mouse":
                switch (rest)
                {
                    case "x": s.MousePosition.X = value; mouseMoved = true; return true;
                    case "y": s.MousePosition.Y = value; mouseMoved = true; return true;
                    case "wheel": s.MouseWheel = value; return true;
                    case "0": case "1": case "2": s.MouseButtons[rest[0] - '0'] = down; return true;
                    default: return false;
                }
        }
        if (kind.Length == 4 && kind.StartsWith("pad", StringComparison.Ordinal) && kind[3] >= '0' && kind[3] <= '3')
        {
            var pad = s.Pads[kind[3] - '0'];
            pad.Connected = true;
            if (pad.Name.Length == 0) pad.Name = "Scripted Gamepad";
            if (rest == "connected") { pad.Connected = down; return true; }
            if (rest.StartsWith("axis:", StringComparison.Ordinal))
            {
                if (!Enum.TryParse(rest[5..], false, out GamepadAxis a) || a == GamepadAxis.Count) return false;
                pad.Axes[(int)a] = Math.Clamp(value, -1f, 1f);
                return true;
            }
            if (!Enum.TryParse(rest, false, out GamepadButton b) || b == GamepadButton.Count) return false;
            pad.Buttons[(int)b] = down;
            return true;
        }
        return false;
    }
}
