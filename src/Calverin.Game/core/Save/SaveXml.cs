using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Serialization;

namespace Calverin.Game;

/// <summary>The XML text of a plain record and back: a declaration with encoding "utf-16" (the text lives in memory
/// as a string), the root named after the type with the xsi and xsd declarations, one element per public field in
/// declaration order, list items named after their item type ("boolean" for bools), absent strings left out and
/// numbers in the invariant shortest round-trip form.</summary>
public static class SaveXml
{
    static readonly ConcurrentDictionary<Type, XmlSerializer> Serializers = new();

    static XmlSerializer For(Type type) => Serializers.GetOrAdd(type, t => new XmlSerializer(t));

    public static string Serialize<T>(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        For(typeof(T)).Serialize(writer, record);
        return writer.ToString();
    }

    /// <summary>The record of a text. A text that is not XML, or whose root is another type, throws
    /// <see cref="InvalidOperationException"/> or <see cref="XmlException"/>.</summary>
    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // a saved record never carries a document type; refusing one keeps entity tricks out
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        var result = For(typeof(T)).Deserialize(reader);
        if (result is T typed) return typed;
        throw new InvalidOperationException($"The text holds no {typeof(T).Name}");
    }
}
