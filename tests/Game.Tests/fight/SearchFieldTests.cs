/*
 * Opens the fields where the actor searches instead of fighting: the artefact hunt, the loot
 * search and the shelter. Ready gives a Kordon game in which a search may start, and OnField puts
 * the actor on an anomaly point. From there the tests open a field, place the fighter, artefact or
 * anomalies by hand and run fixed steps, so that the outcome hangs on distances and counters and
 * not on chance. HuntFieldLayoutTests opens no field: it measures the anomaly slots of the
 * locations against the actor's starting place.
 */
using System.Numerics;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>The search fields: the hunt's detector check, anomalies and artefact, the loot search by location, anti-boosts, the shelter and the jitter.</summary>
public sealed class SearchFieldTests
{
    /// <summary>
    /// Id of the outfit the strike tests wear; its protections are the 0.2 and 0.42 worked out in
    /// their rows.
    /// </summary>
    private const int BERILL = 1;

    private static Kordon Ready()
    {
        var k = new Kordon(steps: 130);
        // A new game opens with the actor's monologue; the searches wait for it to close.
        foreach (var d in k.Scene.FindAll<ExclusionZone.Game.Story.DialogInst>()) k.Scene.Remove(d.Owner);
        k.Scene.RunFixedSteps(1);
        // The hunt and the shelter do nothing while canFight is false, so it is set here and not
        // left to the arrival's guard.
        k.Actor.canFight = true;
        return k;
    }

    /// <summary>
    /// Both parts are needed: the manager must know the point, and the actor must stand close to
    /// it. The test below shows that 0.21 away is already too far.
    /// </summary>
    private static PointAnomaly OnField(Kordon k)
    {
        var point = k.GM.anomalyPoints[0];
        k.GM.anomalyPoint = point.Owner;
        k.GM.actorMove.Owner.Position = point.Owner.Position;
        return point;
    }

    /// <summary>
    /// The detector's id is its class and must be at least the field's level: 2 opens a level 2
    /// field but not a level 3 one. With the artefact gone even a good detector gets a message
    /// instead of a field.
    /// </summary>
    [Theory]
    // detector (−1 none), field level, artefact still there, the message (null: the hunt opens)
    [InlineData(-1, 0, true, "need_detector")]
    [InlineData(0, 1, true, "need_detector_lvl")]
    [InlineData(2, 3, true, "need_detector_lvl")]
    [InlineData(2, 2, true, null)]
    [InlineData(0, 0, true, null)]
    [InlineData(3, 0, false, "no_arts")]
    public void The_hunt_needs_a_detector_of_the_fields_class_and_an_artefact(int detector, int level, bool art, string? refusal)
    {
        using var k = Ready();
        var point = OnField(k);
        point.canFindArt = art;
        k.Actor.detector = detector < 0 ? null : new ItemEquip { id = detector };
        // The artefact's id is 5, six anomalies are asked for, and the fourth value is the field's
        // level.
        k.GM.SpawnArtFind(5, 0, 6, level, 3, 0.03f);
        k.Scene.RunFixedSteps(1);
        if (refusal is null)
        {
            Assert.NotNull(k.Scene.Find("fight_field(Clone)"));
            Assert.NotNull(k.Scene.Find("artefact(Clone)"));
            Assert.Equal(6, k.Scene.FindAll<Anomaly>().Count);
            Assert.Equal(GameManagerHunt(level), k.Scene.Find("rad_zone(Clone)")!.Get<Engine.Physics.CircleCollider>()!.radius);
            // An open field keeps the actor busy, so a second search cannot start on top of it.
            Assert.False(k.Actor.canFight);
            return;
        }
        Assert.Null(k.Scene.Find("fight_field(Clone)"));
        Assert.True(k.Actor.canFight);
        // Single also proves that one refusal gives one message.
        var log = k.Scene.FindAll<LogWindow>().Single(w => w.Owner.Name == "log_window(Clone)");
        Assert.Equal(Dict.GetTranslate(refusal, k.GM.idLang), log.log!.text);
    }

    private static float GameManagerHunt(int level) => ExclusionZone.Game.Core.GameManager.HuntZoneRadius[level];

    [Fact]
    public void Away_from_the_field_or_busy_the_search_does_nothing()
    {
        using var k = Ready();
        var point = OnField(k);
        k.Actor.detector = new ItemEquip { id = 3 };
        // With the best detector used here and the actor free, distance alone stops this call.
        k.GM.actorMove.Owner.Position = point.Owner.Position + new Vector2(0.21f, 0);
        k.GM.SpawnArtFind(5, 0, 6, 0, 3, 0.03f);
        k.GM.actorMove.Owner.Position = point.Owner.Position;
        // Now he stands on the point but is busy. Neither call may open a field or leave a
        // message.
        k.Actor.canFight = false;
        k.GM.SpawnArtFind(5, 0, 6, 0, 3, 0.03f);
        k.Scene.RunFixedSteps(1);
        Assert.Null(k.Scene.Find("fight_field(Clone)"));
        Assert.DoesNotContain(k.Scene.FindAll<LogWindow>(), w => w.Owner.Name == "log_window(Clone)");
    }

    /// <summary>
    /// Health lost is damage × factor / protection, and bleeding is half of it. In the third row
    /// protection is 0.42 × 0.06 = 0.0252 and 1 / 0.0252 = 39.68, so the strike counts with the
    /// condition from before the wear. A strike wears the suit by 0.02 while its condition is above
    /// 0.05.
    /// </summary>
    [Theory]
    // kind, outfit condition (null: none), factor, health lost, bleeding gained, condition after
    [InlineData(0, null, 1.5f, 75f, 37.5f, 0f)]           // 1 × 1.5 / 0.02
    [InlineData(1, 1f, 1f, 5f, 2.5f, 0.98f)]              // electric 0.2 × 1
    [InlineData(3, 0.06f, 1f, 39.68254f, 19.84127f, 0.04f)] // tearing 0.42 × 0.06, and the suit wears
    [InlineData(3, 0.05f, 1f, 47.61905f, 23.80952f, 0.05f)] // at 0.05 it wears no more
    public void An_anomaly_strikes_through_the_protection_of_its_kind(int kind, float? condition, float factor, float hp, float bleed, float after)
    {
        using var k = Ready();
        k.GM.factorDamage = factor;
        // No condition means no outfit at all, which leaves the bare 0.02 of the first row.
        k.Actor.outfit = condition is { } c ? k.Actor.OutfitStats(BERILL, c) : null;
        var o = k.Scene.Copy(k.GM.prefabs.anomalies[kind]);
        var a = o.Get<Anomaly>()!;
        // The id chooses which protection is used, so it has to be set before the hit.
        a.idAnomaly = kind;
        a.damage = 1;
        // Called directly, so neither a field nor contact with the fighter is needed.
        a.HitActor();
        Assert.Equal(100 - hp, k.Actor.hp, 3);
        Assert.Equal(bleed, k.Actor.bleed, 3);
        if (condition is not null) Assert.Equal(after, k.Actor.outfit!.condition, 4);
    }

    [Fact]
    public void An_anomaly_strikes_an_actor_standing_in_it_once_a_cool_down()
    {
        using var k = Ready();
        k.Actor.outfit = k.Actor.OutfitStats(BERILL, 1);
        k.GM.factorDamage = 1;
        var field = k.GM.OpenSearchField()!;
        var fighter = field.FindChild("actor_fight")!;
        var o = k.Scene.Copy(k.GM.prefabs.anomalies[1], field);
        // Placed right on the fighter, so contact lasts for the whole test and only the cool-down
        // limits the strikes.
        o.Position = fighter.Position;
        var a = o.Get<Anomaly>()!;
        a.damage = 1;
        a.idAnomaly = 1;
        k.Scene.RunFixedSteps(3);
        Assert.InRange(k.Actor.hp, 94.8f, 95.01f);        // one strike of 1 / 0.2
        // The anomaly gets ready by READY_STEP a step, so coolDown / READY_STEP steps make one
        // cool-down. The 3 already run are taken off, which stops just before the second strike.
        k.Scene.RunFixedSteps((int)(a.coolDown / Anomaly.READY_STEP) - 3);
        Assert.InRange(k.Actor.hp, 94.8f, 95.01f);
        k.Scene.RunFixedSteps(4);
        Assert.InRange(k.Actor.hp, 89.8f, 90.01f);        // ready again: the second strike
    }

    [Fact]
    public void The_gauge_fills_within_reach_drains_slowly_outside_and_a_full_one_takes_the_artefact()
    {
        using var k = Ready();
        var point = OnField(k);
        k.Actor.detector = new ItemEquip { id = 3 };
        // No anomalies are asked for, so nothing can hurt the fighter while he is moved about.
        k.GM.SpawnArtFind(5, 0, 0, 0, 3, 0.0f);
        k.Scene.RunFixedSteps(1);
        var art = k.Scene.Find("artefact(Clone)")!.Get<Artefact>()!;
        var fighter = k.Scene.Find("actor_fight")!;
        art.speed = art.sprintSpeed = 0;   // it stands still for the test
        // A waypoint it cannot reach: arriving at one would start a dash.
        art.newPos = art.Owner.LocalPosition + new Vector2(0, 1000);
        // Nine tenths of the filling distance is inside the reach; the eleven tenths used below is
        // just outside it.
        fighter.Position = art.Owner.Position + new Vector2(art.distFill * 0.9f, 0);
        k.Scene.RunFixedSteps(10);
        Assert.Equal(10 * art.speedFill, art.slider!.value, 4);
        fighter.Position = art.Owner.Position + new Vector2(art.distFill * 1.1f, 0);
        k.Scene.RunFixedSteps(10);
        // Ten steps inside followed by ten outside: the gauge loses DRAIN a step and is not
        // emptied at once.
        Assert.Equal(10 * art.speedFill - 10 * Artefact.DRAIN, art.slider.value, 4);   // leaving keeps most of it
        fighter.Position = art.Owner.Position;
        // 1 / speedFill steps fill the gauge from nothing. It already holds something, and five
        // steps more cover the rounding down.
        k.Scene.RunFixedSteps((int)(1 / art.speedFill) + 5);
        Assert.Contains(k.Actor.itemsInventory, i => i.idType == Itm.ARTEFACT && i.id == 5);
        Assert.Equal(1, k.GM.artsCount);
        Assert.InRange(k.GM.encounter!.exp, 10, 20);    // Kordon: 10 to 20, held by the field until its exit
        // The point is spent, so another hunt here would be refused with "no_arts".
        Assert.False(point.canFindArt);
        k.Scene.RunFixedSteps(110);
        // The object stays in the scene for a while after the artefact is taken and has gone by
        // now.
        Assert.Null(k.Scene.Find("artefact(Clone)"));
    }

    [Theory]
    [InlineData(13, 85f)]
    [InlineData(1, 70f)]
    [InlineData(4, 75f)]
    [InlineData(7, 80f)]
    public void A_dash_starts_at_the_locations_speed_and_slows_by_0_15_a_step(int location, float sprint)
    {
        using var k = Ready();
        // Set before the artefact takes its first step, since the dash speed has been chosen from
        // the location when that step is over.
        k.GM.idScene = location;
        var field = k.GM.OpenSearchField()!;
        var art = k.Scene.Copy(k.GM.prefabs.artFind!).Get<Artefact>()!;
        k.Scene.RunFixedSteps(1);
        Assert.Equal(sprint, art.sprintSpeed);
        art.newPos = art.Owner.LocalPosition;   // at its waypoint: the next step dashes
        k.Scene.RunFixedSteps(1);
        // The step that starts the dash already slows it once, so ten more steps make eleven times
        // SLOW_DOWN, not ten.
        Assert.Equal(sprint - Artefact.SLOW_DOWN, art.speed, 3);
        k.Scene.RunFixedSteps(10);
        Assert.Equal(sprint - 11 * Artefact.SLOW_DOWN, art.speed, 3);
        _ = field;
    }

    /// <summary>
    /// Locations fall into groups with the same table: 1 and 10 share one row of values, 9 and 14
    /// another. The id columns are the lengths of the lists to draw from, not the ids themselves.
    /// </summary>
    [Theory]
    // location, anti-boost damage, equipment ids, weapon ids
    [InlineData(1, 10f, 10, 1)]
    [InlineData(10, 10f, 10, 1)]
    [InlineData(5, 15f, 13, 4)]
    [InlineData(12, 20f, 14, 8)]
    [InlineData(9, 25f, 16, 10)]
    [InlineData(14, 25f, 16, 10)]
    public void A_loot_search_fills_its_table_by_the_location_and_hides_one_to_four_piles(int location, float damage, int equips, int weapons)
    {
        using var k = Ready();
        k.GM.idScene = location;
        var point = k.GM.mapPoints.First(p => p.isLootPoint);
        point.SetLootFind();
        k.Scene.RunFixedSteps(1);
        // A search uses the point up as soon as it starts.
        Assert.False(point.isLootPoint);
        Assert.Equal(damage, point.damageAntiBoost);
        Assert.Equal((equips, weapons), (point.idEquips.Count, point.idWeapons.Count));
        var guide = k.Scene.Find("slider_find(Clone)")!.Get<SliderLootFind>()!;
        Assert.InRange(guide.loots.Count, 1, 4);
        var boosts = k.Scene.FindAll<AntiBoost>();
        Assert.Equal(16, boosts.Count);
        Assert.All(boosts, b => Assert.Equal(damage, b.damage));
        for (int i = 0; i < 16; i++)
        {
            // Each within 40 of its grid point (they were made first-child, so the last made is first).
            var b = boosts[i].Owner.LocalPosition;
            // Four columns 125 apart from -200 and four rows 100 apart going down from 150: i = 5
            // gives (-75, 50) and i = 15 gives (175, -150).
            var grid = new Vector2(-200 + 125 * (i % 4), 150 - 100 * (i / 4));
            Assert.InRange(b.X - grid.X, -40, 39);
            Assert.InRange(b.Y - grid.Y, -40, 39);
        }
    }

    [Fact]
    public void The_guide_reveals_the_piles_strictly_in_order()
    {
        using var k = Ready();
        var point = k.GM.mapPoints.First(p => p.isLootPoint);
        // The number of piles is drawn from 1 to 4 and order needs two, so fields are opened until
        // one has enough.
        for (int tries = 0; tries < 20; tries++)
        {
            // The previous try used the point up and kept the actor busy, so both are set back
            // before the next.
            point.isLootPoint = true;
            k.Actor.canFight = true;
            point.SetLootFind();
            k.Scene.RunFixedSteps(1);
            var g = k.Scene.Find("slider_find(Clone)")!.Get<SliderLootFind>()!;
            if (g.loots.Count >= 2) break;
            k.GM.EndFight();
            // Lets the closed field go and the pause after it run out before the next try.
            k.Scene.RunFixedSteps(130);
        }
        var guide = k.Scene.Find("slider_find(Clone)")!.Get<SliderLootFind>()!;
        // Fails plainly here if all the tries gave a single pile, before loots[1] is used.
        Assert.True(guide.loots.Count >= 2);
        // Without them the fighter can be put on any pile and nothing springs on him.
        foreach (var b in k.Scene.FindAll<AntiBoost>()) k.Scene.Remove(b.Owner);
        var fighter = k.Scene.Find("actor_fight")!;
        fighter.Position = guide.loots[1].Position;    // the second first: nothing
        k.Scene.RunFixedSteps(2);
        // i is the index of the pile to be found next, and it moves on only when that very pile is
        // reached.
        Assert.Equal(0, guide.i);
        fighter.Position = guide.loots[0].Position;
        k.Scene.RunFixedSteps(2);
        Assert.Equal(1, guide.i);
        Assert.Equal(SliderLootFind.Found, guide.loots[0].Get<Engine.UI.Image>()!.color);
    }

    /// <summary>
    /// Damage 15 × factor 0.9 = 13.5, taken from health or satiety, or added to radiation or
    /// bleeding. The other three values must not move.
    /// </summary>
    [Theory]
    [InlineData(AntiBoost.HEALTH, 100f - 13.5f, 0f, 100f, 0f)]
    [InlineData(AntiBoost.RADIATION, 100f, 13.5f, 100f, 0f)]
    [InlineData(AntiBoost.HUNGER, 100f, 0f, 86.5f, 0f)]
    [InlineData(AntiBoost.BLEEDING, 100f, 0f, 100f, 13.5f)]
    public void An_anti_boost_springs_by_its_kind_on_every_entry_into_its_inner_circle(int kind, float hp, float rad, float hungry, float bleed)
    {
        using var k = Ready();
        k.GM.factorDamage = 0.9f;
        var field = k.GM.OpenSearchField()!;
        var fighter = field.FindChild("actor_fight")!;
        var o = k.Scene.Copy(k.GM.prefabs.antiBoost!, field);
        var b = o.Get<AntiBoost>()!;
        b.idType = kind;
        b.damage = 15;
        // 0.6 away makes the anti-boost visible without setting it off; the test moves it onto the
        // fighter afterwards.
        o.Position = fighter.Position + new Vector2(0.6f, 0);    // inside the outer circle only
        (k.Actor.hp, k.Actor.radCount, k.Actor.hungry, k.Actor.bleed) = (100, 0, 100, 0);
        k.Scene.RunFixedSteps(2);
        Assert.Equal(195f / 255f, b.mainImg!.color.A, 3);        // seen, not sprung
        Assert.Equal(100f, k.Actor.hp, 2);
        o.Position = fighter.Position;
        k.Scene.RunFixedSteps(20);                                // staying inside springs nothing more
        // Rounded to a tenth: over 22 steps satiety falls by 0.044, so 86.456 still reads 86.5.
        Assert.Equal((hp, rad, hungry, bleed), (R(k.Actor.hp), R(k.Actor.radCount), R(k.Actor.hungry), R(k.Actor.bleed)));
    }

    private static float R(float v) => MathF.Round(v, 1);   // satiety falls 0.002 a step meanwhile

    [Fact]
    public void The_shelter_hides_a_safe_zone_that_shelters_the_actor_standing_in_it()
    {
        using var k = Ready();
        // Brings a blowout into the scene on the next step; the shelter needs one to report to.
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(1);
        var blowout = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        k.Actor.canFight = false;
        k.GM.SpawnShelter();
        Assert.Null(k.Scene.Find("fight_field(Clone)"));         // not while busy
        k.Actor.canFight = true;
        k.GM.SpawnShelter();
        k.Scene.RunFixedSteps(1);
        var zone = k.Scene.Find("blowout_save_zone(Clone)")!;
        Assert.InRange(zone.LocalPosition.X, -100, 279);
        Assert.InRange(zone.LocalPosition.Y, -190, 189);
        Assert.Equal(16, k.Scene.FindAll<AntiBoost>().Count);
        // The shelter's anti-boosts do 15 times the damage factor, whatever the location.
        Assert.All(k.Scene.FindAll<AntiBoost>(), b => Assert.Equal(k.GM.factorDamage * 15, b.damage, 4));
        // Cleared away so that moving the fighter to the zone and back sets none of them off.
        foreach (var b in k.Scene.FindAll<AntiBoost>()) k.Scene.Remove(b.Owner);
        var fighter = k.Scene.Find("actor_fight")!;
        // Outside, inside and outside again: the flag must follow the actor both ways, so having
        // once been in the zone does not protect him.
        fighter.Position = zone.Position + new Vector2(2, 0);
        k.Scene.RunFixedSteps(2);
        Assert.False(blowout.actorInShelter);
        fighter.Position = zone.Position;
        k.Scene.RunFixedSteps(2);
        Assert.True(blowout.actorInShelter);
        fighter.Position = zone.Position + new Vector2(2, 0);
        k.Scene.RunFixedSteps(2);
        Assert.False(blowout.actorInShelter);
    }

    [Theory]
    // the anomaly's place, in field units from the actor, with the artefact standing 250 ahead of him
    [InlineData(125f, 0f)]     // square across the way: walked round
    [InlineData(125f, 30f)]    // just off the straight line, where a slide along its edge still touches
    [InlineData(190f, -20f)]   // beside the artefact, so the last steps skirt it
    [InlineData(250f, 900f)]   // far off the way: the straight chase
    [InlineData(250f, 0f)]     // on the artefact: caught from outside its ring (the gauge fills within reach)
    public void The_chase_takes_the_artefact_without_touching_an_anomaly_in_its_way(float x, float y)
    {
        using var k = Ready();
        OnField(k);
        k.Actor.detector = new ItemEquip { id = 3 };
        k.GM.factorDamage = 1;
        // Opened with no anomalies of its own, so the one placed below is the only one the chase
        // can meet.
        k.GM.SpawnArtFind(5, 0, 0, 0, 3, 0.0f);
        k.Scene.RunFixedSteps(1);
        var field = k.Scene.Find("fight_field(Clone)")!;
        var fighter = k.Scene.Find("actor_fight")!;
        var art = k.Scene.Find("artefact(Clone)")!.Get<Artefact>()!;
        art.speed = art.sprintSpeed = 0;   // it stands still for the test
        // Position and waypoint are both set in the field's own units, the same ones the rows use.
        art.Owner.LocalPosition = fighter.LocalPosition + new Vector2(250, 0);
        art.newPos = art.Owner.LocalPosition + new Vector2(0, 1000);
        var o = k.Scene.Copy(k.GM.prefabs.anomalies[Anomaly.GRAVI], field);
        o.LocalPosition = fighter.LocalPosition + new Vector2(x, y);
        var a = o.Get<Anomaly>()!;
        a.idAnomaly = Anomaly.GRAVI;
        a.damage = 1;   // 50 a strike through the bare jacket
        k.Scene.RunFixedSteps(1);
        art.Chase(60);
        // 50 steps a second for 60 s bounds the wait. The loop ends early once the artefact is
        // gone or marked for removal.
        for (int i = 0; i < 50 * 60 && k.Scene.Find("artefact(Clone)") is { IsRemoving: false }; i++) k.Scene.RunFixedSteps(1);
        Assert.Contains(k.Actor.itemsInventory, i => i.idType == Itm.ARTEFACT && i.id == 5);
        // Exact on purpose: one touch would cost 50.
        Assert.Equal(100f, k.Actor.hp);
    }

    [Fact]
    public void Overlapping_anomalies_jitter_apart_and_a_lone_one_stays_put()
    {
        using var k = Ready();
        var field = k.GM.OpenSearchField()!;
        var a = k.Scene.Copy(k.GM.prefabs.anomalies[0], field);
        var b = k.Scene.Copy(k.GM.prefabs.anomalies[0], field);
        var lone = k.Scene.Copy(k.GM.prefabs.anomalies[0], field);
        // Two on the very same spot have no direction between them to be pushed along, the hardest
        // case for moving apart.
        a.LocalPosition = b.LocalPosition = new Vector2(300, 200);
        lone.LocalPosition = new Vector2(-300, -250);
        k.Scene.RunFixedSteps(60);
        Assert.True(Vector2.Distance(a.LocalPosition, b.LocalPosition) > 0);
        // 750 units from the pair, it touches nothing and must not move at all.
        Assert.Equal(new Vector2(-300, -250), lone.LocalPosition);
    }
}

/// <summary>Where a hunt's anomalies stand on every location: none within reach of the actor where the field opens him.</summary>
public sealed class HuntFieldLayoutTests
{
    /// <summary>The farthest an anomaly is jittered from its slot, either way (−40 to 39).</summary>
    private const int JITTER = 40;

    /// <summary>
    /// Works from the prefabs and the location data, so no random jitter is drawn: the worst place
    /// within each slot's square is computed instead.
    /// </summary>
    [Fact]
    public void No_anomaly_slot_of_any_location_reaches_the_actor_where_the_field_opens_him()
    {
        using var k = new Kordon();
        var actor = k.GM.prefabs.fightField!.FindChild("actor_fight")!;
        // Radius times scale gives the reach in the field's units, the same ones the slots are
        // written in.
        float actorReach = actor.Get<Engine.Physics.CircleCollider>()!.radius * actor.localScale.X;
        // The widest anomaly stands for every kind, since a slot may not rely on getting a small
        // one.
        float anomalyReach = k.GM.prefabs.anomalies.Max(a => a.Get<Engine.Physics.CircleCollider>()!.radius * a.localScale.X);
        var content = Game.Map.Content.LocationContent.Load(TestGame.ContentDir, Game.Map.Content.LocationContent.ChecksFor(TestGame.ContentDir, _ => true));
        var struck = new List<string>();
        for (int location = 1; location <= LocationNames.LAST; location++)
        {
            var slots = content.Get(location).PositionAnomalies;
            for (int i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                // The point of the slot's jitter square nearest the actor.
                var nearest = Vector2.Clamp(actor.LocalPosition, slot - new Vector2(JITTER), slot + new Vector2(JITTER - 1));
                // With the actor at (0, 0) and a slot at (100, 20), the square runs from 60 to 139
                // across and from -20 to 59 up, so the nearest point is (60, 0) and d is 60.
                float d = Vector2.Distance(nearest, actor.LocalPosition);
                // Just touching counts as reaching him. Slots are collected and not asserted one
                // by one, so a failure names every bad slot at once.
                if (d <= actorReach + anomalyReach) struck.Add($"{LocationNames.GetName(location)} slot {i} {slot}: {d:F0} from the actor, reach {actorReach + anomalyReach:F0}");
            }
        }
        Assert.True(struck.Count == 0, string.Join("\n", struck));
    }
}
