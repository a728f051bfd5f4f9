using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Text;

/// <summary>
/// The characters the game's font is loaded with: what a player may type into a name (Latin with
/// its accented letters, Cyrillic) and every character of the shipped texts.
/// </summary>
public static class FontCharacters
{
    /// <summary>Typographic marks the texts and the interface use beyond the typed ranges.</summary>
    private const string MARKS = "₭«»…—–№©°±×·‘’“”„•€✓";

    /// <summary>Folders under content/ whose files hold text that is shown.</summary>
    private static readonly string[] _textFolders = ["text", "story", "settings"];

    /// <summary>Largest text file read for its characters (and largest cache): the dictionary's cap, which every shown text is under.</summary>
    private const int MAX_FILE_BYTES = Dict.MAX_FILE_BYTES;

    public const string CACHE_FILE = "font-characters.txt";
    private const string CACHE_HEADER = "# characters of the shipped texts, for ";

    /// <summary>
    /// True for a character the name field accepts: printable Basic Latin, Latin-1, Latin
    /// Extended-A and Cyrillic. Anything else would be drawn as "?", so it is not taken.
    /// </summary>
    public static bool IsNameCharacter(int cp) =>
        cp is (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0x17F) or (>= 0x400 and <= 0x45F);

    /// <summary>Every character the name field accepts, the marks, and every character of the texts under <paramref name="contentDir"/>.</summary>
    public static SortedSet<int> Collect(string contentDir)
    {
        var set = Fixed();
        set.UnionWith(TextCharacters(TextFiles(contentDir)));
        return set;
    }

    /// <summary>
    /// The same as <see cref="Collect"/>, with the texts' characters kept in <paramref name="cacheDir"/>
    /// and read again only when a text file changed (by name, size or time). A cache that cannot be
    /// read or written is only a slower start.
    /// </summary>
    public static SortedSet<int> Cached(string contentDir, string cacheDir)
    {
        var set = Fixed();
        var files = TextFiles(contentDir);
        string stamp = Stamp(contentDir, files);
        string path = Path.Combine(cacheDir, CACHE_FILE);
        if (ReadCache(path, stamp) is { } cached)
        {
            set.UnionWith(cached);
            return set;
        }
        var chars = TextCharacters(files);
        WriteCache(path, stamp, chars);
        set.UnionWith(chars);
        return set;
    }

    private static SortedSet<int> Fixed()
    {
        var set = new SortedSet<int>();
        for (int c = 0; c < 0x460; c++)
            if (IsNameCharacter(c)) set.Add(c);
        foreach (char c in MARKS) set.Add(c);
        return set;
    }

    private static List<string> TextFiles(string contentDir)
    {
        var files = new List<string>();
        foreach (string folder in _textFolders)
        {
            string dir = Path.Combine(contentDir, folder);
            if (Directory.Exists(dir)) files.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories));
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static HashSet<int> TextCharacters(List<string> files)
    {
        var set = new HashSet<int>();
        foreach (var file in files)
        {
            string text;
            // The dictionary reports a file it cannot read; here it only adds no characters.
            try { text = Encoding.UTF8.GetString(ContentFile.Read(file, MAX_FILE_BYTES, "a text file")); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20 && rune.Value != 0x7F && rune.Value != 0xFEFF) set.Add(rune.Value);
        }
        return set;
    }

    private static string Stamp(string contentDir, List<string> files)
    {
        var sb = new StringBuilder();
        foreach (var file in files)
        {
            var info = new FileInfo(file);
            sb.Append(Path.GetRelativePath(contentDir, file)).Append('\t').Append(info.Exists ? info.Length : -1)
              .Append('\t').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    private static List<int>? ReadCache(string path, string stamp)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var lines = Encoding.UTF8.GetString(ContentFile.Read(path, MAX_FILE_BYTES)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length != 2 || lines[0] != CACHE_HEADER + stamp) return null;
            var chars = new List<int>();
            foreach (var word in lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(word, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int cp) || cp < 0x20 || cp > 0x10FFFF) return null;
                chars.Add(cp);
            }
            return chars;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Stages the cache beside its file and renames it over. The cache folder lies in the data
    /// folder, so neither it, nor the staged file, nor the file may be a link out of there.
    /// </summary>
    private static void WriteCache(string path, string stamp, HashSet<int> chars)
    {
        var sorted = chars.Order().Select(c => c.ToString("X", CultureInfo.InvariantCulture));
        string temp = path + ".tmp";
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;   // a full path always has a folder
        string dataDir = Path.GetDirectoryName(folder) ?? folder;
        const string what = "the font's character cache";
        try
        {
            if (!DataPath.CreateDirectory(dataDir, folder, what) || !DataPath.IsSafe(dataDir, temp, what) || !DataPath.IsSafe(dataDir, path, what)) return;
            // A staged file left by a crash goes; a new one is made afresh, never opened through whatever is there.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
                writer.Write(CACHE_HEADER + stamp + "\n" + string.Join(' ', sorted) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"font characters not cached in {path}: {ex.Message}");
            try { File.Delete(temp); } catch (IOException) { }
        }
    }
}
