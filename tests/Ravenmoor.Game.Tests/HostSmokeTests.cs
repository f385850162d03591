/*
 * Steps a new headless host three frames and expects Time.frameCount to reach three.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class HostSmokeTests
{
    [Fact]
    public void HeadlessHost_RunsFrames()
    {
        using var t = new GameTestHost();
        t.Frames(3);
        Assert.Equal(3, Time.frameCount);
    }
}
