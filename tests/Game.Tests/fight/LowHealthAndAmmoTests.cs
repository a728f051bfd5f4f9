/*
 * Plays a Kordon game frame by frame and reads two warnings back from the scene: the low-health
 * cue and the ammunition panel. Health, magazine and rounds carried are set directly on the actor,
 * then Frames lets time pass, and the assertions look at what the interface objects hold. The
 * table of ammunition states needs no scene and asks AmmoStatus.StateOf alone.
 */
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Fight;

/// <summary>Low health felt as red and a heartbeat; the ammunition panel saying what the weapon needs.</summary>
public sealed class LowHealthAndAmmoTests
{
    /// <summary>
    /// Hands every frame the length of one fixed step, so a number of frames is a known time: at
    /// 0.02 s a step, 150 frames are 3 s.
    /// </summary>
    private static void Frames(Kordon k, int n)
    {
        var rt = k.Game.Runtime;
        for (int i = 0; i < n; i++) rt.Frame(rt.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(100f, false, 0)]
    [InlineData(30f, false, 0)]      // from 30 up health is not low
    [InlineData(29.9f, true, 3)]     // a beat at once, then one every 1.1 s
    [InlineData(2f, true, 6)]        // near death the heart races
    [InlineData(0f, true, 6)]        // 0 is alive: death is below it
    public void Below_30_health_the_red_shows_and_the_heart_beats_faster_the_lower(float hp, bool shown, int beatsIn3s)
    {
        using var k = new Kordon();
        var cue = k.Scene.Find("main_ui(Clone)")!.Get<LowHealthCue>()!;
        k.Actor.buffHP = 0;
        k.Actor.hp = hp;
        k.Actor.hungry = 100;
        Frames(k, 150);
        Assert.Equal(shown, cue.Shown);
        // One beat fewer is let through, for a beat due right at the end of the 3 s. With 0
        // expected a single beat fails.
        Assert.InRange(cue.beats, beatsIn3s - 1, beatsIn3s);
        k.Actor.hp = 80;
        Frames(k, 2);
        // Back at 80 the red has two frames to go out.
        Assert.False(cue.Shown);
    }

    [Fact]
    public void Dead_the_heart_stops_and_the_red_goes()
    {
        using var k = new Kordon();
        var cue = k.Scene.Find("main_ui(Clone)")!.Get<LowHealthCue>()!;
        k.Actor.hp = 10;
        Frames(k, 5);
        Assert.True(cue.Shown);
        k.Actor.HP = -1;
        // Counted before a frame runs on the dead actor. The 120 frames after it are 2.4 s, longer
        // than the 1.1 s between beats at the slowest, so a heart still beating would raise the
        // count.
        int beats = cue.beats;
        Frames(k, 120);
        Assert.False(cue.Shown);
        Assert.Equal(beats, cue.beats);
    }

    /// <summary>
    /// The rows also fix which state wins: reloading over a jam, a jam over loaded rounds, and an
    /// empty magazine splits by whether rounds are carried.
    /// </summary>
    [Theory]
    [InlineData(8, false, false, 30, AmmoStatus.State.Ready)]
    [InlineData(0, false, false, 30, AmmoStatus.State.Empty)]
    [InlineData(0, false, false, 0, AmmoStatus.State.NoRounds)]
    [InlineData(5, true, false, 30, AmmoStatus.State.Jammed)]     // a jam with rounds loaded still needs R
    [InlineData(0, true, true, 30, AmmoStatus.State.Reloading)]   // the reload that clears the jam
    public void The_ammunition_line_says_what_the_weapon_needs(int magazine, bool jammed, bool reloading, int carried, AmmoStatus.State state) =>
        Assert.Equal(state, AmmoStatus.StateOf(new ItemWpn { magazineCount = magazine, isMisfire = jammed }, reloading, carried));

    [Fact]
    public void An_empty_magazine_shows_the_reload_key_the_reload_fills_its_bar_and_the_line_goes_when_loaded()
    {
        using var rig = new FightRig(count: 1);
        var k = rig.K;
        var status = k.Scene.Find("ammo")!.Get<AmmoStatus>()!;
        var pistol = k.Actor.pistol!;
        // Rounds of the pistol's own type must be carried, or the empty magazine would read
        // NoRounds instead of Empty.
        k.GM.AddItem(new Itm { idType = Itm.EQUIPMENT, id = pistol.idAmmo, count = 20 }, k.Actor.itemsInventory);
        pistol.magazineCount = 0;
        Frames(k, 2);
        Assert.Equal(AmmoStatus.State.Empty, status.state);
        Assert.True(status.hintBox!.ActiveSelf);
        Assert.Contains("R", status.txtHint!.text, StringComparison.Ordinal);

        k.GM.mainUI!.BtnReload();
        Frames(k, 55);   // about half the 2.2 s
        Assert.Equal(AmmoStatus.State.Reloading, status.state);
        Assert.InRange(status.reloadBar!.fillAmount, 0.4f, 0.6f);
        // 125 frames in all, 2.5 s, are past the 2.2 s of the reload.
        Frames(k, 70);
        Assert.Equal(AmmoStatus.State.Ready, status.state);
        Assert.False(status.hintBox.ActiveSelf);
        Assert.False(status.reloadBar.Owner.ActiveSelf);
        Assert.Equal(8, pistol.magazineCount);
    }
}
