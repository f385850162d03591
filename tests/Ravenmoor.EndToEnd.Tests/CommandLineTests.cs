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

    [Fact]
    public void ParsesTheDevelopmentEntry()
    {
        var c = CommandLine.Parse(new[] { "--enter-game", "30.5,21.5", "--walk", "3,-1.5", "--content-overlay", "o" }, out var err);
        Assert.Null(err);
        Assert.True(c.EnterGame);
        Assert.Equal((30.5f, 21.5f, 3f, -1.5f), (c.EnterGameTileX, c.EnterGameTileY, c.WalkX, c.WalkY));
        Assert.Equal("o", c.ContentOverlay);
        Assert.False(CommandLine.Parse(System.Array.Empty<string>(), out _).EnterGame);
    }

    [Theory]
    [InlineData("--enter-game", "1000,5")]
    [InlineData("--enter-game", "-1,5")]
    [InlineData("--enter-game", "5")]
    [InlineData("--enter-game", "a,b")]
    [InlineData("--enter-game", "NaN,1")]
    [InlineData("--walk", "1,1")]           // needs --enter-game
    [InlineData("--content-overlay", " ")]
    public void RefusesABadDevelopmentEntry(string option, string value)
    {
        Assert.Null(CommandLine.Parse(new[] { option, value }, out var err));
        Assert.False(string.IsNullOrEmpty(err));
    }
}
