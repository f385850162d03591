/*
 * Turns a stored number into a call on the part of the game that does the work, so that fades,
 * buttons and content can name a step without knowing its code. processAction is the static entry:
 * it drops empty actions, settles which player acts, then runs a switch. Most cases return true at
 * once, while the dialogue cases and unknown numbers end with the answer of
 * processAction_GameSpecific on the registered mInstance. Longer operations are chains: a step
 * posts a cASyncManager state or requests a fade that carries the next action.
 */
namespace Ravenmoor.Game;

/// <summary>
/// The dispatcher of numbered actions: fades, buttons, items, treasures, deaths and the dialogue
/// player hand it an action and it runs the step the number stands for. Numbers it does not know
/// go to the title's dispatcher (<see cref="mInstance"/>), whose answer tells an item whether it
/// was used up.
/// </summary>
public class cActionManager
{
    /// <summary>
    /// Each number must differ from the others, as they are labels of one switch, and 0 must stay
    /// free because processAction reads it as no action. A title number must also avoid the ones
    /// whose case returns directly: a title action numbered 551 would toggle a switch here and
    /// never reach the title's dispatcher.
    /// </summary>
    public const int ACTION_GAMESTATE_SPLASH_LOADRESOURCES = 10;
    public const int ACTION_GAMESTATE_SPLASH_COMPLETE = 11;
    public const int ACTION_GAMESTATE_MAINMENU_ENTERGAME = 20;
    public const int ACTION_GAMESTATE_MAINMENU_DELETECURRENTGAME = 21;
    public const int ACTION_GAMESTATE_MAINMENU_DELETECORRUPTEDGAMESAVE_ANDCREATENEW = 22;
    public const int ACTION_GAMESTATE_MAINMENU_RETURNTOCHOOSEGAMESAVE = 23;
    /// <summary>
    /// Leaving the game runs through these three: 40 posts the job that saves, 41 is carried by the
    /// fade that follows, and 42 is the yes answer when that save failed and the player was asked.
    /// </summary>
    public const int ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST = 40;
    public const int ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU = 41;
    public const int ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_WITHOUTSAVING = 42;
    public const int ACTION_SYSTEMBUTTON_INTERACT = 100;
    public const int ACTION_SYSTEMBUTTON_INVENTORY = 101;
    public const int ACTION_SYSTEMBUTTON_SETTINGS = 102;
    public const int ACTION_SYSTEMBUTTON_FORCEKILLPLAYER = 103;
    public const int ACTION_SYSTEMBUTTON_EXITGAME = 104;
    public const int GAME_RPG_CHANGEMAPREQUESTFULFIL = 500;
    public const int GAME_2DPLATFORMER_CHANGEMAPREQUESTFULFIL = 501;
    public const int GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE = 550;
    public const int GAME_SWITCH_PROCESSSWITCH = 551;
    public const int GAME_SLEEP_FULFIL = 552;
    public const int GAME_MOUNT_EXIT_FINISHEDUAOTMOVE = 554;
    public const int ACTION_DIALOGUEMANAGER_CLOSINGDIALOGUEBOX_THEN_FADESCREENFROMCHAPTERCHANGE = 800;
    public const int ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_CHAPTER = 801;
    public const int ACTION_DIALOGUEMANAGER_CLOSINGDIALOGUEBOX_THEN_PROCESSBACKGROUNDREQUEST = 802;
    public const int ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_BACKGROUND = 803;
    public const int ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT = 806;
    public const int ACTION_DIALOGUEMANAGER_FULFILANDPLAYNOW = 807;
    public const int ACTION_DIALOGUEMANAGER_DIALOGUEFINISHED_SETINACTIVE = 808;
    public const int ACTION_DIALOGUEMANAGER_DIALOGUEFINISHED_SETINACTIVE_THENRETURNTOWORLDMAP = 809;

    /// <summary>The title's dispatcher; its constructor registers it.</summary>
    public static cActionManager mInstance;

    /// <summary>The title's own numbers; the general dispatcher knows none beyond its table.</summary>
    public virtual bool processAction_GameSpecific(cAction action, cEntity entity, cPlayer player) => false;

    /// <summary>
    /// Runs an action for an entity and a player, either of which may be missing; without a player
    /// the seat controlling the entity (if any) acts. Returns the step's flag (false for no action).
    /// </summary>
    public static bool processAction(cAction action, cEntity entity, cPlayer player)
    {
        // This comes before the title's dispatcher, so that one is never handed a null action or
        // index 0.
        if (action == null || action.mActionIndex == 0) return false;
        // A player passed in wins over the entity's own. The result can still be null, for example
        // for an entity that no seat controls, which is why the button steps below test for it.
        if (player == null && entity != null) player = entity.mControlledByPlayer;

        switch (action.mActionIndex)
        {
            // The cast gives null when another app state is current, and the step then does
            // nothing. It still returns true, so true means the number was recognised, not that
            // something happened.
            case ACTION_GAMESTATE_SPLASH_LOADRESOURCES:
                (cCore.mAppState_Current as cAppState_Splash)?.notify_RequestLoadResources();
                return true;
            case ACTION_GAMESTATE_SPLASH_COMPLETE:
                (cCore.mAppState_Current as cAppState_Splash)?.sceneChange_EnterMainMenu();
                return true;
            case ACTION_GAMESTATE_MAINMENU_ENTERGAME:
                (cCore.mAppState_Current as cAppState_MainMenu)?.sceneChange_EnterGame();
                return true;
            case ACTION_GAMESTATE_MAINMENU_DELETECURRENTGAME:
                // The window is reached through a static reference, so the app state is checked
                // separately to ignore a request that arrives outside the main menu. Actions 21
                // and 22 differ only in the flag they pass.
                if (cCore.mAppState_Current is cAppState_MainMenu) cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance?.currentGame_Delete(false);
                return true;
            case ACTION_GAMESTATE_MAINMENU_DELETECORRUPTEDGAMESAVE_ANDCREATENEW:
                if (cCore.mAppState_Current is cAppState_MainMenu) cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance?.currentGame_Delete(true);
                return true;
            case ACTION_GAMESTATE_MAINMENU_RETURNTOCHOOSEGAMESAVE:
                if (cCore.mAppState_Current is cAppState_MainMenu)
                    cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance?.state_Set(cWindow_MainMenu_GameSaveSlots.STATE_CHOOSE_GAME_SAVE);
                return true;
            case ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST:
                // Nothing is saved yet at this point. The job runs in the runner's next update,
                // and a later setState before then would replace it.
                cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
                return true;
            case ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU:
                // The posted state has no first-update check, so its body calls
                // notify_ReturnToMainMenu on every update it runs in until another state is set.
                cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_FUFIL);
                return true;
            // Goes straight to the pause and fade. Posting the request state again would repeat
            // the save and, if it failed again, the question. The fade then carries action 41, so
            // both ways out end alike.
            case ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_WITHOUTSAVING:
                // The player chose to leave although the save failed.
                if (cCore.isInGame()) cASyncManager.exitToMainMenu_Leave();
                return true;
            case ACTION_SYSTEMBUTTON_INTERACT:
                player?.getInteractionManager()?.interaction_RequestProcess();
                return true;
            case ACTION_SYSTEMBUTTON_INVENTORY:
                player?.mWindow_Equipment?.toggleActive();
                return true;
            case ACTION_SYSTEMBUTTON_SETTINGS:
                // The options window is shared between players and has to be linked to the one who
                // opened it, so without a player it stays as it is.
                if (player != null) cWindow_Options.mSpecificClassInstance?.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, player);
                return true;
            case ACTION_SYSTEMBUTTON_FORCEKILLPLAYER:
            {
                cGameTimer.setPaused(false, false);
                // With a player, the victim is whatever that player controls now, and the entity
                // argument is ignored even when that is null. The entity counts only when no
                // player was given or found.
                var victim = player != null ? player.mCurrentlyControllingEntity : entity;
                if (victim != null) cGameChanger.modifyHP(victim, -victim.mStatTHP, null, true);
                return true;
            }
            case ACTION_SYSTEMBUTTON_EXITGAME:
                cCore.closeApplication_Request();
                return true;
            case GAME_RPG_CHANGEMAPREQUESTFULFIL:
                // The action carries no target into this call, so the wanted map must already have
                // been stored by the request. The level step below works the same way.
                cMapManager.loadMap_RequestWithFade_Fulfil();
                return true;
            case GAME_2DPLATFORMER_CHANGEMAPREQUESTFULFIL:
                cLevelManager.loadLevel_RequestWithFade_Fulfil();
                return true;
            case GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE:
                cGameChanger.death_RespawnAllPlayerEntities(true, true);
                return true;
            case GAME_SWITCH_PROCESSSWITCH:
                // The switch to toggle comes from the action's argument; this is the one case in
                // the table that reads mCustomInt1.
                cGameChanger.switch_Process_AsToggle(action.mCustomInt1);
                return true;
            case GAME_SLEEP_FULFIL:
                cGameChanger.sleep_Fulfil();
                return true;
            case GAME_MOUNT_EXIT_FINISHEDUAOTMOVE:
                // Works on the entity as passed, null included; a player alone is not turned into
                // the entity it controls.
                cGameChanger.mount_RequestExit_FinishedAutoMove(entity);
                return true;
            case ACTION_DIALOGUEMANAGER_CLOSINGDIALOGUEBOX_THEN_FADESCREENFROMCHAPTERCHANGE:
                // The fade gets two actions: 801 puts the new chapter in place, and 806 lets the
                // dialogue go on. Action 807 does the same pair at once, without a fade.
                cFadeManager.request_FadeToBlack(1f, new cAction(ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_CHAPTER), new cAction(ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT), false);
                // Leaving by break means the title's dispatcher sees this action as well and
                // decides the result. With no dispatcher registered the result is false although
                // the step has run.
                break;
            case ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_CHAPTER:
                cDialogueManager.chapter_Request_Fulfil();
                break;
            case ACTION_DIALOGUEMANAGER_CLOSINGDIALOGUEBOX_THEN_PROCESSBACKGROUNDREQUEST:
                // Same chain as the chapter change, with 803 swapping the background before 806
                // continues.
                cFadeManager.request_FadeToBlack(1f, new cAction(ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_BACKGROUND), new cAction(ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT), false);
                break;
            case ACTION_DIALOGUEMANAGER_FULFIL_REQUESTED_BACKGROUND:
                cDialogueManager.background_Request_Fulfil();
                break;
            case ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT:
                cDialogueManager.flow_PlayNext(false);
                break;
            case ACTION_DIALOGUEMANAGER_FULFILANDPLAYNOW:
                // The chapter is put in place first so that the next line played belongs to it.
                cDialogueManager.chapter_Request_Fulfil();
                cDialogueManager.flow_PlayNext(false);
                break;
            case ACTION_DIALOGUEMANAGER_DIALOGUEFINISHED_SETINACTIVE:
                cWindow_Dialogue.mSpecificClassInstance?.setActive(false, true);
                break;
            case ACTION_DIALOGUEMANAGER_DIALOGUEFINISHED_SETINACTIVE_THENRETURNTOWORLDMAP:
                // Closes the window as 808 does, then requests the map with a fade.
                cWindow_Dialogue.mSpecificClassInstance?.setActive(false, true);
                cLevelManager.loadMap_RequestWithFade(1);
                break;
        }

        // The dialogue steps above and every number the table does not hold end with the title's answer.
        return mInstance != null && mInstance.processAction_GameSpecific(action, entity, player);
    }
}
