namespace Ravenmoor.Game;

/// <summary>A save-slot card of the save-slot menu.</summary>
public class cGUIButton_GameSaveSlot : cGUIButton
{
}
