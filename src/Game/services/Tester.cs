using System.Globalization;
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Services;

/// <summary>
/// The hidden tester panel on the heads-up display: its buttons act on the text of its input field
/// (vitals, money, experience, the main quest, items, a scene, the name) and write two statistics
/// files about the item templates into the data directory.
/// </summary>
public sealed class Tester : Component
{
    public InputField? inputField;

    public const string WEAPON_STATS = "wpn_stats.txt";
    public const string OUTFIT_STATS = "outf_stats.txt";

    /// <summary>The cases of <see cref="AddValue"/> that have a button, in button order.</summary>
    public const int CASES = 13;

    /// <summary>Prefix of the case buttons' names; the case number follows ("btn_tester_4").</summary>
    public const string CASE_BUTTON = "btn_tester_";

    [NotCopied] private GameManager? _gm;

    protected override void OnStart()
    {
        for (int i = 0; i < CASES; i++)
        {
            int c = i;
            Button(CASE_BUTTON + i)?.AddListener(() => AddValue(c));
        }
        Button("btn_tester_wpn_stats")?.AddListener(StatsTxtWpn);
        Button("btn_tester_outf_stats")?.AddListener(StatsTxtOutf);
        Button("btn_tester_close")?.AddListener(CloseTester);
    }

    private Button? Button(string name) => Owner.FindChild(name)?.Get<Button>();

    private GameManager? GM => _gm ??= Service<GameManager>();

    /// <summary>
    /// Case 0 to 3 health, radiation, satiety, stamina (a real); 4 money, 5 experience, 6 the main
    /// quest, 7 a scene to load without saving, 8 to 11 an outfit, weapon, equipment or artefact of
    /// that id at the end of the stash (a whole number); 12 the character name. Text that does not
    /// parse, an unknown case and an item id without a template change nothing.
    /// </summary>
    public void AddValue(int i)
    {
        var gm = GM;
        if (gm is null) return;
        string text = inputField?.text ?? "";
        var actor = gm.actor;
        if (i is >= 0 and <= 3)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float real) || !float.IsFinite(real)) return;
            switch (i)
            {
                case 0: actor.HP = real; break;
                case 1: actor.RadCount = real; break;
                case 2: actor.Hungry = real; break;
                default: actor.Stamina = real; break;
            }
            return;
        }
        if (i == 12)
        {
            gm.actorName = text;
            return;
        }
        if (i is < 4 or > 11 || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        switch (i)
        {
            case 4: actor.money = n; break;
            case 5: actor.exp = n; break;
            case 6: gm.quests.mainQuest = n; break;
            case 7: Runtime.LoadScene(n); break;
            default: GiveItem(gm, i - 7, n); break;
        }
    }

    private static void GiveItem(GameManager gm, int idType, int id)
    {
        if (id < 0 || id >= gm.prefabs.ItemTemplates(idType).Count)
        {
            Log.Warn($"tester: no item of type {idType} with id {id}");
            return;
        }
        var stash = gm.actor.itemsInventory;
        stash.Add(idType <= Itm.WEAPON ? new Itm(idType, id, 1f) : new Itm(idType, id, 1));
    }

    public void CloseTester() => Owner.SetActive(false);

    /// <summary>Writes "wpn_stats.txt": every weapon template, cheapest first.</summary>
    public void StatsTxtWpn()
    {
        var gm = GM;
        if (gm is null) return;
        var sb = new StringBuilder();
        foreach (var t in ByPrice(gm.prefabs.weapons))
        {
            if (t.Get<ItemWpn>() is not { } w) continue;
            Line(sb, "[{0} {1}]\n", Dict.GetTranslate(w.nameItem, gm.idLang), w.price);
            Line(sb, "Damage: {0} ", w.damage);
            Line(sb, "Rpm: {0} ", w.rpm);
            Line(sb, "Dispersion: {0} ", w.dispersion);
            Line(sb, "Resource: {0}\n\n", w.shotResource);
        }
        Write(WEAPON_STATS, sb);
    }

    /// <summary>Writes "outf_stats.txt": every outfit template, cheapest first.</summary>
    public void StatsTxtOutf()
    {
        var gm = GM;
        if (gm is null) return;
        var sb = new StringBuilder();
        foreach (var t in ByPrice(gm.prefabs.outfits))
        {
            if (t.Get<ItemOutf>() is not { } o) continue;
            Line(sb, "[{0} {1}]\n", Dict.GetTranslate(o.nameItem, gm.idLang), o.price);
            Line(sb, "Rad: {0} ", o.radResist);
            Line(sb, "Chem: {0} ", o.chemResist);
            Line(sb, "Electro: {0} ", o.electroResist);
            Line(sb, "Fire: {0} ", o.fireResist);
            Line(sb, "Psy: {0}\n", o.psyResist);
            Line(sb, "Rupture: {0} ", o.rupture);
            Line(sb, "Armor: {0} ", o.armor);
            Line(sb, "Comfort: {0} ", o.comfort);
            Line(sb, "Max weight: {0} ", o.maxWeight);
            Line(sb, "Cell count: {0}\n\n", o.cellCount);
        }
        Write(OUTFIT_STATS, sb);
    }

    /// <summary>A copy sorted by price with a bubble sort that swaps only a strictly cheaper second, so equal prices keep their order.</summary>
    public static List<SceneObject> ByPrice(List<SceneObject> templates)
    {
        var list = new List<SceneObject>(templates);
        for (int pass = 0; pass < list.Count; pass++)
            for (int k = 0; k + 1 < list.Count; k++)
                if (Price(list[k + 1]) < Price(list[k])) (list[k], list[k + 1]) = (list[k + 1], list[k]);
        return list;
    }

    private static int Price(SceneObject template) => template.Get<Items.Items>()?.price ?? 0;

    private static void Line(StringBuilder sb, string format, object a, object? b = null) =>
        sb.AppendFormat(CultureInfo.InvariantCulture, format, a, b);

    private void Write(string file, StringBuilder sb)
    {
        string path = Path.Combine(Runtime.Paths.DataDir, file);
        // File.WriteAllText writes through a link: a report is never written out of the data folder.
        if (!Engine.App.DataPath.IsSafe(Runtime.Paths.DataDir, path, "tester")) return;
        try
        {
            File.WriteAllText(path, sb.ToString());
            Log.Info($"tester: wrote {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"tester: cannot write {path}: {ex.Message}");
        }
    }
}
