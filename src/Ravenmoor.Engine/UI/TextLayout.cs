namespace Ravenmoor.Engine;

/// <summary>A laid-out line: a range of the source string and its width in pixels.</summary>
public readonly struct TextLine
{
    public readonly int Start;
    public readonly int Length;
    public readonly float Width;
    public TextLine(int start, int length, float width) { Start = start; Length = length; Width = width; }
}

/// <summary>Breaks text into lines with the backend's font measures: at newlines, and at spaces when wrapping.</summary>
public static class TextLayout
{
    public static float Measure(IFontMetrics font, string text, int start, int length, float size)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += font.Advance(text[i], size);
        return w;
    }

    /// <summary>Fills <paramref name="lines"/> (cleared first). maxWidth of 0 or less means no wrapping.</summary>
    public static void Layout(IFontMetrics font, string text, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int lineStart = 0;
        int i = 0;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddWrapped(font, text, lineStart, i - lineStart, size, maxWidth, lines);
                lineStart = i + 1;
            }
            i++;
        }
    }

    private static void AddWrapped(IFontMetrics font, string text, int start, int length, float size, float maxWidth, List<TextLine> lines)
    {
        int end = start + length;
        if (length > 0 && text[end - 1] == '\r') end--;
        if (maxWidth <= 0)
        {
            lines.Add(new TextLine(start, end - start, Measure(font, text, start, end - start, size)));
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
                float adv = font.Advance(text[j], size);
                if (text[j] == ' ') lastBreak = j;
                if (w + adv > maxWidth && j > lineStart && text[j] != ' ') break;
                w += adv;
            }
            if (j >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(font, text, lineStart, end - lineStart, size)));
                return;
            }
            int breakAt = lastBreak > lineStart ? lastBreak : j;
            lines.Add(new TextLine(lineStart, breakAt - lineStart, TrimmedWidth(font, text, lineStart, breakAt - lineStart, size)));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private static float TrimmedWidth(IFontMetrics font, string text, int start, int length, float size)
    {
        while (length > 0 && text[start + length - 1] == ' ') length--;
        return Measure(font, text, start, length, size);
    }
}
