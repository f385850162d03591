/*
 * Draws short labels straight into an RgbaImage, with x and y as the top left corner of the first
 * character. Draw looks each character up in a table of bit strings and paints each set bit as a 2
 * by 2 block, so a glyph covers 6 by 10 pixels.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>A 3 by 5 pixel font (capitals, digits, '_' and '-'), drawn doubled, for labels on contact sheets.</summary>
internal static class TinyFont
{
    /// <summary>
    /// Six pixels of glyph and two of gap; a label of n characters takes 8 * n pixels across.
    /// </summary>
    public const int Advance = 8;

    // each glyph: five rows of three bits, top row first
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "110001010100111", ['3'] = "110001010001110",
        ['4'] = "101101111001001", ['5'] = "111100110001110", ['6'] = "011100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001110", ['_'] = "000000000000111", ['-'] = "000000111000000",
    };

    public static void Draw(RgbaImage img, string text, int x, int y)
    {
        foreach (char ch in text)
        {
            char u = char.ToUpperInvariant(ch);
            // Small letters share the capitals' shapes, so a different colour is what tells them
            // apart.
            bool lower = char.IsLower(ch);
            // The bit for row r and column c is at r * 3 + c, and k from 0 to 3 walks its block: k
            // = 3 is one right and one down.
            if (Glyphs.TryGetValue(u, out var bits))
                for (int r = 0; r < 5; r++)
                    for (int c = 0; c < 3; c++)
                        if (bits[r * 3 + c] == '1')
                            for (int k = 0; k < 4; k++)
                                img.Set(x + c * 2 + k % 2, y + r * 2 + k / 2, lower ? (byte)190 : (byte)255, lower ? (byte)210 : (byte)240, lower ? (byte)255 : (byte)160);
            // Also reached for a character without a glyph, such as a space, which therefore
            // leaves a blank cell.
            x += Advance;
        }
    }
}
