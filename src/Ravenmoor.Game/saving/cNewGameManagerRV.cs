namespace Ravenmoor.Game;

/// <summary>
/// The title's new game: world progress reset, a fresh character at the starting position with
/// its starting items, saved into the slot at once.
/// </summary>
public class cNewGameManagerRV : cNewGameManager
{
    public cMapPosition NEWGAME_STARTINGPOSITION;

    public cNewGameManagerRV()
    {
        NEWGAME_STARTINGPOSITION = new cMapPosition(9.5f, 180.5f, 1);
        mInstance = this;
    }

    /// <summary>The set-up; true only when the slot's file was written.</summary>
    public override bool newGame_Create(cGameSaveData saveDataIn)
    {
        if (saveDataIn == null) return false;
        cResetManager.reset_PrepareForNewGame();
        saveDataIn.reset();
        saveDataIn.setValidState_Valid();
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        var entity = cGameSaveManager.entity_GetNext();
        if (entity == null || entity.mPlayerData == null)
        {
            cUtil.log("cNewGameManagerRV.newGame_Create - no player entity; the new game was not made");
            return false;
        }
        reset_PlayerEntity(entity);
        // Entity 0 and the clock outlive a game: the day of week starts again with each new one.
        cTimeOfDayManager.mDayOfWeek = 0;
        cTimeOfDayManager.setAsDaytime(false, true);
        cLevelManager.mCurrentLevelIndex = 1;
        giveStartingItems(entity);
        return cGameSaveManager.saveCurrentGame(true);
    }

    /// <summary>
    /// The trophies a completed game earned, then the starting items, through the bag's own
    /// addition (no forced new entry, no window refresh); then the starting hotbar, whose slots
    /// name item kinds: apple, small health potion and small meat in slots 0 to 2 and 15 to 17.
    /// </summary>
    public static void giveStartingItems(cEntity e)
    {
        var inv = e.mInventory;
        if (cGameSettings.PLAYER_HASCOMPLETEDGAME) inv.addItem(trophy(DBItemRV.rPlinth), 1, false, false);
        if (cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA) inv.addItem(trophy(DBItemRV.rSecretTrophy), 1, false, false);
        inv.addItem(DBItemRV.rCoin, 40, false, false);
        inv.addItem(DBItemRV.rPotionHP_S, 5, false, false);
        inv.addItem(DBItemRV.rPotionSpecialMeter, 3, false, false);
        inv.addItem(DBItemRV.rFood_Apple, 5, false, false);

        var hotbar = e.mPlayerData.mHotbarMain;
        if (hotbar == null) return;
        cItemData[] row = { DBItemRV.rFood_Apple, DBItemRV.rPotionHP_S, DBItemRV.rFood_Meat_S };
        foreach (int first in STARTING_HOTBAR_ROWS)
            for (int k = 0; k < row.Length; k++)
                if (row[k] != null) hotbar.getHotbarSlotSafe(first + k)?.set(row[k]);
    }

    /// <summary>The first slots of the two starting rows of the main hotbar.</summary>
    private static readonly int[] STARTING_HOTBAR_ROWS = { 0, 15 };

    /// <summary>The fifth of a trophy family; none when the table holds fewer.</summary>
    private static cItemData trophy(cItemData[] familyIn) => familyIn != null && familyIn.Length > 4 ? familyIn[4] : null;

    /// <summary>
    /// The starting character. Entity 0 is reused by every slot, so whatever the previous game
    /// left in it (experience, health, gauges, death) is reset here too.
    /// </summary>
    public void reset_PlayerEntity(cEntity e)
    {
        var starting = DBEntity.mEntityData_PlayerStartingDataArray;
        if (starting != null && starting.Length > 0) e.mEntityData = starting[0];
        var pd = e.mPlayerData;
        pd.mLevel = 0;
        pd.mEXP = 0f;
        pd.resetToEmpty_ForLoading();
        pd.mStatSP = pd.mStatTSP;
        pd.recalcAsPlayer();
        e.mStatHP = e.mStatTHP;
        e.mIsDead = false;
        e.mIsFalling = false;
        e.mMapPosition ??= new cMapPosition(0f, 0f, 0);
        e.mMapPosition.set(NEWGAME_STARTINGPOSITION);
        pd.mSpawnPosition.set(NEWGAME_STARTINGPOSITION);
        e.mInventory ??= new cInventory(e);
        e.mInventory.resetToEmpty_ForLoading();
    }

    public void reset_GameSave(cGameSaveData saveDataIn) => saveDataIn?.reset();
}
