using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Scenes;

namespace ExclusionZone.Game.Story;

/// <summary>
/// The "quests" list of a location file: one quest marker an entry, on a point (standing a little
/// above it, so both can be tapped and one stand reaches both) or at x, y.
/// <code>{ "point": "elevator", "idQuest": 4, "node": 3 }</code>
/// <c>idSecondQuest</c> and <c>valueSecondQuest</c> show it at a side step; <c>dialog</c> is a file
/// under content/dialogs/ (the actor's own by default, none for ""; a marker of a quest squad has
/// none, the squad moves the value on, unless the squad's fight ends in a talk, which the marker
/// then holds too); <c>nameQuest</c> defaults to the journal's line for its value.
/// </summary>
public static class QuestMarkers
{
    /// <summary>How far above its point a marker stands, in map units (the reach is 20).</summary>
    public const float RAISE = 14f;

    /// <summary>
    /// The markers of a location file; the first bad entry throws. A dialog path that leaves
    /// content/dialogs/ (or names no file, when <paramref name="dialogExists"/> is given) costs only
    /// the dialog: it goes to <paramref name="faults"/>, or the log without them, and the marker is
    /// kept without it.
    /// </summary>
    public static List<QuestMarkerEntry> Read(LocationData data, List<string>? faults = null, Func<string, bool>? dialogExists = null)
    {
        var list = new List<QuestMarkerEntry>();
        string Dialog(JsonAt at, string what, string path)
        {
            if (path.Length == 0) return path;
            string? problem = DialogFile.PathProblem(path)
                ?? (dialogExists is null || dialogExists(path) ? null : $"the dialog file content/{DialogFile.FOLDER}/{path} is missing");
            if (problem is null) return path;
            string fault = $"{at.Required("dialog", what).Where}: {what}: {problem}";
            if (faults is not null) faults.Add(fault);
            else Log.Error(fault + "; it has no dialog");
            return "";
        }
        foreach (var q in data.Quests)
        {
            const string what = "a quest marker";
            q.OnlyKnown(what, "point", "x", "y", "idQuest", "idSecondQuest", "valueSecondQuest", "nameQuest", "dialog", "node", "squad");
            Vector2 at;
            if (q.OptStr("point") is { } name)
            {
                var point = data.Point(name) ?? throw q.Fault($"{what} stands on '{name}', which is no point of this location");
                at = point.Position + new Vector2(0, RAISE);
            }
            else at = new Vector2(q.Num("x", what), q.Num("y", what));
            int main = q.OptInt("idQuest", -1);
            int side = q.OptInt("idSecondQuest", 0);
            int step = q.OptInt("valueSecondQuest", 0);
            if (side is < 0 or > 40) throw q.Fault($"{what}: 'idSecondQuest' must be 1 to 40, or 0 for none");
            if (main < 0 && side == 0) throw q.Fault($"{what} shows at no value: give 'idQuest' or 'idSecondQuest'");
            string task = q.OptStr("nameQuest") ?? (main >= 0 ? QuestJournal.MarkerMainKey(main) : QuestJournal.MarkerSideKey(side, step));
            var squad = q.Get("squad") is { } sq ? ReadSquad(sq, Dialog) : null;
            string dialog = q.OptStr("dialog") is { } own ? Dialog(q, what, own) : ActorDialogSource.FILE;
            int node = q.OptInt("node", 0);
            // A squad whose fight ends in a talk lends the talk to its marker: a talk left half-way
            // (Escape) is taken up again on the spot, where nothing else would move the value on.
            if (squad is { Dialog.Length: > 0 } && dialog.Length == 0) (dialog, node) = (squad.Dialog, squad.ToNode);
            list.Add(new QuestMarkerEntry(at, main, side, step, task, dialog, node, q.Line, squad, q.OptStr("point") ?? ""));
        }
        return list;
    }

    private static QuestSquadEntry ReadSquad(JsonAt s, Func<JsonAt, string, string, string> dialog)
    {
        const string what = "a quest squad";
        s.OnlyKnown(what, "id", "rank", "count", "relation", "dialog", "toNode");
        int id = s.Int("id", what);
        if (!Map.SquadKinds.IsKnown(id)) throw s.Required("id", what).Fault($"{what}: 'id' {id} is no squad kind");
        int rank = s.OptInt("rank", 0);
        if (rank is < 0 or > Map.SquadKinds.MAX_RANK) throw s.Required("rank", what).Fault($"{what}: 'rank' {rank} must be 0 to 4");
        int count = s.Int("count", what);
        if (count is < 1 or > LocationReader.FORMATION) throw s.Required("count", what).Fault($"{what}: 'count' {count} must be 1 to {LocationReader.FORMATION}, the fight field's places");
        string relation = s.OptStr("relation") ?? "";
        if (relation is not ("" or Map.SquadKinds.PRESET_ENEMY or Map.SquadKinds.NEUTRALS or Map.SquadKinds.FRIENDS))
            throw s.Required("relation", what).Fault($"{what}: 'relation' \"{relation}\" must be enemy, neutrals or friends");
        return new QuestSquadEntry(id, rank, count, relation, dialog(s, what, s.OptStr("dialog") ?? ""), s.OptInt("toNode", 0));
    }

    /// <summary>
    /// Puts the markers of a location on its map, each quest squad on its marker's point (it shows
    /// and hides with the marker); a location file with a bad entry is told and gets none.
    /// </summary>
    public static void Build(SceneObject map, LocationData data, Sprite? sprite, float size, SceneObject? squadTemplate = null)
    {
        List<QuestMarkerEntry> entries;
        try { entries = Read(data); }
        catch (ContentException ex)
        {
            Log.Error(ex.Message + "; the location has no quest markers");
            return;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var o = UiKit.Node(map, "quest_" + i, new Vector2(size, size), e.Position);
            o.Tag = QuestInfo.TAG;
            var img = o.Add<Image>();
            img.sprite = sprite;
            img.preserveAspect = true;
            if (sprite is null) img.color = new Color(0.9f, 0.75f, 0.2f, 0.9f);
            var q = o.Add<QuestInfo>();
            q.idQuest = e.IdQuest;
            q.idSecondQuest = e.IdSecondQuest;
            q.valueSecondQuest = e.ValueSecondQuest;
            q.nameQuest = e.NameQuest;
            q.fileDialog = e.Dialog.Length > 0 ? new DialogFile(e.Dialog) : null;
            q.node = e.Node;
            o.Add<Button>().AddListener(q.ShowQuestInfo);
            q.squad = e.Squad;
            q.squadTemplate = squadTemplate;
            // On a point the squad stands on the point itself, below its raised marker.
            q.squadAt = e.Point.Length > 0 ? new Vector2(0, -RAISE) : Vector2.Zero;
            if (e.Squad is { } sq && squadTemplate is not null) PlaceSquad(o, sq, squadTemplate);
        }
    }

    /// <summary>
    /// The quest squad under its marker, wandering about it: it shows and hides with the marker and
    /// advances the marker's side quest, or the main one. It is no point's holder, and a save leaves
    /// it to the marker.
    /// </summary>
    public static void PlaceSquad(SceneObject marker, QuestSquadEntry sq, SceneObject template)
    {
        var q = marker.Get<QuestInfo>()!;   // every marker carries its QuestInfo from Build on
        var scene = marker.Scene!;   // markers are built in the location's scene
        var squad = scene.Copy(template, marker).Get<Map.Squad>();
        if (squad is null) return;
        squad.Owner.LocalPosition = q.squadAt;
        squad.isQuest = true;
        squad.id = sq.Id;
        squad.rank = sq.Rank;
        squad.count = sq.Count;
        squad.relation = sq.Relation;
        squad.secQuest = q.idSecondQuest;
        squad.dialogFile = sq.Dialog.Length > 0 ? new DialogFile(sq.Dialog) : null;
        squad.toNode = sq.ToNode;
        squad.targetPoint = marker;
        squad.onPoint = true;
    }
}
