/*
 * Tests skeleton animation on a headless host: the queueing and completion of entries, event
 * order, layered tracks and fades, skin lookups, and the draw commands of world and interface
 * figures. The tests share one door skeleton, built anew for each figure, so its key times and
 * angles are the numbers behind the expected values. The tests of animation state load an empty
 * scene, place a door, then run frames or set an entry's track time by hand before reading the
 * skeleton. The two drawing tests build their figures inside the scene and read the commands of
 * the renderer's last frame.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class SkeletonTests
{
    /// <summary>
    /// Twelve pixels at 12 pixels per unit make a picture one unit wide with its pivot in the
    /// middle; the drawing tests count on that size.
    /// </summary>
    private static Sprite Pic(string name) => new(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f, name);

    /// <summary>A door: a frame, a leaf hung on it and a lock; animations as a door template has them.</summary>
    private static SkeletonData Door()
    {
        // Slots are added back to front: the order frame, leaf, lock is also the draw order that
        // the world test expects.
        var d = new SkeletonData("mapObject_door");
        d.AddSlot("frame", attachment: "frame");
        var leaf = d.AddSlot("leaf", "frame", "leaf");
        // The half unit to the right is what puts the leaf 30 pixels, or 50 canvas units, beside
        // the frame in the drawing tests.
        leaf.position = new Vector2(0.5f, 0);
        d.AddSlot("lock", "frame", "lock");
        d.defaultSkin.Set("frame", "frame", Pic("frame")).Set("leaf", "leaf", Pic("woodLeaf")).Set("lock", "lock", Pic("lock"));
        // This skin has a picture for the leaf alone, so the other slots must fall back to the
        // default skin.
        d.AddSkin("iron").Set("leaf", "leaf", Pic("ironLeaf"));

        var open = d.AddAnimation("open");
        // Two keys give a straight swing from 0 to 90 degrees in 0.5 s, so 0.25 s means 45
        // degrees.
        open.Track("leaf", PoseProperty.Rotation).Key(0, 0f).Key(0.5f, 90f);
        open.Event(0.1f, "creak").Event(0.5f, "collisionDisable");
        var close = d.AddAnimation("close");
        close.Track("leaf", PoseProperty.Rotation).Key(0, 90f).Key(0.5f, 0f);
        close.Event(0.5f, "collisionEnable");
        var idle = d.AddAnimation("idle");
        // With no tracks to take a length from, the duration is set by hand; a loop then ticks at
        // 0.5, 1.5, 2.5 s and so on.
        idle.duration = 1f;
        idle.Event(0.5f, "tick");
        var waggle = d.AddAnimation("lock_Waggle");
        waggle.Track("lock", PoseProperty.Position).Key(0, Vector2.Zero).Key(0.2f, new Vector2(0.1f, 0));
        var delete = d.AddAnimation("delete");
        delete.Track("frame", PoseProperty.Color).Key(0, Color.White).Key(0.3f, Color.Clear);
        delete.Attachment("leaf", 0.2f, null);
        delete.Event(0.3f, "requestDelete");
        return d;
    }

    /// <summary>
    /// Puts a door in the loaded scene and collects its events as "animation:event". The data is
    /// assigned before Initialize, and the listener is added before any animation is set, so the
    /// list holds events from the first one on.
    /// </summary>
    private static (SkeletonAnimation sa, List<string> events) Place(TestHost t)
    {
        var go = new GameObject("door");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonData = Door();
        sa.Initialize(false);
        var events = new List<string>();
        sa.AnimationState.Event += (entry, e) => events.Add(entry.animationName + ":" + e.name);
        return (sa, events);
    }

    /// <summary>
    /// Turns a time into a whole number of frames. Rounding matters because a float quotient such
    /// as 0.35 / 0.05 can land just under 7, and a plain cast would then lose a frame.
    /// </summary>
    private static void Run(TestHost t, float seconds, float step = 0.05f)
    {
        t.Backend.FrameTime = step;
        t.Frames((int)MathF.Round(seconds / step));
    }

    /// <summary>
    /// Applies the state before reading, so a track time or mix changed since the last frame
    /// already shows in the angle.
    /// </summary>
    private static float LeafRotation(SkeletonComponent s)
    {
        s.AnimationState.Apply(s.Skeleton);
        return s.Skeleton.FindSlot("leaf").rotation;
    }

    [Fact]
    public void Queue_StartsAfterThePreviousEntryMinusItsDelay_AndCompletionIsWellDefined()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (sa, events) = Place(t);
        var state = sa.AnimationState;
        var open = state.SetAnimation(0, "open", false);
        // A negative delay counts back from the end of the previous entry: 0.5 s of "open" less
        // 0.1 s gives the 0.4 s checked below.
        var idle = state.AddAnimation(0, "idle", true, -0.1f);
        Assert.Equal(0.4f, idle.delay, 4);
        Assert.Same(open, state.GetCurrent(0));
        Assert.Same(idle, open.next);

        Run(t, 0.35f);
        Assert.Same(open, state.GetCurrent(0));
        Assert.False(open.isComplete);
        // The time is now 0.45 s, which is 0.05 s past the start of "idle"; the new entry takes
        // over that remainder instead of starting at 0.
        Run(t, 0.1f);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.05f, idle.trackTime, 3);      // started 0.1 s before the door finished opening

        // A looping entry never completes, however long it runs.
        Run(t, 3f);
        Assert.False(idle.isComplete);
        Assert.True(idle.loop);
        // The loop has run 3.05 s in all, so it has passed its tick at 0.5, 1.5 and 2.5 s.
        Assert.Equal(3, events.Count(e => e == "idle:tick"));

        // A once entry completes at its duration and then holds.
        var close = state.SetAnimation(0, "close", false);
        // Setting an animation replaces the current entry; it is not linked behind it as an added
        // one is.
        Assert.Null(idle.next);
        Run(t, 0.5f);
        Assert.True(close.isComplete);
        Assert.Equal(0f, LeafRotation(sa), 3);
        Assert.Equal(0.5f, close.duration);

        // Clearing the queue drops what waits behind the current entry.
        state.AddAnimation(0, "open", false, 0f);
        state.ClearQueue(0);
        // The current entry must survive the clearing, or this line would fail on a null entry.
        Assert.Null(state.GetCurrent(0).next);
    }

    [Fact]
    public void SkipToEnd_ShowsTheLastPoseAtOnce_AndTheEventsStillFire()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (sa, events) = Place(t);
        var entry = sa.AnimationState.SetAnimation(0, "open", false);
        // Moving the track time completes the entry and changes the pose with no frame run, but
        // the events passed over wait for the next update.
        entry.trackTime = entry.duration;
        Assert.True(entry.isComplete);
        Assert.Equal(90f, LeafRotation(sa), 3);
        Run(t, 0.05f);
        Assert.Equal(new[] { "open:creak", "open:collisionDisable" }, events);
        // A held entry stays at its end, so a further second must not send the two events again.
        Run(t, 1f);
        Assert.Equal(2, events.Count);

        // Jumping back to the start plays the events again.
        entry.trackTime = 0;
        Assert.False(entry.isComplete);
        Run(t, 0.6f);
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void Events_FireOnceEachInOrder_EvenAcrossALongStep()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (sa, events) = Place(t);
        sa.AnimationState.SetAnimation(0, "delete", false);
        sa.AnimationState.SetAnimation(1, "idle", true);
        // Two steps of 0.1 s bring both tracks to 0.2 s, short of the "delete" event at 0.3 s but
        // level with the key that empties the leaf slot.
        Run(t, 0.1f, 0.1f);
        Run(t, 0.1f, 0.1f);
        Assert.DoesNotContain(events, e => e.StartsWith("delete"));
        sa.AnimationState.Apply(sa.Skeleton);
        Assert.Null(sa.Skeleton.FindSlot("leaf").attachment);      // switched off at 0.2
        Run(t, 0.1f, 0.1f);
        Assert.Equal(new[] { "delete:requestDelete" }, events);
        // Track 1 goes from 0.3 to 0.8 s and passes its tick at 0.5 s once, while the finished
        // "delete" entry on track 0 stays silent.
        Run(t, 0.5f, 0.1f);
        Assert.Equal(new[] { "delete:requestDelete", "idle:tick" }, events);

        // A handler may replace the entry; later events of the old one are dropped.
        events.Clear();
        // "creak" comes at 0.1 s, so "close" takes over track 0 well before the 0.5 s event of
        // "open" is due.
        sa.AnimationState.Event += (entry, e) => { if (e.name == "creak") sa.AnimationState.SetAnimation(0, "close", false); };
        sa.AnimationState.SetAnimation(0, "open", false);
        Run(t, 0.6f, 0.1f);
        Assert.DoesNotContain("open:collisionDisable", events);
        Assert.Equal("close", sa.AnimationState.GetCurrent(0).animationName);
    }

    [Fact]
    public void Tracks_Layer_AndTheEmptyAnimationAndMixesFade()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (sa, _) = Place(t);
        var state = sa.AnimationState;
        var skeleton = sa.Skeleton;
        // Both entries are moved straight to their last keys. They key different slots, so one
        // Apply must show both poses together.
        state.SetAnimation(0, "open", false).trackTime = 0.5f;
        state.SetAnimation(1, "lock_Waggle", false).trackTime = 0.2f;
        state.Apply(skeleton);
        Assert.Equal(90f, skeleton.FindSlot("leaf").rotation, 3);
        Assert.Equal(0.1f, skeleton.FindSlot("lock").position.X, 3);

        state.ClearTrack(1);
        state.Apply(skeleton);
        // Nothing keys the lock any more, so Apply has to bring it back to its setup position
        // rather than leave the last pose standing.
        Assert.Equal(0f, skeleton.FindSlot("lock").position.X);
        Assert.True(state.GetCurrent(1) == null);

        // Empty animation over 0.4 s: the leaf swings back to its setup pose, halfway at 0.2 s.
        var empty = state.SetEmptyAnimation(0, 0.4f);
        Assert.Equal(AnimationState.EmptyAnimationName, empty.animationName);
        Run(t, 0.2f);
        Assert.Equal(45f, LeafRotation(sa), 1);
        Run(t, 0.3f);
        Assert.Equal(0f, LeafRotation(sa), 3);

        // A cross-fade of 0.4 s from a finished "open" (leaf at 90) into an animation that does
        // not key the leaf (so the leaf heads for its setup pose, 0).
        state.SetAnimation(0, "open", false).trackTime = 0.5f;
        Run(t, 0.05f);
        var waggle = state.SetAnimation(0, "lock_Waggle", false);
        // The mix is set on the returned entry before the next frame runs, so the whole fade uses
        // 0.4 s; at 0.2 s half of the 90 degrees is left.
        waggle.mixDuration = 0.4f;
        Assert.Same(waggle, state.GetCurrent(0));
        Run(t, 0.2f);
        Assert.Equal(45f, LeafRotation(sa), 1);

        // A mix of 0 switches at once, even in the middle of a fade.
        var snap = state.SetAnimation(0, "close", false);
        snap.mixDuration = 0f;
        // "close" starts with its leaf key at 90, so 90 shows the new entry alone; a fade still
        // running would pull the angle towards 45.
        Assert.Equal(90f, LeafRotation(sa), 3);
    }

    [Fact]
    public void SkinsAndBadNames()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        using var log = new LogCapture();
        var (sa, _) = Place(t);
        var skeleton = sa.Skeleton;
        Assert.Equal("woodLeaf", skeleton.FindSlot("leaf").attachment.name);
        Assert.True(skeleton.SetSkin("iron"));
        Assert.Equal("ironLeaf", skeleton.FindSlot("leaf").attachment.name);
        Assert.Equal("frame", skeleton.FindSlot("frame").attachment.name); // from the default skin

        var open = sa.AnimationState.SetAnimation(0, "open", false);
        // A known pose, 45 degrees at 0.25 s, lets the checks below show that the refused calls
        // left the running entry untouched.
        open.trackTime = 0.25f;
        Assert.False(skeleton.SetSkin("gold"));
        Assert.Equal("iron", skeleton.skin.name);
        // Unknown names and tracks give null and a log line instead of an exception. The missing
        // animation is logged at both calls, hence the count of 2.
        Assert.Null(sa.AnimationState.SetAnimation(0, "explode", false));
        Assert.Null(sa.AnimationState.AddAnimation(0, "explode", false, 0));
        Assert.Null(sa.AnimationState.SetAnimation(4, "open", false));
        Assert.Same(open, sa.AnimationState.GetCurrent(0));
        Assert.Equal(45f, LeafRotation(sa), 3);
        Assert.True(log.Contains("no skin named 'gold'"));
        Assert.Equal(2, log.Count("no animation named 'explode'"));
        Assert.True(log.Contains("no track 4"));
        open.timeScale = float.NaN;
        // NaN is not taken over; the time scale still reads 1, its value before the assignment.
        Assert.Equal(1f, open.timeScale);
    }

    [Fact]
    public void WorldFigures_DrawTheirPartsInSlotOrder_WithTheirRenderersSorting()
    {
        using var t = new TestHost(1280, 720);
        // Layers are defined from back to front, so the ground is drawn first although it is
        // created after the door and the door has the sorting order -300.
        t.Host.SortingLayers.Define("terrain", "entity");
        SkeletonAnimation sa = null;
        t.Load(_ =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            // The size is half the view height: 720 pixels over 12 units gives 60 pixels per unit.
            cam.orthographicSize = 6; // 60 pixels per unit
            var go = new GameObject("door");
            go.transform.position = new Vector2(1, 0);
            sa = go.AddComponent<SkeletonAnimation>();
            sa.skeletonData = Door();
            var ground = new GameObject("ground").AddComponent<SpriteRenderer>();
            ground.sprite = Pic("grass");
            ground.sortingLayerName = "terrain";
        });
        Assert.NotNull(sa.meshRenderer);                 // added when the template had none
        sa.meshRenderer.sortingLayerName = "entity";
        sa.meshRenderer.sortingOrder = -300;
        sa.AnimationState.SetAnimation(0, "open", false).trackTime = 0.5f;
        t.Frames(1);
        var world = t.Host.Renderer.LastFrame.World.AsSpan().ToArray();
        Assert.Equal(new[] { "grass", "frame", "woodLeaf", "lock" }, world.Select(c => c.Texture == null ? "?" : NameOf(c, sa)).ToArray());
        var leaf = world[2];
        // Screen centre 640, plus 60 for the door at x = 1, plus 30 for the leaf's half unit,
        // gives 730.
        Assert.Equal(640 + 60 + 30, leaf.Dest.x, 2);   // 0.5 units right of the door's origin
        Assert.Equal(-90f, leaf.Rotation, 2);           // turned a quarter (counter-clockwise in the world)

        sa.meshRenderer.enabled = false;
        t.Frames(1);
        // The parts of the figure draw through its mesh renderer, so disabling that removes all
        // three commands and leaves the ground's.
        Assert.Equal(1, t.Host.Renderer.LastFrame.World.Count);
    }

    /// <summary>
    /// Names a command by its source: a sprite renderer gives its sprite's name, while for the door
    /// SubOrder serves as the index of the slot. That slot must have an attachment.
    /// </summary>
    private static string NameOf(DrawCommand c, SkeletonAnimation sa)
    {
        if (c.Owner is SpriteRenderer sr) return sr.sprite.name;
        return sa.Skeleton.slots[c.SubOrder].attachment.name;
    }

    [Fact]
    public void InterfaceFigures_DrawAtTheirNode_AndCopiesHaveTheirOwnState()
    {
        using var t = new TestHost(1000, 1000);
        SkeletonGraphic box = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var node = new GameObject("spine_DialogueBox");
            node.transform.SetParent(canvas.transform, false);
            // The node sits 300 below the middle of a canvas 1000 high, at y = 200 counted from
            // the bottom.
            node.AddComponent<UIRect>().anchoredPosition = new Vector2(0, -300);
            box = node.AddComponent<SkeletonGraphic>();
            box.skeletonData = Door();
            box.unitScale = 100f;
        });
        t.Frames(1);
        var cmds = t.Host.Renderer.LastFrame.Interface.AsSpan().ToArray();
        Assert.Equal(3, cmds.Length);
        Assert.Equal(500f, cmds[0].Dest.x, 2);
        Assert.Equal(800f, cmds[0].Dest.y, 2);           // canvas y 200 is 800 pixels from the top
        Assert.Equal(550f, cmds[1].Dest.x, 2);           // the leaf, 0.5 units = 50 canvas units right
        Assert.Equal(100f, cmds[0].Dest.width, 2);       // a 1-unit sprite is 100 units wide

        // The copy is made before anyone listens or plays, so what the two lists hear below can
        // come only from separate states.
        var copyNode = EngineObject.Instantiate(box.gameObject, box.transform.parent);
        var copy = copyNode.GetComponent<SkeletonGraphic>();
        Assert.NotSame(box.AnimationState, copy.AnimationState);
        var heard = new List<string>();
        box.AnimationState.Event += (e, ev) => heard.Add("original:" + ev.name);
        copy.AnimationState.Event += (e, ev) => heard.Add("copy:" + ev.name);
        copy.AnimationState.SetAnimation(0, "open", false);
        // Alpha 0 must drop the original's commands altogether; the three counted at the end are
        // then the copy's.
        box.color = new Color(1, 1, 1, 0);
        Run(t, 0.6f);
        Assert.Equal(new[] { "copy:creak", "copy:collisionDisable" }, heard);
        Assert.Equal(3, t.Host.Renderer.LastFrame.Interface.Count);  // the faded original draws nothing
    }
}
