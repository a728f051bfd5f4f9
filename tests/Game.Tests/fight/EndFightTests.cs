/*
 * Checks how a fight's field opens, when GM.EndFight may close it, and what is then paid, shown
 * and put back on the map. Most tests let FightRig open the field, bring enemies down with Kill,
 * place the actor with ActorFromExit, call EndFight and run one fixed step before searching the
 * scene. The rig keeps its own reference to the Encounter, so kills and experience can still be
 * read after the field has closed. The tests of entry, of an empty fight and of saving use a plain
 * Kordon, as they need no exit.
 */
using System.Numerics;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Fight;

public class EndFightTests
{
    [Fact]
    public void Fleeing_a_squad_of_five_after_two_kills_leaves_three_on_the_map_and_pays_the_kills()
    {
        // Rank 3 makes each kill worth 6, so two kills leave 12 waiting in the encounter. The
        // actor receives them only at the exit, which is why his experience is read before
        // EndFight and compared after it.
        using var rig = new FightRig(kind: 2, count: 5, rank: 3);
        rig.Kill(2);
        Assert.Equal((2, 3, 12), (rig.Fight.kills, rig.Fight.Left, rig.Fight.exp));   // 2 × rank for each
        Assert.Same(rig.Fight, rig.GM.encounter);
        // The offset is the farthest that still counts as standing at the exit, on both axes at
        // once.
        rig.ActorFromExit(0.3f, -0.3f);
        int expBefore = rig.GM.actor.exp;
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);

        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        // Quest squads are filtered out, so the single match is the one made of the survivors. It
        // carries the encounter's kind as its id, its rank, and the members left: 5 - 2 = 3.
        var fled = Assert.Single(rig.Scene.FindAll<Squad>().FindAll(s => !s.isQuest));
        Assert.Equal((2, 3, 3), (fled.id, fled.rank, fled.count));
        Assert.True(Vector2.Distance(new Vector2(1.5f, -2f), fled.Owner.LocalPosition) < 0.5f);   // where the squad stood, in map units
        Assert.Equal(expBefore + 12, rig.GM.actor.exp);
        Assert.Equal(0, rig.Fight.exp);                // paid once
        Assert.Null(rig.GM.encounter);                 // the closed field holds no fight
        Assert.Equal((0, 0), (rig.GM.totalExp, rig.GM.countEnemy));
        Assert.True(rig.GM.actor.canMove);
        Assert.False(rig.GM.actor.canFight);           // back 2.5 seconds later
        rig.Scene.AdvanceSeconds(2.6f);
        Assert.True(rig.GM.actor.canFight);
        Assert.Single(rig.Scene.FindAll<LogWindow>());   // the experience notice
    }

    /// <summary>
    /// Reach is measured on each axis apart, not as a radius: (0.3, 0.3) is about 0.42 away and
    /// still closes the field, while 0.31 along one axis alone does not. A refused click must also
    /// leave the map without a new squad.
    /// </summary>
    [Theory]
    [InlineData(0.31f, 0f, false)]
    [InlineData(0f, -0.31f, false)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(-0.2f, 0.1f, true)]
    public void With_enemies_left_only_a_click_within_reach_of_the_exit_closes_the_field(float dx, float dy, bool closes)
    {
        using var rig = new FightRig(count: 3);
        rig.ActorFromExit(dx, dy);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Equal(closes, rig.Scene.Find("fight_field(Clone)") is null);
        Assert.Equal(closes ? 1 : 0, rig.Scene.FindAll<Squad>().FindAll(s => !s.isQuest).Count);
    }

    [Fact]
    public void A_won_fight_closes_from_anywhere_and_puts_nobody_back()
    {
        // Three units away on both axes is far out of reach, so only the lack of living enemies
        // can close this field. Two kills at rank 1 pay 2 × 2 = 4.
        using var rig = new FightRig(count: 2, rank: 1);
        rig.Kill(2);
        rig.ActorFromExit(3, 3);
        rig.GM.actor.pistol!.canReload = false;   // a reload cut short by the end of the field
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.Empty(rig.Scene.FindAll<Squad>().FindAll(s => !s.isQuest));
        Assert.Equal(2, rig.GM.humanCount);
        Assert.Equal(4, rig.GM.actor.exp);
        Assert.True(rig.GM.actor.pistol!.canReload);
    }

    [Fact]
    public void A_quest_fight_with_one_enemy_left_explains_itself_even_on_the_exit()
    {
        // Standing exactly on the exit rules out distance as the reason for the refusal: an
        // unfinished quest fight stays open and shows a window titled with the quest_fight text.
        // Once the second enemy falls, the same call closes the field and clears isQuestFight.
        using var rig = new FightRig(count: 2, quest: true);
        rig.Kill(1);
        rig.ActorFromExit(0, 0);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.NotNull(rig.Scene.Find("fight_field(Clone)"));
        var window = Assert.Single(rig.Scene.FindAll<LogWindow>());
        Assert.Equal(Dict.GetTranslate("quest_fight", rig.GM.idLang), window.title!.text);
        rig.Kill(1);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.False(rig.GM.isQuestFight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fight_that_ends_in_a_talk_opens_it_at_its_node_once_the_field_closes(bool quest)
    {
        // The talk is set on the encounter before the last kill, and EndFight hands it over: the
        // same dialog object opens at node 2 instead of at a default one. Quest and ordinary
        // fights must behave alike here.
        using var rig = new FightRig(count: 1, quest: quest);
        rig.Fight.dialogFile = rig.GM.quests.actorDialog;
        rig.Fight.node = 2;
        rig.Kill(1);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        var talk = Assert.Single(rig.Scene.FindAll<Game.Story.DialogInst>());
        Assert.Same(rig.GM.quests.actorDialog, talk.dialogFile);
        Assert.Equal(2, talk.curNode);
        Assert.Null(rig.Fight.dialogFile);   // told once
    }

    [Fact]
    public void Without_experience_no_notice_is_shown_and_the_notice_text_keeps_its_trailing_blank()
    {
        using var rig = new FightRig(count: 1);
        // Nobody was killed, so the field closes by fleeing with nothing to pay, and no window may
        // appear.
        rig.ActorFromExit(0, 0);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Empty(rig.Scene.FindAll<LogWindow>());

        using var won = new FightRig(count: 1, rank: 4);
        won.GM.idLang = 1;
        // The 6 set by hand is added to by the kill, which pays 2 × 4 = 8 at rank 4, hence the +14
        // in the notice. The comparison is exact, so the blank after the closing colour tag
        // counts.
        won.Fight.exp = 6;
        won.Kill(1);
        won.GM.EndFight();
        won.Scene.RunFixedSteps(1);
        var notice = Assert.Single(won.Scene.FindAll<LogWindow>());
        Assert.Equal("[Experience increased]<color=#C3AF41> +14</color> ", notice.log!.text);
    }

    [Fact]
    public void A_fight_removed_from_outside_pays_nothing_at_the_exit_of_the_next_field()
    {
        // The 6 belong to a fight whose field goes without EndFight. A loot find then opens
        // another field, and leaving that one must neither pay them nor show a notice.
        using var rig = new FightRig(count: 2, rank: 3);
        rig.Kill(1);                                   // 6 experience waiting for the exit
        rig.Scene.Remove(rig.Field);
        // Three seconds outlast the 2.5 for which canFight stays off after a field goes.
        rig.Scene.AdvanceSeconds(3);                   // the actor may act again
        int before = rig.GM.actor.exp;
        rig.GM.mapPoints.First(p => p.isLootPoint).SetLootFind();
        Assert.NotNull(rig.Scene.Find("fight_field(Clone)"));
        rig.ActorFromExit(0, 0);
        rig.GM.EndFight();
        rig.Scene.RunFixedSteps(1);
        Assert.Null(rig.Scene.Find("fight_field(Clone)"));
        Assert.Equal(before, rig.GM.actor.exp);
        Assert.Empty(rig.Scene.FindAll<LogWindow>());
    }

    [Fact]
    public void A_squad_of_eight_enters_in_columns_of_four()
    {
        // Positions are read straight after SpawnFight, with no step in between that could move
        // anyone. A column fills from y 150 down to -150 in steps of 100, and the fifth member
        // starts the next one at x 400.
        using var k = new Kordon(steps: 5);
        k.GM.SpawnFight(new Encounter { kind = 2, count = 8 });
        var entered = k.Scene.FindAll<EnemyHuman>();
        var at = entered.Select(e => e.Owner.LocalPosition).ToList();
        Assert.Equal(new System.Numerics.Vector2[]
        {
            new(300, 150), new(300, 50), new(300, -50), new(300, -150),
            new(400, 150), new(400, 50), new(400, -50), new(400, -150),
        }, at);
        Assert.True(k.GM.actor.canFight == false && k.GM.actor.canMove == false);
    }

    [Fact]
    public void A_count_of_zero_opens_nothing()
    {
        // An empty encounter must leave no trace: no field, no current fight, and an actor who can
        // still walk, since no exit would be there to free him.
        using var k = new Kordon(steps: 5);
        k.GM.SpawnFight(new Encounter { kind = 2, count = 0 });
        Assert.Null(k.Scene.Find("fight_field(Clone)"));
        Assert.Null(k.GM.encounter);
        Assert.True(k.GM.actor.canMove);
    }

    [Fact]
    public void Fled_survivors_are_kept_through_a_save_and_a_load()
    {
        using var k = new Kordon(steps: 5);
        // Id, rank and count are three different numbers, so a save that swapped two of them would
        // fail the comparison.
        k.GM.PutSquadOnMap(7, 2, 3, 1.25f, -0.5f);
        k.GM.SaveGameData(0);
        k.Game.Load(1);
        var again = k.Game.Get<Game.Core.GameManager>("GAME_MANAGER");
        // The squad is searched for in the scene the game holds after the load, so a match has
        // come through the save.
        var fled = Assert.Single(k.Game.Scene.FindAll<Squad>().FindAll(s => !s.isQuest));
        Assert.Equal((7, 2, 3), (fled.id, fled.rank, fled.count));
        Assert.True(Vector2.Distance(new Vector2(1.25f, -0.5f), fled.Owner.LocalPosition) < 0.5f);
    }
}
