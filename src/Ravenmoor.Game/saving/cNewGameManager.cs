namespace Ravenmoor.Game;

/// <summary>Sets up a new game in a save slot; the title's manager registers itself as the instance.</summary>
public class cNewGameManager
{
    public static cNewGameManager mInstance;

    public virtual bool newGame_Create(cGameSaveData saveDataIn) => true;
}
