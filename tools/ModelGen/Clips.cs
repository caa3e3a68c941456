/*
 * Turns the moves marked on a node tree into JSON animation clips and builds the controllers that
 * play them. BoolLoop and AlwaysLoop have Clip write the curves for one channel, pass the text
 * through Share, and then put an Animator that refers to the controller on the owner. Clip walks
 * the tree once and has Curve turn each chosen move into one animated property. The results are
 * entries in the dictionary given to the constructor; nothing here writes to disk. Share compares
 * whole texts, so equal moves must always be printed in the same way.
 */
using System.Numerics;
using System.Text;

namespace Calverin.ModelGen;

/// <summary>Writes loop clips from the moves marked on a model's parts, and the small state machines that play them.
/// Equal clips and controllers are written once and shared.</summary>
public sealed class Clips
{
    /// <summary>
    /// The default clip length in seconds. A move's Times counts cycles within the whole clip, so a
    /// longer clip makes the same move slower.
    /// </summary>
    public const float Length = 2f;
    /// <summary>
    /// Smooth moves are sampled and joined by straight lines; more samples give rounder motion and
    /// larger files.
    /// </summary>
    const int SamplesPerCycle = 8;

    /// <summary>
    /// Owned by the caller and filled here: the key is the path with its extension, the value the
    /// text.
    /// </summary>
    readonly Dictionary<string, string> _files;
    /// <summary>
    /// Maps a text to the path it was first stored under, without the extension.
    /// </summary>
    readonly Dictionary<string, string> _byText = new();

    public Clips(Dictionary<string, string> files) => _files = files;

    /// <summary>The resource path of a file with this text: an earlier equal file, or <paramref name="path"/> written now.</summary>
    public string Share(string path, string text, string extension)
    {
        // The text alone decides, so a caller may get back a path quite unlike the one it asked
        // for and must use the returned value.
        if (_byText.TryGetValue(text, out var known)) return known;
        // another text already took the name: number this one
        for (int n = 2; _files.ContainsKey("Animations/" + path + extension); n++)
            path = TrimNumber(path, n);
        _files["Animations/" + path + extension] = text;
        _byText[text] = "Animations/" + path;
        return "Animations/" + path;
    }

    /// <summary>
    /// Puts n at the end of the name but before a dotted suffix: "Lantern.controller" with 2
    /// becomes "Lantern2.controller". Old digits are cut first, so the next try is Lantern3 and not
    /// Lantern23. A dot in a folder name does not count as a suffix.
    /// </summary>
    static string TrimNumber(string path, int n)
    {
        int dot = path.LastIndexOf('.');
        string stem = dot > path.LastIndexOf('/') ? path[..dot] : path, ext = dot > path.LastIndexOf('/') ? path[dot..] : "";
        stem = stem.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        return stem + n + ext;
    }

    /// <summary>Puts an animator on <paramref name="owner"/> that switches between the rest pose and the loop of its
    /// parts' moves on the bool <paramref name="parameter"/>; the files go to <paramref name="path"/> (no extension).</summary>
    public void BoolLoop(Node owner, string parameter, string path, string channel, string? speedParameter = null, float length = Length)
    {
        // The loop and rest clips use the same channel filter, so they drive the same properties
        // and going back to Rest returns each part to its pose.
        var loop = Share(path + "Loop.clip", Clip(owner, rest: false, length, which: m => m.Channel == channel), ".json");
        var rest = Share(path + "Rest.clip", Clip(owner, rest: true, which: m => m.Channel == channel), ".json");
        var c = new Obj();
        var pars = new List<Obj> { new() { { "name", parameter }, { "type", "bool" }, { "default", false } } };
        // Starts at 1, so the loop runs at normal speed until something sets the parameter.
        if (speedParameter != null) pars.Add(new Obj { { "name", speedParameter }, { "type", "float" }, { "default", 1 } });
        c.Add("parameters", pars);
        c.Add("defaultState", "Rest");
        var play = new Obj { { "name", "Play" }, { "clip", loop }, { "loop", true } };
        if (speedParameter != null) play.Add("speedParameter", speedParameter);
        c.Add("states", new List<Obj> { new() { { "name", "Rest" }, { "clip", rest }, { "loop", true } }, play });
        c.Add("transitions", new List<Obj>
        {
            new() { { "from", "Rest" }, { "to", "Play" }, { "conditions", new List<Obj> { new() { { "parameter", parameter }, { "mode", "if" } } } } },
            new() { { "from", "Play" }, { "to", "Rest" }, { "conditions", new List<Obj> { new() { { "parameter", parameter }, { "mode", "ifNot" } } } } },
        });
        // The controller names its clips by their shared paths, so both must be stored before its
        // text can be built and compared.
        var controller = Share(path + ".controller", Pretty(c), ".json");
        owner.Comp(Make.Component("Animator", ("Controller", "asset:" + controller)));
    }

    /// <summary>A controller that plays one loop for ever (idle figures).</summary>
    public void AlwaysLoop(Node owner, string path, string channel, float length = Length)
    {
        var loop = Share(path + ".clip", Clip(owner, rest: false, length, which: m => m.Channel == channel), ".json");
        var c = new Obj { { "states", new List<Obj> { new() { { "name", "Loop" }, { "clip", loop }, { "loop", true } } } } };
        var controller = Share(path + ".controller", Pretty(c), ".json");
        owner.Comp(Make.Component("Animator", ("Controller", "asset:" + controller)));
    }

    /// <summary>The clip of every move under <paramref name="owner"/> (the rest clip holds each part at its pose).</summary>
    public static string Clip(Node owner, bool rest, float length = Length, IEnumerable<(float Time, string Function)>? events = null, Func<Move, bool>? which = null)
    {
        var curves = new List<Obj>();
        foreach (var (path, node) in owner.Walk())
        {
            foreach (var m in node.Moves)
            {
                // Without a filter, moves of every channel are taken.
                if (which != null && !which(m)) continue;
                curves.Add(Curve(path, node, m, rest, length));
            }
        }
        // A rest clip has one key per curve, so its length hardly matters and is cut to 0.1
        // whatever the caller passed.
        var o = new Obj { { "length", rest ? 0.1f : length }, { "loop", !rest }, { "curves", curves } };
        if (events != null) o.Add("events", events.Select(e => new Obj { { "time", e.Time }, { "function", e.Function } }).ToList());
        return Pretty(o);
    }

    /// <summary>
    /// Any letter other than x or z means y; Euler below follows the same rule.
    /// </summary>
    static float Axis(Vector3 v, char axis) => axis switch { 'x' => v.X, 'z' => v.Z, _ => v.Y };

    static Obj Curve(string path, Node node, Move m, bool rest, float length)
    {
        string property;
        string interpolation = "linear";
        var keys = new List<Obj>();
        // A Times of zero or less counts as one cycle. Cycles are whole numbers, which lets each
        // loop end where it began.
        int cycles = Math.Max(1, m.Times);
        float cycle = length / cycles;
        switch (m.Kind)
        {
            case Motion.Spin:
            {
                // whole angles: a single axis would be read back through the other two and drift
                property = "localEulerAngles";
                float a = Axis(node.Rot, m.Axis);
                keys.Add(Key(0, Euler(node.Rot, m.Axis, a)));
                // Only the sign of Amount is used, and zero turns forwards. Two cycles from 0
                // degrees give keys at 0 and 720, the same pose, so the loop has no jump.
                if (!rest) keys.Add(Key(length, Euler(node.Rot, m.Axis, a + Math.Sign(m.Amount == 0 ? 1 : m.Amount) * 360f * cycles)));
                break;
            }
            case Motion.Blink:
            {
                property = "color";
                interpolation = "step";
                string a = m.ColorA ?? node.Color ?? "#FFFFFF", b = m.ColorB ?? "#FFFFFF";
                // At rest the part shows its own colour, which may differ from ColorA.
                if (rest) { keys.Add(new Obj { { "time", 0 }, { "value", node.Color ?? a } }); break; }
                int halves = cycles * 2;
                // The phase is rounded to half cycles, because a blink has only two states: 0.5
                // starts on the second colour and 0.25 rounds to no shift. With two cycles in 2
                // seconds the colour changes every 0.5, and the even number of halves makes the
                // last key equal the first.
                int shift = (int)MathF.Round(m.Phase * 2) % 2;
                for (int k = 0; k <= halves; k++)
                    keys.Add(new Obj { { "time", length * k / halves }, { "value", (k + shift) % 2 == 0 ? a : b } });
                break;
            }
            case Motion.Swing:
            {
                property = "localEulerAngles";
                float a = Axis(node.Rot, m.Axis);
                if (rest) { keys.Add(Key(0, Euler(node.Rot, m.Axis, a))); break; }
                // One key more than n closes the loop. With Amount 35 and no phase, the angle is
                // +35 at sample 2, back at the pose at 4, and -35 at 6.
                int n = cycles * SamplesPerCycle;
                for (int k = 0; k <= n; k++)
                    keys.Add(Key(length * k / n, Euler(node.Rot, m.Axis, a + m.Amount * MathF.Sin(((float)k / SamplesPerCycle + m.Phase) * MathF.Tau))));
                break;
            }
            default:
            {
                bool bob = m.Kind == Motion.Bob;
                // Only one axis is written, so a part that should grow evenly in two directions
                // needs two moves, as the aqua park's splash has. Kinds not handled above, other
                // than Bob, change the scale.
                property = (bob ? "localPosition." : "localScale.") + m.Axis;
                float baseValue = Axis(bob ? node.Pos : node.Scale, m.Axis);
                // The cosine term goes from 0 to 1 and back, so motion starts at the pose and goes
                // to one side of it only. A bob adds Amount itself; a pulse multiplies, so 0.8
                // peaks at 1.8 times the scale.
                Func<float, float> shape = bob
                    ? u => baseValue + m.Amount * (0.5f - 0.5f * MathF.Cos(u * MathF.Tau))
                    : u => baseValue * (1 + m.Amount * (0.5f - 0.5f * MathF.Cos(u * MathF.Tau)));
                if (rest) { keys.Add(Key(0, baseValue)); break; }
                int samples = cycles * SamplesPerCycle;
                for (int k = 0; k <= samples; k++)
                    keys.Add(Key(length * k / samples, shape((float)k / SamplesPerCycle + m.Phase)));
                break;
            }
        }
        var c = new Obj { { "path", path }, { "property", property } };
        // Left out for linear curves, so only blinks carry the field.
        if (interpolation != "linear") c.Add("interpolation", interpolation);
        c.Add("keys", keys);
        return c;
    }

    static Obj Key(float t, float v) => new() { { "time", t }, { "value", v } };
    static Obj Key(float t, float[] v) => new() { { "time", t }, { "value", v } };

    /// <summary>
    /// Replaces one angle and keeps the other two, since the whole triple is written in each key.
    /// </summary>
    static float[] Euler(System.Numerics.Vector3 rot, char axis, float value) =>
        axis switch { 'x' => new[] { value, rot.Y, rot.Z }, 'z' => new[] { rot.X, rot.Y, value }, _ => new[] { rot.X, value, rot.Z } };

    /// <summary>Top-level keys one per line, so the files read and diff well.</summary>
    public static string Pretty(Obj o)
    {
        var sb = new StringBuilder("{\n");
        var items = o.ToList();
        for (int i = 0; i < items.Count; i++)
        {
            sb.Append("  ").Append(Json.Write(items[i].Key)).Append(": ");
            // Only a filled list of objects is spread over lines; an empty one is written inline
            // like other values.
            if (items[i].Value is List<Obj> list && list.Count > 0)
            {
                sb.Append("[\n");
                for (int j = 0; j < list.Count; j++)
                    sb.Append("    ").Append(Json.Write(list[j])).Append(j < list.Count - 1 ? ",\n" : "\n");
                sb.Append("  ]");
            }
            else sb.Append(Json.Write(items[i].Value));
            sb.Append(i < items.Count - 1 ? ",\n" : "\n");
        }
        return sb.Append("}\n").ToString();
    }
}
