/*
 * Checks that links are parsed strictly and that the menu shows buttons only for those with an
 * address. The first test compares the shipped links with the menu built from them, then parses
 * its own JSON and has MenuScene.LinkButtons add the result to the running menu. The second gives
 * faulty JSON to MenuLinks.Parse without starting a menu.
 */
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Scenes.Menu;

namespace ExclusionZone.Game.Tests.Core.Menu;

public class MenuLinksTests
{
    [Fact]
    public void Only_links_with_an_address_get_a_button_and_a_click_opens_its_address()
    {
        using var m = new MenuGame(files: store => store.SaveSettings(MenuGame.Settings(slot: 0, language: 1)));
        var shipped = MenuLinks.Load(TestGame.ContentDir);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(shipped);
        foreach (var link in shipped) Assert.Equal(link.HasAddress, m.IsOpen("btn_link_" + link.Id));

        var opened = new List<Uri>();
        // Replaced before the tap, so the address is recorded here instead of being opened outside
        // the test.
        m.Game.Runtime.LinkOpener = uri => { opened.Add(uri); return true; };
        var links = MenuLinks.Parse("""
            { "links": [
                { "id": "news", "caption": { "ru": "Новости", "en": "News" }, "url": "" },
                { "id": "forum", "caption": { "ru": "Форум", "en": "Forum" }, "url": "https://forum.example/zone" }
            ] }
            """, "test");
        MenuScene.LinkButtons(GameContentKit(m), m.Scene.Find("Canvas_ui")!, m.Menu, links);
        m.Frames(1);

        Assert.False(m.IsOpen("btn_link_news"));
        Assert.Equal("Forum", m.Caption("btn_link_forum"));
        m.Tap("btn_link_forum");
        Assert.Equal([new Uri("https://forum.example/zone")], opened);
    }

    [Theory]
    [InlineData("""{ "links": [ { "id": "a", "caption": { "ru": "А", "en": "A" }, "url": "", "icon": "x" } ] }""", "links.json:1: unknown property 'icon' in links[0]")]
    [InlineData("""{ "links": [ { "id": "a", "caption": { "ru": "А" }, "url": "" } ] }""", "links.json:1: links[0].caption lacks 'en'")]
    [InlineData("""{ "links": [ { "id": "a", "caption": { "ru": "А", "en": "A" }, "url": "javascript:alert(1)" } ] }""", "is not an http or https address")]
    [InlineData("""{ "links": [ { "id": "a", "caption": { "ru": "А", "en": "A" }, "url": "" }, { "id": "a", "caption": { "ru": "Б", "en": "B" }, "url": "" } ] }""", "links[1]: id 'a' is used twice")]
    [InlineData("""{ "links": [ """, "links.json:")]
    public void A_bad_links_file_is_refused_with_the_place_of_the_fault(string json, string expected)
    {
        // The second argument only names the source for the message; the content comes from the
        // JSON text. Each expected string is a fragment of the message, and entries count from
        // zero, so links[1] is the second.
        var ex = Assert.Throws<ContentException>(() => MenuLinks.Parse(json, "content/settings/links.json"));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    private static UiKit GameContentKit(MenuGame m) => GameContent.Of(m.Game.Runtime).Kit;
}
