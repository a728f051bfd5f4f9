namespace ExclusionZone.Game.Story;

/// <summary>
/// What a location does when the quest values reach certain points: the actor's monologue at a
/// node of his own dialog, an object the story hides, the start point of a new game, a quiet spell
/// in the squads' clock.
/// </summary>
public readonly record struct LocationScript(int Node = -1, string? Hide = null, bool StartPoint = false, float? SpawnClock = null)
{
    public static readonly LocationScript None = new(Node: -1);

    /// <summary>Side quest whose steps 9 and 10 change Limansk (Clear Sky's campaign).</summary>
    public const int LIMANSK_CAMPAIGN = 31;

    /// <summary>Where the squad clock of Limansk goes while the jammer holds: 650 seconds without new squads.</summary>
    public const float JAMMER_CLOCK = -300f;

    /// <summary>
    /// People the story brings to a place: each stands there from a main value on. Novikov reaches
    /// Yanov once he is freed in Limansk; Yar only after the Bell is tuned and he comes back alive.
    /// </summary>
    public static readonly (int Scene, string Place, int FromMain)[] StoryCharacters =
    [
        (Core.GameManager.SCENE_JUPITER, "npc.novikov", 61),
        (Core.GameManager.SCENE_JUPITER, "npc.yar", 304),
    ];

    /// <summary>The script's step for a location at these values.</summary>
    public static LocationScript For(int scene, int main, int limanskCampaign) => scene switch
    {
        1 when main == 0 => new(Node: 0, StartPoint: true),
        2 => main switch { 19 => new(210), 81 => new(120), _ => None },
        3 => main switch { 44 => new(33), 115 => new(183), _ => None },
        5 => main switch { 29 => new(213), 82 => new(342), _ => None },
        7 => main switch { 62 => new(73), 109 => new(164), _ => None },
        8 => main switch { 116 => new(188), 131 => new(238), _ => None },
        9 when main == 132 => new(239),
        11 when main == 61 => new(70),
        11 when main is >= 76 and <= 81 => new(Hide: "TRAVELS"),
        12 when main == 56 => new(52),
        12 when limanskCampaign == 9 => new(SpawnClock: JAMMER_CLOCK),
        12 when limanskCampaign == 10 => new(Hide: "p.spawn_mon1"),
        13 when main == 139 => new(275),
        14 when main is 304 or 157 => new(Hide: "squads_factory"),
        _ => None,
    };
}
