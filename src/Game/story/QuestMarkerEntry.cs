using System.Numerics;

namespace ExclusionZone.Game.Story;

/// <summary>A quest marker of a location file: where it stands, the values it shows at, its task line and its dialog.</summary>
public sealed record QuestMarkerEntry(Vector2 Position, int IdQuest, int IdSecondQuest, int ValueSecondQuest, string NameQuest, string Dialog, int Node, int Line);
