using Ravenmoor.Desktop;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var c = CommandLine.Parse(new[] { "--data-dir", "d", "--frames", "120", "--screenshot", "s.png", "--input", "i.txt", "--size", "640x360", "--seed", "9" }, out var err);
        Assert.Null(err);
        Assert.Equal("d", c.DataDir);
        Assert.Equal(120, c.Frames);
        Assert.Equal("s.png", c.Screenshot);
        Assert.Equal("i.txt", c.InputFile);
        Assert.Equal((640, 360), (c.Width, c.Height));
        Assert.Equal(9UL, c.Seed);
        Assert.False(c.Headless);
    }
}
