using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The static owner of the world map: the one 1000 by 1000 tile grid every map is loaded into,
/// the index and record of the current map, one inventory of ground items per map and the list of
/// entities carried from one map to the next. Map loading lives here too.
/// </summary>
/// <remarks>
/// The grid is held as parallel arrays of plain values indexed y × 1000 + x (a <see cref="cTile"/>
/// is a handle on one cell): the terrain as the map file's byte, a record index resolved through a
/// lookup of the terrain table (<see cref="TERRAIN_NONE"/>, and any byte that names no record, is
/// no terrain), the baked sight flag and the variation. The arrays are allocated once per run; a
/// map load copies the file's terrain rows straight into the grid.
/// </remarks>
public static class cMapManager
{
    public const int TILESINMAP = cGameSettings.MAPPING_TILESINMAP;
    public const int TILECOUNT = TILESINMAP * TILESINMAP;

    /// <summary>
    /// The terrain value of a tile without terrain. It is the one byte value that never names a
    /// record (a terrain record at index 255 could not be placed on the grid).
    /// </summary>
    public const byte TERRAIN_NONE = byte.MaxValue;

    /// <summary>The map file's version this game reads.</summary>
    public const int MAPFILE_VERSION = 8;

    /// <summary>Resource path of a map file without its index.</summary>
    public const string MAPFILE_PATH = "Maps/RV/bc";

    /// <summary>A tile coordinate of a load meaning "the carried entities keep their positions".</summary>
    public const float MAPLOAD_KEEPPOSITION = -1000f;

    // ---- the grid ----

    /// <summary>Terrain record index of each tile (<see cref="TERRAIN_NONE"/>: no terrain).</summary>
    public static byte[] mTileData_Terrain;
    public static bool[] mTileData_IsVisibilityBlock;
    public static float[] mTileData_Variation;

    /// <summary>The terrain table's records by byte value, refreshed at every load; a byte that names no record resolves to no terrain.</summary>
    public static readonly cTerrainData[] mTerrainLookup = new cTerrainData[256];

    /// <summary>The bound of the safe accessors.</summary>
    public static int mTilesInMapCopy = TILESINMAP;

    // ---- the current map ----

    /// <summary>Index of the loaded map (0 at start).</summary>
    public static int mCurrentMapIndex;

    /// <summary>The record of the loaded map; none until a map is loaded.</summary>
    public static cMapData mCurrentMapData;

    /// <summary>Side of the terrain square the last load put into the grid (0 when it failed).</summary>
    public static int mCurrentMapSide;

    /// <summary>Ground items of each map, indexed by map index; no owner.</summary>
    public static cInventory[] mMapInventory;
    public static int mMapInventory_LastUpdatedInventoryIndex;

    /// <summary>Target of a map change between its request and its fulfilment; null when none is pending.</summary>
    public static cMapPosition mChangingMapWithFade_TargetMapPosition;

    public static cEntity[] mCarryOverEntityList = new cEntity[3];
    public static int mCarryOverEntityList_Total;

    public static bool mHasBeenInit;

    /// <summary>Whether the last load read its file completely (false after any failure).</summary>
    public static bool mLastLoadSucceeded;

    /// <summary>Once per run: the grid with a random variation per cell, and the five map inventories.</summary>
    public static void init()
    {
        if (mHasBeenInit) return;
        mTileData_Terrain = new byte[TILECOUNT];
        mTileData_IsVisibilityBlock = new bool[TILECOUNT];
        mTileData_Variation = new float[TILECOUNT];
        Array.Fill(mTileData_Terrain, TERRAIN_NONE);
        for (int i = 0; i < TILECOUNT; i++) mTileData_Variation[i] = cUtil.randomMult();
        mMapInventory = new cInventory[cGameSettings.MAPPING_MAXMAPS];
        for (int i = 0; i < mMapInventory.Length; i++) mMapInventory[i] = new cInventory(null);
        terrainLookup_Refresh();
        mHasBeenInit = true;
    }

    // ---- tile access ----

    public static int tileIndex(int x, int y) => y * TILESINMAP + x;

    public static bool isInGrid(int x, int y) => (uint)x < (uint)mTilesInMapCopy && (uint)y < (uint)mTilesInMapCopy;

    /// <summary>The tile at [x, y]; the caller guarantees 0..999.</summary>
    public static cTile getTile(int x, int y) => new(tileIndex(x, y));

    /// <summary>The tile, or null outside 0..999.</summary>
    public static cTile? getTileSafe(int x, int y) => isInGrid(x, y) ? new cTile(tileIndex(x, y)) : null;

    /// <summary>The tile's baked sight flag; false outside 0..999.</summary>
    public static bool getTileSafe_GETDOESVISBLYBLOCK(int x, int y) => isInGrid(x, y) && mTileData_IsVisibilityBlock[tileIndex(x, y)];

    /// <summary>Sets a tile's baked sight flag (the line of sight's bake); ignored outside the grid.</summary>
    public static void setTileVisibilityBlock(int x, int y, bool valIn)
    {
        if (isInGrid(x, y)) mTileData_IsVisibilityBlock[tileIndex(x, y)] = valIn;
    }

    /// <summary>The terrain at [x, y], or null outside the grid or where there is none.</summary>
    public static cTerrainData getTerrainSafe(int x, int y) => isInGrid(x, y) ? getTerrainAt(tileIndex(x, y)) : null;

    /// <summary>True outside the grid, for a tile without terrain, and for pit terrain.</summary>
    public static bool isTile_PitOrInvalid_Safe(int x, int y)
    {
        var terrain = getTerrainSafe(x, y);
        return terrain == null || terrain.mBaseType == cTerrainData.BASETYPE_PIT;
    }

    internal static cTerrainData getTerrainAt(int index) => mTerrainLookup[mTileData_Terrain[index]];

    /// <summary>A terrain record goes in as its index; null, or a record that is not the table's at its index, gives no terrain.</summary>
    internal static void setTerrainAt(int index, cTerrainData terrain)
    {
        int t = terrain != null ? terrain.mIndexInContainer : -1;
        if ((uint)t < TERRAIN_NONE && !ReferenceEquals(mTerrainLookup[t], terrain)) terrainLookup_Refresh();
        mTileData_Terrain[index] = (uint)t < TERRAIN_NONE && ReferenceEquals(mTerrainLookup[t], terrain) ? (byte)t : TERRAIN_NONE;
    }

    /// <summary>The lookup from terrain byte to record follows the terrain table.</summary>
    public static void terrainLookup_Refresh()
    {
        for (int i = 0; i < TERRAIN_NONE; i++) mTerrainLookup[i] = DBTerrain.getSafe(i);
        mTerrainLookup[TERRAIN_NONE] = null;
    }

    /// <summary>Every tile without terrain.</summary>
    public static void tiles_ClearAll()
    {
        if (mTileData_Terrain != null) Array.Fill(mTileData_Terrain, TERRAIN_NONE);
    }

    // ---- map inventories and the per-frame step ----

    /// <summary>The ground items of a map, or null for an index outside 0..4 (or before the model exists).</summary>
    public static cInventory getMapInventorySafe(int mapIndex) =>
        mMapInventory != null && (uint)mapIndex < (uint)mMapInventory.Length ? mMapInventory[mapIndex] : null;

    /// <summary>Once per second of unpaused play, one map inventory in turn ages by 5 seconds.</summary>
    public static void updateManual()
    {
        if (!cUtil.isUniversalTimeActiveThisFrame_1000ms()) return;
        if (mMapInventory == null || cGameTimer.mIsPaused) return;
        mMapInventory[mMapInventory_LastUpdatedInventoryIndex].update_AsMapInventory(cGameSettings.MAPPING_MAXMAPS);
        mMapInventory_LastUpdatedInventoryIndex++;
        if (mMapInventory_LastUpdatedInventoryIndex >= mMapInventory.Length) mMapInventory_LastUpdatedInventoryIndex = 0;
    }

    /// <summary>Empties every map inventory (leaving the game for the main menu).</summary>
    public static void resetMapInventoriesCompletely_ForNewGame()
    {
        if (mMapInventory == null) return;
        foreach (var inv in mMapInventory) inv.resetToEmpty_ForLoading();
    }

    /// <summary>Fades the music up and plays the overworld's or the dungeons' music for the current map.</summary>
    public static void playMapMusic()
    {
        cAudioMusic.fade_RequestFadeToMax(1f);
        var map = mCurrentMapData;
        if (map == null) return;
        if (map.mBaseType == DBMap.BASETYPE_OVERWORLD) cAudioMusic.playOverworld();
        else if (map.mBaseType == DBMap.BASETYPE_DUNGEON) cAudioMusic.playDungeon();
    }

    // ---- carried entities ----

    public static void carryOverEntityList_Reset() => mCarryOverEntityList_Total = 0;

    public static void carryOverEntityList_Add(cEntity entityIn)
    {
        if (mCarryOverEntityList_Total >= mCarryOverEntityList.Length)
            Array.Resize(ref mCarryOverEntityList, mCarryOverEntityList.Length + 10);
        mCarryOverEntityList[mCarryOverEntityList_Total] = entityIn;
        mCarryOverEntityList_Total++;
    }

    /// <summary>The list becomes every entity of the array that exists and is active, in array order.</summary>
    public static void carryOverEntityList_Add_CopyFromArray(cEntity[] entitiesIn)
    {
        carryOverEntityList_Reset();
        if (entitiesIn == null) return;
        foreach (var e in entitiesIn)
            if (e != null && EngineObject.IsAlive(e) && e.gameObject.activeSelf) carryOverEntityList_Add(e);
    }

    // ---- loading ----

    /// <summary>
    /// Loads a map at once: the map-load reset, the file, then the post-load steps. tileXIn and
    /// tileYIn are the carried entities' arrival tile, or −1000 to keep their positions.
    /// </summary>
    public static void loadMap(int mapIndexIn, float tileXIn, float tileYIn)
    {
        if ((uint)mapIndexIn >= cGameSettings.MAPPING_MAXMAPS)
        {
            cUtil.log("cMapManager.loadMap - map index " + cMapFileReader.num(mapIndexIn) + " is outside 0 to "
                + cMapFileReader.num(cGameSettings.MAPPING_MAXMAPS - 1) + ", loading map 0 instead");
            mapIndexIn = 0;
        }
        mCurrentMapIndex = mapIndexIn;
        mCurrentMapData = DBMap.getSafe(mapIndexIn);
        cResetManager.reset_PrepareForNewMapLoad(mCurrentMapData?.mDifficultySettings);
        loadMap_BinaryReader(mapIndexIn, tileXIn, tileYIn);
    }

    /// <summary>Reads the map file into the grid and the placeholder pools, then runs the post-load steps.</summary>
    public static void loadMap_BinaryReader(int mapIndexIn, float tileXIn, float tileYIn)
    {
        long start = Stopwatch.GetTimestamp();
        string path = MAPFILE_PATH + cMapFileReader.num(mapIndexIn);
        // The file's bytes go into one buffer kept for the run, so a load allocates nothing that
        // grows with the map; the resource system does not keep them.
        int length = Resources.ReadBytes(path, ref mFileBuffer);
        loadMap_FromBytes(length < 0 ? null : mFileBuffer, Math.Max(length, 0), path, mapIndexIn, tileXIn, tileYIn, start);
    }

    /// <summary>The buffer map files are read into; it grows to the largest file once.</summary>
    private static byte[] mFileBuffer;

    /// <summary>
    /// The reading of a map file's first <paramref name="length"/> bytes (null: the resource is
    /// missing), its one log line (loaded with the time, or failed with the file and the field) and
    /// the post-load steps.
    /// </summary>
    internal static void loadMap_FromBytes(byte[] bytes, int length, string path, int mapIndexIn, float tileXIn, float tileYIn, long startTimestamp)
    {
        mLoad_UnknownObjects = 0;
        mLoad_FirstUnknownObject = null;
        string failure = bytes == null ? "the resource is missing" : readMapFile(bytes.AsSpan(0, length), mapIndexIn);
        long ms = (long)Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        mLastLoadSucceeded = failure == null;
        if (failure == null)
        {
            load_LogUnknownObjects(path);
            cUtil.log("MAP LOADED! Time=" + ms.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            loaded_ClearToEmpty();
            cUtil.log(LOG_LOADFAILED + "'" + path + "': " + failure + "; the map is left empty. Time=" + ms.ToString(CultureInfo.InvariantCulture));
        }
        postLoadProcess(tileXIn, tileYIn);
    }

    /// <summary>The start of the log line of a failed load.</summary>
    public const string LOG_LOADFAILED = "cMapManager.loadMap_BinaryReader - MAP LOAD FAILED for ";

    /// <summary>A failed load leaves no terrain, no placeholders and no chunk entries.</summary>
    private static void loaded_ClearToEmpty()
    {
        tiles_ClearAll();
        mCurrentMapSide = 0;
        cMapObjectPlaceholder.container_ClearAll();
        cEntityPlaceholder.container_ClearAll();
        cChunkManager.resetAll_PrepareForMapLoading();
    }

    // Smallest sizes of the records, for checking that a count fits in what is left of the file.
    private const int OBJECTRECORD_MINBYTES = 4 + 4 + 4 + 1 + 1;
    private const int FIXEDRECORD_BYTES = 4 + 4 + 4;

    /// <summary>Reads a whole map file; null on success, else what failed (the caller empties the map).</summary>
    internal static string readMapFile(ReadOnlySpan<byte> data, int mapIndexIn)
    {
        if (mTileData_Terrain == null) init();
        terrainLookup_Refresh();
        var r = new cMapFileReader(data);

        if (!r.readInt32("version", out int version)) return r.mFailure;
        if (version != MAPFILE_VERSION)
            return "field 'version' = " + cMapFileReader.num(version) + ", this game reads version " + cMapFileReader.num(MAPFILE_VERSION);

        if (!r.readInt32("side", out int side)) return r.mFailure;
        if (side < 1 || side > TILESINMAP)
            return "field 'side' = " + cMapFileReader.num(side) + ", not 1 to " + cMapFileReader.num(TILESINMAP);
        if (!r.readBytes("terrain", side * side, out var terrain)) return r.mFailure;
        terrain_Write(terrain, side);

        if (!r.readCount("object count", OBJECTRECORD_MINBYTES, out int objects)) return r.mFailure;
        cMapObjectPlaceholder.container_EnsureSize(objects);
        for (int i = 0; i < objects; i++)
            if (!readObjectRecord(ref r, mapIndexIn, i)) return r.mFailure + " (object record " + cMapFileReader.num(i) + ")";

        // The enemy and plain-object records have a fixed size: a checked count means the whole
        // list is there, so it is taken as one block and read without further end checks.
        if (!r.readCount("enemy count", FIXEDRECORD_BYTES, out int enemies)) return r.mFailure;
        r.readBytes("enemy records", enemies * FIXEDRECORD_BYTES, out var enemyBlock);
        cEntityPlaceholder.container_EnsureSize(enemies);
        if (readEnemyRecords(enemyBlock, enemies, mapIndexIn) is { } enemyFailure) return enemyFailure;

        if (!r.readCount("plain object count", FIXEDRECORD_BYTES, out int plain)) return r.mFailure;
        r.readBytes("plain object records", plain * FIXEDRECORD_BYTES, out var plainBlock);
        cMapObjectPlaceholder.container_EnsureSize(plain + cMapObjectPlaceholder.mStaticArrayTotal);
        if (readPlainObjectRecords(plainBlock, plain, mapIndexIn) is { } plainFailure) return plainFailure;

        mCurrentMapSide = side;
        return null;
    }

    /// <summary>The side × side block of terrain bytes (row by row) into the grid; every tile outside it loses its terrain.</summary>
    private static void terrain_Write(ReadOnlySpan<byte> terrain, int side)
    {
        var grid = mTileData_Terrain.AsSpan();
        if (side == TILESINMAP) terrain.CopyTo(grid);
        else
        {
            for (int y = 0; y < side; y++)
            {
                var row = grid.Slice(y * TILESINMAP, TILESINMAP);
                terrain.Slice(y * side, side).CopyTo(row);
                row.Slice(side).Fill(TERRAIN_NONE);
            }
            grid.Slice(side * TILESINMAP).Fill(TERRAIN_NONE);
        }
    }

    /// <summary>An object record: index, x, y, an optional lock and an optional flag.</summary>
    private static bool readObjectRecord(ref cMapFileReader r, int mapIndexIn, int recordIn)
    {
        if (!r.readInt32("map-object index", out int index)) return false;
        if (!r.readCoordinate("object x", out float x) || !r.readCoordinate("object y", out float y)) return false;
        cLock lockIn = null;
        bool hasFlag;
        int flagValue = 0;
        if (!r.readBool("has lock", out bool hasLock)) return false;
        if (hasLock)
        {
            if (!r.readInt32("lock index", out int lockIndex)) return false;
            // This title builds no lock table: no lock, without asking the table (and logging) per object.
            lockIn = DBLock.mData != null ? DBLock.getSafe(lockIndex) : null;
        }
        if (!r.readBool("has flag", out hasFlag)) return false;
        if (hasFlag && !r.readInt32("flag value", out flagValue)) return false;
        var p = placeObject(index, x, y, mapIndexIn, "object record", recordIn);
        p.mLock = lockIn;
        if (hasFlag) p.mFlag = p.flag_TakeFresh(flagValue);
        return true;
    }

    /// <summary>The plain object records: index, x, y each, no lock and no flag. Null, or what failed.</summary>
    private static string readPlainObjectRecords(ReadOnlySpan<byte> block, int count, int mapIndexIn)
    {
        for (int i = 0; i < count; i++)
        {
            var rec = block.Slice(i * FIXEDRECORD_BYTES, FIXEDRECORD_BYTES);
            int index = BinaryPrimitives.ReadInt32LittleEndian(rec);
            float x = BinaryPrimitives.ReadSingleLittleEndian(rec.Slice(4));
            float y = BinaryPrimitives.ReadSingleLittleEndian(rec.Slice(8));
            string failure = !float.IsFinite(x) ? notFinite("object x")
                : !float.IsFinite(y) ? notFinite("object y") : null;
            if (failure != null) return failure + " (plain object record " + cMapFileReader.num(i) + ")";
            placeObject(index, x, y, mapIndexIn, "plain object record", i);
        }
        return null;
    }

    /// <summary>
    /// A map-object placeholder of that record at (x, y) plus the record's placement offset on
    /// the map being loaded, indexed in its chunk. An index that names no map object gives a
    /// placeholder without a record at (x, y) as read, left out of the chunks so it is never
    /// shown; the rest of the map loads, and the load's first such record is logged.
    /// </summary>
    private static cMapObjectPlaceholder placeObject(int index, float x, float y, int mapIndexIn, string listIn, int recordIn)
    {
        var data = cRecordTable.getSafe(DBMapObject.mData, index);
        var p = cMapObjectPlaceholder.container_SpawnNew();
        p.mMapObjectData = data;
        p.mLinkedMapObject = null;
        if (data == null)
        {
            p.mMapPosition.set(x, y, mapIndexIn);
            if (mLoad_UnknownObjects++ == 0) mLoad_FirstUnknownObject = noMapObject(index) + " (" + listIn + " " + cMapFileReader.num(recordIn) + ")";
            return p;
        }
        p.mMapPosition.set(x + data.m2DRPG_PlacementWhenLoadOffsetX, y + data.m2DRPG_PlacementWhenLoadOffsetY, mapIndexIn);
        cChunkManager.mapObjectPlaceholder_Add(p);
        return p;
    }

    /// <summary>Object records of the load in progress whose index names no map object, and the first of them.</summary>
    private static int mLoad_UnknownObjects;
    private static string mLoad_FirstUnknownObject;

    /// <summary>One line for a load that left records out of the map: the first with its field, and how many.</summary>
    private static void load_LogUnknownObjects(string path)
    {
        if (mLoad_UnknownObjects == 0) return;
        cUtil.log(LOG_UNKNOWNOBJECTS + "'" + path + "': " + mLoad_FirstUnknownObject + "; " + cMapFileReader.num(mLoad_UnknownObjects)
            + (mLoad_UnknownObjects == 1 ? " record is" : " records are") + " kept off the map");
    }

    /// <summary>The start of the log line of a load that met map-object indices naming nothing.</summary>
    public const string LOG_UNKNOWNOBJECTS = "cMapManager.loadMap_BinaryReader - UNKNOWN MAP OBJECTS in ";

    /// <summary>The enemy records: the enemy stands at the centre of its tile with full hit points. Null, or what failed.</summary>
    private static string readEnemyRecords(ReadOnlySpan<byte> block, int count, int mapIndexIn)
    {
        var formulas = cFormulaManager.mInstance;
        for (int i = 0; i < count; i++)
        {
            var rec = block.Slice(i * FIXEDRECORD_BYTES, FIXEDRECORD_BYTES);
            int index = BinaryPrimitives.ReadInt32LittleEndian(rec);
            float x = BinaryPrimitives.ReadSingleLittleEndian(rec.Slice(4));
            float y = BinaryPrimitives.ReadSingleLittleEndian(rec.Slice(8));
            var data = DBEntity.getSafe(index);
            string failure = !float.IsFinite(x) ? notFinite("enemy x")
                : !float.IsFinite(y) ? notFinite("enemy y")
                : data == null ? "field 'entity index' = " + cMapFileReader.num(index) + " names no entity" : null;
            if (failure != null) return failure + " (enemy record " + cMapFileReader.num(i) + ")";

            var p = cEntityPlaceholder.container_SpawnNew();
            p.mEntityData = data;
            p.mLinkedEntity = null;
            p.mMapPosition.set(x + 0.5f, y + 0.5f, mapIndexIn);
            p.mCurrentHP = formulas != null ? formulas.calcTHP_Enemy_Current(data) : 0f;
        }
        return null;
    }

    private static string noMapObject(int index) => "field 'map-object index' = " + cMapFileReader.num(index) + " names no map object";

    internal static string notFinite(string field) => "field '" + field + "' is not a finite number";

    /// <summary>
    /// After every load, successful or not: place the carried entities, snap the camera, bake the
    /// line of sight, colour the lighting, sync the presenter, tell the minimap, unpause, play the
    /// map's music and spawn its clouds.
    /// </summary>
    public static void postLoadProcess(float tileXIn, float tileYIn)
    {
        bool keepPositions = tileXIn == MAPLOAD_KEEPPOSITION || tileYIn == MAPLOAD_KEEPPOSITION;
        for (int i = 0; i < mCarryOverEntityList_Total; i++)
        {
            var e = mCarryOverEntityList[i];
            if (e == null || !EngineObject.IsAlive(e)) continue;
            e.mMapPosition ??= new cMapPosition(0f, 0f, mCurrentMapIndex);
            if (!keepPositions)
            {
                e.mMapPosition.set(tileXIn, tileYIn, mCurrentMapIndex);
                e.transform.position = e.mMapPosition.getEnginePosition();
            }
            else e.mMapPosition.setMapIndex(mCurrentMapIndex);
            e.automove_Delete();
        }

        cCamera.followTarget_TeleportToInstantly(false);
        cLOSManager.bake_VisibleBlockMap();
        if (!cTimeOfDayManager.syncToLightingManager(false) && mCurrentMapData != null)
            cLightManager.setColor(mCurrentMapData.mLightingColor, false);
        cMapPresenter.sync_Main();
        cWindow_Minimap.mSpecificClassInstance?.setFromMapIndex(mCurrentMapData);
        var options = cWindow_Options.mSpecificClassInstance;
        if (options != null && EngineObject.IsAlive(options) && !options.mIsActive) cGameTimer.setPaused(false, false);
        playMapMusic();
        cCloud_2DRPG.initFromMapLoad(mCurrentMapData != null ? mCurrentMapData.mCloud_2DRPG_BehaviourType : 0);
    }

    // ---- map change behind a fade ----

    /// <summary>Starts a map change: fade to black (action 500 when black) and fade the music out. A later request replaces the target.</summary>
    public static void loadMap_RequestWithFade(float tileXIn, float tileYIn, int mapIndexIn)
    {
        mChangingMapWithFade_TargetMapPosition = new cMapPosition(tileXIn, tileYIn, mapIndexIn);
        cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL, 0), null, false);
        cAudioMusic.fade_RequestFadeToSilent(1.3f);
    }

    /// <summary>Action 500, with the screen black: the carried entities go to the target, then the target map loads.</summary>
    public static void loadMap_RequestWithFade_Fulfil()
    {
        var target = mChangingMapWithFade_TargetMapPosition;
        if (target == null)
        {
            cUtil.log("cMapManager.loadMap_RequestWithFade_Fulfil - no map change is pending, ignored");
            return;
        }
        for (int i = 0; i < mCarryOverEntityList_Total; i++)
        {
            var e = mCarryOverEntityList[i];
            if (e == null || !EngineObject.IsAlive(e)) continue;
            e.mMapPosition ??= new cMapPosition(target);
            e.mMapPosition.set(target);
            e.mPlayerData?.mLastKnownSafePosition.set(target);
            e.transform.position = target.getEnginePosition();
        }
        loadMap(target.mMapIndex, MAPLOAD_KEEPPOSITION, MAPLOAD_KEEPPOSITION);
        mChangingMapWithFade_TargetMapPosition = null;
    }
}
