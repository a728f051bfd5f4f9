namespace ExclusionZone.AssetGen;

/// <summary>
/// Regenerates every picture and clip of the game into content/ (or the folder given as the first
/// argument). Output is deterministic: same bytes on every run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string content = args.Length > 0 ? args[0] : FindContentDir();
        var manifest = new Manifest();
        Pictures.PictureSet.Generate(content, manifest);
        Sounds.SoundSet.Generate(content, manifest);
        manifest.Write(Path.Combine(content, "manifest.json"));
        Console.WriteLine($"{manifest.Entries.Count} assets written to {content}");
        return 0;
    }

    private static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("run from inside the repository or pass the content folder");
    }
}
