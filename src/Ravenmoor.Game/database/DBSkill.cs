namespace Ravenmoor.Game;

/// <summary>The player classes. A weapon belongs to a class; the player has one skill per class.</summary>
public class DBSkill
{
    public static cSkillData[] mData;
    public static int mTotal;
    public static DBSkill mInstance;

    /// <summary>The class that counts as held when no weapon is equipped.</summary>
    public static cSkillData mDefaultCombatSkill;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cSkillData[size];
    }

    public static cSkillData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cSkillData getSafe(int index) => cRecordTable.getSafe(mData, index);

    public static void cr(ref cSkillData field, string name)
    {
        var rec = new cSkillData();
        field = rec;
        mData[mTotal] = rec;
        rec.mName = name;
        rec.mIndexInDatabase = mTotal;
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mDefaultCombatSkill = null;
    }
}
