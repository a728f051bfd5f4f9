using System.Collections.Concurrent;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Text;

/// <summary>
/// One run's dictionary: the texts of a content folder's text/{ru,en}/dict/*.tsv (files in name
/// order) with its content packs' on top (later packs win), and the names of generated characters
/// from names.tsv. Read on first use and never changed afterwards, so any thread may read it.
/// A missing key gives the key itself and one warning. <see cref="Dict"/> is the face the game
/// calls; it finds the dictionary of the run whose frame is running (<see cref="Core.ContentState"/>).
/// </summary>
public sealed class GameDictionary
{
    /// <summary>The shipped texts by text folder (links followed): fixed data, shared by every run that reads them without packs.</summary>
    private static readonly ConcurrentDictionary<string, GameDictionary> _shipped = new(StringComparer.Ordinal);

    private readonly string _root;
    private readonly IReadOnlyList<string> _packs;
    private readonly GameDictionary? _base;
    private readonly Lock _gate = new();
    private Maps? _maps;

    private sealed record Maps(Dictionary<string, string> Ru, Dictionary<string, string> En,
        Dictionary<string, string> NamesRu, Dictionary<string, string> NamesEn);

    private GameDictionary(string root, IReadOnlyList<string> packs, GameDictionary? shipped)
    {
        _root = root;
        _packs = packs;
        _base = shipped;
    }

    /// <summary>
    /// The dictionary of <paramref name="contentDir"/> with <paramref name="packs"/> read on top;
    /// without packs, the one already read for the same text folder (reached by any path).
    /// </summary>
    public static GameDictionary For(string contentDir, IReadOnlyList<string> packs)
    {
        string root = ContentPath.RealPath(Path.Combine(contentDir, Dict.FOLDER), out _);
        var shipped = _shipped.GetOrAdd(root, static r => new GameDictionary(r, [], null));
        return packs.Count == 0 ? shipped : new GameDictionary(root, packs, shipped);
    }

    public IReadOnlyDictionary<string, string> dictRU => Read().Ru;
    public IReadOnlyDictionary<string, string> dictENG => Read().En;
    public IReadOnlyDictionary<string, string> namesRU => Read().NamesRu;
    public IReadOnlyDictionary<string, string> namesENG => Read().NamesEn;

    public string GetTranslate(string key, int idLang) => Lookup(idLang == 0 ? dictRU : dictENG, key, idLang, "text");

    public string TranslateNames(string key, int idLang) => Lookup(idLang == 0 ? namesRU : namesENG, key, idLang, "name");

    /// <inheritdoc cref="Dict.Format"/>
    public string Format(string key, int idLang, params ReadOnlySpan<object?> args)
    {
        string text = GetTranslate(key, idLang);
        if (Dict.TryFormat(text, args, out string? done)) return done;
        Log.WarnOnce($"dict:format:{idLang == 0}:{key}", $"text '{key}' does not take its {args.Length} values; the shipped text is shown");
        var shipped = Shipped.Read();
        if ((idLang == 0 ? shipped.Ru : shipped.En).TryGetValue(key, out string? original) && Dict.TryFormat(original, args, out done)) return done;
        var sb = new System.Text.StringBuilder(text);
        foreach (var a in args) sb.Append(' ').Append(Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <inheritdoc cref="Dict.ShippedPlaceholders"/>
    public int? ShippedPlaceholders(string key)
    {
        var shipped = Shipped.Read();
        int? highest = null;
        foreach (var map in (Dictionary<string, string>[])[shipped.Ru, shipped.En])
            if (map.TryGetValue(key, out string? text))
            {
                Dict.Placeholders(text, out int h);
                highest = Math.Max(highest ?? -1, h);
            }
        return highest;
    }

    /// <summary>The same content's texts without packs: they say which placeholders a key's text may use.</summary>
    private GameDictionary Shipped => _base ?? this;

    private static string Lookup(IReadOnlyDictionary<string, string> map, string key, int idLang, string what)
    {
        if (map.TryGetValue(key, out var text)) return text;
        Log.WarnOnce($"dict:{what}:{idLang == 0}:{key}", $"no {(idLang == 0 ? "Russian" : "English")} {what} for key '{key}'");
        return key;
    }

    private Maps Read()
    {
        if (Volatile.Read(ref _maps) is { } ready) return ready;
        lock (_gate)
        {
            if (_maps is not null) return _maps;
            Maps maps;
            if (_base is not null)
            {
                // The shipped maps are read once for every run; a pack's texts go on a copy.
                var shipped = _base.Read();
                var ru = new Dictionary<string, string>(shipped.Ru, StringComparer.Ordinal);
                var en = new Dictionary<string, string>(shipped.En, StringComparer.Ordinal);
                foreach (var pack in _packs)
                {
                    Dict.LoadFolder(Path.Combine(pack, Dict.FOLDER, "ru", "dict"), ru, required: false, _base.ShippedPlaceholders);
                    Dict.LoadFolder(Path.Combine(pack, Dict.FOLDER, "en", "dict"), en, required: false, _base.ShippedPlaceholders);
                }
                maps = new Maps(ru, en, shipped.NamesRu, shipped.NamesEn);
            }
            else
            {
                // Fixed order: Russian texts, English texts, Russian names, English names.
                var ru = Dict.LoadFolder(Path.Combine(_root, "ru", "dict"));
                var en = Dict.LoadFolder(Path.Combine(_root, "en", "dict"));
                var namesRu = Dict.LoadFile(Path.Combine(_root, "ru", "names.tsv"), []);
                var namesEn = Dict.LoadFile(Path.Combine(_root, "en", "names.tsv"), []);
                maps = new Maps(ru, en, namesRu, namesEn);
            }
            Log.Info($"dictionary: {maps.Ru.Count} Russian and {maps.En.Count} English texts, {maps.NamesRu.Count} and {maps.NamesEn.Count} names"
                + (_packs.Count > 0 ? $", with {_packs.Count} content pack(s)" : ""));
            Volatile.Write(ref _maps, maps);
            return maps;
        }
    }
}
