/*
 * Fills a particle system from JSON by reflection, then runs it to show that the values take
 * effect, and checks the short text forms of ranges and colours. Fill stands between the two
 * halves of the first test: it writes the fields while the component is being added, and the
 * frames run afterwards use them. Frames last 0.125 s, so eight make a second.
 */
using System.Reflection;
using System.Text.Json;
using Calverin.Engine;
using Calverin.Engine.Tests.Animation;

namespace Calverin.Engine.Tests.Particles;

/// <summary>Particle settings are plain fields, so a prefab loader can fill them from JSON by reflection.</summary>
public class ParticleSettingsJsonTests
{
    readonly HeadlessHost _host = new(frameTime: 0.125f);

    /// <summary>What a field-by-field prefab loader does: each key names a public field, its value is deserialized into it.</summary>
    static void Fill(object target, string json)
    {
        var options = new JsonSerializerOptions { IncludeFields = true };
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Names must match a public field exactly, and an unknown key throws instead of being
            // passed over. Nested settings are deserialized as new values, so keys missing inside
            // them take the defaults of the nested type.
            var field = target.GetType().GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                        ?? throw new InvalidOperationException("no field " + p.Name);
            field.SetValue(target, p.Value.Deserialize(field.FieldType, options));
        }
    }

    /// <summary>
    /// Uses several spellings on purpose: a range as an array, as an object and as a bare number,
    /// and a colour as hex text and as an object.
    /// </summary>
    const string Json = """
    {
      "Duration": 1, "Looping": false, "MaxParticles": 64,
      "StartLifetime": [0.5, 1], "StartSpeed": { "Min": 2, "Max": 3 }, "StartSize": 0.25,
      "StartColor": "#FF000080", "SimulationSpace": "World",
      "Emission": { "RateOverTime": 0, "Bursts": [ { "Time": 0, "Count": 12 } ] },
      "Shape": { "Type": "Sphere", "Radius": 0.5 },
      "ColorOverLifetime": { "Enabled": true, "Gradient": { "Keys": [ { "Time": 0, "Color": "#FFFFFFFF" }, { "Time": 1, "Color": { "R": 1, "G": 1, "B": 1, "A": 0 } } ] } },
      "SizeOverLifetime": { "Enabled": true, "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 0 } ] } }
    }
    """;

    [Fact]
    public void A_json_description_fills_the_settings_and_missing_keys_keep_their_defaults()
    {
        var ps = new SceneObject("FX").AddComponent<ParticleSystem>(p => Fill(p, Json));
        Assert.Equal(new MinMax(0.5f, 1), ps.StartLifetime);
        Assert.Equal(new MinMax(2, 3), ps.StartSpeed);
        Assert.Equal(Color.Hex("#FF000080"), ps.StartColor.Min);
        Assert.Equal(ParticleSimulationSpace.World, ps.SimulationSpace);
        Assert.True(ps.Emission.Enabled);                    // left out: default kept
        Assert.Equal(1, ps.Emission.Bursts![0].Cycles);
        Assert.Equal(ParticleShapeType.Sphere, ps.Shape.Type);
        Assert.Equal(25f, ps.Shape.Angle);
        Assert.Equal(1f, ps.Shape.RadiusThickness);
        Assert.Equal(12, ps.FirstBurstMaxCount);

        _host.RunFrames(1);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.StartLifetime, 0.5f, 1f);
            // The start speed lies between 2 and 3; the small margin covers rounding in the
            // direction's length.
            Assert.InRange(p.Velocity.Length(), 1.999f, 3.001f);
            Assert.True(p.Position.Length() <= 0.5001f);
        }
        // Nine frames make 1.125 s, past both the 1 s duration and the longest lifetime of 1 s
        // after the burst.
        _host.RunFrames(8);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Ranges_and_colours_write_back_in_the_short_form()
    {
        var options = new JsonSerializerOptions { IncludeFields = true };
        // A constant is written as one number and a range as a pair. Unknown keys and malformed
        // colours must throw rather than yield a default.
        Assert.Equal("2", JsonSerializer.Serialize(new MinMax(2), options));
        Assert.Equal("[1,2]", JsonSerializer.Serialize(new MinMax(1, 2), options));
        Assert.Equal("\"#FF0000FF\"", JsonSerializer.Serialize(new MinMaxColor(Color.Red), options));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<MinMax>("{\"Low\": 1}", options));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<MinMaxColor>("\"#12\"", options));
    }
}
