/*
 * Steps a Kordon scene through a blowout and checks what it does to health, sound, roads, map
 * marks and anomaly fields. Setting timeBlowout to 9000 and running one step puts the blowout
 * object into the scene. The tests then overwrite its time to jump to the phase they need, as one
 * fixed step takes 0.02 seconds off it. Started does this for the tests that need nothing from
 * before the blowout; the others set the scene up by hand.
 */
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Map;

/// <summary>A blowout against its clock: warning, strike, fade and the end that refills every anomaly field.</summary>
public sealed class BlowoutTests
{
    /// <summary>Kordon past its encounter guard, a blowout started by the location clock with <paramref name="seconds"/> to go.</summary>
    private static (Kordon K, Blowout B) Started(float seconds)
    {
        var k = new Kordon(steps: 130);
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(1);
        var b = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        // A new blowout has 60 to 109 whole seconds, so the step above has created it but not yet
        // counted anything down.
        Assert.InRange(b.time, 60, 109);
        Assert.Equal(MathF.Floor(b.time), b.time);
        // The step that follows does count, so the caller gets a time 0.02 below the one asked
        // for: 29.98 for 30.
        b.time = seconds;
        k.Scene.RunFixedSteps(1);
        return (k, b);
    }

    private static string Task(Blowout b) => b.logWindow!.log!.text;

    [Fact]
    public void The_warning_counts_down_marks_the_shelters_and_closes_the_roads_and_the_guide()
    {
        var (k, b) = Started(60);
        using var _ = k;
        int lang = k.GM.idLang;
        Assert.Equal($"<color=#C3AF41>[{Dict.GetTranslate("task", lang)}]</color> {Dict.GetTranslate("blowout_0", lang)} 60", Task(b));
        k.Scene.RunFixedSteps(1);
        Assert.EndsWith(" 59", Task(b), StringComparison.Ordinal);   // 59.96: whole seconds cut toward zero
        Assert.Equal("Untagged", b.logWindow!.Owner.Tag);

        int shelters = k.GM.mapPoints.Count(p => p.isShelter);
        // On a map without shelters the next check would pass with no marks at all.
        Assert.True(shelters > 0);
        Assert.Equal(shelters, b.targets.Count);
        Assert.All(b.targets, t => Assert.Equal(k.Scene.FindWithTag("map"), t.Parent));
        // The search by tag no longer finds the closed roads; the blowout holds them in its own
        // list, transits.
        Assert.Empty(k.Scene.FindAllWithTag("teleport"));
        Assert.NotEmpty(b.transits);

        float hp = k.Actor.hp;
        // 100 steps are 2 seconds, so about 58 remain and the strike at 14 is still far off.
        k.Scene.RunFixedSteps(100);
        Assert.Equal(hp, k.Actor.hp, 3);   // the warning costs nothing
        Assert.True(b.blowVisual1!.ActiveSelf);
        Assert.False(b.blowVisual2!.ActiveSelf);
    }

    /// <summary>
    /// The time is set after Started has run, so a single step of 0.02 seconds lies between the
    /// value given and the check. A loss of 0.25 a step makes 12.5 health a second.
    /// </summary>
    [Theory]
    // seconds left when watched, sheltered, health lost over the next step
    [InlineData(14.02f, false, 0f)]     // 14.00 after the step: not yet
    [InlineData(14.01f, false, 0.25f)]  // 13.99: the strike
    [InlineData(5f, true, 0f)]          // in the shelter's safe zone nothing happens
    [InlineData(0.01f, false, 0.25f)]   // the last step of the strike
    public void The_strike_below_14_seconds_costs_health_outside_a_shelter(float seconds, bool inShelter, float loss)
    {
        var (k, b) = Started(30);
        using var _ = k;
        b.time = seconds;
        b.actorInShelter = inShelter;
        k.Actor.hp = 100;
        k.Scene.RunFixedSteps(1);
        Assert.Equal(100 - loss, k.Actor.hp, 3);
        // The time after the step decides, and the shelter plays no part: 5 becomes 4.98, below
        // 14, so the visual is on there too.
        Assert.Equal(b.time < Blowout.STRIKE, b.blowVisual2!.ActiveSelf);
        Assert.Contains(Dict.GetTranslate(inShelter ? "blowout_1" : "blowout_0", k.GM.idLang), Task(b), StringComparison.Ordinal);
    }

    [Fact]
    public void Below_2_seconds_the_sound_fades_a_hundredth_a_step()
    {
        var (k, b) = Started(30);
        using var _ = k;
        b.time = 2.01f;
        k.Scene.RunFixedSteps(1);   // 1.99
        // Both volumes are read once the time is already below 2, so the ten steps that follow all
        // fade and take 0.1 in total.
        float source = b.audioSource!.volume, rumble = b.audioRumble!.volume;
        k.Scene.RunFixedSteps(10);
        Assert.Equal(source - 0.1f, b.audioSource.volume, 4);
        Assert.Equal(rumble - 0.1f, b.audioRumble.volume, 4);
    }

    [Fact]
    public void At_the_end_every_anomaly_file_goes_the_fields_refill_and_the_map_comes_back()
    {
        var (k, b) = Started(30);
        using var _ = k;
        var slot = k.GM.Slot;
        // The fields are emptied first, or the refill at the end could not be seen.
        foreach (var a in k.GM.anomalyPoints) a.canFindArt = false;
        k.GM.SaveGameData(0);
        // Kordon's file comes from the save above. This one is written by hand, to show that a
        // location the player is not in is cleared too.
        slot.SaveAnomalies("svalka", new AnomalySave { anomalies0 = [false, false] });
        Assert.True(File.Exists(slot.AnomalyPath("kordon")));
        // Taken while the roads are closed: this many must carry the tag again afterwards.
        int transits = b.transits.Count;

        // 0.01 less 0.02 falls below zero, so this one step ends the blowout.
        b.time = 0.01f;
        k.Scene.RunFixedSteps(1);
        Assert.Null(k.Scene.Find("blowout(Clone)"));
        Assert.Empty(k.Scene.FindAll<LogWindow>());
        Assert.Null(k.Scene.Find("target(Clone)"));
        Assert.Equal(transits, k.Scene.FindAllWithTag("teleport").Count);
        Assert.All(k.GM.anomalyPoints, a => Assert.True(a.canFindArt));
        for (int id = 1; id <= LocationNames.LAST; id++) Assert.False(File.Exists(slot.AnomalyPath(LocationNames.GetName(id))));
        float hp = k.Actor.hp;
        k.Scene.RunFixedSteps(10);
        Assert.Equal(hp, k.Actor.hp, 3);
    }

    [Fact]
    public void A_blowout_removed_before_its_end_takes_its_task_line_marks_and_closed_roads_with_it()
    {
        using var k = new Kordon(steps: 130);
        var guide = k.Scene.CreateObject("p.guide", k.Scene.FindWithTag("map"));
        // Both counts are taken before the blowout starts, since it hides the roads from the tag
        // search and adds a log window of its own.
        int roads = k.Scene.FindAllWithTag("teleport").Count;
        int windows = k.Scene.FindAll<LogWindow>().Count;
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(2);
        var b = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        Assert.NotEmpty(b.targets);
        Assert.Empty(k.Scene.FindAllWithTag("teleport"));
        foreach (var a in k.GM.anomalyPoints) a.canFindArt = false;

        k.Scene.Remove(b.Owner);   // from outside, mid-countdown
        k.Scene.RunFixedSteps(1);
        Assert.Null(k.Scene.Find("blowout(Clone)"));
        Assert.Equal(windows, k.Scene.FindAll<LogWindow>().Count);
        Assert.Null(k.Scene.Find("target(Clone)"));
        Assert.Equal(roads, k.Scene.FindAllWithTag("teleport").Count);
        Assert.True(guide.ActiveSelf);
        // Only a blowout that ran out fills the fields.
        Assert.All(k.GM.anomalyPoints, a => Assert.False(a.canFindArt));
    }

    [Fact]
    public void Waves_of_sound_come_5_to_10_seconds_in_and_then_every_10_to_20_each_an_opener_and_three_rolls()
    {
        var log = new PlayLog();
        using var k = new Kordon(steps: 130, audio: log);
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(1);
        var b = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        // The 50 seconds watched leave about 50 on the clock, well above the strike's 14.
        b.time = 100;   // a long warning: waves only, no strike
        var openers = b.sounds.GetRange(1, 3);
        var rolls = b.sounds.GetRange(4, 3);
        // Sounds from the start-up are dropped, so the counts below cover only the steps watched.
        log.played.Clear();
        var waves = new List<int>();
        const int steps = 50 * 50;   // 50 seconds
        for (int step = 1; step <= steps; step++)
        {
            // A wave is recognised by the opener count rising within one step, and the step number
            // serves as its time.
            int before = log.played.Count(openers.Contains);
            k.Scene.RunFixedSteps(1);
            if (log.played.Count(openers.Contains) > before) waves.Add(step);
        }
        Assert.InRange(waves[0], 5 * 50 - 1, 10 * 50);   // counted from the step after the start
        // 500 to 1001 steps, with one step of slack at the top.
        for (int i = 1; i < waves.Count; i++) Assert.InRange(waves[i] - waves[i - 1], 10 * 50, 20 * 50 + 1);
        Assert.InRange(waves.Count, 3, 5);   // 50 seconds hold 3 (9 + 19 + 19) to 5 (5 + 10 × 4)
        // Each wave rolls three times, one to three seconds apart; the last may still be rolling.
        Assert.InRange(log.played.Count(rolls.Contains), 3 * waves.Count - 3, 3 * waves.Count);
    }

    [Fact]
    public void A_guide_point_is_hidden_for_the_blowout_and_shown_after_it()
    {
        using var k = new Kordon(steps: 130);
        // The guide point has to be on the map before the blowout starts, so that there is
        // something to hide.
        var guide = k.Scene.CreateObject("p.guide", k.Scene.FindWithTag("map"));
        k.GM.timeBlowout = 9000;
        k.Scene.RunFixedSteps(2);
        var b = k.Scene.Find("blowout(Clone)")!.Get<Blowout>()!;
        Assert.False(guide.ActiveSelf);
        b.time = 0.01f;
        k.Scene.RunFixedSteps(1);
        Assert.True(guide.ActiveSelf);
    }
}
