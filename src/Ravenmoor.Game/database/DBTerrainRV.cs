/*
 * Builds the tile table from a static list of rows and publishes each record both by index in
 * mData and through a named static field. The constructor registers the instance; loadDatabase
 * then sizes the array, passes each row to the inherited cr factory, which makes the record and
 * loads its frames, and hands the result to the row's setter. The terrain atlas should be in
 * cGameSettings before that call, as the frames are taken from it during the load. The index comes
 * from the running total in DBTerrain, so the position of a row decides it, not the number written
 * there.
 */
using System.Globalization;
using static Ravenmoor.Game.cTerrainData;

namespace Ravenmoor.Game;

/// <summary>
/// The title's fifty tile kinds. A map file's terrain byte is the index, so the rows below are in
/// creation order and that order never changes.
/// </summary>
public class DBTerrainRV : DBTerrain
{
    /// <summary>
    /// Shares the frame key tPit with rPit but has the ground base type, so the two look alike and
    /// differ in kind. Compare records or base types to tell them apart, not sprite names.
    /// </summary>
    public static cTerrainData rEmptyMap;
    public static cTerrainData rPit;
    public static cTerrainData rPit_DepthGraphic;
    public static cTerrainData rGrass;
    public static cTerrainData rGrassDark;
    public static cTerrainData rGrassDirt;
    public static cTerrainData rDirt;
    public static cTerrainData rDirtDark;
    public static cTerrainData rDirtStone;
    public static cTerrainData rStone;
    public static cTerrainData rPavement_Grey;
    public static cTerrainData rPavement_Gold;
    public static cTerrainData rPavement_Red;
    public static cTerrainData rPavement_Blue;
    public static cTerrainData rPavementBorder_Grey;
    public static cTerrainData rPavementBorder_Gold;
    public static cTerrainData rPavementBorder_Red;
    public static cTerrainData rPavementBorder_Blue;
    public static cTerrainData rSand;
    public static cTerrainData rGrassSand;
    public static cTerrainData rDirtSand;
    public static cTerrainData rFrost;
    public static cTerrainData rDirtFrost;
    public static cTerrainData rWater;
    public static cTerrainData rGrassWater;
    public static cTerrainData rDirtWater;
    public static cTerrainData rSandWater;
    public static cTerrainData rMountain_S;
    public static cTerrainData rMountain_M;
    /// <summary>
    /// A wall, unlike rMountain_S, which is ground. As cr sets mDoesVisiblyBlock from the base
    /// type, index 28 blocks the view and index 27 does not.
    /// </summary>
    public static cTerrainData rLava;
    public static cTerrainData rLavaDirtDark;
    /// <summary>
    /// Has the water base type and no subtype. SUBTYPE_LAVA is given to rLava alone, so a test on
    /// that subtype does not match this tile or rLavaDirtDark.
    /// </summary>
    public static cTerrainData rLavaDeep;
    public static cTerrainData rWall_Brick_Grey;
    public static cTerrainData rWall_Brick_Gold;
    public static cTerrainData rWall_Brick_Red;
    public static cTerrainData rWall_Brick_Blue;
    public static cTerrainData rWall_Cave_Grey;
    public static cTerrainData rWall_Cave_Gold;
    public static cTerrainData rWall_Cave_Red;
    public static cTerrainData rWall_Cave_Blue;
    public static cTerrainData rWall_Wood;
    public static cTerrainData rWall_Wood_Red;
    public static cTerrainData rWall_Wood_Yellow;
    public static cTerrainData rBridge_H;
    public static cTerrainData rBridge_V;
    public static cTerrainData rWoodenFloorYellow;
    public static cTerrainData rWoodenFloorRed;
    public static cTerrainData rWoodenFloorBlue;
    public static cTerrainData rSnow;
    public static cTerrainData rSnowDirt;

    /// <summary>One tile kind as the builder makes it: its index, the field it fills, its frame key, base type and subtype.</summary>
    internal readonly record struct Row(int index, Action<cTerrainData> field, string key, int baseType, int subType = SUBTYPE_NONE);

    /// <summary>
    /// Can be built before any table is loaded, since a row holds only a setter, a key and
    /// constants. The setter is a lambda because a record cannot store a ref to a static field.
    /// Fifty rows give 49 distinct keys in spriteKeys, as rows 0 and 1 both use tPit. A new kind
    /// goes at the end: a row put in the middle would shift the later indices and change what
    /// existing map bytes mean.
    /// </summary>
    internal static readonly Row[] ROWS =
    {
        new( 0, v => rEmptyMap = v,            "tPit",                  BASETYPE_GROUND),
        new( 1, v => rPit = v,                 "tPit",                  BASETYPE_PIT),
        new( 2, v => rPit_DepthGraphic = v,    "tPit_DepthGraphic",     BASETYPE_PIT),
        new( 3, v => rGrass = v,               "tGrass",                BASETYPE_GROUND),
        new( 4, v => rGrassDark = v,           "tGrassDark",            BASETYPE_GROUND),
        new( 5, v => rGrassDirt = v,           "tGrassDirt",            BASETYPE_GROUND),
        new( 6, v => rDirt = v,                "tDirt",                 BASETYPE_GROUND),
        new( 7, v => rDirtDark = v,            "tDirtDark",             BASETYPE_GROUND),
        new( 8, v => rDirtStone = v,           "tDirtStone",            BASETYPE_GROUND),
        new( 9, v => rStone = v,               "tStone",                BASETYPE_GROUND),
        new(10, v => rPavement_Grey = v,       "tPavement_Grey",        BASETYPE_GROUND),
        new(11, v => rPavement_Gold = v,       "tPavement_Gold",        BASETYPE_GROUND),
        new(12, v => rPavement_Red = v,        "tPavement_Red",         BASETYPE_GROUND),
        new(13, v => rPavement_Blue = v,       "tPavement_Blue",        BASETYPE_GROUND),
        new(14, v => rPavementBorder_Grey = v, "tPavementBorder_Grey",  BASETYPE_GROUND),
        new(15, v => rPavementBorder_Gold = v, "tPavementBorder_Gold",  BASETYPE_GROUND),
        new(16, v => rPavementBorder_Red = v,  "tPavementBorder_Red",   BASETYPE_GROUND),
        new(17, v => rPavementBorder_Blue = v, "tPavementBorder_Blue",  BASETYPE_GROUND),
        new(18, v => rSand = v,                "tSand",                 BASETYPE_GROUND),
        new(19, v => rGrassSand = v,           "tGrassSand",            BASETYPE_GROUND),
        new(20, v => rDirtSand = v,            "tDirtSand",             BASETYPE_GROUND),
        new(21, v => rFrost = v,               "tFrost",                BASETYPE_COLLISIONNOSHADOW),
        new(22, v => rDirtFrost = v,           "tDirtFrost",            BASETYPE_GROUND),
        new(23, v => rWater = v,               "tWater",                BASETYPE_WATER),
        new(24, v => rGrassWater = v,          "tGrassWater",           BASETYPE_WATER_TRANSITION),
        new(25, v => rDirtWater = v,           "tDirtWater",            BASETYPE_WATER_TRANSITION),
        new(26, v => rSandWater = v,           "tSandWater",            BASETYPE_WATER_TRANSITION),
        new(27, v => rMountain_S = v,          "tMountain_S",           BASETYPE_GROUND),
        new(28, v => rMountain_M = v,          "tMountain_M",           BASETYPE_WALL),
        new(29, v => rLava = v,                "tLava",                 BASETYPE_WATER_TRANSITION, SUBTYPE_LAVA),
        new(30, v => rLavaDirtDark = v,        "tLavaDirtDark",         BASETYPE_WATER_TRANSITION),
        new(31, v => rLavaDeep = v,            "tLavaDeep",             BASETYPE_WATER),
        new(32, v => rWall_Brick_Grey = v,     "tWall_Brick_Grey",      BASETYPE_WALL),
        new(33, v => rWall_Brick_Gold = v,     "tWall_Brick_Gold",      BASETYPE_WALL),
        new(34, v => rWall_Brick_Red = v,      "tWall_Brick_Red",       BASETYPE_WALL),
        new(35, v => rWall_Brick_Blue = v,     "tWall_Brick_Blue",      BASETYPE_WALL),
        new(36, v => rWall_Cave_Grey = v,      "tWall_Cave_Grey",       BASETYPE_WALL),
        new(37, v => rWall_Cave_Gold = v,      "tWall_Cave_Gold",       BASETYPE_WALL),
        new(38, v => rWall_Cave_Red = v,       "tWall_Cave_Red",        BASETYPE_WALL),
        new(39, v => rWall_Cave_Blue = v,      "tWall_Cave_Blue",       BASETYPE_WALL),
        new(40, v => rWall_Wood = v,           "tWall_Wood",            BASETYPE_WALL),
        new(41, v => rWall_Wood_Red = v,       "tWall_Wood_Red",        BASETYPE_WALL),
        new(42, v => rWall_Wood_Yellow = v,    "tWall_Wood_Yellow",     BASETYPE_WALL),
        new(43, v => rBridge_H = v,            "tBridge_H",             BASETYPE_GROUND),
        new(44, v => rBridge_V = v,            "tBridge_V",             BASETYPE_GROUND),
        new(45, v => rWoodenFloorYellow = v,   "tWoodenFloorYellow",    BASETYPE_GROUND),
        new(46, v => rWoodenFloorRed = v,      "tWoodenFloorRed",       BASETYPE_GROUND),
        new(47, v => rWoodenFloorBlue = v,     "tWoodenFloorBlue",      BASETYPE_GROUND),
        new(48, v => rSnow = v,                "tSnow",                 BASETYPE_GROUND),
        new(49, v => rSnowDirt = v,            "tSnowDirt",             BASETYPE_GROUND),
    };

    public DBTerrainRV()
    {
        // The field is static and typed as DBTerrain, so the object made last is the one callers
        // reach, through the base class's virtual loadDatabase.
        mInstance = this;
    }

    /// <summary>
    /// Expects an empty table. On a second run setArraySize keeps the full array while mTotal
    /// stands at 50, so the first cr would write past the end; resetToEmpty has to come in between.
    /// </summary>
    public override void loadDatabase()
    {
        // Sized from the list itself, so adding a row needs no other change. No slot is left over:
        // indices 0 to 49 are filled, and making one more kind after the loop, for example with
        // copyFromPrevious, would need a larger array.
        setArraySize(ROWS.Length);
        // Only logs, once and ahead of the loop; the rows are still handed to cr with the atlas
        // missing.
        if (cGameSettings.mSpriteAtlas_GameTerrain == null) cUtil.log("DBTerrainRV.loadDatabase - no terrain atlas: tiles load without frames");
        foreach (var row in ROWS)
        {
            // cr wants a ref to the field it fills, and a row has only a setter, so this local
            // stands in for the field.
            cTerrainData rec = null;
            // cr returns the record after storing it in mData, and the setter then copies the same
            // reference to the named field. For row 29 mTotal is 29, so rLava and mData[29] become
            // one object, with SUBTYPE_LAVA and mDoesVisiblyBlock false.
            row.field(cr(ref rec, row.key, row.baseType, row.subType));
        }
        cUtil.log("Databse terrain RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every frame key the table probes (frames key_00, key_01, ... of each; see <see cref="cSpriteFrames.frameName"/>).</summary>
    public static string[] spriteKeys() => ROWS.Select(r => r.key).Distinct(StringComparer.Ordinal).ToArray();
}
