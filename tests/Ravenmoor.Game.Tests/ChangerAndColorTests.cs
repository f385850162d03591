/*
 * Checks the value changers that drive fades, zooms and turns, and the colour types built around
 * them. A changer holds a current value, a target and a speed; each update call moves the current
 * value by the time passed in and returns whether it moved. Callers use that result to tell when a
 * movement is over, so the tests check the landing step, which still returns true, and the call
 * after it, which returns false. No host or frames are needed, as time is always an argument.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class PercChangerTests
{
    [Fact]
    public void Linear_ReachesTheTargetExactly_ThenReportsNoMove()
    {
        // At speed 2 a step of 0.3 covers 0.6. The second step would reach 1.2 and is cut off at
        // the target, so it lands on exactly 1.
        var p = new cPercChanger(0f, 2f, 0f);
        p.setTarget(1f);
        Assert.True(p.updateLinear(0.3f));
        Assert.Equal(0.6f, p.mCurrent, 5);
        Assert.True(p.updateLinear(0.3f));
        Assert.Equal(1f, p.mCurrent);
        Assert.False(p.updateLinear(0.3f));

        p.setTarget(1f);
        Assert.False(p.updateLinear(1f));
        Assert.False(p.updateDampening(1f));
    }

    [Fact]
    public void Damping_FollowsTheCriticallyDampedSpring()
    {
        // The damping time of 0.5 gives a rate of 2 / 0.5 = 4, and 4 × 0.1 = 0.4 goes into the
        // approximated decay, 1 / (1 + 0.4 + 0.48 × 0.4² + 0.235 × 0.4³) = 0.6703. The value
        // becomes 1 - 1.4 × 0.6703 = 0.0616 and the speed 1.6 × 0.6703 = 1.0725. mSpeed is the
        // running velocity here, carried from one step to the next, not a fixed rate.
        var p = new cPercChanger(0f, 0f, 0.5f);
        p.setTarget(1f);
        Assert.True(p.updateDampening(0.1f));
        Assert.Equal(0.0615616f, p.mCurrent, 5);
        Assert.Equal(1.0725011f, p.mSpeed, 5);
        p.updateDampening(0.1f);
        Assert.Equal(0.1912245f, p.mCurrent, 5);
        Assert.Equal(1.4378232f, p.mSpeed, 5);

        // It settles on the target exactly and then stops reporting moves.
        int steps = 0;
        while (p.updateDampening(0.1f)) Assert.True(++steps < 1000);
        Assert.Equal(1f, p.mCurrent);
        Assert.Equal(0f, p.mSpeed, 3);
    }

    [Fact]
    public void Lerp_Accelerates()
    {
        // Here mDampeningTime acts as the share of the remaining way. The first step covers half,
        // 0 to 5, and raises it to 1, so the second covers all the rest.
        var p = new cPercChanger(0f, 1f, 0.5f);
        p.setTarget(10f);
        p.updateLerp(0.5f);
        Assert.Equal(5f, p.mCurrent);
        Assert.Equal(1f, p.mDampeningTime);
        p.updateLerp(0.5f);
        Assert.Equal(10f, p.mCurrent);
        Assert.False(p.updateLerp(0.5f));
    }

    [Theory]
    [InlineData(350f, 10f, 1f)]  // up through 0
    [InlineData(10f, 350f, -1f)] // down through 0
    [InlineData(10f, 100f, 1f)]
    [InlineData(100f, 10f, -1f)]
    [InlineData(300f, 200f, -1f)]
    [InlineData(190f, 10f, 1f)]  // half a turn either way: across 0
    [InlineData(10f, 190f, -1f)]
    public void Rotation_TurnsTheShorterWay(float from, float to, float direction)
    {
        var r = new cPercChanger_Rotation(from, 90f, 0f);
        r.setTarget(to);
        Assert.Equal(direction, r.mDirection);

        // Walk it home: it never leaves 0..360 and lands on the target.
        int steps = 0;
        // A step is at least 90 × 0.05 = 4.5 degrees and the way at most 180, so about 40 steps
        // are enough; the limit of 200 only stops a turn that never lands.
        while (r.updateLinear(0.05f))
        {
            Assert.InRange(r.mCurrent, 0f, 359.9999f);
            Assert.True(++steps < 200);
        }
        Assert.Equal(to, r.mCurrent);
    }

    /// <summary>
    /// The speed factor runs from 1 near the target to 4 at half a turn, and is worked out anew
    /// from the distance left at each step. After the first step 90 - 25 = 65 degrees remain, hence
    /// the smaller second step.
    /// </summary>
    [Fact]
    public void Rotation_StepsFasterWhenFar()
    {
        var r = new cPercChanger_Rotation(0f, 10f, 0f);
        r.setTarget(90f);
        r.updateLinear(1f);
        Assert.Equal(25f, r.mCurrent, 4);          // (1 + 3 × 90 / 180) × 10
        r.updateLinear(1f);
        Assert.Equal(45.833336f, r.mCurrent, 4);   // + (1 + 3 × 65 / 180) × 10
    }

    [Fact]
    public void Rotation_StoresAnglesInsideOneTurn_AndRefusesNonNumbers()
    {
        var r = new cPercChanger_Rotation(-90f, 10f, 0f);
        Assert.Equal(270f, r.mCurrent);
        r.set(725f);
        Assert.Equal(5f, r.mCurrent, 4);
        // At this size a float can't resolve single degrees, so only the range is checked, with
        // 360 itself allowed.
        r.set(1e30f);
        Assert.InRange(r.mCurrent, 0f, 360f);

        using var log = new LogCapture();
        // Each of the three refused calls logs one entry and changes nothing. The last one also
        // carries a valid speed of 5, which must not be taken over either: mSpeed stays 10.
        r.set(10f);
        r.setTarget(float.NaN);
        r.setCurrent(float.PositiveInfinity);
        r.set(float.NegativeInfinity, 5f);
        Assert.Equal((10f, 10f, 10f), (r.mCurrent, r.mTarget, r.mSpeed));
        Assert.Equal(3, log.Count("cPercChanger_Rotation"));
        r.setTarget(20f);
        Assert.False(r.updateLinear(float.NaN));
        Assert.Equal(10f, r.mCurrent);
    }
}

public class ColorTests
{
    [Fact]
    public void ColorChanger_MovesOneChannelAtATime()
    {
        // At speed 1 a step of 0.5 moves half a channel, so red, green and blue take two steps
        // each, one after the other. Alpha is 1 in both colours and adds no step.
        var c = new cColorChanger(1f);
        Assert.Equal(Color.White, c.mColor);
        c.setTarget(Color.Black);
        var seen = new List<Color>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(c.updateManual(0.5f));
            seen.Add(c.mColor);
        }
        Assert.Equal(new[]
        {
            new Color(0.5f, 1, 1, 1), new Color(0, 1, 1, 1),
            new Color(0, 0.5f, 1, 1), new Color(0, 0, 1, 1),
            new Color(0, 0, 0.5f, 1), new Color(0, 0, 0, 1),
        }, seen);
        Assert.False(c.updateManual(0.5f));

        c.setImmediate(new Color(0.2f, 0.3f, 0.4f, 0.5f));
        Assert.True(c.mHasBeenSetYet);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.5f), c.mColor);
        // setImmediate moves the target along with the colour, so nothing is left to do.
        Assert.False(c.updateManual(1f));
    }

    [Fact]
    public void Flicker_RunsTheAlphaAsATriangleWave()
    {
        var color = new cColor(1, 1, 1, 1);
        // Speed 4 × 0.125 gives 0.5 per call. The changer keeps the wave's position and direction,
        // so the same one has to be passed each time.
        var changer = new cPercChanger(1f, 4f, 0f);
        var alphas = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            cColor.static_UpdateFlicker(color, changer, 0.125f);
            alphas.Add(color.mColor.a);
        }
        // At 1 it turns (no move that frame), falls to 0 in 0.25 s, turns, and rises again.
        Assert.Equal(new[] { 1f, 0.5f, 0f, 0f, 0.5f, 1f, 1f }, alphas);
    }

    [Fact]
    public void RecordForm_RoundTrips()
    {
        // German number format writes a decimal comma; the record must keep the point whatever the
        // culture. The separator follows each value, including the last.
        using var _ = new CultureScope("de-DE");
        var c = new cColor(1f, 0.35f, 0.5f, 0.25f);
        Assert.Equal("1\u00EF0.35\u00EF0.5\u00EF0.25\u00EF", c.toString());
        var back = new cColor(0, 0, 0, 0);
        back.parseFromString(new cRecordString(c.toString()));
        Assert.Equal(c.mColor, back.mColor);
    }

    [Fact]
    public void ColourOperations()
    {
        // The constructor with the leading flag takes channels from 0 to 255: 51 / 255 = 0.2.
        var c = new cColor(true, 255, 51, 0, 255);
        Assert.Equal(new Color(1f, 0.2f, 0f, 1f), c.mColor);
        // Copying from null leaves the colour as it was.
        c.copy(null);
        Assert.Equal(new Color(1f, 0.2f, 0f, 1f), c.mColor);
        // Average and multiply work channel by channel, alpha included: green becomes (0.2 + 0.4)
        // / 2 = 0.3, then 0.3 × 1.
        c.average(new cColor(0f, 0.4f, 1f, 0f));
        Assert.Equal(new Color(0.5f, 0.3f, 0.5f, 0.5f), c.mColor);
        c.multiply(new cColor(0.5f, 1f, 0f, 1f));
        Assert.Equal(new Color(0.25f, 0.3f, 0f, 0.5f), c.mColor);
        // Setting three channels keeps the alpha, still 0.5 from the average.
        c.set(1f, 1f, 1f);
        Assert.Equal(0.5f, c.mColor.a);
    }
}
