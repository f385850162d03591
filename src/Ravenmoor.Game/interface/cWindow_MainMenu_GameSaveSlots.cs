/*
 * Takes the player from the title through choosing, loading, creating or deleting a save to the
 * fade into the game. updateManual runs the step for mCurrentState: a state's first step sets up
 * the screen or posts a job, and the waiting states poll cASyncManager until it reports a result.
 * Clicks, the back button and finished jobs move the machine on through state_Set, which raises
 * the flags that mark a first step. The save being worked on is cGameSaveManager.mCurrentGameSave,
 * so currentGame_Set selects the slot before it loads or creates anything. The cards are redrawn
 * from that save when a job has changed it.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The save-slot menu of the main menu: the title screen waiting for a key, the four slot cards,
/// and the enter and delete buttons of the chosen game. A numbered state machine stepped once a
/// frame by the main-menu state; loading, creating and deleting are jobs of the deferred job
/// runner, which the menu posts and then polls.
/// </summary>
public class cWindow_MainMenu_GameSaveSlots : cWindow
{
    /// <summary>
    /// Equal to the default of mCurrentState, so the first state_Set with any other number counts
    /// as a change and triggers the set-up.
    /// </summary>
    public const int STATE_UNINITIALISED = 0;
    public const int STATE_PRESS_START = 1;
    public const int STATE_PRESSED_START_WAITINGFORLOADGAMEHEADERS = 2;
    public const int STATE_CHOOSE_GAME_SAVE = 10;
    public const int STATE_CHOSENGAME_WAITINGFORLOAD = 11;
    public const int STATE_CHOSENGAME_WAITINGFORCREATENEW = 12;
    public const int STATE_ENTER_GAME = 20;
    public const int STATE_FADINGOUT_TO_ENTER_GAME = 21;
    public const int STATE_DELETE_GAME_WAITING = 30;
    /// <summary>
    /// Waits for the same delete job as the state above; when it is done a new game is created in
    /// the slot instead of going back to the cards.
    /// </summary>
    public const int STATE_DELETE_GAME_WAITING_CREATENEWAFTER = 31;

    public const int BACKBUTTON_OFFSETX = 12;

    public const string NODE_BACKDROP = "backdrop";
    public const string NODE_SLOTPREFIX = "buttonSlot";
    public const string NODE_CURSOR = "cursor";
    public const string NODE_OPTIONS = "options";
    public const string NODE_BACK = "back";
    public const string NODE_ENTERGAME = "enterGame";
    public const string NODE_DELETESAVE = "deleteSave";
    public const string NODE_APPVERSION = "appVersion";
    public const string NODE_CONSOLEWIDGET = "console_xbo";

    /// <summary>The title stands beside the menu in the scene's interface, found there by name.</summary>
    public const string SCENENODE_TITLE = "title";

    /// <summary>The prompt under the title while the menu waits for a key (a child of the title).</summary>
    public const string SCENENODE_TITLE_PRESSSTARTTEXT = "textPressStart";

    public const string ANIM_TITLE_PRESSSTART = "pressStart";
    public const string ANIM_TITLE_MAINMENU = "mainMenu";
    public const string EVENT_TITLE_FINISHEDBLOWING = "finishedBlowing";

    /// <summary>
    /// To be changed through state_Set: a plain assignment would raise neither flag, and the new
    /// state's first-step work would be skipped.
    /// </summary>
    public int mCurrentState;
    /// <summary>
    /// Lowered at the start of updateManual and raised by state_Set. If it is up at the end of a
    /// step, the state changed during that step.
    /// </summary>
    public bool mState_HasJustBeenSet;
    /// <summary>
    /// Stays up until the new state has run one step, however the change came about.
    /// </summary>
    public bool mState_IsFirstFrameSinceSet;

    public static cWindow_MainMenu_GameSaveSlots mSpecificClassInstance;

    /// <summary>
    /// Indexed by save slot. The joypad mapping reads entries 0 to 3 directly, so set-up needs a
    /// length of at least four.
    /// </summary>
    public cGUIButton_GameSaveSlot[] mButton_GaveSaveSlot = new cGUIButton_GameSaveSlot[cGameSettings.GAMESAVE_MAXSAVESLOTS];
    public cGUIButton mButton_Cursor;
    public cGUIButton mButton_Options;
    public cGUIButton mButton_Back;
    public cGUIButton mButton_EnterGame;
    public cGUIButton mButton_DeleteSave;
    public cGUIButton mButton_XboxOneWidget;
    public UIText mText_AppVersion;
    public cSpineHelper mSpineHelper_Title;
    /// <summary>
    /// Null when the scene has no title or the title has no such child; its users check before
    /// switching it.
    /// </summary>
    public GameObject mTitle_PressStartText;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if no newer menu has replaced it.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    // ---- set-up ----

    public override void fullyInit()
    {
        // Both state_Set and onActivated call this, and whichever comes first does the work. The
        // flag goes up before the work starts, so a call arriving during set-up returns at once.
        if (mHasFullyInit) return;
        mHasFullyInit = true;

        mPositionAnchorX = 0.5f;
        mPositionAnchorY = 1f;
        windowPosition_Set();
        backdrop_Create(transform.Find(NODE_BACKDROP), null);

        // The node names end in the slot number, buttonSlot0 onwards, which ties each array
        // position to its place in the scene.
        for (int i = 0; i < mButton_GaveSaveSlot.Length; i++)
            mButton_GaveSaveSlot[i] = button_CreateFromUIImageTransform_AsGameSaveSlot(transform.Find(NODE_SLOTPREFIX + i.ToString(CultureInfo.InvariantCulture)), i, null);
        mButton_Cursor = button_CreateFromUIImageTransform(transform.Find(NODE_CURSOR), null);
        mButton_Options = button_CreateFromUIImageTransform(transform.Find(NODE_OPTIONS), null);
        mButton_Back = button_CreateFromUIImageTransform(transform.Find(NODE_BACK), null);
        mButton_EnterGame = button_CreateFromUIImageTransform(transform.Find(NODE_ENTERGAME), null);
        mButton_DeleteSave = button_CreateFromUIImageTransform(transform.Find(NODE_DELETESAVE), null);
        mButton_EnterGame?.createTextLabel(0);

        var version = transform.Find(NODE_APPVERSION);
        if (version != null)
        {
            mText_AppVersion = version.gameObject.GetComponent<UIText>();
            if (mText_AppVersion != null)
                mText_AppVersion.text = cGameSettings.APP_VERSION_PREFIX + (cUtil.isConsole() ? cGameSettings.APP_VERSION_CONSOLE : cGameSettings.APP_VERSION);
            // Worked out once from the screen width at set-up: on a screen 1920 wide the text is
            // placed at x = 1908.
            version.gameObject.GetComponent<UIRect>()?.SetScreenPosition(new System.Numerics.Vector2(cUtil.screen_GetW() - 12f, 12f));
        }

        var console = transform.Find(NODE_CONSOLEWIDGET);
        if (console != null)
        {
            // The button is the container's first child, so an empty container leaves it null. The
            // container itself is switched on or off either way.
            if (console.childCount > 0)
            {
                mButton_XboxOneWidget = button_CreateFromUIImageTransform(console.GetChild(0), null);
                mButton_XboxOneWidget?.createChildImage(0);
                mButton_XboxOneWidget?.createTextLabel(1);
            }
            console.gameObject.SetActive(cUtil.isXboxOne());
        }

        // Searched for in the scene, since the title is not a child of this window. Without one
        // the helper stays null and title_Play does nothing.
        var title = GameObject.Find(SCENENODE_TITLE);
        if (title != null)
        {
            mSpineHelper_Title = new cSpineHelper(title.GetComponent<SkeletonGraphic>(), anim_HandleEvent);
            mTitle_PressStartText = title.transform.Find(SCENENODE_TITLE_PRESSSTARTTEXT)?.gameObject;
        }

        // Comes after all the buttons have been created, because the links are made from the
        // fields filled above.
        joypad_SetupMapping();
        // With no save given, each card takes the branch for invalid saves and hides its portrait,
        // marks and texts.
        foreach (var card in mButton_GaveSaveSlot) sync_GameSaveToGUIButton(card, null, null);
    }

    /// <summary>The cursor links of every button: the first usable entry of each list wins.</summary>
    private void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        var c = mButton_GaveSaveSlot;
        var console = mButton_XboxOneWidget;
        var enter = mButton_EnterGame;
        var back = mButton_Back;
        var delete = mButton_DeleteSave;
        var options = mButton_Options;
        // The links treat the cards as two rows, 0 and 1 above 2 and 3. This order tries the top
        // row first, the next one the bottom row.
        cGUIButton[] cards0123 = { c[0], c[1], c[2], c[3] };
        cGUIButton[] cards2301 = { c[2], c[3], c[0], c[1] };
        const float ax = 0.8f, ay = 0.6f;

        // The lists mix buttons of the choosing screen with those of the entered game, so this one
        // mapping serves both. Card 2 going down, for example, tries the enter button first, then
        // options, then back.
        c[0]?.joypad_CreateExtension(ax, ay).setU(new[] { console, c[2], enter }).setD(new[] { c[2], enter }).setL(new[] { c[1], back, delete }).setR(new[] { c[1], delete });
        c[1]?.joypad_CreateExtension(ax, ay).setU(new[] { console, c[3], enter }).setD(new[] { c[3], enter }).setL(new[] { c[0], back, delete }).setR(new[] { c[0], delete });
        c[2]?.joypad_CreateExtension(ax, ay).setU(new[] { c[0], enter }).setD(new[] { enter, options, back }).setL(new[] { c[3], back, delete }).setR(new[] { c[3], delete });
        c[3]?.joypad_CreateExtension(ax, ay).setU(new[] { c[1], enter }).setD(new[] { enter, options, back }).setL(new[] { c[2], back, delete }).setR(new[] { c[2], delete });
        enter?.joypad_CreateExtension(ax, ay).setU(cards0123).setD(cards0123).setL(new[] { back }).setR(new[] { delete, back });
        var backSide = new[] { enter, options, c[2], c[3], c[0], c[1] };
        back?.joypad_CreateExtension(ax, ay).setU(cards0123).setD(cards0123).setL(backSide).setR(backSide);
        var optionsSide = new[] { back, c[2], c[3], c[0], c[1] };
        options?.joypad_CreateExtension(ax, ay).setU(cards2301).setD(cards0123).setL(optionsSide).setR(optionsSide);
        console?.joypad_CreateExtension(ax, ay).setU(new[] { options, enter, back }).setD(new[] { c[0], options, enter }).setL(new[] { c[0], options, enter }).setR(new[] { c[1], options, enter });
        delete?.joypad_CreateExtension(0.7f, 0.6f).setL(cards2301).setR(cards2301);
    }

    public override void onActivated() => fullyInit();

    // ---- the state machine ----

    /// <summary>A new state: both flags set, every seat's input forgotten, set up once; the same state again changes nothing.</summary>
    public void state_Set(int stateIn)
    {
        // Asking for the running state again must not restart it, or its first-step work would be
        // done twice.
        if (stateIn == mCurrentState) return;
        mState_HasJustBeenSet = true;
        mState_IsFirstFrameSinceSet = true;
        // The press that caused the change is dropped, so that the new state does not react to it
        // as well.
        cPlayer.staticContainer_ResetInputManagers();
        // The buttons must exist before the new state's first step fades or moves them.
        fullyInit();
        mCurrentState = stateIn;
    }

    /// <summary>One step of the current state, then every button's fade and glide.</summary>
    public void updateManual()
    {
        mState_HasJustBeenSet = false;
        // Copied before the switch, because a state_Set during this step raises the field again on
        // behalf of the next state.
        bool first = mState_IsFirstFrameSinceSet;
        // A pad player reaches the options with the start button, as in the game.
        var seatInput = mLinkedPlayer?.mInputManager_Mem;
        // The result is not used: the current state still takes its step after the options have
        // been opened.
        if (seatInput != null && !cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen) input_Update_ReturnTrueToPreventFurtherInput(seatInput);
        switch (mCurrentState)
        {
            case STATE_PRESS_START: step_PressStart(first); break;
            case STATE_PRESSED_START_WAITINGFORLOADGAMEHEADERS:
                if (first)
                {
                    cLightManager.setColor(cGameSettings.MAINMENU_LIGHTING_COLOR_AFTER, true);
                    // Posted on the first step alone, while the check below runs on every step
                    // until the job reports completion.
                    cASyncManager.setState(cASyncManager.STATE_MAINMENU_PRESSSTART);
                }
                if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_PRESSSTART_COMPLETE)) state_Set(STATE_CHOOSE_GAME_SAVE);
                break;
            case STATE_CHOOSE_GAME_SAVE:
                if (first) step_ChooseGameSave_FirstFrame();
                break;
            case STATE_CHOSENGAME_WAITINGFORLOAD:
                if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE))
                {
                    message_Close();
                    state_Set(STATE_ENTER_GAME);
                }
                else if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_ERROR))
                {
                    message_Close();
                    // A save whose header reads but whose game does not is damaged: the card says
                    // so, and choosing it again asks before a new game replaces it (it could
                    // otherwise be neither played nor deleted).
                    cGameSaveManager.mCurrentGameSave?.setValidState_Corrupt();
                    // Follows the marking, since the card shows its damage text only when the save
                    // already counts as corrupt.
                    sync_CurrentCard();
                    state_Set(STATE_CHOOSE_GAME_SAVE);
                }
                break;
            case STATE_CHOSENGAME_WAITINGFORCREATENEW:
                if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE)) state_Set(STATE_ENTER_GAME);
                else if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR))
                {
                    // The slot no longer counts as holding a valid game, so choosing it again
                    // tries a new game and not a load.
                    cGameSaveManager.mCurrentGameSave?.setValidState_InValid();
                    state_Set(STATE_CHOOSE_GAME_SAVE);
                    // Said, not left to a card that silently stays empty.
                    cWindow_Message.mSpecificClassInstance?.request_OK(mLinkedPlayer,
                        cGameSaveManager.MESSAGE_NEWGAMEFAILED + (cGameSaveManager.mLastSaveProblem ?? "it could not be made") + ".", null, null);
                }
                break;
            case STATE_ENTER_GAME:
                // Nothing is polled here: the state lasts until the player enters, deletes or goes
                // back.
                if (first) step_EnterGame_FirstFrame();
                break;
            case STATE_FADINGOUT_TO_ENTER_GAME:
                // Requested once. Repeating this every step would ask for the fades, and the
                // action that enters the game, again and again.
                if (first)
                {
                    cAudioMusic.fade_RequestFadeToSilent(1f);
                    cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_ENTERGAME), null, true);
                }
                break;
            case STATE_DELETE_GAME_WAITING:
            case STATE_DELETE_GAME_WAITING_CREATENEWAFTER:
                if (cASyncManager.checkState(cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE))
                {
                    // The card is redrawn from the save as the delete left it, before a new game
                    // is started in the slot.
                    sync_CurrentCard();
                    // The two states share the whole branch up to here; the state number alone
                    // remembers whether a new game was asked for.
                    if (mCurrentState == STATE_DELETE_GAME_WAITING) state_Set(STATE_CHOOSE_GAME_SAVE);
                    else currentGame_CreateAsNew();
                }
                break;
        }
        // Runs after the switch, so fades and glides requested in this step begin in the same
        // step.
        buttons_UpdateAll();
        // If a step moves from state 10 to 11, the flag stays up and 11 gets its first step next
        // time. If a click changed the state between two steps, the step that just ran was the
        // first one, and the flag goes down.
        if (!mState_HasJustBeenSet) mState_IsFirstFrameSinceSet = false;
    }

    private void step_PressStart(bool first)
    {
        if (first)
        {
            cLightManager.setColor(cGameSettings.MAINMENU_LIGHTING_COLOR_PRESSTART, true);
            title_Play(ANIM_TITLE_PRESSSTART);
            if (mTitle_PressStartText != null) mTitle_PressStartText.SetActive(true);
            setAllButtons_AlphaChanger(0f, 1f);
            mLinkedPlayer?.mInputManager_Mem?.mJoypadManager?.guiNav_SetCurrentButton(null);
            // Keys are read from the second step on; the first only sets the title up.
            return;
        }
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
        {
            var seat = cPlayer.mStaticContainer_Array[i];
            // Seats are asked in array order and the first with a key pressed takes the menu. The
            // back key does not count, so it cannot start the menu from the title.
            if (seat == null || !seat.mIsActive_ || seat.mInputManager_Mem == null || !seat.mInputManager_Mem.anyKeyPressed_ExceptBack()) continue;
            cPlayer.setFirstPlayerDetected(seat);
            setPlayer(seat);
            var box = cWindow_Message.mSpecificClassInstance;
            // An open message box gets the press instead of the title. An OK box is answered by
            // it; any other type stays open, now belonging to this seat. In both cases the title
            // stays and another press is needed to go on.
            if (box != null && IsAlive(box) && box.mIsActive)
            {
                box.setPlayer(seat);
                if (box.mDisplayType == cWindow_Message.TYPE_OK) box.button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE();
                return;
            }
            sfx_PlayGenericClick();
            state_Set(STATE_PRESSED_START_WAITINGFORLOADGAMEHEADERS);
            return;
        }
    }

    private void step_ChooseGameSave_FirstFrame()
    {
        title_Play(ANIM_TITLE_MAINMENU);
        if (mTitle_PressStartText != null) mTitle_PressStartText.SetActive(false);
        setActive(true, true);
        // Fades everything in first; the three calls below then override the target for the
        // buttons that belong to a chosen game or a hovered card.
        setAllButtons_AlphaChanger(1f, 1f);
        mButton_Cursor?.alphaChanger_Set(0f, 1f);
        mButton_EnterGame?.alphaChanger_Set(0f, 1f);
        mButton_DeleteSave?.alphaChanger_Set(0f, 1f);
        cResetManager.reset_PrepareForNewGame();
        // Needed after backing out of a chosen game, when one card has glided away to the cursor's
        // place.
        foreach (var card in mButton_GaveSaveSlot) card?.movement_MoveTo_OriginalPosition(1f);
        joypad_SetCurrent(joypad_GetLastSelectedGameSaveButton());
    }

    private void step_EnterGame_FirstFrame()
    {
        var current = cGameSaveManager.mCurrentGameSave;
        foreach (var card in mButton_GaveSaveSlot)
        {
            if (card == null) continue;
            // Matched by slot number. With no current save no card matches, and all of them fade
            // out.
            bool chosen = current != null && card.mSlotIndex == current.mIndexInContainer;
            if (!chosen)
            {
                card.alphaChanger_Set(0f, 1f);
                continue;
            }
            card.alphaChanger_Set(1f, 1f);
            card_DrawAboveTheOtherCards(card);
            if (mButton_Cursor != null)
            {
                var t = mButton_Cursor.transform;
                var here = card.transform.localPosition;
                // Any glide still running is stopped before the cursor is placed, as it would
                // carry on moving it.
                mButton_Cursor.movement_Reset();
                // Card and cursor now start from the same point and glide to the same target, so
                // they travel as a pair. With the card at (100, 50) and the cursor's home at (0,
                // 0), both go from (100, 50) to (0, 0).
                t.localPosition = here;
                card.movement_MoveTo_LocalPosition(mButton_Cursor.mOriginalLocalPosition.X, mButton_Cursor.mOriginalLocalPosition.Y, 1f);
                mButton_Cursor.movement_MoveTo_OriginalPosition(1f);
            }
            sync_GameSaveToGUIButton(card, cGameSaveManager.entity_GetSafe(0), current);
        }
        mButton_Cursor?.alphaChanger_Set(0.7f, 1f);
        mButton_EnterGame?.alphaChanger_Set(1f, 1f);
        mButton_DeleteSave?.alphaChanger_Set(0.7f, 1f);
        mButton_Options?.alphaChanger_Set(0f, 1f);
        mButton_XboxOneWidget?.alphaChanger_Set(0f, 1f);
        joypad_SetCurrent(mButton_EnterGame);
    }

    /// <summary>The chosen card glides over the others' places while they fade: it is drawn above them.</summary>
    private void card_DrawAboveTheOtherCards(cGUIButton_GameSaveSlot chosenIn)
    {
        var t = chosenIn.transform;
        if (t == null || t.parent == null) return;
        // Only the highest place among the cards is taken, not the last in the parent, so siblings
        // drawn after the cards stay above them. With cards at 2, 3, 4 and 5, choosing the one at
        // 3 moves it to 5.
        int last = t.GetSiblingIndex();
        foreach (var other in mButton_GaveSaveSlot)
            if (other?.transform != null && other.transform.parent == t.parent) last = Math.Max(last, other.transform.GetSiblingIndex());
        t.SetSiblingIndex(last);
    }

    private void title_Play(string animIn) =>
        mSpineHelper_Title?.play(animIn, true, 0, true, false, true, 1f, false, 1f);

    private void joypad_SetCurrent(cGUIButton b) => mLinkedPlayer?.mInputManager_Mem?.mJoypadManager?.guiNav_SetCurrentButton(b);

    private static void message_Close()
    {
        var box = cWindow_Message.mSpecificClassInstance;
        if (box != null && IsAlive(box)) box.setActive(false, true);
    }

    /// <summary>Refills the current slot's card from the loaded player entity (if any) and the current save.</summary>
    private void sync_CurrentCard()
    {
        var current = cGameSaveManager.mCurrentGameSave;
        if (current == null) return;
        int i = current.mIndexInContainer;
        // An index without a card is ignored instead of failing on the array.
        if (i < 0 || i >= mButton_GaveSaveSlot.Length) return;
        sync_GameSaveToGUIButton(mButton_GaveSaveSlot[i], cGameSaveManager.entity_GetSafe(0), current);
    }

    // ---- the chosen game ----

    /// <summary>
    /// A slot is chosen: a valid one is loaded, an empty one gets a new game. A damaged save is not
    /// replaced unasked: the player is asked first, and yes deletes it and starts a new game there.
    /// </summary>
    public void currentGame_Set(int indexIn)
    {
        // Comes first, because the lines below, sync_CurrentCard and the entered-game step read
        // the current save and take no slot of their own.
        cGameSaveManager.setCurrentGameSaveIndex(indexIn);
        var save = cGameSaveManager.mCurrentGameSave;
        // The order protects damaged saves: both corrupt cases are caught before the last branch,
        // which creates a new game. That branch also takes a null save. While the question is open
        // the state stays STATE_CHOOSE_GAME_SAVE.
        if (save != null && save.isValid()) currentGame_Load();
        else if (save != null && save.isCorrupt() && cWindow_Message.mSpecificClassInstance != null)
            cWindow_Message.mSpecificClassInstance.request_YESNO(mLinkedPlayer, cGameSettings.LANGUAGE_GUI_CORRUPTDATA_REQUESTDELETE,
                mButton_DeleteSave?.mImage?.sprite, new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_DELETECORRUPTEDGAMESAVE_ANDCREATENEW), null);
        else if (save != null && save.isCorrupt()) cUtil.log("cWindow_MainMenu_GameSaveSlots.currentGame_Set - the save of slot " + indexIn + " is damaged and there is no message box to ask; it is kept");
        else currentGame_CreateAsNew();
    }

    public void currentGame_Load()
    {
        // State and job are set in the same call, so the next poll sees the job posted here and
        // not the outcome of an earlier one.
        state_Set(STATE_CHOSENGAME_WAITINGFORLOAD);
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING);
    }

    public void currentGame_CreateAsNew()
    {
        // Reached by choosing an empty slot and also from updateManual, when a delete was to be
        // followed by a new game.
        state_Set(STATE_CHOSENGAME_WAITINGFORCREATENEW);
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
    }

    public void currentGame_Delete(bool createNewImmediatelyAfter)
    {
        // The job is the same for both; the wish for a new game afterwards is kept only in the
        // choice of state.
        state_Set(createNewImmediatelyAfter ? STATE_DELETE_GAME_WAITING_CREATENEWAFTER : STATE_DELETE_GAME_WAITING);
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_DELETEGAME);
    }

    // ---- the cards ----

    /// <summary>
    /// Fills a card: portrait, marks, level and time show only for a valid save; a damaged save
    /// says so in the time text.
    /// </summary>
    public void sync_GameSaveToGUIButton(cGUIButton_GameSaveSlot buttonIn, cEntity entityIn, cGameSaveData saveDataIn)
    {
        if (buttonIn == null) return;
        // A null save is treated like an invalid one, which is how fullyInit blanks the cards.
        bool valid = saveDataIn != null && saveDataIn.isValid();
        setShown(buttonIn.mImage_Entity, valid);
        setShown(buttonIn.mImage_Completed, valid);
        setShown(buttonIn.mImage_Completed_Extra, valid);
        setShown(buttonIn.mText_Level, valid);
        setShown(buttonIn.mText_Time, valid);
        if (!valid)
        {
            // Cleared so that the card does not hold on to the entity of a game it no longer
            // shows.
            buttonIn.mLinkedEntityData = null;
            if (saveDataIn != null && saveDataIn.isCorrupt() && buttonIn.mText_Time != null)
            {
                buttonIn.mText_Time.text = cGameSettings.LANGUAGE_GUI_CORRUPTDATA_GAMESAVESLOTMESSAGE;
                // The time text was hidden with the others above, so it has to be switched on
                // again to carry the message.
                setShown(buttonIn.mText_Time, true);
            }
            return;
        }

        buttonIn.mLinkedEntityData = entityIn?.mEntityData;
        // Without entity data the portrait keeps the sprite it had.
        if (buttonIn.mImage_Entity != null && buttonIn.mLinkedEntityData != null)
            buttonIn.mImage_Entity.sprite = buttonIn.mLinkedEntityData.resolveSprite(cUtil.randomFloat(0f, 1f));
        // A valid save without a loaded player entity shows level 0.
        int level = entityIn?.mPlayerData != null ? entityIn.mPlayerData.mLevel : 0;
        if (buttonIn.mText_Level != null) buttonIn.mText_Level.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        // For any other kind of save the cast gives null, and the card falls back to 00:00 and no
        // completion mark.
        var rv = saveDataIn as cGameSaveDataRV;
        if (buttonIn.mText_Time != null) buttonIn.mText_Time.text = timeText(rv?.mTimePlayed_H ?? 0, rv?.mTimePlayed_M ?? 0);
        int completion = rv?.mCompletionState ?? 0;
        // Overrides the switch made for all valid saves above, so that at most one mark shows: 0
        // gives none, 1 the plain mark, 2 or more the extra one.
        setShown(buttonIn.mImage_Completed, completion == 1);
        setShown(buttonIn.mImage_Completed_Extra, completion > 1);
    }

    /// <summary>Hours and minutes played, each at least two digits: 03:07, 123:00.</summary>
    public static string timeText(int hours, int minutes) =>
        twoDigits(hours) + ":" + twoDigits(minutes);

    private static string twoDigits(int v) => (v < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    private static void setShown(Component c, bool valIn)
    {
        // Cards may lack some of their parts; a missing one is passed over.
        if (c != null) c.gameObject.SetActive(valIn);
    }

    public void setAllButtons_AlphaChanger(float target, float speedMult)
    {
        // Entries of the container that are not cGUIButton are skipped. Callers set exceptions
        // afterwards, since a later target replaces this one.
        for (int i = 0; i < mContainer_Buttons.mTotal; i++) (mContainer_Buttons.mData[i] as cGUIButton)?.alphaChanger_Set(target, speedMult);
    }

    /// <summary>The card of the current save slot (slot 0 when none is current).</summary>
    public cGUIButton joypad_GetLastSelectedGameSaveButton()
    {
        var current = cGameSaveManager.mCurrentGameSave;
        int i = current != null ? current.mIndexInContainer : 0;
        // An index outside the array, such as -1, falls back to the first card.
        return i >= 0 && i < mButton_GaveSaveSlot.Length ? mButton_GaveSaveSlot[i] : mButton_GaveSaveSlot[0];
    }

    // ---- the window hooks ----

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        // Clicks are swallowed once the fade has begun, so that nothing can change the state while
        // the game is being entered.
        if (mCurrentState == STATE_FADINGOUT_TO_ENTER_GAME) return true;
        if (clickInfoIn != null && clickInfoIn.mJoypad != null && (clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2)) return false;
        // Whoever clicked is served, and the linked player only when the click names no source.
        // The options and the delete question are then opened for that seat.
        var seat = clickInfoIn?.mSourcePlayer ?? mLinkedPlayer;
        if (b == null) return false;
        if (b == mButton_Back)
        {
            button_HandleCancelOrBackRequest(clickInfoIn);
            return true;
        }
        if (b == mButton_EnterGame)
        {
            handleButton_EnterGame();
            return true;
        }
        if (b == mButton_Options)
        {
            var options = cWindow_Options.mSpecificClassInstance;
            if (options != null && IsAlive(options)) options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, seat);
            return true;
        }
        if (b == mButton_DeleteSave)
        {
            handleButton_DeleteSave(seat);
            return true;
        }
        if (b is cGUIButton_GameSaveSlot card)
        {
            // Outside the choosing state a card swallows the click without acting, so the current
            // save cannot be switched while a job is working on it.
            if (mCurrentState == STATE_CHOOSE_GAME_SAVE)
            {
                // The menu passes to the seat that chose the card before any question is asked,
                // since currentGame_Set addresses its box to the linked player.
                if (seat != null) setPlayer(seat);
                sfx_PlayGenericClick();
                currentGame_Set(card.mSlotIndex);
            }
            return true;
        }
        return false;
    }

    public void handleButton_EnterGame()
    {
        sfx_PlayGenericClick();
        // The sound plays in every state, but only a chosen game that is ready can be entered.
        if (mCurrentState == STATE_ENTER_GAME) state_Set(STATE_FADINGOUT_TO_ENTER_GAME);
    }

    /// <summary>Asks before deleting the chosen game; yes posts action 21.</summary>
    public void handleButton_DeleteSave(cPlayer seatIn)
    {
        sfx_PlayGenericBack();
        if (mCurrentState != STATE_ENTER_GAME) return;
        var box = cWindow_Message.mSpecificClassInstance;
        // Without a box to ask there is no consent, so the request is logged and dropped.
        if (box == null || !IsAlive(box))
        {
            cUtil.log("cWindow_MainMenu_GameSaveSlots.handleButton_DeleteSave - there is no message box to ask; nothing is deleted");
            return;
        }
        // Nothing changes state here: the menu stays in STATE_ENTER_GAME while the question is
        // open, and the delete hangs on the action given for yes.
        box.request_YESNO(seatIn, cGameSettings.LANGUAGE_GUI_MESSAGE_DELETEGAME, mButton_DeleteSave?.mImage?.sprite, new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_DELETECURRENTGAME), null);
    }

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        sfx_PlayGenericBack();
        // state_Set does this too, but only on a change; here the input is also dropped in states
        // where going back does nothing.
        cPlayer.staticContainer_ResetInputManagers();
        // One press goes back one level. The else matters: state_Set changes mCurrentState at
        // once, so two separate tests would carry a single press from the chosen game to the
        // title. The waiting states ignore the request, and their jobs are not abandoned.
        if (mCurrentState == STATE_ENTER_GAME) state_Set(STATE_CHOOSE_GAME_SAVE);
        else if (mCurrentState == STATE_CHOOSE_GAME_SAVE) state_Set(STATE_PRESS_START);
    }

    public override void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y)
    {
        // With a chosen game the cursor is gliding together with its card, and a hover must not
        // pull it away.
        if (mCurrentState != STATE_CHOOSE_GAME_SAVE || mButton_Cursor == null) return;
        if (b is cGUIButton_GameSaveSlot card)
        {
            card.alphaChanger_Set(1f, 1f);
            mButton_Cursor.alphaChanger_Set(0.7f, 1f);
            // Stops a running glide, which would otherwise move the cursor off the card it is
            // placed on next.
            mButton_Cursor.movement_Reset();
            mButton_Cursor.transform.localPosition = card.transform.localPosition;
        }
        else mButton_Cursor.alphaChanger_Set(0f, 1f);
    }

    /// <summary>
    /// Null outside these two states, where no button is meant to be selected.
    /// </summary>
    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => mCurrentState switch
    {
        STATE_ENTER_GAME => mButton_EnterGame,
        STATE_CHOOSE_GAME_SAVE => joypad_GetLastSelectedGameSaveButton(),
        _ => null,
    };

    /// <summary>The title animation's events: "finishedBlowing" is the only one it sends, and the menu needs nothing from it.</summary>
    public void anim_HandleEvent(TrackEntry entry, AnimationEvent e)
    {
    }

    public void sync_XboxOneWidget() { }

    /// <summary>The joypad's start button opens the options window outside the title screen; the menu asks it every frame while no critical window is open.</summary>
    public bool input_Update_ReturnTrueToPreventFurtherInput(cInputManager inputIn)
    {
        // The title screen is left out because there the start button is one of the keys that open
        // the menu.
        if (!mIsActive || mCurrentState == STATE_PRESS_START || inputIn?.mJoypadManager == null) return false;
        var start = inputIn.mJoypadManager.mButton_Start;
        if (start == null || !start.mIsFreshPress) return false;
        // The whole pad is reset before the options open, so that the same press is not read a
        // second time.
        inputIn.mJoypadManager.resetAll();
        var options = cWindow_Options.mSpecificClassInstance;
        if (options != null && IsAlive(options)) options.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, mLinkedPlayer);
        return true;
    }
}
