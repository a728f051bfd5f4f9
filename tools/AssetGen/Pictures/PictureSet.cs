namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Draws every picture of the game into content/sprites (the pictures the game's registry lists)
/// and content/art (everything else), and a contact sheet of all of them into out/ beside content/.
/// </summary>
internal static class PictureSet
{
    public static void Generate(string contentDir, Manifest manifest)
    {
        using var w = new PictureWriter(contentDir, manifest);
        ItemPictures.Write(w);
        PortraitPictures.Write(w);
        FightPictures.Write(w);
        FieldPictures.Write(w);
        MarkerPictures.Write(w);
        MapPictures.Write(w);
        UiPictures.Write(w);
        // the content folder always has a parent: the repository root, where out/ is ignored by git
        string sheet = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentDir))!, "out", "contact-sheet.png");
        ContactSheet.Write(w, sheet);
        Console.WriteLine($"pictures: {w.Sheet.Count} files, {w.BytesWritten / 1024} KiB; contact sheet {sheet}");
    }
}
