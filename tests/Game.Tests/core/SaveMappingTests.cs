/*
 * Saves a running location, then opens a second one over the same data directory and compares what
 * comes back with what was set. Most tests go one way: a Kordon is changed or a save record is
 * written straight into its slot, Reload starts another over the same directory, and the loaded
 * fields are asserted before any fixed step runs. The files in that directory are the link between
 * the two, so the save has to come before the reload, and the first instance stays open until the
 * test ends. The last tests leave the files aside and check SaveMapping alone, turning stored
 * records into items and merging them into lists. Show and Stored print items as short strings, so
 * a whole list is compared in one line, order included.
 */
using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>A running location written to its slot and read back by a fresh runtime over the same data directory.</summary>
public sealed class SaveMappingTests
{
    /// <summary>
    /// Ids count within one item type, so the same number can mean different items in two types; 0
    /// is a valid id, as ABAKAN shows.
    /// </summary>
    private const int PM = 18, ABAKAN = 0, BERILL = 1, COMPAS = 3, GOLDFISH = 10, APT1 = 14, AMMO_9X18 = 8;

    /// <summary>Kordon over <paramref name="dataDir"/>, its components started but no fixed step run yet.</summary>
    private static Kordon Reload(string dataDir)
    {
        // With no fixed step run, timers and vitals can be compared exactly as loaded, before play
        // moves them.
        var k = new Kordon(steps: 0, dataDir: dataDir);
        k.Game.Runtime.Step(0.001f);          // a frame without a fixed step: starts only
        return k;
    }

    [Fact]
    public void A_saved_location_comes_back_whole_with_stacks_merged()
    {
        // Every value set below differs from its neighbours or sits at a chosen index, so a field
        // that is dropped or swapped with another shows up in the comparisons.
        using var first = new Kordon();
        var gm = first.GM;
        gm.actorMove.Owner.LocalPosition = new Vector2(0.7f, -0.4f);
        (gm.actorFaction, gm.humanCount, gm.monsterCount, gm.artsCount, gm.moneyAch, gm.detecAch) = (2, 11, 12, 3, 1, 1);
        gm.timeBlowout = 1234.5f;
        gm.timeQuestRefresh = 77.25f;
        gm.squadSpawnTimes[1] = 321;
        gm.squadSpawnTimes[5] = -40;
        // The two APT1 stacks, 2 and 5, are kept apart on purpose: loading should give one stack
        // of 7 in the place of the first.
        gm.boxInventoryItems =
        [
            new Itm(Itm.EQUIPMENT, APT1, 2), new Itm(Itm.WEAPON, PM, 0.6f, 3), new Itm(Itm.EQUIPMENT, APT1, 5),
            new Itm(Itm.OUTFIT, BERILL, 0.4f), new Itm(Itm.ARTEFACT, COMPAS, 1),
        ];
        var a = first.Actor;
        a.itemsInventory = [new Itm(Itm.EQUIPMENT, AMMO_9X18, 20), new Itm(Itm.WEAPON, ABAKAN, 0.3f, 12), new Itm(Itm.EQUIPMENT, AMMO_9X18, 4)];
        a.pistolIsActive = true;
        a.detector = a.DetectorStats(2);
        a.outfit = a.OutfitStats(BERILL, 0.8f);
        a.pistol = a.WeaponStats(PM, 0.9f, 5, misfire: true);
        a.rifle = a.WeaponStats(ABAKAN, 0.7f, 20, misfire: false);
        // Slots 0 and 3 are filled and the others left empty, to show that an artefact returns to
        // its own slot and is not packed to the front.
        a.ArtStats(0, COMPAS);
        a.ArtStats(3, GOLDFISH);
        (a.money, a.exp) = (1500, 420);
        (a.hp, a.radCount, a.hungry, a.stamina, a.bleed) = (63.5f, 12, 80, 44, 7);
        gm.quests.mainQuest = 12;
        gm.quests.secondQuests[3] = 2;
        gm.quests.secondQuests[40] = 5;
        // An argument of 0 keeps the current scene: the progress file then holds index 1, while a
        // non-zero argument is written as the target scene.
        gm.SaveGameData(0);

        var slot = gm.Slot;
        foreach (var file in new[] { "data.save", "kordon.manager.save", "kordon.anomaly.save", "rating.save", "actor.save", "quest.save" })
            Assert.True(File.Exists(slot.PathOf(file)), file);
        Assert.Equal(1, slot.LoadProgress()!.sceneIndex);

        using var second = Reload(first.Game.DataDir);
        var g = second.GM;
        Assert.Equal(new Vector2(0.7f, -0.4f), g.actorMove.Owner.LocalPosition);
        Assert.Equal("map", g.actorMove.Owner.Parent?.Name);
        Assert.Equal((2, 11, 12, 3, 1, 1), (g.actorFaction, g.humanCount, g.monsterCount, g.artsCount, g.moneyAch, g.detecAch));
        Assert.Equal((1234.5f, 77.25f), (g.timeBlowout, g.timeQuestRefresh));
        // Only entries 1 and 5 were set; the list keeps its full length of 15, and untouched entry
        // 2 reads as 0.
        Assert.Equal(15, g.squadSpawnTimes.Count);
        Assert.Equal((321f, -40f, 0f), (g.squadSpawnTimes[1], g.squadSpawnTimes[5], g.squadSpawnTimes[2]));
        // Type, id, then what that type keeps: 2 + 5 medkits became "3/14 #7", and the other items
        // follow in their saved order.
        Assert.Equal(["3/14 #7", "2/18 0.6 m3", "1/1 0.4", "4/3 #1"], g.boxInventoryItems.Select(Show));

        var b = second.Actor;
        // The ammunition stacks of 20 and 4 merge to 24 ahead of the rifle, since the first of
        // them stood there.
        Assert.Equal(["3/8 #24", "2/0 0.3 m12"], b.itemsInventory.Select(Show));
        Assert.True(b.pistolIsActive);
        Assert.False(b.rifleIsActive);
        Assert.Equal(2, b.detector!.id);
        // Weight limit and cell count are compared with the first actor's outfit, so the loaded
        // one must match it in its stats as well as in id and condition.
        Assert.Equal((BERILL, 0.8f, a.outfit!.maxWeight, a.outfit.cellCount), (b.outfit!.id, b.outfit.condition, b.outfit.maxWeight, b.outfit.cellCount));
        Assert.Equal((PM, 0.9f, 5, true, true, 8), (b.pistol!.id, b.pistol.condition, b.pistol.magazineCount, b.pistol.isMisfire, b.pistol.canReload, b.pistol.magazineSize));
        Assert.Equal((ABAKAN, 0.7f, 20, false), (b.rifle!.id, b.rifle.condition, b.rifle.magazineCount, b.rifle.isMisfire));
        // An empty slot is shown as -1, because 0 would be a real id.
        Assert.Equal([COMPAS, -1, -1, GOLDFISH, -1], b.artefacts.Select(x => x?.id ?? -1));
        Assert.Equal(a.artefacts[0]!.buffWeight + a.artefacts[3]!.buffWeight, b.buffWeight, 5);   // buffs recomputed at start
        Assert.Equal((1500, 420), (b.money, b.exp));
        Assert.Equal((63.5f, 12f, 80f, 44f, 7f), (b.hp, b.radCount, b.hungry, b.stamina, b.bleed));
        Assert.Equal(12, g.quests.mainQuest);
        Assert.Equal((2, 5, 0), (g.quests.secondQuests[3], g.quests.secondQuests[40], g.quests.secondQuests[0]));
    }

    [Fact]
    public void Items_of_a_content_pack_not_in_use_are_left_out_of_play_and_kept_in_the_save()
    {
        // These ids have no entry in the lists in use, so items carrying them can be stored but
        // not played with.
        const int PACK_TEA = 32, PACK_ART = 24, PACK_OUTFIT = 26;   // one past the end of each shipped list
        using var first = new Kordon();
        first.GM.boxInventoryItems = [new Itm(Itm.EQUIPMENT, APT1, 2), new Itm(Itm.EQUIPMENT, PACK_TEA, 3)];
        first.Actor.itemsInventory = [new Itm(Itm.EQUIPMENT, PACK_TEA, 1), new Itm(Itm.WEAPON, PM, 0.6f, 3)];
        first.Actor.money = 900;
        first.GM.SaveGameData(0);
        var slot = first.GM.Slot;
        // Worn slots store the id plus one, with 0 for nothing, so outfit 26 is written as 27 and
        // artefact 24 as 25. The record is edited in the file because the running game has no
        // stats for these ids.
        var stored = slot.LoadActor()!;
        (stored.outfit, stored.outfitCond, stored.arts[2]) = (PACK_OUTFIT + 1, 0.75f, PACK_ART + 1);   // worn, as the pack left them
        slot.SaveActor(stored);

        using var second = Reload(first.Game.DataDir);
        Assert.Equal(["3/14 #2"], second.GM.boxInventoryItems.Select(Show));
        Assert.Equal(["2/18 0.6 m3"], second.Actor.itemsInventory.Select(Show));
        Assert.Null(second.Actor.outfit);
        Assert.Equal(5, second.Actor.artefacts.Count);
        // The unknown artefact leaves its slot empty; the list still has five places.
        Assert.All(second.Actor.artefacts, a => Assert.Null(a));
        Assert.Equal(900, second.Actor.money);                         // the rest of the save is there

        // Saved again without the pack, its items stay in the files: worn ones wait in the stash.
        second.Actor.money = 950;
        second.GM.SaveGameData(0);
        var again = second.GM.Slot;
        // The raw records are read here, not the game's list: the three pack items missing from
        // play are still in the box, after the known ones.
        Assert.Equal(["3/14 #2", "3/32 #3"], again.LoadManager("kordon")!.box.itemsData.Select(Stored));
        // The order is the inventory, then the pack item held back from it, then the worn outfit
        // with its condition, then the worn artefact as a stack of one.
        Assert.Equal(["2/18 0.6 m3", "3/32 #1", "1/26 0.75", "4/24 #1"], again.LoadActor()!.stash.itemsData.Select(Stored));
        // The worn slots are zeroed once their items are in the stash, so neither is stored twice.
        // Money of 950 shows that this is the second save and not the first one left in place.
        Assert.Equal((0, 0, 950), (again.LoadActor()!.outfit, again.LoadActor()!.arts[2], again.LoadActor()!.money));
    }

    [Fact]
    public void The_location_files_box_items_are_there_on_the_first_visit_only()
    {
        // The location's list is handed over while the scene is built; here it is given after, and the slot read again.
        IReadOnlyList<Itm> fromFile = [new Itm(Itm.EQUIPMENT, APT1, 2), new Itm(Itm.OUTFIT, BERILL, 1f)];
        using var first = new Kordon();
        Assert.Empty(first.GM.boxInventoryItems);
        first.GM.boxStartItems = fromFile;
        // Nothing has been saved in this slot yet, so the load counts as a first visit and takes
        // the location's list.
        first.GM.LoadGameData();
        Assert.Equal(["3/14 #2", "1/1 1"], first.GM.boxInventoryItems.Select(Show));
        // Were the items shared with the list they came from, this change would turn its count of
        // 2 into 1 as well.
        first.GM.boxInventoryItems[0].count = 1;                        // a medkit taken
        Assert.Equal(2, fromFile[0].count);                              // the location's list stays as read
        first.GM.SaveGameData(0);

        using var second = new Kordon(dataDir: first.Game.DataDir);
        // Emptied first, so whatever the box holds afterwards can only have come from the load
        // below.
        second.GM.boxInventoryItems.Clear();
        second.GM.boxStartItems = fromFile;
        second.GM.LoadGameData();
        Assert.Equal(["3/14 #1", "1/1 1"], second.GM.boxInventoryItems.Select(Show));   // the saved box, not the file's again
    }

    /// <summary>
    /// Goes through ToItem, which looks at the type and not at whether the id is known, so pack
    /// items print too. A record with a type code outside 1 to 4 would give null and throw here.
    /// </summary>
    private static string Stored(SaveItems.ItemsData d) => Show(SaveMapping.ToItem(d)!);

    [Fact]
    public void A_transit_saves_the_target_scene_with_the_arrival_place_and_this_locations_own_files()
    {
        using var k = new Kordon();
        k.GM.boxInventoryItems = [new Itm(Itm.EQUIPMENT, APT1, 3)];
        // The save takes the arrival place from the actor's current position, so the move has to
        // come before SaveGameData.
        k.GM.actorMove.Owner.LocalPosition = new Vector2(-1.25f, 0.5f);     // moved to the arrival point first
        k.GM.SaveGameData(7);
        var slot = k.GM.Slot;
        var progress = slot.LoadProgress()!;
        Assert.Equal((7, -1.25f, 0.5f), (progress.sceneIndex, progress.x, progress.y));
        Assert.True(File.Exists(slot.ManagerPath("kordon")));
        Assert.True(File.Exists(slot.AnomalyPath("kordon")));
        // The progress file names the target scene, but the manager and anomaly files are written
        // only under the name of the location being left.
        Assert.False(File.Exists(slot.ManagerPath("military")));
        Assert.False(File.Exists(slot.AnomalyPath("military")));
        Assert.Equal(3, slot.LoadManager("kordon")!.box.itemsData.Single().count);
    }

    [Fact]
    public void A_save_with_nothing_equipped_writes_zeros_and_loads_empty_slots()
    {
        using var first = new Kordon();
        first.GM.SaveGameData(0);
        var stored = first.GM.Slot.LoadActor()!;
        // Since worn ids are stored plus one, 0 in an id field means an empty slot and not the
        // item with id 0.
        Assert.Equal(
            (0, 0, 0f, 0, 0f, 0, false, 0, 0f, 0, false),
            (stored.detector, stored.outfit, stored.outfitCond, stored.pistol, stored.pistolCond, stored.pistolMagazine, stored.pistolMisfire,
             stored.rifle, stored.rifleCond, stored.rifleMagazine, stored.rifleMisfire));
        Assert.Equal([0, 0, 0, 0, 0], stored.arts);
        Assert.Empty(first.GM.Slot.LoadManager("kordon")!.box.itemsData);
        Assert.Empty(first.GM.Slot.LoadManager("kordon")!.squads.squadsData);

        using var second = Reload(first.Game.DataDir);
        var b = second.Actor;
        Assert.Null(b.detector);
        Assert.Null(b.outfit);
        Assert.Null(b.pistol);
        Assert.Null(b.rifle);
        Assert.Equal(5, b.artefacts.Count);
        Assert.All(b.artefacts, Assert.Null);
        Assert.Empty(b.itemsInventory);
        Assert.Empty(second.GM.boxInventoryItems);
        // With no outfit on, the actor's own limit of 0.6 applies.
        Assert.Equal(0.6f, b.maxWeight);
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(0f, 0f)]
    public void Stored_vitals_are_clamped_on_loading(float storedHp, float hp)
    {
        using var dir = new Kordon();
        // Written straight to the slot, since these values are out of range on both sides: 120 and
        // 100.5 should come back as 100, -1 and -5 as 0.
        var stored = new ActorSave { hp = storedHp, radCount = 120, hungry = -1, stamina = -5, bleed = 100.5f, money = 10 };
        dir.GM.Slot.SaveActor(stored);
        using var k = Reload(dir.Game.DataDir);
        Assert.Equal((hp, 100f, 0f, 0f, 100f), (k.Actor.hp, k.Actor.radCount, k.Actor.hungry, k.Actor.stamina, k.Actor.bleed));
        // This holds for the row with 0 health too: loading alone does not end the game.
        Assert.False(k.Actor.IsGameOver);
        Assert.Equal(10, k.Actor.money);
    }

    [Theory]
    [InlineData(false, 1, 1.5f)]
    [InlineData(true, 3, 6.5f)]
    public void The_difficulty_file_overrides_the_name_file(bool withOverride, int difficulty, float factor)
    {
        using var dir = new Kordon();
        var slot = dir.GM.Slot;
        // The name file says 1 in both rows, so a loaded 3 can come only from gamediff.save; the
        // damage factor follows, 1.5 for 1 and 6.5 for 3.
        slot.SaveName(new NameSave { name = "Vasyl", portrait = 5, difficulty = 1 });
        if (withOverride) SaveFile.Save(slot.PathOf("gamediff.save"), new DifficultySave { difficulty = 3 });
        using var k = Reload(dir.Game.DataDir);
        Assert.Equal(("Vasyl", 5), (k.GM.actorName, k.GM.actorIconID));
        Assert.Equal(difficulty, k.GM.gameDifficulty);
        Assert.Equal(factor, k.GM.factorDamage);
    }

    [Fact]
    public void The_settings_choose_the_slot_the_language_and_the_volumes()
    {
        using var dir = new Kordon();
        var store = new SaveStore(dir.Game.DataDir);
        // The seven reals all differ, so two volumes or sensitivities read from each other's
        // position would fail the comparison below.
        store.SaveSettings(new SettingsSave
        {
            settingsReals = [0.1f, 0.2f, 0.3f, 0.4f, 3f, 5f, 2f],
            settingsFlags = [false, true, true, false],
            slot = 2,
            language = 1,
        });
        // Both slots get an actor with different health and money, so loading from the wrong one
        // shows as 20 and 1 instead of 80 and 777.
        store.Slot(2).SaveActor(new ActorSave { hp = 80, money = 777 });
        store.Slot(0).SaveActor(new ActorSave { hp = 20, money = 1 });
        using var k = Reload(dir.Game.DataDir);
        var g = k.GM;
        Assert.Equal((2, 1), (g.idSaveSlot, g.idLang));
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f, 3f, 5f, 2f), (g.musicFightVal, g.ambientsVal, g.voiceNPCVal, g.voiceActorVal, g.cameraSensVal, g.cameraSensFightVal, g.cameraSizeFightVal));
        Assert.Equal((false, true, true, false), (g.leftPanel, g.rightPanel, g.joystickStrike, g.cameraFight));
        Assert.Equal((80f, 777), (k.Actor.hp, k.Actor.money));
        g.SaveGameData(0);
        Assert.True(store.Slot(2).IsUsed);
        // Slot 0 holds an actor file from above, yet that alone does not make it used; slot 2 has
        // had a full save.
        Assert.False(store.Slot(0).IsUsed);
    }

    [Fact]
    public void An_unreadable_actor_file_loads_the_defaults_and_is_kept_aside()
    {
        using var dir = new Kordon();
        string path = dir.GM.Slot.PathOf("actor.save");
        // No save has been made here, so the slot's folder may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0, 1, 2, 3, 0xFF, 0xFE, 7, 7, 7]);
        var warnings = new List<string>();
        // The sink keeps only warnings that name this file, and the reload happens inside its
        // scope. The lock guards the list should messages arrive on several threads.
        using (Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Warning && message.Contains(path, StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }))
        {
            using var k = Reload(dir.Game.DataDir);
            Assert.Equal((100f, 0f, 100f, 0f, 100f, 0), (k.Actor.hp, k.Actor.radCount, k.Actor.hungry, k.Actor.bleed, k.Actor.stamina, k.Actor.money));
            Assert.Empty(k.Actor.itemsInventory);
            Assert.Null(k.Actor.pistol);
            Assert.False(File.Exists(path));
            // The bad file is moved aside with its bytes unchanged, so a later save cannot
            // overwrite it.
            Assert.Equal([0, 1, 2, 3, 0xFF, 0xFE, 7, 7, 7], File.ReadAllBytes(path + ".corrupt"));
            Assert.Single(warnings);
        }
    }

    [Theory]
    [InlineData(1, "1/4 0.5 m0 #0")]          // an outfit keeps its condition only
    [InlineData(2, "2/4 0.5 m9 #0")]          // a weapon its condition and rounds
    [InlineData(3, "3/4 0 m0 #6")]            // stacks their count only
    [InlineData(4, "4/4 0 m0 #6")]
    [InlineData(0, null)]                     // any other type code is left out
    [InlineData(5, null)]
    public void Stored_records_become_item_records_by_their_type(int idType, string? expected)
    {
        // Every field is filled, so one that the type does not keep shows as 0 in the result: type
        // 1 drops the 6 and the 9, type 3 drops the 0.5 and the 9.
        var stored = new SaveItems.ItemsData { idType = idType, id = 4, cond = 0.5f, count = 6, magaz = 9 };
        var item = SaveMapping.ToItem(stored);
        Assert.Equal(expected, item is null ? null : $"{item.idType}/{item.id} {item.cond} m{item.magaz} #{item.count}");
    }

    [Fact]
    public void Stored_records_join_a_list_exactly_as_adding_them_one_by_one_would()
    {
        using var k = new Kordon(steps: 0);
        // A new list with new items on each call, because adding changes the counts in place and
        // the two ways must not see each other's work.
        List<Itm> Start() => [new Itm(Itm.EQUIPMENT, APT1, 2), new Itm(Itm.OUTFIT, BERILL, 0.5f), new Itm(Itm.EQUIPMENT, APT1, 1)];
        // AddData takes type, id, condition, count and rounds, in that order.
        var stored = new SaveItems();
        stored.AddData(Itm.EQUIPMENT, APT1, 0, 3, 0);       // onto the first of the two stacks already there
        stored.AddData(Itm.ARTEFACT, APT1, 0, 1, 0);        // same id, other type: a stack of its own
        stored.AddData(Itm.EQUIPMENT, AMMO_9X18, 0, 30, 0);
        stored.AddData(Itm.OUTFIT, BERILL, 0.9f, 1, 0);     // outfits and weapons never stack
        stored.AddData(Itm.WEAPON, PM, 0.4f, 1, 6);
        stored.AddData(Itm.WEAPON, PM, 0.4f, 1, 6);
        stored.AddData(9, APT1, 0, 50, 0);                  // an unknown type code is left out
        stored.AddData(Itm.EQUIPMENT, AMMO_9X18, 0, 10, 0); // onto the stack this load made
        stored.AddData(Itm.ARTEFACT, APT1, 0, 2, 0);

        var oneByOne = Start();
        // Items go in one at a time in stored order, which sets both the stack each joins and the
        // place of each new one.
        foreach (var record in stored.itemsData)
            if (SaveMapping.ToItem(record) is { } item) k.GM.AddItem(item, oneByOne);
        var atOnce = Start();
        SaveMapping.AddStored(stored.itemsData, atOnce);

        Assert.Equal(oneByOne.Select(Show), atOnce.Select(Show));
        // The literal list catches both ways being wrong alike. The first medkit stack goes from 2
        // to 5 while the later one stays at 1, artefacts make 1 + 2 = 3 and ammunition 30 + 10 =
        // 40.
        Assert.Equal(["3/14 #5", "1/1 0.5", "3/14 #1", "4/14 #3", "3/8 #40", "1/1 0.9", "2/18 0.4 m6", "2/18 0.4 m6"], atOnce.Select(Show));
    }

    /// <summary>
    /// Prints only what the type keeps, so a stray count on a weapon or outfit goes unnoticed here;
    /// the test of single records prints every field.
    /// </summary>
    private static string Show(Itm i) => i.idType switch
    {
        Itm.OUTFIT => $"1/{i.id} {i.cond}",
        Itm.WEAPON => $"2/{i.id} {i.cond} m{i.magaz}",
        _ => $"{i.idType}/{i.id} #{i.count}",
    };
}
