using ExclusionZone.Bot;

namespace ExclusionZone.Game.Tests.Bot;

/// <summary>The newcomer's readings of a screen, on screens made by hand from what the game draws.</summary>
public sealed class NewcomerReadingTests
{
    private static Seen Picture(string name, float x, float y, float w, float h) => new(null, name, new Box(x, y, w, h), 1, 1, 1, 1, 1, Interface: true);
    private static Seen Text(string text, float x, float y, float w, float h) => new(text, null, new Box(x, y, w, h), 1, 1, 1, 1, 1, Interface: true);

    /// <summary>
    /// A trader's talk as it lies over the display: the display's hint line (drawn first, under the
    /// window) sits below the trader's portrait as his name does; the name is the one drawn over the window.
    /// </summary>
    [Theory]
    [InlineData("Bleeding, no bandage: a trader sells them; a medkit barely helps.")]
    [InlineData("Radiation: tablets or vodka bring it down.")]
    public void The_speaker_is_the_name_under_his_portrait_not_the_displays_hint_behind_the_window(string hint)
    {
        var screen = new Screen(
        [
            Picture("art/ui/panel.png", 16, 204, 287, 67),
            Text(hint, 9, 193, 283, 86),
            Picture("art/ui/window.png", 120, 53, 1047, 620),
            Picture("art/ui/panel.png", 135, 115, 157, 157),
            Picture("sprites/portraits/humans/00_known.png", 140, 120, 147, 147),
            Text("Sidorovich", 133, 252, 160, 64),
            Picture("art/ui/panel.png", 988, 115, 157, 157),
            Picture("sprites/portraits/actor/00.png", 993, 120, 147, 147),
            Text("Unknown", 1004, 252, 125, 64),
        ], 1280, 720);
        Assert.Equal("Sidorovich", Newcomer.Speaker(screen));
    }

    /// <summary>
    /// A field opens over the map: the map's marker and names are still drawn, under the field's
    /// ground; the actor's own picture may lie off the screen (the field is larger than it).
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]      // the field over the map, the actor out of the picture
    [InlineData(false, true, true)]     // the field alone
    [InlineData(true, false, false)]    // the map alone
    public void A_field_drawn_over_the_map_is_a_fight(bool marker, bool field, bool fight)
    {
        var items = new List<Seen>();
        if (marker) items.Add(Picture("art/map/markers/actor.png", 1212, 196, 32, 32) with { Interface = false });
        if (field)
        {
            items.Add(Picture("art/fight/backgrounds/0_grass.png", -1086, -565, 2560, 2048) with { Interface = false });
            items.Add(Picture("art/fight/humans/bandit_2.png", 216, 487, 143, 143) with { Interface = false });
        }
        items.Add(Picture("art/hud/vital_hp.png", 28, 27, 23, 23));
        Assert.Equal(fight, Newcomer.IsFight(new Screen(items, 1280, 720)));
    }
}
