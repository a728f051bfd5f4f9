using ExclusionZone.Engine.Core;
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// A person on the fight field: walks to a formation point, keeps facing the actor, fires bursts
/// of 5 to 7 shots unless a cover blocks the line, and now and then advances on the actor.
/// </summary>
public sealed class EnemyHuman : Enemy
{
    public Image? wpnNPC;
    public SceneObject? pointBullet;
    public SceneObject? prefBullet;
    public List<Sprite> charSprites = [];
    public List<int> idRifles = [];
    public List<int> idPistols = [];
    public float timeChangePos;
    public List<AudioClip> friendDeathSounds = [];
    public int idSkin;
    public int idRifle;
    public int idPistol;
    public float dispersion = 10;

    /// <summary>Kind index of the zombified, who ignore the formation.</summary>
    public const int ZOMBIE = 7;

    /// <summary>Seconds between the shots of a burst.</summary>
    public const float SHOT_INTERVAL = 0.15f;

    /// <summary>Physics layer of bullets: no line of fire is blocked by them.</summary>
    public const int IGNORE_RAYCAST = 2;

    /// <summary>Physics layer of what stands on the fight field: the people, the actor and the covers.</summary>
    public const int FIGHT_LAYER = 8;

    /// <summary>
    /// The layers a line of fire on the field sees: only the field's own, so neither bullets nor
    /// the map's points and squads under the field stand in the way (nor cost a look each step).
    /// </summary>
    public const int DEFAULT_RAYCAST_LAYERS = 1 << FIGHT_LAYER;

    // A burst runs as a counter of this step rather than a routine: a fight of twelve fires one
    // every few steps, and nothing here is allocated for it.
    [NotCopied] private bool _bursting;
    [NotCopied] private int _shot;
    [NotCopied] private float _shotTimer;

    public bool IsBursting => _bursting;

    protected override void OnStart()
    {
        Init();
        SetStats();
        SetMainSkin();
        SetWpnSkin();
        dispersion -= Ranks.Dispersion(rank);
        _attackDelay = Random.Range(0.2f, 2f);
        timeChangePos = Random.Range(25, 35);
        if (id == ZOMBIE) targetPosition = new Vector2(Random.Range(-220, 220), Random.Range(-220, 220));
    }

    public void SetStats() => ApplyRank(Ranks.HumanArmor(rank));

    public void SetMainSkin()
    {
        if (charSprites.Count == 0) return;
        idSkin = Random.Range(0, charSprites.Count);
        if (Get<Image>() is { } body) body.sprite = charSprites[idSkin];
    }

    /// <summary>Low ranks carry one of the first rank + 1 weapons of their lists; rank 4 any of them.</summary>
    public void SetWpnSkin()
    {
        idRifle = Pick(idRifles);
        idPistol = Pick(idPistols);
        var skins = GM.sprites.weaponSkins;
        if (wpnNPC is not null && idRifle >= 0 && idRifle < skins.Count) wpnNPC.sprite = skins[idRifle];
    }

    private int Pick(List<int> ids)
    {
        if (ids.Count == 0) return 0;
        int i = rank < 4 ? Random.Range(0, rank + 1) : Random.Range(0, ids.Count);
        return ids[Math.Min(i, ids.Count - 1)];
    }

    protected override void OnFixedStep()
    {
        if (hp <= 0)
        {
            Death();
            return;
        }
        Move();
        if (_bursting) BurstStep();
        _attackDelay -= 0.01f;
        if (pointBullet is not null)
        {
            var hit = Scene.Physics.Raycast(pointBullet.Position, pointBullet.Up, 100, DEFAULT_RAYCAST_LAYERS);
            if (hit is { } h && h.Collider.Owner.Tag == "cover") return;
        }
        if (_attackDelay <= 0)
        {
            StartBurst();
            _attackDelay = Random.Range(1f, attackDelay);
        }
    }

    public void Move()
    {
        var actor = actorFigth?.Owner;
        if (actor is null || actor.IsRemoving) return;
        var me = Owner.Position;
        var to = actor.Position;
        Owner.Rotation = MathF.Atan2(to.Y - me.Y, to.X - me.X) * (180f / MathF.PI) - 90;
        var local = Owner.LocalPosition;
        var d = targetPosition - local;
        float step = speed * Time.FixedDeltaTime;
        float len = d.Length();
        Owner.LocalPosition = len <= step ? targetPosition : local + d / len * step;
        KeepBarLevel();
        timeChangePos -= Time.FixedDeltaTime;
        if (timeChangePos <= 0)
        {
            timeChangePos = Random.Range(10, 20);
            targetPosition = actor.LocalPosition;
        }
    }

    protected override void OnCollisionBegin(Collider other)
    {
        if (other.Owner.Tag == "cover") targetPosition = new Vector2(Random.Range(-175, 175), Random.Range(-100, 100));
    }

    /// <summary>One burst: now and then a shout, then shots 0.15 s apart until a draw of 5 to 7 says it is over.</summary>
    public void StartBurst()
    {
        if (Random.Value < 0.15f && attackSounds.Count > 0 && audioSource is not null)
            audioSource.PlayOneShot(attackSounds[Random.Range(0, attackSounds.Count)], GM.voiceNPCVal);
        _bursting = true;
        _shot = 0;
        _shotTimer = 0;
        BurstStep();
    }

    private void BurstStep()
    {
        _shotTimer -= Time.FixedDeltaTime;
        if (_shotTimer > 0.0001f) return;
        if (_shot >= Random.Range(5, 8))
        {
            _bursting = false;
            // The pause between bursts is the magazine changed: a player who cannot hear it still sees the chance.
            Captions.Say(Scene, CaptionCue.EnemyReload);
            return;
        }
        if (audioSource is not null && idRifle >= 0 && idRifle < GM.sounds.weapons.Count)
            audioSource.PlayOneShot(GM.sounds.weapons[idRifle], GM.voiceNPCVal);
        SpawnBullet();
        SpawnMuzzle();
        _shotTimer += SHOT_INTERVAL;
        _shot++;
    }

    public void SpawnBullet()
    {
        if (prefBullet is null || pointBullet is null) return;
        var pool = fightField?.Get<FieldPool>();
        var obj = pool is not null ? pool.Take(prefBullet, pointBullet) : Scene.Copy(prefBullet, pointBullet);
        var bullet = obj.Get<BulletEnemy>();
        if (bullet is null) return;
        bullet.damage = damage;
        bullet.dispersion = dispersion;
        bullet.GM = GM;
        bullet.Launch();
    }

    public void SpawnMuzzle()
    {
        var list = GM.prefabs.muzzles;
        if (list.Count == 0 || pointBullet is null) return;
        var template = list[Random.Range(0, list.Count)];
        var pool = fightField?.Get<FieldPool>();
        var obj = pool is not null ? pool.Take(template, pointBullet) : Scene.Copy(template, pointBullet);
        obj.localScale = System.Numerics.Vector2.One;   // the muzzle point carries the shooter's size
        if (obj.Get<Pooled>() is { } p) p.lifetime = 0.05f;
        else Scene.Remove(obj, 0.05f);
    }

    public override void Death()
    {
        base.Death();
        SpawnLoot();
        GM.humanCount += 1;
        if (encounter is not { Left: > 0 } || friendDeathSounds.Count == 0) return;
        foreach (var other in Scene.FindAllWithTag("enemy"))
        {
            if (other == Owner || other.IsRemoving) continue;
            other.Get<Enemy>()?.audioSource?.PlayOneShot(friendDeathSounds[Random.Range(0, friendDeathSounds.Count)], GM.voiceNPCVal);
            break;
        }
    }

    /// <summary>The loot pile where the person fell, under the field as its child number 1, rolled by kind, rank and the weapons carried.</summary>
    public void SpawnLoot()
    {
        if (GM.prefabs.loot is not { } loot || fightField is null || fightField.IsRemoving) return;
        if (Items.LootInventory.Drop(loot, fightField, Owner.Position) is not { } pile) return;
        pile.GM = GM;
        if (idSkin >= 0 && idSkin < iconsNPC.Count) pile.icoNpc = iconsNPC[idSkin];
        pile.SetHumanData(id, rank);
        pile.SetNpcLoot(rank, idRifle, idPistol, pile.itemsLoot);
    }
}
