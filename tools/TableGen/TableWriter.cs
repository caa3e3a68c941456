using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Calverin.TableGen;

/// <summary>Writes rows as a table text: a JSON array with one flat object per line, keys in the record's field
/// order. Empty texts are left out (a missing key keeps the empty default). Line ends are "\n".</summary>
public static class TableWriter
{
    public static string Write<T>(IEnumerable<T> rows)
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        var sb = new StringBuilder();
        sb.Append("[\n");
        var list = rows.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append("  { ");
            bool first = true;
            foreach (var f in fields)
            {
                var value = f.GetValue(list[i]);
                if (value == null || value is string { Length: 0 }) continue;
                if (!first) sb.Append(", ");
                first = false;
                sb.Append('"').Append(f.Name).Append("\": ").Append(Value(value));
            }
            sb.Append(i < list.Count - 1 ? " },\n" : " }\n");
        }
        sb.Append("]\n");
        return sb.ToString();
    }

    static string Value(object v) => v switch
    {
        string s => JsonSerializer.Serialize(s),
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => Number(f),
        double d => Number(d),
        bool b => b ? "true" : "false",
        _ => throw new InvalidOperationException("unsupported table value " + v.GetType()),
    };

    /// <summary>Plain decimal notation that reads back to the same number (no exponent, so tables stay readable).</summary>
    public static string Number(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new InvalidOperationException("not a finite number");
        return Expand(d.ToString("R", CultureInfo.InvariantCulture), d);
    }

    public static string Number(float f)
    {
        if (float.IsNaN(f) || float.IsInfinity(f)) throw new InvalidOperationException("not a finite number");
        return Expand(f.ToString("R", CultureInfo.InvariantCulture), f);
    }

    /// <summary>The shortest round-trip digits written without an exponent (they read back to the same number).</summary>
    static string Expand(string r, double value)
    {
        if (!r.Contains('E')) return r;
        if (Math.Abs(value) < 7.9e28)
            return decimal.Parse(r, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return new BigInteger(value).ToString(CultureInfo.InvariantCulture);
    }
}
