namespace Ravenmoor.Game;

/// <summary>
/// A numbered action with one integer argument. Its owner (a content record, a window, a fade
/// request) creates it once and hands it to <see cref="cActionManager.processAction"/> whenever its
/// moment comes; index 0 means no action.
/// </summary>
public class cAction
{
    public int mActionIndex;
    public int mCustomInt1;

    public cAction(int actionIndex, int customInt = 0)
    {
        mActionIndex = actionIndex;
        mCustomInt1 = customInt;
    }

    /// <summary>True when both are the same step with the same argument.</summary>
    public bool isSameAs(cAction other) =>
        other != null && other.mActionIndex == mActionIndex && other.mCustomInt1 == mCustomInt1;

    public override string ToString() => "cAction(" + mActionIndex + ", " + mCustomInt1 + ")";
}
