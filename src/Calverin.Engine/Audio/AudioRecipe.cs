using System.Text.Json;
using System.Text.Json.Serialization;

namespace Calverin.Engine;

/// <summary>A sound described as data (the JSON files under Audio/): layers of tones, noise, note sequences and groups
/// mixed into one clip. Keys are the camelCase field names; unknown keys are an error, so typos do not pass silently.</summary>
public sealed class AudioRecipe
{
    public int SampleRate = 22050;
    /// <summary>1 (mono) or 2 (stereo; layers then use <see cref="AudioLayer.Pan"/>).</summary>
    public int Channels = 1;
    /// <summary>Clip length in seconds; by default the end of the last layer's release.</summary>
    public float? Duration;
    /// <summary>Fold what sounds past <see cref="Duration"/> back onto the start, so a loop joins without a gap or a cut.</summary>
    public bool Wrap;
    /// <summary>Master gain; with <see cref="Normalize"/> the peak level instead.</summary>
    public float Gain = 1f;
    public bool Normalize;
    /// <summary>Tempo of sequences that do not set their own.</summary>
    public float Bpm = 120f;
    public AudioLayer[] Layers = Array.Empty<AudioLayer>();

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads a recipe from JSON; null (with the reason logged) when the text is broken.</summary>
    public static AudioRecipe? Parse(string json, string name = "")
    {
        try
        {
            var r = JsonSerializer.Deserialize<AudioRecipe>(json, JsonOptions);
            if (r is null) throw new JsonException("empty recipe");
            return r;
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read sound recipe \"{name}\": {e.Message}");
            return null;
        }
    }
}
