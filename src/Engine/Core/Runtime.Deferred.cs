/*
 * Keeps work that must wait for a set point of the frame. Tick calls RunTimedCalls, then
 * RunRoutines, and FinishFrame calls FlushDestruction after drawing. Delayed destructions fall due
 * in RunTimedCalls, on the same scaled clock as the timed calls. User code runs inside these
 * passes and may add more work, so additions go to a side list, past a saved count or into a
 * swapped queue, and the pass in progress is not disturbed.
 */
namespace Hollowmere.Engine;

/// <summary>Deferred work: timed calls, routines and destruction, each run or flushed at its fixed point of the frame.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// Sorted by due time, ties in the order made; RunTimedCalls relies on this to stop at the
    /// first call not yet due.
    /// </summary>
    private readonly List<TimedCall> _timedCalls = new();
    private readonly List<TimedCall> _timedCallsAdded = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<Routine> _routines = new();
    private List<object> _destroyQueue = new();
    private List<object> _destroying = new();
    private readonly List<SceneObject> _subtree = new();
    private bool _drainingTimedCalls;
    private long _timedCallSeq;

    internal void AddTimedCall(Behaviour owner, float seconds, Action method)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var call = new TimedCall(owner, Time.Now + seconds, _timedCallSeq++, method);
        // Inserting during a drain could put the call among those already run, where the final
        // RemoveRange would drop it unrun; a 0 s call that schedules itself would also keep the
        // drain going forever.
        if (_drainingTimedCalls) _timedCallsAdded.Add(call);
        else InsertTimedCall(call);
    }

    internal void ScheduleDestroy(SceneObject obj, float seconds) => _delayedDestroys.Add((obj, Time.Now + seconds));

    private void InsertTimedCall(TimedCall call)
    {
        // Upper bound on the due time keeps calls with the same due time in the order they were made.
        int lo = 0, hi = _timedCalls.Count;
        // With due times 1, 2, 2, 3 and a new 2: mid 2 holds 2, so lo becomes 3; mid 3 holds 3, so
        // hi becomes 3, and the call goes in at 3, after its equals.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_timedCalls[mid].Due <= call.Due) lo = mid + 1;
            else hi = mid;
        }
        _timedCalls.Insert(lo, call);
    }

    private void RunTimedCalls()
    {
        // Paused: even a call of 0 s waits, as do delayed destructions.
        if (Time.TimeScale == 0f) return;
        double now = Time.Now + Time.DueTolerance;
        _drainingTimedCalls = true;
        int ran = 0;
        while (ran < _timedCalls.Count && _timedCalls[ran].Due <= now)
        {
            var call = _timedCalls[ran++];
            // Already counted in ran, so a dead owner's call is removed without running.
            if (!call.Owner.IsAlive) continue;
            try
            {
                call.Method();
            }
            catch (Exception e)
            {
                ReportHookError(call.Owner, "timed call " + call.Method.Method.Name, e);
            }
        }
        if (ran > 0) _timedCalls.RemoveRange(0, ran);
        _drainingTimedCalls = false;
        foreach (var added in _timedCallsAdded) InsertTimedCall(added);
        _timedCallsAdded.Clear();

        // Backwards, so RemoveAt shifts entries already visited.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > now) continue;
            SceneObject.Destroy(_delayedDestroys[i].Obj);
            _delayedDestroys.RemoveAt(i);
        }
    }

    // ---- routines ----------------------------------------------------------------------------

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (RefuseInactive(routine)) return routine;
        // The first step runs inside this call; a routine that ends there never enters the list.
        if (routine.Advance()) List(routine);
        return routine;
    }

    internal Routine RestartRoutine(Behaviour owner, Routine? previous, IEnumerator<Wait> steps)
    {
        if (previous is null || previous.Owner != (object)owner) return StartRoutine(owner, steps);
        // Stop must come first: it disposes the old steps, which Rearm then overwrites.
        previous.Stop();
        previous.Rearm(steps);
        if (RefuseInactive(previous)) return previous;
        // A stopped handle may still be in the list; adding it twice would count it twice in
        // ListedRoutines and visit it twice per frame.
        if (previous.Advance() && !previous.Listed) List(previous);
        return previous;
    }

    /// <summary>Routines live while their object is active, so one started on an inactive object never runs.</summary>
    private static bool RefuseInactive(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsAlive || owner.Object.ActiveInHierarchy) return false;
        Log.Warning($"{owner.GetType().Name} on '{owner.Object.Name}' cannot start a routine while its object is inactive");
        routine.Stop();
        return true;
    }

    private void List(Routine routine)
    {
        routine.Listed = true;
        // Paired with the decrement in RunRoutines; Deactivate skips its search when the count is
        // zero.
        routine.Owner.ListedRoutines++;
        _routines.Add(routine);
    }

    internal void StopRoutinesOf(Behaviour owner)
    {
        // Index loop: a stopped routine's cleanup may start another one.
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == (object)owner) _routines[i].Stop();
    }

    private void RunRoutines()
    {
        // Routines started during this pass have already run their first step, so they wait for
        // the next frame.
        int count = _routines.Count;
        int frame = Time.FrameCount;
        double now = Time.Now, unscaledNow = Time.UnscaledNow;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive)
            {
                r.Stop();
                continue;
            }
            if (r.IsDue(frame, now, unscaledNow)) r.Advance();
        }
        // Compacts in place, keeping order: running A, stopped B, running C becomes A, C with
        // write at 2, and the leftover last slot is cut.
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
                continue;
            }
            r.Listed = false;
            r.Owner.ListedRoutines--;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestruction()
    {
        // Hooks may queue further targets; these land in the other list and go in the same flush.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroying) = (_destroying, _destroyQueue);
            foreach (var target in _destroying)
            {
                if (target is SceneObject o) DestroyObjectNow(o);
                else if (target is Component c) DestroyComponentNow(c);
            }
            _destroying.Clear();
        }
    }

    private void DestroyObjectNow(SceneObject root)
    {
        // A child queued after its parent is already marked destroyed by the time its turn comes.
        if (!root.IsAlive) return;
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        // The whole subtree is disabled before the first OnDestroyed runs, and objects are marked
        // destroyed after the last, so these hooks can still reach one another.
        foreach (var o in _subtree)
            foreach (var c in o.Components)
                Deactivate(c);
        foreach (var o in _subtree)
            foreach (var c in o.Components)
                CallDestroyed(c);
        root.Transform.DetachFromParent();
        foreach (var o in _subtree)
        {
            o.MarkDestroyed();
            o.Scene.Forget(o);
        }
        _subtree.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        CallDestroyed(c);
        c.MarkDestroyed();
        c.Object.RemoveComponent(c);
    }

    private void CallDestroyed(Component c)
    {
        // A component whose OnCreate never ran, as in a scene built ahead and then dropped, gets
        // no OnDestroyed.
        if (!c.Created || c.Destroyed) return;
        try
        {
            c.OnDestroyed();
        }
        catch (Exception e)
        {
            ReportHookError(c, nameof(Component.OnDestroyed), e);
        }
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        // Parents come before their children, which sets the order of the hooks in
        // DestroyObjectNow.
        into.Add(o);
        foreach (var child in o.Transform.Children) CollectSubtree(child.Object, into);
    }

    private readonly record struct TimedCall(Behaviour Owner, double Due, long Seq, Action Method);
}
