/*
 * Checks when the engine calls a component's callbacks, and how fixed steps, time scale and
 * coroutines follow the frame time. Each test builds a scene through t.Load, steps it with
 * t.Frames and compares what happened. Recorder components write entries such as "a.Start" into a
 * shared journal list, which is cleared between phases so that only the newest calls are compared.
 * The private components below cause the events under test: they spawn or destroy objects, count
 * fixed steps, run routines or throw.
 */
using System.Collections;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_RunInOrder_AndStartsPrecedeEveryFrameCallbackOfTheFrame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Load(_ =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.Journal = journal; a.Id = "a";
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Journal = journal; b.Id = "b";
        });
        // Creation callbacks run once the scene is built, so fields set by the builder are seen.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        journal.Clear();

        // 0.02 s is exactly one fixed step, so FixedUpdate runs once in this frame.
        t.Backend.FrameTime = 0.02f;
        t.Frames(1);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame_BeforeAnyUpdate()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Spawner spawner = null;
        t.Load(_ =>
        {
            spawner = new GameObject("s").AddComponent<Spawner>();
            spawner.Journal = journal;
        });
        // Lets the spawner itself start first, so that the journal afterwards holds the child's
        // calls alone.
        t.Frames(1);
        journal.Clear();
        spawner.SpawnNow = true;
        t.Frames(1);
        // Awake and OnEnable at once; Start waits for the next frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        journal.Clear();
        t.Frames(1);
        // Only the first entry is compared by position, since whether a fixed step falls between
        // Start and Update depends on the time gathered so far.
        Assert.Equal("child.Start", journal[0]);
        Assert.Contains("child.Update", journal);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal;
        public bool SpawnNow;

        protected internal override void Update()
        {
            if (!SpawnNow) return;
            // Cleared before spawning, so one request makes one child.
            SpawnNow = false;
            var go = new GameObject("child");
            // Switched off while it is built: an active object would get its Awake before Journal
            // and Id are set. Switching it on again runs Awake and OnEnable at once, inside this
            // Update.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Journal = Journal; r.Id = "child";
            go.SetActive(true);
        }
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Recorder victim = null;
        DestroyInUpdate killer = null;
        t.Load(_ =>
        {
            // The killer is made first, so its Update runs before the victim's and the request is
            // already pending when the victim is updated.
            killer = new GameObject("killer").AddComponent<DestroyInUpdate>();
            victim = new GameObject("victim").AddComponent<Recorder>();
            victim.Journal = journal; victim.Id = "v";
        });
        t.Frames(1);
        journal.Clear();
        killer.Target = victim.gameObject;
        // At 1/60 s per frame the second frame reaches 0.033 s and holds a fixed step. That call
        // is not the point here, so the comparison filters such entries out.
        t.Frames(1);
        // Still updated in the frame of the request (after the killer), then disabled and destroyed.
        Assert.Equal(new[] { "v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.True(victim.gameObject.IsDestroyed);
        journal.Clear();
        t.Frames(2);
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("victim"));
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject Target;
        protected internal override void Update()
        {
            // Forgetting the target makes the request only once.
            if (Target != null) { EngineObject.Destroy(Target); Target = null; }
        }
    }

    [Fact]
    public void Deactivation_DisablesSubtree_AndReactivationEnablesWithoutSecondAwakeOrStart()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject parent = null;
        t.Load(_ =>
        {
            parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal; r.Id = "c";
        });
        t.Frames(1);
        journal.Clear();
        parent.SetActive(false);
        t.Frames(1);
        // The single entry also shows that no update reached the child during the frame its parent
        // was off.
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.False(parent.transform.GetChild(0).gameObject.activeInHierarchy);
        // The child's own flag is untouched by the parent; only activeInHierarchy takes the
        // parents into account. This is why switching the parent on is enough to enable the child
        // again.
        Assert.True(parent.transform.GetChild(0).gameObject.activeSelf);
        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, journal);
    }

    [Fact]
    public void InactiveObject_AwakesOnFirstActivation()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject go = null;
        t.Load(_ =>
        {
            go = new GameObject("late");
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Journal = journal; r.Id = "l";
        });
        t.Frames(2);
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(new[] { "l.Awake", "l.OnEnable" }, journal);
        t.Frames(1);
        // Index 2 follows the Awake and OnEnable entries, as the journal was not cleared: Start
        // waits for the frame after activation.
        Assert.Equal("l.Start", journal[2]);
    }

    [Fact]
    public void DisabledComponent_IsAwokenButNotStartedUntilEnabled()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Recorder r = null;
        t.Load(_ =>
        {
            r = new GameObject("x").AddComponent<Recorder>();
            r.Journal = journal; r.Id = "x";
            // Set within the builder, before any callback runs, so OnEnable is skipped. Awake
            // still comes, because it depends on the object being active and not on this flag.
            r.enabled = false;
        });
        t.Frames(2);
        Assert.Equal(new[] { "x.Awake" }, journal);
        r.enabled = true;
        t.Frames(1);
        // Updates follow Start in the same frame, so just the first three entries are compared.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start" }, journal.Take(3));
    }

    [Fact]
    public void FixedSteps_FollowAccumulatedTime_AndStallsAreClamped()
    {
        using var t = new TestHost();
        Counter c = null;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        t.Backend.FrameTime = 0.01f;
        // Ten frames of 0.01 s make 0.1 s, which is five steps of 0.02 s.
        t.Frames(10); // 0.1 s
        Assert.Equal(5, c.Fixed);
        // The clamped 0.1 s alone would be worth five steps, so the cap of two leaves three
        // undone.
        t.Backend.FrameTime = 5f; // a stall counts as 0.1 s, and catching up is capped at two steps
        c.Fixed = 0;
        t.Frames(1);
        Assert.Equal(EngineHost.MaxFixedStepsPerFrame, c.Fixed);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        // The time the cap dropped is not carried on: the next frames run at the normal rate.
        t.Backend.FrameTime = 0.02f;
        // Ten frames of 0.02 s give ten steps. Had the three dropped steps been kept, the count
        // would be 13.
        c.Fixed = 0;
        t.Frames(10);
        Assert.Equal(10, c.Fixed);
    }

    /// <summary>
    /// The expected count is one second times the scale, divided by 0.02 s: a scale of 0.5 gives
    /// 25, and 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    [InlineData(2f, 100)]
    public void FixedSteps_FollowTheTimeScale(float scale, int expected)
    {
        using var t = new TestHost();
        Counter c = null;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        Time.timeScale = scale;
        t.Frames(60); // one second at 60 frames per second
        // One step fewer is allowed, because sixty added float fractions can end just short of the
        // last step.
        Assert.InRange(c.Fixed, expected - 1, expected);
        Assert.Equal(scale, Time.time, 3);
    }

    [Fact]
    public void TimeScale_RefusesValuesThatWouldStopTimeForGood()
    {
        using var t = new TestHost();
        Counter c = null;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, -1f })
        {
            Time.timeScale = bad;
            // A refused value leaves the earlier scale of 1 in place, and time then runs on at its
            // normal rate.
            Assert.Equal(1f, Time.timeScale);
        }
        t.Frames(60);
        Assert.InRange(c.Fixed, 49, 50);
        Assert.True(float.IsFinite(Time.time));
    }

    private sealed class Counter : Component
    {
        public int Fixed;
        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void Routine_ResumesOnLaterFrames_AndStopsOnDeactivation()
    {
        using var t = new TestHost();
        RoutineOwner owner = null;
        t.Load(_ => owner = new GameObject("r").AddComponent<RoutineOwner>());
        t.Frames(1);
        owner.Begin();
        Assert.Equal(1, owner.Steps); // runs to its first yield at once
        t.Frames(1);
        Assert.Equal(2, owner.Steps);
        // Switching off ends the routine for good. Switching on again does not bring it back, so
        // Steps stays at 2 through three more frames.
        owner.gameObject.SetActive(false);
        owner.gameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(2, owner.Steps);
    }

    [Fact]
    public void Routine_WaitForSeconds_AndNestedRoutines()
    {
        using var t = new TestHost();
        RoutineOwner owner = null;
        t.Load(_ => owner = new GameObject("r").AddComponent<RoutineOwner>());
        t.Backend.FrameTime = 0.1f;
        t.Frames(1);
        owner.StartCoroutine(owner.Timed());
        // After four frames of 0.1 s only 0.4 s of the 0.45 s wait has passed. The next two frames
        // end the wait and let the nested routine finish.
        t.Frames(4);
        Assert.False(owner.TimedDone);
        t.Frames(2);
        Assert.True(owner.TimedDone);
        Assert.True(owner.NestedDone);
    }

    private sealed class RoutineOwner : Component
    {
        public int Steps;
        public bool TimedDone, NestedDone;

        public void Begin() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            // Has no end of its own, so it steps once per frame until its owner is deactivated.
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator Timed()
        {
            yield return new WaitForSeconds(0.45f);
            // Yielding another routine holds this one until that has ended, so NestedDone is set
            // before TimedDone.
            yield return Nested();
            TimedDone = true;
        }

        private IEnumerator Nested()
        {
            yield return null;
            NestedDone = true;
        }
    }

    [Fact]
    public void FailingCallback_IsLogged_AndOthersStillRun()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Counter c = null;
        t.Load(_ =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            c = new GameObject("c").AddComponent<Counter>();
        });
        t.Backend.FrameTime = 0.02f;
        t.Frames(1);
        Assert.Equal(1, c.Fixed);
        // The exception does not leave t.Frames; it becomes a log entry naming the component type
        // and its object.
        Assert.True(log.Contains("Frame callback of Thrower(bad) failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
