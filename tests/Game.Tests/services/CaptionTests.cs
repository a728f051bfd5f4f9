/*
 * Checks that sounds which tell something raise caption lines. Each test builds a Kordon with the
 * captions preference already written, then either calls Say on the Captions service or lets Make
 * bring about the event behind a sound. A cue heard again renews its line, and a line goes once
 * captions.seconds have passed since it was last said, so the timing tests advance the scene by
 * set amounts. They read the result from Count, Showing, the labels and the box; the newest line
 * sits in the last label.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Tests.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Tests.Services;

/// <summary>Captions for the sounds that tell something: each sound raises its own line, in the game's language, only when chosen.</summary>
public sealed class CaptionTests
{
    /// <summary>Kordon with captions turned on in the preferences before it starts, as the settings page leaves them.</summary>
    private static Kordon WithCaptions(bool on, int lang = 1)
    {
        // Each call gets a directory of its own, so the preference does not reach other tests. It
        // has to be written before Kordon is built on that directory, since the game is meant to
        // start with it.
        string dir = Directory.CreateTempSubdirectory("ez-captions-").FullName;
        new Preferences(Path.Combine(dir, "prefs.json")).SetInt(AssistPrefs.CAPTIONS, on ? 1 : 0);
        var k = new Kordon(steps: 5, dataDir: dir);
        k.GM.idLang = lang;
        // The language is kept both in the manager and, where it is registered, in this service,
        // so both are set to the same value.
        if (k.Scene.Service<CurrentLanguage>() is { } current) current.id = lang;
        return k;
    }

    private static Captions Of(Scene scene) => scene.Service<Captions>()!;

    [Theory]
    [InlineData(CaptionCue.SquadShout, "[A squad shouts: they have seen you]")]
    [InlineData(CaptionCue.EnemyReload, "[An enemy reloads]")]
    [InlineData(CaptionCue.ControllerPresence, "[A controller's hum presses on your mind]")]
    [InlineData(CaptionCue.ControllerWave, "[A controller's psychic wave]")]
    [InlineData(CaptionCue.BloodsuckerBreath, "[Heavy breathing: a bloodsucker you cannot see]")]
    [InlineData(CaptionCue.EmissionSiren, "[Emission siren]")]
    [InlineData(CaptionCue.ChemicalAnomaly, "[A chemical anomaly sprays]")]
    [InlineData(CaptionCue.ElectricAnomaly, "[An electric anomaly discharges]")]
    [InlineData(CaptionCue.FireAnomaly, "[A fire anomaly flares]")]
    [InlineData(CaptionCue.GravitationalAnomaly, "[A gravitational anomaly slams]")]
    [InlineData(CaptionCue.PackRunning, "[Footsteps: they are running at you]")]
    public void Each_sound_that_tells_something_raises_its_caption(CaptionCue cue, string caption)
    {
        using var k = WithCaptions(true);
        Make(k, cue);
        Assert.Equal(caption, Of(k.Scene).Showing(cue));
    }

    /// <summary>Does in the game what plays the sound of <paramref name="cue"/>.</summary>
    private static void Make(Kordon k, CaptionCue cue)
    {
        var scene = k.Scene;
        switch (cue)
        {
            case CaptionCue.SquadShout:
            {
                var squad = k.GM.NewSquad()!;                                  // bandits, who shout when they meet the actor
                squad.id = 2;
                squad.count = 3;
                scene.RunFixedSteps(1);
                // Fight hands back an enumerator, and a single MoveNext takes it to its first
                // stop, which is far enough for the shout.
                var meeting = squad.Fight();
                meeting.MoveNext();
                break;
            }
            case CaptionCue.EnemyReload:
            {
                k.GM.SpawnFight(new Encounter { kind = 2, count = 1, place = new(1.5f, -2f) });
                scene.RunFixedSteps(2);
                var bandit = scene.FindFirst<EnemyHuman>()!;
                // The burst is started by hand instead of waiting for the enemy to fire. Seven
                // shots 0.15 s apart take at most 1.05 s, which the steps below must outlast for
                // the reload to begin.
                bandit.StartBurst();
                scene.RunFixedSteps(60);                                       // seven shots 0.15 s apart at most
                break;
            }
            case CaptionCue.ControllerPresence or CaptionCue.ControllerWave:
                k.GM.SpawnFight(new Encounter { kind = 104, count = 1 });
                scene.RunFixedSteps(2);
                // Both controller cues use the same fight: its presence is heard from the spawn
                // alone, while the wave needs the attack, called here directly.
                if (cue == CaptionCue.ControllerWave) scene.FindFirst<EnemyController>()!.PsyAttack();
                break;
            case CaptionCue.BloodsuckerBreath:
                k.GM.SpawnFight(new Encounter { kind = 101, count = 1 });
                scene.RunFixedSteps(2);                                        // it starts unseen, breathing
                break;
            case CaptionCue.EmissionSiren:
                // Moves the emission's clock straight to where the siren sounds, so the test need
                // not play through the wait.
                k.GM.timeBlowout = 9000;
                scene.RunFixedSteps(2);
                break;
            case CaptionCue.PackRunning:
                k.GM.SpawnFight(new Encounter { kind = 103, count = 3 });     // a pack starts with a charge
                scene.RunFixedSteps(2);
                break;
            default:
            {
                var anomaly = scene.CreateObject("anomaly").Add<Anomaly>();
                // The id is the cue's distance from ChemicalAnomaly, so the chemical one gets 0.
                // This holds only while the anomaly cues stand in the enum in the order of the
                // anomaly ids; a new cue without a case of its own would also land here.
                anomaly.idAnomaly = cue - CaptionCue.ChemicalAnomaly;
                anomaly.HitActor();
                break;
            }
        }
    }

    [Fact]
    public void Captions_are_off_unless_chosen()
    {
        using var k = WithCaptions(false);
        // The siren's event does happen, so an empty list means that the preference held the
        // caption back, not that nothing sounded.
        Make(k, CaptionCue.EmissionSiren);
        Assert.Equal(0, Of(k.Scene).Count);
        Assert.False(Of(k.Scene).box!.ActiveSelf);
    }

    [Fact]
    public void A_sound_that_keeps_playing_renews_its_line_and_lines_go_after_their_seconds()
    {
        using var k = WithCaptions(true, lang: 0);
        var captions = Of(k.Scene);
        captions.Say(CaptionCue.ControllerPresence);
        k.Scene.AdvanceSeconds(3);
        captions.Say(CaptionCue.ControllerPresence);              // the hum's next loop
        captions.Say(CaptionCue.EmissionSiren);
        Assert.Equal(2, captions.Count);
        Assert.Equal("[Сирена выброса]", captions.Showing(CaptionCue.EmissionSiren));
        Assert.True(Of(k.Scene).box!.ActiveSelf);
        // This is seconds + 2 after the first hum, when an unrenewed line would be gone, but still
        // one second short of the end counted from the second hum.
        k.Scene.AdvanceSeconds(captions.seconds - 1);
        Assert.Equal(2, captions.Count);                          // the renewed hum lasts from its second loop
        // Passes that end by 0.2 s. The hum and the siren were said at the same moment, so both go
        // together and the box is hidden.
        k.Scene.AdvanceSeconds(1.2f);
        Assert.Equal(0, captions.Count);
        Assert.False(Of(k.Scene).box!.ActiveSelf);
    }

    [Fact]
    public void A_line_gone_leaves_no_gap_and_the_panel_fits_the_lines_left()
    {
        using var k = WithCaptions(true);
        var captions = Of(k.Scene);
        captions.Say(CaptionCue.SquadShout);
        captions.Say(CaptionCue.EnemyReload);
        k.Scene.AdvanceSeconds(1);
        captions.Say(CaptionCue.EmissionSiren);
        k.Scene.AdvanceSeconds(2);
        captions.Say(CaptionCue.EnemyReload);                     // the middle line renewed
        // The clock reaches 5.1 s: the siren, said at 1 s, is 4.1 s old and gone, while the
        // reload, renewed at 3 s, is only 2.1 s old and stays.
        k.Scene.AdvanceSeconds(2.1f);                             // the shout and then the siren, below it, gone
        Assert.Equal(1, captions.Count);
        // The line left over has moved down into the last label, and the label above it is
        // switched off.
        Assert.Equal(Dict.GetTranslate("caption_enemy_reload", 1), captions.lines[^1].text);
        Assert.True(captions.lines[^1].Owner.ActiveSelf);
        Assert.False(captions.lines[^2].Owner.ActiveSelf);
        // One line is left, so the panel is one line high plus the padding above and below it.
        Assert.Equal(captions.lineHeight + 2 * captions.padding, captions.box!.sizeDelta.Y, precision: 3);
    }

    [Fact]
    public void More_sounds_than_lines_keep_the_newest()
    {
        using var k = WithCaptions(true);
        var captions = Of(k.Scene);
        // Four cues for three labels: the first is pushed out, and the rest keep their order from
        // the reload at the top to the siren at the bottom.
        CaptionCue[] heard = [CaptionCue.SquadShout, CaptionCue.EnemyReload, CaptionCue.PackRunning, CaptionCue.EmissionSiren];
        foreach (var cue in heard) captions.Say(cue);
        Assert.Equal(captions.lines.Count, captions.Count);
        Assert.Null(captions.Showing(CaptionCue.SquadShout));
        Assert.Equal(Dict.GetTranslate("caption_siren", 1), captions.lines[^1].text);   // the newest at the bottom
        Assert.Equal(Dict.GetTranslate("caption_enemy_reload", 1), captions.lines[0].text);
    }
}
