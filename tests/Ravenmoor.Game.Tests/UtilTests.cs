/*
 * Checks the static helpers of cUtil: periodic ticks, animation values, random draws, number and
 * time formatting, platform tests, screen and sprite sizes, angles and opening web addresses.
 * Their state outlives a test, so each test begins with a new host and a call of cUtil.init, and
 * Dispose takes the scripted random source away again. Tests that change the platform call init a
 * second time. Time is advanced by passing frame lengths directly, except in one test that runs
 * the engine's frame loop.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class UtilTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public UtilTests() => cUtil.init();

    public void Dispose()
    {
        EngineRandom.Source = null;
        mHost.Dispose();
    }

    [Fact]
    public void UniversalTicks_FireInTheFirstFrameAndThenOncePerPeriod()
    {
        // 0.125 s frames. A tick fires when its time left reaches 0 or less, so after the first
        // frame the 250 ms tick fires every second frame and the 500 ms tick every fourth.
        var fired250 = new List<bool>();
        var fired500 = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            cUtil.updateUniversalTimeLeft(0.125f);
            fired250.Add(cUtil.isUniversalTimeActiveThisFrame_250ms());
            fired500.Add(cUtil.isUniversalTimeActiveThisFrame_500ms());
        }
        // The time left starts at 0. Frame 1 takes it to -0.125 and adds the period, leaving
        // 0.125, so the 250 ms tick fires again in frame 2 and from then on every second frame.
        Assert.Equal(new[] { true, true, false, true, false, true, false, true }, fired250);
        Assert.Equal(new[] { true, false, false, true, false, false, false, true }, fired500);
        // Three firings, in frames 1, 4 and 8, flip the toggle an odd number of times.
        Assert.True(cUtil.getUniversalTimeTOGGLE_500ms());
        // Five quarter-second firings: the counter went round once and holds one quarter.
        Assert.Equal(0.25f, cUtil.mUniversalTimeLeft_Counter_250ms);
    }

    [Fact]
    public void LongFrame_FiresTheTickOnce_AndKeepsTheRemainder()
    {
        // A frame of length 0 is enough for the first firing, because the time left is already 0;
        // it then holds the full second.
        cUtil.updateUniversalTimeLeft(0f);
        Assert.True(cUtil.isUniversalTimeActiveThisFrame_1000ms());
        Assert.Equal(1f, cUtil.mUniversalTimeLeft[cUtil.mUniversalTimeLeft_1000ms]);
        bool toggle = cUtil.getUniversalTimeTOGGLE_1000ms();

        // 1 minus 2.5 is -1.5, and two periods have to be added to get back above zero, leaving
        // 0.5. The tick still counts as one firing for this frame.
        cUtil.updateUniversalTimeLeft(2.5f);
        Assert.True(cUtil.isUniversalTimeActiveThisFrame_1000ms());
        Assert.Equal(0.5f, cUtil.mUniversalTimeLeft[cUtil.mUniversalTimeLeft_1000ms], 5);
        Assert.Equal(toggle, cUtil.getUniversalTimeTOGGLE_1000ms()); // flipped once per period passed: twice

        cUtil.updateUniversalTimeLeft(0.4f);
        Assert.False(cUtil.isUniversalTimeActiveThisFrame_1000ms());
        cUtil.updateUniversalTimeLeft(0.1f);
        Assert.True(cUtil.isUniversalTimeActiveThisFrame_1000ms());
    }

    [Fact]
    public void UniversalTicks_RunInTheEngineFrameLoopOnUnscaledTime()
    {
        // Game time stands still here. Ticks that used scaled time would not advance at all.
        Time.timeScale = 0f;
        mHost.Backend.FrameTime = 0.05f;
        int fires = 0;
        var go = new GameObject("ticker");
        go.AddComponent<TickCounter>().OnTick = () => { if (cUtil.isUniversalTimeActiveThisFrame_100ms()) fires++; };
        mHost.Frames(10);
        Assert.Equal(6, fires); // frames 1, 2, 4, 6, 8 and 10
    }

    private sealed class TickCounter : Component
    {
        public Action OnTick;

        /// <summary>
        /// The ticks are advanced before the callback, so the callback reads the flags of this
        /// frame and not those of the previous one.
        /// </summary>
        protected override void Update()
        {
            cUtil.updateUniversalTimeLeft();
            OnTick?.Invoke();
        }
    }

    [Fact]
    public void PlayTime_AddsASecondOnlyWhenTheSecondTickFired()
    {
        int h = 0, m = 59, s = 59;
        // The first update fires the second tick whatever its length, so a full second is added
        // after 0.5 s and 0:59:59 carries over into 1:00:00. The time left is then 0.5, and the
        // next 0.4 s do not use it up.
        cUtil.updateUniversalTimeLeft(0.5f);
        cUtil.updateTimePlayedGame(ref h, ref m, ref s);
        Assert.Equal((1, 0, 0), (h, m, s));
        cUtil.updateUniversalTimeLeft(0.4f);
        cUtil.updateTimePlayedGame(ref h, ref m, ref s);
        Assert.Equal((1, 0, 0), (h, m, s));
    }

    [Fact]
    public void UniversalAnimationValues_AreSawtoothsAndTriangles()
    {
        for (int i = 0; i < 3; i++) cUtil.universalAnimation_Update(0.1f);
        Assert.Equal(0.3f, cUtil.mUniversalAnimationMult_1000ms, 5);
        // 0.3 s is 1.2 periods of 250 ms, and the sawtooth keeps the fraction, 0.2.
        Assert.Equal(0.2f, cUtil.mUniversalAnimationMult_250ms, 4);
        for (int i = 0; i < 2; i++) cUtil.universalAnimation_Update(0.1f);
        Assert.Equal(1f, cUtil.mUniversalAnimationPercChanger_010_Fast.mCurrent, 5);
        // One of these five frames is spent at the top, where the wave turns; the other four take
        // 0.2 each, from 1 down to 0.2.
        for (int i = 0; i < 5; i++) cUtil.universalAnimation_Update(0.1f);
        // After reaching 1 the fast wave turns and falls again at 2 units per second.
        Assert.Equal(0f, cUtil.mUniversalAnimationPercChanger_010_Fast.mTarget);
        Assert.Equal(0.2f, cUtil.mUniversalAnimationPercChanger_010_Fast.mCurrent, 4);
    }

    [Fact]
    public void Chances_DrawFromTheEngineRandomSource()
    {
        // The numbers are used up in the order of the calls below, one for each call, so an extra
        // draw anywhere would shift the rest. A chance succeeds when the number is not above it: 0
        // passes a chance of 0, and 0.0001 does not.
        EngineRandom.Source = new ScriptedRandom().Units(0f, 0.0001f, 1f, 0.5f, 0.4999f, 0.5f, 0.2f, 0.5f);
        Assert.True(cUtil.checkChance(0f));
        Assert.False(cUtil.checkChance(0f));
        Assert.True(cUtil.checkChance(1f));
        Assert.True(cUtil.randomBool());
        Assert.False(cUtil.randomBool());
        Assert.Equal(-1f, cUtil.randomFloat1orMinus1());
        Assert.Equal(1f, cUtil.randomFloat1orMinus1());
        Assert.Equal(3f, cUtil.randomFloat(2f, 4f)); // both ends can be drawn: 0.5 of the way

        var ints = new ScriptedRandom().Ints(4, 9);
        EngineRandom.Source = ints;
        Assert.Equal(4, cUtil.randomInt(10));
        Assert.Equal(9, cUtil.randomInt(5, 10));
        // The recorded requests show the bounds passed to the source; with a single argument the
        // lower one is 0.
        Assert.Equal(new[] { (0, 10), (5, 10) }, ints.IntRequests);
    }

    [Fact]
    public void LogWithRandomNumber_KeepsRepeatedLinesApart()
    {
        EngineRandom.Source = new ScriptedRandom().Ints(1234);
        using var log = new LogCapture();
        // The flag appends a number drawn from the random source, which is scripted here so that
        // the line can be compared exactly.
        cUtil.log("cTest.method - hello", true);
        cUtil.log("plain");
        Assert.Equal(new[] { "cTest.method - hello : 1234", "plain" }, log.Lines.ToArray());
    }

    /// <summary>
    /// The length is a minimum: 5 is padded to "05", while 123 is longer than two digits and stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "00")]
    [InlineData(5, 2, "05")]
    [InlineData(123, 2, "123")]
    [InlineData(7, 0, "7")]
    public void ZeroPadding(int value, int length, string expected) =>
        Assert.Equal(expected, cUtil.intToFormattedString_AddZerosInfront(value, length));

    [Fact]
    public void FormattedNumbers_FollowTheLocale()
    {
        using (new CultureScope("en-US"))
        {
            Assert.Equal("1,234,567", cUtil.intToFormattedString(1234567));
            Assert.Equal("9,876,543,210", cUtil.longToFormattedString(9876543210L));
        }
        using (new CultureScope("de-DE")) Assert.Equal("1.234.567", cUtil.intToFormattedString(1234567));
    }

    [Fact]
    public void TimeStamp_HasTheFileNameForm()
    {
        // This culture has its own calendar by default, which would change the year. The stamp
        // must not depend on it.
        using var _ = new CultureScope("ar-SA");
        // The order is year, day, month, and the month has no leading zero: 3 May gives 03-5.
        Assert.Equal("2024-03-5--14-07-09", cUtil.getTimeStamp_ForFileName(new DateTime(2024, 5, 3, 14, 7, 9)));
        Assert.Equal("2024-28-12--09-00-00", cUtil.getTimeStamp_ForFileName(new DateTime(2024, 12, 28, 9, 0, 0)));
    }

    /// <summary>
    /// Switch and PS4 do not count as consoles here, and Switch is treated as a touch device. OSX
    /// is not a PC even with the editor flag set.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false, true, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false, true, false, false)]
    [InlineData(RuntimePlatform.OSXPlayer, true, false, false, false, false)]
    [InlineData(RuntimePlatform.Android, false, true, false, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true, false, false, true)]
    [InlineData(RuntimePlatform.XboxOne, false, false, false, true, false)]
    [InlineData(RuntimePlatform.Switch, false, false, false, false, true)]
    [InlineData(RuntimePlatform.PS4, false, false, false, false, false)]
    public void PlatformTests(RuntimePlatform platform, bool editor, bool mobile, bool pc, bool console, bool touch)
    {
        mHost.Host.Platform.platform = platform;
        mHost.Host.Platform.isEditor = editor;
        // The constructor has already initialised cUtil for the default platform, so it has to be
        // done again for the one in this row.
        cUtil.init();
        Assert.Equal(mobile, cUtil.isMobile());
        Assert.Equal(pc, cUtil.isPC());
        Assert.Equal(console, cUtil.isConsole());
        Assert.Equal(touch, cUtil.useTouchInsteadOfMouse_SLOW());
        Assert.Equal(editor, cUtil.isEditor());
        Assert.Equal(!editor, cUtil.isReleaseMode());
        Assert.False(cUtil.isNintendoSwitch() || cUtil.isPS4());
    }

    [Fact]
    public void ScreenMetrics_AreCapturedAtInit()
    {
        Assert.Equal((1280, 720, 640, 360), (cUtil.screen_GetW(), cUtil.screen_GetH(), cUtil.screen_GetHalfW(), cUtil.screen_GetHalfH()));
        // Half of 1280 is 640, and the factor 0.5 halves it once more.
        Assert.Equal(320, cUtil.screen_GetHalfW_SafeArea(0.5f));
    }

    /// <summary>
    /// One map row is worth 100 sorting steps, so the offset of 0.02 places a thing two steps below
    /// its row's value: 10.48 gives 1048.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 1048)]
    [InlineData(0f, -2)]
    [InlineData(1000f, 99998)]
    public void SortingOrder_OfAThingSortedJustAboveItsRow(float mapY, int order) =>
        Assert.Equal(order, cUtil.calcSortingOrderFromMapPosition(mapY - 0.02f));

    /// <summary>
    /// In the first row the way down through 0 is about 0.18, less than the step of 0.5, so the
    /// angle lands on the target. In the second, 6.2 plus 0.1 is 6.3, which passes 2π and wraps to
    /// 0.0168.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6.2f, 0.5f, 6.2f)]     // across 0: the short way is down through 2π
    [InlineData(6.2f, 0.1f, 0.1f, 0.01681469f)] // up through 2π and wrapped
    [InlineData(-1f, 1f, 10f, 1f)]         // close enough to land
    public void AnglesTurnTheShortWay(float current, float target, float step, float expected)
    {
        cUtil.ensureTwoAnglesAreWithinCircle_UpdateCurrent_Radians(ref current, ref target, step);
        Assert.Equal(expected, current, 4);
        Assert.InRange(target, 0f, cUtil.PI2);
    }

    [Fact]
    public void FillScreen_FitsOrCovers()
    {
        cUtil.setEngineCameraWH(20f, 10f);
        var go = new GameObject("logo");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = cUtil.texture_ToSprite(new Texture2D(48, 48)); // 4 × 4 world units
        // The camera shows 20 by 10 units, so a 4 by 4 sprite needs 5 across and 2.5 down. Fitting
        // takes the smaller value, here times 0.5; covering takes the larger; without kept
        // proportions each axis gets its own.
        cUtil.sprite_SetScaleToFillScreen(sr, true, 0.5f, true);
        Assert.Equal(new Vector2(1.25f, 1.25f), go.transform.localScale);
        cUtil.sprite_SetScaleToFillScreen(sr, true, 1f, false);
        Assert.Equal(new Vector2(5f, 5f), go.transform.localScale);
        cUtil.sprite_SetScaleToFillScreen(sr, false, 1f, false);
        Assert.Equal(new Vector2(5f, 2.5f), go.transform.localScale);
    }

    /// <summary>
    /// Records addresses instead of starting a browser. It reports success, so a false result from
    /// goToWebsite comes from its own checks. AbsoluteUri is the normalised form, which is why
    /// scheme and host turn up in lower case and a bare host gains a slash.
    /// </summary>
    private sealed class FakeOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return true;
        }
    }

    /// <summary>
    /// The flag lets an address without a scheme be completed with http; without the flag it is
    /// refused. It does not rescue other schemes: ftp, file and javascript are refused with the
    /// flag set, and spaces around an address are dropped.
    /// </summary>
    [Theory]
    [InlineData("example.org/page", true, "http://example.org/page")]
    [InlineData("https://example.org/a?b=1", true, "https://example.org/a?b=1")]
    [InlineData("HTTPS://Example.org", true, "https://example.org/")]
    [InlineData("http://example.org", false, "http://example.org/")]
    [InlineData("  https://example.org  ", false, "https://example.org/")]
    [InlineData("example.org", false, null)]
    [InlineData("ftp://example.org", true, null)]
    [InlineData("file:///etc/passwd", false, null)]
    [InlineData("file:///etc/passwd", true, null)]
    [InlineData("javascript:alert(1)", true, null)]
    [InlineData("", true, null)]
    [InlineData(null, false, null)]
    public void Website_OpensOnlyHttpAndHttpsAddresses(string address, bool autoCheck, string opened)
    {
        var opener = new FakeOpener();
        mHost.Host.Platform.UrlOpener = opener;
        using var log = new LogCapture();
        Assert.Equal(opened != null, cUtil.goToWebsite(address, autoCheck));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, opener.Opened.ToArray());
        // A refusal has to leave a trace in the log, so that a link that does nothing can be
        // explained.
        if (opened == null) Assert.True(log.Contains("refused"));
    }

    [Fact]
    public void Website_IsNeverOpenedOnConsoles()
    {
        var opener = new FakeOpener();
        mHost.Host.Platform.UrlOpener = opener;
        mHost.Host.Platform.platform = RuntimePlatform.XboxOne;
        cUtil.init();
        // The address is one that opens elsewhere, so the refusal can come from nothing but the
        // platform.
        Assert.False(cUtil.goToWebsite("https://example.org", true));
        Assert.Empty(opener.Opened);
    }
}
