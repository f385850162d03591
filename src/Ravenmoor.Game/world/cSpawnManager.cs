namespace Ravenmoor.Game;

/// <summary>The registry of object templates loaded by resource path.</summary>
public static class cSpawnManager
{
    public static bool init() => false;

    public static void unloadAssetBundles() { }
}
