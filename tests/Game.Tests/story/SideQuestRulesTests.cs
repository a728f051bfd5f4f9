using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The rules on saves the walk through the content never makes: games from before the wars excluded each other.</summary>
public sealed class SideQuestRulesTests
{
    [Theory]
    // Both wars under way in an old save: neither is closed until one side wins.
    [InlineData(2, 3, false, false, 2, 3)]
    // Then the loser's war is closed with its base, the winner's kept.
    [InlineData(2, 5, false, true, SideQuestRules.CLOSED, 5)]
    // Both won in an old save: a war won keeps its value, so neither fallen base comes back.
    [InlineData(6, 6, true, true, 6, 6)]
    // A closed war is no war won: the rival base stands.
    [InlineData(SideQuestRules.CLOSED, 1, false, false, SideQuestRules.CLOSED, 1)]
    public void Old_saves_with_both_wars_keep_what_was_won_and_strand_nothing(int duty, int freedom, bool dutyWon, bool freedomWon, int dutyAfter, int freedomAfter)
    {
        var side = new List<int>(new int[Quests.SIDE_QUESTS]) { [SideQuestRules.DUTY_WAR] = duty, [SideQuestRules.FREEDOM_WAR] = freedom };
        Assert.Equal(dutyWon, SideQuestRules.WarWon(duty));
        SideQuestRules.Apply(side, dutyWon, freedomWon);
        Assert.Equal((dutyAfter, freedomAfter), (side[SideQuestRules.DUTY_WAR], side[SideQuestRules.FREEDOM_WAR]));
    }
}
