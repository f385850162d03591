/*
 * Answers dialogue calls about on-screen characters with fixed results and keeps no state, so
 * calls may come in any order and with any argument, null included.
 */
namespace Ravenmoor.Game;

/// <summary>The on-screen characters of dialogue chapters; this title shows none, so every operation is empty.</summary>
public static class cVisualNovelManager
{
    public const int ENTITY_ONSCREENSTATE_NOTBEENASSIGNEDYET = 0;
    public const int ENTITY_ONSCREENSTATE_HIDDEN = 1;
    public const int ENTITY_ONSCREENSTATE_MOVING_OFFSCREEN = 2;
    public const int ENTITY_ONSCREENSTATE_MOVING_ONSCREEN = 3;
    public const int ENTITY_ONSCREENSTATE_ONSCREEN = 4;

    /// <summary>
    /// The result is null for every name, so callers must handle a missing entity.
    /// </summary>
    public static cEntity findEntityWithName(string nameIn) => null;

    /// <summary>
    /// False is the answer that does not ask the dialogue script to stop; the off-screen and
    /// on-screen calls below answer likewise.
    /// </summary>
    public static bool speaker_Set_ReturnTrueToStopDiaScript(string nameIn) => false;

    public static bool entity_SetOffScreen_ReturnTrueToStopDiaScript(string nameIn) => false;

    public static bool entity_SetOnScreen_ReturnTrueToStopDiaScript(string nameIn) => false;

    public static bool entity_SetOnScreen_ReturnTrueToStopDiaScript(string nameIn, bool fromLeft) => false;

    public static void debug_RestartChapter() { }

    public static void debug_RestartFromEntryChapter() { }

    public static void entity_AllCharacters_SetOffScreen(bool immediate, bool animate) { }

    public static void entity_SetOffScreen(cEntity entityIn) { }

    public static void entity_HandleFinishedAutomove(cEntity entityIn) { }
}
