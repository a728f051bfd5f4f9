/*
 * Builds one PNG that shows the writer's collected entries as thumbnails on a checkerboard, with a
 * heading for each section. Write groups the entries, works out the sheet height from the groups,
 * draws them with a running y, then encodes and saves. The height pass and the drawing pass use
 * the same row arithmetic and have to change together, or the last rows fall off the bitmap. Fit
 * shortens labels so that neighbours do not overlap.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>Lays every generated picture out on one big sheet with its name, section by section.</summary>
internal static class ContactSheet
{
    private const int Cell = PictureWriter.ThumbSize + 8;
    private const int LabelHeight = 24;
    private const int Columns = 32;
    private const int HeadingHeight = 34;

    public static void Write(PictureWriter writer, string path)
    {
        var sections = new List<(string Title, List<SheetEntry> Items)>();
        foreach (var e in writer.Sheet)
        {
            // Only neighbouring entries share a group, so a section name that comes back later
            // gets a second heading.
            if (sections.Count == 0 || sections[^1].Title != e.Section) sections.Add((e.Section, []));
            sections[^1].Items.Add(e);
        }
        int height = 16;
        // The division rounds up to whole rows: 33 items at 32 per row give (33 + 31) / 32 = 2.
        foreach (var (_, items) in sections)
            height += HeadingHeight + (items.Count + Columns - 1) / Columns * (Cell + LabelHeight) + 8;
        int width = Columns * Cell + 16;

        using var bmp = Draw.Bitmap(width, height);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(Draw.Hex("#202020"));
            using var checkA = Draw.Fill(Draw.Hex("#3A3A3A"));
            using var checkB = Draw.Fill(Draw.Hex("#4A4A4A"));
            float y = 8;
            foreach (var (title, items) in sections)
            {
                Draw.Text(c, title, 10, y + 24, 22, writer.Bold, Palette.Gold, SKTextAlign.Left);
                y += HeadingHeight;
                for (int i = 0; i < items.Count; i++)
                {
                    float x = 8 + i % Columns * Cell;
                    float top = y + i / Columns * (Cell + LabelHeight);
                    for (int cy = 0; cy < PictureWriter.ThumbSize; cy += 12)
                        for (int cx = 0; cx < PictureWriter.ThumbSize; cx += 12)
                            c.DrawRect(x + 4 + cx, top + 4 + cy, 12, 12, (cx + cy) / 12 % 2 == 0 ? checkA : checkB);
                    var t = items[i].Thumb;
                    c.DrawBitmap(t, x + 4 + (PictureWriter.ThumbSize - t.Width) / 2, top + 4 + (PictureWriter.ThumbSize - t.Height) / 2);
                    Draw.Text(c, Fit(items[i].Label, writer), x + Cell / 2f, top + Cell + 6, 10, writer.Regular, Palette.Sand);
                    Draw.Text(c, items[i].Size, x + Cell / 2f, top + Cell + 18, 9, writer.Regular, Draw.Hex("#8A8A80"));
                }
                y += (items.Count + Columns - 1) / Columns * (Cell + LabelHeight) + 8;
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!); // an absolute path always has a folder
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Drops characters from the front, so the end of a long label survives. It stops at four
    /// characters even if the text is still too wide.
    /// </summary>
    private static string Fit(string label, PictureWriter writer)
    {
        if (Draw.TextWidth(label, 10, writer.Regular) <= Cell - 4) return label;
        while (label.Length > 4 && Draw.TextWidth("…" + label, 10, writer.Regular) > Cell - 4) label = label[1..];
        return "…" + label;
    }
}
