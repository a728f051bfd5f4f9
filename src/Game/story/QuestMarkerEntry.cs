using System.Numerics;

namespace ExclusionZone.Game.Story;

/// <summary>A quest marker of a location file: where it stands, the values it shows at, its task line and its dialog, and its quest squad.</summary>
public sealed record QuestMarkerEntry(Vector2 Position, int IdQuest, int IdSecondQuest, int ValueSecondQuest, string NameQuest, string Dialog, int Node, int Line,
    QuestSquadEntry? Squad = null, string Point = "");

/// <summary>
/// The quest squad a marker shows: kind, rank and members, a preset relation ("enemy" turns a
/// faction that would spare the actor against him), and the dialog the fight ends with instead of
/// the quest moving on at the meeting.
/// </summary>
public sealed record QuestSquadEntry(int Id, int Rank, int Count, string Relation, string Dialog, int ToNode);
