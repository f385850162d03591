/*
 * Checks rich text from markup to drawn glyphs. The parsing tests turn tagged strings into style
 * runs and compare a compact text form of them. The wrapping test lays out a line and its
 * half-typed variants through separate caches and expects the same line breaks. The drawing tests
 * build a scene in a headless host, run one frame, then read the draw commands of that last frame.
 * A change to a text component therefore shows up only after another frame has run.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class RichTextTests
{
    /// <summary>Parses and describes the runs as "text[style]" pieces: b, i, size, colour.</summary>
    private static string Describe(string source)
    {
        var visible = new StringBuilder();
        var runs = new List<RichRun>();
        RichText.Parse(source, visible, runs);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append(visible.ToString(r.Start, r.Length)).Append('[');
            if ((r.Style & FontStyle.Bold) != 0) sb.Append('b');
            if ((r.Style & FontStyle.Italic) != 0) sb.Append('i');
            if (r.Size > 0) sb.Append('s').Append(r.Size.ToString(CultureInfo.InvariantCulture));
            if (r.HasColor) sb.Append('#').Append(r.Color.R8.ToString("X2")).Append(r.Color.A8.ToString("X2"));
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Tags may close out of nesting order: in the third case &lt;/b&gt; ends bold while italic
    /// goes on, giving b, bi, i and then plain. Closing size or colour returns to the enclosing
    /// value. Six colour digits mean full alpha, and a well-formed closing tag with nothing open
    /// disappears from the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain[]")]
    [InlineData("a <b>bold</b> word", "a []bold[b] word[]")]
    [InlineData("<b>x<i>y</b>z</i>w", "x[b]y[bi]z[i]w[]")]
    [InlineData("<size=40>big<size=20>small</size>big</size>", "big[s40]small[s20]big[s40]")]
    [InlineData("<color=#FF000080>red<color=#00FF00FF>green</color>red</color>", "red[#FF80]green[#00FF]red[#FF80]")]
    [InlineData("<color=#FF0000>red</color>", "red[#FFFF]")]
    [InlineData("</b>unopened</color>", "unopened[]")]
    // Malformed tags are shown as they are.
    [InlineData("<color=#12>x", "<color=#12>x[]")]
    [InlineData("<color=red>x", "<color=red>x[]")]
    [InlineData("<size=abc>x", "<size=abc>x[]")]
    [InlineData("<size=-3>x", "<size=-3>x[]")]
    [InlineData("a < b and <u>", "a < b and <u>[]")]
    [InlineData("<b", "<b[]")]
    [InlineData("<<b>x", "<[]x[b]")]
    [InlineData("5 <3 <b>y", "5 <3 []y[b]")]
    public void Tags_ParseIntoRuns_AndMalformedTagsStayText(string source, string expected)
    {
        Assert.Equal(expected, Describe(source));
    }

    [Fact]
    public void StripTags_KeepsTheVisibleCharacters() =>
        Assert.Equal("Hello wide world", RichText.StripTags("Hello <i>wide</i> <color=#FFFFFFFF><b>world</b></color>"));

    /// <summary>
    /// Every typed-out form of a line as the dialogue box builds it: the line up to the letter,
    /// that letter half faded in, the closings of the tags still open (in the order they were
    /// opened), then the rest without tags in a transparent colour.
    /// </summary>
    private static IEnumerable<string> TypedOutForms(string line)
    {
        // Holds the closing tag for each style still open at the current letter. The line must
        // contain only complete tags, because every '<' met here is taken as the start of one.
        var closings = new List<string>();
        // The loop header has no step: a tag jumps the index past its '>', and a visible letter
        // moves it on by one.
        for (int i = 0; i < line.Length;)
        {
            if (line[i] == '<')
            {
                int close = line.IndexOf('>', i);
                string tag = line.Substring(i, close - i + 1);
                // A closing tag cancels its first equal entry. An opening one is cut at '=' or
                // '>', so <color=#FF8000FF> is stored as </color>.
                if (tag.StartsWith("</")) closings.Remove(tag);
                else closings.Add("</" + tag.Substring(1, tag.IndexOfAny(new[] { '=', '>' }) - 1) + ">");
                i = close + 1;
                continue;
            }
            var sb = new StringBuilder(line, 0, i, line.Length + 64);
            sb.Append("<color=#00000080>").Append(line[i]).Append("</color>");
            foreach (var c in closings) sb.Append(c);
            // The hidden rest still takes up room, so a word wraps early instead of jumping to the
            // next line halfway through. Its tags are stripped, and the last letter of the line
            // has no rest to add.
            if (i + 1 < line.Length) sb.Append("<color=#00000000>").Append(RichText.StripTags(line.Substring(i + 1))).Append("</color>");
            yield return sb.ToString();
            i++;
        }
    }

    [Fact]
    public void TypedOutText_WrapsWhereTheWholeTextWraps()
    {
        const string line = "The <b>old keeper</b> says the <i>northern</i> bridge is <color=#FF8000FF>closed</color> until the thaw comes back.";
        var font = new HeadlessFont();
        var whole = new TextCache();
        whole.Update(line, true, font, 20f, 1f, 260f);
        var expected = whole.Lines.Select(l => whole.Visible.Substring(l.Start, l.Length)).ToArray();
        // Without at least two breaks the comparison below would prove little about wrapping.
        Assert.True(expected.Length >= 3);

        int forms = 0;
        foreach (var form in TypedOutForms(line))
        {
            var typed = new TextCache();
            typed.Update(form, true, font, 20f, 1f, 260f);
            Assert.Equal(whole.Visible, typed.Visible);
            Assert.Equal(expected, typed.Lines.Select(l => typed.Visible.Substring(l.Start, l.Length)).ToArray());
            // The unrevealed part has lost its bold and italic, so equal widths also require that
            // these styles do not change the measured width here.
            for (int l = 0; l < whole.Lines.Count; l++) Assert.Equal(whole.Lines[l].Width, typed.Lines[l].Width, 3);
            forms++;
        }
        // One form per visible character, spaces included: 76 for this line. It also guards
        // against a loop that ran over nothing.
        Assert.Equal(whole.Visible.Length, forms);
    }

    [Fact]
    public void InterfaceText_DrawsOneRunPerStyle_AndSkipsTransparentGlyphs()
    {
        using var t = new TestHost(1000, 1000);
        UIText text = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("text");
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<UIRect>().sizeDelta = new Vector2(800, 200);
            text = go.AddComponent<UIText>();
            text.fontSize = 20;
            text.text = "Hi <b>there</b><color=#00000080>f</color><color=#00000000>olk</color>";
        });
        t.Frames(1);
        var cmds = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray();
        // Four styled stretches give three commands, since "olk" has zero alpha and is left out.
        Assert.Equal(3, cmds.Length);
        Assert.Equal("Hi ", cmds[0].Text.Substring(cmds[0].TextStart, cmds[0].TextLength));
        Assert.Equal(FontStyle.Bold, cmds[1].Style);
        Assert.Equal(0.5f, cmds[2].Color.a, 2);
        var font = t.Backend.Font;
        // The half-faded "f" must start where the eight characters before it end, although they
        // were drawn by two commands.
        Assert.Equal(cmds[0].Dest.x + TextLayout.Measure(font, "Hi there", 0, 8, 20f), cmds[2].Dest.x, 3);

        // Plain mode shows the tags; the text's own alpha fades tagged runs too.
        text.color = new Color(1, 1, 1, 0.5f);
        t.Frames(1);
        // The tag's alpha 0x80 is about 0.5, and multiplied by the component's 0.5 it gives 0.25.
        Assert.Equal(0.25f, t.Host.Renderer.LastFrame.Interface.Items[2].Color.a, 2);
        text.richText = false;
        t.Frames(1);
        var plain = t.Host.Renderer.LastFrame.Interface.Items[0];
        Assert.Equal(text.text, plain.Text.Substring(plain.TextStart, plain.TextLength));
    }

    /// <summary>
    /// A count in a small box: too wide a line is drawn smaller so that it stays inside the box, and
    /// an outline draws the text eight times around the glyphs in its colour, beneath them.
    /// </summary>
    [Fact]
    public void InterfaceText_ShrinksToFitItsBox_AndDrawsItsOutlineBeneath()
    {
        using var t = new TestHost(1000, 1000);
        UIText text = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("count");
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<UIRect>().sizeDelta = new Vector2(60, 40);
            text = go.AddComponent<UIText>();
            text.fontSize = 30;
            // With wrapping off the long count stays on one line, so only a smaller font can make
            // it fit.
            text.wrap = false;
            text.alignment = TextAnchor.LowerRight;
            text.text = "7";
        });
        t.Frames(1);
        var font = t.Backend.Font;
        var one = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray();
        Assert.Single(one);
        Assert.Equal(30f, one[0].FontSize, 3);

        text.text = "1234567";
        text.shrinkToFit = true;
        t.Frames(1);
        var fitted = t.Host.Renderer.LastFrame.Interface.Items[0];
        Assert.True(fitted.FontSize < 30f, "a long count is drawn smaller: " + fitted.FontSize);
        float width = TextLayout.Measure(font, "1234567", 0, 7, fitted.FontSize);
        Assert.True(width <= 60.5f, "and fits its box of 60: " + width);
        // The 60 wide box is centred in a 1000 wide view, so its left edge is at 500 - 30 = 470,
        // with half a pixel of tolerance.
        Assert.True(fitted.Dest.x >= 500f - 30f - 0.5f, "starting inside the box's left edge: " + fitted.Dest.x);

        // Shrinking stays switched on here. The short text must return to size 30, which shows
        // that the earlier reduction is worked out anew and not kept.
        text.text = "7";
        text.outlineWidth = 2f;
        text.outlineColor = new Color(0, 0, 0, 1);
        text.color = new Color(1, 1, 1, 0.5f);
        t.Frames(1);
        var cmds = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray();
        Assert.Equal(9, cmds.Length);
        // The eight outline copies come first and the text itself last, so index 8 is the main
        // command in the checks below.
        var main = cmds[8];
        Assert.Equal(new Color(1, 1, 1, 0.5f), main.Color);
        Assert.Equal(30f, main.FontSize, 3);
        var offsets = new HashSet<(float, float)>();
        for (int i = 0; i < 8; i++)
        {
            // The outline colour is opaque, so this 0.5 comes from the text's own alpha: fading
            // the text fades its outline.
            Assert.Equal(0.5f, cmds[i].Color.a, 3);
            Assert.Equal(0f, cmds[i].Color.r);
            Assert.True(cmds[i].SubOrder < main.SubOrder, "the outline beneath the text");
            // Rounding to hundredths keeps float noise from making equal offsets look different.
            // Eight entries in the set then mean that no two copies coincide.
            offsets.Add((MathF.Round(cmds[i].Dest.x - main.Dest.x, 2), MathF.Round(cmds[i].Dest.y - main.Dest.y, 2)));
        }
        Assert.Equal(8, offsets.Count);
        Assert.All(offsets, o => Assert.True(Math.Abs(o.Item1) <= 2.01f && Math.Abs(o.Item2) <= 2.01f && (o.Item1 != 0 || o.Item2 != 0)));

        // A node drawn at half scale (a row of slots shrunk) draws its text, and its outline, at half size too.
        text.transform.localScale = new Vector2(0.5f, 0.5f);
        t.Frames(1);
        var half = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray();
        // Half of 30 is 15, and the outline's reach of 2 becomes 1.
        Assert.Equal(15f, half[8].FontSize, 3);
        Assert.True(Math.Abs(half[0].Dest.x - half[8].Dest.x) <= 1.01f && Math.Abs(half[0].Dest.y - half[8].Dest.y) <= 1.01f);
    }

    [Fact]
    public void WorldText_DrawsInTheWorldPass_WithItsSorting()
    {
        using var t = new TestHost(1280, 720);
        // The order of the names sets the drawing order: "mapText" comes after "entity", so the
        // label is drawn later even though the sprite has a sorting order of 5000.
        t.Host.SortingLayers.Define("entity", "mapText");
        WorldText label = null;
        t.Load(_ =>
        {
            // An orthographic size of 6 shows 12 units over 720 pixels, which is 60 pixels per
            // unit. The label, one unit above the centre, therefore lands at y 360 - 60 = 300.
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            var go = new GameObject("mapText");
            go.transform.position = new Vector2(0, 1);
            label = go.AddComponent<WorldText>();
            label.text = "-12";
            label.fontSize = 0.5f;
            label.sortingLayerName = "mapText";
            label.color = Color.Red;
            var e = new GameObject("entity").AddComponent<SpriteRenderer>();
            e.sprite = new Sprite(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f, "e");
            e.sortingLayerName = "entity";
            e.sortingOrder = 5000;
        });
        t.Frames(1);
        var world = t.Host.Renderer.LastFrame.World.AsSpan().ToArray();
        Assert.Equal(2, world.Length);
        Assert.Equal(DrawKind.Glyphs, world[1].Kind);
        Assert.Equal(30f, world[1].FontSize, 3);                          // half a unit at 60 pixels per unit
        float width = TextLayout.Measure(t.Backend.Font, "-12", 0, 3, 30f);
        Assert.Equal(640f - width / 2, world[1].Dest.x, 3);               // centred on its object
        Assert.Equal(300f - 18f, world[1].Dest.y, 3);                     // line of 36 pixels centred at y 300
        label.color = Color.Clear;
        t.Frames(1);
        // Only the sprite's command is left, as fully transparent text issues none.
        Assert.Equal(1, t.Host.Renderer.LastFrame.World.Count);
    }
}
