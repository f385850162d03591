namespace Ravenmoor.Game;

/// <summary>The title's save slot with its own counters: time played and completion.</summary>
public class cGameSaveDataRV : cGameSaveData
{
    public int mTimePlayed_H;
    public int mTimePlayed_M;
    public int mTimePlayed_S;
    public int mCompletionState;
    public int mTutorialState;

    public cGameSaveDataRV(int indexIn)
    {
        mIndexInContainer = indexIn;
    }
}
