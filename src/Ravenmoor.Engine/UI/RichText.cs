using System.Globalization;
using System.Text;

namespace Ravenmoor.Engine;

[Flags]
public enum FontStyle : byte
{
    Normal = 0,
    /// <summary>Drawn twice, a pixel apart; the advance stays that of the regular face.</summary>
    Bold = 1,
    /// <summary>Drawn slanted; the advance stays that of the regular face.</summary>
    Italic = 2,
}

/// <summary>A run of visible characters of one style.</summary>
internal struct RichRun
{
    public int Start;
    public int Length;
    public FontStyle Style;
    /// <summary>Size from a size tag, in the text's own units; 0 for the text's size.</summary>
    public float Size;
    public bool HasColor;
    /// <summary>Colour from a colour tag (its alpha is multiplied by the text's alpha).</summary>
    public Color Color;

    public readonly bool SameStyle(in RichRun o) =>
        Style == o.Style && Size == o.Size && HasColor == o.HasColor && (!HasColor || Color == o.Color);
}

/// <summary>
/// The rich-text tags: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (N in the text's own size units) and
/// &lt;color=#RRGGBBAA&gt; or &lt;color=#RRGGBB&gt;, each closed by its &lt;/…&gt;, nested as deep as
/// wanted. Anything that is not such a tag (an unknown name, a bad number or colour, a missing
/// "&gt;") is shown as the characters it is; a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    [ThreadStatic] private static List<float> sSizes;
    [ThreadStatic] private static List<Color> sColors;

    /// <summary>The visible characters of a rich text (tags removed).</summary>
    public static string StripTags(string source)
    {
        if (string.IsNullOrEmpty(source)) return source ?? "";
        var sb = new StringBuilder(source.Length);
        Parse(source, sb, new List<RichRun>());
        return sb.ToString();
    }

    internal static void Parse(string source, StringBuilder visible, List<RichRun> runs)
    {
        visible.Clear();
        runs.Clear();
        var sizes = sSizes ??= new List<float>();
        var colors = sColors ??= new List<Color>();
        sizes.Clear();
        colors.Clear();
        int bold = 0, italic = 0;
        var current = new RichRun();
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                int nextOpen = source.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close)
                    && TryTag(source.AsSpan(i + 1, close - i - 1), ref bold, ref italic, sizes, colors))
                {
                    i = close;
                    continue;
                }
            }
            var style = new RichRun
            {
                Style = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0),
                Size = sizes.Count > 0 ? sizes[^1] : 0f,
                HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors[^1] : default,
            };
            if (current.Length > 0 && !current.SameStyle(style))
            {
                runs.Add(current);
                current = default;
            }
            if (current.Length == 0)
            {
                current = style;
                current.Start = visible.Length;
            }
            current.Length++;
            visible.Append(c);
        }
        if (current.Length > 0) runs.Add(current);
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, List<float> sizes, List<Color> colors)
    {
        switch (tag)
        {
            case "b": bold++; return true;
            case "i": italic++; return true;
            case "/b": if (bold > 0) bold--; return true;
            case "/i": if (italic > 0) italic--; return true;
            case "/size": if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); return true;
            case "/color": if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                || !float.IsFinite(size) || size <= 0) return false;
            sizes.Add(size);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var hex = tag[6..];
            if (hex.Length == 0 || hex[0] != '#' || !Color.TryParseHex(hex, out var color)) return false;
            colors.Add(color);
            return true;
        }
        return false;
    }
}

/// <summary>
/// A text component's parsed and laid-out form, rebuilt only when the text, its size or its
/// width change, so that drawing a steady text allocates nothing. Every visible character is
/// laid out, transparent or not, so a text that is typed out wraps where the whole text wraps.
/// </summary>
internal sealed class TextCache
{
    private string mSource;
    private bool mRich;
    private float mSizePx = -1f, mUnitPx = -1f, mMaxWidth = -2f;
    private IFontMetrics mFont;
    private readonly StringBuilder mBuilder = new();
    private readonly List<RichRun> mRuns = new();
    private readonly List<TextLine> mLines = new();
    private string mVisible = "";
    private float[] mAdvances = Array.Empty<float>();
    private float[] mSizes = Array.Empty<float>();

    public string Visible => mVisible;
    public List<TextLine> Lines => mLines;

    private readonly struct Source : IGlyphSource
    {
        private readonly string mText;
        private readonly float[] mAdv;
        public Source(string text, float[] adv) { mText = text; mAdv = adv; }
        public int Length => mText.Length;
        public char CharAt(int i) => mText[i];
        public float Advance(int i) => mAdv[i];
    }

    /// <summary>
    /// Brings the layout up to date: <paramref name="sizePx"/> is the text's size in pixels,
    /// <paramref name="unitPx"/> the pixels of one of its size units (for size tags).
    /// </summary>
    public void Update(string source, bool rich, IFontMetrics font, float sizePx, float unitPx, float maxWidthPx)
    {
        source ??= "";
        bool textChanged = rich != mRich || !ReferenceEquals(source, mSource) && !string.Equals(source, mSource, StringComparison.Ordinal);
        if (!ReferenceEquals(source, mSource) && !textChanged) mSource = source;
        if (textChanged)
        {
            mSource = source;
            mRich = rich;
            if (rich)
            {
                RichText.Parse(source, mBuilder, mRuns);
                mVisible = mBuilder.ToString();
                mBuilder.Clear();
            }
            else
            {
                mRuns.Clear();
                mVisible = source;
                if (source.Length > 0) mRuns.Add(new RichRun { Start = 0, Length = source.Length });
            }
            if (mAdvances.Length < mVisible.Length)
            {
                mAdvances = new float[mVisible.Length];
                mSizes = new float[mVisible.Length];
            }
        }
        if (!textChanged && sizePx == mSizePx && unitPx == mUnitPx && maxWidthPx == mMaxWidth && font == mFont) return;
        mSizePx = sizePx;
        mUnitPx = unitPx;
        mMaxWidth = maxWidthPx;
        mFont = font;
        for (int r = 0; r < mRuns.Count; r++)
        {
            var run = mRuns[r];
            float size = RunSize(run);
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                mSizes[i] = size;
                mAdvances[i] = font.Advance(mVisible[i], size);
            }
        }
        var src = new Source(mVisible, mAdvances);
        TextLayout.Layout(ref src, maxWidthPx, mLines);
    }

    private float RunSize(in RichRun run) => run.Size > 0 ? run.Size * mUnitPx : mSizePx;

    /// <summary>Height of a line: that of its largest character (an empty line takes the text's size).</summary>
    public float LineHeight(in TextLine line, float lineSpacing) => mFont.LineHeight(LineSize(line)) * lineSpacing;

    private float LineSize(in TextLine line)
    {
        float max = 0;
        for (int i = line.Start; i < line.Start + line.Length; i++) max = MathF.Max(max, mSizes[i]);
        return max > 0 ? max : mSizePx;
    }

    public float TotalHeight(float lineSpacing)
    {
        float h = 0;
        for (int i = 0; i < mLines.Count; i++) h += LineHeight(mLines[i], lineSpacing);
        return h;
    }

    public float WidestLine()
    {
        float w = 0;
        for (int i = 0; i < mLines.Count; i++) w = MathF.Max(w, mLines[i].Width);
        return w;
    }

    /// <summary>
    /// One glyph command per run of equal style on each line, placed inside a box (pixels, top-left
    /// origin) by the alignment. Characters of alpha 0 take their place but are not drawn.
    /// </summary>
    public void Emit(DrawBuffer buf, float left, float top, float width, float height, TextAnchor alignment, float lineSpacing,
        Color baseColor, in DrawCommand sortKey, ref int subOrder)
    {
        int col3 = (int)alignment % 3, row3 = (int)alignment / 3;
        float total = TotalHeight(lineSpacing);
        float y = row3 == 0 ? top : row3 == 1 ? top + (height - total) * 0.5f : top + height - total;
        int run = 0;
        for (int li = 0; li < mLines.Count; li++)
        {
            var line = mLines[li];
            float lineH = LineHeight(line, lineSpacing);
            float lineSize = LineSize(line);
            float x = col3 == 0 ? left : col3 == 1 ? left + (width - line.Width) * 0.5f : left + width - line.Width;
            int end = line.Start + line.Length;
            while (run < mRuns.Count && mRuns[run].Start + mRuns[run].Length <= line.Start) run++;
            int pos = line.Start;
            for (int r = run; r < mRuns.Count && pos < end; r++)
            {
                var rr = mRuns[r];
                int a = Math.Max(pos, rr.Start), b = Math.Min(end, rr.Start + rr.Length);
                if (b <= a) continue;
                float pieceWidth = 0;
                for (int i = a; i < b; i++) pieceWidth += mAdvances[i];
                var color = rr.HasColor ? rr.Color.WithAlpha(rr.Color.a * baseColor.a) : baseColor;
                if (color.a > 0f)
                {
                    float size = RunSize(rr);
                    ref var cmd = ref buf.Add();
                    cmd = sortKey;
                    cmd.Kind = DrawKind.Glyphs;
                    cmd.Text = mVisible;
                    cmd.TextStart = a;
                    cmd.TextLength = b - a;
                    cmd.FontSize = size;
                    cmd.Style = rr.Style;
                    cmd.Dest = new Rect(x, y + MathF.Max(0, lineSize - size), pieceWidth, lineH);
                    cmd.Color = color;
                    cmd.SubOrder = subOrder++;
                }
                x += pieceWidth;
                pos = b;
            }
            y += lineH;
        }
    }
}
