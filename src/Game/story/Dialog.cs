/*
 * Turns the XML bytes of a dialog file into the nodes, answers and rewards that the dialog window
 * plays. Load finds and reads the file, then hands the bytes to Parse, which checks size and
 * encoding and runs a DialogReader over them. That reader moves forward only, so each element's
 * attributes are taken before its children, and each method must leave the reader just past the
 * element it read. Only the form is checked here: whether a node number, item or quest value makes
 * sense is left to DialogChecker.
 */
using System.Globalization;
using System.Xml;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Story;

/// <summary>
/// A dialog file read into its nodes ("dialog" holding "node" elements directly). The reader takes
/// no document type, no entities and nothing from outside the file, and refuses a file larger
/// than <see cref="MAX_BYTES"/>; every fault names the file and line.
/// </summary>
public sealed class Dialog
{
    /// <summary>The longest dialog we write is under 100 KB; anything far beyond is not a dialog.</summary>
    public const int MAX_BYTES = 1 << 20;

    /// <summary>
    /// In file order, and the index is the node's number: "tonode" 2 leads to the third node.
    /// Reordering nodes in a file therefore redirects its answers.
    /// </summary>
    public Node[] nodes = [];

    /// <summary>Reads a dialog file of the content; a missing, oversized or damaged file throws a <see cref="ContentException"/>.</summary>
    public static Dialog Load(DialogFile file, string contentDir)
    {
        // The name follows the file chosen, so a fault in a content pack's copy is told under that
        // copy's name.
        string path = file.Locate(contentDir, out string name);
        byte[] bytes;
        try
        {
            // File.Exists returns false for a path holding a NUL, which would be told as a missing
            // file; such a path goes on to the read instead.
            if (!path.Contains('\0', StringComparison.Ordinal) && !File.Exists(path)) throw new ContentException($"{name}: the dialog file is missing");
            // Not a pipe or a device, and no larger than a dialog: checked before the file is opened.
            bytes = ContentFile.Read(path, MAX_BYTES, "a dialog");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Callers such as StartDialog and CheckAll catch only ContentException, so a disk
            // fault must be turned into one to reach the player or the list of faults.
            throw new ContentException($"{name}: {ex.Message}", ex);
        }
        return Parse(bytes, name);
    }

    /// <summary>Reads a dialog from its bytes; <paramref name="name"/> is the file as messages name it.</summary>
    public static Dialog Parse(byte[] xml, string name)
    {
        // Checked again because Parse can be given bytes that did not come through Load. Exactly
        // 1,048,576 bytes still pass.
        if (xml.Length > MAX_BYTES) throw new ContentException($"{name}: more than a dialog may hold ({MAX_BYTES} bytes)");
        // A declared encoding would let the reader take any bytes: dialogs are UTF-8, like every text.
        if (ContentFile.FirstNonUtf8Line(xml) is > 0 and int bad) throw new ContentException($"{name}:{bad}: not UTF-8 text");
        // A document type makes the reader throw an XmlException, told below with its line.
        // Comments, processing instructions and plain whitespace are dropped, so the walk need not
        // step over them.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            MaxCharactersInDocument = MAX_BYTES,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            CloseInput = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(xml, writable: false), settings);
            return new DialogReader(reader, name).Read();
        }
        catch (XmlException ex)
        {
            // Covers malformed XML and also a child element inside a text element, which
            // ReadElementContentAsString refuses.
            throw new ContentException($"{name}:{ex.LineNumber}: {ex.Message}", ex);
        }
    }

    /// <summary>Walks the elements by hand, so an unknown name or a bad number is told with its line.</summary>
    private sealed class DialogReader(XmlReader reader, string name)
    {
        private readonly IXmlLineInfo _line = (IXmlLineInfo)reader;

        /// <summary>
        /// The line of the reader's present position, which moves as it reads; keep a copy before
        /// advancing if the start tag's line is wanted.
        /// </summary>
        private int Line => _line.LineNumber;

        /// <summary>
        /// DialogInst.Fail cuts the message at its first ": " to show the player where the fault
        /// is, so the "name:line: what" form must stay.
        /// </summary>
        private ContentException Fault(string message) => new($"{name}:{Line}: {message}");

        public Dialog Read()
        {
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "dialog")
                throw Fault($"the root element must be 'dialog', not '{reader.LocalName}'");
            // The root takes no attributes: one there is a typo or meant for a node.
            Attributes("dialog", (_, _) => false);
            var nodes = new List<Node>();
            Children("dialog", child =>
            {
                if (child != "node") throw Fault($"'{child}' has no place under 'dialog' (only 'node')");
                nodes.Add(ReadNode());
            });
            return new Dialog { nodes = [.. nodes] };
        }

        /// <summary>Calls <paramref name="each"/> on every child element, the reader on its start tag; text is not allowed.</summary>
        private void Children(string parent, Action<string> each)
        {
            // An empty element has no end tag. Without this return, "<answers/>" would make the
            // loop take the node's following children as its own and stop at the node's end tag.
            if (reader.IsEmptyElement)
            {
                reader.Read();
                return;
            }
            reader.Read();
            // The callback must consume the whole child, end tag included. If it left the reader
            // on the start tag, the loop would call it on the same child without end.
            while (reader.NodeType != XmlNodeType.EndElement)
            {
                if (reader.NodeType == XmlNodeType.Element) each(reader.LocalName);
                else if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA) throw Fault($"text has no place directly in '{parent}'");
                else if (!reader.Read()) throw Fault($"'{parent}' is not closed");
            }
            // Steps off this element's end tag; left there, the parent's loop would take it for
            // its own end and drop the remaining siblings.
            reader.Read();
        }

        private string Text(string element)
        {
            // Must come before the read below, which moves the reader past the element.
            if (reader.HasAttributes) throw Fault($"'{element}' takes no attributes");
            // An empty element is a present, empty text.
            return reader.ReadElementContentAsString();
        }

        private Node ReadNode()
        {
            // Taken while the reader is still on the start tag; DialogChecker reports the node's
            // faults at this line.
            var node = new Node { line = Line };
            Attributes("node", (attr, value) =>
            {
                switch (attr)
                {
                    // A missing name stays unset rather than empty: RefreshDialog changes speaker
                    // and portrait only at a node with an English name, and otherwise keeps the
                    // previous ones.
                    case "npcname": node.npcName = value; break;
                    case "npcnameeng": node.npcNameEng = value; break;
                    case "rewardmoney": node.rewardMoney = Int(attr, value); break;
                    case "pda": node.isPDA = Flag(attr, value); break;
                    case "faction": node.faction = Int(attr, value); break;
                    case "iconid": node.iconID = Int(attr, value); break;
                    default: return false;
                }
                return true;
            });
            // Filled across the whole node, so a second "answers" or reward wrapper adds to the
            // first, while a repeated "npctext" replaces the earlier text.
            var answers = new List<Answer>();
            var arts = new List<RewardArt>();
            var items = new List<RewardItem>();
            var wpns = new List<RewardWpn>();
            var outfs = new List<RewardOutf>();
            Children("node", child =>
            {
                switch (child)
                {
                    case "npctext": node.npcText = Text(child); break;
                    case "npctexteng": node.npcTextEng = Text(child); break;
                    case "answers": List(child, "answer", () => answers.Add(ReadAnswer())); break;
                    case "rewardarts": List(child, "rewardart", () => arts.Add(ReadReward("rewardart", (a, v) => new RewardArt { rewardArtID = a, rewardArtCount = v }))); break;
                    case "rewarditems": List(child, "rewarditem", () => items.Add(ReadReward("rewarditem", (a, v) => new RewardItem { rewardItemID = a, rewardItemCount = v }))); break;
                    case "rewardwpns": List(child, "rewardwpn", () => wpns.Add(ReadReward("rewardwpn", (a, v) => new RewardWpn { rewardWpnID = a, rewardWpnCount = v }))); break;
                    case "rewardoutfs": List(child, "rewardoutf", () => outfs.Add(ReadReward("rewardoutf", (a, v) => new RewardOutf { rewardOutfID = a, rewardOutfCount = v }))); break;
                    default: throw Fault($"'{child}' has no place in a node");
                }
            });
            node.answers = [.. answers];
            node.rewardArts = [.. arts];
            node.rewardItems = [.. items];
            node.rewardWpns = [.. wpns];
            node.rewardOutfs = [.. outfs];
            return node;
        }

        /// <summary>
        /// Reads a wrapper whose children are all of one kind; the read action must consume the
        /// element it is called on, as Children requires.
        /// </summary>
        private void List(string wrapper, string element, Action read)
        {
            if (reader.HasAttributes) throw Fault($"'{wrapper}' takes no attributes");
            Children(wrapper, child =>
            {
                if (child != element) throw Fault($"'{child}' has no place in '{wrapper}' (only '{element}')");
                read();
            });
        }

        private Answer ReadAnswer()
        {
            var a = new Answer { line = Line };
            Attributes("answer", (attr, value) =>
            {
                switch (attr)
                {
                    case "tonode": a.toNode = Int(attr, value); break;
                    case "end": a.dialogEnd = Flag(attr, value); break;
                    case "trade": a.trade = Flag(attr, value); break;
                    case "questval": a.questVal = Int(attr, value); break;
                    case "needquestval": a.needQuestVal = Int(attr, value); break;
                    case "needitem": a.needItem = Int(attr, value); break;
                    case "needart": a.needArt = Int(attr, value); break;
                    case "idquest": a.idQuest = Int(attr, value); break;
                    // The names cross over here: "needmquest" is the condition, the exact main
                    // quest value IsShown asks for, while "mquest" below is the value
                    // SetAnswerButton stores.
                    case "needmquest": a.mQuest = Int(attr, value); break;
                    case "mquest": a.mQuestVal = Int(attr, value); break;
                    case "needmoney": a.needMoney = Int(attr, value); break;
                    case "toloc": a.toLocation = Int(attr, value); break;
                    case "minq": a.minQuest = Int(attr, value); break;
                    // Hides the answer from an actor already in this faction; 0 sets no condition.
                    case "infaction": a.inFaction = Int(attr, value); break;
                    default: return false;
                }
                return true;
            });
            Children("answer", child =>
            {
                switch (child)
                {
                    case "text": a.text = Text(child); break;
                    case "texteng": a.textEng = Text(child); break;
                    default: throw Fault($"'{child}' has no place in an answer");
                }
            });
            return a;
        }

        /// <summary>
        /// Attribute names are built from the element's: "rewardart" takes "rewardartid" and
        /// "rewardartcount". Either one left out counts as 0, and DialogChecker reports a count of
        /// 0 for items and artefacts.
        /// </summary>
        private T ReadReward<T>(string element, Func<int, int, T> make)
        {
            int id = 0, count = 0;
            Attributes(element, (attr, value) =>
            {
                if (attr == element + "id") id = Int(attr, value);
                else if (attr == element + "count") count = Int(attr, value);
                else return false;
                return true;
            });
            // Run even though no child is allowed, because it also moves the reader past the
            // element.
            Children(element, child => throw Fault($"'{child}' has no place in '{element}'"));
            return make(id, count);
        }

        /// <summary>Visits the attributes of the element the reader is on and comes back to it.</summary>
        private void Attributes(string element, Func<string, string, bool> take)
        {
            // With no attributes the reader has not left the element, so there is nothing to come
            // back from.
            if (!reader.MoveToFirstAttribute()) return;
            do
            {
                // Namespace declarations are the XML's own business.
                if (reader.Prefix == "xmlns" || reader.LocalName == "xmlns") continue;
                // Thrown while the reader is on the attribute, so in a start tag spread over
                // several lines the fault names the attribute's own line.
                if (!take(reader.LocalName, reader.Value)) throw Fault($"'{element}' has no attribute '{reader.LocalName}'");
            }
            while (reader.MoveToNextAttribute());
            // Back to the start tag, since IsEmptyElement is false on an attribute and Children
            // would then look for an end tag that "<answer/>" lacks.
            reader.MoveToElement();
        }

        /// <summary>
        /// Spaces around the number are trimmed and a sign is allowed, so " -3 " gives -3; an empty
        /// value, "1.5", "1,000" and 2147483648, one past the largest int, are faults.
        /// </summary>
        private int Int(string attr, string value)
        {
            if (!int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw Fault($"'{attr}' must be a whole number, not \"{value}\"");
            return v;
        }

        /// <summary>
        /// Case matters: "true" and "1" pass, "True" is a fault.
        /// </summary>
        private bool Flag(string attr, string value)
        {
            switch (value.Trim())
            {
                case "true" or "1": return true;
                case "false" or "0": return false;
                default: throw Fault($"'{attr}' must be true or false, not \"{value}\"");
            }
        }
    }
}
