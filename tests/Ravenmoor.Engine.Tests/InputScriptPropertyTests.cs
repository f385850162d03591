/*
 * Feeds InputScript.Parse with generated scripts and checks what comes back. Small CsCheck
 * generators for frames, controls, values and gaps are combined into valid, mixed and mutated
 * scripts. The mixed and mutated ones, and plain random text, go through ReadsOrRefusesCleanly,
 * which accepts either a proper refusal or events that can be replayed. Valid scripts carry their
 * expected events with them, so the last two tests can check the exact order, and the exact line
 * named when one bad line is put in.
 */
using System.Globalization;
using CsCheck;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>The input-script reader fed random, half-right and mutated scripts.</summary>
public class InputScriptPropertyTests
{
    private static readonly string[] GoodControls =
        { "key:Space", "key:A", "key:F12", "mouse:0", "mouse:2", "mouse:x", "mouse:y", "mouse:wheel", "pad0:South", "pad3:DPadLeft", "pad1:axis:LeftX", "pad2:axis:RightTrigger", "pad0:connected" };

    /// <summary>
    /// Near misses, each of which must get a line refused: undefined key numbers, None and Count, a
    /// comma list, missing parts, pads and mouse buttons out of range, wrong letter case.
    /// </summary>
    private static readonly string[] BadControls =
        { "key:99999", "key:5", "key:-1", "key:None", "key:Count", "key:A,B", "key:", "pad0:9999", "pad0:axis:-5", "pad0:axis:Count", "pad4:South", "pad:South", "mouse:3", "mouse:", "Key:Space", ":", "" };

    /// <summary>
    /// The small range makes several events on one frame likely, which the ordering test needs.
    /// </summary>
    private static readonly Gen<int> Frame = Gen.Int[0, 400];
    /// <summary>
    /// "R" with the invariant culture writes a float so that it reads back as the same value, with
    /// a point as its decimal sign whatever the machine's settings.
    /// </summary>
    private static readonly Gen<string> Value = Gen.OneOf(Gen.Const("1"), Gen.Const("0"), Gen.Float[-2000f, 2000f].Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
    private static readonly Gen<string> Space = Gen.OneOf(Gen.Const(" "), Gen.Const("\t"), Gen.Const("   "));

    /// <summary>A script of valid lines (with comments and blank lines between), with the events it means.</summary>
    private static readonly Gen<(string text, List<(int frame, string control, float value)> events)> ValidScript =
        Gen.Select(Frame, Gen.OneOf(GoodControls.Select(Gen.Const).ToArray()), Value, Space, Gen.Int[0, 9])
            .Array[0, 40]
            .Select(lines =>
            {
                var text = new List<string>();
                var events = new List<(int, string, float)>();
                foreach (var (frame, control, value, space, extra) in lines)
                {
                    // One number from 0 to 9 picks the variation: 0 adds a note, 1 a blank line, 2
                    // an indent, 3 a carriage return at the end as in Windows text, and the rest
                    // leave the line plain.
                    if (extra == 0) text.Add("# a note");
                    if (extra == 1) text.Add("");
                    text.Add((extra == 2 ? "  " : "") + frame + space + control + space + value + (extra == 3 ? "\r" : ""));
                    // The expected value is parsed from the written text, so it equals what a
                    // correct reader gets.
                    events.Add((frame, control, float.Parse(value, CultureInfo.InvariantCulture)));
                }
                return (string.Join("\n", text), events);
            });

    /// <summary>
    /// Includes numbers too large for an int (99999999999) or a float (1e40), and values that are
    /// not finite.
    /// </summary>
    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.OneOf(GoodControls.Concat(BadControls).Select(Gen.Const).ToArray()),
        Gen.OneOf(new[] { "-1", "+3", "99999999999", "x", "1.5", "NaN", "Infinity", "-Infinity", "1e40", "#", "0x10", "\u00EF" }.Select(Gen.Const).ToArray()),
        Frame.Select(f => f.ToString(CultureInfo.InvariantCulture)),
        Gen.String[0, 8]);

    /// <summary>Lines of one to four words from a mix of right and wrong ones.</summary>
    private static readonly Gen<string> MixedScript =
        Gen.Select(Word, Space).Array[1, 4].Select(ws => string.Concat(ws.Select(w => w.Item1 + w.Item2)))
            .Array[0, 20].Select(lines => string.Join("\n", lines));

    /// <summary>A valid script with a few characters inserted, removed or replaced.</summary>
    private static readonly Gen<string> MutatedScript =
        Gen.Select(ValidScript, Gen.Select(Gen.Int[0, 2], Gen.Int[0, 10_000], Gen.Char).Array[1, 6])
            .Select((script, edits) =>
            {
                var s = new System.Text.StringBuilder(script.text);
                foreach (var (kind, at, c) in edits)
                {
                    // Brings the position into the text: at 23 in a text of 10 characters becomes
                    // 3. Edits run one after another, so the length is read afresh each time.
                    int i = s.Length == 0 ? 0 : at % s.Length;
                    // An empty text has nothing to remove or replace, so each kind of edit inserts
                    // there.
                    if (kind == 0 || s.Length == 0) s.Insert(i, c);
                    else if (kind == 1) s.Remove(i, 1);
                    else s[i] = c;
                }
                return s.ToString();
            });

    /// <summary>Whatever the text, the reader either refuses it naming a line, or gives events it can replay.</summary>
    private static void ReadsOrRefusesCleanly(string text)
    {
        var script = InputScript.Parse(text, out string error);
        if (script == null)
        {
            Assert.NotNull(error);
            Assert.StartsWith("line ", error);
            return;
        }
        Assert.Null(error);
        var events = script.Events;
        for (int i = 0; i < events.Count; i++)
        {
            Assert.True(InputScript.IsKnownControl(events[i].Control), events[i].Control);
            Assert.True(float.IsFinite(events[i].Value));
            Assert.True(events[i].Frame >= 0);
            if (i > 0) Assert.True(events[i - 1].Frame <= events[i].Frame, "events are in frame order");
        }
        var state = new InputState();
        int last = events.Count > 0 ? events[^1].Frame : 0;
        // The step grows with the last frame, so late frames do not make the replay long: 400
        // gives steps of 8, and 40 gives steps of 1. It runs to one frame past the last event.
        for (int f = 0; f <= last + 1; f += Math.Max(1, last / 50)) { state.Clear(); script.ApplyTo(state, f); }
    }

    [Fact]
    public void RandomText_IsReadOrRefused_NeverThrows() => Gen.String[0, 300].Sample(ReadsOrRefusesCleanly, iter: 2000);

    [Fact]
    public void HalfRightScripts_AreReadOrRefused_NeverThrow() => MixedScript.Sample(ReadsOrRefusesCleanly, iter: 2000);

    [Fact]
    public void MutatedScripts_AreReadOrRefused_NeverThrow() => MutatedScript.Sample(ReadsOrRefusesCleanly, iter: 2000);

    [Fact]
    public void ValidScripts_GiveTheirEvents_InFrameOrder_KeepingLineOrderWithinAFrame()
    {
        ValidScript.Sample(s =>
        {
            var script = InputScript.Parse(s.text, out string error);
            Assert.True(script != null, error);
            // Sorts by frame, then by place in the text: lines at frames 5, 2, 5 come out as
            // second, first, third.
            var expected = s.events.Select((e, i) => (e, i)).OrderBy(x => x.e.frame).ThenBy(x => x.i).Select(x => x.e).ToList();
            Assert.Equal(expected, script.Events.Select(e => (e.Frame, e.Control, e.Value)).ToList());
        }, iter: 1000);
    }

    [Fact]
    public void AScriptWithOneBadLine_IsRefusedWhole_NamingThatLine()
    {
        Gen.Select(ValidScript, Gen.OneOf(BadControls.Select(Gen.Const).ToArray()), Gen.Int[0, 1000]).Sample((s, bad, at) =>
        {
            var lines = s.text.Split('\n').ToList();
            int line = at % (lines.Count + 1);
            // Frame and value are valid, so only the control can cause the refusal.
            lines.Insert(line, "3 " + bad + " 1");
            Assert.Null(InputScript.Parse(string.Join("\n", lines), out string error));
            Assert.StartsWith("line " + (line + 1) + ":", error);
        }, iter: 1000);
    }
}
