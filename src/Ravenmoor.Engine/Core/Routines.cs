using System.Collections;

namespace Ravenmoor.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal IEnumerator Enumerator;
    internal Component Owner { get; set; }
    internal object Wait;
    internal float ResumeAt;
    internal bool Realtime;
    internal Routine Parent;  // set on a nested routine: the routine waiting for it
    public bool IsDone { get; internal set; }
}

/// <summary>Resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resume after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Runs routines once per frame, after the frame callbacks.</summary>
internal sealed class RoutineScheduler
{
    // The wait of a routine resting on a timed wait (its resume time is in the routine): one shared
    // marker, so resuming on a timer allocates nothing.
    [KeptAcrossResets("a stateless marker")]
    private static readonly object sTimedWait = new();

    private readonly List<Routine> mRunning = new();

    public int Count => mRunning.Count;

    public Routine Start(Component owner, IEnumerator e)
    {
        var r = new Routine { Enumerator = e, Owner = owner };
        Track(r);
        Step(r);
        return r;
    }

    // Each component keeps its own running routines, so stopping them costs what it has.
    private void Track(Routine r)
    {
        mRunning.Add(r);
        (r.Owner.mRoutines ??= new List<Routine>(2)).Add(r);
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        // A nested routine's parent waits on it; stopping the child stops the chain.
        for (int i = 0; i < mRunning.Count; i++)
            if (mRunning[i].Wait == r) Stop(mRunning[i]);
        if (r.Wait is Routine child && child.Parent == r) Stop(child);
    }

    public void StopAll(Component owner)
    {
        var own = owner.mRoutines;
        if (own == null) return;
        for (int i = 0; i < own.Count; i++) own[i].IsDone = true;
    }

    public void StopAllOf(GameObject go)
    {
        var comps = go.mComponents;
        for (int i = 0; i < comps.Count; i++) StopAll(comps[i]);
    }

    public void Clear()
    {
        foreach (var r in mRunning)
        {
            r.IsDone = true;
            r.Owner.mRoutines = null;
        }
        mRunning.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void Update()
    {
        int count = mRunning.Count;
        for (int i = 0; i < count; i++)
        {
            var r = mRunning[i];
            if (r.IsDone || !Ready(r)) continue;
            Step(r);
        }
        int w = 0;
        for (int i = 0; i < mRunning.Count; i++)
        {
            var r = mRunning[i];
            if (!r.IsDone) { mRunning[w++] = r; continue; }
            var own = r.Owner.mRoutines;
            own?.Remove(r);
        }
        mRunning.RemoveRange(w, mRunning.Count - w);
    }

    private static bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null: return true;
            case Routine other: return other.IsDone;
            case WaitUntil w: return w.Condition();
            case var t when ReferenceEquals(t, sTimedWait): return (r.Realtime ? Time.unscaledTime : Time.time) >= r.ResumeAt;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Enumerator.MoveNext();
        }
        catch (Exception e)
        {
            Log.Info("Routine of " + r.Owner + " failed: " + e);
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            // A routine waiting on this one carries on in the same frame.
            var parent = r.Parent;
            if (parent != null && !parent.IsDone && parent.Wait == r) Step(parent);
            return;
        }
        object y = r.Enumerator.Current;
        r.Wait = null;
        switch (y)
        {
            case null: break;
            case WaitForSeconds w:
                r.Realtime = false; r.ResumeAt = Time.time + w.Seconds; r.Wait = sTimedWait; break;
            case WaitForSecondsRealtime w:
                r.Realtime = true; r.ResumeAt = Time.unscaledTime + w.Seconds; r.Wait = sTimedWait; break;
            case WaitUntil w:
                r.Wait = w; break;
            case Routine other:
                r.Wait = other; break;
            case IEnumerator nested:
                var child = new Routine { Enumerator = nested, Owner = r.Owner, Parent = r };
                Track(child);
                r.Wait = child;
                Step(child);
                break;
            default: break;
        }
    }
}
