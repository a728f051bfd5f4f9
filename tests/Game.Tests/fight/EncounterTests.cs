using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>A fight's record alone: what the enemies report as they fall, without a field.</summary>
public sealed class EncounterTests
{
    [Theory]
    [InlineData(5, new[] { 6, 6 }, 3, 12)]
    [InlineData(1, new[] { 20 }, 0, 20)]
    [InlineData(3, new int[0], 3, 0)]
    public void Each_death_is_one_kill_and_its_experience(int count, int[] deaths, int left, int exp)
    {
        var fight = new Encounter { kind = 2, count = count };
        foreach (int e in deaths) fight.Killed(e);
        Assert.Equal((deaths.Length, left, exp), (fight.kills, fight.Left, fight.exp));
    }

    [Theory]
    [InlineData(5, 1, 0, 5)]        // a script ends the fight: every member down
    [InlineData(5, 1, 2, 3)]
    [InlineData(5, 1, 5, 0)]
    [InlineData(5, 1, 9, 0)]        // more left than came: nobody is brought back to life below zero kills
    [InlineData(5, 1, -2, 5)]       // fewer than none: all down, not more kills than members
    public void Setting_the_members_left_counts_the_rest_as_down_and_pays_no_experience(int count, int killedBefore, int left, int kills)
    {
        var fight = new Encounter { kind = 2, count = count };
        for (int i = 0; i < killedBefore; i++) fight.Killed(4);
        fight.Left = left;
        Assert.Equal((kills, count - kills, 4), (fight.kills, fight.Left, fight.exp));
    }
}
