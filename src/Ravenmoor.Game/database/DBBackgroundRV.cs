using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>The title's two dialogue backdrops (nothing in this title shows one).</summary>
public class DBBackgroundRV : DBBackground
{
    /// <summary>The backdrops' picture names in creation order.</summary>
    internal static readonly string[] FILE_NAMES = { "outside_000", "stairway_000" };

    public DBBackgroundRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        setArraySize(50);
        foreach (string fileName in FILE_NAMES) cr(mTotal, fileName, new cColor(1f, 1f, 1f, 1f), "", "");
        cUtil.log("Databse Background RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every picture name the table names (the backdrop manager loads them by name).</summary>
    public static string[] pictureNames() => (string[])FILE_NAMES.Clone();
}
