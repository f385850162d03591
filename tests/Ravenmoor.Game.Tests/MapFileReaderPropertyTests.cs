/*
 * Checks the map reader with generated input of three kinds: files from MapFileWriter, the same
 * files with damaged bytes, and random bytes. The generators feed loadAndCheck, which resets the
 * static map model, loads the bytes and confirms that the log, the success flag and the model
 * agree. Written files are also compared with isReadable, which predicts whether the load must
 * succeed. The content tables have to be built first, because the generators take their index
 * ranges from them and the checks look up their records.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using CsCheck;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The map reader fed thousands of generated, mutated and random files.</summary>
public class MapFileReaderPropertyTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public MapFileReaderPropertyTests()
    {
        ContentTables.resetAndBuild();
        MapModelReset.all();
    }

    public void Dispose()
    {
        MapModelReset.all();
        mHost.Dispose();
    }

    /// <summary>
    /// About one in nine comes from the special values, of which NaN and infinity must make the
    /// load fail. The ordinary range runs below zero and above 1000 because finite positions off
    /// the map must still load.
    /// </summary>
    private static Gen<float> coordinate => Gen.Frequency((8, Gen.Float[-20f, 1100f]), (1, Gen.OneOf(float.NaN, float.PositiveInfinity, -0.5f, 0f)));

    /// <summary>Indices around the table: mostly valid, sometimes one beyond either end.</summary>
    private static Gen<int> indexAround(int total) => Gen.Frequency((9, Gen.Int[0, total - 1]), (1, Gen.OneOf(-1, total, int.MaxValue)));

    /// <summary>
    /// A property and not a stored field, so the table totals are read when a test uses it, after
    /// the constructor has built the tables.
    /// </summary>
    private static Gen<MapFileData> maps => Gen.Select(
        Gen.Int[1, 12],
        Gen.Byte.Array[144],
        Gen.Select(indexAround(DBMapObject.mTotal), coordinate, coordinate, Gen.Int.Nullable(), Gen.Int.Nullable()).Array[0, 6],
        Gen.Select(indexAround(DBEntity.mTotal), coordinate, coordinate).Array[0, 6],
        Gen.Select(indexAround(DBMapObject.mTotal), coordinate, coordinate).Array[0, 6],
        (side, terrain, objects, enemies, plain) =>
        {
            var map = new MapFileData(side);
            // The terrain array is always drawn for the largest side, 12 * 12 = 144, and only the
            // front part is used: side 5 takes the first 25 bytes.
            terrain.AsSpan(0, side * side).CopyTo(map.Terrain);
            foreach (var (i, x, y, l, f) in objects) map.Objects.Add(new MapFileObject(i, x, y, l, f));
            foreach (var (i, x, y) in enemies) map.Enemies.Add(new MapFileEnemy(i, x, y));
            foreach (var (i, x, y) in plain) map.PlainObjects.Add(new MapFilePlainObject(i, x, y));
            return map;
        });

    /// <summary>
    /// What a reader must do with a file the writer made: succeed exactly when every enemy index
    /// names a record and every coordinate is finite (an object index naming nothing only keeps that
    /// object off the map).
    /// </summary>
    private static bool isReadable(MapFileData m) =>
        m.Objects.All(o => float.IsFinite(o.X) && float.IsFinite(o.Y))
        && m.Enemies.All(e => DBEntity.getSafe(e.EntityIndex) != null && float.IsFinite(e.X) && float.IsFinite(e.Y))
        && m.PlainObjects.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y));

    private enum Mutation { Truncate, Byte, Int }

    /// <summary>
    /// The position is drawn without knowing the file's length; mutate wraps it into range. 1000
    /// and 1001 lie on either side of the largest map side that loadAndCheck accepts.
    /// </summary>
    private static Gen<(Mutation kind, int at, int value)> mutation => Gen.Select(
        Gen.Enum<Mutation>(), Gen.Int[0, 10_000],
        Gen.Frequency((3, Gen.Int), (2, Gen.OneOf(int.MinValue, -1, 0, 1, 8, 1000, 1001, int.MaxValue, 1 << 20))));

    private static byte[] mutate(byte[] file, (Mutation kind, int at, int value)[] mutations)
    {
        // Works on a copy. Mutations apply in order, each to the result of the one before, so a
        // truncation shortens the range for those that follow.
        var b = (byte[])file.Clone();
        foreach (var (kind, at, value) in mutations)
        {
            // An earlier truncation at position 0 leaves nothing, and the remainder below would
            // divide by zero.
            if (b.Length == 0) break;
            int pos = at % b.Length;
            switch (kind)
            {
                case Mutation.Truncate: b = b[..pos]; break;
                case Mutation.Byte: b[pos] = (byte)value; break;
                case Mutation.Int:
                    // Rounds down to a multiple of four, then keeps the four bytes inside the
                    // file: with 10 bytes and pos 9, 8 is capped to 6 and bytes 6 to 9 are
                    // written.
                    if (b.Length >= 4) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(Math.Min(pos & ~3, b.Length - 4)), value);
                    break;
            }
        }
        return b;
    }

    /// <summary>One load of the bytes: exactly one outcome line, and the model consistent with it. True when it loaded.</summary>
    private static bool loadAndCheck(byte[] bytes)
    {
        using var log = new LogCapture();
        // The model is static and still holds the previous sample's map, so it is cleared before
        // each load.
        cResetManager.reset_PrepareForNewMapLoad(null);
        cMapManager.loadMap_FromBytes(bytes, bytes.Length, "Maps/RV/bc1", 1, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION, Stopwatch.GetTimestamp());
        int loaded = log.Count("MAP LOADED! Time=");
        int failed = log.Lines.Count(l => l.StartsWith(cMapManager.LOG_LOADFAILED + "'Maps/RV/bc1': ", StringComparison.Ordinal));
        Assert.Equal(1, loaded + failed);
        Assert.Equal(loaded == 1, cMapManager.mLastLoadSucceeded);
        if (!cMapManager.mLastLoadSucceeded)
        {
            Assert.True(MapFiles.gridIsEmpty());
            // A failed load must leave nothing half built: no placeholders, no side and, below,
            // empty chunks.
            Assert.Equal((0, 0, 0), (cMapObjectPlaceholder.mStaticArrayTotal, cEntityPlaceholder.mStaticArrayTotal, cMapManager.mCurrentMapSide));
            foreach (var c in cChunkManager.mChunkData) Assert.Equal(0, c.mMapObjectPlaceholderTotal);
            return false;
        }
        Assert.InRange(cMapManager.mCurrentMapSide, 1, 1000);
        int withRecord = 0;
        for (int i = 0; i < cMapObjectPlaceholder.mStaticArrayTotal; i++)
        {
            var p = cMapObjectPlaceholder.mStaticArray[i];
            if (p.mMapObjectData != null) withRecord++;
            Assert.True(float.IsFinite(p.mMapPosition.mX) && float.IsFinite(p.mMapPosition.mY));
        }
        // Only placeholders with a record are in the chunks, where the presenter finds them (those
        // placed beyond the last chunk are in none).
        int indexed = 0;
        foreach (var c in cChunkManager.mChunkData)
            for (int i = 0; i < c.mMapObjectPlaceholderTotal; i++)
            {
                Assert.NotNull(c.mMapObjectPlaceholderData[i].mMapObjectData);
                indexed++;
            }
        Assert.InRange(indexed, 0, withRecord);
        for (int i = 0; i < cEntityPlaceholder.mStaticArrayTotal; i++) Assert.NotNull(cEntityPlaceholder.mStaticArray[i].mEntityData);
        return true;
    }

    [Fact]
    public void WrittenFiles_LoadExactlyWhenEveryRecordIsValid()
    {
        // One thread only, since the samples load into the same static model.
        maps.Sample(map =>
        {
            bool loaded = loadAndCheck(MapFileWriter.Write(map));
            Assert.Equal(isReadable(map), loaded);
            if (!loaded) return;
            // Objects whose index names no record still take up a placeholder, so the total counts
            // them too.
            Assert.Equal(map.Objects.Count + map.PlainObjects.Count, cMapObjectPlaceholder.mStaticArrayTotal);
            Assert.Equal(map.Enemies.Count, cEntityPlaceholder.mStaticArrayTotal);
            Assert.Equal(map.Side, cMapManager.mCurrentMapSide);
            for (int y = 0; y < map.Side; y++)
                for (int x = 0; x < map.Side; x++)
                    Assert.Same(DBTerrain.getSafe(map[x, y]), cMapManager.getTile(x, y).mTerrainData);
            // The column just right of the map must have no terrain: for side 5 that is x = 5.
            Assert.Null(cMapManager.getTile(map.Side, 0).mTerrainData);
        }, iter: 1500, threads: 1);
    }

    [Fact]
    public void MutatedFiles_NeverThrow_AndEitherLoadOrFailWithTheirLine()
    {
        Gen.Select(maps, mutation.Array[1, 4]).Sample((map, mutations) =>
        {
            var file = MapFileWriter.Write(map);
            // No outcome is predicted, as a damaged file may still be valid; the checks inside
            // only demand a consistent result.
            loadAndCheck(mutate(file, mutations));
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void RandomBytes_NeverThrow_AndEitherLoadOrFailWithTheirLine()
    {
        var header = Gen.Select(Gen.Int[0, 3], Gen.Byte.Array[0, 120], (side, rest) =>
        {
            // Half of them start like a real file, so the reading gets past the header.
            var b = new byte[8 + rest.Length];
            BinaryPrimitives.WriteInt32LittleEndian(b, 8);
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), side);
            rest.CopyTo(b, 8);
            return b;
        });
        Gen.OneOf(Gen.Byte.Array[0, 64], header).Sample(bytes => { loadAndCheck(bytes); }, iter: 3000, threads: 1);
    }
}
