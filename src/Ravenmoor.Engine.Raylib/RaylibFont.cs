using System.Numerics;
using Ravenmoor.Engine;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>raylib's built-in font: measures for layout and glyph drawing with the same advances.</summary>
internal sealed class RaylibFont : IFontMetrics
{
    private readonly RL.Font mFont;
    private readonly float[] mAdvance = new float[256];
    private readonly float mBase;

    public RaylibFont()
    {
        mFont = RL.Raylib.GetFontDefault();
        mBase = Math.Max(1, mFont.BaseSize);
        for (int c = 0; c < mAdvance.Length; c++)
        {
            int idx = RL.Raylib.GetGlyphIndex(mFont, c < 32 ? '?' : c);
            unsafe
            {
                var g = mFont.Glyphs[idx];
                float adv = g.AdvanceX != 0 ? g.AdvanceX : mFont.Recs[idx].Width;
                mAdvance[c] = adv;
            }
        }
    }

    private static int Index(char c) => c < 256 ? c : '?';

    // raylib spaces glyphs by one font pixel (size / base size) beyond their advance.
    public float Advance(char c, float fontSize) => (mAdvance[Index(c)] + 1f) * fontSize / mBase;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void DrawRun(string text, int start, int length, float x, float y, float size, RL.Color color)
    {
        if (text == null) return;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ') RL.Raylib.DrawTextCodepoint(mFont, c < 256 ? c : '?', new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            x += Advance(c, size);
        }
    }
}
