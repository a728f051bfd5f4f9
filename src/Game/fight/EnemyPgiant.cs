using ExclusionZone.Game.Core;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The pseudogiant: slow and heavy, it walks at the actor and now and then, at any distance,
/// stamps the ground: a ring runs across the field, hurts the actor through rupture resistance
/// and slows the actor to 0.3 of its speed for three and a half seconds.
/// </summary>
public sealed class EnemyPgiant : EnemyMonster
{
    public AudioClip? earthHit1;
    public AudioClip? earthHit2;

    public const float WIND_UP_SECONDS = 1;
    public const float SLOW_SECONDS = 3.5f;
    public const float SLOW_FACTOR = 0.3f;

    // The stamp runs as a phase of this step: 0 none, 1 winding up, 2 the actor slowed.
    [NotCopied] private int _shakePhase;
    [NotCopied] private float _shakeTimer;
    [NotCopied] private float _savedSpeed;

    public bool IsShaking => _shakePhase != 0;

    protected override void OnFixedStep()
    {
        if (hp <= 0)
        {
            Death();
            return;
        }
        ChaseAndClaw();
        _timeBetweenAttack -= COUNTER_STEP;
        if (_timeBetweenAttack <= 0)
        {
            _timeBetweenAttack = timeBetweenAttack;
            EarthShake();
        }
        if (_shakePhase != 0) ShakeStep();
    }

    /// <summary>Starts the stamp: the giant stops and roars, and a second later the ground shakes.</summary>
    public void EarthShake()
    {
        // A stamp that comes while the last one still slows the actor starts afresh.
        if (_shakePhase == 1) return;
        _savedSpeed = _shakePhase == 0 ? speed : _savedSpeed;
        speed = 0;
        if (attackSounds.Count > 2) audioSource?.PlayOneShot(attackSounds[2], GM.voiceNPCVal);
        _shakePhase = 1;
        _shakeTimer = WIND_UP_SECONDS;
    }

    private void ShakeStep()
    {
        _shakeTimer -= Time.FixedDeltaTime;
        if (_shakeTimer > 0.0001f) return;
        if (_shakePhase == 2)
        {
            _shakePhase = 0;
            if (actorFigth is not null) actorFigth.speedFactor = 1;
            return;
        }
        if (audioSource is not null)
        {
            if (earthHit1 is not null)
            {
                audioSource.PlayOneShot(earthHit1, GM.voiceNPCVal * 2);
                audioSource.PlayOneShot(earthHit1, GM.voiceNPCVal * 2);
            }
            if (earthHit2 is not null) audioSource.PlayOneShot(earthHit2, GM.voiceNPCVal * 0.6f);
        }
        var actor = GM.actor;
        float a = actor.outfit is { } o ? o.rupture * o.condition : NO_OUTFIT;
        actor.HarmFrom(Harm.QUAKE, KindKey);
        FightFeedback.ActorHurt(Scene, Owner.Position);
        actor.HP = actor.hp - 0.5f * damage / a;
        PlayActorPain(1);
        if (actorFigth is { } fighter) SpawnMark(GM.prefabs.clawsIco, fighter.Owner.Position + Jitter());
        SpawnMark(GM.prefabs.earthShake, Owner.Position, first: true);
        speed = _savedSpeed;
        if (actorFigth is not null) actorFigth.speedFactor = SLOW_FACTOR;
        _shakePhase = 2;
        _shakeTimer = SLOW_SECONDS;
    }

    protected override void OnRemoved()
    {
        if (actorFigth is not null) actorFigth.speedFactor = 1;
    }
}
