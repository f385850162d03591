using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>Writes every trigger callback it receives as "self+other" or "self-other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Lines;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Lines?.Add(name + "+" + other.name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Lines?.Add(name + "-" + other.name);
}

public class PhysicsTests
{
    private const int Ground = 8, Wall = 9, Entity = 10, Item = 11;

    private static TestHost MakeHost()
    {
        var t = new TestHost();
        t.Host.Layers.Set(Ground, "terrainGround");
        t.Host.Layers.Set(Wall, "terrainWall");
        t.Host.Layers.Set(Entity, "entityGround");
        t.Host.Layers.Set(Item, "mapItem");
        t.Load(_ => { });
        return t;
    }

    private static GameObject Box(string name, Vector2 at, Vector2 size, int layer, bool trigger, List<string> log = null, bool kinematic = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        if (kinematic) go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        if (log != null) go.AddComponent<ContactLog>().Lines = log;
        return go;
    }

    private static GameObject Mover(string name, Vector2 at, List<string> log, int layer = Entity, bool trigger = true)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.25f;
        c.isTrigger = trigger;
        go.AddComponent<ContactLog>().Lines = log;
        return go;
    }

    // One frame of 0.02 s is one fixed step.
    private static void Step(TestHost t, int n = 1)
    {
        t.Backend.FrameTime = Time.FixedStep;
        t.Frames(n);
    }

    [Fact]
    public void Trigger_EntersOnce_StaysQuietWhileOverlapping_ExitsOnce()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Box("door", new Vector2(2, 0), Vector2.One, Wall, true, log);
        var e = Mover("hero", Vector2.Zero, log);
        Step(t, 3);
        Assert.Empty(log);

        var body = e.GetComponent<Rigidbody2D>();
        body.MovePosition(new Vector2(1.6f, 0));
        Step(t);
        Assert.Equal(new[] { "hero+door", "door+hero" }, log);

        // Moving about inside, many steps: nothing more.
        for (int i = 0; i < 20; i++) { body.MovePosition(new Vector2(1.8f + 0.02f * (i % 5), 0.1f)); Step(t); }
        Assert.Equal(2, log.Count);

        body.MovePosition(new Vector2(5, 0));
        Step(t, 3);
        Assert.Equal(new[] { "hero+door", "door+hero", "hero-door", "door-hero" }, log);
        Assert.Equal(0, t.Host.Physics.ContactCount);
    }

    private sealed class EnterOnly : Component
    {
        public List<string> Lines;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add("enter:" + other.name);
    }

    private sealed class ExitOnly : Component
    {
        public List<string> Lines;
        protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add("exit:" + other.name);
    }

    [Fact]
    public void TriggerCallbacks_ReachTheComponentsThatOverrideThem_InTheirOrder_AsComponentsComeAndGo()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Box("door", new Vector2(2, 0), Vector2.One, Wall, true);
        var hero = Mover("hero", Vector2.Zero, log);
        var both = hero.GetComponent<ContactLog>();
        var exits = hero.AddComponent<ExitOnly>();
        exits.Lines = log;
        hero.AddComponent<EnterOnly>().Lines = log;
        var body = hero.GetComponent<Rigidbody2D>();
        void InAndOut()
        {
            body.MovePosition(new Vector2(1.6f, 0));
            Step(t);
            body.MovePosition(new Vector2(5, 0));
            Step(t);
        }

        InAndOut();
        Assert.Equal(new[] { "hero+door", "enter:door", "hero-door", "exit:door" }, log);

        log.Clear();
        EngineObject.DestroyImmediate(both);
        InAndOut();
        Assert.Equal(new[] { "enter:door", "exit:door" }, log);

        // The last component hearing exits goes: contacts still end (and begin again) quietly.
        log.Clear();
        EngineObject.DestroyImmediate(exits);
        InAndOut();
        InAndOut();
        Assert.Equal(new[] { "enter:door", "enter:door" }, log);
        Assert.Equal(0, t.Host.Physics.ContactCount);

        log.Clear();
        hero.AddComponent<ExitOnly>().Lines = log;
        InAndOut();
        Assert.Equal(new[] { "enter:door", "exit:door" }, log);
    }

    [Fact]
    public void Trigger_ExitOnDisableAndDeactivate_EnterAgainWhenEnabledInside()
    {
        using var t = MakeHost();
        var log = new List<string>();
        var door = Box("door", Vector2.Zero, new Vector2(2, 2), Wall, true, log);
        var hero = Mover("hero", Vector2.Zero, log);
        Step(t);
        Assert.Equal(new[] { "hero+door", "door+hero" }, log);

        // Disabling the collider: both objects are still active and both hear of it at once.
        log.Clear();
        var heroCollider = hero.GetComponent<Collider2D>();
        heroCollider.enabled = false;
        Assert.Equal(new[] { "hero-door", "door-hero" }, log);
        Step(t, 2);
        Assert.Equal(2, log.Count);

        // Enabled again inside the door: entered in the next step.
        log.Clear();
        heroCollider.enabled = true;
        Assert.Empty(log);
        Step(t);
        Assert.Equal(new[] { "hero+door", "door+hero" }, log);

        // Deactivating the object: only the side still active hears of it.
        log.Clear();
        hero.SetActive(false);
        Assert.Equal(new[] { "door-hero" }, log);
        Step(t);
        hero.SetActive(true);
        Step(t);
        Assert.Equal(new[] { "door-hero", "hero+door", "door+hero" }, log);

        // Deactivating a parent of the static side works the same way.
        log.Clear();
        var parent = new GameObject("room");
        door.transform.SetParent(parent.transform);
        Assert.Empty(log);
        parent.SetActive(false);
        Assert.Equal(new[] { "hero-door" }, log);
    }

    [Fact]
    public void Contacts_FollowTheLayerMatrix_AndNeedATriggerAMovingBodyAndTwoBodies()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Box("item", Vector2.Zero, Vector2.One, Item, true, log);
        Box("wall", Vector2.Zero, Vector2.One, Wall, false, log);
        Box("ground", Vector2.Zero, Vector2.One, Ground, true, log);   // static with static: never
        var hero = Mover("hero", Vector2.Zero, log, Entity, trigger: false);
        var child = new GameObject("feet") { layer = Entity };
        child.transform.SetParent(hero.transform, false);
        child.AddComponent<BoxCollider2D>().isTrigger = true;          // same body as the hero: never with it
        Physics2D.IgnoreLayerCollision(Entity, Item);
        Step(t);
        // The hero's solid circle meets the ground trigger but not the solid wall, which its
        // trigger feet do meet; the item's layer is ignored. (The feet carry no log of their own.)
        Assert.Equal(new[] { "hero+ground", "ground+hero", "wall+feet", "ground+feet" }, log);
        Assert.True(Physics2D.GetIgnoreLayerCollision(Item, Entity));

        // Letting the layers meet again starts the contact; ignoring them ends it.
        log.Clear();
        Physics2D.IgnoreLayerCollision(Entity, Item, false);
        Step(t);
        Assert.Equal(new[] { "hero+item", "item+hero", "item+feet" }, log);
        log.Clear();
        Physics2D.SetLayerCollisionMask(Item, 0);
        Step(t);
        Assert.Equal(new[] { "hero-item", "item-hero", "item-feet" }, log);
    }

    [Fact]
    public void Raycast_FindsTheNearestColliderOnTheMask()
    {
        using var t = MakeHost();
        Box("wallNear", new Vector2(3, 0), Vector2.One, Wall, false);
        Box("wallFar", new Vector2(6, 0), Vector2.One, Wall, false);
        Box("groundNearer", new Vector2(1.5f, 0), Vector2.One, Ground, false);
        var trigger = Box("triggerNearest", new Vector2(0.8f, 0), new Vector2(0.2f, 1), Wall, true);
        int walls = LayerMask.GetMask("terrainWall");

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0), 10f, walls);
        Assert.Equal("triggerNearest", hit.collider.name);
        Assert.True(hit.collider.isTrigger);
        Assert.Equal(0.7f, hit.distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.normal);

        Physics2D.queriesHitTriggers = false;
        hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, walls);
        Assert.Equal("wallNear", hit.collider.name);
        Assert.Equal(2.5f, hit.distance, 4);
        Assert.Equal(new Vector2(2.5f, 0), hit.point);
        Physics2D.queriesHitTriggers = true;

        Physics2D.queriesHitTriggers = false;
        Assert.Equal("groundNearer", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, walls | LayerMask.GetMask("terrainGround")).collider.name);
        Physics2D.queriesHitTriggers = true;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 0.5f, walls));   // too short
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100f));          // nothing behind
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.GetMask("mapItem")));
        Assert.Equal("wallFar", Physics2D.Raycast(new Vector2(6, -5), Vector2.UnitY, float.PositiveInfinity, walls).collider.name);

        // From inside a collider: a hit at distance 0.
        hit = Physics2D.Raycast(new Vector2(3, 0.2f), Vector2.UnitX, 1f, walls);
        Assert.Equal("wallNear", hit.collider.name);
        Assert.Equal(0f, hit.distance);

        // Moved by its transform: the very next query sees it there.
        trigger.transform.position = new Vector2(0, 5);
        Assert.Equal("wallNear", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, walls).collider.name);
    }

    [Fact]
    public void OverlapQueries_RespectTheMask_AndSeeRotationAndScale()
    {
        using var t = MakeHost();
        var turned = Box("turned", new Vector2(5, 5), new Vector2(4, 0.2f), Wall, false);
        turned.transform.rotation = 45f;
        var scaled = new GameObject("scaled") { layer = Item };
        scaled.transform.position = new Vector2(-5, 0);
        scaled.transform.localScale = new Vector2(3, 1);
        scaled.AddComponent<CircleCollider2D>().radius = 0.5f;

        int walls = LayerMask.GetMask("terrainWall"), items = LayerMask.GetMask("mapItem");
        Assert.Equal("turned", Physics2D.OverlapPoint(new Vector2(6, 6), walls)?.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 4), walls));                   // in its bounds, off the bar
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 6), items));
        Assert.Equal("scaled", Physics2D.OverlapCircle(new Vector2(-3.6f, 0), 0.2f, items)?.name); // radius 1.5
        Assert.Null(Physics2D.OverlapCircle(new Vector2(-3.2f, 0), 0.2f, items));
        Assert.Equal("turned", Physics2D.OverlapBox(new Vector2(5, 5), new Vector2(0.1f, 0.1f), 0f)?.name);

        var results = new Collider2D[4];
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 100f, results));
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(-5, 0), Vector2.One, 30f, results, items));
        Assert.Equal("scaled", results[0].name);

        // A trigger touching an entity layer, as an automatic door checks its doorway.
        var door = Box("door", Vector2.Zero, Vector2.One, Wall, true).GetComponent<Collider2D>();
        int entities = LayerMask.GetMask("entityGround");
        Assert.False(door.IsTouchingLayers(entities));
        var hero = Mover("hero", new Vector2(0.6f, 0), new List<string>());
        Assert.True(door.IsTouchingLayers(entities));
        Assert.True(door.IsTouching(hero.GetComponent<Collider2D>()));
        hero.GetComponent<Rigidbody2D>().MovePosition(new Vector2(0.9f, 0));
        Assert.Equal(new Vector2(0.9f, 0), hero.transform.position);
        Assert.False(door.IsTouchingLayers(entities));
    }

    public static IEnumerable<object[]> ShapeCases()
    {
        var unitBox = PhysicsShape.Box(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 0.5f));
        float d = MathF.Sqrt(0.5f);
        var diamond = PhysicsShape.Box(new Vector2(1.2f, 0), new Vector2(d, d), new Vector2(0.5f, 0.5f));
        yield return new object[] { "boxes overlapping", unitBox, PhysicsShape.Box(new Vector2(0.9f, 0.9f), Vector2.UnitX, new Vector2(0.5f, 0.5f)), true };
        yield return new object[] { "boxes touching at an edge", unitBox, PhysicsShape.Box(new Vector2(1f, 0), Vector2.UnitX, new Vector2(0.5f, 0.5f)), false };
        yield return new object[] { "turned box reaching in with a corner", unitBox, diamond, true };
        yield return new object[] { "turned box with bounds overlapping only", unitBox, PhysicsShape.Box(new Vector2(1.1f, 1.1f), new Vector2(d, d), new Vector2(0.5f, 0.1f)), false };
        yield return new object[] { "circle by a box's corner, outside", unitBox, PhysicsShape.Circle(new Vector2(0.9f, 0.9f), 0.5f), false };
        yield return new object[] { "circle by a box's side", unitBox, PhysicsShape.Circle(new Vector2(0.9f, 0), 0.5f), true };
        yield return new object[] { "zero circle inside a box", unitBox, PhysicsShape.Circle(new Vector2(0.1f, 0), 0f), true };
        yield return new object[] { "circles", PhysicsShape.Circle(Vector2.Zero, 1f), PhysicsShape.Circle(new Vector2(1.5f, 0), 0.6f), true };
        yield return new object[] { "circles touching", PhysicsShape.Circle(Vector2.Zero, 1f), PhysicsShape.Circle(new Vector2(2f, 0), 1f), false };
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    internal void ShapeOverlap(string what, PhysicsShape a, PhysicsShape b, bool expected)
    {
        Assert.True(expected == PhysicsShape.Overlap(a, b), what);
        Assert.True(expected == PhysicsShape.Overlap(b, a), what + " (swapped)");
    }

    [Fact]
    public void BadNumbers_AreRefusedWithALogLine_AndTheWorldKeepsWorking()
    {
        using var t = MakeHost();
        var lines = new List<string>();
        Log.AddListener(lines.Add);
        try
        {
            var log = new List<string>();
            Box("wall", new Vector2(2, 0), Vector2.One, Wall, true, log);
            var hero = Mover("hero", Vector2.Zero, log);
            var body = hero.GetComponent<Rigidbody2D>();
            body.MovePosition(new Vector2(float.NaN, 0));
            hero.GetComponent<CircleCollider2D>().radius = float.PositiveInfinity;
            hero.transform.localScale = new Vector2(float.NaN, 1);
            Assert.Equal(Vector2.Zero, hero.transform.position);
            Assert.Equal(0.25f, hero.GetComponent<CircleCollider2D>().radius);
            Assert.Equal(3, lines.Count(l => l.Contains("refused")));
            Assert.False(Physics2D.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX));

            // A finite scale too large for the world is kept out of it, not filed everywhere.
            var giant = Box("giant", Vector2.Zero, Vector2.One, Ground, true);
            giant.transform.localScale = new Vector2(1e38f, 1e38f);
            giant.transform.position = new Vector2(3e38f, 0);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(3e38f, 0)));
            Assert.Contains(lines, l => l.Contains("giant") && l.Contains("out of range"));

            body.MovePosition(new Vector2(1.8f, 0));
            Step(t);
            Assert.Equal(new[] { "hero+wall", "wall+hero" }, log);
            Assert.Equal("wall", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.GetMask("terrainWall")).collider.name);
        }
        finally { Log.RemoveListener(lines.Add); }
    }

    [Fact]
    public void CopiesAndSceneChanges_KeepTheWorldConsistent()
    {
        using var t = MakeHost();
        var log = new List<string>();
        var template = Box("coin", Vector2.Zero, Vector2.One, Item, true, log);
        var copy = EngineObject.Instantiate(template);
        copy.name = "coin2";
        copy.GetComponent<ContactLog>().Lines = log;  // a copy gets its own copy of the list
        copy.transform.position = new Vector2(10, 0);
        Assert.Equal(2, t.Host.Physics.ColliderCount);
        Mover("hero", new Vector2(10, 0), log);
        Step(t);
        Assert.Equal(new[] { "hero+coin2", "coin2+hero" }, log);

        // Tearing the scene down ends contacts without callbacks; a survivor starts afresh.
        log.Clear();
        t.Host.Scenes.Register("Scenes/other", _ => { });
        t.Host.LoadSceneNow("Scenes/other");
        Assert.Empty(log);
        Assert.Equal(0, t.Host.Physics.ColliderCount);
        Assert.Equal(0, t.Host.Physics.ContactCount);
    }

    [Fact]
    public void Raycast_WalkingTheCells_FindsWhatTestingEveryColliderFinds()
    {
        using var t = MakeHost();
        var rng = new Random(7);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * 80 - 40, (float)rng.NextDouble() * 80 - 40);
            var go = new GameObject("c" + i) { layer = Wall };
            go.transform.position = at;
            go.transform.rotation = (float)rng.NextDouble() * 90f;
            if (i % 3 == 0) go.AddComponent<CircleCollider2D>().radius = 0.1f + (float)rng.NextDouble();
            else go.AddComponent<BoxCollider2D>().size = new Vector2(0.2f + (float)rng.NextDouble() * 3, 0.2f + (float)rng.NextDouble() * 3);
            colliders.Add(go.GetComponent<Collider2D>());
        }
        // One shape too large for cells of its own, and a cell boundary right on a ray.
        var large = Box("large", new Vector2(0, 60), new Vector2(40, 3), Wall, false);
        colliders.Add(large.GetComponent<Collider2D>());
        Physics2D.SyncTransforms();

        for (int k = 0; k < 400; k++)
        {
            var origin = k % 10 == 0 ? new Vector2(-100, 2f) : new Vector2((float)rng.NextDouble() * 120 - 60, (float)rng.NextDouble() * 120 - 60);
            double angle = k % 7 == 0 ? Math.PI / 2 * (k % 4) : rng.NextDouble() * Math.PI * 2;
            var dir = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            float distance = k % 5 == 0 ? float.PositiveInfinity : (float)rng.NextDouble() * 90;

            float best = float.PositiveInfinity;
            foreach (var c in colliders)
                if (c.mShape.Raycast(origin, dir, distance, out float d, out _) && d < best) best = d;
            var hit = Physics2D.Raycast(origin, dir, distance);
            if (float.IsPositiveInfinity(best)) Assert.False(hit, "ray " + k);
            else
            {
                Assert.True(hit, "ray " + k);
                Assert.Equal(best, hit.distance, 3);
            }
        }
    }

    /// <summary>Keeps the set of colliders its object is in contact with.</summary>
    public sealed class ContactSet : Component
    {
        public HashSet<Collider2D> Others = new();
        public int Repeats;

        protected internal override void OnTriggerEnter2D(Collider2D other) { if (!Others.Add(other)) Repeats++; }
        protected internal override void OnTriggerExit2D(Collider2D other) { if (!Others.Remove(other)) Repeats++; }
    }

    // Movers close together, spread thinly over a wide field (cells wider than the grid's), two
    // far-apart clusters (neither kind of cell serves; the hashed grid does), and a crowd in which
    // each collider touches most others (its own contacts are too many to scan) while colliders
    // leave and come back. With staticsMove, colliders without a body move too for the first 30
    // steps (filed with the movers while they drift) and then stand until they are filed as static
    // again; overlap queries by layer must then find what testing every collider finds as well.
    [Theory]
    [InlineData(0, 20f, false)]
    [InlineData(1, 3000f, false)]
    [InlineData(2, 1e6f, false)]
    [InlineData(3, 4f, false)]
    [InlineData(0, 20f, true)]
    [InlineData(3, 4f, true)]
    public void TriggerContacts_AmongManyMovers_AreThoseThatTestingEveryPairFinds(int seed, float spread, bool staticsMove)
    {
        using var t = MakeHost();
        t.Host.Physics.IgnoreLayerCollision(Item, Item);
        var rng = new Random(seed);
        var all = new List<Collider2D>();
        var movers = new List<Rigidbody2D>();
        Vector2 Place(int i) => seed == 2 && i % 2 == 0
            ? new Vector2(spread, 0) + new Vector2((float)rng.NextDouble() * 12, (float)rng.NextDouble() * 12)
            : new Vector2((float)rng.NextDouble() * spread, (float)rng.NextDouble() * (seed == 1 ? 20 : spread));
        for (int i = 0; i < 120; i++)
        {
            bool moving = i % 3 != 0;
            var go = new GameObject("c" + i) { layer = i % 4 == 0 ? Item : Entity };
            go.transform.position = Place(i);
            if (moving) movers.Add(go.AddComponent<Rigidbody2D>());
            Collider2D c = i % 2 == 0
                ? go.AddComponent<CircleCollider2D>()
                : go.AddComponent<BoxCollider2D>();
            if (c is CircleCollider2D circle) circle.radius = 0.3f + (float)rng.NextDouble() * (seed == 1 ? 40f : 2f);
            else ((BoxCollider2D)c).size = new Vector2(0.5f + (float)rng.NextDouble() * 2, 0.5f + (float)rng.NextDouble() * 2);
            c.isTrigger = i % 5 != 1;
            go.AddComponent<ContactSet>();
            all.Add(c);
        }
        int steps = staticsMove ? 220 : 40;
        int driftedAtMost = 0;
        for (int step = 0; step < steps; step++)
        {
            foreach (var body in movers)
                body.MovePosition(body.position + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 1.5f);
            if (staticsMove && step < 30)
                for (int i = 0; i < all.Count; i += 3)
                    if (i % 2 == 0 || step % 2 == 0)
                        all[i].transform.position += new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
            if (step % 10 == 5) all[step % all.Count].isTrigger = !all[step % all.Count].isTrigger;
            if (seed == 3 && step < 40 && step % 3 == 1) all[40 + step].enabled = false;
            if (seed == 3 && step < 40 && step % 3 == 2) all[40 + step - 1].enabled = true;
            Step(t);
            foreach (var a in all)
            {
                var expected = new HashSet<Collider2D>();
                foreach (var b in all)
                {
                    if (!a.enabled || !b.enabled) continue;
                    if (a == b || (!a.isTrigger && !b.isTrigger) || (a.attachedRigidbody == null && b.attachedRigidbody == null)) continue;
                    if (t.Host.Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) continue;
                    if (PhysicsShape.Overlap(a.mShape, b.mShape)) expected.Add(b);
                }
                var seen = a.GetComponent<ContactSet>();
                Assert.True(expected.SetEquals(seen.Others), $"step {step}, {a.name}: expected {expected.Count}, reported {seen.Others.Count}");
                Assert.Equal(0, seen.Repeats);
            }
            driftedAtMost = Math.Max(driftedAtMost, t.Host.Physics.DriftingColliderCount);
            if (staticsMove && step % 7 == 0)
            {
                // Queries by layer see the drifting colliders and the static ones alike.
                var found = new Collider2D[all.Count];
                foreach (int mask in new[] { 1 << Item, 1 << Entity, (1 << Item) | (1 << Entity), 1 << Wall })
                {
                    var centre = Place(step);
                    int n = Physics2D.OverlapCircleNonAlloc(centre, 3f, found, mask);
                    var circle = PhysicsShape.Circle(centre, 3f);
                    var expected = all.Where(c => c.enabled && (mask & (1 << c.gameObject.layer)) != 0 && PhysicsShape.Overlap(circle, c.mShape)).ToHashSet();
                    Assert.True(expected.SetEquals(found.Take(n)), $"step {step}, mask {mask}: expected {expected.Count}, found {n}");
                }
            }
        }
        if (staticsMove)
        {
            Assert.True(driftedAtMost >= all.Count / 3 - 1, "the moving static colliders drift: " + driftedAtMost);
            Assert.Equal(0, t.Host.Physics.DriftingColliderCount);
        }
        if (seed == 3) Assert.True(all.Max(c => c.GetComponent<ContactSet>().Others.Count) > 8, "the crowd should give colliders more contacts than are scanned");
    }

    // Contacts that end in the same step are reported in the order they began, whichever of
    // them ended meanwhile and began again: a mover walks into a row of triggers one a step
    // (leaving and re-entering some on the way), then jumps clear of all of them at once.
    [Fact]
    public void ContactsEndingInOneStep_AreReportedInTheOrderTheyBegan()
    {
        using var t = MakeHost();
        var log = new List<string>();
        for (int i = 0; i < 12; i++) Box("t" + i, new Vector2(i * 0.2f, 0), new Vector2(3f, 1f), Wall, true);
        var hero = Mover("hero", new Vector2(-1.75f, 0), log);
        for (int i = 0; i < 12; i++)
        {
            hero.transform.position = new Vector2(i * 0.2f - 1.74f, 0);
            Step(t);
            if (i == 6)
            {
                // Back off past the first three, then in again: they begin anew, after the others.
                hero.transform.position = new Vector2(-20, 0);
                Step(t);
                hero.transform.position = new Vector2(i * 0.2f - 1.74f, 0);
                Step(t);
            }
        }
        var began = log.Where(l => l.Contains('+')).Select(l => l.Substring(l.IndexOf('+') + 1)).ToList();
        Assert.Equal(12 + 7, began.Count);
        log.Clear();
        hero.transform.position = new Vector2(-20, 0);
        Step(t);
        // The live contacts began with the re-entry into t0..t6, then t7..t11.
        var expected = began.Skip(7).ToList();
        Assert.Equal(expected.Select(o => "hero-" + o), log);
    }

    private sealed class ThrowingContact : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("enter");
        protected internal override void OnTriggerExit2D(Collider2D other) => throw new InvalidOperationException("exit");
    }

    // A callback that throws is logged; the object's other components still hear theirs, and so
    // do the other contacts of the same step, entering and leaving.
    [Fact]
    public void ThrowingTriggerCallback_IsLogged_AndTheOtherCallbacksStillCome()
    {
        using var t = MakeHost();
        using var capture = new LogCapture();
        var log = new List<string>();
        var door = Box("door", new Vector2(2, 0), Vector2.One, Wall, true);
        door.AddComponent<ThrowingContact>();
        door.AddComponent<ContactLog>().Lines = log;
        Box("mat", new Vector2(2, 0.2f), Vector2.One, Wall, true, log);
        var hero = Mover("hero", Vector2.Zero, log);
        Step(t);
        hero.transform.position = new Vector2(2, 0);
        Step(t);
        Assert.Equal(new[] { "door+hero", "hero+door", "hero+mat", "mat+hero" }, log.OrderBy(l => l));
        Assert.True(capture.Contains("OnTriggerEnter2D of ThrowingContact(door) failed"));
        log.Clear();
        hero.transform.position = new Vector2(-3, 0);
        Step(t);
        Assert.Equal(new[] { "door-hero", "hero-door", "hero-mat", "mat-hero" }, log.OrderBy(l => l));
        Assert.True(capture.Contains("OnTriggerExit2D of ThrowingContact(door) failed"));
    }

    // Static colliders sharing a cell, solid and triggers in turn, one of which leaves (first,
    // in the middle or last), then others change their trigger flag and layer in place: solid
    // and trigger movers over each of them must meet exactly those that testing every pair finds
    // (a mover keeps its static neighbours from step to step, so every such change must reach it).
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void StaticsInOneCell_LeavingAndChangingInPlace_AreMetAsTestingEveryPairFinds(int leaving)
    {
        using var t = MakeHost();
        t.Host.Physics.IgnoreLayerCollision(Entity, Ground);
        var statics = new List<Collider2D>();
        for (int i = 0; i < 5; i++)
            statics.Add(Box("s" + i, new Vector2(0.3f + i * 0.35f, 1f), new Vector2(0.3f), Wall, i % 2 == 1).GetComponent<Collider2D>());
        // Sized after they joined, they drift until they have rested; then they are filed as static.
        Step(t, 160);
        Assert.Equal(0, t.Host.Physics.DriftingColliderCount);
        var movers = new List<Collider2D>();
        for (int i = 0; i < 5; i++)
            foreach (bool trigger in new[] { false, true })
            {
                var go = Mover((trigger ? "t" : "m") + i, new Vector2(0.3f + i * 0.35f, 1.3f), null, Entity, trigger);
                go.GetComponent<CircleCollider2D>().radius = 0.1f;
                go.AddComponent<ContactSet>();
                movers.Add(go.GetComponent<Collider2D>());
            }
        void Check(string when)
        {
            Step(t);
            foreach (var m in movers)
            {
                var expected = statics.Where(s => s.enabled && (m.isTrigger || s.isTrigger)
                    && !t.Host.Physics.GetIgnoreLayerCollision(m.gameObject.layer, s.gameObject.layer)
                    && PhysicsShape.Overlap(m.mShape, s.mShape)).Select(s => s.name).OrderBy(n => n);
                var seen = m.GetComponent<ContactSet>().Others.Where(o => statics.Contains(o)).Select(o => o.name).OrderBy(n => n);
                Assert.True(expected.SequenceEqual(seen), $"{when}, {m.name}: expected {string.Join(",", expected)}, met {string.Join(",", seen)}");
            }
        }
        Check("at first");
        foreach (var m in movers) m.transform.position += new Vector2(0, -0.3f);
        Check("moved onto the statics");
        statics[leaving].enabled = false;
        Check("after s" + leaving + " left");
        statics[(leaving + 1) % 5].isTrigger ^= true;
        statics[(leaving + 3) % 5].gameObject.layer = Ground;
        Check("after a flag and a layer changed");
        statics[leaving].enabled = true;
        Check("after s" + leaving + " came back");
    }

    // A pile of bodies round one spot, solid and (some of the time) triggers, some moved without
    // a body, with shots on two layers flying out of it and back, over a floor of walls and
    // ground items: the movers are filed in cells split by layer and trigger flag, and the
    // callbacks, enter and exit, must come in exactly the order of one undivided cell per place.
    private static List<string> CrowdLog(bool splitBuckets, float scale = 1f)
    {
        using var t = MakeHost();
        var physics = t.Host.Physics;
        physics.mSplitBuckets = splitBuckets;
        if (scale != 1f) physics.cellSize = SpatialGrid.DefaultCellSize * scale;
        physics.IgnoreLayerCollision(0, Ground);
        physics.IgnoreLayerCollision(0, 0);
        physics.IgnoreLayerCollision(Entity, Entity);
        physics.IgnoreLayerCollision(Entity, Wall);
        float tile = 0.12f * scale;
        var log = new List<string>();
        var rng = new Random(5);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 30; x++)
                if (x == 0 || y == 0 || x == 29 || y == 19 || rng.Next(12) == 0)
                    Box("w" + x + "_" + y, new Vector2(x + 0.5f, y + 0.5f) * tile, new Vector2(tile), Wall, false, log);
                else if (rng.Next(20) == 0)
                    Box("i" + x + "_" + y, new Vector2(x + 0.5f, y + 0.5f) * tile, new Vector2(tile * 0.6f), Item, rng.Next(2) == 0, log);
        var centre = new Vector2(15, 10) * tile;
        var bodies = new List<GameObject>();
        for (int i = 0; i < 80; i++)
        {
            var go = new GameObject("e" + i) { layer = Entity };
            go.transform.position = centre + new Vector2((float)rng.NextDouble() * 8 - 4, (float)rng.NextDouble() * 6 - 3) * tile;
            if (i % 4 != 0) go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = 0.3f * tile;
            go.AddComponent<ContactLog>().Lines = log;
            bodies.Add(go);
        }
        var shots = new List<(Rigidbody2D body, Vector2 dir)>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("s" + i) { layer = i % 5 == 0 ? Item : 0 };
            go.transform.position = centre;
            Collider2D c;
            if (i % 7 == 3)
            {
                // A few turned boxes among the round shots.
                go.transform.rotation = i * 13f;
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(0.6f, 0.3f) * tile;
                c = box;
            }
            else c = go.AddComponent<CircleCollider2D>();
            if (c is CircleCollider2D round) round.radius = 0.25f * tile;
            c.isTrigger = true;
            go.AddComponent<ContactLog>().Lines = log;
            double a = rng.NextDouble() * Math.PI * 2;
            shots.Add((go.AddComponent<Rigidbody2D>(), new Vector2((float)Math.Cos(a), (float)Math.Sin(a))));
        }
        bool dense = true;
        for (int step = 0; step < 150; step++)
        {
            foreach (var e in bodies)
            {
                Vector2 p = e.transform.position;
                var d = centre - p;
                var to = d.Length() > 0.2f * tile ? p + Vector2.Normalize(d) * 0.1f * tile : p + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.05f * tile;
                var body = e.GetComponent<Rigidbody2D>();
                if (body != null) body.MovePosition(to);
                else if (step % 40 < 25) e.transform.position = to;
            }
            for (int i = 0; i < shots.Count; i++)
            {
                var (body, dir) = shots[i];
                var p = body.position + dir * 0.2f * tile;
                if (Vector2.Distance(p, centre) > 6 * tile)
                {
                    double a = rng.NextDouble() * Math.PI * 2;
                    shots[i] = (body, new Vector2((float)Math.Cos(a), (float)Math.Sin(a)));
                    p = bodies[rng.Next(bodies.Count)].transform.position;
                }
                body.MovePosition(p);
            }
            if (step % 10 == 3) bodies[step % bodies.Count].GetComponent<Collider2D>().isTrigger ^= true;
            if (step % 25 == 7) shots[step % shots.Count].body.gameObject.SetActive(false);
            if (step % 25 == 9) shots[(step - 2) % shots.Count].body.gameObject.SetActive(true);
            Step(t);
            dense &= physics.mLastStepDense;
            log.Add("step " + step);
        }
        Assert.True(dense, "the crowd should be filed in the dense cells");
        return log;
    }

    [Fact]
    public void CrowdContacts_ComeInTheSameOrder_WhetherCellsAreSplitByLayerOrNot()
    {
        var split = CrowdLog(true);
        var whole = CrowdLog(false);
        Assert.True(split.Count(l => l.Contains('+')) > 2000, "the crowd should make many contacts: " + split.Count);
        Assert.True(split.Count(l => l.Contains('-')) > 1000, "and end many: " + split.Count);
        for (int i = 0; i < Math.Min(split.Count, whole.Count); i++)
            Assert.True(split[i] == whole[i], $"line {i}: {split[i]} against {whole[i]}");
        Assert.Equal(whole.Count, split.Count);
    }

    // Everything the broad phase measures follows the cell size: the same crowd eight times
    // larger or smaller, in cells as much larger or smaller, is the same crowd (scaling by a power
    // of two is exact), so every callback comes in the same order.
    [Theory]
    [InlineData(0.125f)]
    [InlineData(8f)]
    public void CellSize_ScaledWithTheWorld_GivesTheSameContactsInTheSameOrder(float scale)
    {
        var plain = CrowdLog(true);
        var scaled = CrowdLog(true, scale);
        for (int i = 0; i < Math.Min(plain.Count, scaled.Count); i++)
            Assert.True(plain[i] == scaled[i], $"line {i}: {plain[i]} against {scaled[i]}");
        Assert.Equal(plain.Count, scaled.Count);
    }

    // What the broad phase sizes from the cell, measured on three small worlds drawn at a scale:
    // how many static triggers a mover keeps as neighbours (those within a quarter of a cell),
    // how wide the movers' own cells are when large movers would want cells wider than the
    // grid's, and whether two movers far apart still get cells of their own.
    private static (int near, int width, bool thinDense) BroadPhaseSizes(float scale)
    {
        int near, width;
        bool thinDense;
        using (var t = MakeHost())
        {
            t.Host.Physics.cellSize = SpatialGrid.DefaultCellSize * scale;
            for (int y = 0; y < 20; y++)
                for (int x = 0; x < 20; x++)
                    Box("i" + x + "_" + y, new Vector2(x, y) * 0.25f * scale, new Vector2(0.1f * scale), Item, true);
            var probe = Mover("probe", new Vector2(2.5f, 2.5f) * scale, null, trigger: false);
            probe.GetComponent<CircleCollider2D>().radius = 0.1f * scale;
            // Sized after they were filed, the triggers count as moved until they have rested.
            Step(t, 160);
            Assert.Equal(0, t.Host.Physics.DriftingColliderCount);
            near = probe.GetComponent<Collider2D>().mNear.Count;
        }
        using (var t = MakeHost())
        {
            t.Host.Physics.cellSize = SpatialGrid.DefaultCellSize * scale;
            foreach (var at in new[] { Vector2.Zero, new Vector2(10, 0), new Vector2(0, 10), new Vector2(10, 10) })
                Mover("large", at * scale, null).GetComponent<CircleCollider2D>().radius = 3f * scale;
            Step(t);
            Assert.True(t.Host.Physics.mLastStepDense);
            width = t.Host.Physics.mGridWidth;
        }
        using (var t = MakeHost())
        {
            t.Host.Physics.cellSize = SpatialGrid.DefaultCellSize * scale;
            Mover("here", Vector2.Zero, null);
            Mover("there", new Vector2(385, 385) * scale, null);
            Step(t);
            thinDense = t.Host.Physics.mLastStepDense;
        }
        return (near, width, thinDense);
    }

    [Fact]
    public void CellSize_SizesTheNeighbourhoodsAndTheMoversCells_InProportion()
    {
        var plain = BroadPhaseSizes(1f);
        // A quarter of a 2-unit cell round a mover 0.2 wide: the triggers 0.25 apart that meet
        // the box from 1.9 to 3.1, five by five.
        Assert.Equal(25, plain.near);
        Assert.Equal(9, plain.width);
        Assert.True(plain.thinDense, "two movers 385 apart get cells of about 12, within eight grid cells");
        foreach (var scale in new[] { 0.125f, 8f }) Assert.Equal(plain, BroadPhaseSizes(scale));
    }

    [Fact]
    public void CellSize_ChangedWithCollidersInside_KeepsContactsAndQueries_AndRefusesBadSizes()
    {
        using var t = MakeHost();
        var log = new List<string>();
        var door = Box("door", new Vector2(3, 0), new Vector2(1, 1), Wall, true, log);
        var hero = Mover("hero", new Vector2(2.8f, 0), log);
        Box("wall", new Vector2(0, 5), new Vector2(40, 1), Wall, false);
        Step(t);
        Assert.Equal(new[] { "hero+door", "door+hero" }, log);
        var physics = t.Host.Physics;
        foreach (var size in new[] { 0.1f, 7f, 2f })
        {
            physics.cellSize = size;
            Assert.Equal(size, physics.cellSize);
            Step(t, 2);
            Assert.Equal(2, log.Count);
            Assert.Equal(door.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3.2f, 0.2f), 1 << Wall));
            Assert.True(Physics2D.Raycast(new Vector2(-15, 0), Vector2.UnitY, 10f, 1 << Wall), "the long wall, at cells of " + size);
        }
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity, 1e9f })
        {
            physics.cellSize = bad;
            Assert.Equal(2f, physics.cellSize);
        }
        hero.GetComponent<Rigidbody2D>().MovePosition(new Vector2(-3, 0));
        physics.cellSize = 0.5f;
        Step(t);
        Assert.Equal(new[] { "hero+door", "door+hero", "hero-door", "door-hero" }, log);
    }

    [Fact]
    public void BodySwitches_AndReparenting_ChangeWhichCollidersMove()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Box("door", Vector2.Zero, new Vector2(2, 2), Wall, true, log);
        var hero = new GameObject("hero") { layer = Entity };
        var body = hero.AddComponent<Rigidbody2D>();
        var feet = new GameObject("feet") { layer = Entity };
        feet.transform.SetParent(hero.transform, false);
        feet.AddComponent<CircleCollider2D>().radius = 0.25f;
        Step(t);
        Assert.Equal(new[] { "door+feet" }, log);

        // Without its body the collider is static: the contact with the static door ends.
        log.Clear();
        body.enabled = false;
        Step(t);
        Assert.Equal(new[] { "door-feet" }, log);
        Assert.Equal(0, t.Host.Physics.MovingColliderCount);
        body.enabled = true;
        Step(t);
        Assert.Equal(new[] { "door-feet", "door+feet" }, log);

        // A static body type works the same way; so does taking the collider off the body's object.
        log.Clear();
        body.bodyType = RigidbodyType2D.Static;
        Step(t);
        body.bodyType = RigidbodyType2D.Kinematic;
        Step(t);
        feet.transform.SetParent(null);
        Step(t);
        Assert.Equal(new[] { "door-feet", "door+feet", "door-feet" }, log);
        feet.transform.SetParent(hero.transform);
        Step(t);
        Assert.Equal("door+feet", log[^1]);
    }

    [Fact]
    public void RemovingACollider_EndsOnlyItsOwnContacts()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Box("door", Vector2.Zero, new Vector2(4, 2), Wall, true, log);
        var a = Mover("a", new Vector2(-1, 0), log);
        var b = Mover("b", new Vector2(1, 0), log);
        Step(t);
        Assert.Equal(4, log.Count);
        Assert.Equal(2, t.Host.Physics.ContactCount);

        log.Clear();
        EngineObject.DestroyImmediate(a);
        Assert.Equal(new[] { "door-a" }, log);
        Step(t, 3);
        Assert.Equal(new[] { "door-a" }, log);
        Assert.Equal(1, t.Host.Physics.ContactCount);
        b.GetComponent<Collider2D>().enabled = false;
        Assert.Equal(new[] { "door-a", "b-door", "door-b" }, log);
        Assert.Equal(0, t.Host.Physics.ContactCount);
    }

    // The runtime's hash of a long xors its halves: the 5,041 cells of a 71 x 71 square got 128
    // codes, so every cell lookup walked a chain of about forty.
    [Fact]
    public void PackedKeys_OfCellsAndColliderPairs_SpreadOverDistinctHashCodes()
    {
        var cells = new HashSet<int>();
        for (int x = -35; x <= 35; x++)
            for (int y = -35; y <= 35; y++) cells.Add(PairKeys.Comparer.GetHashCode(((long)x << 32) | (uint)y));
        Assert.True(cells.Count >= 5000, $"{cells.Count} codes for 5,041 cells");

        var pairs = new HashSet<int>();
        for (int a = 0; a < 200; a++)
            for (int b = a + 1; b < 200; b++) pairs.Add(PairKeys.Comparer.GetHashCode(((long)a << 32) | (uint)b));
        Assert.True(pairs.Count >= 19_800, $"{pairs.Count} codes for 19,900 pairs");
    }

    [Fact]
    public void AListenerAddedDuringAContact_HearsItEnd_AndOneRemovedHearsNoMore()
    {
        using var t = MakeHost();
        var log = new List<string>();
        var wall = Box("wall", new Vector2(1, 0), Vector2.One, Wall, false);
        var hero = Mover("hero", new Vector2(0.6f, 0), log);
        Step(t);
        Assert.Equal(new[] { "hero+wall" }, log);

        // The wall heard nothing while it had no listener; one joins and hears the contact end.
        wall.AddComponent<ContactLog>().Lines = log;
        log.Clear();
        hero.GetComponent<Rigidbody2D>().MovePosition(new Vector2(-2, 0));
        Step(t);
        Assert.Equal(new[] { "hero-wall", "wall-hero" }, log);

        // With its listener destroyed, the wall is quiet again while the hero still hears.
        EngineObject.DestroyImmediate(wall.GetComponent<ContactLog>());
        log.Clear();
        hero.GetComponent<Rigidbody2D>().MovePosition(new Vector2(0.6f, 0));
        Step(t);
        Assert.Equal(new[] { "hero+wall" }, log);
    }

    // Static colliders coming and going far away (enough that the grid drops its emptied cells,
    // the one a trap beside a resting mover left among them) in the same steps as changes beside it.
    [Fact]
    public void StaticCollidersChangingElsewhere_HideNoChangeBesideAMoverAtRest()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Mover("hero", new Vector2(0.5f, 0.5f), log);
        var trap = Box("trap", new Vector2(1.2f, 0.5f), Vector2.One, Wall, true, log);
        var crowd = new List<GameObject>();
        for (int i = 0; i < 600; i++) crowd.Add(Box("far" + i, new Vector2(50 + i % 30 * 3, 50 + i / 30 * 3), Vector2.One, Wall, false));
        Step(t, 2);
        Assert.Equal(new[] { "hero+trap", "trap+hero" }, log);

        trap.transform.position = new Vector2(-500, 0.5f);
        t.Host.Physics.SyncTransforms();
        foreach (var go in crowd) EngineObject.DestroyImmediate(go);   // every cell they were in is emptied
        Step(t);
        Assert.Equal(new[] { "hero+trap", "trap+hero", "hero-trap", "trap-hero" }, log);

        Box("newcomer", new Vector2(-0.2f, 0.5f), Vector2.One, Wall, true, log);
        Step(t);
        Assert.Equal(new[] { "hero+newcomer", "newcomer+hero" }, log.Skip(4));
    }

    [Fact]
    public void StaticCollidersAddedMovedOrResized_NearAMoverAtRest_AreSeenAtTheNextStep()
    {
        using var t = MakeHost();
        var log = new List<string>();
        Mover("hero", new Vector2(0.5f, 0.5f), log);
        Box("far", new Vector2(30, 30), Vector2.One, Wall, true, log);
        Step(t, 2);
        Assert.Empty(log);

        var trap = Box("trap", new Vector2(3.5f, 0.5f), Vector2.One, Wall, true, log);
        Step(t);
        Assert.Empty(log);
        var box = trap.GetComponent<BoxCollider2D>();
        box.size = new Vector2(6, 1);                         // grows under the hero
        Step(t);
        Assert.Equal(new[] { "hero+trap", "trap+hero" }, log);
        box.size = Vector2.One;
        trap.transform.position = new Vector2(0.6f, 0.5f);    // shrinks away, then moves under it again
        Step(t);
        Assert.Equal(2, log.Count);
        trap.transform.position = new Vector2(9, 9);
        Step(t);
        Assert.Equal(new[] { "hero+trap", "trap+hero", "hero-trap", "trap-hero" }, log);
        var mine = Box("mine", new Vector2(0.5f, 0.7f), new Vector2(0.4f, 0.4f), Wall, true, log);
        Step(t);
        Assert.Equal("mine+hero", log[^1]);

        // Its layer or its trigger flag changing is seen too.
        Physics2D.IgnoreLayerCollision(Ground, Entity);
        mine.layer = Ground;
        Step(t);
        Assert.Equal("mine-hero", log[^1]);
        mine.layer = Wall;
        Step(t);
        Assert.Equal("mine+hero", log[^1]);
        mine.GetComponent<Collider2D>().isTrigger = false;
        t.Host.Physics.SyncTransforms();
        Step(t);
        Assert.Equal("mine+hero", log[^1]);                    // the hero is a trigger itself
        log.Clear();
        var solid = Mover("solid", new Vector2(0.5f, 0.5f), log, Entity, trigger: false);
        Step(t);
        Assert.DoesNotContain("solid+mine", log);              // two solid colliders never meet
        mine.GetComponent<Collider2D>().isTrigger = true;
        Step(t);
        Assert.Contains("solid+mine", log);
        log.Clear();
        EngineObject.DestroyImmediate(mine);
        Assert.Equal(new[] { "hero-mine", "solid-mine" }, log.OrderBy(l => l));   // only the sides still active hear of it
    }
}
