using System.Diagnostics;
using System.Globalization;

namespace ExclusionZone.BotPlay;

/// <summary>
/// Plays one seed from a new game headless with the newcomer bot and prints its report:
/// <c>dotnet run --project tools/BotPlay -c Release -- [--seed N] [--seconds S] [--deaths D] [--difficulty NAME] [--until-main M] [--trail]</c>.
/// Exits 0 when the main line reached <c>--until-main</c> (when given), else 1; 2 for a bad command line.
/// </summary>
internal static class Program
{
    private const string USAGE = "usage: ExclusionZone.BotPlay [--seed N] [--seconds GAME_SECONDS] [--deaths ALLOWED] [--difficulty NAME] [--until-main M] [--trail] [--dump-at GAME_SECONDS]";

    private static int Main(string[] args)
    {
        ulong seed = 1;
        double seconds = 3600, dumpAt = -1;
        int deaths = 5, untilMain = 0;
        string difficulty = "Experienced";
        bool trail = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--deaths": deaths = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--difficulty": difficulty = Next(); break;
                    case "--until-main": untilMain = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--dump-at": dumpAt = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--trail": trail = true; break;
                    case "--help": Console.WriteLine(USAGE); return 0;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"ExclusionZone.BotPlay: {ex.Message}\n{USAGE}");
            return 2;
        }
        var wall = Stopwatch.StartNew();
        var report = BotRun.Play(seed, seconds, deaths, difficulty, trail ? Console.WriteLine : null, dumpAt >= 0 ? dumpAt : null);
        Console.WriteLine(report);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {wall.Elapsed.TotalSeconds:0} s of wall time"));
        return untilMain == 0 || report.HighestMain >= untilMain ? 0 : 1;
    }
}
