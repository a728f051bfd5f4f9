using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>The fight field: opening it for a squad, closing it by its exit rules, and the blood it is marked with.</summary>
public sealed partial class GameManager
{
    /// <summary>How near (in x and in y) the actor must stand to the exit button to leave a fight with enemies left.</summary>
    public const float EXIT_REACH = 0.3f;

    /// <summary>Index of the clip that closes a field in the fight sounds; the others are battle music.</summary>
    public const int FIELD_CLOSED_CLIP = 9;

    /// <summary>
    /// Opens the fight field for <paramref name="fight"/>, which the field holds until it closes: its
    /// enemies report their deaths to it and the exit reads it. A count of 0 or less does nothing.
    /// </summary>
    public void SpawnFight(Encounter fight)
    {
        if (fight.count <= 0) return;
        actor.canMove = false;
        actor.canFight = false;
        var canvasMap = Find("Canvas_map");
        if (prefabs.fightField is null || canvasMap is null) return;
        var field = Scene.Copy(prefabs.fightField, canvasMap);
        _fieldHeld = true;
        encounter = fight;
        int id = fight.kind, count = fight.count, rank = fight.rank;
        var fighter = field.FindChild("actor_fight")?.Get<ActorFight>();
        PlaceExits(field);
        if (sounds.fight.Count > 1)
        {
            int a = Random.Range(0, sounds.fight.Count - 1);
            playerFightMusic.clip = sounds.fight[a];
            playerFightMusic.volume = musicFightVal;
            playerFightMusic.loop = false;
            playerFightMusic.Play();
        }
        if (fight.IsHuman)
        {
            SceneObject? cover = null;
            if (prefabs.covers.Count > 0)
            {
                cover = Scene.Copy(prefabs.covers[Random.Range(0, prefabs.covers.Count)], field);
                cover.LocalPosition = new Vector2(Random.Range(-100, 0), Random.Range(-100, 100));
                cover.localRotation = Random.Range(0, 360);
            }
            int e = 300, d = 150;
            int kind = id - 1;
            for (int i = 0; i < count; i++)
            {
                if (kind < 0 || kind >= prefabs.humans.Count) break;
                var enemy = Scene.Copy(prefabs.humans[kind]).Get<EnemyHuman>();
                if (enemy is null) break;
                enemy.id = kind;
                enemy.rank = rank;
                enemy.encounter = fight;
                enemy.Owner.LocalPosition = new Vector2(e, d);
                var formation = fighter is not null && i < fighter.enemyPositions.Count ? fighter.enemyPositions[i].LocalPosition : Vector2.Zero;
                enemy.targetPosition = formation + new Vector2(Random.Range(-30, 30), Random.Range(-30, 30));
                if (i is 3 or 7)
                {
                    d = 150;
                    e += 100;
                }
                else d -= 100;
            }
            cover?.SetAsFirstSibling();
        }
        else
        {
            // Monsters come with their own issue; the field then holds them here.
            int kind = id - 101;
            for (int i = 0; i < count; i++)
            {
                if (kind < 0 || kind >= prefabs.monsters.Count) break;
                var enemy = Scene.Copy(prefabs.monsters[kind]).Get<Enemy>();
                if (enemy is null) break;
                enemy.id = kind;
                enemy.rank = rank;
                enemy.encounter = fight;
                enemy.Owner.LocalPosition = new Vector2(Random.Range(50, 200), Random.Range(-150, 150));
            }
        }
    }

    /// <summary>
    /// The fight a squad of kind <paramref name="id"/> would bring, met where the actor's marker
    /// stands (a play script's or a bench's way in). The kind decides between people and monsters
    /// (<paramref name="isHuman"/> is not read: a squad's kind below 100 is always people).
    /// </summary>
    public void SpawnFight(bool isHuman, int id, int count, int rank, bool isQuest) =>
        SpawnFight(new Encounter { kind = id, count = count, rank = rank, isQuest = isQuest, place = actorMove.Owner.LocalPosition });

    /// <summary>
    /// The field's exit button as its first child, where a fleeing actor walks to, and the display's
    /// exit beside the joystick, which is on the screen wherever the camera is; both run <see cref="EndFight"/>.
    /// </summary>
    internal void PlaceExits(SceneObject field)
    {
        if (prefabs.btnFightExit is not null)
        {
            var exit = Scene.Copy(prefabs.btnFightExit, field);
            exit.SetAsFirstSibling();
            exit.Get<Engine.UI.Button>()?.AddListener(EndFight);
        }
        mainUI?.fieldExit?.SetActive(true);
    }

    /// <summary>The exit button: closes the field when its rules allow, pays the experience and puts fled survivors back on the map.</summary>
    public void EndFight()
    {
        bool nearExit = ActorNearExit();
        // A search field holds a fight with nobody in it; a field opened without one has nothing to pay.
        var fight = encounter;
        int left = fight?.Left ?? 0;
        bool quest = fight?.isQuest ?? false;
        if (quest && left != 0)
        {
            ShowLog("quest_fight", "quest_fight_log");
            return;
        }
        bool held = (!quest && left > 0) || Find("artefact(Clone)") is not null || Find("anti_boost(Clone)") is not null;
        if (held && !nearExit)
        {
            // The display's exit is pressed from anywhere: say where fleeing goes rather than do nothing.
            if (_farNotice is not { IsLive: true, IsRemoving: false }) _farNotice = ShowTopLog("field_exit_far", 3);
            return;
        }
        if (fight is null) { CloseField(); return; }
        if (left > 0) PutSquadOnMap(fight.kind, fight.rank, left, fight.place.X, fight.place.Y);
        if (fight.exp > 0)
        {
            actor.exp += fight.exp;
            string text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[{0}]<color=#C3AF41> +{1}</color> ", Dict.GetTranslate("exp_gained", idLang), fight.exp);
            ShowTopLog(text, 5, translate: false);
            fight.exp = 0;
        }
        if (fight.dialogFile is { } dialogFile)
        {
            fight.dialogFile = null;
            SpawnDialog(dialogFile, fight.node);
            // The value has not moved yet: the marker the meeting hid comes back, holding the talk
            // in case it is left before its answer.
            quests.SetQuestMark();
        }
        CloseField();
    }

    private void CloseField()
    {
        playerSounds.PlayOneShot(Sounds.At(sounds.fight, FIELD_CLOSED_CLIP), musicFightVal);
        GiveFieldBack();
        if (Find("fight_field(Clone)") is { } field) Scene.Remove(field);
    }

    /// <summary>Set while a field holds the game: its music, the display's fight controls, its camera, the actor held on it.</summary>
    [NotCopied] private bool _fieldHeld;

    /// <summary>
    /// What an open field holds, given back: the music stops, the display and the camera return to
    /// the map, the actor walks at once and meets squads 2.5 seconds later, the weapons reload, the
    /// guide gauge goes and so does the field's fight (what it had not paid is not paid to the next
    /// field). The exit runs it, and so does the field's removal from outside; only once.
    /// </summary>
    internal void GiveFieldBack()
    {
        if (!_fieldHeld) return;
        _fieldHeld = false;
        playerFightMusic.Stop();
        mainUI?.jStrike?.SetActive(false);
        mainUI?.jSprint?.SetActive(true);
        mainUI?.fieldExit?.SetActive(false);
        MapCameraBack();
        encounter = null;
        actor.canMove = true;
        actor.PauseAfterField();
        if (actor.pistol is not null) actor.pistol.canReload = true;
        if (actor.rifle is not null) actor.rifle.canReload = true;
        if (Find("slider_find(Clone)") is { } slider) Scene.Remove(slider);
    }

    /// <summary>Whether the actor stands within reach of the exit button, in x and in y.</summary>
    public bool ActorNearExit()
    {
        var a = Find("actor_fight");
        var b = Find("btn_exit_fight(Clone)");
        if (a is null || b is null) return false;
        var d = a.Position - b.Position;
        // Compared in thousandths, so a step of exactly 0.3 counts as near whatever the rounding of the positions.
        return MathF.Round(MathF.Abs(d.X) * 1000) <= EXIT_REACH * 1000 && MathF.Round(MathF.Abs(d.Y) * 1000) <= EXIT_REACH * 1000;
    }

    private void MapCameraBack()
    {
        var camObject = Find("Main Camera");
        if (camObject?.Get<Camera>() is { } cam) cam.orthographicSize = Scenes.LocationScene.MAP_CAMERA_SIZE;
        if (cameraScroller is null) return;
        cameraScroller.speedFollow = cameraSensVal;
        cameraScroller.mapRenderer = Find("map_renderer")?.Get<SpriteRenderer>();
        cameraScroller.MapBounds();
        cameraScroller.objectLook = actorMove.Owner;
        cameraScroller.follow = true;
        if (camObject is not null) camObject.Position = Vector2.Zero;
    }

    /// <summary>
    /// The survivors of a fled fight back on the map where their squad stood (map units), looking
    /// for the nearest free point; saved with the location's squads from then on.
    /// </summary>
    public void PutSquadOnMap(int id, int rank, int count, float x, float y) =>
        SpawnSquadAt(new Vector2(x, y), id, count, rank, null);

    /// <summary>A blood decal where <paramref name="objPosition"/> is, under everything else on the field.</summary>
    public void SpawnBlood(SceneObject objPosition)
    {
        var field = Find("fight_field(Clone)");
        if (field is null || field.IsRemoving || prefabs.bloods.Count == 0) return;
        var template = prefabs.bloods[Random.Range(0, prefabs.bloods.Count)];
        // A long fight would bury the field in decals: past the limit the oldest one moves here.
        var blood = field.Get<FieldPool>()?.Decal(template, field) ?? Scene.Copy(template, field);
        blood.SetAsFirstSibling();
        blood.Position = objPosition.Position;
        blood.localRotation = Random.Range(0, 360);
        blood.localScale = new Vector2(Random.Range(0.85f, 1f), Random.Range(0.85f, 1f));
    }

    /// <summary>A message window with a title and a text, both dictionary keys (no title when null).</summary>
    public void ShowLog(string? titleKey, string logKey)
    {
        if (prefabs.logWindow is null) return;
        var w = Scene.Copy(prefabs.logWindow).Get<LogWindow>();
        if (w is null) return;
        if (w.title is not null) w.title.text = titleKey is null ? "" : Dict.GetTranslate(titleKey, idLang);
        if (w.log is not null) w.log.text = Dict.GetTranslate(logKey, idLang);
    }

    /// <summary>The notice of an exit pressed away from it, one at a time however often it is pressed.</summary>
    [NotCopied] private SceneObject? _farNotice;

    /// <summary>A notice across the top, removed after <paramref name="seconds"/>; the text is a key unless told otherwise.</summary>
    public SceneObject? ShowTopLog(string text, float seconds, bool translate = true)
    {
        if (prefabs.logWindowTop is null) return null;
        var canvas = Find("Canvas_ui");
        var obj = Scene.Copy(prefabs.logWindowTop, canvas);
        if (obj.Get<LogWindow>() is { log: { } log }) log.text = translate ? Dict.GetTranslate(text, idLang) : text;
        Scene.Remove(obj, seconds);
        return obj;
    }
}
