/*
 * Turns marked-up text into a flat list of runs, each in one style. Parse reads the string once,
 * gathering characters in a buffer that it closes into a run at a recognised tag or a line break.
 * TryTag checks only a tag's name and shape; Parse then checks the value and puts a tag with a bad
 * one back into the text. Strip goes through the same parse and keeps just the words and breaks.
 */
using System.Globalization;
using System.Text;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// The interface's mark-up: &lt;color=#RRGGBB&gt; or #RRGGBBAA, &lt;b&gt;, &lt;size=N&gt;, their
/// closing tags, nesting and line breaks. A tag that is not one of these is shown as text; a
/// closing tag without its opening one is dropped.
/// </summary>
public static class RichText
{
    /// <summary>The largest &lt;size=N&gt; taken, in reference pixels: ten times the largest text we draw.</summary>
    public const float MAX_SIZE = 1000;

    /// <summary>
    /// With markup off an opening bracket is an ordinary character and only line breaks split the
    /// text. The text must not be null; an empty one gives an empty list.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold, float baseSize, bool markup = true)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A count is enough for bold: after two openings and one closing the text is still bold.
        // Colour and size need stacks to bring back the earlier value.
        int boldDepth = 0;
        var sb = new StringBuilder();
        Color color = baseColor;
        float size = baseSize;

        void Flush(bool lineBreak)
        {
            // A break right after a tag finds the buffer empty and marks the run already closed.
            // If that run has its break, a blank line is meant: "a", two breaks and "b" give three
            // runs, the middle one empty.
            if (sb.Length == 0 && lineBreak && runs.Count > 0 && !runs[^1].LineBreak)
                runs[^1] = runs[^1] with { LineBreak = true };
            else if (sb.Length > 0 || lineBreak)
                runs.Add(new TextRun(sb.ToString(), color, baseBold || boldDepth > 0, size, lineBreak));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush(lineBreak: true);
                i++;
                continue;
            }
            // Dropped, so a carriage return with a line feed counts as one break.
            if (ch == '\r') { i++; continue; }
            if (markup && ch == '<')
            {
                // With no closing bracket ahead this is -1 and the opening one is shown as text.
                // An unknown tag also adds just its first character, so a real tag further along
                // is still found.
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryTag(tag, out var kind, out var arg))
                    {
                        // The gathered text must leave in the style it was read in, before the tag
                        // changes it.
                        Flush(lineBreak: false);
                        switch (kind)
                        {
                            case "color" when Color.TryParseHex(arg, out var c) || TryNamed(arg, out c):
                                colors.Push(color); color = c; break;
                            case "/color":
                                if (colors.Count > 0) color = colors.Pop();
                                break;
                            case "b": boldDepth++; break;
                            case "/b": if (boldDepth > 0) boldDepth--; break;
                            // A size no text can have (a pack's 1e39 is infinity) stays text, not a run that breaks the layout.
                            case "size" when float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is > 0 and <= MAX_SIZE:
                                sizes.Push(size); size = s; break;
                            case "/size":
                                if (sizes.Count > 0) size = sizes.Pop();
                                break;
                            case "i" or "/i":
                                break;
                            default:
                                sb.Append(text, i, end - i + 1);
                                break;
                        }
                        i = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(lineBreak: false);
        return runs;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, out string kind, out string arg)
    {
        kind = ""; arg = "";
        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        string lower = name.ToString().ToLowerInvariant();
        if (lower is not ("color" or "/color" or "b" or "/b" or "size" or "/size" or "i" or "/i")) return false;
        if (eq >= 0 && lower is not ("color" or "size")) return false;
        if (eq < 0 && lower is "color" or "size") return false;
        kind = lower;
        if (eq >= 0) arg = tag[(eq + 1)..].Trim().Trim('"').ToString();
        return true;
    }

    private static bool TryNamed(string name, out Color c)
    {
        c = name.ToLowerInvariant() switch
        {
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 0.5f, 0),
            "yellow" => new Color(1, 0.92f, 0.016f),
            "white" => Color.White,
            "black" => Color.Black,
            "orange" => new Color(1, 0.65f, 0),
            _ => Color.Clear,
        };
        // Clear doubles as the mark of an unknown name, so no name can stand for Clear itself.
        return c != Color.Clear;
    }

    /// <summary>The text without mark-up (what a reader sees).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White, false, 1))
        {
            sb.Append(run.Text);
            if (run.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }
}
