using ExclusionZone.Bot;
using ExclusionZone.BotPlay;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Bot;

/// <summary>
/// The newcomer bot plays a new game on the normal difficulty with the screen and the controls
/// alone; the test reads the game's state afterwards (the bot never does) and prints where the
/// time, health and money went.
/// </summary>
public sealed class NewcomerBotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Where the main line takes a newcomer who buys the best gun his money allows and loads his
    /// save after each death: through Kordon and the Junkyard to the Bar, whose road the Junkyard's
    /// line opens by 29. Raise this as the bot or the story's fights improve.
    /// </summary>
    private const int EXPECTED_STOP = 34;

    /// <summary>
    /// The main value every seed gets past: through Kordon into the Junkyard, the collectors at the
    /// Roadside bonfire and the bandits' camp at the railway depot beaten (the depot's fight won sets
    /// 24). Every seed is there by 2400 s, twenty minutes of game time inside the limit, and at 31 or
    /// more by the end of it.
    /// </summary>
    private const int SEEDS_FLOOR = 24;

    /// <summary>Game seconds a run may take (about eight seconds of a test's time in Release), and the deaths it may reload.</summary>
    private const double SECONDS = 3600;
    private const int DEATHS = 20;

    private BotReport Run(ulong seed) => BotRun.Play(seed, SECONDS, DEATHS, "Experienced", output.WriteLine);

    [Fact]
    public void A_newcomer_plays_from_a_new_game_through_Kordon_and_the_Junkyard_to_the_Bar()
    {
        var report = Run(seed: 2);
        Assert.True(report.HighestMain >= EXPECTED_STOP, $"the newcomer got only to main {report.HighestMain}: {report.Stop}");
        Assert.Contains(report.Stretches, s => s.Location == "bar");
    }

    /// <summary>On any seed the newcomer gets into the Junkyard and wins its first fight, and ends by dying once too often or by the clock, never stuck in a window.</summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void A_newcomer_gets_through_Kordon_and_into_the_Junkyard_on_any_seed(ulong seed)
    {
        var report = Run(seed);
        Assert.True(report.HighestMain >= SEEDS_FLOOR, $"seed {seed}: main {report.HighestMain}: {report.Stop}");
        Assert.True(report.Stop is "dead" or "time limit", $"seed {seed}: {report.Stop}");
    }

    /// <summary>The rule the bot lives by, held by the build: its assembly knows nothing of the engine or the game.</summary>
    [Fact]
    public void The_bot_references_neither_the_engine_nor_the_game()
    {
        var refs = typeof(Newcomer).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("System.Runtime", refs);
        Assert.DoesNotContain(refs, r => r!.StartsWith("ExclusionZone.", StringComparison.Ordinal));
    }
}
