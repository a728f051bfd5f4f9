using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Scenes;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>Hazard zones and chemical patches on the map, through the outfit, its condition and the artefacts.</summary>
public sealed class HazardZoneTests
{
    private const int BERILL = 1;   // rad 0.04, chem 0.15, psy 0.06

    /// <summary>Kordon past its encounter guard, with the marker far from every zone of the map.</summary>
    private static Kordon Ready()
    {
        var k = new Kordon(steps: 130);
        k.GM.actorMove.Owner.LocalPosition = new Vector2(-1150, 780);
        k.GM.actorMove.enabled = false;   // the marker stays where the test puts it
        k.Scene.RunFixedSteps(2);
        return k;
    }

    private static T Place<T>(Kordon k, bool patch, Vector2 at) where T : class
    {
        var hazards = GameContent.Of(k.Scene.Runtime).Hazards;
        var o = k.Scene.Copy(patch ? hazards.ChemPatch : hazards.RadZone, k.Scene.FindWithTag("map"));
        o.Name = patch ? "patch.test" : "zone.test";
        o.LocalPosition = at;
        return o.Get<T>()!;
    }

    private static void Wear(Kordon k, float? condition, float buffChem = 0, float buffPsy = 0)
    {
        var a = k.Actor;
        a.outfit = condition is { } c ? a.OutfitStats(BERILL, c) : null;
        a.buffChem = buffChem;
        a.buffPsy = buffPsy;
        a.stamina = 100;
    }

    /// <summary>Health, radiation and the outfit's condition lost per fixed step once the contact lasts.</summary>
    private static (float Hp, float Rad, float Wear) PerStep(Kordon k, int steps = 20)
    {
        var a = k.Actor;
        k.GM.actorMove.Owner.LocalPosition = new Vector2(-1000, 600);
        k.Scene.RunFixedSteps(3);   // begin, then the first lasting step, then the display applies it
        float hp = a.hp, rad = a.radCount, cond = a.outfit?.condition ?? 0;
        k.Scene.RunFixedSteps(steps);
        return ((hp - a.hp) / steps, (a.radCount - rad) / steps, (cond - (a.outfit?.condition ?? 0)) / steps);
    }

    [Theory]
    // radiation, chemical, psychic strength; outfit condition (null: none); chemical and psychic buffs; health lost, radiation gained per step
    [InlineData(0.05f, 0f, 0f, null, 0f, 0f, 0f, 0.04f)]                  // bare: 0.05 − 0.01 of protection
    [InlineData(0.05f, 0f, 0f, 1f, 0f, 0f, 0f, 0.01f)]                    // 0.05 − 0.04 × 1
    [InlineData(0.05f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0.03f)]                  // 0.05 − 0.04 × 0.5: a worn suit lets more through
    [InlineData(0.04f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]                       // equal to the protection: nothing
    [InlineData(0.05f, 0f, 0f, 1f, 0.5f, 0.5f, 0f, 0.01f)]                // artefacts do not guard against radiation
    [InlineData(0f, 0.001f, 0f, null, 0f, 0f, 0.05f, 0f)]                 // bare: 0.001 / 0.02
    [InlineData(0f, 0.001f, 0f, 1f, 0f, 0f, 0.0066667f, 0f)]              // 0.001 / (0.15 × 1)
    [InlineData(0f, 0.001f, 0f, 0.5f, 0.025f, 0f, 0.01f, 0f)]             // 0.001 / (0.15 × 0.5 + 0.025)
    [InlineData(0f, 0.001f, 0f, 1f, 0f, 0.5f, 0.0066667f, 0f)]            // the psychic buff does nothing against chemistry
    [InlineData(0f, 0.001f, 0f, 0f, 0f, 0f, 0.05f, 0f)]                   // a ruined suit is no worse than none
    [InlineData(0f, 0f, 0.001f, null, 0f, 0f, 0.05f, 0f)]                 // 0.001 / 0.02
    [InlineData(0f, 0f, 0.001f, 0.5f, 0f, 0f, 0.0333333f, 0f)]            // 0.001 / (0.06 × 0.5)
    [InlineData(0f, 0f, 0.001f, 1f, 0f, 0.04f, 0.01f, 0f)]                // 0.001 / (0.06 + 0.04)
    [InlineData(0f, 0f, 0.001f, 1f, 0.5f, 0f, 0.0166667f, 0f)]            // the chemical buff does nothing against the psychic: 0.001 / 0.06
    [InlineData(0f, 0f, 0.001f, 0f, 0f, 0f, 0.05f, 0f)]                   // a ruined suit: 0.02 at least here too
    [InlineData(0.05f, 0.001f, 0.001f, 1f, 0f, 0f, 0.0233333f, 0.01f)]    // all three at once: 0.0066667 + 0.0166667 health, 0.01 radiation
    public void A_zone_hurts_through_the_outfit_its_condition_and_the_artefacts(float radCount, float chemCount, float psyCount, float? condition,
        float buffChem, float buffPsy, float hpLoss, float radGain)
    {
        using var k = Ready();
        var zone = Place<RadZone>(k, patch: false, new Vector2(-1000, 600));
        (zone.radCount, zone.chemCount, zone.psyCount) = (radCount, chemCount, psyCount);
        Wear(k, condition, buffChem, buffPsy);
        var (hp, rad, _) = PerStep(k);
        Assert.Equal(hpLoss, hp, 4);
        Assert.Equal(radGain, rad, 4);
    }

    [Theory]
    [InlineData(0.8f, 0.00005f)]
    [InlineData(0.5002f, 0.00005f)]    // a hair above half: still wears
    [InlineData(0.5f, 0f)]              // at half it wears no more
    public void A_chemical_zone_wears_the_outfit_down_to_half(float condition, float wear)
    {
        using var k = Ready();
        Place<RadZone>(k, patch: false, new Vector2(-1000, 600)).chemCount = 0.001f;
        Wear(k, condition);
        var (_, _, lost) = PerStep(k, steps: 1);
        Assert.Equal(wear, lost, 6);
    }

    [Fact]
    public void A_zone_with_radiation_and_chemistry_shows_the_chemical_rings_and_fades_when_left()
    {
        using var k = Ready();
        var zone = Place<RadZone>(k, patch: false, new Vector2(-1000, 600));
        zone.radCount = 0.05f;
        zone.chemCount = 0.001f;
        var (hp, rad, _) = PerStep(k);
        Assert.Equal(0.05f, hp, 4);
        Assert.Equal(0.04f, rad, 4);
        Assert.Equal(zone.colors[2], zone.objImages[0]!.color);
        Assert.Equal(zone.colors[3], zone.objImages[1]!.color);
        Assert.Equal(0.05f, k.GM.mainUI!.radCount);

        k.GM.actorMove.Owner.LocalPosition = new Vector2(-1150, 780);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(0f, k.GM.mainUI.radCount);
        Assert.All(zone.objFades, f => Assert.True(f!.enabled));
        float faded = k.Actor.hp;
        k.Scene.RunFixedSteps(10);
        Assert.Equal(faded, k.Actor.hp, 4);
    }

    [Fact]
    public void A_map_zone_spares_the_marker_while_the_actor_cannot_fight()
    {
        using var k = Ready();
        Place<RadZone>(k, patch: false, new Vector2(-1000, 600)).chemCount = 0.001f;
        Place<ChemZone>(k, patch: true, new Vector2(-1000, 600)).chemDamage = 0.0005f;
        k.Actor.canFight = false;
        var (hp, rad, _) = PerStep(k);
        Assert.Equal(0f, hp, 5);
        Assert.Equal(0f, rad, 5);
    }

    [Theory]
    // outfit condition (null: none), chemical buff, health lost per step, outfit wear per step
    [InlineData(null, 0f, 0.05f, 0f)]          // bare: divided by 0.01
    [InlineData(1f, 0f, 0.0033333f, 0.0001f)]  // the suit's 0.15
    [InlineData(0.3f, 0f, 0.0033333f, 0f)]     // condition does not count; at 0.3 no wear
    [InlineData(1f, 0.5f, 0.0033333f, 0.0001f)] // nor do artefacts
    [InlineData(0.3f, 0.5f, 0.0033333f, 0f)]
    [InlineData(0.5f, 0f, 0.0033333f, 0f)]
    public void A_chemical_patch_burns_through_the_bare_suit(float? condition, float buff, float hpLoss, float wear)
    {
        using var k = Ready();
        var patch = Place<ChemZone>(k, patch: true, new Vector2(-1000, 600));
        patch.chemDamage = 0.0005f;
        Wear(k, condition, buffChem: buff);
        var (hp, rad, lost) = PerStep(k, steps: 1);
        Assert.Equal(hpLoss, hp, 5);
        Assert.Equal(0f, rad, 5);
        Assert.Equal(wear, lost, 6);
        Assert.Equal(new Color(0.15f, 0.15f, 0.15f, 0.2f), patch.Owner.Get<Image>()!.color);

        k.GM.actorMove.Owner.LocalPosition = new Vector2(-1150, 780);
        k.Scene.RunFixedSteps(1);
        Assert.Equal(Color.Clear, patch.Owner.Get<Image>()!.color);
        Assert.Equal(Color.Clear, patch.Owner.GetChild(0).Get<Image>()!.color);
    }

    [Fact]
    public void Every_zone_of_the_location_file_stands_on_the_map_with_its_strength_and_size()
    {
        using var k = new Kordon();
        var data = GameContent.Of(k.Scene.Runtime).Locations.Get(1);
        Assert.Contains(data.HazardZones, z => z.Patch);      // both kinds are there to compare
        Assert.Contains(data.HazardZones, z => !z.Patch);
        int zones = 0, patches = 0;
        foreach (var z in data.HazardZones)
        {
            var o = k.Scene.Find(z.Patch ? "patch." + patches++ : "zone." + zones++)!;
            Assert.Equal(z.Position, o.LocalPosition);
            Assert.Equal(z.Radius, o.Get<CircleCollider>()!.radius);
            if (z.Patch) Assert.Equal(z.ChemDamage, o.Get<ChemZone>()!.chemDamage);
            else Assert.Equal((z.RadCount, z.ChemCount, z.PsyCount), (o.Get<RadZone>()!.radCount, o.Get<RadZone>()!.chemCount, o.Get<RadZone>()!.psyCount));
        }
    }
}
