using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>Where each task is done, found in the shipped content, and the way there by the open roads.</summary>
public sealed class TaskPlacesTests : IDisposable
{
    private readonly TestGame _game = new();
    private GameContent Content => GameContent.Of(_game.Runtime);

    [Theory]
    [InlineData(0, 1, "kordon", "rookie_village", true)]    // Wolf's answer moves it on
    [InlineData(0, 3, "kordon", "elevator", true)]          // a quest squad's marker
    [InlineData(0, 19, "svalka", "", false)]                 // the Junkyard's arrival script
    [InlineData(0, 36, "yantar", "bunker_science", true)]    // Sakharov
    [InlineData(2, 1, "kordon", "camp_pinery", true)]        // a side step's marker
    public void A_task_s_place_is_its_marker_else_the_character_who_moves_it_on_else_the_arrival(int side, int value, string location, string point, bool spot)
    {
        var place = Content.TaskPlaces.Find(side, value);
        Assert.NotNull(place);
        Assert.Equal((location, point, spot), (LocationNames.GetName(place.Scene), place.Point, place.HasSpot));
    }

    [Fact]
    public void With_the_main_line_over_the_first_side_task_under_way_is_the_current_one()
    {
        var sides = new int[Quests.SIDE_QUESTS];
        Assert.Null(Content.TaskPlaces.Current(157, sides));
        sides[2] = 1;
        Assert.Equal(Content.TaskPlaces.Find(2, 1), Content.TaskPlaces.Current(157, sides, out int side));
        Assert.Equal(2, side);
        Assert.Equal(Content.TaskPlaces.Find(0, 1), Content.TaskPlaces.Current(1, sides));
    }

    [Theory]
    [InlineData("kordon", "svalka", 1, "")]            // the road north opens at 19
    [InlineData("kordon", "svalka", 19, "svalka")]
    [InlineData("svalka", "kordon", 0, "kordon")]       // every way back is open
    [InlineData("kordon", "yantar", 36, "svalka")]      // through the Bar
    [InlineData("kordon", "marsh", 44, "")]             // Agroprom is open, its road to the Marshes is not
    [InlineData("kordon", "marsh", 49, "marsh")]
    [InlineData("kordon", "jupiter", 145, "svalka")]   // fewest roads: by the Bar, not round by Limansk
    [InlineData("kordon", "kordon", 50, "")]
    public void The_way_goes_by_the_fewest_open_roads(string from, string to, int main, string next)
    {
        int stop = TaskPlaces.NextStop(Content.Locations, LocationReader.SceneOf(from), LocationReader.SceneOf(to), main);
        Assert.Equal(next, LocationNames.GetName(stop));
    }

    public void Dispose() => _game.Dispose();
}
