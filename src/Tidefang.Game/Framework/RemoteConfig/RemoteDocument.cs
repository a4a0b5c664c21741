using System.Globalization;
using System.Xml;

namespace Tidefang.Game.Framework;

/// <summary>
/// Parses a remote configuration document, which is outside input: no DTD, no external resolver, no
/// entity expansion, a bounded size and nesting depth. Values are read with the invariant culture, so a
/// decimal comma setting on the machine cannot change what "1.5" means.
/// </summary>
public static class RemoteDocument
{
    /// <summary>Deepest nesting a document may have; the real ones are two levels deep.</summary>
    public const int MaxDepth = 16;
    /// <summary>Largest document accepted, in characters: the engine's cap on a response body.</summary>
    public const long MaxCharacters = 8L * 1024 * 1024;

    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>
    /// The root element when the text is a well-formed document whose root is named <paramref name="rootName"/>
    /// (any name when null); otherwise null, with <paramref name="error"/> saying why. Every element and attribute
    /// remembers its line (<see cref="LineOf"/>), so what is refused can say where it stands.
    /// </summary>
    public static XmlElement Parse(string text, string rootName, out string error) => Parse(text, rootName, out error, out _);

    /// <summary>As <see cref="Parse(string, string, out string)"/>, with the line the error stands on (0: none in particular).</summary>
    public static XmlElement Parse(string text, string rootName, out string error, out int errorLine)
    {
        error = null;
        errorLine = 0;
        if (string.IsNullOrEmpty(text)) { error = "the document is empty"; return null; }
        if (text.Length > MaxCharacters) { error = $"the document is larger than {MaxCharacters} characters"; return null; }
        try
        {
            // One pass checks the depth, the next builds the tree.
            using (var check = XmlReader.Create(new StringReader(text), Settings()))
            {
                while (check.Read())
                    if (check.Depth > MaxDepth)
                    {
                        error = $"the document nests deeper than {MaxDepth} levels";
                        errorLine = ((IXmlLineInfo)check).LineNumber;
                        return null;
                    }
            }
            var doc = new LinedDocument();
            using (var reader = XmlReader.Create(new StringReader(text), Settings()))
            {
                doc.Lines = reader as IXmlLineInfo;
                doc.Load(reader);
                doc.Lines = null;
            }
            var root = doc.DocumentElement;
            if (root == null || (rootName != null && root.Name != rootName))
            {
                error = $"the root element is \"{root?.Name}\", not \"{rootName}\"";
                errorLine = LineOf(root);
                return null;
            }
            return root;
        }
        catch (XmlException e) { error = e.Message; errorLine = e.LineNumber; return null; }
        catch (InvalidOperationException e) { error = e.Message; return null; }
    }

    /// <summary>The line an element or attribute of a parsed document starts on; 0 for anything else.</summary>
    public static int LineOf(XmlNode node) => node switch
    {
        LinedElement e => e.Line,
        LinedAttribute a => a.Line,
        _ => 0,
    };

    /// <summary>A document whose elements and attributes take the reader's line as they are made.</summary>
    private sealed class LinedDocument : XmlDocument
    {
        public IXmlLineInfo Lines;

        public LinedDocument() => XmlResolver = null;

        private int Line => Lines != null && Lines.HasLineInfo() ? Lines.LineNumber : 0;

        public override XmlElement CreateElement(string prefix, string localName, string namespaceURI)
            => new LinedElement(prefix, localName, namespaceURI, this, Line);

        public override XmlAttribute CreateAttribute(string prefix, string localName, string namespaceURI)
            => new LinedAttribute(prefix, localName, namespaceURI, this, Line);
    }

    private sealed class LinedElement : XmlElement
    {
        public readonly int Line;
        public LinedElement(string prefix, string localName, string ns, XmlDocument doc, int line) : base(prefix, localName, ns, doc) => Line = line;
    }

    private sealed class LinedAttribute : XmlAttribute
    {
        public readonly int Line;
        public LinedAttribute(string prefix, string localName, string ns, XmlDocument doc, int line) : base(prefix, localName, ns, doc) => Line = line;
    }

    /// <summary>The first child element of that exact name, or null.</summary>
    public static XmlElement Child(XmlElement parent, string name)
    {
        if (parent == null) return null;
        for (var n = parent.FirstChild; n != null; n = n.NextSibling)
            if (n is XmlElement e && e.Name == name) return e;
        return null;
    }

    /// <summary>The attribute's text, or null when the element has no such attribute.</summary>
    public static string Attr(XmlElement e, string name)
        => e != null && e.GetAttributeNode(name) is XmlAttribute a ? a.Value : null;

    public static bool TryInt(string s, out int value)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A decimal such as 1.5 or -0.25; not a number or an infinity is refused.</summary>
    public static bool TryDecimal(string s, out float value)
    {
        value = 0f;
        if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v)) return false;
        value = v;
        return true;
    }

    /// <summary>Items joined by "_"; an empty text is the empty list. Fails on any item that is not a whole number.</summary>
    public static bool TryIntList(string s, out List<int> items)
    {
        items = new List<int>();
        if (s == null) return false;
        if (s.Length == 0) return true;
        foreach (string part in s.Split('_'))
        {
            if (!TryInt(part, out int v)) { items = null; return false; }
            items.Add(v);
        }
        return true;
    }
}
