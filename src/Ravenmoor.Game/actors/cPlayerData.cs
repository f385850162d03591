namespace Ravenmoor.Game;

/// <summary>
/// The persistent state of one player character, owned by its entity: level and experience, the
/// special-power gauge and the second gauge, spawn and safe positions, the classes with their
/// levels, the equipment slots with their buff totals, the main hotbar, item cooldowns and the
/// immortality after respawn.
/// </summary>
public partial class cPlayerData
{
    public const int EQUIPSLOT_TOTAL = 5;
    public const string CHILDNAME_INTERACTION = "Interaction";

    public cEntity mLinkedEntity;
    public float mStatMP;
    public float mStatTMP;
    public float mStatSP;
    public float mStatTSP;
    public cMapPosition mSpawnPosition = new(0f, 0f, 0);

    /// <summary>The last tile stood on that was neither lava nor a pit; a map index below 0 means none.</summary>
    public cMapPosition mLastKnownSafePosition = new(0f, 0f, 0);

    /// <summary>Where the player stood before walking to a bed; made when first needed.</summary>
    public cMapPosition mAutoMovePosition_StoredForBackup;

    public bool mSpecialPower_IsActive;
    public int mLevel;
    public float mEXP;
    public float mEXPTNL = 1f;
    public cHotbar mHotbarMain;
    public cEquipSlot[] mEquipSlot;
    public float mEquipBuffTotal_Attack;
    public float mEquipBuffTotal_Defence;
    public float mEquipBuffTotal_MovementSpeed = 1f;
    public float mEquipBuffTotal_HPMult = 1f;
    public cSkill[] mSkill;
    public cSkill mSkill_CurrentCombatSkill;
    public bool mCooldown_IsActive;

    /// <summary>One past the highest item index ever given a cooldown; never goes down.</summary>
    public int mCooldown_HighestActiveCooldownFound;

    /// <summary>Seconds left per item record index.</summary>
    public float[] mCooldown_TimeLeft;

    public float mImmortalAfterRespawn;
    public cInteractionManager mInteractionManager;

    public cPlayerData(cEntity entity)
    {
        mLinkedEntity = entity;
        mStatTMP = cGameSettings.PLAYER_MP_BASETMP;
        mStatMP = cGameSettings.PLAYER_MP_STARTWITHFULL ? mStatTMP : 0f;
        mStatTSP = cGameSettings.PLAYER_SP_BASETSP;
        mStatSP = mStatTSP;
        mHotbarMain = new cHotbar(entity, cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL);
        mEquipSlot = new cEquipSlot[EQUIPSLOT_TOTAL];
        for (int i = 0; i < mEquipSlot.Length; i++) mEquipSlot[i] = new cEquipSlot(i);
        mSkill = new cSkill[DBSkill.mTotal];
        for (int i = 0; i < mSkill.Length; i++) mSkill[i] = new cSkill(DBSkill.get(i));
        mCooldown_TimeLeft = new float[Math.Max(DBItem.mTotal, 0)];
        var interaction = entity?.transform.Find(CHILDNAME_INTERACTION);
        mInteractionManager = interaction?.gameObject.GetComponent<cInteractionManager>();
    }

    /// <summary>Before a game is loaded or created: class progress, cooldowns, equipment and hotbar emptied, special power off.</summary>
    public void resetToEmpty_ForLoading()
    {
        skill_ResetToEmpty_ForLoading();
        cooldown_ResetToEmpty_ForLoading();
        equip_ResetToEmpty_ForLoading();
        mHotbarMain?.reset();
        mSpecialPower_IsActive = false;
        // A previous game's gauge and respawn immortality do not carry into the next one.
        mStatMP = cGameSettings.PLAYER_MP_STARTWITHFULL ? mStatTMP : 0f;
        mImmortalAfterRespawn = 0f;
    }

    public void skill_ResetToEmpty_ForLoading()
    {
        for (int i = 0; i < mSkill.Length; i++) mSkill[i].reset();
    }

    public void cooldown_ResetToEmpty_ForLoading()
    {
        Array.Clear(mCooldown_TimeLeft);
        mCooldown_IsActive = false;
    }

    public void equip_ResetToEmpty_ForLoading()
    {
        for (int i = 0; i < mEquipSlot.Length; i++) mEquipSlot[i].reset();
    }

    /// <summary>Some slot holds an item of this record.</summary>
    public bool equip_GetIsEquipped(cItemData itemData)
    {
        if (itemData == null) return false;
        for (int i = 0; i < mEquipSlot.Length; i++)
            if (mEquipSlot[i].mItem?.mItemData == itemData) return true;
        return false;
    }

    /// <summary>The record of the weapon in slot 0, or null.</summary>
    public cItemData equip_GetWeaponItemData() => mEquipSlot[0].mItem?.mItemData;

    /// <summary>Recomputes the class, the look, the buff totals, the maximum health and the experience thresholds.</summary>
    public void recalcAsPlayer()
    {
        var classData = equip_GetWeaponItemData()?.mSkillData ?? DBSkill.mDefaultCombatSkill;
        if (classData != null && classData.mIndexInDatabase >= 0 && classData.mIndexInDatabase < mSkill.Length)
            mSkill_CurrentCombatSkill = mSkill[classData.mIndexInDatabase];

        if (mLinkedEntity != null && mSkill_CurrentCombatSkill != null)
        {
            // A class without a look keeps the look the player has.
            var look = cGameSpecificFunctions.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(mSkill_CurrentCombatSkill);
            if (look != null) mLinkedEntity.mEntityData = look;
        }

        recalcAsPlayer_ResetBuffTotals();
        for (int i = 0; i < mEquipSlot.Length; i++)
        {
            var item = mEquipSlot[i].mItem;
            if (item?.mItemData == null) continue;
            recalcAsPlayer_CalcFromItemData(item.mItemData);
            // A unique entry adds its own buffs after those of its kind.
            if (item.mUnique_Buffs != null)
                for (int b = 0; b < item.mUnique_Buffs.Length; b++) recalcAsPlayer_CalcFromBuff(item.mUnique_Buffs[b]);
        }

        var formulas = cFormulaManager.mInstance;
        if (formulas == null) return;
        if (mLinkedEntity != null) formulas.calcTHP_Player(mLinkedEntity);
        mEXPTNL = formulas.calcEXPTNL(this);
        for (int i = 0; i < mSkill.Length; i++) mSkill[i].mEXPTNL = formulas.calcSkillEXPTNL(this, mSkill[i]);
    }

    /// <summary>Starts the buff totals afresh: attack and defence 0, movement and health multiplier 1.</summary>
    public void recalcAsPlayer_ResetBuffTotals()
    {
        mEquipBuffTotal_Attack = 0f;
        mEquipBuffTotal_Defence = 0f;
        mEquipBuffTotal_MovementSpeed = 1f;
        mEquipBuffTotal_HPMult = 1f;
    }

    /// <summary>Adds every buff of an equipped item's record to the totals.</summary>
    public void recalcAsPlayer_CalcFromItemData(cItemData itemData)
    {
        if (itemData?.mBuff == null) return;
        for (int i = 0; i < itemData.mBuffTotal; i++) recalcAsPlayer_CalcFromBuff(itemData.mBuff[i]);
    }

    /// <summary>Adds one buff to the total of its type; the empty type and the combat speed (shown only) add nothing.</summary>
    public void recalcAsPlayer_CalcFromBuff(cBuff buff)
    {
        if (buff == null) return;
        switch (buff.mType)
        {
            case cBuff.TYPE_ATTACK: mEquipBuffTotal_Attack += buff.mAmount; break;
            case cBuff.TYPE_DEFENCE: mEquipBuffTotal_Defence += buff.mAmount; break;
            case cBuff.TYPE_MOVEMENT: mEquipBuffTotal_MovementSpeed += buff.mAmount; break;
            case cBuff.TYPE_HPMULT: mEquipBuffTotal_HPMult += buff.mAmount; break;
        }
    }

    public bool cooldown_IsReady(int itemIndex) =>
        (uint)itemIndex >= (uint)mCooldown_TimeLeft.Length || mCooldown_TimeLeft[itemIndex] <= 0f;

    public void cooldown_Set(int itemIndex, float seconds)
    {
        if ((uint)itemIndex >= (uint)mCooldown_TimeLeft.Length) return;
        mCooldown_TimeLeft[itemIndex] = seconds;
        mCooldown_IsActive = true;
        if (itemIndex >= mCooldown_HighestActiveCooldownFound) mCooldown_HighestActiveCooldownFound = itemIndex + 1;
    }

    /// <summary>Counts the running cooldowns down; items above the highest mark are never looked at.</summary>
    public void cooldown_Update(float dt)
    {
        if (!mCooldown_IsActive) return;
        bool any = false;
        for (int i = 0; i < mCooldown_HighestActiveCooldownFound; i++)
        {
            if (mCooldown_TimeLeft[i] <= 0f) continue;
            any = true;
            mCooldown_TimeLeft[i] -= dt;
        }
        mCooldown_IsActive = any;
    }

    /// <summary>Every step of the player entity: item cooldowns, then the immortality after respawn.</summary>
    public void update(float dt)
    {
        cooldown_Update(dt);
        if (mImmortalAfterRespawn > 0f) mImmortalAfterRespawn -= dt;
    }

    /// <summary>The position stored before walking to a bed, made on first use.</summary>
    public cMapPosition autoMovePosition_GetBackup()
    {
        mAutoMovePosition_StoredForBackup ??= new cMapPosition(0f, 0f, 0);
        return mAutoMovePosition_StoredForBackup;
    }
}
