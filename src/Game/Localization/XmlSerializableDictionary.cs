using System.Text;
using System.Xml;

namespace Game.Localization;

/// <summary>
/// A flat map of text keys to texts in its XML form: a root element named after this type holding one empty
/// "Item" element per entry, whose one attribute is the key (so a key is an XML name) and whose value is the text.
/// "Section" elements may group items and are skipped. Reading stops at the first other node without an attribute:
/// the closing root element, but also a separate closing tag of an item, a text or a comment.
/// </summary>
public sealed class XmlSerializableDictionary : Dictionary<string, string>
{
    public const string RootName = nameof(XmlSerializableDictionary);
    public const string ItemName = "Item";
    public const string SectionName = "Section";

    public XmlSerializableDictionary() : base(StringComparer.Ordinal) { }

    /// <summary>Keys met more than once by the last read; the first text of each is kept.</summary>
    public List<string> DuplicateKeys { get; } = new();

    /// <summary>
    /// Language files come from the game's own content, but they are still outside input: no document type, no
    /// entities beyond XML's own, nothing fetched.
    /// </summary>
    public static XmlReaderSettings SafeReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        IgnoreComments = false,
        MaxCharactersFromEntities = 1024,
    };

    /// <summary>Reads a whole document. Throws <see cref="XmlException"/> when it is not one, or has another root.</summary>
    public static XmlSerializableDictionary Parse(string xml)
    {
        var dictionary = new XmlSerializableDictionary();
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, SafeReaderSettings());
        dictionary.ReadXml(reader);
        return dictionary;
    }

    /// <summary>Reads from the root element on (moving to it first).</summary>
    public void ReadXml(XmlReader reader)
    {
        Clear();
        DuplicateKeys.Clear();
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.Name != RootName)
            throw new XmlException($"the root element is <{reader.Name}>, not <{RootName}>");
        bool empty = reader.IsEmptyElement;
        reader.Read();
        if (empty) return;
        while (!reader.EOF)
        {
            if (reader.Name == SectionName && reader.NodeType is XmlNodeType.Element or XmlNodeType.EndElement)
            {
                reader.Read();
                continue;
            }
            if (!reader.MoveToFirstAttribute()) break;
            if (!TryAdd(reader.Name, reader.Value)) DuplicateKeys.Add(reader.Name);
            reader.MoveToElement();
            reader.Read();
        }
    }

    /// <summary>One "Item" element per entry, in the dictionary's order.</summary>
    public void WriteXml(XmlWriter writer)
    {
        foreach (var pair in this)
        {
            writer.WriteStartElement(ItemName);
            writer.WriteAttributeString(pair.Key, pair.Value);
            writer.WriteEndElement();
        }
    }

    /// <summary>The whole document, one item a line.</summary>
    public string ToXml()
    {
        var b = new StringBuilder();
        using (var w = XmlWriter.Create(b, new XmlWriterSettings { Indent = true, OmitXmlDeclaration = true }))
        {
            w.WriteStartElement(RootName);
            WriteXml(w);
            w.WriteEndElement();
        }
        return b.ToString();
    }
}
