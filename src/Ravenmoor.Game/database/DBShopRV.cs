/*
 * Fills the shop table with the fixed stock of each shop, taken from the item table. The
 * constructor only registers the object as the table's instance; loadDatabase then has to be
 * called to size the table, walk the list from rows(), make one shop per row and add that row's
 * offers. Offers are references to item records held by DBItemRV, so the item table must be loaded
 * first. A shop's index follows from its row's place in the list, because the loader does not read
 * the index written in the row.
 */
using System.Globalization;
using static Ravenmoor.Game.DBItemRV;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 27 shops. Shop map objects and the achievement tracker name a shop by its index,
/// so the rows below are in creation order and that order never changes. Equipment is offered at a
/// given rank (family[rank]).
/// </summary>
public class DBShopRV : DBShop
{
    /// <summary>Offer places each shop is made with; no shop of this title has more offers.</summary>
    public const int SHOP_CAPACITY = 5;

    /// <summary>Shops made (indices 0 to 26); the map generator places each on one counter.</summary>
    public const int TOTAL_SHOPS = 27;

    /// <summary>One shop: its index and its offers in order.</summary>
    internal readonly record struct Row(int index, cItemData[] offers);

    /// <summary>The shops in creation order (made when the table is built, after the item table).</summary>
    internal static Row[] rows() => new Row[]
    {
        new( 0, new[] { rPotionHP_S, rFood_Apple, rFood_Meat_S }),
        new( 1, new[] { rEquip_Weapon_METALIST_Strat_S[0], rEquip_Weapon_PIRATE_Hook_S[0], rEquip_Weapon_NINJA_Shuriken_S[0] }),
        new( 2, new[] { rEquip_Accessory_Ring_Copper[0], rEquip_Accessory_RatTail[1], rEquip_Accessory_SpiderLeg[0], rEquip_Accessory_BatWing[0] }),
        new( 3, new[] { rPotionHP_S, rFood_Apple, rFood_Meat_S, rFood_Cheese }),
        new( 4, new[] { rEquip_Weapon_WARRIOR_Hammer_S[1], rEquip_Weapon_WARRIOR_Hatchet_S[3], rEquip_Weapon_ROGUE_DualBlades_S[0], rEquip_Weapon_BARD_Lute_S[1], rEquip_Weapon_BLACKSMITH_Anvil_S[1] }),
        new( 5, new[] { rEquip_Weapon_MAGE_MageStaff_S[0], rEquip_Weapon_MAGE_Ice_S[2], rEquip_Weapon_CHEF_Spoon_S[0], rEquip_Weapon_NINJA_Kunai_S[2], rEquip_Weapon_NINJA_KusariGama_S[2] }),
        new( 6, new[] { rPotionHP_S, rPotionHP_M, rFood_Apple, rFood_Meat_S, rFood_Cheese }),
        new( 7, new[] { rEquip_Accessory_Ring_Copper[3], rEquip_Accessory_Ring_Copper[4], rEquip_Accessory_Ring_Silver[0], rEquip_Accessory_Ring_Silver[1], rEquip_Accessory_Ring_Silver[2] }),
        new( 8, new[] { rEquip_Accessory_GoblinSkull[3], rEquip_Accessory_CrabClaw[3], rEquip_Accessory_HarpyWing[0], rEquip_Accessory_RabbitFoot[0], rEquip_Accessory_MermaidTail[0] }),
        new( 9, new[] { rPotionHP_S, rPotionHP_M, rPotionHP_L, rFood_Meat_S, rFood_Cheese }),
        new(10, new[] { rPotionHP_S, rPotionHP_M, rPotionHP_L, rFood_Meat_L, rFood_Cheese }),
        new(11, new[] { rEquip_Weapon_WARRIOR_Hatchet_M[2], rEquip_Weapon_MAGE_Ice_M[1], rEquip_Weapon_BARD_Harp_M[3], rEquip_Weapon_BLACKSMITH_Ingot_M[0], rEquip_Weapon_CHEF_Spoon_M[3] }),
        new(12, new[] { rEquip_Weapon_NINJA_Kunai_M[1], rEquip_Weapon_METALIST_Strat_M[2], rEquip_Weapon_METALIST_Djenter_M[1], rEquip_Weapon_MERMAID_Trident_S[1], rEquip_Weapon_MERMAID_Fish_M[3] }),
        new(13, new[] { rEquip_Weapon_CAT_Yarn_M[1], rEquip_Weapon_PIRATE_Cannon_S[2], rEquip_Weapon_PIRATE_Sword_M[1], rEquip_Weapon_NERD_Controller_S[3], rEquip_Weapon_NERD_Phone_M[2] }),
        new(14, new[] { rEquip_Accessory_Ring_Silver[3], rEquip_Accessory_Ring_Silver[4], rEquip_Accessory_Ring_Gold[0], rEquip_Accessory_Ring_Gold[1], rEquip_Accessory_Ring_Gold[2] }),
        new(15, new[] { rEquip_Accessory_Bone_Fire[0], rEquip_Accessory_Bone_Fire[2], rEquip_Accessory_Bone_Ice[1], rEquip_Accessory_Bone_Ice[2], rEquip_Accessory_Ghost_Face[1] }),
        new(16, new[] { rEquip_Accessory_MermaidTail[3], rEquip_Accessory_BloodCharm[0], rEquip_Accessory_SturdyRock[1], rEquip_Accessory_KoboldHeart[0], rEquip_Accessory_FloatingTentacle[0] }),
        new(17, new[] { rEquip_Weapon_WARRIOR_Sword_S[2], rEquip_Weapon_WARRIOR_Hatchet_L[1] }),
        new(18, new[] { rPotionHP_S, rPotionHP_M, rPotionHP_L, rPotionSpecialMeter, rFood_Meat_L }),
        new(19, new[] { rEquip_Accessory_Ghost_Face[4], rEquip_Accessory_BloodCharm[3], rEquip_Accessory_BloodCharm[4], rEquip_Accessory_SturdyRock[3], rEquip_Accessory_SturdyRock[4] }),
        new(20, new[] { rEquip_Accessory_CrocSkin[3], rEquip_Accessory_CrocSkin[4], rEquip_Accessory_FloatingTentacle[2], rEquip_Accessory_FloatingTentacle[3] }),
        new(21, new[] { rEquip_Accessory_Golem_Gem[3], rEquip_Accessory_Golem_Gem[4], rEquip_Accessory_LichSkull[1], rEquip_Accessory_LichSkull[2], rEquip_Accessory_FloatingSkull_Brain[0] }),
        new(22, new[] { rEquip_Weapon_WARRIOR_Hatchet_M[4], rEquip_Weapon_ROGUE_Dart_L[2], rEquip_Weapon_MAGE_MageStaff_L[0], rEquip_Weapon_BARD_Lute_L[0], rEquip_Weapon_BLACKSMITH_Hammer_L[2] }),
        new(23, new[] { rEquip_Weapon_CHEF_Food_M[4], rEquip_Weapon_CHEF_Spoon_L[0], rEquip_Weapon_NINJA_KusariGama_M[4], rEquip_Weapon_NINJA_Shuriken_L[1], rEquip_Weapon_METALIST_Strat_L[0] }),
        new(24, new[] { rEquip_Weapon_MERMAID_Trident_M[4], rEquip_Weapon_MERMAID_Shell_L[3], rEquip_Weapon_CAT_Yarn_L[2], rEquip_Weapon_PIRATE_Hook_L[0], rEquip_Weapon_NERD_Phone_L[2] }),
        new(25, new[] { rPotionHP_S, rPotionHP_M, rPotionHP_L, rPotionSpecialMeter, rFood_Meat_L }),
        new(26, new[] { rPotionHP_S, rPotionHP_M, rPotionHP_L, rPotionSpecialMeter, rFood_Meat_L }),
    };

    /// <summary>
    /// Makes no shops. The table gets its content only when loadDatabase is called on the object,
    /// so construction can come before the item table is loaded.
    /// </summary>
    public DBShopRV()
    {
        mInstance = this;
    }

    /// <summary>
    /// Run it once on an empty table, after the item table. A new shop needs a row at the end of
    /// the list and a higher TOTAL_SHOPS, since the array is sized from that constant and not from
    /// the number of rows.
    /// </summary>
    public override void loadDatabase()
    {
        // One place more than the shops made: index 27 stays empty.
        setArraySize(TOTAL_SHOPS + 1);
        // The list is built by this call, so each offer is the record its item field holds at this
        // moment. A list kept in a static field could be built before the item fields are filled.
        foreach (var row in rows())
        {
            // Only the capacity is passed, not row.index, so swapping two rows would swap two
            // shops even if their written numbers stayed right. The capacity is the same for a
            // short row: shop 17 has two offers, shop 4 uses all five places.
            var shop = cr(SHOP_CAPACITY);
            // Offers are added from left to right, so shop 0 gets rPotionHP_S, then rFood_Apple,
            // then rFood_Meat_S. A row must keep to SHOP_CAPACITY offers, as the loop passes on
            // whatever the row lists.
            foreach (var offer in row.offers) shop.addItem(offer);
        }
        cUtil.log("Databse shop RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }
}
