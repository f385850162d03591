using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ravenmoor.Engine;

/// <summary>
/// Builds each frame's draw list from the scene's cameras, sprite renderers, skeletal figures,
/// world texts, lights and interface canvases and hands it to the backend. Components never
/// draw themselves.
/// </summary>
public sealed class Renderer
{
    private readonly EngineHost mHost;
    private readonly WorldOrder mWorld = new();
    private readonly Occlusion mOcclusion = new();
    private readonly ComponentList<LightSprite2D> mLights = new();
    private readonly ComponentList<LightingManager2D> mLightingManagers = new();
    private readonly ComponentList<Camera> mCameras = new();
    private readonly List<Canvas> mCanvases = new();
    private Sprite mDefaultLight;

    /// <summary>The frame last handed to the backend.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>World commands of the last frame left undrawn because opaque ones drawn later cover them wholly.</summary>
    public int LastHiddenCount => mOcclusion.LastHidden;

    /// <summary>Sprite renderers drawn in the last frame (after culling).</summary>
    public int LastSpriteCount { get; private set; }

    internal Renderer(EngineHost host)
    {
        mHost = host;
        LastFrame.World.KeepsCommands = true;
    }

    internal void Register(SpriteRenderer r) => mWorld.Add(r, WorldOrder.Kind.Sprite);
    internal void Unregister(SpriteRenderer r) => mWorld.Remove(r);
    internal void Register(SkeletonAnimation s) => mWorld.Add(s, WorldOrder.Kind.Skeleton);
    internal void Unregister(SkeletonAnimation s) => mWorld.Remove(s);
    internal void Register(WorldText t) => mWorld.Add(t, WorldOrder.Kind.Text);
    internal void Unregister(WorldText t) => mWorld.Remove(t);
    internal void Register(LightSprite2D l) => mLights.Add(l);
    internal void Unregister(LightSprite2D l) => mLights.Remove(l);
    internal void Register(LightingManager2D m) => mLightingManagers.Add(m);
    internal void Unregister(LightingManager2D m) => mLightingManagers.Remove(m);
    internal void Register(Camera c) => mCameras.Add(c);
    internal void Unregister(Camera c) => mCameras.Remove(c);
    internal void Register(Canvas c) => mCanvases.Add(c);
    internal void Unregister(Canvas c) => mCanvases.Remove(c);

    public Camera MainCamera => FirstActive(mCameras);

    /// <summary>The darkness in effect: the first enabled lighting manager of the loaded scenes.</summary>
    public LightingManager2D Lighting => FirstActive(mLightingManagers);

    private static T FirstActive<T>(ComponentList<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && !c.mDestroyed && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>How world units map to the screen this frame.</summary>
    private readonly struct View
    {
        public readonly float K, HalfW, HalfH;
        public readonly Vector2 Center;
        public readonly int W, H;
        public readonly bool Snap;

        public View(Camera cam, int w, int h, bool snap)
        {
            K = cam.PixelsPerUnit; Center = cam.transform.position; W = w; H = h; HalfW = w * 0.5f; HalfH = h * 0.5f; Snap = snap;
        }

        public bool Same(in View o) => K == o.K && Center == o.Center && W == o.W && H == o.H && Snap == o.Snap;

        public Vector2 ToScreen(Vector2 world) => new((world.X - Center.X) * K + HalfW, HalfH - (world.Y - Center.Y) * K);
    }

    internal void Render()
    {
        var frame = LastFrame;
        int sw = mHost.Backend.ScreenWidth, sh = mHost.Backend.ScreenHeight;
        frame.ScreenWidth = sw;
        frame.ScreenHeight = sh;
        frame.World.Clear();
        frame.Interface.Clear();
        frame.Lighting.Lights.Clear();
        frame.Lighting.Active = false;
        frame.ScreenCovered = false;

        var cam = MainCamera;
        if (cam != null)
        {
            var ppc = cam.GetComponent<PixelPerfectCamera>();
            if (ppc != null && ppc.isActiveAndEnabled) ppc.Apply(cam, sw, sh);
            frame.ClearColor = cam.backgroundColor;
            var view = new View(cam, sw, sh, ppc != null && ppc.isActiveAndEnabled && ppc.SnapsToPixels);
            if (!view.Same(mLastView)) { mViewStamp++; mLastView = view; }
            BuildWorld(frame.World, view);
            frame.ScreenCovered = mOcclusion.Cull(frame.World, sw, sh);
            BuildLighting(frame.Lighting, view);
        }
        else
        {
            frame.ClearColor = Color.Black;
            LastSpriteCount = 0;
        }
        UiBuilder.Build(frame.Interface, mCanvases, sw, sh, mHost.Backend.Font);
        frame.World.Trim();
        frame.Interface.Trim();
        frame.Lighting.Lights.Trim();
        mHost.Backend.Render(frame);
    }

    /// <summary>
    /// The world pass: the drawables are kept in drawing order from frame to frame (only those
    /// whose layer or order changed, and new ones, are sorted and merged back in), so their
    /// commands come out already ordered. A sprite whose renderer, transform and object have
    /// said nothing changed keeps its command from its slot alone, in a frame whose view and
    /// world textures are as they were; the others are looked at (and kept when nothing they
    /// are made from changed) or made afresh.
    /// </summary>
    private void BuildWorld(DrawBuffer buf, in View v)
    {
        int pass = ++mWorldPass;
        long pixels = Texture2D.WorldPixels;
        bool quiet = mViewStamp == mPassView && pixels == mPassPixels;
        mPassView = mViewStamp;
        mPassPixels = pixels;
        mWorld.Update(mHost.SortingLayers);
        int drawn = 0;
        var slots = mWorld.Slots;
        int count = mWorld.Count;
        for (int i = 0; i < count; i++)
        {
            // Renderers that must be looked at are visited one after another: their memory is
            // asked for a few ahead.
            if (i + PrefetchAhead < count)
            {
                ref var ahead = ref slots[i + PrefetchAhead];
                if (!(quiet && ahead.Unchanged)) Prefetch.Object(ahead.Owner, RendererBytes);
            }
            // A sprite made afresh also reads its object and transform (read from the renderer once it has come).
            if (i + PrefetchAhead / 2 < count)
            {
                ref var near = ref slots[i + PrefetchAhead / 2];
                if (near.Kind == WorldOrder.Kind.Sprite && !(quiet && near.Unchanged))
                {
                    var r = Unsafe.As<SpriteRenderer>(near.Owner);
                    Prefetch.Object(r.mGameObject);
                    Prefetch.Object(r.mTransform, 64);
                }
            }
            ref var slot = ref slots[i];
            switch (slot.Kind)
            {
                case WorldOrder.Kind.Sprite:
                    int index = buf.Count;
                    if (quiet && slot.Unchanged && slot.DrawPass == pass - 1 && buf.Reuse(slot.DrawIndex, slot.Owner))
                    {
                        slot.DrawPass = pass;
                        slot.DrawIndex = index;
                        if (slot.Occludes) buf.Occluders++;
                        drawn++;
                    }
                    else if (EmitSprite(buf, ref slot, Unsafe.As<SpriteRenderer>(slot.Owner), v, pass, mViewStamp)) drawn++;
                    break;
                case WorldOrder.Kind.Skeleton:
                    EmitSkeleton(buf, (SkeletonAnimation)slot.Owner, v);
                    break;
                default:
                    EmitText(buf, (WorldText)slot.Owner, v);
                    break;
            }
        }
        LastSpriteCount = drawn;
    }

    /// <summary>Makes every world command afresh in the next frame (for tests).</summary>
    internal void ForgetKeptCommands() => mWorld.ForgetDrawn();

    private const int PrefetchAhead = 8;
    // About the size of a sprite renderer's fields, all of which a kept command's check reads.
    private const int RendererBytes = 176;

    // Counts the world passes and changes of the view; the view and world pixels the last pass saw.
    private int mWorldPass;
    private int mViewStamp;
    private View mLastView;
    private int mPassView = -1;
    private long mPassPixels = -1;

    private static bool EmitSprite(DrawBuffer buf, ref WorldOrder.Slot slot, SpriteRenderer r, in View v, int pass, int viewStamp)
    {
        var sprite = r.sprite;
        if (sprite == null || !r.EnabledFlag || r.mDestroyed) { slot.DrawPass = -1; return false; }
        int index = buf.Count;
        int order = r.sortingOrder;
        long key = slot.Key;
        var color = r.color;
        // Last pass's command, made from the same things, still stands (wherever the list has
        // moved it to). Neither the transform nor the object is read: both tell the renderer
        // when they change (it was drawn, so its object was active).
        if (!r.mDrawMoved && slot.DrawPass == pass - 1 && r.mDrawView == viewStamp
            && ReferenceEquals(r.mDrawSprite, sprite) && r.mDrawKey == key && r.mDrawOrder == order && r.mDrawFlipX == r.flipX
            && r.mDrawFlipY == r.flipY && r.mDrawColor.Equals(color) && r.mDrawPixels == sprite.texture.PixelVersion && buf.Reuse(slot.DrawIndex, r))
        {
            slot.DrawPass = pass;
            slot.DrawIndex = index;
            slot.Unchanged = true;
            if (slot.Occludes) buf.Occluders++;
            return true;
        }
        slot.DrawPass = -1;
        var go = r.mGameObject;
        if (!go.activeInHierarchy) return false;
        var t = r.mTransform ?? r.ChainToTransform();
        r.mDrawMoved = false;
        Vector2 position, scale;
        float rotation;
        if (t.parent == null) t.LocalPlacement(out position, out scale, out rotation);
        else { position = t.position; scale = t.lossyScale; rotation = t.rotation; }
        if (!EmitQuad(buf, sprite, position, scale, rotation, r.flipX, r.flipY, color, v, true)) return false;
        ref var cmd = ref buf.Items[buf.Count - 1];
        cmd.SortingLayer = (int)(key >> 32);
        cmd.SortingOrder = order;
        cmd.Sequence = r.mCreationIndex;
        cmd.Owner = r;
        var texture = sprite.texture;
        texture.mInWorld = true;
        slot.DrawPass = pass;
        slot.DrawIndex = index;
        slot.Unchanged = true;
        slot.Occludes = cmd.Opaque.width * cmd.Opaque.height >= Occlusion.MinOccluderArea;
        r.mDrawView = viewStamp;
        r.mDrawSprite = sprite;
        r.mDrawKey = key;
        r.mDrawOrder = order;
        r.mDrawFlipX = r.flipX;
        r.mDrawFlipY = r.flipY;
        r.mDrawColor = color;
        r.mDrawPixels = texture.PixelVersion;
        return true;
    }

    /// <summary>
    /// Adds a sprite quad placed at a world point; false when it is empty or wholly outside the
    /// view. An occluder (a world quad) also records the part of the screen it paints opaque, for the
    /// occlusion pass.
    /// </summary>
    private static bool EmitQuad(DrawBuffer buf, Sprite sprite, Vector2 world, Vector2 scale, float rotation, bool flipX, bool flipY,
        Color color, in View v, bool occluder)
    {
        var size = sprite.size;
        float w = size.X * MathF.Abs(scale.X) * v.K;
        float h = size.Y * MathF.Abs(scale.Y) * v.K;
        if (w <= 0 || h <= 0) return false;
        var s = v.ToScreen(world);
        if (v.Snap) s = new Vector2(MathF.Round(s.X), MathF.Round(s.Y));
        bool fx = flipX ^ (scale.X < 0);
        bool fy = flipY ^ (scale.Y < 0);
        var piv = sprite.pivot;
        var origin = new Vector2((fx ? 1f - piv.X : piv.X) * w, (fy ? piv.Y : 1f - piv.Y) * h);
        // Its bounds on screen: exact when upright, else the circle the turning quad stays in.
        float left, top, right, bottom;
        if (rotation == 0f)
        {
            left = s.X - origin.X; top = s.Y - origin.Y; right = left + w; bottom = top + h;
        }
        else
        {
            float reach = w + h;
            left = s.X - reach; top = s.Y - reach; right = s.X + reach; bottom = s.Y + reach;
        }
        if (right <= 0 || bottom <= 0 || left >= v.W || top >= v.H) return false;
        var src = sprite.rect;
        ref var cmd = ref buf.Add();
        cmd.Kind = DrawKind.Sprite;
        cmd.Texture = sprite.texture;
        cmd.Source = new Rect(src.x, src.y, fx ? -src.width : src.width, fy ? -src.height : src.height);
        cmd.Dest = new Rect(s.X, s.Y, w, h);
        cmd.Origin = origin;
        cmd.Rotation = -rotation;
        cmd.Color = color;
        if (occluder && rotation == 0f && color.a >= 1f)
        {
            var core = sprite.OpaqueCore();
            if (core.width > 0)
            {
                // Texels to screen pixels, mirrored where the quad is flipped.
                float kx = w / src.width, ky = h / src.height;
                float cx = fx ? src.width - core.x - core.width : core.x;
                float cy = fy ? src.height - core.y - core.height : core.y;
                cmd.Opaque = new Rect(left + cx * kx, top + cy * ky, core.width * kx, core.height * ky);
                if (cmd.Opaque.width * cmd.Opaque.height >= Occlusion.MinOccluderArea) buf.Occluders++;
            }
        }
        return true;
    }

    /// <summary>Position, signed scale and rotation (degrees) of an affine matrix, ignoring skew.</summary>
    internal static void Decompose(in Matrix3x2 m, out Vector2 position, out Vector2 scale, out float rotation)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float det = ax.X * ay.Y - ax.Y * ay.X;
        position = m.Translation;
        rotation = MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg;
        scale = new Vector2(ax.Length(), det < 0 ? -ay.Length() : ay.Length());
    }

    private static void EmitSkeleton(DrawBuffer buf, SkeletonAnimation sa, in View v)
    {
        if (sa.mDestroyed || !sa.isActiveAndEnabled) return;
        var mr = sa.meshRenderer;
        if (mr != null && !mr.isActiveAndEnabled) return;
        if (!sa.Pose()) return;
        var skeleton = sa.Skeleton;
        var root = sa.transform.localToWorld;
        int layer = mr?.ResolveLayer() ?? 0, order = mr?.sortingOrder ?? 0;
        var slots = skeleton.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var sprite = slot.attachment;
            if (sprite == null) continue;
            var color = slot.color * slot.tint * skeleton.color;
            if (color.a <= 0f) continue;
            Decompose(slot.local * root, out var p, out var scale, out float rot);
            if (!EmitQuad(buf, sprite, p, scale, rot, false, false, color, v, true)) continue;
            ref var cmd = ref buf.Items[buf.Count - 1];
            cmd.SortingLayer = layer;
            cmd.SortingOrder = order;
            cmd.Sequence = sa.mCreationIndex;
            cmd.SubOrder = i;
            cmd.Owner = sa;
        }
    }

    private void EmitText(DrawBuffer buf, WorldText wt, in View v)
    {
        if (wt.mDestroyed || !wt.isActiveAndEnabled || string.IsNullOrEmpty(wt.text)) return;
        var t = wt.transform;
        var scale = t.lossyScale;
        float unit = v.K * MathF.Abs(scale.Y);
        float size = wt.fontSize * unit;
        if (!(size > 0) || !float.IsFinite(size)) return;
        var font = mHost.Backend.Font;
        float maxW = wt.maxWidth > 0 ? wt.maxWidth * v.K * MathF.Abs(scale.X) : 0f;
        var cache = wt.mCache ??= new TextCache();
        cache.Update(wt.text, wt.richText, font, size, unit, maxW);
        float blockW = maxW > 0 ? maxW : cache.WidestLine();
        float blockH = cache.TotalHeight(wt.lineSpacing);
        var s = v.ToScreen(t.position);
        int col3 = (int)wt.alignment % 3, row3 = (int)wt.alignment / 3;
        float left = col3 == 0 ? s.X : col3 == 1 ? s.X - blockW * 0.5f : s.X - blockW;
        float top = row3 == 0 ? s.Y : row3 == 1 ? s.Y - blockH * 0.5f : s.Y - blockH;
        if (left > v.W || left + blockW < 0 || top > v.H || top + blockH < 0) return;
        var key = new DrawCommand { SortingLayer = wt.ResolveLayer(), SortingOrder = wt.sortingOrder, Sequence = wt.mCreationIndex, Owner = wt };
        int sub = 0;
        cache.Emit(buf, left, top, blockW, blockH, wt.alignment, wt.lineSpacing, wt.color, key, ref sub);
    }

    private void BuildLighting(LightingPass pass, in View v)
    {
        var manager = Lighting;
        if (manager == null || manager.darknessColor.a <= 0f) return;
        pass.Active = true;
        pass.Darkness = manager.darknessColor;
        for (int i = 0; i < mLights.Count; i++)
        {
            var l = mLights[i];
            if (l == null || l.mDestroyed || !l.isActiveAndEnabled || l.color.a <= 0f) continue;
            var sprite = l.sprite ?? (mDefaultLight ??= LightSprite2D.MakeDefaultSprite());
            var t = l.transform;
            if (EmitQuad(pass.Lights, sprite, t.position, t.lossyScale * l.scale, t.rotation, false, false, l.color, v, false))
                pass.Lights.Items[pass.Lights.Count - 1].Owner = l;
        }
    }
}
