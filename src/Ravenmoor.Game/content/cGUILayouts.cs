using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The interface atlas pictures the window layouts use.</summary>
public static partial class cGUISprites
{
    public const string PANEL = "gui_panel";
    public const string BUTTON = "gui_button";
    public const string BUTTON_PRESSED = "gui_button_pressed";
    public const string SLOTFRAME = "gui_slotFrame";
    public const string SLOTEQUIPPED = "gui_slotEquipped";
    public const string COOLDOWN = "gui_cooldown";
    public const string BARFRAME = "gui_barFrame";
    public const string BARFILL = "gui_barFill";
    public const string CURSOR = "gui_joypadCursor";
    public const string DIALOGUE_BOX = "gui_dialogueBox";
    public const string DIALOGUE_BLUR = "gui_dialogueBlur";
    public const string DIALOGUE_PORTRAIT = "gui_dialoguePortrait";
    public const string DIALOGUE_INPUTICON = "gui_dialogueInputIcon";
    public const string SAVESLOT = "gui_saveSlot";
    public const string SAVESLOT_CURSOR = "gui_saveSlotCursor";
    public const string COMPLETED = "gui_completed";
    public const string COMPLETED_EXTRA = "gui_completedExtra";
    public const string ICON_BACK = "gui_iconBack";
    public const string ICON_DELETE = "gui_iconDelete";
    public const string TITLE = "gui_title";

    /// <summary>Every picture of the layouts, for the content generator.</summary>
    public static string[] spriteKeys() => new[]
    {
        PANEL, BUTTON, BUTTON_PRESSED, SLOTFRAME, SLOTEQUIPPED, COOLDOWN, BARFRAME, BARFILL, CURSOR,
        DIALOGUE_BOX, DIALOGUE_BLUR, DIALOGUE_PORTRAIT, DIALOGUE_INPUTICON,
        SAVESLOT, SAVESLOT_CURSOR, COMPLETED, COMPLETED_EXTRA, ICON_BACK, ICON_DELETE, TITLE,
    }.Concat(ITEMWINDOW_KEYS).ToArray();

    public static Sprite get(string name) => cGameSettings.mSpriteAtlas_GUI?.GetSprite(name);
}

/// <summary>
/// The interface of a scene and its windows' layouts, built in code: a canvas with the GUI manager,
/// its scaled root "SubScale_REQUIRED" centred on the screen, the windows below it, and the drag
/// container "DragAndDrop" drawn over them. Each window's builder makes the named children its
/// set-up looks up, in the order the set-up makes its buttons. Also the two interface templates:
/// the joypad cursor and the dragged item picture.
/// </summary>
public static partial class cGUILayouts
{
    public const string GUI_ROOTNAME = "GUI";
    public const string WINDOW_DIALOGUE = "window_Dialogue";
    public const string WINDOW_SAVESLOTS = "window_MainMenu_GameSaveSlots";
    public const string WINDOW_MESSAGE = "window_Message";

    /// <summary>The names of the shared pieces: a window's framed backdrop and its close button.</summary>
    public const string NODE_BACKDROP = "backdrop";
    public const string NODE_BUTTONCLOSE = "buttonClose";

    /// <summary>Interface units per skeleton unit of the dialogue box and its band (pictures are 12 pixels per unit).</summary>
    public const float DIALOGUE_UNITSCALE = 70f;
    public const float DIALOGUE_BLUR_UNITSCALE = 90f;

    public const float DIALOGUE_SHOWTIME = 0.25f;
    public const float DIALOGUE_HIDETIME = 0.2f;

    public static void registerTemplates(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Templates.Register(cJoypadManager.GUINAV_CURSORTEMPLATE, buildJoypadCursor);
        host.Templates.Register(cDragAndDropManager.TEMPLATE_DRAGIMAGE, buildDragImage);
    }

    /// <summary>The interface of the main menu: the title, the save-slot menu, and over them the options, the save indicator and the message box.</summary>
    public static void buildMainMenuInterface()
    {
        buildRoot(out var subScale);
        buildTitle(subScale);
        buildSaveSlotsWindow(subScale);
        buildSharedScreens(subScale);
        keepDragContainerOnTop(subScale);
    }

    /// <summary>The interface of the game scene: the overlays and maps, the dialogue box, the item windows, the options, the save indicator and the message box.</summary>
    public static void buildGameInterface()
    {
        buildRoot(out var subScale);
        buildGameScreens(subScale);
        buildDialogueWindow(subScale);
        buildItemWindows(subScale);
        buildSharedScreens(subScale);
        keepDragContainerOnTop(subScale);
    }

    /// <summary>The canvas with the GUI manager, the scaled root, the dimming behind critical windows (hidden) and the drag container.</summary>
    public static GameObject buildRoot(out Transform subScale)
    {
        var root = new GameObject(GUI_ROOTNAME);
        root.AddComponent<Canvas>().sortingOrder = cGameScenes.CANVAS_ORDER_WINDOWS;
        var sub = node(cGUIManager.SUBSCALE_NODENAME, root.transform);
        sub.AddComponent<UIRect>().Stretch();
        var dim = node(cGUIManager.CRITICALWINDOWDIM_NODENAME, sub.transform);
        dim.AddComponent<UIRect>().Stretch();
        var dimImage = dim.AddComponent<UIImage>();
        dimImage.color = Color.Clear;
        dimImage.enabled = false;
        var drag = node(cGUIManager.DRAGANDDROP_NODENAME, sub.transform);
        drag.AddComponent<UIRect>().Stretch();
        root.AddComponent<cGUIManager>();
        subScale = sub.transform;
        return root;
    }

    /// <summary>The drag container is the last child of the scaled root, so the dragged picture draws over every window.</summary>
    public static void keepDragContainerOnTop(Transform subScale)
    {
        var drag = subScale.Find(cGUIManager.DRAGANDDROP_NODENAME);
        drag?.SetAsLastSibling();
    }

    private static GameObject node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static UIRect rect(GameObject go, float w, float h, float x = 0f, float y = 0f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var r = go.AddComponent<UIRect>();
        r.sizeDelta = new Vector2(w, h);
        r.pivot = new Vector2(pivotX, pivotY);
        r.anchoredPosition = new Vector2(x, y);
        return r;
    }

    private static UIText text(GameObject go, float fontSize, Color color, TextAnchor alignment)
    {
        var t = go.AddComponent<UIText>();
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.wrap = true;
        t.richText = true;
        return t;
    }

    // ---- base pieces of the windows ----

    /// <summary>A window's framed backdrop ("backdrop"), the hit area of the whole window body.</summary>
    public static GameObject buildBackdrop(Transform window, float w, float h)
    {
        var go = node(NODE_BACKDROP, window);
        rect(go, w, h);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.PANEL);
        return go;
    }

    /// <summary>
    /// An item slot: the frame, with the item picture ("imageItem"), the cooldown overlay
    /// ("imageCooldown", shrinking upward), the equipped mark ("imageEquipped"), the quantity
    /// ("textQuantity") and the joypad button picture ("buttonIcon", hidden).
    /// </summary>
    public static GameObject buildInvSlot(string name, Transform parent, float x, float y, float size = 96f)
    {
        var go = node(name, parent);
        rect(go, size, size, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.SLOTFRAME);
        var item = node(cGUIButton_InvSlot.NODE_ITEM, go.transform);
        rect(item, size * 0.75f, size * 0.75f);
        var itemImage = item.AddComponent<UIImage>();
        itemImage.preserveAspect = true;
        itemImage.enabled = false;
        var cooldown = node(cGUIButton_InvSlot.NODE_COOLDOWN, go.transform);
        rect(cooldown, size * 0.875f, size * 0.875f, 0f, -size * 0.4375f, 0.5f, 0f);
        cooldown.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.COOLDOWN);
        cooldown.AddComponent<cGUIItemCooldown>();
        var equipped = node(cGUIButton_InvSlot.NODE_EQUIPPED, go.transform);
        rect(equipped, size * 0.25f, size * 0.3f, size * 0.3f, size * 0.28f);
        var mark = equipped.AddComponent<UIImage>();
        mark.sprite = cGUISprites.get(cGUISprites.SLOTEQUIPPED);
        mark.enabled = false;
        // The count keeps to the slot's lower half, outlined in ink so it reads over any icon; a long
        // count is drawn smaller rather than past the frame.
        var quantity = node(cGUIButton_InvSlot.NODE_QUANTITY, go.transform);
        rect(quantity, size * QUANTITY_WIDTH, size * 0.46f, 0f, -size * 0.25f);
        var count = text(quantity, size * QUANTITY_FONT, cColor.mEngineColor_Text_Grey, TextAnchor.LowerRight);
        count.wrap = false;
        count.shrinkToFit = true;
        count.outlineWidth = size * QUANTITY_OUTLINE;
        count.outlineColor = cColor.mEngineColor_Text_Outline;
        var icon = node(cGUIButton_InvSlot.NODE_BUTTONICON, go.transform);
        rect(icon, size * 0.3f, size * 0.3f, -size * 0.35f, size * 0.35f);
        icon.AddComponent<UIImage>();
        icon.SetActive(false);
        return go;
    }

    /// <summary>An item slot's count: its box's width and its font, and the outline around the glyphs, as parts of the slot's size.</summary>
    public const float QUANTITY_WIDTH = 0.86f;
    public const float QUANTITY_FONT = 0.42f;
    public const float QUANTITY_OUTLINE = 0.035f;

    /// <summary>A wide button with a centred label as its first child.</summary>
    public static GameObject buildTextButton(string name, Transform parent, string label, float x, float y, float w = 240f, float h = 90f)
    {
        var go = node(name, parent);
        rect(go, w, h, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        var t = node("text", go.transform);
        t.AddComponent<UIRect>().Stretch();
        text(t, h * 0.45f, Color.White, TextAnchor.MiddleCenter).text = label ?? "";
        return go;
    }

    /// <summary>A bar: the frame with the fill as its first child (scaled from its left end).</summary>
    public static cGUIProgressBar buildProgressBar(string name, Transform parent, float x, float y, float w = 420f, float h = 60f)
    {
        var go = node(name, parent);
        rect(go, w, h, x, y, 0f, 0.5f);
        var fill = node("fill", go.transform);
        rect(fill, w * 40f / 42f, h * 6f / 8f, w / 42f, 0f, 0f, 0.5f).SetAnchor(new Vector2(0f, 0.5f));
        fill.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BARFILL);
        fill.transform.SetAsFirstSibling();
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BARFRAME);
        return go.AddComponent<cGUIProgressBar>();
    }

    /// <summary>A slider: the track with its knob ("switch") authored at the left end.</summary>
    public static GameObject buildSlider(string name, Transform parent, float x, float y, float w = 400f)
    {
        var go = node(name, parent);
        rect(go, w, 40f, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BARFRAME);
        var knob = node(cGUIButton_Slider.NODE_SWITCH, go.transform);
        rect(knob, 48f, 64f, -w * 0.5f, 0f);
        knob.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        return go;
    }

    /// <summary>A two-sided switch: "left" and "right" pictures and the knob ("switch") authored on the left.</summary>
    public static GameObject buildToggle(string name, Transform parent, float x, float y, float w = 240f)
    {
        var go = node(name, parent);
        rect(go, w, 60f, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BARFRAME);
        var left = node(cGUIButton_Toggle.NODE_LEFT, go.transform);
        rect(left, w * 0.3f, 50f, -w * 0.7f, 0f);
        left.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        var right = node(cGUIButton_Toggle.NODE_RIGHT, go.transform);
        rect(right, w * 0.3f, 50f, w * 0.7f, 0f);
        right.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        var knob = node(cGUIButton_Toggle.NODE_SWITCH, go.transform);
        rect(knob, w * 0.45f, 56f, -w * 0.25f, 0f);
        knob.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON_PRESSED);
        return go;
    }

    // ---- the main menu ----

    /// <summary>Interface units per skeleton unit of the title (its picture is 12 pixels per unit).</summary>
    public const float TITLE_UNITSCALE = 24f;
    public const float SAVESLOT_W = 560f;
    public const float SAVESLOT_H = 170f;
    /// <summary>The delete cross fits the gap beside the chosen card, touching only the other cards' frames.</summary>
    public const float SAVESLOT_DELETESIZE = 84f;

    /// <summary>
    /// The title above the menu: the game's name as a skeletal figure ("pressStart": floating in the
    /// middle; "mainMenu": smaller, high up) and the prompt shown while the menu waits for a key.
    /// </summary>
    public static GameObject buildTitle(Transform parent)
    {
        var go = node(cWindow_MainMenu_GameSaveSlots.SCENENODE_TITLE, parent);
        rect(go, 10f, 10f, 0f, 170f);
        var skeleton = go.AddComponent<SkeletonGraphic>();
        skeleton.skeletonData = titleSkeletonData();
        skeleton.unitScale = TITLE_UNITSCALE;
        skeleton.unscaledTime = true;
        var prompt = node(cWindow_MainMenu_GameSaveSlots.SCENENODE_TITLE_PRESSSTARTTEXT, go.transform);
        rect(prompt, 900f, 60f, 0f, -330f);
        var t = text(prompt, 44f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleCenter);
        t.text = "Press any key";
        t.wrap = false;
        prompt.SetActive(false);
        return go;
    }

    /// <summary>The title's figure: one picture; the two loops differ in place, size and bob.</summary>
    internal static SkeletonData titleSkeletonData()
    {
        var data = new SkeletonData("title");
        data.AddSlot("logo", attachment: "logo");
        data.defaultSkin.Set("logo", "logo", cGUISprites.get(cGUISprites.TITLE));
        var press = data.AddAnimation(cWindow_MainMenu_GameSaveSlots.ANIM_TITLE_PRESSSTART);
        press.Track("logo", PoseProperty.Position).Key(0f, Vector2.Zero).Key(1.5f, new Vector2(0f, 0.25f)).Key(3f, Vector2.Zero);
        press.Track("logo", PoseProperty.Scale).Key(0f, Vector2.One).Key(3f, Vector2.One);
        var menu = data.AddAnimation(cWindow_MainMenu_GameSaveSlots.ANIM_TITLE_MAINMENU);
        var high = new Vector2(0f, 7.4f);
        menu.Track("logo", PoseProperty.Position).Key(0f, high).Key(2f, high + new Vector2(0f, 0.12f)).Key(4f, high);
        menu.Track("logo", PoseProperty.Scale).Key(0f, new Vector2(0.6f, 0.6f)).Key(4f, new Vector2(0.6f, 0.6f));
        return data;
    }

    /// <summary>
    /// The save-slot menu, anchored at the bottom centre: the four cards in two rows (slot 0 top
    /// left), the highlight frame, back, enter and delete, and the version text. Children come in
    /// the order the menu makes its buttons. The options button mirrors back on the right of the
    /// lower row; delete stands right of the chosen card's place, clear of the other cards' texts.
    /// </summary>
    public static cWindow_MainMenu_GameSaveSlots buildSaveSlotsWindow(Transform parent)
    {
        var go = node(WINDOW_SAVESLOTS, parent);
        // No height: the children are placed from the bottom centre, where the window's origin sits.
        rect(go, 1400f, 0f, pivotY: 0f);
        var window = go.AddComponent<cWindow_MainMenu_GameSaveSlots>();
        var backdrop = node(cWindow_MainMenu_GameSaveSlots.NODE_BACKDROP, go.transform);
        rect(backdrop, 10f, 10f, 0f, -100f);
        float gapX = SAVESLOT_W * 0.5f + 20f;
        for (int i = 0; i < cGameSettings.GAMESAVE_MAXSAVESLOTS; i++)
            buildSaveSlotCard(cWindow_MainMenu_GameSaveSlots.NODE_SLOTPREFIX + i, go.transform, i % 2 == 0 ? -gapX : gapX, i < 2 ? 560f : 360f);

        var cursor = node(cWindow_MainMenu_GameSaveSlots.NODE_CURSOR, go.transform);
        rect(cursor, SAVESLOT_W + 24f, SAVESLOT_H + 24f, 0f, 460f);
        cursor.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.SAVESLOT_CURSOR);

        var options = node(cWindow_MainMenu_GameSaveSlots.NODE_OPTIONS, go.transform);
        rect(options, 110f, 110f, gapX + SAVESLOT_W * 0.5f + 110f, 360f);
        options.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites_Screens.ICON_SETTINGS);

        var back = node(cWindow_MainMenu_GameSaveSlots.NODE_BACK, go.transform);
        rect(back, 110f, 110f, -gapX - SAVESLOT_W * 0.5f - 110f, 360f);
        back.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.ICON_BACK);

        buildTextButton(cWindow_MainMenu_GameSaveSlots.NODE_ENTERGAME, go.transform, "Enter game", 0f, 250f, 380f, 100f);

        var delete = node(cWindow_MainMenu_GameSaveSlots.NODE_DELETESAVE, go.transform);
        rect(delete, SAVESLOT_DELETESIZE, SAVESLOT_DELETESIZE, SAVESLOT_W * 0.5f + 24f + SAVESLOT_DELETESIZE * 0.5f, 460f);
        delete.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.ICON_DELETE);

        var version = node(cWindow_MainMenu_GameSaveSlots.NODE_APPVERSION, go.transform);
        rect(version, 300f, 40f, 0f, 0f, 1f, 0f);
        var v = text(version, 28f, cColor.mEngineColor_Text_Grey, TextAnchor.LowerRight);
        v.wrap = false;
        return window;
    }

    /// <summary>
    /// A save-slot card: its frame, the slot number ("text_SaveSlot"), the player's picture
    /// ("image_Entity"), level and time ("text_Level", "text_Time") and the two completion marks.
    /// </summary>
    public static GameObject buildSaveSlotCard(string name, Transform parent, float x, float y)
    {
        var go = node(name, parent);
        rect(go, SAVESLOT_W, SAVESLOT_H, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.SAVESLOT);
        var number = node(cGUIButton_GameSaveSlot.NODE_SLOTNUMBER, go.transform);
        rect(number, 90f, 50f, -SAVESLOT_W * 0.5f + 60f, SAVESLOT_H * 0.5f - 40f);
        text(number, 36f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleCenter).wrap = false;
        var portrait = node(cGUIButton_GameSaveSlot.NODE_ENTITY, go.transform);
        rect(portrait, 120f, 120f, -SAVESLOT_W * 0.5f + 170f, -5f);
        portrait.AddComponent<UIImage>().preserveAspect = true;
        var level = node(cGUIButton_GameSaveSlot.NODE_LEVEL, go.transform);
        rect(level, 260f, 50f, 90f, 30f);
        text(level, 40f, Color.White, TextAnchor.MiddleLeft).wrap = false;
        var time = node(cGUIButton_GameSaveSlot.NODE_TIME, go.transform);
        rect(time, 300f, 50f, 110f, -32f);
        text(time, 34f, cColor.mEngineColor_Text_Grey, TextAnchor.MiddleLeft).wrap = false;
        var done = node(cGUIButton_GameSaveSlot.NODE_COMPLETED, go.transform);
        rect(done, 56f, 56f, SAVESLOT_W * 0.5f - 50f, 40f);
        done.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.COMPLETED);
        var extra = node(cGUIButton_GameSaveSlot.NODE_COMPLETED_EXTRA, go.transform);
        rect(extra, 56f, 56f, SAVESLOT_W * 0.5f - 50f, 40f);
        extra.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.COMPLETED_EXTRA);
        return go;
    }

    /// <summary>The message box: its panel, the picture and text, and the no, yes and OK buttons.</summary>
    public static cWindow_Message buildMessageWindow(Transform parent)
    {
        var go = node(WINDOW_MESSAGE, parent);
        rect(go, 900f, 420f);
        var window = go.AddComponent<cWindow_Message>();
        buildBackdrop(go.transform, 900f, 420f);
        var image = node(cWindow_Message.NODE_IMAGE, go.transform);
        rect(image, 110f, 110f, -340f, 60f);
        var picture = image.AddComponent<UIImage>();
        picture.preserveAspect = true;
        picture.enabled = false;
        var line = node(cWindow_Message.NODE_TEXT, go.transform);
        rect(line, 620f, 220f, 60f, 60f);
        text(line, 36f, Color.White, TextAnchor.MiddleCenter);
        buildTextButton(cWindow_Message.NODE_BUTTONNO, go.transform, "No", 170f, -130f, 240f, 90f);
        buildTextButton(cWindow_Message.NODE_BUTTONYES, go.transform, "Yes", -170f, -130f, 240f, 90f);
        buildTextButton(cWindow_Message.NODE_BUTTONOK, go.transform, "OK", 0f, -130f, 240f, 90f);
        buildProgressBar(cWindow_Message.NODE_PROGRESSBAR, go.transform, -300f, -130f, 600f, 50f).gameObject.SetActive(false);
        var prompt = node(cWindow_Message.NODE_CONSOLEPROMPT, go.transform);
        rect(prompt, 400f, 90f, 0f, -130f);
        foreach (var (name, x) in new[] { (cWindow_Message.NODE_CONSOLEPROMPT_PROFILE, -100f), (cWindow_Message.NODE_CONSOLEPROMPT_MAINMENU, 100f) })
        {
            var icon = node(name, prompt.transform);
            rect(icon, 72f, 72f, x, 0f);
            icon.AddComponent<UIImage>().preserveAspect = true;
        }
        return window;
    }

    // ---- the dialogue box ----

    /// <summary>
    /// The dialogue box, anchored at the bottom centre: the blurred band, the box skeleton (box,
    /// portrait "charactercircle", continue icon), the band's measuring picture, the line and the
    /// speaker's name.
    /// </summary>
    public static cWindow_Dialogue buildDialogueWindow(Transform parent)
    {
        var go = node(WINDOW_DIALOGUE, parent);
        rect(go, 1300f, 300f, pivotY: 0f);
        var window = go.AddComponent<cWindow_Dialogue>();

        var blur = node(cWindow_Dialogue.NODE_SPINE_BACKGROUNDBLUR, go.transform);
        rect(blur, 10f, 10f, 0f, 150f);
        var blurSkeleton = blur.AddComponent<SkeletonGraphic>();
        blurSkeleton.skeletonData = blurSkeletonData();
        blurSkeleton.unitScale = DIALOGUE_BLUR_UNITSCALE;
        blurSkeleton.unscaledTime = true;

        var box = node(cWindow_Dialogue.NODE_SPINE_DIALOGUEBOX, go.transform);
        rect(box, 10f, 10f, 0f, 140f);
        var boxSkeleton = box.AddComponent<SkeletonGraphic>();
        boxSkeleton.skeletonData = boxSkeletonData();
        boxSkeleton.unitScale = DIALOGUE_UNITSCALE;
        boxSkeleton.unscaledTime = true;

        var helper = node(cWindow_Dialogue.NODE_BLURHELPERIMAGE, go.transform);
        rect(helper, 10f, 10f);
        helper.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.DIALOGUE_BLUR);

        var textParent = node(cWindow_Dialogue.NODE_TEXTPARENT, go.transform);
        rect(textParent, 940f, 170f, 120f, 140f);
        var line = node(cWindow_Dialogue.NODE_TEXTLINE, textParent.transform);
        line.AddComponent<UIRect>().Stretch();
        text(line, 34f, Color.White, TextAnchor.UpperLeft);

        var nameParent = node(cWindow_Dialogue.NODE_SPEAKERNAMEPARENT, go.transform);
        rect(nameParent, 500f, 44f, -330f, 272f, 0f, 0.5f);
        var name = node(cWindow_Dialogue.NODE_TEXTLINE, nameParent.transform);
        name.AddComponent<UIRect>().Stretch();
        text(name, 34f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleLeft);
        return window;
    }

    /// <summary>The blurred band: one part whose alpha the show, hide and forced-hidden animations set.</summary>
    internal static SkeletonData blurSkeletonData()
    {
        var data = new SkeletonData("dialogueBlur");
        var band = data.AddSlot("band", attachment: "band");
        band.color = Color.White.WithAlpha(0f);
        data.defaultSkin.Set("band", "band", cGUISprites.get(cGUISprites.DIALOGUE_BLUR));
        fade(data.AddAnimation(cWindow_Dialogue.ANIM_SHOW), "band", 0f, 1f, DIALOGUE_SHOWTIME);
        fade(data.AddAnimation(cWindow_Dialogue.ANIM_HIDE), "band", 1f, 0f, DIALOGUE_HIDETIME);
        fade(data.AddAnimation(cWindow_Dialogue.ANIM_FORCEHIDDEN), "band", 0f, 0f, 0.01f);
        return data;
    }

    /// <summary>
    /// The box: its panel, the portrait circle on the left and the continue icon at the bottom right.
    /// Show and hide fade and grow the panel and portrait and end with their events; the icon blinks
    /// on track 1; the portrait bobs while talking (track 2) and pops on a change of speaker (track 3).
    /// </summary>
    internal static SkeletonData boxSkeletonData()
    {
        var data = new SkeletonData("dialogueBox");
        var panel = data.AddSlot("box", attachment: "box");
        var portrait = data.AddSlot(cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, attachment: "portrait");
        portrait.position = new Vector2(-7.6f, 0.2f);
        var icon = data.AddSlot("inputIcon", attachment: "inputIcon");
        icon.position = new Vector2(8.3f, -1.05f);
        panel.color = Color.White.WithAlpha(0f);
        portrait.color = Color.White.WithAlpha(0f);
        icon.color = Color.White.WithAlpha(0f);
        data.defaultSkin.Set("box", "box", cGUISprites.get(cGUISprites.DIALOGUE_BOX));
        data.defaultSkin.Set(cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, "portrait", cGUISprites.get(cGUISprites.DIALOGUE_PORTRAIT));
        data.defaultSkin.Set("inputIcon", "inputIcon", cGUISprites.get(cGUISprites.DIALOGUE_INPUTICON));

        var show = data.AddAnimation(cWindow_Dialogue.ANIM_SHOW);
        fade(show, "box", 0f, 1f, DIALOGUE_SHOWTIME);
        fade(show, cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, 0f, 1f, DIALOGUE_SHOWTIME);
        show.Track("box", PoseProperty.Scale).Key(0f, new Vector2(0.92f, 0.6f)).Key(DIALOGUE_SHOWTIME, Vector2.One);
        show.Event(DIALOGUE_SHOWTIME, cWindow_Dialogue.EVENT_FINISH_SHOW);

        var hide = data.AddAnimation(cWindow_Dialogue.ANIM_HIDE);
        fade(hide, "box", 1f, 0f, DIALOGUE_HIDETIME);
        fade(hide, cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, 1f, 0f, DIALOGUE_HIDETIME);
        hide.Track("box", PoseProperty.Scale).Key(0f, Vector2.One).Key(DIALOGUE_HIDETIME, new Vector2(0.92f, 0.6f));
        hide.Event(DIALOGUE_HIDETIME, cWindow_Dialogue.EVENT_FINISH_HIDE);

        var hidden = data.AddAnimation(cWindow_Dialogue.ANIM_FORCEHIDDEN);
        fade(hidden, "box", 0f, 0f, 0.01f);
        fade(hidden, cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, 0f, 0f, 0.01f);

        var iconShow = data.AddAnimation(cWindow_Dialogue.ANIM_INPUTICON_SHOW);
        iconShow.Track("inputIcon", PoseProperty.Color).Key(0f, Color.White).Key(0.45f, Color.White).Key(0.5f, Color.White.WithAlpha(0.35f)).Key(0.95f, Color.White.WithAlpha(0.35f)).Key(1f, Color.White);
        iconShow.Track("inputIcon", PoseProperty.Position).Key(0f, icon.position).Key(0.5f, icon.position + new Vector2(0f, -0.12f)).Key(1f, icon.position);
        fade(data.AddAnimation(cWindow_Dialogue.ANIM_INPUTICON_HIDE), "inputIcon", 0f, 0f, 0.01f);

        var talk = data.AddAnimation(cWindow_Dialogue.ANIM_TALK);
        talk.Track(cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, PoseProperty.Position)
            .Key(0f, portrait.position).Key(0.15f, portrait.position + new Vector2(0f, 0.1f)).Key(0.3f, portrait.position);
        var idle = data.AddAnimation(cWindow_Dialogue.ANIM_IDLE);
        idle.Track(cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, PoseProperty.Position).Key(0f, portrait.position).Key(1f, portrait.position);

        var change = data.AddAnimation(cWindow_Dialogue.ANIM_CHANGESPEAKER);
        change.Track(cWindow_Dialogue.SLOT_CHARACTERGRAPHIC, PoseProperty.Scale).Key(0f, new Vector2(0.7f, 0.7f)).Key(0.12f, new Vector2(1.1f, 1.1f)).Key(0.2f, Vector2.One);
        return data;
    }

    /// <summary>A part's alpha from one value to another over a time (its colour stays white).</summary>
    private static void fade(SkeletonClip clip, string slot, float from, float to, float time)
    {
        clip.Track(slot, PoseProperty.Color).Key(0f, Color.White.WithAlpha(from)).Key(time, Color.White.WithAlpha(to));
    }

    // ---- templates ----

    /// <summary>The joypad cursor: an empty node whose first child is the pointing-hand picture, its tip at the node.</summary>
    private static GameObject buildJoypadCursor()
    {
        var go = new GameObject("joypadCursor");
        rect(go, 10f, 10f);
        var image = node("image", go.transform);
        rect(image, 56f, 56f, 0f, 0f, 0.1f, 0.9f);
        image.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.CURSOR);
        return go;
    }

    /// <summary>The dragged item picture.</summary>
    private static GameObject buildDragImage()
    {
        var go = new GameObject("dragAndDropImage");
        rect(go, 72f, 72f);
        go.AddComponent<UIImage>().preserveAspect = true;
        return go;
    }
}
