/*
 * Exercises two animation wrappers, cSpineHelper over skeletal tracks and cEngineAnimationHelper
 * over a sprite animator, and checks them against the engine's own state. Small figures and clips
 * are built in code, plays go through the wrapper, and the asserts then read the current track
 * entry or clip name. The skeletal tests move time by calling AnimationState.Update themselves,
 * while the pause test runs host frames. Static state is reset and the host created before each
 * test case, and both are undone after it.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class AnimationWrapperTests : IDisposable
{
    private readonly GameTestHost mHost;

    public AnimationWrapperTests()
    {
        ClassState.ResetAll();
        mHost = new GameTestHost();
    }

    /// <summary>
    /// Takes the host down first and clears the statics last, so nothing set while the host is
    /// disposed carries over into the next test.
    /// </summary>
    public void Dispose()
    {
        mHost.Dispose();
        ClassState.ResetAll();
    }

    private static Sprite Pic(string name) => new(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, name);

    // A figure with one part: "idle" (1 s) holds it at x 0, "walk" (1 s) at x 1, "attack" (0.5 s) fires "hit" at 0.25 s.
    private static SkeletonData Figure()
    {
        var d = new SkeletonData("figure");
        d.AddSlot("body", attachment: "body");
        d.defaultSkin.Set("body", "body", Pic("body"));
        d.AddSkin("gold").Set("body", "body", Pic("goldBody"));
        // Both keys of a track hold the same value, so x does not depend on time, and during a
        // cross-fade it shows only the mix weight.
        d.AddAnimation("idle").Track("body", PoseProperty.Position).Key(0, Vector2.Zero).Key(1f, Vector2.Zero);
        d.AddAnimation("walk").Track("body", PoseProperty.Position).Key(0, Vector2.UnitX).Key(1f, Vector2.UnitX);
        var attack = d.AddAnimation("attack");
        // The attack has no pose keys to give it a length, only an event, so its 0.5 s is set by
        // hand.
        attack.duration = 0.5f;
        attack.Event(0.25f, "hit");
        return d;
    }

    /// <summary>
    /// The event callback writes "animation:event" into the returned list, so the attack's event
    /// appears there as "attack:hit".
    /// </summary>
    private static (cSpineHelper helper, SkeletonAnimation sa, List<string> events) Skeletal()
    {
        var sa = new GameObject("figure").AddComponent<SkeletonAnimation>();
        sa.skeletonData = Figure();
        var events = new List<string>();
        var helper = new cSpineHelper(sa, (entry, e) => events.Add(entry.animationName + ":" + e.name));
        return (helper, sa, events);
    }

    /// <summary>
    /// Lets a test name only the options it cares about. The order differs from play's own, which
    /// takes speed before the lock and the mix, and play's sixth argument is fixed at true here.
    /// </summary>
    private static void Play(cSpineHelper h, string name, bool loop = false, int track = 0, bool noReplay = false, bool skipToEnd = false,
        bool locked = false, float mix = 1f, float speed = 1f) =>
        h.play(name, loop, track, noReplay, skipToEnd, true, speed, locked, mix);

    private static float BodyX(SkeletonAnimation sa)
    {
        // Update only moves track time; the pose reaches the slot when it is applied, so reading x
        // without this step would give a stale position.
        sa.AnimationState.Apply(sa.Skeleton);
        return sa.Skeleton.FindSlot("body").position.X;
    }

    [Theory]
    // looping, seconds run before the second play, no replay, skip to end, restarted, track time after
    [InlineData(false, 0.2f, true, false, false, 0.2f)] // running and unfinished: left alone
    [InlineData(false, 0.2f, true, true, true, 0.5f)] // skip to end: restarted at its last pose
    [InlineData(false, 0.6f, true, false, true, 0f)] // completed: restarted
    [InlineData(true, 2.5f, true, false, false, 2.5f)] // a loop never completes: left alone
    [InlineData(false, 0.2f, false, false, true, 0f)] // replay allowed: restarted
    public void SkeletalPlay_OfTheRunningAnimation_FollowsTheReplayRules(bool loop, float run, bool noReplay, bool skipToEnd, bool restarted, float trackTime)
    {
        var (h, sa, _) = Skeletal();
        // The looping case uses the 1 s idle, so 2.5 s is two and a half passes. The other cases
        // use the 0.5 s attack: 0.2 s is midway, 0.6 s is past its end, and skip to end starts at
        // 0.5.
        string name = loop ? "idle" : "attack";
        Play(h, name, loop);
        var first = sa.AnimationState.GetCurrent(0);
        sa.AnimationState.Update(run);

        Play(h, name, loop, noReplay: noReplay, skipToEnd: skipToEnd);
        var now = sa.AnimationState.GetCurrent(0);
        // The name is the same whether or not the play was refused, so a restart is recognised by
        // a new track entry object.
        Assert.Equal(restarted, !ReferenceEquals(first, now));
        Assert.Equal(trackTime, now.trackTime, 4);
        Assert.Equal(name, now.animationName);
    }

    [Fact]
    public void SkeletalLock_RefusesPlaysOnEveryTrack_UntilReleased()
    {
        var (h, sa, _) = Skeletal();
        Play(h, "attack", track: 1, locked: true);
        var lockEntry = sa.AnimationState.GetCurrent(1);
        sa.AnimationState.Update(2f); // long finished: the lock still holds

        Play(h, "walk", loop: true);
        Play(h, "idle", loop: true, track: 1);
        // The lock was taken on track 1, yet track 0 stays empty too, and the refused play leaves
        // no recorded name behind.
        Assert.Null(sa.AnimationState.GetCurrent(0));
        Assert.Same(lockEntry, sa.AnimationState.GetCurrent(1));
        Assert.Equal("", h.mLastPlayedAnimation_TRACK0);

        h.reset_InteruptTrack();
        Play(h, "walk", loop: true);
        Assert.Equal("walk", sa.AnimationState.GetCurrent(0).animationName);
        Assert.Equal("walk", h.mLastPlayedAnimation_TRACK0);
    }

    /// <summary>
    /// The fade lasts 0.4 s times the multiplier, and x is the share of it that has run: 0.2 of 0.4
    /// s gives 0.5, and so does 0.1 of 0.2 s. A multiplier of 0 shows walk at once, with no time
    /// passed.
    /// </summary>
    [Theory]
    // mix multiplier, seconds run, body x seen (idle holds 0, walk holds 1)
    [InlineData(1f, 0.2f, 0.5f)]
    [InlineData(1f, 0.41f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.1f, 0.5f)]
    public void SkeletalMix_CrossFadesOverMultTimesPoint4Seconds(float mix, float run, float x)
    {
        var (h, sa, _) = Skeletal();
        Play(h, "idle", loop: true);
        Play(h, "walk", loop: true, mix: mix);
        Assert.Equal(mix * 0.4f, sa.AnimationState.GetCurrent(0).mixDuration, 5);
        sa.AnimationState.Update(run);
        Assert.Equal(x, BodyX(sa), 3);
    }

    [Fact]
    public void SkeletalHelper_SetsSpeedSkinQueueAndEvents_AndItsStoredAnimationPlaysWithoutReplay()
    {
        var (h, sa, events) = Skeletal();
        Play(h, "attack", speed: 2f, track: 2);
        var entry = sa.AnimationState.GetCurrent(2);
        Assert.Equal(2f, entry.timeScale);
        Assert.Equal("", h.mLastPlayedAnimation_TRACK0); // only track 0 is recorded
        h.queue("idle", true, 2);
        Assert.Equal("idle", entry.next.animationName);
        Assert.Equal(0.4f, entry.next.delay, 4); // 0.1 s before the attack ends

        sa.AnimationState.Update(0.15f); // 0.3 s of the attack at double speed
        Assert.Equal(new[] { "attack:hit" }, events);
        // At 0.3 s the attack is past its event at 0.25 but short of the queued idle's start at
        // 0.4, so it is still the current entry and takes the new speed.
        h.setCurrentSpeed(0.5f, 2);
        Assert.Equal(0.5f, entry.timeScale);
        Assert.True(h.isPlaying(2));
        Assert.False(h.isPlaying(0));

        h.setSkin("gold");
        Assert.Equal("gold", h.mSkeleton.skin.name);

        var stored = new cSpineHelper_TrackAnimContainer("walk", true, 0);
        stored.play(h);
        var walk = sa.AnimationState.GetCurrent(0);
        // Walk loops, so even after three passes it does not count as completed, and the second
        // stored play keeps the same entry.
        sa.AnimationState.Update(3f);
        stored.play(h);
        Assert.Same(walk, sa.AnimationState.GetCurrent(0));

        h.clearTrack(0);
        Assert.False(h.isPlaying(0));
        // Unlike clearTrack, the reset leaves an entry on the track, one that plays the empty
        // animation.
        h.resetToInitialState(2, 0.3f);
        Assert.Equal(AnimationState.EmptyAnimationName, sa.AnimationState.GetCurrent(2).animationName);
        Assert.Equal(new Vector2(1f, 1f), h.mOriginalScale);
        Assert.NotNull(h.mMeshRenderer);
    }

    [Fact]
    public void SkeletalHelper_OnTheInterface_DrivesTheGraphicsState()
    {
        var g = new GameObject("title").AddComponent<SkeletonGraphic>();
        g.skeletonData = Figure();
        // The same helper accepts an interface graphic and a null event callback; with a graphic
        // there is no mesh renderer to hold.
        var h = new cSpineHelper(g, null);
        Play(h, "walk", loop: true);
        Assert.Equal("walk", g.AnimationState.GetCurrent(0).animationName);
        Assert.Same(g.Skeleton, h.mSkeleton);
        Assert.Null(h.mMeshRenderer);
    }

    // ---- sprite animator wrapper ----

    private static (cEngineAnimationHelper helper, SpriteAnimator anim) Sprite()
    {
        var go = new GameObject("entity");
        go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimator>();
        var walk = new SpriteAnimationClip("entity_Walk", loop: true);
        for (int i = 0; i < 4; i++) walk.AddFrame(Pic("walk" + i), 0.1f);
        anim.AddClip(walk);
        anim.AddClip(new SpriteAnimationClip("entity_Leap").AddFrame(Pic("leap"), 0.3f));
        anim.AddClip(new SpriteAnimationClip("entity_Idle", true).AddFrame(Pic("idle"), 1f));
        return (new cEngineAnimationHelper(anim), anim);
    }

    [Fact]
    public void SpritePlay_WithDontInterrupt_IgnoresPlaysUntilTheNextEvent_WhichDropsTheQueuedName()
    {
        var (h, anim) = Sprite();
        h.play("entity_Leap", false, true);
        h.play("entity_Walk", false, false);
        Assert.Equal("entity_Leap", anim.currentClipName);

        h.queue("entity_Idle");
        // No frames run in this test, so the finish event is raised by hand; it lifts the block
        // and empties the queue together.
        h.handleFinished();
        Assert.False(h.mDoNotInteruptUntilFinished);
        Assert.Equal("", h.mQueuedAnimationName);
        Assert.Equal("entity_Leap", anim.currentClipName); // the queued name was dropped, not played

        h.play("entity_Walk", false, false);
        Assert.Equal("entity_Walk", anim.currentClipName);
    }

    [Fact]
    public void SpritePlay_WithoutReplay_ComparesWithTheLastNameItStarted()
    {
        var (h, anim) = Sprite();
        h.play("entity_Walk", true, false);
        anim.Play("entity_Idle"); // changed behind the wrapper's back
        // The wrapper still remembers entity_Walk as its last start, so this no-replay play is
        // refused although idle is showing.
        h.play("entity_Walk", true, false);
        Assert.Equal("entity_Idle", anim.currentClipName);

        h.queue("entity_Leap");
        h.queue("entity_Walk"); // one name: the later one wins
        // The remembered name is still entity_Walk here, but playQueued starts it all the same.
        h.playQueued();
        Assert.Equal("entity_Walk", anim.currentClipName);
        Assert.Equal("", h.mQueuedAnimationName);
        Assert.True(h.isPlaying());
    }

    [Fact]
    public void SpritePause_Twice_StillRestoresTheSpeedBeforeThePause()
    {
        var (h, anim) = Sprite();
        h.play("entity_Walk", false, false);
        h.setSpeed(1.5f);
        h.setPaused(true);
        // By now the speed is already 0; if this call stored it as the speed to restore, resuming
        // would leave the clip frozen instead of at 1.5.
        h.setPaused(true);
        Assert.Equal((0f, false), (anim.speed, anim.enabled));
        float before = anim.time;
        mHost.Frames(5);
        Assert.Equal(before, anim.time);

        h.setPaused(false);
        Assert.Equal((1.5f, true), (anim.speed, anim.enabled));
        mHost.Frames(5);
        Assert.True(anim.time > before);
    }
}
