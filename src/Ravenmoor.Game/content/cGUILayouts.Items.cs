using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

public static partial class cGUISprites
{
    public const string COIN = "gui_coin";
    public const string DROPARROW = "gui_dropArrow";
    public const string MARK_ARROW = "gui_markArrow";
    public const string MARK_CONSUME = "gui_markConsume";
    public const string MARK_EQUIP = "gui_markEquip";

    /// <summary>The pictures of the item windows.</summary>
    public static readonly string[] ITEMWINDOW_KEYS = { COIN, DROPARROW, MARK_ARROW, MARK_CONSUME, MARK_EQUIP };
}

/// <summary>
/// The item windows of the game scene: the inventory grid on the right edge, the equipment and
/// shop windows on the left edge, the hotbar at the bottom centre, the shop's quantity window, the
/// item tooltip and the drop arrow. Window origins sit at their anchors, so each body is laid out
/// inward from its edge.
/// </summary>
public static partial class cGUILayouts
{
    public const string WINDOW_INVENTORY = "window_Inventory";
    public const string WINDOW_EQUIPMENT = "window_Equipment";
    public const string WINDOW_HOTBAR = "window_Hotbar";
    public const string WINDOW_SHOP = "window_Shop";
    public const string WINDOW_SHOPCONFIRM = "window_ShopConfirm";
    public const string WINDOW_SMARTBOX = "window_SmartBox";
    public const string WINDOW_DROP = "window_Drop";

    public const float ITEMSLOT_SIZE = 96f;

    /// <summary>The item windows, back to front: the hotbar first, the tooltip and the drop arrow over the rest.</summary>
    public static void buildItemWindows(Transform parent)
    {
        buildHotbarWindow(parent);
        buildEquipmentWindow(parent);
        buildShopWindow(parent);
        buildInventoryWindow(parent);
        buildShopConfirmWindow(parent);
        buildSmartBoxWindow(parent);
        buildDropWindow(parent);
    }

    private static GameObject windowNode(string name, Transform parent, float w, float h)
    {
        var go = node(name, parent);
        rect(go, w, h);
        return go;
    }

    private static UIText label(string name, Transform parent, string value, float x, float y, float w, float h, float size, Color color, TextAnchor alignment)
    {
        var go = node(name, parent);
        rect(go, w, h, x, y);
        var t = text(go, size, color, alignment);
        t.wrap = false;
        t.text = value ?? "";
        return t;
    }

    private static UIImage itemPicture(string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = picture(name, parent, sprite, w, h, x, y).GetComponent<UIImage>();
        image.preserveAspect = true;
        return image;
    }

    private static string n(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A small square button with a text, for close and quantity buttons.</summary>
    private static GameObject smallButton(string name, Transform parent, string caption, float x, float y, float w = 70f, float h = 70f) =>
        buildTextButton(name, parent, caption, x, y, w, h);

    /// <summary>A page button: its "label" text and its joypad prompt ("buttonIcon").</summary>
    private static GameObject pageButton(string name, Transform parent, string caption, float x, float y)
    {
        var go = node(name, parent);
        rect(go, 110f, 70f, x, y);
        go.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        var icon = node(cWindow_Inventory.NODE_PAGEPROMPT, go.transform);
        rect(icon, 40f, 40f);
        icon.AddComponent<UIImage>();
        var l = node(cWindow_Inventory.NODE_PAGELABEL, go.transform);
        l.AddComponent<UIRect>().Stretch();
        text(l, 40f, Color.White, TextAnchor.MiddleCenter).text = caption;
        return go;
    }

    /// <summary>A side window's body: its node, the 540-unit backdrop centred at x, the title and the close button in its top corner.</summary>
    private static Transform sidePanel(string name, Transform parent, string title, float x, float h)
    {
        var t = windowNode(name, parent, 10f, 10f).transform;
        buildBackdrop(t, 540f, h).GetComponent<UIRect>().anchoredPosition = new Vector2(x, 0f);
        label("title", t, title, x, h * 0.5f - 40f, 400f, 50f, 40f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleCenter);
        smallButton(NODE_BUTTONCLOSE, t, "X", x + 225f, h * 0.5f - 45f, 60f, 60f);
        return t;
    }

    /// <summary>
    /// The inventory, right edge: backdrop, the template cell "slot" (cell 0, top left; the other
    /// cells are its copies), the page buttons with the page text between them and the close button.
    /// </summary>
    public static cWindow_Inventory buildInventoryWindow(Transform parent)
    {
        const float cx = -290f;
        var t = sidePanel(WINDOW_INVENTORY, parent, "Inventory", cx, 660f);
        var cells = node(cWindow_Inventory.NODE_SLOTS, t);
        rect(cells, 10f, 10f, cx, 20f);
        float step = ITEMSLOT_SIZE + cGameSettings.GUI_INV_SLOTSPACINGOFFSET_X;
        buildInvSlot(cWindow_Inventory.NODE_SLOT, cells.transform, -2f * step, 2f * step, ITEMSLOT_SIZE);
        pageButton(cWindow_Inventory.NODE_PAGEPREV, t, "<", cx - 150f, -275f);
        pageButton(cWindow_Inventory.NODE_PAGENEXT, t, ">", cx + 150f, -275f);
        label(cWindow_Inventory.NODE_PAGE, t, "1/2", cx, -275f, 160f, 60f, 40f, Color.White, TextAnchor.MiddleCenter);
        return t.gameObject.AddComponent<cWindow_Inventory>();
    }

    /// <summary>One equipment row: the item slot and its two buff pictures with their texts.</summary>
    private static void equipSlotRow(string name, Transform parent, float x, float y)
    {
        var row = node(name, parent);
        rect(row, 300f, ITEMSLOT_SIZE, x, y);
        buildInvSlot(cGUIButtonCollection_EquipSlot.NODE_ITEMSLOT, row.transform, -100f, 0f, ITEMSLOT_SIZE);
        for (int i = 0; i < cGameSettings.GUI_EQUIP_NUMBEROFBUFFSDISPLAYEDFORITEM; i++)
        {
            var buff = node(cGUIButtonCollection_EquipSlot.NODE_BUFFPREFIX + n(i), row.transform);
            rect(buff, 36f, 36f, -20f + i * 120f, 0f);
            var image = buff.AddComponent<UIImage>();
            image.preserveAspect = true;
            image.enabled = false;
            var stat = label(cGUIButtonCollection_EquipSlot.NODE_BUFFTEXT, buff.transform, "", 66f, 0f, 90f, 40f, 32f, Color.White, TextAnchor.MiddleLeft);
            stat.enabled = false;
        }
    }

    /// <summary>
    /// The equipment, left edge: five slot rows ("equipSlot0" weapon to "equipSlot4"), the buff
    /// totals and the weapon skill group (picture, level, bar).
    /// </summary>
    public static cWindow_Equipment buildEquipmentWindow(Transform parent)
    {
        const float cx = 290f;
        var t = sidePanel(WINDOW_EQUIPMENT, parent, "Equipment", cx, 760f);
        for (int i = 0; i < cPlayerData.EQUIPSLOT_TOTAL; i++) equipSlotRow(cWindow_Equipment.NODE_EQUIPSLOTPREFIX + n(i), t, cx - 40f, 250f - i * 100f);
        string[] stats = { cWindow_Equipment.NODE_STAT_ATTACK, cWindow_Equipment.NODE_STAT_DEFENCE, cWindow_Equipment.NODE_STAT_MOVEMENT, cWindow_Equipment.NODE_STAT_HP };
        int[] buffs = { cBuff.TYPE_ATTACK, cBuff.TYPE_DEFENCE, cBuff.TYPE_MOVEMENT, cBuff.TYPE_HPMULT };
        for (int i = 0; i < stats.Length; i++)
        {
            float x = cx - 180f + (i % 2) * 230f, y = -255f - (i / 2) * 50f;
            itemPicture("icon_" + stats[i], t, cBuff.spriteKeys()[buffs[i]], x, y, 36f, 36f);
            label(stats[i], t, "0", x + 80f, y, 120f, 44f, 34f, Color.White, TextAnchor.MiddleLeft);
        }
        var skill = node(cWindow_Equipment.NODE_WEAPONSKILL, t);
        rect(skill, 480f, 60f, cx, -340f);
        itemPicture(cWindow_Equipment.NODE_SKILLIMAGE, skill.transform, null, -210f, 0f, 50f, 50f).enabled = false;
        label(cWindow_Equipment.NODE_SKILLLEVEL, skill.transform, "-", -140f, 0f, 80f, 50f, 34f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleCenter);
        buildProgressBar(cWindow_Equipment.NODE_SKILLBAR, skill.transform, -90f, 0f, 300f, 36f);
        return t.gameObject.AddComponent<cWindow_Equipment>();
    }

    /// <summary>
    /// The quick-use bar, bottom centre: the keyboard row "Normal" of ten slots and the joypad rows
    /// "Joypad_L1" and "Joypad_R1" of eight under "Joypad", authored at half scale to either side.
    /// </summary>
    public static cWindow_Hotbar buildHotbarWindow(Transform parent)
    {
        var go = windowNode(WINDOW_HOTBAR, parent, 10f, 10f);
        var t = go.transform;
        float step = ITEMSLOT_SIZE - 2f;
        var normal = node(cWindow_Hotbar.NODE_ROW_NORMAL, t);
        rect(normal, 10f, 10f, 0f, 60f);
        for (int i = 0; i < cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL; i++)
        {
            var slot = buildInvSlot(cWindow_Hotbar.NODE_SLOTPREFIX + n(i), normal.transform, (i - 4.5f) * step, 0f, ITEMSLOT_SIZE);
            var key = label("textKey", slot.transform, n((i + 1) % 10), -30f, 30f, 30f, 30f, 24f, cColor.mEngineColor_Text_Grey, TextAnchor.MiddleCenter);
            key.transform.SetAsFirstSibling();
        }
        var joypad = node(cWindow_Hotbar.NODE_JOYPAD, t);
        rect(joypad, 10f, 10f, 0f, 60f);
        hotbarJoypadRow(cWindow_Hotbar.NODE_ROW_L1, joypad.transform, -400f, cGameSettings.GUI_HOTBAR_TOTALSLOTS_L1, "L1", step);
        hotbarJoypadRow(cWindow_Hotbar.NODE_ROW_R1, joypad.transform, 400f, cGameSettings.GUI_HOTBAR_TOTALSLOTS_R1, "R1", step);
        return go.AddComponent<cWindow_Hotbar>();
    }

    private static void hotbarJoypadRow(string name, Transform parent, float x, int slots, string prompt, float step)
    {
        var row = node(name, parent);
        rect(row, 10f, 10f, x, 0f);
        for (int i = 0; i < slots; i++) buildInvSlot(cWindow_Hotbar.NODE_SLOTPREFIX + n(i), row.transform, (i - (slots - 1) * 0.5f) * step, 0f, ITEMSLOT_SIZE);
        var icon = node(cWindow_Hotbar.NODE_ROWPROMPT, row.transform);
        rect(icon, 90f, 60f, 0f, 100f);
        icon.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        var l = node("label", icon.transform);
        l.AddComponent<UIRect>().Stretch();
        text(l, 34f, Color.White, TextAnchor.MiddleCenter).text = prompt;
    }

    /// <summary>The shop, left edge: five offer rows ("shopSlot0" to "shopSlot4": item, price, coin, buy button) and the close button.</summary>
    public static cWindow_Shop buildShopWindow(Transform parent)
    {
        const float cx = 290f;
        var t = sidePanel(WINDOW_SHOP, parent, "Shop", cx, 660f);
        for (int i = 0; i < cGameSettings.GUI_SHOP_SLOTSPERSHOP; i++)
        {
            var row = node(cWindow_Shop.NODE_SHOPSLOTPREFIX + n(i), t);
            rect(row, 480f, ITEMSLOT_SIZE, cx, 175f - i * 105f);
            buildInvSlot(cGUIButtonCollection_ShopSlot.NODE_ITEMSLOT, row.transform, -180f, 0f, ITEMSLOT_SIZE);
            label(cGUIButtonCollection_ShopSlot.NODE_PRICE, row.transform, "-", -20f, 0f, 180f, 50f, 36f, Color.White, TextAnchor.MiddleRight);
            itemPicture(cGUIButtonCollection_ShopSlot.NODE_COIN, row.transform, cGUISprites.COIN, 100f, 0f, 40f, 40f);
            buildTextButton(cGUIButtonCollection_ShopSlot.NODE_BUY, row.transform, "Buy", 185f, 0f, 110f, 70f);
        }
        return t.gameObject.AddComponent<cWindow_Shop>();
    }

    /// <summary>The quantity window of a purchase or a sale, centred: the item, "x" quantity, the six steps, the total with its coin, OK and close.</summary>
    public static cWindow_ShopConfirm buildShopConfirmWindow(Transform parent)
    {
        var go = windowNode(WINDOW_SHOPCONFIRM, parent, 10f, 10f);
        var t = go.transform;
        buildBackdrop(t, 820f, 440f);
        buildInvSlot(cWindow_ShopConfirm.NODE_ITEMSLOT, t, -250f, 100f, ITEMSLOT_SIZE);
        label(cWindow_ShopConfirm.NODE_QUANTITY, t, "x1", -90f, 100f, 200f, 60f, 44f, Color.White, TextAnchor.MiddleLeft);
        label(cWindow_ShopConfirm.NODE_PRICE, t, "0", 130f, 100f, 220f, 60f, 44f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleRight);
        itemPicture("coin", t, cGUISprites.COIN, 270f, 100f, 44f, 44f);
        string[] names = { cWindow_ShopConfirm.NODE_MINUS100, cWindow_ShopConfirm.NODE_MINUS10, cWindow_ShopConfirm.NODE_MINUS1, cWindow_ShopConfirm.NODE_PLUS1, cWindow_ShopConfirm.NODE_PLUS10, cWindow_ShopConfirm.NODE_PLUS100 };
        string[] captions = { "-100", "-10", "-1", "+1", "+10", "+100" };
        for (int i = 0; i < names.Length; i++) smallButton(names[i], t, captions[i], -300f + i * 120f, -30f, 110f, 70f);
        buildTextButton(cWindow_ShopConfirm.NODE_BUTTONSUBMIT, t, "OK", 120f, -150f, 200f, 80f);
        buildTextButton(cWindow_ShopConfirm.NODE_BUTTONCLOSE, t, "Cancel", -120f, -150f, 200f, 80f);
        return go.AddComponent<cWindow_ShopConfirm>();
    }

    /// <summary>
    /// The item tooltip: the mouse backdrop ("backdrop") and the touch backdrop ("backdropTouch",
    /// taller, with the use button "use" and its arrow, consume and equip marks), the slot display
    /// "item" and the price "textValue" with its coin.
    /// </summary>
    public static cWindow_SmartBox buildSmartBoxWindow(Transform parent)
    {
        var go = windowNode(WINDOW_SMARTBOX, parent, 10f, 10f);
        var t = go.transform;
        buildBackdrop(t, 380f, 230f);
        var touch = buildBackdrop(t, 380f, 330f);
        touch.name = cWindow_SmartBox.NODE_BACKDROP_TOUCH;
        touch.GetComponent<UIRect>().anchoredPosition = new Vector2(0f, -50f);
        touch.transform.SetAsFirstSibling();
        var item = node(cWindow_SmartBox.NODE_ITEM, t);
        rect(item, 300f, ITEMSLOT_SIZE, 40f, 40f);
        buildInvSlot(cGUIButtonCollection_EquipSlot.NODE_ITEMSLOT, item.transform, -100f, 0f, ITEMSLOT_SIZE);
        for (int i = 0; i < cGameSettings.GUI_EQUIP_NUMBEROFBUFFSDISPLAYEDFORITEM; i++)
        {
            var buff = node(cGUIButtonCollection_EquipSlot.NODE_BUFFPREFIX + n(i), item.transform);
            rect(buff, 34f, 34f, 10f, 25f - i * 50f);
            buff.AddComponent<UIImage>().preserveAspect = true;
            label(cGUIButtonCollection_EquipSlot.NODE_BUFFTEXT, buff.transform, "", 70f, 0f, 100f, 40f, 30f, Color.White, TextAnchor.MiddleLeft);
        }
        label(cWindow_SmartBox.NODE_VALUE, t, "0", -10f, -65f, 200f, 50f, 36f, cColor.mEngineColor_Text_Gold, TextAnchor.MiddleRight);
        itemPicture("coin", t, cGUISprites.COIN, 120f, -65f, 36f, 36f);
        var use = node(cWindow_SmartBox.NODE_USE, t);
        rect(use, 220f, 80f, 0f, -160f);
        use.AddComponent<UIImage>().sprite = cGUISprites.get(cGUISprites.BUTTON);
        itemPicture(cWindow_SmartBox.NODE_USE_ARROW, use.transform, cGUISprites.MARK_ARROW, 50f, 0f, 50f, 50f);
        itemPicture(cWindow_SmartBox.NODE_USE_CONSUME, use.transform, cGUISprites.MARK_CONSUME, -40f, 0f, 56f, 56f);
        itemPicture(cWindow_SmartBox.NODE_USE_EQUIP, use.transform, cGUISprites.MARK_EQUIP, -40f, 0f, 56f, 56f);
        var window = go.AddComponent<cWindow_SmartBox>();
        window.mResetPositionEverytimeSetActive = false;
        return window;
    }

    /// <summary>The drop arrow in the middle of the screen, pointing at the floor.</summary>
    public static cWindow_Drop buildDropWindow(Transform parent)
    {
        var go = windowNode(WINDOW_DROP, parent, 10f, 10f);
        itemPicture(cWindow_Drop.NODE_ARROW, go.transform, cGUISprites.DROPARROW, 0f, 60f, 120f, 135f);
        return go.AddComponent<cWindow_Drop>();
    }
}
