/*
 * Guards against a save slot reaching through a symbolic link into a folder outside the data
 * directory. Elsewhere fills such a folder, links slot 1 to it and returns a snapshot of its
 * contents. Each test then works on the slot, directly or through the menu, and compares a second
 * snapshot with the first, so any write, rename or deletion behind the link shows up.
 */
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>A slot folder that is a link to elsewhere is unusable: the game reads, writes and deletes nothing there.</summary>
public sealed class SlotLinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not share this
    /// folder.
    /// </summary>
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("ez-elsewhere-").FullName;

    public void Dispose() => Directory.Delete(_elsewhere, recursive: true);

    /// <summary>Another slot's whole save and a staged file, in a folder the data folder's slot 1 links to.</summary>
    private Dictionary<string, string> Elsewhere(string dataDir)
    {
        // The sample save is made by a real slot in its own data folder and copied out before that
        // folder is deleted at the end of the block.
        using (var other = new TempDataDir())
        {
            var slot = new SaveStore(other.Path).Slot(0);
            slot.SaveName(SaveSamples.Name());
            slot.SaveProgress(SaveSamples.Progress());
            foreach (var f in Directory.GetFiles(slot.Directory)) File.Copy(f, Path.Combine(_elsewhere, Path.GetFileName(f)));
        }
        File.WriteAllText(Path.Combine(_elsewhere, "actor.save.tmp"), "staged, not ours");
        File.WriteAllBytes(Path.Combine(_elsewhere, "quest.save"), [1, 2, 3]);   // damaged: a read would move it aside
        // The link comes after the files are in place, and the snapshot last, so it describes the
        // folder before the slot under test is used.
        Directory.CreateSymbolicLink(Path.Combine(dataDir, "save1"), _elsewhere);
        return Snapshot();
    }

    /// <summary>
    /// Contents are kept as hex text under the file name, so two snapshots compare as plain
    /// strings, and a failed comparison names the file.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_elsewhere).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void A_linked_slot_is_unused_and_neither_read_written_nor_deleted()
    {
        using var dir = new TempDataDir();
        var before = Elsewhere(dir.Path);
        var slot = new SaveStore(dir.Path).Slot(1);

        Assert.True(slot.Unusable);
        Assert.False(slot.IsUsed);
        Assert.Null(slot.LoadName());
        Assert.Null(slot.LoadQuests());
        Assert.Empty(slot.SetAsideDamaged());
        Assert.False(slot.SaveProgress(SaveSamples.Progress()));
        Assert.False(slot.Save(new SlotSave().Quests(SaveSamples.Quests())));
        slot.DeleteAnomalies();
        Assert.False(slot.Wipe());
        Assert.Equal(before, Snapshot());
        // Wipe must leave the link itself in place too, not only the files behind it.
        Assert.NotNull(new FileInfo(slot.Directory).LinkTarget);
        // The refusal belongs to the linked slot alone; its neighbour in the same data folder
        // stays usable.
        Assert.False(new SaveStore(dir.Path).Slot(0).Unusable);
    }

    [Fact]
    public void The_menu_shows_a_linked_slot_empty_and_a_new_game_there_is_refused_with_a_message()
    {
        // Filled inside the callback, because the link has to exist before the menu first looks at
        // the slots.
        Dictionary<string, string>? before = null;
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 1, language: 1));
            before = Elsewhere(store.DataDir);
        });
        Assert.Equal("—", m.Menu.txtSlots[1].text);
        Assert.False(m.Menu.btnContinue!.interactable);
        Assert.Empty(m.Scene.FindAll<LogWindow>());   // nothing there was read as a damaged save

        m.Tap("btn_new_game");
        m.Tap("btn_accept_new_game");
        Assert.False(m.IsOpen("new_game_name"));
        var window = Assert.Single(m.Scene.FindAll<LogWindow>());
        Assert.Equal(Dict.GetTranslate("save_slot_unusable", 1), window.title!.text);
        // Slot index 1 is shown to the player as 2. The space after the number keeps a longer one
        // such as 20 from matching.
        Assert.Contains("Slot 2 ", window.log!.text, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }
}
