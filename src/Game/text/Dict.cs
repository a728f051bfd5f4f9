using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Text;

/// <summary>
/// The dictionary: interface and content texts by key in Russian and English, and the names of
/// generated characters. Filled once, on first use, from content/text/{ru,en}/dict/*.tsv (files in
/// name order) and names.tsv; a key assigned twice keeps its later text. Language 0 is Russian,
/// any other value English. A missing key gives the key itself and one warning.
/// </summary>
public static class Dict
{
    public const string FOLDER = "text";

    private static readonly Lock _gate = new();
    private static Dictionary<string, string>? _ru, _en, _namesRu, _namesEn;
    private static string? _contentDir, _textFolder;
    private static IReadOnlyList<string> _packs = [];

    /// <summary>Content packs whose text/{ru,en}/dict/*.tsv are read after the shipped texts (later packs win).</summary>
    public static IReadOnlyList<string> PackDirs
    {
        get => _packs;
        set
        {
            lock (_gate)
            {
                if (value.SequenceEqual(_packs)) return;
                _packs = [.. value];
                _ru = _en = _namesRu = _namesEn = null;
            }
        }
    }

    /// <summary>The content folder to read from; set before the first lookup (defaults to the game's content).</summary>
    public static string ContentDir
    {
        get => _contentDir ??= AppPaths.FindContentDir();
        set
        {
            lock (_gate)
            {
                // Every runtime sets it; the same text folder (reached by any path) keeps the maps already read.
                if (value == _contentDir) return;
                _contentDir = value;
                string text = ContentPath.RealPath(Path.Combine(value, FOLDER), out _);
                if (text == _textFolder) return;
                _textFolder = text;
                _ru = _en = _namesRu = _namesEn = null;
            }
        }
    }

    public static IReadOnlyDictionary<string, string> dictRU { get { Ensure(); return _ru!; } }
    public static IReadOnlyDictionary<string, string> dictENG { get { Ensure(); return _en!; } }
    public static IReadOnlyDictionary<string, string> namesRU { get { Ensure(); return _namesRu!; } }
    public static IReadOnlyDictionary<string, string> namesENG { get { Ensure(); return _namesEn!; } }

    public static string GetTranslate(string key, int idLang) => Lookup(idLang == 0 ? dictRU : dictENG, key, idLang, "text");

    public static string TranslateNames(string key, int idLang) => Lookup(idLang == 0 ? namesRU : namesENG, key, idLang, "name");

    private static string Lookup(IReadOnlyDictionary<string, string> map, string key, int idLang, string what)
    {
        if (map.TryGetValue(key, out var text)) return text;
        Log.WarnOnce($"dict:{what}:{idLang == 0}:{key}", $"no {(idLang == 0 ? "Russian" : "English")} {what} for key '{key}'");
        return key;
    }

    private static void Ensure()
    {
        if (_namesEn is not null) return;
        lock (_gate)
        {
            if (_namesEn is not null) return;
            string root = Path.Combine(ContentDir, FOLDER);
            // Fixed order: Russian texts, English texts, Russian names, English names.
            var ru = LoadFolder(Path.Combine(root, "ru", "dict"));
            var en = LoadFolder(Path.Combine(root, "en", "dict"));
            foreach (var pack in _packs)
            {
                LoadFolder(Path.Combine(pack, FOLDER, "ru", "dict"), ru, required: false);
                LoadFolder(Path.Combine(pack, FOLDER, "en", "dict"), en, required: false);
            }
            var namesRu = LoadFile(Path.Combine(root, "ru", "names.tsv"), []);
            var namesEn = LoadFile(Path.Combine(root, "en", "names.tsv"), []);
            _ru = ru; _en = en; _namesRu = namesRu; _namesEn = namesEn;
            Log.Info($"dictionary: {ru.Count} Russian and {en.Count} English texts, {namesRu.Count} and {namesEn.Count} names");
        }
    }

    private static Dictionary<string, string> LoadFolder(string folder, Dictionary<string, string>? into = null, bool required = true)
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
        foreach (var f in files) LoadFile(f, map);
        return map;
    }

    private static readonly System.Text.UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads "key TAB text" lines into <paramref name="map"/> (later lines win); "#" lines are comments.
    /// A file that cannot be read, or a line that is not UTF-8 or has no tab, is logged with its
    /// file (and line) and skipped: its keys show as themselves. <paramref name="problems"/>, when
    /// given, gets those line messages instead of the log.
    /// </summary>
    public static Dictionary<string, string> LoadFile(string path, Dictionary<string, string> map, List<string>? problems = null)
    {
        void Warn(string message) { if (problems is null) Log.Warn(message); else problems.Add(message); }
        if (!File.Exists(path))
        {
            Log.Warn($"dictionary file '{path}' is missing");
            return map;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"dictionary file '{path}' cannot be read ({ex.Message}); its texts show their keys");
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
                Warn($"{path}:{n}: not UTF-8 text; line skipped");
                continue;
            }
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0)
            {
                Warn($"{path}:{n}: no tab between key and text; line skipped");
                continue;
            }
            map[line[..tab]] = Unescape(line[(tab + 1)..]);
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
