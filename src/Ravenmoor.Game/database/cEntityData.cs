using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One kind of creature that can stand on a map: an enemy, a merchant, a boss or a player look.
/// Many entities share one record; map and save files store its index.
/// </summary>
public class cEntityData
{
    public int mIndexInContainer;

    /// <summary>The name a dialogue speaker is matched by; no record of this title has one.</summary>
    public string mName = "";

    public int mBaseType;
    public int mLevel;
    public int mAIType;
    public float mSpeedMult = 1f;
    public int mStatTHP = 10;
    public float mAttackProjectile = 10f;
    public float mAttackMelee = 10f;
    public int mDefence = 10;
    public float mAttackCooldownMult = 1f;

    /// <summary>Multiplier of its chance to leap at a target; 0 means it never leaps.</summary>
    public float mLeapingChanceMult = 1f;

    /// <summary>The enemy-projectile item whose picture and flight its ranged attacks use, or none.</summary>
    public cItemData mProjectileItemData;

    public float mProjectileChanceMult = 1f;
    public float mJumpVelocityMult = 1f;
    public float mTurretSpeed = 1f;
    public Sprite[] mSpriteData;
    public int mSpriteVarations = 1;
    public cColor mRenderColor = new(1f, 1f, 1f, 1f);

    /// <summary>Shadow offset in pixels, right positive.</summary>
    public int mShadowOffsetX;

    /// <summary>Shadow offset in pixels, down positive.</summary>
    public int mShadowOffsetY;

    public string mDialogueSpriteName;
    public cSpecialPowerSettings mSpecialPowerSettings;
    public cItemDrop[] mDropData;
    public cAudioCollection_Entity mAudioCollection;
    public cAction mAction_OnDeath;

    /// <summary>The frame for a variation in [0, 1) (callers pass a random draw).</summary>
    public Sprite resolveSprite(float variation) => cSpriteFrames.resolve(mSpriteData, variation);
}
