using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>What a keyed track of an animation drives on its part.</summary>
public enum PoseProperty
{
    /// <summary>Local position (two values).</summary>
    Position,
    /// <summary>Local rotation in degrees (one value).</summary>
    Rotation,
    /// <summary>Local scale (two values).</summary>
    Scale,
    /// <summary>Colour with alpha (four values).</summary>
    Color,
}

/// <summary>
/// Values keyed at times and interpolated linearly between keys; before the first key the
/// first value holds, after the last key the last. Keys may be added in any order.
/// </summary>
public sealed class KeyTrack
{
    private float[] mTimes = new float[4];
    private float[] mValues;
    private int mCount;

    public PoseProperty Property { get; }
    public int Width { get; }

    public KeyTrack(PoseProperty property)
    {
        Property = property;
        Width = property switch { PoseProperty.Rotation => 1, PoseProperty.Color => 4, _ => 2 };
        mValues = new float[4 * Width];
    }

    public int KeyCount => mCount;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => mCount > 0 ? mTimes[mCount - 1] : 0f;

    public KeyTrack Key(float time, float value) => Add(time, value, 0, 0, 0, 1);
    public KeyTrack Key(float time, Vector2 value) => Add(time, value.X, value.Y, 0, 0, 2);
    public KeyTrack Key(float time, Color value) => Add(time, value.r, value.g, value.b, value.a, 4);

    private KeyTrack Add(float time, float a, float b, float c, float d, int given)
    {
        if (given != Width) throw new ArgumentException("a " + Property + " key takes " + Width + " value(s)");
        if (!float.IsFinite(time) || time < 0 || !float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c) || !float.IsFinite(d))
            throw new ArgumentOutOfRangeException(nameof(time), "keys need finite values at a time of 0 or more");
        if (mCount == mTimes.Length)
        {
            Array.Resize(ref mTimes, mCount * 2);
            Array.Resize(ref mValues, mCount * 2 * Width);
        }
        int at = mCount;
        while (at > 0 && mTimes[at - 1] > time) at--;
        Array.Copy(mTimes, at, mTimes, at + 1, mCount - at);
        Array.Copy(mValues, at * Width, mValues, (at + 1) * Width, (mCount - at) * Width);
        mTimes[at] = time;
        Span<float> v = stackalloc float[] { a, b, c, d };
        for (int i = 0; i < Width; i++) mValues[at * Width + i] = v[i];
        mCount++;
        return this;
    }

    /// <summary>Writes the values at a time into <paramref name="into"/> (Width values).</summary>
    public void Sample(float time, Span<float> into)
    {
        if (mCount == 0) return;
        if (time <= mTimes[0] || mCount == 1) { Copy(0, into); return; }
        if (time >= mTimes[mCount - 1]) { Copy(mCount - 1, into); return; }
        int hi = 1;
        while (mTimes[hi] < time) hi++;
        int lo = hi - 1;
        float span = mTimes[hi] - mTimes[lo];
        float f = span > 0 ? (time - mTimes[lo]) / span : 1f;
        for (int i = 0; i < Width; i++)
        {
            float a = mValues[lo * Width + i], b = mValues[hi * Width + i];
            into[i] = a + (b - a) * f;
        }
    }

    private void Copy(int key, Span<float> into)
    {
        for (int i = 0; i < Width; i++) into[i] = mValues[key * Width + i];
    }
}

/// <summary>
/// A named event at a time of an animation: a sprite clip calls the handler of that name on the
/// components of its object; a skeletal animation raises it to its subscribers.
/// </summary>
public readonly struct AnimationEvent
{
    /// <summary>Time in seconds from the start of the clip.</summary>
    public readonly float time;
    /// <summary>The event's name (for sprite clips: the handler to call).</summary>
    public readonly string name;
    public readonly int intParameter;
    public readonly float floatParameter;
    public readonly string stringParameter;

    public AnimationEvent(float time, string name, int intParameter = 0, float floatParameter = 0f, string stringParameter = null)
    {
        this.time = time;
        this.name = name ?? "";
        this.intParameter = intParameter;
        this.floatParameter = floatParameter;
        this.stringParameter = stringParameter;
    }

    public override string ToString() => name + "@" + time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Events of a clip kept in time order, with the rule that says which a time step passes.</summary>
public sealed class AnimationEventList
{
    private readonly List<AnimationEvent> mEvents = new();

    public int Count => mEvents.Count;
    public AnimationEvent this[int i] => mEvents[i];

    public float EndTime => mEvents.Count > 0 ? mEvents[^1].time : 0f;

    public void Add(AnimationEvent e)
    {
        if (!float.IsFinite(e.time) || e.time < 0) throw new ArgumentOutOfRangeException(nameof(e), "an event needs a time of 0 or more");
        int at = mEvents.Count;
        while (at > 0 && mEvents[at - 1].time > e.time) at--;
        mEvents.Insert(at, e);
    }

    /// <summary>
    /// Index of the first event at or after a time (the events of [from, to) are those from
    /// <c>FirstAtOrAfter(from)</c> up to but not including <c>FirstAtOrAfter(to)</c>).
    /// </summary>
    public int FirstAtOrAfter(float time)
    {
        int i = 0;
        while (i < mEvents.Count && mEvents[i].time < time) i++;
        return i;
    }

    /// <summary>Index past the last event at or before a time.</summary>
    public int PastAtOrBefore(float time)
    {
        int i = 0;
        while (i < mEvents.Count && mEvents[i].time <= time) i++;
        return i;
    }
}
