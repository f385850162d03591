/*
 * Builds a fixed physics load in the current engine host, so a host must exist before Build is
 * called. Build names two layers, lays a grid of solid tiles and scatters trigger circles over it,
 * each carrying a Walker. From then on the engine's callbacks drive the scene: Start records the
 * centre, and each fixed step moves the body around it.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>The physics case: moving trigger colliders among a field of static tiles.</summary>
internal static class PhysicsScene
{
    public const int Static = 2000;
    public const int Moving = 500;
    private const int TileLayer = 8, EntityLayer = 9;

    public static void Build()
    {
        var host = EngineHost.Current;
        host.Layers.Set(TileLayer, "terrainWall");
        host.Layers.Set(EntityLayer, "entityGround");
        // Fills 50 columns by 40 rows, one unit apart; integer division picks the row, so tile 130
        // lands at (30, 2).
        for (int i = 0; i < Static; i++)
        {
            var go = new GameObject("tile" + i) { layer = TileLayer };
            go.transform.position = new Vector2(i % 50, i / 50);
            go.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        }
        for (int i = 0; i < Moving; i++)
        {
            var go = new GameObject("mover" + i) { layer = EntityLayer };
            // The division runs before the multiplication by 2f, so mover 30 sits at (10.5, 2.5).
            go.transform.position = new Vector2(i % 25 * 2f + 0.5f, i / 25 * 2f + 0.5f);
            go.AddComponent<Rigidbody2D>();
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.3f;
            c.isTrigger = true;
            go.AddComponent<Walker>().Phase = i * 0.37f;
        }
    }

    /// <summary>Walks its body on a small circle in the fixed step and counts trigger contacts.</summary>
    public sealed class Walker : Component
    {
        public float Phase;
        public static int Enters;
        private Vector2 mStart;
        private Rigidbody2D mBody;

        protected override void Start()
        {
            mStart = transform.position;
            mBody = GetComponent<Rigidbody2D>();
        }

        protected override void FixedUpdate()
        {
            // Doubling the time closes a circle in about 3.14 seconds; Phase keeps neighbours out
            // of step.
            float t = Time.time * 2f + Phase;
            mBody.MovePosition(mStart + new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.8f);
        }

        protected override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }
}
