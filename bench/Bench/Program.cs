using BenchmarkDotNet.Running;

namespace ExclusionZone.Bench;

/// <summary>
/// Prints the engine's and the game's figures. "--kernels" runs the BenchmarkDotNet kernels
/// instead; "--no-draw" skips the window benchmark (it needs a display).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Contains("--kernels"))
        {
            BenchmarkRunner.Run<Kernels>(args: [.. args.Where(a => a != "--kernels")]);
            return 0;
        }
        StepBench.Run(Console.Out);
        SaveBench.Run(Console.Out);
        if (!args.Contains("--no-draw") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            DrawBench.Run(Console.Out);
        return 0;
    }
}
