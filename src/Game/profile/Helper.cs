using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace Driftdeep.Game;

/// <summary>Turns plain records into XML text and back with the standard XML serialiser.</summary>
public static class Helper
{
    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    /// <summary>
    /// The record as XML text: a "utf-16" declaration (the in-memory writer's encoding), the xsi and xsd
    /// namespace declarations, two-space indentation, line feeds, and no line feed after the end tag.
    /// </summary>
    public static string Serialize<T>(T record)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (XmlWriter xml = XmlWriter.Create(text, WriterSettings))
        {
            SerializerOf<T>.Instance.Serialize(xml, record);
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a record back from text. The declaration's encoding label is ignored: the text is read as the
    /// characters it is. Throws <see cref="InvalidOperationException"/> when the text is not such a record.
    /// </summary>
    public static T? Deserialize<T>(string text) where T : class
    {
        using var reader = new StringReader(text);
        using XmlReader xml = XmlReader.Create(reader, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return SerializerOf<T>.Instance.Deserialize(xml) as T;
    }

    /// <summary>The names of the elements directly inside the root element (those in no namespace), or null when the text is no XML document.</summary>
    public static List<string>? ElementsOfRoot(string text)
    {
        var names = new List<string>();
        try
        {
            using var reader = new StringReader(text);
            using XmlReader xml = XmlReader.Create(reader, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true });
            while (xml.Read())
            {
                // Only elements the serialiser reads: no namespace, as it writes them.
                if (xml.NodeType == XmlNodeType.Element && xml.Depth == 1 && xml.NamespaceURI.Length == 0) names.Add(xml.LocalName);
            }
            return names;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    // One serialiser per record type: making one is costly, using it again is cheap.
    private static class SerializerOf<T>
    {
        public static readonly XmlSerializer Instance = new(typeof(T));
    }
}
