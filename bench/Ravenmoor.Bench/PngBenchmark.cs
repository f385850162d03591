/*
 * Generates two sets of pictures in a temporary folder, reads them into memory and compares two
 * PNG codecs on each one. Run first proves that both decoders give identical pixels, then times
 * decoding and encoding through Median, and checks the library encoder's output before printing
 * the row. Any failed check throws and ends the run, so a printed row means that picture passed.
 */
using System.Diagnostics;
using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// Picture codecs on the generated pictures: the hand-written PNG codec against StbImageSharp
/// (decoding) and StbImageWriteSharp (encoding). Times are the median of several runs; sizes are
/// the encoded bytes. The same input must give the same bytes every time.
/// </summary>
internal static class PngBenchmark
{
    public static int Run()
    {
        Log.EchoToConsole = false;
        var root = Path.Combine(Path.GetTempPath(), "ravenmoor-png-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        new WorldAtlasContent().Produce(root);
        new TitleScreenContent().Produce(root);
        // Ordinal sorting keeps the rows in the same order whatever the machine's culture, and
        // reading the bytes here keeps disk access out of the timings.
        var pictures = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (name: Path.GetFileName(f), bytes: File.ReadAllBytes(f))).ToArray();
        Console.WriteLine("picture codecs (median of 9 runs)");
        Console.WriteLine($"  {"picture",-26} {"size",11} {"decode own",11} {"decode stb",11} {"encode own",11} {"encode stb",11} {"bytes own",10} {"bytes stb",10}");
        foreach (var (name, bytes) in pictures)
        {
            var img = HandWrittenPng.Decode(bytes);
            var viaStb = PngCodec.Decode(bytes);
            if (!img.Pixels.AsSpan().SequenceEqual(viaStb.Pixels)) throw new InvalidOperationException("the decoders disagree on " + name);
            double dOwn = Median(() => HandWrittenPng.Decode(bytes)), dStb = Median(() => PngCodec.Decode(bytes));
            double eOwn = Median(() => HandWrittenPng.Encode(img)), eStb = Median(() => PngCodec.Encode(img));
            var own = HandWrittenPng.Encode(img);
            var stb = PngCodec.Encode(img);
            // A second encoding of the same image must match byte for byte; the next check decodes
            // the result and compares its pixels with the source.
            if (!stb.AsSpan().SequenceEqual(PngCodec.Encode(img))) throw new InvalidOperationException("the encoder is not deterministic");
            if (!PngCodec.Decode(stb).Pixels.AsSpan().SequenceEqual(img.Pixels)) throw new InvalidOperationException("the encoder loses pixels");
            Console.WriteLine($"  {name,-26} {img.Width + "x" + img.Height,11} {Ms(dOwn),11} {Ms(dStb),11} {Ms(eOwn),11} {Ms(eStb),11} {own.Length,10} {stb.Length,10}");
        }
        try { Directory.Delete(root, true); } catch (IOException) { }
        return 0;
    }

    private static string Ms(double ms) => ms.ToString("F2", CultureInfo.InvariantCulture) + " ms";

    private static double Median(Func<object> work)
    {
        // One untimed call first, so that first-use costs such as JIT compilation stay out of the
        // samples.
        work();
        var times = new double[9];
        for (int i = 0; i < times.Length; i++)
        {
            var sw = Stopwatch.StartNew();
            work();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With nine sorted samples this is index 4, so up to four unusually slow runs cannot push
        // the result beyond the normal range.
        return times[times.Length / 2];
    }
}
