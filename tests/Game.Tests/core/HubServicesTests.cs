/*
 * Builds a headless Kordon scene and checks that the services looked up by type share their state
 * with the hub component, GameManager. Values are written on one side and read back on the other,
 * so a detached copy would fail. The sharing checks need the hub alive, so its owner is removed
 * last, and the same lookups must then give null.
 */
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>The hub's services on the scene: up while the hub lives, the same objects its design-named fields show, gone with it.</summary>
public sealed class HubServicesTests
{
    [Fact]
    public void The_hubs_fields_are_its_services_and_they_leave_the_scene_with_it()
    {
        using var k = new Kordon();
        var s = k.Scene;
        Assert.Same(k.GM, s.Service<GameManager>());
        k.GM.idLang = 1;
        Assert.Equal(1, s.Service<CurrentLanguage>()!.id);
        s.Service<LocationClock>()!.timeBlowout = 77;
        Assert.Equal(77f, k.GM.timeBlowout);
        s.Service<Achievements>()!.artsCount = 3;
        Assert.Equal(3, k.GM.artsCount);
        Assert.Same(k.GM.boxInventoryItems, s.Service<PersonalBox>()!.items);
        Assert.Same(k.Actor.itemsInventory, s.Service<Stash>()!.Items);
        Assert.Same(k.GM.settings, s.Service<GameSettings>());
        Assert.NotNull(s.Service<DialogOpener>());

        s.Remove(k.GM.Owner);
        // One step runs before the lookups, so the services need not vanish within the Remove call
        // itself.
        s.RunFixedSteps(1);
        Assert.Null(s.Service<GameManager>());
        Assert.Null(s.Service<CurrentLanguage>());
        Assert.Null(s.Service<LocationClock>());
        Assert.Null(s.Service<Achievements>());
        Assert.Null(s.Service<PersonalBox>());
        Assert.Null(s.Service<Stash>());
        Assert.Null(s.Service<GameSettings>());
        Assert.Null(s.Service<DialogOpener>());
    }
}
