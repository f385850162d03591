/*
 * Builds the table of chest rewards and carries the claimed flags to and from the save data. The
 * constructor registers the instance, and loadDatabase, which needs the item table, turns each row
 * into a record through the inherited cr factory. Saving hands the flags to cProgressLine in index
 * order, as text fields or through a binary writer. Loading reads a complete flag array first and
 * only then lets apply copy it into the records. The records, their count and the instance are
 * static members of DBTreasure, so the table must be loaded before a save is read or written.
 */
using System.Globalization;
using static Ravenmoor.Game.cActionManagerRV;
using static Ravenmoor.Game.DBItemRV;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 205 treasures. A chest names its treasure by index, and the save file stores the
/// claimed flags in this order, so the rows below are in creation order and that order never
/// changes. Equipment is given at a rank (family[rank]); treasures 200 and 204 end the game.
/// </summary>
public class DBTreasureRV : DBTreasure
{
    /// <summary>Treasures made (indices 0 to 204); the map generator places each on one chest.</summary>
    public const int TOTAL_TREASURES = 205;

    /// <summary>One treasure: its index, reward item, quantity and the action run when claimed.</summary>
    internal readonly record struct Row(int index, cItemData reward, int quantity = 1, cAction onClaim = null);

    /// <summary>The treasures in creation order (made when the table is built, after the item table).</summary>
    internal static Row[] rows() => new Row[]
    {
        new(  0, rEquip_Weapon_WARRIOR_Sword_S[0]),
        new(  1, rEquip_Weapon_MAGE_MageStaff_S[0]),
        new(  2, rCoin, 20),
        new(  3, rCoin, 5),
        new(  4, rCoin, 9),
        new(  5, rEquip_Weapon_ROGUE_Dart_S[0]),
        new(  6, rEquip_Weapon_CHEF_Spoon_S[0]),
        new(  7, rPotionHP_S, 3),
        new(  8, rPotionSpecialMeter),
        new(  9, rEquip_Weapon_BLACKSMITH_Hammer_S[0]),
        new( 10, rPotionHP_S, 2),
        new( 11, rPotionHP_S, 3),
        new( 12, rEquip_Weapon_CHEF_Spoon_S[0]),
        new( 13, rEquip_Weapon_CAT_Yarn_S[0]),
        new( 14, rPotionSpecialMeter, 2),
        new( 15, rEquip_Weapon_NINJA_Shuriken_S[1]),
        new( 16, rPotionHP_S, 4),
        new( 17, rCoin, 23),
        new( 18, rEquip_Accessory_Ring_Copper[1]),
        new( 19, rEquip_Accessory_RatTail[4]),
        new( 20, rCoin, 15),
        new( 21, rEquip_Weapon_WARRIOR_Hammer_S[0]),
        new( 22, rPotionHP_S, 3),
        new( 23, rPotionHP_S, 2),
        new( 24, rFood_Meat_L, 2),
        new( 25, rCoin, 30),
        new( 26, rPotionSpecialMeter),
        new( 27, rPotionHP_M, 2),
        new( 28, rEquip_Weapon_CAT_Yarn_S[0]),
        new( 29, rEquip_Weapon_BLACKSMITH_Ingot_S[1]),
        new( 30, rEquip_Weapon_CHEF_Pan_S[1]),
        new( 31, rPotionHP_S, 6),
        new( 32, rEquip_Weapon_NINJA_Kunai_S[2]),
        new( 33, rEquip_Weapon_METALIST_Djenter_S[0]),
        new( 34, rEquip_Weapon_NINJA_Shuriken_S[4]),
        new( 35, rEquip_Weapon_BARD_Lute_S[1]),
        new( 36, rPotionSpecialMeter),
        new( 37, rPotionHP_S, 3),
        new( 38, rCoin, 86),
        new( 39, rEquip_Weapon_ROGUE_DualBlades_S[0]),
        new( 40, rEquip_Weapon_MAGE_Ice_S[2]),
        new( 41, rEquip_Weapon_PIRATE_Sword_S[0]),
        new( 42, rEquip_Weapon_METALIST_DjentStick_S[2]),
        new( 43, rEquip_Weapon_BARD_Harp_S[0]),
        new( 44, rEquip_Weapon_WARRIOR_Hammer_S[2]),
        new( 45, rPotionHP_M, 3),
        new( 46, rEquip_Weapon_NERD_Comic_S[2]),
        new( 47, rCoin, 120),
        new( 48, rPotionHP_M, 2),
        new( 49, rEquip_Accessory_Ring_Silver[0]),
        new( 50, rEquip_Weapon_CAT_Mouse_S[2]),
        new( 51, rEquip_Weapon_MERMAID_Shell_S[0]),
        new( 52, rEquip_Weapon_ROGUE_Dagger_S[1]),
        new( 53, rEquip_Weapon_BLACKSMITH_Hammer_S[3]),
        new( 54, rCoin, 35),
        new( 55, rEquip_Weapon_CHEF_Pan_S[0]),
        new( 56, rEquip_Weapon_NINJA_Shuriken_S[3]),
        new( 57, rCoin, 100),
        new( 58, rPotionSpecialMeter),
        new( 59, rEquip_Weapon_PIRATE_Sword_S[2]),
        new( 60, rEquip_Weapon_METALIST_Djenter_S[1]),
        new( 61, rEquip_Weapon_CAT_Mouse_S[0]),
        new( 62, rEquip_Weapon_CHEF_Food_S[1]),
        new( 63, rEquip_Weapon_PIRATE_Cannon_S[0]),
        new( 64, rPotionHP_M, 5),
        new( 65, rEquip_Weapon_MAGE_Fire_S[0]),
        new( 66, rEquip_Weapon_BLACKSMITH_Anvil_S[0]),
        new( 67, rEquip_Weapon_NERD_Controller_S[2]),
        new( 68, rEquip_Weapon_MERMAID_Trident_S[3]),
        new( 69, rCoin, 120),
        new( 70, rEquip_Weapon_BARD_Harp_S[2]),
        new( 71, rEquip_Weapon_WARRIOR_Hatchet_M[0]),
        new( 72, rPotionHP_M, 6),
        new( 73, rEquip_Weapon_NINJA_KusariGama_S[3]),
        new( 74, rEquip_Weapon_ROGUE_Dart_S[4]),
        new( 75, rEquip_Weapon_WARRIOR_Hammer_S[3]),
        new( 76, rEquip_Weapon_PIRATE_Hook_S[1]),
        new( 77, rPotionSpecialMeter),
        new( 78, rPotionHP_M, 3),
        new( 79, rEquip_Weapon_WARRIOR_Hatchet_S[3]),
        new( 80, rEquip_Weapon_MAGE_Fire_S[4]),
        new( 81, rPotionSpecialMeter, 2),
        new( 82, rEquip_Weapon_METALIST_Djenter_S[3]),
        new( 83, rPotionHP_M, 4),
        new( 84, rEquip_Weapon_MERMAID_Trident_S[2]),
        new( 85, rEquip_Weapon_CAT_Paw_S[1]),
        new( 86, rPotionHP_M, 5),
        new( 87, rEquip_Weapon_NERD_Phone_M[1]),
        new( 88, rCoin, 200),
        new( 89, rEquip_Weapon_PIRATE_Cannon_S[3]),
        new( 90, rEquip_Weapon_NINJA_KusariGama_S[4]),
        new( 91, rPotionHP_L, 2),
        new( 92, rEquip_Weapon_CAT_Paw_S[2]),
        new( 93, rCoin, 220),
        new( 94, rPotionSpecialMeter),
        new( 95, rEquip_Weapon_MERMAID_Shell_M[2]),
        new( 96, rEquip_Weapon_NINJA_Shuriken_M[3]),
        new( 97, rEquip_Accessory_Ring_Silver[4]),
        new( 98, rCoin, 280),
        new( 99, rEquip_Weapon_BLACKSMITH_Anvil_S[3]),
        new(100, rEquip_Weapon_MAGE_MageStaff_M[2]),
        new(101, rPotionHP_L, 5),
        new(102, rEquip_Weapon_CAT_Yarn_M[2]),
        new(103, rEquip_Weapon_PIRATE_Sword_M[0]),
        new(104, rEquip_Weapon_BARD_Drum_S[4]),
        new(105, rCoin, 300),
        new(106, rEquip_Weapon_METALIST_Strat_M[2]),
        new(107, rEquip_Weapon_NERD_Phone_M[2]),
        new(108, rEquip_Weapon_WARRIOR_Sword_M[1]),
        new(109, rPotionHP_L, 5),
        new(110, rEquip_Accessory_Ring_Gold[2]),
        new(111, rEquip_Weapon_ROGUE_Dagger_M[3]),
        new(112, rEquip_Weapon_WARRIOR_Hammer_M[0]),
        new(113, rPotionHP_M, 10),
        new(114, rCoin, 250),
        new(115, rEquip_Weapon_MAGE_MageStaff_M[3]),
        new(116, rEquip_Weapon_BARD_Harp_M[2]),
        new(117, rPotionHP_L, 5),
        new(118, rEquip_Weapon_BLACKSMITH_Hammer_M[0]),
        new(119, rEquip_Weapon_CHEF_Spoon_M[2]),
        new(120, rEquip_Weapon_MERMAID_Shell_M[2]),
        new(121, rPotionHP_L, 3),
        new(122, rEquip_Weapon_NERD_Phone_M[3]),
        new(123, rEquip_Weapon_METALIST_DjentStick_M[0]),
        new(124, rEquip_Weapon_PIRATE_Sword_M[4]),
        new(125, rEquip_Weapon_NINJA_KusariGama_M[3]),
        new(126, rCoin, 1000),
        new(127, rPotionHP_L, 4),
        new(128, rEquip_Accessory_Ring_Gem[2]),
        new(129, rEquip_Weapon_NERD_Controller_M[2]),
        new(130, rEquip_Weapon_CAT_Mouse_M[2]),
        new(131, rEquip_Weapon_CAT_Paw_M[4]),
        new(132, rEquip_Weapon_PIRATE_Cannon_M[3]),
        new(133, rCoin, 840),
        new(134, rEquip_Weapon_ROGUE_DualBlades_M[3]),
        new(135, rEquip_Weapon_BARD_Drum_M[4]),
        new(136, rCoin, 1820),
        new(137, rEquip_Weapon_CHEF_Pan_M[3]),
        new(138, rPotionHP_L, 5),
        new(139, rEquip_Weapon_BLACKSMITH_Anvil_M[4]),
        new(140, rEquip_Weapon_WARRIOR_Hammer_M[3]),
        new(141, rEquip_Weapon_PIRATE_Hook_M[4]),
        new(142, rEquip_Weapon_PIRATE_Sword_L[2]),
        new(143, rEquip_Weapon_NINJA_Kunai_L[3]),
        new(144, rEquip_Weapon_CAT_Mouse_L[4]),
        new(145, rEquip_Weapon_CAT_Yarn_L[4]),
        new(146, rEquip_Weapon_MERMAID_Shell_L[3]),
        new(147, rEquip_Weapon_BLACKSMITH_Ingot_L[2]),
        new(148, rEquip_Weapon_BARD_Harp_L[3]),
        new(149, rEquip_Weapon_METALIST_Djenter_L[1]),
        new(150, rEquip_Accessory_Ring_Platinum[3]),
        new(151, rEquip_Weapon_NERD_Comic_L[3]),
        new(152, rEquip_Weapon_MAGE_Ice_L[0]),
        new(153, rEquip_Weapon_NERD_Phone_L[4]),
        new(154, rEquip_Weapon_ROGUE_Dagger_L[1]),
        new(155, rEquip_Weapon_NINJA_Shuriken_L[4]),
        new(156, rEquip_Weapon_METALIST_DjentStick_L[3]),
        new(157, rEquip_Accessory_Ring_Gem[4]),
        new(158, rEquip_Weapon_ROGUE_Dart_L[4]),
        new(159, rEquip_Weapon_MAGE_MageStaff_L[3]),
        new(160, rEquip_Weapon_CHEF_Spoon_L[3]),
        new(161, rEquip_Weapon_MERMAID_Fish_L[1]),
        new(162, rEquip_Weapon_WARRIOR_Hammer_L[2]),
        new(163, rEquip_Weapon_CHEF_Pan_L[0]),
        new(164, rEquip_Weapon_BLACKSMITH_Hammer_L[4]),
        new(165, rCoin, 50),
        new(166, rPotionHP_M, 2),
        new(167, rPotionHP_S, 6),
        new(168, rPotionHP_M, 3),
        new(169, rEquip_Weapon_MAGE_Fire_S[0]),
        new(170, rPotionHP_M, 3),
        new(171, rEquip_Weapon_NINJA_Kunai_S[3]),
        new(172, rCoin, 78),
        new(173, rEquip_Weapon_MERMAID_Fish_S[3]),
        new(174, rEquip_Weapon_PIRATE_Cannon_S[4]),
        new(175, rEquip_Accessory_Ring_Silver[3]),
        new(176, rEquip_Weapon_PIRATE_Hook_M[2]),
        new(177, rEquip_Weapon_MERMAID_Fish_M[0]),
        new(178, rEquip_Weapon_BARD_Lute_M[2]),
        new(179, rEquip_Weapon_BLACKSMITH_Anvil_S[3]),
        new(180, rEquip_Weapon_CAT_Yarn_M[3]),
        new(181, rEquip_Weapon_NINJA_Kunai_M[1]),
        new(182, rEquip_Weapon_CHEF_Pan_M[1]),
        new(183, rEquip_Weapon_CHEF_Food_M[2]),
        new(184, rEquip_Weapon_BLACKSMITH_Ingot_M[4]),
        new(185, rPotionHP_M, 7),
        new(186, rEquip_Weapon_ROGUE_DualBlades_M[3]),
        new(187, rEquip_Weapon_BARD_Drum_M[3]),
        new(188, rPotionHP_L, 3),
        new(189, rEquip_Weapon_NINJA_KusariGama_M[2]),
        new(190, rEquip_Weapon_METALIST_DjentStick_L[0]),
        new(191, rEquip_Weapon_MERMAID_Trident_M[4]),
        new(192, rEquip_Weapon_PIRATE_Cannon_M[4]),
        new(193, rEquip_Weapon_NERD_Controller_M[4]),
        new(194, rEquip_Weapon_NERD_Comic_L[3]),
        new(195, rEquip_Accessory_Ring_Platinum[1]),
        new(196, rEquip_Weapon_WARRIOR_Hammer_L[0]),
        new(197, rCoin, 6000),
        new(198, rEquip_Weapon_MAGE_MageStaff_L[0]),
        new(199, rEquip_Weapon_WARRIOR_Hammer_L[0]),
        new(200, rPlinth[4], onClaim: new cAction(ACTION_GAME_COMPLETE, 0)),
        new(201, rPlinth[4]),
        new(202, rPlinth[4]),
        new(203, rPlinth[4]),
        new(204, rSecretTrophy[4], onClaim: new cAction(ACTION_GAME_COMPLETE_SECRETENDING, 0)),
    };

    /// <summary>
    /// Leaves the table as it is: records exist only after loadDatabase, and the save methods work
    /// on whatever the static table holds.
    /// </summary>
    public DBTreasureRV()
    {
        // Callers that go through mInstance see the type DBTreasure, whose own load and save
        // methods are empty and whose parse methods just return true. Registering this object is
        // what makes those virtual calls reach the overrides here. The field holds one object, so
        // the last one made replaces any earlier one.
        mInstance = this;
    }

    /// <summary>
    /// Call it once on an empty table, after the item table is loaded, because rows() reads the
    /// item fields when it runs. setArraySize does not replace an existing array and mTotal keeps
    /// counting, so a rebuild needs resetToEmpty first. A new treasure goes at the end with
    /// TOTAL_TREASURES raised to match; inserting one earlier would move the later flags in
    /// existing saves and the rewards of chests that name those indices.
    /// </summary>
    public override void loadDatabase()
    {
        // One place more than the treasures made.
        setArraySize(TOTAL_TREASURES + 1);
        // cr ignores row.index and uses mTotal, so the order of the rows alone decides the index.
        // Row 2 becomes mData[2] with 20 of rCoin and no action; row 8 states no quantity and gets
        // the default of 1. The null is the inventory reward, which this table does not use, so
        // each treasure gives a single kind of item. Rows 200 to 203 share the reward rPlinth[4],
        // but only 200 has an action, so the ending hangs on the index and not on the item.
        foreach (var row in rows()) cr(row.index, row.reward, row.quantity, null, row.onClaim, "");
        // Logs the number of records made, 205 after a first load, and not the array length of
        // 206. The spare slot at index 205 stays null, so loops over the records have to stop at
        // mTotal, as those in this class do.
        cUtil.log("Databse treasure RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The count, then "1" (claimed) or "0" per treasure, without splices.</summary>
    public override void toSaveString(cRecordString recordIn) => cProgressLine.writeFlags(recordIn, mTotal, i => mData[i].mHasBeenClaimed);

    /// <summary>
    /// Binary counterpart of the text version, with the same count and the same flag source, so
    /// both forms carry the same progress. The lambda reads the live records by index while
    /// writing, and the bound mTotal keeps it off the empty last slot. A change to what is written
    /// here has to be matched in the BinaryReader overload below.
    /// </summary>
    public override void toSaveString(BinaryWriter writerIn) => cProgressLine.writeFlags(writerIn, mTotal, i => mData[i].mHasBeenClaimed);

    /// <summary>
    /// Reads the claimed flags; the treasures the line does not cover are not claimed. A damaged
    /// line gives false and changes nothing.
    /// </summary>
    public override bool parseFromSaveString_(cRecordString recordIn) =>
        cProgressLine.readFlags(recordIn, mTotal, "DBTreasureRV.parseFromSaveString_", out var flags) && apply(flags);

    /// <summary>
    /// The &amp;&amp; keeps a failed read away from the records: readFlags must return true, with
    /// the whole array in flags, before apply runs. A load that gives false therefore leaves the
    /// earlier flags standing, and the caller has to decide what to do with them. Both overloads
    /// end in the same apply, so a short list is treated alike in text and binary form.
    /// </summary>
    public override bool parseFromSaveString_(BinaryReader readerIn) =>
        cProgressLine.readFlags(readerIn, mTotal, "DBTreasureRV.parseFromSaveString_", out var flags) && apply(flags);

    /// <summary>
    /// Works on the static table and expects it to be loaded. With an empty table mTotal is 0, so
    /// the loop would do nothing and the result would still be true, with the flags lost.
    /// </summary>
    private static bool apply(bool[] flags)
    {
        // Runs over the records, not over the flags, so each treasure gets a new value and nothing
        // from an earlier game remains. The length test comes first so that flags[i] is not read
        // past its end. With 200 flags, treasures 0 to 199 take theirs and 200 to 204 become
        // unclaimed; flags beyond mTotal would be left unread. Only the flag is set:
        // mAction_OnClaim is not run, so loading a save in which treasure 200 is claimed does not
        // start the ending from here.
        for (int i = 0; i < mTotal; i++) mData[i].mHasBeenClaimed = i < flags.Length && flags[i];
        // Constant, because nothing here can reject the data; it lets the parse methods chain this
        // call after readFlags with && and return the combined result.
        return true;
    }
}
