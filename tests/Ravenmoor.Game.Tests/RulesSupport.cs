using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless game for the rules: every content table with the title's singletons (rules, hooks,
/// formulas), the five map inventories, and a player entity with its bag on a seat.
/// </summary>
public sealed class RulesWorld : IDisposable
{
    public GameTestHost Test { get; }
    public LogCapture Log { get; } = new();
    public cEntity Player { get; }
    public cInventory Bag => Player.mInventory;
    public cPlayerData Data => Player.mPlayerData;

    public RulesWorld(ulong seed = 1)
    {
        Test = new GameTestHost(seed: seed);
        ContentTables.resetAndBuild();
        cMapManager.mHasBeenInit = false;
        cMapManager.init();
        cMapManager.mCurrentMapIndex = 0;
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cGameTimer.mIsPaused = false;
        cGameSettings.CHEAT_IMMORTAL = false;
        cEntity.container_ResetStatic();
        cCore.setIsInGame();
        var seat = cPlayer.staticContainer_CreateNewPlayer();
        seat.setPlayerActive(true);
        Player = new GameObject("player").AddComponent<cEntity>();
        Player.setAsPlayer();
        Player.mControlledByPlayer = seat;
        seat.mCurrentlyControllingEntity = Player;
        Player.setActive(true);
        Player.mIsDead = false;
        Player.mStatHP = Player.mStatTHP;
    }

    /// <summary>An enemy entity of a record (level and health given) on map 0, standing at a tile.</summary>
    public cEntity Enemy(int level = 10, float hp = 100f, float x = 10.5f, float y = 10.5f)
    {
        var e = new GameObject("enemy").AddComponent<cEntity>();
        e.mEntityData = new cEntityData { mLevel = level, mStatTHP = (int)hp };
        e.mMapPosition = new cMapPosition(x, y, 0);
        e.mStatTHP = e.mStatHP = hp;
        e.mIsActive = true;
        return e;
    }

    public static cItemData Weapon(int n = 0) => equipment(0).Skip(n).First();

    public static cItemData Accessory(int n = 0) => equipment(1).Skip(n).First();

    private static IEnumerable<cItemData> equipment(int slot) =>
        DBItem.mData.Take(DBItem.mTotal).Where(d => d != null && d.isEquipment() && d.mEquipmentSlot == slot && !d.mDoesStack);

    public static cInventory Ground(int map = 0) => cMapManager.getMapInventorySafe(map);

    public void Dispose()
    {
        cGameTimer.mIsPaused = false;
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cPlayer.mStaticContainer_TotalPlayers = 0;
        Log.Dispose();
        Test.Dispose();
    }
}
