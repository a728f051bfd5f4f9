using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>Each run reads its own content: two runtimes in one process, stepped at once, never see each other's packs.</summary>
public sealed class ContentStateTests : IDisposable
{
    private readonly string _pack = Directory.CreateTempSubdirectory("ez-state-").FullName;

    public void Dispose() => Directory.Delete(_pack, recursive: true);

    /// <summary>Reads a text through the dictionary's static face every fixed step, as a label built in a step would.</summary>
    private sealed class TextProbe : Component
    {
        public int idLang;
        public readonly HashSet<string> seen = [];

        protected override void OnFixedStep() => seen.Add(Dict.GetTranslate("kordon", idLang));
    }

    private void WritePack()
    {
        void Write(string relative, string text)
        {
            string path = Path.Combine(_pack, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Write("text/en/dict/50_pack.tsv", "kordon\tCordon of the Pack\n");
        Write("text/ru/dict/50_pack.tsv", "kordon\tКордон пакета\n");
        Write("items/traders.json", "{ \"traders\": [ { \"key\": \"sidorovich\", \"outfits\": [1] } ] }\n");
    }

    [Fact]
    public void Two_runs_with_different_packs_and_languages_do_not_see_each_others_text_or_stock()
    {
        WritePack();
        var used = ContentPacks.Use(TestGame.ContentDir, [_pack]);
        Assert.Single(used);
        using var packed = new TestGame(content: new ContentState(TestGame.ContentDir, used));
        using var plain = new TestGame();
        var probes = new (TextProbe Probe, TestGame Game)[]
        {
            (Probe(packed.Load(1), idLang: 1), packed),
            (Probe(packed.Scene, idLang: 0), packed),
            (Probe(plain.Load(1), idLang: 1), plain),
            (Probe(plain.Scene, idLang: 0), plain),
        };

        // Both at once, each on its own thread, so their steps interleave.
        using var start = new Barrier(2);
        var threads = new[] { packed, plain }.Select(game => new Thread(() =>
        {
            start.SignalAndWait();
            game.Scene.RunFixedSteps(300);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(["Cordon of the Pack"], probes[0].Probe.seen);
        Assert.Equal(["Кордон пакета"], probes[1].Probe.seen);
        Assert.Equal(["Cordon"], probes[2].Probe.seen);
        Assert.Equal(["Кордон"], probes[3].Probe.seen);

        // The trader's stock is the run's catalogue's: the pack's whole replacement, or the shipped one.
        Assert.Equal([1], Outfits(packed, "sidorovich"));
        Assert.Equal([0, 25, 13, 1], Outfits(plain, "sidorovich"));
        // Outside every frame, on a thread that entered none, the shipped texts.
        Assert.Equal("Cordon", Dict.GetTranslate("kordon", 1));
    }

    private static TextProbe Probe(Scene scene, int idLang)
    {
        var probe = scene.CreateObject("probe").Add<TextProbe>();
        probe.idLang = idLang;
        return probe;
    }

    private static IEnumerable<int> Outfits(TestGame game, string trader)
    {
        var items = new List<Itm>();
        GameContent.Of(game.Runtime).Catalog.Traders.GetItems(trader, items, new GameRandom(1));
        return items.Where(i => i.idType == Itm.OUTFIT).Select(i => i.id);
    }
}
