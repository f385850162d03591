/*
 * Runs cConfigManager against generated options and file contents: one test saves and reloads, the
 * other loads lines that may be malformed. Options and the file reader are static and the samples
 * of a test share one config.txt, so sampling stays on one thread. The option arrays follow the
 * order of OptionDefaults.current(), and Apply writes them back in that order.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The options file fed random, damaged and round-tripped content.</summary>
public partial class ConfigManagerTests
{
    private const char S = cUtil.SPLICE_CHAR;

    private static readonly Gen<object[]> Options = Gen.Select(Gen.Bool.Array[6, 6], Gen.Float[0f, 1f].Array[2, 2], Gen.Bool)
        .Select((b, v, slow) => new object[] { b[0], b[1], b[2], b[3], v[0], v[1], slow ? 0.8f : 1f, b[4], b[5] });

    private static void Apply(object[] o)
    {
        cGameSettings.CAMERA_SHAKE_ENABLED = (bool)o[0];
        cGameSettings.VIBRATION_ENABLED = (bool)o[1];
        cGameSettings.COMBAT_INVERTAIM = (bool)o[2];
        cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS = (bool)o[3];
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = (float)o[4];
        cGameSettings.AUDIO_VOLUMEMULT_SFX = (float)o[5];
        cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT = (float)o[6];
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = (bool)o[7];
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = (bool)o[8];
    }

    /// <summary>Volumes are written with seven significant digits: that is what comes back.</summary>
    private static object SevenDigits(object o) =>
        o is float v ? float.Parse(v.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : o;

    [Fact]
    public void SavedOptions_LoadBack()
    {
        Gen.Select(Options, Options).Sample((saved, other) =>
        {
            Apply(saved);
            Assert.True(cConfigManager.saveConfig());
            // Taken before other is applied, which overwrites the options so that the load cannot
            // pass by leaving memory as it was.
            var written = OptionDefaults.current().Select(SevenDigits).ToArray();
            Apply(other);
            Assert.True(cConfigManager.loadConfig());
            Assert.Equal(written, OptionDefaults.current());
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Arbitrary text, or a tag with up to 12 fields, sometimes cut in half. The cut can fall
    /// inside a field or take the separators: v6, S, 1, S has five characters and leaves just v6.
    /// </summary>
    private static readonly Gen<string> ConfigLine = Gen.OneOf(
        Gen.String[0, 80],
        Gen.Select(Gen.OneOf(new[] { "v2", "v3", "v4", "v5", "v6", "v7", "V6", "6", "" }.Select(Gen.Const).ToArray()),
                Gen.OneOf(new[] { "0", "1", "", "0.5", "7", "-3", "NaN", "Infinity", "1e40", "x", "0,5", "true" }.Select(Gen.Const).ToArray()).Array[0, 12],
                Gen.Bool)
            .Select((tag, fields, cut) =>
            {
                var s = tag + S + string.Concat(fields.Select(f => f + S));
                return cut && s.Length > 1 ? s[..(s.Length / 2)] : s;
            }));

    /// <summary>Whatever config.txt holds, the load finishes, every option stays in its range, and a file it refuses changes nothing.</summary>
    [Fact]
    public void AnyOptionsFile_LoadsWithinRanges_AndARefusedOneChangesNothing()
    {
        Gen.Select(Options, ConfigLine, Gen.Bool).Sample((before, line, bom) =>
        {
            Apply(before);
            var start = OptionDefaults.current();
            File.WriteAllText(ConfigPath, line + "\n", new UTF8Encoding(bom));
            // True only says that a file was read; a refused line gives true as well.
            Assert.True(cConfigManager.loadConfig());
            var now = OptionDefaults.current();
            Assert.InRange((float)now[4], 0f, 1f);
            Assert.InRange((float)now[5], 0f, 1f);
            Assert.Contains((float)now[6], new[] { 0.8f, 1f });
            // Without a separator there is no tag, so null counts as refused, as does V6 in
            // capitals; then the options must equal those set before.
            string tag = line.Contains(S) ? line[..line.IndexOf(S)] : null;
            if (tag is not ("v2" or "v3" or "v4" or "v5" or "v6")) Assert.Equal(start, now);
            Assert.Null(cFile.mStreamReader);
        }, iter: 1000, threads: 1);
    }
}
