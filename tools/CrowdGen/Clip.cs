/*
 * Collects animation data in memory and turns it into JSON text. A Clip gathers keys by path and
 * property through Even and Key, takes events, and is completed by Rest before ToJson; a
 * Controller gathers parameters, states and transitions in the same chained way. Rest has to come
 * after the clip's own keys, because it skips channels that already have a curve. Nothing is
 * validated: names, times and references go out as given.
 */
using System.Text;

namespace Calverin.CrowdGen;

/// <summary>An animation clip: float curves on child paths and named events. Channels listed in
/// <see cref="Rest"/> that a clip does not key are written at their rest value, so every state poses the whole rig
/// and no pose of the state before lingers.</summary>
public sealed class Clip
{
    public float Length;
    public bool Loop;
    /// <summary>
    /// A list and not a dictionary, so curves are written in the order they were first keyed and
    /// the output stays the same from run to run. Keys are held in the order added and sorted only
    /// in ToJson.
    /// </summary>
    readonly List<(string Path, string Property, List<(float T, object V, bool Step)> Keys)> _curves = new();
    readonly List<Obj> _events = new();

    public Clip(float length, bool loop) { Length = length; Loop = loop; }

    /// <summary>
    /// Finds the curve or creates an empty one, and returns the live list, so adding to it changes
    /// the clip. Merely asking creates the curve, which is why Rest checks with Has instead.
    /// </summary>
    List<(float T, object V, bool Step)> Curve(string path, string property)
    {
        foreach (var c in _curves) if (c.Path == path && c.Property == property) return c.Keys;
        var keys = new List<(float, object, bool)>();
        _curves.Add((path, property, keys));
        return keys;
    }

    public bool Has(string path, string property) => _curves.Any(c => c.Path == path && c.Property == property);

    /// <summary>Keys of one float channel at evenly spaced times over the clip (the first value repeated at the end
    /// of a loop is up to the caller).</summary>
    public Clip Even(string path, string property, params float[] values)
    {
        var keys = Curve(path, property);
        // Spreads the values from 0 to Length inclusive: four values over 2 s fall at 0, 0.667,
        // 1.333 and 2. A single value goes to time 0, which avoids dividing by zero. Length is
        // read now, so changing it later does not move these keys.
        for (int i = 0; i < values.Length; i++) keys.Add((values.Length == 1 ? 0 : Length * i / (values.Length - 1), values[i], false));
        return this;
    }

    /// <summary>
    /// Adds and never replaces: a second key at the same time is kept beside the first. The time is
    /// in seconds and is not held to the clip's length.
    /// </summary>
    public Clip Key(string path, string property, float t, object value, bool step = false)
    {
        Curve(path, property).Add((t, value, step));
        return this;
    }

    public Clip Event(float t, string function)
    {
        _events.Add(new Obj { { "time", t }, { "function", function } });
        return this;
    }

    /// <summary>Writes the rest value of every channel not keyed yet.</summary>
    public Clip Rest(IEnumerable<(string Path, string Property, object Value)> channels)
    {
        foreach (var (path, property, value) in channels)
            if (!Has(path, property)) Key(path, property, 0, value, step: property == "active");
        return this;
    }

    public string ToJson(string comment)
    {
        var sb = new StringBuilder();
        // The text opens with a // line, so its reader must accept comments in JSON. The comment
        // has to be a single line, or its remainder would land outside the // and spoil the file.
        sb.Append("// ").Append(comment).Append(" (written by tools/CrowdGen)\n{\n");
        sb.Append("  \"length\": ").Append(Json.Num(Length)).Append(", \"loop\": ").Append(Loop ? "true" : "false").Append(",\n");
        sb.Append("  \"curves\": [\n");
        for (int i = 0; i < _curves.Count; i++)
        {
            var (path, property, keys) = _curves[i];
            // Calls may add keys in any time order. OrderBy is stable, so keys with equal times
            // stay in the order they were added.
            var k = keys.OrderBy(x => x.T).Select(x =>
            {
                var o = new Obj { { "time", x.T }, { "value", x.V } };
                // The step mark is left out for "active", so keying a prop on without the flag
                // gives the same form of output as the rest value that hides it.
                if (x.Step && property != "active") o.Add("interpolation", "step");
                return o;
            }).ToList();
            sb.Append("    ").Append(Json.Write(new Obj { { "path", path }, { "property", property }, { "keys", k } }));
            sb.Append(i + 1 < _curves.Count ? ",\n" : "\n");
        }
        sb.Append("  ]");
        if (_events.Count > 0) sb.Append(",\n  \"events\": ").Append(Json.Write(_events));
        sb.Append("\n}\n");
        return sb.ToString();
    }
}

/// <summary>A state machine file: parameters, states and transitions.</summary>
public sealed class Controller
{
    readonly List<Obj> _parameters = new();
    readonly List<Obj> _states = new();
    readonly List<Obj> _transitions = new();
    /// <summary>
    /// When null, the entry is left out of the file altogether.
    /// </summary>
    public string? DefaultState;

    public Controller Param(string name, string type, float? value = null)
    {
        var p = new Obj { { "name", name }, { "type", type } };
        if (value != null) p.Add("default", value.Value);
        _parameters.Add(p);
        return this;
    }

    /// <summary>
    /// The loop flag is written here as well as in the clip's own file, and nothing compares the
    /// two, so callers must keep them equal.
    /// </summary>
    public Controller State(string name, string? clip, bool loop, string? speedParameter = null)
    {
        var s = new Obj { { "name", name } };
        if (clip != null) s.Add("clip", clip);
        s.Add("loop", loop);
        if (speedParameter != null) s.Add("speedParameter", speedParameter);
        _states.Add(s);
        return this;
    }

    /// <summary>A transition on all <paramref name="conditions"/> ("Name" holds, "!Name" does not).</summary>
    public Controller Go(string from, string to, float? exitTime, params string[] conditions)
    {
        // "!Switch_Walk1" becomes the parameter Switch_Walk1 with mode ifNot; a plain name gets no
        // mode. Without conditions or exit time those entries are omitted. Transitions keep the
        // order of the calls, on which the swimwear controller relies.
        var t = new Obj { { "from", from }, { "to", to } };
        if (conditions.Length > 0)
            t.Add("conditions", conditions.Select(c => c.StartsWith('!')
                ? new Obj { { "parameter", c[1..] }, { "mode", "ifNot" } }
                : new Obj { { "parameter", c } }).ToList());
        if (exitTime != null) t.Add("exitTime", exitTime.Value);
        _transitions.Add(t);
        return this;
    }

    public string ToJson(string comment)
    {
        var sb = new StringBuilder();
        sb.Append("// ").Append(comment).Append(" (written by tools/CrowdGen)\n{\n");
        sb.Append("  \"parameters\": [\n").Append(string.Join(",\n", _parameters.Select(p => "    " + Json.Write(p)))).Append("\n  ],\n");
        if (DefaultState != null) sb.Append("  \"defaultState\": ").Append(Json.Write(DefaultState)).Append(",\n");
        sb.Append("  \"states\": [\n").Append(string.Join(",\n", _states.Select(p => "    " + Json.Write(p)))).Append("\n  ],\n");
        sb.Append("  \"transitions\": [\n").Append(string.Join(",\n", _transitions.Select(p => "    " + Json.Write(p)))).Append("\n  ]\n}\n");
        return sb.ToString();
    }
}
