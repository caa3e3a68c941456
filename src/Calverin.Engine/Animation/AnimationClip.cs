using System.Numerics;

namespace Calverin.Engine;

/// <summary>Curves on child objects and named events over <see cref="Length"/> seconds. Clips are shared assets:
/// every animator that plays one resolves its targets for itself.</summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();
    ClipChannel[]? _channels;
    AnimationEvent[]? _sortedEvents;

    public string Name { get; set; } = "";

    /// <summary>Seconds; a clip of length 0 ends as soon as it starts.</summary>
    public float Length { get; set; }

    /// <summary>Whether a state playing this clip loops (a state can override it).</summary>
    public bool Loop { get; set; }

    /// <summary>Bumped on every change, so animators re-resolve their targets.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool IsEmpty => _curves.Count == 0 && _events.Count == 0;

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public ClipCurve AddCurve(string path, ClipProperty property, int axis, KeyframeCurve curve)
    {
        var c = new ClipCurve(path, property, axis, curve);
        _curves.Add(c);
        Changed();
        return c;
    }

    /// <summary>Adds a curve per axis from (time, x, y, z) keys; stepped when <paramref name="step"/>.</summary>
    public void AddVectorCurve(string path, ClipProperty property, bool step, params (float time, Vector3 value)[] keys)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                k[i] = new Keyframe(keys[i].time, axis == 0 ? keys[i].value.X : axis == 1 ? keys[i].value.Y : keys[i].value.Z, step);
            AddCurve(path, property, axis, new KeyframeCurve(k));
        }
    }

    public void AddVectorCurve(string path, ClipProperty property, params (float time, Vector3 value)[] keys) =>
        AddVectorCurve(path, property, false, keys);

    /// <summary>Switches the target on or off at the given times.</summary>
    public void AddActiveCurve(string path, params (float time, bool active)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].active ? 1 : 0, true);
        AddCurve(path, ClipProperty.Active, 0, new KeyframeCurve(k));
    }

    public void AddColorCurve(string path, bool step, params (float time, Color value)[] keys)
    {
        for (int axis = 0; axis < 4; axis++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var c = keys[i].value;
                k[i] = new Keyframe(keys[i].time, axis == 0 ? c.R : axis == 1 ? c.G : axis == 2 ? c.B : c.A, step);
            }
            AddCurve(path, ClipProperty.Color, axis, new KeyframeCurve(k));
        }
    }

    public AnimationEvent AddEvent(float time, string function)
    {
        var e = new AnimationEvent(time, function);
        _events.Add(e);
        Changed();
        return e;
    }

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _events.Add(e);
        Changed();
    }

    void Changed()
    {
        Version++;
        _channels = null;
        _sortedEvents = null;
    }

    internal static int AxisCount(ClipProperty p) => p switch
    {
        ClipProperty.Active => 1,
        ClipProperty.Color => 4,
        _ => 3,
    };

    /// <summary>Curves grouped by (path, property), so each target property is written once per frame.</summary>
    internal ClipChannel[] Channels => _channels ??= GroupChannels();

    ClipChannel[] GroupChannels()
    {
        var list = new List<ClipChannel>();
        for (int i = 0; i < _curves.Count; i++)
        {
            var c = _curves[i];
            int at = -1;
            for (int j = 0; j < list.Count; j++)
                if (list[j].Property == c.Property && list[j].Path == c.Path) { at = j; break; }
            if (at < 0)
            {
                list.Add(new ClipChannel(c.Path, c.Property));
                at = list.Count - 1;
            }
            list[at].AxisCurve[c.Axis] = i;
        }
        foreach (var ch in list)
        {
            ch.Complete = true;
            for (int a = 0; a < AxisCount(ch.Property); a++) ch.Complete &= ch.AxisCurve[a] >= 0;
        }
        return list.ToArray();
    }

    /// <summary>Events by time (stable for equal times).</summary>
    internal AnimationEvent[] SortedEvents => _sortedEvents ??= SortEvents();

    AnimationEvent[] SortEvents()
    {
        var arr = _events.ToArray();
        var order = new int[arr.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => arr[a].Time != arr[b].Time ? arr[a].Time.CompareTo(arr[b].Time) : a.CompareTo(b));
        var sorted = new AnimationEvent[arr.Length];
        for (int i = 0; i < order.Length; i++) sorted[i] = arr[order[i]];
        return sorted;
    }

    internal float CurveValue(int curveIndex, float time) => _curves[curveIndex].Curve.Evaluate(time);
}

/// <summary>The curves of one property of one target, by axis (-1 = not animated).</summary>
internal sealed class ClipChannel
{
    public readonly string Path;
    public readonly ClipProperty Property;
    public readonly int[] AxisCurve = { -1, -1, -1, -1 };
    public bool Complete;

    public ClipChannel(string path, ClipProperty property)
    {
        Path = path;
        Property = property;
    }
}
