namespace Ravenmoor.Game;

/// <summary>The save-slot menu of the main menu: title screen, slot cards, enter, delete.</summary>
public class cWindow_MainMenu_GameSaveSlots : cWindow
{
    public const int STATE_UNINITIALISED = 0;
    public const int STATE_PRESS_START = 1;
    public const int STATE_CHOOSE_GAME_SAVE = 10;

    public static cWindow_MainMenu_GameSaveSlots mSpecificClassInstance;

    public cGUIButton_GameSaveSlot[] mButton_GaveSaveSlot = new cGUIButton_GameSaveSlot[cGameSettings.GAMESAVE_MAXSAVESLOTS];

    public void state_Set(int stateIn) { }

    public void updateManual() { }

    public void currentGame_Delete(bool createNewImmediatelyAfter) { }

    public void sync_GameSaveToGUIButton(cGUIButton_GameSaveSlot buttonIn, cEntity entityIn, cGameSaveData saveDataIn) { }
}
