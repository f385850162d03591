namespace Ravenmoor.Game;

/// <summary>
/// The three ordered reset sequences that put class-level game state back to empty: before a new
/// game or a game load, before every map load, and when the game is left for the main menu. Each
/// sequence is a list of steps run in order.
/// </summary>
public static class cResetManager
{
    private static readonly Action[] SEQUENCE_NEWGAME =
    {
        DBTreasure.resetToEmpty_ForNewGame,
        DBSwitch.resetToEmpty_ForNewGame,
        DBPOI.resetToEmpty_ForNewGame,
        DBDialogueChapter.resetToEmpty_ForNewGame,
        // This title builds no lock table; relocking is only done when locks exist.
        () => { if (DBLock.mData != null) DBLock.resetToEmpty_ForNewGame(); },
        () => DBAchievement.mInstance?.resetToEmpty_ForNewGame(),
        cGameTimer.resetForNewGame,
        cLevelManager.resetToEmpty_ForNewGame,
    };

    private static readonly Action[] SEQUENCE_MAPLOAD =
    {
        cMapPresenter.entity_DeactivateAll,
        cEntityPlaceholder.container_ClearAll,
        cMapObject.container_ClearAll,
        cMapObjectPlaceholder.container_ClearAll,
        cMapPresenter.mapItem_DeactivateAll,
        cMapPresenter.mapText_DeactivateAll,
        cProjectile.container_ClearAll,
        cMapHPBar.container_ClearAll,
        cCloud_2DRPG.container_ClearAll,
        cPlayer.allPlayers_ResetClassManagersFromMapChange,
        cChunkManager.resetAll_PrepareForMapLoading,
    };

    private static readonly Action[] SEQUENCE_EXITGAME =
    {
        cPlayer.staticContainer_SceneChange_PrepareAllPlayers,
        cAudioAmbienceManager.resetAllFromGameExit,
        cBackgroundManager.resetAllFromGameExit,
        cDialogueManager.resetAllFromGameExit,
        cGlitchManager.resetAllFromGameExit,
        () => cMapPresenter.setActive(false),
        cGUIManager.resetAllFromGameExit,
        cMapManager.resetMapInventoriesCompletely_ForNewGame,
        cCamera.shake_ResetImmediately,
        cCamera.zoom_ResetImmediately,
    };

    /// <summary>Before a game is loaded or created: world progress, chapters, locks, achievements, clock and level back to a new game's.</summary>
    public static void reset_PrepareForNewGame() => run(SEQUENCE_NEWGAME);

    /// <summary>Before every map load, with the difficulty of the map being loaded (none gives the default).</summary>
    public static void reset_PrepareForNewMapLoad(cDifficultySettings difficulty)
    {
        run(SEQUENCE_MAPLOAD);
        cDifficultySettings.setDifficulty(difficulty);
    }

    /// <summary>When the game is left for the main menu: the map-load reset, then the seats, sound, dialogue, glitch, presenter, windows, map inventories and camera.</summary>
    public static void reset_PrepareExitGameAndReturnToMainMenu()
    {
        reset_PrepareForNewMapLoad(null);
        run(SEQUENCE_EXITGAME);
    }

    private static void run(Action[] steps)
    {
        foreach (var step in steps) step();
    }
}
