/*
 * Build fills the engine's scene with a camera and a grid of sprites drawn from the caller's
 * textures, which MakeTexture can supply, and gives the first of them a Mover. With extras it also
 * calls BuildExtras, which adds clip and skeleton animations, rich text, lights and a canvas.
 * Nothing is returned or kept, so the engine drives everything once frames run. Walkers and
 * figures report their animation events into one static counter, EventCounter.Count.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>The measured scene: a camera, a field of sprites and some moving objects.</summary>
internal static class BenchScene
{
    public const int Sprites = 2000;
    public const int Movers = 200;

    /// <summary>
    /// The index sets only the red channel: index 1 gives 37/255 and index 7 gives 259 % 255 = 4.
    /// Green and blue rise with x and y to 220/255, so no channel leaves 0 to 1.
    /// </summary>
    public static Texture2D MakeTexture(int index)
    {
        var t = new Texture2D(12, 12) { name = "bench" + index };
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                t.SetPixel(x, y, new Color((index * 37 % 255) / 255f, (x * 20) / 255f, (y * 20) / 255f, 1f));
        t.Apply();
        return t;
    }

    /// <summary>The sprite field; with extras also animators, figures, texts and lights (the frame benchmark's allocation check covers them).</summary>
    public static void Build(Texture2D[] textures, bool extras = false)
    {
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<PixelPerfectCamera>();
        for (int i = 0; i < Sprites; i++)
        {
            // Columns run from x = -11 to 11.05 and rows from y = -6 to 5.7. Textures repeat by
            // index, so the array must hold at least one.
            var go = new GameObject("s" + i);
            // A 50 x 40 field that fits the 21 x 12 unit view several times over; most are culled
            // only at the edges, so about half are drawn.
            go.transform.position = new Vector2(i % 50 * 0.45f - 11f, i / 50 * 0.3f - 6f);
            var r = go.AddComponent<SpriteRenderer>();
            var tex = textures[i % textures.Length];
            r.sprite = new Sprite(tex, new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f);
            // Lower sprites get the higher order: y = -6 gives 600, and each row up gives about 30
            // less.
            r.sortingOrder = (int)(go.transform.position.Y * -100);
            // These are the four lowest rows. Neighbours start one radian apart, and SortByHeight
            // stays false, so they keep the order set above.
            if (i < Movers) go.AddComponent<Mover>().Phase = i;
        }
        if (extras) BuildExtras(textures);
    }

    public const int Animators = 50, Figures = 20, Texts = 20, Lights = 20;

    private static void BuildExtras(Texture2D[] textures)
    {
        Sprite Pic(int i) => new(textures[i % textures.Length], new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f);
        // One clip serves all the walkers. Its four frames last 0.4 s, and the body track ends
        // there on its starting value, so the loop has no jump; each pass raises two events.
        var walk = new SpriteAnimationClip("walk", loop: true);
        for (int f = 0; f < 4; f++) walk.AddFrame(Pic(f), 0.1f);
        walk.AddEventAtFrame(0, "step", 3).AddEventAtFrame(2, "step", 3);
        walk.Track("body", PoseProperty.Position).Key(0, Vector2.Zero).Key(0.2f, new Vector2(0, 0.1f)).Key(0.4f, Vector2.Zero);
        for (int i = 0; i < Animators; i++)
        {
            var go = new GameObject("walker" + i);
            go.transform.position = new Vector2(i % 10 - 5f, i / 10 - 2f);
            var body = new GameObject("body");
            body.transform.SetParent(go.transform, false);
            body.AddComponent<SpriteRenderer>().sortingOrder = 10;
            go.AddComponent<EventCounter>();
            var anim = go.AddComponent<SpriteAnimator>();
            anim.AddClip(walk);
            anim.defaultClip = "walk";
        }

        var data = new SkeletonData("spinner");
        data.AddSlot("base", attachment: "base");
        data.AddSlot("blade", "base", "blade").position = new Vector2(0.3f, 0);
        data.defaultSkin.Set("base", "base", Pic(1)).Set("blade", "blade", Pic(2));
        var spin = data.AddAnimation("rotateCW");
        // A full turn in one second ends at the angle it began with, and the colour also returns
        // to white, so the looped animation has no visible seam.
        spin.Track("blade", PoseProperty.Rotation).Key(0, 0f).Key(1f, -360f);
        spin.Track("base", PoseProperty.Color).Key(0, Color.White).Key(0.5f, Color.Grey).Key(1f, Color.White);
        spin.Event(0.5f, "half");
        for (int i = 0; i < Figures; i++)
        {
            var go = new GameObject("figure" + i);
            go.transform.position = new Vector2(i % 5 * 2f - 4f, 3f);
            var sa = go.AddComponent<SkeletonAnimation>();
            sa.skeletonData = data;
            sa.AnimationState.SetAnimation(0, "rotateCW", true);
            sa.AnimationState.Event += (_, _) => EventCounter.Count++;
        }

        for (int i = 0; i < Texts; i++)
        {
            var go = new GameObject("text" + i);
            go.transform.position = new Vector2(i % 5 * 2f - 4f, -4f + i / 5 * 0.5f);
            var t = go.AddComponent<WorldText>();
            // The number differs per text, from -0 to -133, while the tags stay the same.
            t.text = "<b>-" + (i * 7) + "</b> <color=#FF4000FF>hit</color>";
            t.fontSize = 0.4f;
        }

        var lighting = new GameObject("lighting").AddComponent<LightingManager2D>();
        lighting.darknessColor = new Color(0, 0, 0, 0.6f);
        for (int i = 0; i < Lights; i++)
        {
            var go = new GameObject("light" + i);
            go.transform.position = new Vector2(i % 5 * 3f - 6f, i / 5 * 2f - 3f);
            go.AddComponent<LightSprite2D>().scale = new Vector2(2, 2);
        }

        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var box = new GameObject("text");
        box.transform.SetParent(canvas.transform, false);
        box.AddComponent<UIRect>().sizeDelta = new Vector2(1200, 200);
        box.AddComponent<UIText>().text = "The <b>keeper</b> says the <i>bridge</i> is <color=#FF8000FF>closed</color><color=#00000000> until the thaw.</color>";
    }

    public sealed class EventCounter : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Nothing here resets this total, so a reader wanting the events of one stretch must take
        /// a difference.
        /// </summary>
        public static int Count;
        public void OnAnimationEvent(AnimationEvent e) => Count++;
    }

    /// <summary>Walks on a small circle; with <see cref="SortByHeight"/> it also sorts its sprite by its height, as a figure does.</summary>
    public sealed class Mover : Component
    {
        public float Phase;
        public float Radius = 0.5f;
        public bool SortByHeight;
        private Vector2 mStart;
        private SpriteRenderer mRenderer;

        protected override void Start()
        {
            // The circle's centre is taken once, so the object must be placed before Start runs; a
            // later move from outside is overwritten by the next Update.
            mStart = transform.position;
            mRenderer = GetComponent<SpriteRenderer>();
        }

        protected override void Update()
        {
            // The position is worked out afresh from time, not added up, so it does not drift with
            // frame length. A circle takes 2 pi seconds, and at t = 0 the object stands Radius to
            // the right of its centre.
            float t = Time.time + Phase;
            var p = mStart + new Vector2(MathF.Cos(t), MathF.Sin(t)) * Radius;
            transform.position = p;
            if (SortByHeight && mRenderer != null) mRenderer.sortingOrder = (int)(p.Y * -100);
        }
    }
}
