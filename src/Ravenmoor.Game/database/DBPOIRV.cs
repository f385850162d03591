using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 39 points of interest, all on the overworld (map 0). Ladders name a point by index
/// and the save file stores the discovered flags in creation order, so the rows below are in
/// creation order and that order never changes.
/// </summary>
public class DBPOIRV : DBPOI
{
    /// <summary>Cursor sprite of each marker kind, in the interface atlas.</summary>
    internal static readonly string[] CURSOR_SPRITES = { "gui_minimapMarker", "gui_minimapCrown_Icon_Cave", "gui_minimapCrown_Icon_Ladder", "gui_minimapCrown" };

    internal static readonly string[] ANIMATION_NAMES = { "mapCursor_UpAndDown", "mapCursor_FlickerSlow", "mapCursor_FlickerSlow", "mapCursor_UpAndDown" };

    /// <summary>One point: its index, position in tiles, kind and whether it is found at creation.</summary>
    internal readonly record struct Row(int index, float x, float y, int type, bool discovered = false);

    internal static readonly Row[] ROWS =
    {
        new( 0,   0,   0, BASETYPE_DUNGEON),
        new( 1,  19, 152, BASETYPE_DUNGEON),
        new( 2,  53, 186, BASETYPE_DUNGEON),
        new( 3,  76, 244, BASETYPE_DUNGEON),
        new( 4, 106, 243, BASETYPE_DUNGEON),
        new( 5,  63, 213, BASETYPE_DUNGEON),
        new( 6, 148, 235, BASETYPE_DUNGEON),
        new( 7, 136, 263, BASETYPE_DUNGEON),
        new( 8, 159, 230, BASETYPE_DUNGEON),
        new( 9, 226, 251, BASETYPE_DUNGEON),
        new(10, 234, 183, BASETYPE_DUNGEON),
        new(11, 268, 170, BASETYPE_DUNGEON),
        new(12, 191, 157, BASETYPE_DUNGEON),
        new(13, 123, 153, BASETYPE_DUNGEON),
        new(14, 181, 132, BASETYPE_DUNGEON),
        new(15, 205,  84, BASETYPE_DUNGEON),
        new(16, 231,  92, BASETYPE_DUNGEON),
        new(17, 140,  55, BASETYPE_DUNGEON),
        new(18,  25,  31, BASETYPE_DUNGEON),
        new(19,  62,  70, BASETYPE_DUNGEON),
        new(20,  53,  82, BASETYPE_DUNGEON),
        new(21, 126, 192, BASETYPE_DUNGEON),
        new(22,  48, 180, BASETYPE_LADDER),
        new(23,  92, 146, BASETYPE_LADDER),
        new(24, 147, 135, BASETYPE_LADDER),
        new(25,  67, 128, BASETYPE_LADDER),
        new(26,  27,  77, BASETYPE_LADDER),
        new(27, 163,  43, BASETYPE_LADDER),
        new(28, 181,  47, BASETYPE_LADDER),
        new(29, 221,  13, BASETYPE_LADDER),
        new(30, 180,  98, BASETYPE_LADDER),
        new(31, 207, 177, BASETYPE_LADDER),
        new(32, 214,  17, BASETYPE_LADDER),
        new(33, 146, 217, BASETYPE_LADDER),
        new(34, 154, 202, BASETYPE_LADDER),
        new(35, 236, 199, BASETYPE_LADDER),
        new(36, 239, 191, BASETYPE_LADDER),
        new(37, 256, 191, BASETYPE_LADDER),
        new(38, 169,  86, BASETYPE_CASTLE, discovered: true),
    };

    public DBPOIRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        setArraySize(ROWS.Length);
        if (cGameSettings.mSpriteAtlas_GUI == null) cUtil.log("DBPOIRV.loadDatabase - no interface atlas: markers load without cursor sprites");
        for (int k = 0; k < MAX_BASETYPES; k++)
        {
            mBaseTypeCursorSprite[k] = cGameSettings.mSpriteAtlas_GUI?.GetSprite(CURSOR_SPRITES[k]);
            mBaseTypeAnimationName[k] = ANIMATION_NAMES[k];
        }
        foreach (var row in ROWS) cr(row.index, row.x, row.y, row.type, "", row.discovered);
        sortByY_AfterInit();
        cUtil.log("Databse POI RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The count, then "1" (discovered) or "0" per point, without splices.</summary>
    public override void toSaveString(cRecordString recordIn) => cProgressLine.writeFlags(recordIn, mTotal, i => mData[i].mHasBeenDiscovered);

    public override void toSaveString(BinaryWriter writerIn) => cProgressLine.writeFlags(writerIn, mTotal, i => mData[i].mHasBeenDiscovered);

    /// <summary>
    /// Reads the discovered flags; the points the line does not cover are not discovered. A damaged
    /// line gives false and changes nothing.
    /// </summary>
    public override bool parseFromSaveString_(cRecordString recordIn) =>
        cProgressLine.readFlags(recordIn, mTotal, "DBPOIRV.parseFromSaveString_", out var flags) && apply(flags);

    public override bool parseFromSaveString_(BinaryReader readerIn) =>
        cProgressLine.readFlags(readerIn, mTotal, "DBPOIRV.parseFromSaveString_", out var flags) && apply(flags);

    private static bool apply(bool[] flags)
    {
        for (int i = 0; i < mTotal; i++) mData[i].mHasBeenDiscovered = i < flags.Length && flags[i];
        return true;
    }

    /// <summary>Every sprite name the table looks up in the interface atlas.</summary>
    public static string[] spriteKeys() => (string[])CURSOR_SPRITES.Clone();
}
