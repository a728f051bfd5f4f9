using ExclusionZone.Engine.App;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>
/// Every play script under tests/play/ against the game's types, without running it: a renamed field,
/// a "set" on a method, a value that is no number fail here as "tests/play/NAME.play:LINE: what",
/// with the run's own rules, instead of in a play run much later.
/// </summary>
public class PlayScriptSurfaceTests
{
    private static readonly ScriptTypes _types = new(typeof(GameManager).Assembly);

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(PlayFolder(), "*.play").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_path_of_a_play_script_names_a_member_of_the_game_that_its_step_may_use(string script)
    {
        string text = File.ReadAllText(Path.Combine(PlayFolder(), script));
        var faults = new PlayScript(text, $"tests/play/{script}").Verify(_types, SessionRecording.Commands);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void There_are_play_scripts_to_check()
    {
        // An empty folder (a moved one) would pass every script it does not hold.
        Assert.True(Scripts().Count > 10);
    }

    /// <summary>Faults a rename or a slip leaves, on the game's own types, each named by the script and line.</summary>
    [Theory]
    [InlineData("check actor.Actor.hpp > 40", "Actor has no public field or property 'hpp'")]
    [InlineData("check actor.Actr.hp > 40", "no component type in 'actor.Actr.hp'")]
    [InlineData("set actor.Actor.hp lots", "'lots' is not a number for hp")]
    [InlineData("set GAME_MANAGER.GameManager.SpawnFight 1", "GameManager has no public field or property 'SpawnFight' (SpawnFight is a method: call it)")]
    [InlineData("call actor.Actor.hp", "Actor has no public method 'hp' (hp is a field: check or set it)")]
    [InlineData("check GAME_MANAGER.Quests.mainQuest == two", "'two' is not a number")]
    [InlineData("check actor.SceneObject.Scene.Name == kordon", "SceneObject.Scene is a Scene, out of a script's reach")]
    [InlineData("key Escpae", "no key 'Escpae'")]
    [InlineData("jump 3", "unknown command 'jump'")]
    public void A_fault_names_the_script_and_line(string step, string fault)
    {
        var faults = new PlayScript($"# a fixture\nwait 0.5\n{step}\nwait 0.5", "fixture.play").Verify(_types, SessionRecording.Commands);
        Assert.StartsWith($"fixture.play:3: {fault}", Assert.Single(faults), StringComparison.Ordinal);
    }

    private static string PlayFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return Path.Combine(dir.FullName, "tests", "play");
        throw new DirectoryNotFoundException("the repository root is not above the test folder");
    }
}
