/*
 * Checks how a map position turns into engine coordinates and back, how it is tested against the
 * camera window and other positions, and how it is written and read as text and as binary. Map y
 * grows downwards and engine y upwards, so the conversions negate y. The tile size, the half
 * window and the last synced camera tile are static fields that the checked methods read, so a
 * test sets them before calling and Dispose puts them back.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class MapPositionTests : IDisposable
{
    private readonly GameTestHost mHost = new();
    /// <summary>
    /// Read after mHost is built, as field initialisers run in textual order, and before the test
    /// body can change the tile size.
    /// </summary>
    private readonly float mTileW = cGameSettings.ENGINE_TILEW, mTileH = cGameSettings.ENGINE_TILEH;

    public void Dispose()
    {
        cGameSettings.ENGINE_TILEW = mTileW;
        cGameSettings.ENGINE_TILEH = mTileH;
        // The scope fields go back to zero and not to a saved value.
        cMapPosition.mScope_LastSyncedCameraTileX = cMapPosition.mScope_LastSyncedCameraTileY = 0;
        cMapPosition.mScope_TilesOnShowMidpointX = cMapPosition.mScope_TilesOnShowMidpointY = 0;
        mHost.Dispose();
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.75f)]
    public void WorldConversion_FlipsY_AndComesBackWithTheMapIndexKept(float w, float h)
    {
        cGameSettings.ENGINE_TILEW = w;
        cGameSettings.ENGINE_TILEH = h;
        // 9.5 and 180.25 times 1, 1.5 or 0.75 are exact in binary floating point, so the results
        // are compared without a tolerance.
        var p = new cMapPosition(9.5f, 180.25f, 3);
        Assert.Equal(new Vector2(9.5f * w, -180.25f * h), p.getEnginePosition());
        // The offset is added in tiles before scaling and flipping: 180.25 + 1 gives 181.25, then
        // -181.25 * h.
        Assert.Equal(new Vector2(10f * w, -181.25f * h), p.getEnginePosition(0.5f, 1f));
        Assert.Equal(new Vector3(9.5f * w, -180.25f * h, 2f), p.getEnginePosition_Vector3(2f));
        Assert.Equal(new Vector2(4f * w, -7f * h), cMapPosition.convertMapPositionToEnginePosition(4f, 7f));
        Assert.Equal((4f * w, -7f * h), (cMapPosition.convertMapPositionToEnginePositionX(4f), cMapPosition.convertMapPositionToEnginePositionY(7f)));

        var back = new cMapPosition(0f, 0f, 3);
        // An engine position carries no map, so the index 3 given to the constructor has to
        // survive.
        back.setFromEnginePosition(p.getEnginePosition());
        Assert.Equal((9.5f, 180.25f, 3), (back.mX, back.mY, back.mMapIndex));
        var fromWorld = new cMapPosition(p.getEnginePosition(), 2);
        Assert.Equal((9.5f, 180.25f, 2), (fromWorld.mX, fromWorld.mY, fromWorld.mMapIndex));
    }

    [Fact]
    public void BeforeTheTileIsMeasured_ATileCountsAsItsDesignedSize_NotAsZero()
    {
        cGameSettings.ENGINE_TILEW = 0f;
        cGameSettings.ENGINE_TILEH = 0f;
        // With a tile size of zero the conversion falls back to 0.12 units: 0.36 / 0.12 = 3 and
        // 0.48 / 0.12 = 4.
        var p = new cMapPosition(new Vector2(0.36f, -0.48f), 0);
        Assert.Equal(3f, p.mX, 4);
        Assert.Equal(4f, p.mY, 4);
        var back = p.getEnginePosition();
        Assert.Equal(0.36f, back.X, 5);
        Assert.Equal(-0.48f, back.Y, 5);
    }

    [Fact]
    public void Setters_CopyWhatTheySay()
    {
        var p = new cMapPosition(1f, 2f, 3);
        p.set(5f, 6f);
        Assert.Equal((5f, 6f, 3), (p.mX, p.mY, p.mMapIndex));
        p.setMapIndex(4);
        // Setting from another position also takes its map index, so the 4 just set becomes 1.
        p.set(new cMapPosition(7f, 8f, 1));
        Assert.Equal((7f, 8f, 1), (p.mX, p.mY, p.mMapIndex));
        var copy = new cMapPosition(p);
        p.set(0f, 0f, 0);
        Assert.Equal((7f, 8f, 1), (copy.mX, copy.mY, copy.mMapIndex));
    }

    [Theory]
    // x, y, camera tile x, y, surplus, in scope (window half sizes 12 and 7)
    [InlineData(-0.5f, 0f, 12, 0, 0, true)]   // −0.5 lies in tile 0, 12 tiles from the camera
    [InlineData(-1.5f, 0f, 12, 0, 0, false)]  // tile −1 is 13 away
    [InlineData(24.9f, 7.9f, 12, 0, 0, true)]
    [InlineData(25f, 0f, 12, 0, 0, false)]
    [InlineData(25f, 0f, 12, 0, 2, true)]
    [InlineData(12f, 10f, 12, 0, 2, false)]
    public void CameraScope_TruncatesTheTile_AndCountsTheSurplus(float x, float y, int camX, int camY, int surplus, bool expected)
    {
        cMapPosition.mScope_TilesOnShowMidpointX = 12;
        cMapPosition.mScope_TilesOnShowMidpointY = 7;
        // The tile is the coordinate cut towards zero: 24.9 gives 24, which is 12 away and inside,
        // while 25 is 13 away and needs the surplus. In the last row y fails, as 10 is more than 7
        // + 2.
        var p = new cMapPosition(x, y, 0);
        Assert.Equal(expected, p.isInCameraScope_SurplusXY(camX, camY, surplus));
        if (surplus == 0) Assert.Equal(expected, p.isInCameraScope(camX, camY));
        cMapPosition.mScope_LastSyncedCameraTileX = camX;
        cMapPosition.mScope_LastSyncedCameraTileY = camY;
        if (surplus == 0) Assert.Equal(expected, p.isInCameraScope());
    }

    [Fact]
    public void Range_IsInclusive_AndIgnoresTheMap()
    {
        var a = new cMapPosition(10f, 10f, 0);
        // An x limit of zero accepts an equal x, and the y difference of 2 is exactly the limit.
        Assert.True(a.isInRange(new cMapPosition(10f, 12f, 4), 0f, 2f));
        Assert.False(a.isInRange(new cMapPosition(10.01f, 10f, 0), 0f, 2f));
        // Differences of 3 and 4 give a distance of exactly 5.
        Assert.True(a.isInRangeRadius(new cMapPosition(13f, 14f, 1), 5f));
        Assert.False(a.isInRangeRadius(new cMapPosition(13f, 14.01f, 1), 5f));
    }

    [Fact]
    public void LogText_FloatsAndTruncatedInts()
    {
        // German formatting writes a decimal comma, so the expected points show that the text
        // ignores the current culture.
        using var culture = new CultureScope("de-DE");
        var p = new cMapPosition(9.5f, -180.75f, 1);
        Assert.Equal("(9.5/-180.75)", p.toString());
        Assert.Equal("(9/-180)", p.toString_ForceInt());
    }

    [Fact]
    public void TextSaveForm_RoundTrips_InAnyLocale()
    {
        using var culture = new CultureScope("de-DE");
        var record = new cRecordString();
        new cMapPosition(9.5f, 180.5f, 1).toSaveString(record);
        Assert.Equal("9.5" + cUtil.SPLICE + "180.5" + cUtil.SPLICE + "1" + cUtil.SPLICE, record.ToString());
        var back = new cMapPosition(0f, 0f, 0);
        Assert.True(back.parseFromSaveString_(record));
        Assert.Equal((9.5f, 180.5f, 1), (back.mX, back.mY, back.mMapIndex));

        var empty = new cMapPosition(3f, 4f, 2);
        // An empty record counts as success and reads as zeros, which replace the old 3, 4 and 2.
        Assert.True(empty.parseFromSaveString_(new cRecordString("")));
        Assert.Equal((0f, 0f, 0), (empty.mX, empty.mY, empty.mMapIndex));
    }

    [Fact]
    public void BadText_FailsWithItsLogLine_KeepingWhatWasReadBefore()
    {
        using var log = new LogCapture();
        var p = new cMapPosition(1f, 2f, 3);
        // Fields are stored as they are read: 7.5 is already in mX when "x" fails, and the 4
        // behind it is never reached.
        Assert.False(p.parseFromSaveString_(new cRecordString("7.5" + cUtil.SPLICE + "x" + cUtil.SPLICE + "4" + cUtil.SPLICE)));
        Assert.Equal((7.5f, 2f, 3), (p.mX, p.mY, p.mMapIndex));
        Assert.True(log.Contains("cMapPosition parseFromSaveString failed! Exception"));
    }

    [Fact]
    public void BinarySaveForm_Is12LittleEndianBytes_AndAShortStreamFails()
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) new cMapPosition(9.5f, 180.5f, 1).toSaveString(w);
        var bytes = ms.ToArray();
        Assert.Equal(12, bytes.Length);
        Assert.Equal(BitConverter.GetBytes(9.5f), bytes[..4]);
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, bytes[8..]);

        var back = new cMapPosition(0f, 0f, 0);
        Assert.True(back.parseFromSaveString_(new BinaryReader(new MemoryStream(bytes))));
        Assert.Equal((9.5f, 180.5f, 1), (back.mX, back.mY, back.mMapIndex));

        using var log = new LogCapture();
        var cut = new cMapPosition(0f, 0f, 2);
        // Six bytes hold the whole x and half of y, so reading stops at y with x already replaced.
        Assert.False(cut.parseFromSaveString_(new BinaryReader(new MemoryStream(bytes[..6]))));
        Assert.Equal((9.5f, 0f, 2), (cut.mX, cut.mY, cut.mMapIndex));
        Assert.True(log.Contains("cMapPosition parseFromSaveString failed! Exception"));
    }
}
