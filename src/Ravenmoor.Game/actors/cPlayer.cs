namespace Ravenmoor.Game;

/// <summary>A local player seat: one person's input, windows and the entity they steer.</summary>
public class cPlayer
{
    public static cPlayer[] mStaticContainer_Array = new cPlayer[cGameSettings.PLAYER_MAXPLAYERS];
    public static int mStaticContainer_TotalPlayers;

    public cEntity mCurrentlyControllingEntity;
    public bool mIsActive_;
    public int mPlayerIndexInContainer;
    public cInputManager mInputManager_Mem;
    public cWindow_Equipment mWindow_Equipment;
    public cWindow_PlayerStats mWindow_PlayerStats;
    public cWindow_Message mWindow_Message;
    public cWindow_Hotbar mWindow_Hotbar;

    public static cPlayer staticContainer_CreateNewPlayer() => null;

    public void setPlayerActive(bool valIn) { }

    public void initFromEnterGame() { }

    public void setCurrentlyControllingEntity(cEntity entityIn) { }

    public cInteractionManager getInteractionManager() => null;

    public static void staticContainer_UpdateInputManagers() { }

    public static void staticContainer_SceneChange_PrepareAllPlayers() { }

    public static void staticContainer_SceneChange_ResyncAllPlayers() { }

    public static void allPlayers_ResetClassManagersFromMapChange() { }
}
