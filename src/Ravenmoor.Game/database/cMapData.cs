namespace Ravenmoor.Game;

/// <summary>One map of the world: its index (the number in its file's name) and its base type, overworld or dungeon.</summary>
public class cMapData
{
    public int mIndexInDatabase;
    public string mName = "";
    public int mBaseType;
}
