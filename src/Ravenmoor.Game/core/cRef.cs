namespace Ravenmoor.Game;

/// <summary>An empty reference object.</summary>
public class cRef
{
}
