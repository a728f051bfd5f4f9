/*
 * Compares a hand-written table of side quests with the game's location and dialog content, and
 * with the game running headless in a TestGame. The table holds the expected result, so a change
 * to a quest's steps, markers, squads or rewards must be made both there and in the content. One
 * test searches the dialogs and markers for every step, one checks the table itself, two cover how
 * quests close or block one another, and one plays the taking of a quest. Content and the loaded
 * maps sit in lazy static fields, built at first use and then shared. Most checks collect readable
 * gaps in a list and assert once at the end, so one run reports them together.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// Walks every side quest through the shipped content without playing it: the giver offers it with
/// the right conditions, every step has its mover of the right kind at the right place, and the
/// rewards land on the node the finishing answer leads to. Each quest's gaps are named together.
/// </summary>
public sealed class SideQuestChainTests
{
    // How a step moves on: a character's answer, a marker's dialog, a quest squad met, or a quest
    // squad whose fight ends in a dialog that sets the step.
    private abstract record Step(int From, int To);

    /// <summary>An answer of <paramref name="Who"/> (reachable from his first node), handing in an item or an artefact if given.</summary>
    private sealed record D(string Who, int From, int To, int Item = 0, int Art = 0) : Step(From, To);

    /// <summary>A marker on a point shown at the step whose dialog sets the next one.</summary>
    private sealed record M(string Location, string Point, int From, int To) : Step(From, To);

    /// <summary>A marker with a quest squad that raises the step by one when it meets the actor.</summary>
    private sealed record Q(string Location, string Point, int Kind, int Rank, int Count, int From, string Relation = "") : Step(From, From + 1);

    /// <summary>A quest squad whose fight ends in a dialog that sets the next step.</summary>
    private sealed record QD(string Location, string Point, int Kind, int Rank, int Count, int From, int To, string Relation = "") : Step(From, To);

    /// <summary>What the node reached by the answer that sets <paramref name="Value"/> gives; items as "e14x2" (equipment, weapon, outfit, artefact).</summary>
    private sealed record Reward(int Value, int Money, params string[] Items);

    /// <summary>
    /// From is the main quest value that the taking answer must carry as its minQuest, and
    /// InFaction the faction value it must carry. Joins, when not 0, is the faction joined through
    /// a further answer once the last step is reached. The order of Steps matters: the first must
    /// start at 1 and the last one's To counts as the finished value.
    /// </summary>
    private sealed record SideQuest(int Id, string Giver, int From, Step[] Steps, Reward[] Rewards, int InFaction = 0, int Joins = 0);

    /// <summary>
    /// Compared as text with the relation of a marker's squad. Rows that leave the relation out
    /// expect an empty one, so a squad marked this way in the content fails unless its row says so
    /// too.
    /// </summary>
    private const string ENEMY = "enemy";

    /// <summary>
    /// Neighbouring steps with the same From are alternatives, not a sequence: quest 18 goes from 1
    /// to either 2 or 3, and quest 31 goes from 6 to 7 by handing in either of two artefacts.
    /// Values may jump, as in quest 1 from 1 to 99, but a Q step ends at From + 1, so whatever
    /// follows it must start there.
    /// </summary>
    private static readonly SideQuest[] _quests =
    [
        new(1, "sidorovich", 2, [new D("sidorovich", 1, 99, Item: 23)], [new(99, 400)]),
        new(2, "wolf", 2, [new QD("kordon", "camp_pinery", 107, 1, 3, 1, 2)], [new(2, 600)]),
        new(3, "sidorovich", 9, [new D("sidorovich", 1, 99, Art: 12)], [new(99, 1200)]),
        new(4, "wolf", 9, [new Q("kordon", "camp_spruce", 2, 1, 4, 1), new D("wolf", 2, 3)], [new(3, 1000, "e14x2")]),
        new(5, "sidorovich", 9,
            [new M("kordon", "bus_stay", 1, 2), new Q("kordon", "hiding_shelter", 2, 1, 5, 2), new D("sidorovich", 3, 4)],
            [new(4, 2000, "e1x1")]),
        new(6, "wild_napr", 20, [new D("wild_napr", 1, 99, Item: 26)], [new(99, 500)]),
        new(7, "wild_napr", 20,
            [new Q("svalka", "camp_treasure", 103, 2, 3, 1), new Q("svalka", "between_hills", 103, 2, 3, 2), new Q("svalka", "camp_backyard", 103, 2, 3, 3), new D("wild_napr", 4, 5)],
            [new(5, 2500, "e11x30")]),
        new(8, "wild_napr", 20, [new M("svalka", "сemetery_tech", 1, 2), new D("wild_napr", 2, 3)], [new(3, 1500, "e15x1")]),
        new(9, "wild_napr", 25, [new Q("svalka", "dozer_stay", 2, 2, 4, 1), new D("wild_napr", 2, 3)], [new(3, 1800, "e4x60")]),
        new(10, "krylov", 44, [new M("agroprom", "camp_marsh", 1, 2), new D("krylov", 2, 3)], [new(3, 2500, "e15x2")]),
        new(11, "mityai", 44, [new D("mityai", 1, 99, Item: 25)], [new(99, 900)]),
        new(12, "mityai", 44, [new Q("agroprom", "camp_tower", 108, 2, 4, 1), new D("mityai", 2, 3)], [new(3, 2000, "e5x60")]),
        new(13, "chekhov", 20, [new Q("dolina", "gas_station", 5, 1, 3, 1, ENEMY), new D("chekhov", 2, 3)], [new(3, 3000, "e5x60")]),
        new(14, "ashot", 20, [new D("ashot", 1, 99, Item: 22)], [new(99, 700)]),
        new(15, "ashot", 20, [new Q("dolina", "old_wagon", 2, 2, 4, 1), new D("ashot", 2, 3)], [new(3, 2500, "e19x3")]),
        new(16, "barmen", 31, [new Q("bar", "back_cellar", 110, 2, 5, 1), new D("barmen", 2, 3)], [new(3, 1500, "e20x2")]),
        new(17, "barmen", 31, [new D("barmen", 1, 99, Item: 21)], [new(99, 1500)]),
        // Brought back, Gromov pays over the PDA; let go, the deserter gives his pistol.
        new(18, "gromov", 34, [new M("bar", "downed_heli", 1, 2), new M("bar", "downed_heli", 1, 3)], [new(2, 2000), new(3, 0, "w16x1")]),   // brought back, or let go
        new(19, "gromov", 34, [new QD("bar", "road_yantar", 105, 3, 3, 1, 99)], [new(99, 1500)]),
        new(20, "barmen", 35, [new Q("bar", "road_svalka", 2, 2, 4, 1), new D("barmen", 2, 3)], [new(3, 3000, "e16x1")]),
        new(21, "saharov", 38, [new M("yantar", "hangar_yard", 1, 2), new D("saharov", 2, 3)], [new(3, 2500, "e16x1")]),
        new(22, "saharov", 44,
            [new M("yantar", "islet_shore", 1, 2), new Q("yantar", "islet_shore", 108, 3, 4, 2), new D("saharov", 3, 4)],
            [new(4, 4000, "e17x3")]),
        new(23, "saharov", 43, [new M("yantar", "hangar_roof", 1, 2), new D("saharov", 2, 3)], [new(3, 2000, "e15x1")]),
        new(24, "owl", 63, [new D("owl", 1, 99, Item: 27)], [new(99, 1200)]),
        new(25, "owl", 66,
            [new M("military", "far_hutor", 1, 2), new Q("military", "truck_crossroads", 1, 1, 4, 2), new D("owl", 3, 4)],
            [new(4, 5000, "w21x1")]),
        new(26, "lebedev", 49, [new Q("marsh", "chorch", 8, 2, 5, 1), new D("lebedev", 2, 3)], [new(3, 2500, "e15x2")]),
        new(27, "cold", 49, [new D("cold", 1, 99, Item: 28)], [new(99, 300)]),
        new(28, "forester", 77,
            [
                new M("forest", "camp_bloods", 1, 2), new M("forest", "black_yar", 2, 3), new Q("forest", "black_yar", 101, 2, 2, 3),
                new Q("forest", "lair_mutant", 106, 2, 1, 4), new D("forester", 5, 6),
            ],
            [new(6, 5000, "w28x1", "e10x60")]),
        new(29, "krylov", 44,
            [new M("dolina", "stone_ring", 1, 2), new D("krylov", 2, 3), new Q("dolina", "west_post", 4, 1, 4, 3, ENEMY),
             new Q("dolina", "p.manufactory", 4, 2, 3, 4, ENEMY), new D("krylov", 5, 6)],
            [new(6, 20000, "o8x1")], InFaction: 2, Joins: 1),
        new(30, "chekhov", 44,
            [new M("agroprom", "camp_hill", 1, 2), new D("chekhov", 2, 3), new Q("agroprom", "east_post", 3, 1, 4, 3, ENEMY),
             new Q("agroprom", "p.nii", 3, 2, 3, 4, ENEMY), new D("chekhov", 5, 6)],
            [new(6, 20000, "o9x1")], InFaction: 1, Joins: 2),
        new(31, "lebedev", 110,
            [
                new M("limansk", "shelter_bridge", 1, 2), new Q("limansk", "yard", 6, 1, 4, 2), new M("limansk", "house_hill", 3, 4),
                new Q("limansk", "house_hill", 6, 2, 3, 4), new D("lebedev", 5, 6), new D("lebedev", 6, 7, Art: 9), new D("lebedev", 6, 7, Art: 20),
                new M("limansk", "fire_station", 7, 8), new Q("limansk", "fire_station", 6, 2, 3, 8), new M("limansk", "square_garage", 9, 10),
            ],
            [new(10, 15000, "o6x1")], Joins: 3),
        new(32, "forester", 77, [new D("forester", 1, 99, Art: 17)], [new(99, 3000)]),
        new(33, "beard", 140, [new D("beard", 1, 99, Art: 10)], [new(99, 5000)]),
        new(34, "beard", 140, [new QD("zaton", "old_barge", 2, 3, 3, 1, 2)], [new(2, 3000, "e16x2")]),
        new(35, "beard", 142, [new QD("zaton", "sawmill", 101, 3, 3, 1, 99)], [new(99, 4000)]),
        new(36, "hawaiian", 145, [new D("hawaiian", 1, 99, Item: 24)], [new(99, 6000)]),
        new(37, "loki", 145,
            [
                new M("jupiter", "kopachy", 1, 2), new M("jupiter", "cement_factory", 2, 3),
                new Q("jupiter", "cement_factory", 5, 2, 3, 3, ENEMY), new D("loki", 4, 5),
            ],
            [new(5, 6000, "w11x1")]),
        new(38, "shulga", 145, [new Q("jupiter", "quarry", 105, 3, 4, 1), new D("shulga", 2, 3)], [new(3, 5000, "e16x2")]),
        new(39, "novikov", 146,
            [
                new M("jupiter", "helipads", 1, 2), new D("novikov", 2, 3, Art: 18), new M("jupiter", "helipads", 3, 4),
                new Q("jupiter", "helipads", 108, 3, 3, 4), new M("jupiter", "ventilation_complex", 5, 6), new D("novikov", 6, 7),
            ],
            [new(7, 8000, "e3x1")]),
        new(40, "hawaiian", 149,
            [
                new M("jupiter", "parking_lot", 1, 2), new M("jupiter", "checkpoint", 2, 3), new M("jupiter", "east_tunnel", 3, 4),
                new M("jupiter", "substation", 4, 5), new D("beard", 5, 6), new D("hawaiian", 6, 7),
            ],
            [new(7, 10000, "w7x1")]),
    ];

    /// <summary>
    /// Passes only the id, so each quest is a test case of its own and the test looks its row up
    /// again in the table.
    /// </summary>
    public static TheoryData<int> Quests()
    {
        var data = new TheoryData<int>();
        foreach (var q in _quests) data.Add(q.Id);
        return data;
    }

    /// <summary>
    /// Loaded once, when a test or a data source first asks for it, then shared and only read here.
    /// The filter accepts everything, so no check is left out by it.
    /// </summary>
    private static readonly Lazy<LocationContent> _locations = new(() =>
        LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true)));

    /// <summary>
    /// Walk never stops at the first problem, so a failing quest lists all its gaps in one message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quests))]
    public void Every_side_quest_can_be_taken_followed_and_finished(int id)
    {
        var quest = Array.Find(_quests, q => q.Id == id)!;   // the ids come from the table
        var gaps = new List<string>();
        Walk(quest, gaps);
        Assert.True(gaps.Count == 0, $"side quest {id}:\n  " + string.Join("\n  ", gaps));
    }

    /// <summary>
    /// Guards the table, since the other tests trust its shape: they take Steps[0] as the start,
    /// Steps[^1] as the end, and look rows up by id.
    /// </summary>
    [Fact]
    public void The_table_follows_each_quest_step_by_step_and_its_rewards_are_for_steps_it_reaches()
    {
        foreach (var q in _quests)
        {
            // Taking a quest sets its value to 1, so a chain starting anywhere else could never
            // begin.
            Assert.Equal(1, q.Steps[0].From);
            // A step starts where the previous one ended or shares its start as an alternative. In
            // quest 31 the second 6 to 7 step passes by the shared start, and the marker at 7
            // passes because the step before it ended at 7.
            for (int i = 1; i < q.Steps.Length; i++)
                Assert.True(q.Steps[i].From == q.Steps[i - 1].To || q.Steps[i].From == q.Steps[i - 1].From, $"quest {q.Id}: step {i} starts at {q.Steps[i].From}");
            // A reward is looked up by the value an answer sets, so one for a value that no step
            // reaches could never be found.
            Assert.All(q.Rewards, r => Assert.Contains(q.Steps, s => s.To == r.Value));
        }
        // Array.Find returns the first match, so with a repeated id the second row would never be
        // walked.
        Assert.Equal(_quests.Length, _quests.Select(q => q.Id).Distinct().Count());
    }

    /// <summary>
    /// Every side quest at every step it can stand at, while every other quest walks through all
    /// its values in turn (the game's own rules applied after each, as the quest holder does): the
    /// quest is either closed, or the one who moves its step on still stands on his map. So no
    /// quest's end (a war won, a faction joined) leaves another waiting on a man who is gone, and
    /// of the two wars a player takes one only.
    /// </summary>
    [Fact]
    public void No_side_quest_is_stranded_by_another_ones_course()
    {
        var stranded = new List<string>();
        // Here b is the quest left waiting at step w, and a is the one that runs its course
        // meanwhile. Each pair is tried in both roles, because closing need not work the same way
        // in both directions.
        foreach (var b in _quests)
            foreach (int w in b.Steps.Select(s => s.From).Distinct())
                foreach (var a in _quests)
                {
                    if (a.Id == b.Id) continue;
                    // Indexed by quest id, with every quest at 0 (not taken) except b. A fresh
                    // list for each pair keeps one pair's closures out of the next.
                    var side = new List<int>(new int[Game.Story.Quests.SIDE_QUESTS]) { [b.Id] = w };
                    int faction = 0;
                    // The rules run once before a is touched, so that whatever b's step alone
                    // shuts is already shut when a would be offered.
                    SideQuestRules.Apply(side, DutyWon(side, faction), FreedomWon(side, faction));
                    // The list held 0 for a, so any other value was written by the rules just
                    // applied. That is accepted if the two quests exclude each other or if a's
                    // giver is on no map in that state; otherwise a player could meet a giver
                    // whose quest is gone for no reason.
                    if (side[a.Id] != 0)
                    {
                        // Shut before it was offered: only by the quest it excludes, or with its giver gone.
                        if (!SideQuestRules.Exclude(a.Id, b.Id) && _worlds.Value[(DutyWon(side, faction), FreedomWon(side, faction))].Characters.Contains(a.Giver))
                            stranded.Add($"quest {a.Id} is closed by quest {b.Id} at {w}, and {a.Giver} is still there to offer it");
                        continue;
                    }
                    // Still 0 after the rules, so a could be taken now, which an excluding pair
                    // must not allow.
                    if (SideQuestRules.Exclude(a.Id, b.Id)) stranded.Add($"quest {a.Id} can still be taken while quest {b.Id} is at {w}");
                    // Starts and ends together, in rising order: quest 18 gives 1, 2, 3 and quest
                    // 1 gives 1, 99. The side list is not reset between values, so what the rules
                    // close at one value stays in force for the following ones, as in a real
                    // course of play.
                    foreach (int v in a.Steps.SelectMany(s => new[] { s.From, s.To }).Distinct().Order())
                    {
                        side[a.Id] = v;
                        // The faction changes only at the finished value of a quest that joins
                        // one, and must be set before the war results below are worked out from
                        // it.
                        if (v == a.Steps[^1].To && a.Joins != 0) faction = a.Joins;
                        bool duty = DutyWon(side, faction), freedom = FreedomWon(side, faction);
                        SideQuestRules.Apply(side, duty, freedom);
                        // A closed quest waits for nobody, so it cannot be stranded, and the rest
                        // of a's course no longer matters to it.
                        if (side[b.Id] == SideQuestRules.CLOSED) break;
                        var world = _worlds.Value[(duty, freedom)];
                        // One standing mover is enough when a step has alternatives: at value 6 of
                        // quest 31, either hand-in would do.
                        if (!b.Steps.Where(s => s.From == w).Any(s => Stands(s, b.Id, world)))
                        {
                            stranded.Add($"quest {b.Id} at {w} is stranded by quest {a.Id} at {v}" + (faction != 0 ? $" (the actor in faction {faction})" : ""));
                            // Only the first value that strands b is reported, as the later ones
                            // would repeat the same cause.
                            break;
                        }
                    }
                }
        Assert.True(stranded.Count == 0, string.Join("\n", stranded.Distinct()));
    }

    /// <summary>A war closed by the other one taken: its giver still answers the question that used to offer it, and says why in both languages.</summary>
    [Fact]
    public void The_giver_of_a_closed_war_says_why_it_is_closed()
    {
        var gaps = new List<string>();
        // Picks the quests that some other row excludes, asking the rules themselves, so a new
        // exclusion is covered without a change here.
        foreach (var q in _quests.Where(q => _quests.Any(o => SideQuestRules.Exclude(q.Id, o.Id))))
        {
            if (FindCharacter(q.Giver, gaps) is not var (dialog, file)) continue;
            // An answer with questVal 0 moves no quest on, and one that does not end the dialog
            // leads to a node, which is where the explanation must stand. The need for the CLOSED
            // value ties it to the shut quest rather than to the ordinary offer.
            var why = Reachable(dialog, 0).SelectMany(n => dialog.nodes[n].answers)
                .Where(a => a.idQuest == q.Id && a.needQuestVal == SideQuestRules.CLOSED && a.questVal == 0 && !a.dialogEnd).ToList();
            if (why.Count == 0) gaps.Add($"{file}: no answer shown while quest {q.Id} is closed leads to a line saying why");
            foreach (var a in why)
                if (dialog.nodes[a.toNode] is not { npcText.Length: > 0, npcTextEng.Length: > 0 })
                    gaps.Add($"{file}:{a.line}: the line after the closed quest's answer is empty");
        }
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    /// <summary>
    /// Either sign is enough, the actor's faction or the value of the war's quest, because the
    /// faction can be joined at a quest's end. The two war results together form the key into
    /// _worlds.
    /// </summary>
    private static bool DutyWon(List<int> side, int faction) => faction == GameManager.FACTION_DUTY || SideQuestRules.WarWon(side[SideQuestRules.DUTY_WAR]);

    private static bool FreedomWon(List<int> side, int faction) => faction == GameManager.FACTION_FREEDOM || SideQuestRules.WarWon(side[SideQuestRules.FREEDOM_WAR]);

    /// <summary>Who stands on each map and which side markers are on it, before the wars, after either side has won, and after both (which the rules forbid) (late in the main line, when everyone is out).</summary>
    private sealed record World(HashSet<string> Characters, HashSet<(int Quest, int Step, string Location)> Markers);

    /// <summary>
    /// Loading every map in four war states is slow, so it is done once and kept. The key is (duty
    /// won, freedom won).
    /// </summary>
    private static readonly Lazy<Dictionary<(bool, bool), World>> _worlds = new(() =>
    {
        var worlds = new Dictionary<(bool, bool), World>();
        // Both wars won is built as well, so that a lookup finds an entry for any pair of results
        // and a breach of the rules shows up as a test message, not as a missing key.
        foreach (var (duty, freedom) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            var side = new int[Game.Story.Quests.SIDE_QUESTS];
            if (duty) side[SideQuestRules.DUTY_WAR] = SideQuestRules.WAR_WON + 1;
            if (freedom) side[SideQuestRules.FREEDOM_WAR] = SideQuestRules.WAR_WON + 1;
            // One set of characters serves all maps and keeps no location, so Stands only asks
            // whether a man is on some map. Markers do keep theirs and must be on the map the step
            // names.
            var world = new World([], []);
            using var game = new TestGame();
            for (int i = 1; i <= LocationNames.LAST; i++)
            {
                // The save is written anew before each load, so every map starts from the same
                // state whatever the frames on the map before have changed. Main value 150 lies
                // above the highest From in the table, 149, so no quest is missing for being too
                // early.
                new SaveStore(game.DataDir).Slot(0).SaveQuests(new QuestSave { mainQuest = 150, secondQuests = [.. side] });
                game.Load(i);
                game.RunFrames(10);   // the fallen base is cleared a tenth of a second in
                string location = LocationNames.GetName(i);
                // An inactive character, or one being removed, cannot be spoken to and so does not
                // count as standing there.
                foreach (var c in game.Scene.FindAll<CharacterUnique>())
                    if (c.Owner.ActiveInHierarchy && !c.Owner.IsRemoving) world.Characters.Add(c.nameChar);
                // Unlike the characters, markers count even while inactive: the map holds those of
                // steps not yet reached, and the side values saved here would not show them.
                // Objects without a side quest are left out by the id test.
                foreach (var o in game.Get<GameManager>("GAME_MANAGER").quests.questObjects)
                    if (!o.IsRemoving && o.Get<QuestInfo>() is { idSecondQuest: > 0 } q) world.Markers.Add((q.idSecondQuest, q.valueSecondQuest, location));
            }
            worlds[(duty, freedom)] = world;
        }
        return worlds;
    });

    /// <summary>Whether the mover of a step is on its map in <paramref name="world"/>.</summary>
    private static bool Stands(Step step, int quest, World world) => step switch
    {
        D d => world.Characters.Contains(d.Who),
        M m => world.Markers.Contains((quest, m.From, m.Location)),
        Q q => world.Markers.Contains((quest, q.From, q.Location)),
        QD qd => world.Markers.Contains((quest, qd.From, qd.Location)),
        _ => false,
    };

    /// <summary>The quests whose first step is a marker on the giver's own location.</summary>
    public static TheoryData<int> QuestsMarkedAtTheGiver()
    {
        // A quest that opens with a character's answer has no first marker and drops out, as does
        // one whose marker lies on another map than its giver, since the test below plays on a
        // single map.
        var data = new TheoryData<int>();
        foreach (var q in _quests)
            if (FirstMarker(q) is var (location, _) && GiverLocation(q.Giver) == location) data.Add(q.Id);
        return data;
    }

    /// <summary>
    /// Null for a quest that starts with an answer: quest 1 gives null, quest 5 gives kordon and
    /// bus_stay.
    /// </summary>
    private static (string Location, string Point)? FirstMarker(SideQuest q) => q.Steps[0] switch
    {
        M m => (m.Location, m.Point),
        Q sq => (sq.Location, sq.Point),
        QD qd => (qd.Location, qd.Point),
        _ => null,
    };

    /// <summary>
    /// The first map in index order that lists him wins. Null, for a man on no map, equals no
    /// marker's location, so his quest is then left out of the played test.
    /// </summary>
    private static string? GiverLocation(string who)
    {
        for (int i = 1; i <= LocationNames.LAST; i++)
            if (_locations.Value.Get(i).Characters.Any(c => c.Id == who)) return LocationNames.GetName(i);
        return null;
    }

    /// <summary>
    /// Played on the giver's location at the main value the quest opens at: the actor walks up to
    /// the giver, taps the answers that lead to the one taking the quest, and in the frame of that
    /// tap the first step's marker stands on the map, not only after a reload or the hourly refresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuestsMarkedAtTheGiver))]
    public void Taking_a_side_quest_shows_its_first_marker_in_the_frame_of_the_answer(int id)
    {
        var quest = Array.Find(_quests, q => q.Id == id)!;   // the ids come from the table
        var (location, point) = FirstMarker(quest)!.Value;
        int scene = Enumerable.Range(1, LocationNames.LAST).First(i => LocationNames.GetName(i) == location);
        using var game = new TestGame();
        // The main value is exactly the one the quest opens at, with every side quest untaken, so
        // the test also proves that the offer is shown at its lowest value.
        new SaveStore(game.DataDir).Slot(0).SaveQuests(new QuestSave { mainQuest = quest.From, secondQuests = [.. new int[Game.Story.Quests.SIDE_QUESTS]] });
        game.Load(scene);
        game.RunFrames(2);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        // A marker hangs RAISE above its point, so the same offset is added before comparing
        // positions; the half unit of tolerance below absorbs small differences.
        var at = _locations.Value.Get(scene).Point(point)!.Position + new System.Numerics.Vector2(0, QuestMarkers.RAISE);
        // The marker is found before the quest is taken, since it exists from the load on and is
        // merely inactive. Single also fails the test if the spot holds two markers for step 1 of
        // this quest.
        var marker = gm.quests.questObjects.Select(o => o.Get<QuestInfo>()!)
            .Single(m => m.idSecondQuest == id && m.valueSecondQuest == 1 && System.Numerics.Vector2.Distance(m.Owner.LocalPosition, at) < 0.5f);
        Assert.False(marker.Owner.ActiveInHierarchy, $"quest {id}: the marker on '{point}' shows before the quest is taken");

        // A monologue of the location at this value comes first: its first answers close it.
        for (int guard = 0; guard < 10 && gm.openDialog is { } monologue; guard++)
        {
            monologue.SetAnswerButton("0", "");
            game.RunFrames(2);
        }
        var giver = game.Scene.FindAll<CharacterUnique>().Single(c => c.nameChar == quest.Giver);
        // The actor is put on the giver's spot and given two frames there before the meeting is
        // started by hand.
        gm.actorMove.Owner.Position = giver.Owner.Position;
        game.RunFrames(2);
        giver.Meet();
        game.RunFrames(2);
        var talk = gm.openDialog;
        Assert.True(talk?.dialog is not null, $"quest {id}: {quest.Giver} opens no conversation");
        var dialog = talk!.dialog!;
        // The limit ends a conversation that runs in circles; twenty answers without the offer
        // lead to the failure after the loop.
        for (int guard = 0; guard < 20; guard++)
        {
            // Read again on every turn, because each tap moves the conversation to another node.
            var answers = dialog.nodes[talk.curNode].answers;
            // A button's name is the index of its answer in the current node, so button "2" stands
            // for answers[2]. Buttons already being removed are skipped: they belong to the
            // previous node, and their names would pick the wrong answers here.
            var shown = game.Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving)
                .Select(b => (Button: b, Answer: answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)])).ToList();
            var take = shown.FirstOrDefault(b => b.Answer.idQuest == id && b.Answer.needQuestVal == 0 && b.Answer.questVal == 1);
            if (take.Button is not null)
            {
                // No frame may be run between this tap and the checks after it. The test is about
                // the marker appearing in the same frame, and an extra one could let a later
                // refresh hide the failure.
                Assert.True(game.Runtime.Ui.Tap(take.Button));
                Assert.Equal(1, gm.quests.secondQuests[id]);
                Assert.True(marker.Owner.ActiveInHierarchy, $"quest {id}: taken, and its marker on '{point}' is not on the map");
                return;
            }
            // On toward the taking answer: the shown answer whose node reaches it soonest.
            var next = shown.Where(b => !b.Answer.dialogEnd && b.Answer.questVal == 0 && b.Answer.mQuestVal == 0)
                .Select(b => (b.Button, Depth: Depth(dialog, b.Answer.toNode, id)))
                .Where(b => b.Depth >= 0).OrderBy(b => b.Depth).FirstOrDefault();
            // The candidates leave out answers that set a side or main quest value, so that the
            // state stays as saved until the offer. Those with depth −1, which cannot reach it,
            // are gone as well, so a null button means a dead end.
            Assert.True(next.Button is not null, $"quest {id}: no answer shown at node {talk.curNode} of {quest.Giver} leads to the one taking the quest");
            Assert.True(game.Runtime.Ui.Tap(next.Button));
            // Lets the next node's buttons appear before they are read.
            game.RunFrames(1);
        }
        Assert.Fail($"quest {id}: {quest.Giver}'s conversation never offers the quest");
    }

    /// <summary>Answers from <paramref name="start"/> to the node offering the answer that takes quest <paramref name="id"/>, or −1.</summary>
    private static int Depth(Dialog dialog, int start, int id)
    {
        // Serves as the visited set too: TryAdd refuses a node already reached, which stops loops
        // and keeps the shortest distance. The search goes breadth first, so the first node found
        // with the offer is the nearest: 0 if start itself has it, 1 if it is one answer away.
        var depth = new Dictionary<int, int> { [start] = 0 };
        var queue = new Queue<int>([start]);
        while (queue.Count > 0)
        {
            int n = queue.Dequeue();
            // An answer may point outside the dialog; such a node is a dead end, not an error.
            if (n < 0 || n >= dialog.nodes.Length) continue;
            foreach (var a in dialog.nodes[n].answers)
            {
                // The conditions of answers on the way are not looked at, so a depth says only
                // that a path exists. The caller picks among shown answers again after each tap.
                if (a.idQuest == id && a.needQuestVal == 0 && a.questVal == 1) return depth[n];
                if (!a.dialogEnd && depth.TryAdd(a.toNode, depth[n] + 1)) queue.Enqueue(a.toNode);
            }
        }
        return -1;
    }

    /// <summary>
    /// Checks the offer, then the steps, then the rewards, then the joining of a faction. The steps
    /// gather the answers that move the quest on, and the rewards are looked for only behind those,
    /// so a broken step usually brings a reward gap with it.
    /// </summary>
    private static void Walk(SideQuest quest, List<string> gaps)
    {
        var giver = FindCharacter(quest.Giver, gaps);
        if (giver is not null)
        {
            var (dialog, file) = giver.Value;
            var take = Reachable(dialog, 0).SelectMany(n => dialog.nodes[n].answers)
                .Where(a => a.idQuest == quest.Id && a.needQuestVal == 0 && a.questVal == 1).ToList();
            // Several answers may take the quest, and one with the right conditions is enough.
            // When none has them, the message shows the values of the first.
            if (take.Count == 0) gaps.Add($"{file}: no answer reachable from the first node takes the quest (idquest {quest.Id}, needquestval 0, questval 1)");
            else if (!take.Exists(a => a.minQuest == quest.From && a.inFaction == quest.InFaction))
                gaps.Add($"{file}:{take[0].line}: the taking answer should have minq {quest.From} and infaction {quest.InFaction}, not {take[0].minQuest} and {take[0].inFaction}");
        }

        // Each answer is kept with its dialog, because toNode is an index into that dialog's nodes
        // only.
        var setters = new List<(Dialog Dialog, Answer Answer)>();
        foreach (var step in quest.Steps)
        {
            switch (step)
            {
                case D d:
                    if (FindCharacter(d.Who, gaps) is not var (dd, file)) break;
                    // Both needs are compared exactly, 0 meaning none. An answer that asks for an
                    // item therefore fails a step listing none, and each of quest 31's two
                    // artefacts needs an answer of its own.
                    var found = Setters(dd, 0, quest.Id, d).Where(a => a.needItem == d.Item && a.needArt == d.Art).ToList();
                    if (found.Count == 0)
                        gaps.Add($"{file}: no answer of {d.Who} moves step {d.From} to {d.To}" + (d.Item != 0 ? $" taking item {d.Item}" : d.Art != 0 ? $" taking artefact {d.Art}" : ""));
                    setters.AddRange(found.Select(a => (dd, a)));
                    break;
                case M m:
                    foreach (var e in Markers(m.Location, m.Point, quest.Id, m.From, gaps))
                    {
                        if (e.Squad is not null) gaps.Add($"{m.Location}:{e.Line}: the marker of step {m.From} should carry no quest squad");
                        setters.AddRange(MarkerDialog(e.Dialog, e.Node, quest.Id, step, $"{m.Location}:{e.Line}", gaps));
                    }
                    break;
                case Q q:
                    // Nothing is added to the setters here: the meeting itself raises the step,
                    // with no answer involved, so a reward cannot be tied to the value a Q step
                    // reaches.
                    foreach (var e in Markers(q.Location, q.Point, quest.Id, q.From, gaps))
                    {
                        if (e.Squad is not { } sq) gaps.Add($"{q.Location}:{e.Line}: the marker of step {q.From} has no quest squad");
                        else if ((sq.Id, sq.Rank, sq.Count, sq.Relation) != (q.Kind, q.Rank, q.Count, q.Relation) || sq.Dialog.Length > 0)
                            gaps.Add($"{q.Location}:{e.Line}: the quest squad should be kind {q.Kind}, rank {q.Rank}, {q.Count} strong, relation \"{q.Relation}\", without a dialog; it is {sq}");
                        if (e.Dialog.Length > 0) gaps.Add($"{q.Location}:{e.Line}: a squad's marker opens no dialog (\"dialog\": \"\")");
                    }
                    break;
                case QD qd:
                    // The dialog comes from the squad and opens at the squad's own node, unlike an
                    // M step, where the marker holds both.
                    foreach (var e in Markers(qd.Location, qd.Point, quest.Id, qd.From, gaps))
                    {
                        if (e.Squad is not { } sq) gaps.Add($"{qd.Location}:{e.Line}: the marker of step {qd.From} has no quest squad");
                        else if ((sq.Id, sq.Rank, sq.Count, sq.Relation) != (qd.Kind, qd.Rank, qd.Count, qd.Relation) || sq.Dialog.Length == 0)
                            gaps.Add($"{qd.Location}:{e.Line}: the quest squad should be kind {qd.Kind}, rank {qd.Rank}, {qd.Count} strong, relation \"{qd.Relation}\", with a dialog after the fight; it is {sq}");
                        else setters.AddRange(MarkerDialog(sq.Dialog, sq.ToNode, quest.Id, step, $"{qd.Location}:{e.Line}", gaps));
                    }
                    break;
            }
        }

        foreach (var r in quest.Rewards)
        {
            // An answer that ends the dialog leads to no node and so can give nothing.
            var nodes = setters.Where(s => s.Answer.questVal == r.Value && !s.Answer.dialogEnd && s.Answer.toNode < s.Dialog.nodes.Length)
                .Select(s => s.Dialog.nodes[s.Answer.toNode]).ToList();
            // One node must give the exact sum and all the listed items; halves spread over two
            // nodes do not pass. For quest 28 that is 5000 with w28x1 and e10x60 together. Items a
            // node gives beyond the list are not reported.
            if (!nodes.Exists(n => n.rewardMoney == r.Money && r.Items.All(i => Gives(n, i))))
                gaps.Add($"no answer setting {r.Value} leads to a node giving {r.Money} and {string.Join(", ", r.Items)}");
        }

        if (quest.Joins != 0 && giver is var (gd, gfile))
        {
            // Joining is a separate answer, offered once the quest stands at its last value. For
            // quest 29 it needs value 6 and faction value 1 and leads to a node with faction 1,
            // whereas the answer taking the quest carries faction value 2.
            int done = quest.Steps[^1].To;
            bool offered = Reachable(gd, 0).SelectMany(n => gd.nodes[n].answers).Any(a =>
                a.idQuest == quest.Id && a.needQuestVal == done && a.inFaction == quest.Joins && !a.dialogEnd
                && a.toNode < gd.nodes.Length && gd.nodes[a.toNode].faction == quest.Joins);
            if (!offered) gaps.Add($"{gfile}: no answer at step {done} (infaction {quest.Joins}) leads to a node joining faction {quest.Joins}");
        }
    }

    /// <summary>The dialog of a character and its file, wherever he stands.</summary>
    private static (Dialog, string)? FindCharacter(string who, List<string> gaps)
    {
        // Searches all maps in index order and takes the first match. If there is none the gap is
        // noted here, so callers simply skip on null.
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var c in _locations.Value.Get(i).Characters)
                if (c.Id == who) return (Dialog.Load(new DialogFile(c.Dialog), TestGame.ContentDir), c.Dialog);
        gaps.Add($"{who} stands on no location");
        return null;
    }

    /// <summary>
    /// Returns the markers of one quest step on one point. An empty result has always left a gap
    /// behind, so callers can loop over it without a check.
    /// </summary>
    private static List<QuestMarkerEntry> Markers(string location, string point, int quest, int step, List<string> gaps)
    {
        int index = Enumerable.Range(1, LocationNames.LAST).FirstOrDefault(i => LocationNames.GetName(i) == location);
        var data = _locations.Value.Get(index);
        if (data.Point(point) is null)
        {
            gaps.Add($"{location} has no point '{point}'");
            return [];
        }
        // Filtered by quest and step first and by point second, so that the message can tell a
        // marker on the wrong point from one that does not exist.
        var markers = QuestMarkers.Read(data).Where(e => e.IdSecondQuest == quest && e.ValueSecondQuest == step).ToList();
        var here = markers.Where(e => e.Point == point).ToList();
        if (here.Count == 0)
            gaps.Add($"{location}: no marker of step {step} on '{point}'" + (markers.Count > 0 ? $" (there is one on '{markers[0].Point}')" : ""));
        return here;
    }

    /// <summary>
    /// No iterator: the checks run and the gaps are noted at the call, even if the result is never
    /// enumerated.
    /// </summary>
    private static IEnumerable<(Dialog, Answer)> MarkerDialog(string file, int node, int quest, Step step, string where, List<string> gaps)
    {
        if (file.Length == 0)
        {
            gaps.Add($"{where}: the marker of step {step.From} opens no dialog");
            return [];
        }
        var dialog = Dialog.Load(new DialogFile(file), TestGame.ContentDir);
        // Checked here because Reachable passes over a start outside the dialog in silence, and
        // the gap would then blame a missing answer instead of the wrong node.
        if (node < 0 || node >= dialog.nodes.Length)
        {
            gaps.Add($"{where}: node {node} is outside {file}");
            return [];
        }
        var found = Setters(dialog, node, quest, step).ToList();
        if (found.Count == 0) gaps.Add($"{where}: no answer of {file} from node {node} moves step {step.From} to {step.To}");
        return found.Select(a => (dialog, a));
    }

    /// <summary>
    /// Both ends of the step must match: for quest 5's last step that is an answer needing value 3
    /// and setting 4. One that sets 4 from another value does not count.
    /// </summary>
    private static IEnumerable<Answer> Setters(Dialog dialog, int start, int quest, Step step) =>
        Reachable(dialog, start).SelectMany(n => dialog.nodes[n].answers)
            .Where(a => a.idQuest == quest && a.needQuestVal == step.From && a.questVal == step.To);

    /// <summary>The nodes a conversation opened at <paramref name="start"/> can reach.</summary>
    private static HashSet<int> Reachable(Dialog dialog, int start)
    {
        // Only nodes inside the dialog get in, so callers may index with the results unchecked.
        // Conditions on answers are ignored, so a node counts as reachable even if no single state
        // of play opens the whole path to it.
        var seen = new HashSet<int>();
        var queue = new Queue<int>([start]);
        while (queue.Count > 0)
        {
            int n = queue.Dequeue();
            // Seen.Add is false for a node met before, which ends loops between nodes.
            if (n < 0 || n >= dialog.nodes.Length || !seen.Add(n)) continue;
            foreach (var a in dialog.nodes[n].answers)
                if (!a.dialogEnd) queue.Enqueue(a.toNode);
        }
        return seen;
    }

    private static bool Gives(Node node, string item)
    {
        // The text is a type letter, an id, an x and a count: in "e14x2" the x is at index 3, so
        // the id is 14 and the count 2.
        int x = item.IndexOf('x', StringComparison.Ordinal);
        int id = int.Parse(item[1..x], System.Globalization.CultureInfo.InvariantCulture);
        int count = int.Parse(item[(x + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // Equipment and artefacts carry their count in one entry, so that entry must match
        // exactly. Weapons and outfits have no count and are listed once per piece, so their
        // entries are counted. The id must also exist in the catalogue, or a reward agreeing with
        // the table could still name nothing.
        return item[0] switch
        {
            'e' => node.rewardItems.Any(r => r.rewardItemID == id && r.rewardItemCount == count),
            'w' => node.rewardWpns.Count(r => r.rewardWpnID == id) == count,
            'o' => node.rewardOutfs.Count(r => r.rewardOutfID == id) == count,
            'a' => node.rewardArts.Any(r => r.rewardArtID == id && r.rewardArtCount == count),
            _ => false,
        } && InCatalogue(item[0], id);
    }

    /// <summary>
    /// Ids are positions in the catalogue's lists, from 0 to count − 1. Any letter other than e, w
    /// and o is measured against the artefacts; Gives has already refused unknown letters by then.
    /// </summary>
    private static bool InCatalogue(char type, int id)
    {
        var c = CatalogContent.Catalog;
        int count = type switch { 'e' => c.Equipments.Count, 'w' => c.Weapons.Count, 'o' => c.Outfits.Count, _ => c.Artefacts.Count };
        return id >= 0 && id < count;
    }
}
