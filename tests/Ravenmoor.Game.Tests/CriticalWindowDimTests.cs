using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The dimming behind critical windows, read from the drawn frame: how much black lies over each
/// drawn picture (every black command covering the whole screen drawn after it counts).
/// </summary>
public class CriticalWindowDimTests
{
    private const float Step = 1f / 60f;

    /// <summary>The game's interface, a picture in the world at the camera, a non-critical window with a picture, and the fade canvas over everything.</summary>
    private static InterfaceRig Rig(out CountingWindow plain, out SpriteRenderer world)
    {
        CountingWindow made = null;
        SpriteRenderer picture = null;
        var rig = new InterfaceRig(extra: _ =>
        {
            var go = new GameObject("WorldPicture");
            picture = go.AddComponent<SpriteRenderer>();
            picture.sprite = Resources.Load<Sprite>(cGameScenes.SPRITE_SPLASHLOGO);
            var fadeCanvas = new GameObject("FadeCanvas");
            fadeCanvas.AddComponent<Canvas>().sortingOrder = cGameScenes.CANVAS_ORDER_FADE;
            var fade = new GameObject("FadeImage");
            fade.transform.SetParent(fadeCanvas.transform, false);
            fade.AddComponent<UIRect>().sizeDelta = new Vector2(100f, 100f);
            fade.AddComponent<UIImage>().color = Color.Black;
            fade.AddComponent<cFadeManager>();
        });
        made = CountingWindow.Make("PlainWindow", cWindow.WINDOWTYPE_NONCRITICAL, parent: rig.Root);
        made.gameObject.AddComponent<UIImage>();
        // Drawn after the shared windows, so a dimming merely on top of everything would darken it too.
        made.transform.SetSiblingIndex(1);
        plain = made;
        world = picture;
        cFadeManager.mPostAction = _ => { };
        cFadeManager.init();
        cFadeManager.mCurrentState = cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI;
        cFadeManager.mPercChanger.setCurrentAndTarget(0f, 0f);
        return rig;
    }

    /// <summary>Runs the fade for a while and draws a frame.</summary>
    private static void Settle(InterfaceRig rig, int updates = 40)
    {
        for (int i = 0; i < updates; i++) cFadeManager.updateManual(Step);
        rig.Frame();
    }

    private static bool CoversScreen(in DrawCommand c, int w, int h)
    {
        var d = c.Dest;
        float x0 = Math.Min(d.x, d.x + d.width) - c.Origin.X, y0 = Math.Min(d.y, d.y + d.height) - c.Origin.Y;
        return c.Kind != DrawKind.Glyphs && c.Rotation == 0f && x0 <= 0f && y0 <= 0f
            && x0 + Math.Abs(d.width) >= w && y0 + Math.Abs(d.height) >= h;
    }

    private static bool IsBlackCover(in DrawCommand c, int w, int h)
        => c.Color.a > 0f && c.Color.r < 0.01f && c.Color.g < 0.01f && c.Color.b < 0.01f && CoversScreen(c, w, h);

    /// <summary>The black over the first drawn command that passes the test (1 - the light left through every cover drawn after it).</summary>
    private static float DarkOver(InterfaceRig rig, Func<DrawCommand, bool> which)
    {
        var frame = rig.Host.Renderer.LastFrame;
        var all = frame.All().ToList();
        int at = all.FindIndex(c => which(c));
        Assert.True(at >= 0, "the picture is drawn");
        float light = 1f;
        for (int i = at + 1; i < all.Count; i++)
            if (IsBlackCover(all[i], frame.ScreenWidth, frame.ScreenHeight)) light *= 1f - all[i].Color.a;
        return 1f - light;
    }

    private static Func<DrawCommand, bool> Under(Component window)
        => c => c.Kind != DrawKind.Glyphs && c.Owner != null && c.Owner.transform.IsChildOf(window.transform) && c.Color.a > 0f;

    [Fact]
    public void TheCriticalWindowStaysBright_WhileTheWorldAndTheOtherWindowsDimBehindIt()
    {
        using var rig = Rig(out var plain, out var world);
        plain.setActive(true, false);
        var options = cWindow_Options.mSpecificClassInstance;
        Settle(rig);
        Assert.Equal(0f, DarkOver(rig, c => c.Owner == world), 3);
        Assert.Equal(0f, DarkOver(rig, Under(plain)), 3);

        options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Settle(rig);
        Assert.Equal(0.8f, cFadeManager.getDrawnAlpha(), 3);
        Assert.Equal(0.8f, DarkOver(rig, c => c.Owner == world), 3);
        Assert.Equal(0.8f, DarkOver(rig, Under(plain)), 3);
        Assert.Equal(0f, DarkOver(rig, Under(options)), 3);

        // A message box over the options: the box is bright, the options behind it dim.
        var box = cWindow_Message.mSpecificClassInstance;
        box.request_OK(rig.Seat, "Saved.", null, new cAction(9001));
        Settle(rig);
        Assert.Equal(0f, DarkOver(rig, Under(box)), 3);
        Assert.Equal(0.8f, DarkOver(rig, Under(options)), 3);
        Assert.Equal(0.8f, DarkOver(rig, Under(plain)), 3);

        // The box closes: the options are bright again and the dimming stays behind them.
        box.setActive(false, true);
        Settle(rig);
        Assert.Equal(0f, DarkOver(rig, Under(options)), 3);
        Assert.Equal(0.8f, DarkOver(rig, c => c.Owner == world), 3);

        // The last critical window closes: the dimming lifts.
        options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(false, rig.Seat);
        Settle(rig);
        Assert.Equal(0f, cFadeManager.getDrawnAlpha(), 3);
        Assert.Equal(0f, DarkOver(rig, c => c.Owner == world), 3);
        Assert.Equal(0f, DarkOver(rig, Under(plain)), 3);
    }

    [Theory]
    // fade over everything; the world gets the sum capped at 1
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.15f, 0.95f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    public void AFadeCoversTheCriticalWindowToo_AndTheWorldWithTheSumCappedAt1(float fade, float world)
    {
        using var rig = Rig(out var plain, out var picture);
        plain.setActive(true, false);
        var options = cWindow_Options.mSpecificClassInstance;
        options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Settle(rig);
        cFadeManager.mPercChanger.setCurrentAndTarget(fade, fade);
        Settle(rig, 1);
        Assert.Equal(world, cFadeManager.getDrawnAlpha(), 3);
        Assert.Equal(world, DarkOver(rig, c => c.Owner == picture), 3);
        Assert.Equal(world, DarkOver(rig, Under(plain)), 3);
        Assert.Equal(fade, DarkOver(rig, Under(options)), 3);
    }

    [Fact]
    public void AForcedBlackCoversEveryWindow()
    {
        using var rig = Rig(out _, out var picture);
        var options = cWindow_Options.mSpecificClassInstance;
        options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Settle(rig);
        cFadeManager.request_ForcedBlack_WaitingForFurtherInstruction();
        Settle(rig, 1);
        Assert.Equal(1f, DarkOver(rig, Under(options)), 3);
        Assert.Equal(1f, DarkOver(rig, c => c.Owner == picture), 3);
    }
}
