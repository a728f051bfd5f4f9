using System.Globalization;
using System.Text;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>The lines of a save slot's card in a language: where and how hard, the task, the time played and the date.</summary>
public static class SlotCardText
{
    /// <summary>Difficulty captions, easiest first (the difficulty page's).</summary>
    private static readonly string[] _difficultyKeys = ["newbie", "experienced", "master", "legend"];

    /// <summary>Visible letters of the task line on a card; the journal has the whole of it.</summary>
    public const int TASK_LETTERS = 90;

    /// <summary>"Kordon · Experienced"; a part the save does not tell is left out.</summary>
    public static string Place(SlotCard card, int lang)
    {
        var parts = new List<string>(2);
        if (card.LocationKey is { } key) parts.Add(Dict.GetTranslate(key, lang));
        if (card.Difficulty is >= 0 and < 4) parts.Add(Dict.GetTranslate(_difficultyKeys[card.Difficulty], lang));
        return string.Join(" · ", parts);
    }

    /// <summary>The task's journal line, cut to <see cref="TASK_LETTERS"/> letters at a word; empty when the save has no quest file.</summary>
    public static string Task(SlotCard card, int lang) =>
        card.TaskKey is { } key ? Shorten(Dict.GetTranslate(key, lang), TASK_LETTERS) : "";

    /// <summary>"Played 3 h 05 min · saved 06.12.2026 14:03", in <paramref name="zone"/>'s time; what the card file lacks is said so.</summary>
    public static string Times(SlotCard card, int lang, TimeZoneInfo zone)
    {
        string played = card.PlaySeconds is { } s ? Dict.Format("card_played", lang, Duration(s, lang)) : Dict.GetTranslate("card_no_time", lang);
        if (card.SavedAt is not { } at) return played;
        var local = TimeZoneInfo.ConvertTime(at, zone);
        string date = local.ToString(lang == 0 ? "dd.MM.yyyy HH:mm" : "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return played + " · " + Dict.Format("card_saved", lang, date);
    }

    /// <summary>"3 h 05 min", or "42 min" under an hour.</summary>
    public static string Duration(float seconds, int lang)
    {
        long minutes = (long)Math.Max(0, seconds) / 60;
        string m = (minutes % 60).ToString(minutes >= 60 ? "00" : "0", CultureInfo.InvariantCulture);
        return minutes >= 60
            ? Dict.Format("card_hours", lang, (minutes / 60).ToString(CultureInfo.InvariantCulture), m)
            : Dict.Format("card_minutes", lang, m);
    }

    /// <summary>
    /// <paramref name="text"/> cut after at most <paramref name="letters"/> visible letters, at a word,
    /// with "…"; the interface's tags do not count and a colour left open is closed.
    /// </summary>
    public static string Shorten(string text, int letters)
    {
        int visible = 0, lastSpace = -1;
        bool open = false, openAtSpace = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is int end and > 0)
            {
                open = !text.AsSpan(i).StartsWith("</", StringComparison.Ordinal);
                i = end;
                continue;
            }
            if (text[i] == ' ') { lastSpace = i; openAtSpace = open; }
            if (++visible <= letters) continue;
            int cut = lastSpace > 0 ? lastSpace : i;
            var s = new StringBuilder(text, 0, cut, cut + 10);
            if (lastSpace > 0 ? openAtSpace : open) s.Append("</color>");
            return s.Append('…').ToString();
        }
        return text;
    }
}
