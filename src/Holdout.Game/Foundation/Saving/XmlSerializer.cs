/*
 * Turns a SaveValue tree into indented XML and back. TreeSerializer calls Encode with the
 * converter's tree and hands the result of Decode to the converter. Write and Read are a recursive
 * pair that must agree on element and attribute names, so a change to one needs the same change in
 * the other. IsXmlSafe picks the strings that go out as base64, and Read recognises them by the
 * enc attribute or the name prefix. Bad input throws here, and the base class logs it and returns
 * the default.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// XML files through the framework's XML writer and reader. The value is written by its run-time type (so an
/// untyped value or a map of untyped values saves as well as a record). Layout:
/// <c>&lt;save version="1"&gt;</c> around one node: <c>&lt;null/&gt;</c>, <c>&lt;bool&gt;</c>, <c>&lt;int&gt;</c>,
/// <c>&lt;real&gt;</c> (invariant round-trip text, or NaN / Infinity / -Infinity), <c>&lt;text&gt;</c> (base64 with
/// <c>enc="base64"</c> when it holds characters XML cannot carry), <c>&lt;list&gt;</c> of nodes,
/// <c>&lt;object&gt;</c> of <c>&lt;member name="…"&gt;</c> each holding a node, <c>&lt;typed type="…"&gt;</c> holding a node.
/// Reading never resolves DTDs or external entities.
/// </summary>
[Serializable]
public sealed class XmlSerializer : TreeSerializer
{
    /// <summary>
    /// Decode accepts this exact version only, so raising it makes existing saves unreadable unless
    /// Decode learns to take both.
    /// </summary>
    public const int FormatVersion = 1;

    protected override string FormatName => "XML";

    internal override byte[] Encode(SaveValue tree, Encoding encoding)
    {
        using var memory = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = encoding, Indent = true };
        // The writer has to be disposed before ToArray, because it buffers output and the end of
        // the document could otherwise be missing.
        using (var writer = XmlWriter.Create(memory, settings))
        {
            writer.WriteStartElement("save");
            writer.WriteAttributeString("version", FormatVersion.ToString(CultureInfo.InvariantCulture));
            Write(writer, tree);
            writer.WriteEndElement();
        }
        return memory.ToArray();
    }

    /// <summary>
    /// The encoding argument is not used: the reader finds the encoding from the byte order mark or
    /// the XML declaration.
    /// </summary>
    internal override SaveValue Decode(byte[] bytes, Encoding encoding)
    {
        // A document with a DOCTYPE is refused, and so is one longer than 67,108,864 characters.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 64L * 1024 * 1024 };
        using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
        // PreserveWhitespace keeps a text of nothing but spaces from being dropped as layout.
        // SetLineInfo supplies the line numbers used in error messages.
        var root = XDocument.Load(reader, LoadOptions.PreserveWhitespace | LoadOptions.SetLineInfo).Root ?? throw new FormatException("the XML save is empty.");
        if (root.Name.LocalName != "save") throw new FormatException($"the XML root is <{root.Name.LocalName}>, not <save>.");
        // A missing version attribute reads as null and is refused too.
        if ((string?)root.Attribute("version") != FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw new FormatException($"XML save version '{(string?)root.Attribute("version")}' is not known to this build.");
        // Elements() passes over the whitespace that indentation puts between nodes.
        var nodes = root.Elements().ToList();
        if (nodes.Count != 1) throw new FormatException($"<save> holds {nodes.Count} values, not one.");
        return Read(nodes[0], 0);
    }

    private static void Write(XmlWriter writer, SaveValue node)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (node.Kind)
        {
            case SaveValueKind.Null: writer.WriteElementString("null", ""); break;
            case SaveValueKind.False: writer.WriteElementString("bool", "false"); break;
            case SaveValueKind.True: writer.WriteElementString("bool", "true"); break;
            case SaveValueKind.Integer: writer.WriteElementString("int", node.Integer.ToString(inv)); break;
            // "R" writes enough digits for the same double to be parsed back.
            case SaveValueKind.Real: writer.WriteElementString("real", node.Real.ToString("R", inv)); break;
            case SaveValueKind.Text:
                writer.WriteStartElement("text");
                if (IsXmlSafe(node.Text)) writer.WriteString(node.Text);
                else
                {
                    // Attributes must be written before any content, so this comes ahead of
                    // WriteString. The text "a\tb" becomes YQli.
                    writer.WriteAttributeString("enc", "base64");
                    writer.WriteString(Convert.ToBase64String(Encoding.UTF8.GetBytes(node.Text)));
                }
                writer.WriteEndElement();
                break;
            case SaveValueKind.List:
                writer.WriteStartElement("list");
                foreach (var item in node.Items) Write(writer, item);
                writer.WriteEndElement();
                break;
            case SaveValueKind.Object:
                writer.WriteStartElement("object");
                foreach (var (name, value) in node.Members)
                {
                    writer.WriteStartElement("member");
                    // A name is already an attribute, so its encoding is marked by a prefix:
                    // "a\tb" is written as base64:YQli.
                    writer.WriteAttributeString("name", IsXmlSafe(name) ? name : "base64:" + Convert.ToBase64String(Encoding.UTF8.GetBytes(name)));
                    Write(writer, value);
                    writer.WriteEndElement();
                }
                writer.WriteEndElement();
                break;
            case SaveValueKind.Typed:
                writer.WriteStartElement("typed");
                writer.WriteAttributeString("type", node.Text);
                Write(writer, node.Items[0]);
                writer.WriteEndElement();
                break;
        }
    }

    // XML readers rewrite line breaks and tabs (in attributes), and some characters cannot be held at all:
    // such text goes as base64 so it reads back exactly.
    private static bool IsXmlSafe(string s)
    {
        if (s.AsSpan().IndexOfAny('\r', '\n', '\t') >= 0) return false;
        try { XmlConvert.VerifyXmlChars(s); }
        catch (XmlException) { return false; }
        // A name that really begins with "base64:" is encoded as well; otherwise Read would take
        // it for encoded data and decode it.
        return !s.StartsWith("base64:", StringComparison.Ordinal);
    }

    private static SaveValue Read(XElement e, int depth)
    {
        // Bounds the recursion at depth 128, twice the converter's limit. A tree of depth 100 is
        // parsed here and then refused by FromValue.
        if (depth > SaveValueConverter.MaxDepth * 2) throw new FormatException("the XML save nests too deep.");
        var inv = CultureInfo.InvariantCulture;
        switch (e.Name.LocalName)
        {
            case "null": return SaveValue.Null;
            case "bool":
                return e.Value switch { "true" => SaveValue.True, "false" => SaveValue.False, _ => throw Bad(e, "true or false") };
            case "int":
                // A number outside the range of long fails to parse and is reported like any other
                // bad text.
                return long.TryParse(e.Value, NumberStyles.Integer, inv, out var l) ? SaveValue.OfInteger(l) : throw Bad(e, "a whole number");
            case "real":
                return double.TryParse(e.Value, NumberStyles.Float, inv, out var d) ? SaveValue.OfReal(d) : throw Bad(e, "a number");
            case "text":
                return SaveValue.OfText((string?)e.Attribute("enc") == "base64" ? Encoding.UTF8.GetString(Convert.FromBase64String(e.Value)) : e.Value);
            case "list":
                {
                    var list = SaveValue.NewList();
                    foreach (var child in e.Elements()) list.Items.Add(Read(child, depth + 1));
                    return list;
                }
            case "object":
                {
                    var obj = SaveValue.NewObject();
                    foreach (var member in e.Elements())
                    {
                        if (member.Name.LocalName != "member") throw Bad(member, "a <member>");
                        var name = (string?)member.Attribute("name") ?? throw Bad(member, "a name attribute");
                        // The index 7 is the length of the "base64:" prefix.
                        if (name.StartsWith("base64:", StringComparison.Ordinal)) name = Encoding.UTF8.GetString(Convert.FromBase64String(name[7..]));
                        var inner = member.Elements().ToList();
                        if (inner.Count != 1) throw Bad(member, "exactly one value");
                        // Repeated names are all kept in file order; the converter lets the last
                        // one win.
                        obj.Members.Add(new(name, Read(inner[0], depth + 1)));
                    }
                    return obj;
                }
            case "typed":
                {
                    var type = (string?)e.Attribute("type") ?? throw Bad(e, "a type attribute");
                    var inner = e.Elements().ToList();
                    if (inner.Count != 1) throw Bad(e, "exactly one value");
                    // The type name is only carried along here; the converter resolves it and
                    // checks that it fits the slot.
                    return SaveValue.OfTyped(type, Read(inner[0], depth + 1));
                }
            default: throw new FormatException($"unknown XML element <{e.Name.LocalName}> at line {((IXmlLineInfo)e).LineNumber}.");
        }
    }

    /// <summary>
    /// The line number is reached through a cast because XElement implements IXmlLineInfo
    /// explicitly.
    /// </summary>
    private static FormatException Bad(XElement e, string expected) =>
        new($"<{e.Name.LocalName}> at line {((IXmlLineInfo)e).LineNumber} should hold {expected}.");
}
