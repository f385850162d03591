namespace Ravenmoor.Game;

/// <summary>
/// The persistent state of one player character, owned by its entity: level and experience, the
/// special-power gauge and the second gauge, the classes with their levels and the buff totals of
/// the equipped items.
/// </summary>
public class cPlayerData
{
    public cEntity mLinkedEntity;
    public float mStatMP;
    public float mStatTMP;
    public float mStatSP;
    public float mStatTSP;
    public bool mSpecialPower_IsActive;
    public int mLevel;
    public float mEXP;
    public float mEXPTNL = 1f;
    public float mEquipBuffTotal_Attack;
    public float mEquipBuffTotal_Defence;
    public float mEquipBuffTotal_MovementSpeed = 1f;
    public float mEquipBuffTotal_HPMult = 1f;
    public cSkill[] mSkill;
    public cSkill mSkill_CurrentCombatSkill;

    /// <summary>The last safe tile stood on, where a pit fall returns the player; a map index below 0 means none.</summary>
    public readonly cMapPosition mLastKnownSafePosition = new(0f, 0f, -1);

    public cPlayerData(cEntity entity)
    {
        mLinkedEntity = entity;
        mStatTMP = cGameSettings.PLAYER_MP_BASETMP;
        mStatMP = cGameSettings.PLAYER_MP_STARTWITHFULL ? mStatTMP : 0f;
        mStatTSP = cGameSettings.PLAYER_SP_BASETSP;
        mStatSP = mStatTSP;
        mSkill = new cSkill[DBSkill.mTotal];
        for (int i = 0; i < mSkill.Length; i++) mSkill[i] = new cSkill(DBSkill.get(i));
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

    /// <summary>Recomputes the character's derived values from its level, skills and equipment.</summary>
    public void recalcAsPlayer() { }
}
