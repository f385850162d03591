/*
 * Tests the sprite animator: frame timing, events, speed, refused clips, and keyed tracks that
 * move child parts. Most tests build an entity with a walk, a death and an idle clip, play one by
 * name, run frames of a chosen length, then compare the sprite shown with the lines an event log
 * on the same object has gathered. The last two tests build clips without frames, whose tracks
 * find their parts by name below the animator. The step length matters as much as the total time,
 * since a long step must pass over frames without losing their events.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>Notes every animation event its object's animator sends, and can react to one.</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<string> Lines = new();
    public Action<AnimationEvent> OnEvent;

    /// <summary>
    /// The line is noted before the callback runs, so an event is on record even when the callback
    /// switches to another clip.
    /// </summary>
    public void OnAnimationEvent(AnimationEvent e)
    {
        Lines.Add(e.name + ":" + e.intParameter);
        OnEvent?.Invoke(e);
    }
}

public class SpriteAnimatorTests
{
    private static Sprite Frame(string name) => new(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, name);

    /// <summary>
    /// Four frames of 0.1 s make a loop of 0.4 s: frame 2 shows from 0.2 to 0.3 s, and the events
    /// sit at 0 and 0.2 s.
    /// </summary>
    private static SpriteAnimationClip Walk()
    {
        var c = new SpriteAnimationClip("entity_Walk", loop: true);
        for (int i = 0; i < 4; i++) c.AddFrame(Frame("walk" + i), 0.1f);
        c.AddEventAtFrame(0, "animation_EngineAnimationHelper_FinishedAnimation", 3);
        c.AddEventAtFrame(2, "animation_EngineAnimationHelper_FinishedAnimation", 3);
        return c;
    }

    /// <summary>
    /// Three frames of 0.05 s: the step event comes at 0.05 s and the end event at 0.15 s. No loop
    /// is asked for, so the clip plays once.
    /// </summary>
    private static SpriteAnimationClip Death()
    {
        var c = new SpriteAnimationClip("entity_Death");
        for (int i = 0; i < 3; i++) c.AddFrame(Frame("death" + i), 0.05f);
        c.AddEventAtFrame(1, "step", 7);
        c.AddEventAtEnd("animation_EngineAnimationHelper_FinishedAnimation", 1);
        return c;
    }

    // An entity-like object: the animator on the root, the sprite on child 0.
    private static (SpriteAnimator anim, SpriteRenderer sprite, EventLog log) Entity()
    {
        var root = new GameObject("entity");
        var child = new GameObject("creature");
        child.transform.SetParent(root.transform, false);
        var sr = child.AddComponent<SpriteRenderer>();
        var log = root.AddComponent<EventLog>();
        // The child and its renderer are in place before the animator is added; the animator is
        // expected to find that renderer without being told.
        var anim = root.AddComponent<SpriteAnimator>();
        anim.AddClip(Walk());
        anim.AddClip(Death());
        anim.AddClip(new SpriteAnimationClip("entity_Idle", true).AddFrame(Frame("idle"), 1f));
        return (anim, sr, log);
    }

    /// <summary>
    /// Runs the nearest whole number of frames, so pick a step that divides the time, or the clip
    /// time will be off from the seconds asked for.
    /// </summary>
    private static void Run(TestHost t, float seconds, float step = 1f / 60f)
    {
        t.Backend.FrameTime = step;
        int frames = (int)MathF.Round(seconds / step);
        t.Frames(frames);
    }

    [Fact]
    public void PlayingTheRunningClip_DoesNotRestartIt()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (anim, sprite, log) = Entity();
        Assert.Equal(sprite, anim.targetRenderer);
        anim.Play("entity_Walk");
        Assert.Equal("walk0", sprite.sprite.name);      // shown at once
        Run(t, 0.25f, 0.05f);
        Assert.Equal("walk2", sprite.sprite.name);
        // Asking for the clip that is already running must leave its time alone; otherwise code
        // that calls Play in each frame would hold the creature on its first picture.
        anim.Play("entity_Walk");
        Assert.Equal(0.25f, anim.time, 3);
        Assert.Equal("walk2", sprite.sprite.name);

        // Another clip, then back: that restarts.
        anim.Play("entity_Idle");
        anim.Play("entity_Walk");
        Assert.Equal(0f, anim.time);
        Assert.Equal("walk0", sprite.sprite.name);
        Assert.True(anim.IsPlaying("entity_Walk"));
    }

    [Fact]
    public void LongSteps_FireTheEventsOfSkippedFrames_OnceEach_AndAOnceClipHolds()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (anim, sprite, log) = Entity();
        anim.Play("entity_Death");
        // One clamped step of 0.1 s passes frames 0 and 1 of the 0.15 s clip; the next its end.
        Run(t, 0.1f, 0.1f);
        Assert.Equal(new[] { "step:7" }, log.Lines);
        // At 0.1 s the third frame begins, so the sprite jumps from the first picture to the last
        // while the event of the skipped frame is still sent.
        Assert.Equal("death2", sprite.sprite.name);
        Run(t, 0.3f, 0.1f);
        Assert.Equal(new[] { "step:7", "animation_EngineAnimationHelper_FinishedAnimation:1" }, log.Lines);
        Assert.False(anim.isPlaying);
        // Ending stops the playing but keeps the clip as the current one, so callers can still ask
        // which clip ended.
        Assert.Equal("entity_Death", anim.currentClipName);
        Assert.Equal("death2", sprite.sprite.name);        // holds its last frame

        // Played again once it has ended, it starts over.
        anim.Play("entity_Death");
        Run(t, 0.2f, 0.05f);
        // The second run adds its own step and end lines to the two already in the log.
        Assert.Equal(4, log.Lines.Count);

        // A loop of 0.4 s with footsteps at 0 and 0.2: 1 s of play in 0.1 s steps steps 5 times.
        log.Lines.Clear();
        anim.Play("entity_Walk");
        Run(t, 1.0f, 0.1f);
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal("animation_EngineAnimationHelper_FinishedAnimation:3", l));
    }

    [Fact]
    public void SpeedEnableAndUnknownNames()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        using var capture = new LogCapture();
        var (anim, sprite, log) = Entity();
        anim.Play("entity_Walk");
        Run(t, 0.05f, 0.05f);

        anim.speed = 0f;                                     // paused the way the game pauses
        anim.enabled = false;
        Run(t, 1f, 0.05f);
        // The animator stood at 0.05 s when it was stopped, and a second of frames must not move
        // it.
        Assert.Equal(0.05f, anim.time, 4);
        anim.enabled = true;
        anim.speed = 2f;
        Run(t, 0.05f, 0.05f);
        // One step of 0.05 s at speed 2 adds 0.1 s to the 0.05 s already played.
        Assert.Equal(0.15f, anim.time, 4);

        anim.speed = float.NaN;
        // A refused speed leaves the last good one, here 2, and writes a log line.
        Assert.Equal(2f, anim.speed);
        Assert.False(anim.Play("entity_Jump"));
        Assert.False(anim.Play("entity_Jump"));
        // Two failed calls but one line: a missing clip is reported once per name, which keeps a
        // call repeated in each frame from flooding the log. The walk goes on playing.
        Assert.Equal(1, capture.Count("no clip named 'entity_Jump'"));
        Assert.True(anim.IsPlaying("entity_Walk"));
        Assert.True(capture.Contains("refused the speed"));
    }

    [Fact]
    public void AHandlerThatPlaysAnotherClip_EndsTheOldClipsEvents()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var (anim, sprite, log) = Entity();
        // The callback runs inside the animator's own event sending, so this switches clips in the
        // middle of an update. The parameter 7 picks out the step event at 0.05 s.
        log.OnEvent = e => { if (e.intParameter == 7) anim.Play("entity_Idle"); };
        anim.Play("entity_Death");
        Run(t, 0.3f, 0.1f);
        // Time enough has passed for the death clip's end at 0.15 s, so its missing end line shows
        // that the old clip was dropped.
        Assert.Equal(new[] { "step:7" }, log.Lines);
        Assert.Equal("entity_Idle", anim.currentClipName);
        Assert.Equal("idle", sprite.sprite.name);
    }

    [Fact]
    public void KeyedTracks_MoveAPartBelowTheAnimator_AndCopiesDriveTheirOwnParts()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var root = new GameObject("mapItem");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<SpriteRenderer>().sprite = Frame("coin");
        var bounce = new SpriteAnimationClip("mapItem_BounceOnFloor");
        // Keys blend in a straight line: 0.1 s is halfway to the top, giving 0.2, and a quarter of
        // the fade, giving an alpha of 0.75.
        bounce.Track("child", PoseProperty.Position).Key(0, Vector2.Zero).Key(0.2f, new Vector2(0, 0.4f)).Key(0.4f, Vector2.Zero);
        bounce.Track("child", PoseProperty.Color).Key(0, Color.White).Key(0.4f, new Color(1, 1, 1, 0));
        bounce.AddEventAtEnd("anim_Engine_RequestDelete");
        root.AddComponent<SpriteAnimator>().AddClip(bounce);
        root.AddComponent<EventLog>();

        // Copied before anything plays. Tracks and target renderer of the copy must lead to its
        // own child, not back to the original's.
        var copy = EngineObject.Instantiate(root);
        var anim = copy.GetComponent<SpriteAnimator>();
        Assert.Equal(copy.transform.Find("child").gameObject.GetComponent<SpriteRenderer>(), anim.targetRenderer);
        anim.Play("mapItem_BounceOnFloor");
        Run(t, 0.1f, 0.05f);
        var moved = copy.transform.Find("child");
        Assert.Equal(0.2f, moved.localPosition.Y, 3);
        Assert.Equal(0.75f, moved.gameObject.GetComponent<SpriteRenderer>().color.a, 3);
        Assert.Equal(Vector2.Zero, child.transform.localPosition);   // the original's part stays put
        Assert.Equal("coin", moved.gameObject.GetComponent<SpriteRenderer>().sprite.name); // no frames: the sprite is left alone
        Run(t, 0.4f, 0.05f);
        // The 0 is the parameter of an event added without one.
        Assert.Equal(new[] { "anim_Engine_RequestDelete:0" }, copy.GetComponent<EventLog>().Lines);
        Assert.Empty(root.GetComponent<EventLog>().Lines);
    }

    // A part already where the pose puts it is not touched (a still creature's sprite keeps its
    // command), yet a part moved away is put back, and each clip drives its own parts however
    // often the animator switches between them.
    [Fact]
    public void APoseHeldStill_LeavesItsPartUntouched_PutsItBackWhenMoved_AndEachClipDrivesItsOwnParts()
    {
        using var t = new TestHost();
        t.Load(_ => { });
        var root = new GameObject("figure");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform, false);
        var b = new GameObject("b");
        b.transform.SetParent(root.transform, false);
        var hold = new SpriteAnimationClip("hold", loop: true);
        // Both keys hold the same value, so the clip keeps running while its pose stays the same.
        hold.Track("a", PoseProperty.Position).Key(0, new Vector2(0, 0.5f)).Key(1, new Vector2(0, 0.5f));
        var lift = new SpriteAnimationClip("lift", loop: true);
        lift.Track("b", PoseProperty.Position).Key(0, new Vector2(0.25f, 0)).Key(1, new Vector2(0.25f, 0));
        var anim = root.AddComponent<SpriteAnimator>();
        anim.AddClip(hold);
        anim.AddClip(lift);

        anim.Play("hold");
        Run(t, 0.1f);
        Assert.Equal(new Vector2(0, 0.5f), a.transform.localPosition);
        // The version stands for writes to the transform: if it is unchanged after more frames,
        // the animator has not set the position again.
        int version = a.transform.version;
        Run(t, 0.2f);
        Assert.Equal(version, a.transform.version);
        a.transform.localPosition = new Vector2(3, 3);
        Run(t, 0.05f);
        Assert.Equal(new Vector2(0, 0.5f), a.transform.localPosition);

        anim.Play("lift");
        Run(t, 0.05f);
        Assert.Equal(new Vector2(0.25f, 0), b.transform.localPosition);
        // Both parts are moved away before the switch back, so a part returns only if "hold"
        // drives it; b staying at zero shows that the tracks of "lift" are no longer applied.
        a.transform.localPosition = Vector2.Zero;
        b.transform.localPosition = Vector2.Zero;
        anim.Play("hold");
        Run(t, 0.05f);
        Assert.Equal(new Vector2(0, 0.5f), a.transform.localPosition);
        Assert.Equal(Vector2.Zero, b.transform.localPosition);
    }
}
