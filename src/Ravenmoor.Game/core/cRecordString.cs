namespace Ravenmoor.Game;

/// <summary>
/// A record string that is being written or read: a run of fields, each ended by a separator
/// (the splice character in everything the game saves). Writers append at the back, readers take
/// fields off the front. The text lives in one growing buffer and reading only moves a cursor, so
/// writing or reading a record costs time in proportion to its length and allocates nothing per
/// field except the texts a reader hands out.
/// </summary>
public sealed class cRecordString
{
    private char[] mBuffer;
    private int mStart;
    private int mEnd;

    public cRecordString() : this(64) { }

    public cRecordString(int capacity)
    {
        mBuffer = new char[Math.Max(capacity, 16)];
    }

    /// <summary>A record string holding this text, ready to be read from its first field.</summary>
    public cRecordString(string text)
    {
        mBuffer = text == null ? new char[16] : text.ToCharArray();
        mEnd = text?.Length ?? 0;
    }

    /// <summary>Characters not yet read.</summary>
    public int Length => mEnd - mStart;

    public bool isEmpty() => mEnd == mStart;

    /// <summary>True when a field ended by this separator remains to be read.</summary>
    public bool hasField(string separator) =>
        !string.IsNullOrEmpty(separator) && AsSpan().IndexOf(separator, StringComparison.Ordinal) >= 0;

    /// <summary>The unread text.</summary>
    public ReadOnlySpan<char> AsSpan() => new(mBuffer, mStart, mEnd - mStart);

    /// <summary>The unread text as a string.</summary>
    public override string ToString() => new(mBuffer, mStart, mEnd - mStart);

    /// <summary>Replaces the whole content (and starts reading from its beginning).</summary>
    public void set(string text)
    {
        mStart = 0;
        mEnd = 0;
        if (!string.IsNullOrEmpty(text)) append(text.AsSpan());
    }

    public void clear()
    {
        mStart = 0;
        mEnd = 0;
    }

    /// <summary>Appends raw text (no separator is added).</summary>
    public void append(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        ensureRoom(text.Length);
        text.CopyTo(mBuffer.AsSpan(mEnd));
        mEnd += text.Length;
    }

    public void append(string text) => append(text.AsSpan());

    public void append(char c)
    {
        ensureRoom(1);
        mBuffer[mEnd++] = c;
    }

    /// <summary>Appends a value formatted straight into the buffer (no intermediate string).</summary>
    internal void appendFormatted<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        int room = 32;
        while (true)
        {
            ensureRoom(room);
            if (value.TryFormat(mBuffer.AsSpan(mEnd), out int written, format, System.Globalization.CultureInfo.InvariantCulture))
            {
                mEnd += written;
                return;
            }
            room *= 2;
        }
    }

    /// <summary>
    /// Takes the next field: the text before the first occurrence of the separator, which is removed
    /// together with the separator. Without a separator nothing is taken and the result is false.
    /// </summary>
    internal bool takeField(ReadOnlySpan<char> separator, out ReadOnlySpan<char> field)
    {
        var rest = AsSpan();
        int i = separator.IsEmpty ? -1 : rest.IndexOf(separator, StringComparison.Ordinal);
        if (i < 0)
        {
            field = default;
            return false;
        }
        field = rest[..i];
        mStart += i + separator.Length;
        return true;
    }

    /// <summary>Takes the first character; false when nothing is left.</summary>
    internal bool takeFirstChar(out char c)
    {
        if (mStart == mEnd)
        {
            c = '\0';
            return false;
        }
        c = mBuffer[mStart++];
        return true;
    }

    private void ensureRoom(int extra)
    {
        if (mEnd + extra <= mBuffer.Length) return;
        int used = mEnd - mStart;
        if (used + extra <= mBuffer.Length && mStart >= mBuffer.Length / 2)
        {
            // Enough space once the consumed front is dropped.
            Array.Copy(mBuffer, mStart, mBuffer, 0, used);
        }
        else
        {
            var bigger = new char[Math.Max(mBuffer.Length * 2, used + extra)];
            Array.Copy(mBuffer, mStart, bigger, 0, used);
            mBuffer = bigger;
        }
        mStart = 0;
        mEnd = used;
    }
}
