namespace Ravenmoor.Game;

/// <summary>The special power's two hooks; the title's subclass registers itself as <see cref="mInstance"/>.</summary>
public class cSpecialPowerManager
{
    public const int TYPE_BIGPROJECTILES = 1;
    public const int TYPE_SLOWMOTION = 2;
    public const int TYPE_PROJECTILESHOWER = 3;
    public const int TYPE_PROJECTILECIRCLEBURST = 5;

    public static cSpecialPowerManager mInstance;

    /// <summary>The power has just switched on for a player.</summary>
    public virtual void processJustBeenEnabled(cEntity entityIn, cSpecialPowerSettings settingsIn) { }

    /// <summary>A player's attack while the power is on.</summary>
    public virtual void processSpecialPowerHit(cEntity entityIn, cSpecialPowerSettings settingsIn, float aimX, float aimY) { }
}
