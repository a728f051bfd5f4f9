/*
 * Checks the rating table of fifteen rows in three stages: the random draw, the hourly growth and
 * the trip through a save slot. The draw tests call GameManager.GenerateRating directly with a
 * seeded GameRandom, so their rows are repeatable. The growth test places the manager's timer just
 * under the hour and steps a running Kordon across it. The slot test loads the same location
 * repeatedly within one TestGame, so that each load reads what the previous one saved.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The rating table: how it is drawn, how it grows every hour, and a slot without one.</summary>
public sealed class RatingTests
{
    [Theory]
    [InlineData(0, 9999)]
    [InlineData(1, 11999)]
    [InlineData(2, 13999)]
    [InlineData(3, 15999)]
    public void Fifteen_rows_of_known_names_and_faction_portraits_within_the_difficultys_range(int difficulty, int highest)
    {
        var rows = GameManager.GenerateRating(new GameRandom(11), difficulty, 400);
        Assert.All(rows, r =>
        {
            // The lowest experience is 5000 at each difficulty tested, while the highest grows by
            // 2000 per level, from 9999 at 0 to 15999 at 3.
            Assert.InRange(r.exp, 5000, highest);
            int f = Array.IndexOf(GameManager.RatingFactions, r.faction);
            // Portraits lie in pairs in faction order: faction 2 owns entries 4 and 5.
            Assert.Contains(r.idIcon, new[] { GameManager.RatingIcons[f * 2], GameManager.RatingIcons[f * 2 + 1] });
            var keys = r.nameNpc!.Split(' ');
            Assert.Equal(2, keys.Length);
            Assert.StartsWith(f is 0 or 2 ? "sold_" : "stk_", keys[0], StringComparison.Ordinal);
            // A name is stored as two dictionary keys, not as text, so both languages must know
            // each key.
            Assert.All(keys, k => Assert.True(Dict.namesENG.ContainsKey(k) && Dict.namesRU.ContainsKey(k), k));
            Assert.False(r.isActor);
        });
        // Four hundred draws come near both ends of the range.
        Assert.True(rows.Min(r => r.exp) < 5100 && rows.Max(r => r.exp) > highest - 100);
        Assert.Equal(6, rows.Select(r => r.faction).Distinct().Count());
    }

    [Fact]
    public void The_draws_come_in_the_order_faction_portrait_experience_first_name_surname()
    {
        // Two generators with the same seed give the same sequence. The loop below repeats the
        // draws by hand, so an added, dropped or reordered draw in GenerateRating shifts the later
        // values and fails the comparison.
        var rows = GameManager.GenerateRating(new GameRandom(5), 3, 15);
        var r = new GameRandom(5);
        var expected = new List<NpcRankData>();
        for (int i = 0; i < 15; i++)
        {
            int f = r.Range(0, 6);
            // With faction 2 and a second draw of 1, the index is 2 * 2 + 1 = 5, which gives
            // portrait 32.
            int icon = new[] { 18, 19, 24, 26, 31, 32, 37, 38, 39, 42, 50, 51 }[f * 2 + r.Range(0, 2)];
            // The upper bound of Range is exclusive, so 16000 here matches the 15999 expected
            // above for difficulty 3.
            int exp = r.Range(5000, 16000);
            bool soldier = f is 0 or 2;
            string name = soldier
                ? $"sold_f_name_{r.Range(1, 10)} sold_l_name_{r.Range(1, 151)}"
                : $"stk_f_name_{r.Range(1, 101)} stk_l_name_{r.Range(1, 201)}";
            expected.Add(new NpcRankData { exp = exp, idIcon = icon, nameNpc = name, faction = new[] { "army", "bandit", "duty", "freedom", "merc", "free_stalker" }[f] });
        }
        Assert.Equal(expected, rows);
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
