/*
 * Checks the summary card of a save slot from the writing of its file to the text shown to the
 * player. The first test plays real scenes through Kordon and saves with the game manager; the
 * next two build slots by hand through SaveStore and read them with SlotCard.Of, and the last
 * three give SlotCardText fixed values. The tests that touch files use a temporary folder of their
 * own, and a new SaveStore on that folder stands for a later start of the game.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>The save card: what it is written with, what it reads back, and what a slot without a good one still shows.</summary>
public sealed class SlotCardTests
{
    /// <summary>
    /// The offset is zero, so the hour in the expected texts is 09:26 when they are formatted in
    /// UTC.
    /// </summary>
    private static readonly DateTimeOffset _monday = new(2026, 3, 16, 9, 26, 0, TimeSpan.Zero);

    /// <summary>Kordon on the slot's files, its wall clock at <paramref name="clock"/>; the runtime is the caller's to dispose, the folder stays.</summary>
    private static (TestGame Game, GameManager GM) Kordon(string dataDir, FixedClock clock)
    {
        // The clock is replaced before scene 1 loads, so nothing in that scene can take a date
        // from the machine's own time.
        var game = new TestGame(dataDir: dataDir);
        game.Runtime.WallClock = clock;
        game.Load(1);
        return (game, game.Get<GameManager>("GAME_MANAGER"));
    }

    [Fact]
    public void A_save_writes_its_card_and_the_time_played_adds_up_over_loads()
    {
        using var dir = new TempDataDir();
        var clock = new FixedClock(_monday);
        // The name file supplies the card's name, portrait and difficulty, so it has to be on disk
        // before the game starts on this slot.
        new SaveStore(dir.Path).Slot(0).SaveName(new NameSave { name = "Меченый", portrait = 2, difficulty = 1 });
        var (first, gm) = Kordon(dir.Path, clock);
        first.Scene.RunFixedSteps(500);             // 10 s of play
        gm.quests.mainQuest = 3;
        Assert.True(gm.SaveGameData(0));
        first.Runtime.Dispose();

        // Reading through a new store shows that the values came from the files and not from the
        // game just disposed.
        var card = SlotCard.Of(new SaveStore(dir.Path).Slot(0));
        Assert.Equal((true, "Меченый", 2, 1, 1, 3), (card.Used, card.Name, card.Portrait, card.Difficulty, card.SceneIndex, card.MainQuest));
        Assert.Equal(10f, card.PlaySeconds!.Value, precision: 1);
        Assert.Equal(_monday, card.SavedAt);

        // Loaded again later: the time goes on from the card, the date is the new save's.
        clock.At = _monday.AddHours(2);
        // This game starts with nothing but the folder, so the earlier 10 s must come from the
        // card. 250 steps of 0.02 s add 5 s, which gives the 15 s expected below.
        var (second, gm2) = Kordon(dir.Path, clock);
        second.Scene.RunFixedSteps(250);
        Assert.True(gm2.SaveGameData(7));           // a transit: the card follows the save to the next location
        second.Runtime.Dispose();

        card = SlotCard.Of(new SaveStore(dir.Path).Slot(0));
        Assert.Equal(15f, card.PlaySeconds!.Value, precision: 1);
        Assert.Equal(_monday.AddHours(2), card.SavedAt);
        // The location comes from the 7 passed to the second save, the task from the main quest 3
        // set before the first one; gm2 never sets it, so it must have survived the load.
        Assert.Equal(("military", "m_quest_3"), (card.LocationKey, card.TaskKey));
    }

    [Theory]
    // what becomes of the card file, whether the player's slot then tells the time, whether a line is logged
    [InlineData("whole", true)]
    [InlineData("missing", false)]
    [InlineData("damaged", false)]
    [InlineData("empty", false)]
    public void A_slot_whose_card_is_gone_or_damaged_still_shows_what_its_own_files_hold(string card, bool timeKnown)
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(2);
        slot.SaveName(new NameSave { name = "Bes", portrait = 1, difficulty = 3 });
        Assert.True(slot.Save(new SlotSave()
            .Progress(new ProgressSave { sceneIndex = 4 })
            .Quests(new QuestSave { mainQuest = 42, secondQuests = [] })
            .Card(new CardSave { playSeconds = 3900, savedAt = CardSave.Stamp(_monday) })));
        // The case "whole" matches none of the three conditions and keeps the file as saved. The
        // others remove it, fill it with bytes that are no save, or leave it at zero length.
        var path = slot.PathOf("card.save");
        if (card == "missing") File.Delete(path);
        if (card == "damaged") File.WriteAllBytes(path, [0x00, 0x01, 0x02, 0x7F, 0x0B]);
        if (card == "empty") File.WriteAllBytes(path, []);
        // Opened before the card is read, so that what the reading logs can be counted below.
        using var log = new LogCapture(slot.Directory);

        var shown = SlotCard.Of(new SaveStore(dir.Path).Slot(2));

        // These six values come from the name, progress and quest files, so they must be the same
        // in all four cases.
        Assert.Equal((true, "Bes", 1, 3, 4, 42), (shown.Used, shown.Name, shown.Portrait, shown.Difficulty, shown.SceneIndex, shown.MainQuest));
        Assert.Equal(timeKnown, shown.PlaySeconds is not null);
        Assert.Equal(timeKnown, shown.SavedAt is not null);
        // A good card must be read without any info or warning line; a missing, damaged or empty
        // one must leave at least one.
        Assert.Equal(timeKnown, !log.Messages(LogLevel.Info).Concat(log.Messages(LogLevel.Warning)).Any());
        Assert.Equal(4, new SaveStore(dir.Path).Slot(2).LoadProgress()?.sceneIndex);   // the save itself still loads
    }

    [Fact]
    public void The_difficulty_file_decides_the_card_as_it_decides_the_game()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        // The two files disagree on purpose: 0 in the name file, 2 in gamediff.save. Only a card
        // that prefers the second shows 2.
        slot.SaveName(new NameSave { name = "A", difficulty = 0 });
        Assert.True(slot.Save(new SlotSave().Progress(new ProgressSave { sceneIndex = 1 })));
        SaveFile.Save(slot.PathOf("gamediff.save"), new DifficultySave { difficulty = 2 });
        Assert.Equal(2, SlotCard.Of(slot).Difficulty);
        Assert.False(SlotCard.Of(new SaveStore(dir.Path).Slot(1)).Used);
    }

    /// <summary>
    /// Minutes are cut, not rounded: 59 s is still 0 min and 3599 s is 59 min. From one hour on
    /// they take two digits, so 11,100 s, 3 × 3600 + 300, reads 3 h 05. Negative time shows as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, "0 min")]
    [InlineData(59f, 1, "0 min")]
    [InlineData(61f, 1, "1 min")]
    [InlineData(3599f, 1, "59 min")]
    [InlineData(3600f, 1, "1 h 00 min")]
    [InlineData(11_100f, 0, "3 ч 05 мин")]
    [InlineData(-5f, 1, "0 min")]
    public void Time_played_reads_in_hours_and_minutes(float seconds, int lang, string expected) =>
        Assert.Equal(expected, SlotCardText.Duration(seconds, lang));

    [Theory]
    [InlineData(0, "В игре 1 ч 05 мин · сохранено 16.03.2026 09:26")]
    [InlineData(1, "Played 1 h 05 min · saved 2026-03-16 09:26")]
    public void The_card_says_the_time_played_and_the_date_in_the_players_language(int lang, string expected)
    {
        // 3900 s is one hour and 300 s, hence 1 h 05 min. The time zone is passed in, so the
        // result does not depend on the machine's setting.
        var card = new SlotCard { Used = true, PlaySeconds = 3900, SavedAt = _monday };
        Assert.Equal(expected, SlotCardText.Times(card, lang, TimeZoneInfo.Utc));
        Assert.Equal(lang == 0 ? "Время в игре не записано" : "Time played not recorded",
            SlotCardText.Times(card with { PlaySeconds = null, SavedAt = null }, lang, TimeZoneInfo.Utc));
    }

    /// <summary>
    /// The limit counts visible letters and spaces but not the ellipsis. "Talk to the trader in" is
    /// exactly 21, so a limit of 21 keeps "in" and 20 drops back to the word before. Text within
    /// the limit comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Short task.", 20, "Short task.")]
    [InlineData("Talk to the trader in his bunker.", 20, "Talk to the trader…")]     // "in" would be the 21st letter
    [InlineData("Talk to the trader in his bunker.", 21, "Talk to the trader in…")]
    // tags count no letters, and a colour cut open is closed
    [InlineData("Find <color=#C3AF41>Wolf in the Rookie village</color> now", 16, "Find <color=#C3AF41>Wolf in the</color>…")]
    [InlineData("Find <color=#C3AF41>Wolf</color> in the village", 13, "Find <color=#C3AF41>Wolf</color> in…")]
    public void A_long_task_is_cut_at_a_word_without_breaking_its_colours(string text, int letters, string expected) =>
        Assert.Equal(expected, SlotCardText.Shorten(text, letters));
}
