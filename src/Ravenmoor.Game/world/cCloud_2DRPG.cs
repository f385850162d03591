namespace Ravenmoor.Game;

/// <summary>A pooled cloud shadow drifting over the overworld.</summary>
public class cCloud_2DRPG
{
    public static void container_ClearAll() { }

    /// <summary>Advances every drifting cloud by one camera step.</summary>
    public static void container_UpdateAll() { }
}
