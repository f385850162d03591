namespace Ravenmoor.Game;

/// <summary>One save slot: its number, whether its header was read, and whether it holds a usable game.</summary>
public class cGameSaveData
{
    public int mIndexInContainer;
    public bool mHasHeaderBeenLoaded;
    public int mValidState;
}
