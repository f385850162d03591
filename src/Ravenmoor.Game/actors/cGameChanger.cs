namespace Ravenmoor.Game;

/// <summary>The rules facade: every rule-governed change goes through one of its operations.</summary>
public class cGameChanger
{
    public static bool modifyHP(cEntity entityIn, float amountIn, cEntity sourceIn, bool showFloatingText) => false;

    public static void modifyMP(cEntity entityIn, float amountIn) { }

    public static void death_RespawnAllPlayerEntities(bool saveNow, bool playMapMusicNow) { }

    public static void switch_Process_AsToggle(int switchIndexIn) { }

    public static void sleep_Fulfil() { }

    public static void mount_RequestExit_FinishedAutoMove(cEntity entityIn) { }

    public static void batterSaver_Set(bool valIn) { }

    public static void exp_Give(cEntity entityIn, float amountIn, float multIn) { }

    public static void skill_GiveExp(cEntity entityIn, cSkill skillIn, float amountIn, float multIn) { }

    /// <summary>Uses one slot of the entity's main hotbar.</summary>
    public static void hotbar_RequestProcess(cEntity entityIn, int hotbarSlotIndexIn) { }

    /// <summary>Binds an item (or nothing) to the hotbar slot under a hotbar window's button.</summary>
    public static void hotbar_RequestSet(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, cItem itemIn, bool autoSyncNow) { }

    public static void teleport_SendAllPlayerEntitiesTo(float x, float y, int mapIndexIn, bool useFade, bool autoMoveThere, bool saveFirst) { }
}
