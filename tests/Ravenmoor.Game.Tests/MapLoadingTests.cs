/*
 * Checks the way from a binary map file through cMapManager.loadMap to the terrain grid, the
 * placeholder pools, the chunk index and the carried entities. A typical test builds a
 * MapFileData, writes it under a map index in the test host, calls loadMap directly or through a
 * fade request, then reads the managers' static fields and the captured log. Because that state is
 * static, the constructor resets it before a test and Dispose resets it again afterwards. Files
 * and carried entities have to be in place before the load starts. Broken files are made by
 * patching or cutting the bytes of a good one.
 */
using System.Buffers.Binary;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, theory rows included, so the constructor and
/// Dispose bracket every case.
/// </summary>
public class MapLoadingTests : IDisposable
{
    private readonly GameTestHost mHost = new();
    private readonly LogCapture mLog = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the tile size from before
    /// the test. Two tests set it to 1, and Dispose puts it back.
    /// </summary>
    private readonly float mTileW = cGameSettings.ENGINE_TILEW, mTileH = cGameSettings.ENGINE_TILEH;

    public MapLoadingTests()
    {
        // The tests compare loaded references with DBTerrain, DBMapObject, DBEntity and DBMap
        // records, so the tables have to be built before a test body runs.
        ContentTables.resetAndBuild();
        MapModelReset.all();
    }

    public void Dispose()
    {
        mLog.Dispose();
        cGameSettings.ENGINE_TILEW = mTileW;
        cGameSettings.ENGINE_TILEH = mTileH;
        MapModelReset.all();
        mHost.Dispose();
    }

    /// <summary>
    /// Passed for both coordinates when a load should leave carried entities where they stand.
    /// </summary>
    private const float KEEP = cMapManager.MAPLOAD_KEEPPOSITION;

    /// <summary>
    /// The total counts the placeholders in use. The array behind it is longer and keeps its
    /// objects between loads, so its length says nothing about the current map.
    /// </summary>
    private static int placedObjects() => cMapObjectPlaceholder.mStaticArrayTotal;
    private static int placedEnemies() => cEntityPlaceholder.mStaticArrayTotal;
    /// <summary>
    /// Index i follows the order of loading: the file's objects first, then its plain objects, in
    /// the same pool.
    /// </summary>
    private static cMapObjectPlaceholder objectAt(int i) => cMapObjectPlaceholder.mStaticArray[i];
    private static cEntityPlaceholder enemyAt(int i) => cEntityPlaceholder.mStaticArray[i];

    private static int indexedInChunks()
    {
        // Sums over the whole chunk grid. A placeholder that is in the pool but in no chunk is
        // missing from this sum, which is how tests tell placed records from indexed ones.
        int n = 0;
        foreach (var c in cChunkManager.mChunkData) n += c.mMapObjectPlaceholderTotal;
        return n;
    }

    /// <summary>A 20 × 20 map with every kind of record: an object with lock and flag, one with neither, enemies and plain objects.</summary>
    private static MapFileData richMap()
    {
        var map = new MapFileData(20);
        // x and y weigh differently, so swapped axes would show: tile (1, 0) gets terrain 1 and
        // tile (0, 1) gets terrain 3.
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
                map[x, y] = (byte)((x + 3 * y) % DBTerrain.mTotal);
        map[7, 7] = 250; // names no terrain
        map.Objects.Add(new MapFileObject(2, 4f, 6f, LockIndex: 3, Flag: 17));
        map.Objects.Add(new MapFileObject(0, 15f, 14f));
        map.Enemies.Add(new MapFileEnemy(1, 10f, 20f));
        map.Enemies.Add(new MapFileEnemy(0, 0f, 0f));
        map.PlainObjects.Add(new MapFilePlainObject(1, 30f, 3f));
        return map;
    }

    [Fact]
    public void RoundTrip_TheWritersFileLoadsIntoTheGridAndThePools()
    {
        var map = richMap();
        // The same MapFileData serves as input and as expectation: the loops below compare the
        // grid with the values that were written.
        MapFiles.write(mHost, 1, map);
        cMapManager.loadMap(1, KEEP, KEEP);

        Assert.True(mLog.Contains("MAP LOADED! Time="));
        Assert.True(cMapManager.mLastLoadSucceeded);
        Assert.Equal((1, 20), (cMapManager.mCurrentMapIndex, cMapManager.mCurrentMapSide));
        // Assert.Same compares references, so the loader has to hand out the table's own record
        // and not an equal copy.
        Assert.Same(DBMap.get(1), cMapManager.mCurrentMapData);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
                Assert.Same(DBTerrain.getSafe(map[x, y]), cMapManager.getTile(x, y).mTerrainData);
        // Byte 250 names no terrain, so the tile stays without any and the load still succeeds.
        // Tile (20, 0) is empty for another reason: it is the first column past the 20-wide map.
        Assert.Null(cMapManager.getTile(7, 7).mTerrainData);
        Assert.Null(cMapManager.getTile(20, 0).mTerrainData);

        // Two objects plus one plain object. The plain one comes last, at index 2.
        Assert.Equal(3, placedObjects());
        var locked = objectAt(0);
        Assert.Same(DBMapObject.get(2), locked.mMapObjectData);
        Assert.Equal(17, locked.mFlag.mInt1);
        Assert.Null(locked.mLock); // this title builds no lock table
        Assert.Equal(cMapObjectPlaceholder.STATE_ALIVE, locked.mCurrentState);
        Assert.Equal(1, locked.mMapPosition.mMapIndex);
        // The second object was written without a flag, so its placeholder has none, rather than a
        // flag holding zero.
        Assert.Null(objectAt(1).mFlag);
        Assert.Same(DBMapObject.get(1), objectAt(2).mMapObjectData);
        Assert.Equal(3, indexedInChunks());

        Assert.Equal(2, placedEnemies());
        Assert.Same(DBEntity.get(1), enemyAt(0).mEntityData);
        // The file says (10, 20): enemies are placed half a tile further on both axes. Objects get
        // the offsets of their own record instead.
        Assert.Equal((10.5f, 20.5f, 1), (enemyAt(0).mMapPosition.mX, enemyAt(0).mMapPosition.mY, enemyAt(0).mMapPosition.mMapIndex));
        Assert.Equal((float)cFormulaManager.mInstance.calcTHP_Enemy_Current(DBEntity.get(1)), enemyAt(0).mCurrentHP);
        Assert.Equal(cEntityPlaceholder.STATE_ALIVE, enemyAt(0).mCurrentState);
    }

    [Fact]
    public void EnemyHitPoints_FollowTheDifficultyOfTheMapBeingLoaded()
    {
        // The enemy's hit points depend on the map's difficulty, so the loader must have made map
        // 4 current before it places enemies. With the previous map still current, the wrong
        // multiplier would apply.
        var map = MapFiles.filled(2, 0);
        map.Enemies.Add(new MapFileEnemy(1, 0f, 0f));
        MapFiles.write(mHost, 4, map);
        cMapManager.loadMap(4, KEEP, KEEP);
        var rec = DBEntity.get(1);
        // The product is cut to a whole number before it becomes a float again, so the expectation
        // has to repeat both casts.
        Assert.Equal((float)(int)(DBMap.get(4).mDifficultySettings.mEnemyHPMult * rec.mStatTHP), enemyAt(0).mCurrentHP);
        // Guards the test itself: with a multiplier of 1 the check above would pass even if
        // difficulty were ignored.
        Assert.NotEqual(rec.mStatTHP, enemyAt(0).mCurrentHP);
    }

    [Fact]
    public void ObjectPlacementOffset_MovesTheObject_AndItsChunkFollowsThePlacedPosition()
    {
        // This writes into the shared table record, and the test does not undo it. The
        // constructor's resetAndBuild call runs before the next test.
        var rec = DBMapObject.get(3);
        rec.m2DRPG_PlacementWhenLoadOffsetX = 0.5f;
        rec.m2DRPG_PlacementWhenLoadOffsetY = 1f;
        var map = MapFiles.filled(4, 0);
        map.Objects.Add(new MapFileObject(3, 4f, 6f));
        // The raw position would give another chunk: with 13 tiles to a chunk, (12.5, 25) lies in
        // (0, 1). Adding the offsets (0.5, 1) moves it over both borders.
        map.PlainObjects.Add(new MapFilePlainObject(3, 12.5f, 25f)); // placed at (13, 26): chunk (1, 2)
        MapFiles.write(mHost, 0, map);
        cMapManager.loadMap(0, KEEP, KEEP);

        var p = objectAt(0);
        Assert.Equal((4.5f, 7f), (p.mMapPosition.mX, p.mMapPosition.mY));
        Assert.Same(p, cChunkManager.get(0, 0).mMapObjectPlaceholderData[0]);
        Assert.Equal((13f, 26f), (objectAt(1).mMapPosition.mX, objectAt(1).mMapPosition.mY));
        Assert.Same(objectAt(1), cChunkManager.get(1, 2).mMapObjectPlaceholderData[0]);
        // One entry here means that the second object was not also indexed near the origin.
        Assert.Equal(1, cChunkManager.get(0, 0).mMapObjectPlaceholderTotal);
    }

    [Fact]
    public void ASmallerMap_ChangesItsSquare_AndClearsEverythingBeyondIt()
    {
        // The large map goes first, so that its terrain would still be visible around the small
        // one if the second load did not clear the grid.
        MapFiles.write(mHost, 0, MapFiles.filled(30, 1));
        cMapManager.loadMap(0, KEEP, KEEP);
        Assert.Equal(1, cMapManager.getTile(29, 29).mTerrainData.mIndexInContainer);

        MapFiles.write(mHost, 1, MapFiles.filled(3, 2));
        cMapManager.loadMap(1, KEEP, KEEP);
        // The block lists four rows of four tiles, with -1 for a tile without terrain. A 3 × 3 map
        // therefore leaves the fourth column and the fourth row at -1.
        Assert.Equal(new[] { 2, 2, 2, -1, 2, 2, 2, -1, 2, 2, 2, -1, -1, -1, -1, -1 }, MapFiles.terrainBlock(0, 0, 4, 4));
        // Counts over the entire grid, so leftovers of the 30 × 30 map outside the block above
        // would be found as well: 3 × 3 = 9.
        Assert.Equal(9, cMapManager.mTileData_Terrain.Count(t => t != cMapManager.TERRAIN_NONE));
    }

    [Fact]
    public void AFewerObjectsMap_ReusesThePlaceholdersInOrder()
    {
        var big = MapFiles.filled(2, 0);
        for (int i = 0; i < 120; i++) big.PlainObjects.Add(new MapFilePlainObject(0, i % 20, 1f));
        MapFiles.write(mHost, 0, big);
        cMapManager.loadMap(0, KEEP, KEEP);
        // The pool is sized before the list is read and keeps room for 50 more: 120 + 50 = 170.
        Assert.Equal((120, 170), (placedObjects(), cMapObjectPlaceholder.mStaticArray.Length));
        var first = objectAt(0);
        // Index 100 is in use on the big map but past the end of the small one, which shows what
        // happens to placeholders that are no longer needed.
        var beyond = objectAt(100);

        var small = MapFiles.filled(2, 0);
        small.Objects.Add(new MapFileObject(1, 1f, 1f, Flag: 5));
        MapFiles.write(mHost, 1, small);
        cMapManager.loadMap(1, KEEP, KEEP);
        Assert.Equal(1, placedObjects());
        // The pool hands out the same instance again, so a reference kept from the previous map
        // now describes an object of the new one.
        Assert.Same(first, objectAt(0));
        Assert.Equal((1f, 1f, 1, 5), (first.mMapPosition.mX, first.mMapPosition.mY, first.mMapPosition.mMapIndex, first.mFlag.mInt1));
        // The unused placeholder stays in the array for a later, larger map. Just the total went
        // down.
        Assert.Same(beyond, objectAt(100));
        Assert.Equal(1, indexedInChunks());
    }

    // ---- failed loads ----

    private static byte[] bytesOf(MapFileData map, int version = 8) => MapFileWriter.Write(map, version);

    private static byte[] withInt(byte[] file, int offset, int value)
    {
        // Patches a copy and leaves the given array unchanged. The offset counts bytes from the
        // start of the file, and the value is little-endian like the format itself.
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    private static byte[] withFloat(byte[] file, int offset, float value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    /// <summary>A 2 × 2 map with one object (index 1, no lock, no flag), one enemy and one plain object: offsets of its fields.</summary>
    private static MapFileData small()
    {
        // Gives 62 bytes. The broken-file cases patch or cut at fixed offsets in this layout, so
        // another record, or another side length, would make them hit the wrong field.
        var map = MapFiles.filled(2, 0);
        map.Objects.Add(new MapFileObject(1, 1f, 1f));
        map.Enemies.Add(new MapFileEnemy(0, 1f, 0f));
        map.PlainObjects.Add(new MapFilePlainObject(0, 0f, 1f));
        return map;
    }

    private static MapFileData lockedAndFlagged()
    {
        // Both optional values are present here, which makes the object record longer than the one
        // in small(). Cut to 36 bytes, the file ends inside the flag value.
        var map = MapFiles.filled(2, 0);
        map.Objects.Add(new MapFileObject(1, 1f, 1f, LockIndex: 2, Flag: 3));
        return map;
    }

    // version 0, side 4, terrain 8..11, object count 12, object 16..29, enemy count 30, enemy 34..45, plain count 46, plain 50..61
    public static TheoryData<string, Func<byte[]>, string> BrokenFiles => new()
    {
        { "version 7", () => bytesOf(small(), 7), "field 'version' = 7" },
        { "empty file", () => Array.Empty<byte>(), "field 'version'" },
        { "side 0", () => withInt(bytesOf(small()), 4, 0), "field 'side' = 0" },
        { "side above 1000", () => withInt(bytesOf(small()), 4, 1001), "field 'side' = 1001" },
        { "terrain cut short", () => bytesOf(small())[..10], "field 'terrain'" },
        { "object count beyond the file", () => withInt(bytesOf(small()), 12, 1_000_000), "field 'object count' = 1000000" },
        { "negative object count", () => withInt(bytesOf(small()), 12, -1), "field 'object count' = -1" },
        { "object x not a number", () => withFloat(bytesOf(small()), 20, float.NaN), "field 'object x'" },
        { "enemy count beyond the file", () => withInt(bytesOf(small()), 30, 3), "field 'enemy count' = 3" },
        { "entity index naming nothing", () => withInt(bytesOf(small()), 34, -1), "field 'entity index' = -1" },
        { "enemy y infinite", () => withFloat(bytesOf(small()), 42, float.PositiveInfinity), "field 'enemy y'" },
        { "plain count beyond the file", () => withInt(bytesOf(small()), 46, 5), "field 'plain object count' = 5" },
        { "plain record cut short", () => bytesOf(small())[..58], "field 'plain object count' = 1" },
        { "object record cut short in its flag", () => bytesOf(lockedAndFlagged())[..36], "field 'flag value'" },
        { "plain count missing", () => bytesOf(small())[..46], "field 'plain object count'" },
    };

    /// <summary>
    /// The counts are checked against the bytes that remain before any record is read. An enemy
    /// count of 3 needs 3 × 12 = 36 bytes where 28 are left, so the count is reported. For the same
    /// reason a plain record cut short is blamed on its count of 1. An object record has a variable
    /// length, so a cut inside its flag is noticed later and names the flag value.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFile_FailsNamingFileAndField_LeavesAnEmptyMap_AndStillRunsThePostLoadSteps(string what, Func<byte[]> file, string field)
    {
        // A good map first, so anything it left behind would show.
        var before = richMap();
        MapFiles.write(mHost, 0, before);
        cMapManager.loadMap(0, KEEP, KEEP);
        Assert.True(cMapManager.mLastLoadSucceeded);

        // The theory data holds a function, so the broken bytes are built here, inside the running
        // test.
        var bytes = file();
        // Pins the layout that the offsets rely on: 8 header bytes, 4 of terrain, 4 + 14 for the
        // object, 4 + 12 for the enemy and 4 + 12 for the plain object.
        Assert.Equal(62, bytesOf(small()).Length);
        MapFiles.writeBytes(mHost, 2, bytes);
        var carried = MapFiles.entity(5f, 6f, 0);
        cMapManager.carryOverEntityList_Add(carried);
        // The good map has already logged its success, so the test compares counts instead of
        // looking for the text.
        int loadedBefore = mLog.Count("MAP LOADED!");
        cMapManager.loadMap(2, KEEP, KEEP);

        Assert.False(cMapManager.mLastLoadSucceeded, what);
        Assert.Equal(loadedBefore, mLog.Count("MAP LOADED!"));
        // Single throws on none and on several, so one failed load has to write exactly one
        // failure line.
        var line = mLog.Lines.Single(l => l.StartsWith(cMapManager.LOG_LOADFAILED, StringComparison.Ordinal));
        Assert.Contains("'Maps/RV/bc2'", line);
        Assert.Contains(field, line);
        Assert.True(MapFiles.gridIsEmpty(), "no terrain of any map remains");
        Assert.Equal((0, 0, 0), (placedObjects(), placedEnemies(), indexedInChunks()));
        // The requested index becomes current even though the load failed, while a side of 0 marks
        // the map as empty.
        Assert.Equal((2, 0), (cMapManager.mCurrentMapIndex, cMapManager.mCurrentMapSide));
        // The post-load steps ran: the carried entity is on the new map.
        Assert.Equal((5f, 6f, 2), (carried.mMapPosition.mX, carried.mMapPosition.mY, carried.mMapPosition.mMapIndex));
    }

    [Fact]
    public void AnUnknownMapObjectIndex_KeepsThatRecordOffTheMap_AndTheRestLoads()
    {
        var map = MapFiles.filled(10, 2);
        map.Objects.Add(new MapFileObject(1, 1f, 1f));
        // The unknown record carries a lock and a flag on purpose. The loader has to read past
        // these extra bytes, or the records behind it would start at the wrong place.
        map.Objects.Add(new MapFileObject(99_999, 2f, 3f, LockIndex: 4, Flag: 6));
        map.Objects.Add(new MapFileObject(1, 5f, 5f, Flag: 8));
        map.Enemies.Add(new MapFileEnemy(0, 4f, 4f));
        map.PlainObjects.Add(new MapFilePlainObject(-7, 6f, 6f));
        map.PlainObjects.Add(new MapFilePlainObject(0, 7f, 7f));
        MapFiles.write(mHost, 1, map);
        cMapManager.loadMap(1, KEEP, KEEP);

        Assert.True(cMapManager.mLastLoadSucceeded);
        Assert.True(mLog.Contains("MAP LOADED! Time="));
        Assert.Equal(100, cMapManager.mTileData_Terrain.Count(t => t != cMapManager.TERRAIN_NONE));
        // Three objects and two plain objects: unknown ones take a pool slot too, which keeps slot
        // numbers in step with the file. An unknown enemy index, by contrast, fails the whole
        // load.
        Assert.Equal((5, 1), (placedObjects(), placedEnemies()));
        // The unknown records are there, where the file put them, but in no chunk: never shown.
        Assert.Null(objectAt(1).mMapObjectData);
        Assert.Equal((2f, 3f), (objectAt(1).mMapPosition.mX, objectAt(1).mMapPosition.mY));
        Assert.Null(objectAt(3).mMapObjectData);
        // Five placeholders less the two without a record.
        Assert.Equal(3, indexedInChunks());
        // The records after the unknown one were read from the right bytes.
        Assert.Equal(8, objectAt(2).mFlag.mInt1);
        Assert.Same(DBMapObject.get(0), objectAt(4).mMapObjectData);
        // Both unknown records share one line. It gives the index and position of the first,
        // counted from 0, and the total of 2.
        var line = Assert.Single(mLog.Lines, l => l.StartsWith(cMapManager.LOG_UNKNOWNOBJECTS, StringComparison.Ordinal));
        Assert.Contains("'Maps/RV/bc1'", line);
        Assert.Contains("field 'map-object index' = 99999", line);
        Assert.Contains("object record 1", line);
        Assert.Contains("2 records", line);
        Assert.DoesNotContain(mLog.Lines, l => l.StartsWith(cMapManager.LOG_LOADFAILED, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFile_FailsTheSameWay()
    {
        // No file was written for map 3, so the load fails before there is a field to name.
        cMapManager.loadMap(3, KEEP, KEEP);
        Assert.Contains(mLog.Lines, l => l.StartsWith(cMapManager.LOG_LOADFAILED + "'Maps/RV/bc3': the resource is missing", StringComparison.Ordinal));
        Assert.True(MapFiles.gridIsEmpty());
    }

    [Fact]
    public void AFileChangedOnDisk_IsReadAgainByTheNextLoad()
    {
        MapFiles.write(mHost, 0, MapFiles.filled(2, 1));
        cMapManager.loadMap(0, KEEP, KEEP);
        // Same index and same size, other terrain: a loader that kept the first file's bytes would
        // still show terrain 1.
        MapFiles.write(mHost, 0, MapFiles.filled(2, 3));
        cMapManager.loadMap(0, KEEP, KEEP);
        Assert.Equal(3, cMapManager.getTile(1, 1).mTerrainData.mIndexInContainer);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AMapIndexOutsideTheFiveMaps_IsLoggedAndLoadsTheOverworld(int index)
    {
        // The values tested lie just outside the range on either side. Map 0 needs a file because
        // the load falls back to it and has to succeed.
        MapFiles.write(mHost, 0, MapFiles.filled(2, 1));
        cMapManager.loadMap(index, KEEP, KEEP);
        Assert.Contains(mLog.Lines, l => l.StartsWith("cMapManager.loadMap - map index " + index + " is outside 0 to 4", StringComparison.Ordinal));
        Assert.Equal(0, cMapManager.mCurrentMapIndex);
        Assert.True(cMapManager.mLastLoadSucceeded);
    }

    // ---- carried entities ----

    [Theory]
    [InlineData(-1000f, 5f, true)]
    [InlineData(5f, -1000f, true)]
    [InlineData(-1000f, -1000f, true)]
    [InlineData(3f, 4f, false)]
    public void CarriedEntities_KeepTheirPositionWhenEitherCoordinateIsMinus1000(float x, float y, bool keeps)
    {
        // Makes one tile one engine unit for the position checks. Dispose restores the old size.
        cGameSettings.ENGINE_TILEW = cGameSettings.ENGINE_TILEH = 1f;
        MapFiles.write(mHost, 1, MapFiles.filled(2, 0));
        var e = MapFiles.entity(9.5f, 11.5f, 0);
        // Starts the transform in step with the map position, so the final comparison also holds
        // when the load leaves the entity in place.
        e.transform.position = e.mMapPosition.getEnginePosition();
        cMapManager.carryOverEntityList_Add(e);
        cMapManager.loadMap(1, x, y);

        // One coordinate of -1000 is enough to keep both: (-1000, 5) does not move the entity to y
        // = 5. The map index changes either way.
        var expected = keeps ? (9.5f, 11.5f) : (x, y);
        Assert.Equal((expected.Item1, expected.Item2, 1), (e.mMapPosition.mX, e.mMapPosition.mY, e.mMapPosition.mMapIndex));
        Assert.Equal(e.mMapPosition.getEnginePosition(), e.transform.position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void PostLoad_ColoursTheLightingFromTheMap_FadesTheMusicUp_AndUnpausesUnlessTheOptionsAreOpen(bool optionsOpen, bool stillPaused)
    {
        var lighting = new GameObject(cLightManager.LIGHTINGMANAGER_OBJECTNAME);
        var darkness = lighting.AddComponent<LightingManager2D>();
        cLightManager.mLightingManagerObject = lighting;
        cLightManager.mDarkness = darkness;
        var options = new GameObject("options").AddComponent<cWindow_Options>();
        options.mIsActive = optionsOpen;
        cWindow_Options.mSpecificClassInstance = options;
        try
        {
            MapFiles.write(mHost, 3, MapFiles.filled(2, 0));
            // The clock is paused and the music sent towards silence first, since otherwise the
            // effects of the load could not be told from the starting state.
            cGameTimer.setPaused(true, false);
            cAudioMusic.fade_RequestFadeToSilent(1.3f);
            cMapManager.loadMap(3, KEEP, KEEP);

            Assert.Equal(DBMap.get(3).mLightingColor.mColor, darkness.darknessColor);
            Assert.Equal(stillPaused, cGameTimer.mIsPaused);
            // Checks the target of the fade, not the present volume, which moves there over later
            // updates.
            Assert.Equal(1f, cAudioMusic.mPercChanger_Fade.mTarget);
        }
        finally
        {
            // The instance is static, so it is cleared even when an assertion fails. Otherwise
            // later tests would find an options window.
            cWindow_Options.mSpecificClassInstance = null;
        }
    }

    // ---- map change behind a fade ----

    private void runFadeUntilClear()
    {
        // The limit of 200 steps keeps a fade that never clears from hanging the test.
        for (int i = 0; i < 200 && cFadeManager.mCurrentState != cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI; i++)
            cFadeManager.updateManual(0.05f);
    }

    [Fact]
    public void ASecondFadeRequest_ReplacesTheTarget_AndTheOneFulfilmentLoadsIt()
    {
        cGameSettings.ENGINE_TILEW = cGameSettings.ENGINE_TILEH = 1f;
        MapFiles.write(mHost, 1, MapFiles.filled(2, 1));
        MapFiles.write(mHost, 2, MapFiles.filled(2, 2));
        var player = MapFiles.entity(1f, 1f, 0, player: true);
        // The list is what loadMap moves to the new map. Without this call the player would keep
        // its old position and map index.
        cMapManager.carryOverEntityList_Add(player);

        cMapManager.loadMap_RequestWithFade(10f, 11f, 1);
        cFadeManager.updateManual(0.05f);
        // Comes after one small fade step, while the first request is still waiting, so it
        // replaces the target instead of starting a second map change.
        cMapManager.loadMap_RequestWithFade(20.5f, 21.5f, 2);
        Assert.Equal(0, mLog.Count("MAP LOADED!"));
        runFadeUntilClear();

        Assert.Equal(1, mLog.Count("MAP LOADED!"));
        // Shows that the fulfilment ran once: a second run would have found nothing pending and
        // logged this text.
        Assert.Equal(0, mLog.Count("no map change is pending"));
        Assert.Equal(2, cMapManager.mCurrentMapIndex);
        Assert.Equal(2, cMapManager.getTile(0, 0).mTerrainData.mIndexInContainer);
        Assert.Null(cMapManager.mChangingMapWithFade_TargetMapPosition);
        Assert.Equal((20.5f, 21.5f, 2), (player.mMapPosition.mX, player.mMapPosition.mY, player.mMapPosition.mMapIndex));
        // The last safe position has to follow the player, or it would still point to a place on
        // the old map.
        var safe = player.mPlayerData.mLastKnownSafePosition;
        Assert.Equal((20.5f, 21.5f, 2), (safe.mX, safe.mY, safe.mMapIndex));
        Assert.Equal(player.mMapPosition.getEnginePosition(), player.transform.position);
    }

    [Fact]
    public void Action500_WithNoMapChangePending_IsIgnoredWithALogLine()
    {
        MapFiles.write(mHost, 1, MapFiles.filled(2, 1));
        cMapManager.loadMap(1, KEEP, KEEP);
        int loads = mLog.Count("MAP LOADED!");
        // The action counts as processed even though there is nothing to fulfil. The log line and
        // the unchanged map are the visible result.
        Assert.True(cActionManager.processAction(new cAction(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL), null, null));
        Assert.Equal(loads, mLog.Count("MAP LOADED!"));
        Assert.True(mLog.Contains("cMapManager.loadMap_RequestWithFade_Fulfil - no map change is pending, ignored"));
        Assert.Equal(1, cMapManager.mCurrentMapIndex);
        Assert.Equal(1, cMapManager.getTile(0, 0).mTerrainData.mIndexInContainer);
    }
}
