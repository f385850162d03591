/*
 * Checks scene changes, the transform hierarchy, object lookup and template copying against a live
 * engine host. Each test creates its own host, builds objects in a scene or straight after loading
 * one, and inspects them through the public engine calls. Frames are run where a result depends on
 * the frame loop, as with a scene change that waits for the end of the frame. Callback order is
 * read from a shared journal, and refused operations from captured log lines.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class SceneAndHierarchyTests
{
    [Fact]
    public void SceneLoad_TakesEffectAtEndOfFrame_PersistentObjectsSurvive()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject keeper = null;
        t.Host.Scenes.Register("Scenes/one", _ =>
        {
            keeper = new GameObject("keeper");
            // Marks the object to outlive the scene. The test later looks for this same instance,
            // not for a new one of the same name.
            EngineObject.DontDestroyOnLoad(keeper);
            var r = new GameObject("local").AddComponent<Recorder>();
            r.Journal = journal; r.Id = "local";
        });
        t.Host.Scenes.Register("Scenes/two", _ => new GameObject("fresh"));
        t.Host.LoadSceneNow("Scenes/one");
        t.Frames(1);
        // Drops the entries from loading and the first frame, so the comparison below sees only
        // the frame in which the change happens. That comparison also filters out FixedUpdate, so
        // the number of fixed steps in the frame does not matter.
        journal.Clear();

        Assert.True(SceneManager.LoadScene("Scenes/two"));
        Assert.Equal("Scenes/one", SceneManager.activeScene.name); // not yet
        t.Frames(1);
        Assert.Equal("Scenes/two", SceneManager.activeScene.name);
        // The old scene's object ran its frame, then went with the scene.
        Assert.Equal(new[] { "local.Update", "local.LateUpdate", "local.OnDisable", "local.OnDestroy" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void UnknownScene_LogsAndStays()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        t.Load(_ => new GameObject("here"));
        // An unregistered name is refused at once through the return value. The frame that follows
        // shows that no change was left pending.
        Assert.False(SceneManager.LoadScene("Scenes/nowhere"));
        t.Frames(1);
        Assert.Equal("Scenes/test", SceneManager.activeScene.name);
        Assert.True(log.Contains("no scene named 'Scenes/nowhere'"));
    }

    [Fact]
    public void Children_FoundByName_Path_AndIndex_AndSiblingOrderChanges()
    {
        using var t = new TestHost();
        GameObject root = null;
        t.Load(_ =>
        {
            root = new GameObject("root");
            var parent = new GameObject("textParent");
            parent.transform.SetParent(root.transform);
            new GameObject("other").transform.SetParent(root.transform);
            new GameObject("text").transform.SetParent(parent.transform);
        });
        Assert.Equal("textParent", root.transform.Find("textParent").name);
        Assert.Equal("text", root.transform.Find("textParent/text").name);
        Assert.Null(root.transform.Find("textParent/missing"));
        Assert.Null(root.transform.Find("text")); // not a direct child
        Assert.Equal("other", root.transform.GetChild(1).name);
        // The root has two children, so index 2 is just past the end and gives null, not an
        // exception.
        Assert.Null(root.transform.GetChild(2));

        root.transform.GetChild(1).SetAsFirstSibling();
        Assert.Equal("other", root.transform.GetChild(0).name);
        // Moving "other" from 1 to 0 pushes "textParent" from 0 to 1.
        Assert.Equal(1, root.transform.Find("textParent").GetSiblingIndex());
    }

    [Fact]
    public void SiblingAndRootOrder_StayTrue_ThroughManyRemovalsMovesAndAdditions()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        // A model list beside the engine's: children of a pool and the scene's roots.
        var pool = new GameObject("pool").transform;
        var children = new List<Transform>();
        // The pool was created before this list is taken, so it is already among the roots.
        var roots = new List<GameObject>(t.Host.ActiveScene.GetRootGameObjects());
        // The fixed seed repeats the same sequence of operations on every run, so a failure can be
        // reproduced.
        var rng = new Random(3);
        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(6);
            // Two of the six draws add one child and one root. The lower limit of five also forces
            // an addition, so the branches below always have children to pick from.
            if (op < 2 || children.Count < 5)
            {
                var c = new GameObject("c" + step).transform;
                c.SetParent(pool, false);
                children.Add(c);
                var r = new GameObject("r" + step);
                roots.Add(r);
            }
            else if (op == 2)
            {
                var c = children[rng.Next(children.Count)];
                EngineObject.DestroyImmediate(c.gameObject);
                children.Remove(c);
            }
            else if (op == 3)
            {
                var c = children[rng.Next(children.Count)];
                int to = rng.Next(children.Count);
                c.SetSiblingIndex(to);
                // Removing before inserting matches the engine's meaning of the index, which is
                // the final place. With a, b, c, moving a to 2 leaves b, c and then gives b, c, a.
                // The index was drawn from the old count, so it is at most the shortened list's
                // length and the insert is valid.
                children.Remove(c);
                children.Insert(to, c);
            }
            else if (op == 4)
            {
                // Adding 1 keeps the first root out of the draw. In a scene that started empty
                // this is the pool, whose loss would take the children with it.
                var r = roots[1 + rng.Next(roots.Count - 1)];
                EngineObject.DestroyImmediate(r);
                roots.Remove(r);
            }
            else
            {
                // A child leaves the pool and becomes the last root.
                var c = children[rng.Next(children.Count)];
                c.SetParent(null);
                children.Remove(c);
                roots.Add(c.gameObject);
            }
            // Full comparisons run at steps 0, 97, 194 and so on, 31 times in all, so many changes
            // pile up between them. An index that drifts after a removal or move would show here.
            if (step % 97 == 0)
            {
                Assert.Equal(children.Count, pool.childCount);
                for (int i = 0; i < children.Count; i++) Assert.Same(children[i], pool.GetChild(i));
                var c = children[rng.Next(children.Count)];
                Assert.Equal(children.IndexOf(c), c.GetSiblingIndex());
                Assert.Equal(roots, t.Host.ActiveScene.GetRootGameObjects());
                // The last root was often added or moved most recently, and its sibling index must
                // be its place among the roots.
                Assert.Equal(roots.IndexOf(roots[^1]), roots[^1].transform.GetSiblingIndex());
            }
        }
    }

    [Fact]
    public void WorldPosition_ComposesParents_AndSetParentKeepsWorldPlace()
    {
        using var t = new TestHost();
        GameObject parent = null, child = null;
        t.Load(_ =>
        {
            parent = new GameObject("p");
            parent.transform.position = new Vector2(10, 5);
            parent.transform.localScale = new Vector2(2, 2);
            child = new GameObject("c");
            // False keeps the local values as they are, so the parent's offset and scale apply in
            // full: 10 + 2 * 1 = 12.
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector2(1, 0);
        });
        AssertNear(new Vector2(12, 5), child.transform.position);
        // The child's scaled offset (2, 0) turns by 90 degrees into (0, 2), which puts it at (10,
        // 7).
        parent.transform.localRotation = 90;
        AssertNear(new Vector2(10, 7), child.transform.position);
        // True keeps the world place, so the local values must take over what the parent supplied,
        // including its 90 degree rotation.
        child.transform.SetParent(null, true);
        AssertNear(new Vector2(10, 7), child.transform.position);
        Assert.Equal(90f, child.transform.rotation, 3);
    }

    [Fact]
    public void NonFinitePosition_IsRefusedWithLogLine()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        GameObject go = null;
        t.Load(_ => go = new GameObject("g"));
        go.transform.position = new Vector2(3, 4);
        // One bad component refuses the whole vector: the valid y of 1 is not stored either, and
        // the earlier (3, 4) stays. The scale likewise keeps its default of one, and each refusal
        // logs a line.
        go.transform.position = new Vector2(float.NaN, 1);
        go.transform.localScale = new Vector2(float.PositiveInfinity, 1);
        Assert.Equal(new Vector2(3, 4), go.transform.position);
        Assert.Equal(Vector2.One, go.transform.localScale);
        Assert.Equal(2, log.Count("refused a non-finite"));
    }

    [Fact]
    public void FindWithTag_SeesOnlyActiveObjects()
    {
        using var t = new TestHost();
        GameObject a = null;
        t.Load(_ =>
        {
            a = new GameObject("a") { tag = "SplashLogo" };
            new GameObject("b") { tag = "Background" };
        });
        Assert.Same(a, GameObject.FindWithTag("SplashLogo"));
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("SplashLogo"));
    }

    [Fact]
    public void TemplateInstances_AreDeepCopies_WithReferencesInsideTheCopy()
    {
        using var t = new TestHost();
        // The template holds three kinds of reference: a child object, a component on that child
        // and a plain list. Each needs its own handling when copied.
        t.Host.Templates.Register("Prefab/RV/thing", () =>
        {
            var root = new GameObject("thing");
            var part = new GameObject("part");
            part.transform.SetParent(root.transform, false);
            part.transform.localPosition = new Vector2(0, 1);
            var h = root.AddComponent<Holder>();
            h.Part = part;
            h.Numbers = new List<int> { 1, 2 };
            h.Tint = part.AddComponent<SpriteRenderer>();
            return root;
        });
        t.Load(_ => { });
        var template = Resources.Load<GameObject>("Prefab/RV/thing");
        Assert.NotNull(template);
        Assert.Equal(0, template.GetComponent<Holder>().Awakes); // templates never run callbacks

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        var h1 = first.GetComponent<Holder>();
        var h2 = second.GetComponent<Holder>();
        Assert.Equal(1, h1.Awakes);
        // The copied field must point at the part inside the same copy. If it still pointed at the
        // template's part, changes made through one instance would reach the others.
        Assert.Same(first.transform.Find("part").gameObject, h1.Part);
        Assert.Same(first.transform.Find("part").gameObject.GetComponent<SpriteRenderer>(), h1.Tint);
        Assert.NotSame(h1.Part, h2.Part);
        // Growing the first copy's list to three must leave the second at two, which proves that
        // the list itself was duplicated.
        h1.Numbers.Add(3);
        Assert.Equal(2, h2.Numbers.Count);
        first.transform.Find("part").localPosition = new Vector2(5, 5);
        Assert.Equal(new Vector2(0, 1), second.transform.Find("part").localPosition);
        Assert.Equal(new Vector2(0, 1), template.transform.Find("part").localPosition);
    }

    [Fact]
    public void MissingTemplate_GivesNullAndOneLogLine()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Assert.Null(Resources.Load<GameObject>("Prefab/RV/none"));
        // The count covers log lines naming the path, so a second report of the same miss would
        // fail the test.
        Assert.Equal(1, log.Count("Prefab/RV/none"));
    }

    /// <summary>
    /// Carries the references to be copied and counts its Awake calls: zero on the template, one on
    /// an instance.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject Part;
        public SpriteRenderer Tint;
        public List<int> Numbers;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Rotation goes through floating-point sines and cosines, so exact equality is too strict. A
    /// NaN distance fails the comparison and so the assertion.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
