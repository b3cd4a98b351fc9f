using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Reading the ads and brands documents: parsing without DTDs or outside resources and within a size
/// cap, and the value rules every step uses. Every failure is an <see cref="AdSettingsReadException"/>.
/// </summary>
public static class AdXml
{
    /// <summary>The largest document read (characters).</summary>
    public const int MaxCharacters = 1024 * 1024;

    /// <summary>
    /// The most levels of elements read (the root is level 1). Real settings nest a handful of levels; a document under the
    /// size cap can still nest far deeper than any walk of it should have to follow.
    /// </summary>
    public const int MaxDepth = 64;

    private static readonly XmlReaderSettings Safe = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 1024,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    public static XDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxCharacters)
        {
            throw new AdSettingsReadException($"document too large ({text.Length} characters)");
        }

        try
        {
            CheckDepth(text);
            using var reader = XmlReader.Create(new StringReader(text), Safe);
            return XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException e)
        {
            throw new AdSettingsReadException("not a well-formed document: " + e.Message, e);
        }
    }

    // A streaming pass before the tree is built, so a too-deep document is refused before anything holds it.
    private static void CheckDepth(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), Safe);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
            {
                throw new AdSettingsReadException($"elements nested deeper than {MaxDepth} levels (line {(reader as IXmlLineInfo)?.LineNumber})");
            }
        }
    }

    /// <summary>An attribute's text as markup: "&amp;", "&lt;" and "&gt;" stay escaped; nothing trimmed.</summary>
    public static string AttributeValue(XElement e, string name)
    {
        var a = e.Attribute(name) ?? throw new AdSettingsReadException($"<{e.Name}> has no \"{name}\"");
        return a.Value.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
    }

    /// <summary>The text of an element and all it holds, references resolved; nothing trimmed.</summary>
    /// <remarks>Walks the tree in document order without recursion, so no nesting can exhaust the stack.</remarks>
    public static string Text(XElement e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.FirstNode is XText only && only.NextNode == null)
        {
            return only.Value;
        }

        var sb = new System.Text.StringBuilder();
        foreach (var node in e.DescendantNodes())
        {
            if (node is XText t)
            {
                sb.Append(t.Value);
            }
        }

        return sb.ToString();
    }

    /// <summary>The first element of that name in the scope (document order): none gives ""; one without the attribute fails.</summary>
    public static string FirstNamedValue(XContainer scope, string element, string attribute)
    {
        var first = scope.Descendants(element).FirstOrDefault();
        return first == null ? "" : AttributeValue(first, attribute);
    }

    public static XElement Child(XElement e, string name) =>
        e.Element(name) ?? throw new AdSettingsReadException($"<{e.Name}> has no <{name}>");

    /// <summary>The children of an element, which must all be elements.</summary>
    public static IEnumerable<XElement> ElementChildren(XElement e)
    {
        foreach (var node in e.Nodes())
        {
            if (node is not XElement child)
            {
                throw new AdSettingsReadException($"<{e.Name}> holds a {node.NodeType} where only elements may stand");
            }

            yield return child;
        }
    }

    public static int Int(string text, string what)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            throw new AdSettingsReadException($"{what} \"{text}\" is not a whole number");
        }

        return v;
    }

    public static float Float(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
        {
            throw new AdSettingsReadException($"{what} \"{text}\" is not a number");
        }

        return v;
    }
}
