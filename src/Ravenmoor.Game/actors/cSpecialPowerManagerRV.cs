/*
 * Carries out a player's special power in two stages: effects of sound, time, camera and vibration
 * when it switches on, then projectiles for each attack while it lasts. Constructing the class
 * puts it in the inherited static instance, through which the hooks can be reached. Both hooks
 * choose by the type in the settings. Every projectile, whether single, shower or ring, ends in
 * launch, which draws from the projectile pool.
 */
namespace Ravenmoor.Game;

/// <summary>
/// The title's special attacks: a big projectile, slow motion with a big projectile, a shower
/// falling from the top of the view, or a ring.
/// </summary>
public class cSpecialPowerManagerRV : cSpecialPowerManager
{
    public const int SHOWER_COUNT = 5;
    public const float SLOWMO_GENERIC = 0.1f;
    public const float SLOWMO_PLAYER = 0.8f;
    public const float SLOWMO_DURATION = 3.5f;
    public const float ZOOMTHROB_STRENGTH = 0.5f;
    public const float VIBRATION_DURATION = 1.2f;
    public const float VIBRATION_STRENGTH = 0.75f;

    public cSpecialPowerManagerRV()
    {
        mInstance = this;
    }

    public override void processJustBeenEnabled(cEntity entityIn, cSpecialPowerSettings settingsIn)
    {
        if (settingsIn == null) return;
        if (settingsIn.mSepcialPowerType == TYPE_SLOWMOTION)
        {
            cAudioSFX.play(cAudioSFX.sEntity_SpecialAttack, 1f);
            cGameTimer.setSlowMo(SLOWMO_GENERIC, SLOWMO_PLAYER, SLOWMO_DURATION, true);
        }
        else
        {
            cAudioSFX.play(settingsIn.mSFXOverride_Activated ?? cAudioSFX.sEntity_SpecialAttack, 1f);
            cCamera.zoom_RequestThrob(ZOOMTHROB_STRENGTH);
        }
        entityIn?.mControlledByPlayer?.mInputManager_Mem?.mJoypadManager?.vibration_Request(VIBRATION_DURATION, VIBRATION_STRENGTH);
    }

    public override void processSpecialPowerHit(cEntity entityIn, cSpecialPowerSettings settingsIn, float aimX, float aimY)
    {
        // The shower and the ring read the entity and its position without checking again, so they
        // rely on this guard.
        if (settingsIn == null || entityIn?.mMapPosition == null) return;
        var from = entityIn.mMapPosition;
        switch (settingsIn.mSepcialPowerType)
        {
            case TYPE_BIGPROJECTILES:
            case TYPE_SLOWMOTION:
                launch(entityIn, settingsIn, from, aimX, aimY);
                break;
            case TYPE_PROJECTILESHOWER:
                shower(entityIn, settingsIn);
                break;
            case TYPE_PROJECTILECIRCLEBURST:
                ring(entityIn, settingsIn, aimX, aimY);
                break;
        }
    }

    /// <summary>Projectiles fall straight down from near the top of the view (map y up is smaller).</summary>
    private static void shower(cEntity entityIn, cSpecialPowerSettings settingsIn)
    {
        var from = entityIn.mMapPosition;
        // Smaller map y is higher, so top is subtracted: with a midpoint of 8, top is 7, and a
        // random draw of 0.5 starts the projectile 7.5 tiles above the player.
        float top = cMapPresenter.mTilesOnShowMidpointY - 1f;
        var start = mWorkingPosition;
        if (settingsIn.mNumberOfProjectiles == 1)
        {
            start.set(from.mX, from.mY + cUtil.randomFloat(0f, 2f) - 1f - top, from.mMapIndex);
            launch(entityIn, settingsIn, start, 0f, -1f);
            return;
        }
        settingsIn.mNumberOfProjectiles = SHOWER_COUNT;
        // Drawn once before the loop, so the whole shower shares one slant and falls in parallel.
        float drift = cUtil.randomFloat(0f, 0.6f) - 0.3f;
        float spread = settingsIn.mSpreadRadiusTilesX;
        for (int i = 0; i < SHOWER_COUNT; i++)
        {
            // Taking off half the spread centres the shower on the player: a spread of 4 and a
            // draw of 1 start one tile to the left.
            start.set(from.mX + cUtil.randomFloat(0f, spread) - spread * 0.5f, from.mY + cUtil.randomFloat(0f, 2f) - 1f - top, from.mMapIndex);
            launch(entityIn, settingsIn, start, drift, -1f);
        }
    }

    /// <summary>A full ring whose first projectile points away from the aim.</summary>
    private static void ring(cEntity entityIn, cSpecialPowerSettings settingsIn, float aimX, float aimY)
    {
        int n = settingsIn.mNumberOfProjectiles;
        if (n <= 0) return;
        float baseAngle = MathF.Atan2(aimY, aimX);
        for (int k = 0; k < n; k++)
        {
            // For an aim of 0 and n of 4 the angles are -π, -π/2, 0 and π/2, so k = 2 flies along
            // the aim; with an odd n none does.
            float a = ringAngle(baseAngle, k, n);
            launch(entityIn, settingsIn, entityIn.mMapPosition, MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>The angle of projectile k of a ring of n around an aim angle.</summary>
    public static float ringAngle(float aimAngle, int k, int n) => aimAngle - MathF.PI + k * 2f * MathF.PI / n;

    /// <summary>
    /// Reused for each shower start; this works because the launch sets the projectile's own map
    /// position from it and keeps no reference.
    /// </summary>
    private static readonly cMapPosition mWorkingPosition = new(0f, 0f, 0);

    private static void launch(cEntity entityIn, cSpecialPowerSettings settingsIn, cMapPosition fromIn, float dirX, float dirY)
    {
        // The pool hands out an inactive projectile, null if the kind has no template. Launch it
        // before asking for another, or the same one comes back.
        var p = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerSpecialPower);
        p?.initFromNewData(settingsIn.mBaseItemData, fromIn, dirX, dirY, entityIn, null, cGameSettings.PLAYER_SPECIALPOWER_ATTACKMULT,
            settingsIn.mProjectileScale, settingsIn.mSpeedMult, 1f, 1f, settingsIn.resolveSprite(), true);
    }
}
