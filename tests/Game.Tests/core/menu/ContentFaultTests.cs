/*
 * Checks how the game behaves when its weapon catalogue cannot be read, both from the main menu
 * and when a location is loaded directly. DamageWeapons builds the altered content folder, so it
 * has to run before the game object that is given that path. The tests then load scenes, look for
 * the message window and load again to see whether it comes back. An unedited copy serves as the
 * control case.
 */
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Tests.Core.Menu;

/// <summary>
/// The game's content with one item file damaged: a folder of links to the real content, except
/// "items", which is a copy with weapons.json edited.
/// </summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly string _content = Path.Combine(Directory.CreateTempSubdirectory("ez-content-").FullName, "content");

    public void Dispose()
    {
        // The parent is deleted because the content folder sits inside a uniquely named temporary
        // one. Recursive deletion removes the links themselves and leaves the real content they
        // point to. A failed cleanup does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true); } catch (IOException) { }
    }

    private void DamageWeapons(Func<string, string> edit)
    {
        Directory.CreateDirectory(_content);
        foreach (var entry in Directory.GetFileSystemEntries(TestGame.ContentDir))
        {
            string name = Path.GetFileName(entry), here = Path.Combine(_content, name);
            if (name != "items")
            {
                // Directory and file links are distinct kinds on Windows, so the entry's type
                // decides which call is made.
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(here, entry);
                else File.CreateSymbolicLink(here, entry);
                continue;
            }
            Directory.CreateDirectory(here);
            foreach (var file in Directory.GetFiles(entry))
            {
                string text = File.ReadAllText(file);
                // The edit reaches weapons.json alone; its neighbours are copied unchanged, so a
                // reported fault can only come from that file.
                File.WriteAllText(Path.Combine(here, Path.GetFileName(file)), Path.GetFileName(file) == "weapons.json" ? edit(text) : text);
            }
        }
    }

    [Theory]
    [InlineData(1, "Damaged game data", "The item catalogue could not be read (content/items/weapons.json:4).")]
    [InlineData(0, "Повреждённые данные игры", "Не удалось прочитать каталог предметов (content/items/weapons.json:4).")]
    public void A_broken_item_catalogue_is_told_in_the_menu_with_its_file_and_line(int language, string title, string start)
    {
        // The first weapon loses its closing brace: the reader trips on the next line.
        DamageWeapons(text => text.Replace("\"firePos\": 56 },", "\"firePos\": 56 ,", StringComparison.Ordinal));
        using var m = new MenuGame(contentDir: _content, files: store => store.SaveSettings(MenuGame.Settings(slot: 0, language)));

        // The catalogue ends up empty rather than holding the weapons read before the fault.
        Assert.Empty(GameContent.Of(m.Game.Runtime).Catalog.Weapons);
        var window = Assert.Single(m.Scene.FindAll<LogWindow>());
        Assert.Equal(title, window.title!.text);
        Assert.StartsWith(start, window.log!.text, StringComparison.Ordinal);
        m.Tap("log_window(Clone)");
        m.Frames(1);
        Assert.Empty(m.Scene.FindAll<LogWindow>());
        Assert.NotNull(m.Scene.Find("btn_new_game"));       // the menu goes on
        m.Game.Load(0);
        m.Frames(2);
        Assert.Empty(m.Scene.FindAll<LogWindow>());        // told once a run, not at every return to the menu
    }

    [Fact]
    public void A_run_started_straight_on_a_location_tells_the_broken_catalogue_there_once()
    {
        DamageWeapons(text => text.Replace("\"firePos\": 56 },", "\"firePos\": 56 ,", StringComparison.Ordinal));
        using var game = new TestGame(contentDir: _content);
        // The language must be stored before the first scene loads, since the expected message is
        // English.
        new Game.Core.Save.SaveStore(game.DataDir).SaveSettings(MenuGame.Settings(slot: 0, language: 1));
        game.Load(1);
        game.RunFrames(2);
        var window = Assert.Single(game.Scene.FindAll<LogWindow>());
        Assert.Equal("Canvas_ui", window.Owner.Parent?.Name);
        Assert.StartsWith("The item catalogue could not be read (content/items/weapons.json:4).", window.log!.text, StringComparison.Ordinal);
        // A second location in the same run must not repeat the message.
        game.Load(2);
        game.RunFrames(2);
        Assert.Empty(game.Scene.FindAll<LogWindow>());
    }

    [Fact]
    public void An_intact_catalogue_gives_no_message()
    {
        DamageWeapons(text => text);
        using var m = new MenuGame(contentDir: _content);
        // The count comes from the real weapons.json, so it must be updated when weapons are added
        // or removed there.
        Assert.Equal(31, GameContent.Of(m.Game.Runtime).Catalog.Weapons.Count);
        Assert.Empty(m.Scene.FindAll<LogWindow>());
    }
}
