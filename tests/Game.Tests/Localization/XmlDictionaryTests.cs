/*
 * Pins down the parser on small documents written inline, with no game session. Items become key
 * and text pairs in document order, whatever section they sit in, and the first node that doesn't
 * fit ends the reading without an error. Malformed XML, a wrong root, document types and
 * undeclared entities throw XmlException instead. A last test writes a dictionary out and parses
 * it again, so ToXml and Parse have to stay in step.
 */
using Xunit;
using System.Xml;
using Game.Localization;

namespace Game.Tests.Localization;

/// <summary>The language file format: what is read, where reading stops, and what is refused.</summary>
public class XmlDictionaryTests
{
    [Fact]
    public void Items_inside_sections_load_in_order_with_escaped_line_breaks()
    {
        // The raw string drops the indentation shared with its closing quotes. This matters
        // because an XML declaration is only allowed at the very start of the text.
        var d = XmlSerializableDictionary.Parse("""
            <?xml version="1.0" encoding="utf-8"?>
            <XmlSerializableDictionary>
              <Item a="one"/>
              <Section name="screens">
                <Item b="two&#10;lines"/>
                <Section><Item c="three &amp; more"/></Section>
              </Section>
              <Item d="four"/>
            </XmlSerializableDictionary>
            """);
        // Sections are flattened: c sits two levels down and still takes its place between b and
        // d, and the section's own name adds no key.
        Assert.Equal(new[] { "a", "b", "c", "d" }, d.Keys.ToArray());
        // The break is written as a character reference because XML turns a literal line break
        // inside an attribute into a space.
        Assert.Equal("two\nlines", d["b"]);
        Assert.Equal("three & more", d["c"]);
    }

    [Theory]
    // A comment, a separate closing tag, a text or an item without attribute ends the reading: what follows is not read.
    [InlineData("<Item a=\"1\"/><!-- note --><Item b=\"2\"/>", "a")]
    [InlineData("<Item a=\"1\"></Item><Item b=\"2\"/>", "a")]
    [InlineData("<Item a=\"1\"/>text<Item b=\"2\"/>", "a")]
    [InlineData("<Item a=\"1\"/><Item/><Item b=\"2\"/>", "a")]
    // Only an item's first attribute counts.
    [InlineData("<Item a=\"1\" b=\"2\"/><Item c=\"3\"/>", "a,c")]
    [InlineData("", "")]
    public void Reading_stops_at_the_first_node_without_an_attribute(string items, string keys)
    {
        var d = XmlSerializableDictionary.Parse("<XmlSerializableDictionary>" + items + "</XmlSerializableDictionary>");
        // Joining no keys gives an empty string, which is what the row without items expects.
        Assert.Equal(keys, string.Join(",", d.Keys));
    }

    [Fact]
    public void An_empty_root_is_an_empty_dictionary_and_another_root_is_an_error()
    {
        Assert.Empty(XmlSerializableDictionary.Parse("<XmlSerializableDictionary/>"));
        Assert.Throws<XmlException>(() => XmlSerializableDictionary.Parse("<Dictionary><Item a=\"1\"/></Dictionary>"));
    }

    [Fact]
    public void A_repeated_key_is_reported_and_its_first_text_kept()
    {
        var d = XmlSerializableDictionary.Parse("<XmlSerializableDictionary><Item a=\"1\"/><Item a=\"2\"/><Item b=\"3\"/></XmlSerializableDictionary>");
        Assert.Equal("1", d["a"]);
        Assert.Equal("3", d["b"]);
        // Reading goes on past the repeat, so b is still loaded, and only the repeated key is
        // listed.
        Assert.Equal(new[] { "a" }, d.DuplicateKeys);
    }

    /// <summary>
    /// The first two cases carry a document type, one with an inner entity and one pointing to an
    /// outside file. The third has none and fails because its entity was never declared.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE XmlSerializableDictionary [<!ENTITY e \"boom\">]><XmlSerializableDictionary><Item a=\"&e;\"/></XmlSerializableDictionary>")]
    [InlineData("<!DOCTYPE XmlSerializableDictionary SYSTEM \"file:///etc/passwd\"><XmlSerializableDictionary/>")]
    [InlineData("<XmlSerializableDictionary><Item a=\"&ext;\"/></XmlSerializableDictionary>")]
    public void Document_types_and_entities_are_refused(string xml)
    {
        Assert.Throws<XmlException>(() => XmlSerializableDictionary.Parse(xml));
    }

    [Fact]
    public void Written_form_reads_back_the_same()
    {
        // The values cover what escaping could damage: non-Latin letters, a line break, quotes,
        // markup characters and an empty text.
        var d = new XmlSerializableDictionary { ["mv_next"] = "ДАЛЕЕ", ["note"] = "two\nlines \"quoted\" <b> & é", ["x"] = "" };
        var xml = d.ToXml();
        // Splitting at three item openings gives four pieces, hence the minus one.
        Assert.Equal(3, xml.Split("<Item ").Length - 1);
        var back = XmlSerializableDictionary.Parse(xml);
        Assert.Equal(d.ToArray(), back.ToArray());
    }
}
