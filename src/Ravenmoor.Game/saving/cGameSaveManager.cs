namespace Ravenmoor.Game;

/// <summary>The static front of saving: the four slots, the current slot, the loaded entities and the autosave clock.</summary>
public static class cGameSaveManager
{
    public static cGameSaveData[] mGameSaveData;
    public static cGameSaveData mCurrentGameSave;

    public static void init() { }

    public static void setAllHeadersHaveBeenLoaded_False() { }

    public static void load_HeaderData(int indexIn, bool forceLoad) { }

    public static bool load_CurrentGameFully() => false;

    /// <summary>Deletes the current slot's save; true when it was deleted.</summary>
    public static bool deleteCurrentGame() => false;

    public static bool saveCurrentGame(bool showSaveAnimation) => false;

    public static void autoSave_ResetCount() { }

    public static void autoSave_Update() { }

    /// <summary>Asks for an autosave at the next update; a low-priority request is refused soon after the last save.</summary>
    public static void autoSave_Request(bool lowPrioritySave_checkIfNotCalledTooSoonAfterLast_IgnoreIfHas) { }

    public static cEntity entity_Get(int indexIn) => null;

    public static cEntity entity_GetSafe(int indexIn) => null;

    public static void entity_Reset_PrepareForGameLoad() { }
}
