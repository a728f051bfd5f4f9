namespace ExclusionZone.Game.Fight;

/// <summary>
/// The base values of one monster species on the fight field, before the rank multipliers. The
/// three timings count in steps of 0.01 per fixed step; speed is in world units a second.
/// </summary>
public sealed record MonsterKind(
    int Id, string Key, float Size, float Armor, float Damage, float Speed,
    float AttackTime, float TimeBetweenAttack, float AttackDelay);
