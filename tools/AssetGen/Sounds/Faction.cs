namespace ExclusionZone.AssetGen.Sounds;

/// <summary>How one faction's fighters sound: voice pitch and grain, whether they shout over a
/// radio or through a mask, and how slowly they speak (the zombified drag every sound).</summary>
internal sealed record Faction(string Key, double Pitch, double Rough, double Breath, double Tract, bool Radio = false, bool Mask = false, double Slow = 1.0);
