namespace Ravenmoor.Content;

/// <summary>
/// A small mono room (parallel damped combs into series all-passes). A loop is processed twice
/// round and the second turn kept, so the tail of the end flows into the start without a seam.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllPassTunings = { 556, 441, 341, 225 };

    private readonly double[][] mCombs;
    private readonly int[] mCombPos;
    private readonly double[] mCombStore;
    private readonly double[][] mAllPasses;
    private readonly int[] mAllPassPos;
    private readonly double mFeedback;
    private readonly double mDamp;

    /// <param name="size">0..1: from a small room to a cavern.</param>
    /// <param name="damp">0..1: how quickly the highs die in the tail.</param>
    public Reverb(int rate, double size, double damp, double spread = 1.0)
    {
        double scale = rate / 44100.0 * (0.6 + 0.8 * size) * spread;
        mCombs = CombTunings.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        mCombPos = new int[mCombs.Length];
        mCombStore = new double[mCombs.Length];
        mAllPasses = AllPassTunings.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        mAllPassPos = new int[mAllPasses.Length];
        mFeedback = 0.7 + 0.28 * size;
        mDamp = damp;
    }

    public double Process(double x)
    {
        double input = x * 0.15;
        double sum = 0;
        for (int c = 0; c < mCombs.Length; c++)
        {
            var buf = mCombs[c];
            int p = mCombPos[c];
            double y = buf[p];
            mCombStore[c] = y * (1 - mDamp) + mCombStore[c] * mDamp;
            buf[p] = input + mCombStore[c] * mFeedback;
            mCombPos[c] = (p + 1) % buf.Length;
            sum += y;
        }
        for (int a = 0; a < mAllPasses.Length; a++)
        {
            var buf = mAllPasses[a];
            int p = mAllPassPos[a];
            double b = buf[p];
            buf[p] = sum + b * 0.5;
            sum = b - sum;
            mAllPassPos[a] = (p + 1) % buf.Length;
        }
        return sum;
    }

    /// <summary>Adds the room to a buffer: dry + wet × room. A loop is run round twice.</summary>
    public static void Apply(SoundBuffer b, double wet, double size, double damp, bool loop, double dry = 1.0)
    {
        var r = new Reverb(b.Rate, size, damp);
        var d = b.Data;
        if (loop) foreach (var v in d) r.Process(v);
        for (int i = 0; i < d.Length; i++) d[i] = d[i] * dry + r.Process(d[i]) * wet;
    }

    /// <summary>A plain feedback echo (a cave's slap-back, a distant call).</summary>
    public static void Echo(SoundBuffer b, double delaySeconds, double feedback, double mix, double tone, bool loop = false)
    {
        int n = Math.Max(1, b.Index(delaySeconds));
        var line = new double[n];
        var lp = new OnePole();
        var d = b.Data;
        int pos = 0;
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < d.Length; i++)
            {
                double delayed = line[pos];
                line[pos] = d[i] + lp.LowPass(delayed, tone, b.Rate) * feedback;
                pos = (pos + 1) % n;
                if (write) d[i] += delayed * mix;
            }
        }
    }
}
