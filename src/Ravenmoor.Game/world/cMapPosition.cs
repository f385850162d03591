using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>A point on one map in tile units (y grows downward) and the map's index.</summary>
public class cMapPosition
{
    public int mMapIndex;
    public float mX;
    public float mY;

    public cMapPosition(float x, float y, int mapIndex)
    {
        mX = x;
        mY = y;
        mMapIndex = mapIndex;
    }

    public void set(float x, float y, int mapIndex)
    {
        mX = x;
        mY = y;
        mMapIndex = mapIndex;
    }

    /// <summary>The engine's world position: x × tile width, −(y × tile height).</summary>
    public Vector2 getEnginePosition() => new(mX * cGameSettings.ENGINE_TILEW, -(mY * cGameSettings.ENGINE_TILEH));
}
