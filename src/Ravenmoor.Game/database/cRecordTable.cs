namespace Ravenmoor.Game;

/// <summary>Lookups every content table shares over its own record array.</summary>
internal static class cRecordTable
{
    /// <summary>The record at index, or null outside the array (or in a slot no record filled).</summary>
    public static T getSafe<T>(T[] data, int index) where T : class =>
        data != null && index >= 0 && index < data.Length ? data[index] : null;
}
