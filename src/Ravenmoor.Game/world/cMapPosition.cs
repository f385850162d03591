using System.Globalization;
using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>
/// A point on one map in tile units (y grows downward) and the map's index. Tile i spans [i, i+1);
/// the tile holding a position is ((int)x, (int)y), truncated toward zero. World coordinates are
/// x × tile width and −(y × tile height), so world y grows upward. Holders may share one object.
/// </summary>
public class cMapPosition
{
    public int mMapIndex;
    public float mX;
    public float mY;

    // The window the scope tests measure from: the camera tile of the presenter's last sync and
    // the half sizes of its tile window. The presenter writes them when it syncs.
    public static int mScope_LastSyncedCameraTileX;
    public static int mScope_LastSyncedCameraTileY;
    public static int mScope_TilesOnShowMidpointX;
    public static int mScope_TilesOnShowMidpointY;

    public cMapPosition(float x, float y, int mapIndex)
    {
        mX = x;
        mY = y;
        mMapIndex = mapIndex;
    }

    public cMapPosition(cMapPosition other)
    {
        mMapIndex = other.mMapIndex;
        mX = other.mX;
        mY = other.mY;
    }

    /// <summary>From a world position: x = world x / tile width, y = −world y / tile height.</summary>
    public cMapPosition(Vector2 world, int mapIndex)
    {
        mMapIndex = mapIndex;
        setFromEnginePosition(world);
    }

    // ---- setting ----

    public void set(cMapPosition other)
    {
        mMapIndex = other.mMapIndex;
        mX = other.mX;
        mY = other.mY;
    }

    public void set(float x, float y)
    {
        mX = x;
        mY = y;
    }

    public void set(float x, float y, int mapIndex)
    {
        mX = x;
        mY = y;
        mMapIndex = mapIndex;
    }

    public void setMapIndex(int mapIndex) => mMapIndex = mapIndex;

    /// <summary>x and y from a world position; the map index is kept.</summary>
    public void setFromEnginePosition(Vector2 world)
    {
        mX = world.X / tileW();
        mY = -world.Y / tileH();
    }

    // ---- world coordinates ----

    // The tile size is known once the presenter has measured its tile. Before that a tile counts
    // as its designed size (12 pixels of art), so an early conversion gives a usable position
    // instead of everything at the origin or a division by 0.
    private static float tileW() => cGameSettings.tileW();
    private static float tileH() => cGameSettings.tileH();

    public Vector2 getEnginePosition() => new(mX * tileW(), -(mY * tileH()));

    public Vector2 getEnginePosition(float tileOffsetX, float tileOffsetY) =>
        new((mX + tileOffsetX) * tileW(), -((mY + tileOffsetY) * tileH()));

    public Vector3 getEnginePosition_Vector3() => new(mX * tileW(), -(mY * tileH()), 0f);

    public Vector3 getEnginePosition_Vector3(float z) => new(mX * tileW(), -(mY * tileH()), z);

    public static float convertMapPositionToEnginePositionX(float v) => tileW() * v;

    public static float convertMapPositionToEnginePositionY(float v) => -(tileH() * v);

    public static Vector2 convertMapPositionToEnginePosition(float tileX, float tileY) => new(tileW() * tileX, -(tileH() * tileY));

    // ---- range and scope (map indices are not compared) ----

    public bool isInCameraScope() => isInCameraScope(mScope_LastSyncedCameraTileX, mScope_LastSyncedCameraTileY);

    public bool isInCameraScope(int camTileX, int camTileY) => isInCameraScope_SurplusXY(camTileX, camTileY, 0);

    public bool isInCameraScope_SurplusXY(int camTileX, int camTileY, int surplus) =>
        Math.Abs((long)camTileX - (int)mX) <= mScope_TilesOnShowMidpointX + surplus
        && Math.Abs((long)camTileY - (int)mY) <= mScope_TilesOnShowMidpointY + surplus;

    public bool isInRange(cMapPosition other, float tilesX, float tilesY) =>
        Math.Abs(other.mX - mX) <= tilesX && Math.Abs(other.mY - mY) <= tilesY;

    public bool isInRangeRadius(cMapPosition other, float radius)
    {
        float dx = other.mX - mX, dy = other.mY - mY;
        return MathF.Sqrt(dx * dx + dy * dy) <= radius;
    }

    // ---- text for logs ----

    public override string ToString() => toString();

    public string toString() =>
        "(" + mX.ToString(CultureInfo.InvariantCulture) + "/" + mY.ToString(CultureInfo.InvariantCulture) + ")";

    public string toString_ForceInt() =>
        "(" + ((int)mX).ToString(CultureInfo.InvariantCulture) + "/" + ((int)mY).ToString(CultureInfo.InvariantCulture) + ")";

    // ---- save forms ----

    /// <summary>Appends x, y (float fields) and the map index (int field), each followed by the splice.</summary>
    public void toSaveString(cRecordString text)
    {
        cUtil.subDataFloat(text, mX, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(text, mY, cUtil.SPLICE_CHAR);
        cUtil.subData(text, mMapIndex, cUtil.SPLICE_CHAR);
    }

    /// <summary>Reads x, y and the map index; false (with a log line) when a field cannot be read. Fields read before the failure keep their new values.</summary>
    public bool parseFromSaveString_(cRecordString text)
    {
        try
        {
            mX = cUtil.parseSubFloat(text, cUtil.SPLICE);
            mY = cUtil.parseSubFloat(text, cUtil.SPLICE);
            mMapIndex = cUtil.parseSubInt(text, cUtil.SPLICE);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            cUtil.log("cMapPosition parseFromSaveString failed! Exception");
            return false;
        }
    }

    /// <summary>Binary form, little-endian: float32 x, float32 y, int32 map index (12 bytes).</summary>
    public void toSaveString(BinaryWriter writer)
    {
        writer.Write(mX);
        writer.Write(mY);
        writer.Write(mMapIndex);
    }

    public bool parseFromSaveString_(BinaryReader reader)
    {
        try
        {
            mX = reader.ReadSingle();
            mY = reader.ReadSingle();
            mMapIndex = reader.ReadInt32();
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ObjectDisposedException)
        {
            cUtil.log("cMapPosition parseFromSaveString failed! Exception");
            return false;
        }
    }
}
