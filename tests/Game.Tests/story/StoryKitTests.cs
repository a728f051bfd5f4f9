using ExclusionZone.Game.Items;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The story's kit table (content/story/kit.md) built anew from the content: the committed file
/// must be what the content gives, every quest squad of the maps is in it once, and the walk pays
/// what the dialogs pay.
/// </summary>
public sealed class StoryKitTests
{
    /// <summary>The table the file shows: the normal difficulty, every fight tried by the newcomer.</summary>
    private static readonly Lazy<List<StoryFight>> _fights = new(() => StoryTrials.On(StoryKit.DIFFICULTY));

    private static string ContentDir => StoryTrials.ContentDir;

    [Fact]
    public void The_committed_kit_table_is_what_the_content_gives()
    {
        string fresh = StoryKitTable.Write(ContentDir, _fights.Value);
        string path = Path.Combine(ContentDir, StoryKitTable.FILE);
        if (Environment.GetEnvironmentVariable("KIT_WRITE") == "1") File.WriteAllText(path, fresh);
        string committed = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(committed == fresh,
            $"content/{StoryKitTable.FILE} differs from what the content gives; write it anew with KIT_WRITE=1 " +
            $"(see the file's head), or paste this:\n\n{fresh}");
    }

    [Fact]
    public void Every_quest_squad_of_the_maps_is_fought_once_and_nothing_else()
    {
        var all = LocationContent.Load(ContentDir, new LocationReader.Checks());
        var onMaps = new List<string>();
        for (int i = 1; i <= LocationNames.LAST; i++)
            foreach (var m in QuestMarkers.Read(all.Get(i)))
                if (m.Squad is { } sq)
                    onMaps.Add(m.IdSecondQuest == 0
                        ? $"main {m.IdQuest} {LocationNames.GetName(i)} {m.Point} {sq.Id} {sq.Rank} {sq.Count}"
                        : $"side {m.IdSecondQuest}.{m.ValueSecondQuest} {LocationNames.GetName(i)} {m.Point} {sq.Id} {sq.Rank} {sq.Count}");
        var inTable = _fights.Value.Select(f => $"{f.Place} {f.Location} {f.Point} {f.Kind} {f.Rank} {f.Count}").ToList();
        Assert.Equal(onMaps.Order(), inTable.Order());
        Assert.All(_fights.Value, f => Assert.False(f.CanFlee));
    }

    [Fact]
    public void The_walk_pays_what_the_answers_pay_and_the_line_hands_out_its_gear()
    {
        var main = _fights.Value.Where(f => f.Side == 0).ToDictionary(f => f.Main);
        // The new game's 250 and Sidorovich's 500 for the parcel, nothing else, by the motor depot.
        Assert.Equal(750, main[9].Paid);
        Assert.Equal(250, main[3].Paid);
        // The bandit leader's 400 at the depot; Wolf's pay, his shotgun and suit come at 17, after the army patrol.
        // His kit is walked the poorer way, a medkit left for the rookies at the wagons.
        Assert.Equal(1150, main[16].Paid);
        Assert.Equal(2650, main[21].Paid);
        Assert.True(main[21].Kit.Stash.GetValueOrDefault(11) > main[16].Kit.Stash.GetValueOrDefault(11));
        // Both endings are walked: the Tuning's last attack is there.
        Assert.Contains(302, main.Keys);
        Assert.All(_fights.Value, f => Assert.True(f.Kit.Money >= 0, f.Place));
    }

    /// <summary>The table on paper (no trials): quick, and the buying rules are the same.</summary>
    private static readonly Lazy<List<StoryFight>> _onPaper = new(() => StoryKit.Build(ContentDir));

    [Fact]
    public void No_trader_sells_more_than_one_visit_of_his_stock_within_a_stay()
    {
        var items = ItemCatalog.Load(ContentDir);
        int Least(string trader, int type, int id) =>
            items.Traders.Offers(trader).Where(o => o.IdType == type && o.Id == id).Sum(o => o.IdType == Itm.EQUIPMENT ? o.MinCount : 1);
        void WithinStock(IEnumerable<StoryFight> stay, string what)
        {
            foreach (var g in stay.SelectMany(f => f.Purchases).GroupBy(p => (p.Trader, p.IdType, p.Id)))
                Assert.True(g.Sum(p => p.Count) <= Least(g.Key.Trader, g.Key.IdType, g.Key.Id),
                    $"{what}: {g.Sum(p => p.Count)} of item {g.Key.IdType}/{g.Key.Id} from {g.Key.Trader}, who holds {Least(g.Key.Trader, g.Key.IdType, g.Key.Id)} a visit");
        }
        Assert.Contains(_onPaper.Value, f => f.Purchases.Count > 0);
        foreach (var f in _onPaper.Value) WithinStock([f], f.Place);
        // The Cordon's opening is one stay: Sidorovich's stock is what the first fights left of it.
        WithinStock(_onPaper.Value.Where(f => f.Side == 0 && f.Main <= 16), "the Cordon's opening");
    }

    [Fact]
    public void The_weapon_in_hand_is_never_plainly_weaker_than_an_owned_one_with_rounds_for_it()
    {
        var items = ItemCatalog.Load(ContentDir);
        foreach (var f in _onPaper.Value)
        {
            float hand = StoryKit.Rate(items, f.Kit.Weapon);
            foreach (int id in f.WeaponsOwned.Distinct())
            {
                var w = items.Weapons[id];
                int rounds = f.Kit.Stash.GetValueOrDefault(w.IdAmmo) + (w.IdAmmo == f.Kit.Ammo ? f.Kit.Magazine : 0);
                Assert.False(StoryKit.Rate(items, id) > 2 * hand && rounds >= StoryKit.ARMED * w.MagazineSize,
                    $"{f.Place}: {items.Weapons[f.Kit.Weapon].Key} in hand, {w.Key} owned with {rounds} rounds");
            }
        }
    }

    [Fact]
    public void A_fights_trials_do_not_depend_on_the_fights_judged_before_it()
    {
        // The seed comes from the place alone, and nothing else of the fights judged before (the
        // saved map, its clock, the actor's place) may reach a fight's trials: played alone, a
        // fight of the table gives what it gave there.
        foreach (var place in new[] { "main 16", "side 5.2" })
        {
            var f = _fights.Value.Single(x => x.Place == place);
            var alone = StoryTrial.Judge(ContentDir, StoryKit.DIFFICULTY, f, StoryTrials.FIGHTS);
            Assert.Equal(f.Trial, alone);
        }
    }

    /// <summary>The content as a test may change it: the parts the walk reads, copied.</summary>
    private static string CopyContent()
    {
        string dir = Directory.CreateTempSubdirectory("ez-kit-").FullName;
        foreach (var part in new[] { "items", "locations", "dialogs", "fight", "story" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentDir, part), "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(dir, Path.GetRelativePath(ContentDir, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        return dir;
    }

    [Fact]
    public void A_changed_reward_or_squad_changes_the_table()
    {
        string dir = CopyContent();
        try
        {
            string sid = Path.Combine(dir, "dialogs", "sidorovich.xml");
            string text = File.ReadAllText(sid);
            Assert.Contains("rewardmoney=\"500\"", text, StringComparison.Ordinal);
            File.WriteAllText(sid, text.Replace("rewardmoney=\"500\"", "rewardmoney=\"900\"", StringComparison.Ordinal));
            string kordon = Path.Combine(dir, "locations", "kordon.json");
            File.WriteAllText(kordon, File.ReadAllText(kordon).Replace(
                "\"idQuest\": 9, \"dialog\": \"\", \"squad\": {\"id\": 2, \"rank\": 1, \"count\": 5}",
                "\"idQuest\": 9, \"dialog\": \"\", \"squad\": {\"id\": 2, \"rank\": 2, \"count\": 3}", StringComparison.Ordinal));

            var fights = StoryKit.Build(dir);
            var depot = fights.Single(f => f.Side == 0 && f.Main == 9);
            Assert.Equal(1150, depot.Paid);
            Assert.Equal((2, 2, 3), (depot.Kind, depot.Rank, depot.Count));
            Assert.NotEqual(File.ReadAllText(Path.Combine(ContentDir, StoryKitTable.FILE)), StoryKitTable.Write(dir, fights));
        }
        finally { Directory.Delete(dir, true); }
    }
}
