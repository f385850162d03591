using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>The title's levels of the scene-per-level mode; this title makes no instance, so they are never built.</summary>
public class DBLevelRV : DBLevel
{
    /// <summary>The base type of each level in creation order.</summary>
    internal static readonly int[] BASETYPES = { BASETYPE_NONE, BASETYPE_TOPDOWN, BASETYPE_NORMAL, BASETYPE_NORMAL, BASETYPE_NORMAL };

    public DBLevelRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        setArraySize(BASETYPES.Length);
        foreach (int baseType in BASETYPES)
            cr(mTotal, baseType, new cColor(0.3f, 0f, 0f, 0f), new cColor(0.3f, 0f, 0f, 0f), "", -1, 1f, true, 5f);
        cUtil.log("Databse level RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }
}
