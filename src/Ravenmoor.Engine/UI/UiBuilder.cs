/*
 * Turns canvases into draw commands once they are sorted, and answers where a single node lies.
 * Build visits each active canvas in sorting order, and Visit descends from parent to child
 * carrying the parent's unscaled rectangle, a scale and offset that map local units to the canvas,
 * and the accumulated alpha. Emit then dispatches on component type to the image, raw image, text
 * and skeleton emitters, which convert to pixels with a top-left origin. Resolve repeats the same
 * placement for one node by climbing to its canvas, and both routes go through Place, so drawn and
 * queried rectangles agree.
 */
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>Walks the interface trees and turns their images and texts into draw commands.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Scratch array reused between builds to avoid allocating. It is shared by all threads, unlike
    /// sChain, so builds must not overlap.
    /// </summary>
    private static Canvas[] sOrder = new Canvas[8];
    [ThreadStatic] private static List<Transform> sChain;

    public static void Build(DrawBuffer buf, List<Canvas> canvases, int sw, int sh, IFontMetrics font)
    {
        int n = 0;
        if (sOrder.Length < canvases.Count) sOrder = new Canvas[canvases.Count * 2];
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.mDestroyed || !c.isActiveAndEnabled) continue;
            int at = n++;
            // Insertion sort while collecting. The strict comparison leaves canvases of equal
            // sortingOrder in their list order, which keeps their relative order steady from build
            // to build.
            while (at > 0 && (sOrder[at - 1].sortingOrder > c.sortingOrder)) { sOrder[at] = sOrder[at - 1]; at--; }
            sOrder[at] = c;
        }
        float k = sh / Canvas.UnitsHigh;
        // Same width as Canvas.UnitsWide for a normal screen; the Max only keeps a zero height
        // from dividing by zero.
        var full = new Rect(0, 0, Canvas.UnitsHigh * sw / Math.Max(1, sh), Canvas.UnitsHigh);
        for (int i = 0; i < n; i++)
        {
            var canvas = sOrder[i];
            var t = canvas.transform;
            float alpha = GroupAlpha(canvas.gameObject, 1f);
            // The canvas's own components fill the whole screen with an identity mapping. Its
            // position and scale are not applied, and its children likewise start from the full
            // rectangle.
            Emit(buf, canvas.gameObject, full, new Vector2(0.5f, 0.5f), Vector2.One, Vector2.Zero, full, alpha, k, sh, font, canvas.sortingOrder);
            for (int c = 0; c < t.childCount; c++)
                Visit(buf, t.GetChild(c), full, Vector2.One, Vector2.Zero, alpha, k, sh, font, canvas.sortingOrder);
            // Clears the slot so the static array does not keep a destroyed canvas alive.
            sOrder[i] = null;
        }
    }

    private static float GroupAlpha(GameObject go, float alpha)
    {
        var g = go.GetComponent<UIGroupAlpha>();
        return g != null && g.EnabledFlag ? alpha * g.alpha : alpha;
    }

    private static void Visit(DrawBuffer buf, Transform node, Rect parentLocal, Vector2 s, Vector2 t, float alpha,
        float k, int sh, IFontMetrics font, int canvasOrder)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy) return;
        Place(node, parentLocal, s, t, out var local, out var pivotFrac, out var sn, out var tn);
        // Maps the unscaled rectangle to the canvas as sn * point + tn. A negative scale gives a
        // negative width or height, which ToScreen straightens out.
        var canvasRect = new Rect(sn.X * local.x + tn.X, sn.Y * local.y + tn.Y, sn.X * local.width, sn.Y * local.height);
        alpha = GroupAlpha(go, alpha);
        if (alpha > 0f) Emit(buf, go, canvasRect, pivotFrac, sn, tn, local, alpha, k, sh, font, canvasOrder);
        // Children get the unscaled local rectangle as their parent, since sn and tn already carry
        // the scales; passing canvasRect would apply them twice.
        for (int c = 0; c < node.childCount; c++) Visit(buf, node.GetChild(c), local, sn, tn, alpha, k, sh, font, canvasOrder);
    }

    /// <summary>A node's unscaled rectangle in its parent's space and the mapping of its own space to the canvas.</summary>
    private static void Place(Transform node, Rect parentLocal, Vector2 s, Vector2 t,
        out Rect local, out Vector2 pivotFrac, out Vector2 sn, out Vector2 tn)
    {
        var ur = node.gameObject.GetComponent<UIRect>();
        Vector2 p;
        if (ur != null)
        {
            local = ur.LocalRect(parentLocal, out p);
            pivotFrac = ur.pivot;
        }
        else
        {
            // A node without a UIRect takes its parent's size and is centred on the parent's
            // centre, moved by its local position.
            p = parentLocal.center + node.localPosition;
            local = new Rect(p.X - parentLocal.width * 0.5f, p.Y - parentLocal.height * 0.5f, parentLocal.width, parentLocal.height);
            pivotFrac = new Vector2(0.5f, 0.5f);
        }
        var sc = node.localScale;
        sn = s * sc;
        // Scaling about the pivot p sends a point q to p + sc * (q - p), and the parent's mapping
        // follows; collecting the terms without q gives this offset. With s = 1, t = 0, p = 100
        // and sc = 2, sn is 2 and tn is -100, so 100 stays at 100 and 150 goes to 200. Rotation
        // has no part in the mapping.
        tn = s * p * (Vector2.One - sc) + t;
    }

    private static void Emit(DrawBuffer buf, GameObject go, Rect r, Vector2 pivotFrac, Vector2 sn, Vector2 tn, Rect local,
        float alpha, float k, int sh, IFontMetrics font, int canvasOrder)
    {
        var comps = go.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.EnabledFlag || comp.mDestroyed) continue;
            switch (comp)
            {
                case UIImage img: EmitImage(buf, img, r, pivotFrac, alpha, k, sh, go.transform.localRotation, canvasOrder); break;
                case UIRawImage raw: EmitRaw(buf, raw, r, pivotFrac, alpha, k, sh, go.transform.localRotation, canvasOrder); break;
                // The rectangle is already scaled but the font size is not, so text takes two
                // factors: k with the node's scale for its sizes and plain k for its box.
                case UIText txt: EmitText(buf, txt, r, alpha, k * TextScale(sn), sh, font, canvasOrder, k); break;
                case SkeletonGraphic sg: EmitSkeleton(buf, sg, r, pivotFrac, sn, alpha, k, sh, canvasOrder); break;
            }
        }
    }

    /// <summary>
    /// Converts canvas units with y up to pixels with y down. With sh = 1080 and k = 1.08, a
    /// rectangle at (100, 200) of 300 by 50 gets left 108, width 324, height 54 and top 1080 - (216
    /// + 54) = 810. The pivot fraction counts from the bottom, hence 1 - pivotFrac.Y.
    /// </summary>
    private static void ToScreen(Rect r, Vector2 pivotFrac, float k, int sh, out float left, out float top, out float w, out float h, out Vector2 pivotPx)
    {
        float x0 = MathF.Min(r.x, r.x + r.width), y0 = MathF.Min(r.y, r.y + r.height);
        w = MathF.Abs(r.width) * k;
        h = MathF.Abs(r.height) * k;
        left = x0 * k;
        top = sh - (y0 * k + h);
        pivotPx = new Vector2(left + pivotFrac.X * w, top + (1f - pivotFrac.Y) * h);
    }

    private static void EmitImage(DrawBuffer buf, UIImage img, Rect r, Vector2 pivotFrac, float alpha, float k, int sh, float rotation, int order)
    {
        var col = img.color;
        col.a *= alpha;
        if (col.a <= 0f) return;
        ToScreen(r, pivotFrac, k, sh, out float left, out float top, out float w, out float h, out var piv);
        var sprite = img.sprite;
        Rect src = sprite != null ? sprite.rect : default;
        if (sprite != null && img.preserveAspect && src.width > 0 && src.height > 0)
        {
            // Fits the sprite inside the box and centres it: a square sprite in a 200 by 100 box
            // becomes 100 by 100, moved right by 50. The pivot stays that of the whole box.
            float aspect = src.width / src.height;
            float fw = w, fh = w / aspect;
            if (fh > h) { fh = h; fw = h * aspect; }
            left += (w - fw) * 0.5f; top += (h - fh) * 0.5f; w = fw; h = fh;
        }
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (img.fillMethod == ImageFillMethod.Horizontal && fill < 1f)
        {
            // Cuts the same fraction from the destination and the source, so the picture is
            // cropped and not squeezed. The source offset must be taken before src.width shrinks.
            float cut = w * (1f - fill);
            if (img.fillOrigin == 1) { left += cut; if (sprite != null) src.x += src.width * (1f - fill); }
            w -= cut;
            if (sprite != null) src.width *= fill;
        }
        else if (img.fillMethod == ImageFillMethod.Vertical && fill < 1f)
        {
            float cut = h * (1f - fill);
            // Filling from the bottom removes the top part, and both pixels and source rows count
            // downwards. With h = 100 and fill 0.25, top moves down by 75 and the source starts
            // three quarters of the way down.
            if (img.fillOrigin == 0) { top += cut; if (sprite != null) src.y += src.height * (1f - fill); }
            h -= cut;
            if (sprite != null) src.height *= fill;
        }
        if (w <= 0 || h <= 0) return;
        ref var cmd = ref buf.Add();
        cmd.Kind = sprite != null ? DrawKind.Sprite : DrawKind.Rect;
        cmd.Texture = sprite?.texture;
        cmd.Source = src;
        cmd.Dest = new Rect(piv.X, piv.Y, w, h);
        // Dest holds the pivot's position and Origin the pivot's offset inside the drawn
        // rectangle. Because left and top include any crop, a partly filled image still turns
        // about the node's pivot. The rotation changes sign because y now points down.
        cmd.Origin = new Vector2(piv.X - left, piv.Y - top);
        cmd.Rotation = -rotation;
        cmd.Color = col;
        cmd.SortingOrder = order;
        cmd.Owner = img;
    }

    private static void EmitRaw(DrawBuffer buf, UIRawImage raw, Rect r, Vector2 pivotFrac, float alpha, float k, int sh, float rotation, int order)
    {
        var col = raw.color;
        col.a *= alpha;
        if (col.a <= 0f || raw.texture == null) return;
        ToScreen(r, pivotFrac, k, sh, out float left, out float top, out float w, out float h, out var piv);
        if (w <= 0 || h <= 0) return;
        var tex = raw.texture;
        var uv = raw.uvRect;
        ref var cmd = ref buf.Add();
        cmd.Kind = DrawKind.Sprite;
        cmd.Texture = tex;
        // Turns the bottom-left UV origin into a top-left one: a uvRect of (0, 0, 1, 0.25) on a
        // texture 200 high reads rows 150 to 200.
        cmd.Source = new Rect(uv.x * tex.width, (1f - uv.y - uv.height) * tex.height, uv.width * tex.width, uv.height * tex.height);
        cmd.Dest = new Rect(piv.X, piv.Y, w, h);
        cmd.Origin = new Vector2(piv.X - left, piv.Y - top);
        cmd.Rotation = -rotation;
        cmd.Color = col;
        cmd.SortingOrder = order;
        cmd.Owner = raw;
    }

    /// <summary>Text grows and shrinks with its node's scale, as pictures do (the smaller of the two axes).</summary>
    private static float TextScale(Vector2 sn)
    {
        float s = MathF.Min(MathF.Abs(sn.X), MathF.Abs(sn.Y));
        return float.IsFinite(s) ? s : 1f;
    }

    /// <summary>
    /// A text in its rectangle <paramref name="r"/> (canvas units, already scaled); <paramref name="k"/>
    /// turns its sizes into pixels with the node's scale, <paramref name="kRect"/> turns the rectangle.
    /// </summary>
    private static void EmitText(DrawBuffer buf, UIText txt, Rect r, float alpha, float k, int sh, IFontMetrics font, int order, float kRect)
    {
        var col = txt.color;
        col.a *= alpha;
        if (col.a <= 0f || string.IsNullOrEmpty(txt.text)) return;
        ToScreen(r, new Vector2(0.5f, 0.5f), kRect, sh, out float left, out float top, out float w, out float h, out _);
        float size = txt.fontSize * k;
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // sizes.
        if (!(size > 0) || !float.IsFinite(size)) return;
        var cache = txt.mCache ??= new TextCache();
        if (txt.shrinkToFit && !txt.wrap) size = FitSize(txt, cache, font, size, k, w);
        // A width of 0 tells the layout not to wrap. When nothing has changed since the last call,
        // this returns without measuring again.
        cache.Update(txt.text, txt.richText, font, size, k, txt.wrap ? w : 0f);
        var key = new DrawCommand { SortingOrder = order, Owner = txt };
        int sub = 0;
        float o = txt.outlineWidth * k;
        if (o > 0f && float.IsFinite(o))
        {
            // The outline: the text drawn in its colour at eight offsets around the glyphs, beneath them.
            var oc = txt.outlineColor;
            // col already includes the group alpha, so the outline fades together with the text.
            oc.a *= col.a;
            if (oc.a > 0f)
                foreach (var (dx, dy) in OUTLINE_OFFSETS)
                    cache.Emit(buf, left + dx * o, top + dy * o, w, h, txt.alignment, txt.lineSpacing, oc, key, ref sub);
        }
        // Drawn last with the same running counter, so the fill gets higher SubOrder values than
        // its outline copies.
        cache.Emit(buf, left, top, w, h, txt.alignment, txt.lineSpacing, col, key, ref sub);
    }

    /// <summary>The size at which the widest line fits the box, kept until the text, its size or the box change.</summary>
    private static float FitSize(UIText txt, TextCache cache, IFontMetrics font, float size, float k, float boxWidth)
    {
        // Without this early return, a shrunken text would be laid out twice per build, because
        // measuring at full size replaces the cached layout of the fitted size. Comparing
        // references is cheap, and an equal but new string only costs another measurement.
        if (ReferenceEquals(txt.mFitText, txt.text) && txt.mFitBaseSize == size && txt.mFitBoxWidth == boxWidth) return txt.mFitSize;
        cache.Update(txt.text, txt.richText, font, size, k, 0f);
        float widest = cache.WidestLine();
        float fit = widest > boxWidth && boxWidth > 0f ? size * boxWidth / widest : size;
        txt.mFitText = txt.text;
        txt.mFitBaseSize = size;
        txt.mFitBoxWidth = boxWidth;
        txt.mFitSize = fit;
        return fit;
    }

    private static readonly (float, float)[] OUTLINE_OFFSETS =
        { (-1f, 0f), (1f, 0f), (0f, -1f), (0f, 1f), (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) };

    /// <summary>A figure on the interface: its origin at the node's pivot, scaled by the node and by its unit scale.</summary>
    private static void EmitSkeleton(DrawBuffer buf, SkeletonGraphic sg, Rect r, Vector2 pivotFrac, Vector2 sn, float alpha, float k, int sh, int order)
    {
        if (!sg.Pose()) return;
        var skeleton = sg.Skeleton;
        var origin = new Vector2(r.x + pivotFrac.X * r.width, r.y + pivotFrac.Y * r.height);
        float u = sg.unitScale;
        var slots = skeleton.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var sprite = slot.attachment;
            if (sprite == null) continue;
            // Slot colour, slot tint, skeleton colour and component colour multiply together, then
            // the group alpha applies.
            var col = slot.color * slot.tint * skeleton.color * sg.color;
            col.a *= alpha;
            if (col.a <= 0f) continue;
            Renderer.Decompose(slot.local, out var p, out var scale, out float rot);
            var size = sprite.size;
            float w = size.X * u * MathF.Abs(scale.X * sn.X) * k;
            float h = size.Y * u * MathF.Abs(scale.Y * sn.Y) * k;
            if (w <= 0 || h <= 0) continue;
            var canvas = origin + p * u * sn;
            // The sizes above are absolute, so mirroring is kept apart here. A negative slot scale
            // under a negative node scale cancels out.
            bool fx = scale.X * sn.X < 0, fy = scale.Y * sn.Y < 0;
            var src = sprite.rect;
            var piv = sprite.pivot;
            ref var cmd = ref buf.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Texture = sprite.texture;
            cmd.Source = new Rect(src.x, src.y, fx ? -src.width : src.width, fy ? -src.height : src.height);
            cmd.Dest = new Rect(canvas.X * k, sh - canvas.Y * k, w, h);
            // The pivot is mirrored with the picture so that it stays on the same spot of the
            // sprite: at piv.X 0.25 and w 80 the origin is 20, or 60 when flipped. The vertical
            // case is reversed because the origin counts from the top.
            cmd.Origin = new Vector2((fx ? 1f - piv.X : piv.X) * w, (fy ? piv.Y : 1f - piv.Y) * h);
            cmd.Rotation = -rot;
            cmd.Color = col;
            cmd.SortingOrder = order;
            // The slot index serves as the order within the figure, so later slots get higher
            // values; skipped slots merely leave gaps.
            cmd.SubOrder = i;
            cmd.Owner = sg;
        }
    }

    // ---- rectangles of single nodes (hit tests, drag positions) ----

    private static void Resolve(Transform node, out Rect local, out Vector2 sn, out Vector2 tn)
    {
        // The climb collects nodes from the inside out, but placement needs each parent first, so
        // the list is then read backwards. The canvas itself is left out, as Build ignores its
        // transform; asking for the canvas gives the full screen. The list is emptied afterwards
        // so it holds no references to transforms.
        var chain = sChain ??= new List<Transform>();
        chain.Clear();
        for (var cur = node; cur != null; cur = cur.parent)
        {
            if (cur.gameObject.GetComponent<Canvas>() != null) break;
            chain.Add(cur);
        }
        var full = new Rect(0, 0, Canvas.UnitsWide, Canvas.UnitsHigh);
        local = full;
        sn = Vector2.One;
        tn = Vector2.Zero;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            Place(chain[i], local, sn, tn, out var l, out _, out var s2, out var t2);
            local = l; sn = s2; tn = t2;
        }
        chain.Clear();
    }

    /// <summary>
    /// Uses the same formula as Visit, so the two must change together. Width or height is negative
    /// under a mirrored scale.
    /// </summary>
    public static Rect CanvasRectOf(Transform node)
    {
        Resolve(node, out var local, out var sn, out var tn);
        return new Rect(sn.X * local.x + tn.X, sn.Y * local.y + tn.Y, sn.X * local.width, sn.Y * local.height);
    }

    /// <summary>
    /// The rectangle in the space where the node's children are placed, which makes it the parent
    /// rectangle that UIRect.rectSize needs.
    /// </summary>
    public static Rect UnscaledRectOf(Transform node)
    {
        Resolve(node, out var local, out _, out _);
        return local;
    }

    /// <summary>
    /// Product of the local scales from the node up to, but not including, its canvas.
    /// SetScreenPosition divides by it to turn a canvas distance into local units.
    /// </summary>
    public static Vector2 ScaleOf(Transform node)
    {
        Resolve(node, out _, out var sn, out _);
        return sn;
    }
}
