namespace Ravenmoor.Engine;

/// <summary>Receives the events a time step passes; answers false to stop (the clip was changed).</summary>
internal interface IEventSink
{
    bool Fire(in AnimationEvent e);
}

/// <summary>
/// Which events a step of play time passes. Every event fires exactly once per pass of the
/// clip, in order, however long the step: the events of [from, to) fire, a looping clip fires
/// each cycle's events again (at most <see cref="MaxCycles"/> cycles per step), and a clip that
/// plays once fires the events at (or past) its end when the end is reached.
/// </summary>
internal static class ClipTime
{
    public const int MaxCycles = 100;

    /// <summary>Returns false when the sink stopped the pass.</summary>
    public static bool Pass<TSink>(ref TSink sink, AnimationEventList events, float length, bool loop, float from, float to, ref bool endFired)
        where TSink : struct, IEventSink
    {
        if (events == null || events.Count == 0 || !(to >= from))
        {
            if (!loop && to >= length) endFired = true;
            return true;
        }
        if (!loop || length <= 0f)
        {
            float b = MathF.Min(to, length);
            if (!FireRange(ref sink, events, from, b, false)) return false;
            if (to >= length && !endFired)
            {
                endFired = true;
                if (!FireFrom(ref sink, events, MathF.Max(from, b))) return false;
            }
            return true;
        }

        // Looping: walk the cycles from the one holding 'from' to the one holding 'to'.
        float k0 = MathF.Floor(from / length), k1 = MathF.Floor(to / length);
        if (k1 - k0 > MaxCycles) k0 = k1 - MaxCycles;
        for (float k = k0; k <= k1; k++)
        {
            float start = k * length;
            float a = MathF.Max(from - start, 0f);
            float b = MathF.Min(to - start, length);
            bool passesEnd = to - start >= length;
            if (!FireRange(ref sink, events, a, b, passesEnd)) return false;
        }
        return true;
    }

    private static bool FireRange<TSink>(ref TSink sink, AnimationEventList events, float a, float b, bool includeEnd)
        where TSink : struct, IEventSink
    {
        int i = events.FirstAtOrAfter(a);
        int end = includeEnd ? events.PastAtOrBefore(b) : events.FirstAtOrAfter(b);
        for (; i < end; i++)
            if (!sink.Fire(events[i])) return false;
        return true;
    }

    private static bool FireFrom<TSink>(ref TSink sink, AnimationEventList events, float a)
        where TSink : struct, IEventSink
    {
        for (int i = events.FirstAtOrAfter(a); i < events.Count; i++)
            if (!sink.Fire(events[i])) return false;
        return true;
    }
}
