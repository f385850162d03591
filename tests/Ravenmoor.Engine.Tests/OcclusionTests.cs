using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>
/// What the occlusion pass leaves undrawn: world commands wholly under the opaque pixels of
/// commands drawn after them, or wholly off screen. One world unit is 12 screen pixels and one
/// texel two pixels (so the small pictures are large enough to hide others); sprites are placed
/// by their top-left corner, in texels from the screen's top-left corner.
/// </summary>
public class OcclusionTests
{
    private const float Ppu = 12f, PixelsPerTexel = 2f;

    /// <summary>A texture of the given size, opaque except for the texels the test makes clear.</summary>
    private static Texture2D Picture(int w, int h, Func<int, int, bool> clear = null, FilterMode filter = FilterMode.Point)
    {
        var t = new Texture2D(w, h) { name = "p", filterMode = filter };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, clear != null && clear(x, y) ? Color.Clear : Color.White);
        t.Apply();
        return t;
    }

    private static Sprite SpriteOf(Texture2D t) => new(t, new Rect(0, 0, t.width, t.height), new Vector2(0f, 1f), Ppu);

    /// <summary>A sprite whose top-left corner lands on screen pixel (x, y) × 2 of a 1280 x 720 view.</summary>
    private static SpriteRenderer At(Sprite s, float x, float y, int order)
    {
        var go = new GameObject("s" + order);
        float k = Ppu * PixelsPerTexel;
        go.transform.position = new Vector2((x * PixelsPerTexel - 640f) / k, (360f - y * PixelsPerTexel) / k);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingOrder = order;
        return r;
    }

    private static TestHost Host(Action build)
    {
        var t = new TestHost(1280, 720);
        t.Load(_ =>
        {
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 360f / (Ppu * PixelsPerTexel);
            build();
        });
        t.Frames(1);
        return t;
    }

    private static DrawCommand CommandOf(TestHost t, SpriteRenderer r)
    {
        var world = t.Host.Renderer.LastFrame.World;
        for (int i = 0; i < world.Count; i++)
            if (ReferenceEquals(world.Items[i].Owner, r)) return world.Items[i];
        throw new InvalidOperationException("no command for " + r.gameObject.name);
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "same square drawn after", true },
        { "two halves side by side", true },
        { "a larger picture with a soft rim whose opaque core covers it", true },
        { "shifted by one pixel", false },
        { "one clear texel in the corner", false },
        { "a tint that is not quite opaque", false },
        { "turned, though it would cover it", false },
        { "drawn before it", false },
        { "smoothly filtered, the same size", false },
        { "smoothly filtered, a texel larger all round", true },
        { "a clear left column, placed to cover it", true },
        { "a clear left column, flipped: the clear column lands on its last column", false },
        { "a clear left column, flipped and placed to cover it", true },
        { "four quarters over the corner where four screen cells meet", true },
        { "four quarters over the cells' corner, the last a column short", false },
        { "four quarters over the cells' corner, the first a row short", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACommand_IsHiddenOnlyWhenOpaquePixelsDrawnAfterItCoverAllOfIt(string over, bool hidden)
    {
        var square = SpriteOf(Picture(12, 12));
        SpriteRenderer under = null;
        using var t = Host(() =>
        {
            under = At(square, 100, 100, 0);
            switch (over)
            {
                case "same square drawn after": At(square, 100, 100, 1); break;
                case "two halves side by side":
                    var half = SpriteOf(Picture(6, 12));
                    At(half, 100, 100, 1);
                    At(half, 106, 100, 2);
                    break;
                case "a larger picture with a soft rim whose opaque core covers it":
                    // 16 x 16 with two clear texels round a 12 x 12 core, like a shadow over a tile.
                    At(SpriteOf(Picture(16, 16, (x, y) => x < 2 || y < 2 || x > 13 || y > 13)), 98, 98, 1);
                    break;
                case "shifted by one pixel": At(square, 101, 100, 1); break;
                case "one clear texel in the corner": At(SpriteOf(Picture(12, 12, (x, y) => x == 11 && y == 11)), 100, 100, 1); break;
                case "a tint that is not quite opaque": At(square, 100, 100, 1).color = new Color(1f, 1f, 1f, 0.98f); break;
                case "turned, though it would cover it":
                    var big = At(SpriteOf(Picture(48, 48)), 82, 82, 1);
                    big.transform.localRotation = 10f;
                    break;
                case "drawn before it": under.sortingOrder = 5; At(square, 100, 100, 1); break;
                case "smoothly filtered, the same size": At(SpriteOf(Picture(12, 12, filter: FilterMode.Bilinear)), 100, 100, 1); break;
                case "smoothly filtered, a texel larger all round": At(SpriteOf(Picture(14, 14, filter: FilterMode.Bilinear)), 99, 99, 1); break;
                case "a clear left column, placed to cover it":
                    At(SpriteOf(Picture(13, 12, (x, _) => x == 0)), 99, 100, 1);
                    break;
                // Flipped, the picture extends to the left of its place (its pivot is its right edge).
                case "a clear left column, flipped: the clear column lands on its last column":
                    At(SpriteOf(Picture(13, 12, (x, _) => x == 0)), 112, 100, 1).flipX = true;
                    break;
                case "a clear left column, flipped and placed to cover it":
                    At(SpriteOf(Picture(13, 12, (x, _) => x == 0)), 113, 100, 1).flipX = true;
                    break;
                // A larger square over the corner of the screen's occlusion cells at pixel (64, 64),
                // so each corner is held by a picture met in a different cell.
                case "four quarters over the corner where four screen cells meet":
                case "four quarters over the cells' corner, the last a column short":
                case "four quarters over the cells' corner, the first a row short":
                    under.sprite = SpriteOf(Picture(24, 24));
                    under.transform.position += new Vector2(-80f / Ppu, 80f / Ppu);
                    var quarter = SpriteOf(Picture(12, 12));
                    bool rowShort = over.Contains("first");
                    At(rowShort ? SpriteOf(Picture(12, 11)) : quarter, 20, rowShort ? 21 : 20, 1);
                    At(quarter, 32, 20, 2);
                    At(quarter, 20, 32, 3);
                    At(over.Contains("last") ? SpriteOf(Picture(11, 12)) : quarter, 32, 32, 4);
                    break;
                default: throw new ArgumentException(over);
            }
        });
        Assert.Equal(hidden, CommandOf(t, under).Hidden);
        // What covers it is drawn, and the frame's list of drawn commands leaves the hidden one out.
        var world = t.Host.Renderer.LastFrame.World;
        Assert.False(world.Items[world.Count - 1].Hidden);
        Assert.Equal(hidden, !t.Host.Renderer.LastFrame.All().Any(c => ReferenceEquals(c.Owner, under)));
    }

    [Fact]
    public void OffScreenQuads_AreNotEmitted_WhileOneColumnOnScreenIs()
    {
        var square = SpriteOf(Picture(12, 12));
        SpriteRenderer right = null, below = null, edge = null, turnedBack = null;
        using var t = Host(() =>
        {
            right = At(square, 640, 150, 0);       // starts at the right edge
            below = At(square, 150, 360.25f, 0);
            edge = At(square, -11, 150, 0);        // its last column on screen
            turnedBack = At(square, 641, 150, 0);  // off screen, but turned about its corner a corner swings back on
            turnedBack.transform.localRotation = -45f;
        });
        var owners = t.Host.Renderer.LastFrame.All().Select(c => c.Owner).ToList();
        Assert.DoesNotContain(right, owners);
        Assert.DoesNotContain(below, owners);
        Assert.Contains(edge, owners);
        Assert.Contains(turnedBack, owners);
    }

    [Fact]
    public void TheClear_IsSkippedOnlyWhenOpaquePicturesCoverTheWholeScreen()
    {
        SpriteRenderer last = null;
        using var t = Host(() =>
        {
            // Two opaque pictures that meet in the middle and cover the screen together.
            var left = SpriteOf(Picture(320, 360));
            At(left, 0, 0, 0);
            last = At(left, 320, 0, 1);
        });
        Assert.True(t.Host.Renderer.LastFrame.ScreenCovered);
        last.transform.position += new Vector2(1f / Ppu, 0f); // a column of the clear colour shows
        t.Frames(1);
        Assert.False(t.Host.Renderer.LastFrame.ScreenCovered);
        last.color = new Color(1f, 1f, 1f, 0.5f);
        last.transform.position -= new Vector2(1f / Ppu, 0f);
        t.Frames(1);
        Assert.False(t.Host.Renderer.LastFrame.ScreenCovered);
    }

    [Fact]
    public void ManyCovers_EachHidesWhatLiesWhollyUnderIt_AndAnUncoveredRowStaysDrawn()
    {
        // A row of 40 tiles, shadows over the even ones: the odd ones and the shadows are drawn.
        var tile = SpriteOf(Picture(12, 12));
        var shadow = SpriteOf(Picture(16, 16, (x, y) => x < 2 || y < 2 || x > 13 || y > 13));
        var tiles = new List<SpriteRenderer>();
        using var t = Host(() =>
        {
            for (int i = 0; i < 40; i++) tiles.Add(At(tile, 12 * i, 200, 0));
            for (int i = 0; i < 40; i += 2) At(shadow, 12 * i - 2, 198, 10);
        });
        for (int i = 0; i < 40; i++) Assert.Equal(i % 2 == 0, CommandOf(t, tiles[i]).Hidden);
        Assert.Equal(20, t.Host.Renderer.LastHiddenCount);
    }

    [Fact]
    public void AfterACrowdThatHidNothing_ANewCoverHidesItsCommandWithinTheRetryFrames()
    {
        var tile = SpriteOf(Picture(12, 12));
        var tiles = new List<SpriteRenderer>();
        using var t = Host(() =>
        {
            for (int i = 0; i < Occlusion.RetryOccluders + 6; i++) tiles.Add(At(tile, 12 * (i % 50), 12 * (i / 50), 0));
        });
        Assert.Equal(0, t.Host.Renderer.LastHiddenCount);
        var cover = At(tile, 0, 0, 10);
        int frames = 0;
        while (!CommandOf(t, tiles[0]).Hidden && frames < Occlusion.RetryFrames + 1)
        {
            t.Frames(1);
            frames++;
        }
        Assert.True(CommandOf(t, tiles[0]).Hidden, "hidden after " + frames + " frames");
        Assert.InRange(frames, 1, Occlusion.RetryFrames);
        Assert.False(CommandOf(t, cover).Hidden);
    }
}
