using System.Globalization;
using BenchmarkDotNet.Running;

namespace ExclusionZone.Bench;

/// <summary>
/// Prints the engine's and the game's figures; nothing is asserted. Options:
///   --only step,save,hud,inventory,dialog,pda,map,squads,hazards,fight,story,monsters,draw,game,mapart   run only these parts (default: all; draw, game and mapart need a display)
///   --objects N --colliders N    the standard scene's stepping objects (500) and colliders (200)
///   --layout random|column|clustered   how the standard scene places them (random)
///   --sim-fights N               fights per cell of the fight simulator's table (6; 0 skips it)
///   --sim-difficulty 0,1         the difficulties the simulator's tables are played at (1)
///   --story-until N              with story: play the main line's fights up to value N and the side quests offered by then (all)
///   --alloc-trace                with fight and monsters: each field's bytes by component, step and frame apart
///   --no-draw                    skip the parts that open a window
///   --sprites N --labels N       the draw picture's turned sprites (1000) and labels (200)
///   --game PATH                  the game executable to start (default: this repository's Release build)
///   --runs N                     start-ups to time (default 5, after one not counted)
///   --kernels                    the BenchmarkDotNet kernels instead
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Contains("--raw-window")) return GameBench.RawWindow();
        if (args.Contains("--kernels"))
        {
            BenchmarkRunner.Run<Kernels>(args: [.. args.Where(a => a != "--kernels")]);
            return 0;
        }
        string? only = Value(args, "--only");
        bool Wanted(string part) => only is null || only.Split(',').Contains(part);
        bool display = !args.Contains("--no-draw") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        MonsterBench.Trace = args.Contains("--alloc-trace");
        int runs = int.Parse(Value(args, "--runs") ?? "5", CultureInfo.InvariantCulture);

        var shape = new StepBench.Shape(
            int.Parse(Value(args, "--objects") ?? "500", CultureInfo.InvariantCulture),
            int.Parse(Value(args, "--colliders") ?? "200", CultureInfo.InvariantCulture),
            Layout.Parse(Value(args, "--layout") ?? "random"));
        if (shape.Colliders > shape.Objects) shape = shape with { Objects = shape.Colliders };

        if (Wanted("step")) StepBench.Run(Console.Out, shape);
        if (Wanted("save")) SaveBench.Run(Console.Out);
        if (Wanted("hud")) HudBench.Run(Console.Out);
        if (Wanted("inventory")) InventoryBench.Run(Console.Out);
        if (Wanted("dialog")) DialogBench.Run(Console.Out);
        if (Wanted("pda")) PdaBench.Run(Console.Out);
        if (Wanted("map")) MapBench.Run(Console.Out);
        if (Wanted("squads")) SquadBench.Run(Console.Out);
        if (Wanted("hazards")) HazardBench.Run(Console.Out);
        int simFights = int.Parse(Value(args, "--sim-fights") ?? "6", CultureInfo.InvariantCulture);
        int[] simDifficulties = [.. (Value(args, "--sim-difficulty") ?? "1").Split(',').Select(d => int.Parse(d, CultureInfo.InvariantCulture))];
        if (Wanted("fight")) FightBench.Run(Console.Out, simFights, simDifficulties);
        if (Wanted("story")) StoryBench.Run(Console.Out, simFights, simDifficulties, int.Parse(Value(args, "--story-until") ?? "1000", CultureInfo.InvariantCulture));
        if (display && Wanted("fight")) FightDrawBench.Run(Console.Out);
        if (Wanted("monsters")) MonsterBench.Run(Console.Out, simFights, simDifficulties);
        if (display && Wanted("draw"))
            DrawBench.Run(Console.Out, int.Parse(Value(args, "--sprites") ?? "1000", CultureInfo.InvariantCulture), int.Parse(Value(args, "--labels") ?? "200", CultureInfo.InvariantCulture));
        if (display && Wanted("game")) GameBench.Run(Console.Out, Value(args, "--game"), runs);
        if (display && Wanted("mapart")) MapArtBench.Run(Console.Out);
        return 0;
    }

    private static string? Value(string[] args, string option)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
