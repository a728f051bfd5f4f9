using System.Globalization;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>The kinds table: names, levels, portraits, the relation to the actor and who fights whom.</summary>
public sealed class SquadKindsTests
{
    /// <summary>kind rank actor's-faction Duty's-war Freedom's-war preset ("_" none) scene → name level portrait relation ("-" kept).</summary>
    public static TheoryData<string> Humans => new(
        "1 0 0 0 0 _ 1 army newbie 17 enemies",   // rank 0 takes the starred portrait
        "2 0 0 0 0 _ 1 bandit newbie 99 enemies",   // no star: the template's portrait stays
        "2 4 0 0 0 _ 1 bandit master 26 enemies",
        "3 2 0 0 0 _ 1 duty experienced 30 neutrals",
        "3 2 1 0 0 _ 1 duty experienced 30 friends",
        "3 2 2 0 0 _ 1 duty experienced 30 enemies",
        "3 2 1 0 5 _ 1 duty experienced 30 enemies",   // Freedom's war won: Duty turns even on its own
        "3 2 1 0 4 _ 1 duty experienced 30 friends",
        "3 1 3 0 0 enemy 1 duty newbie 28 enemies",   // a quest squad's preset
        "3 1 7 0 0 _ 1 duty newbie 28 -",   // no rule for faction 7: kept
        "4 3 1 0 0 _ 1 freedom veteran 37 enemies",
        "4 3 2 0 0 _ 1 freedom veteran 37 friends",
        "4 3 0 5 0 _ 1 freedom veteran 37 enemies",
        "4 3 3 0 0 _ 1 freedom veteran 37 neutrals",
        "5 0 0 0 0 _ 1 merc newbie 39 enemies",
        "5 2 0 0 0 _ 12 merc experienced 39 neutrals",   // Limansk's mercenaries
        "5 2 0 0 0 friends 1 merc experienced 39 neutrals",
        "6 4 3 0 0 _ 14 monolith master 47 enemies",
        "7 1 0 0 0 _ 10 renegade newbie 20 enemies",
        "8 3 0 0 0 _ 1 zombie veteran 62 enemies",
        "9 1 3 0 0 _ 10 sky newbie 54 friends",
        "9 1 1 0 0 _ 10 sky newbie 54 neutrals",
        "10 0 2 0 0 _ 6 science newbie 52 neutrals",
        "11 4 1 5 5 _ 1 stalker master 51 neutrals"
    );

    [Theory]
    [MemberData(nameof(Humans))]
    public void A_human_squad_reads_its_name_level_portrait_and_relation_when_it_starts(string row)
    {
        var f = row.Split(' ');
        int id = int.Parse(f[0], CultureInfo.InvariantCulture), rank = int.Parse(f[1], CultureInfo.InvariantCulture);
        string preset = f[5] == "_" ? "" : f[5], name = f[7], level = f[8], relation = f[10];
        int portrait = int.Parse(f[9], CultureInfo.InvariantCulture);
        using var rig = new SquadRig();
        rig.GM.idLang = 1;
        // Only the number changes: the loaded map is still Kordon, so the row with scene 12 shows
        // that rank 2 mercenaries turn neutral by scene number alone.
        rig.GM.idScene = int.Parse(f[6], CultureInfo.InvariantCulture);
        rig.GM.actorFaction = int.Parse(f[2], CultureInfo.InvariantCulture);
        rig.GM.quests.secondQuests[29] = int.Parse(f[3], CultureInfo.InvariantCulture);
        rig.GM.quests.secondQuests[30] = int.Parse(f[4], CultureInfo.InvariantCulture);
        var s = rig.Put(id, 3, rank, new(600, 300));
        // A value to be overwritten or kept: kind 2 at rank 0 expects 99 back, while at rank 4 it
        // has to become 26.
        s.idIcoNPC = 99;
        // Set before the step so that a rule can replace it: "friends" on a rank 2 mercenary ends
        // as neutrals.
        s.relation = preset;
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(Dict.GetTranslate(name, 1), s.nameSquad);
        Assert.Equal(Dict.GetTranslate(level, 1), s.exp);
        Assert.Equal(portrait, s.idIcoNPC);
        if (relation == "-")
        {
            Assert.Equal(preset, s.relation);
            Assert.Equal(Squad.NeutralColor, s.Marker!.color);   // the template's colour stays too
            return;
        }
        Assert.Equal(Dict.GetTranslate(relation, 1), s.relation);
        var colour = relation switch { "enemies" => Squad.EnemyColor, "friends" => Squad.FriendColor, _ => Squad.NeutralColor };
        Assert.Equal(colour, s.Marker!.color);
        // The shape says it too: a cross, a plus, a bar.
        var shape = s.Owner.FindChild(Squad.SHAPE)!;
        var (first, second) = (shape.FindChild("stroke_0")!, shape.FindChild("stroke_1")!);
        // A cross has its first stroke at 45 degrees, a plus has strokes at 0 and 90, and a bar is
        // the first stroke alone with the second switched off.
        Assert.Equal(relation == "enemies" ? 45f : 0f, first.localRotation);
        Assert.Equal(relation != "neutrals", second.ActiveSelf);
        if (relation == "friends") Assert.Equal(90f, second.localRotation);
    }

    /// <summary>(kind, rank placed) → the outcomes it may end with, each "rank:portrait:level", and all of them seen over a few seeds.</summary>
    [Theory]
    [InlineData(101, 1, "2:0:middle 3:1:strong")]      // the bloodsucker comes only middle or strong
    [InlineData(101, 4, "2:0:middle 3:1:strong")]
    [InlineData(104, 4, "2:7:middle 3:8:strong")]
    [InlineData(106, 1, "2:11:middle 3:11:strong")]    // one pseudogiant portrait for every rank
    [InlineData(101, 3, "3:1:strong")]
    [InlineData(102, 4, "4:3:superstrong")]
    [InlineData(103, 1, "1:4:weak")]
    [InlineData(107, 2, "2:12:middle")]
    [InlineData(110, 7, "4:16:superstrong")]           // a placed rank above 4 counts as 4
    public void A_monster_squad_is_always_hostile_and_the_big_ones_come_only_middle_or_strong(int id, int placed, string outcomes)
    {
        var expected = outcomes.Split(' ');
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        for (ulong seed = 1; seed <= (expected.Length > 1 ? 12ul : 1ul); seed++)     // a drawn rank: both draws turn up in twelve
        {
            using var rig = new SquadRig(seed);
            rig.GM.idLang = 1;
            rig.GM.actorFaction = 3;
            var s = rig.Put(id, 2, placed, new(600, 300));
            rig.Scene.RunFixedSteps(1);
            Assert.Equal(Dict.GetTranslate("enemies", 1), s.relation);
            Assert.Equal(Squad.EnemyColor, s.Marker!.color);
            var level = expected.Select(o => o.Split(':')).Single(o => o[0] == s.rank.ToString(CultureInfo.InvariantCulture))[2];
            Assert.Equal(Dict.GetTranslate(level, 1), s.exp);
            seen.Add($"{s.rank}:{s.idIcoNPC}:{level}");
        }
        Assert.Equal(expected.Order(StringComparer.Ordinal), seen);
    }

    /// <summary>
    /// From rank 2 to rank 3 kind 101 goes from picture 0 to 1 and kind 102 from 2 to 3. Kind 106
    /// has 11 at both rank 0 and rank 4, so the turn doesn't hold for it.
    /// </summary>
    [Theory]
    [InlineData(101, 2, 0)]
    [InlineData(101, 3, 1)]
    [InlineData(102, 2, 2)]
    [InlineData(102, 3, 3)]
    [InlineData(104, 4, 8)]
    [InlineData(106, 0, 11)]
    [InlineData(106, 4, 11)]
    [InlineData(107, 3, 13)]
    [InlineData(110, 4, 16)]
    public void Monster_portraits_turn_at_rank_three(int id, int rank, int portrait) =>
        Assert.Equal(portrait, SquadKinds.MonsterPortrait(id, rank, -1));

    /// <summary>The pairs of different kinds that keep the peace, written out: the peaceful factions 3, 4, 9, 10 and 11 among themselves, Duty and Freedom excepted.</summary>
    private static readonly (int, int)[] _peace = [(3, 9), (3, 10), (3, 11), (4, 9), (4, 10), (4, 11), (9, 10), (9, 11), (10, 11)];

    [Fact]
    public void Each_kind_fights_every_other_but_its_own_and_the_peaceful_factions_keep_the_peace_but_duty_and_freedom()
    {
        int[] kinds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 101, 102, 103, 104, 105, 106, 107, 108, 109, 110];
        var calm = new List<(int, int)>();
        foreach (var a in kinds)
            foreach (var b in kinds)
                if (!SquadKinds.Fights(a, b)) calm.Add(a < b ? (a, b) : (b, a));
        // Each kind against itself (21 pairs), and the nine peaceful pairs from either side.
        Assert.Equal(21 + 2 * 9, calm.Count);
        Assert.Equal(kinds.Length, calm.Count(p => p.Item1 == p.Item2));
        Assert.Equal(_peace.SelectMany(p => new[] { p, p }), calm.Where(p => p.Item1 != p.Item2).Order());
        Assert.True(SquadKinds.Fights(3, 4) && SquadKinds.Fights(4, 3));
        Assert.True(SquadKinds.Fights(11, 101) && SquadKinds.Fights(101, 102) && SquadKinds.Fights(1, 2));
    }
}
