/*
 * Turns a value tree into one line of JSON text. Write starts a StringBuilder and Append walks the
 * tree, calling itself for keys, members and elements, while floats and doubles go through Num.
 * The only state is the precision and its format, both set at construction.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Calverin.TableGen;

/// <summary>Writes JSON values on one line, numbers rounded to <see cref="Decimals"/> places in the invariant culture
/// (negative zero as 0). Ordered objects are <see cref="JsonObject"/>.</summary>
public sealed class JsonLine
{
    readonly string _format;

    public JsonLine(int decimals)
    {
        Decimals = decimals;
        // The # places drop trailing zeros: with 3 decimals the format is 0.###, so 1.5 stays 1.5
        // and 2 has no point.
        _format = decimals > 0 ? "0." + new string('#', decimals) : "0";
    }

    public int Decimals { get; }

    public string Num(double v)
    {
        // Midpoints round to even, so 2.5 with 0 decimals gives 2.
        var r = Math.Round(v, Decimals);
        // Negative zero equals 0, so this assignment drops its sign; -0.001 at 2 decimals prints
        // 0.
        if (r == 0) r = 0;
        return r.ToString(_format, CultureInfo.InvariantCulture);
    }

    public string Write(object? value)
    {
        var sb = new StringBuilder();
        Append(sb, value);
        return sb.ToString();
    }

    public void Append(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            // Backslashes are doubled first, or those added before quotes would be doubled too.
            case string s: sb.Append('"').Append(s.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"'); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(Num(f)); break;
            case double d: sb.Append(Num(d)); break;
            // Must precede the IEnumerable case, which JsonObject and string also match.
            case JsonObject o:
            {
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
            }
            case IEnumerable e:
            {
                sb.Append('[');
                bool first = true;
                foreach (var v in e)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    Append(sb, v);
                }
                sb.Append(']');
                break;
            }
            default: throw new ArgumentException("no JSON form for " + value.GetType());
        }
    }
}
