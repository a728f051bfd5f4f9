using ExclusionZone.Game.Core;

namespace ExclusionZone.Desktop;

/// <summary>--check-content: every fault of the content on standard output, one a line; no window, no data folder.</summary>
internal static class ContentLint
{
    /// <summary>0 when the content is clean, 1 on any fault, 2 for a pack folder that is not there.</summary>
    public static int Run(string contentDir, IReadOnlyList<string> packs, TextWriter output)
    {
        foreach (var dir in packs)
        {
            if (Directory.Exists(dir)) continue;
            Console.Error.WriteLine(File.Exists(dir)
                ? $"exclusion-zone: --check-content {dir}: is a file, not a content pack folder"
                : $"exclusion-zone: --check-content {dir}: no such folder");
            return 2;
        }
        var faults = ContentCheck.Run(contentDir, packs);
        foreach (var fault in faults) output.WriteLine(fault);
        Console.Error.WriteLine(faults.Count == 0
            ? $"exclusion-zone: the content is clean{(packs.Count > 0 ? $" with {string.Join(", ", packs)}" : "")}"
            : $"exclusion-zone: {faults.Count} fault{(faults.Count == 1 ? "" : "s")}");
        return faults.Count == 0 ? 0 : 1;
    }
}
