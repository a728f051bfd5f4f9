namespace ExclusionZone.Game.Story;

/// <summary>
/// A dialog file of the content, by its path under content/dialogs/ (the characters', the camp
/// stories', the actor's own). It is read each time a conversation opens.
/// </summary>
public sealed class DialogFile(string path)
{
    public const string FOLDER = "dialogs";

    public string Path { get; } = path;

    /// <summary>The file as messages name it.</summary>
    public string Name => "content/" + FOLDER + "/" + Path;

    /// <summary>Where the file lies under a content folder.</summary>
    public string Resolve(string contentDir) => System.IO.Path.Combine(contentDir, FOLDER, Path);

    /// <summary>
    /// The file to read: the last content pack's that has it, else the shipped content's;
    /// <paramref name="shownAs"/> is how messages name the one chosen.
    /// </summary>
    public string Locate(string contentDir, out string shownAs)
    {
        string? pack = Core.ContentPacks.Locate(FOLDER + "/" + Path, out shownAs);
        if (pack is not null) return pack;
        shownAs = Name;
        return Resolve(contentDir);
    }
}
