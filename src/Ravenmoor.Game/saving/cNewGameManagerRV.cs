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
        // The trophies and starting items and the starting hotbar are set by their owners'
        // operations once those exist.
        return cGameSaveManager.saveCurrentGame(true);
    }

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
