using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>The measured scene: a camera, a field of sprites and some moving objects.</summary>
internal static class BenchScene
{
    public const int Sprites = 2000;
    public const int Movers = 200;

    public static Texture2D MakeTexture(int index)
    {
        var t = new Texture2D(12, 12) { name = "bench" + index };
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                t.SetPixel(x, y, new Color((index * 37 % 255) / 255f, (x * 20) / 255f, (y * 20) / 255f, 1f));
        t.Apply();
        return t;
    }

    public static void Build(Texture2D[] textures)
    {
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<PixelPerfectCamera>();
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("s" + i);
            // A 50 x 40 field that fits the 21 x 12 unit view several times over; most are culled
            // only at the edges, so about half are drawn.
            go.transform.position = new Vector2(i % 50 * 0.45f - 11f, i / 50 * 0.3f - 6f);
            var r = go.AddComponent<SpriteRenderer>();
            var tex = textures[i % textures.Length];
            r.sprite = new Sprite(tex, new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f);
            r.sortingOrder = (int)(go.transform.position.Y * -100);
            if (i < Movers) go.AddComponent<Mover>().Phase = i;
        }
    }

    public sealed class Mover : Component
    {
        public float Phase;
        private Vector2 mStart;

        protected override void Start() => mStart = transform.position;

        protected override void Update()
        {
            float t = Time.time + Phase;
            transform.position = mStart + new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f;
        }
    }
}
