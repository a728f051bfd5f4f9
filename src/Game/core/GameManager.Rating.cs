using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Core;

/// <summary>The rating table: fifteen made-up characters the PDA ranks the actor against.</summary>
public sealed partial class GameManager
{
    public const int RATING_ROWS = 15;

    /// <summary>Faction keys of generated rows, by faction index 0 to 5.</summary>
    public static readonly string[] RatingFactions = ["army", "bandit", "duty", "freedom", "merc", "free_stalker"];

    /// <summary>Two portraits per faction index, read in pairs.</summary>
    public static readonly int[] RatingIcons = [18, 19, 24, 26, 31, 32, 37, 38, 39, 42, 50, 51];

    /// <summary>Lowest experience of a generated row; the highest (excluded) grows with the difficulty.</summary>
    public const int RATING_MIN_EXP = 5000;
    public static readonly int[] RatingExpLimits = [10000, 12000, 14000, 16000];

    /// <summary>A new rating table of fifteen rows, appended to <see cref="npcRatingList"/>.</summary>
    public void SetNpcRatingData() => npcRatingList.AddRange(GenerateRating(Random, gameDifficulty, RATING_ROWS));

    /// <summary>
    /// Rows drawn in a fixed order (faction, portrait, experience, first name, surname), so a seed
    /// gives the same table. Soldiers (army, duty) take soldier names, everyone else free names.
    /// </summary>
    public static List<NpcRankData> GenerateRating(GameRandom random, int difficulty, int count)
    {
        int expLimit = RatingExpLimits[Math.Clamp(difficulty, 0, RatingExpLimits.Length - 1)];
        var rows = new List<NpcRankData>(count);
        for (int i = 0; i < count; i++)
        {
            int f = random.Range(0, RatingFactions.Length);
            int icon = RatingIcons[f * 2 + random.Range(0, 2)];
            int exp = random.Range(RATING_MIN_EXP, expLimit);
            bool soldier = f is 0 or 2;
            string first = soldier ? "sold_f_name_" + random.Range(1, 10) : "stk_f_name_" + random.Range(1, 101);
            string last = soldier ? "sold_l_name_" + random.Range(1, 151) : "stk_l_name_" + random.Range(1, 201);
            rows.Add(new NpcRankData { exp = exp, idIcon = icon, nameNpc = first + " " + last, faction = RatingFactions[f], isActor = false });
        }
        return rows;
    }

    /// <summary>Every hour of play each row gains its own 100 to 399 experience.</summary>
    public void AddNpcRating()
    {
        for (int i = 0; i < npcRatingList.Count; i++)
        {
            var row = npcRatingList[i];
            row.exp += Random.Range(100, 400);
            npcRatingList[i] = row;
        }
    }
}
