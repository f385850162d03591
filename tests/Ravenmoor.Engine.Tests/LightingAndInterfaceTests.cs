/*
 * Checks what the renderer records for a frame, rather than actual pixels: the lighting pass over
 * the world and the draw commands of the interface. Each test builds a small scene inside the
 * host's Load callback, runs a frame with Frames, and then reads LastFrame from the renderer.
 * Objects made in the callback are kept in outer locals so that later steps can change them. A
 * change to the scene shows in LastFrame only after another frame has run, whereas screen
 * positions are asked of UIRect directly. Node builds the interface objects for the tests that
 * need a size and position.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class LightingAndInterfaceTests
{
    /// <summary>
    /// Walks one scene through four states: no darkness, darkness with a light, the light disabled,
    /// and the manager deactivated. Each state needs its own frame before its assertions.
    /// </summary>
    [Fact]
    public void Darkness_AndLights_AreRecordedForTheWorldOnly()
    {
        using var t = new TestHost(1280, 720);
        LightingManager2D manager = null;
        LightSprite2D fire = null;
        t.Load(_ =>
        {
            // An orthographic size of 6 shows 12 units over 720 pixels, so one unit is 60 pixels
            // and the view reaches about 10.7 units to each side of the centre.
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            manager = new GameObject("Lighting").AddComponent<LightingManager2D>();
            var torch = new GameObject("torch");
            torch.transform.position = new Vector2(2, 0);
            torch.transform.localScale = new Vector2(2, 2);
            fire = torch.AddComponent<LightSprite2D>();
            fire.color = new Color(1f, 0.6f, 0.2f, 0.8f);
            fire.scale = new Vector2(1.5f, 1.5f);
            // At 100 units this light lies 6000 pixels right of the centre, far beyond the 640
            // that are visible, so it must be culled.
            new GameObject("far").AddComponent<LightSprite2D>().transform.position = new Vector2(100, 0);
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var img = new GameObject("panel");
            img.transform.SetParent(canvas.transform, false);
            img.AddComponent<UIImage>();
        });

        // Daylight: no darkness, nothing to composite.
        t.Frames(1);
        Assert.False(t.Host.Renderer.LastFrame.Lighting.Active);
        Assert.Same(manager, LightingManager2D.current);

        manager.darknessColor = new Color(0, 0, 0, 0.7f);
        t.Frames(1);
        var pass = t.Host.Renderer.LastFrame.Lighting;
        Assert.True(pass.Active);
        Assert.Equal(0.7f, pass.Darkness.a);
        Assert.Equal(1, pass.Lights.Count);                      // the far light is off screen
        var light = pass.Lights.Items[0];
        Assert.Same(fire, light.Owner);
        // Dest.x is the torch's own place on screen, 640 + 2 × 60 = 760, with no half width of the
        // 180 pixel quad taken off.
        Assert.Equal(640 + 120, light.Dest.x, 2);
        Assert.Equal(60f * 2 * 1.5f, light.Dest.width, 2);       // one unit, scaled by the object and the light
        Assert.Equal(0.8f, light.Color.a, 3);
        Assert.Equal(1, t.Host.Renderer.LastFrame.Interface.Count);  // the interface is drawn apart, undarkened

        // Without its only visible light the pass has an empty list; the darkness itself is still
        // set on the manager.
        fire.enabled = false;
        t.Frames(1);
        Assert.Equal(0, t.Host.Renderer.LastFrame.Lighting.Lights.Count);
        manager.gameObject.SetActive(false);
        t.Frames(1);
        Assert.False(t.Host.Renderer.LastFrame.Lighting.Active);
        Assert.Null(LightingManager2D.current);
    }

    /// <summary>
    /// The parent is set with false, so the new object keeps its local values instead of its world
    /// placement; size and position then go through UIRect, in canvas units.
    /// </summary>
    private static GameObject Node(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<UIRect>();
        r.sizeDelta = size;
        r.anchoredPosition = at;
        return go;
    }

    [Fact]
    public void Nodes_CloneUnderTheirParent_ReorderAndGo()
    {
        using var t = new TestHost(1000, 1000);
        GameObject container = null, template = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            container = Node("cursorContainer", canvas.transform, new Vector2(400, 400), Vector2.Zero);
            template = Node("cursorTemplate", container.transform, new Vector2(20, 20), new Vector2(10, 10));
            template.AddComponent<UIImage>().color = Color.Red;
            var helper = Node("backgroundBlurHelperImage", container.transform, new Vector2(50, 50), Vector2.Zero);
            helper.AddComponent<UIImage>().color = Color.Blue;
        });

        // The container already holds the template at index 0 and the helper at index 1, so the
        // copy is appended at index 2.
        var copy = EngineObject.Instantiate(template, template.transform.parent);
        Assert.Same(container.transform, copy.transform.parent);
        Assert.Equal(2, copy.transform.GetSiblingIndex());
        Assert.Equal(template.transform.localPosition, copy.transform.localPosition);
        copy.GetComponent<UIImage>().color = Color.Green;
        // Moving and tinting the copy must leave the template as it was, which shows that the two
        // share no component state.
        copy.GetComponent<UIRect>().anchoredPosition = new Vector2(-50, 0);
        Assert.Equal(new Vector2(10, 10), template.GetComponent<UIRect>().anchoredPosition);

        // First sibling draws first (under the others).
        copy.transform.SetAsFirstSibling();
        t.Frames(1);
        // The canvas and the container carry no image, so only the three coloured nodes give
        // commands, in sibling order.
        var colors = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray().Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Green, Color.Red, Color.Blue }, colors);

        // A destroyed child is drawn no more and is gone from its parent after the frame.
        var helperNode = container.transform.Find("backgroundBlurHelperImage");
        // Destroy takes effect with the frame, so the child count is checked only after the next
        // one; the red template and the green copy remain.
        EngineObject.Destroy(helperNode.gameObject);
        t.Frames(1);
        Assert.Null(container.transform.Find("backgroundBlurHelperImage"));
        Assert.Equal(2, container.transform.childCount);
        Assert.Equal(2, t.Host.Renderer.LastFrame.Interface.Count);
    }

    [Fact]
    public void Nodes_ReportScreenPixels_WithSizeAndPivot_UnderAScaledParent()
    {
        using var t = new TestHost(1280, 720);
        UIRect button = null;
        GameObject root = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            root = Node("SubScale_REQUIRED", canvas.transform, Vector2.Zero, Vector2.Zero);
            root.GetComponent<UIRect>().Stretch();
            // Halving the root's scale must affect the screen results but not rectSize, which
            // stays 200 x 100.
            root.transform.localScale = new Vector2(0.5f, 0.5f);
            button = Node("button", root.transform, new Vector2(200, 100), new Vector2(100, 0)).GetComponent<UIRect>();
            button.pivot = new Vector2(0, 1);
        });
        // The canvas counts 1000 units over the height of the view, hence 720 / 1000. In the 1000
        // x 1000 tests one unit is therefore one pixel.
        const float k = 0.72f; // pixels per canvas unit at 720 pixels high
        Assert.Equal(new Vector2(200, 100), button.rectSize);
        var centre = new Vector2(640, 360);
        var pivot = button.GetScreenPosition();
        Assert.Equal(centre.X + 100 * 0.5f * k, pivot.X, 3);
        Assert.Equal(centre.Y, pivot.Y, 3);
        var rect = button.GetScreenRect();
        Assert.Equal(pivot.X, rect.x, 3);                 // pivot at the top-left corner
        // Screen y grows upwards and rect.y is the lower edge: 360 - 100 × 0.5 × 0.72 = 324.
        Assert.Equal(pivot.Y - 100 * 0.5f * k, rect.y, 3);
        Assert.Equal(200 * 0.5f * k, rect.width, 3);

        // Setting must undo the same scale and anchoring that reading applies, so the pixels given
        // come back unchanged.
        button.SetScreenPosition(new Vector2(100, 600));
        var moved = button.GetScreenPosition();
        Assert.Equal(100f, moved.X, 3);
        Assert.Equal(600f, moved.Y, 3);
    }

    [Fact]
    public void RawImage_ShowsItsUvRectangle_AndTheTextureKeepsItsWrapMode()
    {
        using var t = new TestHost(1000, 1000);
        UIRawImage raw = null;
        var picture = new Texture2D(200, 100) { wrapMode = TextureWrapMode.Repeat };
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            raw = Node("rawImageMap", canvas.transform, new Vector2(300, 300), Vector2.Zero).AddComponent<UIRawImage>();
            raw.texture = picture;
            raw.color = new Color(1, 1, 1, 0.8f);
        });
        // A window of a tenth of the picture centred near its left edge, reaching past it.
        raw.uvRect = new Rect(-0.05f, 0.45f, 0.1f, 0.1f);
        t.Frames(1);
        var cmd = t.Host.Renderer.LastFrame.Interface.Items[0];
        Assert.Same(picture, cmd.Texture);
        // The source is in texels: -0.05 × 200 = -10. It stays negative instead of being clamped,
        // leaving the part past the edge to the texture's wrap mode.
        Assert.Equal(-10f, cmd.Source.x, 3);
        // The uv rectangle counts from the bottom, so its top edge is at 0.55 and the first row is
        // (1 - 0.55) × 100 = 45.
        Assert.Equal(45f, cmd.Source.y, 3);               // texture rows counted from the top
        Assert.Equal(20f, cmd.Source.width, 3);
        Assert.Equal(10f, cmd.Source.height, 3);
        Assert.Equal(0.8f, cmd.Color.a, 3);
        Assert.Equal(TextureWrapMode.Repeat, cmd.Texture.wrapMode);
    }
}
