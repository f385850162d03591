namespace Ravenmoor.Game;

/// <summary>A lock of a lockable map object.</summary>
public class cLock
{
}
