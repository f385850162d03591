/*
 * Decides each step what an enemy, boss or merchant does, once the shared AI step has passed its
 * scope, pause and death guards and called processAI_GameSpecific. Fighters go through prelude
 * first, which finds or drops a target, waits out a running leap or starts a new one; the melee or
 * ranged behaviour runs only when it returns true. State between steps lives on the entity
 * (target, wander goal, subroutine, cooldown, automove), so one manager serves all of them.
 * Chances are rolled per step, so changing the physics step rate changes how often things happen.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The title's enemy behaviours (melee fighter, ranged fighter, boss, merchant), built from a few
/// macros: find a target, wander, leap, swing, move toward, one shot, a fan.
/// </summary>
public class cAIManagerRV : cAIManager
{
    public const float RANGED_WANDER_CHANCE = 0.1f;
    public const float RANGED_WANDER_SPEED = 1f;
    /// <summary>
    /// Rolled once per step, so a boss keeps one fighting style for about 17 steps on average (1 /
    /// 0.06).
    /// </summary>
    public const float BOSS_SWITCHSUBROUTINE_CHANCE = 0.06f;
    /// <summary>
    /// Upper bound handed to cUtil.randomInt for the boss's shot count; a draw below 2 becomes a
    /// single aimed shot.
    /// </summary>
    public const int BOSS_FAN_MAXCOUNT_EXCLUSIVE = 5;
    public const float MERCHANT_TURN_CHANCE = 0.005f;
    public const float TARGETSEARCH_CHANCE = 0.02f;
    /// <summary>
    /// Keep this at half of FAN_WIDTH_RADIANS. A fan of 4 then has the offsets -0.29, -0.145, 0 and
    /// 0.145 from the aim; a fan of 2 has -0.29 and 0.
    /// </summary>
    public const float FAN_HALFWIDTH_RADIANS = 0.29f;
    public const float FAN_WIDTH_RADIANS = 0.58f;

    /// <summary>
    /// Scratch shared by all entities and overwritten by every move; read it within the same step
    /// and never store a reference to it.
    /// </summary>
    public static cMapPosition mWorkingMapPosition = new(0f, 0f, 0);

    public cAIManagerRV()
    {
        // Registers this object as the one the shared step calls; until a manager is constructed,
        // non-players get no title behaviour.
        mInstance = this;
    }

    /// <summary>
    /// Returns true in every case, so a behaviour never reports its entity as released. AI types
    /// without a case do nothing.
    /// </summary>
    public override bool processAI_GameSpecific(cEntity e, int aiTypeIn)
    {
        switch (aiTypeIn)
        {
            case AITYPE_ENEMY_GENERIC:
                if (prelude(e, false, cGameSettings.COMBAT_ENEMYLEAP_CHANCE)) behaviour_Melee(e, false);
                break;
            case AITYPE_ENEMY_RANGED:
                if (prelude(e, true, cGameSettings.COMBAT_ENEMYLEAP_CHANCE_RANGED)) behaviour_Ranged(e, false);
                break;
            case AITYPE_ENEMY_BOSS_GENERIC:
                // Rolled before the prelude, so the style can also change while the boss has no
                // target or is in mid-leap. Activation resets it to 0, melee.
                if (cUtil.checkChance(BOSS_SWITCHSUBROUTINE_CHANCE)) e.mAI_SubRoutine = e.mAI_SubRoutine == 0 ? 1 : 0;
                bool ranged = e.mAI_SubRoutine == 1;
                if (prelude(e, ranged, ranged ? cGameSettings.COMBAT_ENEMYLEAP_CHANCE_RANGED : cGameSettings.COMBAT_ENEMYLEAP_CHANCE))
                {
                    if (ranged) behaviour_Ranged(e, true);
                    else behaviour_Melee(e, true);
                }
                break;
            case AITYPE_NPC_SHOP:
                // The facing is read from the turn's target, not its current value, so a roll
                // during a turn still reverses it.
                if (cUtil.checkChance(MERCHANT_TURN_CHANCE)) e.flip_Set(!e.flip_IsFacingLeft());
                break;
        }
        return true;
    }

    /// <summary>The engagement prelude; true when the behaviour goes on with its target.</summary>
    private bool prelude(cEntity e, bool randomLeap, float leapChance)
    {
        var target = e.mAI_CombatTarget;
        if (target == null)
        {
            // Even a successful search ends the step here; the fight starts on the next one.
            if (!aiMacro_FindCombatTarget(e)) aiMacro_Wander(e, cGameSettings.AI_WANDER_CHANCETOFINDNEWTARGET, cGameSettings.AI_WANDER_SPEED);
            return false;
        }
        // Fails when the target is dead, falling, inactive or a map change is fading. Distance is
        // not tested, so a target that runs away is kept.
        if (!target.isOK(true))
        {
            e.mAI_CombatTarget = null;
            e.mAI_WanderPosition = null;
            return false;
        }
        // A leap in progress owns the movement: the shared step advances it and deletes it at its
        // end, and until then no new leap, walk or attack may start.
        if (e.mExtension_Automove != null) return false;
        return !aiMacro_AttemptLeap(e, randomLeap, leapChance);
    }

    private void behaviour_Melee(cEntity e, bool fan)
    {
        var target = e.mAI_CombatTarget;
        // Within reach the creature stands still even while its cooldown runs, since the swing
        // itself tests the cooldown.
        if (e.mMapPosition.isInRange(target.mMapPosition, cGameSettings.AI_MELEERANGETILESX, cGameSettings.AI_MELEERANGETILESY))
        {
            aiMacro_MeleeAttack(e, target);
            return;
        }
        // The result is ignored because the target keeps moving. Pits are allowed here, so a
        // walker can be lured into one, where its terrain check requests a fall.
        aiMacro_MoveTowards_ReturnFalseIfEndReached(e, target.mMapPosition, 1f, true);
        if (e.mEntityData?.mProjectileItemData != null && e.combat_Cooldown_CanAttack()
            && cUtil.checkChance(cGameSettings.COMBAT_PROJECTILECHANCE_FORMELEEENTITIES * e.mEntityData.mProjectileChanceMult))
            shoot(e, target, fan);
    }

    private void behaviour_Ranged(cEntity e, bool fan)
    {
        // Ranged fighters keep wandering instead of closing in, and they shoot without any range
        // test.
        aiMacro_Wander(e, RANGED_WANDER_CHANCE, RANGED_WANDER_SPEED);
        var target = e.mAI_CombatTarget;
        if (target != null && e.combat_Cooldown_CanAttack()
            && cUtil.checkChance(cGameSettings.COMBAT_PROJECTILECHANCE_FORRANGEDENTITIES * (e.mEntityData?.mProjectileChanceMult ?? 1f)))
            shoot(e, target, fan);
    }

    private void shoot(cEntity e, cEntity target, bool fan)
    {
        if (fan) aiMacro_FireProjectile(e, target, cUtil.randomInt(BOSS_FAN_MAXCOUNT_EXCLUSIVE));
        else aiMacro_FireProjectile(e, target);
    }

    // ---- macros ----

    /// <summary>With chance 0.02: the first OK player entity within 7 by 5 tiles becomes the target.</summary>
    public bool aiMacro_FindCombatTarget(cEntity e)
    {
        // The roll comes before the scan, so most steps skip the loop over players; a player in
        // range is noticed after about 50 steps on average.
        if (!cUtil.checkChance(TARGETSEARCH_CHANCE)) return false;
        var candidate = findPlayerInRange(e);
        if (candidate == null) return false;
        e.mAI_CombatTarget = candidate;
        // Drops the old goal so that a ranged fighter does not resume a walk chosen before the
        // fight.
        e.mAI_WanderPosition = null;
        return true;
    }

    /// <summary>The first of the loaded player entities, in their order, that is OK and within the detection box.</summary>
    internal static cEntity findPlayerInRange(cEntity e)
    {
        for (int i = 0; i < cGameSettings.PLAYER_MAXPLAYERS; i++)
        {
            var p = cGameSaveManager.entity_GetSafe(i);
            // Slot order decides, not distance: a player in slot 0 at the edge of the box wins
            // over one in slot 1 standing next to the creature.
            if (p == null || p.mPlayerData == null || p == e || !p.isOK(true) || p.mMapPosition == null) continue;
            if (e.mMapPosition.isInRange(p.mMapPosition, cGameSettings.AI_ENTITYTARGETDETECTIONTILESX, cGameSettings.AI_ENTITYTARGETDETECTIONTILESY))
                return p;
        }
        return null;
    }

    public void aiMacro_Wander(cEntity e, float chanceIn, float speedMultIn)
    {
        if (e.mAI_WanderPosition == null)
        {
            // The caller's chance counts only on the first step after activation; later steps use
            // AI_WANDER_CHANCE.
            if (!cUtil.checkChance(e.mAI_HasJUSTComeIntoScope ? chanceIn : cGameSettings.AI_WANDER_CHANCE)) return;
            // Subtracting AI_WANDER_MAXTILES centres the draw on the creature, which holds only
            // while AI_WANDERMAXTILESx2 is twice that value.
            float x = e.mMapPosition.mX + cUtil.randomFloat(0f, cGameSettings.AI_WANDERMAXTILESx2) - cGameSettings.AI_WANDER_MAXTILES;
            float y = e.mMapPosition.mY + cUtil.randomFloat(0f, cGameSettings.AI_WANDERMAXTILESx2) - cGameSettings.AI_WANDER_MAXTILES;
            if (!wanderGoalAllowed(e, x, y)) return;
            e.mAI_WanderPosition ??= new cMapPosition(0f, 0f, 0);
            e.mAI_WanderPosition.set(x, y, e.mMapPosition.mMapIndex);
        }
        // A goal that is reached or blocked is dropped so that a new one can be rolled, except on
        // the first step in scope, where it is kept and tried again.
        if (!aiMacro_MoveTowards_ReturnFalseIfEndReached(e, e.mAI_WanderPosition, speedMultIn, false) && !e.mAI_HasJUSTComeIntoScope)
            e.mAI_WanderPosition = null;
    }

    private static bool wanderGoalAllowed(cEntity e, float x, float y)
    {
        // Floor, not a plain cast: -0.5 must become tile -1, off the map, whereas a cast would
        // give tile 0.
        int tx = (int)MathF.Floor(x), ty = (int)MathF.Floor(y);
        if (e.isFlying()) return cMapManager.isInGrid(tx, ty);
        return !cMapManager.isTile_PitOrInvalid_Safe(tx, ty);
    }

    /// <summary>A leap with an automove and a hit box; random direction or toward the target.</summary>
    public bool aiMacro_AttemptLeap(cEntity e, bool randomDirectionIn, float chanceIn)
    {
        var data = e.mEntityData;
        // A missing record or a multiplier of 0 or less means the creature never leaps. The attack
        // cooldown is not tested.
        if (data == null || data.mLeapingChanceMult <= 0f || !cUtil.checkChance(data.mLeapingChanceMult * chanceIn)) return false;
        Vector2 dir = randomDirectionIn
            ? new Vector2(cUtil.randomFloat(0f, 2f) - 1f, cUtil.randomFloat(0f, 2f) - 1f)
            : directionTo(e, e.mAI_CombatTarget);
        float len = dir.Length();
        // A zero direction is never normalised: no leap this step.
        if (len <= 0f || !float.IsFinite(len)) return false;
        dir /= len;
        var leapKind = DBProjectile.mDefaultProjectileData_EnemyLeap;
        // The movement lasts as long as the hit box's record says, or 0.5 without one. From the
        // next step on, this automove makes the prelude hold the behaviour back.
        e.automove_Get(true).set(cEntityExtension_Automove.TYPE_LEAP, new Vector3(dir, 0f), cGameSettings.COMBAT_ENEMYLEAP_MOVEMENTSPEEDMULT,
            leapKind?.mLifespan ?? 0.5f, null);
        // The request also resets the attack cooldown, so a leap delays the next swing or shot.
        cCombatManager.enemy_RequestProjectile(e, leapKind, null, dir.X, dir.Y, data.mSpeedMult, 1f, 1f);
        e.animation_SetLeap();
        cAudioSFX.playFromDistance(cAudioSFX.sEntity_Leap, e.mMapPosition, 1f);
        return true;
    }

    /// <summary>A swing toward the target when the cooldown is ready.</summary>
    public void aiMacro_MeleeAttack(cEntity e, cEntity target)
    {
        if (!e.combat_Cooldown_CanAttack()) return;
        var dir = directionTo(e, target);
        float len = dir.Length();
        // On the same spot the direction stays zero instead of being divided by zero, and the
        // swing still happens.
        if (len > 0f) dir /= len;
        e.animation_SetMeleeAttack();
        cCombatManager.enemy_RequestProjectile(e, DBProjectile.mDefaultProjectileData_EnemyMelee, null, dir.X, dir.Y, 1f, 1f, 1f);
        // Must come after the request, which sets a plain cooldown of its own that this replaces.
        // The 10% spread either way keeps creatures from attacking in lockstep: a base of 2
        // seconds gives 1.8 to 2.2 before the melee multiplier.
        e.mCombat_CooldownMS = cUtil.randomFloat(0.9f, 1.1f) * cGameSettings.COMBAT_COOLDOWNMELEEMULT * cooldownBase(e);
    }

    /// <summary>One shot of the record's projectile item toward the target.</summary>
    public void aiMacro_FireProjectile(cEntity e, cEntity target)
    {
        if (!e.combat_Cooldown_CanAttack()) return;
        var dir = directionTo(e, target);
        float len = dir.Length();
        if (len > 0f) dir /= len;
        e.animation_SetMeleeAttack();
        cCombatManager.enemy_RequestProjectile(e, DBProjectile.mDefaultProjectileData_EnemyGeneric, e.mEntityData?.mProjectileItemData, dir.X, dir.Y, 1f, 1f, 1f);
        e.mCombat_CooldownMS = cUtil.randomFloat(0.9f, 1.1f) * cooldownBase(e);
    }

    /// <summary>A fan of n shots (fewer than 2: one aimed shot).</summary>
    public void aiMacro_FireProjectile(cEntity e, cEntity target, int countIn)
    {
        if (countIn < 2)
        {
            aiMacro_FireProjectile(e, target);
            return;
        }
        // Tested once, ahead of the loop: each request resets the cooldown without checking it, so
        // a test per shot would stop the fan after the first.
        if (!e.combat_Cooldown_CanAttack()) return;
        e.animation_SetMeleeAttack();
        var to = directionTo(e, target);
        // With both on the same spot Atan2 gives 0, so the fan opens around the positive x axis.
        float baseAngle = MathF.Atan2(to.Y, to.X);
        for (int k = 0; k < countIn; k++)
        {
            float a = fanAngle(baseAngle, k, countIn);
            cCombatManager.enemy_RequestProjectile(e, DBProjectile.mDefaultProjectileData_EnemyGeneric, e.mEntityData?.mProjectileItemData,
                MathF.Cos(a), MathF.Sin(a), 1f, 1f, 1f);
        }
        e.mCombat_CooldownMS = cUtil.randomFloat(0.9f, 1.1f) * cooldownBase(e);
    }

    /// <summary>The angle of shot k of a fan of n around the direction to the target (not centred).</summary>
    public static float fanAngle(float baseAngle, int k, int n) => baseAngle - FAN_HALFWIDTH_RADIANS + k * FAN_WIDTH_RADIANS / n;

    /// <summary>
    /// Moves toward a map position; false when the end is reached or the way is blocked. A ground
    /// creature not allowed into pits is put back when the step would end on a pit or off the map.
    /// </summary>
    public bool aiMacro_MoveTowards_ReturnFalseIfEndReached(cEntity e, cMapPosition targetIn, float speedMultIn, bool allowPitIn)
    {
        Vector2 from = e.transform.position;
        var delta = targetIn.getEnginePosition() - from;
        float len = delta.Length();
        // Within one pixel counts as arrived, which also keeps the division below from meeting a
        // zero length.
        if (len <= cGameSettings.ENGINE_PIXELW)
        {
            e.animation_SetMoving(0f);
            return false;
        }
        var dir = delta / len;
        e.flip_Set(dir.X < 0f);
        e.move_RequestTo(from + dir * (Time.fixedDeltaTime * e.getMovementSpeed_NonPlayer(speedMultIn)));
        var scratch = mWorkingMapPosition;
        scratch.setMapIndex(e.mMapPosition.mMapIndex);
        // Read back from the object, not from the requested point, because the move may have slid
        // along a wall or been refused.
        scratch.setFromEnginePosition(e.transform.position);
        if (!allowPitIn && !e.isFlying() && cMapManager.isTile_PitOrInvalid_Safe((int)MathF.Floor(scratch.mX), (int)MathF.Floor(scratch.mY)))
        {
            // The map position has not been updated yet, so it still holds the place before this
            // step.
            e.move_RequestTo(e.mMapPosition.getEnginePosition());
            e.setSortingOrder();
            return false;
        }
        e.setSortingOrder();
        // No change means that a collider held the body, which is reported as blocked.
        if (!Mathf.Approximately(scratch.mX, e.mMapPosition.mX) || !Mathf.Approximately(scratch.mY, e.mMapPosition.mY))
        {
            // Changed in place because a placed enemy shares this object with its placeholder; a
            // new object would break that link. The sorting order is computed from it, so it is
            // set again afterwards.
            e.mMapPosition.set(scratch.mX, scratch.mY);
            e.setSortingOrder();
            e.animation_SetMoving(1f);
            return true;
        }
        e.animation_SetMoving(0f);
        return false;
    }

    /// <summary>
    /// In engine units and not normalised; zero without a target, which makes a leap give up.
    /// </summary>
    private static Vector2 directionTo(cEntity e, cEntity target) =>
        target == null ? Vector2.Zero : (Vector2)target.transform.position - e.transform.position;

    /// <summary>
    /// A creature without a record counts as multiplier 1.
    /// </summary>
    private static float cooldownBase(cEntity e) => (e.mEntityData?.mAttackCooldownMult ?? 1f) * cGameSettings.COMBAT_COOLDOWNBASE_ENEMY;
}
