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
    /// Where the main line stops a newcomer today: the motor depot's five rank-2 bandits, met at 9
    /// (the meeting sets 10), kill him. Raise this as the story's fights are made winnable.
    /// </summary>
    private const int EXPECTED_STOP = 10;

    /// <summary>Game seconds a run may take: the Kordon part of the line is about six minutes of play.</summary>
    private const double KORDON_SECONDS = 1200;

    private BotReport Run(ulong seed, double seconds) =>
        BotRun.Play(seed, seconds, deaths: 0, "Experienced", output.WriteLine);

    [Fact]
    public void A_newcomer_plays_Kordon_from_a_new_game_to_the_motor_depot()
    {
        var report = Run(seed: 3, KORDON_SECONDS);
        Assert.True(report.HighestMain >= EXPECTED_STOP, $"the newcomer got only to main {report.HighestMain}: {report.Stop}");
    }

    /// <summary>On any seed the newcomer gets past the first quest fight and ends by dying or by the clock, never stuck in a window.</summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void A_newcomer_gets_past_the_first_fight_on_any_seed(ulong seed)
    {
        var report = Run(seed, KORDON_SECONDS);
        Assert.True(report.HighestMain >= 4, $"seed {seed}: main {report.HighestMain}: {report.Stop}");
        Assert.True(report.Deaths > 0 || report.Stop == "time limit", $"seed {seed}: {report.Stop}");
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
