using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The static front of saving: the four slots, the current slot, the loaded entities (entity 0 is
/// the player's entity, made once and reused by every slot) and the autosave clock with its
/// low-priority cooldown. It works only when asked, except for the autosave countdown.
/// </summary>
public static class cGameSaveManager
{
    public const float AUTOSAVE_SAFEGUARD_AUTOSAVECOOLDOWN = 3.0f;
    public const int LOADEDENTITIES_GROWBY = 5;

    public static float autoSave_SecondsTillAutoSave = 10f;
    public static float autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown;
    public static cGameSaveData[] mGameSaveData;
    public static cGameSaveData mCurrentGameSave;
    public static cEntity[] mLoadedEntities = new cEntity[1];
    public static int mLoadedEntities_Total;

    /// <summary>The four slots from the title hook.</summary>
    public static void init() => mGameSaveData = cGameSpecificFunctions.mInstance?.gameSave_CreateHeaderData();

    /// <summary>Back to the state at launch (a fresh run: tests and benchmarks).</summary>
    public static void resetStatic()
    {
        autoSave_SecondsTillAutoSave = 10f;
        autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown = 0f;
        mGameSaveData = null;
        mCurrentGameSave = null;
        mLoadedEntities = new cEntity[1];
        mLoadedEntities_Total = 0;
    }

    /// <summary>Chooses the current slot; an index naming no slot leaves none chosen.</summary>
    public static void setCurrentGameSaveIndex(int indexIn) =>
        mCurrentGameSave = mGameSaveData != null && indexIn >= 0 && indexIn < mGameSaveData.Length ? mGameSaveData[indexIn] : null;

    public static void setAllHeadersHaveBeenLoaded_False()
    {
        if (mGameSaveData == null) return;
        foreach (var slot in mGameSaveData)
            if (slot != null) slot.mHasHeaderBeenLoaded = false;
    }

    public static void load_HeaderData(int indexIn, bool forceLoad)
    {
        if (mGameSaveData == null || indexIn < 0 || indexIn >= mGameSaveData.Length || mGameSaveData[indexIn] == null) return;
        mGameSaveData[indexIn].load(true, forceLoad);
    }

    public static bool load_CurrentGameFully() => mCurrentGameSave != null && mCurrentGameSave.load(false, false);

    /// <summary>Moves the current slot's save aside; true when a save file was moved.</summary>
    public static bool deleteCurrentGame()
    {
        if (mCurrentGameSave == null) return false;
        mCurrentGameSave.mHasHeaderBeenLoaded = false;
        mCurrentGameSave.mValidState = cGameSaveData.VALIDSTATE_INVALID;
        string path = (mCurrentGameSave as cGameSaveDataRV)?.getFilePath();
        bool existed = path != null && cGameSaveDataRV.entryExists(path);
        mCurrentGameSave.delete_RenameFileForDeletion();
        return existed && !cGameSaveDataRV.entryExists(path);
    }

    /// <summary>What the player reads when a save in play fails; the reason follows.</summary>
    public const string MESSAGE_SAVEFAILED = "The game could not be saved: ";

    /// <summary>The question before leaving the game after its save failed.</summary>
    public const string MESSAGE_SAVEFAILED_LEAVE = "The game could not be saved: {0}. Leave anyway? What you played since the last save will be lost.";

    /// <summary>What the slot menu says when a new game cannot be written.</summary>
    public const string MESSAGE_NEWGAMEFAILED = "The new game could not be saved: ";

    /// <summary>Why the last save through the manager failed, in words a player reads; null after one that worked.</summary>
    public static string mLastSaveProblem;

    /// <summary>
    /// The save request: restarts the countdown and the low-priority cooldown, shows the save
    /// animation when asked, and saves the current slot. True only when the slot's file was
    /// written. A save in play that fails tells the player why through the message box.
    /// </summary>
    public static bool saveCurrentGame(bool showSaveAnimation) => saveCurrentGame(showSaveAnimation, cCore.isInGame());

    /// <summary>As above; the failure is told to the player only when asked (a caller that asks its own question does not).</summary>
    public static bool saveCurrentGame(bool showSaveAnimation, bool tellPlayerOnFailure)
    {
        autoSave_ResetCount();
        autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown = AUTOSAVE_SAFEGUARD_AUTOSAVECOOLDOWN;
        if (cPlatform.mInstance != null && !cPlatform.mInstance.canSaveGame()) return false;
        if (showSaveAnimation) cWindow_SaveAnimation.setShouldBeVisible(true);
        bool saved = saveCurrentGame_Immediately();
        if (saved)
        {
            mLastSaveProblem = null;
            return true;
        }
        mLastSaveProblem = (mCurrentGameSave as cGameSaveDataRV)?.mLastSaveProblem ?? "there is no game to save";
        cUtil.log("cGameSaveManager.saveCurrentGame - the game was NOT saved: " + mLastSaveProblem);
        if (tellPlayerOnFailure) tellPlayer(MESSAGE_SAVEFAILED + mLastSaveProblem + ".");
        return false;
    }

    /// <summary>An OK message through the message box, to the first seat; nothing when the scene has no box.</summary>
    public static void tellPlayer(string textIn)
    {
        var box = cWindow_Message.mSpecificClassInstance;
        if (box == null || !EngineObject.IsAlive(box)) return;
        box.request_OK(cPlayer.mStaticContainer_Array != null && cPlayer.mStaticContainer_Array.Length > 0 ? cPlayer.mStaticContainer_Array[0] : null, textIn, null, null);
    }

    /// <summary>
    /// The program is ending in order (the window closed, a signal): the game in progress is saved
    /// through the normal save when saving is allowed now. The log says what was kept.
    /// </summary>
    public static void save_OnProgramEnd(string howIn)
    {
        if (!cCore.isInGame() || mCurrentGameSave == null) return;
        var entity = entity_GetSafe(0);
        if (!(cGameSpecificFunctions.mInstance?.gameSave_CanSaveGame() ?? true))
        {
            cUtil.log("The game in progress cannot be saved now (" + howIn + "); the slot keeps its last save");
            return;
        }
        if (!saveCurrentGame(false, false))
        {
            cUtil.log("The game in progress could NOT be saved as the program ended (" + howIn + "): " + mLastSaveProblem);
            return;
        }
        // The position as the save writes it (x, y, map), so the log can be held against the file.
        var at = new cRecordString();
        entity?.mMapPosition?.toSaveString(at);
        cUtil.log("The game in progress was saved as the program ended (" + howIn + "): slot " + mCurrentGameSave.mIndexInContainer
            + ", position " + at);
    }

    public static bool saveCurrentGame_Immediately()
    {
        if (cPlatform.mInstance != null && !cPlatform.mInstance.canSaveGame()) return false;
        return mCurrentGameSave != null && mCurrentGameSave.save();
    }

    public static void autoSave_ResetCount() => autoSave_SecondsTillAutoSave = cGameSettings.AUTOSAVE_DELAY_SECONDS;

    public static void autoSave_Request(bool lowPrioritySave_checkIfNotCalledTooSoonAfterLast_IgnoreIfHas)
    {
        if (lowPrioritySave_checkIfNotCalledTooSoonAfterLast_IgnoreIfHas && autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown > 0f)
        {
            cUtil.log("Cannot autosave, called too soon since last time!");
            return;
        }
        autoSave_SecondsTillAutoSave = 0f;
    }

    /// <summary>The per-frame countdown in unscaled frame time (the game's pause and slow motion do not change it).</summary>
    public static void autoSave_Update() => autoSave_Update(Time.unscaledDeltaTime);

    public static void autoSave_Update(float dt)
    {
        if (autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown > 0f)
            autoSave_LowPrioritySaveSafeguard_TimeSinceLastRequest_Cooldown -= dt;
        autoSave_SecondsTillAutoSave -= dt;
        if (autoSave_SecondsTillAutoSave > 0f) return;
        if (cGameSettings.AUTOSAVE_ENABLED && (cGameSpecificFunctions.mInstance?.gameSave_CanSaveGame() ?? true)) saveCurrentGame(true);
        else autoSave_ResetCount();
    }

    public static cEntity entity_Get(int indexIn) => mLoadedEntities[indexIn];

    public static cEntity entity_GetSafe(int indexIn) =>
        indexIn < 0 || indexIn >= mLoadedEntities.Length ? null : mLoadedEntities[indexIn];

    /// <summary>The next loaded entity; the player entity is made from the pool the first time its place is empty.</summary>
    public static cEntity entity_GetNext()
    {
        if (mLoadedEntities_Total >= mLoadedEntities.Length) Array.Resize(ref mLoadedEntities, mLoadedEntities.Length + LOADEDENTITIES_GROWBY);
        if (mLoadedEntities[mLoadedEntities_Total] == null || !EngineObject.IsAlive(mLoadedEntities[mLoadedEntities_Total]))
            mLoadedEntities[mLoadedEntities_Total] = cEntity.container_SpawnNew_AsPlayer(null);
        return mLoadedEntities[mLoadedEntities_Total++];
    }

    /// <summary>Deactivates every loaded entity and empties the list; element 0 exists afterwards and is the next one given.</summary>
    public static void entity_Reset_PrepareForGameLoad()
    {
        for (int i = 0; i < mLoadedEntities_Total && i < mLoadedEntities.Length; i++)
            if (mLoadedEntities[i] != null && EngineObject.IsAlive(mLoadedEntities[i])) mLoadedEntities[i].setActive(false);
        mLoadedEntities_Total = 0;
        entity_GetNext()?.setActive(false);
        mLoadedEntities_Total = 0;
    }
}
