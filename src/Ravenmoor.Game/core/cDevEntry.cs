using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A development entry into the game, for tests, benchmarks and looking at maps: the main menu
/// enters the game at once (no save slot is chosen), and the game state puts a bare stand-in for
/// a player at a start tile of map 0, which the camera follows and which may walk at a constant
/// speed. Set by the program's command line ("--enter-game", "--walk") before the first scene;
/// off in an ordinary run.
/// </summary>
public static class cDevEntry
{
    public static bool mEnterGame;
    /// <summary>The main menu has not yet gone on into the game (it does so once per run).</summary>
    public static bool mEnterGame_Pending;
    public static float mStartTileX;
    public static float mStartTileY;

    /// <summary>Walking speed of the stand-in in tiles per second (x east, y south).</summary>
    public static Vector2 mWalkTilesPerSecond;

    /// <summary>The clock starts at 22:00 rather than at a new game's 10:00.</summary>
    public static bool mStartAtNight;

    /// <summary>The stand-in of the current game scene, or null.</summary>
    public static cEntity mStandIn;

    public static void set(float tileX, float tileY, Vector2 walkTilesPerSecond)
    {
        mEnterGame = true;
        mEnterGame_Pending = true;
        mStartTileX = tileX;
        mStartTileY = tileY;
        mWalkTilesPerSecond = walkTilesPerSecond;
    }

    public static void reset()
    {
        mEnterGame = false;
        mEnterGame_Pending = false;
        mStartTileX = mStartTileY = 0f;
        mWalkTilesPerSecond = Vector2.Zero;
        mStandIn = null;
    }

    /// <summary>True once, for the first main menu of the run: it goes straight on into the game.</summary>
    public static bool consumeEnterGameRequest()
    {
        if (!mEnterGame_Pending) return false;
        mEnterGame_Pending = false;
        return true;
    }

    /// <summary>
    /// In the game state's set-up, when no player entity is carried into the map: makes the
    /// stand-in at the start tile and has the camera follow it.
    /// </summary>
    public static void placeStandIn()
    {
        if (!mEnterGame) return;
        // As a new game would, the clock starts in the morning (or at night when asked).
        if (mStartAtNight) cTimeOfDayManager.setAsNighttime(false, false);
        else cTimeOfDayManager.setAsDaytime(false, false);
        var go = new GameObject("DevStandIn") { layer = cGameSettings.LAYER_ENTITY_GROUND };
        // A body that opens doors, and the interaction trigger of a player, so the stand-in can
        // walk up to map objects (its bubble shows) and through auto-doors.
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = cEntityTemplates.BODY_RADIUS_TILES * cGameSettings.tileW();
        var interaction = new GameObject(cPlayerData.CHILDNAME_INTERACTION) { layer = go.layer };
        interaction.transform.SetParent(go.transform, false);
        var trigger = interaction.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = cEntityTemplates.INTERACTION_RADIUS_TILES * cGameSettings.tileW();
        interaction.AddComponent<cInteractionManager>();
        var entity = go.AddComponent<cEntity>();
        entity.mMapPosition = new cMapPosition(mStartTileX, mStartTileY, 0);
        go.transform.position = entity.mMapPosition.getEnginePosition();
        go.AddComponent<cDevWalker>();
        mStandIn = entity;
        cUtil.log("cDevEntry - entering the game at " + entity.mMapPosition.toString());
        cCamera.followTarget_Set(entity, true);
    }
}

/// <summary>Walks the development stand-in at its constant speed, one physics step at a time, while the game runs.</summary>
public class cDevWalker : Component
{
    private cEntity mEntity;

    protected override void Awake() => mEntity = GetComponent<cEntity>();

    protected override void FixedUpdate()
    {
        var v = cDevEntry.mWalkTilesPerSecond;
        if (v == Vector2.Zero || mEntity?.mMapPosition == null || cGameTimer.mIsPaused || cCore.mAppState_Current is not cAppState_Game) return;
        var p = mEntity.mMapPosition;
        float dt = Time.fixedDeltaTime * cGameTimer.mTimerMult_Player;
        int last = cGameSettings.MAPPING_TILESINMAP - 1;
        p.set(Math.Clamp(p.mX + v.X * dt, 0f, last), Math.Clamp(p.mY + v.Y * dt, 0f, last));
        transform.position = p.getEnginePosition();
    }
}
