namespace Ravenmoor.Game;

/// <summary>A player's progress in one class: its level and experience.</summary>
public class cSkill
{
    public cSkillData mSkillData;
    public int mLevel;
    public float mEXP;
    public float mEXPTNL = 50f;

    public cSkill(cSkillData skillData)
    {
        mSkillData = skillData;
        reset();
    }

    public void reset()
    {
        mLevel = 0;
        mEXP = 0f;
        mEXPTNL = 50f;
    }
}
