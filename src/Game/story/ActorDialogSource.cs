/*
 * Expands the short, position-marked source of the actor's dialog into a complete dialog document.
 * Expand parses the text, puts each written node into the array slot its "at" names, then writes
 * the slots out in order, with the filler's children wherever a slot is still empty. Number and
 * Line serve it with checked attribute values and with lines for the faults. Malformed XML and
 * broken numbering both end in a ContentException that begins with the caller's name for the
 * source.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The actor's dialog is written short: content/story/actor-dialog.xml holds only the nodes that
/// speak, each at its position (<c>&lt;node at="33"&gt;</c>), and a filler. A dialog's nodes are
/// numbered by position, so the full file content/dialogs/actor.xml puts the filler everywhere else,
/// up to the source's <c>last</c> node.
/// </summary>
public static class ActorDialogSource
{
    public const string SOURCE = "story/actor-dialog.xml";
    public const string FILE = "actor.xml";

    /// <summary>The full dialog made from the source's text; <paramref name="where"/> names the source in faults.</summary>
    public static string Expand(string source, string where)
    {
        XDocument doc;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(source), settings);
            // SetLineInfo keeps each element's line in the tree; without it Line would return 0.
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException ex) { throw new ContentException($"{where}:{ex.LineNumber}: {ex.Message}", ex); }
        var root = doc.Root ?? throw new ContentException($"{where}: no root element");
        if (root.Name != "actor") throw new ContentException($"{where}: the root must be 'actor'");
        int last = Number(root, "last", where);
        var filler = root.Element("filler") ?? throw new ContentException($"{where}: no 'filler'");
        // Slots run from 0 to last inclusive, so last="3" makes four nodes. A slot left null takes
        // the filler.
        var nodes = new XElement?[last + 1];
        foreach (var node in root.Elements("node"))
        {
            int at = Number(node, "at", where);
            if (at > last) throw new ContentException($"{where}:{Line(node)}: node {at} lies past the last node {last}");
            if (nodes[at] is not null) throw new ContentException($"{where}:{Line(node)}: node {at} is written twice");
            // DialogReader refuses an 'at' on a node, so it is taken off, on a copy that leaves
            // the parsed tree as it was.
            var copy = new XElement(node);
            copy.Attribute("at")?.Remove();
            nodes[at] = copy;
        }

        var output = new XElement("dialog");
        for (int i = 0; i <= last; i++)
        {
            output.Add(new XComment(" " + i.ToString(CultureInfo.InvariantCulture) + " "));
            // The filler's elements already have a parent, so adding them clones them and each
            // empty position gets its own set.
            output.Add(nodes[i] ?? new XElement("node", filler.Elements()));
        }
        var text = new StringBuilder();
        var write = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using (var w = XmlWriter.Create(new StringWriter(text), write))
        {
            // Written by hand because a writer over a StringWriter would declare utf-16.
            w.WriteProcessingInstruction("xml", "version=\"1.0\" encoding=\"utf-8\"");
            w.WriteComment(" Made from content/story/actor-dialog.xml: edit that file, not this one. ");
            output.WriteTo(w);
        }
        // The writer is disposed by now, so its buffered output has reached the builder.
        return text.Append('\n').ToString();
    }

    private static int Number(XElement e, string name, string where)
    {
        var a = e.Attribute(name) ?? throw new ContentException($"{where}:{Line(e)}: '{e.Name}' lacks '{name}'");
        // NumberStyles.None takes digits only: "12" passes, "-1", "+1" and " 1" do not. Callers
        // therefore need to check only the upper bound.
        if (!int.TryParse(a.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new ContentException($"{where}:{Line(e)}: '{name}' must be a whole number from 0");
        return v;
    }

    private static int Line(XElement e) => ((IXmlLineInfo)e).LineNumber;
}
