namespace Ravenmoor.Game;

/// <summary>The pooled floating health bar of a hurt entity or map object.</summary>
public class cMapHPBar
{
    public static void container_ClearAll() { }
}
