/*
 * Holds the tuning numbers of the whole game as public static fields and constants that other
 * classes read directly, plus the one start-up routine that fills in what only the running machine
 * can tell. Mutable fields start with usable defaults; the layer, mask, sorting and atlas fields
 * hold nothing useful until init has run, so init must come before code that reads them. Constants
 * are fixed at compile time, and several are products or sums of others written out by hand, so
 * they have to be changed together. init goes from screen scale to layers, sorting ids, singletons
 * and atlases, and logs a missing physics layer instead of stopping. tileW and tileH are the
 * exception to the wait: they answer at any time by falling back to the designed tile size.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Every game-wide number: constants, the mutable settings with their defaults (the player's
/// options among them), the physics and sorting layers and the sprite atlases resolved at start-up.
/// </summary>
public static partial class cGameSettings
{
    // ==== mutable settings and their defaults ====

    public static bool INPUT_TOUCH_FLOATINGTHUMBSTICKS = true;
    /// <summary>
    /// The false here only lasts until init, which overwrites it with the result of cUtil's check.
    /// Changing this default therefore does not force mouse or touch input.
    /// </summary>
    public static bool INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = false;
    public static bool INPUT_JOYPAD_ENABLED = true;
    public static float INPUT_JOYPAD_PLAYERMOVEMENTSPEEDBOOSTCOMPENSATION = 1.2f;

    public static bool RULE_ENTITY_CANJUMP = false;
    public static bool RULE_BATTERYSAVER_ENABLED_MOBILEONLY = false;
    public static bool RULE_ENTITY_ROTATE_BASED_ON_YDIR = false;

    public static bool GODOT_IMPORTEDGAMESAVEDATA = false;

    public static float AUDIO_VOLUMEMULT_MUSIC = 0.8f;
    public static float AUDIO_VOLUMEMULT_SFX = 0.8f;
    public static float AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS = 3f;
    public static float AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_AMBIENCE = 3f;
    public static float AUDIO_AMBIENCE_VOLUMEMUTBASE = 0.1f;

    public static bool AUTOSAVE_ENABLED = true;
    /// <summary>
    /// 240 seconds is four minutes.
    /// </summary>
    public static float AUTOSAVE_DELAY_SECONDS = 240f;

    public static bool CAMERA_ALLOWFOLLOWTARGET = true;
    public static int CAMERA_PIXELPERFECTSCALE = 1;
    /// <summary>
    /// The reciprocal of CAMERA_PIXELPERFECTSCALE, kept as its own field and not computed from it,
    /// so whoever sets one must set both: a scale of 4 needs 0.25 here. The scale is an int, so the
    /// division has to be written 1f / scale; 1 / 4 would give 0.
    /// </summary>
    public static float CAMERA_PIXELPERFECTSCALE_1OVER = 1f;
    public static bool CAMERA_SHAKE_ENABLED = true;
    public static float CAMERA_SHAKE_SPEED = 10f;
    public static float CAMERA_SHAKE_MULT = 0.09f;
    public static float CAMERA_SHAKE_REQUESTMULTMIN = 0.23f;
    public static float CAMERA_SHAKE_REQUESTMULTMAX = 1f;
    public static bool CAMERA_MOUNT_CHANGEZOOMWHENINMOUNT = true;
    /// <summary>
    /// A larger orthographic size shows more of the world: 5.8 against 4.3 makes the visible height
    /// about 1.35 times as large.
    /// </summary>
    public static float CAMERA_MOUNT_BASEORTHOSIZE_INSIDEMOUNT = 5.8f;
    public static float CAMERA_MOUNT_BASEORTHOSIZE_OUTSIDEMOUNT = 4.3f;

    public static bool CHEAT_IMMORTAL = false;

    public static bool COMBAT_INVERTAIM = false;
    public static float COMBAT_ENEMYCHANCETOCHANGECOMBATTARGETONHITIFALREADYHASTARGET = 0.1f;
    public static float COMBAT_ENEMYLEAP_MOVEMENTSPEEDMULT = 1.12f;

    public static bool GUI_SCALEWINDOWSTOSAFEAREA_MOBILE = true;
    public static float GUI_SCREENSIZESCALE = 1f;
    public static float GUI_SCREENSIZESCALE_1OVER = 1f;
    /// <summary>
    /// Width divided by height. The limit lies just above 3:2 (1.5), so a 4:3 screen (1.33) falls
    /// below it, while 16:10 (1.6) and 16:9 (1.78) are above.
    /// </summary>
    public static float GUI_SUBSCALE_MINSUPORTED_ASPECTRATIO = 1.5136719f;
    public static float GUI_SUBSCALE_MINSUPORTED_ASPECTRATIO_DIFFMULT = 0.75f;
    public static float GUI_SUBSCALE = 1f;
    /// <summary>
    /// cFadeManager divides by this when it scales the fade image over the screen, so it must never
    /// be zero. At 1, and with a screen scale of 1, the image gets just its 1.23 margin.
    /// </summary>
    public static float GUI_SUBSCALE_ORIGINAL = 1f;
    public static float GUI_CORNERS_BLOOD_FADESPEED_IN = 8f;
    public static float GUI_CORNERS_BLOOD_FADESPEED_OUT = 1f;
    public static float GUI_CORNERS_BLOOD_BASESCALE_X = 3.4f;
    public static float GUI_CORNERS_BLOOD_BASESCALE_Y = 4.8f;
    public static float GUI_CORNERS_BLOOD_MAXALPHA = 0.9f;
    public static float GUI_CORNERS_BLOOD_REQUESTMULT = 1.5f;
    public static float GUI_DIALOGUEBOX_ALPHASPEED = 30f;
    public static float GUI_DIALOGUEBOX_ALPHASPEED_USERMULT = 1f;
    /// <summary>
    /// Fade requests multiply this by their own speed factor and store the product in the fade's
    /// changer, so a new value takes effect with the next request and not in a fade already under
    /// way.
    /// </summary>
    public static float GUI_FADEMANAGER_BASESPEED = 1f;
    /// <summary>
    /// Read when cFadeManager's static fields are initialised, to build the changer for the
    /// dimming. The fade requests do not read it again, so assigning it later does not by itself
    /// alter the dimming speed.
    /// </summary>
    public static float GUI_FADEMANAGER_CRITICALWINDOW_SPEED = 3f;
    /// <summary>
    /// The target of the dimming behind a critical window. It is added to the running fade and
    /// capped at 1: with a fade of 0.1 the world is covered by 0.9, and the dim image is drawn at
    /// 0.8 / 0.9, about 0.89, because it lies beneath the fade. With a fade of 0.5 the sum 1.3
    /// becomes 1.
    /// </summary>
    public static float GUI_FADEMANAGER_CRITICALWINDOW_ALPHA = 0.8f;
    /// <summary>
    /// The sum of the three hotbar groups, 10 + 8 + 8 (GUI_HOTBAR_TOTALSLOTS_NORMAL, _L1 and _R1).
    /// It is written as a number, so resizing a group means correcting it here too.
    /// </summary>
    public static int GUI_HOTBAR_TOTALSLOTS_TOTAL = 26;
    public static float GUI_MAPHPBAR_OFFSETY = 0.08f;

    public static float ITEM_DROPS_PROBABILITYMULT_ENTITY = 0.15f;
    public static float ITEM_DROPS_PROBABILITYMULT_MAPOBJECT = 1f;

    public static string LANGUAGE_GUI_MESSAGE_LEAVEGAME = "";
    /// <summary>
    /// The texts are fields and not constants, so they can be replaced while the game runs; code
    /// that keeps its own copy will not see the new wording.
    /// </summary>
    public static string LANGUAGE_GUI_MESSAGE_DELETEGAME = "Delete this game save? This cannot be undone.";
    public static string LANGUAGE_GUI_MESSAGE_FORCEKILL = "";
    public static string LANGUAGE_GUI_CORRUPTDATA_GAMESAVESLOTMESSAGE = "Corrupt save data";
    public static string LANGUAGE_GUI_CORRUPTDATA_REQUESTDELETE = "Game save data is corrupt. Delete this and overwrite with a new game?";
    public static string LANGUAGE_GUI_EQUIP = "Equip";
    public static string LANGUAGE_GUI_USE = "Use";
    public static string LANGUAGE_GUI_BUY = "Buy";

    public static Color MAINMENU_LIGHTING_COLOR_PRESSTART = new(0f, 0f, 0f, 0.5f);
    /// <summary>
    /// Both menu colours are pure black and differ only in alpha, the fourth value: 0.5 here
    /// becomes 0.65, which is the darker of the two when laid over a picture.
    /// </summary>
    public static Color MAINMENU_LIGHTING_COLOR_AFTER = new(0f, 0f, 0f, 0.65f);

    /// <summary>
    /// Zero means the tile has not been measured yet; tileW and tileH test for exactly that. The
    /// two HALF fields have no such fallback, so code that may run before the measurement has to
    /// halve the result of tileW or tileH instead of reading them.
    /// </summary>
    public static float ENGINE_TILEW = 0f;
    public static float ENGINE_TILEH = 0f;
    public static float ENGINE_TILEWHALF = 0f;
    public static float ENGINE_TILEHHALF = 0f;
    public static float ENGINE_PIXELW = 0.1f;
    public static float ENGINE_PIXELH = 0.1f;

    /// <summary>
    /// The tile's size in world units for whatever is built before the presenter has measured its
    /// tile (templates made in the main menu, early conversions): its designed size until then.
    /// </summary>
    public static float tileW() => ENGINE_TILEW > 0f ? ENGINE_TILEW : TILE_DESIGNEDW_ENGINEUNITS;
    /// <summary>
    /// Tested separately from the width, so each falls back on its own. With ENGINE_TILEH still 0
    /// the result is 12 / 100 = 0.12; once it holds, say, 0.24, that is returned. A negative value
    /// also counts as not measured.
    /// </summary>
    public static float tileH() => ENGINE_TILEH > 0f ? ENGINE_TILEH : TILE_DESIGNEDH_ENGINEUNITS;

    public static bool MAPPING_LOSENABLED = true;
    public static bool MAPPING_TERRAINRENDERORDER_USEPREDEFINEDGROUPS = false;
    public static int MAPPING_TERRAINRENDERORDER_USEPREDEFINEDGROUPS_RESOLVEDWALLSHADOWINDEX_SETINTERRAINDATABASE = 0;

    public static float PLAYER_REGEN_BASEHP = 4f;
    public static float PLAYER_REGEN_THPMULT = 0.02f;
    public static float PLAYER_INTERACTION_YOFFSET_2DSIDESCROLLER = 2.5f;
    public static float PLAYER_MOVEMENT_BASESPEED = 0.6f;
    public static float PLAYER_MOVEMENT_SLOWDOWNWHENATTACKINGMULT = 0.7f;
    /// <summary>
    /// Starts at the upper end of the range given by PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MIN and
    /// _MAX, 0.8 to 1. The field itself enforces nothing, so whoever assigns it has to stay within
    /// those bounds.
    /// </summary>
    public static float PLAYER_MOVEMENT_CURRENTOPTIONALMULT = 1f;
    public static bool PLAYER_HASCOMPLETEDGAME = false;
    public static bool PLAYER_HASCOMPLETEDGAME_EXTRA = false;
    public static bool PLAYER_SPINEVISIBLEONLEVELLOAD_WORLDMAP = true;
    public static bool PLAYER_SPINEVISIBLEONLEVELLOAD_NORMALLEVEL = true;

    public static float PROJECTILE_BASE_SCALE = 1f;

    public static bool VIBRATION_ENABLED = true;

    // ---- set once at start-up by init ----

    public static int LAYER_TERRAIN_GROUND;
    /// <summary>
    /// The LAYER_ fields are layer indexes, not bit masks; where a mask is wanted, use the
    /// LAYERMASK_ fields. They are 0 before init, and also 0 when a layer's name was not found, so
    /// a 0 here does not prove that the layer was resolved.
    /// </summary>
    public static int LAYER_TERRAIN_WATER;
    public static int LAYER_TERRAIN_WALL;
    public static int LAYER_ENTITY_GROUND;
    public static int LAYER_ENTITY_WATER;
    public static int LAYER_ENTITY_FLYING;
    public static int LAYER_MAPOBJECT;
    public static int LAYER_MAPOBJECT_HITTABLE;
    public static int LAYER_MAPITEM;
    /// <summary>
    /// One bit per layer: layers 8 and 10 together give 256 + 1024 = 1280. Comparing a mask with a
    /// layer index is meaningless; shift 1 by the index and test the bit.
    /// </summary>
    public static int LAYERMASK_ENTITYCOLLISION_GROUND;
    public static int LAYERMASK_ENTITYCOLLISION_WATER;
    public static int LAYERMASK_ENTITYCOLLISION_FLYING;
    public static int LAYERMASK_ANYENTITIES;
    /// <summary>
    /// Despite ORDER in the names, these are ids of sorting layers looked up by name, not positions
    /// within a layer. Ten fields share six layers, because the wall, the player, the parked mount
    /// and the normal item use the entity's id.
    /// </summary>
    public static int SORTINGORDER_ID_TERRAIN;
    public static int SORTINGORDER_ID_TERRAIN_WALL;
    public static int SORTINGORDER_ID_ENTITY;
    public static int SORTINGORDER_ID_MAPTEXT;
    public static int SORTINGORDER_ID_MAPITEM_MAPGRAPHIC;
    public static int SORTINGORDER_ID_MAPITEM_NORMALITEM;
    public static int SORTINGORDER_ID_CLOUD;
    public static int SORTINGORDER_ID_DUNGEONFOG;
    public static int SORTINGORDER_ID_PLAYER;
    public static int SORTINGORDER_ID_MOUNTPARKED;

    /// <summary>
    /// Six fields but only two loaded atlases: everything except the GUI atlas refers to the
    /// terrain atlas. Releasing the atlas through one of these fields would take the pictures from
    /// the other four as well.
    /// </summary>
    public static SpriteAtlas mSpriteAtlas_GameTerrain;
    public static SpriteAtlas mSpriteAtlas_GameEntity;
    public static SpriteAtlas mSpriteAtlas_GameMapObject;
    public static SpriteAtlas mSpriteAtlas_GameItem;
    public static SpriteAtlas mSpriteAtlas_GUI;
    public static SpriteAtlas mSpriteAtlas_GameAmbience;

    // ==== constants ====

    public const string APP_TITLE = "Ravenmoor Brassel";
    public const string APP_VERSION_PREFIX = "v";
    /// <summary>
    /// APP_VERSION and APP_VERSION_CONSOLE are separate literals in different formats; raising one
    /// leaves the other as it is.
    /// </summary>
    public const string APP_VERSION = "1.74";
    public const string APP_VERSION_CONSOLE = "1.0.1.0";

    /// <summary>
    /// One of the three game types is true. Being constants, they are copied into the code that
    /// uses them, so a change only takes effect where that code is compiled again, and a branch on
    /// a false one is never run.
    /// </summary>
    public const bool GAMETYPE_2DRPG = true;
    public const bool GAMETYPE_2DSIDESCROLLER = false;
    public const bool GAMETYPE_VISUALNOVEL = false;

    public const int INPUT_TOUCH_MAXSUPPORTED = 2;
    public const float INPUT_TOUCH_DRAGANDDROP_TIMETHATCOUNTSASASINGLECLICK = 0.4f;
    public const float INPUT_TOUCH_DRAGANDDROP_GRAPHICOFFSET_PERCENTH_Y = 0.05f;
    public const float INPUT_TOUCH_THUMBPADAXISMULT = 1.5f;
    public const float INPUT_TOUCH_TOUCHPADSCREENOFFSET_PERCENTH_X = 0.25f;
    public const float INPUT_TOUCH_TOUCHPADSCREENOFFSET_PERCENTH_Y = 0.25f;
    public const float INPUT_JOYPAD_DEFAULTANCHORX = 0.8f;
    public const float INPUT_JOYPAD_DEFAULTANCHORY = 0.6f;
    public const float INPUT_JOYPAD_MOVEMENTSPEED = 0.08f;
    public const float INPUT_JOYPAD_DRAGANDDROP_GRAPHICOFFSET_PERCENTH_Y = 0.02f;

    public const bool RULE_WEAPON_CHANGES_CLASS = true;
    public const bool RULE_MAPOBJECT_RANDOMISE_TREE_CHILDREN = true;
    public const bool RULE_ALWAYSLOADGAMEWITHPLAYERALIVE = true;
    public const bool RULE_SAVEGAMEWHENSETSPAWN = true;
    public const bool RULE_ENTITY_SPRITEBASED_ENGINEANIM_INSTEADOFSPINE = true;
    public const bool RULE_FLIP_ENABLED = true;
    public const bool RULE_USE_LEVELSELECTOR = false;
    public const bool RULE_ENTITY_HAS_DIFF_SPINE_SKELETON_FOR_WORLDMAP = false;
    public const bool RULE_USE_ASSETBUNDLES = false;

    public const float AI_WANDER_CHANCETOFINDNEWTARGET = 0.7f;
    public const float AI_WANDER_CHANCE = 0.01f;
    public const float AI_WANDER_SPEED = 0.4f;
    public const int AI_WANDER_MAXTILES = 3;
    public const float AI_MELEERANGETILESX = 1f;
    public const float AI_MELEERANGETILESY = 0.96f;
    /// <summary>
    /// Twice AI_WANDER_MAXTILES, 2 x 3, written out by hand; change both together.
    /// </summary>
    public const int AI_WANDERMAXTILESx2 = 6;
    public const float AI_ENTITYTARGETDETECTIONTILESX = 7f;
    public const float AI_ENTITYTARGETDETECTIONTILESY = 5f;

    public const float AUDIO_VOLUMEMULT_SFX_EXTRA = 0.8f;
    public const float AUDIO_MUSIC_FADESPEEDBASE = 1f;
    public const float AUDIO_MUSIC_FADESPEED_MULTWHENFADINGOUTDURINGCHANGINGMAP = 1.3f;
    public const float AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_CALCMULT = 1f;
    public const float AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_AMBIENCE_CALCMULT = 0.6f;

    public const int AMBIENCE_CLOUD_2DRPG_MAXCLOUDS = 8;

    public const float CAMERA_LERPSPEED = 0.14f;
    public const bool CAMERA_USINGPIXELPERFECT = true;
    public const float CAMERA_BASE_ORTHOSIZE_FORLEVELBASED = 5f;
    public const bool CAMERA_EXTRAFOLLOWTARGET_ENABLED = true;
    public const float CAMERA_EXTRAFOLLOWTARGET_STRENGTH_MULT = 1.5f;
    public const float CAMERA_EXTRAFOLLOWTARGET_VALUE_TO_SCREEN_MULTX = 0.3f;
    public const float CAMERA_EXTRAFOLLOWTARGET_VALUE_TO_SCREEN_MULTY = 0.3f;

    public const float COMBAT_COOLDOWNBASE_ENEMY = 0.25f;
    public const float COMBAT_COOLDOWNMELEEMULT = 5f;
    public const float COMBAT_PROJECTILECHANCE_FORMELEEENTITIES = 0.034f;
    public const float COMBAT_PROJECTILECHANCE_FORRANGEDENTITIES = 0.2f;
    public const float COMBAT_PROJECTILERENDERANGLEOFFSET_DEGREES = -45f;
    public const float COMBAT_PROJECTILELIFESPAN = 4f;
    public const float COMBAT_PROJECTILE_BASESPEED = 1f;
    public const float COMBAT_PROJECTILE_PROJECTFORWARDSDEFAULT = 0.02f;
    public const float COMBAT_ENEMYLEAP_CHANCE = 0.02f;
    public const float COMBAT_ENEMYLEAP_CHANCE_RANGED = 0.09f;
    public const float COMBAT_TURRET_ROTATE_ANGLEOFFSET = -90f;
    public const float COMBAT_TURRET_ROTATE_SPEED = 200f;
    public const float COMBAT_TURRET_ROTATE_SPEEDMULT_ENEMY = 0.5f;
    public const bool COMBAT_MAPOBJECT_PROJECTILE_CANHITENEMIES = false;
    public const float COMBAT_PLAYER_ATTACKMULT_FROMEQUIP = 0.5f;
    public const float COMBAT_PLAYER_ATTACKMULT_FROMLEVEL = 0.3f;
    public const float COMBAT_PLAYER_ATTACKMULT_FROMSKILL = 0.004f;
    public const float COMBAT_PLAYER_ATTACKMULT_OVERALL = 0.73f;
    public const float COMBAT_PLAYER_ATTACK_BASE = 10f;
    public const float COMBAT_PLAYER_DEFENCE_MULT = 0.4f;
    public const float COMBAT_ENEMY_ATTACKBASE = 25f;
    public const float COMBAT_ENEMY_ATTACKMULT_PROJECTILE = 0.055f;
    public const float COMBAT_ENEMY_ATTACKMULT_MELEE = 0.6f;
    public const float COMBAT_ENEMY_DEFENCE_MULT = 0.2f;

    public const int DBTERRAIN_SPRITE_NUMEROFSIGFIGINFILENAME = 2;
    public const int DBMAPOBJECT_SPRITE_NUMEROFSIGFIGINFILENAME = 2;

    public const float ENTITY_JUMP_VELOCITY = 0.2f;
    public const float ENTITY_SPRITE_VARIATIONCOOLDOWN = 0.18f;
    public const float ENTITY_ENEMY_THP_BASE = 50f;
    public const float ENTITY_ENEMY_THP_MULT = 8f;
    public const float ENTITY_ENEMY_THP_MULT_BOSS = 8.5f;
    public const float ENTITY_LAVA_DEPLETEHPAMOUNT = 0.04f;
    public const float ENTITY_FLIP_INITIALVALUE = 1f;
    public const float ENTITY_NONPLAYER_MOVEMENTSPEED_MULT = 1f;
    public const float ENTITY_SPINE_ANIM_WALK_TO_RUN_ANIM_SPEED_CUTOFF = 0.5f;

    /// <summary>
    /// Slots are numbered from 0, so the valid ones are 0 to 4: the weapon and four accessories. A
    /// further slot constant needs this count raised, or its index falls outside anything sized by
    /// it.
    /// </summary>
    public const int EQUIP_MAXSLOTS = 5;
    public const int EQUIP_SLOT_WEAPON = 0;
    public const int EQUIP_SLOT_ACCESSORY_1 = 1;
    public const int EQUIP_SLOT_ACCESSORY_2 = 2;
    public const int EQUIP_SLOT_ACCESSORY_3 = 3;
    public const int EQUIP_SLOT_ACCESSORY_4 = 4;

    /// <summary>
    /// Negative, as are the spike and blade values further down, whereas
    /// ENTITY_LAVA_DEPLETEHPAMOUNT is positive. Keep the sign when tuning: turning it round would
    /// turn a loss into a gain wherever the value is added to the hit points.
    /// </summary>
    public const float FALL_HPDEPLETEPERCENT_FROMPLAYER = -0.32f;

    public const int GAMESAVE_MAXSAVESLOTS = 4;

    /// <summary>
    /// The height the GUI is laid out for. init divides it by the real screen height to get
    /// GUI_SCREENSIZESCALE, so changing it rescales whatever uses that factor.
    /// </summary>
    public const float GUI_TARGETGUI_H = 1000f;
    public const float GUI_DEFAULTBUTTONSPEED_FADE = 2.4f;
    public const float GUI_DEFAULTBUTTONSPEED_MOVE = 0.13f;
    public const float GUI_DRAGANDDROP_HOVERPROCESSDELAY = 0.4f;
    public const int GUI_EQUIP_NUMBEROFBUFFSDISPLAYEDFORITEM = 2;
    public const float GUI_FULLMAP_CURSOROFFSET_X = 0f;
    public const float GUI_FULLMAP_CURSOROFFSET_Y = 0f;
    public const bool GUI_HOTBAR_ENABLED = true;
    public const int GUI_HOTBAR_TOTALSLOTS_NORMAL = 10;
    public const int GUI_HOTBAR_TOTALSLOTS_L1 = 8;
    public const int GUI_HOTBAR_TOTALSLOTS_R1 = 8;
    public const int GUI_INV_SLOTS_X = 5;
    public const int GUI_INV_SLOTS_Y = 5;
    public const float GUI_INV_SLOTSPACINGOFFSET_X = -1f;
    public const float GUI_INV_SLOTSPACINGOFFSET_Y = -1f;
    public const float GUI_MINIMAP_TARGET_UV_FOROVERWORLD = 0.1f;
    public const float GUI_MINIMAP_UV_MULT_FORDUNGEON = 0.75f;
    public const float GUI_MINIMAP_ALPHA = 0.8f;
    public const bool GUI_PLAYERSTATS_ENABLED = true;
    public const float GUI_SAVEWINDOWLOCATION_MAINMENU_X = 0.95f;
    public const float GUI_SAVEWINDOWLOCATION_MAINMENU_Y = 0f;
    public const float GUI_SAVEWINDOWLOCATION_GAME_X = 0.5f;
    public const float GUI_SAVEWINDOWLOCATION_GAME_Y = 0f;
    public const int GUI_SHOP_SLOTSPERSHOP = 5;

    public const float ITEM_COOLDOWNMULT_POTION = 0.2f;
    public const float ITEM_COOLDOWNMULT_FOOD = 0.5f;
    public const float ITEM_PRICEMULT_POTION = 1f;
    public const float ITEM_PRICEMULT_FOOD = 1f;
    public const float ITEM_PLAYERWEAPON_BASEATTACK = 3f;
    public const float ITEM_PLAYERWEAPON_ATTACKLEVELMULT = 5f;
    public const float ITEM_PLAYERWEAPON_ATTACKRANKMULT = 0.4f;
    public const float ITEM_PLAYERWEAPON_COMBATSPEEDMULT = 0.72f;
    public const float ITEM_MAP_TIMETILLEXPIRE = 120f;
    /// <summary>
    /// 80 percent of ITEM_MAP_TIMETILLEXPIRE, 0.8 x 120, as a fixed number; it does not follow when
    /// the expiry time is changed.
    /// </summary>
    public const float ITEM_MAP_TIMETILLEXPIRE_80PERCENT = 96f;
    public const int ITEM_MAP_MAXITEMSONMAP = 200;
    public const float ITEM_MAP_MAPGRAPHIC_TILEOFFSETX = 0f;
    public const float ITEM_MAP_MAPGRAPHIC_TILEOFFSETY = -0.5f;
    public const float ITEM_PROJECTILE_ROTATION_SLOW = 0.2f;
    public const float ITEM_PROJECTILE_ROTATION = 0.35f;
    public const float ITEM_USAGE_POTION_RECOVER_MULT = 1.3f;
    public const float ITEM_USAGE_FOOD_RECOVER_MULT = 1.3f;

    public const int LEVEL_STARTINGLEVEL = 1;
    public const int LEVEL_DEFAULTWORLDMAP = 1;

    public const bool LIGHTING_ENABLED = true;
    public const float LIGHTING_SOFTTRANSITIONSPEED_MAINMENU = 0.5f;
    public const float LIGHTING_SOFTTRANSITIONSPEED_GAME = 0.2f;

    public const float MAPOBJECT_THP_DEFAULT = 8f;
    public const float MAPOBJECT_THP_BREAKABLESTRONG = 27f;
    public const float MAPOBJECT_COMBAT_PROJECTILEATTACK_THPPERCENT = 0.18f;
    public const bool MAPOBJECT_AUTODOOR_CANBELOCKED = false;
    public const bool MAPOBJECT_CHEST_HAVEIDLEANIM = false;

    public const int MAPPING_MAXMAPS = 5;
    public const int MAPPING_TILESINMAP = 1000;
    public const int MAPPING_TILEDESIGNEDW = 12;
    public const int MAPPING_TILEDESIGNEDH = 12;
    public const int MAPPING_TARGETTILESH = 11;
    public const int MAPPING_TILESINCHUNK = 13;
    /// <summary>
    /// The map's tiles divided by the chunk's, rounded up: 1000 / 13 is 76.9, so 77 chunks are
    /// needed. They span 1001 tiles, which means the last chunk reaches one tile past the map, and
    /// code walking its tiles must stop at MAPPING_TILESINMAP.
    /// </summary>
    public const int MAPPING_CHUNKSINMAP = 77;
    /// <summary>
    /// Equals MAPPING_TARGETTILESH x MAPPING_TILEDESIGNEDH, 11 x 12 pixels. It is not computed from
    /// them, so a change to either has to be carried over by hand.
    /// </summary>
    public const int MAPPING_PIXELPERFECTCAMERASIZE = 132;

    /// <summary>
    /// Pixels of art per world unit, for the world's pictures and the pixel-perfect camera: a
    /// tile designed as 12 pixels is 0.12 units wide.
    /// </summary>
    public const int MAPPING_ASSETPIXELSPERUNIT = 100;
    /// <summary>
    /// The cast comes before the division on purpose: both operands are ints, and 12 / 100 would be
    /// 0, leaving tileW without a usable fallback. As floats they give 0.12.
    /// </summary>
    public const float TILE_DESIGNEDW_ENGINEUNITS = (float)MAPPING_TILEDESIGNEDW / MAPPING_ASSETPIXELSPERUNIT;
    public const float TILE_DESIGNEDH_ENGINEUNITS = (float)MAPPING_TILEDESIGNEDH / MAPPING_ASSETPIXELSPERUNIT;
    public const bool MAPPING_DECOR_ENABLED = true;

    public const float MAPTEXT_TILEOFFSETX = 0f;
    public const float MAPTEXT_TILEOFFSETY = -0.5f;
    public const float MAPTEXT_DURATION = 0.8f;
    public const float MAPTEXT_STARTTOFADEOUTTIME = 0.3f;
    public const float MAPTEXT_MOVESPEED_Y = 0.25f;
    public const int MAPTEXT_MAXGAMEOBJECTSALLOWED = 15;

    /// <summary>
    /// The folder paths that are filled in end with a slash, so a name is appended directly; drop
    /// the slash and the folder and name run together.
    /// </summary>
    public const string PATH_MAP = "Maps/RV/";
    public const string PATH_PREFAB_UNIQUE = "Prefab/RV/";
    public const string PATH_GAMESAVE = "SaveData/";
    public const string PATH_AUDIO_MUSIC = "Audio/Music/";
    public const string PATH_AUDIO_SFX = "Audio/SFX/";
    public const string PATH_CONFIG = "";
    public const string PATH_RESOURCE_BACKGROUNDS = "";

    public const float PHYSICS_GRAVITY = 1f;

    public const float PLAYER_HP_THP_BASE = 100f;
    public const float PLAYER_HP_THP_MULT = 3.4f;
    public const int PLAYER_MAXPLAYERS = 4;
    public const float PLAYER_MP_BASETMP = 1000f;
    public const bool PLAYER_MP_STARTWITHFULL = false;
    public const float PLAYER_SP_BASETSP = 1000f;
    public const float PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MAX = 1f;
    public const float PLAYER_MOVEMENT_CURRENTOPTIONALMULT_MIN = 0.8f;
    public const float PLAYER_MOVEMENT_MAXMOVEMENTBUFFMULT = 1.3f;
    public const int PLAYER_MAXLEVEL = 100;
    public const float PLAYER_LEVEL_EXPTNL_BASE = 50f;
    public const float PLAYER_LEVEL_EXPTNL_MULT = 1f;
    public const float PLAYER_LEVEL_EXP_FROMDEADENEMY_MULT = 1f;
    public const float PLAYER_SKILL_EXPTNL_BASE = 50f;
    public const float PLAYER_SKILL_EXPTNL_MULT = 1f;
    public const bool PLAYER_SPECIALPOWER_USESYSTEM = true;
    public const float PLAYER_SPECIALPOWER_GAINMULT = 3.4f;
    public const float PLAYER_SPECIALPOWER_DEPLETEMULT = 20f;
    public const float PLAYER_SPECIALPOWER_DEPLETEMULT_WHENFIRE = 75f;
    public const float PLAYER_SPECIALPOWER_ATTACKMULT = 1.25f;
    public const float PLAYER_SPECIALPOWER_PROJECTILESCALE = 1.5f;
    public const int PLAYER_EQUIP_SPECIALPOWER_TIERS = 5;
    public const int PLAYER_EQUIP_RANK_TIERS = 5;
    public const float PLAYER_IMMORTAL_AFTER_RESPAWN = 3.5f;

    public const int SHOP_DEFAULTMAXITEMS = 5;
    public const float SHOP_SELLMULTIPLIER = 0.12f;
    public const bool SHOP_CANSELLEQUIPPEDITEMS = false;

    public const int SKILL_MAXSPECIALTIERS = 5;
    public const int SKILL_MAXLEVEL = 100;
    public const float SKILL_GAINMULT_FROMCOMBAT = 0.3f;
    public const float SKILL_GAINMULT_FROMCRAFT = 1f;

    public const float SPINE_DEFAULTMIXDURATION = 0.4f;

    public const string SPLASH_SCENENAME = "sceneAppState_Splash";
    public const float SPLASH_FADESPEEDMULT = 2.5f;
    public const float SPLASH_DELAYTIME = 0.7f;

    public const bool TIMEOFDAY_USE = true;
    public const int TIMEOFDAY_DAYTIME_HOUR = 10;
    public const int TIMEOFDAY_NIGHTTIME_HOUR = 22;
    public const float TIMEOFDAY_TIMEMULT = 175f;
    public const int TIMEOFDAY_DAYSINWEEK = 7;

    public const float TRAP_SPIKES_PERCENTAGEDAMAGEDEALT = -0.28f;
    public const float TRAP_BLADES_PERCENTAGEDAMAGEDEALT = -0.18f;
    public const float TRAP_BLADES_AGAINSTENEMIESMULT = 0.3f;

    public const float VIBRATION_HIT_STRENGTH = 0.5f;
    public const float VIBRATION_HIT_DURATION = 0.12f;
    public const float VIBRATION_DEATH_STRENGTH = 1f;
    public const float VIBRATION_DEATH_DURATION = 1.4f;
    public const float VIBRATION_SPECIALPOWER_STRENGTH = 0.75f;
    public const float VIBRATION_SPECIALPOWER_DURATION = 1.2f;

    // ==== physics and sorting layer names ====

    public const string LAYERNAME_TERRAIN_GROUND = "terrainGround";
    /// <summary>
    /// These strings have to match the engine's layer names exactly. init looks them up twice, once
    /// for the index and once for the masks, so a renamed layer has to be renamed here as well.
    /// </summary>
    public const string LAYERNAME_TERRAIN_WATER = "terrainWater";
    public const string LAYERNAME_TERRAIN_WALL = "terrainWall";
    public const string LAYERNAME_ENTITY_GROUND = "entityGround";
    public const string LAYERNAME_ENTITY_WATER = "entityWater";
    public const string LAYERNAME_ENTITY_FLYING = "entityFlying";
    public const string LAYERNAME_MAPOBJECT = "mapObject";
    public const string LAYERNAME_MAPOBJECT_HITTABLE = "mapObject_Hittable";
    public const string LAYERNAME_MAPITEM = "mapItem";

    /// <summary>
    /// Looked up in init without the check that physics layers get: a name that does not match
    /// produces no log line from this class.
    /// </summary>
    public const string SORTINGLAYERNAME_TERRAIN = "terrain";
    public const string SORTINGLAYERNAME_ENTITY = "entity";
    public const string SORTINGLAYERNAME_MAPITEM_MAPGRAPHIC = "mapItem_MapGraphic";
    public const string SORTINGLAYERNAME_MAPTEXT = "mapText";
    public const string SORTINGLAYERNAME_CLOUD = "cloud";
    public const string SORTINGLAYERNAME_DUNGEONFOG = "dungeonFog";

    public const string SPRITEATLAS_TERRAIN = "SpriteAtlas/RV/terrain";
    public const string SPRITEATLAS_GUI = "SpriteAtlas/RV/gui";

    // ==== start-up ====

    /// <summary>
    /// Runs once, from the core at creation, after cUtil.init: measures the screen, resolves the
    /// physics and sorting layers by name, creates the title's singletons and loads the atlases.
    /// </summary>
    public static void init()
    {
        INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = cUtil.useTouchInsteadOfMouse_SLOW();

        // The height is raised to at least 1, so a screen reporting 0 gives a scale of 1000 and
        // not infinity, and the reciprocal below stays above zero. At 1080 pixels the scale is
        // 1000 / 1080, about 0.926, and the reciprocal 1.08; at 1000 pixels both are 1.
        GUI_SCREENSIZESCALE = GUI_TARGETGUI_H / Math.Max(cUtil.screen_GetH(), 1);
        GUI_SCREENSIZESCALE_1OVER = 1f / GUI_SCREENSIZESCALE;

        // Each lookup goes through resolveLayer, so one missing layer costs a log line and not the
        // start of the game.
        LAYER_TERRAIN_GROUND = resolveLayer(LAYERNAME_TERRAIN_GROUND);
        LAYER_TERRAIN_WATER = resolveLayer(LAYERNAME_TERRAIN_WATER);
        LAYER_TERRAIN_WALL = resolveLayer(LAYERNAME_TERRAIN_WALL);
        LAYER_ENTITY_GROUND = resolveLayer(LAYERNAME_ENTITY_GROUND);
        LAYER_ENTITY_WATER = resolveLayer(LAYERNAME_ENTITY_WATER);
        LAYER_ENTITY_FLYING = resolveLayer(LAYERNAME_ENTITY_FLYING);
        LAYER_MAPOBJECT = resolveLayer(LAYERNAME_MAPOBJECT);
        LAYER_MAPOBJECT_HITTABLE = resolveLayer(LAYERNAME_MAPOBJECT_HITTABLE);
        LAYER_MAPITEM = resolveLayer(LAYERNAME_MAPITEM);

        // What a walking, swimming or flying entity collides with, and every entity layer.
        LAYERMASK_ENTITYCOLLISION_GROUND = LayerMask.GetMask(LAYERNAME_TERRAIN_WATER, LAYERNAME_TERRAIN_WALL, LAYERNAME_MAPOBJECT);
        // The mirror image of the ground mask: ground stops a swimmer as water stops a walker, and
        // walls and map objects stop both. The layer an entity moves on must stay out of its own
        // mask, or it would collide with the surface it stands on.
        LAYERMASK_ENTITYCOLLISION_WATER = LayerMask.GetMask(LAYERNAME_TERRAIN_GROUND, LAYERNAME_TERRAIN_WALL, LAYERNAME_MAPOBJECT);
        // Neither ground nor water is included, so a flyer crosses both. LAYER_MAPOBJECT_HITTABLE
        // is in none of the three collision masks, so objects on that layer do not block movement
        // through them.
        LAYERMASK_ENTITYCOLLISION_FLYING = LayerMask.GetMask(LAYERNAME_TERRAIN_WALL, LAYERNAME_MAPOBJECT);
        LAYERMASK_ANYENTITIES = LayerMask.GetMask(LAYERNAME_ENTITY_GROUND, LAYERNAME_ENTITY_WATER, LAYERNAME_ENTITY_FLYING);

        // Has to be resolved before the lines below that copy it; moved after them, the wall,
        // player, parked mount and normal item would keep the id's earlier value, 0 at first
        // start.
        SORTINGORDER_ID_ENTITY = SortingLayer.NameToID(SORTINGLAYERNAME_ENTITY);
        SORTINGORDER_ID_TERRAIN = SortingLayer.NameToID(SORTINGLAYERNAME_TERRAIN);
        // Sharing the entity's layer lets walls be sorted against entities within it, so one can
        // be drawn in front of or behind the other; on separate layers the layer order alone would
        // decide.
        SORTINGORDER_ID_TERRAIN_WALL = SORTINGORDER_ID_ENTITY;
        SORTINGORDER_ID_PLAYER = SORTINGORDER_ID_ENTITY;
        SORTINGORDER_ID_MOUNTPARKED = SORTINGORDER_ID_ENTITY;
        SORTINGORDER_ID_MAPTEXT = SortingLayer.NameToID(SORTINGLAYERNAME_MAPTEXT);
        SORTINGORDER_ID_MAPITEM_MAPGRAPHIC = SortingLayer.NameToID(SORTINGLAYERNAME_MAPITEM_MAPGRAPHIC);
        // A normal item is sorted among the entities, while the map graphic has a layer of its
        // own.
        SORTINGORDER_ID_MAPITEM_NORMALITEM = SORTINGORDER_ID_ENTITY;
        SORTINGORDER_ID_CLOUD = SortingLayer.NameToID(SORTINGLAYERNAME_CLOUD);
        SORTINGORDER_ID_DUNGEONFOG = SortingLayer.NameToID(SORTINGLAYERNAME_DUNGEONFOG);

        // Runs after the layers and sorting ids, so a constructor may read those. The atlases are
        // loaded only afterwards, so a constructor must not rely on the mSpriteAtlas fields.
        createTitleSingletons();

        // A missing atlas is logged by the loader and left empty; the game carries on without its pictures.
        mSpriteAtlas_GameTerrain = Resources.Load<SpriteAtlas>(SPRITEATLAS_TERRAIN);
        // These copies must follow the terrain load, since they take whatever reference it left.
        // If that load fails, they are all empty together, and only the GUI atlas can still be
        // present.
        mSpriteAtlas_GameEntity = mSpriteAtlas_GameTerrain;
        mSpriteAtlas_GameMapObject = mSpriteAtlas_GameTerrain;
        mSpriteAtlas_GameItem = mSpriteAtlas_GameTerrain;
        mSpriteAtlas_GUI = Resources.Load<SpriteAtlas>(SPRITEATLAS_GUI);
        // Taken from the map object atlas, which was itself set from the terrain atlas above, so
        // the order of these lines matters.
        mSpriteAtlas_GameAmbience = mSpriteAtlas_GameMapObject;
    }

    /// <summary>
    /// Turns a physics layer's name into its index and always returns one that can be used: a
    /// negative answer from the engine, meaning the name is unknown, is logged and replaced by 0.
    /// Without this, a negative index would reach the code that assigns or shifts layers. The masks
    /// in init are built from the names and not from these results, so the replacement 0 never
    /// enters them.
    /// </summary>
    private static int resolveLayer(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        // Zero is a valid index, so the test must include it; with > 0 a layer that really is
        // number 0 would be reported as missing.
        if (layer >= 0) return layer;
        cUtil.log("cGameSettings.init - no physics layer named '" + name + "'");
        return 0;
    }
}
