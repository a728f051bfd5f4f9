using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Story;

/// <summary>
/// What the dialog window trusts and the reader cannot see: every answer leads to a node of its
/// own file, every item named is in the catalogue, every guided road ends in a location, and every
/// node and answer speaks both languages, no node holds the player in a loop of its own and no
/// answer sets a quest to a negative value. Faults are told as "file:line: what". Every dialog file
/// passes it: the shipped ones in the content test, a content pack's before the pack is used.
/// </summary>
public static class DialogChecker
{
    /// <summary>The faults of one dialog; without a <paramref name="catalog"/> (a broken one) the items go unchecked.</summary>
    public static List<string> Check(Dialog dialog, string name, ItemCatalog? catalog)
    {
        var faults = new List<string>();
        void Fault(int line, string what) => faults.Add($"{name}:{line}: {what}");
        void Item(int line, string what, int id, Func<ItemCatalog, int> count)
        {
            if (catalog is not null && (id < 0 || id >= count(catalog))) Fault(line, $"{what} {id} is not in the item catalogue");
        }

        for (int n = 0; n < dialog.nodes.Length; n++)
        {
            var node = dialog.nodes[n];
            if (node.npcText is null || node.npcTextEng is null) Fault(node.line, $"node {n} lacks 'npctext' or 'npctexteng'");
            if ((node.npcName is null) != (node.npcNameEng is null)) Fault(node.line, $"node {n} names its speaker in one language only");
            if (node.answers.Length == 0) Fault(node.line, $"node {n} offers no answer: the conversation would stop there");
            foreach (var r in node.rewardOutfs) Item(node.line, "outfit", r.rewardOutfID, c => c.Outfits.Count);
            foreach (var r in node.rewardWpns) Item(node.line, "weapon", r.rewardWpnID, c => c.Weapons.Count);
            foreach (var r in node.rewardItems)
            {
                Item(node.line, "equipment", r.rewardItemID, c => c.Equipments.Count);
                if (r.rewardItemCount <= 0) Fault(node.line, $"equipment {r.rewardItemID} is given {r.rewardItemCount} times");
            }
            foreach (var r in node.rewardArts)
            {
                Item(node.line, "artefact", r.rewardArtID, c => c.Artefacts.Count);
                if (r.rewardArtCount <= 0) Fault(node.line, $"artefact {r.rewardArtID} is given {r.rewardArtCount} times");
            }
            if (node.faction is < 0 or > 3) Fault(node.line, $"faction {node.faction} is none the actor can join (1 to 3)");
            // Escape would be the only way out, and the talk would come back to the same place.
            if (node.answers.Length > 0 && Array.TrueForAll(node.answers, a => !a.dialogEnd && a.toNode == n))
                Fault(node.line, $"node {n}: every answer leads back to node {n}, so the player could never get past it");
            foreach (var a in node.answers)
            {
                if (a.text is null || a.textEng is null) Fault(a.line, "the answer lacks 'text' or 'texteng'");
                if (!a.dialogEnd && (a.toNode < 0 || a.toNode >= dialog.nodes.Length))
                    Fault(a.line, $"'tonode' {a.toNode} is outside the file's {dialog.nodes.Length} nodes");
                if (a.needItem != 0) Item(a.line, "'needitem'", a.needItem, c => c.Equipments.Count);
                if (a.needArt != 0) Item(a.line, "'needart'", a.needArt, c => c.Artefacts.Count);
                // A quest value is a step, counted from 0 up; the window would store a negative one as it stands.
                if (a.questVal < 0) Fault(a.line, $"'questval' {a.questVal} sets a side quest to a negative value");
                if (a.mQuestVal < 0) Fault(a.line, $"'mquest' {a.mQuestVal} sets the main quest to a negative value");
                if (a.toLocation != 0 && (a.toLocation < 1 || a.toLocation > LocationNames.LAST))
                    Fault(a.line, $"'toloc' {a.toLocation} is no location (1 to {LocationNames.LAST})");
                if (a.trade && !a.dialogEnd) Fault(a.line, "'trade' does nothing without 'end'");
                if (a.idQuest is < 0 or >= Quests.SIDE_VALUES)
                    Fault(a.line, $"'idquest' {a.idQuest} is no side quest (1 to {Quests.SIDE_QUESTS - 1}) nor a choice ({Quests.FIRST_CHOICE} to {Quests.SIDE_VALUES - 1})");
            }
        }
        return faults;
    }

    /// <summary>Reads and checks every dialog file under the content's dialog folder.</summary>
    public static List<string> CheckAll(string contentDir, ItemCatalog catalog)
    {
        var faults = new List<string>();
        string root = Path.Combine(contentDir, DialogFile.FOLDER);
        // A missing folder gives an empty list, not a fault.
        if (!Directory.Exists(root)) return faults;
        // The file system promises no order; sorting keeps the report the same from run to run.
        foreach (var path in Directory.EnumerateFiles(root, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes make names alike on each system: "camp\a.xml" becomes "camp/a.xml".
            var file = new DialogFile(Path.GetRelativePath(root, path).Replace('\\', '/'));
            // A file that cannot be loaded adds its one message, which already names it, and the
            // loop goes on to the next.
            try { faults.AddRange(Check(Dialog.Load(file, contentDir), file.Name, catalog)); }
            catch (ContentException ex) { faults.Add(ex.Message); }
        }
        return faults;
    }
}
