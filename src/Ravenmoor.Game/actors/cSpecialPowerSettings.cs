/*
 * Holds the values of one special attack as plain public fields, filled either one by one or from
 * another instance, and picks the picture to show from its override array on request.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The special attack of one player look: its kind, the projectiles it fires and the item they carry.</summary>
public class cSpecialPowerSettings
{
    public int mSepcialPowerType;
    public int mNumberOfProjectiles;
    public float mProjectileScale;
    public float mSpreadRadiusTilesX;
    public float mSpeedMult;
    public float mProjectileShower_AngleRandomMult = 1f;
    public cItemData mBaseItemData;
    public Sprite[] mSpriteArray_Override;
    public cAudioClipGroup mSFXOverride_Activated;

    /// <summary>
    /// Stores the arguments unchecked; a null or empty spriteOverride is valid, as resolveSprite
    /// handles both.
    /// </summary>
    public cSpecialPowerSettings(int type, cItemData baseItem, Sprite[] spriteOverride, int numberOfProjectiles, float projectileScale,
        float speedMult, float spreadRadiusTilesX, float showerAngleRandomMult, cAudioClipGroup activatedSound)
    {
        mSepcialPowerType = type;
        mBaseItemData = baseItem;
        mSpriteArray_Override = spriteOverride;
        mNumberOfProjectiles = numberOfProjectiles;
        mProjectileScale = projectileScale;
        mSpeedMult = speedMult;
        mSpreadRadiusTilesX = spreadRadiusTilesX;
        mProjectileShower_AngleRandomMult = showerAngleRandomMult;
        mSFXOverride_Activated = activatedSound;
    }

    /// <summary>
    /// The copy shares the sprite array with other: replacing an element shows in both, while
    /// assigning a new array to one leaves the other alone. A null other throws.
    /// </summary>
    public cSpecialPowerSettings(cSpecialPowerSettings other)
        : this(other.mSepcialPowerType, other.mBaseItemData, other.mSpriteArray_Override, other.mNumberOfProjectiles, other.mProjectileScale,
            other.mSpeedMult, other.mSpreadRadiusTilesX, other.mProjectileShower_AngleRandomMult, other.mSFXOverride_Activated)
    {
    }

    /// <summary>No override pictures: none; one: that one; more: a random one of them.</summary>
    public Sprite resolveSprite()
    {
        if (mSpriteArray_Override == null || mSpriteArray_Override.Length == 0) return null;
        // Returns the single picture without drawing a random number.
        if (mSpriteArray_Override.Length == 1) return mSpriteArray_Override[0];
        // Draws anew on every call, so keep the result if one projectile must not change its
        // picture. The number is used directly as an index: with three pictures it must be 0, 1 or
        // 2.
        return mSpriteArray_Override[cUtil.randomInt(mSpriteArray_Override.Length)];
    }
}
