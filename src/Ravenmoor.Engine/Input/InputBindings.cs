namespace Ravenmoor.Engine;

/// <summary>One physical control a binding listens to.</summary>
public readonly struct InputControl
{
    public enum Kind : byte { Key, MouseButton, PadButton, PadAxis }

    public readonly Kind kind;
    public readonly int code;
    public readonly int pad;
    /// <summary>For pad axes: +1 or -1 multiplies the raw value (a button reading an axis uses its positive half).</summary>
    public readonly float scale;

    private InputControl(Kind kind, int code, int pad, float scale)
    {
        this.kind = kind; this.code = code; this.pad = pad; this.scale = scale;
    }

    public static InputControl Key(KeyCode k) => new(Kind.Key, (int)k, 0, 1f);
    public static InputControl Mouse(int button) => new(Kind.MouseButton, button, 0, 1f);
    public static InputControl PadButton(int pad, GamepadButton b) => new(Kind.PadButton, (int)b, pad, 1f);
    public static InputControl PadAxis(int pad, GamepadAxis a, float scale = 1f) => new(Kind.PadAxis, (int)a, pad, scale);

    public override string ToString() => kind switch
    {
        Kind.Key => ((KeyCode)code).ToString(),
        Kind.MouseButton => "Mouse" + code,
        Kind.PadButton => "Pad" + pad + "." + (GamepadButton)code,
        _ => "Pad" + pad + "." + (GamepadAxis)code + (scale < 0 ? "(-)" : ""),
    };
}

/// <summary>
/// The binding table: named buttons and axes mapped onto keys, mouse buttons and gamepad controls.
/// A button is held while any of its controls is; an axis reads the strongest of its sources.
/// </summary>
public sealed class InputBindings
{
    /// <summary>A pad axis read as a button counts as held above this value.</summary>
    public const float AxisButtonThreshold = 0.5f;

    internal sealed class Button
    {
        public readonly List<InputControl> Controls = new();
    }

    internal sealed class Axis
    {
        public readonly List<(InputControl negative, InputControl positive)> KeyPairs = new();
        public readonly List<InputControl> Analog = new();
    }

    internal readonly Dictionary<string, Button> Buttons = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Axis> Axes = new(StringComparer.Ordinal);

    public void AddButton(string name, params InputControl[] controls)
    {
        if (!Buttons.TryGetValue(name, out var b)) Buttons[name] = b = new Button();
        b.Controls.AddRange(controls);
    }

    /// <summary>Adds a digital pair to an axis: the negative control gives -1, the positive +1.</summary>
    public void AddAxisKeys(string name, InputControl negative, InputControl positive)
    {
        GetAxis(name).KeyPairs.Add((negative, positive));
    }

    /// <summary>Adds an analog source to an axis.</summary>
    public void AddAxisAnalog(string name, InputControl analog)
    {
        GetAxis(name).Analog.Add(analog);
    }

    private Axis GetAxis(string name)
    {
        if (!Axes.TryGetValue(name, out var a)) Axes[name] = a = new Axis();
        return a;
    }

    public bool HasButton(string name) => Buttons.ContainsKey(name);
    public bool HasAxis(string name) => Axes.ContainsKey(name);

    public void Clear()
    {
        Buttons.Clear();
        Axes.Clear();
    }

    public IEnumerable<string> ButtonNames => Buttons.Keys;
    public IEnumerable<string> AxisNames => Axes.Keys;
}
