namespace Ravenmoor.Game;

/// <summary>
/// One cell of the map grid. The grid keeps its million cells as parallel arrays of plain values
/// (see <see cref="cMapManager"/>); a tile is a light handle on one cell whose fields read and
/// write those arrays, so it can be passed around and compared but costs no allocation.
/// </summary>
public readonly struct cTile : IEquatable<cTile>
{
    /// <summary>The cell's index in the grid arrays: y × 1000 + x.</summary>
    public readonly int mIndex;

    internal cTile(int index) => mIndex = index;

    public int mX => mIndex % cGameSettings.MAPPING_TILESINMAP;
    public int mY => mIndex / cGameSettings.MAPPING_TILESINMAP;

    /// <summary>The tile kind; null means no terrain.</summary>
    public cTerrainData mTerrainData
    {
        get => cMapManager.getTerrainAt(mIndex);
        set => cMapManager.setTerrainAt(mIndex, value);
    }

    /// <summary>Baked sight-blocking flag, written by the line of sight's bake.</summary>
    public bool mIsVisibilityBlock
    {
        get => cMapManager.mTileData_IsVisibilityBlock[mIndex];
        set => cMapManager.mTileData_IsVisibilityBlock[mIndex] = value;
    }

    /// <summary>Drawn once when the grid is built, in [0, 1]; picks the terrain's sprite variation.</summary>
    public float mVariation
    {
        get => cMapManager.mTileData_Variation[mIndex];
        set => cMapManager.mTileData_Variation[mIndex] = value;
    }

    public bool Equals(cTile other) => mIndex == other.mIndex;
    public override bool Equals(object obj) => obj is cTile t && t.mIndex == mIndex;
    public override int GetHashCode() => mIndex;
    public static bool operator ==(cTile a, cTile b) => a.mIndex == b.mIndex;
    public static bool operator !=(cTile a, cTile b) => a.mIndex != b.mIndex;
    public override string ToString() => "cTile(" + mX + "/" + mY + ")";
}
