namespace Ravenmoor.Game;

/// <summary>
/// The general part of every non-player's step: release out of the camera's scope, the pause
/// and death guards and the scripted movement; then the title's behaviour by AI type.
/// </summary>
public class cAIManager
{
    public const int AITYPE_INACTIVE = 0;
    public const int AITYPE_ENEMY_GENERIC = 100;
    public const int AITYPE_ENEMY_RANGED = 101;
    public const int AITYPE_ENEMY_BOSS_____MIN_AI_VALUEFORBOSS = 200;
    public const int AITYPE_ENEMY_BOSS_GENERIC = 201;
    public const int AITYPE_ENEMY_BOSS_RV_ENDGAME = 202;
    public const int AITYPE_ENEMY_BOSS_____MAX_AI_VALUEFORBOSS = 299;
    public const int AITYPE_NPC_GENERIC = 300;
    public const int AITYPE_NPC_SHOP = 301;

    public static cAIManager mInstance;
    public static cMapPosition mWorkingPosition = new(0f, 0f, 0);

    /// <summary>One AI step; false when the entity was released.</summary>
    public static bool processAI(cEntity entityIn, int aiTypeIn)
    {
        if (entityIn == null) return false;
        if (entityIn.mMapPosition == null || !entityIn.mMapPosition.isInCameraScope())
        {
            entityIn.setActive(false);
            return false;
        }
        if (entityIn.mIsDead || entityIn.mIsFalling || cGameTimer.mIsPaused) return true;
        var automove = entityIn.mExtension_Automove;
        if (automove != null && !automove.movement_Update(entityIn.transform.position) && entityIn.mExtension_Automove == automove)
            entityIn.automove_Delete();
        return mInstance == null || mInstance.processAI_GameSpecific(entityIn, aiTypeIn);
    }

    public virtual bool processAI_GameSpecific(cEntity entityIn, int aiTypeIn) => true;
}
