namespace Calverin.Engine;

// The runner: the list of running tweens in creation order and an index from target to its tweens.
public static partial class Tweens
{
    static readonly List<Tween> Running = new(512);
    static readonly List<Tween> Pending = new();
    // engine objects compare equal to null once destroyed, so targets are keyed by reference
    static readonly Dictionary<object, List<Tween>> ByTarget = new(ReferenceEqualityComparer.Instance);
    static readonly Stack<List<Tween>> ListPool = new();
    static bool _ticking;
    static int _activeCount;
    static int _stale;

    /// <summary>Tweens and sequences alive at the top level (playing, paused, delayed or complete and kept).
    /// Tweens inside sequences are not counted.</summary>
    public static int ActiveCount => _activeCount;

    /// <summary>Kills, without completing and without any callback, every tween and sequence whose target is
    /// <paramref name="target"/> itself (not one of its components or children); with <paramref name="complete"/> each
    /// first jumps to its end and fires its callbacks. Tweens inside sequences are reached through their sequence only.
    /// Returns how many were killed.</summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target is null || !ByTarget.TryGetValue(target, out var list)) return 0;
        if (complete) return KillEach(list.ToArray(), true);
        int count = 0;
        // silent kills run no user code, so the list only shrinks under us
        while (list.Count > 0)
        {
            list[^1].KillInternal(false);
            count++;
        }
        return count;
    }

    /// <summary>Kills every tween and sequence; see <see cref="Kill(object, bool)"/>.</summary>
    public static int KillAll(bool complete = false)
    {
        if (complete)
        {
            var all = new List<Tween>(Running.Count + Pending.Count);
            foreach (var t in Running) if (t._registered) all.Add(t);
            foreach (var t in Pending) if (t._registered) all.Add(t);
            return KillEach(all.ToArray(), true);
        }
        int count = 0;
        for (int i = 0; i < Running.Count; i++)
            if (Running[i]._registered) { Running[i].KillInternal(false); count++; }
        for (int i = 0; i < Pending.Count; i++)
            if (Pending[i]._registered) { Pending[i].KillInternal(false); count++; }
        return count;
    }

    /// <summary>Kills the tweens given <paramref name="id"/> with <c>SetId</c>.</summary>
    public static int KillById(object id, bool complete = false)
    {
        if (id is null) return 0;
        var found = new List<Tween>();
        foreach (var t in Running) if (t._registered && Equals(t._id, id)) found.Add(t);
        foreach (var t in Pending) if (t._registered && Equals(t._id, id)) found.Add(t);
        return KillEach(found.ToArray(), complete);
    }

    static int KillEach(Tween[] tweens, bool complete)
    {
        int count = 0;
        foreach (var t in tweens)
        {
            if (!t._active) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>True while <paramref name="target"/> itself is the target of a tween or sequence that has not completed
    /// (delayed and paused ones count unless <paramref name="playingOnly"/>). False for a destroyed target.</summary>
    public static bool IsTweening(object target, bool playingOnly = false)
    {
        if (target is null || Tween.TargetDestroyed(target) || !ByTarget.TryGetValue(target, out var list)) return false;
        foreach (var t in list)
            if (!t._completed && (!playingOnly || t._playing)) return true;
        return false;
    }

    /// <summary>Completes every tween and sequence of <paramref name="target"/> (see <see cref="Tween.Complete"/>).</summary>
    public static int Complete(object target)
    {
        if (target is null || !ByTarget.TryGetValue(target, out var list)) return 0;
        int count = 0;
        foreach (var t in list.ToArray())
        {
            if (!t._active || t._completed) continue;
            t.Complete();
            count++;
        }
        return count;
    }

    /// <summary>Reserves room for this many tweens and sequences; the runner grows on its own past it.</summary>
    public static void SetCapacity(int tweens, int sequences)
    {
        Running.EnsureCapacity(Math.Max(0, tweens) + Math.Max(0, sequences));
    }

    // --- bookkeeping ---------------------------------------------------------

    internal static void Register(Tween t)
    {
        t._registered = true;
        _activeCount++;
        (_ticking ? Pending : Running).Add(t);
        if (t._target is not null) Index(t, t._target);
    }

    /// <summary>Off the runner: killed, or taken into a sequence.</summary>
    internal static void Unregister(Tween t)
    {
        if (!t._registered) return;
        t._registered = false;
        _activeCount--;
        _stale++;
        if (t._target is not null) Unindex(t, t._target);
    }

    internal static void Nest(Tween t, Sequence parent)
    {
        Unregister(t);
        t._parent = parent;
    }

    internal static void Retarget(Tween t, object? target)
    {
        if (t._registered && t._target is not null) Unindex(t, t._target);
        t._target = target;
        if (t._registered && target is not null) Index(t, target);
    }

    static void Index(Tween t, object target)
    {
        if (!ByTarget.TryGetValue(target, out var list))
        {
            list = ListPool.Count > 0 ? ListPool.Pop() : new List<Tween>(2);
            ByTarget[target] = list;
        }
        list.Add(t);
    }

    static void Unindex(Tween t, object target)
    {
        if (!ByTarget.TryGetValue(target, out var list)) return;
        list.Remove(t);
        if (list.Count > 0) return;
        ByTarget.Remove(target);
        ListPool.Push(list);
    }

    /// <summary>Runs a control call that may read or write the value; a throwing getter or setter kills the tween.</summary>
    internal static void Guard(Tween t, Action<Tween> action)
    {
        try { action(t); }
        catch (Exception e) { Log.Exception(e); t.KillInternal(false); }
    }

    internal static void Guard(Tween t, double value, Action<Tween, double> action)
    {
        try { action(t, value); }
        catch (Exception e) { Log.Exception(e); t.KillInternal(false); }
    }

    // --- frame step ------------------------------------------------------------

    /// <summary>Step 7 of the frame: every playing tween in creation order; tweens built during the step wait for the next.</summary>
    internal static void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _ticking = true;
        try
        {
            int n = Running.Count;
            for (int i = 0; i < n; i++)
            {
                var t = Running[i];
                if (!t._registered || !t._playing || t._completed) continue;
                if (Tween.TargetDestroyed(t._target))
                {
                    t.KillInternal(false);
                    continue;
                }
                try { t.Update(t._unscaled ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Exception(e);
                    t.KillInternal(false);
                }
            }
        }
        finally { _ticking = false; }

        if (_stale > 0)
        {
            int w = 0;
            for (int i = 0; i < Running.Count; i++)
            {
                var t = Running[i];
                if (t._registered) Running[w++] = t;
                else Recycle(t);
            }
            Running.RemoveRange(w, Running.Count - w);
            _stale = 0;
        }
        if (Pending.Count > 0)
        {
            for (int i = 0; i < Pending.Count; i++)
                if (Pending[i]._registered) Running.Add(Pending[i]);
                else Recycle(Pending[i]);
            Pending.Clear();
        }
    }

    internal static void ResetAll()
    {
        foreach (var t in Running) { t._active = false; t._registered = false; t._playing = false; }
        foreach (var t in Pending) { t._active = false; t._registered = false; t._playing = false; }
        Running.Clear();
        Pending.Clear();
        foreach (var list in ByTarget.Values) { list.Clear(); ListPool.Push(list); }
        ByTarget.Clear();
        ClearPathPool();
        _activeCount = 0;
        _stale = 0;
        _ticking = false;
    }
}
