namespace Ravenmoor.Content;

/// <summary>
/// A block of working samples per thread: a layer fills it a block at a time and adds each block
/// to its sound in one go, so what a note holds while it is made stays small however long it
/// rings. Only one layer uses it at a time: each block is added before the next is filled.
/// </summary>
internal static class Scratch
{
    public const int Block = 4096;

    [ThreadStatic] private static double[] tValues, tCurve, tOther, tPhase, tSecond, tLonger;
    [ThreadStatic] private static float[] tRounded;

    /// <summary>The thread's block (its contents are left over from before).</summary>
    public static Span<double> Get() => (tValues ??= new double[Block]).AsSpan();

    /// <summary>A second block, for a curve (a loudness, a pitch) the layer works out a block at a time beside its samples.</summary>
    public static Span<double> Curve() => (tCurve ??= new double[Block]).AsSpan();

    /// <summary>A third block, for a second curve.</summary>
    public static Span<double> OtherCurve() => (tOther ??= new double[Block]).AsSpan();

    /// <summary>A fourth block, for an oscillator's phases.</summary>
    public static Span<double> Phases() => (tPhase ??= new double[Block]).AsSpan();

    /// <summary>A fifth block, for a second wave worked out beside the first.</summary>
    public static Span<double> Second() => (tSecond ??= new double[Block]).AsSpan();

    /// <summary>A block longer than the others (at least the given length; its contents are left over from before).</summary>
    public static Span<double> Longer(int length)
    {
        if (tLonger == null || tLonger.Length < length) tLonger = new double[Math.Max(length, Block + 2048)];
        return tLonger.AsSpan(0, length);
    }

    /// <summary>A block of samples rounded for adding to a sound (used only while a block is added).</summary>
    public static Span<float> Rounded() => (tRounded ??= new float[Block]).AsSpan();
}
