namespace ExclusionZone.Game.Story;

/// <summary>A dialog file of the content (its XML is read when dialogs are built).</summary>
public sealed class DialogFile(string path)
{
    public string Path { get; } = path;
}
