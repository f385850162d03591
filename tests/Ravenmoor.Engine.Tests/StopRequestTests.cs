/*
 * Tests how a host's run ends, comparing a stop requested during a frame, which raises Closing
 * with its reason, with a run that reaches its frame limit and raises nothing.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>A stop asked for from another thread ends the run in order, before the next frame; a counted run's end is not such an end.</summary>
public class StopRequestTests
{
    [Fact]
    public void AStopFromAnotherThread_EndsTheRunBeforeItsNextFrame_AndClosingHearsItOnce()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        t.Host.FixedFrameTime = 1f / 60f;
        var heard = new List<(string reason, int frame, int thread)>();
        t.Host.Closing += r => heard.Add((r, Time.frameCount, Environment.CurrentManagedThreadId));
        int stoppedAt = -1;
        t.Host.FrameDrawn += () =>
        {
            // Acts in frame 5 only. A run that failed to stop would go on past it, and the frame
            // count checked below would differ.
            if (Time.frameCount != 5) return;
            var other = new Thread(() => t.Host.RequestStop("stopped by a test"));
            other.Start();
            // Waiting for the thread to finish puts its request surely before the second one, so
            // the test can say which reason wins.
            other.Join();
            t.Host.RequestStop("a second request, which loses");
            stoppedAt = Time.frameCount;
        };
        t.Host.Run();
        Assert.Equal(5, stoppedAt);
        Assert.Equal(5, Time.frameCount);
        Assert.Equal("stopped by a test", t.Host.EndReason);
        // The handler runs on the thread that called Run, not on the one that asked for the stop.
        Assert.Equal(new[] { ("stopped by a test", 5, Environment.CurrentManagedThreadId) }, heard);
    }

    [Fact]
    public void ARunThatReachesItsFrameLimit_IsNoClosing()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        t.Host.FrameLimit = 3;
        int closings = 0;
        t.Host.Closing += _ => closings++;
        t.Host.Run();
        Assert.Equal("the frame limit was reached", t.Host.EndReason);
        Assert.Equal(0, closings);
    }
}
