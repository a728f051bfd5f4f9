/*
 * Follows single files through scene changes by asking the asset store whether they are loaded and
 * the test backend what it released. One test walks from location to location and then to the
 * menu, one compares the loaded count over two full rounds, and one catches the loading picture
 * between the tap and the scene change. File turns a registry, field and index into the name that
 * the store uses.
 */
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Core.Menu;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Scenes;

/// <summary>What a scene loads is freed when it is left; the interface, item pictures and fonts stay for the run.</summary>
public sealed class SceneAssetsTests
{
    /// <summary>
    /// Throws for an unlisted picture, so a wrong name cannot slip through the checks that expect
    /// something not to be loaded. In this class the name hides System.IO.File.
    /// </summary>
    private static string File(TestGame game, string registry, string field, int index = -1) =>
        GameContent.Of(game.Runtime).Manifest.FileOf(registry, field, index) ?? throw new InvalidOperationException($"{registry}.{field}[{index}] not in the manifest");

    [Fact]
    public void A_location_frees_its_map_and_clips_when_left_while_interface_and_item_pictures_stay()
    {
        using var game = new TestGame();
        var assets = game.Runtime.Assets;
        game.Load(1);
        string kordon = File(game, "Art", "map.kordon"), svalka = File(game, "Art", "map.svalka");
        string ambient = File(game, "Sounds", "ambients", 0), shot = File(game, "Sounds", "weapons", 0);
        string window = File(game, "Art", "ui.window"), outfit = File(game, "Sprites", "outfits", 0);
        Assert.All(new[] { kordon, ambient, shot, window, outfit }, f => Assert.True(assets.IsLoaded(f), f));

        game.Load(2);
        Assert.False(assets.IsLoaded(kordon));
        // The backend notes bare file names, so the directory is cut off before comparing. This
        // shows that the picture itself was let go and not merely forgotten by the store.
        Assert.Contains(Path.GetFileName(kordon), game.Backend.Released);
        Assert.All(new[] { svalka, ambient, shot }, f => Assert.True(assets.IsLoaded(f), f));
        Assert.DoesNotContain(Path.GetFileName(ambient), game.Backend.Released);   // both locations play it: never reloaded

        game.Load(0);
        Assert.All(new[] { svalka, ambient, shot }, f => Assert.False(assets.IsLoaded(f), f));
        Assert.All(new[] { window, outfit }, f => Assert.True(assets.IsLoaded(f), f));
    }

    [Fact]
    public void Visiting_every_location_twice_holds_no_more_than_one_visit()
    {
        using var game = new TestGame();
        var assets = game.Runtime.Assets;
        var counts = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            for (int i = 1; i <= LocationNames.LAST; i++) game.Load(i);
            // Both counts are taken in the same last location, so any difference is something that
            // an earlier visit left behind.
            counts.Add(assets.LoadedCount);
        }
        Assert.Equal(counts[0], counts[1]);
        // All location maps are counted, and the single one still loaded belongs to the location
        // being shown.
        int maps = Enumerable.Range(1, LocationNames.LAST).Count(i => assets.IsLoaded(File(game, "Art", "map." + LocationNames.GetName(i))));
        Assert.Equal(1, maps);
    }

    [Fact]
    public void The_menu_loads_a_loading_picture_when_it_shows_it_and_frees_it_with_the_menu()
    {
        using var m = new MenuGame(files: store =>
        {
            store.SaveSettings(MenuGame.Settings(slot: 0, language: 1));
            // The used slot stands in location 3, so continuing must show that location's picture
            // and not Kordon's.
            MenuGame.Used(store, 0, "Ghost", 0, 0, sceneIndex: 3);
        });
        var assets = m.Game.Runtime.Assets;
        string Loading(int i) => File(m.Game, "Art", "load." + LocationNames.GetName(i));
        // Kordon's picture is the menu's background; the other thirteen wait until shown.
        Assert.Equal([1], Enumerable.Range(1, LocationNames.LAST).Where(i => assets.IsLoaded(Loading(i))));

        m.Tap("btn_continue");
        // No frame runs after this tap. The next one changes the scene and frees the picture, so
        // it has to be examined before then.
        m.Tap("btn_continue_game", frame: false);
        var shown = m.Menu.imgLoad.FindChild("img_loc")!.Get<Image>()!.sprite;
        Assert.NotNull(shown);
        Assert.Equal(Loading(3), shown.Name);
        Assert.True(assets.IsLoaded(Loading(3)));

        m.Frames(1);
        Assert.Equal(3, m.Scene.Index);
        Assert.All(new[] { 1, 3 }, i => Assert.False(assets.IsLoaded(Loading(i))));
    }
}
