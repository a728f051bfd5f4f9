using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Desktop;

/// <summary>The save inspector behind --dump-save.</summary>
internal static class SaveDump
{
    public static int Run(string dataDir, int slot)
    {
        if (slot is < 0 or > 2)
        {
            Console.Error.WriteLine($"slot must be 0, 1 or 2, not {slot}");
            return 2;
        }
        return SaveInspector.Dump(dataDir, slot, Console.Out);
    }
}
