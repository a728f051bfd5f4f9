using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Tests.Fight;

public class BalanceTests
{
    [Fact]
    public void The_start_pistol_beats_a_squad_of_newcomer_bandits_but_not_one_of_masters()
    {
        using var sim = new FightSimulator(TestGame.ContentDir, seed: 4);
        var newcomers = sim.Run(2, 0, FightSimulator.StartGear, 4);
        var masters = sim.Run(2, 4, FightSimulator.StartGear, 3);
        Assert.True(newcomers.WinRate >= 0.75, $"rank 0: {newcomers}");
        Assert.Equal(0, masters.Wins);
    }

    [Fact]
    public void The_human_kinds_file_refuses_what_it_does_not_know_and_names_the_record()
    {
        string good = File.ReadAllText(Path.Combine(TestGame.ContentDir, HumanKinds.FILE));
        Assert.Equal(11, HumanKinds.Parse(good, 31).Count);
        var cases = new (string Json, string Says)[]
        {
            (good.Replace("\"armor\": 0.020", "\"armour\": 0.020", StringComparison.Ordinal), "unknown property 'armour' in record 2"),
            (good.Replace("\"bulletSpeed\": 9, \"idRifles\": [2, 1, 13", "\"idRifles\": [2, 1, 13", StringComparison.Ordinal), "record 1 lacks 'bulletSpeed'"),
            (good.Replace("[25, 4, 2, 15, 1]", "[25, 4, 2, 15, 99]", StringComparison.Ordinal), "record 2: 'idRifles' names weapon 99"),
            (good.Replace("\"id\": 3,", "\"id\": 4,", StringComparison.Ordinal), "record 3: 'id' is 4"),
            (good.Replace("\"damage\": 0.25,", "\"damage\": -1,", StringComparison.Ordinal), "record 2: 'damage' must be a number above 0"),
            ("{ \"humans\": [ ", "humans.json:"),
        };
        foreach (var (json, says) in cases)
        {
            var ex = Assert.Throws<ContentException>(() => HumanKinds.Parse(json, 31));
            Assert.Contains(says, ex.Message, StringComparison.Ordinal);
        }
    }
}
