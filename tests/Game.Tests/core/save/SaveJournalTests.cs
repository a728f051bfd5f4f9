/*
 * Checks that a slot ends up holding one whole save, old or new, however far a save got before it
 * stopped. The tests make a save stamped 100, then imitate or provoke an incomplete save stamped
 * 200 through .tmp files, a journal, or a directory that blocks a file name. The journal decides
 * the outcome: without a valid one the old save stands, and with one the new save is finished when
 * the slot is next opened. Full puts the stamp into three files, so a mixture of saves is visible.
 */
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>What opening a slot does with the leftovers of a save that stopped half way.</summary>
public sealed class SaveJournalTests
{
    [Theory]
    // files staged, journal state ("none", "whole", "some moved"), what each file then holds
    [InlineData("staged, no journal: the save never happened", "none", 100)]
    [InlineData("staged and journal in place: the save is finished", "whole", 200)]
    [InlineData("journal in place, one file already moved", "some moved", 200)]
    [InlineData("a journal that names a file outside the slot", "outside", 100)]
    public void Opening_a_slot_leaves_one_whole_save_and_nothing_staged(string situation, string journal, int expected)
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        Assert.True(slot.Save(Full(100)));
        var newer = Full(200);
        // All three new files are staged in every situation; only the journal and the moved file
        // differ.
        foreach (var (name, bytes) in newer.Files) File.WriteAllBytes(slot.PathOf(name + ".tmp"), bytes);
        var journalPath = slot.PathOf(SaveJournal.FILE);
        // "none" has no case, so no journal is written and the staged files are to be thrown away.
        switch (journal)
        {
            case "whole":
                File.WriteAllText(journalPath, string.Join("\n", newer.Files.Select(f => f.Name)));
                break;
            case "some moved":
                File.WriteAllText(journalPath, string.Join("\n", newer.Files.Select(f => f.Name)));
                // The journal still names actor.save although its .tmp file is gone. Recovery has
                // to take that as already moved and go on with the other files.
                File.Move(slot.PathOf("actor.save.tmp"), slot.PathOf("actor.save"), overwrite: true);
                break;
            case "outside":
                // The first name is valid, yet the whole journal has to be refused: actor.save is
                // expected to stay at 100, not to be replaced before the bad name is met.
                File.WriteAllText(journalPath, "actor.save\n../../escaped.save\n");
                break;
        }

        // Opening the slot does the recovery, so the checks below need a newly opened one.
        var reopened = new SaveStore(dir.Path).Slot(0);

        // The exact list also proves that the journal and the .tmp files are gone.
        Assert.Equal(["actor.save", "data.save", "quest.save"],
            Directory.GetFiles(reopened.Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal([expected, expected, expected],
            new[] { reopened.LoadActor()!.money, reopened.LoadProgress()!.moneyAch, reopened.LoadQuests()!.mainQuest });
        Assert.False(File.Exists(Path.Combine(dir.Path, "escaped.save")), situation);
    }

    [Theory]
    [InlineData("quest.save.tmp")]    // the staged quest file cannot be made
    [InlineData("save.journal")]      // the journal cannot be put in place
    public void A_save_that_the_disk_refuses_keeps_the_previous_save_whole(string blocked)
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        Assert.True(slot.Save(Full(100)));
        // A directory with that name stops a file from being created there or renamed onto it,
        // which stands for a disk that refuses the write.
        Directory.CreateDirectory(slot.PathOf(blocked));

        Assert.False(slot.Save(Full(200)));

        Assert.Equal(100, slot.LoadActor()!.money);
        Assert.Equal(100, slot.LoadQuests()!.mainQuest);
        // GetFiles leaves out directories, so the blocking one is not listed. Staged files left by
        // the failed save would be.
        Assert.Equal(["actor.save", "data.save", "quest.save"], Directory.GetFiles(slot.Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_save_whose_files_cannot_all_be_put_in_place_is_a_failure_and_is_finished_once_the_disk_allows()
    {
        using var dir = new TempDataDir();
        var slot = new SaveStore(dir.Path).Slot(0);
        Assert.True(slot.Save(Full(100)));
        File.Delete(slot.PathOf("quest.save"));
        Directory.CreateDirectory(slot.PathOf("quest.save"));      // the last file cannot be renamed into place

        // Opening the slot now would read a new actor beside an old or missing quest file: not a save to count on.
        Assert.False(slot.Save(Full(200)));
        // The journal has to outlive the failure, since it is what lets the next opening finish
        // the save.
        Assert.True(File.Exists(slot.PathOf(SaveJournal.FILE)));

        Directory.Delete(slot.PathOf("quest.save"));
        var reopened = new SaveStore(dir.Path).Slot(0);
        // All three files show 200, including quest.save, which could not be put in place before.
        Assert.Equal([200, 200, 200], new[] { reopened.LoadActor()!.money, reopened.LoadProgress()!.moneyAch, reopened.LoadQuests()!.mainQuest });
        Assert.Equal(["actor.save", "data.save", "quest.save"], Directory.GetFiles(reopened.Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_staging_file_of_a_single_write_cut_short_is_gone_once_the_store_and_slot_are_opened()
    {
        using var dir = new TempDataDir();
        var store = new SaveStore(dir.Path);
        Assert.True(store.SaveSettings(new SettingsSave { slot = 1 }));
        Assert.True(store.Slot(1).SaveName(new NameSave { name = "Ghost" }));
        File.WriteAllBytes(store.SettingsPath + ".tmp", [0, 1]);
        // Slot(1) is evaluated before the bytes are written, so this opening cannot clear away the
        // file being planted.
        File.WriteAllBytes(store.Slot(1).PathOf("nameico.save.tmp"), [0, 1]);

        var reopened = new SaveStore(dir.Path);
        // The slot number comes from the settings just loaded, so the settings must have survived
        // the leftover beside them.
        var slot = reopened.Slot(reopened.LoadSettings()!.slot);

        // Both .tmp files are gone without any journal, one beside the settings and one in the
        // slot, and the finished files are kept.
        Assert.Equal(["save1", "set.save"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["nameico.save"], Directory.GetFiles(slot.Directory).Select(Path.GetFileName));
        Assert.Equal("Ghost", slot.LoadName()!.name);
    }

    private static SlotSave Full(int stamp) => new SlotSave()
        .Progress(new ProgressSave { moneyAch = stamp })
        .Actor(new ActorSave { money = stamp })
        .Quests(new QuestSave { mainQuest = stamp });
}
