namespace Ravenmoor.Game;

/// <summary>
/// The pool rules both placeholder kinds share: objects are never freed, clearing sets the count
/// to 0, and the next load takes them again in order, growing the array by 50 when it is full.
/// </summary>
internal static class cPlaceholderPool
{
    public const int GROWBY = 50;

    /// <summary>When n reaches the array's length, the array grows to n + 50.</summary>
    public static void ensureSize<T>(ref T[] array, int n)
    {
        if (n >= array.Length) Array.Resize(ref array, n + GROWBY);
    }

    /// <summary>The object at the count (reused: true) or a new one stored there; the count moves on.</summary>
    public static T takeNext<T>(ref T[] array, ref int total, out bool reused) where T : class, new()
    {
        if (total < array.Length && array[total] is { } existing)
        {
            total++;
            reused = true;
            return existing;
        }
        if (total >= array.Length) Array.Resize(ref array, array.Length + GROWBY);
        var created = new T();
        array[total] = created;
        total++;
        reused = false;
        return created;
    }
}
