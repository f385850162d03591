using System.Globalization;
using System.Runtime.InteropServices;

namespace Ravenmoor.Engine;

/// <summary>
/// Scripted input: lines of "frame control value". A value holds until the script changes it.
/// Controls: key:NAME (a <see cref="KeyCode"/>), mouse:0..2, mouse:x, mouse:y (logical pixels,
/// bottom-left origin), mouse:wheel, padN:BUTTON (a <see cref="GamepadButton"/>), padN:axis:AXIS
/// (a <see cref="GamepadAxis"/>), padN:connected, with N from 0 to 3. Keys, buttons and axes are
/// named, never numbered. Blank lines and lines starting with '#' are ignored. Events of one frame
/// apply in the order of their lines; the lines need not be ordered by frame.
/// </summary>
public sealed class InputScript
{
    public readonly struct Event
    {
        public readonly int Frame;
        public readonly string Control;
        public readonly float Value;
        internal readonly ScriptControl Target;

        internal Event(int frame, string control, ScriptControl target, float value)
        {
            Frame = frame; Control = control; Target = target; Value = value;
        }
    }

    internal enum ControlKind : byte { Key, MouseButton, MouseX, MouseY, MouseWheel, PadButton, PadAxis, PadConnected }

    /// <summary>A control name resolved once: what it sets, on which pad, at which index.</summary>
    internal readonly struct ScriptControl
    {
        public readonly ControlKind Kind;
        public readonly byte Pad;
        public readonly short Index;
        public ScriptControl(ControlKind kind, int pad, int index) { Kind = kind; Pad = (byte)pad; Index = (short)index; }
    }

    /// <summary>Longest part of a refused line that is quoted back in the error.</summary>
    private const int QuotedLineLength = 80;

    /// <summary>Every control name there is, with its canonical text (so events share one string per control).</summary>
    private static readonly Dictionary<string, (string name, ScriptControl control)> sControls = BuildControls();
    private static readonly Dictionary<string, (string name, ScriptControl control)>.AlternateLookup<ReadOnlySpan<char>> sControlsBySpan =
        sControls.GetAlternateLookup<ReadOnlySpan<char>>();

    private readonly List<Event> mEvents = new();
    private int mNext;
    private readonly InputState mScripted = new();
    private bool mMouseSet;

    public IReadOnlyList<Event> Events => mEvents;

    private static Dictionary<string, (string, ScriptControl)> BuildControls()
    {
        var d = new Dictionary<string, (string, ScriptControl)>(StringComparer.Ordinal);
        void Put(string name, ScriptControl c) => d[name] = (name, c);
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && k != KeyCode.Count) Put("key:" + k, new ScriptControl(ControlKind.Key, 0, (int)k));
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            Put("mouse:" + b.ToString(CultureInfo.InvariantCulture), new ScriptControl(ControlKind.MouseButton, 0, b));
        Put("mouse:x", new ScriptControl(ControlKind.MouseX, 0, 0));
        Put("mouse:y", new ScriptControl(ControlKind.MouseY, 0, 0));
        Put("mouse:wheel", new ScriptControl(ControlKind.MouseWheel, 0, 0));
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            string pad = "pad" + p.ToString(CultureInfo.InvariantCulture) + ":";
            Put(pad + "connected", new ScriptControl(ControlKind.PadConnected, p, 0));
            foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
                if (b != GamepadButton.Count) Put(pad + b, new ScriptControl(ControlKind.PadButton, p, (int)b));
            foreach (GamepadAxis a in Enum.GetValues<GamepadAxis>())
                if (a != GamepadAxis.Count) Put(pad + "axis:" + a, new ScriptControl(ControlKind.PadAxis, p, (int)a));
        }
        return d;
    }

    /// <summary>True when the text names a control a script may set.</summary>
    public static bool IsKnownControl(string c) => c != null && sControls.ContainsKey(c);

    /// <summary>Reads a script from text; on failure returns null and a message naming the line.</summary>
    public static InputScript Parse(string text, out string error)
    {
        using var reader = new StringReader(text ?? "");
        return Read(reader, out error);
    }

    /// <summary>Far beyond any script a test or a benchmark writes; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>Reads a script file line by line; on failure returns null and a message naming the line or the read error.</summary>
    public static InputScript Load(string path, out string error)
    {
        try
        {
            // Only a regular file is read, and its opening never waits: a pipe or a device is refused.
            var outcome = SafeFile.TryOpenRead(path, out FileStream stream, out string reason);
            if (outcome != SafeFile.Outcome.Read)
            {
                error = outcome == SafeFile.Outcome.Missing ? "cannot be read: there is no such file" : "cannot be read: " + reason;
                return null;
            }
            using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
            if (stream.Length > MaxFileBytes)
            {
                error = "cannot be read: it is too large (" + stream.Length + " bytes, more than " + MaxFileBytes + ")";
                return null;
            }
            return Read(reader, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads every line, then orders the events by frame (stable, so one frame's events keep their
    /// order): time in proportion to n log n lines, memory in proportion to the script.
    /// </summary>
    public static InputScript Read(TextReader reader, out string error)
    {
        error = null;
        var script = new InputScript();
        var events = script.mEvents;
        bool ordered = true;
        int lineNumber = 0;
        string line;
        while ((line = reader.ReadLine()) != null)
        {
            lineNumber++;
            var span = line.AsSpan().Trim();
            if (span.IsEmpty || span[0] == '#') continue;
            if (!TryParseLine(span, out var e, out string problem))
            {
                error = "line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": " + problem + ", got '"
                    + (span.Length > QuotedLineLength ? new string(span[..QuotedLineLength]) + "..." : new string(span)) + "'";
                return null;
            }
            if (events.Count > 0 && events[^1].Frame > e.Frame) ordered = false;
            events.Add(e);
        }
        if (!ordered) SortStable(events);
        events.TrimExcess();
        return script;
    }

    private static bool TryParseLine(ReadOnlySpan<char> line, out Event e, out string problem)
    {
        e = default;
        problem = "expected 'frame control value'";
        Span<Range> parts = stackalloc Range[4];
        int count = SplitOnWhitespace(line, parts);
        if (count != 3) return false;
        var frameText = line[parts[0]];
        var controlText = line[parts[1]];
        var valueText = line[parts[2]];
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            problem = "the frame must be a whole number from 0";
            return false;
        }
        if (!sControlsBySpan.TryGetValue(controlText, out var control))
        {
            problem = "'" + new string(controlText.Length > QuotedLineLength ? controlText[..QuotedLineLength] : controlText)
                + "' names no key, mouse control, pad button or pad axis";
            return false;
        }
        if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            problem = "the value must be a finite number";
            return false;
        }
        e = new Event(frame, control.name, control.control, value);
        return true;
    }

    /// <summary>Splits at runs of white space into at most parts.Length pieces; returns how many there are (parts.Length when there are more).</summary>
    private static int SplitOnWhitespace(ReadOnlySpan<char> s, Span<Range> parts)
    {
        int count = 0, i = 0;
        while (i < s.Length)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            if (i >= s.Length) break;
            int start = i;
            while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
            if (count == parts.Length) return count;
            parts[count++] = new Range(start, i);
        }
        return count;
    }

    /// <summary>Orders by frame, keeping the order of lines within a frame.</summary>
    private static void SortStable(List<Event> events)
    {
        var span = CollectionsMarshal.AsSpan(events);
        var keys = new long[span.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = ((long)span[i].Frame << 32) | (uint)i;
        keys.AsSpan().Sort(span);
    }

    /// <summary>Adds an event in code (tests); the control must be one a script may name.</summary>
    public InputScript Add(int frame, string control, float value)
    {
        if (frame < 0) throw new ArgumentOutOfRangeException(nameof(frame), "frames count from 0");
        if (control == null || !sControls.TryGetValue(control, out var c))
            throw new ArgumentException("'" + control + "' names no key, mouse control, pad button or pad axis", nameof(control));
        var e = new Event(frame, c.name, c.control, value);
        int at = mEvents.Count;
        while (at > 0 && mEvents[at - 1].Frame > frame) at--;
        mEvents.Insert(at, e);
        return this;
    }

    /// <summary>Applies the events due by this frame, then lays the scripted state over the device state.</summary>
    internal void ApplyTo(InputState state, int frame)
    {
        while (mNext < mEvents.Count && mEvents[mNext].Frame <= frame)
        {
            var e = mEvents[mNext++];
            mMouseSet |= Apply(mScripted, e.Target, e.Value);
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

    /// <summary>Sets one control; true when it moved the mouse.</summary>
    private static bool Apply(InputState s, ScriptControl c, float value)
    {
        bool down = value >= 0.5f;
        switch (c.Kind)
        {
            case ControlKind.Key: s.Keys[c.Index] = down; return false;
            case ControlKind.MouseButton: s.MouseButtons[c.Index] = down; return false;
            case ControlKind.MouseX: s.MousePosition.X = value; return true;
            case ControlKind.MouseY: s.MousePosition.Y = value; return true;
            case ControlKind.MouseWheel: s.MouseWheel = value; return false;
        }
        var pad = s.Pads[c.Pad];
        pad.Connected = true;
        if (pad.Name.Length == 0) pad.Name = "Scripted Gamepad";
        switch (c.Kind)
        {
            case ControlKind.PadConnected: pad.Connected = down; break;
            case ControlKind.PadAxis: pad.Axes[c.Index] = Math.Clamp(value, -1f, 1f); break;
            default: pad.Buttons[c.Index] = down; break;
        }
        return false;
    }
}
