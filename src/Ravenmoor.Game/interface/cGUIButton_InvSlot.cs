using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An item slot of the inventory, equipment, shop or hotbar windows: icon, quantity or rank, equipped mark, cooldown.</summary>
public class cGUIButton_InvSlot : cGUIButton
{
    public const string NODE_EQUIPPED = "imageEquipped";
    public const string NODE_ITEM = "imageItem";
    public const string NODE_QUANTITY = "textQuantity";
    public const string NODE_COOLDOWN = "imageCooldown";
    public const string NODE_BUTTONICON = "buttonIcon";

    public const long QUANTITY_MAXSHOWN = 1000000;

    public UIImage mImage_Equipped;
    public cGUIItemCooldown mCooldown;
    public UIImage mImage_Item;
    public UIImage mImage_ConsoleIcon;
    public UIText mText_Quantity;
    public cItem mLinkedItem;
    public int mSlotPosition;
    public cWindow_Inventory mLinkedWindow;
    public int mIndexInGUISlot = -1;

    public cGUIButton_InvSlot(cWindow parentWindowIn, GameObject objectIn) : base(parentWindowIn, objectIn)
    {
        var t = transform;
        if (t == null) return;
        mImage_Equipped = t.Find(NODE_EQUIPPED)?.gameObject.GetComponent<UIImage>();
        mImage_Item = t.Find(NODE_ITEM)?.gameObject.GetComponent<UIImage>();
        mText_Quantity = t.Find(NODE_QUANTITY)?.gameObject.GetComponent<UIText>();
        mCooldown = t.Find(NODE_COOLDOWN)?.gameObject.GetComponent<cGUIItemCooldown>();
        mImage_ConsoleIcon = t.Find(NODE_BUTTONICON)?.gameObject.GetComponent<UIImage>();
        setEquipped(false);
    }

    public void setEquipped(bool valIn)
    {
        if (mImage_Equipped != null) mImage_Equipped.enabled = valIn;
    }

    public void setItemSprite(Sprite spriteIn)
    {
        if (mImage_Item == null) return;
        if (spriteIn != null) mImage_Item.sprite = spriteIn;
        mImage_Item.enabled = spriteIn != null;
    }

    /// <summary>The quantity in decimal; above a million ">999999".</summary>
    public void setQuantity(long q)
    {
        if (mText_Quantity == null) return;
        mText_Quantity.text = formatQuantity(q);
        mText_Quantity.color = cColor.mEngineColor_Text_Grey;
    }

    public static string formatQuantity(long q) => q > QUANTITY_MAXSHOWN ? ">999999" : q.ToString(CultureInfo.InvariantCulture);

    /// <summary>An equipment rank, shown one higher with a plus sign, in gold.</summary>
    public void setQuantity_AsRank(int rank)
    {
        if (mText_Quantity == null) return;
        mText_Quantity.text = formatRank(rank);
        mText_Quantity.color = cColor.mEngineColor_Text_Gold;
    }

    public static string formatRank(int rank) => "+" + (rank + 1).ToString(CultureInfo.InvariantCulture);

    public void setQuantityBlank()
    {
        if (mText_Quantity != null) mText_Quantity.text = "";
    }

    public void setCooldown(float val, float max) => mCooldown?.set(val, max);

    /// <summary>Shows an item entry, or a blank slot without one.</summary>
    public void setFromItem(cItem i, cPlayerData pd)
    {
        if (i == null || i.mItemData == null)
        {
            setItemSprite(null);
            setQuantityBlank();
            setEquipped(false);
            setCooldown(0f, 1f);
            return;
        }
        var d = i.mItemData;
        setItemSprite(d.mSprite);
        setEquipped(i.mEquippedToSlot >= 0);
        setCooldown(cooldownLeft(pd, d), d.mCooldown_DelayMS);
        if (d.mBaseType == cItemData.BASETYPE_EQUIPMENT) setQuantity_AsRank(d.mRank);
        else if (i.mInventory_Linked != null) setQuantity(i.mQuantity);
        // An entry of no inventory (a shop's offer) shows how many the player holds of its kind.
        else if (pd?.mLinkedEntity?.mInventory is { } held) setQuantity(held.getQuantity(d));
        else setQuantityBlank();
    }

    /// <summary>Shows an item kind as the hotbar links it: the given quantity, or the rank of equipment.</summary>
    public void setFromItemData_Hotbar(cItemData d, cPlayerData pd, long quantityIn, bool isEquippedIn)
    {
        if (d == null)
        {
            setFromItem(null, pd);
            return;
        }
        setItemSprite(d.mSprite);
        setEquipped(isEquippedIn);
        setCooldown(cooldownLeft(pd, d), d.mCooldown_DelayMS);
        if (d.mBaseType == cItemData.BASETYPE_EQUIPMENT) setQuantity_AsRank(d.mRank);
        else setQuantity(quantityIn);
    }

    /// <summary>The player's time left on a kind's cooldown; none without player data.</summary>
    internal static float cooldownLeft(cPlayerData pd, cItemData d)
    {
        var left = pd?.mCooldown_TimeLeft;
        if (left == null || d == null || (uint)d.mIndexInDatabase >= (uint)left.Length) return 0f;
        return Math.Max(left[d.mIndexInDatabase], 0f);
    }
}
