using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless game world for actors: the presenter's world (<see cref="WorldView"/>) plus every
/// content table, the entity and projectile templates, the title's AI and special power, the
/// game state's flag, one physics step per frame, and a room of tiles around the camera.
/// </summary>
public sealed class ActorWorld : IDisposable
{
    public WorldView View { get; }
    public GameTestHost Test => View.Test;
    public LogCapture Log => View.Log;

    /// <summary>Gives every player the look at tier 0 of its class (a stand-in for the title's look hook).</summary>
    private sealed class LookOfClass : cGameSpecificFunctions
    {
        public override cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(cSkill skillIn) => DBEntityRV.rPlayer_NULL?[0];
    }

    public ActorWorld()
    {
        View = new WorldView();
        Test.Backend.FrameTime = Time.FixedStep;
        WorldView.BuildWindow(0, 0);
        cProjectileTemplates.register(Test.Host);
        cEntityTemplates.register(Test.Host);
        foreach (var table in cCore.TABLE_LOAD_ORDER)
            if (table.name != "DBTerrain" && table.exists()) table.load();
        cEntity.container_ResetStatic();
        cGameSpecificFunctions.mInstance = new LookOfClass();
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cCore.setIsInGame();
    }

    /// <summary>
    /// Writes a room with its first character at map tile (left, top), puts the camera on the
    /// given tile and runs the presenter's full sync (tiles, colliders, scope).
    /// </summary>
    public void Room(int left, int top, int cameraX, int cameraY, params string[] rows)
    {
        WorldView.SetTiles(left, top, rows);
        cCamera.mMapPosition.set(cameraX + 0.5f, cameraY + 0.5f, 0);
        cMapPresenter.sync_Main();
    }

    /// <summary>A plain grass room of 41 by 41 tiles around tile (50, 50), camera there.</summary>
    public void OpenField()
    {
        var row = new string('.', 41);
        Room(30, 30, 50, 50, Enumerable.Repeat(row, 41).ToArray());
    }

    /// <summary>The open field with a 3 by 3 floor at (50, 50) inside pits two tiles out, and the presenter synced.</summary>
    public void OpenFieldWithAFloorInsidePits()
    {
        OpenField();
        for (int y = 46; y <= 54; y++)
            for (int x = 46; x <= 54; x++)
                if (Math.Max(Math.Abs(x - 50), Math.Abs(y - 50)) >= 2) cMapManager.getTile(x, y).mTerrainData = DBTerrainRV.rPit;
        cMapPresenter.sync_Main();
    }

    /// <summary>A player entity on a new active seat, standing at a map position.</summary>
    public cEntity Player(float x, float y)
    {
        var seat = cPlayer.staticContainer_CreateNewPlayer();
        seat.setPlayerActive(true);
        var e = cEntity.container_SpawnNew_AsPlayer(seat);
        Place(e, x, y);
        e.setActive(true);
        return e;
    }

    /// <summary>An enemy of a record embodied from a new placeholder at a map position.</summary>
    public cEntity Enemy(cEntityData record, float x, float y)
    {
        var p = cEntityPlaceholder.container_SpawnNew();
        p.mEntityData = record;
        p.mMapPosition.set(x, y, 0);
        p.mCurrentHP = cFormulaManager.mInstance.calcTHP_Enemy_Current(record);
        var e = cEntity.container_SpawnNew();
        e.initFromNewData(p, true);
        return e;
    }

    /// <summary>How many shots of this kind are flying now.</summary>
    public static int ActiveShots(cProjectileData kind)
    {
        var pool = kind.mUniquePrefabData;
        int n = 0;
        for (int i = 0; i < pool.mMapPresenterTotal; i++)
            if (pool.mMapPresenter_Projectile[i].mIsActive && pool.mMapPresenter_Projectile[i].mProjectileData == kind) n++;
        return n;
    }

    public static void Place(cEntity e, float x, float y)
    {
        e.mMapPosition.set(x, y, 0);
        e.transform.position = e.mMapPosition.getEnginePosition();
        e.setSortingOrder();
    }

    /// <summary>A creature record for tests: ground-based, never leaping unless asked.</summary>
    public static cEntityData Creature(int aiType, float leap = 0f, cItemData projectile = null, int baseType = DBEntity.BASETYPE_GROUNDBASED) => new()
    {
        mAIType = aiType,
        mLevel = 5,
        mBaseType = baseType,
        mLeapingChanceMult = leap,
        mProjectileItemData = projectile,
        mStatTHP = 100,
        mAttackCooldownMult = 1f,
        mSpeedMult = 1f,
    };

    /// <summary>Runs physics steps (one per frame here).</summary>
    public void Steps(int n) => Test.Frames(n);

    public void Dispose()
    {
        cGameSpecificFunctions.mInstance = null;
        cEntity.container_ResetStatic();
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        View.Dispose();
    }
}

/// <summary>Input of a seat set directly for one test: movement, aim and the attack button.</summary>
public static class SeatInput
{
    public static void Move(cEntity e, float x, float y) => e.mControlledByPlayer.mInputManager_Mem.mMovementVector = new Vector2(x, y);

    public static void Aim(cEntity e, float x, float y, bool pressed = true)
    {
        var input = e.mControlledByPlayer.mInputManager_Mem;
        input.mCombatVector = new Vector2(x, y);
        input.mCombatPressed = pressed;
    }
}
