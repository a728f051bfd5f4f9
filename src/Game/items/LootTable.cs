using System.Text.Json;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Items;

/// <summary>
/// What the dead leave, read from <c>items/loot.json</c> with the catalogue: the chances of the loot
/// groups by difficulty, a person's detector, medicine, food and artefact lines by rank, and the
/// part each monster species leaves. The lines are rolled in file order, so the file fixes the
/// order of the draws as well as the items. A content pack's file replaces each section it gives.
/// </summary>
public sealed class LootTable
{
    public const string FILE = "items/loot.json";

    /// <summary>Difficulties the table has chances for; any other keeps the pile's own values.</summary>
    public const int DIFFICULTIES = 4;

    /// <summary>Highest rank of a person.</summary>
    public const int MAX_RANK = 4;

    /// <summary>
    /// One line of a person's loot: equipment id, the least rank that may leave it (or, for a
    /// detector, the only one), and the count: fixed when the two ends are equal, else drawn.
    /// </summary>
    public readonly record struct Line(int Id, int Rank, int CountMin, int CountMax);

    private readonly LootInventory.Chances[] _chances;
    private readonly Line[] _detectors, _medicine, _food;
    private readonly int _artefactRank;
    private readonly int[] _artefacts;
    private readonly int[] _parts;

    private LootTable(LootInventory.Chances[] chances, Line[] detectors, Line[] medicine, Line[] food, int artefactRank, int[] artefacts, int[] parts)
    {
        _chances = chances;
        _detectors = detectors;
        _medicine = medicine;
        _food = food;
        _artefactRank = artefactRank;
        _artefacts = artefacts;
        _parts = parts;
    }

    /// <summary>Nothing drops (a broken catalogue leaves the game running without items).</summary>
    public static LootTable Empty { get; } = new([], [], [], [], MAX_RANK + 1, [], []);

    /// <summary>The chances of difficulty <paramref name="difficulty"/>, or null for one the table lacks.</summary>
    public LootInventory.Chances? ChancesFor(int difficulty) =>
        difficulty >= 0 && difficulty < _chances.Length ? _chances[difficulty] : null;

    /// <summary>One roll against the detector chance each, drawn for every rank; only a line of the person's own rank drops.</summary>
    public IReadOnlyList<Line> Detectors => _detectors;

    /// <summary>One roll against the medicine chance each, drawn for every rank; drops from the line's rank up.</summary>
    public IReadOnlyList<Line> Medicine => _medicine;

    /// <summary>One roll against the food chance each, whatever the rank.</summary>
    public IReadOnlyList<Line> Food => _food;

    /// <summary>The least rank whose artefact roll can give one.</summary>
    public int ArtefactRank => _artefactRank;

    /// <summary>The artefacts by equal shares of the draw, in order.</summary>
    public IReadOnlyList<int> Artefacts => _artefacts;

    /// <summary>
    /// The artefact of a draw from 0 to 1 by its share (eighths for eight artefacts); a draw exactly
    /// on a share's bound (0, 0.125, ..., 1) gives none (−1).
    /// </summary>
    public int ArtefactFor(float a)
    {
        float share = 1f / Math.Max(1, _artefacts.Length);
        for (int i = 0; i < _artefacts.Length; i++)
            if (a > i * share && a < (i + 1) * share) return _artefacts[i];
        return -1;
    }

    /// <summary>The part (equipment id) monster species <paramref name="index"/> (0 bloodsucker … 9 tushkan) leaves, −1 for none.</summary>
    public int PartOf(int index) => index >= 0 && index < _parts.Length ? _parts[index] : -1;

    // ---- Reading ----

    private static readonly string[] _chanceFields = ["heal", "equip", "detec", "ammo", "wpn", "art", "loot", "wpnMaxCond", "ammoMin", "ammoMax"];

    /// <summary>
    /// The shipped table (<paramref name="over"/> null: every section required) or a pack's on top of
    /// <paramref name="over"/> (each section optional; one given replaces that section whole, except
    /// "monsters", where each species given replaces that species' part). Every id must be in
    /// <paramref name="items"/>; throws <see cref="ContentException"/> naming <paramref name="shown"/> and the line.
    /// </summary>
    internal static LootTable Parse(byte[] utf8, string shown, ItemCatalog items, LootTable? over = null)
    {
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "chances", "human", "monsters");
        bool pack = over is not null;
        var chances = over?._chances ?? [];
        if (!pack || root.Get("chances") is not null) chances = Chances(root, root.List("chances", "the file"));

        var (detectors, medicine, food, artRank, artefacts) = over is null
            ? ([], [], [], MAX_RANK + 1, [])
            : (over._detectors, over._medicine, over._food, over._artefactRank, over._artefacts);
        if (root.Get("human") is { } human)
        {
            human.OnlyKnown("'human'", "detectors", "medicine", "food", "artefacts");
            if (!pack || human.Get("detectors") is not null) detectors = Lines(human.List("detectors", "'human'"), "detectors", items, detector: true);
            if (!pack || human.Get("medicine") is not null) medicine = Lines(human.List("medicine", "'human'"), "medicine", items, detector: false);
            if (!pack || human.Get("food") is not null) food = Lines(human.List("food", "'human'"), "food", items, detector: false);
            if (!pack || human.Get("artefacts") is not null) (artRank, artefacts) = ReadArtefacts(human.Obj("artefacts", "'human'", "fromRank", "ids"), items);
        }
        else if (!pack) throw root.Fault("the file lacks 'human'");

        var parts = over?._parts ?? Fill(Fight.MonsterKinds.Keys.Length);
        if (root.Get("monsters") is { } monsters) parts = Parts(monsters, items, pack ? (int[])parts.Clone() : Fill(parts.Length));
        else if (!pack) throw root.Fault("the file lacks 'monsters'");
        return new LootTable(chances, detectors, medicine, food, artRank, artefacts, parts);
    }

    private static int[] Fill(int n)
    {
        var a = new int[n];
        Array.Fill(a, -1);
        return a;
    }

    private static LootInventory.Chances[] Chances(JsonAt root, List<JsonAt> list)
    {
        if (list.Count != DIFFICULTIES)
            throw root.At("chances").Fault($"'chances' has {list.Count} entries; one a difficulty, {DIFFICULTIES} in all (0 to {DIFFICULTIES - 1})");
        var chances = new LootInventory.Chances[list.Count];
        for (int d = 0; d < list.Count; d++)
        {
            var e = list[d];
            string what = $"the chances of difficulty {d}";
            e.OnlyKnown(what, _chanceFields);
            float Chance(string name)
            {
                float f = e.Num(name, what);
                return f is >= 0 and <= 1 ? f : throw e.At(name).Fault($"{what}: '{name}' {f} is a chance, 0 to 1");
            }
            int ammoMin = e.Int("ammoMin", what), ammoMax = e.Int("ammoMax", what);
            if (ammoMin < 1 || ammoMax <= ammoMin)
                throw e.At("ammoMax").Fault($"{what}: an ammunition stack runs from 'ammoMin' {ammoMin} (at least 1) to below 'ammoMax' {ammoMax}");
            float cond = Chance("wpnMaxCond");
            if (cond < 0.01f) throw e.At("wpnMaxCond").Fault($"{what}: 'wpnMaxCond' {cond} is below the least condition a weapon drops with, 0.01");
            chances[d] = new(Chance("heal"), Chance("equip"), Chance("detec"), Chance("ammo"), Chance("wpn"), Chance("art"), Chance("loot"),
                cond, ammoMin, ammoMax);
        }
        return chances;
    }

    private static Line[] Lines(List<JsonAt> list, string section, ItemCatalog items, bool detector)
    {
        var lines = new Line[list.Count];
        string rankName = detector ? "rank" : "fromRank";
        for (int i = 0; i < lines.Length; i++)
        {
            var e = list[i];
            string what = $"a line of '{section}'";
            if (detector) e.OnlyKnown(what, "id", "rank");
            else e.OnlyKnown(what, "id", "fromRank", "count");
            int id = e.Int("id", what);
            if (!items.Has(Itm.EQUIPMENT, id)) throw e.At("id").Fault($"'{section}' names equipment {id}, which the catalogue lacks");
            int rank = detector ? e.Int("rank", what) : e.OptInt("fromRank", 0);
            if (rank is < 0 or > MAX_RANK) throw e.At(rankName).Fault($"'{section}': equipment {id}: '{rankName}' {rank} is a rank, 0 to {MAX_RANK}");
            var (lo, hi) = detector ? (1, 1) : Count(e, section, id);
            lines[i] = new Line(id, rank, lo, hi);
        }
        return lines;
    }

    /// <summary>"count": a whole number, or [least, most] drawn on each drop; 1 when left out.</summary>
    private static (int, int) Count(JsonAt e, string section, int id)
    {
        if (e.Get("count") is not { } c) return (1, 1);
        int lo, hi;
        if (c.Kind == JsonValueKind.Array)
        {
            if (c.Items.Count != 2) throw c.Fault($"'{section}': equipment {id}: 'count' is a whole number or two, the least and the most");
            (lo, hi) = (c.Items[0].AsInt("count"), c.Items[1].AsInt("count"));
        }
        else lo = hi = c.AsInt("count");
        return lo >= 1 && hi >= lo && hi <= 1000 ? (lo, hi) : throw c.Fault($"'{section}': equipment {id}: 'count' must run from at least 1 up to at most 1000");
    }

    private static (int, int[]) ReadArtefacts(JsonAt e, ItemCatalog items)
    {
        int rank = e.Int("fromRank", "'artefacts'");
        if (rank is < 0 or > MAX_RANK + 1)
            throw e.At("fromRank").Fault($"'artefacts': 'fromRank' {rank} is a rank, 0 to {MAX_RANK} ({MAX_RANK + 1}: no one carries one)");
        var list = e.List("ids", "'artefacts'");
        var ids = new int[list.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            int id = list[i].AsInt("ids");
            ids[i] = items.Has(Itm.ARTEFACT, id) ? id : throw list[i].Fault($"'artefacts' names artefact {id}, which the catalogue lacks");
        }
        return (rank, ids);
    }

    private static int[] Parts(JsonAt monsters, ItemCatalog items, int[] parts)
    {
        if (monsters.Kind != JsonValueKind.Object) throw monsters.Fault("'monsters' must be an object: species key to the part it leaves");
        var keys = Fight.MonsterKinds.Keys;
        foreach (var (name, line, value) in monsters.Properties)
        {
            int index = Array.IndexOf(keys, name);
            if (index < 0) throw new ContentException($"{monsters.File}:{line}: 'monsters' names species \"{name}\"; the species are {string.Join(", ", keys)}");
            if (value.Kind == JsonValueKind.Null) { parts[index] = -1; continue; }
            int id = value.AsInt(name);
            parts[index] = items.Has(Itm.EQUIPMENT, id) ? id : throw value.Fault($"species \"{name}\" leaves equipment {id}, which the catalogue lacks");
        }
        return parts;
    }
}
