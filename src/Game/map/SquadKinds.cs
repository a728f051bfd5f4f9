namespace ExclusionZone.Game.Map;

/// <summary>
/// The squad kinds: 1 to 11 the human factions, 101 to 110 the monster species. Names, portraits by
/// rank, level keys, the relation of each faction to the actor and which kinds fight each other.
/// </summary>
public static class SquadKinds
{
    public const int ARMY = 1, BANDIT = 2, DUTY = 3, FREEDOM = 4, MERC = 5, MONOLITH = 6, RENEGADE = 7,
        ZOMBIE = 8, SKY = 9, SCIENCE = 10, STALKER = 11;

    public const int FIRST_MONSTER = 101, LAST_MONSTER = 110, LAST_HUMAN = 11, MAX_RANK = 4;

    /// <summary>Bloodsucker, controller and pseudogiant: come only as middle or strong.</summary>
    public const int BLOODSUCKER = 101, CONTROLLER = 104, PGIANT = 106;

    /// <summary>The location whose mercenaries are hired hands of the actor's friends: Limansk.</summary>
    public const int NEUTRAL_MERC_SCENE = 12;

    /// <summary>Side quests of the wars: Duty's war turns Freedom hostile, Freedom's war turns Duty hostile.</summary>
    public const int DUTY_WAR_QUEST = 29, FREEDOM_WAR_QUEST = 30;

    public const string ENEMIES = "enemies", NEUTRALS = "neutrals", FRIENDS = "friends";

    /// <summary>The raw presets a placed squad may carry.</summary>
    public const string PRESET_ENEMY = "enemy";

    private static readonly string[] _humanNames = ["", "army", "bandit", "duty", "freedom", "merc", "monolith", "renegade", "zombie", "sky", "science", "stalker"];

    /// <summary>Portraits for ranks 1 to 4, and whether rank 0 takes the rank-1 portrait (else the template's).</summary>
    private static readonly (int[] ByRank, bool RankZero)[] _humanPortraits =
    [
        ([], false),
        ([17, 17, 18, 18], true),
        ([21, 22, 24, 26], false),
        ([28, 30, 31, 32], false),
        ([33, 34, 37, 38], false),
        ([39, 39, 42, 42], true),
        ([43, 43, 46, 47], true),
        ([20, 23, 25, 27], false),
        ([58, 61, 62, 63], false),
        ([54, 55, 56, 57], false),
        ([52, 52, 53, 53], true),
        ([48, 49, 50, 51], false),
    ];

    private static readonly string[] _monsterNames = ["bloodsucker", "boar", "dog", "controller", "pdog", "pgiant", "flesh", "snork", "stronglav", "tushkan"];

    /// <summary>Monster portraits below rank 3 and from rank 3 on.</summary>
    private static readonly (int Weak, int Strong)[] _monsterPortraits =
        [(0, 1), (2, 3), (4, 5), (7, 8), (9, 10), (11, 11), (12, 13), (14, 14), (15, 15), (16, 16)];

    private static readonly string[] _humanLevels = ["newbie", "newbie", "experienced", "veteran", "master"];
    private static readonly string[] _monsterLevels = ["weak", "weak", "middle", "strong", "superstrong"];

    public static bool IsHuman(int id) => id is >= 1 and <= LAST_HUMAN;
    public static bool IsMonster(int id) => id is >= FIRST_MONSTER and <= LAST_MONSTER;
    public static bool IsKnown(int id) => IsHuman(id) || IsMonster(id);

    /// <summary>The name key of a kind; null for an unknown one.</summary>
    public static string? NameKey(int id) => id switch
    {
        >= 1 and <= LAST_HUMAN => _humanNames[id],
        >= FIRST_MONSTER and <= LAST_MONSTER => _monsterNames[id - FIRST_MONSTER],
        _ => null,
    };

    /// <summary>The level key of a rank (rank 0 reads as the lowest level).</summary>
    public static string LevelKey(int id, int rank)
    {
        int r = Math.Clamp(rank, 0, MAX_RANK);
        return id >= 100 ? _monsterLevels[r] : _humanLevels[r];
    }

    /// <summary>A human portrait by rank; <paramref name="fallback"/> (the template's) when the table gives none.</summary>
    public static int HumanPortrait(int id, int rank, int fallback)
    {
        if (!IsHuman(id)) return fallback;
        var (byRank, rankZero) = _humanPortraits[id];
        return rank switch
        {
            >= 1 and <= MAX_RANK => byRank[rank - 1],
            0 when rankZero => byRank[0],
            _ => fallback,
        };
    }

    /// <summary>A monster portrait by rank; <paramref name="fallback"/> for an unknown kind.</summary>
    public static int MonsterPortrait(int id, int rank, int fallback)
    {
        if (!IsMonster(id)) return fallback;
        var (weak, strong) = _monsterPortraits[id - FIRST_MONSTER];
        return rank >= 3 ? strong : weak;
    }

    /// <summary>Whether a monster kind comes only as middle or strong (rank 1 and 4 are redrawn).</summary>
    public static bool RedrawsRank(int id) => id is BLOODSUCKER or CONTROLLER or PGIANT;

    /// <summary>
    /// The relation key of a human kind to the actor: "enemies", "neutrals" or "friends"; null where
    /// no rule applies (the squad keeps what it had). <paramref name="preset"/> is the raw key a
    /// placed squad carries ("enemy", "neutrals", "friends" or empty).
    /// </summary>
    public static string? HumanRelation(int id, int actorFaction, IReadOnlyList<int> secondQuests, string preset, int idScene)
    {
        int Side(int i) => i < secondQuests.Count ? secondQuests[i] : 0;
        return id switch
        {
            ARMY or BANDIT or MONOLITH or RENEGADE or ZOMBIE => ENEMIES,
            DUTY => actorFaction == 2 || Story.SideQuestRules.WarWon(Side(FREEDOM_WAR_QUEST)) || preset == PRESET_ENEMY ? ENEMIES
                : actorFaction is 0 or 3 ? NEUTRALS : actorFaction == 1 ? FRIENDS : null,
            FREEDOM => actorFaction == 1 || Story.SideQuestRules.WarWon(Side(DUTY_WAR_QUEST)) || preset == PRESET_ENEMY ? ENEMIES
                : actorFaction is 0 or 3 ? NEUTRALS : actorFaction == 2 ? FRIENDS : null,
            MERC => preset is NEUTRALS or FRIENDS || idScene == NEUTRAL_MERC_SCENE ? NEUTRALS : ENEMIES,
            SKY => actorFaction == 3 ? FRIENDS : NEUTRALS,
            SCIENCE or STALKER => NEUTRALS,
            _ => null,
        };
    }

    /// <summary>
    /// Whether squads of kinds <paramref name="a"/> and <paramref name="b"/> fight when they meet:
    /// every kind fights every other, but the peaceful factions (Duty, Freedom, Clear Sky, the
    /// ecologists, the stalkers) keep the peace among themselves, Duty and Freedom excepted.
    /// </summary>
    public static bool Fights(int a, int b)
    {
        if (a == b) return false;
        if (IsPeaceful(a) && IsPeaceful(b) && !((a is DUTY or FREEDOM) && (b is DUTY or FREEDOM))) return false;
        return true;
    }

    private static bool IsPeaceful(int id) => id is DUTY or FREEDOM or SKY or SCIENCE or STALKER;
}
