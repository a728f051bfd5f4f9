using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// How a fight answers the player, on the field: a reticle where the shots go, as wide as the
/// weapon in hand scatters them at that distance; a mark on it and a red flash on the body at
/// each hit; a larger mark, a sound and the body falling at a kill; and a red glow on the screen's
/// edge toward whoever hurt the actor. The reticle and the glow lie on the interface canvas, over
/// the field and under the display's panels, and go with the field.
/// </summary>
public sealed class FightFeedback : Component
{
    /// <summary>The screen-space pieces (reticle, marks, edge glows), copied under "Canvas_ui" when the field opens.</summary>
    public SceneObject? overlayTemplate;
    /// <summary>A fallen body: the enemy's picture turning over and fading where it died.</summary>
    public SceneObject? fallenTemplate;
    public AudioClip? hitSound;
    public AudioClip? killSound;

    // The cues raised on this field, read by play scripts and tests.
    public int hits;
    public int kills;
    public int hurts;

    /// <summary>Seconds the hit mark stays on the reticle.</summary>
    public const float HIT_MARK_SECONDS = 0.15f;
    /// <summary>Seconds the kill mark stays: long enough to be seen after the eye leaves the body.</summary>
    public const float KILL_MARK_SECONDS = 0.6f;
    /// <summary>Seconds a body hit stays red.</summary>
    public const float FLASH_SECONDS = 0.1f;
    /// <summary>Seconds the edge glow of a hit taken fades over.</summary>
    public const float EDGE_SECONDS = 0.7f;
    /// <summary>Field units ahead of the actor the reticle stands when nothing is aimed at (the stick, the keyboard).</summary>
    public const float AHEAD_UNITS = 260;
    /// <summary>Smallest reticle, in interface units across: a perfect weapon still shows where it points.</summary>
    public const float RETICLE_MIN = 34;
    /// <summary>The ring's radius in its picture, as a share of half the picture (the ticks reach the edge).</summary>
    public const float RING_SHARE = 58f / 64f;
    public const float HIT_MARK_SIZE = 46, KILL_MARK_SIZE = 78;

    /// <summary>A body flashed at a hit: multiplied into the body's own colour, so it reads red on any skin.</summary>
    public static readonly Color FlashTint = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>Names of the overlay's pieces.</summary>
    public const string OVERLAY = "fight_overlay(Clone)", RETICLE = "reticle", HIT_MARK = "mark_hit", KILL_MARK = "mark_kill";
    public static readonly string[] Edges = ["edge_left", "edge_right", "edge_top", "edge_bottom"];

    [NotCopied] private SceneObject? _overlay;
    [NotCopied] private Image? _reticle, _hitMark, _killMark;
    [NotCopied] private readonly Image?[] _edges = new Image?[4];
    [NotCopied] private readonly float[] _edgeGlow = new float[4];
    [NotCopied] private double _hitUntil = double.MinValue, _killUntil = double.MinValue;
    // A mark is drawn in at least this many frames whatever their length: a slow frame does not swallow a hit.
    private const int MARK_FRAMES = 2;
    [NotCopied] private int _hitFrames, _killFrames;
    [NotCopied] private ActorFight? _fighter;
    [NotCopied] private Canvas? _canvas;

    // Bodies showing their hit: the picture, its colour before the flash and when it goes back.
    private const int FLASHES = 16;
    [NotCopied] private readonly Image?[] _flashed = new Image?[FLASHES];
    [NotCopied] private readonly Color[] _flashColor = new Color[FLASHES];
    [NotCopied] private readonly double[] _flashUntil = new double[FLASHES];

    /// <summary>The feedback of the open field, if one is open.</summary>
    public static FightFeedback? Of(Scene scene) => scene.Find("fight_field(Clone)")?.Get<FightFeedback>();

    /// <summary>The actor was hurt by something at <paramref name="from"/> (world space): the edge toward it glows.</summary>
    public static void ActorHurt(Scene scene, Vector2 from) => Of(scene)?.Hurt(from);

    /// <summary>The reticle's size on the screen, or 0 when it is hidden.</summary>
    public Vector2 ReticleSize => _reticle is { } r && r.Owner.ActiveSelf ? r.Owner.sizeDelta : Vector2.Zero;

    /// <summary>Whether the hit and the kill marks show now.</summary>
    public bool HitMarkShown => _hitMark is { } m && m.Owner.ActiveSelf;
    public bool KillMarkShown => _killMark is { } m && m.Owner.ActiveSelf;

    /// <summary>How strongly each screen edge glows now (left, right, top, bottom), 0 to 1.</summary>
    public float EdgeGlow(int edge) => _edgeGlow[edge];

    protected override void OnStart()
    {
        var canvasObject = Find("Canvas_ui");
        _canvas = canvasObject?.Get<Canvas>();
        if (overlayTemplate is null || canvasObject is null) return;
        _overlay = Scene.Copy(overlayTemplate, canvasObject);
        // Over the field, under the display: the panels stay readable and a window covers it all.
        _overlay.SetAsFirstSibling();
        _reticle = _overlay.FindChild(RETICLE)?.Get<Image>();
        _hitMark = _overlay.FindChild(HIT_MARK)?.Get<Image>();
        _killMark = _overlay.FindChild(KILL_MARK)?.Get<Image>();
        for (int i = 0; i < Edges.Length; i++) _edges[i] = _overlay.FindChild(Edges[i])?.Get<Image>();
        _hitMark?.Owner.SetActive(false);
        _killMark?.Owner.SetActive(false);
        foreach (var e in _edges) e?.Owner.SetActive(false);
    }

    protected override void OnRemoved()
    {
        if (_overlay is { IsRemoving: false } o) Scene.Remove(o);
        _overlay = null;
        for (int i = 0; i < FLASHES; i++) Restore(i);
    }

    protected override void OnFrame()
    {
        if (_overlay is null) return;
        var now = Time.Time;
        for (int i = 0; i < FLASHES; i++)
            if (_flashed[i] is not null && now >= _flashUntil[i]) Restore(i);
        PlaceReticle(now);
        float fade = Time.DeltaTime / EDGE_SECONDS;
        for (int i = 0; i < _edges.Length; i++)
        {
            if (_edges[i] is not { } edge) continue;
            if (_edgeGlow[i] > 0) _edgeGlow[i] = MathF.Max(0, _edgeGlow[i] - fade);
            bool shown = _edgeGlow[i] > 0;
            if (edge.Owner.ActiveSelf != shown) edge.Owner.SetActive(shown);
            if (shown) edge.color = Color.White with { A = _edgeGlow[i] };
        }
    }

    /// <summary>Half the angle a weapon scatters its shots over, in degrees: 10 × dispersion / condition, and 40 × dispersion once the condition is 0.25 or less.</summary>
    public static float SpreadDegrees(ItemWpn weapon)
    {
        float d = weapon.dispersion, c = weapon.condition;
        return 10 * (c > 0.25f ? d / c : 4 * d);
    }

    /// <summary>How far from the aim point shots land, at most, at <paramref name="distance"/> with a spread of <paramref name="degrees"/> either side.</summary>
    public static float SpreadRadius(float degrees, float distance) =>
        distance * MathF.Tan(Math.Clamp(degrees, 0, 80) * (MathF.PI / 180));

    private void PlaceReticle(double now)
    {
        if (_reticle is null) return;
        _fighter ??= Find("actor_fight")?.Get<ActorFight>();
        var camera = Runtime.MainCamera;
        var weapon = _fighter is { Owner.IsLive: true } f ? f.ActiveWeapon : null;
        bool shown = weapon is not null && camera is not null && _canvas is not null && !GM.actor.IsGameOver;
        if (_reticle.Owner.ActiveSelf != shown) _reticle.Owner.SetActive(shown);
        if (!shown)
        {
            _hitMark?.Owner.SetActive(false);
            _killMark?.Owner.SetActive(false);
            return;
        }
        var fighter = _fighter!;        // shown only with a live fighter
        var screen = Runtime.ScreenSize;
        float unit = Owner.LossyScale.Y;   // world size of one field unit
        var aim = fighter.AimPoint(AHEAD_UNITS * unit);
        var muzzle = fighter.firePoint?.Position ?? fighter.Owner.Position;
        float radius = SpreadRadius(SpreadDegrees(weapon!), Vector2.Distance(aim, muzzle));
        float perUnit = camera!.PixelsPerUnit / _canvas!.ScaleFactor(screen);   // interface units per world unit
        float across = MathF.Max(RETICLE_MIN, 2 * radius * perUnit / RING_SHARE);
        var at = _canvas.ScreenToCanvas(camera.WorldToScreenPoint(aim), screen);
        _reticle.Owner.sizeDelta = new Vector2(across, across);
        _reticle.Owner.LocalPosition = at;
        bool kill = now < _killUntil || _killFrames > 0;
        Mark(_hitMark, !kill && (now < _hitUntil || _hitFrames > 0), at);
        Mark(_killMark, kill, at);
        if (_hitFrames > 0) _hitFrames--;
        if (_killFrames > 0) _killFrames--;
    }

    private static void Mark(Image? mark, bool shown, Vector2 at)
    {
        if (mark is null) return;
        if (mark.Owner.ActiveSelf != shown) mark.Owner.SetActive(shown);
        if (shown) mark.Owner.LocalPosition = at;
    }

    [NotCopied] private GameManager? _gm;
    private GameManager GM => _gm ??= Service<GameManager>() ?? throw new InvalidOperationException("the fight field needs the game manager");

    /// <summary>A shot of the actor's landed on <paramref name="enemy"/>: the mark, the sound and the body's flash.</summary>
    public void Hit(Enemy enemy)
    {
        hits++;
        _hitUntil = Time.Time + HIT_MARK_SECONDS;
        _hitFrames = MARK_FRAMES;
        if (hitSound is not null) GM.playerSounds.PlayOneShot(hitSound, GM.voiceActorVal);
        // A cloaked bloodsucker stays unseen: a flash would show where it is.
        if (enemy is EnemyBloodsucker { visible: false }) return;
        if (enemy.Owner.Get<Image>() is { } body) Flash(body);
    }

    /// <summary>The actor's shot killed <paramref name="enemy"/>: the kill mark, its sound and the body falling where it stood.</summary>
    public void Killed(Enemy enemy)
    {
        kills++;
        _killUntil = Time.Time + KILL_MARK_SECONDS;
        _killFrames = MARK_FRAMES;
        if (killSound is not null) GM.playerSounds.PlayOneShot(killSound, GM.voiceActorVal);
        for (int i = 0; i < FLASHES; i++)
            if (_flashed[i] is { } img && img.Owner == enemy.Owner) Restore(i);
        if (fallenTemplate is null || enemy.Owner.Get<Image>() is not { sprite: { } sprite } body || body.color.A < 0.5f) return;
        var pool = Get<FieldPool>();
        var fallen = pool is not null ? pool.Take(fallenTemplate, Owner) : Scene.Copy(fallenTemplate, Owner);
        fallen.sizeDelta = enemy.Owner.sizeDelta;
        fallen.localScale = enemy.Owner.localScale;
        fallen.Position = enemy.Owner.Position;
        fallen.Rotation = enemy.Owner.Rotation;
        if (fallen.Get<Image>() is { } picture)
        {
            picture.sprite = sprite;
            picture.preserveAspect = body.preserveAspect;
        }
        fallen.Get<FallenBody>()?.Fall();
    }

    /// <summary>The actor was hurt from <paramref name="from"/>: the screen's edges toward it glow, the nearer one to its side the more.</summary>
    public void Hurt(Vector2 from)
    {
        hurts++;
        _fighter ??= Find("actor_fight")?.Get<ActorFight>();
        var camera = Runtime.MainCamera;
        if (_fighter is null || camera is null) return;
        // Screen space, y down.
        var d = camera.WorldToScreenPoint(from) - camera.WorldToScreenPoint(_fighter.Owner.Position);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
        d = Vector2.Normalize(d);
        Glow(0, -d.X);
        Glow(1, d.X);
        Glow(2, -d.Y);
        Glow(3, d.Y);
    }

    private void Glow(int edge, float share)
    {
        if (share <= 0.2f) return;
        _edgeGlow[edge] = MathF.Max(_edgeGlow[edge], MathF.Min(1, 0.35f + share));
    }

    private void Flash(Image body)
    {
        int free = -1;
        for (int i = 0; i < FLASHES; i++)
        {
            if (_flashed[i] == body)
            {
                _flashUntil[i] = Time.Time + FLASH_SECONDS;
                return;
            }
            if (free < 0 && _flashed[i] is null) free = i;
        }
        if (free < 0) return;
        _flashed[free] = body;
        _flashColor[free] = body.color;
        _flashUntil[free] = Time.Time + FLASH_SECONDS;
        body.color = body.color * FlashTint;
    }

    /// <summary>The body's own colour back, unless something else changed it meanwhile (a bloodsucker cloaking).</summary>
    private void Restore(int i)
    {
        if (_flashed[i] is not { } body) return;
        if (body.color == _flashColor[i] * FlashTint) body.color = _flashColor[i];
        _flashed[i] = null;
    }
}
