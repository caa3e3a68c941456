/*
 * Turns plain values into JSON text. Callers fill an Obj through a collection initialiser and pass
 * it, or a list, array or simple value, to Json.Write, which hands a fresh StringBuilder to
 * Append; Append calls itself for nested values.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Calverin.CrowdGen;

/// <summary>An ordered JSON object: keys keep their insertion order, so the files diff cleanly.</summary>
public sealed class Obj : IEnumerable<KeyValuePair<string, object?>>
{
    readonly List<KeyValuePair<string, object?>> _items = new();
    /// <summary>
    /// Keys are not compared, so a key added twice appears twice in the output.
    /// </summary>
    public void Add(string key, object? value) => _items.Add(new(key, value));
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Writes JSON values on one line, numbers with at most four decimals in the invariant culture.</summary>
public static class Json
{
    public static string Num(double v)
    {
        // Rounding removes the tail of a widened float: 0.075f arrives as about 0.075000003 and
        // leaves as 0.075. Whatever rounds to zero is then set to plain 0, since a tiny negative
        // could otherwise print as -0.
        var r = Math.Round(v, 4);
        if (r == 0) r = 0;
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        Append(sb, value);
        return sb.ToString();
    }

    public static void Append(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            // Backslashes are doubled first; the other way round, those added before quotes would
            // be doubled too.
            case string s: sb.Append('"').Append(s.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"'); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(Num(f)); break;
            case double d: sb.Append(Num(d)); break;
            case Obj o:
                sb.Append('{');
                bool first = true;
                foreach (var (k, v) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    Append(sb, k);
                    sb.Append(": ");
                    Append(sb, v);
                }
                sb.Append('}');
                break;
            // Strings and Obj are enumerable as well, so this general case has to come after
            // theirs.
            case IEnumerable e:
                sb.Append('[');
                bool firstItem = true;
                foreach (var v in e)
                {
                    if (!firstItem) sb.Append(", ");
                    firstItem = false;
                    Append(sb, v);
                }
                sb.Append(']');
                break;
            default: throw new ArgumentException("no JSON form for " + value.GetType());
        }
    }
}
