namespace Ravenmoor.Game;

/// <summary>The title's decisions, and its one-time import of the previous edition's saves (saving/).</summary>
public partial class cGameSpecificFunctionsRV : cGameSpecificFunctions
{
    public cGameSpecificFunctionsRV()
    {
        mInstance = this;
    }

    /// <summary>Four slots numbered 0 to 3.</summary>
    public override cGameSaveData[] gameSave_CreateHeaderData()
    {
        var slots = new cGameSaveData[cGameSettings.GAMESAVE_MAXSAVESLOTS];
        for (int i = 0; i < slots.Length; i++) slots[i] = new cGameSaveDataRV(i);
        return slots;
    }

    /// <summary>False while any loaded entity is dead, falling, inactive or in a map change with fade.</summary>
    public override bool gameSave_CanSaveGame()
    {
        for (int i = 0; i < cGameSaveManager.mLoadedEntities_Total && i < cGameSaveManager.mLoadedEntities.Length; i++)
        {
            var e = cGameSaveManager.mLoadedEntities[i];
            if (e == null || !e.isOK(true)) return false;
        }
        return true;
    }
}
