using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// Low health felt rather than read: below <see cref="LOW_HEALTH"/> the screen's edges darken red
/// and the heart beats, both the stronger and the faster the nearer death, each beat pulsing the
/// red. On the map as on the field, since bleeding kills on both. Under the display's panels.
/// </summary>
public sealed class LowHealthCue : Component
{
    public Image? vignette;
    public AudioClip? heartbeat;

    /// <summary>Health below which the cue runs.</summary>
    public const float LOW_HEALTH = 30;
    /// <summary>Seconds between beats at the edge of low health and at death's door.</summary>
    public const float SLOW_BEAT = 1.1f, FAST_BEAT = 0.55f;
    /// <summary>Seconds a beat's pulse of red takes to die away.</summary>
    public const float PULSE_SECONDS = 0.2f;

    /// <summary>Beats so far, read by play scripts and tests.</summary>
    public int beats;

    [NotCopied] private GameManager? _gm;
    [NotCopied] private double _nextBeat = double.MaxValue, _lastBeat = double.MinValue;

    /// <summary>How low health is, 0 at <see cref="LOW_HEALTH"/> and above, 1 at 0.</summary>
    public static float Severity(float hp) => hp >= LOW_HEALTH ? 0 : Math.Clamp(1 - hp / LOW_HEALTH, 0, 1);

    /// <summary>Seconds from one beat to the next at this severity.</summary>
    public static float BeatSeconds(float severity) => SLOW_BEAT + (FAST_BEAT - SLOW_BEAT) * severity;

    /// <summary>Whether the cue shows now.</summary>
    public bool Shown => vignette is { } v && v.Owner.ActiveSelf;

    protected override void OnStart() => vignette?.Owner.SetActive(false);

    protected override void OnFrame()
    {
        _gm ??= Service<GameManager>();
        if (_gm is null || vignette is null) return;
        var actor = _gm.actor;
        // Dead, the game-over window speaks; health at 0 exactly is alive (death is below 0).
        float severity = actor.IsGameOver ? 0 : actor.hp < LOW_HEALTH ? Severity(actor.hp) : 0;
        bool low = severity > 0 || (!actor.IsGameOver && actor.hp < LOW_HEALTH);
        if (vignette.Owner.ActiveSelf != low) vignette.Owner.SetActive(low);
        if (!low)
        {
            _nextBeat = double.MaxValue;
            return;
        }
        var now = Time.Time;
        if (_nextBeat == double.MaxValue) _nextBeat = now;   // the first beat as soon as health falls low
        if (now >= _nextBeat)
        {
            beats++;
            _lastBeat = now;
            _nextBeat = now + BeatSeconds(severity);
            if (heartbeat is not null) _gm.playerSounds.PlayOneShot(heartbeat, _gm.voiceActorVal);
        }
        float pulse = MathF.Exp(-(float)(now - _lastBeat) / PULSE_SECONDS);
        vignette.color = Color.White with { A = Math.Clamp(0.35f + 0.45f * severity + 0.2f * pulse, 0, 1) };
    }
}
