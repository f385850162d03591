namespace Ravenmoor.Game;

/// <summary>
/// Renames a seat's pad inputs for the phone platforms' controllers, and names which pad button
/// plays which role in the game and in the windows.
/// </summary>
public static class cJoypadMappingManager
{
    public const int MAPPING_IOS = 1;
    public const int MAPPING_ANDROID = 2;

    /// <summary>Gives the seat's axes and buttons the platform's names (no seat index); other mapping numbers change nothing.</summary>
    public static void setMapping(cJoypadManager joypad, int mappingTypeIn)
    {
        if (joypad == null) return;
        string p;
        switch (mappingTypeIn)
        {
            case MAPPING_IOS:
                p = "Joypad_ios_";
                // The direction pad arrives as four buttons.
                joypad.mButton_DPad_U.setMappingName(p + "DPad_U", cInputManagerButton.UPDATETYPE_NORMAL);
                joypad.mButton_DPad_D.setMappingName(p + "DPad_D", cInputManagerButton.UPDATETYPE_NORMAL);
                joypad.mButton_DPad_L.setMappingName(p + "DPad_L", cInputManagerButton.UPDATETYPE_NORMAL);
                joypad.mButton_DPad_R.setMappingName(p + "DPad_R", cInputManagerButton.UPDATETYPE_NORMAL);
                break;
            case MAPPING_ANDROID:
                p = "Joypad_Android_";
                // The direction pad arrives as two axes, up and left at their negative ends.
                joypad.mButton_DPad_U.setMappingName(p + "DPadY", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE);
                joypad.mButton_DPad_D.setMappingName(p + "DPadY", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE);
                joypad.mButton_DPad_L.setMappingName(p + "DPadX", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE);
                joypad.mButton_DPad_R.setMappingName(p + "DPadX", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE);
                break;
            default:
                return;
        }
        // Both platforms read the movement stick from the same names.
        joypad.mAxisName_MovementX = "Joypad_ios_MoveX";
        joypad.mAxisName_MovementY = "Joypad_ios_MoveY";
        joypad.mAxisName_CombatX = p + "CombatX";
        joypad.mAxisName_CombatY = p + "CombatY";
        // Every other button keeps its control's name after the prefix; the triggers become plain buttons.
        const int plain = cInputManagerButton.UPDATETYPE_NORMAL;
        joypad.mButton_Start.setMappingName(p + "Start", plain);
        joypad.mButton_Select.setMappingName(p + "Select", plain);
        joypad.mButton_Cross.setMappingName(p + "Cross", plain);
        joypad.mButton_Circle.setMappingName(p + "Circle", plain);
        joypad.mButton_Square.setMappingName(p + "Square", plain);
        joypad.mButton_Triangle.setMappingName(p + "Triangle", plain);
        joypad.mButton_L1.setMappingName(p + "L1", plain);
        joypad.mButton_L2.setMappingName(p + "L2", plain);
        joypad.mButton_L3.setMappingName(p + "L3", plain);
        joypad.mButton_R1.setMappingName(p + "R1", plain);
        joypad.mButton_R2.setMappingName(p + "R2", plain);
        joypad.mButton_R3.setMappingName(p + "R3", plain);
    }

    public static cInputManagerButton getButton_Game_PauseMenu(cJoypadManager j) => j?.mButton_Start;
    public static cInputManagerButton getButton_Game_Map(cJoypadManager j) => j?.mButton_Triangle;
    public static cInputManagerButton getButton_Game_Interact(cJoypadManager j) => j?.mButton_Cross;
    public static cInputManagerButton getButton_Game_Inventory(cJoypadManager j) => j?.mButton_Circle;
    public static cInputManagerButton getButton_Cancel(cJoypadManager j) => j?.mButton_Circle;
    public static cInputManagerButton getButton_GUINav_Submit(cJoypadManager j) => j?.mButton_Cross;
    public static cInputManagerButton getButton_GUINav_Drag(cJoypadManager j) => j?.mButton_Square;
    public static cInputManagerButton getButton_GUINav_Cancel(cJoypadManager j) => j?.mButton_Circle;
}
