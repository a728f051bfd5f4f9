namespace ExclusionZone.Game.Fight;

/// <summary>The base values of one human faction on the fight field, before the rank multipliers.</summary>
public sealed record HumanKind(
    int Id, string Key, string Skins, float Armor, float Damage, float Speed, float AttackDelay,
    float Dispersion, float BulletSpeed, IReadOnlyList<int> IdRifles, IReadOnlyList<int> Portraits, IReadOnlyList<int> IdPistols);
