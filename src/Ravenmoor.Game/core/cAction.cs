namespace Ravenmoor.Game;

/// <summary>
/// A numbered action with one integer argument. Its owner (a content record, a window, a fade
/// request) creates it once and hands it to the action dispatcher whenever its moment comes.
/// </summary>
public class cAction
{
    /// <summary>The action number; 0 means no action.</summary>
    public int mActionIndex;

    /// <summary>The argument (a switch index, say); 0 unless stated.</summary>
    public int mCustomInt1;

    public cAction(int actionIndex, int customInt1 = 0)
    {
        mActionIndex = actionIndex;
        mCustomInt1 = customInt1;
    }
}
