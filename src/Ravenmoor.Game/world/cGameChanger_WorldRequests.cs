namespace Ravenmoor.Game;

/// <summary>
/// The game changer's world operations that map objects, ground items and the interaction
/// manager ask for, as static members of <see cref="cGameChanger"/> until the game changer has
/// its own: a member the game changer declares itself takes precedence over these. Each one
/// does nothing (or answers the neutral result) apart from announcing the request to
/// <see cref="mRequestListener"/>, so callers can be watched; map-object health is kept here.
/// </summary>
public static class cGameChanger_WorldRequests
{
    /// <summary>Told the name of every request before it is handled (tests listen).</summary>
    public static Action<string, object, object> mRequestListener;

    internal static void announce(string nameIn, object aIn = null, object bIn = null) => mRequestListener?.Invoke(nameIn, aIn, bIn);

    extension(cGameChanger)
    {
        /// <summary>Map-object health: HP = clamp(HP + amount, 0, the record's maximum); a bar shows it.</summary>
        public static void mapObject_ModifyHP(float amountIn, cMapObject mapObjectIn)
        {
            if (mapObjectIn == null) return;
            announce(nameof(mapObject_ModifyHP), amountIn, mapObjectIn);
            float max = mapObjectIn.mMapObjectData?.mStatTHP ?? 1f;
            mapObjectIn.mStatHP = Math.Clamp(mapObjectIn.mStatHP + amountIn, 0f, max);
            mapObjectIn.mapHPBar_Get(true)?.set(mapObjectIn.mStatHP, max);
        }

        public static void itemDrops_HandleDropsFromDeadMapObject(cMapObject mapObjectIn) => announce(nameof(itemDrops_HandleDropsFromDeadMapObject), mapObjectIn);

        public static void trap_ProcessTrap_MapObject(cEntity entityIn, cMapObject mapObjectIn) => announce(nameof(trap_ProcessTrap_MapObject), entityIn, mapObjectIn);

        public static void trap_RequestShoot(cMapObject mapObjectIn, float dirXIn, float dirYIn) => announce(nameof(trap_RequestShoot), mapObjectIn, new System.Numerics.Vector2(dirXIn, dirYIn));

        public static void itemMap_RequestPickUp(cMapItem mapItemIn, cEntity entityIn, bool playSoundIn) => announce(nameof(itemMap_RequestPickUp), mapItemIn, entityIn);

        public static void ladder_GoUp(cMapPosition positionIn) => announce(nameof(ladder_GoUp), positionIn);

        public static void ladder_GoDown(cMapPosition positionIn) => announce(nameof(ladder_GoDown), positionIn);

        public static void ladder_Portal(cMapPosition positionIn, int mapIndexIn) => announce(nameof(ladder_Portal), positionIn, mapIndexIn);

        public static void shop_Request(cEntity entityIn, int shopIndexIn) => announce(nameof(shop_Request), entityIn, shopIndexIn);

        public static void spawn_RequestSetAtMapObject(cEntity entityIn, cMapObject mapObjectIn, bool playSoundIn) => announce(nameof(spawn_RequestSetAtMapObject), entityIn, mapObjectIn);

        public static bool treasure_RequestClaimFromMapObject(cEntity entityIn, cMapObject mapObjectIn)
        {
            announce(nameof(treasure_RequestClaimFromMapObject), entityIn, mapObjectIn);
            return false;
        }

        public static void sleep_RequestSleep(cEntity entityIn, cMapObject bedIn, bool playSoundIn) => announce(nameof(sleep_RequestSleep), entityIn, bedIn);

        public static void poi_RequestDiscover(int poiIndexIn) => announce(nameof(poi_RequestDiscover), poiIndexIn);

        /// <summary>Asks the lock's requirement for this entity; false (still locked) until the rule exists.</summary>
        public static bool lock_RequestUnlock(cLock lockIn, cEntity entityIn, bool showHelpIn, bool unlockForGoodIn)
        {
            announce(nameof(lock_RequestUnlock), lockIn, entityIn);
            return false;
        }
    }
}

/// <summary>The ground entry's just-dropped mark, read as false until item entries carry their own.</summary>
public static class cItem_WorldRequests
{
    extension(cItem itemIn)
    {
        public bool mMapMarkedAsJustBeenDropped => false;
    }
}
