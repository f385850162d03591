namespace Ravenmoor.Game;

/// <summary>The index of the loaded map's placeholders in chunks of 13 by 13 tiles.</summary>
public static class cChunkManager
{
    public static void init() { }

    public static void resetAll_PrepareForMapLoading() { }
}
