namespace Ravenmoor.Game;

/// <summary>The record of a placed map object of the loaded map.</summary>
public class cMapObjectPlaceholder
{
    public static void container_ClearAll() { }
}
