namespace ExclusionZone.Bot;

/// <summary>A rectangle on the screen in pixels, from the top left, y down.</summary>
public readonly record struct Box(float X, float Y, float W, float H)
{
    public float Cx => X + W / 2;
    public float Cy => Y + H / 2;
    public float XMax => X + W;
    public float YMax => Y + H;
    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
    public bool Inside(Box outer) => X >= outer.X - 1 && Y >= outer.Y - 1 && XMax <= outer.XMax + 1 && YMax <= outer.YMax + 1;
    public bool Overlaps(Box o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
    public override string ToString() => $"({X:0},{Y:0} {W:0}x{H:0})";
}

/// <summary>
/// One thing drawn: a text (as read, without its markup) or a picture (named by its file, the
/// way an eye knows a picture it has seen before), where it lies, how full a bar of it is drawn,
/// its tint, and whether it is part of the interface laid over the world.
/// </summary>
public sealed record Seen(string? Text, string? Picture, Box Box, float Fill, float R, float G, float B, float A, bool Interface)
{
    /// <summary>The words of the text drawn in another colour than the rest (names and places a task points at).</summary>
    public IReadOnlyList<string> Marked { get; init; } = [];

    public bool IsText => Text is not null;
    public bool Is(string pictureEnd) => Picture is not null && Picture.EndsWith(pictureEnd, StringComparison.Ordinal);
    public bool Shows(string picturePart) => Picture is not null && Picture.Contains(picturePart, StringComparison.Ordinal);
    public override string ToString() => (Text is not null ? $"'{Text}'" : Picture ?? "box") + " " + Box + (Fill < 1 ? $" fill {Fill:0.00}" : "");
}

/// <summary>A frame as the player sees it: everything drawn, bottom first, and the window's size.</summary>
public sealed class Screen(IReadOnlyList<Seen> items, float width, float height)
{
    public IReadOnlyList<Seen> Items { get; } = items;
    public float Width { get; } = width;
    public float Height { get; } = height;

    public IEnumerable<Seen> Texts => Items.Where(s => s.Text is not null && s.Text.Length > 0 && s.A > 0.05f);
    public IEnumerable<Seen> Pictures => Items.Where(s => s.Picture is not null && s.A > 0.05f);

    /// <summary>The topmost text that reads exactly so (case ignored), or null.</summary>
    public Seen? Text(string text) => Texts.LastOrDefault(s => string.Equals(s.Text!.Trim(), text, StringComparison.OrdinalIgnoreCase));

    public Seen? TextStarting(string start) => Texts.LastOrDefault(s => s.Text!.TrimStart().StartsWith(start, StringComparison.OrdinalIgnoreCase));

    public Seen? TextHolding(string part) => Texts.LastOrDefault(s => s.Text!.Contains(part, StringComparison.OrdinalIgnoreCase));

    public IEnumerable<Seen> PicturesOf(string part) => Pictures.Where(s => s.Shows(part));

    public Seen? Picture(string part) => PicturesOf(part).LastOrDefault();

    /// <summary>Texts whose middle lies inside a box (a window's panel, a row).</summary>
    public IEnumerable<Seen> TextsIn(Box box) => Texts.Where(s => box.Contains(s.Box.Cx, s.Box.Cy));

    public IEnumerable<Seen> PicturesIn(Box box) => Pictures.Where(s => box.Contains(s.Box.Cx, s.Box.Cy));

    /// <summary>
    /// Whether a window (or another opaque picture whose name holds <paramref name="cover"/>) drawn
    /// later lies over the middle of this: what is behind it is not seen.
    /// </summary>
    public bool Covered(Seen item, string cover = "art/ui/window.png")
    {
        bool after = false;
        foreach (var s in Items)
        {
            if (ReferenceEquals(s, item)) { after = true; continue; }
            if (after && s.Picture is { } p && p.Contains(cover, StringComparison.Ordinal) && s.A > 0.5f && s.Box.Contains(item.Box.Cx, item.Box.Cy)) return true;
        }
        return false;
    }

    /// <summary>Every text on screen, one a line, for a report of what the bot saw when it stopped.</summary>
    public string Describe() => string.Join('\n', Items.Select(s => s.ToString()));
}
