using System.Text.Json;
using System.Text.Json.Serialization;

namespace Calverin.Engine;

/// <summary>A colour, or one picked at random between two (per channel, one shared random factor).
/// In JSON: "#RRGGBBAA", ["#min", "#max"] or {"Min", "Max"}.</summary>
[JsonConverter(typeof(MinMaxColorJsonConverter))]
public struct MinMaxColor
{
    public Color Min;
    public Color Max;

    public MinMaxColor(Color constant) { Min = constant; Max = constant; }
    public MinMaxColor(Color min, Color max) { Min = min; Max = max; }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly bool IsConstant => Min == Max;

    internal readonly Color Sample(ref ParticleRandom random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value());
}

internal sealed class MinMaxColorJsonConverter : JsonConverter<MinMaxColor>
{
    public override MinMaxColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new MinMaxColor(JsonColor.Read(ref reader));
            case JsonTokenType.StartArray:
                reader.Read();
                var a = JsonColor.Read(ref reader);
                reader.Read();
                var b = JsonColor.Read(ref reader);
                reader.Read();
                if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a colour range is [min, max]");
                return new MinMaxColor(a, b);
            case JsonTokenType.StartObject:
                // either {"Min", "Max"} or a single colour written as {"R", "G", "B", "A"}
                var copy = reader;
                copy.Read();
                string first = copy.GetString() ?? "";
                if (first is not ("Min" or "min" or "Max" or "max")) return new MinMaxColor(JsonColor.Read(ref reader));
                var r = new MinMaxColor(Color.White);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? "";
                    reader.Read();
                    if (name is "Min" or "min") r.Min = JsonColor.Read(ref reader);
                    else if (name is "Max" or "max") r.Max = JsonColor.Read(ref reader);
                    else throw new JsonException($"unknown field \"{name}\" in a colour range");
                }
                return r;
            default:
                throw new JsonException("a colour range is \"#RRGGBBAA\", [min, max] or {\"Min\", \"Max\"}");
        }
    }

    public override void Write(Utf8JsonWriter writer, MinMaxColor value, JsonSerializerOptions options)
    {
        if (value.IsConstant) { writer.WriteStringValue(value.Min.ToHex()); return; }
        writer.WriteStartArray();
        writer.WriteStringValue(value.Min.ToHex());
        writer.WriteStringValue(value.Max.ToHex());
        writer.WriteEndArray();
    }
}

/// <summary>Colours in particle JSON: "#RRGGBB[AA]" or {"R", "G", "B", "A"} (0..1, alpha 1 when left out).</summary>
internal static class JsonColor
{
    public static Color Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            if (!Color.TryParseHex(s, out var c)) throw new JsonException($"\"{s}\" is not a #RRGGBB or #RRGGBBAA colour");
            return c;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is \"#RRGGBBAA\" or {\"R\", \"G\", \"B\", \"A\"}");
        var col = new Color(0, 0, 0, 1);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            float v = reader.GetSingle();
            switch (name)
            {
                case "R" or "r": col.R = v; break;
                case "G" or "g": col.G = v; break;
                case "B" or "b": col.B = v; break;
                case "A" or "a": col.A = v; break;
                default: throw new JsonException($"unknown field \"{name}\" in a colour");
            }
        }
        return col;
    }
}
