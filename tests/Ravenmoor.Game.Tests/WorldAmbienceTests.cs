/*
 * Drives the static time-of-day, light, cloud, map-text and health-bar code by hand, feeding in
 * hours, positions and time steps and reading back colours, places and pool counts. Much of the
 * state is static: the clock's day, hour and minute, the in-game flag, the current map data and
 * the cloud and text pools. A test therefore sets the values it depends on before it calls the
 * code under test. Small helpers build a lighting manager, a map of a given base type or a light.
 * Expected numbers follow from step length times step count, so changing a speed or lifetime in
 * the game means recalculating them here.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Time of day and lighting, the flicker lights, clouds and fog, floating texts and health bars.</summary>
public class WorldAmbienceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each theory row, so a case starts
    /// with its own WorldObjects and disposes of it at the end.
    /// </summary>
    private readonly WorldObjects mWorld = new();

    public void Dispose() => mWorld.Dispose();

    // ---- time of day ----

    [Theory]
    [InlineData(0, 0f, 0f, 0f, 0.65f)]
    [InlineData(4, 0f, 0f, 0f, 0.65f)]
    [InlineData(5, 0.278f, 0.274f, 0.05f, 0.5f)]
    [InlineData(7, 0.56f, 0.615f, 0.003f, 0.3f)]
    [InlineData(8, 0.56f, 0.615f, 0.003f, 0f)]
    [InlineData(15, 0.56f, 0.615f, 0.003f, 0f)]
    [InlineData(16, 0.231f, 0.215f, 0.05f, 0.3f)]
    [InlineData(17, 0.231f, 0.215f, 0.05f, 0.3f)]
    [InlineData(18, 0.458f, 0.827f, 0.047f, 0.4f)]
    [InlineData(19, 0.458f, 0.827f, 0.047f, 0.4f)]
    [InlineData(20, 0.898f, 0.396f, 0.035f, 0.5f)]
    [InlineData(21, 0.576f, 0.141f, 0.003f, 0.6f)]
    [InlineData(22, 0f, 0f, 0f, 0.7f)]
    [InlineData(40, 0f, 0f, 0f, 0.7f)]
    public void HourToDarkness(int hour, float r, float g, float b, float a)
    {
        // The hours fall into bands: 0 and 4 give the same colour, and 40 gives that of 22, so an
        // hour past 23 still counts as late night and returns true.
        Assert.True(cTimeOfDayManager.colorForHour(hour, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// The test below relies on base type 0 following the clock and base type 1 ignoring it.
    /// </summary>
    private static void InGameOnMap(int baseType)
    {
        cCore.mAppState_QuickBool_IsInGame = true;
        cMapManager.mCurrentMapData = new cMapData { mBaseType = baseType };
    }

    private static LightingManager2D Darkness()
    {
        // The object needs this name and its component before init() runs, because init() is what
        // ties cLightManager to it; later colour changes then show in darknessColor.
        var go = new GameObject(cLightManager.LIGHTINGMANAGER_OBJECTNAME);
        var d = go.AddComponent<LightingManager2D>();
        cLightManager.init();
        return d;
    }

    [Fact]
    public void TheOverworldAtNight_IsDark_ADungeonIsNotTheClocks_AndANegativeHourChangesNothing()
    {
        var d = Darkness();
        InGameOnMap(0);
        // Night starts at 22:00, so the expected colour is the one HourToDarkness lists for hour
        // 22.
        cTimeOfDayManager.setAsNighttime(false, false);
        Assert.Equal(new Color(0f, 0f, 0f, 0.7f), d.darknessColor);
        Assert.Equal("22:00", cTimeOfDayManager.toString_HourMinute());
        cTimeOfDayManager.setAsDaytime(true, true);
        Assert.InRange(cTimeOfDayManager.mMinute, 0, 58);
        Assert.True(cTimeOfDayManager.isDaytime());
        // No colour belongs to hour -1. The sync still returns true, but the working colour stays
        // as it was.
        cTimeOfDayManager.mHour = -1;
        var before = cTimeOfDayManager.mWorkingColor.mColor;
        Assert.True(cTimeOfDayManager.syncToLightingManager(false));
        Assert.Equal(before, cTimeOfDayManager.mWorkingColor.mColor);
        InGameOnMap(1);
        Assert.False(cTimeOfDayManager.syncToLightingManager(false));
        // Hour 18 still counts as daytime although its darkness already has an alpha of 0.4;
        // isDaytime() and the colour bands have separate limits.
        cTimeOfDayManager.mHour = 18;
        Assert.True(cTimeOfDayManager.isDaytime());
        cTimeOfDayManager.mHour = 9;
        cTimeOfDayManager.mMinute = 5;
        Assert.Equal("09:05", cTimeOfDayManager.toString_HourMinute());
    }

    [Fact]
    public void TheFirstSoftLightChange_IsImmediate_LaterOnesDrift()
    {
        var d = Darkness();
        var dusk = new Color(0.458f, 0.827f, 0.047f, 0.4f);
        var night = new Color(0f, 0f, 0f, 0.7f);
        // The second argument asks for a soft change. The first colour is applied at once all the
        // same, while the second becomes a goal that updateManual() approaches, so darknessColor
        // still reads dusk right after the call.
        Assert.True(cLightManager.setColor(dusk, true));
        Assert.Equal(dusk, d.darknessColor);
        Assert.True(cLightManager.setColor(night, true));
        Assert.Equal(dusk, d.darknessColor);
        mWorld.Test.Frames(2);
        cLightManager.updateManual();
        Assert.NotEqual(dusk, d.darknessColor);
        Assert.NotEqual(night, d.darknessColor);
        // The cap of 600 frames turns a drift that never arrives into a failed assertion instead
        // of an endless loop. The comparison is exact, so the drift has to land on the night
        // colour and not just come near it.
        for (int i = 0; i < 600 && d.darknessColor != night; i++)
        {
            mWorld.Test.Frames(1);
            cLightManager.updateManual();
        }
        Assert.Equal(night, d.darknessColor);
    }

    [Fact]
    public void WithoutALightingManager_TheSyncReportsFailure()
    {
        // Darkness() is deliberately not called here: the map is one that follows the clock, so
        // the missing lighting manager is what makes the sync return false.
        InGameOnMap(0);
        Assert.False(cTimeOfDayManager.syncToLightingManager(false));
    }

    [Theory]
    [InlineData("3ï22ï41ï", true, 3, 22, 41)]
    [InlineData("9ï30ï-5ï", true, 6, 23, 0)]
    [InlineData("-2ï-1ï99ï", true, 0, 0, 59)]
    [InlineData("3ïxï41ï", false, 1, 2, 3)]
    public void SaveText_RoundTrips_AndOutOfRangeValuesAreClamped(string text, bool ok, int day, int hour, int minute)
    {
        // These values differ from the rows' results, so a failed parse shows: "3ïxï41ï" must
        // leave 1, 2, 3 untouched, even though its day and minute are readable. Numbers out of
        // range are clamped to 0-6, 0-23 and 0-59, so "9ï30ï-5ï" becomes 6, 23, 0.
        cTimeOfDayManager.mDayOfWeek = 1;
        cTimeOfDayManager.mHour = 2;
        cTimeOfDayManager.mMinute = 3;
        Assert.Equal(ok, cTimeOfDayManager.parseFromSaveString(new cRecordString(text)));
        Assert.Equal((day, hour, minute), (cTimeOfDayManager.mDayOfWeek, cTimeOfDayManager.mHour, cTimeOfDayManager.mMinute));
        var written = new cRecordString();
        cTimeOfDayManager.toSaveString(written);
        Assert.Equal(day + "ï" + hour + "ï" + minute + "ï", written.ToString());
    }

    [Fact]
    public void TheClock_AdvancesAnHourIn60GameMinutes_AndWrapsTheWeek()
    {
        cTimeOfDayManager.mDayOfWeek = 6;
        cTimeOfDayManager.mHour = 23;
        cTimeOfDayManager.mMinute = 59;
        // Dividing 60 by the time multiplier gives the real seconds in one game minute, and the
        // small extra keeps rounding from stopping just short of it. Minute 59 then carries into
        // the hour, hour 23 into the day, and day 6 goes back to 0.
        cTimeOfDayManager.updateManual(60f / cGameSettings.TIMEOFDAY_TIMEMULT + 0.0001f);
        Assert.Equal((0, 0, 0), (cTimeOfDayManager.mDayOfWeek, cTimeOfDayManager.mHour, cTimeOfDayManager.mMinute));
    }

    // ---- flicker lights ----

    private static LightSprite2D Light(Color c, Vector2 scale)
    {
        // Colour and scale are set here, before a test adds a flicker behaviour, because the
        // behaviour takes them as its starting point.
        var go = new GameObject("light");
        var l = go.AddComponent<LightSprite2D>();
        l.color = c;
        l.scale = scale;
        return l;
    }

    [Fact]
    public void AFire_FlickersAroundTheAlphaItWasMadeWith_NeverSquaringIt()
    {
        var l = Light(new Color(1f, 0.6f, 0.2f, 0.8f), new Vector2(5f, 5f));
        var fire = l.gameObject.AddComponent<cLight_Behaviour_Fire>();
        mWorld.Test.Frames(1);
        // mA is a factor near 1 that multiplies the light's own alpha of 0.8; it is not the alpha
        // itself.
        Assert.Equal(1f, fire.mA.mCurrent);
        float min = 1f, max = 0f;
        for (int i = 0; i < 600; i++)
        {
            fire.step(0.02f);
            min = Math.Min(min, l.color.a);
            max = Math.Max(max, l.color.a);
            Assert.InRange(l.scale.X, 5f * 0.92f - 1e-4f, 5f * 1.05f + 1e-4f);
        }
        // With a factor of at least 0.9 the alpha stays at or above 0.72. Multiplying 0.8 by
        // itself would give 0.64 and fail here.
        Assert.InRange(min, 0.8f * 0.9f - 1e-4f, 0.8f);
        Assert.InRange(max, 0.75f, 0.8f + 1e-4f);
    }

    [Fact]
    public void AMagicalLight_MovesToAnotherListColour_OneChannelAfterAnother()
    {
        var l = Light(Color.White, Vector2.One);
        var m = l.gameObject.AddComponent<cLight_Behaviour_FlickerMagical>();
        var start = l.color;
        Assert.Contains(cLight_Behaviour_FlickerMagical.colList, c => c.r == start.r && c.g == start.g && c.b == start.b);
        // The goal is copied before any step, so it stays fixed for the checks and the loop below
        // whatever the behaviour does with its own targets.
        var target = new Color(m.mR.mTarget, m.mG.mTarget, m.mB.mTarget, 1f);
        Assert.False(target.r == start.r && target.g == start.g && target.b == start.b, "the next colour differs in red, green or blue");
        // While red is still on its way, green and blue wait.
        if (m.mR.mCurrent != m.mR.mTarget)
        {
            m.step(0.02f);
            Assert.Equal(start.g, l.color.g);
            Assert.Equal(start.b, l.color.b);
        }
        for (int i = 0; i < 20000 && m.mB.mCurrent != target.b; i++) m.step(0.02f);
        Assert.Contains(cLight_Behaviour_FlickerMagical.colList, c => c.r == l.color.r && c.g == l.color.g && c.b == l.color.b);
    }

    // ---- clouds ----

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, false)]
    [InlineData(5.5f, 0f, 5f, -4.5f, true)]
    [InlineData(-5.5f, 0f, 5f, 4.5f, true)]
    [InlineData(1000f, 0f, 5f, 0f, true)]
    [InlineData(103f, 100f, 5f, 103f, false)]
    [InlineData(12f, 0f, 0f, 12f, false)]
    [InlineData(12f, 0f, float.NaN, 12f, false)]
    [InlineData(12f, 0f, float.PositiveInfinity, 12f, false)]
    [InlineData(float.NaN, 0f, 5f, float.NaN, false)]
    public void CloudsWrap_IntoTheBoxAroundTheCamera(float pos, float centre, float half, float expected, bool wraps)
    {
        // The box is 2 * half wide, and a position outside it moves by whole widths: 5.5 with half
        // 5 becomes 5.5 - 10 = -4.5, and 1000 lands on 0 after a hundred widths. A half that is
        // zero, NaN or infinite leaves the position alone.
        float p = pos;
        Assert.Equal(wraps, cCloud_2DRPG.wrapAxis(ref p, centre, half));
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(p));
        else Assert.Equal(expected, p, 3);
    }

    [Fact]
    public void ACloudLeavingOnTheRight_ComesBackOnTheLeft_AtANewHeight()
    {
        cCore.mAppState_QuickBool_IsInGame = true;
        // Camera size and position have to be set before the clouds are made, since the box is
        // worked out from them: 20 * 1.55 / 2 = 15.5 to each side.
        cUtil.setEngineCameraWH(20f, 12f);
        cCamera.mCurrentTransformPosition_AsVector2 = Vector2.Zero;
        cCloud_2DRPG.initFromMapLoad(cCloud_2DRPG.BEHAVIOUR_CLOUDS);
        Assert.Equal(8, cCloud_2DRPG.mStaticArrayTotalInUse);
        var c = cCloud_2DRPG.mStaticArray[0];
        float half = cCloud_2DRPG.mBoundariesHalf.X;
        Assert.Equal(20f * 1.55f / 2f, half, 4);
        // The cloud starts 0.0001 inside the right edge with wind and its own velocity both
        // pointing right, so a step of 0.02 is enough to carry it over.
        c.mBasePos = new Vector2(half - 0.0001f, 1f);
        cCloud_2DRPG.mWindVelocity = new Vector2(1f, 0f);
        c.mVelocity = new Vector2(0.6f, 0.1f);
        for (int i = 0; i < 10 && c.mBasePos.X > 0f; i++) c.updateManual_(0.02f);
        Assert.True(c.mBasePos.X < 0f, "it re-enters on the left");
        Assert.InRange(c.mBasePos.Y, -cCloud_2DRPG.mBoundariesHalf.Y, cCloud_2DRPG.mBoundariesHalf.Y);
        // A far teleport of the camera brings every cloud back inside in one step.
        cCamera.mCurrentTransformPosition_AsVector2 = new Vector2(5000f, -3000f);
        // The box is 31 wide, so the jump of 5000 is about 161 widths; a wrap that moved by only
        // one width per update would leave the clouds far behind.
        cCloud_2DRPG.container_UpdateAll();
        foreach (var k in cCloud_2DRPG.mStaticArray.Take(8))
        {
            Assert.InRange(k.mBasePos.X - 5000f, -half - 0.01f, half + 0.01f);
            Assert.InRange(k.mBasePos.Y + 3000f, -cCloud_2DRPG.mBoundariesHalf.Y - 0.01f, cCloud_2DRPG.mBoundariesHalf.Y + 0.01f);
        }
        cCloud_2DRPG.container_ClearAll();
        Assert.Equal(0, cCloud_2DRPG.mStaticArrayTotalInUse);
        cCloud_2DRPG.initFromMapLoad(0);
        Assert.Equal(0, cCloud_2DRPG.mStaticArrayTotalInUse);
    }

    [Fact]
    public void BeforeTheCameraHasASize_CloudsDoNotSpin()
    {
        cCore.mAppState_QuickBool_IsInGame = true;
        // A camera of size zero gives a box of width zero, where repeated subtraction of the width
        // would never end. The update has to return with all 8 clouds still in use.
        cUtil.setEngineCameraWH(0f, 0f);
        cCloud_2DRPG.initFromMapLoad(cCloud_2DRPG.BEHAVIOUR_DUNGEONFOG);
        cCloud_2DRPG.container_UpdateAll();
        Assert.Equal(8, cCloud_2DRPG.mStaticArrayTotalInUse);
    }

    // ---- map texts ----

    [Fact]
    public void ATextIsOpaqueForHalfASecond_FadesOverItsLastThird_AndRisesAFifthOfAUnit()
    {
        var t = cMapText.container_SpawnNew();
        t.initFromNewData("12", Color.White, 3f, 4f);
        // 25 steps make 0.5 s, and ten more make 0.7 s of a 0.8 s life. The 0.1 s left is 0.375 of
        // the last third, hence an alpha between 0.3 and 0.4, and the rise is 0.7 * 0.25 = 0.175.
        for (int i = 0; i < 25; i++) t.step(0.02f);
        Assert.Equal(1f, t.mText_Rich.color.a);
        for (int i = 0; i < 10; i++) t.step(0.02f);
        Assert.InRange(t.mText_Rich.color.a, 0.3f, 0.4f);
        Assert.Equal(4f + 0.7f * 0.25f, t.transform.position.Y, 3);
        for (int i = 0; i < 4; i++) t.step(0.02f);
        // Time stands at 0.78 s here; the slightly longer step reaches 0.801, clear of any
        // rounding around 0.8.
        t.step(0.021f);
        Assert.False(t.mIsActive);
    }

    [Fact]
    public void ASixteenthText_ReplacesTheOneClosestToExpiry()
    {
        var texts = new List<cMapText>();
        for (int i = 0; i < 15; i++)
        {
            var t = cMapText.container_SpawnNew();
            t.initFromNewData("" + i, Color.White, 0f, 0f);
            // Each text gets a little less time than the one before, so texts[14], with 0.66 s
            // left, is the closest to expiry.
            t.mTimeLeft = 0.8f - i * 0.01f;
            texts.Add(t);
        }
        Assert.Equal(15, cMapText.mStaticArrayTotal);
        var sixteenth = cMapText.container_SpawnNew();
        Assert.Same(texts[14], sixteenth);
        Assert.Equal(15, cMapText.mStaticArrayTotal);
        // An inactive text is handed out before any running one is replaced.
        texts[3].setActive(false);
        Assert.Same(texts[3], cMapText.container_SpawnNew());
    }

    [Fact]
    public void ATextAtAMapPosition_ShowsHalfATileHigher_SortedJustInFrontOfItsRow()
    {
        var t = cMapText.container_SpawnNew();
        // Map y grows downwards, so showing y 10.5 at y 10 is half a tile higher. A null colour
        // falls back to white.
        t.initFromNewData("5", null, new cMapPosition(2f, 10.5f, 0));
        Assert.Equal(1048, t.mText_Rich.sortingOrder);
        Assert.Equal(new cMapPosition(2f, 10f, 0).getEnginePosition(), (Vector2)t.transform.position);
        Assert.Equal(Color.White, t.mColor);
    }

    // ---- health bars ----

    [Theory]
    [InlineData(30f, 100f, 0.3f)]
    [InlineData(130f, 100f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, -3f, 0f)]
    [InlineData(float.NaN, 10f, 0f)]
    public void ABar_SnapsToItsFirstValue(float value, float max, float fill)
    {
        var holder = WorldObjects.Place(DBMapObjectRV.rCrate, 2f, 2f).o;
        var bar = holder.mapHPBar_Get(true);
        // The fill is value / max held between 0 and 1. A max of zero or below, or a NaN value,
        // gives an empty bar, so no NaN reaches the transform's scale.
        bar.set(value, max);
        Assert.Equal(fill, bar.getFill(), 4);
        Assert.False(float.IsNaN(bar.mTransform_Fill.localScale.X));
    }

    [Fact]
    public void ABar_GlidesToLaterValuesAtOnePerSecond_AndGoesWithItsObject()
    {
        var holder = WorldObjects.Place(DBMapObjectRV.rCrate, 2f, 2f).o;
        var bar = holder.mapHPBar_Get(true);
        Assert.Same(bar, holder.mapHPBar_Get(false));
        // The first set() jumps straight to 0.3 and the second only sets the goal of 0.8. At one
        // per second, 25 steps of 0.01 add 0.25, giving 0.55, and the next 25 complete the way.
        bar.set(30f, 100f);
        bar.set(80f, 100f);
        for (int i = 0; i < 25; i++) bar.step(0.01f);
        Assert.Equal(0.55f, bar.getFill(), 3);
        for (int i = 0; i < 25; i++) bar.step(0.01f);
        Assert.Equal(0.8f, bar.getFill(), 3);
        Assert.Equal(0.8f, bar.mTransform_Fill.localScale.X, 3);
        // Deactivating the object releases its bar and clears its reference, so the pool can hand
        // the same bar out again.
        holder.setActive(false);
        Assert.False(bar.mIsActive);
        Assert.Null(holder.mMapHPBar);
        Assert.Same(bar, cMapHPBar.container_SpawnNew(null, holder));
    }
}
