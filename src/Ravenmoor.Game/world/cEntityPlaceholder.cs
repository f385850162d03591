namespace Ravenmoor.Game;

/// <summary>The record of a placed enemy of the loaded map.</summary>
public class cEntityPlaceholder
{
    public static void container_ClearAll() { }
}
