using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The kinds of objects maps place, and the table of map-object templates whose pools supply the
/// live objects. Map files store a kind's record index.
/// </summary>
public class DBMapObject
{
    public const int BASETYPE_GENERIC = 0;
    public const int BASETYPE_AUTODOOR = 1;
    public const int BASETYPE_WINDOW = 2;
    public const int BASETYPE_SWITCH = 3;
    public const int BASETYPE_LADDER_U = 4;
    public const int BASETYPE_LADDER_D = 5;
    public const int BASETYPE_CHEST = 6;
    public const int BASETYPE_SPAWN = 7;
    public const int BASETYPE_BREAKABLE = 8;
    public const int BASETYPE_BREAKABLESTRONG = 9;
    public const int BASETYPE_GATE = 10;
    public const int BASETYPE_ROTATINGSPINNERS = 11;
    public const int BASETYPE_ROTATINGSWITCH = 12;
    public const int BASETYPE_ROTATINGSHOOT = 13;
    public const int BASETYPE_SPIKES = 14;
    public const int BASETYPE_SPIKES_SWITCHABLE = 15;
    public const int BASETYPE_SHOOT = 16;
    public const int BASETYPE_TREE = 17;
    public const int BASETYPE_SHOP = 18;
    public const int BASETYPE_BED = 19;
    public const int BASETYPE_WALLCRACK = 20;
    public const int BASETYPE_SWITCH_PRESSURE = 21;
    public const int BASETYPE_PORTAL = 22;
    public const int BASETYPE_ORB = 23;
    public const int BASETYPE_FASTTRAVEL = 24;
    public const int BASETYPE_TRAP = 25;
    public const int BASETYPE_TRAP_PROXIMITY = 26;
    public const int BASETYPE_SIGN = 27;
    public const int BASETYPE_COOKER = 28;
    public const int BASETYPE_DIALOGUE = 29;
    public const int BASETYPE_POMBLY_UFOPLATFORM = 30;
    public const int MAX_BASETYPES = 31;

    public const int VISIBLEBLOCKTYPE_NONE = 0;
    public const int VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_0 = 1;
    public const int VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_1 = 2;
    public const int VISIBLEBLOCKTYPE_WINDOW = 3;

    /// <summary>Room of the frame loader's scratch space: at most this many frames per key.</summary>
    public const int SPRITESFORLOADING_SIZE = 60;

    /// <summary>Pool size of the default template, entry 0.</summary>
    public const int UNIQUEPREFAB_DEFAULTTEMPLATE_SIZE = 150;

    /// <summary>Base types whose live objects need the every-frame update.</summary>
    public static bool[] mBaseTypesRequireUpdate = new bool[MAX_BASETYPES];

    public static cMapObjectData[] mData;
    public static int mTotal;
    public static DBMapObject mInstance;
    public static Sprite[] mSpritesForLoading = new Sprite[SPRITESFORLOADING_SIZE];
    public static int mSpriteVariations;
    public static cUniquePrefabData[] mUniquePrefabData;
    public static int mUniquePrefabData_Total;

    /// <summary>Pool size of every template entry after the first.</summary>
    public static int mUniquePrefabData_DefaultSize = 10;

    /// <summary>The sounds of a kind made without its own.</summary>
    public static cAudioCollection_MapObject mDefaultAudioCollection;

    private static readonly Action<cUniquePrefabData, int> INIT_POOL = (entry, size) => entry.init_AsMapObject(size);

    public virtual void loadDatabase() { }

    /// <summary>
    /// Allocates the records and the template table (once each); the default template becomes
    /// entry 0 with a pool of 150 when the template table is made.
    /// </summary>
    public static void setArraySize(int sizeIn, int unqiuePrefabDataSizeIn, GameObject defaultPrefabIn)
    {
        mData ??= new cMapObjectData[sizeIn];
        if (mUniquePrefabData != null) return;
        mUniquePrefabData = new cUniquePrefabData[Math.Max(unqiuePrefabDataSizeIn, 1)];
        mUniquePrefabData_Total = 0;
        cRecordTable.uniquePrefab_Append(ref mUniquePrefabData, ref mUniquePrefabData_Total, defaultPrefabIn,
            UNIQUEPREFAB_DEFAULTTEMPLATE_SIZE, INIT_POOL);
    }

    /// <summary>The entry made from this template, or a new one at the next index with a pool of the given size.</summary>
    public static cUniquePrefabData uniquePrefab_ResolveFromPrefab(GameObject prefabIn, int arraySizeInIfNew) =>
        cRecordTable.uniquePrefab_Resolve(ref mUniquePrefabData, ref mUniquePrefabData_Total, prefabIn, arraySizeInIfNew, INIT_POOL);

    public static cMapObjectData get(int indexIn) => mData[indexIn];

    /// <summary>The kind at index, or null (with a log line) for an index that names no kind.</summary>
    public static cMapObjectData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBMapObject");

    /// <summary>
    /// The frames filenameIn_00, filenameIn_01 ... found in the atlas up to the first missing one;
    /// null when there is no first frame.
    /// </summary>
    public static Sprite[] resolveSprites_External(SpriteAtlas spriteAtlasIn, string filenameIn)
    {
        var frames = cSpriteFrames.load(spriteAtlasIn, filenameIn, mSpritesForLoading, ref mSpriteVariations);
        return frames.Length == 0 ? null : frames;
    }

    /// <summary>
    /// Makes the next kind. A kind without a template uses entry 0; a skeleton-based template takes
    /// the sprite name as its skin and loads no frames, any other loads the frames of the sprite name
    /// (none: no frame array and a count of 0).
    /// The sprite-set path, light multiplier and template skin name are not used.
    /// </summary>
    public static void cr(ref cMapObjectData refIn, cItemDrop[] dropDataIn, int baseTypeIn, string spriteNameIn, GameObject uniquePrefabIn,
        bool isInteractiveIn, bool hasFlagInfo, bool isFloorObject, string spriteSetNodePath, float lightMultIn, float zOffsetIn,
        int visibleBlockTypeIn, float thpIn, float miscDirectionIn, float combat_AttackMultIn, cItemData combat_ProjectileItemDataIn,
        cAudioCollection_MapObject audioCollectionIn, string uniquePrefabSkinNameIn, string userVisibleName,
        float placementOffsetWhenLoadX, float placementOffsetWhenLoadY, float customInteractionOffsetX, float customInteractionOffsetY)
    {
        var rec = new cMapObjectData();
        refIn = rec;
        mData[mTotal] = rec;

        rec.mUniquePrefabData = uniquePrefabIn != null
            ? uniquePrefab_ResolveFromPrefab(uniquePrefabIn, mUniquePrefabData_DefaultSize)
            : mUniquePrefabData[0];
        rec.mIndexInContainer = mTotal;
        rec.mName = userVisibleName ?? "";
        rec.mDropData = dropDataIn;
        rec.mBaseType = baseTypeIn;
        rec.mSpriteFileName = spriteNameIn ?? "";
        rec.mIsInteractive = isInteractiveIn;
        rec.mContainsFlagInfo = hasFlagInfo;
        rec.mIsFloorItem = isFloorObject;
        rec.m2DRPG_OffsetZ = zOffsetIn;
        rec.mVisibleBlockType = visibleBlockTypeIn;
        rec.mStatTHP = thpIn;
        rec.mMiscDirection = miscDirectionIn;
        rec.mCombat_AttackMult = combat_AttackMultIn;
        rec.mCombat_ProjectileItemData = combat_ProjectileItemDataIn;
        rec.mAudioCollection = audioCollectionIn ?? mDefaultAudioCollection;
        rec.m2DRPG_PlacementWhenLoadOffsetX = placementOffsetWhenLoadX;
        rec.m2DRPG_PlacementWhenLoadOffsetY = placementOffsetWhenLoadY;
        rec.mCustomInteractionOffsetX = customInteractionOffsetX;
        rec.mCustomInteractionOffsetY = customInteractionOffsetY;

        if (rec.mUniquePrefabData != null && rec.mUniquePrefabData.mIsSpineBased)
        {
            rec.mSpineSkinName = rec.mSpriteFileName;
        }
        else
        {
            // A kind without a sprite name has no frames to look for.
            rec.mSpriteData = rec.mSpriteFileName.Length == 0 ? null : resolveSprites_External(cGameSettings.mSpriteAtlas_GameMapObject, rec.mSpriteFileName);
            rec.mSpriteVarations = rec.mSpriteData?.Length ?? 0;
        }
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mSpriteVariations = 0;
        Array.Clear(mSpritesForLoading);
        Array.Clear(mBaseTypesRequireUpdate);
        mUniquePrefabData = null;
        mUniquePrefabData_Total = 0;
        mUniquePrefabData_DefaultSize = 10;
        mDefaultAudioCollection = null;
    }
}
