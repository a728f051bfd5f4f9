using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Fight;

/// <summary>An enemy on the fight field. Stand-in until enemies are built.</summary>
public class Enemy : Component;
