/*
 * Checks which people vanish from a location once the actor has joined a faction or a faction war
 * has reached its end. The theory puts nine named points into a scene, sets the faction and the
 * two war counters on GameManager, calls CheckActorFaction and compares the points still live. The
 * last test makes no such call and watches the check run by itself after the location starts.
 */
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The rival bases on each location after the actor has sided with a faction or won its war.</summary>
public sealed class FactionWarTests
{
    /// <summary>
    /// The result is joined in this order, so the strings in Cases must list their points the same
    /// way.
    /// </summary>
    private static readonly string[] _points = ["p.chekhov", "p.trader", "p.guide", "p.tech", "p.krylov", "p.duty_sold", "p.loki", "p.shulga", "p.box"];

    /// <summary>(scene, actor's faction, Duty's war, Freedom's war) → the points still standing.</summary>
    public static TheoryData<int, int, int, int, string> Cases => new()
    {
        { 4, 0, 0, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 4, 1, 0, 0, "p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 4, 0, 4, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 4, 0, 5, 0, "p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 4, 2, 0, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 3, 2, 0, 0, "p.chekhov p.guide p.loki p.shulga p.box" },
        { 3, 0, 0, 6, "p.chekhov p.guide p.loki p.shulga p.box" },
        { 3, 1, 0, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.shulga p.box" },
        { 14, 1, 0, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.shulga p.box" },
        { 14, 3, 0, 5, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.box" },
        { 14, 2, 5, 0, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.box" },
        { 1, 1, 5, 5, "p.chekhov p.trader p.guide p.tech p.krylov p.duty_sold p.loki p.shulga p.box" },
    };

    /// <summary>
    /// On scene 4 Duty's war at 5 empties the base, while 4 changes nothing. The last row sets a
    /// faction and both wars on scene 1 and loses nobody, since no base falls there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fallen_base_loses_its_people_on_its_location_only(int scene, int faction, int dutyWar, int freedomWar, string standing)
    {
        using var game = new TestGame();
        game.Load(scene);
        game.RunFrames(1);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        var map = game.Scene.FindWithTag("map")!;
        var points = new Dictionary<string, SceneObject>();
        // Points the scene lacks are created under the map, so the same nine names can be checked
        // on each location.
        foreach (var name in _points) points[name] = game.Scene.Find(name) ?? map.CreateChild(name);
        gm.actorFaction = faction;
        // Entries 29 and 30 of secondQuests hold the progress of Duty's and Freedom's wars.
        gm.quests.secondQuests[29] = dutyWar;
        gm.quests.secondQuests[30] = freedomWar;
        gm.traderPoint = points["p.trader"];
        gm.CheckActorFaction();
        game.RunFrames(1);
        Assert.Equal(standing, string.Join(' ', _points.Where(n => points[n].IsLive)));
        // Yanov's men are hidden, not removed: a later start finds them where they were.
        Assert.All(new[] { "p.loki", "p.shulga" }, n => Assert.False(points[n].IsRemoving));
        // The manager must not keep pointing at a trader who is gone.
        if (!points["p.trader"].IsLive) Assert.Null(gm.traderPoint);
    }

    [Fact]
    public void The_check_runs_a_tenth_of_a_second_after_the_location_starts()
    {
        using var game = new TestGame();
        game.Load(4);
        var gm = game.Get<GameManager>("GAME_MANAGER");
        var chekhov = game.Scene.Find("p.chekhov") ?? game.Scene.FindWithTag("map")!.CreateChild("p.chekhov");
        // Set after loading but before the first frame, so it is in place when the delayed check
        // runs.
        gm.actorFaction = 1;
        game.RunFrames(3);
        Assert.True(chekhov.IsLive);
        // Frame 3 is too early and frame 8 late enough; the test leaves open which frame between
        // them does it.
        game.RunFrames(5);
        Assert.False(chekhov.IsLive);
    }
}
