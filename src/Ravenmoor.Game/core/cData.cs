namespace Ravenmoor.Game;

/// <summary>An element that knows its slot in the container that first stored it (−1 until then).</summary>
public class cData
{
    public int mIndexInContainer = -1;

    public virtual string getName() => "";
}
