/*
 * Builds animation clips and animator controllers from JSON text. ParseClip and ParseController
 * each walk the document section by section and pass down a "where" text, so an error can name the
 * entry it came from. A clip's curves go through ReadCurve, which relies on TryProperty,
 * ReadInterpolation and ReadValue; its events are read in place. A controller is built as
 * parameters, states, default state and then transitions, because later sections look up names
 * declared in earlier ones. The Opt helpers give null for a missing or null field and leave it to
 * the caller to choose a default or throw.
 */
using System.Globalization;
using System.Text.Json;

namespace Calverin.Engine;

/// <summary>Reads clip and controller files (format: assets/Animations/README.md). Any problem in a file raises
/// <see cref="FormatException"/> with a message naming where; the loaders turn it into one error line and an empty result.</summary>
internal static class AnimationJson
{
    /// <summary>
    /// Lets files carry comments and a comma after the last item, both of which the JSON parser
    /// refuses by default.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // --- clips -------------------------------------------------------------------

    static readonly string[] ClipKeys = { "name", "length", "loop", "curves", "events" };
    /// <summary>
    /// A key list like this is both the set of fields Known accepts and the list its error message
    /// prints. A new field has to be added here as well as read below, or files that use it are
    /// refused.
    /// </summary>
    static readonly string[] CurveKeys = { "path", "property", "interpolation", "keys" };
    static readonly string[] KeyKeys = { "time", "value", "interpolation" };
    static readonly string[] EventKeys = { "time", "function", "string", "int", "float" };

    /// <summary>
    /// The name argument is used only when the file gives none.
    /// </summary>
    public static AnimationClip ParseClip(string json, string name)
    {
        // The JSON elements are views into this document and die with it when the method returns;
        // only strings and numbers taken out of them go into the clip.
        using var doc = Parse(json);
        var root = doc.RootElement;
        Require(root, JsonValueKind.Object, "the file");
        Known(root, ClipKeys, "the file");
        var clip = new AnimationClip { Name = OptString(root, "name", "the file") ?? name };
        clip.Loop = OptBool(root, "loop", "the file") ?? false;
        // Latest key or event time seen, used as the clip length when the file states none. Keys
        // ending at 0.8 and an event at 1.2 give 1.2.
        float last = 0;
        if (root.TryGetProperty("curves", out var curves))
        {
            Require(curves, JsonValueKind.Array, "\"curves\"");
            int ci = 0;
            foreach (var c in curves.EnumerateArray())
            {
                // Entries are counted from 0 in error messages, as in the array itself.
                string where = $"curve {ci++}";
                last = MathF.Max(last, ReadCurve(clip, c, where));
            }
        }
        if (root.TryGetProperty("events", out var events))
        {
            Require(events, JsonValueKind.Array, "\"events\"");
            int ei = 0;
            foreach (var e in events.EnumerateArray())
            {
                string where = $"event {ei++}";
                Require(e, JsonValueKind.Object, where);
                Known(e, EventKeys, where);
                // The int field is read as a float and cut toward zero, so 2.9 gives 2. Missing
                // numbers become 0, while a missing string stays null.
                var ev = new AnimationEvent
                {
                    Time = ReqTime(e, where),
                    Function = OptString(e, "function", where) ?? "",
                    String = OptString(e, "string", where),
                    Int = (int)(OptNumber(e, "int", where) ?? 0),
                    Float = OptNumber(e, "float", where) ?? 0,
                };
                // A missing, null or empty function all end up here, since the null was replaced
                // by an empty string above.
                if (ev.Function.Length == 0) throw new FormatException($"{where} has no \"function\"");
                clip.AddEvent(ev);
                last = MathF.Max(last, ev.Time);
            }
        }
        var length = OptNumber(root, "length", "the file");
        // The pattern does not match null, so only a stated length is tested; 0 is allowed.
        if (length is < 0) throw new FormatException("\"length\" is negative");
        // A stated length wins even when keys or events lie beyond it.
        clip.Length = length ?? last;
        return clip;
    }

    /// <summary>Adds the curves of one entry (one per axis); returns its last key time.</summary>
    static float ReadCurve(AnimationClip clip, JsonElement c, string where)
    {
        Require(c, JsonValueKind.Object, where);
        Known(c, CurveKeys, where);
        string path = OptString(c, "path", where) ?? "";
        string prop = OptString(c, "property", where) ?? throw new FormatException($"{where} has no \"property\"");
        if (!TryProperty(prop, out var property, out int axis))
            throw new FormatException($"{where}: unknown property \"{prop}\" (localPosition, localEulerAngles, localScale, active, color, or one axis such as localPosition.y or color.a)");
        // An on/off curve steps unless the file says otherwise; the others are linear by default.
        bool defaultStep = ReadInterpolation(c, where, property == ClipProperty.Active);
        if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException($"{where} (\"{prop}\") has no keys");
        // A named axis such as "color.a" has one number per key. A whole property has one per
        // axis: 3 for a vector, 4 for a colour, 1 for active.
        int dims = axis >= 0 ? 1 : AnimationClip.AxisCount(property);
        var perAxis = new Keyframe[dims][];
        for (int d = 0; d < dims; d++) perAxis[d] = new Keyframe[keys.GetArrayLength()];
        int ki = 0;
        float last = 0;
        // One buffer serves all keys of the entry, sized for the widest value, a colour. ReadValue
        // has to write each slot that dims covers, or a number from the previous key would leak
        // into this one.
        var values = new float[4];
        foreach (var k in keys.EnumerateArray())
        {
            string kw = $"{where} key {ki}";
            Require(k, JsonValueKind.Object, kw);
            Known(k, KeyKeys, kw);
            float time = ReqTime(k, kw);
            // A key that has its own interpolation field does not look at the curve's setting.
            bool step = k.TryGetProperty("interpolation", out _) ? ReadInterpolation(k, kw, false) : defaultStep;
            if (!k.TryGetProperty("value", out var v)) throw new FormatException($"{kw} has no \"value\"");
            ReadValue(v, property, axis >= 0, values, kw);
            // Turns each key's value into one keyframe per axis: key 1 with [4, 5, 6] puts 4, 5
            // and 6 at index 1 of the three arrays, all with the same time and step flag.
            for (int d = 0; d < dims; d++) perAxis[d][ki] = new Keyframe(time, values[d], step);
            // Taking the maximum means the result does not depend on the order of the keys in the
            // file.
            last = MathF.Max(last, time);
            ki++;
        }
        // For a named axis the loop runs once and uses that axis: "color.a" adds one curve on axis
        // 3. For a whole property d is the axis, so "active" lands on axis 0.
        for (int d = 0; d < dims; d++)
            clip.AddCurve(path, property, axis >= 0 ? axis : d, new KeyframeCurve(perAxis[d]));
        return last;
    }

    /// <summary>
    /// Returns true for stepped and false for linear. The fallback applies when the field is
    /// missing or null; any other text is an error.
    /// </summary>
    static bool ReadInterpolation(JsonElement o, string where, bool fallback)
    {
        var s = OptString(o, "interpolation", where);
        return s switch
        {
            null => fallback,
            "linear" => false,
            "step" => true,
            _ => throw new FormatException($"{where}: interpolation \"{s}\" is neither \"linear\" nor \"step\""),
        };
    }

    /// <summary>
    /// Writes the value into the front of the buffer: one number for a single axis or active, three
    /// for a vector, four for a colour.
    /// </summary>
    static void ReadValue(JsonElement v, ClipProperty property, bool single, Span<float> into, string where)
    {
        if (single || property == ClipProperty.Active)
        {
            // True and false become 1 and 0, but only for active; on a number axis such as
            // "localPosition.y" they are an error. Active also takes a plain number.
            if (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False)
            {
                if (property != ClipProperty.Active) throw new FormatException($"{where}: a true/false value only suits \"active\"");
                into[0] = v.GetBoolean() ? 1 : 0;
                return;
            }
            into[0] = Number(v, where + " value");
            return;
        }
        if (property == ClipProperty.Color)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                // A hex string sets all four channels at once; the array form below may leave out
                // alpha.
                if (!Color.TryParseHex(v.GetString(), out var c)) throw new FormatException($"{where}: \"{v.GetString()}\" is not a #RRGGBB or #RRGGBBAA colour");
                into[0] = c.R; into[1] = c.G; into[2] = c.B; into[3] = c.A;
                return;
            }
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (3 or 4))
                throw new FormatException($"{where}: a colour is \"#RRGGBBAA\" or [r, g, b] or [r, g, b, a]");
            // Set before the loop, so [r, g, b] is opaque and [r, g, b, a] overwrites it. Without
            // this a three-number colour would keep the alpha of the key before it.
            into[3] = 1;
            int i = 0;
            foreach (var x in v.EnumerateArray()) into[i++] = Number(x, where + " value");
            return;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw new FormatException($"{where}: the value of a whole {PropertyName(property)} is [x, y, z]");
        int j = 0;
        foreach (var x in v.EnumerateArray()) into[j++] = Number(x, where + " value");
    }

    /// <summary>
    /// Gives the file's spelling of a property for error messages, the reverse of the names
    /// TryProperty accepts.
    /// </summary>
    static string PropertyName(ClipProperty p) => p switch
    {
        ClipProperty.LocalPosition => "localPosition",
        ClipProperty.LocalEulerAngles => "localEulerAngles",
        ClipProperty.LocalScale => "localScale",
        ClipProperty.Active => "active",
        _ => "color",
    };

    /// <summary>
    /// Splits text such as "localPosition.y" at the first dot. On success axis is -1 for the whole
    /// property or the index of the named axis, here 1; callers test axis &gt;= 0 to tell the two
    /// apart.
    /// </summary>
    static bool TryProperty(string text, out ClipProperty property, out int axis)
    {
        axis = -1;
        string head = text;
        int dot = text.IndexOf('.');
        string? tail = null;
        if (dot >= 0) { head = text[..dot]; tail = text[(dot + 1)..]; }
        switch (head)
        {
            case "localPosition": property = ClipProperty.LocalPosition; break;
            case "localEulerAngles":
            // A second accepted spelling; both mean Euler angles in degrees of freedom x, y and z,
            // not a quaternion.
            case "localRotation": property = ClipProperty.LocalEulerAngles; break;
            case "localScale": property = ClipProperty.LocalScale; break;
            case "active": property = ClipProperty.Active; break;
            case "color": property = ClipProperty.Color; break;
            default: property = default; return false;
        }
        if (tail == null) return true;
        // -2 marks an axis the property does not have, which makes the method return false:
        // "color.x", "localScale.r" and anything after "active." are refused.
        axis = property == ClipProperty.Color
            ? tail switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -2 }
            : property == ClipProperty.Active ? -2 : tail switch { "x" => 0, "y" => 1, "z" => 2, _ => -2 };
        return axis >= 0;
    }

    // --- controllers -----------------------------------------------------------------

    static readonly string[] ControllerKeys = { "name", "parameters", "states", "defaultState", "transitions" };
    static readonly string[] ParameterKeys = { "name", "type", "default" };
    static readonly string[] StateKeys = { "name", "clip", "speed", "loop", "speedParameter" };
    static readonly string[] TransitionKeys = { "from", "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf" };
    static readonly string[] ConditionKeys = { "parameter", "mode", "threshold" };

    /// <summary><paramref name="loadClip"/> returns null when the clip file does not exist.</summary>
    public static AnimatorController ParseController(string json, string name, Func<string, AnimationClip?> loadClip)
    {
        using var doc = Parse(json);
        var root = doc.RootElement;
        Require(root, JsonValueKind.Object, "the file");
        Known(root, ControllerKeys, "the file");
        var ctrl = new AnimatorController(OptString(root, "name", "the file") ?? name);

        // Parameters come first because states (speedParameter) and transition conditions check
        // their names against the controller.
        if (root.TryGetProperty("parameters", out var ps))
        {
            Require(ps, JsonValueKind.Array, "\"parameters\"");
            int i = 0;
            foreach (var p in ps.EnumerateArray())
            {
                string where = $"parameter {i++}";
                Require(p, JsonValueKind.Object, where);
                Known(p, ParameterKeys, where);
                string pname = ReqName(p, where);
                where = $"parameter \"{pname}\"";
                string? type = OptString(p, "type", where);
                // There is no default type: a missing one reaches the last arm and is reported
                // like an unknown one.
                var t = type switch
                {
                    "float" => AnimatorParameterType.Float,
                    "int" => AnimatorParameterType.Int,
                    "bool" => AnimatorParameterType.Bool,
                    "trigger" => AnimatorParameterType.Trigger,
                    _ => throw new FormatException($"{where}: type \"{type}\" is not float, int, bool or trigger"),
                };
                float def = 0;
                // The default is held as a float whatever the type, so true and false are stored
                // as 1 and 0.
                if (p.TryGetProperty("default", out var d))
                    def = d.ValueKind is JsonValueKind.True or JsonValueKind.False ? (d.GetBoolean() ? 1 : 0) : Number(d, where + " default");
                // Names are looked up by their hash, and the check has to come before
                // AddParameter, or the parameter would find itself.
                if (ctrl.ParameterIndex(AnimatorHash.Of(pname)) >= 0) throw new FormatException($"{where} is declared twice");
                ctrl.AddParameter(pname, t, def);
            }
        }

        // Parameters and transitions may be left out, but a controller needs at least one state.
        if (!root.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array || states.GetArrayLength() == 0)
            throw new FormatException("there are no \"states\"");
        int si = 0;
        foreach (var s in states.EnumerateArray())
        {
            string where = $"state {si++}";
            Require(s, JsonValueKind.Object, where);
            Known(s, StateKeys, where);
            string sname = ReqName(s, where);
            where = $"state \"{sname}\"";
            if (ctrl.StateIndex(AnimatorHash.Of(sname)) >= 0) throw new FormatException($"{where} is declared twice");
            AnimationClip? clip = null;
            var clipPath = OptString(s, "clip", where);
            // A state without a clip is allowed and gets null; a clip that is named but cannot be
            // found is an error.
            if (!string.IsNullOrEmpty(clipPath))
                clip = loadClip(clipPath) ?? throw new FormatException($"{where}: clip \"{clipPath}\" does not exist");
            // Speed defaults to 1. A missing loop is passed on as null rather than false, so it
            // stays distinct from a state that says false.
            var st = ctrl.AddState(sname, clip, OptNumber(s, "speed", where) ?? 1f, OptBool(s, "loop", where));
            var speedParam = OptString(s, "speedParameter", where);
            if (speedParam != null)
            {
                int pi = ctrl.ParameterIndex(AnimatorHash.Of(speedParam));
                if (pi < 0) throw new FormatException($"{where}: speed parameter \"{speedParam}\" is not declared");
                // Bool and trigger parameters are refused, since the value serves as a number
                // here.
                if (ctrl.Parameters[pi].Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
                    throw new FormatException($"{where}: speed parameter \"{speedParam}\" is not a number");
                st.SpeedParameter = speedParam;
            }
        }

        var defaultState = OptString(root, "defaultState", "the file");
        // Without this field the controller's DefaultStateIndex is left as it was.
        if (defaultState != null)
        {
            int di = ctrl.StateIndex(AnimatorHash.Of(defaultState));
            if (di < 0) throw new FormatException($"default state \"{defaultState}\" is not declared");
            ctrl.DefaultStateIndex = di;
        }

        // Read after all states, so a transition can name states in any order they appear in the
        // file.
        if (root.TryGetProperty("transitions", out var ts))
        {
            Require(ts, JsonValueKind.Array, "\"transitions\"");
            int ti = 0;
            foreach (var t in ts.EnumerateArray())
            {
                string where = $"transition {ti++}";
                Require(t, JsonValueKind.Object, where);
                Known(t, TransitionKeys, where);
                // Both names are fetched first so that the messages after this can show them, as
                // in "transition 2 (Idle -> Run)".
                string from = OptString(t, "from", where) ?? throw new FormatException($"{where} has no \"from\" (a state name, or \"*\" for any state)");
                string to = OptString(t, "to", where) ?? throw new FormatException($"{where} has no \"to\"");
                where = $"transition {ti - 1} ({from} -> {to})";
                var toState = ctrl.FindState(to) ?? throw new FormatException($"{where}: state \"{to}\" is not declared");
                AnimatorTransition tr;
                // "*" is tested before any lookup, so as a source it always means any state, even
                // if a state has that name.
                if (from == "*") tr = ctrl.AddAnyStateTransition(toState);
                else tr = ctrl.AddTransition(ctrl.FindState(from) ?? throw new FormatException($"{where}: state \"{from}\" is not declared"), toState);
                var exit = OptNumber(t, "exitTime", where);
                // An exit time of 0 is not the same as none: 0 still calls WithExitTime, while a
                // missing field leaves the transition without that call.
                if (exit != null)
                {
                    if (exit < 0) throw new FormatException($"{where}: exit time is negative");
                    tr.WithExitTime(exit.Value);
                }
                // Left out, duration and offset are 0 and a transition to the same state is off.
                tr.Duration = OptNumber(t, "duration", where) ?? 0;
                tr.Offset = OptNumber(t, "offset", where) ?? 0;
                tr.CanTransitionToSelf = OptBool(t, "canTransitionToSelf", where) ?? false;
                if (t.TryGetProperty("conditions", out var cs))
                {
                    Require(cs, JsonValueKind.Array, where + " conditions");
                    int ki = 0;
                    foreach (var c in cs.EnumerateArray())
                    {
                        string cw = $"{where} condition {ki++}";
                        Require(c, JsonValueKind.Object, cw);
                        Known(c, ConditionKeys, cw);
                        string param = OptString(c, "parameter", cw) ?? throw new FormatException($"{cw} has no \"parameter\"");
                        int pi = ctrl.ParameterIndex(AnimatorHash.Of(param));
                        if (pi < 0) throw new FormatException($"{cw}: parameter \"{param}\" is not declared");
                        var ptype = ctrl.Parameters[pi].Type;
                        string? modeText = OptString(c, "mode", cw);
                        // A missing mode reads as If. That suits bools and triggers only, so a
                        // condition on a float or int has to state its mode or the check below
                        // refuses it.
                        var mode = modeText switch
                        {
                            null or "if" or "true" => AnimatorConditionMode.If,
                            "ifNot" or "false" => AnimatorConditionMode.IfNot,
                            "greater" => AnimatorConditionMode.Greater,
                            "less" => AnimatorConditionMode.Less,
                            "equals" => AnimatorConditionMode.Equals,
                            "notEqual" => AnimatorConditionMode.NotEqual,
                            _ => throw new FormatException($"{cw}: mode \"{modeText}\" is not if, ifNot, greater, less, equals or notEqual"),
                        };
                        bool flag = ptype is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
                        bool flagMode = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
                        // The parameter's kind and the mode's kind must agree: a bool with
                        // "greater" fails, and so does a float with "ifNot".
                        if (flag != flagMode)
                            throw new FormatException(flag
                                ? $"{cw}: {ptype.ToString().ToLowerInvariant()} \"{param}\" takes mode if or ifNot"
                                : $"{cw}: {ptype.ToString().ToLowerInvariant()} \"{param}\" takes mode greater, less, equals or notEqual");
                        // The field's mere presence is refused, even with a null value.
                        if (flag && c.TryGetProperty("threshold", out _)) throw new FormatException($"{cw}: a {ptype.ToString().ToLowerInvariant()} has no threshold");
                        // A numeric condition without a threshold compares with 0, so "greater"
                        // alone means above zero.
                        tr.When(param, mode, OptNumber(c, "threshold", cw) ?? 0);
                    }
                }
            }
        }
        return ctrl;
    }

    // --- helpers ------------------------------------------------------------------------

    static JsonDocument Parse(string json)
    {
        // Syntax errors become FormatException too, so callers have one exception type to catch
        // for a bad file.
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})"); }
    }

    /// <summary>
    /// The message can only say object or array, so a call with another kind would need new wording
    /// here.
    /// </summary>
    static void Require(JsonElement e, JsonValueKind kind, string where)
    {
        if (e.ValueKind != kind) throw new FormatException($"{where} should be {(kind == JsonValueKind.Object ? "an object" : "an array")}");
    }

    /// <summary>
    /// Refuses fields outside the list, so a misspelt "lenght" is reported instead of being
    /// silently ignored. The comparison is exact, including case.
    /// </summary>
    static void Known(JsonElement o, string[] keys, string where)
    {
        foreach (var p in o.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0)
                throw new FormatException($"{where}: unknown field \"{p.Name}\" (expected {string.Join(", ", keys)})");
    }

    /// <summary>
    /// Missing, null and empty names are all refused, since states and parameters are found by
    /// name.
    /// </summary>
    static string ReqName(JsonElement o, string where)
    {
        var s = OptString(o, "name", where);
        if (string.IsNullOrEmpty(s)) throw new FormatException($"{where} has no \"name\"");
        return s;
    }

    /// <summary>
    /// Key and event times share this rule: required, and 0 or more.
    /// </summary>
    static float ReqTime(JsonElement o, string where)
    {
        float t = OptNumber(o, "time", where) ?? throw new FormatException($"{where} has no \"time\"");
        if (t < 0) throw new FormatException($"{where}: time {t.ToString(CultureInfo.InvariantCulture)} is negative");
        return t;
    }

    /// <summary>
    /// A value of the wrong kind throws instead of counting as missing, so a mistake such as
    /// "name": 5 does not quietly fall back to a default.
    /// </summary>
    static string? OptString(JsonElement o, string key, string where)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"{key}\" should be a string");
        return v.GetString();
    }

    /// <summary>
    /// Null keeps "not stated" apart from false, which lets callers choose their own default.
    /// </summary>
    static bool? OptBool(JsonElement o, string key, string where)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"{where}: \"{key}\" should be true or false");
        return v.GetBoolean();
    }

    /// <summary>
    /// Adds the field name to the place, so Number's error reads like: state "Run" "speed" should
    /// be a number.
    /// </summary>
    static float? OptNumber(JsonElement o, string key, string where)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return Number(v, $"{where} \"{key}\"");
    }

    static float Number(JsonElement v, string where)
    {
        // The kind is tested first because TryGetSingle throws on an element that is not a number.
        // The finite test catches values too large for a float, such as 1e999, which can come back
        // as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"{where} should be a number");
        return f;
    }
}
