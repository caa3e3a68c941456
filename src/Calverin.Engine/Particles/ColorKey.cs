using System.Text.Json;
using System.Text.Json.Serialization;

namespace Calverin.Engine;

/// <summary>A colour (with alpha) at a time 0..1 of a <see cref="ColorGradient"/>. In JSON: {"Time": 0.5, "Color": "#RRGGBBAA"}.</summary>
[JsonConverter(typeof(ColorKeyJsonConverter))]
public struct ColorKey
{
    public float Time;
    public Color Color;

    public ColorKey(float time, Color color) { Time = time; Color = color; }
}

internal sealed class ColorKeyJsonConverter : JsonConverter<ColorKey>
{
    public override ColorKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour key is {\"Time\", \"Color\"}");
        var k = new ColorKey(0, Color.White);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            if (name is "Time" or "time") k.Time = reader.GetSingle();
            else if (name is "Color" or "color") k.Color = JsonColor.Read(ref reader);
            else throw new JsonException($"unknown field \"{name}\" in a colour key");
        }
        return k;
    }

    public override void Write(Utf8JsonWriter writer, ColorKey value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Time", value.Time);
        writer.WriteString("Color", value.Color.ToHex());
        writer.WriteEndObject();
    }
}
