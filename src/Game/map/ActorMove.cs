using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The actor's marker on the map: moves by the joystick at a speed set by satiety, sprint and
/// stamina, stops when overloaded, stays inside the map, turns its arrow and plays its sounds.
/// </summary>
public sealed class ActorMove : Component
{
    public GameManager GM = null!;   // set by the scene builder
    public SceneObject? actorArrow;
    public AudioChannel? moveSound;
    public AudioChannel? breathSound;
    public AudioChannel? geigerSound;
    public const float LOW_SPEED = 0.07f;
    public const float NORMAL_SPEED = 0.15f;
    public const float FAST_SPEED = 0.28f;
    public float speed = NORMAL_SPEED;
    public float minX = -100, maxX = 100, minY = -100, maxY = 100;
    public Vector2 move;
    public CameraScroller? cameraScroller;

    /// <summary>Comfort counted for the sprint drain when no outfit is worn.</summary>
    public const float BARE_COMFORT = 0.8f;

    protected override void OnStart()
    {
        cameraScroller = Find("Main Camera")?.Get<CameraScroller>();
        if (cameraScroller is not null) cameraScroller.objectLook = Owner;
        foreach (var ch in (ReadOnlySpan<AudioChannel?>)[moveSound, breathSound, geigerSound])
            if (ch is not null) ch.volume = GM.voiceActorVal;
        Invoke(SetMoveBounds, 0.1f);
    }

    /// <summary>How far inside the map's edges the marker's centre stays: the radius of its dot.</summary>
    public const float EDGE_MARGIN = 0.06f;

    /// <summary>
    /// The camera's limits widened by 2.6 across and 1.2 up and down, but never past the map's
    /// edges: a window narrower than 2:1 would otherwise let the marker walk off the map.
    /// </summary>
    public void SetMoveBounds()
    {
        if (cameraScroller is null) return;
        var (cx0, cx1, cy0, cy1) = cameraScroller.moveBoundsSize > 0
            ? cameraScroller.LimitsAt(cameraScroller.moveBoundsSize)
            : (cameraScroller.minX, cameraScroller.maxX, cameraScroller.minY, cameraScroller.maxY);
        minX = cx0 - 2.6f;
        maxX = cx1 + 2.6f;
        minY = cy0 - 1.2f;
        maxY = cy1 + 1.2f;
        _boundsVersion = cameraScroller.BoundsVersion;
        _boundsMap = cameraScroller.mapRenderer;
        if (_boundsMap is null) return;
        var b = _boundsMap.Bounds;
        minX = MathF.Max(minX, b.X + EDGE_MARGIN);
        maxX = MathF.Min(maxX, b.X + b.Width - EDGE_MARGIN);
        minY = MathF.Max(minY, b.Y + EDGE_MARGIN);
        maxY = MathF.Min(maxY, b.Y + b.Height - EDGE_MARGIN);
    }

    [NotCopied] private bool _shiftSprint;
    [NotCopied] private int _boundsVersion = -1;
    [NotCopied] private SpriteRenderer? _boundsMap;

    protected override void OnFixedStep()
    {
        // The camera took new limits for the same map (the window changed its shape): so does the marker.
        if (_boundsVersion >= 0 && cameraScroller is not null && cameraScroller.BoundsVersion != _boundsVersion
            && cameraScroller.mapRenderer == _boundsMap)
            SetMoveBounds();

        // On the desktop, holding the sprint key sprints; the display's sprint button sets the same flag.
        bool shift = Runtime.Actions.IsDown(Services.GameActions.SPRINT);
        if (shift != _shiftSprint)
        {
            GM.actor.sprint = shift;
            _shiftSprint = shift;
        }
        move = UnderWindow() ? Vector2.Zero : new Vector2(Input.GetAxis(InputState.HORIZONTAL), Input.GetAxis(InputState.VERTICAL));
        if (move.X == 0 && move.Y == 0)
        {
            MoveSound(false);
            return;
        }
        var actor = GM.actor;
        if (actor.invWeight < actor.maxWeight + actor.buffWeight)
        {
            MoveOn();
            MoveSound(true);
            SetSpeed();
        }
        else if (Find("log_window(Clone)") is null && GM.prefabs.logWindow is not null)
        {
            var window = Scene.Copy(GM.prefabs.logWindow).Get<LogWindow>();
            if (window?.log is not null) window.log.text = Dict.GetTranslate("weight_overload", GM.idLang);
        }
    }

    /// <summary>
    /// The joystick lies under every window, so the inventory, a conversation, the PDA or the pause
    /// keeps it from the player's hand; the keys that stand in for it wait under them too.
    /// </summary>
    private bool UnderWindow() =>
        GM.actor.invOpen || GM.openDialog is not null || Runtime.Paused
        || Scene.FindLive(Items.UI.PDA_WINDOW) is not null;

    public void MoveOn()
    {
        var p = Owner.Position + move * (speed * Time.FixedDeltaTime);
        if (actorArrow is not null)
        {
            float target = MathF.Atan2(-move.X, move.Y) * 57.29578f;
            float current = actorArrow.localRotation;
            float delta = ((target - current) % 360 + 540) % 360 - 180;
            actorArrow.localRotation = current + delta * 0.5f;
        }
        if (cameraScroller is not null) cameraScroller.follow = true;
        Owner.Position = new Vector2(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY));
        Owner.z = 0;
    }

    public void MoveSound(bool actorMove)
    {
        if (moveSound is not null)
        {
            if (!actorMove) moveSound.Stop();
            else if (!moveSound.IsPlaying) moveSound.Play();
        }
        if (GM.actor.stamina < 10 && breathSound is not null && !breathSound.IsPlaying) breathSound.Play();
    }

    /// <summary>Speed by the first rule that holds: no moving, starving, sprint without and with stamina, walking.</summary>
    public void SetSpeed()
    {
        var actor = GM.actor;
        if (!actor.canMove) { speed = 0; return; }
        if (actor.hungry < 10)
        {
            speed = LOW_SPEED;
            if (moveSound is not null) moveSound.pitch = 0.96f;
            return;
        }
        if (actor.sprint)
        {
            speed = actor.stamina < 10 ? NORMAL_SPEED : FAST_SPEED;
            if (moveSound is not null) moveSound.pitch = 1.12f;
            float comfort = actor.outfit?.comfort ?? BARE_COMFORT;
            actor.Stamina = actor.stamina - (1.3f - comfort) * actor.invWeight;
            return;
        }
        speed = NORMAL_SPEED;
        if (moveSound is not null) moveSound.pitch = 1f;
    }

    /// <summary>Starts the geiger clicks unless they already play; the display calls it while radiation comes in.</summary>
    public void GeigerSound()
    {
        if (geigerSound is not null && !geigerSound.IsPlaying) geigerSound.Play();
    }
}
