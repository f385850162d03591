/*
 * Names the atlas pictures for the options, maps, stats, save indicator, sticks and blood corners,
 * and builds those windows as trees of named nodes. The scene builders enter through
 * buildGameScreens and buildSharedScreens, which call the window builders in drawing order, later
 * siblings lying over earlier ones. A window builder makes its root node and adds the window
 * component before the children exist, so the component can look them up only once the builder is
 * done. The small helpers (label, picture, iconButton, bar, mapCursor) stand on node, rect and
 * text from the other half of the class.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The interface atlas pictures of the message box, options, maps, stats, save indicator, sticks and blood corners.</summary>
public static class cGUISprites_Screens
{
    public const string ICON_EXIT = "gui_iconExit";
    public const string ICON_SAVE = "gui_iconSave";
    public const string ICON_GIVEUP = "gui_iconGiveUp";
    public const string ICON_INTERACT = "gui_iconInteract";
    public const string ICON_INVENTORY = "gui_iconInventory";
    public const string ICON_SETTINGS = "gui_iconSettings";
    public const string ICON_CLOSE = "gui_iconClose";
    public const string ICON_SLOW = "gui_iconSlow";
    public const string ICON_FAST = "gui_iconFast";
    public const string BARFILL_PLAIN = "gui_barFillPlain";
    public const string MINIMAP_FRAME = "gui_minimapFrame";
    public const string MINIMAP_DOT = "gui_minimapDot";
    public const string SPECIALPOWER = "gui_specialPower";
    public const string SAVEICON = "gui_saveIndicator";
    public const string THUMBPAD_OUTER = "gui_thumbpadOuter";
    public const string THUMBPAD_INNER = "gui_thumbpadInner";
    public const string BLOODCORNER = "gui_bloodCorner";

    /// <summary>
    /// The list is written by hand, so a new constant has to be added here as well to reach the
    /// callers that collect the keys.
    /// </summary>
    public static string[] spriteKeys() => new[]
    {
        ICON_EXIT, ICON_SAVE, ICON_GIVEUP, ICON_INTERACT, ICON_INVENTORY, ICON_SETTINGS, ICON_CLOSE, ICON_SLOW, ICON_FAST,
        BARFILL_PLAIN, MINIMAP_FRAME, MINIMAP_DOT, SPECIALPOWER, SAVEICON, THUMBPAD_OUTER, THUMBPAD_INNER, BLOODCORNER,
    };

    /// <summary>
    /// Goes through the shared interface atlas, so the result is null while that atlas is not set.
    /// </summary>
    public static Sprite get(string name) => cGUISprites.get(name);
}

/// <summary>
/// The layouts of the message box, the options window, the minimap and full map, the stats
/// overlay, the save indicator, the sticks and the blood corners. Each builder makes the named
/// children the window's set-up looks up.
/// </summary>
public static partial class cGUILayouts
{
    public const string WINDOW_OPTIONS = "window_Options";
    public const string WINDOW_MINIMAP = "window_Minimap";
    public const string WINDOW_FULLMAP = "window_Fullmap";
    public const string WINDOW_PLAYERSTATS = "window_PlayerStats";
    public const string WINDOW_SAVEANIMATION = "window_SaveAnimation";
    public const string WINDOW_THUMBPADS = "window_Thumbpads";
    public const string WINDOW_CORNERSBLOOD = "window_Corners_Blood";

    /// <summary>
    /// mapCursor gives its two clips these names; code that plays a marker's clip has to use the
    /// same ones.
    /// </summary>
    public const string ANIM_MAPCURSOR_UPANDDOWN = "mapCursor_UpAndDown";
    public const string ANIM_MAPCURSOR_FLICKERSLOW = "mapCursor_FlickerSlow";

    /// <summary>The side of the square map pictures on the full map, and of the minimap's view, in interface units.</summary>
    public const float FULLMAP_PICTURESIZE = 680f;
    /// <summary>
    /// The window around the view is 24 larger, 230 + 24 = 254, which leaves a border of 12 on each
    /// side for the frame.
    /// </summary>
    public const float MINIMAP_VIEWSIZE = 230f;

    /// <summary>
    /// The four bar colours are set by bar on the plain fill picture, so one picture serves all
    /// four bars.
    /// </summary>
    public static readonly Color BARCOLOR_HP = new(0.85f, 0.2f, 0.25f, 1f);
    public static readonly Color BARCOLOR_MP = new(0.3f, 0.5f, 1f, 1f);
    public static readonly Color BARCOLOR_SP = new(0.4f, 0.85f, 0.35f, 1f);
    public static readonly Color BARCOLOR_EXP = new(0.95f, 0.78f, 0.25f, 1f);

    /// <summary>The windows both the main menu and the game have: the message box, the options and the save indicator.</summary>
    public static void buildSharedScreens(Transform subScale)
    {
        // The order is the drawing order: the message box is built last and so lies over the
        // options and the save indicator.
        buildOptionsWindow(subScale);
        buildSaveAnimationWindow(subScale);
        buildMessageWindow(subScale);
    }

    /// <summary>The game's overlays and maps, below the dialogue box and the shared windows.</summary>
    public static void buildGameScreens(Transform subScale)
    {
        // Built from back to front: the blood corners lie under the rest, and the full map, built
        // last, covers the minimap and the stats when they overlap.
        buildCornersBloodWindow(subScale);
        buildThumbpadsWindow(subScale);
        buildMinimapWindow(subScale);
        buildPlayerStatsWindow(subScale);
        buildFullmapWindow(subScale);
    }

    /// <summary>
    /// Makes a white, wrapping text centred on (x, y) and returns the text component, so that a
    /// caller can recolour it, as the gold titles do.
    /// </summary>
    private static UIText label(string name, Transform parent, string s, float x, float y, float w, float h, float size, TextAnchor a)
    {
        var go = node(name, parent);
        rect(go, w, h, x, y);
        var t = text(go, size, Color.White, a);
        t.text = s;
        return t;
    }

    /// <summary>
    /// A null sprite name skips the atlas and leaves the image without a picture. The node is
    /// centred on (x, y) and returned, so callers can reach its image or switch it off.
    /// </summary>
    private static GameObject picture(string name, Transform parent, string sprite, float w, float h, float x = 0f, float y = 0f)
    {
        var go = node(name, parent);
        rect(go, w, h, x, y);
        go.AddComponent<UIImage>().sprite = sprite != null ? cGUISprites.get(sprite) : null;
        return go;
    }

    /// <summary>A square icon button with its caption under it (the caption is not part of the button's picture).</summary>
    private static GameObject iconButton(string name, Transform parent, string sprite, string caption, float x, float y, float size = 96f)
    {
        var go = picture(name, parent, sprite, size, size, x, y);
        // The caption is a child, so it moves and hides with the button. For size 96 its centre is
        // at -48 - 20 = -68 and its top at -50, 2 below the icon's edge. A null caption makes no
        // text node.
        if (caption != null) label("text", go.transform, caption, 0f, -size * 0.5f - 20f, size * 2f, 36f, 28f, TextAnchor.MiddleCenter);
        return go;
    }

    // ---- options ----

    public static cWindow_Options buildOptionsWindow(Transform parent)
    {
        var go = node(WINDOW_OPTIONS, parent);
        // The pivot puts the window's own position at its top edge, so it hangs down from there.
        rect(go, 900f, 900f, pivotY: 1f);
        var window = go.AddComponent<cWindow_Options>();
        var t = go.transform;
        buildBackdrop(t, 900f, 900f);
        label("title", t, "Options", 0f, 400f, 600f, 60f, 44f, TextAnchor.MiddleCenter).color = cColor.mEngineColor_Text_Gold;
        iconButton(cWindow_Options.NODE_SAVE, t, cGUISprites_Screens.ICON_SAVE, "Save", -120f, 290f);
        iconButton(cWindow_Options.NODE_DEATHSPAWN, t, cGUISprites_Screens.ICON_GIVEUP, "Give up", 120f, 290f);
        // The names and captions are matched by index and the loop counts the names: keep both
        // arrays in the same order and length, or a row gets the wrong caption or the index runs
        // out of range.
        string[] names = { cWindow_Options.NODE_TOGGLE_SCREENSHAKE, cWindow_Options.NODE_TOGGLE_VIBRATION, cWindow_Options.NODE_TOGGLE_INVERTCOMBAT, cWindow_Options.NODE_TOGGLE_MOVESPEED, cWindow_Options.NODE_TOGGLE_FLOATINGSTICKS, cWindow_Options.NODE_TOGGLE_BATTERYSAVER };
        string[] captions = { "Screen shake", "Vibration", "Invert aim", "Walking speed", "Floating sticks", "Battery saver" };
        // Rows step down by 64: the six switches stand at 170, 106, 42, -22, -86 and -150, then
        // music at -214 and effects at -278. One more switch would push the effects slider to
        // -342, into the Close button, whose top is at -330.
        float y = 170f;
        // The step also runs after the last switch, so y is already the next free row when the
        // music slider is built.
        for (int i = 0; i < names.Length; i++, y -= 64f)
        {
            var sw = buildToggle(names[i], t, 200f, y, 200f);
            rowCaption(sw.transform, captions[i], 200f);
            // Both helpers look up the side nodes that buildToggle has just made, so they have to
            // come after it.
            if (names[i] == cWindow_Options.NODE_TOGGLE_MOVESPEED) sideGraphics(sw.transform);
            else sideCaptions(sw.transform);
        }
        rowCaption(buildSlider(cWindow_Options.NODE_SLIDER_MUSIC, t, 200f, y, 300f).transform, "Music", 200f);
        y -= 64f;
        rowCaption(buildSlider(cWindow_Options.NODE_SLIDER_SFX, t, 200f, y, 300f).transform, "Effects", 200f);
        // At size 72 the caption's centre is 56 under the icon's, at -416, and its lower edge at
        // -434 stays inside the backdrop, which ends at -450.
        iconButton(cWindow_Options.NODE_EXITGAME, t, cGUISprites_Screens.ICON_EXIT, "Leave", -150f, -360f, 72f);
        buildTextButton(cWindow_Options.NODE_SUBMIT, t, "Close", 150f, -370f, 240f, 80f);
        return window;
    }

    /// <summary>A row's caption, right-aligned left of its control and part of it, so a hidden control hides its caption too.</summary>
    private static void rowCaption(Transform control, string caption, float controlX)
    {
        // The offset is relative to the control, so controlX must be the x the control was built
        // with. It then cancels out: 200 - 200 - 210 = -210 in the window, which lines the
        // captions up with their right edge at -30.
        label("caption", control, caption, -controlX - 210f, 0f, 360f, 56f, 32f, TextAnchor.MiddleRight);
    }

    /// <summary>Off and on captions on a switch's sides.</summary>
    private static void sideCaptions(Transform sw)
    {
        // With the switch 200 wide, a side picture is 60 wide, exactly the width of this text.
        label("text", sw.Find(cGUIButton_Toggle.NODE_LEFT), "Off", 0f, 0f, 60f, 40f, 24f, TextAnchor.MiddleCenter);
        label("text", sw.Find(cGUIButton_Toggle.NODE_RIGHT), "On", 0f, 0f, 60f, 40f, 24f, TextAnchor.MiddleCenter);
    }

    /// <summary>The walking-speed switch's sides carry pictures ("anim"): slow on the left, normal on the right.</summary>
    private static void sideGraphics(Transform sw)
    {
        // Both pictures have the same name and differ only in their parent, so a look-up has to
        // start from the left or right side node.
        picture(cWindow_Options.NODE_SIDEPICTURE, sw.Find(cGUIButton_Toggle.NODE_LEFT), cGUISprites_Screens.ICON_SLOW, 44f, 44f);
        picture(cWindow_Options.NODE_SIDEPICTURE, sw.Find(cGUIButton_Toggle.NODE_RIGHT), cGUISprites_Screens.ICON_FAST, 44f, 44f);
    }

    // ---- minimap and full map ----

    public static cWindow_Minimap buildMinimapWindow(Transform parent)
    {
        float size = MINIMAP_VIEWSIZE + 24f;
        var go = node(WINDOW_MINIMAP, parent);
        // The pivot is the top left corner, so the window's position is that corner.
        rect(go, size, size, pivotX: 0f, pivotY: 1f);
        var window = go.AddComponent<cWindow_Minimap>();
        var t = go.transform;
        var raw = node(cWindow_Minimap.NODE_MAP, t);
        rect(raw, MINIMAP_VIEWSIZE, MINIMAP_VIEWSIZE);
        raw.AddComponent<UIRawImage>().color = Color.White.WithAlpha(cGameSettings.GUI_MINIMAP_ALPHA);
        // The frame comes after the map and the dot after the frame, so the frame covers the map's
        // edge and the dot stays visible at the centre.
        picture(cWindow_Minimap.NODE_MINIBUTTON, t, cGUISprites_Screens.MINIMAP_FRAME, size, size);
        picture(cWindow_Minimap.NODE_REDDOT, t, cGUISprites_Screens.MINIMAP_DOT, 16f, 16f);
        // Sits at the bottom right corner: 127 - 20 = 107 on both axes, so with a half size of 24
        // it reaches 4 past the frame.
        var icon = picture(cWindow_Minimap.NODE_BUTTONICON, t, cGUISprites.BUTTON, 48f, 48f, size * 0.5f - 20f, -size * 0.5f + 20f);
        icon.GetComponent<UIImage>().preserveAspect = true;
        return window;
    }

    public static cWindow_Fullmap buildFullmapWindow(Transform parent)
    {
        // 680 + 60 = 740, a margin of 30 around the map picture.
        float side = FULLMAP_PICTURESIZE + 60f;
        var go = node(WINDOW_FULLMAP, parent);
        rect(go, side, side);
        var window = go.AddComponent<cWindow_Fullmap>();
        var t = go.transform;
        buildBackdrop(t, side, side);
        picture(cWindow_Fullmap.NODE_MAP, t, cGUISprites.PANEL, FULLMAP_PICTURESIZE, FULLMAP_PICTURESIZE);
        var container = node(cWindow_Fullmap.NODE_CURSORCONTAINER, t);
        // The container has the map picture's size and centre, so an offset inside it is the same
        // offset on the map.
        rect(container, FULLMAP_PICTURESIZE, FULLMAP_PICTURESIZE);
        // The template is inactive, so it does not show as a marker itself.
        mapCursor(cWindow_Fullmap.NODE_CURSORTEMPLATE, container.transform).SetActive(false);
        // This marker is a child of the window, not of the container, and comes after it, so it
        // draws over the markers in there.
        mapCursor(cWindow_Fullmap.NODE_CURSOR_ME, t);
        picture(cWindow_Fullmap.NODE_BUTTONCLOSE, t, cGUISprites_Screens.ICON_CLOSE, 56f, 56f, side * 0.5f - 24f, side * 0.5f - 24f);
        return window;
    }

    /// <summary>A map marker: its picture ("image", standing on the marker's place) bobbing or flickering.</summary>
    private static GameObject mapCursor(string name, Transform parent)
    {
        var go = node(name, parent);
        rect(go, 36f, 36f);
        var image = node(cGUIButton_MapCursor.NODE_IMAGE, go.transform);
        // The pivot at the bottom centre makes the picture stand on the node's point instead of
        // covering it.
        rect(image, 36f, 36f, 0f, 0f, 0.5f, 0f);
        image.AddComponent<UIImage>().preserveAspect = true;
        var animator = go.AddComponent<SpriteAnimator>();
        animator.unscaledTime = true;
        var bob = new SpriteAnimationClip(ANIM_MAPCURSOR_UPANDDOWN, loop: true);
        // The single frame has no sprite and only gives the clip its length, which matches the
        // last key, so the loop closes on the pose it began with.
        bob.AddFrame(null, 1f);
        // The track moves the child picture, not the marker node, so the bob does not disturb the
        // marker's place on the map.
        bob.Track(cGUIButton_MapCursor.NODE_IMAGE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(0.5f, new Vector2(0f, 8f)).Key(1f, Vector2.Zero);
        animator.AddClip(bob);
        var flicker = new SpriteAnimationClip(ANIM_MAPCURSOR_FLICKERSLOW, loop: true);
        flicker.AddFrame(null, 1.2f);
        // The alpha falls to 0.45 at most, so a flickering marker never vanishes fully.
        flicker.Track(cGUIButton_MapCursor.NODE_IMAGE, PoseProperty.Color).Key(0f, Color.White).Key(0.6f, Color.White.WithAlpha(0.45f)).Key(1.2f, Color.White);
        animator.AddClip(flicker);
        return go;
    }

    // ---- player stats and the save indicator ----

    public static cWindow_PlayerStats buildPlayerStatsWindow(Transform parent)
    {
        var go = node(WINDOW_PLAYERSTATS, parent);
        // The pivot is the top right corner, so the window's position is that corner.
        rect(go, 520f, 260f, pivotX: 1f, pivotY: 1f);
        var window = go.AddComponent<cWindow_PlayerStats>();
        var t = go.transform;
        // A bar's x is its left end, because buildProgressBar puts the pivot there. The first
        // three run from -140 to 220, and the longer fourth from -240 to 220, so they share a
        // right end.
        bar(cWindow_PlayerStats.NODE_HP, t, -140f, 92f, 360f, 44f, BARCOLOR_HP);
        bar(cWindow_PlayerStats.NODE_MP, t, -140f, 50f, 360f, 30f, BARCOLOR_MP);
        bar(cWindow_PlayerStats.NODE_SP, t, -140f, 18f, 360f, 22f, BARCOLOR_SP);
        bar(cWindow_PlayerStats.NODE_EXP, t, -240f, -22f, 460f, 18f, BARCOLOR_EXP);
        // Has the badge's place and size and is built before it, so it lies behind; at the pulse's
        // peak it is 84 * 1.15 = 96.6 wide and shows about 6 around the badge.
        var power = picture(cWindow_PlayerStats.NODE_SPECIALPOWER, t, cGUISprites_Screens.SPECIALPOWER, 84f, 84f, -200f, 70f);
        var powerImage = power.GetComponent<UIImage>();
        // Starts transparent, so nothing glows until a clip sets the colour.
        powerImage.color = Color.White.WithAlpha(0f);
        var animator = power.AddComponent<SpriteAnimator>();
        animator.targetImage = powerImage;
        animator.unscaledTime = true;
        var on = new SpriteAnimationClip(cWindow_PlayerStats.ANIM_SPECIALPOWER_ON, loop: true);
        on.AddFrame(null, 0.8f);
        // Alpha and size run against each other: the picture is faintest, 0.4, when it is largest,
        // 1.15, at 0.4 seconds.
        on.Track("", PoseProperty.Color).Key(0f, Color.White.WithAlpha(0.9f)).Key(0.4f, Color.White.WithAlpha(0.4f)).Key(0.8f, Color.White.WithAlpha(0.9f));
        on.Track("", PoseProperty.Scale).Key(0f, Vector2.One).Key(0.4f, new Vector2(1.15f, 1.15f)).Key(0.8f, Vector2.One);
        animator.AddClip(on);
        // Plays once, without a loop, and ends at alpha 0. It starts from a fixed 0.6, a value
        // within the pulse's range of 0.4 to 0.9.
        var off = new SpriteAnimationClip(cWindow_PlayerStats.ANIM_SPECIALPOWER_OFF);
        off.AddFrame(null, 0.2f);
        off.Track("", PoseProperty.Color).Key(0f, Color.White.WithAlpha(0.6f)).Key(0.2f, Color.White.WithAlpha(0f));
        animator.AddClip(off);
        picture("levelBadge", t, cGUISprites.PANEL, 84f, 84f, -200f, 70f);
        label(cWindow_PlayerStats.NODE_LEVEL, t, "1", -200f, 70f, 80f, 60f, 40f, TextAnchor.MiddleCenter).color = cColor.mEngineColor_Text_Gold;
        iconButton(cWindow_PlayerStats.NODE_INTERACT, t, cGUISprites_Screens.ICON_INTERACT, null, -330f, -90f, 80f);
        iconButton(cWindow_PlayerStats.NODE_INVENTORY, t, cGUISprites_Screens.ICON_INVENTORY, null, -230f, -90f, 80f);
        iconButton(cWindow_PlayerStats.NODE_SETTINGS, t, cGUISprites_Screens.ICON_SETTINGS, null, -130f, -90f, 80f);
        var console = node(cWindow_PlayerStats.NODE_CONSOLEONLY, t);
        rect(console, 80f, 80f, -40f, -90f);
        picture(cWindow_PlayerStats.NODE_CONSOLEPROMPT, console.transform, cGUISprites.BUTTON, 56f, 56f);
        return window;
    }

    private static void bar(string name, Transform parent, float x, float y, float w, float h, Color fill)
    {
        var b = buildProgressBar(name, parent, x, y, w, h);
        // buildProgressBar keeps the fill as the first child, and this index relies on it; another
        // child put before it would get the colour instead.
        var image = b.transform.GetChild(0).gameObject.GetComponent<UIImage>();
        image.sprite = cGUISprites.get(cGUISprites_Screens.BARFILL_PLAIN);
        image.color = fill;
    }

    public static cWindow_SaveAnimation buildSaveAnimationWindow(Transform parent)
    {
        var go = node(WINDOW_SAVEANIMATION, parent);
        // The window hangs from its top edge; the figure's small rect does not size the picture,
        // which the skeleton's unit scale does.
        rect(go, 120f, 120f, pivotY: 1f);
        var window = go.AddComponent<cWindow_SaveAnimation>();
        var figure = node("spine_SaveIndicator", go.transform);
        rect(figure, 10f, 10f);
        var skeleton = figure.AddComponent<SkeletonGraphic>();
        skeleton.skeletonData = saveIndicatorSkeletonData();
        skeleton.unitScale = 70f;
        // Runs on unscaled time, so the indicator keeps moving while game time is slowed or
        // stopped.
        skeleton.unscaledTime = true;
        return window;
    }

    /// <summary>The save indicator: a book whose glow pulses while saving ("idle") and which fades out ("hide"); hidden at rest.</summary>
    internal static SkeletonData saveIndicatorSkeletonData()
    {
        var data = new SkeletonData("saveIndicator");
        var icon = data.AddSlot("icon", attachment: "icon");
        // The slot's own colour is transparent, which keeps the icon unseen until a clip's colour
        // track takes over.
        icon.color = Color.White.WithAlpha(0f);
        data.defaultSkin.Set("icon", "icon", cGUISprites.get(cGUISprites_Screens.SAVEICON));
        var idle = data.AddAnimation(cWindow_SaveAnimation.ANIM_IDLE);
        idle.Track("icon", PoseProperty.Color).Key(0f, Color.White).Key(0.4f, Color.White.WithAlpha(0.7f)).Key(0.8f, Color.White);
        // Both idle tracks end at 0.8 on their first value, so the loop has no jump.
        idle.Track("icon", PoseProperty.Rotation).Key(0f, -8f).Key(0.4f, 8f).Key(0.8f, -8f);
        var hide = data.AddAnimation(cWindow_SaveAnimation.ANIM_HIDE);
        hide.Track("icon", PoseProperty.Color).Key(0f, Color.White).Key(0.3f, Color.White.WithAlpha(0f));
        hide.Track("icon", PoseProperty.Scale).Key(0f, Vector2.One).Key(0.3f, new Vector2(0.6f, 0.6f));
        return data;
    }

    // ---- sticks and blood corners ----

    /// <summary>The sticks: each ring's first child is its knob, authored one radius to the right.</summary>
    public static cWindow_Thumbpads buildThumbpadsWindow(Transform parent)
    {
        var go = node(WINDOW_THUMBPADS, parent);
        rect(go, 10f, 10f, pivotY: 0f);
        var window = go.AddComponent<cWindow_Thumbpads>();
        foreach (var name in new[] { cWindow_Thumbpads.NODE_RING_MOVEMENT, cWindow_Thumbpads.NODE_RING_COMBAT })
        {
            var ring = picture(name, go.transform, cGUISprites_Screens.THUMBPAD_OUTER, 220f, 220f);
            // The offset of 110 is the ring's radius, 220 / 2; change the two together. The knob
            // has to stay the ring's first child.
            picture("innerRing", ring.transform, cGUISprites_Screens.THUMBPAD_INNER, 90f, 90f, 110f, 0f);
            // The rings start inactive, so no stick shows until one is switched on.
            ring.SetActive(false);
        }
        return window;
    }

    public static cWindow_Corners_Blood buildCornersBloodWindow(Transform parent)
    {
        var go = node(WINDOW_CORNERSBLOOD, parent);
        rect(go, 10f, 10f, pivotX: 0f, pivotY: 1f);
        var window = go.AddComponent<cWindow_Corners_Blood>();
        // The window class sets the number of corners, and the nodes are named from "corner0"
        // upward.
        for (int i = 0; i < cWindow_Corners_Blood.MAX_CORNERS; i++)
        {
            var corner = picture("corner" + i, go.transform, cGUISprites_Screens.BLOODCORNER, 100f, 100f);
            // Red with alpha 0: a corner is invisible at first, and raising the alpha alone brings
            // it out in red.
            corner.GetComponent<UIImage>().color = new Color(1f, 0f, 0f, 0f);
        }
        return window;
    }
}
