using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Items;

/// <summary>The other side's panel of trade and the box ("npc_inv(Clone)"). Stand-in until trade is built.</summary>
public sealed class NpcInventory : Component;
