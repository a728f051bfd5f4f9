using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Story;

/// <summary>
/// A dialog file of the content, by its path under content/dialogs/ (the characters', the camp
/// stories', the actor's own). It is read each time a conversation opens.
/// </summary>
public sealed class DialogFile(string path)
{
    public const string FOLDER = "dialogs";

    public string Path { get; } = path;

    /// <summary>Set on a file the code itself picked outside the content: no data file can make one.</summary>
    private bool _outside;

    /// <summary>A dialog file outside the content, by its full path (a test's own file).</summary>
    internal static DialogFile AtFile(string fullPath) => new(fullPath) { _outside = true };

    /// <summary>The file as messages name it.</summary>
    public string Name => _outside ? Path : "content/" + FOLDER + "/" + Path;

    /// <summary>
    /// Why a dialog path written in a data file (a character's, a quest marker's, a quest squad's)
    /// cannot be used, or null when it can: it must stay under content/dialogs/, so that a content
    /// pack cannot show any file of the disk as a dialog.
    /// </summary>
    public static string? PathProblem(string path) =>
        ContentPath.Problem(path) is { } problem ? $"'dialog' must be a path under content/{FOLDER}/, not {problem}" : null;

    /// <summary>Where the file lies under a content folder, or null and why not when the path leaves it.</summary>
    public string? Resolve(string contentDir, out string? problem) => ContentPath.Resolve(contentDir, FOLDER + "/" + Path, out problem);

    /// <summary>
    /// The file to read: the last content pack's that has it, else the shipped content's;
    /// <paramref name="shownAs"/> is how messages name the one chosen. A path that leaves the
    /// dialog folder throws a <see cref="ContentException"/>.
    /// </summary>
    public string Locate(string contentDir, out string shownAs)
    {
        shownAs = Name;
        if (_outside) return Path;
        if (PathProblem(Path) is { } bad) throw new ContentException($"{Name}: {bad}");
        string? pack = Core.ContentPacks.Locate(FOLDER + "/" + Path, out shownAs);
        if (pack is not null) return pack;
        shownAs = Name;
        return Resolve(contentDir, out string? problem) ?? throw new ContentException($"{Name}: refused, {problem}");
    }

    /// <summary>Whether the file is there, in a content pack or under <paramref name="contentDir"/>; a path that leaves the folder is not.</summary>
    public static bool Exists(string path, string contentDir) =>
        PathProblem(path) is null
        && (Core.ContentPacks.Locate(FOLDER + "/" + path, out _) is not null
            || (new DialogFile(path).Resolve(contentDir, out _) is { } full && File.Exists(full)));
}
