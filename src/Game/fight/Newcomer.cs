using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// A newcomer's hands on the game, for the fight simulator: the mouse held on an enemy he can see,
/// let go between holds, the quick-use keys for medkits and bandages, R for a jam, and the movement
/// keys to step out from behind the cover. It writes only to the input, once a frame, and reads
/// only what the screen shows (the bodies, the cover, the bars and the counters), so it can be no
/// better than a player. The figures are a first-week player's, not a practised one's.
/// </summary>
public sealed class Newcomer
{
    /// <summary>Seconds from the field opening to the first press: the newcomer takes in the field first.</summary>
    public const float FIRST_SHOT_SECONDS = 1.0f;

    /// <summary>Seconds before the pointer goes to the next enemy (after a kill, or when the one aimed at hides): a choice reaction, not a twitch.</summary>
    public const float SWITCH_SECONDS = 0.6f;

    /// <summary>
    /// Screen pixels (of the 1280 × 720 the simulator runs at) by which a newcomer's press misses
    /// the middle of the body, at most: drawn evenly over a disc, afresh for each press. A newcomer
    /// pressing on a moving body lands anywhere within about half a body's picture of it. The game
    /// locks the aim on for a press anywhere on the picture (a square about 120 pixels across), so
    /// most presses lock and the corners of the disc past the picture fire at the pointer.
    /// </summary>
    public const float AIM_ERROR_PIXELS = 60;

    /// <summary>Seconds a press is held before the newcomer lets go and presses again (a player's bursts of clicking, not one endless hold).</summary>
    public const float HOLD_SECONDS = 1.5f;

    /// <summary>Seconds the button stays up between two holds.</summary>
    public const float RELEASE_SECONDS = 0.25f;

    /// <summary>Seconds between two looks at the HUD's bars in a fight; a medkit, a bandage or R waits for the next look.</summary>
    public const float GLANCE_SECONDS = 1.0f;

    /// <summary>Bleeding from which the newcomer presses the bandage key: where the HUD's drop shows and the bleeding starts to cost health.</summary>
    public const float BANDAGE_FROM = UI.BLEED_DANGER;

    /// <summary>Health below which the newcomer presses a medkit key: the bar two-fifths full looks low to anyone; the danger icon at 20 comes too late to a newcomer who has just seen it.</summary>
    public const float MEDKIT_BELOW = 40;

    /// <summary>Medkit ids with their quick-use keys, the smallest first: the newcomer presses the first key whose counter is not 0.</summary>
    public static readonly (int Id, Key Key)[] Medkits = [(14, Key.F1), (15, Key.F2), (16, Key.F3)];

    public const int BANDAGE = 31;
    public const Key BANDAGE_KEY = Key.F4;
    public const Key RELOAD_KEY = Key.R;

    private readonly Runtime _runtime;
    private readonly GameRandom _random;
    private readonly List<Enemy> _enemies = [];
    private ActorFight? _fighter;
    private Enemy? _target;
    private double _actAt;
    private double _holdUntil;
    private double _releaseUntil;
    private double _nextGlance;
    private Vector2 _offset;
    private bool _down;
    private bool _pressed;
    private bool _seenAny;

    public Newcomer(Runtime runtime, GameRandom random)
    {
        _runtime = runtime;
        _random = random;
    }

    /// <summary>A fight starts on <paramref name="fighter"/>'s field, or (null) the hands rest on the map and only treat wounds.</summary>
    public void Begin(ActorFight? fighter)
    {
        _fighter = fighter;
        _target = null;
        _down = _pressed = false;
        _seenAny = false;
        _actAt = double.MaxValue;
        _holdUntil = _releaseUntil = 0;
        _nextGlance = Now + GLANCE_SECONDS;
    }

    private double Now => _runtime.Time.Time;

    /// <summary>One frame of the hands, written into the input before the frame runs.</summary>
    public void Drive(InputState input)
    {
        var scene = _runtime.Scene;
        var gm = scene?.Service<GameManager>();
        if (scene is null || gm is null || gm.actor.IsGameOver) return;
        // A talk open (the location's opening words): the simulator plays fights, so Escape leaves it.
        if (gm.openDialog is not null)
        {
            if (Now >= _nextGlance)
            {
                _nextGlance = Now + GLANCE_SECONDS;
                input.PressOnce(Key.Escape);
            }
            return;
        }
        if (Now >= _nextGlance)
        {
            _nextGlance = Now + GLANCE_SECONDS;
            Glance(input, gm.actor);
        }
        if (_fighter is null || _fighter.Owner.IsRemoving) return;
        Aim(input, scene);
    }

    /// <summary>One look at the HUD: a bandage for bleeding, a medkit for low health, R for a jam; one key a look.</summary>
    private void Glance(InputState input, Actor actor)
    {
        if (actor.bleed >= BANDAGE_FROM && Carried(actor, BANDAGE))
        {
            input.PressOnce(BANDAGE_KEY);
            return;
        }
        if (actor.hp < MEDKIT_BELOW)
        {
            foreach (var (id, key) in Medkits)
            {
                if (!Carried(actor, id)) continue;
                input.PressOnce(key);
                return;
            }
        }
        // The jam's notice is on the screen; R clears it.
        if (_fighter is not null && _fighter.ActiveWeapon is { isMisfire: true, canReload: true }) input.PressOnce(RELOAD_KEY);
    }

    private static bool Carried(Actor actor, int id)
    {
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == id) return item.count > 0;
        return false;
    }

    private void Aim(InputState input, Scene scene)
    {
        var fighter = _fighter!;   // checked by the caller
        var camera = _runtime.MainCamera;
        if (_target is null || !Alive(_target) || !InSight(scene, fighter, _target))
        {
            var next = NearestInSight(scene, fighter);
            if (next != _target)
            {
                // A new body to aim at: the hands need their reaction first.
                _actAt = Now + (_seenAny ? SWITCH_SECONDS : FIRST_SHOT_SECONDS);
                if (next is not null) _seenAny = true;
                _target = next;
                _down = _pressed = false;
                _releaseUntil = 0;
            }
        }
        // Nobody in sight: step up or down, away from the cover, until someone is.
        if (_target is null)
        {
            var cover = scene.FindWithTag("cover");
            if (cover is not null && AnyAlive(scene)) input.HoldAxis(InputState.VERTICAL, fighter.Owner.Position.Y >= cover.Position.Y ? 1 : -1);
            else input.ReleaseAxis(InputState.VERTICAL);
        }
        else input.ReleaseAxis(InputState.VERTICAL);

        if (_target is null || camera is null || Now < _actAt)
        {
            _pressed = false;
            Pointer(input, camera, null, false);
            return;
        }
        if (_down && Now >= _holdUntil)
        {
            _down = _pressed = false;
            _releaseUntil = Now + RELEASE_SECONDS;
        }
        else if (!_down && Now >= _releaseUntil)
        {
            _down = true;
            _holdUntil = Now + HOLD_SECONDS;
            float r = AIM_ERROR_PIXELS * MathF.Sqrt(_random.Value);
            float a = _random.Range(0f, MathF.Tau);
            _offset = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        // Off the screen (the camera follows the one aimed at) there is nothing to press on, and
        // where the HUD or a window is drawn over the body a press would work that instead.
        var at = camera.WorldToScreenPoint(_target.Owner.Position) + _offset;
        if (_down && !_pressed && !Pressable(at, fighter)) _down = false;
        _pressed = _down;
        Pointer(input, camera, _target, _down);
    }

    /// <summary>Whether a press at <paramref name="at"/> lands on the field or a body on it: on the screen, under no button or window.</summary>
    private bool Pressable(Vector2 at, ActorFight fighter)
    {
        var screen = _runtime.ScreenSize;
        if (at.X < 0 || at.Y < 0 || at.X >= screen.X || at.Y >= screen.Y) return false;
        var hit = _runtime.Ui.HitTest(at);
        return hit is not null && fighter.Owner.Parent is { } field && hit.IsDescendantOf(field) && hit.Name != "btn_exit_fight(Clone)";
    }


    private void Pointer(InputState input, Camera? camera, Enemy? target, bool down)
    {
        var at = target is not null && camera is not null ? camera.WorldToScreenPoint(target.Owner.Position) + _offset : input.PointerPosition;
        input.ReplacePointer(at, down);
    }

    private static bool Alive(Enemy e) => e.hp > 0 && e.Owner.IsLive && !e.Owner.IsRemoving && e is not EnemyBloodsucker { visible: false };

    private bool AnyAlive(Scene scene)
    {
        scene.FindAll(_enemies);
        foreach (var e in _enemies) if (Alive(e)) return true;
        return false;
    }

    /// <summary>
    /// Whether the line to the body crosses no cover: the newcomer never fires into it. The shots
    /// leave from the muzzle, beside the middle of the body, so that line counts too: a cover the
    /// middle just clears can still take every shot (a player sees them end on it).
    /// </summary>
    public static bool InSight(Scene scene, ActorFight fighter, Enemy e)
    {
        var from = fighter.Owner.Position;
        var to = e.Owner.Position - from;
        if (Covered(scene, from, to, fighter.layerMask)) return false;
        return fighter.firePoint is not { } muzzle || !Covered(scene, muzzle.Position, to, fighter.layerMask);
    }

    private static bool Covered(Scene scene, Vector2 from, Vector2 direction, int layerMask) =>
        scene.Physics.Raycast(from, direction, 100, layerMask) is { } h && h.Collider.Owner.Tag == "cover";

    private Enemy? NearestInSight(Scene scene, ActorFight fighter)
    {
        scene.FindAll(_enemies);
        Enemy? best = null;
        float bestD = float.MaxValue;
        var me = fighter.Owner.Position;
        foreach (var e in _enemies)
        {
            if (!Alive(e) || !InSight(scene, fighter, e)) continue;
            float d = (e.Owner.Position - me).LengthSquared();
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }
}
