using BenchmarkDotNet.Attributes;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// Writing and parsing a record string of many fields (ints, longs, floats, bools and texts in
/// turn, as the save file's long lines hold them). Both should grow linearly with the number of
/// fields and allocate nothing per field beyond the texts a reader hands out.
/// </summary>
[MemoryDiagnoser]
public class RecordStringBenchmarks
{
    private const string TEXT = "potion";

    [Params(1_000, 10_000)]
    public int Fields;

    private string mRecord;

    [GlobalSetup]
    public void Setup() => mRecord = WriteRecord();

    [Benchmark]
    public string WriteRecord()
    {
        var r = new cRecordString();
        for (int i = 0; i < Fields; i++)
        {
            switch (i % 5)
            {
                case 0: cUtil.subData(r, i, cUtil.SPLICE_CHAR); break;
                case 1: cUtil.subDataLong(r, 1_000_000_000_000L + i, cUtil.SPLICE_CHAR); break;
                case 2: cUtil.subDataFloat(r, i * 0.37f, cUtil.SPLICE_CHAR); break;
                case 3: cUtil.subData(r, (i & 8) != 0, cUtil.SPLICE_CHAR); break;
                default: cUtil.subData(r, TEXT, cUtil.SPLICE_CHAR); break;
            }
        }
        return r.ToString();
    }

    [Benchmark]
    public double ParseRecord()
    {
        var r = new cRecordString(mRecord);
        double sum = 0;
        for (int i = 0; i < Fields; i++)
        {
            switch (i % 5)
            {
                case 0: sum += cUtil.parseSubInt(r, cUtil.SPLICE); break;
                case 1: sum += cUtil.parseSubLong(r, cUtil.SPLICE); break;
                case 2: sum += cUtil.parseSubFloat(r, cUtil.SPLICE); break;
                case 3: sum += cUtil.parseSubBool(r, cUtil.SPLICE) ? 1 : 0; break;
                default: sum += cUtil.parseSub(r, cUtil.SPLICE).Length; break;
            }
        }
        return sum;
    }
}
