namespace Ravenmoor.Game;

/// <summary>One player class.</summary>
public class cSkillData
{
    public string mName;
    public int mIndexInDatabase;
}
