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

    /// <summary>
    /// Draws characters at the layout's advances. Bold is drawn twice a font pixel apart and
    /// italic slanted, so neither changes where the following characters go.
    /// </summary>
    public void DrawRun(string text, int start, int length, float x, float y, float size, RL.Color color, FontStyle style)
    {
        if (text == null) return;
        int end = Math.Min(text.Length, start + length);
        float fontPixel = MathF.Max(1f, MathF.Round(size / mBase));
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                int code = c < 256 ? c : '?';
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                Glyph(code, at, size, color, style);
                if ((style & FontStyle.Bold) != 0) Glyph(code, at + new Vector2(fontPixel, 0), size, color, style);
            }
            x += Advance(c, size);
        }
    }

    private void Glyph(int code, Vector2 at, float size, RL.Color color, FontStyle style)
    {
        if ((style & FontStyle.Italic) == 0)
        {
            RL.Raylib.DrawTextCodepoint(mFont, code, at, size, color);
            return;
        }
        // The same quad as the plain glyph, its top edge pushed right and its bottom edge left.
        unsafe
        {
            int idx = RL.Raylib.GetGlyphIndex(mFont, code);
            var g = mFont.Glyphs[idx];
            var rec = mFont.Recs[idx];
            float k = size / mBase, pad = mFont.GlyphPadding;
            float x = at.X + (g.OffsetX - pad) * k, y = at.Y + (g.OffsetY - pad) * k;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            float tw = mFont.Texture.Width, th = mFont.Texture.Height;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            float slant = h * 0.1f;
            RL.Rlgl.CheckRenderBatchLimit(4);
            RL.Rlgl.SetTexture(mFont.Texture.Id);
            RL.Rlgl.Begin((int)RL.DrawMode.Quads);
            RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            RL.Rlgl.Normal3f(0, 0, 1);
            RL.Rlgl.TexCoord2f(u0, v0); RL.Rlgl.Vertex2f(x + slant, y);
            RL.Rlgl.TexCoord2f(u0, v1); RL.Rlgl.Vertex2f(x - slant, y + h);
            RL.Rlgl.TexCoord2f(u1, v1); RL.Rlgl.Vertex2f(x + w - slant, y + h);
            RL.Rlgl.TexCoord2f(u1, v0); RL.Rlgl.Vertex2f(x + w + slant, y);
            RL.Rlgl.End();
            RL.Rlgl.SetTexture(0);
        }
    }
}
