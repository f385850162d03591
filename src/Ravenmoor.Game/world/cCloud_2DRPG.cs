namespace Ravenmoor.Game;

/// <summary>A pooled cloud shadow drifting over the overworld.</summary>
public class cCloud_2DRPG
{
    public const int BEHAVIOUR_CLOUDS = 1;
    public const int BEHAVIOUR_DUNGEONFOG = 2;

    public static void container_ClearAll() { }

    /// <summary>Advances every drifting cloud by one camera step.</summary>
    public static void container_UpdateAll() { }

    /// <summary>Spawns a map's clouds or fog for its behaviour (last post-load step); the ambience is not built yet.</summary>
    public static void initFromMapLoad(int behaviourIn) { }
}
