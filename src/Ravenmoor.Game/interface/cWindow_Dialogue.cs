/*
 * Runs the dialogue box as a state machine around mCurrentState. request_Dialogue stores a line
 * and, from a hidden or hiding box, plays the show animation, whose end event starts the typing;
 * in other states typing starts directly. updateManual then advances the letters, and
 * currentText_ProcessClick either finishes the line or passes control to cDialogueManager.
 * request_Hide plays the hide animation and leaves an action for its end event to run. The labels
 * and skeleton helpers are null until fullyInit has run, which the three request methods see to.
 */
using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The dialogue box: a skeletal box with a speaker portrait, a blurred band behind it, the speaker's
/// name and one line typed out letter by letter (thirty a second, the current letter fading in),
/// with the rich-text tags "&lt;b&gt;", "&lt;i&gt;", "&lt;size=NN&gt;" and "&lt;color=#RRGGBBAA&gt;".
/// The script player hands it lines; the reader's key first completes a line, then asks for the next.
/// </summary>
public class cWindow_Dialogue : cWindow
{
    public const int STATE_HIDDEN = 1;
    public const int STATE_DOINGSHOWANIMATION = 2;
    public const int STATE_SHOWING_PLAYINGTEXT = 3;
    public const int STATE_SHOWING_FINISHEDPLAYINGTEXT = 4;
    public const int STATE_WAITING = 5;
    public const int STATE_DOINGHIDEANIMATION = 6;

    public const int SPINETRACK_INPUTICON = 1;
    public const int SPINETRACK_CHARACTERGRAPHIC = 2;
    public const int SPINETRACK_CHARACTERGRAPHIC_CHANGING = 3;

    public const int INPUTICONSTATE_NOTSET = 0;
    public const int INPUTICONSTATE_SHOWING = 1;
    public const int INPUTICONSTATE_HIDING = 2;

    public const string NODE_SPINE_BACKGROUNDBLUR = "spine_BackgroundBlur";
    public const string NODE_SPINE_DIALOGUEBOX = "spine_DialogueBox";
    public const string NODE_BLURHELPERIMAGE = "backgroundBlurHelperImage";
    public const string NODE_TEXTPARENT = "textParent";
    public const string NODE_SPEAKERNAMEPARENT = "textParent_SpeakerName";
    public const string NODE_TEXTLINE = "text";
    public const string NODE_TEXT = NODE_TEXTPARENT + "/" + NODE_TEXTLINE;
    public const string NODE_SPEAKERNAME = NODE_SPEAKERNAMEPARENT + "/" + NODE_TEXTLINE;
    public const string SLOT_CHARACTERGRAPHIC = "charactercircle";

    public const string ANIM_SHOW = "show";
    public const string ANIM_HIDE = "hide";
    public const string ANIM_FORCEHIDDEN = "forceHidden";
    public const string ANIM_INPUTICON_SHOW = "inputIcon_show";
    public const string ANIM_INPUTICON_HIDE = "inputIcon_hide";
    public const string ANIM_TALK = "characterGraphic_talk";
    public const string ANIM_IDLE = "characterGraphic_idle";
    public const string ANIM_CHANGESPEAKER = "characterCircle_ChangeSpeaker";
    public const string EVENT_FINISH_SHOW = "eventFinish_Show";
    public const string EVENT_FINISH_HIDE = "eventFinish_Hide";

    public int mCurrentState;
    public int mInputIconState;
    public string mCurrentText = "";
    /// <summary>
    /// Index into the raw line, tags included, of the letter now fading in; everything before it is
    /// shown in full.
    /// </summary>
    public int mCurrentText_LetterCount;
    /// <summary>
    /// Serves as both clock and opacity: time adds to it, each whole unit above 1 is traded for a
    /// letter, and what remains is the current letter's alpha.
    /// </summary>
    public float mCurrentText_AlphaVal;
    /// <summary>
    /// Closing tags for the tags opened before the current letter, so that the typed part can be
    /// cut anywhere and still be closed.
    /// </summary>
    public string mCurrentText_ExtraTags = "";
    public Color mCurrentText_CurrentDialogueColor = Color.White;
    public Color mCurrentText_SpecialHintColor = Color.Black;
    public string mCurrentName = "";

    public static cWindow_Dialogue mSpecificClassInstance;

    public SlotData mSlot_CharacterGraphic;
    public UIText mTextDialogue;
    public UIText mTextSpeakerName;
    public cSpineHelper mSpineHelper_BackgroundBlur;
    public cSpineHelper mSpineHelper_DialogueBox;
    /// <summary>
    /// Waits here only while the hide animation runs. A new line or a forced hide drops it without
    /// running it.
    /// </summary>
    public cAction mAction_OnHideComplete;

    /// <summary>
    /// Reused at each typing step, so composing the text doesn't need a new builder per frame.
    /// </summary>
    private readonly StringBuilder mWorkingText = new();

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_NONCRITICAL);
    }

    protected override void OnDestroy()
    {
        // The check keeps an old box that is destroyed late from clearing the reference to a newer
        // one.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>The box exists, is open and has been set up: every key press then goes to it.</summary>
    public static bool isActive()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.mIsActive && box.mHasFullyInit;
    }

    /// <summary>
    /// The show animation counts as showing because its line is already stored and will type when
    /// the animation ends; the hiding and waiting states don't count.
    /// </summary>
    public bool isShowingText() => mCurrentState is STATE_DOINGSHOWANIMATION or STATE_SHOWING_PLAYINGTEXT or STATE_SHOWING_FINISHEDPLAYINGTEXT;

    public void setState(int stateIn) => mCurrentState = stateIn;

    public override void fullyInit()
    {
        if (mHasFullyInit) return;
        // Set before the work below, so a call that comes back here during the set-up, for
        // instance out of setActive, returns at once.
        mHasFullyInit = true;

        var blur = transform.Find(NODE_SPINE_BACKGROUNDBLUR)?.gameObject.GetComponent<SkeletonGraphic>();
        var box = transform.Find(NODE_SPINE_DIALOGUEBOX)?.gameObject.GetComponent<SkeletonGraphic>();
        mSpineHelper_BackgroundBlur = new cSpineHelper(blur, anim_HandleEvent);
        mSpineHelper_DialogueBox = new cSpineHelper(box, anim_HandleEvent);
        mSlot_CharacterGraphic = box?.skeletonData?.FindSlot(SLOT_CHARACTERGRAPHIC);

        var helper = transform.Find(NODE_BLURHELPERIMAGE);
        if (helper != null)
        {
            // The helper image only lends its sprite width. The blur is stretched to the engine
            // width over that width, plus a tenth: 1920 over 480 gives 4 * 1.1 = 4.4. A missing
            // sprite or zero width leaves the scale alone and avoids a division by zero.
            var image = helper.gameObject.GetComponent<UIImage>();
            float spriteW = image?.sprite != null ? image.sprite.size.X : 0f;
            if (blur != null && spriteW > 0f)
                blur.transform.localScale = new System.Numerics.Vector2(cUtil.mEngineW / spriteW * 1.1f, 1f);
            Destroy(helper.gameObject);
        }

        mPositionAnchorX = 0.5f;
        mPositionAnchorY = 1f;
        windowPosition_Set();

        mTextDialogue = transform.Find(NODE_TEXT)?.gameObject.GetComponent<UIText>();
        mTextSpeakerName = transform.Find(NODE_SPEAKERNAME)?.gameObject.GetComponent<UIText>();
        if (mTextDialogue != null) mTextDialogue.text = "";
        if (mTextSpeakerName != null) mTextSpeakerName.text = "";

        joypad_CreateExtension();
        setActive(true, true);
        // Both calls work on the labels, so they come after the lookups above. Neither touches
        // mCurrentState.
        currentText_Hide();
        currentName_SetActive(false);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn) => false;

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => null;

    // ---- requests from the script player ----

    /// <summary>Shows one line: the box shows itself first if hidden or hiding, else typing starts at once.</summary>
    public void request_Dialogue(string textIn)
    {
        fullyInit();
        if (!mIsActive) setActive(true, true);
        // The text must be stored before the show animation starts, since the end event types
        // whatever is stored then. Storing it also cancels an action still waiting for a hide.
        currentText_Set(textIn);
        // A box that is still hiding is shown again too. A line that comes during the show
        // animation goes to the else branch and types at once; the later show event then finds
        // another state and does nothing.
        if (mCurrentState == STATE_HIDDEN || mCurrentState == STATE_DOINGHIDEANIMATION)
        {
            animation_Show();
            mCurrentState = STATE_DOINGSHOWANIMATION;
        }
        else currentText_StartPlaying();
    }

    /// <summary>Hides the box and runs the action once it is hidden.</summary>
    public void request_Hide(cAction actionOnCompleteHideIn)
    {
        // A box that was never set up has nothing to animate, so it is set up straight into the
        // hidden state and the action runs now.
        if (!mHasFullyInit)
        {
            request_ForceHide(actionOnCompleteHideIn);
            return;
        }
        // No hide event would come from a box that is already hidden, so the action runs here
        // rather than being stored.
        if (mCurrentState == STATE_HIDDEN)
        {
            runAction(actionOnCompleteHideIn);
            return;
        }
        currentText_Hide();
        currentName_SetActive(false);
        animation_Hide();
        mCurrentState = STATE_DOINGHIDEANIMATION;
        mAction_OnHideComplete = actionOnCompleteHideIn;
    }

    /// <summary>Hides at once (animations skipped to their ends) and runs the action at once.</summary>
    public void request_ForceHide(cAction actionOnCompleteHideIn)
    {
        fullyInit();
        currentText_Hide();
        currentName_SetActive(false);
        animation_ForceHidden();
        mCurrentState = STATE_HIDDEN;
        // A hide that was under way loses its action here; only the one passed in runs. Clearing
        // it first also means a late hide event finds nothing to run.
        mAction_OnHideComplete = null;
        runAction(actionOnCompleteHideIn);
    }

    private void runAction(cAction a)
    {
        // A null action is allowed and means nothing follows. Without a linked player, both the
        // entity and the player are passed as null.
        if (a == null) return;
        cActionManager.processAction(a, mLinkedPlayer?.mCurrentlyControllingEntity, mLinkedPlayer);
    }

    // ---- speaker ----

    /// <summary>The speaker: the name label, and the portrait of the creature record of that name when there is one.</summary>
    public void currentName_Set(string nameIn)
    {
        mCurrentName = nameIn ?? "";
        if (mTextSpeakerName != null) mTextSpeakerName.text = mCurrentName;
        var record = DBEntity.getFromName(mCurrentName);
        // Without a record or a sprite name the portrait stays as it was, while the label has
        // already changed.
        if (record == null || string.IsNullOrEmpty(record.mDialogueSpriteName)) return;
        mSpineHelper_DialogueBox?.setSkin(record.mDialogueSpriteName);
        // The speaker change has its own track, so it doesn't replace the talk or idle animation
        // on the portrait's track.
        mSpineHelper_DialogueBox?.play(ANIM_CHANGESPEAKER, false, SPINETRACK_CHARACTERGRAPHIC_CHANGING, false, false, true, 1f, false, 0.04f);
    }

    public void currentName_SetActive(bool valIn)
    {
        if (mTextSpeakerName == null) return;
        // An empty name keeps the label hidden even when it is asked to show, so a line without a
        // speaker has no name.
        mTextSpeakerName.gameObject.SetActive(valIn && !string.IsNullOrEmpty(mCurrentName));
    }

    // ---- the line ----

    public void currentText_Set(string textIn)
    {
        mCurrentText = textIn ?? "";
        mAction_OnHideComplete = null;
        mCurrentText_LetterCount = 0;
        mCurrentText_AlphaVal = 0f;
        if (mTextDialogue != null) mTextDialogue.text = "";
    }

    public void currentText_StartPlaying()
    {
        currentName_SetActive(true);
        animation_SetAsTalking(true);
        mCurrentText_LetterCount = 0;
        mCurrentText_AlphaVal = 0f;
        if (mTextDialogue != null) mTextDialogue.text = "";
        // A tag left unclosed in the previous line would otherwise add its closing to every step
        // of this one.
        mCurrentText_ExtraTags = "";
        mCurrentState = STATE_SHOWING_PLAYINGTEXT;
    }

    /// <summary>
    /// Unscaled time keeps the letters coming while the game's time scale is zero.
    /// </summary>
    public void currentText_Update() => currentText_Update(Time.unscaledDeltaTime);

    /// <summary>
    /// One typewriter step: letters appear at thirty a second, the fraction is the alpha of the letter
    /// fading in. Tags cost no time and are checked at every letter the step passes, however many.
    /// </summary>
    internal void currentText_Update(float dt)
    {
        if (mCurrentText == null) return;
        // An empty line has no letter to fade in and counts as finished at once, so the reader can
        // go on.
        if (mCurrentText.Length == 0)
        {
            if (mTextDialogue != null) mTextDialogue.text = "";
            currentText_ForceToEnd();
            return;
        }
        mCurrentText_AlphaVal += cGameSettings.GUI_DIALOGUEBOX_ALPHASPEED * cGameSettings.GUI_DIALOGUEBOX_ALPHASPEED_USERMULT * dt;
        // NaN would fail the loop's comparison and survive every later addition, so the line would
        // never finish.
        if (!float.IsFinite(mCurrentText_AlphaVal)) mCurrentText_AlphaVal = 0f;
        // Needed before the loop as well, for a tag at the very start of the line: the current
        // letter must never be the '<' of a known tag.
        skipTagsAtLetter();
        // With 30 letters a second and a long frame of 0.1 s, an alpha of 0.2 becomes 3.2; three
        // passes move on three letters and leave 0.2. At exactly 1 the letter stays current, fully
        // opaque, until the next step.
        while (mCurrentText_AlphaVal > 1f && mCurrentText_LetterCount < mCurrentText.Length)
        {
            mCurrentText_AlphaVal -= 1f;
            mCurrentText_LetterCount++;
            skipTagsAtLetter();
        }
        // Has to return before composing, which reads the letter at the current index.
        if (mCurrentText_LetterCount >= mCurrentText.Length)
        {
            currentText_ForceToEnd();
            return;
        }
        if (mTextDialogue != null) mTextDialogue.text = currentText_Compose();
    }

    private void skipTagsAtLetter()
    {
        // Loops because tags can follow one another directly, as in "<b><i>". It ends because each
        // true result has moved the count forward.
        while (mCurrentText_LetterCount < mCurrentText.Length && currentText_IsLetterIndexAtStartOfATag_AdjustIfSo()) { }
    }

    /// <summary>The typed part, the fading letter, the closings of the open tags, and the rest transparent without its tags.</summary>
    internal string currentText_Compose()
    {
        // Needs an index inside the text. For "<b>Hi</b> you" at index 3, alpha 0.5 and a black
        // hint colour, the result is "<b><color=#0000007F>H</color></b><color=#00000000>i
        // you</color>". The transparent rest reserves room for the letters to come.
        int i = mCurrentText_LetterCount;
        var sb = mWorkingText.Clear();
        sb.Append(mCurrentText, 0, i);
        sb.Append("<color=#").Append(hex(mCurrentText_SpecialHintColor, mCurrentText_AlphaVal)).Append('>');
        sb.Append(mCurrentText[i]).Append("</color>");
        sb.Append(mCurrentText_ExtraTags);
        if (i + 1 < mCurrentText.Length)
        {
            sb.Append("<color=#").Append(hex(mCurrentText_SpecialHintColor, 0f)).Append('>');
            sb.Append(currentText_RemoveAllTags(mCurrentText.Substring(i + 1)));
            sb.Append("</color>");
        }
        return sb.ToString();
    }

    private static string hex(Color c, float a)
    {
        // Truncates rather than rounds, so 0.5 gives 127, written 7F; values outside 0 to 1 are
        // clamped to 00 or FF.
        static int b(float v) => Math.Clamp((int)(v * 255f), 0, 255);
        return b(c.r).ToString("X2", CultureInfo.InvariantCulture) + b(c.g).ToString("X2", CultureInfo.InvariantCulture)
            + b(c.b).ToString("X2", CultureInfo.InvariantCulture) + b(a).ToString("X2", CultureInfo.InvariantCulture);
    }

    public void currentText_ForceToEnd()
    {
        // The raw line goes to the label with its own tags, so neither the extra closings nor the
        // hint colour are needed any more. The state set below is what stops updateManual from
        // typing on.
        if (mTextDialogue != null) mTextDialogue.text = mCurrentText ?? "";
        animation_SetAsTalking(false);
        mCurrentState = STATE_SHOWING_FINISHEDPLAYINGTEXT;
    }

    public void currentText_Hide()
    {
        if (mTextDialogue != null) mTextDialogue.text = "";
        mCurrentText = "";
        mCurrentText_LetterCount = 0;
        mCurrentText_AlphaVal = 0f;
    }

    /// <summary>The reader's key or tap: completes the line, or asks for the next one.</summary>
    public void currentText_ProcessClick()
    {
        // Clicks in the other states are ignored, so the show and hide animations can't be cut
        // short from here.
        if (mCurrentState == STATE_SHOWING_PLAYINGTEXT) currentText_ForceToEnd();
        else if (mCurrentState == STATE_SHOWING_FINISHEDPLAYINGTEXT)
        {
            // Comes before the next line is requested, because that call may start a line or a
            // hide that reads and changes the icon state itself.
            animation_HideInputIcon();
            cDialogueManager.flow_PlayNext(false);
        }
    }

    /// <summary>
    /// When a known tag starts at the current letter, the letter count jumps past it: an opening tag
    /// adds its closing to the open tags, a closing tag removes its closings. False when no tag starts there.
    /// </summary>
    public bool currentText_IsLetterIndexAtStartOfATag_AdjustIfSo()
    {
        var text = mCurrentText;
        int i = mCurrentText_LetterCount;
        if (text == null || i < 0 || i >= text.Length || text[i] != '<') return false;
        int end = text.IndexOf('>', i + 1);
        // A '<' without a later '>' is ordinary text and is typed letter by letter, as are "<>"
        // and unknown tags.
        if (end < 0) return false;
        string tag = text.Substring(i, end - i + 1);
        if (tag.Length <= 2) return false;
        string closing = tag switch
        {
            "<b>" => "</b>",
            "<i>" => "</i>",
            _ when tag.StartsWith("<size", StringComparison.Ordinal) => "</size>",
            _ when tag.StartsWith("<color", StringComparison.Ordinal) => "</color>",
            _ => null,
        };
        if (closing != null)
        {
            mCurrentText_ExtraTags += closing;
            // In "a<size=20>b" at index 1 the bracket closes at 9, so the count becomes 10, the
            // letter b, and "</size>" joins the open closings.
            mCurrentText_LetterCount = end + 1;
            return true;
        }
        if (tag is "</b>" or "</i>" or "</size>" or "</color>")
        {
            mCurrentText_ExtraTags = mCurrentText_ExtraTags.Replace(tag, "", StringComparison.Ordinal);
            mCurrentText_LetterCount = end + 1;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only tags with a fixed spelling can be listed here; opening size and colour tags carry a
    /// value and are cut by removeOpeningTags.
    /// </summary>
    private static readonly string[] PLAIN_TAGS = { "<b>", "</b>", "<i>", "</i>", "</size>", "</color>" };

    /// <summary>
    /// The text without its tags: the plain tags, and every colour and size tag up to its closing
    /// bracket. A tag left open at the end of the text is kept as it stands.
    /// </summary>
    public static string currentText_RemoveAllTags(string textIn)
    {
        if (string.IsNullOrEmpty(textIn)) return textIn ?? "";
        string s = textIn;
        foreach (var t in PLAIN_TAGS) s = s.Replace(t, "", StringComparison.Ordinal);
        s = removeOpeningTags(s, "<color=");
        s = removeOpeningTags(s, "<size=");
        return s;
    }

    private static string removeOpeningTags(string s, string start)
    {
        int from = 0;
        while (true)
        {
            int at = s.IndexOf(start, from, StringComparison.Ordinal);
            if (at < 0) return s;
            int end = s.IndexOf('>', at + start.Length);
            if (end < 0) return s;
            // In "a<color=#FF0000FF>b" the tag runs from 1 to 17, so 17 characters go and "ab" is
            // left. The search resumes at 1, where the following text now begins.
            s = s.Remove(at, end - at + 1);
            from = at;
        }
    }

    // ---- animation ----

    public void animation_SetAsTalking(bool valIn)
    {
        var box = mSpineHelper_DialogueBox;
        if (valIn)
        {
            // The hide animation plays only if the icon is showing, so a line that follows a click
            // doesn't play it a second time.
            if (mInputIconState == INPUTICONSTATE_SHOWING) box?.play(ANIM_INPUTICON_HIDE, false, SPINETRACK_INPUTICON, true, false, true, 1f, false, 1f);
            mInputIconState = INPUTICONSTATE_HIDING;
            box?.play(ANIM_TALK, true, SPINETRACK_CHARACTERGRAPHIC, true, false, true, 1f, false, 1f);
        }
        else
        {
            box?.play(ANIM_INPUTICON_SHOW, true, SPINETRACK_INPUTICON, true, false, true, 1f, false, 1f);
            mInputIconState = INPUTICONSTATE_SHOWING;
            box?.play(ANIM_IDLE, true, SPINETRACK_CHARACTERGRAPHIC, true, false, true, 1f, false, 1f);
        }
    }

    public void animation_HideInputIcon()
    {
        if (mInputIconState == INPUTICONSTATE_SHOWING)
            mSpineHelper_DialogueBox?.play(ANIM_INPUTICON_HIDE, false, SPINETRACK_INPUTICON, true, false, true, 1f, false, 1f);
        mInputIconState = INPUTICONSTATE_HIDING;
    }

    public void animation_Hide()
    {
        mSpineHelper_BackgroundBlur?.play(ANIM_HIDE, false, 0, true, false, true, 1f, false, 1f);
        mSpineHelper_DialogueBox?.play(ANIM_HIDE, false, 0, true, false, true, 1f, false, 1f);
        animation_HideInputIcon();
    }

    public void animation_ForceHidden()
    {
        mSpineHelper_BackgroundBlur?.play(ANIM_FORCEHIDDEN, false, 0, false, true, true, 1f, false, 1f);
        mSpineHelper_DialogueBox?.play(ANIM_FORCEHIDDEN, false, 0, false, true, true, 1f, false, 1f);
        // Plays whatever the icon state says, unlike animation_HideInputIcon, so the icon is
        // hidden even on a box whose icon state was not set yet.
        mSpineHelper_DialogueBox?.play(ANIM_INPUTICON_HIDE, false, SPINETRACK_INPUTICON, false, true, true, 1f, false, 1f);
        mInputIconState = INPUTICONSTATE_HIDING;
    }

    public void animation_Show()
    {
        mSpineHelper_BackgroundBlur?.play(ANIM_SHOW, false, 0, true, false, true, 1f, false, 1f);
        mSpineHelper_DialogueBox?.play(ANIM_SHOW, false, 0, true, false, true, 1f, false, 1f);
    }

    /// <summary>The box's show and hide animations end with events: typing starts, or the hide action runs.</summary>
    public void anim_HandleEvent(TrackEntry entry, AnimationEvent e)
    {
                if (e.name == EVENT_FINISH_SHOW)
        {
            // Both skeletons report to this handler. The state check lets only the first show
            // event start the line, and ignores one that arrives after a hide was requested.
            if (mCurrentState == STATE_DOINGSHOWANIMATION) currentText_StartPlaying();
        }
        else if (e.name == EVENT_FINISH_HIDE)
        {
            cUtil.log("GOT EVENT! eventFinish_Hide");
            mCurrentState = STATE_HIDDEN;
            // The action is taken out of the field before it runs, so a second hide event can't
            // repeat it and a new hide requested by the action can store its own.
            var action = mAction_OnHideComplete;
            mAction_OnHideComplete = null;
            runAction(action);
        }
    }

    /// <summary>Every frame from the game state: the typewriter while a line types.</summary>
    public void updateManual()
    {
        if (mCurrentState == STATE_SHOWING_PLAYINGTEXT) currentText_Update();
    }
}
