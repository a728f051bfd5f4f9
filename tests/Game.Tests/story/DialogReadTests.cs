/*
 * Pins down how dialog XML becomes Dialog objects and which input ends in a ContentException. Most
 * tests parse text in memory under the name test.xml, so the messages can be checked for file and
 * line. The size and missing-file test goes through Dialog.Load instead, with a content folder it
 * makes and deletes itself.
 */
using System.Text;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>Reading dialog files: names and defaults, the crossed quest pair, and files the reader refuses.</summary>
public sealed class DialogReadTests
{
    private static Dialog Parse(string xml) => Dialog.Parse(Encoding.UTF8.GetBytes(xml), "test.xml");

    /// <summary>
    /// The first node sets the attributes and reward lists, while the second is nearly empty and
    /// shows the defaults. Values that could be mixed up differ, such as questval 4 and
    /// needquestval 1, so a swap in the reader fails.
    /// </summary>
    [Fact]
    public void Every_attribute_lands_on_its_member_and_the_quest_pair_is_crossed()
    {
        var d = Parse("""
            <dialog>
              <node npcname="Волк" npcnameeng="Wolf" rewardmoney="500" pda="true" faction="2" iconid="7">
                <npctext>Привет</npctext>
                <npctexteng></npctexteng>
                <answers>
                  <answer tonode="3" end="true" trade="true" questval="4" needquestval="1" needitem="14" needart="9"
                          idquest="5" needmquest="12" mquest="13" needmoney="600" toloc="2" minq="10" infaction="1">
                    <text>Да</text><texteng>Yes</texteng>
                  </answer>
                </answers>
                <rewardarts><rewardart rewardartid="12" rewardartcount="2" /></rewardarts>
                <rewarditems><rewarditem rewarditemid="14" rewarditemcount="3" /></rewarditems>
                <rewardwpns><rewardwpn rewardwpnid="25" rewardwpncount="5" /></rewardwpns>
                <rewardoutfs><rewardoutf rewardoutfid="21" rewardoutfcount="1" /></rewardoutfs>
              </node>
              <node><answers><answer end="true" /></answers></node>
            </dialog>
            """);
        // Nodes keep the order of the file, and that position is the number by which 'tonode'
        // refers to them.
        var n = d.nodes[0];
        Assert.Equal(("Волк", "Wolf", 500, true, 2, 7), (n.npcName, n.npcNameEng, n.rewardMoney, n.isPDA, n.faction, n.iconID));
        Assert.Equal("Привет", n.npcText);
        Assert.Equal("", n.npcTextEng);              // present and empty
        var a = n.answers.Single();
        Assert.Equal((3, true, true, 4, 1, 14, 9, 5), (a.toNode, a.dialogEnd, a.trade, a.questVal, a.needQuestVal, a.needItem, a.needArt, a.idQuest));
        // "needmquest" is the condition, "mquest" the effect.
        Assert.Equal((12, 13), (a.mQuest, a.mQuestVal));
        Assert.Equal((600, 2, 10, 1), (a.needMoney, a.toLocation, a.minQuest, a.inFaction));
        Assert.Equal(("Да", "Yes"), (a.text, a.textEng));
        Assert.Equal((12, 2), (n.rewardArts.Single().rewardArtID, n.rewardArts.Single().rewardArtCount));
        Assert.Equal((14, 3), (n.rewardItems.Single().rewardItemID, n.rewardItems.Single().rewardItemCount));
        // The weapon and outfit entries carry counts in the file, but only their ids are compared
        // here.
        Assert.Equal(25, n.rewardWpns.Single().rewardWpnID);
        Assert.Equal(21, n.rewardOutfs.Single().rewardOutfID);

        // Absent: numbers 0, flags false, texts unset (not empty).
        var bare = d.nodes[1];
        // Callers must expect null from a node without texts: an element that is present but empty
        // gives "", as npcTextEng does above, while an absent one stays null.
        Assert.Null(bare.npcText);
        Assert.Null(bare.npcName);
        Assert.Equal((0, false, 0), (bare.rewardMoney, bare.isPDA, bare.iconID));
        var end = bare.answers.Single();
        Assert.Equal((0, 0, false, null), (end.mQuest, end.mQuestVal, end.trade, end.text));
    }

    [Theory]
    [InlineData("<dialog><node></dialog>", "test.xml:1")]                                                   // not well formed
    [InlineData("<talk><node/></talk>", "root element must be 'dialog'")]
    [InlineData("<dialog><node rewardmoney=\"lots\"/></dialog>", "'rewardmoney' must be a whole number")]
    [InlineData("<dialog><node pda=\"yes\"/></dialog>", "'pda' must be true or false")]
    [InlineData("<dialog><node>\n<answers><answer tonode=\"1\" needmqest=\"3\"/></answers></node></dialog>", "test.xml:2: 'answer' has no attribute 'needmqest'")]
    [InlineData("<dialog><nodes><node/></nodes></dialog>", "'nodes' has no place under 'dialog'")]
    [InlineData("\n<dialog start=\"3\"><node/></dialog>", "test.xml:2: 'dialog' has no attribute 'start'")]
    [InlineData("<dialog xmlns=\"urn:x\" npcname=\"Wolf\"><node/></dialog>", "test.xml:1: 'dialog' has no attribute 'npcname'")]
    [InlineData("<dialog><node><npctext><b>bold</b></npctext></node></dialog>", "test.xml:1")]
    public void A_damaged_file_is_refused_with_its_place(string xml, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => Parse(xml));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dialog_that_declares_another_encoding_is_still_refused_when_not_utf8()
    {
        byte[] xml = [.. "<?xml version=\"1.0\" encoding=\"iso-8859-1\"?>\n<dialog><node><npctext>caf"u8, 0xE9, .. "</npctext></node></dialog>"u8];
        var ex = Assert.Throws<ContentException>(() => Dialog.Parse(xml, "test.xml"));
        Assert.Equal("test.xml:2: not UTF-8 text", ex.Message);
    }

    /// <summary>
    /// The last row declares no entity at all, so it is the document type itself that is refused,
    /// before any entity could be expanded.
    /// </summary>
    [Theory]
    // A document type, even a harmless one, and entities that would read a file or grow without end.
    [InlineData("<!DOCTYPE dialog [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><dialog><node><npctext>&x;</npctext></node></dialog>")]
    [InlineData("<!DOCTYPE dialog [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><dialog><node><npctext>&b;</npctext></node></dialog>")]
    [InlineData("<!DOCTYPE dialog><dialog/>")]
    public void No_document_type_or_entity_is_read(string xml)
    {
        var ex = Assert.Throws<ContentException>(() => Parse(xml));
        // Only the word DTD is looked for, which ties the test to the reason and not to the full
        // wording.
        Assert.Contains("DTD", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The big file is well formed, so its size is the only thing to refuse.
    /// </summary>
    [Fact]
    public void An_oversized_or_missing_file_is_refused_before_it_is_parsed()
    {
        string dir = Directory.CreateTempSubdirectory("ez-dialog-").FullName;
        try
        {
            // Load looks for the dialog folder under the content folder it is given, so the
            // temporary folder stands in the place of content.
            Directory.CreateDirectory(Path.Combine(dir, DialogFile.FOLDER));
            string big = Path.Combine(dir, DialogFile.FOLDER, "big.xml");
            var sb = new StringBuilder("<dialog><node><npctext>");
            // The filling alone takes MAX_BYTES, one byte for each 'x', and the tags around it
            // push the file over the limit.
            sb.Append('x', Dialog.MAX_BYTES);
            sb.Append("</npctext></node></dialog>");
            File.WriteAllText(big, sb.ToString());
            var ex = Assert.Throws<ContentException>(() => Dialog.Load(new DialogFile("big.xml"), dir));
            Assert.Contains("more than a dialog may hold", ex.Message, StringComparison.Ordinal);

            var missing = Assert.Throws<ContentException>(() => Dialog.Load(new DialogFile("none.xml"), dir));
            // The message shows the path under content/dialogs and not the temporary folder on the
            // disk, so it can be compared whole.
            Assert.Equal("content/dialogs/none.xml: the dialog file is missing", missing.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
