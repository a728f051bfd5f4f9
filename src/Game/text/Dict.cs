using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Text;

/// <summary>
/// The dictionary as the game calls it: interface and content texts by key in Russian and English,
/// and the names of generated characters. Language 0 is Russian, any other value English. A missing
/// key gives the key itself and one warning. The texts are the current run's
/// (<see cref="Core.ContentState.Current"/>: the runtime whose frame runs on this thread); the
/// file reading and format rules below hold no state.
/// </summary>
public static class Dict
{
    public const string FOLDER = "text";

    /// <summary>Largest dictionary file, shipped or in a content pack: ours are under 25 KB.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    private static GameDictionary Current => Core.ContentState.Current.Texts;

    public static IReadOnlyDictionary<string, string> dictRU => Current.dictRU;
    public static IReadOnlyDictionary<string, string> dictENG => Current.dictENG;
    public static IReadOnlyDictionary<string, string> namesRU => Current.namesRU;
    public static IReadOnlyDictionary<string, string> namesENG => Current.namesENG;

    public static string GetTranslate(string key, int idLang) => Current.GetTranslate(key, idLang);

    public static string TranslateNames(string key, int idLang) => Current.TranslateNames(key, idLang);

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders ({0}, {1} …) filled. It never
    /// throws: a text that does not take the arguments (a pack's, edited since it was checked)
    /// gives way to the shipped text, and failing that to the text with the arguments after it.
    /// </summary>
    public static string Format(string key, int idLang, params ReadOnlySpan<object?> args) => Current.Format(key, idLang, args);

    internal static bool TryFormat(string text, ReadOnlySpan<object?> args, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? done)
    {
        done = null;
        // Checked first, so a text that names more values than it is given is no exception.
        if (Placeholders(text, out int highest) is not null || highest >= args.Length) return false;
        done = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
        return true;
    }

    /// <summary>
    /// The highest placeholder index a key's shipped text uses in either language (−1 for none),
    /// or null when no shipped text has the key (a pack's own key, never formatted).
    /// </summary>
    public static int? ShippedPlaceholders(string key) => Current.ShippedPlaceholders(key);

    /// <summary>
    /// Reads a text as a format: <paramref name="highest"/> is its highest {N} (−1 for none); the
    /// result says what is broken (a brace that opens no placeholder or closes none), or null.
    /// "{{" and "}}" are braces as text; a placeholder may carry ",width" and ":format"; "{key:NAME}" and "{pad:NAME}" are key names.
    /// </summary>
    public static string? Placeholders(string text, out int highest)
    {
        highest = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return $"a '}}' at {i + 1} closes no placeholder (write '}}}}' for the brace itself)";
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            // "{key:interact}" and "{pad:interact}" name a bound key, filled by the action texts, not by a format.
            if (text.AsSpan(i).StartsWith(Services.ActionText.KEY, StringComparison.Ordinal) || text.AsSpan(i).StartsWith(Services.ActionText.PAD, StringComparison.Ordinal))
            {
                int close = text.IndexOf('}', i);
                if (close < 0) return $"the key name at {i + 1} is not closed";
                i = close;
                continue;
            }
            int start = i++;
            int index = 0, digits = 0;
            while (i < text.Length && char.IsAsciiDigit(text[i]) && digits < 6) { index = index * 10 + (text[i] - '0'); i++; digits++; }
            if (digits == 0 || (i < text.Length && char.IsAsciiDigit(text[i])))
                return $"a '{{' at {start + 1} opens no placeholder {{0}}, {{1}} … (write '{{{{' for the brace itself)";
            if (i < text.Length && text[i] == ',')
            {
                i++;
                if (i < text.Length && text[i] == '-') i++;
                int w = i;
                while (i < text.Length && char.IsAsciiDigit(text[i]) && i - w < 4) i++;
                if (i == w) return $"the placeholder at {start + 1} has a broken width";
            }
            if (i < text.Length && text[i] == ':')
                while (i < text.Length && text[i] is not ('{' or '}')) i++;
            if (i >= text.Length || text[i] != '}') return $"the placeholder at {start + 1} is not closed";
            highest = Math.Max(highest, index);
        }
        return null;
    }

    /// <summary>True when the text holds "{" followed by a digit: it means to be filled by <see cref="Format"/>.</summary>
    private static bool LooksFormatted(string text)
    {
        for (int i = text.IndexOf('{', StringComparison.Ordinal); i >= 0 && i + 1 < text.Length; i = text.IndexOf('{', i + 1))
            if (char.IsAsciiDigit(text[i + 1])) return true;
        return false;
    }

    /// <summary>
    /// Why <paramref name="text"/> cannot stand for <paramref name="key"/>, or null. A key whose
    /// shipped text has placeholders is filled by the code with that many values: its text must be
    /// a sound format and use no placeholder the shipped text lacks. A key whose shipped text has
    /// none is never filled, so it may not gain one. A text of its own key (no shipped text) or a
    /// shipped one is only checked as a format when it has {digits}.
    /// </summary>
    internal static string? TextProblem(string key, string text, Func<string, int?>? shipped)
    {
        int? allowed = shipped?.Invoke(key);
        if (allowed is null or < 0 && !LooksFormatted(text)) return null;
        if (Placeholders(text, out int highest) is { } broken) return $"text '{key}' is no sound format: {broken}; line skipped";
        if (allowed is int max && highest > max)
            return max < 0
                ? $"text '{key}' has placeholder {{{highest}}}, the shipped text has none; line skipped"
                : $"text '{key}' has placeholder {{{highest}}}, the shipped text goes to {{{max}}}; line skipped";
        return null;
    }

    internal static Dictionary<string, string> LoadFolder(string folder, Dictionary<string, string>? into = null, bool required = true, Func<string, int?>? shipped = null)
    {
        var map = into ?? new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            if (required) Log.Warn($"dictionary folder '{folder}' is missing; texts show their keys");
            return map;
        }
        string[] files;
        try { files = Directory.GetFiles(folder, "*.tsv"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"dictionary folder '{folder}' cannot be read ({ex.Message}); texts show their keys");
            return map;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) LoadFile(f, map, shipped: shipped);
        return map;
    }

    private static readonly System.Text.UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads "key TAB text" lines into <paramref name="map"/> (later lines win); "#" lines are comments.
    /// A file that cannot be read (missing, not an ordinary file, over <see cref="MAX_FILE_BYTES"/>),
    /// or a line that is not UTF-8, has no tab or whose text breaks the placeholders of its key
    /// (see <see cref="TextProblem"/>; <paramref name="shipped"/> gives the shipped texts'), is
    /// logged with its file (and line) and skipped: the text before it stays, or the key shows as
    /// itself. <paramref name="problems"/>, when given, gets those messages instead of the log;
    /// <paramref name="shown"/> names the file in them (the path itself without it).
    /// </summary>
    public static Dictionary<string, string> LoadFile(string path, Dictionary<string, string> map, List<string>? problems = null, Func<string, int?>? shipped = null, string? shown = null)
    {
        string name = shown ?? path;
        void Warn(string message) { if (problems is null) Log.Warn(message); else problems.Add(message); }
        if (!path.Contains('\0', StringComparison.Ordinal) && !File.Exists(path))
        {
            Warn($"dictionary file '{name}' is missing");
            return map;
        }
        byte[] bytes;
        try { bytes = ContentFile.Read(path, MAX_FILE_BYTES, "a dictionary file"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string message = $"dictionary file '{path}' cannot be read ({ex.Message}); its texts show their keys";
            if (problems is null) Log.Error(message); else problems.Add($"{name}: cannot be read ({ex.Message})");
            return map;
        }
        ReadOnlySpan<byte> rest = bytes;
        if (rest.StartsWith("\uFEFF"u8)) rest = rest[3..];
        int n = 0;
        while (!rest.IsEmpty)
        {
            n++;
            int end = rest.IndexOf((byte)'\n');
            var raw = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            if (!raw.IsEmpty && raw[^1] == (byte)'\r') raw = raw[..^1];
            string line;
            try { line = _strictUtf8.GetString(raw); }
            catch (System.Text.DecoderFallbackException)
            {
                Warn($"{name}:{n}: not UTF-8 text; line skipped");
                continue;
            }
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0)
            {
                Warn($"{name}:{n}: no tab between key and text; line skipped");
                continue;
            }
            string key = line[..tab], text = Unescape(line[(tab + 1)..]);
            if (TextProblem(key, text, shipped) is { } bad)
            {
                Warn($"{name}:{n}: {bad}");
                continue;
            }
            map[key] = text;
        }
        return map;
    }

    /// <summary>\n is a line break, \t a tab, \\ a backslash.</summary>
    public static string Unescape(string s)
    {
        if (!s.Contains('\\', StringComparison.Ordinal)) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                char c = s[++i];
                switch (c)
                {
                    case 'n': sb.Append('\n'); break;
                    case 't': sb.Append('\t'); break;
                    case '\\': sb.Append('\\'); break;
                    default: sb.Append('\\').Append(c); break;   // not an escape: kept as written
                }
            }
            else sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
