using ExclusionZone.Bot;

namespace ExclusionZone.BotPlay;

/// <summary>The newcomer bot on a harness of its own, from the menu of a fresh data folder.</summary>
public static class BotRun
{
    /// <summary>One run of the newcomer from a new game, to the time limit, the deaths allowed, or the story's end.</summary>
    public static BotReport Play(ulong seed, double seconds, int deaths, string difficulty, Action<string>? log, double? dumpAt = null)
    {
        using var harness = new BotHarness(seed, seconds, deaths);
        harness.Report.Log = log;
        harness.Report.DumpAt = dumpAt;
        var bot = new Newcomer(harness, harness, new NewcomerOptions { Difficulty = difficulty, Log = log });
        try
        {
            bot.Play();
            harness.Report.Stop = "the bot stopped: " + (bot.Trail.LastOrDefault() ?? "");
        }
        catch (BotStopped stop) { harness.Report.Stop = stop.Message; }
        return harness.Report;
    }
}
