namespace ExclusionZone.AssetGen.Sounds;

/// <summary>One weapon's shot: its class, its weight (calibre and barrel, about 0.7 to 1.4) and
/// the action worked after the shot: 'p' pump, 'l' lever, none otherwise.</summary>
internal sealed record GunSpec(string Key, GunClass Class, double Weight, char Action = ' ');
