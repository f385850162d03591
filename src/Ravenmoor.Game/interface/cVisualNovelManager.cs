namespace Ravenmoor.Game;

/// <summary>The on-screen characters of dialogue chapters; this title shows none, so every operation is empty.</summary>
public static class cVisualNovelManager
{
    public static void debug_RestartChapter() { }

    public static void debug_RestartFromEntryChapter() { }
}
