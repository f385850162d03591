/*
 * Shows one seat's worn items and lets the player drag them, reading what it displays from the
 * steered entity's player data. Awake registers the hidden window with the seat windows. On
 * opening, onActivated refreshes through syncToPlayer, closes the shop and opens the inventory;
 * onDeactivated closes the inventory again. syncToPlayer calls fullyInit before it fills anything,
 * so the buttons and texts have been looked up by then. The refresh stores the shown item in the
 * slot buttons, and the click and hover handlers read it from there to start a drag or show a
 * tooltip.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A seat's equipment window on the left edge: the five equipment slots (weapon, four accessories)
/// with the two buffs of each item, the equipment buff totals and the current weapon skill. It
/// opens the inventory beside it and closes it again; items change slots only by drag and drop.
/// </summary>
public class cWindow_Equipment : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_BUTTONCLOSE = cGUILayouts.NODE_BUTTONCLOSE;
    public const string NODE_STAT_ATTACK = "textStat_Attack";
    public const string NODE_STAT_DEFENCE = "textStat_Defence";
    public const string NODE_STAT_MOVEMENT = "textStat_Movement";
    public const string NODE_STAT_HP = "textStat_HP";
    public const string NODE_WEAPONSKILL = "Stat_WeaponSkill";
    public const string NODE_SKILLLEVEL = "textSkillLevel";
    public const string NODE_SKILLIMAGE = "skillImage";
    public const string NODE_SKILLBAR = "progressBar";
    /// <summary>
    /// The slot's index, counted from 0, follows the prefix, so the first slot's node is
    /// equipSlot0.
    /// </summary>
    public const string NODE_EQUIPSLOTPREFIX = "equipSlot";

    public static cWindow_Equipment mSpecificClassInstance;

    /// <summary>
    /// Read on opening and again on closing, so it should not change in between: switched on while
    /// the window is open, it would make closing shut an inventory this window had not opened.
    /// </summary>
    public bool mOpenInventoryWindowAswell = true;
    public UIText mText_Attack;
    public UIText mText_Defence;
    public UIText mText_MovementSpeed;
    public UIText mText_HPMult;
    public UIText mText_SkillLevel;
    public UIImage mImage_Skill;
    public cGUIProgressBar mProgressBar_Skill;
    public cGUIButton mButton_Close;
    /// <summary>
    /// Null until fullyInit has built it. Entry i shows mEquipSlot[i] of the player data.
    /// </summary>
    public cGUIButtonCollection_EquipSlot[] mButton_EquipSlot;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_NONCRITICAL, s => s.mWindow_Equipment = this);
    }

    /// <summary>
    /// The comparison keeps an old window's destruction from clearing the static once a newer
    /// instance has taken it in Awake.
    /// </summary>
    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    private cEntity entity => mLinkedPlayer?.mCurrentlyControllingEntity;

    /// <summary>
    /// Runs at each refresh of an open window, so the lookups stay behind setUp_Begin: a false
    /// result leaves the present buttons and links untouched. A missing text, image or bar node
    /// leaves its field null, which is why syncToPlayer tests these before use.
    /// </summary>
    public override void fullyInit()
    {
        if (!cGUISeatWindows.setUp_Begin(this, 0f, 0.5f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_Close = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONCLOSE), null);
        mText_Attack = t.Find(NODE_STAT_ATTACK)?.gameObject.GetComponent<UIText>();
        mText_Defence = t.Find(NODE_STAT_DEFENCE)?.gameObject.GetComponent<UIText>();
        mText_MovementSpeed = t.Find(NODE_STAT_MOVEMENT)?.gameObject.GetComponent<UIText>();
        mText_HPMult = t.Find(NODE_STAT_HP)?.gameObject.GetComponent<UIText>();
        var skill = t.Find(NODE_WEAPONSKILL);
        mText_SkillLevel = skill?.Find(NODE_SKILLLEVEL)?.gameObject.GetComponent<UIText>();
        mImage_Skill = skill?.Find(NODE_SKILLIMAGE)?.gameObject.GetComponent<UIImage>();
        mProgressBar_Skill = skill?.Find(NODE_SKILLBAR)?.gameObject.GetComponent<cGUIProgressBar>();
        mButton_EquipSlot = new cGUIButtonCollection_EquipSlot[cPlayerData.EQUIPSLOT_TOTAL];
        for (int i = 0; i < mButton_EquipSlot.Length; i++)
            mButton_EquipSlot[i] = new cGUIButtonCollection_EquipSlot(t.Find(NODE_EQUIPSLOTPREFIX + i.ToString(CultureInfo.InvariantCulture))?.gameObject, this, i);
        // Has to come last, because it links the buttons created above.
        joypad_SetupMapping();
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge one (-1 becomes 4294967295), so one
    /// comparison rejects both ends. The result is null before set-up, out of range, or for a slot
    /// without a button.
    /// </summary>
    private cGUIButton_InvSlot slotButton(int i) =>
        mButton_EquipSlot != null && (uint)i < (uint)mButton_EquipSlot.Length ? mButton_EquipSlot[i]?.mInvSlotButton : null;

    /// <summary>
    /// Up and down form a ring through the close button. With five slots, up from slot 0 is the
    /// close button, up from there is slot 4, and down runs the opposite way. Right from a slot
    /// lists the drop arrow's window ahead of the inventory; the close button has only the
    /// inventory on both sides.
    /// </summary>
    public void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        var seat = mLinkedPlayer;
        cWindow inv = cGUISeatWindows.inventory(seat), drop = cGUISeatWindows.drop(seat);
        int last = cPlayerData.EQUIPSLOT_TOTAL - 1;
        for (int i = 0; i <= last; i++)
        {
            var b = slotButton(i);
            b?.joypad_CreateExtension(cWindow_Inventory.JOYPAD_ANCHOR_X, cWindow_Inventory.JOYPAD_ANCHOR_Y)
                .setU(i == 0 ? mButton_Close : slotButton(i - 1))
                .setD(i == last ? mButton_Close : slotButton(i + 1))
                .setL(inv, null)
                .setR(drop, inv, null);
        }
        mButton_Close?.joypad_CreateExtension(cWindow_Inventory.JOYPAD_ANCHOR_X, cWindow_Inventory.JOYPAD_ANCHOR_Y)
            .setU(slotButton(last)).setD(slotButton(0)).setL(inv, null).setR(inv, null);
    }

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => slotButton(0);

    /// <summary>Refreshes the slots, their buffs, the buff totals and the weapon skill from the steered entity's player data.</summary>
    public void syncToPlayer()
    {
        if (!mIsActive || mLinkedPlayer == null) return;
        fullyInit();
        var pd = entity?.mPlayerData;
        for (int i = 0; mButton_EquipSlot != null && i < mButton_EquipSlot.Length; i++)
        {
            var row = mButton_EquipSlot[i];
            // Without player data, or past the end of its slots, the item is null and the row is
            // still synced, so an item shown earlier does not linger.
            var item = pd != null && i < pd.mEquipSlot.Length ? pd.mEquipSlot[i].mItem : null;
            if (row?.mInvSlotButton != null)
            {
                // Clicks and hovers take their item from this field, so it must change together
                // with the picture.
                row.mInvSlotButton.mLinkedItem = item;
                row.mInvSlotButton.setFromItem(item, pd);
            }
            row?.syncToItem(item, false);
        }
        // The slots are already emptied here, but the totals and the skill keep their last text.
        if (pd == null) return;
        if (mText_Attack != null) mText_Attack.text = statText(pd.mEquipBuffTotal_Attack);
        if (mText_Defence != null) mText_Defence.text = statText(pd.mEquipBuffTotal_Defence);
        if (mText_MovementSpeed != null) mText_MovementSpeed.text = multiplierText(pd.mEquipBuffTotal_MovementSpeed);
        if (mText_HPMult != null) mText_HPMult.text = multiplierText(pd.mEquipBuffTotal_HPMult);
        var skill = pd.mSkill_CurrentCombatSkill;
        if (skill != null)
        {
            mProgressBar_Skill?.set(skill.mEXP, skill.mEXPTNL);
            if (mText_SkillLevel != null) mText_SkillLevel.text = skill.mLevel.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            mProgressBar_Skill?.set(0f, 1f);
            if (mText_SkillLevel != null) mText_SkillLevel.text = "-";
        }
        // Slot 0 is the weapon, and its item picture stands for the skill. Without a weapon the
        // image is only disabled; its former sprite stays assigned but unseen.
        var weapon = pd.mEquipSlot.Length > 0 ? pd.mEquipSlot[0].mItem : null;
        if (mImage_Skill != null)
        {
            if (weapon?.mItemData != null) mImage_Skill.sprite = weapon.mItemData.mSprite;
            mImage_Skill.enabled = weapon?.mItemData != null;
        }
    }

    /// <summary>A total as its whole number, truncated toward zero.</summary>
    public static string statText(float totalIn) => ((int)MathF.Truncate(totalIn)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A multiplier total as the percent it adds: 1.15 reads "+15%", 1 reads "+0%".</summary>
    public static string multiplierText(float totalIn) => "+" + cGUIButtonCollection_EquipSlot.wholePercent(totalIn - 1f).ToString(CultureInfo.InvariantCulture) + "%";

    public override void onActivated()
    {
        syncToPlayer();
        cGUISeatWindows.sideWindow_CloseKeepingInventory(cGUISeatWindows.shop(mLinkedPlayer));
        if (mOpenInventoryWindowAswell) cGUISeatWindows.inventory(mLinkedPlayer)?.setActive(true, true);
    }

    public override void onDeactivated()
    {
        if (mOpenInventoryWindowAswell) cGUISeatWindows.inventory(mLinkedPlayer)?.setActive(false, true);
    }

    /// <summary>
    /// True means the click was used up here. A joypad click on a slot starts a drag yet still
    /// returns false, unlike a pointer press.
    /// </summary>
    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        // The null test must precede the comparison with mButton_Close: if that node is missing, a
        // null b would equal it and close the window.
        if (cGUISeatWindows.isHandedOn(click) || b == null) return false;
        if (b == mButton_Close)
        {
            setActive(false, true);
            sfx_PlayGenericBack();
            return true;
        }
        if (b is not cGUIButton_InvSlot slot || slot.mParentWindow != this || slot.mIndexInGUISlot < 0) return false;
        var drag = mLinkedPlayer?.mDragAndDropManager;
        if (cGUISeatWindows.isPointerPress(click))
        {
            drag?.setDrag_FromEquipment(click, slot.mLinkedItem, slot);
            // A finger cannot hover, so a touch shows the tooltip at the moment it starts the
            // drag.
            if (click.mTouch != null) cGUISeatWindows.tooltip(this, slot.mLinkedItem, false, true, false, click.mScreenPixelPosition.X, click.mScreenPixelPosition.Y);
            return true;
        }
        if (click.mJoypad != null && !click.mIsMouse) drag?.setDrag_FromEquipment(click, slot.mLinkedItem, slot);
        return false;
    }

    /// <summary>
    /// Moving onto a button that is not a slot closes the tooltip, while a null button leaves it as
    /// it is.
    /// </summary>
    public override void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y)
    {
        if (b == null) return;
        if (b is cGUIButton_InvSlot slot) cGUISeatWindows.tooltip(this, slot.mLinkedItem, false, true, false, x, y);
        else cGUISeatWindows.tooltip_Close(this);
    }

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        setActive(false, true);
        sfx_PlayGenericBack();
    }
}
