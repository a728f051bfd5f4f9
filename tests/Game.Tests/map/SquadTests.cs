/*
 * Steps the Kordon map and watches squads choose, reach and hold points, fight each other with map
 * shots and show their window. Fifty fixed steps make a second, a hundred map units make a world
 * unit, and a squad walks 0.1 world units a second, or 0.2 map units a step; the step counts
 * follow from that. Fighting squads are put a few map units apart with the same target point, so
 * they stay in touch while the test counts members. Changes such as a removed squad or a replaced
 * window are checked after at least one further step.
 */
using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Squads walking, holding points, fighting each other and meeting the actor.</summary>
public sealed class SquadTests
{
    /// <summary>Marks every point taken but the named ones.</summary>
    private static void OnlyFree(SquadRig rig, params string[] free)
    {
        // An idControl of 0 means free; 11 is the kind of a holder. Called without names, it
        // leaves no point free at all.
        foreach (var p in rig.Scene.FindAllWithTag("point")) p.Get<PointData>()!.idControl = free.Contains(p.Name) ? 0 : 11;
    }

    [Fact]
    public void A_squad_walks_to_the_nearest_free_point_takes_it_and_frees_it_when_it_goes()
    {
        using var rig = new SquadRig();
        OnlyFree(rig, "elevator", "stone_shelter", "atp");
        var elevator = RigAt(rig, "elevator");
        var s = rig.Put(11, 3, 1, elevator + new Vector2(-50, 0));
        rig.Scene.RunFixedSteps(1);
        Assert.Equal("elevator", s.targetPoint?.Name);
        // Fifty map units at 0.2 a step take 250 steps, so this leaves a few to spare.
        rig.Scene.RunFixedSteps(260);   // 0.5 world units at 0.1 a second: there
        Assert.True(s.onPoint);
        // The point was 0 before, so the 11 is the squad's own kind written on arrival and not the
        // filler from OnlyFree.
        Assert.Equal(11, rig.Point("elevator").idControl);
        Assert.Same(s.Owner.Parent, rig.Scene.FindWithTag("map"));

        rig.Scene.Remove(s.Owner);
        // The point is checked a step after the removal, so the release has had time to happen.
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(0, rig.Point("elevator").idControl);
    }

    [Fact]
    public void A_squad_arriving_at_a_taken_point_looks_for_another_and_stays_put_while_none_is_free()
    {
        using var rig = new SquadRig();
        OnlyFree(rig, "atp", "south_post");
        var s = rig.Put(2, 3, 1, RigAt(rig, "elevator") + new Vector2(0, -10), point: "elevator");
        // Ten map units take about fifty steps. The remaining ones let the squad find the elevator
        // taken and choose again.
        rig.Scene.RunFixedSteps(60);
        Assert.False(s.onPoint);
        Assert.Equal("atp", s.targetPoint?.Name);    // the nearer of the free ones, searched over the whole map again

        OnlyFree(rig);
        var before = s.Owner.LocalPosition;
        // The squad had already turned towards atp, so it's sent back by hand to arrive once more,
        // now with no point free.
        s.targetPoint = rig.Scene.Find("elevator");
        rig.Scene.RunFixedSteps(300);
        Assert.Equal("elevator", s.targetPoint?.Name);
        // About 0.01 world units, so the squad waits where it arrived and doesn't drift off.
        Assert.True(Vector2.Distance(RigAt(rig, "elevator"), s.Owner.LocalPosition) < 1.01f);
        Assert.NotEqual(before, s.Owner.LocalPosition);
    }

    private static Vector2 RigAt(SquadRig rig, string name) => rig.Scene.Find(name)!.LocalPosition;

    [Fact]
    public void A_holding_squad_wanders_within_reach_of_its_point_and_lingers_between_targets()
    {
        using var rig = new SquadRig();
        var s = rig.Put(11, 3, 1, RigAt(rig, "elevator"), point: "elevator");
        rig.Scene.RunFixedSteps(2);
        Assert.True(s.onPoint);
        var targets = new HashSet<Vector2>();
        for (int i = 0; i < 3000; i++)   // a minute
        {
            rig.Scene.RunFixedSteps(1);
            // A target that stays the same adds nothing to the set, so its size is the number of
            // different places chosen.
            targets.Add(s.newPos);
            // newPos is in world units, hence Position and not LocalPosition. The reach is checked
            // on each axis, so it's a square of 0.22 either way, with a little slack for rounding.
            var off = s.newPos - rig.Scene.Find("elevator")!.Position;
            Assert.True(Math.Abs(off.X) <= 0.2201f && Math.Abs(off.Y) <= 0.2201f);
        }
        // One target at a time, each held 15 to 29 seconds: two to five in a minute.
        Assert.InRange(targets.Count, 2, 5);
    }

    [Fact]
    public void A_rank_three_squad_wipes_out_seven_monsters_on_the_third_shot_and_takes_one_bite_back()
    {
        using var rig = new SquadRig();
        var humans = rig.Put(11, 10, 3, new(500, 0), point: "atp_cliff");
        var dogs = rig.Put(103, 7, 2, new(505, 0), point: "atp_cliff");
        rig.Scene.RunFixedSteps(2);
        // Ten less the dogs' rank of 2. The same 8 is expected at the end, so the dogs bite only
        // once.
        Assert.Equal(8, humans.count);                   // one bite for the dogs' rank
        int shots = 0;
        var seen = new List<int>();
        for (int i = 0; i < 100 && dogs.Owner.Scene is not null; i++)
        {
            rig.Scene.RunFixedSteps(1);
            // Notes the count only when it changes. Each shot takes the shooters' rank of 3, so 7
            // becomes 4, 1 and then -2: the count isn't stopped at zero.
            if (seen.Count == 0 || seen[^1] != dogs.count) seen.Add(dogs.count);
            // Keeps the highest number of shots in the air at once, not their total; it only has
            // to prove that some were fired.
            shots = rig.Scene.FindAll<BulletSquad>().Count > shots ? rig.Scene.FindAll<BulletSquad>().Count : shots;
        }
        Assert.Equal([4, 1, -2], seen);
        Assert.Null(dogs.Owner.Scene);                   // gone 0.3 s after the last shot
        Assert.Equal(8, humans.count);
        Assert.True(shots >= 1);
    }

    [Fact]
    public void Shots_come_fifteen_to_thirty_five_hundredths_apart_until_one_side_is_gone()
    {
        using var rig = new SquadRig(seed: 11);
        var army = rig.Put(1, 12, 1, new(500, 0));
        var bandits = rig.Put(2, 12, 1, new(504, 0));
        // The same target keeps the two sides together for the whole fight.
        army.targetPoint = bandits.targetPoint = rig.Scene.Find("atp_cliff");
        var changes = new Dictionary<Squad, List<(long Step, int Count)>> { [army] = [], [bandits] = [] };
        // Twelve losses at up to 0.35 seconds each take about 210 steps, so 400 is a limit the
        // fight shouldn't reach.
        for (int i = 0; i < 400 && army.count > 0 && bandits.count > 0; i++)
        {
            rig.Scene.RunFixedSteps(1);
            // The starting 12 isn't noted, so a list begins at 11 with the step of the first loss.
            foreach (var (s, list) in changes)
                if (list.Count == 0 ? s.count != 12 : list[^1].Count != s.count) list.Add((rig.Game.Runtime.Time.FixedStepCount, s.count));
        }
        // The first wiped out lost a member a shot; the other may still fire its last shots while it lingers.
        var loser = changes[army].LastOrDefault().Count == 0 && (changes[bandits].LastOrDefault().Count != 0
            || changes[army][^1].Step <= changes[bandits][^1].Step) ? army : bandits;
        var steps = changes[loser];
        // Both squads have rank 1, so each shot takes one member and the counts run from 11 to 0
        // without a gap.
        Assert.Equal(Enumerable.Range(0, 12).Select(k => 11 - k).ToArray(), steps.Select(s => s.Count).ToArray());
        // 0.15 to 0.35 seconds is 7.5 to 17.5 steps; 7 to 19 leaves room for rounding to whole
        // steps.
        for (int k = 1; k < steps.Count; k++) Assert.InRange(steps[k].Step - steps[k - 1].Step, 7, 19);
        // 0.4 seconds, a little longer than a beaten squad lingers.
        rig.Scene.RunFixedSteps(20);
        Assert.Null(loser.Owner.Scene);
        Assert.InRange((army == loser ? bandits : army).count, 0, 11);
    }

    [Fact]
    public void A_map_shot_turns_to_its_target_flies_there_and_goes_or_gives_up_after_three_seconds()
    {
        using var rig = new SquadRig();
        var target = rig.Put(2, 5, 1, new(600, 300), point: "elevator");
        var map = rig.Scene.FindWithTag("map")!;
        SceneObject Shot(Vector2 at, SceneObject? aim)
        {
            // Copied under the map, so the position given is in map units like a squad's.
            var o = rig.Scene.Copy(rig.GM.prefabs.suadBullet!, map);
            o.LocalPosition = at;
            o.Get<BulletSquad>()!.targetSquad = aim;
            return o;
        }
        var hit = Shot(new(600, 200), target.Owner);          // straight below: faces up
        var miss = Shot(new(500, 300), null);
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(0, hit.Rotation, 2);
        rig.Scene.RunFixedSteps(30);                           // 1 unit at 2 a second: there after half a second
        Assert.Null(hit.Scene);
        Assert.NotNull(miss.Scene);
        // With the 31 steps before, this makes 3.22 seconds, just past the limit; at 0.62 seconds
        // the shot without a target was still there.
        rig.Scene.AdvanceSeconds(2.6f);
        Assert.Null(miss.Scene);
    }

    [Theory]
    [InlineData(11, 10)]    // stalkers and ecologists
    [InlineData(3, 11)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void Friendly_kinds_pass_each_other_without_a_shot(int a, int b)
    {
        using var rig = new SquadRig();
        var one = rig.Put(a, 5, 3, new(500, 0), point: "atp_cliff");
        // Three map units is nearer than the squads that do fight in the tests above, so the
        // silence comes from the kinds and not from the distance.
        var two = rig.Put(b, 5, 3, new(503, 0), point: "atp_cliff");
        rig.Scene.RunFixedSteps(100);
        Assert.Equal((5, 5), (one.count, two.count));
        Assert.Empty(rig.Scene.FindAll<BulletSquad>());
    }

    [Fact]
    public void A_quest_squad_takes_no_harm_and_whoever_touches_it_is_gone_at_once()
    {
        using var rig = new SquadRig();
        var quest = rig.Put(2, 4, 1, new(500, 0), point: "atp_cliff");
        // Set before the first step, since that step already settles the contact.
        quest.isQuest = true;
        var army = rig.Put(1, 6, 4, new(505, 0), point: "atp_cliff");
        var dogs = rig.Put(103, 6, 4, new(495, 0), point: "atp_cliff");
        // One step only: the intruders go at once, without the 0.3 seconds a beaten squad lingers.
        // At rank 4, a single shot from either would have emptied a plain squad of four.
        rig.Scene.RunFixedSteps(1);
        Assert.Null(army.Owner.Scene);
        Assert.Null(dogs.Owner.Scene);
        Assert.Equal(4, quest.count);
    }

    [Fact]
    public void Two_monster_squads_note_each_other_and_do_nothing_more()
    {
        using var rig = new SquadRig();
        var dogs = rig.Put(103, 5, 3, new(500, 0), point: "atp_cliff");
        var boars = rig.Put(102, 5, 3, new(503, 0), point: "atp_cliff");
        rig.Scene.RunFixedSteps(50);
        Assert.Same(boars.Owner, dogs.targetSquad);
        Assert.Same(dogs.Owner, boars.targetSquad);
        // SquadKinds.Fights says yes for two different monster kinds, yet no member is lost in a
        // second. The answer there marks them as hostile but doesn't lead to blows between
        // monsters.
        Assert.Equal((5, 5), (dogs.count, boars.count));
    }

    [Fact]
    public void The_squad_window_shows_members_name_level_and_relation_and_only_one_window_stays_open()
    {
        using var rig = new SquadRig();
        rig.GM.idLang = 1;
        var s = rig.Put(2, 4, 2, new(500, 0), point: "atp_cliff");
        var t = rig.Put(101, 0, 3, new(-600, 600), point: "halt_glade");
        rig.Scene.RunFixedSteps(1);
        // Opens a point's window first, so that finding a single window after the click shows the
        // squad's has replaced it.
        rig.Game.Get<PointData>("elevator").ShowPointData();
        s.Get<Engine.UI.Button>()!.Click();
        rig.Scene.RunFixedSteps(1);
        var w = Assert.Single(rig.Scene.FindAllWithTag("window"));
        var window = w.Get<SquadWindow>()!;
        Assert.Equal(("4", "Bandit", "Experienced, Enemy"), (window.count!.text, window.names!.text, window.info!.text));
        Assert.Same(rig.GM.sprites.humanIcons[22], window.ico!.sprite);
        Assert.False(window.btnDialog!.Owner.ActiveSelf);

        // The dialog is set before the window opens; this is what makes the dialog button visible,
        // which stayed hidden for the first squad.
        t.dialogFile = new DialogFile("kordon/wolf.xml");
        t.ShowSquadInfo();
        rig.Scene.RunFixedSteps(1);
        window = Assert.Single(rig.Scene.FindAllWithTag("window")).Get<SquadWindow>()!;
        Assert.Equal(("", "Bloodsucker", "Strong, Enemy"), (window.count!.text, window.names!.text, window.info!.text));
        // Kind 101 placed at rank 3 keeps that rank, and its portrait there is number 1.
        Assert.Same(rig.GM.sprites.monsterIcons[1], window.ico!.sprite);
        Assert.True(window.btnDialog!.Owner.ActiveSelf);
        Assert.Same(rig.Scene.Find("Canvas_ui"), window.Owner.Parent);

        // CloseTop has to report that it closed something; the window is looked for again only
        // after a step.
        Assert.True(Game.Services.WindowStack.CloseTop(rig.Scene));
        rig.Scene.RunFixedSteps(1);
        Assert.Empty(rig.Scene.FindAllWithTag("window"));
    }
}
