using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The actor on the fight field ("actor_fight"): walks with the movement joystick or WASD, aims
/// with the shooting joystick, the right stick or the mouse, fires the active weapon (held: at the
/// weapon's rate), reloads from the stash, wears the weapon and can jam it, and wears the skins
/// of the weapon in hand and the outfit.
/// </summary>
public sealed class ActorFight : Component
{
    public Image? weaponSkin;
    public Image? outfitSkin;
    public SceneObject? singleBullet;
    public SceneObject? gausBullet;
    public SceneObject? firePoint;
    public SceneObject? target;
    public SceneObject? camVector;
    public bool shooting;
    public int layerMask = EnemyHuman.DEFAULT_RAYCAST_LAYERS;
    public float speedFactor = 1;
    public AudioChannel? playerWeapon;
    public List<SceneObject> enemyPositions = [];
    public SpriteRenderer? mapRenderer;
    public const float LOW_SPEED = 0.15f;
    public const float NORMAL_SPEED = 0.45f;
    public float actorSpeed;
    public float minX = -310, maxX = 385, minY = -300, maxY = 260;
    public float shotDelay = 1;
    public Vector2 move;
    public Vector2 rotate;
    [NotCopied] public GameManager GM = null!;   // found when the field starts
    [NotCopied] public CameraScroller? cameraScroller;

    /// <summary>Cool-down a shot sets; the weapon's rpm takes it down each fixed step.</summary>
    public const float SHOT_COOLDOWN = 3.65f;

    // Pellets, beam, muzzle flash and dry click are the weapon's traits, from its catalogue record.

    public const int EMPTY_HANDS = 31;
    public const int DRY_CLICK = ExclusionZone.Game.Items.Catalog.WeaponData.DRY_CLICK;

    /// <summary>Muzzle flashes by <see cref="ItemWpn.muzzle"/>.</summary>
    public const int MUZZLE_SMOKE = 1, MUZZLE_GAUSS = 2;

    // The mouse, read each frame for the next fixed steps: where it points on the field and
    // whether the left button, pressed on the field, asks for fire. A click shorter than a step
    // still fires once.
    [NotCopied] private bool _mouseOnField;
    [NotCopied] private Vector2 _mouseWorld;
    [NotCopied] private bool _mouseHeld;
    [NotCopied] private bool _mouseClicked;
    [NotCopied] private bool _pressOnField;
    [NotCopied] private Camera? _camera;

    public bool MouseFiring => _mouseHeld;

    /// <summary>Empty-magazine and jammed clicks so far on this field: the ammunition panel answers each.</summary>
    public int dryClicks;

    /// <summary>
    /// Where the shots go now, in world space: the enemy pressed on or locked on to, else the
    /// pointer on the field, else <paramref name="ahead"/> world units straight ahead (the stick, the keyboard).
    /// </summary>
    public Vector2 AimPoint(float ahead)
    {
        if (shooting && target is { IsRemoving: false } t) return t.Position;
        if (LockedOn is { } e) return e.Owner.Position;
        if (_mouseOnField) return _mouseWorld;
        return Owner.Position + Owner.Up * ahead;
    }

    // The keyboard's aim: the enemy locked on to by the aim key, kept until it dies (then the
    // nearest other one) or hides. The right stick snaps to an enemy near its line.
    [NotCopied] private Enemy? _lockOn;
    [NotCopied] private readonly List<Enemy> _enemies = [];
    [NotCopied] private bool _stickIdle = true;

    /// <summary>Within this many degrees of the right stick's direction an enemy takes the aim.</summary>
    public const float STICK_ASSIST_DEGREES = 15;

    /// <summary>The enemy the aim key locked on to, while it lives and can be seen.</summary>
    public Enemy? LockedOn => _lockOn is { hp: > 0 } e && e.Owner.IsLive && e is not EnemyBloodsucker { visible: false } ? e : null;

    protected override void OnStart()
    {
        speedFactor = 1;
        GM = Service<GameManager>() ?? throw new InvalidOperationException("the fight field needs the game manager");
        var camObject = Find("Main Camera");
        cameraScroller = camObject?.Get<CameraScroller>();
        _camera = camObject?.Get<Camera>();
        // From the play zoom, not the map's present one: a squad can catch a player who zoomed the map out.
        if (_camera is not null) _camera.orthographicSize = Scenes.LocationScene.MAP_CAMERA_SIZE + GM.cameraSizeFightVal * 0.5f;
        if (camObject is not null) camObject.Position = Vector2.Zero;
        if (cameraScroller is not null)
        {
            if (camVector is not null) cameraScroller.positionFollow = new Vector3(camVector.Position, cameraScroller.positionFollow.Z);
            cameraScroller.mapRenderer = mapRenderer;
            cameraScroller.MapBounds();
            cameraScroller.speedFollow = GM.cameraSensFightVal;
            cameraScroller.objectLook = GM.cameraFight ? camVector : null;
            cameraScroller.follow = true;
        }
        var ui = GM.mainUI;
        ui?.jSprint?.SetActive(false);
        if (GM.joystickStrike) ui?.jStrike?.SetActive(true);
        Services.FirstHints.Meet(Scene, Services.HintTopic.Fight);
        Owner.Parent?.Get<EventTrigger>()?.dragEntries.Add(_ => FieldDrag());
        SetWeaponOutfitSkins();
    }

    /// <summary>The field removed from outside, not by its exit: the map, the camera and the actor come back all the same.</summary>
    protected override void OnRemoved()
    {
        // Unloading the scene calls this too; only a removal marks the object.
        if (Owner.IsRemoving) Service<GameManager>()?.GiveFieldBack();
    }

    /// <summary>Dragging the field pans the camera, except while the mouse is firing from it.</summary>
    public void FieldDrag()
    {
        if (!_mouseHeld) cameraScroller?.Drag();
    }

    /// <summary>The weapon in hand and the body holding it (pistol pose or rifle pose), and where the muzzle is.</summary>
    public void SetWeaponOutfitSkins()
    {
        GM ??= Service<GameManager>()!;   // also called by the display before the start
        if (GM is null) return;
        var actor = GM.actor;
        var s = GM.sprites;
        int outfit = actor.outfit?.id ?? 0;
        if (actor.pistolIsActive && actor.pistol is { } pistol)
        {
            if (firePoint is not null) firePoint.LocalPosition = new Vector2(4, pistol.firePos);
            Skin(weaponSkin, s.weaponSkins, pistol.id);
            Skin(outfitSkin, s.outfitSkins1, outfit);
        }
        else if (actor.rifleIsActive && actor.rifle is { } rifle)
        {
            if (firePoint is not null) firePoint.LocalPosition = new Vector2(4, rifle.firePos);
            Skin(weaponSkin, s.weaponSkins, rifle.id);
            Skin(outfitSkin, s.outfitSkins2, outfit);
        }
        else
        {
            Skin(weaponSkin, s.weaponSkins, EMPTY_HANDS);
            Skin(outfitSkin, s.outfitSkins2, outfit);
        }
    }

    private static void Skin(Image? image, List<Sprite> list, int index)
    {
        if (image is null) return;
        image.sprite = index >= 0 && index < list.Count ? list[index] : null;
        image.color = image.sprite is null ? Color.Clear : Color.White;
    }

    public ItemWpn? ActiveWeapon => GM.actor.pistolIsActive ? GM.actor.pistol : GM.actor.rifle;

    protected override void OnFrame()
    {
        var input = Input;
        if (!Runtime.TimeStopped)
        {
            if (Runtime.Actions.WasPressed(Services.GameActions.AIM_NEXT)) LockNext();
            else if (_lockOn is not null && LockedOn is null) LockNext(nearestOnly: true);
        }
        if (_scriptTarget is not null) ScriptPointer(input);
        _mouseOnField = false;
        if (!input.PointerDown) _pressOnField = false;
        if (!input.PointerInWindow || _camera is null) return;
        var hit = Runtime.Ui.HitTest(input.PointerPosition);
        var field = Owner.Parent;
        _mouseOnField = hit is not null && field is not null && hit.IsDescendantOf(field) && hit.Name != "btn_exit_fight(Clone)";
        if (!_mouseOnField) return;
        _mouseWorld = _camera.ScreenToWorld(input.PointerPosition);
        if (input.PointerPressed)
        {
            _pressOnField = true;
            _mouseClicked = true;
            // The mouse takes the aim back; an enemy clicked puts the marker on itself.
            _lockOn = null;
        }
        _mouseHeld = _pressOnField && input.PointerDown;
    }

    protected override void OnFixedStep()
    {
        var input = Input;
        move = new Vector2(input.GetAxis(InputState.HORIZONTAL), input.GetAxis(InputState.VERTICAL));
        rotate = new Vector2(input.GetAxis(InputState.HORIZONTAL1), input.GetAxis(InputState.VERTICAL1));
        var actor = GM.actor;
        if (actor.pistolIsActive && actor.pistol is { } p) shotDelay -= p.rpm;
        if (actor.rifleIsActive && actor.rifle is { } r) shotDelay -= r.rpm;
        bool mouseAim = _mouseOnField && !shooting;
        if (move != Vector2.Zero)
        {
            if (actor.invWeight > actor.maxWeight + actor.buffWeight)
            {
                if (Find("log_window(Clone)") is null) GM.ShowLog(null, "weight_overload");
                return;
            }
            if (GM.cameraFight && cameraScroller is not null) cameraScroller.objectLook = camVector;
            Owner.Position += move * (actorSpeed * Time.FixedDeltaTime);
            if (!shooting && rotate == Vector2.Zero && !mouseAim && LockedOn is null)
                TurnTo(MathF.Atan2(-move.X, move.Y) * (180f / MathF.PI), 0.25f);
            actorSpeed = speedFactor * (actor.hungry > 10 ? NORMAL_SPEED : LOW_SPEED);
        }
        bool fire = Runtime.Actions.IsDown(Services.GameActions.FIRE);
        if (rotate == Vector2.Zero) _stickIdle = true;
        if (rotate != Vector2.Zero)
        {
            var aim = StickAim(rotate);
            TurnTo(MathF.Atan2(-aim.X, aim.Y) * (180f / MathF.PI), 0.25f);
            if (rotate.X > 0.6f || rotate.Y < -0.6f || rotate.X < -0.6f || rotate.Y > 0.6f) Shooting(0);
        }
        else if (LockedOn is { } locked)
        {
            var d = locked.Owner.Position - Owner.Position;
            float degrees = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
            // Turning at once when firing, so the first shot already goes at it.
            if (fire) Owner.Rotation = degrees;
            else TurnTo(degrees, 0.25f);
        }
        else if (mouseAim)
        {
            // A mouse points exactly: the actor faces the pointer at once.
            var d = _mouseWorld - Owner.Position;
            if (d.LengthSquared() > 1e-6f) Owner.Rotation = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
            if (_mouseHeld || _mouseClicked) Shooting(0);
        }
        _mouseClicked = false;
        if (fire && !shooting) Shooting(0);
        if (shooting && target is not null && !target.IsRemoving)
        {
            var me = Owner.Position;
            var to = target.Position;
            TurnTo(MathF.Atan2(to.Y - me.Y, to.X - me.X) * (180f / MathF.PI) - 90, 0.25f);
            Shooting(1);
        }
        var local = Owner.LocalPosition;
        Owner.LocalPosition = new Vector2(Math.Clamp(local.X, minX, maxX), Math.Clamp(local.Y, minY, maxY));
        Owner.z = 0;
    }

    /// <summary>Turns part of the way toward an angle, the short way round.</summary>
    private void TurnTo(float degrees, float factor)
    {
        float current = Owner.Rotation;
        float delta = ((degrees - current) % 360 + 540) % 360 - 180;
        Owner.Rotation = current + delta * factor;
    }

    /// <summary>Fires once if the weapon allows it; mode 0 aims where the actor faces, mode 1 needs a clear line to the target.</summary>
    public void Shooting(int mode)
    {
        if (mode == 1)
        {
            if (cameraScroller is not null)
            {
                cameraScroller.objectLook = target;
                cameraScroller.follow = true;
            }
            var hit = Scene.Physics.Raycast(Owner.Position, Owner.Up, 100, layerMask);
            if (hit is not { } h || target is null || h.Collider.Owner.Name != target.Name) return;
        }
        var weapon = ActiveWeapon;
        if (weapon is null) return;
        var actor = GM.actor;
        if (weapon.magazineCount == 0)
        {
            if (HasAmmo(actor, weapon.idAmmo))
            {
                if (weapon.canReload) StartRoutine(actor.ReloadWeapon());
            }
            else DryClick(weapon);
            return;
        }
        if (weapon.canReload && shotDelay <= 0 && !weapon.isMisfire)
        {
            int n = Math.Max(1, weapon.pellets);
            for (int i = 0; i < n; i++) SpawnBullet(n);
            SpawnMuzzle();
            weapon.magazineCount -= 1;
            GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.weapons, weapon.id), GM.voiceActorVal);
            GM.mainUI?.DisplayAmmo();
            shotDelay = SHOT_COOLDOWN;
        }
        else if (weapon.isMisfire)
        {
            DryClick(weapon);
            if (weapon.canReload && Find("log_window_top(Clone)") is null) GM.ShowTopLog("misfire", 2.5f);
        }
    }

    private static bool HasAmmo(Actor actor, int idAmmo)
    {
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == idAmmo) return item.count >= 1;
        return false;
    }

    private void DryClick(ItemWpn weapon)
    {
        if (playerWeapon is null || playerWeapon.IsPlaying) return;
        dryClicks++;
        playerWeapon.volume = GM.voiceActorVal;
        playerWeapon.clip = Sounds.At(GM.sounds.weapons, weapon.dryClick);
        playerWeapon.Play();
    }

    /// <summary>One bullet (or pellet, or the gauss beam) from the muzzle, on the field.</summary>
    public void SpawnBullet(int countBullet)
    {
        var field = Owner.Parent;
        var weapon = ActiveWeapon;
        bool beam = weapon?.beam == true;
        var template = beam ? gausBullet : singleBullet;
        if (template is null || field is null || firePoint is null) return;
        var pool = field.Get<FieldPool>();
        var obj = pool is not null ? pool.Take(template, field) : Scene.Copy(template, field);
        var bullet = obj.Get<BulletActor>();
        if (bullet is null) return;
        if (beam) bullet.speed = 0;
        bullet.GM = GM;
        obj.Position = firePoint.Position;
        obj.Rotation = firePoint.Rotation;
        bullet.isBuckShot = countBullet > 1;
        bullet.Launch();
    }

    /// <summary>The flash of a shot: with smoke for some weapons, the gauss weapon's own, else a plain one.</summary>
    public void SpawnMuzzle()
    {
        var field = Owner.Parent;
        var weapon = ActiveWeapon;
        if (field is null || firePoint is null || weapon is null) return;
        var p = GM.prefabs;
        SceneObject? template;
        float seconds = 2;
        if (weapon.muzzle == MUZZLE_SMOKE) template = p.muzzlesSmoke.Count > 0 ? p.muzzlesSmoke[Random.Range(0, p.muzzlesSmoke.Count)] : null;
        else if (weapon.muzzle == MUZZLE_GAUSS) template = p.muzzleGaus;
        else
        {
            template = p.muzzles.Count > 0 ? p.muzzles[Random.Range(0, p.muzzles.Count)] : null;
            seconds = 0.05f;
        }
        if (template is null) return;
        var pool = field.Get<FieldPool>();
        var obj = pool is not null ? pool.Take(template, field) : Scene.Copy(template, field);
        obj.Position = firePoint.Position;
        obj.Rotation = firePoint.Rotation;
        obj.localScale = Owner.localScale;   // the flash is drawn at the actor's size
        if (obj.Get<Pooled>() is { } pooled) pooled.lifetime = seconds;
        else Scene.Remove(obj, seconds);
    }

    /// <summary>
    /// The aim key: locks on to the nearest enemy the actor can see (or, locked already, the next
    /// one out, round to the nearest again) and puts the aim marker on it. After a kill only the
    /// nearest is taken, so holding fire clears the field one by one.
    /// </summary>
    public void LockNext(bool nearestOnly = false)
    {
        var current = nearestOnly ? null : LockedOn;
        Scene.FindAll(_enemies);
        float from = current is null ? -1 : LockOrder(current);
        Enemy? next = null, nearest = null;
        float nextD = float.MaxValue, nearestD = float.MaxValue;
        foreach (var e in _enemies)
        {
            if (e.hp <= 0 || !e.Owner.IsLive || e is EnemyBloodsucker { visible: false }) continue;
            float d = LockOrder(e);
            if (d < nearestD) { nearestD = d; nearest = e; }
            if (e != current && d >= from && d < nextD) { nextD = d; next = e; }
        }
        _lockOn = current is null ? nearest : next ?? nearest;
        PlaceAimMarker();
    }

    /// <summary>The order the aim key goes through the enemies: the ones in the open by distance, then the ones behind cover.</summary>
    private float LockOrder(Enemy e)
    {
        var me = Owner.Position;
        var to = e.Owner.Position - me;
        bool hidden = Scene.Physics.Raycast(me, to, 100, layerMask) is { } h && h.Collider.Owner.Tag == "cover";
        return to.LengthSquared() + (hidden ? 1e6f : 0);
    }

    private void PlaceAimMarker()
    {
        var aim = Find("aim");
        if (aim is null) return;
        if (_lockOn is { } e)
        {
            aim.SetParent(e.Owner);
            aim.LocalPosition = Vector2.Zero;
            aim.localRotation = 0;
        }
        else if (Owner.Parent is { IsRemoving: false } field)
        {
            aim.SetParent(field);
            aim.Position = Enemy.AIM_PARKED;
        }
    }

    /// <summary>The right stick's aim: toward the enemy nearest its line within <see cref="STICK_ASSIST_DEGREES"/>, else where it points.</summary>
    private Vector2 StickAim(Vector2 stick)
    {
        // The enemies are taken again each time the stick leaves the middle (the field's own stay in the list when they die).
        if (_stickIdle) Scene.FindAll(_enemies);
        _stickIdle = false;
        var me = Owner.Position;
        float best = MathF.Cos(STICK_ASSIST_DEGREES * MathF.PI / 180f);
        var aim = stick;
        var dir = Vector2.Normalize(stick);
        foreach (var e in _enemies)
        {
            if (e.hp <= 0 || !e.Owner.IsLive || e is EnemyBloodsucker { visible: false }) continue;
            var to = e.Owner.Position - me;
            float length = to.Length();
            if (length < 1e-6f) continue;
            float cos = Vector2.Dot(to / length, dir);
            if (cos > best) { best = cos; aim = to; }
        }
        return aim;
    }

    // TODO: the blowout shelter's contact (the actor standing in "blowout_save_zone(Clone)") comes with the blowout's shelter search.

    // A play script's hand on the mouse: the pointer held on an enemy with the button down.
    [NotCopied] private SceneObject? _scriptTarget;
    [NotCopied] private double _scriptUntil;
    [NotCopied] private Vector2 _scriptPoint;

    /// <summary>
    /// For play scripts: puts the mouse pointer on enemy <paramref name="index"/> (in creation
    /// order) and holds the left button for <paramref name="seconds"/>, following the enemy, as a
    /// player's hand would; the shots go through the same mouse aim as a real click.
    /// </summary>
    public Routine FireAtEnemy(int index, float seconds) => StartRoutine(FireAtEnemyBody(index, seconds));

    /// <summary>For play scripts: as <see cref="FireAtEnemy"/>, on the nearest enemy no cover hides, as a player would choose.</summary>
    public Routine FireAtNearest(float seconds) => StartRoutine(FireAtEnemyBody(-1, seconds));

    private SceneObject? NearestInSight()
    {
        SceneObject? best = null, hidden = null;
        float bestD = float.MaxValue, hiddenD = float.MaxValue;
        var me = Owner.Position;
        foreach (var e in Scene.FindAll<Enemy>())
        {
            if (e.hp <= 0) continue;
            var to = e.Owner.Position;
            float d = (to - me).LengthSquared();
            bool seen = Scene.Physics.Raycast(me, to - me, 100, layerMask) is not { } h || h.Collider.Owner.Tag != "cover";
            if (seen && d < bestD) { bestD = d; best = e.Owner; }
            else if (!seen && d < hiddenD) { hiddenD = d; hidden = e.Owner; }
        }
        return best ?? hidden;
    }

    private System.Collections.IEnumerator FireAtEnemyBody(int index, float seconds)
    {
        int i = 0;
        if (index < 0) _scriptTarget = NearestInSight();
        else
        {
            foreach (var e in Scene.FindAll<Enemy>())
                if (i++ == index) _scriptTarget = e.Owner;
        }
        if (_scriptTarget is null)
        {
            Log.Warn($"FireAtEnemy: there is no enemy {index}");
            yield break;
        }
        _scriptUntil = Time.Time + seconds;
        while (_scriptTarget is not null) yield return null;
    }

    private void ScriptPointer(InputState input)
    {
        if (_scriptTarget is { IsRemoving: false } t && _camera is not null) _scriptPoint = _camera.WorldToScreenPoint(t.Position);
        bool over = Time.Time >= _scriptUntil || _scriptTarget!.IsRemoving;   // checked non-null by the caller
        input.ReplacePointer(_scriptPoint, down: !over);
        if (over) _scriptTarget = null;
    }

    /// <summary>Screen point of enemy <paramref name="index"/> (in creation order), logged for play scripts that click it.</summary>
    public Vector2 EnemyScreenPoint(int index)
    {
        int i = 0;
        foreach (var e in Scene.FindAll<Enemy>())
        {
            if (i++ != index) continue;
            var p = _camera?.WorldToScreenPoint(e.Owner.Position) ?? Vector2.Zero;
            Log.Info($"enemy {index} at screen {p.X:F0} {p.Y:F0}");
            return p;
        }
        Log.Info($"no enemy {index}");
        return new Vector2(-1, -1);
    }
}
