namespace Ravenmoor.Game;

/// <summary>One bucket of 13 by 13 tiles: the map-object placeholders standing in it.</summary>
public class cChunk
{
    public const int CONTAINER_STARTSIZE = 50;
    public const int CONTAINER_GROWBY = 20;

    /// <summary>Null until the first add, then room for 50, grown by 20 when full.</summary>
    public cMapObjectPlaceholder[] mMapObjectPlaceholderData;
    public int mMapObjectPlaceholderTotal;

    public void reset() => mMapObjectPlaceholderTotal = 0;

    public void mapObjectPlaceholder_Add(cMapObjectPlaceholder p)
    {
        if (mMapObjectPlaceholderData == null) mMapObjectPlaceholderData = new cMapObjectPlaceholder[CONTAINER_STARTSIZE];
        else if (mMapObjectPlaceholderTotal >= mMapObjectPlaceholderData.Length)
            Array.Resize(ref mMapObjectPlaceholderData, mMapObjectPlaceholderData.Length + CONTAINER_GROWBY);
        mMapObjectPlaceholderData[mMapObjectPlaceholderTotal] = p;
        mMapObjectPlaceholderTotal++;
    }
}

/// <summary>
/// The index of the loaded map's object placeholders in 77 by 77 chunks of 13 by 13 tiles
/// (77 × 13 = 1001 covers the 1000 tiles), so the presenter only looks at the chunks near the camera.
/// </summary>
public static class cChunkManager
{
    public static bool mHasBeenInit;

    /// <summary>Indexed [chunk x, chunk y].</summary>
    public static cChunk[,] mChunkData;

    /// <summary>Builds the grid the first time the game state starts; later calls do nothing.</summary>
    public static void init()
    {
        if (mHasBeenInit) return;
        mChunkData = new cChunk[cGameSettings.MAPPING_CHUNKSINMAP, cGameSettings.MAPPING_CHUNKSINMAP];
        for (int x = 0; x < cGameSettings.MAPPING_CHUNKSINMAP; x++)
            for (int y = 0; y < cGameSettings.MAPPING_CHUNKSINMAP; y++)
                mChunkData[x, y] = new cChunk();
        mHasBeenInit = true;
    }

    /// <summary>Every chunk's used length to 0; the arrays stay (before every map load).</summary>
    public static void resetAll_PrepareForMapLoading()
    {
        if (mChunkData == null) return;
        foreach (var chunk in mChunkData) chunk.reset();
    }

    public static cChunk get(int cx, int cy) => mChunkData[cx, cy];

    /// <summary>The chunk, or null outside 0..76 (or before the grid exists).</summary>
    public static cChunk getSafe(int cx, int cy) =>
        mChunkData != null && (uint)cx < cGameSettings.MAPPING_CHUNKSINMAP && (uint)cy < cGameSettings.MAPPING_CHUNKSINMAP
            ? mChunkData[cx, cy] : null;

    /// <summary>The chunk column or row of a map coordinate (truncation toward zero at both steps, so −13 &lt; v &lt; 0 gives 0).</summary>
    public static int chunkOf(float v) => (int)v / cGameSettings.MAPPING_TILESINCHUNK;

    /// <summary>Indexes a placeholder in the chunk of its position; one outside the chunk grid is not indexed.</summary>
    public static void mapObjectPlaceholder_Add(cMapObjectPlaceholder p)
    {
        float x = p.mMapPosition.mX, y = p.mMapPosition.mY;
        if (!float.IsFinite(x) || !float.IsFinite(y)) return;
        var chunk = getSafe(chunkOf(x), chunkOf(y));
        chunk?.mapObjectPlaceholder_Add(p);
    }
}
