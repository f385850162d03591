using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// Builds each frame's draw list from the scene's cameras, sprite renderers and interface canvases
/// and hands it to the backend. Components never draw themselves.
/// </summary>
public sealed class Renderer
{
    private readonly EngineHost mHost;
    private readonly List<SpriteRenderer> mSprites = new();
    private readonly List<Camera> mCameras = new();
    private readonly List<Canvas> mCanvases = new();
    private SortKey[] mKeys = new SortKey[256];
    private DrawCommand[] mSortScratch = new DrawCommand[256];

    /// <summary>The frame last handed to the backend.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Sprite renderers drawn in the last frame (after culling).</summary>
    public int LastSpriteCount { get; private set; }

    internal Renderer(EngineHost host) { mHost = host; }

    internal void Register(SpriteRenderer r) => mSprites.Add(r);
    internal void Unregister(SpriteRenderer r) => mSprites.Remove(r);
    internal void Register(Camera c) => mCameras.Add(c);
    internal void Unregister(Camera c) => mCameras.Remove(c);
    internal void Register(Canvas c) => mCanvases.Add(c);
    internal void Unregister(Canvas c) => mCanvases.Remove(c);

    public Camera MainCamera
    {
        get
        {
            for (int i = 0; i < mCameras.Count; i++)
            {
                var c = mCameras[i];
                if (!c.mDestroyed && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    internal void Render()
    {
        var frame = LastFrame;
        int sw = mHost.Backend.ScreenWidth, sh = mHost.Backend.ScreenHeight;
        frame.ScreenWidth = sw;
        frame.ScreenHeight = sh;
        frame.World.Clear();
        frame.Interface.Clear();

        var cam = MainCamera;
        if (cam != null)
        {
            var ppc = cam.GetComponent<PixelPerfectCamera>();
            if (ppc != null && ppc.isActiveAndEnabled) ppc.Apply(cam, sw, sh);
            frame.ClearColor = cam.backgroundColor;
            BuildWorld(frame.World, cam, ppc != null && ppc.isActiveAndEnabled && ppc.SnapsToPixels, sw, sh);
        }
        else
        {
            frame.ClearColor = Color.Black;
            LastSpriteCount = 0;
        }
        UiBuilder.Build(frame.Interface, mCanvases, sw, sh, mHost.Backend.Font);
        mHost.Backend.Render(frame);
    }

    private void BuildWorld(DrawBuffer buf, Camera cam, bool snap, int sw, int sh)
    {
        float k = cam.PixelsPerUnit;
        var c = cam.transform.position;
        float halfW = sw * 0.5f, halfH = sh * 0.5f;
        int drawn = 0;
        for (int i = 0; i < mSprites.Count; i++)
        {
            var r = mSprites[i];
            var sprite = r.sprite;
            if (sprite == null || !r.EnabledFlag || r.mDestroyed || !r.gameObject.activeInHierarchy) continue;
            var t = r.transform;
            var scale = t.lossyScale;
            var size = sprite.size;
            float w = size.X * MathF.Abs(scale.X) * k;
            float h = size.Y * MathF.Abs(scale.Y) * k;
            if (w <= 0 || h <= 0) continue;
            var wp = t.position;
            float sx = (wp.X - c.X) * k + halfW;
            float sy = halfH - (wp.Y - c.Y) * k;
            float reach = w + h;
            if (sx + reach < 0 || sx - reach > sw || sy + reach < 0 || sy - reach > sh) continue;
            if (snap) { sx = MathF.Round(sx); sy = MathF.Round(sy); }

            bool fx = r.flipX ^ (scale.X < 0);
            bool fy = r.flipY ^ (scale.Y < 0);
            var src = sprite.rect;
            var piv = sprite.pivot;
            ref var cmd = ref buf.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Texture = sprite.texture;
            cmd.Source = new Rect(src.x, src.y, fx ? -src.width : src.width, fy ? -src.height : src.height);
            cmd.Dest = new Rect(sx, sy, w, h);
            cmd.Origin = new Vector2((fx ? 1f - piv.X : piv.X) * w, (fy ? piv.Y : 1f - piv.Y) * h);
            cmd.Rotation = -t.rotation;
            cmd.Color = r.color;
            cmd.SortingLayer = r.ResolveLayer();
            cmd.SortingOrder = r.sortingOrder;
            cmd.Sequence = r.mCreationIndex;
            cmd.Owner = r;
            drawn++;
        }
        LastSpriteCount = drawn;
        SortWorld(buf);
    }

    private readonly struct SortKey : IComparable<SortKey>
    {
        private readonly long mPrimary;
        private readonly long mSequence;
        public readonly int Index;

        public SortKey(int layer, int order, long sequence, int index)
        {
            mPrimary = ((long)layer << 32) | (uint)(order ^ int.MinValue);
            mSequence = sequence;
            Index = index;
        }

        public int CompareTo(SortKey o)
        {
            int c = mPrimary.CompareTo(o.mPrimary);
            return c != 0 ? c : mSequence.CompareTo(o.mSequence);
        }
    }

    private void SortWorld(DrawBuffer buf)
    {
        int n = buf.Count;
        if (n < 2) return;
        if (mKeys.Length < n) { mKeys = new SortKey[buf.Items.Length]; mSortScratch = new DrawCommand[buf.Items.Length]; }
        var items = buf.Items;
        for (int i = 0; i < n; i++) mKeys[i] = new SortKey(items[i].SortingLayer, items[i].SortingOrder, items[i].Sequence, i);
        Array.Sort(mKeys, 0, n);
        Array.Copy(items, mSortScratch, n);
        for (int i = 0; i < n; i++) items[i] = mSortScratch[mKeys[i].Index];
        Array.Clear(mSortScratch, 0, n);
    }
}
