/*
 * Places styled text in a rectangle in two passes. Layout first cuts the runs into words and
 * gathers them as pieces on lines, then finds each line's height and gives every piece a position
 * from the alignment, working down from the top with y pointing up. Measure supplies the widths
 * for both passes, and MergeSameStyle finally joins pieces that touch and look alike.
 */
using ExclusionZone.Engine.Rendering;

namespace ExclusionZone.Engine.UI;

/// <summary>Lays styled runs into lines inside a rectangle: word wrapping, alignment, line height.</summary>
public static class TextLayout
{
    private readonly record struct Piece(TextRun Run, string Text, float Width);

    public static List<PlacedRun> Layout(List<TextRun> runs, IFontMetrics regular, IFontMetrics bold,
        Core.RectF rect, TextAlign align, bool wrap, float lineSpacing, out float totalHeight)
    {
        var lines = new List<List<Piece>>();
        var line = new List<Piece>();
        float lineWidth = 0;
        lines.Add(line);

        void NewLine()
        {
            line = [];
            lines.Add(line);
            lineWidth = 0;
        }

        foreach (var run in runs)
        {
            var metrics = run.Bold ? bold : regular;
            // Split into words keeping the spaces with the word before them.
            int start = 0;
            var text = run.Text;
            while (start < text.Length)
            {
                int end = start;
                while (end < text.Length && text[end] != ' ') end++;
                while (end < text.Length && text[end] == ' ') end++;
                string word = text[start..end];
                float w = Measure(word, metrics, run.Size);
                // Trailing spaces do not count towards the fit, so a word whose letters end at the
                // edge stays on the line. The check on lineWidth keeps a word too wide for any
                // line from leaving an empty one above it.
                if (wrap && lineWidth > 0 && lineWidth + Measure(word.TrimEnd(' '), metrics, run.Size) > rect.Width + 0.01f)
                    NewLine();
                if (wrap && lineWidth == 0 && w > rect.Width && word.Length > 1)
                {
                    // A word longer than the line is broken by characters.
                    int from = 0;
                    for (int k = 1; k <= word.Length; k++)
                    {
                        float part = Measure(word[from..k], metrics, run.Size);
                        // The piece ends before the character that overflowed, but holds at least
                        // one, so a very narrow rectangle still makes progress. Five characters of
                        // width 10 in a width of 25 become lines of 2, 2 and 1.
                        if (part > rect.Width && k - 1 > from)
                        {
                            line.Add(new Piece(run, word[from..(k - 1)], Measure(word[from..(k - 1)], metrics, run.Size)));
                            NewLine();
                            from = k - 1;
                        }
                    }
                    string rest = word[from..];
                    float rw = Measure(rest, metrics, run.Size);
                    line.Add(new Piece(run, rest, rw));
                    // The rest keeps its line open, so the next word may follow on it.
                    lineWidth += rw;
                }
                else
                {
                    line.Add(new Piece(run, word, w));
                    lineWidth += w;
                }
                start = end;
            }
            // A break after the last run leaves an empty last line, which still counts in the
            // total height.
            if (run.LineBreak) NewLine();
        }

        var placed = new List<PlacedRun>();
        var heights = new float[lines.Count];
        totalHeight = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float maxSize = 0;
            foreach (var p in lines[i]) maxSize = MathF.Max(maxSize, p.Run.Size);
            // An empty line has no piece to size it, so it borrows the first run's size.
            if (maxSize == 0) maxSize = runs.Count > 0 ? runs[0].Size : 0;
            heights[i] = maxSize * regular.LineHeight * lineSpacing;
            totalHeight += heights[i];
        }

        // Text taller than the rectangle is not cut: it runs out below when aligned to the top,
        // above when aligned to the bottom, and at both ends in the middle.
        float top = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.YMax,
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => rect.Y + rect.Height / 2 + totalHeight / 2,
            _ => rect.Y + totalHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float width = 0;
            // The last piece is measured without its trailing spaces, which would otherwise shift
            // centred and right-aligned lines to the left.
            for (int k = 0; k < l.Count; k++)
                width += k == l.Count - 1 ? Measure(l[k].Text.TrimEnd(' '), l[k].Run.Bold ? bold : regular, l[k].Run.Size) : l[k].Width;
            float x = align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => rect.X,
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => rect.X + (rect.Width - width) / 2,
                _ => rect.XMax - width,
            };
            foreach (var p in l)
            {
                if (p.Text.Length > 0)
                {
                    // Runs of one line share a baseline: smaller text sits lower in the line box.
                    float lineSize = heights[i] / (regular.LineHeight * lineSpacing);
                    float drop = (lineSize - p.Run.Size) * 0.8f;
                    placed.Add(new PlacedRun(p.Text, x, top - drop, p.Run.Size, p.Run.Color, p.Run.Bold, p.Width));
                }
                x += p.Width;
            }
            top -= heights[i];
        }
        return MergeSameStyle(placed);
    }

    /// <summary>Joins neighbouring pieces of one line and style, so a label draws few text calls.</summary>
    private static List<PlacedRun> MergeSameStyle(List<PlacedRun> placed)
    {
        var merged = new List<PlacedRun>(placed.Count);
        foreach (var p in placed)
        {
            if (merged.Count > 0)
            {
                var last = merged[^1];
                // Exact comparison of Top works because pieces of one line and size get it from
                // the same sum; X is a running total, so it gets a tolerance.
                if (last.Top == p.Top && last.Size == p.Size && last.Color == p.Color && last.Bold == p.Bold
                    && MathF.Abs(last.X + last.Width - p.X) < 0.01f)
                {
                    merged[^1] = last with { Text = last.Text + p.Text, Width = last.Width + p.Width };
                    continue;
                }
            }
            merged.Add(p);
        }
        return merged;
    }

    /// <summary>
    /// Advances are per unit of size, so their sum is scaled once at the end. No spacing between
    /// pairs is added, which is why the widths of joined pieces simply add up.
    /// </summary>
    public static float Measure(string text, IFontMetrics metrics, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair is one code point and gets one advance.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += metrics.Advance(cp);
        }
        return w * size;
    }
}
