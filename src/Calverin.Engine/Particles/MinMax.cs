using System.Text.Json;
using System.Text.Json.Serialization;

namespace Calverin.Engine;

/// <summary>A constant, or a value picked at random between two ends. In JSON: a number, [min, max] or {"Min", "Max"}.</summary>
[JsonConverter(typeof(MinMaxJsonConverter))]
public struct MinMax
{
    public float Min;
    public float Max;

    public MinMax(float constant) { Min = constant; Max = constant; }
    public MinMax(float min, float max) { Min = min; Max = max; }

    public static implicit operator MinMax(float constant) => new(constant);

    public readonly bool IsConstant => Min == Max;

    internal readonly float Sample(ref ParticleRandom random) => Min == Max ? Min : Min + (Max - Min) * random.Value();

    public override readonly string ToString() => IsConstant ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"[{Min}, {Max}]";
}

internal sealed class MinMaxJsonConverter : JsonConverter<MinMax>
{
    public override MinMax Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return new MinMax(reader.GetSingle());
            case JsonTokenType.StartArray:
                reader.Read();
                float a = reader.GetSingle();
                reader.Read();
                float b = reader.GetSingle();
                reader.Read();
                if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a range is [min, max]");
                return new MinMax(a, b);
            case JsonTokenType.StartObject:
                var r = new MinMax();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? "";
                    reader.Read();
                    if (name is "Min" or "min") r.Min = reader.GetSingle();
                    else if (name is "Max" or "max") r.Max = reader.GetSingle();
                    else throw new JsonException($"unknown field \"{name}\" in a range");
                }
                return r;
            default:
                throw new JsonException("a range is a number, [min, max] or {\"Min\", \"Max\"}");
        }
    }

    public override void Write(Utf8JsonWriter writer, MinMax value, JsonSerializerOptions options)
    {
        if (value.IsConstant) { writer.WriteNumberValue(value.Min); return; }
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Min);
        writer.WriteNumberValue(value.Max);
        writer.WriteEndArray();
    }
}
