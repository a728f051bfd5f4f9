using System.Numerics;
using ExclusionZone.Game.Core;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The controller: it walks straight at the actor, and every so often stands still and draws a
/// line to the actor that reddens and thickens for three seconds before the psychic strike lands.
/// Only psychic resistance, the outfit's condition and the psychic buff soften the strike.
/// </summary>
public sealed class EnemyController : EnemyMonster
{
    public AudioClip? tubeWave;
    public AudioClip? firstHit;
    public AudioClip? lastHit;
    public AudioChannel? audioSourcePresence;
    public LineRenderer? line;

    /// <summary>The strike only starts when the actor is farther than this.</summary>
    public const float PSY_MIN_DISTANCE = 0.5f;

    public const float WAVE_SECONDS = 2;
    public const float FIRST_HIT_SECONDS = 1;
    public const float LINE_WIDTH = 0.025f;
    public static readonly Color LineGrey = new(0.5f, 0.5f, 0.5f, 1);

    // The strike runs as a phase of this step rather than a routine, so it allocates nothing:
    // 0 none, 1 the wave building, 2 after the first hit.
    [NotCopied] private int _psyPhase;
    [NotCopied] private float _psyTimer;
    [NotCopied] private float _savedSpeed;

    /// <summary>Whether the psychic strike is under way (the controller stands still).</summary>
    public bool IsStriking => _psyPhase != 0;

    protected override void OnStart()
    {
        Init();
        SetStats();
        if (audioSourcePresence is not null) audioSourcePresence.volume = GM.voiceNPCVal;
    }

    protected override void OnFixedStep()
    {
        if (hp <= 0)
        {
            Death();
            return;
        }
        if (audioSourcePresence is { IsPlaying: false, clip: not null } presence)
        {
            presence.Play();
            Captions.Say(Scene, CaptionCue.ControllerPresence);
        }
        ChaseAndClaw();
        _timeBetweenAttack -= COUNTER_STEP;
        if (ActorPosition() is { } actor && Vector2.Distance(Owner.Position, actor) > PSY_MIN_DISTANCE && _timeBetweenAttack <= 0)
        {
            _timeBetweenAttack = timeBetweenAttack;
            PsyAttack();
        }
        if (_psyPhase != 0) PsyStep();
        if (line is not null && line.Owner.ActiveSelf) DrawLine();
    }

    /// <summary>Starts the strike: the line shows, the controller stops and the wave sounds.</summary>
    public void PsyAttack()
    {
        if (_psyPhase != 0) return;
        line?.Owner.SetActive(true);
        _savedSpeed = speed;
        speed = 0;
        if (tubeWave is not null && audioSource is not null)
        {
            audioSource.clip = tubeWave;
            audioSource.Play();
        }
        Captions.Say(Scene, CaptionCue.ControllerWave);
        _psyPhase = 1;
        _psyTimer = WAVE_SECONDS;
    }

    private void PsyStep()
    {
        _psyTimer -= Time.FixedDeltaTime;
        if (_psyTimer > 0.0001f) return;
        if (_psyPhase == 1)
        {
            audioSource?.Stop();
            if (firstHit is not null) audioSource?.PlayOneShot(firstHit);
            _psyPhase = 2;
            _psyTimer = FIRST_HIT_SECONDS;
            return;
        }
        Strike();
    }

    private void Strike()
    {
        _psyPhase = 0;
        if (lastHit is not null) audioSource?.PlayOneShot(lastHit);
        var actor = GM.actor;
        float a = actor.outfit is { } o ? o.psyResist * o.condition + actor.buffPsy : NO_OUTFIT;
        actor.HarmFrom(Harm.PSY_STRIKE, KindKey);
        FightFeedback.ActorHurt(Scene, Owner.Position);
        actor.HP = actor.hp - damage / a;
        PlayActorPain(GM.voiceActorVal);
        if (actorFigth is { } fighter)
        {
            var at = fighter.Owner.Position;
            SpawnMark(GM.prefabs.psyIco, at + Jitter());
            SpawnMark(GM.prefabs.psyStrikeIco, (Owner.Position + at) / 2);
        }
        speed = _savedSpeed;
        if (line is null) return;
        line.startWidth = line.endWidth = LINE_WIDTH;
        line.startColor = line.endColor = LineGrey;
        line.Owner.SetActive(false);
    }

    private void DrawLine()
    {
        if (line is null || ActorPosition() is not { } actor) return;
        line.SetPosition(0, Owner.Position);
        line.SetPosition(1, actor);
        float t = Time.FixedDeltaTime * 0.75f;
        line.startColor = Color.Lerp(line.startColor, Red, t);
        line.endColor = Color.Lerp(line.endColor, Red, t);
        line.startWidth += Time.FixedDeltaTime * 0.2f;
        line.endWidth += Time.FixedDeltaTime * 0.2f;
    }

    public static readonly Color Red = new(1, 0, 0, 1);
}
