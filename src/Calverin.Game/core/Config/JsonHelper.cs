using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Game.BaseClasses;

/// <summary>Reads and writes the table texts: a bare JSON array of flat records whose keys are the record's field names.</summary>
public static class JsonHelper
{
    // Public fields are the keys; names are case-sensitive; a missing key keeps the constructor default.
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>The wrapper the bare array is parsed into; its only field is <c>array</c>.</summary>
    public class Wrapper<T>
    {
        public T[]? array;
    }

    /// <summary>The rows of a table text, in text order. A malformed text throws <see cref="JsonException"/>.</summary>
    public static T[] getJsonArray<T>(string json)
    {
        var newJson = "{ \"array\": " + json + "}";
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(newJson, Options);
        return wrapper?.array ?? Array.Empty<T>();
    }

    /// <summary>The bare array text of the rows (the inverse of <see cref="getJsonArray{T}"/>).</summary>
    public static string arrayToJson<T>(T[] array)
    {
        var json = JsonSerializer.Serialize(new Wrapper<T> { array = array }, Options);
        int first = json.IndexOf(':');
        int last = json.LastIndexOf('}');
        return json.Substring(first + 1, last - first - 1);
    }

    /// <summary>The whole text of a file.</summary>
    public static string ReadString(string path) => File.ReadAllText(path);

    /// <summary>Parses a table text for a holder: a broken text logs one error line naming the table and gives
    /// no rows, so the holder keeps its empty state instead of failing its owner's creation.</summary>
    public static T[] ReadTable<T>(string? json, string tableName)
    {
        if (json == null) return Array.Empty<T>();
        try
        {
            return getJsonArray<T>(json);
        }
        catch (JsonException e)
        {
            Log.Error($"Table {tableName}: cannot be read ({e.Message})");
            return Array.Empty<T>();
        }
    }
}
