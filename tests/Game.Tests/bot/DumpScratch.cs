/*
 * Starts a new game through the bot harness, runs the steps listed in the BOT_STEPS environment
 * variable and writes the screen's description to the test output after each one. It asserts
 * nothing about the screen, though a text that cannot be found stops it.
 */
using ExclusionZone.Bot;
using Xunit.Abstractions;

namespace ExclusionZone.Game.Tests.Bot;

public sealed class DumpScratch(ITestOutputHelper output)
{
    private static void Click(BotHarness h, Seen s)
    {
        h.Point(s.Box.Cx, s.Box.Cy);
        h.Wait(0.1f);
        h.Button(true);
        h.Wait(0.1f);
        h.Button(false);
        h.Wait(0.3f);
    }

    [Fact]
    public void Dump()
    {
        using var h = new BotHarness(1, 10000);
        var s = h.Wait(1);
        Click(h, s.Text("English")!);
        s = h.Now;
        Click(h, s.Text("New game")!);
        output.WriteLine("=== new game\n" + h.Now.Describe());
        // Steps are split at semicolons, as in "wait 2;wheel -1;New game". A step without a known
        // prefix is taken as on-screen text to click. Without the variable, only the new game's
        // first screen is written.
        foreach (var step in (Environment.GetEnvironmentVariable("BOT_STEPS") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("wait ")) h.Wait(float.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
            else if (step.StartsWith("key ")) { h.Tap(step[4..]); h.Wait(0.3f); }
            else if (step.StartsWith("hold ")) { var p = step[5..].Split(' '); h.Hold(p[0], true); h.Wait(float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)); h.Hold(p[0], false); h.Wait(0.1f); }
            else if (step.StartsWith("wheel ")) { h.Point(640, 360); h.Wheel(float.Parse(step[6..], System.Globalization.CultureInfo.InvariantCulture)); h.Wait(0.3f); }
            else Click(h, h.Now.Text(step) ?? throw new InvalidOperationException("no " + step + "\n" + h.Now.Describe()));
            output.WriteLine($"=== {step} (t {h.Clock:0.0})\n" + h.Now.Describe());
        }
    }
}
