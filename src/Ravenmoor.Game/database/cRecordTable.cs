using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>Lookups every content table shares over its own record array.</summary>
internal static class cRecordTable
{
    /// <summary>The record at index, or null outside the array (or in a slot no record filled).</summary>
    public static T getSafe<T>(T[] data, int index) where T : class =>
        data != null && index >= 0 && index < data.Length ? data[index] : null;

    /// <summary>
    /// The same lookup for indices read from map and save files: an index that names no record
    /// (outside the table, an empty slot, or a table never built) gives null and a log line.
    /// </summary>
    public static T getSafe<T>(T[] data, int index, string table) where T : class
    {
        var rec = getSafe(data, index);
        if (rec == null)
            cUtil.log(table + ".getSafe - index " + index.ToString(CultureInfo.InvariantCulture) + " names no record"
                + (data == null ? " (the table was never built)" : ""));
        return rec;
    }

    /// <summary>
    /// The first entry of a template table made from this template (searched from entry 0), or a
    /// new entry appended with a pool of the given size.
    /// </summary>
    public static cUniquePrefabData uniquePrefab_Resolve(ref cUniquePrefabData[] table, ref int total, GameObject prefab, int poolSize,
        Action<cUniquePrefabData, int> initPool)
    {
        for (int i = 0; i < total; i++)
            if (ReferenceEquals(table[i].mPrefab, prefab)) return table[i];
        return uniquePrefab_Append(ref table, ref total, prefab, poolSize, initPool);
    }

    /// <summary>Appends a template entry with the next entry index and a pool of the given size.</summary>
    public static cUniquePrefabData uniquePrefab_Append(ref cUniquePrefabData[] table, ref int total, GameObject prefab, int poolSize,
        Action<cUniquePrefabData, int> initPool)
    {
        // A table is sized for the title's templates; one more grows it rather than failing.
        if (total >= table.Length) Array.Resize(ref table, table.Length + 1);
        var entry = new cUniquePrefabData(total)
        {
            mPrefab = prefab,
            mIsSpineBased = isSpineBased(prefab),
        };
        initPool(entry, poolSize);
        table[total] = entry;
        total++;
        return entry;
    }

    /// <summary>Whether a template carries a skeletal animation (its records then name skins, not frames).</summary>
    private static bool isSpineBased(GameObject prefab) =>
        prefab != null && prefab.GetComponentInChildren<SkeletonAnimation>(true) != null;

    /// <summary>Empties every content table so it can be built again (tests and benchmarks; the game builds each once).</summary>
    internal static void resetEveryTable()
    {
        DBSkill.resetToEmpty();
        DBItem.resetToEmpty();
        DBMapObject.resetToEmpty();
        DBEntity.resetToEmpty();
        DBShop.resetToEmpty();
        DBTreasure.resetToEmpty();
        DBTerrain.resetToEmpty();
        DBPOI.resetToEmpty();
        DBSwitch.resetToEmpty();
        DBMap.resetToEmpty();
        DBLevel.resetToEmpty();
        DBBackground.resetToEmpty();
        DBDialogueChapter.resetToEmpty();
        DBLock.resetToEmpty();
        DBProjectile.resetToEmpty();
        DBAchievement.resetToEmpty();
        DBMount.resetToEmpty();
    }
}
