using System.Diagnostics;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// How the engine's costs grow with the scene: object creation, switching, destroying and
/// template copies among 2,000, 20,000 and 200,000 objects; the fixed step with moving triggers
/// among static colliders at those counts; body switches, collider removal and long ray casts
/// in a large world. Each figure is printed beside its growth against the smallest scene.
/// </summary>
internal static class ScaleBenchmark
{
    private static readonly int[] Sizes = { 2000, 20000, 200000 };
    private static string sFolder;

    /// <summary>Runs both parts, or only "objects" or "physics".</summary>
    public static int Run(string part = null)
    {
        Log.EchoToConsole = false;
        sFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-scale-" + Environment.ProcessId);
        if (part != "physics") Objects();
        if (part != "objects") Physics();
        try { Directory.Delete(sFolder, true); } catch (IOException) { }
        return 0;
    }

    private static EngineHost NewHost(float frameTime = 1f / 60f)
    {
        var host = new EngineHost(new HeadlessBackend(frameTime: frameTime), new EngineOptions { PersistentDataPath = sFolder, ContentRoot = sFolder, Seed = 1 });
        host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow("empty");
        return host;
    }

    private static double Us(Stopwatch sw, int ops) => sw.Elapsed.TotalMilliseconds * 1000.0 / ops;

    private static string Growth(double value, double baseline) => baseline > 0 ? $"x{value / baseline:F2}" : "-";

    // ---- objects ----

    /// <summary>An enemy-shaped template: a body with a trigger, a drawn and animated figure, a shadow, a hit box, a behaviour.</summary>
    private static GameObject Enemy()
    {
        var tex = new Texture2D(4, 4);
        var sprite = new Sprite(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 12f);
        var root = new GameObject("enemy") { layer = 9 };
        root.AddComponent<Rigidbody2D>();
        var c = root.AddComponent<CircleCollider2D>();
        c.radius = 0.3f;
        c.isTrigger = true;
        root.AddComponent<Wanderer>();
        var body = new GameObject("body");
        body.transform.SetParent(root.transform, false);
        body.AddComponent<SpriteRenderer>().sprite = sprite;
        var clip = new SpriteAnimationClip("idle", loop: true);
        clip.AddFrame(sprite, 0.2f);
        var anim = body.AddComponent<SpriteAnimator>();
        anim.AddClip(clip);
        anim.defaultClip = "idle";
        var shadow = new GameObject("shadow");
        shadow.transform.SetParent(root.transform, false);
        shadow.AddComponent<SpriteRenderer>().sprite = sprite;
        var hit = new GameObject("hitbox") { layer = 9 };
        hit.transform.SetParent(root.transform, false);
        hit.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.8f);
        return root;
    }

    private sealed class Wanderer : Component
    {
        public float Speed = 1f;
        protected override void Update() => Speed = -Speed;
    }

    private static void Objects()
    {
        Console.WriteLine("objects (per operation, in a scene already holding N objects; growth against N = 2,000)");
        Console.WriteLine($"  {"N",8} {"create us",10} {"growth",7} {"off+on us",10} {"growth",7} {"destroy us",10} {"growth",7} {"copy us",9} {"growth",7} {"teardown us/obj",16} {"growth",7}");
        ObjectsRow(Sizes[0]); // warm-up: the first run meets code the runtime has not optimised yet
        double[] first = null;
        foreach (int n in Sizes)
        {
            var row = ObjectsRow(n);
            double create = row[0], toggle = row[1], destroy = row[2], copy = row[3], teardown = row[4];
            first ??= row;
            Console.WriteLine($"  {n,8} {create,10:F3} {Growth(create, first[0]),7} {toggle,10:F3} {Growth(toggle, first[1]),7} {destroy,10:F3} {Growth(destroy, first[2]),7} {copy,9:F2} {Growth(copy, first[3]),7} {teardown,16:F3} {Growth(teardown, first[4]),7}");
        }

        using (var host = NewHost())
        {
            Settle();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 40000; i++) _ = new GameObject("o");
            sw.Stop();
            Console.WriteLine($"  creating 40,000 objects: {sw.Elapsed.TotalMilliseconds:F1} ms (target < 40 ms)");
        }

        // Twice each, alternating, the quicker counting: the first runs may still meet code the
        // runtime has not optimised yet.
        double empty = CopyCost(0), crowded = CopyCost(20000);
        empty = Math.Min(empty, CopyCost(0));
        crowded = Math.Min(crowded, CopyCost(20000));
        Console.WriteLine($"  copying the enemy template: {empty:F2} us in an empty scene, {crowded:F2} us among 20,000 objects: x{crowded / empty:F2} (target <= 1.5)");
    }

    /// <summary>Per operation in microseconds: create, switch off and on, destroy, copy the template, tear down.</summary>
    private static double[] ObjectsRow(int n)
    {
        using var host = NewHost();
        host.Templates.Register("Prefab/bench/enemy", Enemy);
        var template = host.Templates.Get("Prefab/bench/enemy");
        EngineObject.Instantiate(template); // warm the copier
        Settle();

        var sw = Stopwatch.StartNew();
        var made = new GameObject[n];
        for (int i = 0; i < n; i++) made[i] = new GameObject("o");
        sw.Stop();
        double create = Us(sw, n);

        // A tenth of the scene at most, picked across it, so the scene stays N objects large.
        int ops = Math.Min(2000, n / 10);
        Settle();
        sw.Restart();
        for (int i = 0; i < ops; i++)
        {
            var go = made[(i * 7919) % n];
            go.SetActive(false);
            go.SetActive(true);
        }
        sw.Stop();
        double toggle = Us(sw, ops);

        Settle();
        sw.Restart();
        for (int i = 0; i < ops; i++) EngineObject.DestroyImmediate(made[(i * 7919) % n]);
        sw.Stop();
        double destroy = Us(sw, ops);

        var copies = new GameObject[ops];
        Settle();
        sw.Restart();
        for (int i = 0; i < ops; i++) copies[i] = EngineObject.Instantiate(template);
        sw.Stop();
        double copy = Us(sw, ops);

        // The teardown of the bare objects alone, so every size tears down the same kind.
        foreach (var c in copies) EngineObject.DestroyImmediate(c);
        Settle();
        int live = host.ActiveScene.GetRootGameObjects().Count;
        sw.Restart();
        host.LoadSceneNow("empty");
        sw.Stop();
        double teardown = Us(sw, live);

        return new[] { create, toggle, destroy, copy, teardown };
    }

    private static double CopyCost(int among)
    {
        using var host = NewHost();
        host.Templates.Register("Prefab/bench/enemy", Enemy);
        var template = host.Templates.Get("Prefab/bench/enemy");
        for (int i = 0; i < among; i++) _ = new GameObject("o");
        for (int i = 0; i < 200; i++) EngineObject.Instantiate(template);
        Settle();
        const int copies = 2000;
        double best = double.MaxValue;
        var made = new GameObject[copies];
        for (int round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < copies; i++) made[i] = EngineObject.Instantiate(template);
            sw.Stop();
            best = Math.Min(best, Us(sw, copies));
            foreach (var go in made) EngineObject.DestroyImmediate(go);
        }
        return best;
    }

    // ---- physics ----

    private const int TileLayer = 8, EntityLayer = 9;
    private const int PhysicsRounds = 4;

    /// <summary>
    /// Static tiles one unit apart in a square, movers spread evenly over the same square, or over
    /// a corner of it holding <paramref name="patch"/> tiles (the same density of movers among
    /// tiles whatever the size of the whole field).
    /// </summary>
    private static void BuildField(int statics, int movers, int patch = 0)
    {
        var host = EngineHost.Current;
        host.Layers.Set(TileLayer, "terrainWall");
        host.Layers.Set(EntityLayer, "entityGround");
        int side = (int)MathF.Ceiling(MathF.Sqrt(statics));
        for (int i = 0; i < statics; i++)
        {
            var go = new GameObject("tile") { layer = TileLayer };
            go.transform.position = new Vector2(i % side, i / side);
            go.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        }
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(movers));
        float spacing = (patch > 0 ? MathF.Sqrt(patch) : side) / perRow;
        for (int i = 0; i < movers; i++)
        {
            var go = new GameObject("mover") { layer = EntityLayer };
            go.transform.position = new Vector2(i % perRow * spacing + 0.5f, i / perRow * spacing + 0.5f);
            go.AddComponent<Rigidbody2D>();
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.3f;
            c.isTrigger = true;
            go.AddComponent<PhysicsScene.Walker>().Phase = i * 0.37f;
        }
    }

    /// <summary>
    /// Fixed steps after a warm-up longer than a walker's whole circle (so every contact it makes
    /// has been made once): the quickest of three rounds, and the bytes allocated on every thread.
    /// </summary>
    private static (double ms, double bytes) StepCost(EngineHost host, int steps)
    {
        host.RunFrames(400);
        Settle();
        double best = double.MaxValue;
        long allocated = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) host.RunFrame(Time.FixedStep);
            sw.Stop();
            allocated += GC.GetTotalAllocatedBytes(true) - before;
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / steps);
        }
        return (best, allocated / (3.0 * steps));
    }

    /// <summary>Collects the garbage of earlier scenes so it is not collected inside a measurement.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void Physics()
    {
        Console.WriteLine("physics (one fixed step a frame: the walkers' fixed callbacks, the broad phase, the contact diff)");
        Console.WriteLine($"  quickest of {PhysicsRounds} rounds taken in turn; B/step the most of any round");
        Console.WriteLine($"  {"movers",7} {"statics",8} {"ms/step",9} {"growth",7} {"B/step",8}");
        // The last case puts the 2,000 movers in a corner of 2,000 tiles of the 20,000: the same
        // density as 2,000 among 2,000, so only the size of the static world differs.
        var cases = new[] { (500, 2000, 0), (2000, 2000, 0), (2000, 20000, 0), (2000, 200000, 0), (2000, 20000, 2000) };
        var results = new Dictionary<(int, int, int), double>();
        var allocated = new Dictionary<(int, int, int), double>();
        // The cases take turns, round after round, and each keeps its quickest: the cost of a step
        // among thousands of colliders is bound by memory, which other work on the machine slows
        // in spells, and a spell should not fall on one case alone.
        for (int round = 0; round < PhysicsRounds; round++)
            foreach (var c in cases)
            {
                using var host = NewHost(Time.FixedStep);
                BuildField(c.Item2, c.Item1, c.Item3);
                var (ms, bytes) = StepCost(host, 500);
                results[c] = round == 0 ? ms : Math.Min(ms, results[c]);
                allocated[c] = round == 0 ? bytes : Math.Max(bytes, allocated[c]);
            }
        foreach (var c in cases)
        {
            double ms = results[c];
            string where = c.Item3 > 0 ? $"  (movers in {c.Item3:N0} of the tiles)" : "";
            Console.WriteLine($"  {c.Item1,7} {c.Item2,8} {ms,9:F3} {Growth(ms, results[(500, 2000, 0)]),7} {allocated[c],8:F0}{where}");
        }
        Console.WriteLine($"  2,000 among 20,000 against 500 among 2,000: x{results[(2000, 20000, 0)] / results[(500, 2000, 0)]:F2} (target <= 5, linear in movers: 4)");
        Console.WriteLine($"  200,000 statics against 20,000 (2,000 movers): x{results[(2000, 200000, 0)] / results[(2000, 20000, 0)]:F2} (target <= 1.5)");
        Console.WriteLine($"  equal density, 2,000 movers among 20,000 against among 2,000: x{results[(2000, 20000, 2000)] / results[(2000, 2000, 0)]:F2} (the size of the static world alone: target <= 1.5)");

        Console.WriteLine("  among N static colliders (growth against N = 2,000):");
        Console.WriteLine($"  {"N",8} {"body off/on us",15} {"growth",7} {"remove 1 of 50 contacts us",27} {"growth",7} {"ray 400 u us",13} {"growth",7} {"create collider us",19} {"growth",7}");
        double[] first = null;
        foreach (int n in Sizes)
        {
            using var host = NewHost(Time.FixedStep);
            BuildField(n, 0);
            var walker = new GameObject("hero") { layer = EntityLayer };
            walker.transform.position = new Vector2(3.5f, 3.5f);
            var body = walker.AddComponent<Rigidbody2D>();
            walker.AddComponent<CircleCollider2D>().radius = 0.3f;
            host.RunFrames(2);
            Settle();

            // A body switched off and on, and the next query.
            const int switches = 2000;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < switches; i++)
            {
                body.enabled = false;
                body.enabled = true;
                Physics2D.SyncTransforms();
            }
            sw.Stop();
            double bodySwitch = Us(sw, switches);

            // A trigger touching many others leaves and comes back.
            var pad = new GameObject("pad") { layer = EntityLayer };
            pad.transform.position = new Vector2(3f, 3f);
            pad.AddComponent<Rigidbody2D>();
            var padCollider = pad.AddComponent<BoxCollider2D>();
            padCollider.size = new Vector2(7, 7);
            padCollider.isTrigger = true;
            host.RunFrame(Time.FixedStep);
            var other = new GameObject("visitor") { layer = EntityLayer };
            other.transform.position = new Vector2(10.5f, 10.5f);
            other.AddComponent<Rigidbody2D>();
            var otherCollider = other.AddComponent<CircleCollider2D>();
            otherCollider.isTrigger = true;
            host.RunFrame(Time.FixedStep);
            sw.Restart();
            const int removals = 2000;
            for (int i = 0; i < removals; i++)
            {
                otherCollider.enabled = false;
                otherCollider.enabled = true;
            }
            sw.Stop();
            double removal = Us(sw, removals);

            // Long rays across the field.
            int side = (int)MathF.Ceiling(MathF.Sqrt(n));
            const int rays = 2000;
            int hits = 0;
            sw.Restart();
            for (int i = 0; i < rays; i++)
            {
                var from = new Vector2(i % side + 0.5f, -5f);
                if (Physics2D.Raycast(from, new Vector2(0.2f, 1f), 400f, LayerMask.GetMask("entityGround"))) hits++;
            }
            sw.Stop();
            double ray = Us(sw, rays);

            sw.Restart();
            const int creations = 2000;
            for (int i = 0; i < creations; i++)
            {
                var go = new GameObject("late") { layer = TileLayer };
                go.transform.position = new Vector2(-3 - i % 40, i / 40);
                go.AddComponent<BoxCollider2D>();
            }
            sw.Stop();
            double create = Us(sw, creations);

            var row = new[] { bodySwitch, removal, ray, create };
            first ??= row;
            Console.WriteLine($"  {n,8} {bodySwitch,15:F3} {Growth(bodySwitch, first[0]),7} {removal,27:F3} {Growth(removal, first[1]),7} {ray,13:F2} {Growth(ray, first[2]),7} {create,19:F3} {Growth(create, first[3]),7}   ({host.Physics.ContactCount} contacts, {hits} ray hits)");
        }
    }
}
