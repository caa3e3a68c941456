using System.Text;
using Calverin.TableGen;

namespace Calverin.ModelGen;

/// <summary>An ordered JSON object: keys keep their insertion order, so the files diff cleanly.</summary>
public sealed class Obj : JsonObject { }

/// <summary>Writes JSON values on one line, numbers with at most three decimals in the invariant culture.</summary>
public static class Json
{
    static readonly JsonLine Line = new(3);
    public static string Num(double v) => Line.Num(v);
    public static string Write(object? value) => Line.Write(value);
    public static void Append(StringBuilder sb, object? value) => Line.Append(sb, value);
}
