using System.Buffers.Binary;
using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>
/// A little-endian reader over the bytes of a map file that never throws: a read past the end
/// records the field it was reading and returns false, so the loader can name the field in its
/// failure line and stop.
/// </summary>
internal ref struct cMapFileReader
{
    private readonly ReadOnlySpan<byte> mData;
    private int mPos;

    /// <summary>What went wrong first ("field 'side' = 1200, not 1 to 1000"); null while all is well.</summary>
    public string mFailure;

    public cMapFileReader(ReadOnlySpan<byte> data)
    {
        mData = data;
        mPos = 0;
        mFailure = null;
    }

    public int remaining => mData.Length - mPos;

    public bool readInt32(string field, out int value)
    {
        if (remaining < 4) { value = 0; return truncated(field, 4); }
        value = BinaryPrimitives.ReadInt32LittleEndian(mData.Slice(mPos, 4));
        mPos += 4;
        return true;
    }

    /// <summary>A coordinate: a float32 that must be finite.</summary>
    public bool readCoordinate(string field, out float value)
    {
        if (remaining < 4) { value = 0f; return truncated(field, 4); }
        value = BinaryPrimitives.ReadSingleLittleEndian(mData.Slice(mPos, 4));
        mPos += 4;
        return float.IsFinite(value) || fail(cMapManager.notFinite(field));
    }

    /// <summary>One byte: 0 false, anything else true.</summary>
    public bool readBool(string field, out bool value)
    {
        if (remaining < 1) { value = false; return truncated(field, 1); }
        value = mData[mPos] != 0;
        mPos++;
        return true;
    }

    /// <summary>The next n bytes (n ≥ 0), consumed.</summary>
    public bool readBytes(string field, int n, out ReadOnlySpan<byte> bytes)
    {
        if (remaining < n) { bytes = default; return truncated(field, n); }
        bytes = mData.Slice(mPos, n);
        mPos += n;
        return true;
    }

    /// <summary>A list count that must be at least 0 and leave room for that many records of at least minRecordBytes each.</summary>
    public bool readCount(string field, int minRecordBytes, out int count)
    {
        if (!readInt32(field, out count)) return false;
        if (count < 0 || count > remaining / minRecordBytes)
            return fail("field '" + field + "' = " + num(count) + " does not fit in the " + num(remaining) + " bytes left");
        return true;
    }

    public bool fail(string text)
    {
        mFailure ??= text;
        return false;
    }

    private bool truncated(string field, int needed) =>
        fail("truncated at byte " + num(mPos) + " reading field '" + field + "' (" + num(needed) + " bytes needed, " + num(remaining) + " left)");

    internal static string num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
