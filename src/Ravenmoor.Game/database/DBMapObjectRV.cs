/*
 * Builds the title's table of map-object kinds, which map files refer to by record index.
 * Constructing the object only registers it as the shared instance; loadDatabase then sizes the
 * inherited static tables, makes the sound sets and passes each row from rows() to the inherited
 * cr, which appends a record at the next index. The row's setter then stores that record in its
 * static field, so other code can name a kind without knowing its index. Item records must exist
 * before the rows are made, and the map-object atlas must be set before the build, because cr
 * looks frames up as it goes. The name and key lists at the end are worked out from the same rows,
 * so they follow any change made there.
 */
using System.Globalization;
using Ravenmoor.Engine;
using static Ravenmoor.Game.cAudioSFX;
using static Ravenmoor.Game.DBItemRV;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 101 kinds of map objects and their templates. A map file names a kind by its
/// record index, so the rows below are in creation order and that order never changes.
/// </summary>
public class DBMapObjectRV : DBMapObject
{
    /// <summary>Folder of the map-object templates.</summary>
    public const string PATH_PREFAB_MAPOBJECTS = cGameSettings.PATH_PREFAB_UNIQUE + "MapObjects/";

    /// <summary>The default template, entry 0 of the template table.</summary>
    public const string PREFAB_DEFAULT = "mapObject";

    /// <summary>Hit points of every kind that states none of its own.</summary>
    public const float DEFAULT_THP = 8f;

    // The sound sets a row names (built with the table).
    public const int SOUNDS_DEFAULT = 0;
    /// <summary>
    /// Has the common hit sound and the fire ambience but no break sound. Used by rFloorTorch and
    /// rCampfire; the candle and wall-torch kinds keep the default set and so have no ambience.
    /// </summary>
    public const int SOUNDS_FIRE = 1;
    /// <summary>
    /// The value is a position in the array loadDatabase builds, as with the other SOUNDS_
    /// constants, so a new set needs its constant and its array element at the same position.
    /// </summary>
    public const int SOUNDS_CHEST = 2;
    /// <summary>
    /// Differs from the chest set only in its first sound, sMO_Switch. Only the rSwitch row names
    /// it; the rotating switches use the default set.
    /// </summary>
    public const int SOUNDS_SWITCH = 3;
    /// <summary>
    /// Holds sMO_Ladder alone, with neither a hit nor a break sound. Shared by the two ladders, the
    /// two caves and the two portal ladders.
    /// </summary>
    public const int SOUNDS_LADDER = 4;
    /// <summary>
    /// Replaces both the generic break sound and the common hit sound with the wall's own pair;
    /// used by rBreakableWall only.
    /// </summary>
    public const int SOUNDS_BREAKABLEWALL = 5;

    /// <summary>Ambience type of fires.</summary>
    public const int AMBIENCE_FIRE = 0;

    /// <summary>
    /// Negative because 0 is already a real ambience type, AMBIENCE_FIRE; a set left at 0 would
    /// count as fire.
    /// </summary>
    public const int AMBIENCE_NONE = -1;

    /// <summary>
    /// Sound sets indexed by the SOUNDS_ constants. It is filled in loadDatabase before the rows
    /// are read, and each record keeps a reference to its set, so kinds with the same constant
    /// share one object.
    /// </summary>
    private cAudioCollection_MapObject[] mAudioCollections;

    /// <summary>
    /// Like the other record fields here, this is null until loadDatabase reaches its row, and is
    /// set only after cr has filled the record. The inherited resetToEmpty does not touch these
    /// fields, so after a reset they still point at the earlier records until the next build
    /// replaces them.
    /// </summary>
    public static cMapObjectData rFloorTorch;
    /// <summary>
    /// Interactive and carrying flag info, with a template of its own. Its row gives no sprite key,
    /// so unless the template is skeleton-based the record has a null frame array and a count of 0.
    /// </summary>
    public static cMapObjectData rChest;
    /// <summary>
    /// Shares one template with rDoorWindowed and is told apart by the key "0" against "1". Only
    /// this one has a switch-based visible-block type; the windowed door keeps
    /// VISIBLEBLOCKTYPE_NONE.
    /// </summary>
    public static cMapObjectData rDoor;
    public static cMapObjectData rDoorWindowed;
    /// <summary>
    /// Names no template, so it draws on entry 0, the default template with the pool of 150. In all
    /// 22 kinds do this, which is why that pool is so much larger than the 10 given to later
    /// entries.
    /// </summary>
    public static cMapObjectData rWindow;
    /// <summary>
    /// A floor object with flag info, while rLadderU is neither and is sorted by -0.1 instead. Both
    /// come from the mapObject_Ladder template, as do the caves and portal ladders: six kinds on
    /// one template name.
    /// </summary>
    public static cMapObjectData rLadderD;
    public static cMapObjectData rLadderU;
    /// <summary>
    /// Interactive and a floor object, but without flag info.
    /// </summary>
    public static cMapObjectData rSpawn;
    public static cMapObjectData rSwitch;
    /// <summary>
    /// Carries flag info although it is not interactive, so the two settings must not be taken as
    /// going together.
    /// </summary>
    public static cMapObjectData rGate;
    /// <summary>
    /// Uses BASETYPE_SPIKES, which loadDatabase marks for the every-frame update. The switchable
    /// variant has the same template but BASETYPE_SPIKES_SWITCHABLE, which is not marked, and it
    /// carries flag info.
    /// </summary>
    public static cMapObjectData rTrapFloorSpikes;
    public static cMapObjectData rTrapFloorSpikes_Switchable;
    /// <summary>
    /// Pairs with its switchable variant just as the floor spikes do: same template, different base
    /// type and flag setting. Only this one of the pair gets the every-frame update.
    /// </summary>
    public static cMapObjectData rTrapWallSpikes;
    public static cMapObjectData rTrapWallSpikes_Switchable;
    /// <summary>
    /// Shares its template with rTrapArrowShootSpread and rTrapFireShoot. This row leaves the
    /// sprite key null, which cr stores as an empty string, while the other two name one each.
    /// </summary>
    public static cMapObjectData rTrapArrowShoot;
    public static cMapObjectData rTrapArrowShootSpread;
    public static cMapObjectData rTrapFireShoot;
    /// <summary>
    /// The clockwise and counter-clockwise records differ only in index and direction, 1 against
    /// -1. The same holds for the rotating switch and rotating shooter pairs below, but of the
    /// three base types only the spinners' is marked for the every-frame update.
    /// </summary>
    public static cMapObjectData rTrapRotatingSpinners_CW;
    public static cMapObjectData rTrapRotatingSpinners_CCW;
    public static cMapObjectData rTrapRotatingSwitch_CW;
    public static cMapObjectData rTrapRotatingSwitch_CCW;
    public static cMapObjectData rTrapRotatingArrowShoot_CW;
    public static cMapObjectData rTrapRotatingArrowShoot_CCW;
    /// <summary>
    /// The only kind with hit points of its own, 27 instead of the common 8. It also has
    /// BASETYPE_BREAKABLESTRONG rather than the BASETYPE_BREAKABLE of the barrels and pots, and no
    /// drops.
    /// </summary>
    public static cMapObjectData rBreakableWall;
    public static cMapObjectData rBed;
    /// <summary>
    /// Has the generic base type, so a test on base type does not single it out; compare with this
    /// record or its index instead.
    /// </summary>
    public static cMapObjectData rOrbCollectable;
    /// <summary>
    /// Uses the same sprite key, oCave, and the same template as rCaveD, and both are floor
    /// objects. What separates them is the base type, up or down, and the flag info, which only
    /// rCaveD carries.
    /// </summary>
    public static cMapObjectData rCaveU;
    public static cMapObjectData rCaveD;
    /// <summary>
    /// First of the seven kinds with drops, rBarrel to rPotL, which are also the only ones with
    /// BASETYPE_BREAKABLE. Every other record has a null drop array, so code reading drops must
    /// allow for null.
    /// </summary>
    public static cMapObjectData rBarrel;
    public static cMapObjectData rFruitBasket;
    public static cMapObjectData rCrate;
    public static cMapObjectData rVase;
    /// <summary>
    /// Drops coins only, like rCoffin and rPotL. The rows give the urn 4 and 13, the coffin 4 and
    /// 15 and the large pot 0 and 4 as lower and exclusive upper bounds, so the pot's range
    /// includes zero.
    /// </summary>
    public static cMapObjectData rUrn;
    public static cMapObjectData rCoffin;
    public static cMapObjectData rPotL;
    /// <summary>
    /// The three trees share BASETYPE_TREE but have a template each and no sprite key, so their
    /// look must come from the template.
    /// </summary>
    public static cMapObjectData rTreeDead;
    public static cMapObjectData rTreeM;
    public static cMapObjectData rTreeL;
    /// <summary>
    /// Unlike rPotL this is a generic kind with no drops. It is on mapObject_NoCollision, the
    /// template name used by most kinds of any but the default: 18 of them, sharing one template
    /// entry.
    /// </summary>
    public static cMapObjectData rPotS;
    public static cMapObjectData rWallTorchL;
    public static cMapObjectData rWallTorchR;
    public static cMapObjectData rPlant;
    public static cMapObjectData rStaticSpikes;
    public static cMapObjectData rTableRound;
    public static cMapObjectData rTableS;
    /// <summary>
    /// The only kind on mapObject_WideCollision; rTableS and rTableRound use the default template.
    /// </summary>
    public static cMapObjectData rTableL;
    /// <summary>
    /// Its sorting offset of -3 lies between the -2 of rPotS and rRockS and the -4 of rLog.
    /// </summary>
    public static cMapObjectData rStool;
    /// <summary>
    /// The four corner webs are floor objects on one template and differ only in their sprite key
    /// and index.
    /// </summary>
    public static cMapObjectData rWebCornerTL;
    public static cMapObjectData rWebCornerTR;
    public static cMapObjectData rWebCornerBL;
    public static cMapObjectData rWebCornerBR;
    public static cMapObjectData rGraveStoneS;
    public static cMapObjectData rGraveStoneL;
    /// <summary>
    /// A floor object on mapObject_NoCollision, whereas the two gravestones are not floor objects
    /// and use the default template.
    /// </summary>
    public static cMapObjectData rGrave;
    public static cMapObjectData rHay;
    public static cMapObjectData rSacks;
    public static cMapObjectData rWheelbarrow;
    /// <summary>
    /// Shares its template with rPillarBroken; each loads its own frames by key, oPillar_00 and on
    /// against oPillarBroken_00 and on.
    /// </summary>
    public static cMapObjectData rPillar;
    public static cMapObjectData rPillarBroken;
    public static cMapObjectData rWell;
    public static cMapObjectData rStocks;
    /// <summary>
    /// The three shop signposts are generic and not interactive. The one kind with BASETYPE_SHOP is
    /// rTableShopWide.
    /// </summary>
    public static cMapObjectData rSignpostShop_General;
    public static cMapObjectData rSignpostShop_Weapons;
    public static cMapObjectData rSignpostShop_Accessory;
    /// <summary>
    /// Has both a template of its own and a sprite key, unlike rFloorTorch, which has the same
    /// sound set but no key.
    /// </summary>
    public static cMapObjectData rCampfire;
    public static cMapObjectData rLog;
    public static cMapObjectData rLogPile;
    public static cMapObjectData rMinecart;
    public static cMapObjectData rCrystals;
    public static cMapObjectData rStalegs;
    public static cMapObjectData rCactus;
    public static cMapObjectData rRockS;
    public static cMapObjectData rRockL;
    public static cMapObjectData rCandleStick;
    public static cMapObjectData rFloorCandles;
    /// <summary>
    /// The six track pieces, two straight and four corners, have the same settings and template, so
    /// the sprite key alone decides which piece is shown.
    /// </summary>
    public static cMapObjectData rMinetrackV;
    public static cMapObjectData rMinetrackH;
    public static cMapObjectData rMinetrackTL;
    public static cMapObjectData rMinetrackTR;
    public static cMapObjectData rMinetrackBL;
    public static cMapObjectData rMinetrackBR;
    /// <summary>
    /// The ten decor kinds from here to rDecorMushrooms are floor objects on the single template
    /// mapObject_Decor. They therefore share one template entry, made with the default size of 10,
    /// not 10 for each kind.
    /// </summary>
    public static cMapObjectData rDecorBloodS;
    public static cMapObjectData rDecorBloodL;
    public static cMapObjectData rDecorStonesS;
    public static cMapObjectData rDecorStonesL;
    public static cMapObjectData rDecorWoodPlank;
    public static cMapObjectData rDecorBrokenPots;
    public static cMapObjectData rDecorSkulls;
    public static cMapObjectData rDecorBones;
    public static cMapObjectData rDecorFlowers;
    public static cMapObjectData rDecorMushrooms;
    /// <summary>
    /// The only kind with BASETYPE_SHOP. It is interactive, carries flag info and has no sprite
    /// key.
    /// </summary>
    public static cMapObjectData rTableShopWide;
    /// <summary>
    /// The seven coloured lights have identical settings and no sprite key; only the template tells
    /// them apart. A new colour therefore needs a new template, not a new frame.
    /// </summary>
    public static cMapObjectData rColouredLight_Red;
    public static cMapObjectData rColouredLight_Yellow;
    public static cMapObjectData rColouredLight_Green;
    public static cMapObjectData rColouredLight_Blue;
    public static cMapObjectData rColouredLight_Pink;
    public static cMapObjectData rColouredLight_Purple;
    public static cMapObjectData rColouredLight_Magical;
    /// <summary>
    /// Equal to rLadderD in every setting except the base type, BASETYPE_PORTAL. Both probe the
    /// same key, so only the base type or the index tells a portal from a plain ladder.
    /// </summary>
    public static cMapObjectData rLadderD_PORTAL;
    /// <summary>
    /// Matches rLadderU apart from BASETYPE_PORTAL and a sorting offset of -4 instead of -0.1. It
    /// has the last index, 100; a new kind belongs after it so that indexes stored in map files
    /// keep their meaning.
    /// </summary>
    public static cMapObjectData rLadderU_PORTAL;
    /// <summary>
    /// One kind as the builder makes it: its index, the field it fills, base type, sprite key (frame
    /// stem or skin), template (null: the default, entry 0), interactive, flag and floor, then what
    /// differs from the common values: sorting offset, visible-block type, direction, hit points,
    /// sounds and drops.
    /// </summary>
    internal readonly record struct Row(int index, Action<cMapObjectData> field, int baseType, string sprite, string template,
        bool interactive, bool flag, bool floor, float zOffset = 0f, int visibleBlock = VISIBLEBLOCKTYPE_NONE, float direction = 0f,
        float hp = DEFAULT_THP, int sounds = SOUNDS_DEFAULT, cItemDrop[] drops = null);

    /// <summary>The kinds in creation order (made when the table is built, after the item table: drops name item records).</summary>
    internal static Row[] rows() => new Row[]
    {
        new(  0, v => rFloorTorch = v,                 BASETYPE_GENERIC,           null,                        "mapObject_FloorTorch",              false, false, false, sounds: SOUNDS_FIRE),
        new(  1, v => rChest = v,                      BASETYPE_CHEST,             null,                        "mapObject_Chest",                   true,  true,  false, sounds: SOUNDS_CHEST),
        new(  2, v => rDoor = v,                       BASETYPE_AUTODOOR,          "0",                         "mapObject_Door",                    false, false, false, visibleBlock: VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_0),
        new(  3, v => rDoorWindowed = v,               BASETYPE_AUTODOOR,          "1",                         "mapObject_Door",                    false, false, false),
        new(  4, v => rWindow = v,                     BASETYPE_WINDOW,            "o_oWindow",                 null,                                false, false, false, visibleBlock: VISIBLEBLOCKTYPE_WINDOW),
        new(  5, v => rLadderD = v,                    BASETYPE_LADDER_D,          "o_oLadderD",                "mapObject_Ladder",                  true,  true,  true, sounds: SOUNDS_LADDER),
        new(  6, v => rLadderU = v,                    BASETYPE_LADDER_U,          "o_oLadderU",                "mapObject_Ladder",                  true,  false, false, zOffset: -0.1f, sounds: SOUNDS_LADDER),
        new(  7, v => rSpawn = v,                      BASETYPE_SPAWN,             null,                        "mapObject_Spawn",                   true,  false, true),
        new(  8, v => rSwitch = v,                     BASETYPE_SWITCH,            null,                        "mapObject_Switch",                  true,  true,  false, sounds: SOUNDS_SWITCH),
        new(  9, v => rGate = v,                       BASETYPE_GATE,              null,                        "mapObject_Gate",                    false, true,  false),
        new( 10, v => rTrapFloorSpikes = v,            BASETYPE_SPIKES,            null,                        "mapObject_FloorSpikes",             false, false, false),
        new( 11, v => rTrapFloorSpikes_Switchable = v, BASETYPE_SPIKES_SWITCHABLE, null,                        "mapObject_FloorSpikes",             false, true,  false),
        new( 12, v => rTrapWallSpikes = v,             BASETYPE_SPIKES,            null,                        "mapObject_WallSpikes",              false, false, false),
        new( 13, v => rTrapWallSpikes_Switchable = v,  BASETYPE_SPIKES_SWITCHABLE, null,                        "mapObject_WallSpikes",              false, true,  false),
        new( 14, v => rTrapArrowShoot = v,             BASETYPE_SHOOT,             null,                        "mapObject_TrapArrowShoot",          false, true,  false),
        new( 15, v => rTrapArrowShootSpread = v,       BASETYPE_SHOOT,             "o_oTrapArrowShoot_top_01",  "mapObject_TrapArrowShoot",          false, true,  false),
        new( 16, v => rTrapFireShoot = v,              BASETYPE_GENERIC,           "o_oTrapArrowShoot_top_02",  "mapObject_TrapArrowShoot",          false, true,  false),
        new( 17, v => rTrapRotatingSpinners_CW = v,    BASETYPE_ROTATINGSPINNERS,  null,                        "mapObject_RotatingSpinners",        false, true,  false, direction: 1f),
        new( 18, v => rTrapRotatingSpinners_CCW = v,   BASETYPE_ROTATINGSPINNERS,  null,                        "mapObject_RotatingSpinners",        false, true,  false, direction: -1f),
        new( 19, v => rTrapRotatingSwitch_CW = v,      BASETYPE_ROTATINGSWITCH,    null,                        "mapObject_RotatingSwitch",          false, true,  false, direction: 1f),
        new( 20, v => rTrapRotatingSwitch_CCW = v,     BASETYPE_ROTATINGSWITCH,    null,                        "mapObject_RotatingSwitch",          false, true,  false, direction: -1f),
        new( 21, v => rTrapRotatingArrowShoot_CW = v,  BASETYPE_ROTATINGSHOOT,     null,                        "mapObject_RotatingShoot",           false, true,  false, direction: 1f),
        new( 22, v => rTrapRotatingArrowShoot_CCW = v, BASETYPE_ROTATINGSHOOT,     null,                        "mapObject_RotatingShoot",           false, true,  false, direction: -1f),
        new( 23, v => rBreakableWall = v,              BASETYPE_BREAKABLESTRONG,   null,                        "mapObject_BreakableWall",           false, false, false, hp: 27f, sounds: SOUNDS_BREAKABLEWALL),
        new( 24, v => rBed = v,                        BASETYPE_BED,               null,                        "mapObject_Bed",                     true,  false, false),
        new( 25, v => rOrbCollectable = v,             BASETYPE_GENERIC,           null,                        "mapObject_DragonCoin",              false, false, false),
        new( 26, v => rCaveU = v,                      BASETYPE_LADDER_U,          "oCave",                     "mapObject_Ladder",                  true,  false, true, sounds: SOUNDS_LADDER),
        new( 27, v => rCaveD = v,                      BASETYPE_LADDER_D,          "oCave",                     "mapObject_Ladder",                  true,  true,  true, sounds: SOUNDS_LADDER),
        new( 28, v => rBarrel = v,                     BASETYPE_BREAKABLE,         null,                        "mapObject_Barrel",                  false, false, false, drops: new[] { drop(rCoin, 0.9f, 0, 4), drop(rFood_Meat_S, 0.7f, 0, 2) }),
        new( 29, v => rFruitBasket = v,                BASETYPE_BREAKABLE,         null,                        "mapObject_FruitBasket",             false, false, false, drops: new[] { drop(rFood_Apple, 0.5f, 0, 3), drop(rFood_Orange, 0.7f, 0, 2) }),
        new( 30, v => rCrate = v,                      BASETYPE_BREAKABLE,         null,                        "mapObject_Crate",                   false, false, false, drops: new[] { drop(rCoin, 0.9f, 1, 7), drop(rPotionHP_S, 0.3f, 0, 3), drop(rPotionHP_M, 0.2f, 0, 2) }),
        new( 31, v => rVase = v,                       BASETYPE_BREAKABLE,         null,                        "mapObject_Vase",                    false, false, false, drops: new[] { drop(rFood_Cheese, 0.35f, 0, 3), drop(rFood_Carrot, 0.4f, 0, 2) }),
        new( 32, v => rUrn = v,                        BASETYPE_BREAKABLE,         null,                        "mapObject_Urn",                     false, false, false, drops: new[] { drop(rCoin, 0.95f, 4, 13) }),
        new( 33, v => rCoffin = v,                     BASETYPE_BREAKABLE,         null,                        "mapObject_Coffin",                  false, false, false, drops: new[] { drop(rCoin, 0.95f, 4, 15) }),
        new( 34, v => rPotL = v,                       BASETYPE_BREAKABLE,         null,                        "mapObject_PotL",                    false, false, false, drops: new[] { drop(rCoin, 0.95f, 0, 4) }),
        new( 35, v => rTreeDead = v,                   BASETYPE_TREE,              null,                        "mapObject_TreeDead",                false, false, false),
        new( 36, v => rTreeM = v,                      BASETYPE_TREE,              null,                        "mapObject_TreeM",                   false, false, false),
        new( 37, v => rTreeL = v,                      BASETYPE_TREE,              null,                        "mapObject_TreeL",                   false, false, false),
        new( 38, v => rPotS = v,                       BASETYPE_GENERIC,           "oPotS",                     "mapObject_NoCollision",             false, false, false, zOffset: -2f),
        new( 39, v => rWallTorchL = v,                 BASETYPE_GENERIC,           "oWallTorchL",               "mapObject_NoCollision",             false, false, false),
        new( 40, v => rWallTorchR = v,                 BASETYPE_GENERIC,           "oWallTorchR",               "mapObject_NoCollision",             false, false, false),
        new( 41, v => rPlant = v,                      BASETYPE_GENERIC,           "oPlant",                    null,                                false, false, false),
        new( 42, v => rStaticSpikes = v,               BASETYPE_GENERIC,           "oStaticSpikes",             null,                                false, false, false),
        new( 43, v => rTableRound = v,                 BASETYPE_GENERIC,           "oTableRound",               null,                                false, false, false),
        new( 44, v => rTableS = v,                     BASETYPE_GENERIC,           "oTableS",                   null,                                false, false, false),
        new( 45, v => rTableL = v,                     BASETYPE_GENERIC,           "oTableL",                   "mapObject_WideCollision",           false, false, false),
        new( 46, v => rStool = v,                      BASETYPE_GENERIC,           "oStool",                    "mapObject_NoCollision",             false, false, false, zOffset: -3f),
        new( 47, v => rWebCornerTL = v,                BASETYPE_GENERIC,           "oWebCornerTL",              "mapObject_NoCollision",             false, false, true),
        new( 48, v => rWebCornerTR = v,                BASETYPE_GENERIC,           "oWebCornerTR",              "mapObject_NoCollision",             false, false, true),
        new( 49, v => rWebCornerBL = v,                BASETYPE_GENERIC,           "oWebCornerBL",              "mapObject_NoCollision",             false, false, true),
        new( 50, v => rWebCornerBR = v,                BASETYPE_GENERIC,           "oWebCornerBR",              "mapObject_NoCollision",             false, false, true),
        new( 51, v => rGraveStoneS = v,                BASETYPE_GENERIC,           "oGraveStoneS",              null,                                false, false, false),
        new( 52, v => rGraveStoneL = v,                BASETYPE_GENERIC,           "oGraveStoneL",              null,                                false, false, false),
        new( 53, v => rGrave = v,                      BASETYPE_GENERIC,           "oGrave",                    "mapObject_NoCollision",             false, false, true),
        new( 54, v => rHay = v,                        BASETYPE_GENERIC,           "oHay",                      null,                                false, false, false),
        new( 55, v => rSacks = v,                      BASETYPE_GENERIC,           "oSacks",                    null,                                false, false, false),
        new( 56, v => rWheelbarrow = v,                BASETYPE_GENERIC,           "oWheelbarrow",              null,                                false, false, false),
        new( 57, v => rPillar = v,                     BASETYPE_GENERIC,           "oPillar",                   "mapObject_Pillar",                  false, false, false),
        new( 58, v => rPillarBroken = v,               BASETYPE_GENERIC,           "oPillarBroken",             "mapObject_Pillar",                  false, false, false),
        new( 59, v => rWell = v,                       BASETYPE_GENERIC,           "oWell",                     null,                                false, false, false),
        new( 60, v => rStocks = v,                     BASETYPE_GENERIC,           "oStocks",                   null,                                false, false, false),
        new( 61, v => rSignpostShop_General = v,       BASETYPE_GENERIC,           "oSignpostShop_General",     null,                                false, false, false),
        new( 62, v => rSignpostShop_Weapons = v,       BASETYPE_GENERIC,           "oSignpostShop_Weapons",     null,                                false, false, false),
        new( 63, v => rSignpostShop_Accessory = v,     BASETYPE_GENERIC,           "oSignpostShop_Accessory",   null,                                false, false, false),
        new( 64, v => rCampfire = v,                   BASETYPE_GENERIC,           "oCampfire",                 "mapObject_CampFire",                false, false, false, sounds: SOUNDS_FIRE),
        new( 65, v => rLog = v,                        BASETYPE_GENERIC,           "oLog",                      "mapObject_NoCollision",             false, false, true, zOffset: -4f),
        new( 66, v => rLogPile = v,                    BASETYPE_GENERIC,           "oLogPile",                  null,                                false, false, false),
        new( 67, v => rMinecart = v,                   BASETYPE_GENERIC,           "oMinecart",                 null,                                false, false, false),
        new( 68, v => rCrystals = v,                   BASETYPE_GENERIC,           "oCrystals",                 null,                                false, false, false),
        new( 69, v => rStalegs = v,                    BASETYPE_GENERIC,           "oStalegs",                  null,                                false, false, false),
        new( 70, v => rCactus = v,                     BASETYPE_GENERIC,           "oCactus",                   null,                                false, false, false),
        new( 71, v => rRockS = v,                      BASETYPE_GENERIC,           "oRockS",                    "mapObject_NoCollision",             false, false, false, zOffset: -2f),
        new( 72, v => rRockL = v,                      BASETYPE_GENERIC,           "oRockL",                    null,                                false, false, false),
        new( 73, v => rCandleStick = v,                BASETYPE_GENERIC,           "oCandleStick",              null,                                false, false, false),
        new( 74, v => rFloorCandles = v,               BASETYPE_GENERIC,           "oFloorCandles",             "mapObject_NoCollision",             false, false, true),
        new( 75, v => rMinetrackV = v,                 BASETYPE_GENERIC,           "oMinetrackV",               "mapObject_NoCollision",             false, false, true),
        new( 76, v => rMinetrackH = v,                 BASETYPE_GENERIC,           "oMinetrackH",               "mapObject_NoCollision",             false, false, true),
        new( 77, v => rMinetrackTL = v,                BASETYPE_GENERIC,           "oMinetrackTL",              "mapObject_NoCollision",             false, false, true),
        new( 78, v => rMinetrackTR = v,                BASETYPE_GENERIC,           "oMinetrackTR",              "mapObject_NoCollision",             false, false, true),
        new( 79, v => rMinetrackBL = v,                BASETYPE_GENERIC,           "oMinetrackBL",              "mapObject_NoCollision",             false, false, true),
        new( 80, v => rMinetrackBR = v,                BASETYPE_GENERIC,           "oMinetrackBR",              "mapObject_NoCollision",             false, false, true),
        new( 81, v => rDecorBloodS = v,                BASETYPE_GENERIC,           "oDecorBloodS",              "mapObject_Decor",                   false, false, true),
        new( 82, v => rDecorBloodL = v,                BASETYPE_GENERIC,           "oDecorBloodL",              "mapObject_Decor",                   false, false, true),
        new( 83, v => rDecorStonesS = v,               BASETYPE_GENERIC,           "oDecorStonesS",             "mapObject_Decor",                   false, false, true),
        new( 84, v => rDecorStonesL = v,               BASETYPE_GENERIC,           "oDecorStonesL",             "mapObject_Decor",                   false, false, true),
        new( 85, v => rDecorWoodPlank = v,             BASETYPE_GENERIC,           "oDecorWoodPlank",           "mapObject_Decor",                   false, false, true),
        new( 86, v => rDecorBrokenPots = v,            BASETYPE_GENERIC,           "oDecorBrokenPots",          "mapObject_Decor",                   false, false, true),
        new( 87, v => rDecorSkulls = v,                BASETYPE_GENERIC,           "oDecorSkulls",              "mapObject_Decor",                   false, false, true),
        new( 88, v => rDecorBones = v,                 BASETYPE_GENERIC,           "oDecorBones",               "mapObject_Decor",                   false, false, true),
        new( 89, v => rDecorFlowers = v,               BASETYPE_GENERIC,           "oDecorFlowers",             "mapObject_Decor",                   false, false, true),
        new( 90, v => rDecorMushrooms = v,             BASETYPE_GENERIC,           "oDecorMushrooms",           "mapObject_Decor",                   false, false, true),
        new( 91, v => rTableShopWide = v,              BASETYPE_SHOP,              null,                        "mapObject_Shop",                    true,  true,  false),
        new( 92, v => rColouredLight_Red = v,          BASETYPE_GENERIC,           null,                        "mapObject_Light_Red",               false, false, false),
        new( 93, v => rColouredLight_Yellow = v,       BASETYPE_GENERIC,           null,                        "mapObject_Light_Yellow",            false, false, false),
        new( 94, v => rColouredLight_Green = v,        BASETYPE_GENERIC,           null,                        "mapObject_Light_Green",             false, false, false),
        new( 95, v => rColouredLight_Blue = v,         BASETYPE_GENERIC,           null,                        "mapObject_Light_Blue",              false, false, false),
        new( 96, v => rColouredLight_Pink = v,         BASETYPE_GENERIC,           null,                        "mapObject_Light_Pink",              false, false, false),
        new( 97, v => rColouredLight_Purple = v,       BASETYPE_GENERIC,           null,                        "mapObject_Light_Purple",            false, false, false),
        new( 98, v => rColouredLight_Magical = v,      BASETYPE_GENERIC,           null,                        "mapObject_Light_Magical",           false, false, false),
        new( 99, v => rLadderD_PORTAL = v,             BASETYPE_PORTAL,            "o_oLadderD",                "mapObject_Ladder",                  true,  true,  true, sounds: SOUNDS_LADDER),
        new(100, v => rLadderU_PORTAL = v,             BASETYPE_PORTAL,            "o_oLadderU",                "mapObject_Ladder",                  true,  false, false, zOffset: -4f, sounds: SOUNDS_LADDER),
    };

    /// <summary>
    /// Keeps the rows short. The item is read at the moment rows() runs, not when something drops.
    /// The last argument is an exclusive bound: the crate's coins, given as 1 and 7, range from 1
    /// to 6.
    /// </summary>
    private static cItemDrop drop(cItemData item, float chance, int min, int maxExclusive) => new(item, chance, min, maxExclusive);

    /// <summary>
    /// Only registers the object; no record exists until loadDatabase is called on it.
    /// </summary>
    public DBMapObjectRV()
    {
        // The field is static and inherited, so constructing another table object replaces this
        // one as the instance.
        mInstance = this;
    }

    /// <summary>
    /// Must start from an empty table. A second run without resetToEmpty would keep the full array
    /// and a total of 101, so the first cr would write at index 101 and throw.
    /// </summary>
    public override void loadDatabase()
    {
        // 101 is the exact number of rows: a row added without raising it makes cr write past the
        // end. 43 is the template table's size, and the rows with the default name 40 different
        // templates. The default is loaded first because it must become entry 0, which cr uses for
        // rows without a template.
        setArraySize(101, 43, pre(PREFAB_DEFAULT));
        // The marks belong to a base type, not a kind, so this covers both rTrapFloorSpikes and
        // rTrapWallSpikes. They are set on each build because resetToEmpty clears them.
        mBaseTypesRequireUpdate[BASETYPE_SPIKES] = true;
        mBaseTypesRequireUpdate[BASETYPE_ROTATINGSPINNERS] = true;
        // The build goes on after this message. Frames are looked up only inside cr, so an atlas
        // set after the loop does not fill records already made.
        if (cGameSettings.mSpriteAtlas_GameMapObject == null) cUtil.log("DBMapObjectRV.loadDatabase - no map-object atlas: map objects load without frames");

        // Set before the loop because cr falls back on it for a kind passed no sounds. It is also
        // element 0 below, so rows that leave their sounds unstated refer to this same object.
        mDefaultAudioCollection = new cAudioCollection_MapObject(null, sMO_BreakGeneric, sMO_Hit, AMBIENCE_NONE);
        // The order must match the SOUNDS_ constants, from 0 for the default to 5 for the
        // breakable wall; swapping two elements would silently give kinds each other's sounds.
        mAudioCollections = new[]
        {
            mDefaultAudioCollection,
            new cAudioCollection_MapObject(null, null, sMO_Hit, AMBIENCE_FIRE),
            new cAudioCollection_MapObject(sMO_Chest, null, sMO_Hit, AMBIENCE_NONE),
            new cAudioCollection_MapObject(sMO_Switch, null, sMO_Hit, AMBIENCE_NONE),
            new cAudioCollection_MapObject(sMO_Ladder, null, null, AMBIENCE_NONE),
            new cAudioCollection_MapObject(null, sMO_BreakableWallFall, sMO_BreakableWallHit, AMBIENCE_NONE),
        };

        // The position in the array decides the record index, since cr numbers records from
        // mTotal. The index written in a row is not passed on, so it must be kept equal to the
        // row's position by hand.
        foreach (var row in rows())
        {
            // A local receives the record because cr needs a variable to write through, while the
            // row offers only a setter for its static field.
            cMapObjectData rec = null;
            // A null template leads cr to entry 0. The fixed arguments are the same for every
            // kind: an attack multiplier of 1, no projectile item, an empty visible name, and zero
            // placement and interaction offsets. cr ignores the null sprite-set path, the light
            // multiplier of 1 and the null skin name.
            cr(ref rec, row.drops, row.baseType, row.sprite, row.template == null ? null : pre(row.template), row.interactive, row.flag, row.floor,
                null, 1f, row.zOffset, row.visibleBlock, row.hp, row.direction, 1f, null, mAudioCollections[row.sounds], null, "",
                0f, 0f, 0f, 0f);
            // Runs after cr returns, so the static field never receives a half-filled record.
            row.field(rec);
        }

        // After a build from an empty table the total is 101; cr raises it once for each record.
        cUtil.log("Databse mapObject RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The map-object template at "Prefab/RV/MapObjects/" + path, or null with a log line.</summary>
    public static GameObject pre(string pathIn)
    {
        // Takes a bare template name such as mapObject_Chest and puts the folder in front. It runs
        // once for each row that names a template, so a shared name is requested repeatedly, and
        // uniquePrefab_ResolveFromPrefab then finds the entry already made from that template.
        var prefab = cUtil.gameObject_LoadPrefabFromPrefabFolder(PATH_PREFAB_MAPOBJECTS + pathIn);
        // A missing template does not stop the build. cr receives null and gives the kind entry 0,
        // so the object appears with the default template, and this message is what tells that
        // case from a row that names none.
        if (prefab == null) cUtil.log("prefab is null! path=" + PATH_PREFAB_MAPOBJECTS + pathIn);
        return prefab;
    }

    /// <summary>The name of every template the table loads, the default first, then in order of first use.</summary>
    public static string[] prefabNames() =>
        new[] { PREFAB_DEFAULT }.Concat(rows().Select(r => r.template).Where(t => t != null)).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>The resource path of every template the table loads.</summary>
    public static string[] prefabPaths() => prefabNames().Select(n => PATH_PREFAB_MAPOBJECTS + n).ToArray();

    /// <summary>Templates that carry a skeletal animation: their kinds' sprite names are skins, not frame stems.</summary>
    internal static readonly HashSet<string> SKELETON_TEMPLATES = new(StringComparer.Ordinal)
    {
        cMapObjectTemplates.TEMPLATE_DOOR, cMapObjectTemplates.TEMPLATE_ARROWSHOOTER,
    };

    /// <summary>
    /// Every frame key the table probes in the map-object atlas (frames key_00, key_01, ... of each;
    /// see <see cref="cSpriteFrames.frameName"/>); kinds of skeleton-based templates name skins instead.
    /// </summary>
    public static string[] spriteKeys() =>
        rows().Where(r => !string.IsNullOrEmpty(r.sprite) && !SKELETON_TEMPLATES.Contains(r.template ?? PREFAB_DEFAULT))
            .Select(r => r.sprite).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>Every skin the table's kinds of skeleton-based templates ask for.</summary>
    public static string[] skinNames() =>
        rows().Where(r => !string.IsNullOrEmpty(r.sprite) && SKELETON_TEMPLATES.Contains(r.template ?? PREFAB_DEFAULT))
            .Select(r => r.sprite).Distinct(StringComparer.Ordinal).ToArray();
}
