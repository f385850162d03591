using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>The title's five maps: the overworld and four dungeons, each darker than the last; the last is harder.</summary>
public class DBMapRV : DBMap
{
    /// <summary>One map: its index, base type, darkness (red, green, blue, alpha), cloud behaviour and difficulty (null: the default).</summary>
    internal readonly record struct Row(int index, int baseType, float r, float g, float b, float a, int clouds, cDifficultySettings difficulty = null);

    internal static Row[] rows() => new Row[]
    {
        new(0, BASETYPE_OVERWORLD, 0f, 0f, 0f, 0f,    1),
        new(1, BASETYPE_DUNGEON,   0f, 0f, 0f, 0.5f,  2),
        new(2, BASETYPE_DUNGEON,   0f, 0f, 0f, 0.53f, 2),
        new(3, BASETYPE_DUNGEON,   0f, 0f, 0f, 0.56f, 2),
        new(4, BASETYPE_DUNGEON,   0f, 0f, 0f, 0.61f, 2, new cDifficultySettings(3.5f, 3.7f)),
    };

    public DBMapRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        var rows = DBMapRV.rows();
        setArraySize(rows.Length);
        foreach (var row in rows) cr(row.index, row.baseType, new cColor(row.r, row.g, row.b, row.a), row.clouds, "", row.difficulty);
        cUtil.log("Databse map RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }
}
