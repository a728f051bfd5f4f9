using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The rating table: how it is drawn, how it grows every hour, and a slot without one.</summary>
public sealed class RatingTests
{
    /// <summary>Portrait pair and name kind of each faction key, as the rating's generation table gives them, written out by hand.</summary>
    private static readonly Dictionary<string, (int A, int B, bool Soldier)> _factions = new()
    {
        ["army"] = (18, 19, true),
        ["bandit"] = (24, 26, false),
        ["duty"] = (31, 32, true),
        ["freedom"] = (37, 38, false),
        ["merc"] = (39, 42, false),
        ["free_stalker"] = (50, 51, false),
    };

    private static SortedSet<int> Numbers(IEnumerable<NpcRankData> rows, int key, string prefix) =>
        [.. rows.Select(r => r.nameNpc!.Split(' ')[key]).Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .Select(k => int.Parse(k[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture))];

    [Theory]
    [InlineData(0, 9999)]
    [InlineData(1, 11999)]
    [InlineData(2, 13999)]
    [InlineData(3, 15999)]
    public void Rows_of_known_names_and_faction_portraits_reach_both_ends_of_the_difficultys_range(int difficulty, int highest)
    {
        // Enough draws that every experience from 5000 to the top (at most 11000 values) turns up at the ends.
        var rows = GameManager.GenerateRating(new GameRandom(11), difficulty, 100_000);
        Assert.All(rows, r =>
        {
            Assert.InRange(r.exp, 5000, highest);
            Assert.True(_factions.TryGetValue(r.faction!, out var f), r.faction);
            Assert.Contains(r.idIcon, new[] { f.A, f.B });
            var keys = r.nameNpc!.Split(' ');
            Assert.Equal(2, keys.Length);
            Assert.StartsWith(f.Soldier ? "sold_f_name_" : "stk_f_name_", keys[0], StringComparison.Ordinal);
            Assert.StartsWith(f.Soldier ? "sold_l_name_" : "stk_l_name_", keys[1], StringComparison.Ordinal);
            Assert.All(keys, k => Assert.True(Dict.namesENG.ContainsKey(k) && Dict.namesRU.ContainsKey(k), k));
            Assert.False(r.isActor);
        });
        Assert.Equal((5000, highest), (rows.Min(r => r.exp), rows.Max(r => r.exp)));
        Assert.Equal(_factions.Keys.Order(), rows.Select(r => r.faction!).Distinct().Order());
        Assert.Equal(12, rows.Select(r => r.idIcon).Distinct().Count());     // both portraits of every pair
        // Every name number from 1 to the last, and no other.
        Assert.Equal(Enumerable.Range(1, 9), Numbers(rows, 0, "sold_f_name_"));
        Assert.Equal(Enumerable.Range(1, 150), Numbers(rows, 1, "sold_l_name_"));
        Assert.Equal(Enumerable.Range(1, 100), Numbers(rows, 0, "stk_f_name_"));
        Assert.Equal(Enumerable.Range(1, 200), Numbers(rows, 1, "stk_l_name_"));
    }

    [Fact]
    public void The_draws_come_in_the_order_faction_portrait_experience_first_name_surname()
    {
        // Seed 1's first draws, as fractions of the whole range: a whole number from a to b − 1 is a + ⌊fraction × (b − a)⌋.
        double[] fractions = [0.0616, 0.2782, 0.3909, 0.1247, 0.8083, 0.6028, 0.9712, 0.6121, 0.3149, 0.0189, 0.6929, 0.5214, 0.8422, 0.0746, 0.7276];
        var stream = new GameRandom(1);
        Assert.All(fractions, f => Assert.Equal(f, stream.NextUInt() / 4294967296.0, 4));

        var rows = GameManager.GenerateRating(new GameRandom(1), 3, 3);
        NpcRankData[] expected =
        [
            // ⌊0.0616 × 6⌋ = 0 army; ⌊0.2782 × 2⌋ = 0 → 18; 5000 + ⌊0.3909 × 11000⌋ = 9299; soldier names 1 + ⌊0.1247 × 9⌋ = 2, 1 + ⌊0.8083 × 150⌋ = 122
            new() { exp = 9299, idIcon = 18, nameNpc = "sold_f_name_2 sold_l_name_122", faction = "army" },
            // ⌊0.6028 × 6⌋ = 3 freedom; ⌊0.9712 × 2⌋ = 1 → 38; 5000 + ⌊0.6121 × 11000⌋ = 11733; free names 1 + ⌊0.3149 × 100⌋ = 32, 1 + ⌊0.0189 × 200⌋ = 4
            new() { exp = 11733, idIcon = 38, nameNpc = "stk_f_name_32 stk_l_name_4", faction = "freedom" },
            // ⌊0.6929 × 6⌋ = 4 merc; ⌊0.5214 × 2⌋ = 1 → 42; 5000 + ⌊0.8422 × 11000⌋ = 14264; 1 + ⌊0.0746 × 100⌋ = 8, 1 + ⌊0.7276 × 200⌋ = 146
            new() { exp = 14264, idIcon = 42, nameNpc = "stk_f_name_8 stk_l_name_146", faction = "merc" },
        ];
        Assert.Equal(expected, rows);
    }

    /// <summary>
    /// (stored experience, the actor's, expected order: stored rows lettered a, b, c... in their
    /// order, the actor "@"). The sort runs one pass per row, so a rule that swaps equal rows undoes
    /// itself over an even number of rows: the tables hold ties at odd and even counts.
    /// </summary>
    [Theory]
    [InlineData("", 10, "@")]
    [InlineData("5", 5, "a @")]                                              // level with the actor: the character stays above
    [InlineData("5", 6, "@ a")]
    [InlineData("7 7 1", 7, "a b @ c")]                                      // 4 rows
    [InlineData("7 7 1 7", 7, "a b d @ c")]                                  // 5 rows
    [InlineData("3 7 7 2 7", 7, "b c e @ a d")]                              // 6 rows
    [InlineData("8 9 8 9 8 9", 8, "b d f a c e @")]                          // 7 rows
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12 13 14", 1, "n m l k j i h g f e d c b a @")]                 // 15 rows
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12 13 14 15", 1, "o n m l k j i h g f e d c b a @")]            // 16 rows
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12 13 14 15", 8, "o n m l k j i h @ g f e d c b a")]            // 16 rows, the actor mid-table
    [InlineData("9 8 8 8 8 8 8 8 8 8 8 8 8 8 8", 8, "a b c d e f g h i j k l m n o @")]                 // 16 rows, fourteen ties
    [InlineData("8 8 8 8 8 8 8 8 8 8 8 8 8 8 9", 8, "o a b c d e f g h i j k l m n @")]                 // 16 rows, the best last
    public void The_rating_sorts_highest_first_and_equal_rows_keep_their_order_with_the_actor_last(string stored, int actorExp, string order)
    {
        using var k = new Kordon();
        var exps = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        k.GM.npcRatingList = [.. exps.Select((e, i) => new NpcRankData
        {
            exp = int.Parse(e, System.Globalization.CultureInfo.InvariantCulture),
            nameNpc = ((char)('a' + i)).ToString(),
            faction = "duty",
        })];
        k.GM.actorName = "@";
        k.Actor.exp = actorExp;
        var sorted = Game.Story.PDA.RankedRows(k.GM, 1);
        Assert.Equal(order, string.Join(' ', sorted.Select(r => r.nameNpc)));
        Assert.Equal(exps.Length, k.GM.npcRatingList.Count);                     // the stored table is left as it was
        Assert.Single(sorted, r => r.isActor);
    }

    [Fact]
    public void Every_hour_each_row_gains_100_to_399_and_the_table_keeps_its_order()
    {
        using var k = new Kordon();
        var before = k.GM.npcRatingList.ToList();
        Assert.Equal(15, before.Count);
        // The start value is searched for because adding 0.02 to a float near 3600 rounds; the
        // step must land on 3600 itself to test the boundary.
        k.GM.timeQuestRefresh = Kordon.OneStepBelow(3600);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(3600, k.GM.timeQuestRefresh);      // exactly 3600 is not yet past the hour
        Assert.Equal(before, k.GM.npcRatingList);
        k.Scene.RunFixedSteps(1);
        // This second step goes past 3600, which resets the timer to 0 and raises the rows.
        Assert.Equal(0, k.GM.timeQuestRefresh);
        var after = k.GM.npcRatingList;
        // Rows are paired by position below, so their identity and order are checked first.
        Assert.Equal(before.Select(r => (r.nameNpc, r.faction, r.idIcon)), after.Select(r => (r.nameNpc, r.faction, r.idIcon)));
        Assert.All(before.Zip(after), p => Assert.InRange(p.Second.exp - p.First.exp, 100, 399));
    }

    [Fact]
    public void A_saved_table_comes_back_as_it_was_and_an_empty_stored_one_is_drawn_anew()
    {
        using var game = new TestGame(seed: 3);
        GameManager Start()
        {
            game.Load(1);
            game.RunFrames(1);
            return game.Get<GameManager>("GAME_MANAGER");
        }
        var first = Start();
        first.SaveGameData(0);
        // Copied, so that the comparison does not depend on what later happens to the manager's
        // own list.
        var saved = first.npcRatingList.ToList();
        var again = Start();
        Assert.Equal(saved, again.npcRatingList);

        // Saving the cleared list leaves a stored table with no rows, which loading treats like a
        // missing one: fifteen new rows are drawn.
        again.npcRatingList.Clear();
        again.SaveGameData(0);
        var fresh = Start();
        Assert.Equal(15, fresh.npcRatingList.Count);
        Assert.NotEqual(saved, fresh.npcRatingList);
    }
}
