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

    private const int Block = 1024;

    /// <summary>
    /// Runs a stretch of samples through the room, each comb and then each all-pass over a block
    /// at a time (every sample meets the same sums in the same order as going sample by sample).
    /// With write, each sample becomes dry × itself + wet × the room's output.
    /// </summary>
    private void Run(float[] d, bool write, double wet, double dry)
    {
        var sums = new double[Block];
        double keep = 1 - mDamp, damp = mDamp, feedback = mFeedback;
        for (int s = 0; s < d.Length; s += Block)
        {
            int n = Math.Min(Block, d.Length - s);
            Array.Clear(sums, 0, n);
            for (int c = 0; c < mCombs.Length; c++)
            {
                var buf = mCombs[c];
                int p = mCombPos[c];
                double store = mCombStore[c];
                for (int j = 0; j < n; j++)
                {
                    double y = buf[p];
                    store = y * keep + store * damp;
                    buf[p] = d[s + j] * 0.15 + store * feedback;
                    if (++p == buf.Length) p = 0;
                    sums[j] += y;
                }
                mCombPos[c] = p;
                mCombStore[c] = store;
            }
            for (int a = 0; a < mAllPasses.Length; a++)
            {
                var buf = mAllPasses[a];
                int p = mAllPassPos[a];
                for (int j = 0; j < n; j++)
                {
                    double b = buf[p], sum = sums[j];
                    buf[p] = sum + b * 0.5;
                    sums[j] = b - sum;
                    if (++p == buf.Length) p = 0;
                }
                mAllPassPos[a] = p;
            }
            if (!write) continue;
            for (int j = 0; j < n; j++) d[s + j] = (float)(d[s + j] * dry + sums[j] * wet);
        }
    }

    /// <summary>Adds the room to a buffer: dry + wet × room. A loop is run round twice.</summary>
    public static void Apply(SoundBuffer b, double wet, double size, double damp, bool loop, double dry = 1.0)
    {
        var r = new Reverb(b.Rate, size, damp);
        if (loop) r.Run(b.Data, false, wet, dry);
        r.Run(b.Data, true, wet, dry);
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
                if (write) d[i] = (float)(d[i] + delayed * mix);
            }
        }
    }
}
