namespace Ravenmoor.Game;

/// <summary>The table of character classes.</summary>
public class DBSkill
{
    public static DBSkill mInstance;

    public virtual void loadDatabase() { }
}
