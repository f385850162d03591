/*
 * Checks the engine's services that face the player and the platform: named buttons and axes,
 * input scripts, random ranges, opening of web addresses and sounds loaded from content. Most
 * tests build a TestHost, prepare bindings, a script or device state, step frames with t.Frames
 * and then read the static Input, Platform or Resources classes. Bind supplies the bindings for
 * two of the input tests, while FixedSource and RecordingOpener replace the random source and the
 * address opener so results can be foretold.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class InputAndPlatformTests
{
    /// <summary>
    /// Gives "Horizontal" two key pairs, the first key of each pulling to -1 and the second to +1.
    /// The pad bindings use index 1, which matches Pads[1] of the test device.
    /// </summary>
    private static void Bind(EngineHost host)
    {
        var b = host.Input.Bindings;
        b.AddButton("KB_Interact", InputControl.Key(KeyCode.E));
        b.AddAxisKeys("Horizontal", InputControl.Key(KeyCode.A), InputControl.Key(KeyCode.D));
        b.AddAxisKeys("Horizontal", InputControl.Key(KeyCode.LeftArrow), InputControl.Key(KeyCode.RightArrow));
        b.AddAxisAnalog("Joypad_1_MoveX", InputControl.PadAxis(1, GamepadAxis.LeftX));
        b.AddButton("Joypad_1_Cross", InputControl.PadButton(1, GamepadButton.South));
    }

    [Fact]
    public void NamedButtons_HaveHeldPressAndReleasePerFrame()
    {
        using var t = new TestHost();
        Bind(t.Host);
        t.Load(_ => { });
        var seen = new List<(bool held, bool down, bool up)>();
        // Script frames count from 1, so the press at frame 2 appears in the second reading (i =
        // 1). Frame 3 has no event, yet the key stays held until the release at frame 4.
        var script = new InputScript().Add(2, "key:E", 1).Add(4, "key:E", 0);
        t.Host.Input.Script = script;
        for (int i = 0; i < 5; i++)
        {
            t.Frames(1);
            seen.Add((Input.GetButton("KB_Interact"), Input.GetButtonDown("KB_Interact"), Input.GetButtonUp("KB_Interact")));
        }
        Assert.Equal(new[] { (false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Axes_TakeTheStrongestSource_AndSeatsAreSeparate()
    {
        using var t = new TestHost();
        Bind(t.Host);
        t.Load(_ => { });
        t.Backend.Device.Keys[(int)KeyCode.A] = true;
        t.Backend.Device.Pads[1].Connected = true;
        t.Backend.Device.Pads[1].Axes[(int)GamepadAxis.LeftX] = 0.3f;
        t.Backend.Device.Pads[1].Buttons[(int)GamepadButton.South] = true;
        t.Frames(1);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.3f, Input.GetAxis("Joypad_1_MoveX"), 4);
        Assert.True(Input.GetButtonDown("Joypad_1_Cross"));
        // A is still down from before, so -1 and +1 give 0.
        t.Backend.Device.Keys[(int)KeyCode.D] = true; // both directions cancel out
        t.Frames(1);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void AnyKeyDown_IsTrueOnlyInTheFrameOfAPress()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var frames = new List<bool>();
        // Nothing is ever released. Frame 3 is true because of the mouse press while Space is
        // still held, and frame 4 is false because held controls alone do not count.
        t.Host.Input.Script = new InputScript().Add(2, "key:Space", 1).Add(3, "mouse:0", 1).Add(5, "pad0:Start", 1);
        for (int i = 0; i < 6; i++) { t.Frames(1); frames.Add(Input.anyKeyDown); }
        Assert.Equal(new[] { false, true, true, false, true, false }, frames);
    }

    [Fact]
    public void UnknownBinding_LogsOnce_AndReadsAsNothing()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        t.Load(_ => { });
        t.Frames(1);
        Assert.False(Input.GetButton("Nope"));
        Assert.Equal(0f, Input.GetAxis("Nope"));
        // The two reads above, one as a button and one as an axis, share a single log entry for
        // the name.
        Assert.Equal(1, log.Count("'Nope'"));
    }

    [Fact]
    public void ScriptParser_RejectsBadLines()
    {
        Assert.NotNull(InputScript.Parse("# comment\n10 key:Space 1\n12 mouse:x 640\n13 pad2:axis:LeftTrigger 0.5\n", out var err));
        Assert.Null(err);
        // The bad lines cover an unknown key, a frame that is no number and a missing value.
        Assert.Null(InputScript.Parse("10 key:Nope 1", out err));
        Assert.Contains("line 1", err);
        Assert.Null(InputScript.Parse("x key:Space 1", out _));
        Assert.Null(InputScript.Parse("1 key:Space", out _));
    }

    [Fact]
    public void RandomRanges_FloatInclusive_IntExclusive_AndSeedRepeats()
    {
        EngineRandom.Seed(42);
        var a = Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        EngineRandom.Seed(42);
        var b = Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        EngineRandom.Seed(7);
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is left out for whole numbers: Range(2, 5) gives 2, 3 or 4.
            int v = EngineRandom.Range(2, 5);
            Assert.InRange(v, 2, 4);
            float f = EngineRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // An empty range gives its lower bound.
        Assert.Equal(3, EngineRandom.Range(3, 3));
        // A unit value of exactly 1 shows that the float range reaches its upper end: 2 + 1 * (5 -
        // 2) = 5.
        EngineRandom.Source = new FixedSource(1f);
        Assert.Equal(5f, EngineRandom.Range(2f, 5f));
    }

    private sealed class FixedSource : IRandomSource
    {
        private readonly float mValue;
        public FixedSource(float v) { mValue = v; }
        public float NextUnit() => mValue;
        public int NextInt(int min, int max) => min;
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OpenUrl_OpensOnlyHttpAndHttps(string address, bool opened)
    {
        using var t = new TestHost();
        var opener = new RecordingOpener();
        t.Host.Platform.UrlOpener = opener;
        Assert.Equal(opened, Platform.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, opener.Count);
    }

    /// <summary>
    /// Accepts every address, so a false result from OpenURL must come from its own refusal, and
    /// Count shows that a refused address never got here.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public int Count;
        public bool Open(Uri address) { Count++; return true; }
    }

    [Fact]
    public void SilentAudio_VoicesEndWithTheirClip_AndOneShotsOverlap()
    {
        using var t = new TestHost();
        // The file goes into the content folder before it is loaded by its path without the
        // extension.
        var wav = t.ContentPath("Audio/SFX/beep.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        WriteWav(wav, 22050, 0.25f);
        AudioSource src = null;
        t.Load(_ => src = new GameObject("s").AddComponent<AudioSource>());
        var clip = Resources.Load<AudioClip>("Audio/SFX/beep");
        Assert.Equal(0.25f, clip.length, 3);
        Assert.False(clip.isStream);
        src.PlayOneShot(clip);
        src.PlayOneShot(clip, 0.5f);
        Assert.Equal(2, ((SilentAudioBackend)t.Host.Audio.Backend).VoiceCount);
        Assert.True(src.isPlaying);
        // 20 frames are 0.33 s, longer than the 0.25 s clip, so both voices have ended; the Played
        // list still holds them.
        t.Frames(20);
        Assert.False(src.isPlaying);
        Assert.Equal(2, t.Host.Audio.Played.Count(p => p.ClipName == "beep"));
    }

    /// <summary>
    /// Writes a silent 16-bit mono PCM file. The sample count is cut to a whole number: 22050 *
    /// 0.25 gives 5512, a hair under 0.25 s.
    /// </summary>
    internal static void WriteWav(string path, int rate, float seconds)
    {
        int samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals write bare bytes, where a string would get a length prefix. The size is
        // 36 header bytes after this field plus two per sample: 36 + 11024 = 11060.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // The casts matter: a short takes two bytes and an int four, and the header's fields have
        // fixed widths.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
    }
}
