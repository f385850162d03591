using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An object of one of the world's small pools (texts, bars, ground items, clouds).</summary>
public interface cPooledWorldObject
{
    bool isInUse { get; }

    /// <summary>Back to the pool: inactive and hidden.</summary>
    void release();
}

/// <summary>
/// The rules the world's small pools share: the first free object below the number created is
/// taken (the in-use mark rises to cover it); otherwise a new copy of the template joins, the
/// array growing by a fixed step when full, and the mark covers everything made; clearing releases
/// everything below the mark and sets it to 0.
/// </summary>
public static class cWorldPool
{
    public static T takeFree<T>(T[] arrayIn, int totalIn, ref int inUseIn) where T : class, cPooledWorldObject
    {
        if (arrayIn == null) return null;
        for (int i = 0; i < totalIn && i < arrayIn.Length; i++)
        {
            var o = arrayIn[i];
            if (o == null || o.isInUse) continue;
            if (i >= inUseIn) inUseIn = i + 1;
            return o;
        }
        return null;
    }

    /// <summary>The pool component of a new copy, parented under a layer node, appended; null when the template is missing.</summary>
    public static T appendNew<T>(ref T[] arrayIn, ref int totalIn, ref int inUseIn, int growByIn, GameObject madeIn, Transform parentIn, bool keepWorldPositionIn)
        where T : Component
    {
        var created = madeIn?.GetComponent<T>();
        if (created == null) return null;
        if (parentIn != null) madeIn.transform.SetParent(parentIn, keepWorldPositionIn);
        if (totalIn >= arrayIn.Length) Array.Resize(ref arrayIn, arrayIn.Length + growByIn);
        arrayIn[totalIn++] = created;
        inUseIn = totalIn;
        return created;
    }

    public static void clearAll<T>(T[] arrayIn, ref int inUseIn) where T : Component, cPooledWorldObject
    {
        if (arrayIn == null) return;
        for (int i = 0; i < inUseIn && i < arrayIn.Length; i++)
            if (arrayIn[i] != null && EngineObject.IsAlive(arrayIn[i])) arrayIn[i].release();
        inUseIn = 0;
    }
}
