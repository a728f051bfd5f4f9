using System.Collections;
using System.Numerics;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Physics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Core.Save;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;
using Color = ExclusionZone.Engine.Core.Color;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A squad on the map (tagged "squad"): walks to the nearest free point, holds it and wanders
/// around it, shoots it out with the squads it meets and, if hostile, turns a meeting with the
/// actor into a fight on the fight field. A tap opens its window.
/// </summary>
public sealed class Squad : Component
{
    public bool isQuest;
    public int secQuest;
    public DialogFile? dialogFile;
    public int toNode;
    public float delay;
    public int id;
    public int rank;
    public int count;
    public string nameSquad = "";
    public string exp = "";
    public string relation = "";
    public float speed = SPEED;
    public int idIcoNPC;
    public float distance = SEARCH_RADIUS;
    public bool onPoint;
    public Vector2 newPos;
    public SceneObject? targetPoint;
    public SceneObject? controlPoint;
    public SceneObject? targetSquad;
    [NotCopied] public List<SceneObject> points = [];
    public GameManager? GM;

    /// <summary>Walking speed in world units a second: slower than the actor's walk, so a squad can be outrun.</summary>
    public const float SPEED = 0.1f;

    /// <summary>The first search for a point looks over the whole map.</summary>
    public const float SEARCH_RADIUS = 100f;

    /// <summary>Wander spread around a held point, and around a point a placed squad starts on.</summary>
    public const float WANDER = 0.22f, PLACED_WANDER = 0.35f;

    /// <summary>A squad this near its wander target picks the next one; this near a point it arrives.</summary>
    public const float NEAR_WANDER = 0.2f, ARRIVED = 0.01f;

    /// <summary>Seconds between shots at another squad, both ends reachable.</summary>
    public const float SHOT_MIN = 0.15f, SHOT_MAX = 0.35f;

    /// <summary>A wiped-out squad lingers this long; a met squad waits this long before the fight opens.</summary>
    public const float DEATH_DELAY = 0.3f, FIGHT_DELAY = 1f;

    public static readonly Color EnemyColor = new(0.92f, 0.16f, 0.12f, 1f);
    public static readonly Color NeutralColor = Color.White;
    public static readonly Color FriendColor = new(0.25f, 0.9f, 0.3f, 1f);

    [NotCopied] private readonly WaitSeconds _shotWait = new(SHOT_MIN);
    [NotCopied] private string _relationKey = "";
    [NotCopied] private string _enemies = "";
    /// <summary>Met the actor, whose encounters it holds until its fight opens.</summary>
    [NotCopied] private bool _meeting;

    /// <summary>The relation's key ("enemies", "neutrals", "friends") as the colour shows it; empty while no rule has decided.</summary>
    public string RelationKey => _relationKey;

    /// <summary>The marker's image, whose colour shows the relation.</summary>
    public Image? Marker => Get<Image>();

    protected override void OnStart()
    {
        GM ??= Service<GameManager>();
        _enemies = Dict.GetTranslate(SquadKinds.ENEMIES, GM?.idLang ?? 1);
        Scene.FindAllWithTag("point", points);
        if (rank > SquadKinds.MAX_RANK) rank = SquadKinds.MAX_RANK;
        if (targetPoint is null) FindFreePoint();
        if (onPoint && targetPoint is not null)
            newPos = targetPoint.Position + new Vector2(Random.Range(-PLACED_WANDER, PLACED_WANDER), Random.Range(-PLACED_WANDER, PLACED_WANDER));
        if (id >= 100) SetMonsterData();
        else SetHumanData();
        Get<Button>()?.AddListener(ShowSquadInfo);
    }

    /// <summary>A monster squad this near the actor leaves its point and goes for the actor; this far it gives up.</summary>
    public const float CHASE_RADIUS = 0.8f, CHASE_GIVE_UP = 1.6f;

    protected override void OnFixedStep()
    {
        float step = speed * Time.FixedDeltaTime;
        var at = Owner.Position;
        if (id >= 100 && !isQuest) Chase(at);
        if (onPoint)
        {
            if (Vector2.Distance(at, newPos) < NEAR_WANDER && delay <= 0 && targetPoint is not null)
            {
                newPos = targetPoint.Position + new Vector2(Random.Range(-WANDER, WANDER), Random.Range(-WANDER, WANDER));
                delay = Random.Range(15, 30);
            }
            Owner.Position = MoveTowards(at, newPos, step);
            delay -= Time.FixedDeltaTime;
            return;
        }
        if (targetPoint is null || !targetPoint.IsLive) return;
        var target = targetPoint.Position;
        at = MoveTowards(at, target, step);
        Owner.Position = at;
        if (Vector2.Distance(at, target) >= ARRIVED) return;
        var data = targetPoint.Get<PointData>();
        if (targetPoint.Name == "actor" || data is null || data.idControl != 0)
        {
            distance = SEARCH_RADIUS;
            FindFreePoint();
            return;
        }
        data.idControl = id;
        newPos = target;
        onPoint = true;
        controlPoint = targetPoint;
    }

    /// <summary>
    /// Monsters hunt: one that scents the actor near by (while the actor can be attacked) lets its
    /// point go and walks at the marker; once the actor is well away it looks for a free point again.
    /// </summary>
    private void Chase(Vector2 at)
    {
        if (GM?.actorMove?.Owner is not { } marker) return;
        float d = Vector2.Distance(at, marker.Position);
        if (targetPoint != marker)
        {
            if (d >= CHASE_RADIUS || !GM.actor.canFight) return;
            if (controlPoint?.Get<PointData>() is { } held && held.idControl == id) held.idControl = 0;
            controlPoint = null;
            onPoint = false;
            targetPoint = marker;
        }
        else if (d > CHASE_GIVE_UP)
        {
            targetPoint = null;
            distance = SEARCH_RADIUS;
            FindFreePoint();
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var squad = other.Get<Squad>();
        if (squad is null || !squad.IsActiveAndEnabled) return;
        if (squad.isQuest)
        {
            Scene.Remove(Owner);
            return;
        }
        SetRelation(squad.id, squad.Owner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != "actor" || GM is null) return;
        if (relation != _enemies || !GM.actor.canFight || IsTruce(GM.quests.mainQuest)) return;
        GM.actor.canFight = false;
        _meeting = true;
        onPoint = false;
        targetSquad = other.Owner;
        if (id >= 100)
        {
            targetPoint = other.Owner;
            speed *= 2;
        }
        else StartRoutine(BulletInstance());
        StartRoutine(Fight());
    }

    /// <summary>The held point is free again; a squad gone before its meeting's fight opened (shot down, put off) lets the actor meet others.</summary>
    protected override void OnRemoved()
    {
        if (controlPoint?.Get<PointData>() is { } data) data.idControl = 0;
        if (_meeting && GM is { openDialog: null } gm) gm.actor.canFight = true;
    }

    /// <summary>
    /// A squad has met the actor and shouts before its field opens. A talk or a panel opened now
    /// would give the actor back to squads when it ends while this fight is still to come, so the
    /// characters and markers wait for it.
    /// </summary>
    public static bool MeetingPending(Scene scene)
    {
        foreach (var s in scene.FindAll<Squad>())
            if (s._meeting && !s.Owner.IsRemoving) return true;
        return false;
    }

    /// <summary>While the main quest is 57 to 59 (the transponder of Limansk) no squad attacks the actor.</summary>
    public static bool IsTruce(int mainQuest) => mainQuest is >= 57 and <= 59;

    /// <summary>Fights the touching squad of kind <paramref name="kind"/> if the kinds are at odds.</summary>
    public void SetRelation(int kind, SceneObject squad)
    {
        if (!SquadKinds.Fights(id, kind)) return;
        targetSquad = squad;
        if (id < 100) StartRoutine(BulletInstance());
        else if (kind <= 99) MutantAttack();
    }

    /// <summary>Shots at the target, each taking this squad's rank off its members, until it is gone.</summary>
    public IEnumerator BulletInstance()
    {
        while (true)
        {
            var target = targetSquad;
            if (target is null || !target.IsLive) yield break;
            var map = Scene.FindWithTag("map");
            if (GM?.prefabs.suadBullet is { } template && map is not null)
            {
                // Pooled on the map: two bands at odds trade shots for as long as both stand.
                var pool = map.Get<FieldPool>() ?? map.Add<FieldPool>();
                var bullet = pool.Take(template, map);
                bullet.Position = Owner.Position;
                if (bullet.Get<BulletSquad>() is { } b) b.Launch(target);
            }
            var other = target.Get<Squad>();
            if (other is not null && !other.isQuest) other.count -= rank;
            if (other is not null && other.count <= 0)
            {
                if (target.Get<Collider>() is { } body) Scene.Remove(body);
                Scene.Remove(target, DEATH_DELAY);
                yield break;
            }
            _shotWait.Seconds = Random.Range(SHOT_MIN, SHOT_MAX);
            yield return _shotWait;
        }
    }

    /// <summary>One bite of a monster squad at the squad it met.</summary>
    public void MutantAttack()
    {
        var target = targetSquad;
        if (target is null || !target.IsLive || target.Get<Squad>() is not { } other) return;
        if (!other.isQuest) other.count -= rank;
        if (other.count <= 0) Scene.Remove(target, DEATH_DELAY);
    }

    /// <summary>The meeting with the actor: the shout, a second's wait, the fight field for what is left of the squad.</summary>
    public IEnumerator Fight()
    {
        var gm = GM!;   // the meeting needs it before starting this
        if (Scene.FindWithTag(WindowStack.WINDOW_TAG) is { } open) Scene.Remove(open);
        // Survivors who flee go back where the squad stood when it met the actor, not where the chase took it.
        var fight = new Encounter { place = Owner.LocalPosition };
        var sounds = DetectSounds(gm);
        if (sounds is { Count: > 0 })
        {
            gm.playerNPC.PlayOneShot(sounds[Random.Range(0, sounds.Count)], gm.voiceNPCVal);
            Captions.Say(Scene, CaptionCue.SquadShout);
        }
        FirstHints.Meet(Scene, HintTopic.Squad);
        yield return FIGHT_DELAY;
        if (isQuest)
        {
            if (Owner.Parent is { } parent && parent.Get<QuestInfo>() is not null) parent.SetActive(false);
            if (dialogFile is not null)
            {
                fight.dialogFile = dialogFile;
                fight.node = toNode;
            }
            else
            {
                if (secQuest != 0)
                {
                    if (secQuest < gm.quests.secondQuests.Count) gm.quests.secondQuests[secQuest]++;
                }
                else gm.quests.mainQuest++;
                gm.quests.SetQuestMark();
            }
        }
        _meeting = false;   // the field holds the actor from here
        // Read now: squad fire during the wait may have thinned the squad, and the field brings who is left.
        (fight.kind, fight.rank, fight.count, fight.isQuest) = (id, rank, count, isQuest);
        gm.SpawnFight(fight);
        Scene.Remove(Owner);
    }

    /// <summary>The enemy template's shouts on spotting the actor.</summary>
    private List<AudioClip>? DetectSounds(GameManager gm)
    {
        var list = id > 99 ? gm.prefabs.monsters : gm.prefabs.humans;
        int index = id > 99 ? id - SquadKinds.FIRST_MONSTER : id - 1;
        if (index < 0 || index >= list.Count) return null;
        return list[index].Get<Enemy>()?.detecSounds;
    }

    /// <summary>Makes the nearest free point the target, if one lies nearer than <see cref="distance"/>.</summary>
    public void FindFreePoint()
    {
        var at = Owner.Position;
        foreach (var point in points)
        {
            if (!point.IsLive || point.Get<PointData>() is not { idControl: 0 }) continue;
            float d = Vector2.Distance(at, point.Position);
            if (d >= distance) continue;
            distance = d;
            targetPoint = point;
        }
    }

    /// <summary>Name, level, portrait and relation of a human kind.</summary>
    public void SetHumanData()
    {
        int lang = GM?.idLang ?? 1;
        exp = Dict.GetTranslate(SquadKinds.LevelKey(id, rank), lang);
        nameSquad = SquadKinds.NameKey(id) is { } key ? Dict.GetTranslate(key, lang) : "";
        idIcoNPC = SquadKinds.HumanPortrait(id, rank, idIcoNPC);
        int faction = GM?.actorFaction ?? 0;
        IReadOnlyList<int> side = GM?.quests.secondQuests ?? [];
        if (SquadKinds.HumanRelation(id, faction, side, relation, GM?.idScene ?? 0) is { } rel) SetRelationKey(rel, lang);
    }

    /// <summary>Name, level, portrait of a monster kind; monsters are always enemies.</summary>
    public void SetMonsterData()
    {
        int lang = GM?.idLang ?? 1;
        SetRelationKey(SquadKinds.ENEMIES, lang);
        rank = Game.Fight.MonsterKinds.StartRank(id, rank, Random);
        nameSquad = SquadKinds.NameKey(id) is { } key ? Dict.GetTranslate(key, lang) : "";
        idIcoNPC = SquadKinds.MonsterPortrait(id, rank, idIcoNPC);
        exp = Dict.GetTranslate(SquadKinds.LevelKey(id, rank), lang);
    }

    private void SetRelationKey(string key, int lang)
    {
        _relationKey = key;
        relation = Dict.GetTranslate(key, lang);
        if (Marker is { } img) img.color = key switch
        {
            SquadKinds.ENEMIES => EnemyColor,
            SquadKinds.FRIENDS => FriendColor,
            _ => NeutralColor,
        };
        Get<Button>()?.RefreshBaseColor();
        ShowRelationShape(key);
    }

    /// <summary>Name of the mark drawn over the marker: the relation reads by its shape too, not by the colour alone.</summary>
    public const string SHAPE = "relation_shape";
    public static readonly Color ShapeColor = new(0.06f, 0.05f, 0.04f, 0.9f);

    /// <summary>A cross for enemies, a plus for friends, a bar for neutrals, in dark strokes over the tinted marker.</summary>
    private void ShowRelationShape(string key)
    {
        var shape = Owner.FindChild(SHAPE) ?? BuildShape();
        var (a, b, show) = key switch
        {
            SquadKinds.ENEMIES => (45f, -45f, true),
            SquadKinds.FRIENDS => (0f, 90f, true),
            _ => (0f, 0f, false),
        };
        shape.FindChild("stroke_0")!.localRotation = a;   // BuildShape makes both strokes
        var second = shape.FindChild("stroke_1")!;
        second.localRotation = b;
        second.SetActive(show);
    }

    private SceneObject BuildShape()
    {
        var shape = Owner.CreateChild(SHAPE, ui: true);
        shape.sizeDelta = Owner.sizeDelta;
        for (int i = 0; i < 2; i++)
        {
            var stroke = shape.CreateChild("stroke_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ui: true);
            stroke.sizeDelta = new Vector2(Owner.sizeDelta.X * 0.62f, Owner.sizeDelta.Y * 0.16f);
            var img = stroke.Add<Image>();
            img.color = ShapeColor;
            img.raycastTarget = false;
        }
        return shape;
    }

    /// <summary>The tap on the marker: the squad window with its members, name, level and relation.</summary>
    public void ShowSquadInfo()
    {
        var gm = GM ??= Service<GameManager>();
        if (gm is null) return;
        FirstHints.Meet(Scene, HintTopic.Squad);
        SquadWindow.Open(gm, count, nameSquad, exp + ", " + relation, id >= 100 ? gm.sprites.monsterIcons : gm.sprites.humanIcons, idIcoNPC, dialogFile);
    }

    /// <summary>A squad read from a save: kind, members, rank, map position and the point it walks to.</summary>
    public void SetData(SaveSquadData.SquadData save)
    {
        id = save.id;
        count = save.count;
        rank = save.rank;
        Owner.LocalPosition = new Vector2(save.pos.x, save.pos.y);
        Owner.z = 0;
        targetPoint = string.IsNullOrEmpty(save.point) ? null : Find(save.point);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }
}
