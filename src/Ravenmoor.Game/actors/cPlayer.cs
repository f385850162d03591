namespace Ravenmoor.Game;

/// <summary>A local player seat: one person's input, windows and the entity they steer.</summary>
public class cPlayer
{
    public static cPlayer[] mStaticContainer_Array = new cPlayer[cGameSettings.PLAYER_MAXPLAYERS];
    public static int mStaticContainer_TotalPlayers;

    /// <summary>The seat that pressed start in the title menu; ended touches and the development keys go to it.</summary>
    public static cPlayer mFirstPlayerDetected;

    public cEntity mCurrentlyControllingEntity;
    public bool mIsActive_;
    public int mPlayerIndexInContainer;
    public cInputManager mInputManager_Mem;
    public cDragAndDropManager mDragAndDropManager;
    public cWindow_Inventory mWindow_Inventory;
    public cWindow_Equipment mWindow_Equipment;
    public cWindow_PlayerStats mWindow_PlayerStats;
    public cWindow_Message mWindow_Message;
    public cWindow_Hotbar mWindow_Hotbar;

    /// <summary>
    /// Makes the next seat (its index is the number of seats made so far) with its input and its
    /// drag and drop. There are at most four; a further request is refused with a log line.
    /// </summary>
    public static cPlayer staticContainer_CreateNewPlayer()
    {
        if (mStaticContainer_TotalPlayers >= mStaticContainer_Array.Length)
        {
            cUtil.log("cPlayer.staticContainer_CreateNewPlayer - all " + mStaticContainer_Array.Length + " seats exist; no further seat is made");
            return null;
        }
        var seat = new cPlayer { mPlayerIndexInContainer = mStaticContainer_TotalPlayers };
        seat.mInputManager_Mem = new cInputManager(seat);
        seat.mDragAndDropManager = new cDragAndDropManager(seat);
        mStaticContainer_Array[mStaticContainer_TotalPlayers++] = seat;
        return seat;
    }

    public static void setFirstPlayerDetected(cPlayer playerIn) => mFirstPlayerDetected = playerIn;

    /// <summary>A seat takes part (reads input, is bound to an entity at game start) while active.</summary>
    public void setPlayerActive(bool valIn)
    {
        mIsActive_ = valIn;
        if (!valIn) resetAll_FromCompleteUnloadOfPlayer();
    }

    /// <summary>Unbinds the steered entity of a seat that stops taking part.</summary>
    public void resetAll_FromCompleteUnloadOfPlayer() { }

    public void initFromEnterGame() { }

    public void setCurrentlyControllingEntity(cEntity entityIn) { }

    public cInteractionManager getInteractionManager() => null;

    /// <summary>Every frame, once resources are loaded: each active seat reads its input, in seat order.</summary>
    public static void staticContainer_UpdateInputManagers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++)
        {
            var seat = mStaticContainer_Array[i];
            if (seat != null && seat.mIsActive_) seat.mInputManager_Mem?.update();
        }
    }

    /// <summary>Every seat forgets its input (the save-slot menu does this at each of its state changes).</summary>
    public static void staticContainer_ResetInputManagers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.mInputManager_Mem?.resetAll();
    }

    public void sceneChange_PrepareForSceneChange()
    {
        mCurrentlyControllingEntity?.sceneChange_PrepareForSceneChange();
        mDragAndDropManager?.sceneChange_PrepareForSceneChange();
        mInputManager_Mem?.sceneChange_PrepareForSceneChange();
    }

    public void sceneChange_ResyncFromSceneChange()
    {
        mCurrentlyControllingEntity?.sceneChange_ResyncFromSceneChange();
        mDragAndDropManager?.sceneChange_ResyncFromSceneChange();
        mInputManager_Mem?.sceneChange_ResyncFromSceneChange();
    }

    public static void staticContainer_SceneChange_PrepareAllPlayers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.sceneChange_PrepareForSceneChange();
    }

    public static void staticContainer_SceneChange_ResyncAllPlayers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.sceneChange_ResyncFromSceneChange();
    }

    /// <summary>Before a map load: every seat's input and drag and drop start afresh.</summary>
    public static void allPlayers_ResetClassManagersFromMapChange()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++)
        {
            var seat = mStaticContainer_Array[i];
            if (seat == null) continue;
            seat.mInputManager_Mem?.resetAll();
            seat.mDragAndDropManager?.reset();
        }
    }
}
