using System.Text;

namespace ExclusionZone.AssetGen;

/// <summary>
/// The list of every generated asset, written as content/manifest.json. The game fills its
/// registries from it: registry "Sprites" and "Sounds" name a field of the game's registry and an
/// index in it (null for a single picture such as "alpha"); "Art" (pictures) and "Audio" (clips)
/// hold everything else, by a dotted name in `field` ("ui.panel", "fight.cover", "map.kordon"),
/// with an index where one name has several variants.
/// </summary>
public sealed class Manifest
{
    private readonly List<(string Registry, string Field, int? Index, string File)> _entries = [];

    public IReadOnlyList<(string Registry, string Field, int? Index, string File)> Entries => _entries;

    /// <summary>Adds one asset; <paramref name="file"/> is relative to content/, with "/".</summary>
    public void Add(string registry, string field, int? index, string file)
    {
        if (registry is not ("Sprites" or "Sounds" or "Art" or "Audio"))
            throw new ArgumentException($"unknown registry '{registry}'", nameof(registry));
        if (_entries.Exists(e => e.Registry == registry && e.Field == field && e.Index == index))
            throw new InvalidOperationException($"{registry}.{field}[{index}] added twice");
        _entries.Add((registry, field, index, file));
    }

    /// <summary>Writes the entries sorted, one per line, so the file is the same on every run.</summary>
    public void Write(string path)
    {
        var sorted = _entries
            .OrderBy(e => e.Registry, StringComparer.Ordinal)
            .ThenBy(e => e.Field, StringComparer.Ordinal)
            .ThenBy(e => e.Index ?? -1)
            .ToList();
        var sb = new StringBuilder();
        sb.Append("{\n  \"assets\": [\n");
        for (int i = 0; i < sorted.Count; i++)
        {
            var (registry, field, index, file) = sorted[i];
            sb.Append("    {\"registry\": \"").Append(registry)
              .Append("\", \"field\": \"").Append(field)
              .Append("\", \"index\": ").Append(index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null")
              .Append(", \"file\": \"").Append(file).Append("\"}")
              .Append(i + 1 < sorted.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
