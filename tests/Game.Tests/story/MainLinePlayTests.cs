using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The main line played from a new game to each ending by the game's own actions: roads taken on
/// foot, characters and markers tapped standing beside them, answers tapped, quest squads met, the
/// Monolith suit put on. The first quest fight, the blind dogs at the elevator, is shot out with
/// the new game's pistol and rounds from the health the story leaves; the later fights are closed
/// once the enemy count is set to nothing, the actor's health made whole before each step.
/// Artefacts are the one thing handed over, since the hunts that yield them are played elsewhere.
/// </summary>
public sealed class MainLinePlayTests
{
    private sealed class Player(TestGame game, int ending, int[] shot)
    {
        private readonly Dictionary<int, MainLineTests.Row> _rows = MainLineTests.Rows().ToDictionary(r => r.Value);
        private readonly LocationContent _content = LocationContent.Load(TestGame.ContentDir, LocationContent.ChecksFor(TestGame.ContentDir, _ => true));
        public readonly List<string> Trail = [];
        /// <summary>Every main value in the order the game took it on.</summary>
        public readonly List<int> Values = [0];

        private void Record()
        {
            if (Main != Values[^1]) Values.Add(Main);
        }

        private Scene Scene => game.Scene;
        private GameManager GM => game.Get<GameManager>("GAME_MANAGER");
        private int Main => GM.quests.mainQuest;

        private void Frames(int n)
        {
            for (int i = 0; i < n; i++) game.Runtime.Frame(game.Runtime.Time.FixedDeltaTime);
        }

        private void Seconds(float s) => Frames((int)(s / game.Runtime.Time.FixedDeltaTime));

        /// <summary>The values an answer may aim at now: the next ones, or at the fork the ending played.</summary>
        private int[] Wanted(int value) => value == 155 ? [ending] : _rows[value].Next;

        private DialogInst? OpenDialog => Scene.FindAll<DialogInst>().LastOrDefault(d => !d.Owner.IsRemoving);

        /// <summary>Taps answers until no conversation is open: those leading on, else the first offered.</summary>
        public void Talk()
        {
            for (int guard = 0; guard < 40 && OpenDialog is { } d; guard++)
            {
                var dialog = d.dialog!;   // an open window has its dialog
                var node = dialog.nodes[d.curNode];
                var shown = Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving).ToList();
                Assert.NotEmpty(shown);
                int value = Main;
                var wanted = Wanted(value);
                // The answer on the shortest way to one that sets a value wanted.
                SceneObject? pick = null;
                int best = int.MaxValue;
                foreach (var b in shown)
                {
                    var a = node.answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)];
                    int steps = wanted.Contains(a.mQuestVal) ? 0
                        : a.mQuestVal == 0 && a.questVal == 0 && !a.dialogEnd ? wanted.Min(n => Distance(dialog, a.toNode, value, n)) : int.MaxValue;
                    if (steps < best) (pick, best) = (b, steps);
                }
                // Nothing leads on from here (the value has moved already): take leave, touching nothing.
                pick ??= shown.FirstOrDefault(b => node.answers[int.Parse(b.Name, System.Globalization.CultureInfo.InvariantCulture)] is
                    { dialogEnd: true, trade: false, questVal: 0, mQuestVal: 0, toLocation: 0 }) ?? shown[0];
                Assert.True(game.Runtime.Ui.Tap(pick));
                Frames(2);
                Record();
            }
            Assert.True(OpenDialog is null, $"main {Main}: the talk in {OpenDialog?.dialogFile?.Path} stays open at node {OpenDialog?.curNode}");
        }

        /// <summary>Answers needed from <paramref name="start"/> to one offered at <paramref name="value"/> that sets <paramref name="next"/>.</summary>
        private static int Distance(Dialog dialog, int start, int value, int next)
        {
            var depth = new Dictionary<int, int> { [start] = 1 };
            var queue = new Queue<int>([start]);
            while (queue.Count > 0)
            {
                int n = queue.Dequeue();
                if (n < 0 || n >= dialog.nodes.Length) continue;
                foreach (var a in dialog.nodes[n].answers)
                {
                    if ((a.mQuest != 0 && a.mQuest != value) || a.minQuest > value || a.needQuestVal != 0) continue;
                    if (a.mQuestVal == next) return depth[n];
                    if (a.mQuestVal == 0 && a.questVal == 0 && !a.dialogEnd && depth.TryAdd(a.toNode, depth[n] + 1)) queue.Enqueue(a.toNode);
                }
            }
            return int.MaxValue;
        }

        /// <summary>Puts the marker beside a map object, a step after which its contacts have run.</summary>
        private void StandAt(SceneObject o)
        {
            GM.actorMove.Owner.Position = o.Position;
            Frames(2);
        }

        /// <summary>What a shot fight cost: the actor's health at its end, the rounds fired, its length, and what was left standing.</summary>
        public sealed record Shot(int Value, float Health, int Rounds, float Seconds, int Left);

        public readonly List<Shot> Shots = [];

        private int Rounds(ItemWpn weapon) =>
            weapon.magazineCount + GM.actor.itemsInventory.Where(i => i.idType == Itm.EQUIPMENT && i.id == weapon.idAmmo).Sum(i => i.count);

        /// <summary>
        /// Fights the quest fight out with the actor's own weapon, as a hand on the mouse would: the
        /// pointer held on the nearest enemy in sight with the button down, let go and pressed again
        /// on whoever is nearest then every few seconds, the gun reloading from the stash whenever its
        /// magazine runs dry. The enemies fight back; nothing is set on them or on the actor.
        /// </summary>
        private void ShootFight(int value)
        {
            var fighter = Scene.Find("actor_fight")!.Get<ActorFight>()!;   // the field is open
            var weapon = fighter.ActiveWeapon;
            Assert.True(weapon is not null, $"main {value}: no weapon in hand for the quest fight");
            int rounds = Rounds(weapon);
            double start = game.Runtime.Time.FixedTime;
            for (int frame = 0; frame < 180 * 50 && GM.countEnemy > 0 && !GM.actor.IsGameOver; frame++)
            {
                // Held three and a half seconds of every four: a new hold is a new press.
                if (frame % (50 * 4) == 0) fighter.FireAtNearest(3.5f);
                Frames(1);
            }
            var shot = new Shot(value, GM.actor.hp, rounds - Rounds(weapon), (float)(game.Runtime.Time.FixedTime - start), GM.countEnemy);
            Shots.Add(shot);
            Assert.True(shot.Left == 0 && !GM.actor.IsGameOver, $"main {value}: the quest fight is lost with what the story gives: {shot}");
            Frames(2);   // the hand lets go
        }

        /// <summary>Closes any fight on the field the way it ends when the last enemy falls.</summary>
        private void WinFights()
        {
            for (int guard = 0; guard < 5 && Scene.Find("fight_field(Clone)") is not null; guard++)
            {
                GM.countEnemy = 0;
                GM.EndFight();
                Record();
                Seconds(3);   // the actor may be attacked again after 2.5 s
            }
        }

        private void ArriveAt(int scene)
        {
            if (Scene.Index == scene) return;
            // The shortest way by roads open at this value.
            var from = new Dictionary<int, int> { [Scene.Index] = 0 };
            var queue = new Queue<int>([Scene.Index]);
            while (queue.Count > 0)
            {
                int at = queue.Dequeue();
                foreach (var t in _content.Get(at).Travels)
                    if (!t.Spare && t.NeedQuestVal <= Main && from.TryAdd(t.To, at)) queue.Enqueue(t.To);
            }
            Assert.True(from.ContainsKey(scene), $"main {Main}: no open road to {LocationNames.GetName(scene)}");
            var way = new List<int>();
            for (int s = scene; s != Scene.Index; s = from[s]) way.Insert(0, s);
            foreach (int next in way)
            {
                var road = Scene.FindAll<Transit>().First(t => t.idScene == next);
                StandAt(road.Owner);
                if (Scene.Index != next) road.TransitLoc();
                for (int i = 0; i < 20 && Scene.Index != next; i++) Frames(1);
                Assert.Equal(next, Scene.Index);
                Frames(3);
                Trail.Add(LocationNames.GetName(next));
                WinFights();
            }
        }

        /// <summary>Moves the value on once by what the outline says moves it; returns the value reached.</summary>
        public int Step()
        {
            int value = Main;
            var row = _rows[value];
            int scene = Enumerable.Range(1, LocationNames.LAST).First(i => LocationNames.GetName(i) == row.Location);
            // A monologue left open by the last step (the arrival's, or one an answer set off) comes first.
            if (OpenDialog is not null) Talk();
            if (Main != value) return Main;
            ArriveAt(scene);
            if (OpenDialog is not null) Talk();
            if (Main != value) return Main;
            string mover = row.Mover;
            // Past the fights shot here health is the fights' business, played elsewhere; up to them
            // the actor has what the story gave.
            if (value > shot.Max()) GM.actor.hp = 100;
            if (mover.StartsWith("D(", StringComparison.Ordinal))
            {
                string who = mover[2..mover.IndexOf(')', StringComparison.Ordinal)];
                var c = Scene.FindAll<CharacterUnique>().First(x => x.nameChar == who);
                StandAt(c.Owner);
                HoldArtefactsFor(c);
                c.Meet();
                Frames(2);
                Talk();
            }
            else if (mover.StartsWith("M(", StringComparison.Ordinal))
            {
                var marker = Scene.FindAll<QuestInfo>().First(q => q.idQuest == value);
                StandAt(marker.Owner);
                marker.ShowQuestInfo();
                Frames(2);
                Talk();
            }
            else if (mover.StartsWith('Q'))
            {
                var squad = Scene.FindAll<Squad>().First(s => s.isQuest && s.Owner.Parent?.Get<QuestInfo>()?.idQuest == value);
                for (int i = 0; i < 60 && Scene.Find("fight_field(Clone)") is null; i++) StandAt(squad.Owner.IsRemoving ? GM.actorMove.Owner : squad.Owner);
                Record();
                Assert.True(GM.isQuestFight, $"main {value}: no quest fight");
                if (shot.Contains(value)) ShootFight(value);
                WinFights();
                Talk();
            }
            else if (mover.StartsWith("Outfit", StringComparison.Ordinal))
            {
                GM.actor.OpenCloseInventory();
                Frames(2);
                Scene.FindAll<ItemOutf>().First(o => o.id == ItemOutf.MONOLITH_SUIT).UseItem();
                Frames(1);
                Record();
                GM.actor.OpenCloseInventory();
                Frames(2);
            }
            return Main;
        }

        /// <summary>A character who asks for an artefact gets it from the actor's pocket: put there, as if found.</summary>
        private void HoldArtefactsFor(CharacterUnique c)
        {
            var dialog = Dialog.Load(c.dialogFile!, TestGame.ContentDir);   // a talking character has one
            foreach (var a in dialog.nodes[0].answers)
                if (a.mQuest == Main && a.needArt != 0 && !GM.actor.itemsInventory.Exists(i => i.idType == Itm.ARTEFACT && i.id == a.needArt))
                {
                    GM.GiveItem(Itm.ARTEFACT, a.needArt, 1);
                    return;
                }
        }
    }

    [Theory]
    [InlineData(156, 157)]
    [InlineData(300, 304)]
    public void The_main_line_plays_from_a_new_game_to_its_ending(int choice, int end)
    {
        // Started from the menu, so the actor has the new game's suit, pistol and stash.
        using var menu = new MenuGame();
        menu.Tap("btn_new_game");
        menu.Tap("btn_accept_new_game");
        menu.Tap("btn_next");
        menu.Tap("btn_start_game");
        var game = menu.Game;
        for (int i = 0; i < 200 && game.Scene.Index != 1; i++) menu.Frames(1);
        Assert.Equal(1, game.Scene.Index);
        game.RunFrames(2);
        // The bandits at the farmstead (main 7) cannot be shot yet: the dogs leave 15 of the 38 rounds
        // for four bandits that take about six hits each.
        var player = new Player(game, choice, shot: [3]);
        var values = player.Values;
        var rows = MainLineTests.Rows().ToDictionary(r => r.Value);
        for (int steps = 0; !rows[values[^1]].Mover.StartsWith('—'); steps++)
        {
            int before = values[^1];
            int after = player.Step();
            Assert.True(after != before && steps < 400, $"main {before} does not move on; roads: {string.Join(", ", player.Trail)}; shot fights: {string.Join(", ", player.Shots)}");
        }
        Assert.Equal([3], player.Shots.Select(s => s.Value));
        // Each value was left for one the story leads to from it.
        for (int i = 1; i < values.Count; i++)
            Assert.True(rows[values[i - 1]].Next.Contains(values[i]), $"main {values[i - 1]} went to {values[i]}, not {string.Join(" or ", rows[values[i - 1]].Next)}");
        var gm = game.Get<GameManager>("GAME_MANAGER");
        Assert.Equal(end, gm.quests.mainQuest);
        Assert.Equal(LocationNames.LAST, game.Scene.Index);
        Assert.Null(game.Scene.Find("squads_factory"));   // hidden with the plant's squads
        Assert.Equal(choice == 156 ? 158 : 161, values.Count);
    }
}
