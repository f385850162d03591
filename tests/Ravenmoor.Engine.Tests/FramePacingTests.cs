using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>The loop on the wall clock: a paced headless run keeps the target frame rate; a counted run is never held back.</summary>
public class FramePacingTests
{
    /// <summary>A clock that only moves when the pacer sleeps.</summary>
    private sealed class FakeClock
    {
        public double Now = 100.0;
        public double Slept;
        public FramePacer Pacer() => new(() => Now, s => { Now += s; Slept += s; });
    }

    [Theory]
    [InlineData(-1, 60)]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    public void APacedHeadlessRun_IsHeldToTheTargetFrameRate(int asked, int expected)
    {
        using var t = new TestHost();
        var clock = new FakeClock();
        t.Backend.Pacer = clock.Pacer();
        t.Load(_ => { });
        Platform.targetFrameRate = asked;
        t.Host.FrameLimit = 31;
        var frameTimes = new List<float>();
        t.Host.FrameDrawn += () => frameTimes.Add(Time.unscaledDeltaTime);
        t.Host.Run();
        Assert.Equal(30.0 / expected, clock.Slept, 6);
        Assert.All(frameTimes, dt => Assert.Equal(1f / expected, dt, 5));
    }

    [Fact]
    public void ACountedRun_IsNotHeldToTheFrameRate_WhateverTheGameAsks()
    {
        using var t = new TestHost();
        var clock = new FakeClock();
        t.Backend.Pacer = clock.Pacer();
        t.Load(_ => { });
        t.Host.FixedFrameTime = 1f / 60f;
        Platform.targetFrameRate = 60;
        Assert.Equal(0, t.Backend.TargetFrameRate);
        t.Host.FrameLimit = 100;
        t.Host.Run();
        Assert.Equal(0.0, clock.Slept);
        Assert.Equal(100f / 60f, Time.unscaledTime, 3);

        // Back on the clock, the game's rate applies again.
        t.Host.FixedFrameTime = 0f;
        Assert.Equal(60, t.Backend.TargetFrameRate);
    }

    [Fact]
    public void APacerThatFellBehind_DoesNotRushToCatchUp()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.Next(60);
        clock.Now += 1.0; // a one-second stall
        Assert.Equal(1f, pacer.Next(60), 4);
        Assert.Equal(1f / 60f, pacer.Next(60), 4);
        Assert.Equal(1f / 60f, pacer.Next(60), 4);
    }
}
