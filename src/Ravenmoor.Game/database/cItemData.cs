using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One kind of item: a system button, the coin, a potion or food, an enemy projectile, a weapon or
/// an accessory. Inventories, shops, drops and the hotbar refer to it; save files store its index.
/// </summary>
public class cItemData
{
    public const int BASETYPE_SYSTEMBUTTON = 0;
    public const int BASETYPE_CONSUMABLE = 1;
    public const int BASETYPE_EQUIPMENT = 2;
    public const int BASETYPE_PROJECTILE = 3;
    public const int BASETYPE_QUEST = 4;

    public const int PROJECTILE_FLYTYPE_STRAIGHT = 0;
    public const int PROJECTILE_FLYTYPE_ROTATE = 1;
    public const int PROJECTILE_FLYTYPE_ROTATE_SLOW = 2;

    public int mIndexInDatabase;
    public Sprite mSprite;
    public string mSpriteName;
    public int mBaseType;
    public bool mDoesStack;
    public int mShopPrice;
    public bool mDepleteOnUse;
    public cAction mOnUseAction;

    /// <summary>Seconds (despite the name): the delay before the next use, or for a weapon between shots.</summary>
    public float mCooldown_DelayMS = 0.5f;

    public cAudioCollection_Item mAudioCollection;

    /// <summary>Rank 0 to 4 within an equipment family.</summary>
    public int mRank;

    /// <summary>Equipment kind: 0 weapon (slot 0), 1 accessory (slots 1 to 4).</summary>
    public int mEquipmentSlot;

    public int mProjectile_FlyType;

    /// <summary>The class a weapon belongs to.</summary>
    public cSkillData mSkillData;

    public int mBuffTotal;
    public cBuff[] mBuff;

    public bool isEquipment() => mBaseType == BASETYPE_EQUIPMENT;

    public void itemBuff_SetArraySize(int n)
    {
        mBuff = new cBuff[n];
    }

    /// <summary>A new buff (type 0, amount 1) in the next place of the buff array.</summary>
    public cBuff itemBuff_CreateNew()
    {
        var buff = new cBuff();
        mBuff[mBuffTotal] = buff;
        mBuffTotal++;
        return buff;
    }
}
