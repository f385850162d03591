namespace Ravenmoor.Game;

/// <summary>
/// One switch and its state in this game. Switches, gates, switchable spikes and bosses name a
/// switch by index.
/// </summary>
public class cSwitchData
{
    public int mIndexInDatabase;
    public string mName = "";

    /// <summary>Per-game state: 0 off, above 0 on.</summary>
    public int mState;

    /// <summary>Once on, the switch cannot be turned off.</summary>
    public bool mIsPermanent;

    /// <summary>No switch of this title has these actions, and nothing runs them.</summary>
    public cAction mAction_OnActivate;

    public cAction mAction_OnDeactivate;

    /// <summary>
    /// One toggle: an off switch turns on (state 1); an on switch turns off unless it is permanent.
    /// True when the state changed.
    /// </summary>
    public bool toggle()
    {
        if (mState <= 0)
        {
            mState = 1;
            return true;
        }
        if (mIsPermanent) return false;
        mState = 0;
        return true;
    }
}
