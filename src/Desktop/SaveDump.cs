using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Desktop;

/// <summary>The save inspector behind --dump-save.</summary>
internal static class SaveDump
{
    /// <summary>Prints the slot as JSON: 0 when every file read, 1 when one did not or there is no data folder.</summary>
    public static int Run(string dataDir, int slot)
    {
        if (!Directory.Exists(dataDir))
        {
            Console.Error.WriteLine(File.Exists(dataDir)
                ? $"exclusion-zone: --dump-save {dataDir}: is a file, not a data folder"
                : $"exclusion-zone: --dump-save {dataDir}: no such folder");
            return 1;
        }
        return SaveInspector.Dump(dataDir, slot, Console.Out);
    }
}
