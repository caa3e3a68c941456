namespace Calverin.Engine;

/// <summary>A float over time from keys sorted by time: linear or stepped between keys, held flat before the first
/// and after the last. Used by clip curves and by particle size over lifetime.</summary>
public struct KeyframeCurve
{
    /// <summary>Sorted by time (the constructors and loaders sort).</summary>
    public Keyframe[]? Keys;

    public KeyframeCurve(params Keyframe[] keys)
    {
        Keys = Sorted(keys);
    }

    public static KeyframeCurve Constant(float value) => new(new Keyframe(0, value));

    public static KeyframeCurve Linear(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public readonly bool IsEmpty => Keys == null || Keys.Length == 0;

    /// <summary>Time of the last key (0 when empty).</summary>
    public readonly float LastTime => IsEmpty ? 0 : Keys![^1].Time;

    /// <summary>The value at <paramref name="time"/>; <paramref name="whenEmpty"/> for a curve without keys.</summary>
    public readonly float Evaluate(float time, float whenEmpty = 0f)
    {
        var keys = Keys;
        if (keys == null || keys.Length == 0) return whenEmpty;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        // the last key at or before time
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        if (a.Step) return a.Value;
        ref readonly var b = ref keys[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }

    /// <summary>A copy sorted by time; keys with equal times keep their order.</summary>
    internal static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        var order = new int[copy.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (x, y) => copy[x].Time != copy[y].Time ? copy[x].Time.CompareTo(copy[y].Time) : x.CompareTo(y));
        var result = new Keyframe[copy.Length];
        for (int i = 0; i < order.Length; i++) result[i] = copy[order[i]];
        return result;
    }
}
