/*
 * Checks how numbered sprite frames are named, loaded and picked. load asks the atlas for key_00,
 * key_01 and so on, collects hits in a caller-supplied scratch array and returns just those found,
 * with their number in count; resolve then maps a variation from 0 to 1 onto one of them.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class SpriteFrameTests
{
    [Theory]
    [InlineData("tGrass", 0, "tGrass_00")]
    [InlineData("tGrass", 9, "tGrass_09")]
    [InlineData("tGrass", 10, "tGrass_10")]
    [InlineData("eRat_S", 29, "eRat_S_29")]
    [InlineData("x", 123, "x_123")]
    public void FrameName_PadsOnlyBelowTen(string key, int n, string expected) =>
        Assert.Equal(expected, cSpriteFrames.frameName(key, n));

    /// <summary>
    /// Names come from frameName in the longer cases, so the move from k_09 to k_10 is probed with
    /// the same padding that load uses.
    /// </summary>
    public static TheoryData<string[], int, int> ProbeCases => new()
    {
        // frames present in the atlas, scratch capacity, frames loaded
        { new[] { "k_00", "k_01", "k_02" }, 30, 3 },
        { new[] { "k_01", "k_02" }, 30, 0 },                                   // no k_00: nothing, though k_01 exists
        { new[] { "k_00", "k_01", "k_03" }, 30, 2 },                           // a gap ends the probe
        { Enumerable.Range(0, 11).Select(n => cSpriteFrames.frameName("k", n)).ToArray(), 30, 11 }, // across 09 -> 10
        { Enumerable.Range(0, 30).Select(n => cSpriteFrames.frameName("k", n)).ToArray(), 30, 30 }, // exactly the scratch size
        { Enumerable.Range(0, 40).Select(n => cSpriteFrames.frameName("k", n)).ToArray(), 30, 30 }, // more than it holds
        { new[] { "other_00" }, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void Load_ProbesInOrderUntilTheFirstMissingFrameOrTheScratchIsFull(string[] present, int capacity, int expected)
    {
        var atlas = TestAtlas.of(present);
        var scratch = new Sprite[capacity];
        // Starts at an impossible value, so a load that left count untouched would fail.
        int count = -1;
        var frames = cSpriteFrames.load(atlas, "k", scratch, ref count);
        Assert.Equal(expected, count);
        Assert.Equal(expected, frames.Length);
        for (int i = 0; i < expected; i++) Assert.Equal(cSpriteFrames.frameName("k", i), frames[i].name);
    }

    [Fact]
    public void Load_WithoutAnAtlas_FindsNothing()
    {
        int count = 7;
        var frames = cSpriteFrames.load(null, "k", new Sprite[30], ref count);
        Assert.Empty(frames);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// The index is the truncated product, held within the array: 4 * 0.24 = 0.96 gives 0, 4 *
    /// 0.999 = 3.996 gives 3, and 4 * 1 = 4 is brought back to 3. A slightly negative product,
    /// -0.6, gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 0)]
    [InlineData(4, 0.24f, 0)]
    [InlineData(4, 0.25f, 1)]
    [InlineData(4, 0.75f, 3)]
    [InlineData(4, 0.999f, 3)]
    [InlineData(4, 1f, 3)]     // a random draw can return exactly 1: the last frame
    [InlineData(1, 0.5f, 0)]
    [InlineData(3, -0.2f, 0)]
    public void Resolve_TruncatesCountTimesVariation(int count, float variation, int expected)
    {
        var frames = Enumerable.Range(0, count).Select(n => TestAtlas.of(new[] { "f" + n }).GetSprite("f" + n)).ToArray();
        Assert.Same(frames[expected], cSpriteFrames.resolve(frames, variation));
    }

    /// <summary>
    /// A missing array and an empty one both give null, as do entity and terrain data that have had
    /// no frames loaded, so callers must expect null.
    /// </summary>
    [Fact]
    public void Resolve_WithoutFrames_IsNull()
    {
        Assert.Null(cSpriteFrames.resolve(null, 0.5f));
        Assert.Null(cSpriteFrames.resolve(Array.Empty<Sprite>(), 0.5f));
        Assert.Null(new cEntityData().resolveSprite(0f));
        Assert.Null(new cTerrainData().resolveSprite(0f));
    }
}
