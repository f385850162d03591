/*
 * Builds the creature table held by DBEntity, turning a list of creature rows and a list of player
 * classes into records through the base class's cr. loadDatabase drives it: it sizes the shared
 * array, sets the default sounds, then creates the creatures with the class looks spliced in
 * before the last two. A record's index is simply the value of mTotal when cr runs, so call order
 * alone decides it. Each row carries a setter that puts its finished record into a static field.
 * The item and skill tables must be filled first, because the rows read item fields and
 * DBSkill.mTotal sizes the class array.
 */
using System.Globalization;
using static Ravenmoor.Game.cAudioSFX;
using static Ravenmoor.Game.cAudioSFXRV;
using static Ravenmoor.Game.DBItemRV;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 163 creature kinds in creation order: enemies (0 to 84), merchants (85 to 87),
/// bosses (88 to 95), five player looks per class in class order (96 to 160) and the two end
/// bosses (161, 162). Map files and save files store these indices, so the order never changes.
/// </summary>
public class DBEntityRV : DBEntity
{
    /// <summary>
    /// Length of the shared record array, which has to equal the number of cr calls in one load: 96
    /// rows before the looks, 13 classes of 5 looks, and 2 rows after them, so 96 + 65 + 2 = 163.
    /// One record more and cr would write past the end of mData and throw; one fewer and the last
    /// slot would stay null.
    /// </summary>
    public const int RECORDS = 163;
    /// <summary>
    /// Also the number of ranks read from each class's special weapon array, which therefore needs
    /// at least this many entries. Raising it shifts stored indices: with 6, the looks would take
    /// 78 slots and the end bosses would move from 161 and 162 to 174 and 175, beyond RECORDS.
    /// </summary>
    public const int LOOKS_PER_CLASS = 5;

    /// <summary>The first player look's index: the looks follow the enemies, merchants and bosses.</summary>
    public const int FIRST_PLAYER_LOOK = 96;

    /// <summary>
    /// Shared by loadDatabase and spriteKeys, so that the keys reported are the same ones the looks
    /// are loaded with.
    /// </summary>
    public const string PLAYER_LOOK_KEYPREFIX = "ePlayer_";

    /// <summary>The action a boss runs when it dies: toggle the switch numbered by its argument.</summary>
    private const int ACTION_SWITCH_PROCESSSWITCH = 551;

    /// <summary>
    /// Short names for the base type and AI constants, so that each creature row fits on one line
    /// and its columns line up.
    /// </summary>
    private const int GROUND = BASETYPE_GROUNDBASED;
    /// <summary>
    /// Base type and AI type are chosen independently: rBat_L flies with the melee AI, while rHarpy
    /// flies with the ranged one.
    /// </summary>
    private const int FLYING = BASETYPE_FLYING;

    /// <summary>
    /// Selects the AI only and does not mean the creature lacks a projectile: rRat_L has this type
    /// and still carries rEnemyProjectile_RatSpit, while rRat_S has this type and none.
    /// </summary>
    private const int MELEE = cAIManager.AITYPE_ENEMY_GENERIC;
    /// <summary>
    /// Each row with this AI type also names a projectile item; keep to that when adding one.
    /// </summary>
    private const int RANGED = cAIManager.AITYPE_ENEMY_RANGED;
    /// <summary>
    /// Used by the eight bosses before the looks and the two after them. Those ten rows have no
    /// drop table but do have a projectile item.
    /// </summary>
    private const int BOSS = cAIManager.AITYPE_ENEMY_BOSS_GENERIC;
    /// <summary>
    /// The three merchant rows use this type, with level 1, no projectile and no drops.
    /// </summary>
    private const int SHOP = cAIManager.AITYPE_NPC_SHOP;

    /// <summary>Each class's five looks, in class order.</summary>
    public static cEntityData[][] mDataPlayer;
    /// <summary>
    /// Number of classes appended so far, and so the next free slot in mDataPlayer. crPlayer
    /// advances it by one per class, not per look, so it ends at 13 after a full load.
    /// </summary>
    public static int mDataPlayer_Total;

    /// <summary>
    /// This and the following creature fields are null until loadDatabase runs the setter in the
    /// matching row. Their order here has no effect on the indices, which come from the order of
    /// the rows; a new field without a row would stay null.
    /// </summary>
    public static cEntityData rRat_S;
    public static cEntityData rRat_L;
    public static cEntityData rRat_Bloody;
    public static cEntityData rSpider_S;
    public static cEntityData rSpider_L;
    public static cEntityData rBat_S;
    public static cEntityData rBat_L;
    public static cEntityData rBat_Vampire;
    public static cEntityData rLeech;
    public static cEntityData rLeech_Plague;
    public static cEntityData rSnake_Green;
    public static cEntityData rSnake_Red;
    public static cEntityData rSnake_L;
    public static cEntityData rWolf_S;
    public static cEntityData rWolf_L;
    public static cEntityData rWolf_Black;
    public static cEntityData rBlob_S;
    public static cEntityData rBlob_L;
    public static cEntityData rLandFish;
    public static cEntityData rLandFish_Gold;
    public static cEntityData rCrab_S;
    public static cEntityData rCrab_L;
    public static cEntityData rCrab_Horned;
    public static cEntityData rGoblin_S;
    public static cEntityData rGoblin_Scout;
    public static cEntityData rGoblin_Archer;
    public static cEntityData rGoblin_Warrior;
    /// <summary>
    /// Levels do not rise with the index: the kobolds at 27 to 30 have levels 45 to 60, yet
    /// rBullman at 31 has level 30. A new creature can't be slotted in by level without moving the
    /// indices behind it.
    /// </summary>
    public static cEntityData rKobold_S;
    public static cEntityData rKobold_Pirate;
    public static cEntityData rKobold_Archer;
    public static cEntityData rKobold_Warrior;
    public static cEntityData rBullman;
    public static cEntityData rBullman_Armoured;
    public static cEntityData rMushroom_S;
    public static cEntityData rMushroom_L;
    public static cEntityData rMushroom_Glowing;
    public static cEntityData rHarpy;
    public static cEntityData rHarpy_Dark;
    public static cEntityData rRabbit;
    public static cEntityData rRabbit_Demon;
    /// <summary>
    /// An enemy, record 40, unrelated to the looks in rPlayer_MERMAID, which are records 141 to
    /// 145.
    /// </summary>
    public static cEntityData rMermaid;
    public static cEntityData rSkele_Crawler;
    public static cEntityData rSkele;
    public static cEntityData rSkele_Archer;
    public static cEntityData rSkele_Warrior;
    public static cEntityData rSkele_Flaming;
    public static cEntityData rSkele_Ice;
    public static cEntityData rSkele_Wizard;
    public static cEntityData rSkele_Pirate;
    public static cEntityData rGhost_S;
    public static cEntityData rGhost_L;
    public static cEntityData rGhost_Bloody;
    public static cEntityData rVampire;
    public static cEntityData rVampire_King;
    public static cEntityData rRockMonster_S;
    public static cEntityData rRockMonster_L;
    public static cEntityData rGolem;
    /// <summary>
    /// Drops from a weapon family, where the other enemies drop from accessory families. Its
    /// projectile item is also the one rBOSS_EndGame_Warrior uses.
    /// </summary>
    public static cEntityData rArmouered_Beast;
    public static cEntityData rFloatingSlither_S;
    public static cEntityData rFloatingSlither_L;
    public static cEntityData rFloatingSlither_Silver;
    public static cEntityData rCroc;
    public static cEntityData rCroc_G;
    public static cEntityData rBandit;
    public static cEntityData rBandit_Thief;
    public static cEntityData rBandit_Warrior;
    public static cEntityData rBandit_Priest;
    public static cEntityData rBandit_Warlock;
    public static cEntityData rLich;
    public static cEntityData rLich_King;
    public static cEntityData rTeddy_S;
    public static cEntityData rTeddy_L;
    public static cEntityData rFloatingTeeth;
    public static cEntityData rFloatingSkull;
    public static cEntityData rDemon_Spawn;
    public static cEntityData rDemon_Fire;
    public static cEntityData rDemon_Ice;
    public static cEntityData rDragon_S;
    public static cEntityData rDragon_Green;
    public static cEntityData rDragon_Red;
    public static cEntityData rDragon_Silver;
    public static cEntityData rDragon_Gold;
    public static cEntityData rDragon_Black;
    public static cEntityData rValchist;
    /// <summary>
    /// The one creature whose drop table has two entries, made by the longer drop overload: the
    /// teal ring family with chance 1 and the pink one with 1.5.
    /// </summary>
    public static cEntityData rValchist_Lord;
    /// <summary>
    /// The merchants go through the same factory as the enemies, so they too get attack and health
    /// values worked out from their level of 1.
    /// </summary>
    public static cEntityData rNPCMerchant;
    /// <summary>
    /// Loads the frames of rSkele, whose key "eSkele" it shares, but is a separate record at index
    /// 86 with the shop AI.
    /// </summary>
    public static cEntityData rNPCMerchantSkele;
    /// <summary>
    /// Shares the key "eDemon_Spawn" with the enemy at index 74, yet is ground based where that
    /// enemy flies. The frame key therefore doesn't settle how a creature moves.
    /// </summary>
    public static cEntityData rNPCMerchantDemon;
    /// <summary>
    /// The eight bosses from here to rBOSS_OldKing each toggle a switch of their own on death, 23
    /// for this one. The numbers follow no order, so read them from the row rather than working
    /// them out from the index.
    /// </summary>
    public static cEntityData rBOSS_GoldenRat;
    public static cEntityData rBOSS_GoblinBoss;
    public static cEntityData rBOSS_CrabKing;
    public static cEntityData rBOSS_SkeleBoss;
    public static cEntityData rBOSS_Demon;
    public static cEntityData rBOSS_IceBoss;
    public static cEntityData rBOSS_RockBoss;
    public static cEntityData rBOSS_OldKing;
    /// <summary>
    /// Index 161, created after the looks. Its row leaves the death switch at 0, so it's the only
    /// boss that gets no death action.
    /// </summary>
    public static cEntityData rBOSS_EndGame_Warrior;
    /// <summary>
    /// The last record, index 162. It toggles switch 109 on death and is the only creature with a
    /// leap chance multiplier other than 1, namely 1.5.
    /// </summary>
    public static cEntityData rBOSS_EndGame_MegaBane;

    /// <summary>
    /// Class 0, records 96 to 100. It has no special power and no special weapons, and its first
    /// look is the only one put into the starting array.
    /// </summary>
    public static cEntityData[] rPlayer_NULL;
    /// <summary>
    /// Class 1, records 101 to 105. In general look n of class c has index 96 + 5 * c + n, so look
    /// 2 of the mage, class 3, is record 113.
    /// </summary>
    public static cEntityData[] rPlayer_WARRIOR;
    public static cEntityData[] rPlayer_ROGUE;
    public static cEntityData[] rPlayer_MAGE;
    /// <summary>
    /// The only class with a special power whose shower angle multiplier isn't 1: it uses 0.2.
    /// </summary>
    public static cEntityData[] rPlayer_BARD;
    public static cEntityData[] rPlayer_BLACKSMITH;
    public static cEntityData[] rPlayer_CHEF;
    public static cEntityData[] rPlayer_NINJA;
    public static cEntityData[] rPlayer_METALIST;
    public static cEntityData[] rPlayer_MERMAID;
    public static cEntityData[] rPlayer_CAT;
    public static cEntityData[] rPlayer_PIRATE;
    /// <summary>
    /// The last class, number 12, at records 156 to 160, directly before the end bosses. It alone
    /// names an activation sound; the other classes pass null.
    /// </summary>
    public static cEntityData[] rPlayer_NERD;

    /// <summary>
    /// A creature other than a player look: index, field, frame key, level, base type, AI type,
    /// speed, shadow offset x and y (pixels), projectile item, drop table, the switch its death
    /// toggles (0 for none) and its leap chance multiplier. Every other factory argument is 1 or none.
    /// </summary>
    internal sealed record Row(int index, Action<cEntityData> field, string key, int level, int baseType, int aiType, float speed,
        int shadowX, int shadowY, cItemData projectile, cItemDrop[] drops, int onDeathSwitch = 0, float leapChance = 1f);

    /// <summary>Every creature but the player looks, in index order (made when the table is built, after the item table).</summary>
    internal static Row[] rows() => new Row[]
    {
        //       field                             key                         level base     AI       speed   shadow   projectile item                              drops
        new(  0, v => rRat_S = v,                  "eRat_S",                   2,    GROUND,  MELEE,   0.3f,   0,  -3, null,                                        drop(rEquip_Accessory_RatTail, 2f)),
        new(  1, v => rRat_L = v,                  "eRat_L",                   3,    GROUND,  MELEE,   0.33f,  0,  -2, rEnemyProjectile_RatSpit,                    drop(rEquip_Accessory_RatTail, 1.3f)),
        new(  2, v => rRat_Bloody = v,             "eRat_Bloody",              5,    GROUND,  MELEE,   0.4f,   0,  -2, rEnemyProjectile_RatSpit,                    drop(rEquip_Accessory_RatTail, 1f)),
        new(  3, v => rSpider_S = v,               "eSpider_S",                3,    GROUND,  MELEE,   0.45f,  0,  -4, null,                                        drop(rEquip_Accessory_SpiderLeg, 1.8f)),
        new(  4, v => rSpider_L = v,               "eSpider_L",                5,    GROUND,  MELEE,   0.55f,  0,  -3, rEnemyProjectile_SpiderWeb,                  drop(rEquip_Accessory_SpiderLeg, 1f)),
        new(  5, v => rBat_S = v,                  "eBat_S",                   5,    FLYING,  MELEE,   0.23f,  0,  0,  null,                                        drop(rEquip_Accessory_BatWing, 1.5f)),
        new(  6, v => rBat_L = v,                  "eBat_L",                   6,    FLYING,  MELEE,   0.4f,   1,  0,  null,                                        drop(rEquip_Accessory_BatWing, 1f)),
        new(  7, v => rBat_Vampire = v,            "eBat_Vampire",             10,   FLYING,  RANGED,  0.5f,   1,  0,  rEnemyProjectile_BatVenom,                   drop(rEquip_Accessory_BatWing_Bloody, 1f)),
        new(  8, v => rLeech = v,                  "eLeech",                   9,    GROUND,  MELEE,   0.2f,   0,  -3, null,                                        drop(rEquip_Accessory_Leech_Egg, 1.8f)),
        new(  9, v => rLeech_Plague = v,           "eLeech_Plague",            12,   GROUND,  RANGED,  0.25f,  0,  -3, rEnemyProjectile_LeechGloop,                 drop(rEquip_Accessory_Leech_Egg, 1f)),
        new( 10, v => rSnake_Green = v,            "eSnake_Green",             10,   GROUND,  MELEE,   0.4f,   1,  -1, null,                                        drop(rEquip_Accessory_SnakeEye, 1.8f)),
        new( 11, v => rSnake_Red = v,              "eSnake_Red",               12,   GROUND,  MELEE,   0.5f,   1,  -1, rEnemyProjectile_SnakeVenom,                 drop(rEquip_Accessory_SnakeEye, 1.3f)),
        new( 12, v => rSnake_L = v,                "eSnake_L",                 15,   GROUND,  MELEE,   0.55f,  1,  0,  rEnemyProjectile_SnakeVenomPutrid,           drop(rEquip_Accessory_SnakeEye, 1f)),
        new( 13, v => rWolf_S = v,                 "eWolf_S",                  10,   GROUND,  MELEE,   0.4f,   1,  -3, null,                                        drop(rEquip_Accessory_WolfFang, 1.9f)),
        new( 14, v => rWolf_L = v,                 "eWolf_L",                  14,   GROUND,  MELEE,   0.5f,   1,  -1, null,                                        drop(rEquip_Accessory_WolfFang, 1.3f)),
        new( 15, v => rWolf_Black = v,             "eWolf_Black",              20,   GROUND,  MELEE,   0.7f,   1,  -1, null,                                        drop(rEquip_Accessory_WolfFang, 1f)),
        new( 16, v => rBlob_S = v,                 "eBlob_S",                  9,    GROUND,  MELEE,   0.2f,   0,  -1, rEnemyProjectile_BlobGloopG,                 drop(rEquip_Accessory_Blob_Slime, 1.8f)),
        new( 17, v => rBlob_L = v,                 "eBlob_L",                  14,   GROUND,  MELEE,   0.3f,   0,  -1, rEnemyProjectile_BlobGloopR,                 drop(rEquip_Accessory_Blob_Slime, 1f)),
        new( 18, v => rLandFish = v,               "eLandFish",                19,   GROUND,  RANGED,  0.45f,  0,  0,  rEnemyProjectile_Bubble,                     drop(rEquip_Accessory_FishScale, 1.7f)),
        new( 19, v => rLandFish_Gold = v,          "eLandFish_Gold",           22,   GROUND,  RANGED,  0.54f,  0,  0,  rEnemyProjectile_Bubble,                     drop(rEquip_Accessory_FishScale, 1f)),
        new( 20, v => rCrab_S = v,                 "eCrab_S",                  10,   GROUND,  MELEE,   0.3f,   0,  -3, null,                                        drop(rEquip_Accessory_CrabClaw, 2f)),
        new( 21, v => rCrab_L = v,                 "eCrab_L",                  13,   GROUND,  MELEE,   0.34f,  0,  -2, null,                                        drop(rEquip_Accessory_CrabClaw, 1.3f)),
        new( 22, v => rCrab_Horned = v,            "eCrab_Horned",             17,   GROUND,  MELEE,   0.4f,   0,  -2, rEnemyProjectile_CrabHorn,                   drop(rEquip_Accessory_CrabClaw, 1f)),
        new( 23, v => rGoblin_S = v,               "eGoblin_S",                16,   GROUND,  MELEE,   0.4f,   1,  -1, null,                                        drop(rEquip_Accessory_GoblinSkull, 2f)),
        new( 24, v => rGoblin_Scout = v,           "eGoblin_Scout",            19,   GROUND,  MELEE,   0.5f,   0,  0,  null,                                        drop(rEquip_Accessory_GoblinSkull, 1.8f)),
        new( 25, v => rGoblin_Archer = v,          "eGoblin_Archer",           22,   GROUND,  RANGED,  0.4f,   0,  0,  rEnemyProjectile_GoblinArrow,                drop(rEquip_Accessory_GoblinSkull, 1.3f)),
        new( 26, v => rGoblin_Warrior = v,         "eGoblin_Warrior",          25,   GROUND,  MELEE,   0.5f,   0,  0,  rEnemyProjectile_GoblinSword,                drop(rEquip_Accessory_GoblinSkull, 1f)),
        new( 27, v => rKobold_S = v,               "eKobold_S",                45,   GROUND,  MELEE,   0.4f,   1,  -1, null,                                        drop(rEquip_Accessory_KoboldHeart, 2f)),
        new( 28, v => rKobold_Pirate = v,          "eKobold_Pirate",           53,   GROUND,  MELEE,   0.43f,  1,  0,  null,                                        drop(rEquip_Accessory_KoboldHeart, 1.6f)),
        new( 29, v => rKobold_Archer = v,          "eKobold_Archer",           56,   GROUND,  RANGED,  0.45f,  1,  0,  rEnemyProjectile_KoboldArrow,                drop(rEquip_Accessory_KoboldHeart, 1.3f)),
        new( 30, v => rKobold_Warrior = v,         "eKobold_Warrior",          60,   GROUND,  MELEE,   0.56f,  1,  0,  rEnemyProjectile_KoboldSword,                drop(rEquip_Accessory_KoboldHeart, 1f)),
        new( 31, v => rBullman = v,                "eBullman",                 30,   GROUND,  MELEE,   0.45f,  1,  0,  null,                                        drop(rEquip_Accessory_BullHorn, 1.5f)),
        new( 32, v => rBullman_Armoured = v,       "eBullman_Armoured",        38,   GROUND,  MELEE,   0.5f,   1,  0,  rEnemyProjectile_BullAxe,                    drop(rEquip_Accessory_BullHorn, 1f)),
        new( 33, v => rMushroom_S = v,             "eMushroom_S",              20,   GROUND,  MELEE,   0.3f,   1,  -1, null,                                        drop(rEquip_Accessory_Mushroom, 2f)),
        new( 34, v => rMushroom_L = v,             "eMushroom_L",              25,   GROUND,  RANGED,  0.34f,  0,  0,  rEnemyProjectile_MushroomGloopR,             drop(rEquip_Accessory_Mushroom, 1f)),
        new( 35, v => rMushroom_Glowing = v,       "eMushroom_Glowing",        32,   GROUND,  RANGED,  0.45f,  0,  0,  rEnemyProjectile_MushroomGloopG,             drop(rEquip_Accessory_Mushroom_Glowing, 1f)),
        new( 36, v => rHarpy = v,                  "eHarpy",                   30,   FLYING,  RANGED,  0.5f,   1,  0,  rEnemyProjectile_HarpyFeather,               drop(rEquip_Accessory_HarpyWing, 1.5f)),
        new( 37, v => rHarpy_Dark = v,             "eHarpy_Dark",              37,   FLYING,  RANGED,  0.75f,  1,  0,  rEnemyProjectile_HarpyFeather,               drop(rEquip_Accessory_HarpyWing, 1f)),
        new( 38, v => rRabbit = v,                 "eRabbit",                  32,   GROUND,  MELEE,   0.8f,   1,  -1, null,                                        drop(rEquip_Accessory_RabbitFoot, 1.5f)),
        new( 39, v => rRabbit_Demon = v,           "eRabbit_Demon",            40,   GROUND,  RANGED,  0.75f,  1,  -1, rEnemyProjectile_BunnyHorn,                  drop(rEquip_Accessory_RabbitFoot, 1f)),
        new( 40, v => rMermaid = v,                "eMermaid",                 42,   GROUND,  RANGED,  0.6f,   1,  0,  rEnemyProjectile_MermaidShell,               drop(rEquip_Accessory_MermaidTail, 1f)),
        new( 41, v => rSkele_Crawler = v,          "eSkele_Crawler",           35,   GROUND,  MELEE,   0.2f,   0,  -1, null,                                        drop(rEquip_Accessory_Bone, 2.4f)),
        new( 42, v => rSkele = v,                  "eSkele",                   39,   GROUND,  MELEE,   0.34f,  0,  0,  rEnemyProjectile_Bone,                       drop(rEquip_Accessory_Bone, 2f)),
        new( 43, v => rSkele_Archer = v,           "eSkele_Archer",            41,   GROUND,  RANGED,  0.54f,  0,  0,  rEnemyProjectile_BoneArrow,                  drop(rEquip_Accessory_Bone, 1.6f)),
        new( 44, v => rSkele_Warrior = v,          "eSkele_Warrior",           44,   GROUND,  MELEE,   0.56f,  0,  0,  rEnemyProjectile_SkeleSword,                 drop(rEquip_Accessory_Bone, 1.3f)),
        new( 45, v => rSkele_Flaming = v,          "eSkele_Flaming",           50,   GROUND,  RANGED,  0.7f,   0,  0,  rEnemyProjectile_SkeleFire,                  drop(rEquip_Accessory_Bone_Fire, 1f)),
        new( 46, v => rSkele_Ice = v,              "eSkele_Ice",               52,   GROUND,  RANGED,  0.65f,  0,  0,  rEnemyProjectile_SkeleIce,                   drop(rEquip_Accessory_Bone_Ice, 1f)),
        new( 47, v => rSkele_Wizard = v,           "eSkele_Wizard",            60,   GROUND,  RANGED,  0.4f,   0,  0,  rEnemyProjectile_SkeleWizard,                drop(rEquip_Accessory_Bone, 1.1f)),
        new( 48, v => rSkele_Pirate = v,           "eSkele_Pirate",            56,   GROUND,  MELEE,   0.5f,   1,  0,  null,                                        drop(rEquip_Accessory_Bone, 1f)),
        new( 49, v => rGhost_S = v,                "eGhost_S",                 55,   FLYING,  MELEE,   0.3f,   0,  -1, null,                                        drop(rEquip_Accessory_Ghost_Face, 2f)),
        new( 50, v => rGhost_L = v,                "eGhost_L",                 62,   FLYING,  RANGED,  0.4f,   0,  0,  rEnemyProjectile_GhostEcto,                  drop(rEquip_Accessory_Ghost_Face, 1.5f)),
        new( 51, v => rGhost_Bloody = v,           "eGhost_Bloody",            68,   FLYING,  RANGED,  0.5f,   0,  0,  rEnemyProjectile_GhostEcto,                  drop(rEquip_Accessory_Ghost_Face, 1f)),
        new( 52, v => rVampire = v,                "eVampire",                 70,   GROUND,  MELEE,   0.55f,  1,  0,  rEnemyProjectile_VampireBlood,               drop(rEquip_Accessory_BloodCharm, 1.8f)),
        new( 53, v => rVampire_King = v,           "eVampire_King",            76,   GROUND,  RANGED,  0.72f,  1,  0,  rEnemyProjectile_VampireBlood,               drop(rEquip_Accessory_BloodCharm, 1f)),
        new( 54, v => rRockMonster_S = v,          "eRockMonster_S",           60,   GROUND,  MELEE,   0.4f,   1,  -1, rEnemyProjectile_Stone,                      drop(rEquip_Accessory_SturdyRock, 1.4f)),
        new( 55, v => rRockMonster_L = v,          "eRockMonster_L",           63,   GROUND,  MELEE,   0.5f,   0,  0,  rEnemyProjectile_StoneL,                     drop(rEquip_Accessory_SturdyRock, 1f)),
        new( 56, v => rGolem = v,                  "eGolem",                   70,   GROUND,  MELEE,   0.48f,  1,  0,  null,                                        drop(rEquip_Accessory_Golem_Gem, 1f)),
        new( 57, v => rArmouered_Beast = v,        "eArmouered_Beast",         73,   GROUND,  MELEE,   0.6f,   2,  -2, rEnemyProjectile_ArmouredBeastHorn,          drop(rEquip_Weapon_BLACKSMITH_Ingot_M, 1f)),
        new( 58, v => rFloatingSlither_S = v,      "eFloatingSlither_S",       64,   FLYING,  MELEE,   0.3f,   -1, 1,  null,                                        drop(rEquip_Accessory_FloatingTentacle, 1.4f)),
        new( 59, v => rFloatingSlither_L = v,      "eFloatingSlither_L",       68,   FLYING,  MELEE,   0.45f,  1,  0,  rEnemyProjectile_Tentacle,                   drop(rEquip_Accessory_FloatingTentacle, 1f)),
        new( 60, v => rFloatingSlither_Silver = v, "eFloatingSlither_Silver",  74,   FLYING,  RANGED,  0.7f,   1,  0,  rEnemyProjectile_TentacleSilver,             drop(rEquip_Accessory_FloatingTentacle_Silver, 1f)),
        new( 61, v => rCroc = v,                   "eCroc",                    40,   GROUND,  MELEE,   0.34f,  1,  -2, null,                                        drop(rEquip_Accessory_CrocSkin, 2f)),
        new( 62, v => rCroc_G = v,                 "eCroc_G",                  60,   GROUND,  RANGED,  0.34f,  1,  -2, rEnemyProjectile_CrocGoldFang,               drop(rEquip_Accessory_CrocSkin, 1f)),
        new( 63, v => rBandit = v,                 "eBandit",                  28,   GROUND,  MELEE,   0.45f,  0,  0,  null,                                        drop(rEquip_Accessory_BanditBandana, 2f)),
        new( 64, v => rBandit_Thief = v,           "eBandit_Thief",            33,   GROUND,  RANGED,  0.5f,   0,  0,  rEnemyProjectile_BanditArrow,                drop(rEquip_Accessory_BanditBandana, 1.5f)),
        new( 65, v => rBandit_Warrior = v,         "eBandit_Warrior",          35,   GROUND,  MELEE,   0.5f,   0,  0,  rEnemyProjectile_BanditDagger,               drop(rEquip_Accessory_BanditBandana, 1.3f)),
        new( 66, v => rBandit_Priest = v,          "eBandit_Priest",           37,   GROUND,  RANGED,  0.44f,  0,  0,  rEnemyProjectile_BanditSpell,                drop(rEquip_Accessory_BanditBandana, 1f)),
        new( 67, v => rBandit_Warlock = v,         "eBandit_Warlock",          40,   GROUND,  MELEE,   0.53f,  0,  0,  rEnemyProjectile_BanditSpellL,               drop(rEquip_Accessory_BanditBandana, 1f)),
        new( 68, v => rLich = v,                   "eLich",                    71,   GROUND,  MELEE,   0.5f,   1,  0,  rEnemyProjectile_LichBlood,                  drop(rEquip_Accessory_LichSkull, 1.5f)),
        new( 69, v => rLich_King = v,              "eLich_King",               77,   GROUND,  MELEE,   0.65f,  1,  0,  rEnemyProjectile_LichBloodL,                 drop(rEquip_Accessory_LichSkull, 1f)),
        new( 70, v => rTeddy_S = v,                "eTeddy_S",                 80,   GROUND,  MELEE,   0.5f,   0,  -1, rEnemyProjectile_TeddyFluffS,                drop(rEquip_Accessory_TeddyBear, 2f)),
        new( 71, v => rTeddy_L = v,                "eTeddy_L",                 84,   GROUND,  MELEE,   0.54f,  0,  0,  rEnemyProjectile_TeddyFluffL,                drop(rEquip_Accessory_TeddyBear, 1f)),
        new( 72, v => rFloatingTeeth = v,          "eFloatingTeeth",           85,   FLYING,  MELEE,   0.5f,   1,  0,  rEnemyProjectile_GiantFang,                  drop(rEquip_Accessory_FloatingSkull_Brain, 1.3f)),
        new( 73, v => rFloatingSkull = v,          "eFloatingSkull",           87,   FLYING,  RANGED,  0.5f,   0,  0,  rEnemyProjectile_SkullFire,                  drop(rEquip_Accessory_FloatingSkull_Brain, 1f)),
        new( 74, v => rDemon_Spawn = v,            "eDemon_Spawn",             90,   FLYING,  MELEE,   0.6f,   1,  0,  rEnemyProjectile_DemonSpell,                 drop(rEquip_Accessory_DemonFang, 1f)),
        new( 75, v => rDemon_Fire = v,             "eDemon_Fire",              92,   FLYING,  RANGED,  0.65f,  0,  0,  rEnemyProjectile_DemonSpawnFire,             drop(rEquip_Accessory_DemonFang, 1.3f)),
        new( 76, v => rDemon_Ice = v,              "eDemon_Ice",               95,   FLYING,  RANGED,  0.67f,  0,  0,  rEnemyProjectile_DemonSpawnIce,              drop(rEquip_Accessory_DemonFang, 1f)),
        new( 77, v => rDragon_S = v,               "eDragon_S",                85,   FLYING,  MELEE,   0.5f,   0,  0,  rEnemyProjectile_WyvernSpell,                drop(rEquip_Accessory_DragonTooth, 1.2f)),
        new( 78, v => rDragon_Green = v,           "eDragon_Green",            90,   FLYING,  RANGED,  0.6f,   0,  1,  rEnemyProjectile_DragonG,                    drop(rEquip_Accessory_DragonTooth, 1f)),
        new( 79, v => rDragon_Red = v,             "eDragon_Red",              94,   FLYING,  RANGED,  0.65f,  0,  1,  rEnemyProjectile_DragonR,                    drop(rEquip_Accessory_DragonWing, 1.2f)),
        new( 80, v => rDragon_Silver = v,          "eDragon_Silver",           97,   FLYING,  MELEE,   0.7f,   0,  1,  rEnemyProjectile_DragonS,                    drop(rEquip_Accessory_DragonWing, 1f)),
        new( 81, v => rDragon_Gold = v,            "eDragon_Gold",             100,  FLYING,  MELEE,   0.75f,  0,  1,  rEnemyProjectile_DragonGold,                 drop(rEquip_Accessory_DragonEye, 1.2f)),
        new( 82, v => rDragon_Black = v,           "eDragon_Black",            110,  FLYING,  RANGED,  0.85f,  0,  1,  rEnemyProjectile_DragonB,                    drop(rEquip_Accessory_DragonEye, 1f)),
        new( 83, v => rValchist = v,               "eValchist",                120,  GROUND,  MELEE,   0.85f,  0,  1,  rEnemyProjectile_ValchistSpell,              drop(rEquip_Accessory_Ring_Valchist_Yellow, 1f)),
        new( 84, v => rValchist_Lord = v,          "eValchist_Lord",           150,  GROUND,  RANGED,  0.95f,  0,  1,  rEnemyProjectile_ValchistSpellK,             drop(rEquip_Accessory_Ring_Valchist_Teal, 1f, rEquip_Accessory_Ring_Valchist_Pink, 1.5f)),
        new( 85, v => rNPCMerchant = v,            "eNPCMerchant",             1,    GROUND,  SHOP,    0.5f,   0,  0,  null,                                        null),
        new( 86, v => rNPCMerchantSkele = v,       "eSkele",                   1,    GROUND,  SHOP,    0.5f,   0,  0,  null,                                        null),
        new( 87, v => rNPCMerchantDemon = v,       "eDemon_Spawn",             1,    GROUND,  SHOP,    0.5f,   0,  0,  null,                                        null),
        new( 88, v => rBOSS_GoldenRat = v,         "eBOSS_GoldenRat",          20,   GROUND,  BOSS,    0.6f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 23),
        new( 89, v => rBOSS_GoblinBoss = v,        "eBOSS_GoblinBoss",         32,   GROUND,  BOSS,    0.65f,  0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 51),
        new( 90, v => rBOSS_CrabKing = v,          "eBOSS_CrabKing",           44,   GROUND,  BOSS,    0.7f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 50),
        new( 91, v => rBOSS_SkeleBoss = v,         "eBOSS_SkeleBoss",          65,   GROUND,  BOSS,    0.8f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 87),
        new( 92, v => rBOSS_Demon = v,             "eBOSS_Demon",              34,   FLYING,  BOSS,    0.8f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 33),
        new( 93, v => rBOSS_IceBoss = v,           "eBOSS_IceBoss",            88,   GROUND,  BOSS,    0.9f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 89),
        new( 94, v => rBOSS_RockBoss = v,          "eBOSS_RockBoss",           105,  GROUND,  BOSS,    0.6f,   0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 88),
        new( 95, v => rBOSS_OldKing = v,           "eBOSS_OldKing",            140,  GROUND,  BOSS,    1f,     0,  0,  rEnemyProjectile_DragonB,                    null, onDeathSwitch: 17),
        new(161, v => rBOSS_EndGame_Warrior = v,   "bossbig_1",                140,  GROUND,  BOSS,    1f,     0,  0,  rEnemyProjectile_ArmouredBeastHorn,          null),
        new(162, v => rBOSS_EndGame_MegaBane = v,  "bossbig_2",                160,  GROUND,  BOSS,    1f,     0,  0,  rEnemyProjectile_DemonSpawnFire,             null, onDeathSwitch: 109, leapChance: 1.5f),
    };

    /// <summary>
    /// A class's five looks: field, class word (their keys are "ePlayer_" + word + "_" + n), the
    /// class's special weapons, and its special power: kind (0 for none), projectiles, projectile
    /// scale, speed multiplier, spread in tiles, shower angle multiplier and activation sound
    /// (null: the default).
    /// </summary>
    internal sealed record LookRow(Action<cEntityData[]> field, string word, cItemData[] specialWeapons, int powerType = 0,
        int projectiles = 0, float scale = 0f, float speed = 0f, float spread = 0f, float showerAngle = 0f, cAudioClipGroup sound = null);

    /// <summary>The looks in class order.</summary>
    internal static LookRow[] lookRows() => new LookRow[]
    {
        //       field                             word          special weapons                   kind n   scale  speed  spread angle  sound
        new(v => rPlayer_NULL = v,           "NULL",       null),
        new(v => rPlayer_WARRIOR = v,        "WARRIOR",    rEquip_Weapon_WARRIOR_Special,    1,  1,   2.5f,  2f,    1f,  1f,    null),
        new(v => rPlayer_ROGUE = v,          "ROGUE",      rEquip_Weapon_ROGUE_Special,      2,  1,   3f,    2f,    1f,  1f,    null),
        new(v => rPlayer_MAGE = v,           "MAGE",       rEquip_Weapon_MAGE_Special,       3,  8,   2f,    2f,    7f,  1f,    null),
        new(v => rPlayer_BARD = v,           "BARD",       rEquip_Weapon_BARD_Special,       3,  12,  1.3f,  1.5f,  8f,  0.2f,  null),
        new(v => rPlayer_BLACKSMITH = v,     "BLACKSMITH", rEquip_Weapon_BLACKSMITH_Special, 3,  1,   6f,    2f,    1f,  1f,    null),
        new(v => rPlayer_CHEF = v,           "CHEF",       rEquip_Weapon_CHEF_Special,       3,  4,   3f,    2f,    1f,  1f,    null),
        new(v => rPlayer_NINJA = v,          "NINJA",      rEquip_Weapon_NINJA_Special,      5,  10,  2f,    2f,    1f,  1f,    null),
        new(v => rPlayer_METALIST = v,       "METALIST",   rEquip_Weapon_METALIST_Special,   5,  6,   3f,    2f,    1f,  1f,    null),
        new(v => rPlayer_MERMAID = v,        "MERMAID",    rEquip_Weapon_MERMAID_Special,    5,  20,  1.5f,  2f,    1f,  1f,    null),
        new(v => rPlayer_CAT = v,            "CAT",        rEquip_Weapon_CAT_Special,        3,  3,   4f,    1.5f,  8f,  1f,    null),
        new(v => rPlayer_PIRATE = v,         "PIRATE",     rEquip_Weapon_PIRATE_Special,     1,  1,   3f,    2f,    1f,  1f,    null),
        new(v => rPlayer_NERD = v,           "NERD",       rEquip_Weapon_NERD_Special,       3,  14,  1.4f,  2f,    8f,  1f,    sSpecialAttackActivated_Nerd),
    };

    /// <summary>
    /// Only registers the instance and creates no records; the table stays empty until loadDatabase
    /// is called.
    /// </summary>
    public DBEntityRV()
    {
        // Stored in the base class's static field, so a later DBEntityRV would replace this one
        // there, while both would work on the same static table.
        mInstance = this;
    }

    /// <summary>
    /// Creates the records in their fixed order. It expects an empty table: after a full load
    /// mTotal is 163 and setArraySize keeps the old array, so a second run without resetToEmpty
    /// would make cr write at index 163 and throw. The item and skill tables and
    /// cFormulaManager.mInstance must be ready beforehand, since cr calls the formula manager for
    /// each record.
    /// </summary>
    public override void loadDatabase()
    {
        // Has to come before the first cr, which writes straight into mData.
        setArraySize(RECORDS);
        // One slot per DBSkill record, each to hold an array of five looks. There must be at least
        // 13 slots, or crPlayer would index past the end; slots beyond the 13 classes stay null.
        mDataPlayer = new cEntityData[DBSkill.mTotal][];
        // Restarted here because resetToEmpty leaves the class array and its count alone; without
        // this, a rebuild would append after the old count.
        mDataPlayer_Total = 0;
        // A missing atlas is only logged and the build carries on, so the records, their indices
        // and their static fields are set up all the same.
        if (cGameSettings.mSpriteAtlas_GameEntity == null) cUtil.log("DBEntityRV.loadDatabase - no entity atlas: creatures load without frames");

        // Must be set before any creature is made: crCreature passes no sounds, and cr then copies
        // this reference into the record. Set later, the records would have kept null. The
        // creatures all share this one object, so changing it changes them all.
        mDefaultAudioCollection = new cAudioCollection_Entity(sEntity_Hurt, sEntity_MonsterDie);
        // One collection shared by all 65 looks. It is passed explicitly so that cr doesn't fall
        // back to the monster sounds, and it uses the player hurt sound for both of its arguments.
        var playerAudio = new cAudioCollection_Entity(sEntity_HurtPlayer, sEntity_HurtPlayer);

        // The rows read the item fields as the array is built, so this call must follow the item
        // table's load; an item still null at this point would be stored as null in the records.
        var creatures = rows();
        // A position in the rows array, shared by the loops before and after the looks so that the
        // second resumes where the first stopped. It is not a record index: position 96 holds the
        // row with index 161.
        int next = 0;
        // Stops at the first row numbered 96 or higher, which leaves mTotal at 96 for the first
        // look. This comparison is the only use made of a row's index; cr never sees it, so a
        // wrong number or a misplaced row would go unnoticed and the record would simply get its
        // index from the call order.
        for (; next < creatures.Length && creatures[next].index < FIRST_PLAYER_LOOK; next++) crCreature(creatures[next]);
        // Makes 13 * 5 = 65 records, 96 to 160. The position of a class in this list is also its
        // slot in mDataPlayer, so reordering the list would change both the record indices and the
        // class slots.
        foreach (var look in lookRows())
        {
            // crPlayer returns its array through a ref parameter, while the row can only offer a
            // setter, so a local carries the array from one to the other.
            cEntityData[] looks = null;
            // For the class "NULL" both the settings and the weapons are null, which crPlayer
            // accepts.
            crPlayer(ref looks, PLAYER_LOOK_KEYPREFIX + look.word, playerAudio, specialPowerSettings(look), look.specialWeapons);
            look.field(looks);
        }
        // The two end bosses, left until now because they come after the looks: mTotal is 161 when
        // this loop begins. If the looks ran short or over, these two would land on other indices.
        for (; next < creatures.Length; next++) crCreature(creatures[next]);

        // Needs the looks to exist already. It holds a single record, index 96, so one look is
        // offered to a new game.
        mEntityData_PlayerStartingDataArray = new[] { rPlayer_NULL[0] };
    }

    /// <summary>
    /// Turns one row into a record and publishes it, filling in the factory arguments that no
    /// creature row varies. To let a row vary one of them, add it to Row with the present value as
    /// its default, so the other rows keep their behaviour.
    /// </summary>
    private static void crCreature(Row row)
    {
        // cr assigns through a ref parameter, and a static field can't be kept by reference in a
        // row, hence this local and the setter call at the end.
        cEntityData rec = null;
        // Zero means no action, so switch number 0 can't be expressed in a row. For
        // rBOSS_GoldenRat this gives an action of type 551 with argument 23; for rRat_S it gives
        // null.
        var onDeath = row.onDeathSwitch != 0 ? new cAction(ACTION_SWITCH_PROCESSSWITCH, row.onDeathSwitch) : null;
        // The null sounds make cr use the default collection, and the null name makes it leave
        // mName as the record's constructor set it, so none of these creatures is given a name for
        // getFromName here.
        cr(ref rec, row.drops, row.key, row.shadowX, row.shadowY, row.speed, row.level, row.baseType, row.aiType, row.projectile,
            projectileChanceMult: 1f, leapingChanceMult: row.leapChance, audioCollection: null, actionOnDeath: onDeath, jumpVelocityMult: 1f,
            specialPowerSettings: null, name: null, turretSpeed: 1f, dialogueSpriteName: null, attackCooldownMult: 1f);
        // Runs after cr, so the static field only ever receives a record whose attacks, frames and
        // health have been worked out.
        row.field(rec);
    }

    /// <summary>A drop table of one family of ranks (an item of a random rank drops), quantity 1.</summary>
    private static cItemDrop[] drop(cItemData[] family, float chance) =>
        new[] { new cItemDrop(family, chance, 1, 1) };

    /// <summary>
    /// The same for two families, each with its own chance. They are separate entries of one table,
    /// in argument order, and each has quantity 1.
    /// </summary>
    private static cItemDrop[] drop(cItemData[] family, float chance, cItemData[] secondFamily, float secondChance) =>
        new[] { new cItemDrop(family, chance, 1, 1), new cItemDrop(secondFamily, secondChance, 1, 1) };

    /// <summary>The class's special power without its weapon (each look's copy gets its own), or none.</summary>
    private static cSpecialPowerSettings specialPowerSettings(LookRow look) =>
        look.powerType == 0 ? null
            : new cSpecialPowerSettings(look.powerType, null, null, look.projectiles, look.scale, look.speed, look.spread, look.showerAngle, look.sound);

    /// <summary>
    /// Makes one class's five looks (keys base_0 to base_4), each with its own copy of the class's
    /// special power carrying the special weapon of its rank, and appends them to the looks.
    /// </summary>
    public static void crPlayer(ref cEntityData[] field, string spriteKeyBase, cAudioCollection_Entity audioCollection,
        cSpecialPowerSettings specialPowerSettings, cItemData[] specialWeapons)
    {
        // Assigned before the loop because cr writes each look directly into an element of this
        // array.
        field = new cEntityData[LOOKS_PER_CLASS];
        // n serves as the number in the frame key, the rank of the special weapon and the look's
        // place in the class array, so these three always agree.
        for (int n = 0; n < LOOKS_PER_CLASS; n++)
        {
            // Stays null for a class without a special power, and the record then stores null.
            cSpecialPowerSettings settings = null;
            // Each look needs a copy because the weapon differs by rank: with one shared object,
            // every look would end up with the weapon of rank 4. The weapons are read only inside
            // this check, so a null array does no harm for a class without a power; with a power,
            // the array must hold at least five entries.
            if (specialPowerSettings != null) settings = new cSpecialPowerSettings(specialPowerSettings) { mBaseItemData = specialWeapons[n] };
            // The looks differ from one another only in frames, special weapon and index. They are
            // made at level 1 with the inactive AI, no drops, no projectile item and no death
            // action, and cr appends each one to mData as well as to the class array.
            cr(ref field[n], null, lookKey(spriteKeyBase, n), 0, 0, speedMult: 1f, level: 1, baseType: BASETYPE_GROUNDBASED, aiType: cAIManager.AITYPE_INACTIVE,
                projectileItemData: null, projectileChanceMult: 1f, leapingChanceMult: 1f, audioCollection: audioCollection, actionOnDeath: null,
                jumpVelocityMult: 1f, specialPowerSettings: settings, name: null, turretSpeed: 1f, dialogueSpriteName: null, attackCooldownMult: 1f);
        }
        // Slots are filled in call order, so classes must be created in class order for
        // mDataPlayer to be indexed by class number.
        mDataPlayer[mDataPlayer_Total] = field;
        // Advanced only after all five looks are made, so the count covers complete classes.
        mDataPlayer_Total++;
    }

    /// <summary>
    /// Joins the base and the look number: "ePlayer_MAGE" and 2 give "ePlayer_MAGE_2". The
    /// invariant culture keeps the key independent of the machine's regional settings, as it has to
    /// match a frame name exactly.
    /// </summary>
    private static string lookKey(string keyBase, int n) => keyBase + "_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every frame key the table probes (frames key_00, key_01, ... of each; see <see cref="cSpriteFrames.frameName"/>).</summary>
    public static string[] spriteKeys()
    {
        // Builds the rows just for their keys. No setter is run and cr isn't called, so the table
        // and the static fields remain as they were.
        var keys = rows().Select(r => r.key).ToList();
        // Looks are added after all the creature rows, so the end bosses' keys come before them
        // here. This list therefore doesn't follow the record indices.
        foreach (var look in lookRows())
            for (int n = 0; n < LOOKS_PER_CLASS; n++) keys.Add(lookKey(PLAYER_LOOK_KEYPREFIX + look.word, n));
        // Two creature keys occur twice, "eSkele" and "eDemon_Spawn", each used by an enemy and a
        // merchant. The 98 creature keys and 65 look keys make 163, of which 161 are left. The
        // comparison is ordinal, so keys that differ only in case would both be kept.
        return keys.Distinct(StringComparer.Ordinal).ToArray();
    }
}
