/*
 * Pins the options file format: what saveConfig writes, what each text version and the binary form
 * give back, and how damaged or unusual files are met. A test writes config.txt in the host's data
 * folder or sets options in cGameSettings, calls the manager, and often compares
 * OptionDefaults.current() with an array in fixed order. Options and the open file are static, so
 * they are reset before and after each test.
 */
using System.Runtime.InteropServices;
using System.Text;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public partial class ConfigManagerTests : IDisposable
{
    private readonly GameTestHost mHost = new();
    private string ConfigPath => Path.Combine(mHost.DataPath, "config.txt");

    public ConfigManagerTests()
    {
        cFile.closeFile();
        OptionDefaults.reset();
    }

    public void Dispose()
    {
        cFile.closeFile();
        OptionDefaults.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// The bar stands for the separator to keep test lines readable, so a line cannot contain a
    /// real bar. The byte order mark matches what the game itself writes.
    /// </summary>
    private void WriteConfig(string line) => File.WriteAllText(ConfigPath, line.Replace('|', cUtil.SPLICE_CHAR) + "\n", new UTF8Encoding(true));

    /// <summary>
    /// Order: shake, vibration, inverted aim, floating thumbsticks, music, effects, movement,
    /// battery saver, imported save. Arrays in this class are compared index by index, so they must
    /// keep it.
    /// </summary>
    private static readonly object[] DEFAULTS = { true, true, false, true, 0.8f, 0.8f, 1f, false, false };

    [Fact]
    public void DefaultOptions_AreWrittenAsOneVersion6Line()
    {
        Assert.True(cConfigManager.saveConfig());
        var bytes = File.ReadAllBytes(ConfigPath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal("v6|1|1|0|1|0.8|0.8|1|0|0|".Replace('|', '\u00EF') + Environment.NewLine,
            Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
        // The save goes through a TEMP file beside the target; none may be left after success.
        Assert.False(File.Exists(ConfigPath + "TEMP"));
    }

    [Fact]
    public void SavedOptions_ReadBackTheSame_UnderACommaDecimalLocale()
    {
        // German writes the decimal point as a comma, so this fails if numbers are written or read
        // with the current culture.
        using var _ = new CultureScope("de-DE");
        cGameSettings.CAMERA_SHAKE_ENABLED = false;
        cGameSettings.VIBRATION_ENABLED = false;
        cGameSettings.COMBAT_INVERTAIM = true;
        cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS = false;
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.2f;
        // Not exact in seven digits: it is written as 0.3333333 and comes back as a slightly
        // different float, which is why the expected value below is 0.3333333f.
        cGameSettings.AUDIO_VOLUMEMULT_SFX = 1f / 3f;
        cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT = 0.8f;
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = true;
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = true;
        Assert.True(cConfigManager.saveConfig());
        Assert.Contains("0.3333333", File.ReadAllText(ConfigPath));

        OptionDefaults.reset();
        Assert.True(cConfigManager.loadConfig());
        Assert.Equal(new object[] { false, false, true, false, 0.2f, 0.3333333f, 0.8f, true, true }, OptionDefaults.current());
    }

    [Fact]
    public void MissingFile_KeepsEveryDefault()
    {
        Assert.False(cConfigManager.loadConfig());
        Assert.Equal(DEFAULTS, OptionDefaults.current());
    }

    // Each line sets every option it holds away from its default; null marks an option the version lacks.
    public static IEnumerable<object[]> Versions() => new[]
    {
        new object[] { "v2|0|1|0|0.1|0.2|", new object[] { false, null, true, false, 0.1f, 0.2f, null, null, null } },
        new object[] { "v3|0|1|0|0.1|0.2|1|", new object[] { false, null, true, false, 0.1f, 0.2f, null, null, true } },
        new object[] { "v4|0|1|0|0.1|0.2|0.8|1|", new object[] { false, null, true, false, 0.1f, 0.2f, 0.8f, null, true } },
        new object[] { "v5|0|1|0|0.1|0.2|0.8|1|1|", new object[] { false, null, true, false, 0.1f, 0.2f, 0.8f, true, true } },
        new object[] { "v6|0|0|1|0|0.1|0.2|0.8|1|1|", new object[] { false, false, true, false, 0.1f, 0.2f, 0.8f, true, true } },
        new object[] { "v7|0|0|1|0|0.1|0.2|0.8|1|1|", new object[] { null, null, null, null, null, null, null, null, null } },
        new object[] { "6|0|0|1|", new object[] { null, null, null, null, null, null, null, null, null } },
        new object[] { "", new object[] { null, null, null, null, null, null, null, null, null } },
        new object[] { "v6|0|0|1|0|0.", new object[] { false, false, true, false, null, null, null, null, null } },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void EveryVersion_ReadsItsOwnFieldsOnly(string line, object[] expected)
    {
        WriteConfig(line);
        Assert.True(cConfigManager.loadConfig());
        var now = OptionDefaults.current();
        // Null means the default must stand: the v2 line has no vibration, so index 1 stays true.
        // In the cut v6 line the music field 0. lacks its closing separator and is not taken,
        // while the four fields before it are.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i] ?? DEFAULTS[i], now[i]);
    }

    [Fact]
    public void UnknownVersion_IsLogged()
    {
        using var log = new LogCapture();
        WriteConfig("v7|0|");
        cConfigManager.loadConfig();
        Assert.True(log.Contains("cConfigManager.loadConfig - unknown version 'v7'"));
    }

    [Fact]
    public void GarbageFields_AreLoggedAndKept_WhileTheOthersAreRead()
    {
        using var log = new LogCapture();
        // shake empty, vibration fine, music not a number, effects fine, movement NaN.
        WriteConfig("v6||0|1|0|loud|0.5|NaN|1|1|");
        Assert.True(cConfigManager.loadConfig());
        Assert.Equal(new object[] { true, false, true, false, 0.8f, 0.5f, 1f, true, true }, OptionDefaults.current());
        // One log line for each bad field: the empty shake, loud and NaN. NaN does parse as a
        // float, so it needs its own refusal. Fields after a bad one keep their places.
        Assert.Equal(3, log.Count("kept"));
    }

    [Theory]
    [InlineData("7", "-3", "0.9", 1f, 0f, 0.8f)]
    [InlineData("1E+30", "0", "5", 1f, 0f, 1f)]
    [InlineData("0.5", "1", "0.79", 0.5f, 1f, 0.8f)]
    public void ValuesRead_AreClampedToTheirRanges(string music, string effects, string movement, float m, float e, float mv)
    {
        WriteConfig($"v6|1|1|0|1|{music}|{effects}|{movement}|0|0|");
        cConfigManager.loadConfig();
        Assert.Equal(m, cGameSettings.AUDIO_VOLUMEMULT_MUSIC);
        Assert.Equal(e, cGameSettings.AUDIO_VOLUMEMULT_SFX);
        // Movement does not keep values between its two settings: 0.9 and 0.79 both give 0.8, and
        // 5 gives 1. The volumes are limited to 0 to 1, so 7 becomes 1 and -3 becomes 0.
        Assert.Equal(mv, cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT);
    }

    [Fact]
    public void BinaryGarbage_NeverStopsTheLoad()
    {
        File.WriteAllBytes(ConfigPath, new byte[] { 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x0D, 0xEF, 0x00, 0x76, 0x36 });
        Assert.True(cConfigManager.loadConfig());
        Assert.Equal(DEFAULTS, OptionDefaults.current());
    }

    /// <summary>
    /// The .NET file classes cannot make a named pipe, so the C library is called; 0 means success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public static IEnumerable<object[]> NotAnOptionsFile() => new[]
    {
        new object[] { "pipe" }, new object[] { "device" }, new object[] { "folder" }, new object[] { "huge" }, new object[] { "empty" },
    };

    /// <summary>A "config.txt" that is a pipe with no writer, an endless device, a folder, far too large or empty: ignored at once, options kept.</summary>
    [Theory]
    [MemberData(nameof(NotAnOptionsFile))]
    public async Task AConfigThatIsNoOptionsFile_IsIgnoredWithALogLine_WithoutWaitingOrReadingForever(string kind)
    {
        if (OperatingSystem.IsWindows()) return; // pipes and devices as files are a Unix matter
        switch (kind)
        {
            // C# has no octal literals, so the mode is parsed from base 8: read and write for the
            // owner.
            case "pipe": Assert.Equal(0, mkfifo(ConfigPath, Convert.ToUInt32("600", 8))); break;
            case "device": File.CreateSymbolicLink(ConfigPath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(ConfigPath); break;
            case "empty": File.WriteAllBytes(ConfigPath, Array.Empty<byte>()); break;
            // A valid line with every option away from its default, padded past the size limit:
            // had it been read, the defaults could not survive.
            default: WriteConfig("v6|0|0|1|0|0.1|0.2|0.8|1|1|" + new string(' ', cConfigManager.MAX_CONFIG_BYTES)); break;
        }
        using var log = new LogCapture();
        // A blocked open cannot be cancelled, so the load runs on its own task and races a 20 s
        // delay; a hang becomes a failure instead of stopping the run.
        var load = Task.Run(cConfigManager.loadConfig);
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "loading the options did not finish");
        Assert.Equal(DEFAULTS, OptionDefaults.current());
        if (kind != "folder") Assert.True(log.Contains("config.txt ignored, options kept"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void FailedWrite_LeavesTheOldFileAlone()
    {
        WriteConfig("v6|0|0|0|0|0.1|0.1|0.8|0|0|");
        string before = File.ReadAllText(ConfigPath);
        // A folder under the temporary name keeps the save from creating its file, so it must
        // report false and leave config.txt as it was.
        Directory.CreateDirectory(ConfigPath + "TEMP");
        Assert.False(cConfigManager.saveConfig());
        Assert.Equal(before, File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void SaveReplacesAnOlderFile()
    {
        WriteConfig("v2|0|1|0|0.1|0.2|");
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.4f;
        Assert.True(cConfigManager.saveConfig());
        Assert.StartsWith("v6\u00EF", File.ReadAllText(ConfigPath));
        Assert.Contains("\u00EF0.4\u00EF", File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void BinaryForm_RoundTrips_AndVersion6LacksVibration()
    {
        cGameSettings.VIBRATION_ENABLED = false;
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.3f;
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = true;
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true)) cConfigManager.saveConfig_BinaryContent(w);
        // A 4-byte version, six one-byte switches and three 4-byte floats: 22 bytes. The writer is
        // told to leave the stream open, so it can be read back.
        Assert.Equal(4 + 6 + 3 * 4, ms.Length);
        var expected = OptionDefaults.current();
        OptionDefaults.reset();
        ms.Position = 0;
        cConfigManager.mIsCorrupt = true;
        Assert.True(cConfigManager.loadConfig_BinaryContent(new BinaryReader(ms)));
        Assert.False(cConfigManager.mIsCorrupt);
        Assert.Equal(expected, OptionDefaults.current());

        // Version 6: shake, aim, thumbsticks, music, effects, movement, battery saver, imported.
        OptionDefaults.reset();
        var v6 = new MemoryStream();
        using (var w = new BinaryWriter(v6, Encoding.UTF8, true))
        {
            // Binary version numbers are separate from the text ones: text v6 holds vibration,
            // binary 6 does not, so index 1 is expected at its default, true.
            w.Write(6);
            w.Write((byte)0); w.Write((byte)1); w.Write((byte)0);
            w.Write(0.5f); w.Write(0.6f); w.Write(0.8f);
            w.Write((byte)1); w.Write((byte)1);
        }
        v6.Position = 0;
        Assert.True(cConfigManager.loadConfig_BinaryContent(new BinaryReader(v6)));
        Assert.Equal(new object[] { false, true, true, false, 0.5f, 0.6f, 0.8f, true, true }, OptionDefaults.current());

        // Cut short: what was read stays, the rest is kept.
        OptionDefaults.reset();
        // The first four bytes are the version 7, low byte first, and the fifth is shake off. The
        // next read meets the end, so the load returns false with vibration untouched.
        var cut = new MemoryStream(new byte[] { 7, 0, 0, 0, 0 });
        Assert.False(cConfigManager.loadConfig_BinaryContent(new BinaryReader(cut)));
        Assert.False(cGameSettings.CAMERA_SHAKE_ENABLED);
        Assert.True(cGameSettings.VIBRATION_ENABLED);
    }
}
