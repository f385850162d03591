namespace Ravenmoor.Game;

/// <summary>The table of dialogue chapters and their completed state.</summary>
public class DBDialogueChapter
{
    public static DBDialogueChapter mInstance;

    public virtual void loadDatabase() { }

    public static void resetToEmpty_ForNewGame() { }
}
