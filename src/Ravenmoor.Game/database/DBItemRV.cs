namespace Ravenmoor.Game;

/// <summary>The title's item table.</summary>
public class DBItemRV : DBItem
{
    public static cItemData[] rPlinth;
    public static cItemData[] rSecretTrophy;
}
