/*
 * Builds the game's item table by turning the static row tables below into cItemData records,
 * reachable by index in mData and through the static fields. The constructor registers the
 * instance in mInstance, then loadDatabase walks the first rows, enemy projectiles, weapon
 * families and accessories in that order. The builders it calls all end in cr of the base class,
 * which gives a record the current mTotal as its index, so creation order decides what a saved
 * index means. Class skills and sound groups must be set before loadDatabase runs, because the
 * weapon rows read them at that moment. spriteKeys walks the same tables for icon names.
 */
using System.Globalization;
using static Ravenmoor.Game.cAudioSFX;
using static Ravenmoor.Game.cAudioSFXRV;
using static Ravenmoor.Game.cItemData;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 901 item kinds. Save files store an item's index, so the records are made in the
/// order of the rows below, which never changes: the system buttons, coin, potions and food
/// (0 to 15), the enemy projectiles (16 to 70), fifty weapons per class (71 to 670, rank r of
/// family k of class c at 71 + 50c + 5k + r) and the accessory families (671 to 900).
/// </summary>
public class DBItemRV : DBItem
{
    /// <summary>
    /// A row with this action number gets a null mOnUseAction instead of a cAction. rCoin,
    /// rPotionMovementSpeed and rPotionAttack are the rows that use it.
    /// </summary>
    public const int NO_ACTION = 0;

    /// <summary>
    /// Ten families of five ranks: the special family and the nine made from three kinds in three
    /// sizes. weaponFamilies steps from class to class by this number, so it has to stay equal to
    /// 10 × RANKS.
    /// </summary>
    public const int WEAPONS_PER_CLASS = 50;
    /// <summary>
    /// The 16 first rows and the 55 enemy projectiles take 0 to 70, so weapons begin here. The real
    /// indices come from counting in cr, so this number has to move together with the lengths of
    /// those two tables.
    /// </summary>
    public const int FIRST_WEAPON_INDEX = 71;
    /// <summary>
    /// Length of a weapon or accessory family's array, and the divisor of the rank multiplier in
    /// crEquip. Ranks run from 0 to 4. Another value would shift the index of the records after the
    /// first weapon family and also change the strength of the ranks above 0.
    /// </summary>
    public const int RANKS = 5;

    /// <summary>
    /// Given to crWeap for all five ranks of a special family, where other weapons use the level
    /// formula of crWeapArray. The ranks still differ through the multiplier in crEquip: 10 at rank
    /// 0, 10 × 2.6 = 26 at rank 4.
    /// </summary>
    private const float SPECIAL_WEAPON_ATTACK = 10f;
    /// <summary>
    /// Equal to the reference cooldown below, so the scaling in crWeap is 0.3 / 0.3 = 1 and a
    /// special weapon's attack is stored as given. Changing one of the two without the other
    /// rescales the attack of the special families.
    /// </summary>
    private const float SPECIAL_WEAPON_COOLDOWN = 0.3f;

    /// <summary>A weapon's attack is scaled by its cooldown relative to this one.</summary>
    private const float WEAPON_ATTACK_COOLDOWNREFERENCE = 0.3f;

    /// <summary>
    /// Attack or defence gained per family level: level 20 gives 20 × 0.3 = 6, before the
    /// multi-buff cut and the rank multiplier.
    /// </summary>
    private const float ACCESSORY_ATTACKDEFENCE_PERLEVEL = 0.3f;
    /// <summary>
    /// Level at which movement and health reach the two factors below in full. It is not a ceiling:
    /// level 600 gives 600 / 150 = 4 times the factor. Being a float, it also keeps the division of
    /// the integer level from losing its fraction.
    /// </summary>
    private const float ACCESSORY_LEVEL_FULLSCALE = 150f;
    /// <summary>
    /// Movement value at level 150 for a family with one buff. rEquip_Accessory_Blob_Slime at level
    /// 12 gets 12 / 150 × 0.2 = 0.016 at rank 0.
    /// </summary>
    private const float ACCESSORY_MOVEMENT_MULT = 0.2f;
    /// <summary>
    /// Health multiplier value at level 150 for a family with one buff. rEquip_Accessory_Leech_Egg
    /// at level 11 gets 11 / 150 × 0.25, about 0.018, at rank 0.
    /// </summary>
    private const float ACCESSORY_HEALTH_MULT = 0.25f;

    /// <summary>Each value of an accessory with two or more buffs is scaled by this.</summary>
    private const float ACCESSORY_MULTIBUFF_MULT = 0.65f;

    /// <summary>
    /// Reaches crEquip as it stands, unlike a weapon's cooldown, which crWeap multiplies by the
    /// combat-speed factor first.
    /// </summary>
    private const float ACCESSORY_COOLDOWN = 1f;

    // Buffs an accessory family carries.
    private const int ATK = 1;
    /// <summary>
    /// The four buffs are separate bits so that a row can join them with |, as in ATK | DEF = 3,
    /// and flag can test them one at a time. A further buff needs the next free power of two, plus
    /// a parameter in crAccessoryArray and crEquip.
    /// </summary>
    private const int DEF = 2;
    private const int MOV = 4;
    private const int HP = 8;

    /// <summary>
    /// The three sets here are instance fields filled at the start of loadDatabase, before the
    /// first record is made. A builder that runs earlier finds them null, and cr then falls back to
    /// mDefaultAudioCollection. This one serves accessories, and crEquip uses it when it is called
    /// without a set.
    /// </summary>
    public cAudioCollection_Item mAudioCollection_Equipment;
    /// <summary>
    /// Serves the special families and the weapon kinds whose sound is null, such as the warrior's
    /// Sword. One object is shared by all those weapons, so a change to it is heard on all of them.
    /// </summary>
    public cAudioCollection_Item mAudioCollection_WeaponGeneric;
    /// <summary>
    /// Made from the same sounds as the generic weapon set but a separate object, so one can be
    /// changed without the other.
    /// </summary>
    public cAudioCollection_Item mAudioCollection_EnemyProjectile;

    /// <summary>
    /// Single records, null until loadDatabase has run. The lambda in an item's row assigns its
    /// field, so a new item needs both a field and a row. The field and mData refer to the same
    /// object, so a change made through one is seen through the other. resetToEmpty leaves these
    /// fields as they are, and they keep the previous table's records until the next load replaces
    /// them.
    /// </summary>
    public static cItemData rSystemButton_Interact;
    public static cItemData rSystemButton_Inventory;
    public static cItemData rSystemButton_Settings;
    /// <summary>
    /// Also published as mCurrencyItemData at the end of loadDatabase. Its base type is consumable,
    /// so cr marks it as stacking and as depleted on use, although its on-use action is null.
    /// </summary>
    public static cItemData rCoin;
    public static cItemData rPotionHP_S;
    public static cItemData rPotionHP_M;
    public static cItemData rPotionHP_L;
    public static cItemData rPotionMovementSpeed;
    public static cItemData rPotionAttack;
    public static cItemData rPotionSpecialMeter;
    public static cItemData rFood_Apple;
    public static cItemData rFood_Orange;
    public static cItemData rFood_Meat_S;
    public static cItemData rFood_Meat_L;
    public static cItemData rFood_Cheese;
    public static cItemData rFood_Carrot;
    /// <summary>
    /// Doubles as mDefaultCombatProjectile, so a change to this record also changes the projectile
    /// of a player without a weapon.
    /// </summary>
    public static cItemData rEnemyProjectile_RatSpit;
    public static cItemData rEnemyProjectile_SpiderWeb;
    public static cItemData rEnemyProjectile_BatVenom;
    public static cItemData rEnemyProjectile_LeechGloop;
    public static cItemData rEnemyProjectile_SnakeVenom;
    public static cItemData rEnemyProjectile_SnakeVenomPutrid;
    public static cItemData rEnemyProjectile_BlobGloopG;
    public static cItemData rEnemyProjectile_BlobGloopR;
    public static cItemData rEnemyProjectile_Bubble;
    public static cItemData rEnemyProjectile_CrabHorn;
    public static cItemData rEnemyProjectile_GoblinArrow;
    public static cItemData rEnemyProjectile_GoblinSword;
    public static cItemData rEnemyProjectile_KoboldArrow;
    public static cItemData rEnemyProjectile_KoboldSword;
    public static cItemData rEnemyProjectile_BullAxe;
    public static cItemData rEnemyProjectile_MushroomGloopR;
    public static cItemData rEnemyProjectile_MushroomGloopG;
    public static cItemData rEnemyProjectile_HarpyFeather;
    public static cItemData rEnemyProjectile_BunnyHorn;
    public static cItemData rEnemyProjectile_MermaidShell;
    public static cItemData rEnemyProjectile_Bone;
    public static cItemData rEnemyProjectile_BoneArrow;
    public static cItemData rEnemyProjectile_SkeleSword;
    public static cItemData rEnemyProjectile_SkeleFire;
    public static cItemData rEnemyProjectile_SkeleIce;
    public static cItemData rEnemyProjectile_SkeleWizard;
    public static cItemData rEnemyProjectile_GhostEcto;
    public static cItemData rEnemyProjectile_VampireBlood;
    public static cItemData rEnemyProjectile_Stone;
    public static cItemData rEnemyProjectile_StoneL;
    public static cItemData rEnemyProjectile_ArmouredBeastHorn;
    public static cItemData rEnemyProjectile_Tentacle;
    public static cItemData rEnemyProjectile_TentacleSilver;
    public static cItemData rEnemyProjectile_CrocGoldFang;
    /// <summary>
    /// Doubles as mDefaultCombatProjectile_MapObject, so a change to this record also changes the
    /// projectile of traps.
    /// </summary>
    public static cItemData rEnemyProjectile_BanditArrow;
    public static cItemData rEnemyProjectile_BanditDagger;
    public static cItemData rEnemyProjectile_BanditSpell;
    public static cItemData rEnemyProjectile_BanditSpellL;
    public static cItemData rEnemyProjectile_LichBlood;
    public static cItemData rEnemyProjectile_LichBloodL;
    public static cItemData rEnemyProjectile_TeddyFluffS;
    public static cItemData rEnemyProjectile_TeddyFluffL;
    public static cItemData rEnemyProjectile_GiantFang;
    public static cItemData rEnemyProjectile_SkullFire;
    public static cItemData rEnemyProjectile_DemonSpell;
    public static cItemData rEnemyProjectile_DemonSpawnFire;
    public static cItemData rEnemyProjectile_DemonSpawnIce;
    public static cItemData rEnemyProjectile_WyvernSpell;
    public static cItemData rEnemyProjectile_DragonG;
    public static cItemData rEnemyProjectile_DragonR;
    public static cItemData rEnemyProjectile_DragonS;
    public static cItemData rEnemyProjectile_DragonGold;
    public static cItemData rEnemyProjectile_DragonB;
    public static cItemData rEnemyProjectile_ValchistSpell;
    public static cItemData rEnemyProjectile_ValchistSpellK;

    /// <summary>
    /// The weapon fields hold one family each as an array of five records, where the array position
    /// is the rank. The records sit next to each other in mData: rEquip_Weapon_WARRIOR_Sword_S
    /// starts at 71 + 5 = 76, so its element 2 is record 78. Like the single fields they are null
    /// until loadDatabase has run. The order of these declarations has no effect on the indices,
    /// which follow weaponClassRows.
    /// </summary>
    public static cItemData[] rEquip_Weapon_WARRIOR_Special;
    public static cItemData[] rEquip_Weapon_WARRIOR_Sword_S;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hammer_S;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hatchet_S;
    public static cItemData[] rEquip_Weapon_WARRIOR_Sword_M;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hammer_M;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hatchet_M;
    public static cItemData[] rEquip_Weapon_WARRIOR_Sword_L;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hammer_L;
    public static cItemData[] rEquip_Weapon_WARRIOR_Hatchet_L;
    public static cItemData[] rEquip_Weapon_ROGUE_Special;
    public static cItemData[] rEquip_Weapon_ROGUE_Dart_S;
    public static cItemData[] rEquip_Weapon_ROGUE_Dagger_S;
    public static cItemData[] rEquip_Weapon_ROGUE_DualBlades_S;
    public static cItemData[] rEquip_Weapon_ROGUE_Dart_M;
    public static cItemData[] rEquip_Weapon_ROGUE_Dagger_M;
    public static cItemData[] rEquip_Weapon_ROGUE_DualBlades_M;
    public static cItemData[] rEquip_Weapon_ROGUE_Dart_L;
    public static cItemData[] rEquip_Weapon_ROGUE_Dagger_L;
    public static cItemData[] rEquip_Weapon_ROGUE_DualBlades_L;
    public static cItemData[] rEquip_Weapon_MAGE_Special;
    public static cItemData[] rEquip_Weapon_MAGE_MageStaff_S;
    public static cItemData[] rEquip_Weapon_MAGE_Ice_S;
    public static cItemData[] rEquip_Weapon_MAGE_Fire_S;
    public static cItemData[] rEquip_Weapon_MAGE_MageStaff_M;
    public static cItemData[] rEquip_Weapon_MAGE_Ice_M;
    public static cItemData[] rEquip_Weapon_MAGE_Fire_M;
    public static cItemData[] rEquip_Weapon_MAGE_MageStaff_L;
    public static cItemData[] rEquip_Weapon_MAGE_Ice_L;
    public static cItemData[] rEquip_Weapon_MAGE_Fire_L;
    public static cItemData[] rEquip_Weapon_BARD_Special;
    public static cItemData[] rEquip_Weapon_BARD_Lute_S;
    public static cItemData[] rEquip_Weapon_BARD_Harp_S;
    public static cItemData[] rEquip_Weapon_BARD_Drum_S;
    public static cItemData[] rEquip_Weapon_BARD_Lute_M;
    public static cItemData[] rEquip_Weapon_BARD_Harp_M;
    public static cItemData[] rEquip_Weapon_BARD_Drum_M;
    public static cItemData[] rEquip_Weapon_BARD_Lute_L;
    public static cItemData[] rEquip_Weapon_BARD_Harp_L;
    public static cItemData[] rEquip_Weapon_BARD_Drum_L;
    /// <summary>
    /// The nine blacksmith families after this one share level 10, where other classes climb from 5
    /// to 80. Their attacks differ through the cooldown alone.
    /// </summary>
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Special;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Hammer_S;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Ingot_S;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Anvil_S;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Hammer_M;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Ingot_M;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Anvil_M;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Hammer_L;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Ingot_L;
    public static cItemData[] rEquip_Weapon_BLACKSMITH_Anvil_L;
    public static cItemData[] rEquip_Weapon_CHEF_Special;
    public static cItemData[] rEquip_Weapon_CHEF_Spoon_S;
    public static cItemData[] rEquip_Weapon_CHEF_Pan_S;
    public static cItemData[] rEquip_Weapon_CHEF_Food_S;
    public static cItemData[] rEquip_Weapon_CHEF_Spoon_M;
    public static cItemData[] rEquip_Weapon_CHEF_Pan_M;
    public static cItemData[] rEquip_Weapon_CHEF_Food_M;
    public static cItemData[] rEquip_Weapon_CHEF_Spoon_L;
    public static cItemData[] rEquip_Weapon_CHEF_Pan_L;
    public static cItemData[] rEquip_Weapon_CHEF_Food_L;
    public static cItemData[] rEquip_Weapon_NINJA_Special;
    public static cItemData[] rEquip_Weapon_NINJA_Shuriken_S;
    /// <summary>
    /// Shows the icon of Kunai_L through WEAPON_ICON_EXCEPTIONS, so the two families look the same
    /// while keeping their own level and records.
    /// </summary>
    public static cItemData[] rEquip_Weapon_NINJA_Kunai_S;
    public static cItemData[] rEquip_Weapon_NINJA_KusariGama_S;
    public static cItemData[] rEquip_Weapon_NINJA_Shuriken_M;
    public static cItemData[] rEquip_Weapon_NINJA_Kunai_M;
    public static cItemData[] rEquip_Weapon_NINJA_KusariGama_M;
    public static cItemData[] rEquip_Weapon_NINJA_Shuriken_L;
    public static cItemData[] rEquip_Weapon_NINJA_Kunai_L;
    public static cItemData[] rEquip_Weapon_NINJA_KusariGama_L;
    public static cItemData[] rEquip_Weapon_METALIST_Special;
    public static cItemData[] rEquip_Weapon_METALIST_Strat_S;
    public static cItemData[] rEquip_Weapon_METALIST_DjentStick_S;
    public static cItemData[] rEquip_Weapon_METALIST_Djenter_S;
    public static cItemData[] rEquip_Weapon_METALIST_Strat_M;
    public static cItemData[] rEquip_Weapon_METALIST_DjentStick_M;
    public static cItemData[] rEquip_Weapon_METALIST_Djenter_M;
    public static cItemData[] rEquip_Weapon_METALIST_Strat_L;
    public static cItemData[] rEquip_Weapon_METALIST_DjentStick_L;
    public static cItemData[] rEquip_Weapon_METALIST_Djenter_L;
    public static cItemData[] rEquip_Weapon_MERMAID_Special;
    public static cItemData[] rEquip_Weapon_MERMAID_Shell_S;
    public static cItemData[] rEquip_Weapon_MERMAID_Fish_S;
    public static cItemData[] rEquip_Weapon_MERMAID_Trident_S;
    public static cItemData[] rEquip_Weapon_MERMAID_Shell_M;
    public static cItemData[] rEquip_Weapon_MERMAID_Fish_M;
    public static cItemData[] rEquip_Weapon_MERMAID_Trident_M;
    public static cItemData[] rEquip_Weapon_MERMAID_Shell_L;
    public static cItemData[] rEquip_Weapon_MERMAID_Fish_L;
    public static cItemData[] rEquip_Weapon_MERMAID_Trident_L;
    public static cItemData[] rEquip_Weapon_CAT_Special;
    public static cItemData[] rEquip_Weapon_CAT_Yarn_S;
    public static cItemData[] rEquip_Weapon_CAT_Mouse_S;
    public static cItemData[] rEquip_Weapon_CAT_Paw_S;
    public static cItemData[] rEquip_Weapon_CAT_Yarn_M;
    public static cItemData[] rEquip_Weapon_CAT_Mouse_M;
    public static cItemData[] rEquip_Weapon_CAT_Paw_M;
    public static cItemData[] rEquip_Weapon_CAT_Yarn_L;
    public static cItemData[] rEquip_Weapon_CAT_Mouse_L;
    public static cItemData[] rEquip_Weapon_CAT_Paw_L;
    public static cItemData[] rEquip_Weapon_PIRATE_Special;
    public static cItemData[] rEquip_Weapon_PIRATE_Hook_S;
    public static cItemData[] rEquip_Weapon_PIRATE_Sword_S;
    public static cItemData[] rEquip_Weapon_PIRATE_Cannon_S;
    public static cItemData[] rEquip_Weapon_PIRATE_Hook_M;
    public static cItemData[] rEquip_Weapon_PIRATE_Sword_M;
    public static cItemData[] rEquip_Weapon_PIRATE_Cannon_M;
    public static cItemData[] rEquip_Weapon_PIRATE_Hook_L;
    public static cItemData[] rEquip_Weapon_PIRATE_Sword_L;
    public static cItemData[] rEquip_Weapon_PIRATE_Cannon_L;
    public static cItemData[] rEquip_Weapon_NERD_Special;
    public static cItemData[] rEquip_Weapon_NERD_Phone_S;
    public static cItemData[] rEquip_Weapon_NERD_Comic_S;
    public static cItemData[] rEquip_Weapon_NERD_Controller_S;
    public static cItemData[] rEquip_Weapon_NERD_Phone_M;
    /// <summary>
    /// Fills the M slot of the nerd's Comic kind, so it takes that kind's fly type and sound. The
    /// builder first derives the icon name with Comic_M and then swaps it for the BodyPillow_M name
    /// through WEAPON_ICON_EXCEPTIONS.
    /// </summary>
    public static cItemData[] rEquip_Weapon_NERD_BodyPillow_M;
    public static cItemData[] rEquip_Weapon_NERD_Controller_M;
    public static cItemData[] rEquip_Weapon_NERD_Phone_L;
    public static cItemData[] rEquip_Weapon_NERD_Comic_L;
    public static cItemData[] rEquip_Weapon_NERD_Controller_L;

    /// <summary>
    /// Accessory fields work like the weapon ones: an array of five with the rank as position.
    /// Family j starts at 671 + 5j, so rEquip_Accessory_Ring_Silver (j = 1) starts at 676 and its
    /// rank 3 is record 679.
    /// </summary>
    public static cItemData[] rEquip_Accessory_Ring_Copper;
    public static cItemData[] rEquip_Accessory_Ring_Silver;
    public static cItemData[] rEquip_Accessory_Ring_Gold;
    public static cItemData[] rEquip_Accessory_Ring_Gem;
    public static cItemData[] rEquip_Accessory_Ring_Platinum;
    public static cItemData[] rEquip_Accessory_RatTail;
    public static cItemData[] rEquip_Accessory_SpiderLeg;
    public static cItemData[] rEquip_Accessory_BatWing;
    public static cItemData[] rEquip_Accessory_BatWing_Bloody;
    public static cItemData[] rEquip_Accessory_Leech_Egg;
    public static cItemData[] rEquip_Accessory_SnakeEye;
    public static cItemData[] rEquip_Accessory_WolfFang;
    public static cItemData[] rEquip_Accessory_Blob_Slime;
    public static cItemData[] rEquip_Accessory_FishScale;
    public static cItemData[] rEquip_Accessory_CrabClaw;
    public static cItemData[] rEquip_Accessory_GoblinSkull;
    public static cItemData[] rEquip_Accessory_KoboldHeart;
    public static cItemData[] rEquip_Accessory_BullHorn;
    public static cItemData[] rEquip_Accessory_Mushroom;
    public static cItemData[] rEquip_Accessory_Mushroom_Glowing;
    public static cItemData[] rEquip_Accessory_HarpyWing;
    public static cItemData[] rEquip_Accessory_RabbitFoot;
    public static cItemData[] rEquip_Accessory_MermaidTail;
    public static cItemData[] rEquip_Accessory_Bone;
    public static cItemData[] rEquip_Accessory_Bone_Fire;
    public static cItemData[] rEquip_Accessory_Bone_Ice;
    public static cItemData[] rEquip_Accessory_Ghost_Face;
    public static cItemData[] rEquip_Accessory_BloodCharm;
    public static cItemData[] rEquip_Accessory_SturdyRock;
    public static cItemData[] rEquip_Accessory_Golem_Gem;
    public static cItemData[] rEquip_Accessory_FloatingTentacle;
    public static cItemData[] rEquip_Accessory_FloatingTentacle_Silver;
    public static cItemData[] rEquip_Accessory_CrocSkin;
    public static cItemData[] rEquip_Accessory_BanditBandana;
    public static cItemData[] rEquip_Accessory_LichSkull;
    public static cItemData[] rEquip_Accessory_TeddyBear;
    public static cItemData[] rEquip_Accessory_FloatingSkull_Brain;
    public static cItemData[] rEquip_Accessory_DemonFang;
    public static cItemData[] rEquip_Accessory_DragonTooth;
    public static cItemData[] rEquip_Accessory_DragonWing;
    public static cItemData[] rEquip_Accessory_DragonEye;
    public static cItemData[] rEquip_Accessory_Ring_Valchist_Yellow;
    public static cItemData[] rEquip_Accessory_Ring_Valchist_Teal;
    public static cItemData[] rEquip_Accessory_Ring_Valchist_Pink;
    /// <summary>
    /// Built by the accessory path in spite of its own name prefix, so it is a normal equippable
    /// family of five. At level 600 with two buffs its rank 0 attack is 600 × 0.3 × 0.65 = 117 and
    /// its health value 4 × 0.25 × 0.65 = 0.65.
    /// </summary>
    public static cItemData[] rPlinth;
    /// <summary>
    /// Last family of the table, records 896 to 900. At level 1800 with attack alone it escapes the
    /// multi-buff cut, which gives 1800 × 0.3 = 540 at rank 0.
    /// </summary>
    public static cItemData[] rSecretTrophy;

    /// <summary>A record of 0 to 15: index, field, icon, base type, action number (with argument 0), cooldown in seconds and price.</summary>
    internal readonly record struct Row(int index, Action<cItemData> field, string icon, int baseType, int action, float cooldown, int price);

    /// <summary>
    /// A row's position decides its record's index, because cr numbers records by counting; the
    /// first column has to match that position. Inserting, removing or moving a row here shifts the
    /// records behind it and makes saved indices point at other items. The lambdas do nothing until
    /// loadDatabase calls them with the finished record. Consumable rows stack and are depleted on
    /// use, while the system buttons do neither, both derived from the base type in cr.
    /// </summary>
    internal static readonly Row[] ROWS_FIRST =
    {
        new( 0, v => rSystemButton_Interact = v,   "icon_hand",               BASETYPE_SYSTEMBUTTON, 100,       0.5f,  0),
        new( 1, v => rSystemButton_Inventory = v,  "icon_bag",                BASETYPE_SYSTEMBUTTON, 101,       0.5f,  0),
        new( 2, v => rSystemButton_Settings = v,   "icon_cog",                BASETYPE_SYSTEMBUTTON, 102,       0.5f,  0),
        new( 3, v => rCoin = v,                    "i_coin",                  BASETYPE_CONSUMABLE,   NO_ACTION, 0.5f,  0),
        new( 4, v => rPotionHP_S = v,              "iPotionHP_S",             BASETYPE_CONSUMABLE,   1000,      3f,    50),
        new( 5, v => rPotionHP_M = v,              "iPotionHP_M",             BASETYPE_CONSUMABLE,   1001,      5f,    250),
        new( 6, v => rPotionHP_L = v,              "iPotionHP_L",             BASETYPE_CONSUMABLE,   1002,      6f,    500),
        new( 7, v => rPotionMovementSpeed = v,     "iPotionMovementSpeed",    BASETYPE_CONSUMABLE,   NO_ACTION, 0.5f,  0),
        new( 8, v => rPotionAttack = v,            "iPotionAttack",           BASETYPE_CONSUMABLE,   NO_ACTION, 0.5f,  0),
        new( 9, v => rPotionSpecialMeter = v,      "iPotionSpecialMeter",     BASETYPE_CONSUMABLE,   1003,      200f,  20000),
        new(10, v => rFood_Apple = v,              "iFood_Apple",             BASETYPE_CONSUMABLE,   1021,      2.5f,  6),
        new(11, v => rFood_Orange = v,             "iFood_Orange",            BASETYPE_CONSUMABLE,   1022,      2.5f,  12),
        new(12, v => rFood_Meat_S = v,             "iFood_Meat_S",            BASETYPE_CONSUMABLE,   1023,      3f,    40),
        new(13, v => rFood_Meat_L = v,             "iFood_Meat_L",            BASETYPE_CONSUMABLE,   1024,      3.5f,  50),
        new(14, v => rFood_Cheese = v,             "iFood_Cheese",            BASETYPE_CONSUMABLE,   1025,      3f,    19),
        new(15, v => rFood_Carrot = v,             "iFood_Carrot",            BASETYPE_CONSUMABLE,   1026,      2.5f,  23),
    };

    /// <summary>An enemy projectile: index, field, name (its icon is "iEnemyProjectile_" + name) and fly type.</summary>
    internal readonly record struct EnemyProjectileRow(int index, Action<cItemData> field, string name, int flyType = PROJECTILE_FLYTYPE_STRAIGHT);

    /// <summary>
    /// Shared by loadDatabase and spriteKeys, so the icon a record looks up and the name reported
    /// for it stay the same.
    /// </summary>
    public const string ENEMYPROJECTILE_ICONPREFIX = "iEnemyProjectile_";

    /// <summary>
    /// Continues the count right after the first rows, so the same rule holds: position fixes the
    /// index, and an extra row would push the weapons and accessories up by one. A row without a
    /// fly type flies straight. The name is joined to the prefix to form the icon, so renaming it
    /// also changes which sprite is looked up.
    /// </summary>
    internal static readonly EnemyProjectileRow[] ROWS_ENEMYPROJECTILE =
    {
        new(16, v => rEnemyProjectile_RatSpit = v,             "RatSpit"),
        new(17, v => rEnemyProjectile_SpiderWeb = v,           "SpiderWeb"),
        new(18, v => rEnemyProjectile_BatVenom = v,            "BatVenom"),
        new(19, v => rEnemyProjectile_LeechGloop = v,          "LeechGloop"),
        new(20, v => rEnemyProjectile_SnakeVenom = v,          "SnakeVenom"),
        new(21, v => rEnemyProjectile_SnakeVenomPutrid = v,    "SnakeVenomPutrid"),
        new(22, v => rEnemyProjectile_BlobGloopG = v,          "BlobGloopG"),
        new(23, v => rEnemyProjectile_BlobGloopR = v,          "BlobGloopR"),
        new(24, v => rEnemyProjectile_Bubble = v,              "Bubble", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(25, v => rEnemyProjectile_CrabHorn = v,            "CrabHorn"),
        new(26, v => rEnemyProjectile_GoblinArrow = v,         "GoblinArrow"),
        new(27, v => rEnemyProjectile_GoblinSword = v,         "GoblinSword", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(28, v => rEnemyProjectile_KoboldArrow = v,         "KoboldArrow"),
        new(29, v => rEnemyProjectile_KoboldSword = v,         "KoboldSword"),
        new(30, v => rEnemyProjectile_BullAxe = v,             "BullAxe", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(31, v => rEnemyProjectile_MushroomGloopR = v,      "MushroomGloopR"),
        new(32, v => rEnemyProjectile_MushroomGloopG = v,      "MushroomGloopG"),
        new(33, v => rEnemyProjectile_HarpyFeather = v,        "HarpyFeather"),
        new(34, v => rEnemyProjectile_BunnyHorn = v,           "BunnyHorn"),
        new(35, v => rEnemyProjectile_MermaidShell = v,        "MermaidShell"),
        new(36, v => rEnemyProjectile_Bone = v,                "Bone", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(37, v => rEnemyProjectile_BoneArrow = v,           "BoneArrow"),
        new(38, v => rEnemyProjectile_SkeleSword = v,          "SkeleSword", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(39, v => rEnemyProjectile_SkeleFire = v,           "SkeleFire"),
        new(40, v => rEnemyProjectile_SkeleIce = v,            "SkeleIce"),
        new(41, v => rEnemyProjectile_SkeleWizard = v,         "SkeleWizard", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(42, v => rEnemyProjectile_GhostEcto = v,           "GhostEcto"),
        new(43, v => rEnemyProjectile_VampireBlood = v,        "VampireBlood"),
        new(44, v => rEnemyProjectile_Stone = v,               "Stone", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(45, v => rEnemyProjectile_StoneL = v,              "StoneL", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(46, v => rEnemyProjectile_ArmouredBeastHorn = v,   "ArmouredBeastHorn"),
        new(47, v => rEnemyProjectile_Tentacle = v,            "Tentacle"),
        new(48, v => rEnemyProjectile_TentacleSilver = v,      "TentacleSilver"),
        new(49, v => rEnemyProjectile_CrocGoldFang = v,        "CrocGoldFang"),
        new(50, v => rEnemyProjectile_BanditArrow = v,         "BanditArrow"),
        new(51, v => rEnemyProjectile_BanditDagger = v,        "BanditDagger", PROJECTILE_FLYTYPE_ROTATE_SLOW),
        new(52, v => rEnemyProjectile_BanditSpell = v,         "BanditSpell"),
        new(53, v => rEnemyProjectile_BanditSpellL = v,        "BanditSpellL"),
        new(54, v => rEnemyProjectile_LichBlood = v,           "LichBlood"),
        new(55, v => rEnemyProjectile_LichBloodL = v,          "LichBloodL"),
        new(56, v => rEnemyProjectile_TeddyFluffS = v,         "TeddyFluffS"),
        new(57, v => rEnemyProjectile_TeddyFluffL = v,         "TeddyFluffL"),
        new(58, v => rEnemyProjectile_GiantFang = v,           "GiantFang"),
        new(59, v => rEnemyProjectile_SkullFire = v,           "SkullFire"),
        new(60, v => rEnemyProjectile_DemonSpell = v,          "DemonSpell"),
        new(61, v => rEnemyProjectile_DemonSpawnFire = v,      "DemonSpawnFire"),
        new(62, v => rEnemyProjectile_DemonSpawnIce = v,       "DemonSpawnIce"),
        new(63, v => rEnemyProjectile_WyvernSpell = v,         "WyvernSpell"),
        new(64, v => rEnemyProjectile_DragonG = v,             "DragonG"),
        new(65, v => rEnemyProjectile_DragonR = v,             "DragonR"),
        new(66, v => rEnemyProjectile_DragonS = v,             "DragonS"),
        new(67, v => rEnemyProjectile_DragonGold = v,          "DragonGold"),
        new(68, v => rEnemyProjectile_DragonB = v,             "DragonB"),
        new(69, v => rEnemyProjectile_ValchistSpell = v,       "ValchistSpell"),
        new(70, v => rEnemyProjectile_ValchistSpellK = v,      "ValchistSpellK"),
    };

    /// <summary>One of a class's three weapon kinds: its name, fly type and use sound (null: the generic weapon sound).</summary>
    internal sealed record WeaponKind(string name, int flyType, cAudioClipGroup sound);

    /// <summary>
    /// A class's weapons: the class word and record, its kinds a, b and c, the levels and cooldowns of
    /// the nine families a_S, b_S, c_S, a_M, b_M, c_M, a_L, b_L, c_L, the special family's field and the
    /// nine families' fields in that order.
    /// </summary>
    internal sealed record WeaponClassRow(string word, cSkillData skill, WeaponKind a, WeaponKind b, WeaponKind c,
        int[] levels, float[] cooldowns, Action<cItemData[]> specialField, Action<cItemData[]>[] fields);

    /// <summary>
    /// Read by family position f, which runs a_S, b_S, c_S, a_M and so on, so the first three
    /// numbers belong to the S families and the last three to the L families. Eleven of the twelve
    /// classes share this one array, so an edit changes the attack and price of all of them.
    /// </summary>
    private static readonly int[] LEVELS_STANDARD = { 5, 10, 20, 30, 40, 50, 60, 70, 80 };
    /// <summary>
    /// Equal levels give all nine families the same attack before the cooldown scaling, and with it
    /// the same price at a given rank. The stored attack then follows the cooldown: Anvil_M at 0.5
    /// s stores 0.5 / 0.3 = 1.67 times that attack, Hammer_L at 0.29 s about 0.97 times.
    /// </summary>
    private static readonly int[] LEVELS_BLACKSMITH = { 10, 10, 10, 10, 10, 10, 10, 10, 10 };

    /// <summary>Icons that do not follow the family's name.</summary>
    private static readonly Dictionary<string, string> WEAPON_ICON_EXCEPTIONS = new(StringComparer.Ordinal)
    {
        ["iEquip_Weapon_NERD_Comic_M"] = "iEquip_Weapon_NERD_BodyPillow_M",
        ["iEquip_Weapon_NINJA_Kunai_S"] = "iEquip_Weapon_NINJA_Kunai_L",
    };

    /// <summary>The weapon classes in class order (made when the table is built, after the class table).</summary>
    internal static WeaponClassRow[] weaponClassRows() => new WeaponClassRow[]
    {
            new("WARRIOR", DBSkillRV.rWarrior, new("Sword", 0, null), new("Hammer", 0, sWarriorHammer), new("Hatchet", 2, null),
                LEVELS_STANDARD, new[] { 0.35f, 0.4f, 0.43f,   0.35f, 0.42f, 0.4f,   0.36f, 0.45f, 0.4f },
                v => rEquip_Weapon_WARRIOR_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_WARRIOR_Sword_S = v, v => rEquip_Weapon_WARRIOR_Hammer_S = v, v => rEquip_Weapon_WARRIOR_Hatchet_S = v,
                    v => rEquip_Weapon_WARRIOR_Sword_M = v, v => rEquip_Weapon_WARRIOR_Hammer_M = v, v => rEquip_Weapon_WARRIOR_Hatchet_M = v,
                    v => rEquip_Weapon_WARRIOR_Sword_L = v, v => rEquip_Weapon_WARRIOR_Hammer_L = v, v => rEquip_Weapon_WARRIOR_Hatchet_L = v,
                }),
            new("ROGUE", DBSkillRV.rRogue, new("Dart", 0, sRogueDart), new("Dagger", 0, null), new("DualBlades", 1, null),
                LEVELS_STANDARD, new[] { 0.2f, 0.3f, 0.3f,   0.2f, 0.3f, 0.3f,   0.2f, 0.3f, 0.3f },
                v => rEquip_Weapon_ROGUE_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_ROGUE_Dart_S = v, v => rEquip_Weapon_ROGUE_Dagger_S = v, v => rEquip_Weapon_ROGUE_DualBlades_S = v,
                    v => rEquip_Weapon_ROGUE_Dart_M = v, v => rEquip_Weapon_ROGUE_Dagger_M = v, v => rEquip_Weapon_ROGUE_DualBlades_M = v,
                    v => rEquip_Weapon_ROGUE_Dart_L = v, v => rEquip_Weapon_ROGUE_Dagger_L = v, v => rEquip_Weapon_ROGUE_DualBlades_L = v,
                }),
            new("MAGE", DBSkillRV.rMage, new("MageStaff", 2, sMageStaff), new("Ice", 0, sMageIce), new("Fire", 0, sMageFire),
                LEVELS_STANDARD, new[] { 0.33f, 0.37f, 0.28f,   0.34f, 0.34f, 0.3f,   0.3f, 0.36f, 0.26f },
                v => rEquip_Weapon_MAGE_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_MAGE_MageStaff_S = v, v => rEquip_Weapon_MAGE_Ice_S = v, v => rEquip_Weapon_MAGE_Fire_S = v,
                    v => rEquip_Weapon_MAGE_MageStaff_M = v, v => rEquip_Weapon_MAGE_Ice_M = v, v => rEquip_Weapon_MAGE_Fire_M = v,
                    v => rEquip_Weapon_MAGE_MageStaff_L = v, v => rEquip_Weapon_MAGE_Ice_L = v, v => rEquip_Weapon_MAGE_Fire_L = v,
                }),
            new("BARD", DBSkillRV.rBard, new("Lute", 0, sBardLute), new("Harp", 2, sBardHarp), new("Drum", 2, sBardDrum),
                LEVELS_STANDARD, new[] { 0.3f, 0.26f, 0.4f,   0.3f, 0.24f, 0.4f,   0.3f, 0.22f, 0.43f },
                v => rEquip_Weapon_BARD_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_BARD_Lute_S = v, v => rEquip_Weapon_BARD_Harp_S = v, v => rEquip_Weapon_BARD_Drum_S = v,
                    v => rEquip_Weapon_BARD_Lute_M = v, v => rEquip_Weapon_BARD_Harp_M = v, v => rEquip_Weapon_BARD_Drum_M = v,
                    v => rEquip_Weapon_BARD_Lute_L = v, v => rEquip_Weapon_BARD_Harp_L = v, v => rEquip_Weapon_BARD_Drum_L = v,
                }),
            new("BLACKSMITH", DBSkillRV.rBlacksmith, new("Hammer", 0, sBlacksmithHmmer), new("Ingot", 1, null), new("Anvil", 2, null),
                LEVELS_BLACKSMITH, new[] { 0.4f, 0.42f, 0.37f,   0.4f, 0.3f, 0.5f,   0.29f, 0.33f, 0.36f },
                v => rEquip_Weapon_BLACKSMITH_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_BLACKSMITH_Hammer_S = v, v => rEquip_Weapon_BLACKSMITH_Ingot_S = v, v => rEquip_Weapon_BLACKSMITH_Anvil_S = v,
                    v => rEquip_Weapon_BLACKSMITH_Hammer_M = v, v => rEquip_Weapon_BLACKSMITH_Ingot_M = v, v => rEquip_Weapon_BLACKSMITH_Anvil_M = v,
                    v => rEquip_Weapon_BLACKSMITH_Hammer_L = v, v => rEquip_Weapon_BLACKSMITH_Ingot_L = v, v => rEquip_Weapon_BLACKSMITH_Anvil_L = v,
                }),
            new("CHEF", DBSkillRV.rChef, new("Spoon", 1, sChefSpoon), new("Pan", 0, sChefPan), new("Food", 2, null),
                LEVELS_STANDARD, new[] { 0.3f, 0.4f, 0.24f,   0.3f, 0.42f, 0.26f,   0.3f, 0.41f, 0.24f },
                v => rEquip_Weapon_CHEF_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_CHEF_Spoon_S = v, v => rEquip_Weapon_CHEF_Pan_S = v, v => rEquip_Weapon_CHEF_Food_S = v,
                    v => rEquip_Weapon_CHEF_Spoon_M = v, v => rEquip_Weapon_CHEF_Pan_M = v, v => rEquip_Weapon_CHEF_Food_M = v,
                    v => rEquip_Weapon_CHEF_Spoon_L = v, v => rEquip_Weapon_CHEF_Pan_L = v, v => rEquip_Weapon_CHEF_Food_L = v,
                }),
            new("NINJA", DBSkillRV.rNinja, new("Shuriken", 1, sNinjaShuriken), new("Kunai", 0, sNinjaKunai), new("KusariGama", 2, null),
                LEVELS_STANDARD, new[] { 0.2f, 0.25f, 0.29f,   0.2f, 0.26f, 0.28f,   0.2f, 0.25f, 0.25f },
                v => rEquip_Weapon_NINJA_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_NINJA_Shuriken_S = v, v => rEquip_Weapon_NINJA_Kunai_S = v, v => rEquip_Weapon_NINJA_KusariGama_S = v,
                    v => rEquip_Weapon_NINJA_Shuriken_M = v, v => rEquip_Weapon_NINJA_Kunai_M = v, v => rEquip_Weapon_NINJA_KusariGama_M = v,
                    v => rEquip_Weapon_NINJA_Shuriken_L = v, v => rEquip_Weapon_NINJA_Kunai_L = v, v => rEquip_Weapon_NINJA_KusariGama_L = v,
                }),
            new("METALIST", DBSkillRV.rMetalist, new("Strat", 0, sGuitar), new("DjentStick", 2, sGuitarChug), new("Djenter", 0, sGuitarChug),
                LEVELS_STANDARD, new[] { 0.3f, 0.26f, 0.4f,   0.35f, 0.28f, 0.34f,   0.3f, 0.34f, 0.26f },
                v => rEquip_Weapon_METALIST_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_METALIST_Strat_S = v, v => rEquip_Weapon_METALIST_DjentStick_S = v, v => rEquip_Weapon_METALIST_Djenter_S = v,
                    v => rEquip_Weapon_METALIST_Strat_M = v, v => rEquip_Weapon_METALIST_DjentStick_M = v, v => rEquip_Weapon_METALIST_Djenter_M = v,
                    v => rEquip_Weapon_METALIST_Strat_L = v, v => rEquip_Weapon_METALIST_DjentStick_L = v, v => rEquip_Weapon_METALIST_Djenter_L = v,
                }),
            new("MERMAID", DBSkillRV.rMermaid, new("Shell", 2, sMermaid), new("Fish", 1, sMermaidShell), new("Trident", 0, sMermaid),
                LEVELS_STANDARD, new[] { 0.3f, 0.23f, 0.2f,   0.3f, 0.28f, 0.2f,   0.3f, 0.25f, 0.2f },
                v => rEquip_Weapon_MERMAID_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_MERMAID_Shell_S = v, v => rEquip_Weapon_MERMAID_Fish_S = v, v => rEquip_Weapon_MERMAID_Trident_S = v,
                    v => rEquip_Weapon_MERMAID_Shell_M = v, v => rEquip_Weapon_MERMAID_Fish_M = v, v => rEquip_Weapon_MERMAID_Trident_M = v,
                    v => rEquip_Weapon_MERMAID_Shell_L = v, v => rEquip_Weapon_MERMAID_Fish_L = v, v => rEquip_Weapon_MERMAID_Trident_L = v,
                }),
            new("CAT", DBSkillRV.rCat, new("Yarn", 1, sCat), new("Mouse", 2, sCat), new("Paw", 0, sCat),
                LEVELS_STANDARD, new[] { 0.3f, 0.2f, 0.35f,   0.3f, 0.2f, 0.36f,   0.3f, 0.2f, 0.35f },
                v => rEquip_Weapon_CAT_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_CAT_Yarn_S = v, v => rEquip_Weapon_CAT_Mouse_S = v, v => rEquip_Weapon_CAT_Paw_S = v,
                    v => rEquip_Weapon_CAT_Yarn_M = v, v => rEquip_Weapon_CAT_Mouse_M = v, v => rEquip_Weapon_CAT_Paw_M = v,
                    v => rEquip_Weapon_CAT_Yarn_L = v, v => rEquip_Weapon_CAT_Mouse_L = v, v => rEquip_Weapon_CAT_Paw_L = v,
                }),
            new("PIRATE", DBSkillRV.rPirate, new("Hook", 2, sPirate), new("Sword", 1, null), new("Cannon", 2, sPirateCanon),
                LEVELS_STANDARD, new[] { 0.28f, 0.3f, 0.5f,   0.27f, 0.3f, 0.46f,   0.26f, 0.3f, 0.38f },
                v => rEquip_Weapon_PIRATE_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_PIRATE_Hook_S = v, v => rEquip_Weapon_PIRATE_Sword_S = v, v => rEquip_Weapon_PIRATE_Cannon_S = v,
                    v => rEquip_Weapon_PIRATE_Hook_M = v, v => rEquip_Weapon_PIRATE_Sword_M = v, v => rEquip_Weapon_PIRATE_Cannon_M = v,
                    v => rEquip_Weapon_PIRATE_Hook_L = v, v => rEquip_Weapon_PIRATE_Sword_L = v, v => rEquip_Weapon_PIRATE_Cannon_L = v,
                }),
            new("NERD", DBSkillRV.rNerd, new("Phone", 0, sNerdPhone), new("Comic", 2, null), new("Controller", 2, sNerdController),
                LEVELS_STANDARD, new[] { 0.3f, 0.4f, 0.3f,   0.27f, 0.4f, 0.26f,   0.33f, 0.4f, 0.27f },
                v => rEquip_Weapon_NERD_Special = v,
                new Action<cItemData[]>[]
                {
                    v => rEquip_Weapon_NERD_Phone_S = v, v => rEquip_Weapon_NERD_Comic_S = v, v => rEquip_Weapon_NERD_Controller_S = v,
                    v => rEquip_Weapon_NERD_Phone_M = v, v => rEquip_Weapon_NERD_BodyPillow_M = v, v => rEquip_Weapon_NERD_Controller_M = v,
                    v => rEquip_Weapon_NERD_Phone_L = v, v => rEquip_Weapon_NERD_Comic_L = v, v => rEquip_Weapon_NERD_Controller_L = v,
                }),
    };

    /// <summary>An accessory family: j (its records are 671 + 5j to 675 + 5j), field, icon, level and buffs.</summary>
    internal readonly record struct AccessoryRow(int j, Action<cItemData[]> field, string icon, int level, int buffs);

    /// <summary>
    /// Rows must stay in the order of j, because the records are numbered by counting and j itself
    /// does not place them. The 46 families of five fill 671 to 900, which uses up the array
    /// exactly. Levels need not rise from row to row; a level sets the strength and the price of
    /// its own family. The number of bits in the last column decides whether the 65 % cut applies.
    /// </summary>
    internal static readonly AccessoryRow[] ROWS_ACCESSORY =
    {
        new( 0, v => rEquip_Accessory_Ring_Copper = v,         "iEquip_Accessory_Ring_Copper",                10,    ATK),
        new( 1, v => rEquip_Accessory_Ring_Silver = v,         "iEquip_Accessory_Ring_Silver",                20,    DEF),
        new( 2, v => rEquip_Accessory_Ring_Gold = v,           "iEquip_Accessory_Ring_Gold",                  40,    ATK | DEF),
        new( 3, v => rEquip_Accessory_Ring_Gem = v,            "iEquip_Accessory_Ring_Gem",                   60,    DEF | HP),
        new( 4, v => rEquip_Accessory_Ring_Platinum = v,       "iEquip_Accessory_Ring_Platinum",              80,    MOV | HP),
        new( 5, v => rEquip_Accessory_RatTail = v,             "iEquip_Accessory_RatTail",                    4,     DEF),
        new( 6, v => rEquip_Accessory_SpiderLeg = v,           "iEquip_Accessory_SpiderLeg",                  6,     DEF | MOV),
        new( 7, v => rEquip_Accessory_BatWing = v,             "iEquip_Accessory_BatWing",                    8,     ATK),
        new( 8, v => rEquip_Accessory_BatWing_Bloody = v,      "iEquip_Accessory_BatWing_Bloody",             9,     ATK | DEF),
        new( 9, v => rEquip_Accessory_Leech_Egg = v,           "iEquip_Accessory_Leech_Egg",                  11,    HP),
        new(10, v => rEquip_Accessory_SnakeEye = v,            "iEquip_Accessory_SnakeEye",                   13,    ATK | MOV),
        new(11, v => rEquip_Accessory_WolfFang = v,            "iEquip_Accessory_WolfFang",                   15,    ATK),
        new(12, v => rEquip_Accessory_Blob_Slime = v,          "iEquip_Accessory_Blob_Slime",                 12,    MOV),
        new(13, v => rEquip_Accessory_FishScale = v,           "iEquip_Accessory_FishScale",                  19,    ATK | MOV),
        new(14, v => rEquip_Accessory_CrabClaw = v,            "iEquip_Accessory_CrabClaw",                   17,    ATK | DEF),
        new(15, v => rEquip_Accessory_GoblinSkull = v,         "iEquip_Accessory_GoblinSkull",                20,    ATK),
        new(16, v => rEquip_Accessory_KoboldHeart = v,         "iEquip_Accessory_KoboldHeart",                52,    ATK | HP),
        new(17, v => rEquip_Accessory_BullHorn = v,            "iEquip_Accessory_BullHorn",                   32,    DEF | HP),
        new(18, v => rEquip_Accessory_Mushroom = v,            "iEquip_Accessory_Mushroom",                   23,    DEF | MOV),
        new(19, v => rEquip_Accessory_Mushroom_Glowing = v,    "iEquip_Accessory_Mushroom_Glowing",           30,    ATK | MOV),
        new(20, v => rEquip_Accessory_HarpyWing = v,           "iEquip_Accessory_HarpyWing",                  35,    DEF | MOV),
        new(21, v => rEquip_Accessory_RabbitFoot = v,          "iEquip_Accessory_RabbitFoot",                 30,    MOV | HP),
        new(22, v => rEquip_Accessory_MermaidTail = v,         "iEquip_Accessory_MermaidTail",                42,    DEF | MOV),
        new(23, v => rEquip_Accessory_Bone = v,                "iEquip_Accessory_Bone",                       35,    DEF),
        new(24, v => rEquip_Accessory_Bone_Fire = v,           "iEquip_Accessory_Bone_Fire",                  50,    ATK | HP),
        new(25, v => rEquip_Accessory_Bone_Ice = v,            "iEquip_Accessory_Bone_Ice",                   50,    DEF | HP),
        new(26, v => rEquip_Accessory_Ghost_Face = v,          "iEquip_Accessory_Ghost_Face",                 56,    MOV | HP),
        new(27, v => rEquip_Accessory_BloodCharm = v,          "iEquip_Accessory_BloodCharm",                 70,    ATK | HP),
        new(28, v => rEquip_Accessory_SturdyRock = v,          "iEquip_Accessory_SturdyRock",                 62,    DEF),
        new(29, v => rEquip_Accessory_Golem_Gem = v,           "iEquip_Accessory_Golem_Gem",                  68,    DEF | HP),
        new(30, v => rEquip_Accessory_FloatingTentacle = v,    "iEquip_Accessory_FloatingTentacle",           65,    DEF | MOV),
        new(31, v => rEquip_Accessory_FloatingTentacle_Silver = v, "iEquip_Accessory_FloatingTentacle_Silver",    72,    ATK | MOV),
        new(32, v => rEquip_Accessory_CrocSkin = v,            "iEquip_Accessory_CrocSkin",                   51,    ATK | DEF),
        new(33, v => rEquip_Accessory_BanditBandana = v,       "iEquip_Accessory_BanditBandana",              34,    DEF | MOV),
        new(34, v => rEquip_Accessory_LichSkull = v,           "iEquip_Accessory_LichSkull",                  75,    ATK | HP),
        new(35, v => rEquip_Accessory_TeddyBear = v,           "iEquip_Accessory_TeddyBear",                  81,    DEF | MOV),
        new(36, v => rEquip_Accessory_FloatingSkull_Brain = v, "iEquip_Accessory_FloatingSkull_Brain",        84,    ATK | DEF),
        new(37, v => rEquip_Accessory_DemonFang = v,           "iEquip_Accessory_DemonFang",                  87,    ATK | HP),
        new(38, v => rEquip_Accessory_DragonTooth = v,         "iEquip_Accessory_DragonTooth",                92,    ATK | HP),
        new(39, v => rEquip_Accessory_DragonWing = v,          "iEquip_Accessory_DragonWing",                 95,    ATK | MOV),
        new(40, v => rEquip_Accessory_DragonEye = v,           "iEquip_Accessory_DragonEye",                  98,    DEF | HP),
        new(41, v => rEquip_Accessory_Ring_Valchist_Yellow = v, "iEquip_Accessory_Ring_Valchist_Yellow",       140,   ATK | DEF),
        new(42, v => rEquip_Accessory_Ring_Valchist_Teal = v,  "iEquip_Accessory_Ring_Valchist_Teal",         140,   ATK | HP),
        new(43, v => rEquip_Accessory_Ring_Valchist_Pink = v,  "iEquip_Accessory_Ring_Valchist_Pink",         140,   DEF | HP),
        new(44, v => rPlinth = v,                              "iEquip_Plinth",                               600,   ATK | HP),
        new(45, v => rSecretTrophy = v,                        "iEquip_SecretTrophy",                         1800,  ATK),
    };

    /// <summary>One weapon family as the builder makes it (for the special family, <c>icon</c> is the prefix of the five icons).</summary>
    internal readonly record struct WeaponFamily(int firstIndex, Action<cItemData[]> field, cSkillData skill, string icon, int level,
        float cooldown, int flyType, cAudioClipGroup sound, bool isSpecial);

    /// <summary>
    /// Picked by f / 3, so the order here has to match the order of levels, cooldowns and fields in
    /// the class rows. The text becomes the end of the icon name.
    /// </summary>
    private static readonly string[] FAMILY_SIZES = { "_S", "_M", "_L" };

    /// <summary>Every weapon family in creation order: per class the special family, then a_S, b_S, c_S, a_M, ... c_L.</summary>
    internal static List<WeaponFamily> weaponFamilies()
    {
        // The rows are made anew on each call instead of being kept in a static field, so they
        // pick up the class records and sounds that are set at the time of the call. If the class
        // table were not loaded yet, the families would carry whatever its fields held then.
        var classes = weaponClassRows();
        var list = new List<WeaponFamily>(classes.Length * 10);
        // Class order is part of the index layout: exchanging two classes would exchange their
        // blocks of fifty records.
        for (int c = 0; c < classes.Length; c++)
        {
            var row = classes[c];
            // First index of the class's block. Class 0 starts at 71 and the twelfth, c = 11, at
            // 71 + 550 = 621, which ends at 670, right before the accessories.
            int first = FIRST_WEAPON_INDEX + WEAPONS_PER_CLASS * c;
            string prefix = "iEquip_Weapon_" + row.word + "_";
            // The special family comes first in its block, so it has the five indices before the
            // class's a_S family. Its level of 0 takes no part in the attack, since loadDatabase
            // passes SPECIAL_WEAPON_ATTACK for it. The icon is still incomplete here: specialIcon
            // adds the rank, which gives iEquip_Weapon_WARRIOR_Special_03 for rank 3 of the
            // warrior.
            list.Add(new(first, row.specialField, row.skill, prefix + "Special_0", 0, SPECIAL_WEAPON_COOLDOWN,
                PROJECTILE_FLYTYPE_STRAIGHT, null, true));
            // The order a, b, c has to match the order in which the class row lists its cooldowns
            // and fields.
            WeaponKind[] kinds = { row.a, row.b, row.c };
            // f counts through the kinds first and the sizes second. For the rogue, f = 4 gives
            // kind 4 % 3 = 1, Dagger, and size 4 / 3 = 1, _M, so the family is Dagger_M with level
            // 40 and cooldown 0.3. Its first index is 121 + 5 × 5 = 146.
            for (int f = 0; f < 9; f++)
            {
                // The remainder picks the kind, so one kind's name, fly type and sound serve its
                // three sizes.
                var kind = kinds[f % 3];
                string icon = prefix + kind.name + FAMILY_SIZES[f / 3];
                // The derived name is both the key and the fallback, so a name without an
                // exception passes through unchanged. The lookup is ordinal and needs the complete
                // name, including the size.
                icon = WEAPON_ICON_EXCEPTIONS.GetValueOrDefault(icon, icon);
                // The + 1 skips the special family at the head of the block. firstIndex tells
                // where the five ranks belong, but the records get their numbers from the running
                // total, so the two agree as long as the families are built in list order with
                // five ranks each.
                list.Add(new(first + RANKS * (f + 1), row.fields[f], row.skill, icon, row.levels[f], row.cooldowns[f], kind.flyType, kind.sound, false));
            }
        }
        // Holds 12 × 10 = 120 families, which make 600 records. loadDatabase relies on this order
        // for the indices.
        return list;
    }

    /// <summary>Icon of rank r of a special family: the prefix (ending in "_0") and the rank.</summary>
    private static string specialIcon(string prefix, int rank) => prefix + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Has to run before a record is made, because cr asks mInstance which base types stack. The
    /// latest instance constructed is the one that answers.
    /// </summary>
    public DBItemRV()
    {
        mInstance = this;
    }

    /// <summary>
    /// Asked by cr for each new record. Consumables and projectiles stack; the system buttons do
    /// not, and crEquip turns stacking off for equipment itself.
    /// </summary>
    public override bool calcDoesStackBasedOnItemBaseType(int baseType) =>
        baseType == BASETYPE_CONSUMABLE || baseType == BASETYPE_PROJECTILE;

    /// <summary>
    /// Fills the table in one pass, in the order that fixes the indices. It needs the instance
    /// registered by the constructor and the skill and sound tables already set. It builds a table
    /// once: for another build resetToEmpty has to come first, since mTotal would otherwise go on
    /// from 901 and cr would write past the end of the array.
    /// </summary>
    public override void loadDatabase()
    {
        // 16 first rows + 55 projectiles + 600 weapons + 230 accessory records = 901. A longer
        // table needs a larger number here, or the cr call for the first record beyond it throws
        // an index error. setArraySize keeps an array that already exists, whatever its size.
        setArraySize(901);
        // A missing atlas does not stop the load. cr then leaves mSprite null but still stores
        // mSpriteName, so indices, prices and buffs come out the same as with icons.
        if (cGameSettings.mSpriteAtlas_GameItem == null) cUtil.log("DBItemRV.loadDatabase - no item atlas: items load without icons");

        // The sound sets come before the first record because cr copies the reference into the
        // record at once. Set later, this default would leave the first rows, which pass null for
        // their sounds, without a set.
        mDefaultAudioCollection = new cAudioCollection_Item(sItem_ConsumeGeneric, sGUI_PageTurn);
        mAudioCollection_Equipment = new cAudioCollection_Item(sItem_Equip, sGUI_PageTurn);
        mAudioCollection_WeaponGeneric = new cAudioCollection_Item(sWeaponGeneric, null);
        mAudioCollection_EnemyProjectile = new cAudioCollection_Item(sWeaponGeneric, null);

        // A row holds a lambda because a static field cannot be kept by reference in a table. cr
        // therefore fills a local, and the lambda copies the reference into the row's field.
        foreach (var row in ROWS_FIRST)
        {
            cItemData rec = null;
            // The null at the end selects mDefaultAudioCollection. The action object is made per
            // row, with 0 as its argument.
            cr(ref rec, row.icon, row.baseType, row.action == NO_ACTION ? null : new cAction(row.action, 0), row.cooldown, row.price, null);
            row.field(rec);
        }

        // Follows the first rows without a gap, so that the first projectile gets index 16. The
        // null is the on-use action, which these projectiles do not have.
        foreach (var row in ROWS_ENEMYPROJECTILE)
        {
            cItemData rec = null;
            crEnemyProjectile(ref rec, ENEMYPROJECTILE_ICONPREFIX + row.name, row.flyType, null);
            row.field(rec);
        }

        // Builds five records per list entry, so the order of the list becomes the order of
        // indices 71 to 670. The builder makes the array of ranks, and the family's lambda then
        // stores it in the static field.
        foreach (var family in weaponFamilies())
        {
            cItemData[] ranks = null;
            // Special families use a fixed attack and a separate icon per rank, so they take their
            // own builder. The others get their attack from the level. For a kind without its own
            // sound null is passed on, and crWeap replaces it with the generic weapon set; a kind
            // with a sound gets a new set per family, shared by its five ranks.
            if (family.isSpecial)
                crSpecial(ref ranks, family.skill, family.icon, SPECIAL_WEAPON_ATTACK, SPECIAL_WEAPON_COOLDOWN, mAudioCollection_WeaponGeneric,
                    PROJECTILE_FLYTYPE_STRAIGHT);
            else
                crWeapArray(ref ranks, family.skill, family.icon, family.level, family.cooldown,
                    family.sound == null ? null : new cAudioCollection_Item(family.sound, sGUI_PageTurn), family.flyType, null);
            // Called after the builder returns, so the static field receives an array whose five
            // elements are all filled.
            family.field(ranks);
        }

        // Runs last, so the count stands at 671 when the first family is built.
        foreach (var row in ROWS_ACCESSORY)
        {
            cItemData[] ranks = null;
            // Turns the row's bits into four switches in the order attack, defence, movement,
            // health. A value of 1 means the buff is present; its strength comes from the level.
            crAccessoryArray(ref ranks, row.icon, row.level, flag(row.buffs, ATK), flag(row.buffs, DEF), flag(row.buffs, MOV), flag(row.buffs, HP));
            row.field(ranks);
        }

        // With the tables as they stand the total logged is 901, which makes a quick check after a
        // change to the rows.
        cUtil.log("Databse item RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));

        // These three have to wait for the loops above, because the r fields are filled there and
        // would otherwise still be null. They refer to the same records, not to copies.
        mCurrencyItemData = rCoin;
        mDefaultCombatProjectile = rEnemyProjectile_RatSpit;
        mDefaultCombatProjectile_MapObject = rEnemyProjectile_BanditArrow;
    }

    /// <summary>
    /// Gives 1 when the bit is set and 0 when it is not. crAccessoryArray just tests the result
    /// against 0, so the 1 does not act as a factor.
    /// </summary>
    private static float flag(int buffs, int which) => (buffs & which) != 0 ? 1f : 0f;

    /// <summary>
    /// Makes a projectile item with a cooldown of 0.5 and price 0. The base type makes cr mark it
    /// as stacking but not as depleted on use. The sprite name has to be complete, as the prefix is
    /// added by the caller.
    /// </summary>
    public void crEnemyProjectile(ref cItemData field, string spriteName, int flyType, cAction onUseAction)
    {
        cr(ref field, spriteName, BASETYPE_PROJECTILE, onUseAction, 0.5f, 0, mAudioCollection_EnemyProjectile);
        // Set after cr, which creates the record and has no parameter for the fly type. field
        // already points at the new record here.
        field.mProjectile_FlyType = flyType;
    }

    /// <summary>A class's special family: five ranks of one attack and cooldown, icons prefix + rank.</summary>
    public void crSpecial(ref cItemData[] field, cSkillData skill, string spriteNamePrefix, float attack, float cooldown,
        cAudioCollection_Item audioCollection, int flyType)
    {
        // A fresh array replaces whatever the caller passed in. Its elements go on by reference
        // below, so cr writes each record straight into its slot.
        field = new cItemData[RANKS];
        // The same attack goes in for each rank, and the growth comes from crEquip alone: 10, 14,
        // 18, 22 and 26 from rank 0 to rank 4. The price also depends on the rank, through
        // calcItemPrice_Weapon.
        for (int r = 0; r < RANKS; r++)
            crWeap(ref field[r], skill, specialIcon(spriteNamePrefix, r), r, attack, cooldown, audioCollection, flyType, null);
    }

    /// <summary>A weapon family: five ranks sharing one icon, the attack growing with the level and the rank.</summary>
    public void crWeapArray(ref cItemData[] field, cSkillData skill, string spriteName, int level, float cooldown,
        cAudioCollection_Item audioCollection, int flyType, cAction onUseAction)
    {
        // The array is local to one family, so the caller can publish it through its own field.
        // The loop below runs upward, which puts rank r at the family's first index + r.
        field = new cItemData[RANKS];
        for (int r = 0; r < RANKS; r++)
        {
            // The level sets the base attack and the rank raises it by a fixed share per step; at
            // rank 0 the second factor is 1. The rank counts again in crEquip, whose multiplier is
            // applied to this already raised value, so changing the rank factor here does not give
            // the whole growth between ranks.
            float attack = (level * cGameSettings.ITEM_PLAYERWEAPON_ATTACKLEVELMULT + cGameSettings.ITEM_PLAYERWEAPON_BASEATTACK)
                * (r * cGameSettings.ITEM_PLAYERWEAPON_ATTACKRANKMULT + 1f);
            crWeap(ref field[r], skill, spriteName, r, attack, cooldown, audioCollection, flyType, onUseAction);
        }
    }

    /// <summary>
    /// One weapon: a slower weapon stores a proportionally larger attack, and the stored cooldown is
    /// 72 % of the given one. The price follows the attack as given.
    /// </summary>
    public void crWeap(ref cItemData field, cSkillData skill, string spriteName, int rank, float attack, float cooldown,
        cAudioCollection_Item audioCollection, int flyType, cAction onUseAction)
    {
        // Has to happen before crEquip, whose own fallback is the equipment set. Without this line
        // a weapon without a sound would get the accessory sounds.
        audioCollection ??= mAudioCollection_WeaponGeneric;
        // Uses the attack before the cooldown scaling, cut to a whole number, so two weapons of
        // the same level and rank cost the same whatever their cooldown. WARRIOR_Sword_S at 0.35 s
        // and ROGUE_Dart_S at 0.2 s, both level 5, have equal prices.
        int price = cFormulaManager.mInstance.calcItemPrice_Weapon((int)attack, rank);
        // Scaling the attack by the cooldown keeps attack per second level between fast and slow
        // weapons. At 0.45 s a weapon stores 0.45 / 0.3 = 1.5 times its attack and a cooldown of
        // 0.45 × 0.72 = 0.324; at 0.3 s it stores the plain attack and 0.216. Attack divided by
        // cooldown is the same in both. The 0 after the rank is the weapon slot, which makes
        // crEquip add the combat-speed buff, and the three zeros leave out defence, movement and
        // health.
        crEquip(ref field, spriteName, rank, 0, cooldown / WEAPON_ATTACK_COOLDOWNREFERENCE * attack, 0f, 0f, 0f, onUseAction,
            cooldown * cGameSettings.ITEM_PLAYERWEAPON_COMBATSPEEDMULT, audioCollection, flyType, price);
        // Ties the weapon to its class's record. It follows crEquip because the record does not
        // exist before, and accessories do not pass through here, so they get no class from this
        // table.
        field.mSkillData = skill;
    }

    /// <summary>
    /// An accessory family: attack and defence grow with level × 0.3, movement and health with
    /// level / 150; with two or more buffs each is at 65 %.
    /// </summary>
    public void crAccessoryArray(ref cItemData[] field, string spriteName, int level, float attack, float defence, float movement, float health)
    {
        // Shared by attack and defence, so a family with both gets equal values. Ring_Copper at
        // level 10 gives 3.
        float a = level * ACCESSORY_ATTACKDEFENCE_PERLEVEL;
        // Shared by movement and health, which then apply their own factors. It grows past 1 for
        // levels above 150, as with the trophy's 1800 / 150 = 12.
        float b = level / ACCESSORY_LEVEL_FULLSCALE;
        // Counts the buffs that will come out above 0, using the same test as crEquip. At level 0
        // the count is therefore 0 even if switches are set. It decides the cut below and is also
        // an input of the price.
        int n = 0;
        if (attack > 0f && a > 0f) n++;
        if (defence > 0f && a > 0f) n++;
        if (movement > 0f && b * ACCESSORY_MOVEMENT_MULT > 0f) n++;
        if (health > 0f && b * ACCESSORY_HEALTH_MULT > 0f) n++;

        // From here on a value of 0 means that the buff is absent, since crEquip creates buffs
        // just for values above 0.
        float valueAttack = attack > 0f ? a : 0f;
        float valueDefence = defence > 0f ? a : 0f;
        float valueMovement = movement > 0f ? b * ACCESSORY_MOVEMENT_MULT : 0f;
        float valueHealth = health > 0f ? b * ACCESSORY_HEALTH_MULT : 0f;
        // The cut is the same for two, three or four buffs. Ring_Gold at level 40 has attack and
        // defence of 40 × 0.3 = 12 each and ends with 12 × 0.65 = 7.8 each. Values that are 0 stay
        // 0, so multiplying all four does no harm.
        if (n >= 2)
        {
            valueAttack *= ACCESSORY_MULTIBUFF_MULT;
            valueDefence *= ACCESSORY_MULTIBUFF_MULT;
            valueMovement *= ACCESSORY_MULTIBUFF_MULT;
            valueHealth *= ACCESSORY_MULTIBUFF_MULT;
        }

        // The four values are worked out once and shared by the ranks; the difference between
        // ranks comes from the multiplier in crEquip and from the price.
        field = new cItemData[RANKS];
        // Slot 1 keeps crEquip from treating the item as a weapon. The price takes level, rank and
        // number of buffs, not the values, so a change to the strength factors above leaves prices
        // alone.
        for (int r = 0; r < RANKS; r++)
            crEquip(ref field[r], spriteName, r, 1, valueAttack, valueDefence, valueMovement, valueHealth, null, ACCESSORY_COOLDOWN,
                mAudioCollection_Equipment, PROJECTILE_FLYTYPE_STRAIGHT, cFormulaManager.mInstance.calcItemPrice_EquipNonWeapon(level, r, n));
    }

    /// <summary>
    /// One equipment item: a buff for each value above 0 (attack, defence, movement, health
    /// multiplier) at value × (rank / 5 × 2 + 1), and for a weapon a last, display-only combat-speed
    /// buff holding its cooldown.
    /// </summary>
    public void crEquip(ref cItemData field, string spriteName, int rank, int equipmentSlot, float attack, float defence, float movement,
        float health, cAction onUseAction, float cooldown, cAudioCollection_Item audioCollection, int flyType, int price)
    {
        // Has to come before cr, which would replace a null with the set for consumables. Weapons
        // arrive here with a set already chosen by crWeap.
        audioCollection ??= mAudioCollection_Equipment;
        // Creates the record, puts it in mData and raises mTotal, so the lines below complete an
        // item that is already in the table.
        cr(ref field, spriteName, BASETYPE_EQUIPMENT, onUseAction, cooldown, price, audioCollection);
        // A second reference to the same object, not a copy, so what is set on rec shows up in the
        // caller's field and in mData.
        var rec = field;
        rec.mRank = rank;
        rec.mEquipmentSlot = equipmentSlot;
        // Keeps equipment out of stacks whatever calcDoesStackBasedOnItemBaseType answers for its
        // base type.
        rec.mDoesStack = false;
        rec.mProjectile_FlyType = flyType;

        // Slot 0 is the one crWeap passes and 1 the one for accessories, so the slot alone decides
        // whether the display buff is added.
        bool isWeapon = equipmentSlot == 0;
        // The size has to equal the number of itemBuff_CreateNew calls below, so the conditions
        // are the same in both places. A weapon from crWeap with an attack above 0 needs 2, an
        // accessory with one buff needs 1. A new kind of buff has to be added to the sum and to
        // the lines below together.
        rec.itemBuff_SetArraySize((attack > 0f ? 1 : 0) + (defence > 0f ? 1 : 0) + (movement > 0f ? 1 : 0) + (health > 0f ? 1 : 0) + (isWeapon ? 1 : 0));
        // Gives 1, 1.4, 1.8, 2.2 and 2.6 for ranks 0 to 4. The cast matters: with whole numbers
        // rank / 5 would be 0 for all five ranks, and they would be equally strong.
        float rankMult = rank / (float)RANKS * 2f + 1f;
        // The buffs are created in the fixed order attack, defence, movement, health. Absent ones
        // leave no gap, so a buff's position depends on which others the item has, and its type
        // has to be used to find it.
        if (attack > 0f) rec.itemBuff_CreateNew().set(cBuff.TYPE_ATTACK, attack, rankMult);
        if (defence > 0f) rec.itemBuff_CreateNew().set(cBuff.TYPE_DEFENCE, defence, rankMult);
        if (movement > 0f) rec.itemBuff_CreateNew().set(cBuff.TYPE_MOVEMENT, movement, rankMult);
        if (health > 0f) rec.itemBuff_CreateNew().set(cBuff.TYPE_HPMULT, health, rankMult);
        // Holds the same number as the record's cooldown, already scaled by crWeap. The multiplier
        // is 1 because the cooldown does not change with the rank.
        if (isWeapon) rec.itemBuff_CreateNew().set(cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY, cooldown, 1f);
    }

    /// <summary>Every icon name the table looks up in the item atlas.</summary>
    public static string[] spriteKeys()
    {
        // Collects 285 names before duplicates go: 16 first rows, 55 projectiles, 14 for each of
        // the 12 classes and 46 accessories. The capacity leaves room above that, so the list need
        // not grow.
        var keys = new List<string>(320);
        foreach (var row in ROWS_FIRST) keys.Add(row.icon);
        foreach (var row in ROWS_ENEMYPROJECTILE) keys.Add(ENEMYPROJECTILE_ICONPREFIX + row.name);
        // Goes through the builder's own family list, so the icon exceptions are already applied
        // and the names match what loadDatabase looks up. No records are made, and mData and
        // mTotal stay untouched.
        foreach (var family in weaponFamilies())
        {
            // An ordinary family has one icon for its five ranks. A special family's icon is just
            // a prefix, so its five full names are built here with the same helper as in
            // crSpecial.
            if (!family.isSpecial) keys.Add(family.icon);
            else for (int r = 0; r < RANKS; r++) keys.Add(specialIcon(family.icon, r));
        }
        foreach (var row in ROWS_ACCESSORY) keys.Add(row.icon);
        // Kunai_S borrows the icon of Kunai_L, so that name is collected twice and 284 different
        // names remain. The comparison is ordinal, so names that differ in case count as
        // different.
        return keys.Distinct(StringComparer.Ordinal).ToArray();
    }
}
