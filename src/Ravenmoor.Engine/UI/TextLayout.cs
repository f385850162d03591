/*
 * Splits text into lines stored as ranges of the source string, so no substrings are made. The
 * public overloads pair a string with a font and size in a glyph source, while the generic ones
 * accept other sources, such as rich text whose advances are already measured. Layout cuts the
 * text at newlines and hands each paragraph to AddWrapped, which fills lines greedily up to the
 * maximum width.
 */
namespace Ravenmoor.Engine;

/// <summary>A laid-out line: a range of the source string and its width in pixels.</summary>
public readonly struct TextLine
{
    public readonly int Start;
    public readonly int Length;
    public readonly float Width;
    public TextLine(int start, int length, float width) { Start = start; Length = length; Width = width; }
}

/// <summary>Characters with their advances, as the line breaker reads them.</summary>
internal interface IGlyphSource
{
    int Length { get; }
    char CharAt(int i);
    float Advance(int i);
}

/// <summary>Breaks text into lines with the backend's font measures: at newlines, and at spaces when wrapping.</summary>
public static class TextLayout
{
    private readonly struct PlainSource : IGlyphSource
    {
        private readonly IFontMetrics mFont;
        private readonly string mText;
        private readonly float mSize;
        public PlainSource(IFontMetrics font, string text, float size) { mFont = font; mText = text; mSize = size; }
        public int Length => mText.Length;
        public char CharAt(int i) => mText[i];
        public float Advance(int i) => mFont.Advance(mText[i], mSize);
    }

    public static float Measure(IFontMetrics font, string text, int start, int length, float size)
    {
        var src = new PlainSource(font, text, size);
        return Measure(ref src, start, length);
    }

    /// <summary>Fills <paramref name="lines"/> (cleared first). maxWidth of 0 or less means no wrapping.</summary>
    public static void Layout(IFontMetrics font, string text, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var src = new PlainSource(font, text, size);
        Layout(ref src, maxWidth, lines);
    }

    /// <summary>
    /// The struct constraint lets the runtime specialise this per source type, so the calls made
    /// for each character need no boxing.
    /// </summary>
    internal static float Measure<T>(ref T src, int start, int length) where T : struct, IGlyphSource
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += src.Advance(i);
        return w;
    }

    internal static void Layout<T>(ref T src, float maxWidth, List<TextLine> lines) where T : struct, IGlyphSource
    {
        lines.Clear();
        int n = src.Length;
        if (n == 0) return;
        int lineStart = 0;
        // Runs one step past the last character so that the final paragraph is flushed too. A
        // trailing newline therefore yields an empty last line: "a\n" gives the ranges (0,1) and
        // (2,0).
        for (int i = 0; i <= n; i++)
        {
            if (i == n || src.CharAt(i) == '\n')
            {
                AddWrapped(ref src, lineStart, i - lineStart, maxWidth, lines);
                lineStart = i + 1;
            }
        }
    }

    private static void AddWrapped<T>(ref T src, int start, int length, float maxWidth, List<TextLine> lines) where T : struct, IGlyphSource
    {
        int end = start + length;
        // Drops the carriage return of a "\r\n" ending, so it is neither measured nor drawn.
        if (length > 0 && src.CharAt(end - 1) == '\r') end--;
        if (maxWidth <= 0)
        {
            // Trailing spaces count towards the width here, unlike in wrapped lines.
            lines.Add(new TextLine(start, end - start, Measure(ref src, start, end - start)));
            return;
        }
        int lineStart = start;
        while (true)
        {
            float w = 0;
            int lastBreak = -1;
            int j = lineStart;
            for (; j < end; j++)
            {
                float adv = src.Advance(j);
                char c = src.CharAt(j);
                if (c == ' ') lastBreak = j;
                // A space never overflows; it hangs past the edge and is trimmed from the width
                // later. Requiring j > lineStart puts at least one character on a line, so the
                // loop advances even when a single glyph is wider than maxWidth.
                if (w + adv > maxWidth && j > lineStart && c != ' ') break;
                w += adv;
            }
            if (j >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(ref src, lineStart, end - lineStart)));
                return;
            }
            // Breaks at the last space, or inside the word when the line has no usable one. With
            // advances of 10 and maxWidth 35, "ab cd" overflows at 'c' (40), breaks at index 2
            // with width 20, and the next line starts at index 3 once the space is skipped.
            int breakAt = lastBreak > lineStart ? lastBreak : j;
            lines.Add(new TextLine(lineStart, breakAt - lineStart, TrimmedWidth(ref src, lineStart, breakAt - lineStart)));
            lineStart = breakAt;
            while (lineStart < end && src.CharAt(lineStart) == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private static float TrimmedWidth<T>(ref T src, int start, int length) where T : struct, IGlyphSource
    {
        while (length > 0 && src.CharAt(start + length - 1) == ' ') length--;
        return Measure(ref src, start, length);
    }
}
