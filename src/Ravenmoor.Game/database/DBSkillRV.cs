/*
 * Creates the class records and publishes each one twice: in a named static field for code and in
 * the shared mData array for lookup by index. The constructor registers the instance, and
 * loadDatabase must follow before a field or index is used.
 */
namespace Ravenmoor.Game;

/// <summary>The title's thirteen classes. Their order is the order of the player's skills in the save file.</summary>
public class DBSkillRV : DBSkill
{
    public static cSkillData rPeasant;
    public static cSkillData rWarrior;
    public static cSkillData rRogue;
    public static cSkillData rMage;
    public static cSkillData rBard;
    public static cSkillData rBlacksmith;
    public static cSkillData rChef;
    public static cSkillData rNinja;
    public static cSkillData rMetalist;
    public static cSkillData rMermaid;
    public static cSkillData rCat;
    public static cSkillData rPirate;
    public static cSkillData rNerd;

    public DBSkillRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        // Exactly one slot per cr call below; a new class needs a larger size and belongs at the
        // end, because cr takes the index from mTotal.
        setArraySize(13);
        cr(ref rPeasant, "Peasant");         // 0
        cr(ref rWarrior, "Warrior");         // 1
        cr(ref rRogue, "Rogue");             // 2
        cr(ref rMage, "Mage");               // 3
        cr(ref rBard, "Bard");               // 4
        cr(ref rBlacksmith, "Blacksmith");   // 5
        cr(ref rChef, "Chef");               // 6
        cr(ref rNinja, "Ninja");             // 7
        cr(ref rMetalist, "Metalist");       // 8
        cr(ref rMermaid, "Mermaid");         // 9
        cr(ref rCat, "Cat");                 // 10
        cr(ref rPirate, "Pirate");           // 11
        cr(ref rNerd, "Nerd");               // 12
        // Must follow the cr call that fills rPeasant, or the default would be null.
        mDefaultCombatSkill = rPeasant;
        cUtil.log("Databse skill RV loaded! Total=" + mTotal.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
