namespace Ravenmoor.Game;

/// <summary>One map of the world: the overworld or a dungeon, its darkness, clouds and difficulty.</summary>
public class cMapData
{
    /// <summary>The number in the map file's name.</summary>
    public int mIndexInDatabase;

    public string mName = "";

    /// <summary><see cref="DBMap.BASETYPE_OVERWORLD"/> or <see cref="DBMap.BASETYPE_DUNGEON"/>; the time of day runs only on the overworld.</summary>
    public int mBaseType;

    /// <summary>The darkness colour the lighting takes when the map is loaded.</summary>
    public cColor mLightingColor = new(1f, 1f, 1f, 1f);

    /// <summary>Cloud and fog behaviour of the map.</summary>
    public int mCloud_2DRPG_BehaviourType;

    /// <summary>Difficulty applied when the map loads; null for the default.</summary>
    public cDifficultySettings mDifficultySettings;
}
