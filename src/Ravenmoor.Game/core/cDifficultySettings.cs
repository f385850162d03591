namespace Ravenmoor.Game;

/// <summary>The enemy health and damage multipliers of the map being played.</summary>
public class cDifficultySettings
{
    public float mEnemyHPMult = 1f;
    public float mEnemyDamageMult = 1f;

    public static readonly cDifficultySettings mDefault = new(1f, 1f);
    public static cDifficultySettings mCurrent = mDefault;

    public cDifficultySettings(float enemyHPMult, float enemyDamageMult)
    {
        mEnemyHPMult = enemyHPMult;
        mEnemyDamageMult = enemyDamageMult;
    }

    /// <summary>The record in force becomes d, or the default when there is none.</summary>
    public static void setDifficulty(cDifficultySettings d) => mCurrent = d ?? mDefault;
}
