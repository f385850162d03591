using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The per-platform hook object: button-icon pictures and a few platform answers. This title
/// registers none, so every hook takes its default and the pictures stay empty.
/// </summary>
public class cPlatform : Component
{
    public static cPlatform mInstance;

    public static Sprite mSprite_Button_DPad_U;
    public static Sprite mSprite_Button_DPad_D;
    public static Sprite mSprite_Button_DPad_L;
    public static Sprite mSprite_Button_DPad_R;
    public static Sprite mSprite_Button_Start;
    public static Sprite mSprite_Button_Select;
    public static Sprite mSprite_Button_Cross;
    public static Sprite mSprite_Button_Circle;
    public static Sprite mSprite_Button_Triangle;
    public static Sprite mSprite_Button_Square;
    public static Sprite mSprite_Button_L1;
    public static Sprite mSprite_Button_L2;
    public static Sprite mSprite_Button_L3;
    public static Sprite mSprite_Button_R1;
    public static Sprite mSprite_Button_R2;
    public static Sprite mSprite_Button_R3;
    public static Sprite mSprite_ButtonDefined_Inventory;
    public static Sprite mSprite_ButtonDefined_Use;
    public static Sprite mSprite_ButtonDefined_Minimap;

    public static float mDisplay_SafeAreaRatio = 1f;

    public virtual void initResources() { }
    public virtual bool isSuspended_Instance() => false;
    public virtual bool canSaveGame() => true;
    public virtual void updateManual() { }

    /// <summary>Whether the platform holds the application suspended; false without a hook object.</summary>
    public static bool isSuspended() => mInstance != null && mInstance.isSuspended_Instance();

    public static float display_GetSafeAreaRatio_Forced_MayNotBeFullyInit() => 1f;
}
