namespace Ravenmoor.Game;

/// <summary>The pooled floating health bar of a hurt entity or map object.</summary>
public class cMapHPBar
{
    public static void container_ClearAll() { }

    /// <summary>Shows a health and its maximum.</summary>
    public void setHP(float hpIn, float maxIn) { }
}
