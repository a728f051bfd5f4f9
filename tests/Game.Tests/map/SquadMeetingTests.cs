/*
 * Checks how squads behave on the map by setting up a small scene, stepping it by hand and reading
 * the state left behind. SquadRig loads a location with its spawners off and the actor open to
 * encounters; the march test loads another location through TestGame instead. OnActor places a
 * squad in contact with the actor, and Spawner readies one spawner whose TrySpawn, RaiseRank or
 * Spawn the tests call themselves. Nothing moves between calls, so the step counts matter: about 3
 * steps cover the contact, and 60 cover the contact, the second's wait and the start of the fight.
 */
using System.Numerics;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>A squad meeting the actor, the spawners' gates and garrisons, and squads through a save.</summary>
public sealed class SquadMeetingTests
{
    /// <summary>Puts a squad right on the marker.</summary>
    private static Squad OnActor(SquadRig rig, int id, int count = 4, int rank = 1)
    {
        // Three map units to the right of the marker is close enough for contact within the next
        // few fixed steps. The squad gets a target of its own, so a test can see it drop that
        // target for the actor.
        var s = rig.Put(id, count, rank, rig.Marker.LocalPosition + new Vector2(3, 0));
        s.targetPoint = rig.Scene.Find("south_post");
        return s;
    }

    /// <summary>
    /// The story rows sit on both sides of each limit: 56 still fights and 57 does not, 59 does not
    /// and 60 does again. Kind and faction decide the others: kind 3 leaves an actor of faction 1
    /// alone but attacks one of faction 2.
    /// </summary>
    [Theory]
    //          kind  faction canFight main  fights
    [InlineData(2, 0, true, 0, true)]
    [InlineData(103, 3, true, 20, true)]
    [InlineData(2, 0, false, 0, false)]     // a dialog or another fight holds the actor
    [InlineData(2, 0, true, 56, true)]
    [InlineData(2, 0, true, 57, false)]     // the transponder keeps every squad off
    [InlineData(6, 0, true, 59, false)]
    [InlineData(6, 0, true, 60, true)]
    [InlineData(11, 0, true, 0, false)]     // neutrals
    [InlineData(3, 1, true, 0, false)]      // friends
    [InlineData(3, 2, true, 0, true)]
    public void A_hostile_squad_that_touches_the_actor_opens_a_fight_a_second_later_and_goes(int id, int faction, bool canFight, int main, bool fights)
    {
        using var rig = new SquadRig();
        rig.GM.actorFaction = faction;
        rig.GM.quests.mainQuest = main;
        var s = OnActor(rig, id, count: 5, rank: 2);
        rig.GM.actor.canFight = canFight;
        rig.Scene.RunFixedSteps(3);
        if (!fights)
        {
            // A hundred more steps outlast the wait of a real meeting, so a fight that merely came
            // late would be caught here too.
            rig.Scene.RunFixedSteps(100);
            Assert.NotNull(s.Owner.Scene);
            Assert.Equal(canFight, rig.GM.actor.canFight);
            Assert.Null(rig.GM.encounter);
            return;
        }
        // The meeting takes canFight away at contact, before any field exists. That keeps other
        // squads off the actor during the wait.
        Assert.False(rig.GM.actor.canFight);
        Assert.False(s.onPoint);
        Assert.Same(rig.Marker, s.targetSquad);
        var at = s.Owner.LocalPosition;
        // The two runs bracket the wait: after 3 + 45 = 48 steps the squad must still be there,
        // and after 10 more, 58 in all, it must be gone with the encounter in its place.
        rig.Scene.RunFixedSteps(45);
        Assert.NotNull(s.Owner.Scene);               // the second's wait
        Assert.Null(rig.GM.encounter);
        rig.Scene.RunFixedSteps(10);
        Assert.Null(s.Owner.Scene);
        var fight = rig.GM.encounter!;
        Assert.Equal((id, s.rank, 5, false), (fight.kind, fight.rank, fight.count, fight.isQuest));
        // Map units, where the squad stood when it met the actor (it walked on a little since).
        Assert.True(Vector2.Distance(at, fight.place) < 1.5f);
        Assert.Equal(main, rig.GM.quests.mainQuest);   // only quest squads move the story on
    }

    [Fact]
    public void A_squad_shot_down_while_it_shouts_fights_with_the_members_it_has_left()
    {
        using var rig = new SquadRig();
        var s = OnActor(rig, 2, count: 5, rank: 1);
        rig.Scene.RunFixedSteps(3);
        Assert.False(rig.GM.actor.canFight);   // met: the second's wait has begun
        // The change comes after contact and before the field is built, so the test tells a count
        // read at the end of the wait (2) from one taken at the meeting (5).
        s.count = 2;                           // another squad's fire meanwhile
        rig.Scene.RunFixedSteps(60);
        Assert.Equal(2, rig.Scene.FindAll<Game.Fight.EnemyHuman>().Count);
        // The field counts the enemies it holds, so killing both wins it.
        Assert.Equal(2, rig.GM.encounter!.count);
        Assert.Equal(2, rig.GM.countEnemy);
    }

    [Fact]
    public void Every_kind_has_a_shout_for_the_meeting_in_its_enemy_template()
    {
        // Walks through the human and monster templates alike. The exact counts, 11 and 10, come
        // first, because the check on the sounds would also pass on empty lists.
        using var rig = new SquadRig();
        var p = rig.GM.prefabs;
        Assert.Equal(11, p.humans.Count);
        Assert.Equal(10, p.monsters.Count);
        Assert.All(p.humans.Concat(p.monsters), t => Assert.NotEmpty(t.Get<Game.Fight.Enemy>()!.detecSounds));
    }

    [Fact]
    public void Only_one_of_two_hostile_squads_on_the_actor_opens_the_fight()
    {
        using var rig = new SquadRig();
        // Both squads stand on the same spot, so only their order decides which one meets the
        // actor: a is put down first and must win.
        var a = OnActor(rig, 2);
        var b = OnActor(rig, 1);
        rig.Scene.RunFixedSteps(3);
        Assert.Same(rig.Marker, a.targetSquad);   // the first to touch holds the actor
        Assert.NotSame(rig.Marker, b.targetSquad);
        rig.Scene.RunFixedSteps(60);
        Assert.Null(a.Owner.Scene);
        Assert.NotNull(b.Owner.Scene);   // the other waits its turn until canFight comes back
    }

    /// <summary>
    /// A character tapped during the second's shout would open a talk or a panel whose end gives the
    /// actor back to squads while the first one's field is still to come: a second squad then met
    /// him and two fields opened on each other. The tap waits for the fight instead.
    /// </summary>
    [Fact]
    public void A_character_tapped_while_a_squad_shouts_does_not_let_a_second_squad_meet_the_actor()
    {
        using var rig = new SquadRig();
        var tech = rig.Scene.FindWithTag("map")!.CreateChild("tech").Add<CharacterUnique>();
        tech.activity = CharacterUnique.Activity.Technician;
        // The character stands exactly where the actor does, in world units, so the tap finds him
        // at hand.
        tech.Owner.Position = rig.Marker.Position;
        var a = OnActor(rig, 2);
        rig.Scene.RunFixedSteps(3);
        // The second squad arrives only after the first has made contact, so there is no doubt
        // which of them holds the actor.
        var b = OnActor(rig, 2);   // of a kind, so the two squads leave each other be
        tech.Meet();
        // Leave normally ends a talk, so the pair is run inside the wait: canFight must still be
        // false afterwards, or squad b would meet the actor as well.
        tech.Leave();
        Assert.False(rig.GM.actor.canFight);
        rig.Scene.RunFixedSteps(60);
        // Four is the default size from OnActor. Two fields opened on each other would show as
        // eight enemies in the scene.
        Assert.Equal((2, 4), (rig.GM.encounter!.kind, rig.GM.encounter.count));
        Assert.Equal(4, rig.Scene.FindAll<Game.Fight.EnemyHuman>().Count);   // one field, the first squad's
        Assert.Null(a.Owner.Scene);
        Assert.NotNull(b.Owner.Scene);
    }

    [Fact]
    public void A_monster_squad_gives_chase_at_double_speed()
    {
        using var rig = new SquadRig();
        var s = OnActor(rig, 105);
        // Two steps are enough to notice the actor. The point the squad was walking to is replaced
        // by the marker itself, and its speed is compared to four decimals.
        rig.Scene.RunFixedSteps(2);
        Assert.Same(rig.Marker, s.targetPoint);
        Assert.Equal(2 * Squad.SPEED, s.speed, 4);
    }

    /// <summary>
    /// Each row starts from main quest 7 and side quest 0. With secQuest 0 the main quest goes 7 to
    /// 8; with secQuest 7 only that side quest goes 0 to 1; with a dialog neither moves.
    /// </summary>
    [Theory]
    //          secQuest dialog  main side7
    [InlineData(0, false, 8, 0)]
    [InlineData(7, false, 7, 1)]
    [InlineData(0, true, 7, 0)]      // the dialog after the fight moves the quest on instead
    public void A_quest_squad_moves_its_quest_on_or_leaves_its_dialog_for_after_the_fight(int secQuest, bool dialog, int main, int side)
    {
        using var rig = new SquadRig();
        rig.GM.quests.mainQuest = 7;
        var marker = rig.Scene.FindWithTag("map")!.CreateChild("quest_marker");
        marker.Add<QuestInfo>();
        var s = OnActor(rig, 2);
        // The squad hangs under the marker that carries QuestInfo, and that marker is switched off
        // by the meeting in all three rows.
        s.Owner.SetParent(marker);
        s.isQuest = true;
        s.secQuest = secQuest;
        s.toNode = 3;
        if (dialog) s.dialogFile = new DialogFile("kordon/quest.xml");
        rig.Scene.RunFixedSteps(60);
        Assert.Equal((main, side), (rig.GM.quests.mainQuest, rig.GM.quests.secondQuests[7]));
        Assert.False(marker.ActiveSelf);
        var fight = rig.GM.encounter!;
        Assert.True(fight.isQuest);
        Assert.Equal(dialog ? "kordon/quest.xml" : null, fight.dialogFile?.Path);
        // toNode is 3 in every row but reaches the encounter only along with a dialog file;
        // otherwise the node stays 0.
        Assert.Equal(dialog ? 3 : 0, fight.node);
    }

    [Fact]
    public void A_marker_s_quest_squad_shows_with_its_marker_and_its_fight_moves_the_story_on()
    {
        using var rig = new SquadRig();
        var quests = rig.GM.quests;
        quests.mainQuest = 2;
        // The marks are set again after each change of mainQuest, and one step is run before the
        // scene is searched for the squad.
        quests.SetQuestMark();
        rig.Scene.RunFixedSteps(1);
        var dogs = rig.Scene.FindAll<Squad>().Find(s => s.isQuest);
        Assert.Null(dogs);                                   // the elevator's dogs wait for their value
        quests.mainQuest = 3;
        quests.SetQuestMark();
        rig.Scene.RunFixedSteps(1);
        dogs = Assert.Single(rig.Scene.FindAll<Squad>(), s => s.isQuest);
        var marker = dogs.Owner.Parent!;
        Assert.NotNull(marker.Get<QuestInfo>());
        Assert.Equal((103, 1, 3, 0), (dogs.id, dogs.rank, dogs.count, dogs.secQuest));
        // These are world positions, unlike the map units of LocalPosition used elsewhere, so 0.4
        // here is about 40 map units.
        Assert.True(Vector2.Distance(rig.Scene.Find("elevator")!.Position, dogs.Owner.Position) < 0.4f);

        // The actor is brought to the squad rather than the squad to him, so it stays under its
        // own marker. Its secQuest is 0, hence the main quest goes from 3 to 4.
        rig.Marker.Position = dogs.Owner.Position;
        rig.Scene.RunFixedSteps(60);
        Assert.Equal(4, quests.mainQuest);
        Assert.False(marker.ActiveSelf);
        Assert.True(rig.GM.isQuestFight);
        Assert.NotNull(rig.Scene.Find("fight_field(Clone)"));
    }

    [Fact]
    public void Quest_squads_are_left_to_their_markers_when_the_location_is_saved()
    {
        using var rig = new SquadRig();
        rig.GM.quests.mainQuest = 3;
        rig.GM.quests.SetQuestMark();
        rig.Put(2, 5, 3, new(-800, 400), point: "halt_glade");
        rig.Scene.RunFixedSteps(2);
        Assert.Equal(2, rig.Scene.FindAll<Squad>().Count);
        rig.GM.SaveGameData(0);
        // Of the two squads in the scene only the ordinary one is written. Quest squad 103 must
        // come back from its marker on reload; had it been saved as well, there would be two of
        // it.
        Assert.Equal([2], rig.GM.Slot.LoadManager("kordon")!.squads.squadsData.Select(d => d.id));
        rig.Reload();
        // Order and Reverse sort the ids downward, so the check does not depend on the order in
        // which the squads return.
        Assert.Equal([103, 2], rig.Scene.FindAll<Squad>().Select(s => s.id).Order().Reverse());
    }

    [Fact]
    public void The_meeting_closes_the_open_window()
    {
        using var rig = new SquadRig();
        rig.Game.Get<PointData>("elevator").ShowPointData();
        rig.Scene.RunFixedSteps(1);
        // Confirms that a window was really open, without which the empty result after the meeting
        // would prove nothing.
        Assert.Single(rig.Scene.FindAllWithTag("window"));
        OnActor(rig, 2);
        rig.Scene.RunFixedSteps(3);
        Assert.Empty(rig.Scene.FindAllWithTag("window"));
    }

    // ---- Spawners ----

    private static SpawnSquad Spawner(SquadRig rig, string point, int id = 2, int rank = 1, int min = 2, int max = 4, bool isBase = false)
    {
        // Readies the spawner at a point, adding one if the point has none. It has to be enabled
        // for one step so that it starts; its routines are then stopped, leaving squads to come
        // only from the test's own calls. Both lists are emptied, so the kind comes from id unless
        // a test fills them.
        var sp = rig.Scene.Find(point)!.Get<SpawnSquad>() ?? rig.Scene.Find(point)!.Add<SpawnSquad>();
        sp.enabled = true;
        sp.id = id;
        sp.rank = rank;
        sp.minCount = min;
        sp.maxCount = max;
        sp.isBase = isBase;
        sp.idList = [];
        sp.targertPoints = [];
        rig.Scene.RunFixedSteps(1);
        sp.StopAllRoutines();
        return sp;
    }

    /// <summary>
    /// The window closes at 350 exactly: 349.9 spawns, 350 does not, and a negative clock counts as
    /// open. The distances are map units, so 61 and 59 lie just outside and just inside 0.6 of a
    /// world unit.
    /// </summary>
    [Theory]
    //          clock    actor away  spawns
    [InlineData(0f, 100f, true)]
    [InlineData(349.9f, 100f, true)]
    [InlineData(350f, 100f, false)]       // the last 650 seconds of the turn
    [InlineData(-200f, 100f, true)]       // a quest put spawning off... and on
    [InlineData(0f, 61f, true)]
    [InlineData(0f, 59f, false)]          // the actor stands within 0.6
    public void A_spawner_sends_nothing_while_the_clock_is_past_its_window_or_the_actor_stands_by(float clock, float actorAway, bool spawns)
    {
        using var rig = new SquadRig();
        var sp = Spawner(rig, "camp_hollow");
        rig.Marker.LocalPosition = rig.Scene.Find("camp_hollow")!.LocalPosition + new Vector2(actorAway, 0);
        rig.GM.squadSpawnTimes[1] = clock;
        var s = sp.TrySpawn();
        Assert.Equal(spawns, s is not null);
        Assert.Equal(spawns ? 1 : 0, rig.Scene.FindAllWithTag("squad").Count);
    }

    [Fact]
    public void A_base_spawner_refills_its_free_point_with_a_garrison_and_sends_bands_while_it_is_held()
    {
        using var rig = new SquadRig();
        var sp = Spawner(rig, "camp_hollow", id: 1, rank: 3, min: 2, max: 4, isBase: true);
        // The same call gives two results depending on who holds the point. While it is free the
        // squad is a garrison bound for the point itself; once that garrison has arrived and
        // idControl is 1, later calls give roaming bands.
        var garrison = sp.TrySpawn()!;
        Assert.Equal((1, 3, 7), (garrison.id, garrison.rank, garrison.count));
        Assert.Equal("camp_hollow", garrison.targetPoint?.Name);
        rig.Scene.RunFixedSteps(2);
        Assert.True(garrison.onPoint);
        Assert.Equal(1, rig.Point("camp_hollow").idControl);

        // Sizes 2 to 4 with both ends reached; ranks held to 1 or 2 by a low draw, else the spawner's 3.
        var sizes = new SortedSet<int>();
        var ranks = new SortedSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var band = sp.TrySpawn()!;
            Assert.Equal(1, band.id);
            sizes.Add(band.count);
            ranks.Add(band.rank);
            // Each band is removed before the next draw so that they do not pile up. No step runs
            // inside the loop, so the garrison keeps its hold throughout.
            rig.Scene.Remove(band.Owner);
        }
        Assert.Equal([2, 3, 4], sizes);
        // The rank is the lower of the spawner's 3 and the drawn cap: a draw of 0.05 gives 1, 0.15
        // gives 2, and 0.2 or more leaves 3.
        Assert.Equal([1, 2, 3], ranks);
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(3, 3)]      // a spawner of one size sends only that size
    [InlineData(1, 6)]
    public void A_roaming_band_comes_in_every_size_from_the_least_to_the_most(int min, int max)
    {
        var sizes = new SortedSet<int>();
        // Three seeds with 60 bands each make 180 draws, enough for even the widest range, 1 to 6,
        // to show every size.
        foreach (ulong seed in new ulong[] { 1, 2, 3 })
        {
            using var rig = new SquadRig(seed);
            var sp = Spawner(rig, "camp_hollow", min: min, max: max);
            for (int i = 0; i < 60; i++)
            {
                var band = sp.TrySpawn()!;
                sizes.Add(band.count);
                rig.Scene.Remove(band.Owner);
            }
        }
        // The set is sorted, so it can be compared in sequence: 2 and 4 give 2, 3, 4, while 3 and
        // 3 give just 3.
        Assert.Equal(Enumerable.Range(min, max - min + 1), sizes);
    }

    [Fact]
    public void A_roaming_band_takes_the_holder_s_kind_and_the_first_spawns_of_a_cycle_go_to_the_listed_points()
    {
        using var rig = new SquadRig();
        var sp = Spawner(rig, "camp_hollow", id: 2, rank: 4);
        sp.idList = [103, 110];
        sp.targertPoints = [rig.Scene.Find("atp")!, rig.Scene.Find("elevator")!];
        var first = sp.TrySpawn()!;
        Assert.Equal("atp", first.targetPoint?.Name);
        Assert.Contains(first.id, new[] { 103, 110 });
        Assert.Equal(first.id, sp.id);    // the draw stays on the spawner
        // Giving the point a holder outweighs both idList and the id left by the earlier draw, so
        // the next band is of kind 11.
        rig.Point("camp_hollow").idControl = 11;
        var held = sp.TrySpawn()!;
        Assert.Equal(11, held.id);        // a stalker camp sends stalkers, whatever the list says
    }

    /// <summary>
    /// Each limit belongs to the higher cap: 0.0999 still gives 1 and 0.1 already gives 2. Both
    /// ends of the draw, 0 and 1, are covered.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.0999f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.2f, 3)]
    [InlineData(0.3999f, 3)]
    [InlineData(0.4f, 4)]
    [InlineData(1f, 4)]
    public void A_roaming_band_s_rank_is_capped_by_a_draw(float v, int cap) => Assert.Equal(cap, SpawnSquad.RankCap(v));

    /// <summary>
    /// Experience must exceed a limit to count: 700 changes nothing, 701 adds one rank per cycle,
    /// and 1201 lifts rank 0 to 3 at once. The rank stops at 4 however often it is raised.
    /// </summary>
    [Theory]
    //          exp   rank  after one cycle, two
    [InlineData(700, 0, 0, 0)]
    [InlineData(701, 0, 1, 2)]
    [InlineData(1201, 0, 3, 4)]
    [InlineData(1201, 2, 4, 4)]
    [InlineData(5000, 4, 4, 4)]
    public void The_spawner_s_rank_climbs_with_the_actor_s_experience_every_cycle(int exp, int rank, int once, int twice)
    {
        using var rig = new SquadRig();
        var sp = Spawner(rig, "camp_hollow", rank: rank);
        rig.GM.actor.exp = exp;
        sp.RaiseRank();
        Assert.Equal(once, sp.rank);
        sp.RaiseRank();
        Assert.Equal(twice, sp.rank);
    }

    [Fact]
    public void A_cycle_spawns_its_count_after_four_seconds_and_the_pauses_then_rests()
    {
        using var rig = new SquadRig();
        var sp = Spawner(rig, "camp_hollow");
        // With 10 and 11 the pause comes out as 10 seconds, so the first squad is due at 4 + 10 =
        // 14: none at 13.9, one at 14.1, and the second by 24.1.
        sp.minTime = 10;
        sp.maxTime = 11;
        sp.maxSpawnCount = 2;
        // The cycle has to be started by hand, because Spawner stopped the one the component was
        // running.
        sp.StartRoutine(sp.Spawn());
        rig.Scene.AdvanceSeconds(13.9f);
        Assert.Empty(rig.Scene.FindAllWithTag("squad"));
        rig.Scene.AdvanceSeconds(0.2f);
        Assert.Single(rig.Scene.FindAllWithTag("squad"));
        rig.Scene.AdvanceSeconds(10);
        Assert.Equal(2, rig.Scene.FindAllWithTag("squad").Count);
        rig.Scene.AdvanceSeconds(300);
        // The bound is an upper one, so a squad lost in the meantime does not fail the test; only
        // a new one would.
        Assert.True(rig.Scene.FindAllWithTag("squad").Count <= 2);   // resting: nothing new for 1200 seconds
    }

    // ---- Saves ----

    [Fact]
    public void Squads_come_back_from_a_save_in_their_order_at_their_map_places_walking_to_their_points()
    {
        using var rig = new SquadRig();
        rig.Put(2, 5, 3, new(-800, 400), point: "halt_glade");
        rig.Put(103, 3, 2, new(700, -500), point: "camp_hollow");
        rig.Put(11, 6, 1, rig.Scene.Find("elevator")!.LocalPosition, point: "elevator");
        // The squads walk for a while first, so what is saved is their position on the way and not
        // the place they were put. The expected values are read after this, in scene order.
        rig.Scene.RunFixedSteps(20);
        var stored = new List<(int Id, int Count, int Rank, Vector2 At, string? Point)>();
        foreach (var o in rig.Scene.FindAllWithTag("squad"))
        {
            var s = o.Get<Squad>()!;
            stored.Add((s.id, s.count, s.rank, o.LocalPosition, s.targetPoint?.Name));
        }
        Assert.Equal(3, stored.Count);
        rig.GM.SaveGameData(0);
        var file = rig.GM.Slot.LoadManager("kordon")!.squads.squadsData;
        Assert.Equal(stored.Select(s => s.At.X), file.Select(d => d.pos.x));   // map units, not world units

        rig.Reload();
        var back = rig.Scene.FindAllWithTag("squad").Select(o => o.Get<Squad>()!).ToList();
        Assert.Equal(stored.Select(s => (s.Id, s.Count, s.Rank, s.Point)), back.Select(s => (s.id, s.count, s.rank, s.targetPoint?.Name)));
        // Reloading runs two fixed steps, in which the squads already walk on, so the places are
        // compared with some slack while the saved file must match exactly.
        for (int i = 0; i < back.Count; i++) Assert.True(Vector2.Distance(stored[i].At, back[i].Owner.LocalPosition) < 2.5f);
        rig.Scene.RunFixedSteps(30);
        Assert.Equal(11, rig.Point("elevator").idControl);   // taken again on arrival
    }

    [Fact]
    public void A_stored_squad_of_no_known_kind_or_with_no_members_is_left_out()
    {
        using var rig = new SquadRig();
        rig.Put(2, 5, 3, new(-800, 400), point: "halt_glade");
        // One squad has an id that belongs to no kind and the next has a valid id but no members.
        // Only the sound one put down before them may return.
        rig.Put(55, 5, 3, new(-800, 300));
        rig.Put(1, 0, 3, new(-800, 200));
        rig.Scene.RunFixedSteps(1);
        rig.GM.SaveGameData(0);
        rig.Reload();
        var back = Assert.Single(rig.Scene.FindAllWithTag("squad"));
        Assert.Equal(2, back.Get<Squad>()!.id);
    }

    [Fact]
    public void The_winners_march_on_the_fallen_base_in_threes_once()
    {
        using var game = new TestGame();
        game.Load(4);
        var gm = game.Get<Game.Core.GameManager>("GAME_MANAGER");
        gm.actorFaction = 1;
        game.RunFrames(10);
        var duty = game.Scene.FindAllWithTag("squad").Select(o => o.Get<Squad>()!).Where(s => s.id == 3).ToList();
        Assert.Equal(3, duty.Count);
        Assert.All(duty, s => Assert.Equal("p.manufactory", s.targetPoint?.Name));
        // A second check with the three squads still on the map must not send three more.
        gm.CheckActorFaction();
        game.RunFrames(1);
        Assert.Equal(3, game.Scene.FindAllWithTag("squad").Count(o => o.Get<Squad>()!.id == 3));

        // Many marches: ranks 2 to 4 and sizes 4 to 7, each end reached.
        var (ranks, sizes) = (new SortedSet<int>(), new SortedSet<int>());
        // Each pass records and clears the squads of the march before it, then orders the next.
        // The first pass therefore reads the march made by the faction check, and the last march
        // is never read.
        for (int march = 0; march < 40; march++)
        {
            foreach (var o in game.Scene.FindAllWithTag("squad"))
                if (o.Get<Squad>() is { id: 3 } s)
                {
                    ranks.Add(s.rank);
                    sizes.Add(s.count);
                    s.id = 11;          // no longer Duty: the next march is not held back
                    game.Scene.Remove(o);
                }
            gm.MarchOnBase(3, "p.manufactory", new(-850, 75), new(-351, 124));
        }
        Assert.Equal([2, 3, 4], ranks);
        Assert.Equal([4, 5, 6, 7], sizes);
    }
}
