using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Draws the map. The component sits on the presenter's persistent scene object (one per run; a
/// later copy removes itself) whose eight layer nodes parent the tiles, shadows, map objects,
/// entities, ground items, texts and clouds; all state is class-level. It owns a fixed window of
/// tile sprites centred on the camera's tile and, when the camera enters another tile or a re-sync
/// was asked for, re-dresses the window from the tile grid, places wall and line-of-sight shadows
/// from their pools, and brings the loaded map's enemies, map objects and ground items near the
/// camera into scope (and those that left it out). The window's tiles carry the terrain's physics
/// layers, so terrain collision exists only around the camera.
/// </summary>
public class cMapPresenter : Component
{
    public const string OBJECTNAME = "MapPresenter";
    public const string NODE_TERRAIN = "Terrain";
    public const string NODE_WALLSHADOWS = "WallShadows";
    public const string NODE_MAPOBJECT = "MapObject";
    public const string NODE_ENTITY = "Entity";
    public const string NODE_LOSSHADOWS = "LOSShadows";
    public const string NODE_MAPITEM = "MapItem";
    public const string NODE_MAPTEXT = "MapText";
    public const string NODE_AMBIENCE = "Ambience";

    /// <summary>The layer nodes in the order the presenter's object holds them.</summary>
    public static readonly string[] LAYER_NODES =
        { NODE_TERRAIN, NODE_WALLSHADOWS, NODE_MAPOBJECT, NODE_ENTITY, NODE_LOSSHADOWS, NODE_MAPITEM, NODE_MAPTEXT, NODE_AMBIENCE };

    /// <summary>Rows of the window before it is made odd: the target of 11 visible rows and a margin.</summary>
    public const int TILESONSHOW_BASEY = 14;
    public const int TILESONSHOW_MARGINX = 5;

    /// <summary>Map objects and ground items are in scope this many tiles beyond the window.</summary>
    public const int SCOPE_SURPLUS_MAPOBJECTS = 2;

    public static bool mHasBeenInited;
    public static cMapPresenterTile[,] mMapPresenterTile;
    public static cMapPresenter mInstance;
    public static int mTilesOnShowX;
    public static int mTilesOnShowY;
    public static int mTilesOnShowMidpointX;
    public static int mTilesOnShowMidpointY;

    public static Transform mTransform_Terrain;
    public static Transform mTransform_WallShadows;
    public static Transform mTransform_MapObject;
    public static Transform mTransform_Entity;
    public static Transform mTransform_LOSShadows;
    public static Transform mTransform_MapItem;
    public static Transform mTransform_MapText;
    public static Transform mTransform_Ambience;

    public static bool mSync_Requested;
    public static int mSync_LastSyncedCameraTileX;
    public static int mSync_LastSyncedCameraTileY;

    protected override void Awake()
    {
        if (mInstance != null && mInstance != this && IsAlive(mInstance))
        {
            Destroy(gameObject);
            return;
        }
        mInstance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Once per run, when the game state starts: finds the layer nodes, measures the tile, sizes
    /// the window from the view the camera handed to the utilities and builds it.
    /// </summary>
    public static void init()
    {
        if (mHasBeenInited) return;
        if (mInstance == null || !IsAlive(mInstance))
        {
            cUtil.log("cMapPresenter.init - no presenter object in the scene");
            return;
        }
        var root = mInstance.transform;
        mTransform_Terrain = root.Find(NODE_TERRAIN);
        mTransform_WallShadows = root.Find(NODE_WALLSHADOWS);
        mTransform_MapObject = root.Find(NODE_MAPOBJECT);
        mTransform_Entity = root.Find(NODE_ENTITY);
        mTransform_LOSShadows = root.Find(NODE_LOSSHADOWS);
        mTransform_MapItem = root.Find(NODE_MAPITEM);
        mTransform_MapText = root.Find(NODE_MAPTEXT);
        mTransform_Ambience = root.Find(NODE_AMBIENCE);
        if (mTransform_Terrain == null)
        {
            cUtil.log("cMapPresenter.init - the presenter object has no '" + NODE_TERRAIN + "' node");
            return;
        }

        var template = cUtil.gameObject_LoadPrefabFromPrefabFolder(cSpawnManager.PREFAB_MAPTILE);
        var templateSprite = template != null ? template.GetComponent<SpriteRenderer>() : null;
        setTileSize(templateSprite != null ? templateSprite.bounds.width : 0f, templateSprite != null ? templateSprite.bounds.height : 0f);

        window_Build(calcTilesOnShowX(cUtil.mEngineW, cUtil.mEngineH), calcTilesOnShowY());
        if (!mHasBeenInited) return;

        cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS = cGameSettings.ENGINE_TILEW * mTilesOnShowMidpointX * cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_CALCMULT;
        cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_AMBIENCE = cGameSettings.ENGINE_TILEW * mTilesOnShowMidpointY * cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_AMBIENCE_CALCMULT;
    }

    /// <summary>
    /// The world size of a tile and of one of its 12 designed pixels. A missing or empty tile
    /// picture is logged and the designed size (12 pixels of art) is taken instead, so no position
    /// conversion ever divides by a zero tile size.
    /// </summary>
    internal static void setTileSize(float w, float h)
    {
        if (!(w > 0f) || !(h > 0f) || !float.IsFinite(w) || !float.IsFinite(h))
        {
            cUtil.log("cMapPresenter.init - the map tile template has no picture bounds; tiles take their designed size");
            w = cGameSettings.TILE_DESIGNEDW_ENGINEUNITS;
            h = cGameSettings.TILE_DESIGNEDH_ENGINEUNITS;
        }
        cGameSettings.ENGINE_TILEW = w;
        cGameSettings.ENGINE_TILEH = h;
        cGameSettings.ENGINE_TILEWHALF = w * 0.5f;
        cGameSettings.ENGINE_TILEHHALF = h * 0.5f;
        cGameSettings.ENGINE_PIXELW = w / cGameSettings.MAPPING_TILEDESIGNEDW;
        cGameSettings.ENGINE_PIXELH = h / cGameSettings.MAPPING_TILEDESIGNEDH;
    }

    /// <summary>True once the presenter has measured the tile (conversions from world positions need it).</summary>
    public static bool isTileSizeSet() => cGameSettings.ENGINE_TILEW > 0f && cGameSettings.ENGINE_TILEH > 0f;

    /// <summary>Window width: (int)(view width / height × 11) + 5, made odd.</summary>
    public static int calcTilesOnShowX(float viewW, float viewH)
    {
        float aspect = viewH > 0f && float.IsFinite(viewW / viewH) ? viewW / viewH : 1f;
        int x = (int)(aspect * cGameSettings.MAPPING_TARGETTILESH) + TILESONSHOW_MARGINX;
        return makeOdd(Math.Max(x, 1));
    }

    /// <summary>Window height: 14, made odd (15).</summary>
    public static int calcTilesOnShowY() => makeOdd(TILESONSHOW_BASEY);

    private static int makeOdd(int v) => v % 2 == 0 ? v + 1 : v;

    /// <summary>Builds the window of x by y tiles under the "Terrain" node, centred on the node.</summary>
    internal static void window_Build(int x, int y)
    {
        mTilesOnShowX = x;
        mTilesOnShowY = y;
        mTilesOnShowMidpointX = x / 2;
        mTilesOnShowMidpointY = y / 2;
        cMapPosition.mScope_TilesOnShowMidpointX = mTilesOnShowMidpointX;
        cMapPosition.mScope_TilesOnShowMidpointY = mTilesOnShowMidpointY;
        mMapPresenterTile = new cMapPresenterTile[x, y];
        for (int i = 0; i < x; i++)
            for (int j = 0; j < y; j++)
            {
                var go = cSpawnManager.spawnMapTile();
                var tile = go != null ? go.GetComponent<cMapPresenterTile>() : null;
                if (tile == null)
                {
                    cUtil.log("cMapPresenter.init - the map tile template is missing or has no tile component");
                    if (go != null) Destroy(go);
                    window_Destroy();
                    return;
                }
                go.transform.SetParent(mTransform_Terrain, false);
                go.transform.localPosition = new Vector2((i - mTilesOnShowMidpointX) * cGameSettings.ENGINE_TILEW, (mTilesOnShowMidpointY - j) * cGameSettings.ENGINE_TILEH);
                mMapPresenterTile[i, j] = tile;
            }
        mHasBeenInited = true;
    }

    private static void window_Destroy()
    {
        if (mMapPresenterTile != null)
            foreach (var t in mMapPresenterTile)
                if (t != null && IsAlive(t)) Destroy(t.gameObject);
        mMapPresenterTile = null;
        mTilesOnShowX = mTilesOnShowY = mTilesOnShowMidpointX = mTilesOnShowMidpointY = 0;
        cMapPosition.mScope_TilesOnShowMidpointX = cMapPosition.mScope_TilesOnShowMidpointY = 0;
        mHasBeenInited = false;
    }

    /// <summary>Shows or hides the presenter's object (shown at game start, hidden when the game is left).</summary>
    public static void setActive(bool valIn)
    {
        if (mInstance != null && IsAlive(mInstance)) mInstance.gameObject.SetActive(valIn);
    }

    /// <summary>The next camera step runs a full sync.</summary>
    public static void sync_Request() => mSync_Requested = true;

    /// <summary>The camera moved: a full sync when it entered another tile or one was requested.</summary>
    public static void sync_FromCameraMovement(int tileXIn, int tileYIn)
    {
        if (!mSync_Requested && tileXIn == mSync_LastSyncedCameraTileX && tileYIn == mSync_LastSyncedCameraTileY) return;
        // The variation-copy step of camera moves is left out: every tile keeps the variation drawn
        // for its cell when the grid was built.
        sync_Main();
    }

    /// <summary>The window tile [x, y], or null outside the window.</summary>
    public static cMapPresenterTile getMapPresenterTileSafe(int x, int y)
    {
        if (mMapPresenterTile == null || x < 0 || y < 0 || x >= mTilesOnShowX || y >= mTilesOnShowY) return null;
        return mMapPresenterTile[x, y];
    }

    /// <summary>
    /// The full sync: scope passes for enemies, map objects and ground items, the line of sight,
    /// then every window tile re-dressed from the grid with its wall and line-of-sight shadows.
    /// </summary>
    public static void sync_Main()
    {
        mSync_Requested = false;
        var cam = cCamera.mMapPosition;
        if (cam != null)
        {
            mSync_LastSyncedCameraTileX = (int)cam.mX;
            mSync_LastSyncedCameraTileY = (int)cam.mY;
            cMapPosition.mScope_LastSyncedCameraTileX = mSync_LastSyncedCameraTileX;
            cMapPosition.mScope_LastSyncedCameraTileY = mSync_LastSyncedCameraTileY;
        }
        if (!mHasBeenInited) return;
        int camX = mSync_LastSyncedCameraTileX, camY = mSync_LastSyncedCameraTileY;

        cMapPresenterWallShadow.mPool.streamlined_MarkAllFree();
        cMapPresenterLOSShadow.mPool.streamlined_MarkAllFree();

        entity_SpawnAllNearby();
        mapObject_SpawnAllNearby();
        mapItem_SpawnAllNearby();

        cLOSManager.recalc();

        float tileW = cGameSettings.ENGINE_TILEW, tileH = cGameSettings.ENGINE_TILEH;
        mTransform_Terrain.position = new Vector2((camX + 0.5f) * tileW, -((camY + 0.5f) * tileH));

        int last = cGameSettings.MAPPING_TILESINMAP - 1;
        for (int i = 0; i < mTilesOnShowX; i++)
        {
            int mapX = camX - mTilesOnShowMidpointX + i;
            int gridX = Math.Clamp(mapX, 0, last);
            for (int j = 0; j < mTilesOnShowY; j++)
            {
                int mapY = camY - mTilesOnShowMidpointY + j;
                var tile = mMapPresenterTile[i, j];
                var cell = cMapManager.getTile(gridX, Math.Clamp(mapY, 0, last));
                tile_Dress(tile, cell.mTerrainData, cell.mVariation, mapY);
            }
        }

        cMapPresenterWallShadow.mPool.streamlined_HideAllFree();
        cMapPresenterLOSShadow.mPool.streamlined_HideAllFree();
    }

    /// <summary>Dresses one window tile for a map tile's terrain; mapRow is the unclamped map row (wall sorting).</summary>
    private static void tile_Dress(cMapPresenterTile tile, cTerrainData terrain, float variation, int mapRow)
    {
        var r = tile.mSpriteRenderer;
        var go = tile.gameObject;
        if (terrain == null)
        {
            // No terrain: nothing to show and nothing to collide with but the ground (it counts as a pit).
            tile.mCurrentLinkedTerrainData = null;
            tile.setBehaviourType(cMapPresenterTile.BEHAVIOURTYPE_NULL);
            if (r != null && r.enabled) r.enabled = false;
            go.layer = cGameSettings.LAYER_TERRAIN_GROUND;
            return;
        }

        tile.mCurrentLinkedTerrainData = terrain;
        int baseType = terrain.mBaseType;
        bool water = baseType == cTerrainData.BASETYPE_WATER || baseType == cTerrainData.BASETYPE_WATER_TRANSITION;
        if (r != null)
        {
            if (!r.enabled) r.enabled = true;
            r.sprite = terrain.resolveSprite(water ? cUtil.mUniversalTimeLeft_Counter_250ms : variation);
            r.color = terrain.mRenderColor != null ? terrain.mRenderColor.mColor : Color.White;
        }
        tile.setBehaviourType(water ? cMapPresenterTile.BEHAVIOURTYPE_2D_WATERANIMATION : cMapPresenterTile.BEHAVIOURTYPE_NULL);

        bool predefined = cGameSettings.MAPPING_TERRAINRENDERORDER_USEPREDEFINEDGROUPS;
        if (baseType == cTerrainData.BASETYPE_WALL)
        {
            go.layer = cGameSettings.LAYER_TERRAIN_WALL;
            setSorting(r, cGameSettings.SORTINGORDER_ID_TERRAIN_WALL,
                predefined ? terrain.mSortingLayerCalculated : cUtil.calcSortingOrderFromMapPosition(mapRow + 0.4f));
            var shadow = cMapPresenterWallShadow.mPool.streamlined_Take();
            if (shadow != null)
            {
                shadow.transform.position = tile.transform.position;
                if (predefined)
                {
                    var sr = shadow.GetComponent<SpriteRenderer>();
                    if (sr != null) sr.sortingOrder = cGameSettings.MAPPING_TERRAINRENDERORDER_USEPREDEFINEDGROUPS_RESOLVEDWALLSHADOWINDEX_SETINTERRAINDATABASE;
                }
            }
        }
        else
        {
            go.layer = baseType == cTerrainData.BASETYPE_WATER ? cGameSettings.LAYER_TERRAIN_WATER : cGameSettings.LAYER_TERRAIN_GROUND;
            setSorting(r, cGameSettings.SORTINGORDER_ID_TERRAIN, predefined ? terrain.mSortingLayerCalculated : 0);
        }

        if (tile.mLOS_IsBlack_Final)
        {
            var los = cMapPresenterLOSShadow.mPool.streamlined_Take();
            if (los != null) los.transform.position = tile.transform.position;
        }
    }

    private static void setSorting(SpriteRenderer r, int layerId, int order)
    {
        if (r == null) return;
        if (r.sortingLayerID != layerId) r.sortingLayerID = layerId;
        r.sortingOrder = order;
    }

    // ---- scope passes ----

    /// <summary>Enemies of the loaded map in the window get a live entity; those that left it give theirs back.</summary>
    public static void entity_SpawnAllNearby()
    {
        var placeholders = cEntityPlaceholder.mStaticArray;
        int camX = mSync_LastSyncedCameraTileX, camY = mSync_LastSyncedCameraTileY;
        for (int i = 0; i < cEntityPlaceholder.mStaticArrayTotal; i++)
        {
            var p = placeholders[i];
            if (p == null || p.isDead() || p.mMapPosition == null) continue;
            bool inScope = p.mMapPosition.isInCameraScope(camX, camY);
            if (inScope && p.mLinkedEntity == null)
            {
                var e = cEntity.container_SpawnNew();
                if (e == null) continue;
                p.mLinkedEntity = e;
                e.initFromNewData(p, true);
            }
            else if (!inScope && p.mLinkedEntity != null)
            {
                p.mLinkedEntity.setActive(false);
                p.mLinkedEntity = null;
            }
        }
    }

    /// <summary>
    /// Map objects within the window plus 2 tiles get a live object; those that left that area give
    /// theirs back. Placeholders are found through the chunk index: every chunk the widened window
    /// reaches is looked at, whatever the window's width. Broken objects (state 2) are left alone.
    /// </summary>
    public static void mapObject_SpawnAllNearby()
    {
        int camX = mSync_LastSyncedCameraTileX, camY = mSync_LastSyncedCameraTileY;
        int reachX = mTilesOnShowMidpointX + SCOPE_SURPLUS_MAPOBJECTS, reachY = mTilesOnShowMidpointY + SCOPE_SURPLUS_MAPOBJECTS;
        getChunkRange(camX, reachX, out int cx0, out int cx1);
        getChunkRange(camY, reachY, out int cy0, out int cy1);
        for (int cx = cx0; cx <= cx1; cx++)
            for (int cy = cy0; cy <= cy1; cy++)
            {
                var chunk = cChunkManager.getSafe(cx, cy);
                if (chunk == null) continue;
                var list = chunk.mMapObjectPlaceholderData;
                for (int k = 0; k < chunk.mMapObjectPlaceholderTotal; k++)
                {
                    var p = list[k];
                    if (p == null || p.mCurrentState == cMapObjectPlaceholder.STATE_DELETED || p.mMapPosition == null) continue;
                    bool inScope = p.mMapPosition.isInCameraScope_SurplusXY(camX, camY, SCOPE_SURPLUS_MAPOBJECTS);
                    if (inScope && p.mLinkedMapObject == null)
                    {
                        var prefab = p.mMapObjectData?.mUniquePrefabData;
                        var o = prefab != null ? cMapObject.container_SpawnNew(prefab) : null;
                        if (o == null) continue;
                        p.mLinkedMapObject = o;
                        o.initFromNewData(p);
                    }
                    else if (!inScope && p.mLinkedMapObject != null)
                    {
                        p.mLinkedMapObject.setActive(false);
                        p.mLinkedMapObject = null;
                    }
                }
            }
    }

    /// <summary>
    /// The chunks (clamped to the chunk grid) holding any tile within reach of the camera tile on
    /// one axis. Chunks follow the placeholders' truncating rule, so a tile in −12..−1 is in chunk 0.
    /// </summary>
    internal static void getChunkRange(int camTile, int reach, out int first, out int last)
    {
        int n = cGameSettings.MAPPING_TILESINCHUNK, max = cGameSettings.MAPPING_CHUNKSINMAP - 1;
        first = Math.Clamp((camTile - reach) / n, 0, max);
        last = Math.Clamp((camTile + reach) / n, 0, max);
    }

    /// <summary>Ground items of the current map within the window plus 2 tiles get a picture; those that left give it back.</summary>
    public static void mapItem_SpawnAllNearby()
    {
        var inventory = cMapManager.getMapInventorySafe(cMapManager.mCurrentMapIndex);
        if (inventory == null) return;
        int camX = mSync_LastSyncedCameraTileX, camY = mSync_LastSyncedCameraTileY;
        for (int i = 0; i < inventory.mTotal; i++)
        {
            var item = inventory.mItem[i];
            if (item == null || !item.mPooled_IsActive || item.mMapPosition == null) continue;
            bool inScope = item.mMapPosition.isInCameraScope_SurplusXY(camX, camY, SCOPE_SURPLUS_MAPOBJECTS);
            if (inScope && item.mLinkedMapItem == null)
            {
                var picture = cMapItem.container_SpawnNew();
                if (picture == null) continue;
                item.mLinkedMapItem = picture;
                picture.initFromNewData(item);
            }
            else if (!inScope && item.mLinkedMapItem != null)
            {
                item.mLinkedMapItem.setActive(false);
                item.mLinkedMapItem = null;
            }
        }
    }

    /// <summary>Shows a plain item picture (no item behind it) at a map position, such as a chest's reward.</summary>
    public static void mapItem_SpawnNewAsMapGraphic(cItemData itemDataIn, cMapPosition positionIn)
    {
        if (itemDataIn == null || positionIn == null) return;
        cMapItem.container_SpawnNew()?.initFromNewData_AsMapGraphic(itemDataIn, positionIn);
    }

    /// <summary>Shown map objects bound to a switch re-pose for its new state.</summary>
    public static void sync_UpdateMapFromSwitchChange(cSwitchData switchIn)
    {
        if (switchIn == null) return;
        forEachShownMapObjectWithFlag(switchIn.mIndexInDatabase, static o => o.state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches());
    }

    /// <summary>Shown map objects bound to a treasure re-pose for its new state.</summary>
    public static void sync_UpdateMapFromTreasureChange(cTreasureData treasureIn)
    {
        if (treasureIn == null) return;
        forEachShownMapObjectWithFlag(treasureIn.mIndexInDatabase, static o => o.state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches());
    }

    private static void forEachShownMapObjectWithFlag(int flagIn, Action<cMapObject> poseIn)
    {
        var pools = DBMapObject.mUniquePrefabData;
        if (pools == null) return;
        for (int i = 0; i < DBMapObject.mUniquePrefabData_Total; i++)
        {
            var pool = pools[i];
            var objects = pool?.mMapPresenter_MapObject;
            if (objects == null) continue;
            int n = Math.Min(pool.mMapPresenterTotalInUse, objects.Length);
            for (int k = 0; k < n; k++)
            {
                var o = objects[k];
                var p = o != null && o.mIsActive ? o.mLinkedPlaceholder : null;
                if (p == null || p.mFlag == null || o.mMapObjectData == null || !o.mMapObjectData.mContainsFlagInfo) continue;
                if (p.mFlag.mInt1 == flagIn) poseIn(o);
            }
        }
    }

    // ---- releasing everything (map-load reset, leaving the game) ----

    /// <summary>Releases every pooled entity that is not a player's (map-load reset).</summary>
    public static void entity_DeactivateAll()
    {
        var pool = cEntity.mStaticArray;
        for (int i = 0; i < cEntity.mStaticArrayTotal && i < pool.Length; i++)
        {
            var e = pool[i];
            if (e != null && IsAlive(e)) e.setActive_FalseIfNotPlayer(false);
        }
    }

    public static void mapObject_DeactivateAll() => cMapObject.container_ClearAll();

    public static void mapItem_DeactivateAll() => cMapItem.container_ClearAll();

    public static void mapText_DeactivateAll() => cMapText.container_ClearAll();
}
