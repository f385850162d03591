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
}
