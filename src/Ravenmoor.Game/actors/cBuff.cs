namespace Ravenmoor.Game;

/// <summary>One stat bonus carried by an equipment item.</summary>
public class cBuff
{
    public static void init() { }
}
