/*
 * Sorts colour keys once on construction, so Evaluate can scan forward for the first key at or
 * after the asked time and blend from the one before it.
 */
namespace Calverin.Engine;

/// <summary>Colour over a 0..1 time from keys sorted by time, blended linearly, held flat past the ends; white without keys.</summary>
public struct ColorGradient
{
    public ColorKey[]? Keys;

    public ColorGradient(params ColorKey[] keys)
    {
        // Sorting a copy leaves the caller's array in its own order.
        var copy = (ColorKey[])keys.Clone();
        Array.Sort(copy, (a, b) => a.Time.CompareTo(b.Time));
        Keys = copy;
    }

    public static ColorGradient Between(Color start, Color end) => new(new ColorKey(0, start), new ColorKey(1, end));

    public readonly Color Evaluate(float t)
    {
        var keys = Keys;
        if (keys == null || keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            // With keys at 0 and 0.5, t = 0.2 blends 0.4 of the way.
            return span <= 0 ? keys[i].Color : Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }
}
