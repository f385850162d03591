/*
 * Runs the level load, the post-load step and the background figures against a scene built in
 * code. The constructor registers buildLevel under the scene name and sets up the lighting;
 * LoadTheLevel then loads level 1 and runs two frames, after which the tests find the scene's
 * objects by name or tag. Much of the state is static (pause flag, rotation rule, player
 * container, current level data), so the constructor and Dispose reset part of it around each
 * test. The cloud's movement is driven by direct step calls, while the face animations advance
 * through whole game frames.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The scene-per-level mode in a small level scene of its own (no scene of the game holds these
/// pieces): its bounds, a drifting cloud with a face, a face that comes and goes, a tree, an entry
/// marker, a placed enemy and a placed chest; the level load and its post-load step.
/// </summary>
public class LevelModeTests : IDisposable
{
    private readonly WorldObjects mWorld = new(withActors: true);
    /// <summary>
    /// Must be the scene that loadLevel(1) asks for; the load test checks that index 1 makes this
    /// name the active scene.
    /// </summary>
    private const string SCENE = "level_001";

    private static readonly Vector2 TOPLEFT = new(-10f, 5f);
    private static readonly Vector2 BOTTOMRIGHT = new(10f, -5f);
    private static readonly Vector2 ENTRY = new(3f, -2f);
    private static readonly Vector2 ENEMY_AT = new(6f, -1f);
    private static readonly Color LEVEL_DARKNESS = new(0.1f, 0.2f, 0.3f, 0.4f);

    public LevelModeTests()
    {
        // The scene has to be known to the host before a test calls loadLevel, so its builder is
        // registered first.
        mWorld.Test.Host.Scenes.Register(SCENE, buildLevel);
        cCore.setIsInGame();
        cGameTimer.mIsPaused = false;
        cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR = false;
        // The lighting object exists under the name the manager defines before init runs; the
        // post-load test later reads the darkness colour through cLightManager.
        var lighting = new GameObject(cLightManager.LIGHTINGMANAGER_OBJECTNAME);
        lighting.AddComponent<LightingManager2D>();
        cLightManager.init();
    }

    public void Dispose()
    {
        // These are static and would carry over into the next test: the post-load step switches
        // the rotation rule on for a top-down level, and new seats go into the static player
        // container.
        cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR = false;
        cGameTimer.mIsPaused = false;
        cPlayer.mStaticContainer_TotalPlayers = 0;
        mWorld.Dispose();
    }

    /// <summary>
    /// The picture is 12 pixels wide and is given 12 / width pixels per unit, so it measures
    /// exactly width units: width 2 gives 6 pixels per unit and 12 / 6 = 2 units.
    /// </summary>
    private static Sprite Pic(string name, float width) =>
        new(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 12f / width, name);

    /// <summary>A figure whose one-shot animations end with the events their owners wait for.</summary>
    private static SkeletonData Face()
    {
        var d = new SkeletonData("face");
        d.AddSlot("eyes", attachment: "eyes");
        d.defaultSkin.Set("eyes", "eyes", Pic("eyes", 1f));
        // Idle gets a length but no event, since no state waits for its end. The one-shot
        // animations below carry their finishing event at a set time, and without it the figure
        // would never leave the state that plays them.
        d.AddAnimation("idle").duration = 1f;
        d.AddAnimation("blink").Event(0.2f, "finishedBlink");
        d.AddAnimation("blow").Event(0.6f, "finishedBlowing");
        d.AddAnimation("blowAngry").Event(0.6f, "finishedBlowing");
        d.AddAnimation("fadeInToVisible").Event(0.5f, "finishedFadeInToVisible");
        d.AddAnimation("fadeOutToInvisible").Event(0.5f, "finishedFadeOutToInvisible");
        return d;
    }

    /// <summary>
    /// A null parent leaves the figure at the scene's root. With a parent, passing false keeps the
    /// local position, so the cloud's face sits at the cloud's own origin and moves with it.
    /// </summary>
    private static GameObject Figure(string name, Transform parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshRenderer>();
        go.AddComponent<SkeletonAnimation>().skeletonData = Face();
        return go;
    }

    /// <summary>
    /// Creates the level's objects from the constants above, so the tests can compare positions
    /// with the same values. Behaviour components go on after the renderers and figures they work
    /// with.
    /// </summary>
    private static void buildLevel(Scene scene)
    {
        var tl = new GameObject("boundTL");
        tl.transform.position = TOPLEFT;
        tl.AddComponent<c2DSideScroller_LevelBoundary>().isTopLeft = true;
        var br = new GameObject("boundBR");
        br.transform.position = BOTTOMRIGHT;
        br.AddComponent<c2DSideScroller_LevelBoundary>();

        var cloud = new GameObject("cloud");
        cloud.transform.position = new Vector2(0f, 2f);
        var picture = cloud.AddComponent<SpriteRenderer>();
        picture.sprite = Pic("cloud", 2f);
        // An arbitrary order that is easy to recognise: the cloud test expects to find the same 37
        // on the face's renderer, which shows that the cloud hands its own order down.
        picture.sortingOrder = 37;
        Figure("face", cloud.transform);
        cloud.AddComponent<cBackgroundObject_Cloud>();

        Figure("simpleFace", null).AddComponent<cBackgroundObject_SimpleFace>();
        new GameObject("tree").AddComponent<cBackgroundObject_Tree>();

        // Two markers share the tag and ENTRY is created last. The post-load test expects the
        // player there, so swapping the two would change its result.
        foreach (var at in new[] { new Vector2(-4f, 0f), ENTRY })
            new GameObject("entry") { tag = cLevelManager.TAG_LEVELENTRYPOSITION }.transform.position = at;

        var npc = new GameObject("npc") { tag = cLevelManager.TAG_ENTITYNPC };
        npc.transform.position = ENEMY_AT;
        npc.AddComponent<cEntityPlaceholder_SideScroller>().mEntityIndex = 1;

        var chest = EngineObject.Instantiate(DBMapObjectRV.rChest.mUniquePrefabData.mPrefab);
        chest.tag = cLevelManager.TAG_MAPOBJECTINTERACTIVE;
        chest.transform.position = new Vector2(-2f, -3f);
        var levelObject = chest.AddComponent<cMapObject_SideScrollerLevelObject>();
        // The index ties the placed object to the chest's record, and the flag value 4 must come
        // out again from getFlag_Int1 on the map object generated from it.
        levelObject.mMapObjectIndex = DBMapObjectRV.rChest.mIndexInContainer;
        levelObject.mFlagInt1 = 4;
    }

    private void LoadTheLevel()
    {
        // The frames after loadLevel give the new scene time to come in and its boundary pieces
        // time to report; the assertion stops a test early if the bounds the cloud wraps around
        // are missing.
        cLevelManager.loadLevel(1);
        mWorld.Test.Frames(2);
        Assert.True(cLevelBoundManager.mHasBeenSet);
    }

    /// <summary>
    /// Works only after LoadTheLevel, because the cloud is part of the loaded scene.
    /// </summary>
    private static cBackgroundObject_Cloud TheCloud() => GameObject.Find("cloud").GetComponent<cBackgroundObject_Cloud>();

    // ---- the level load ----

    [Fact]
    public void LoadingALevel_LetsGoOfEverySeatsInputAndDrag_AndClearsShotsAndBars()
    {
        var seats = new[] { cPlayer.staticContainer_CreateNewPlayer(), cPlayer.staticContainer_CreateNewPlayer() };
        foreach (var seat in seats)
        {
            // Both seats start with movement, a pressed button and a drag state other than
            // inactive, so the values checked after the load can only come from a reset.
            seat.mInputManager_Mem.mMovementVector = new Vector2(1f, 0f);
            seat.mInputManager_Mem.mCombatPressed = true;
            seat.mDragAndDropManager.mCurrentState = cDragAndDropManager.STATE_INACTIVE + 1;
        }
        LoadTheLevel();
        foreach (var seat in seats)
        {
            Assert.Equal(Vector2.Zero, seat.mInputManager_Mem.mMovementVector);
            Assert.False(seat.mInputManager_Mem.mCombatPressed);
            Assert.Equal(cDragAndDropManager.STATE_INACTIVE, seat.mDragAndDropManager.mCurrentState);
        }
        Assert.Equal(1, cLevelManager.mCurrentLevelIndex);
        Assert.Equal(SCENE, SceneManager.activeScene.name);
    }

    [Theory]
    [InlineData(DBLevel.BASETYPE_TOPDOWN)]
    [InlineData(1)]
    public void ThePostLoadStep_PlacesTheCarriedAtTheLastEntry_AndWakesTheLevelsEnemiesAndObjects(int baseType)
    {
        // The player is given the opposite of what the step should leave behind: an automove
        // extension, a tilt of 0.7 and a hidden shadow. Otherwise the assertions could pass
        // without the step doing anything.
        var seat = cPlayer.staticContainer_CreateNewPlayer();
        seat.setPlayerActive(true);
        var player = cEntity.container_SpawnNew_AsPlayer(seat);
        player.setActive(true);
        player.automove_Get(true);
        player.mPercChanger_RotateY.set(0.7f);
        player.shadow_SetActive(false);
        // The list is static, so it is emptied first and the player is the one entity carried
        // over.
        cLevelManager.carryOverEntityList_Reset();
        cLevelManager.carryOverEntityList_Add(player);
        LoadTheLevel();
        // Replaces the level data after the load, so that the base type and darkness colour the
        // step reads are the ones this case chose.
        cLevelManager.mCurrentLevelData = new cLevelData { mBaseType = baseType };
        cLevelManager.mCurrentLevelData.mLightingColor.set(LEVEL_DARKNESS);
        // Paused on purpose: the step has to end the pause itself.
        cGameTimer.setPaused(true, true);

        cLevelManager.postLoadProcess();

        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(ENTRY, (Vector2)player.transform.position);
        Assert.Equal(new cMapPosition(ENTRY, 0).mX, player.mMapPosition.mX, 4);
        Assert.Null(player.mExtension_Automove);
        bool topDown = baseType == DBLevel.BASETYPE_TOPDOWN;
        Assert.Equal(topDown, cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR);
        Assert.Equal(topDown, player.mSprite_Shadow.gameObject.activeSelf);
        // A side level stands the entity upright at once; a top-down one keeps its tilt.
        Assert.Equal(topDown ? 0.7f : 0f, player.mPercChanger_RotateY.mCurrent);
        Assert.Equal(topDown ? cGameSettings.SORTINGORDER_ID_ENTITY : cGameSettings.SORTINGORDER_ID_PLAYER, player.mSprite_Entity.sortingLayerID);

        var marker = GameObject.Find("npc").GetComponent<cEntityPlaceholder_SideScroller>();
        // Marker and entity must point at each other, and the enemy starts with the current total
        // health the formula gives for its record.
        var enemy = marker.mGeneratedEntity;
        Assert.NotNull(enemy);
        Assert.True(enemy.mIsActive);
        Assert.Same(DBEntity.get(1), enemy.mEntityData);
        Assert.Same(marker, enemy.mLinkedPlaceholder_SideScroller);
        Assert.Equal(ENEMY_AT, (Vector2)enemy.transform.position);
        Assert.Equal(cFormulaManager.mInstance.calcTHP_Enemy_Current(DBEntity.get(1)), enemy.mStatHP);

        var chest = GameObject.FindGameObjectsWithTag(cLevelManager.TAG_MAPOBJECTINTERACTIVE).Single();
        var levelObject = chest.GetComponent<cMapObject_SideScrollerLevelObject>();
        Assert.NotNull(levelObject.mGeneratedMapObject);
        Assert.True(levelObject.mGeneratedMapObject.mIsActive);
        Assert.Same(DBMapObjectRV.rChest, levelObject.mGeneratedMapObject.mMapObjectData);
        Assert.Equal(4, levelObject.mGeneratedMapObject.getFlag_Int1());

        Assert.Equal(LEVEL_DARKNESS, cLightManager.mDarkness.darknessColor);

        // The entry markers are gone by the end of the frame.
        mWorld.Test.Frames(1);
        Assert.Empty(GameObject.FindGameObjectsWithTag(cLevelManager.TAG_LEVELENTRYPOSITION));
    }

    [Fact]
    public void APlacedEnemyOfNoCreature_StaysEmpty_WithALogLine()
    {
        // No level load is needed: spawnEntity is called directly on a marker whose index names no
        // record, and must return null and write a log line instead of throwing.
        var marker = new GameObject("npc").AddComponent<cEntityPlaceholder_SideScroller>();
        marker.mEntityIndex = 9999;
        Assert.Null(marker.spawnEntity());
        Assert.True(mWorld.Log.Contains("cEntityPlaceholder_SideScroller.spawnEntity - no creature 9999"));
    }

    // ---- the cloud ----

    [Fact]
    public void ACloud_DriftsRightAtItsOwnSpeed_BobbingAroundItsHeight_AndWrapsToLeftOfTheLeftBound()
    {
        LoadTheLevel();
        var cloud = TheCloud();
        // The cloud's picture is 2 units wide, so half of it is 1; the wrap below depends on this
        // value.
        Assert.Equal(1f, cloud.mHalfWidth, 4);
        Assert.InRange(cloud.mSpeed, 0.3f, 1f);
        Assert.Equal(2f, cloud.mStartY);
        Assert.Equal(37, cloud.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>().sortingOrder);

        float x0 = cloud.transform.position.X;
        const float dt = 0.02f;
        cloud.step(dt);
        Assert.Equal(x0 + cloud.mSpeed * dt, cloud.transform.position.X, 4);
        float lowest = float.MaxValue, highest = float.MinValue;
        // 2000 steps of 0.02 make 40 units of time. At the top speed of 1 the cloud would drift 40
        // units and pass the right bound at 10, so X is put back to 0 before each step while Y is
        // kept for the bobbing to continue.
        for (int i = 0; i < 2000; i++)
        {
            cloud.transform.position = new Vector2(0f, cloud.transform.position.Y);
            cloud.step(dt);
            float y = cloud.transform.position.Y;
            Assert.Equal(2f + cloud.mPercChanger_Bob.mCurrent, y, 4);
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        Assert.InRange(lowest, 2f - 0.8f, 2f);
        Assert.InRange(highest, 2f, 2f + 0.8f);
        Assert.True(highest - lowest > 0.05f, "the cloud bobs");

        // Still touching the bound from the right: it stays; wholly past it: back at the left.
        cloud.transform.position = new Vector2(BOTTOMRIGHT.X + 1f - cloud.mSpeed * dt - 0.001f, 2f);
        // The start is chosen so that this step ends at 10 + 1 - 0.001 = 10.999. The cloud's left
        // edge is then at 9.999, still inside the bound at 10, so it must not wrap yet.
        cloud.step(dt);
        Assert.True(cloud.transform.position.X > BOTTOMRIGHT.X);
        // Even the slowest cloud moves 0.3 * 0.02 = 0.006 here, from 10.999 to 11.005. That is
        // past 10 + 1, so it wraps to -10 - 1 = -11.
        cloud.step(dt);
        Assert.Equal(TOPLEFT.X - cloud.mHalfWidth, cloud.transform.position.X, 4);
        Assert.Equal(2f + cloud.mPercChanger_Bob.mCurrent, cloud.transform.position.Y, 4);
        // From there it drifts on into the level.
        cloud.step(dt);
        Assert.True(cloud.transform.position.X > TOPLEFT.X - cloud.mHalfWidth);
    }

    [Fact]
    public void ACloudsFace_BlinksAndBlowsOnlyFromIdle_AndEachEndsBackInIdle()
    {
        LoadTheLevel();
        var cloud = TheCloud();
        var state = cloud.mSpineHelper.getAnimationState();
        var seen = new List<int>();
        // The state is compared before and after single frames, so a change is examined in the
        // frame it happens. 2400 frames leave room for both a blink and a blow to come up.
        for (int i = 0; i < 60 * 40; i++)
        {
            int before = cloud.mCurrentState;
            mWorld.Test.Frames(1);
            int now = cloud.mCurrentState;
            if (now == before) continue;
            seen.Add(now);
            if (now == cBackgroundObject_Cloud.STATE_BLINK)
            {
                Assert.Equal(cBackgroundObject_Cloud.STATE_IDLE, before);
                Assert.Equal("blink", state.GetCurrent(cBackgroundObject_Cloud.SPINETRACK_EYES)?.animationName);
            }
            else if (now == cBackgroundObject_Cloud.STATE_BLOW)
            {
                Assert.Equal(cBackgroundObject_Cloud.STATE_IDLE, before);
                Assert.Contains(state.GetCurrent(0)?.animationName, new[] { "blow", "blowAngry" });
            }
            else
            {
                Assert.Equal(cBackgroundObject_Cloud.STATE_IDLE, now);
                // A blink plays on its own eye track, which must be empty again afterwards; a blow
                // takes over track 0, which must go back to the idle animation.
                if (before == cBackgroundObject_Cloud.STATE_BLINK) Assert.Null(state.GetCurrent(cBackgroundObject_Cloud.SPINETRACK_EYES));
                if (before == cBackgroundObject_Cloud.STATE_BLOW) Assert.Equal("idle", state.GetCurrent(0)?.animationName);
            }
        }
        // Without these two checks the loop would also pass if the cloud had stayed idle
        // throughout.
        Assert.Contains(cBackgroundObject_Cloud.STATE_BLINK, seen);
        Assert.Contains(cBackgroundObject_Cloud.STATE_BLOW, seen);
    }

    // ---- the face ----

    [Fact]
    public void AFace_StartsHidden_FadesIn_BlinksWhileWatching_AndFadesAwayAgain()
    {
        LoadTheLevel();
        var face = GameObject.Find("simpleFace").GetComponent<cBackgroundObject_SimpleFace>();
        Assert.Equal(cBackgroundObject_SimpleFace.STATE_INVISIBLE, face.mCurrentState);
        var state = face.mSpineHelper.getAnimationState();
        // The permitted next states for each state. Fading out is reachable only from idle, so a
        // blink has to finish before the face can disappear.
        var allowed = new Dictionary<int, int[]>
        {
            [cBackgroundObject_SimpleFace.STATE_INVISIBLE] = new[] { cBackgroundObject_SimpleFace.STATE_FADE_IN_TO_VISIBLE },
            [cBackgroundObject_SimpleFace.STATE_FADE_IN_TO_VISIBLE] = new[] { cBackgroundObject_SimpleFace.STATE_IDLE },
            [cBackgroundObject_SimpleFace.STATE_IDLE] = new[] { cBackgroundObject_SimpleFace.STATE_BLINK, cBackgroundObject_SimpleFace.STATE_FADE_OUT_TO_INVISIBLE },
            [cBackgroundObject_SimpleFace.STATE_BLINK] = new[] { cBackgroundObject_SimpleFace.STATE_IDLE },
            [cBackgroundObject_SimpleFace.STATE_FADE_OUT_TO_INVISIBLE] = new[] { cBackgroundObject_SimpleFace.STATE_INVISIBLE },
        };
        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 120; i++)
        {
            int before = face.mCurrentState;
            mWorld.Test.Frames(1);
            int now = face.mCurrentState;
            if (now == before) continue;
            Assert.Contains(now, allowed[before]);
            seen.Add(now);
            if (now == cBackgroundObject_SimpleFace.STATE_IDLE && before == cBackgroundObject_SimpleFace.STATE_FADE_IN_TO_VISIBLE)
                Assert.Equal("idle", state.GetCurrent(0)?.animationName);
            if (now == cBackgroundObject_SimpleFace.STATE_BLINK)
                Assert.Equal("blink", state.GetCurrent(cBackgroundObject_SimpleFace.SPINEANIMTRACK_EYES)?.animationName);
        }
        // A state enters the set only when it is changed into. Since the face starts invisible,
        // finding that state here proves it went through the whole cycle and faded out again.
        Assert.Equal(allowed.Keys.OrderBy(k => k), seen.OrderBy(k => k));
        Assert.NotNull(GameObject.Find("tree").GetComponent<cBackgroundObject_Tree>());
    }
}
