using ExclusionZone.Bot;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Bot;

/// <summary>The newcomer bot plays a new game with the screen and the controls alone.</summary>
public sealed class NewcomerBotTests(ITestOutputHelper output)
{
    internal static BotReport Run(ulong seed, double seconds, ITestOutputHelper? output, out BotHarness harness)
    {
        harness = new BotHarness(seed, seconds);
        var bot = new Newcomer(harness, harness, new NewcomerOptions { Log = output is null ? null : output.WriteLine });
        try
        {
            bot.Play();
            harness.Report.Stop = "the bot stopped: " + (bot.Trail.LastOrDefault() ?? "");
        }
        catch (BotStopped stop) { harness.Report.Stop = stop.Message; }
        return harness.Report;
    }

    [Fact]
    public void Scratch()
    {
        var report = Run(1, double.Parse(Environment.GetEnvironmentVariable("BOT_SECONDS") ?? "600", System.Globalization.CultureInfo.InvariantCulture), output, out var h);
        using (h) output.WriteLine(report.ToString());
    }
}
