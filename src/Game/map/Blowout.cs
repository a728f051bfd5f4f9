using System.Collections;
using System.Globalization;
using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A blowout ("blowout(Clone)" under "Canvas_ui"): the warning with its countdown on the task
/// line, rumble and waves of sound, shelters marked and roads closed; the strike below 14 seconds,
/// which costs health every step outside a shelter; the sound fading below 2; and at the end every
/// anomaly field of the zone filled again and the map given back.
/// </summary>
public sealed class Blowout : Component
{
    public bool actorInShelter;
    public float time;
    public SceneObject? blowVisual1;
    public SceneObject? blowVisual2;
    public List<AudioClip> sounds = [];
    public AudioChannel? audioSource;
    public AudioChannel? audioRumble;
    public float timeVawe;
    [NotCopied] public PointData[] points = [];
    [NotCopied] public List<SceneObject> targets = [];
    [NotCopied] public List<SceneObject> transits = [];
    [NotCopied] public SceneObject? guide;
    [NotCopied] public GameManager? GM;
    [NotCopied] public LogWindow? logWindow;

    /// <summary>Below this many seconds the blowout strikes; below <see cref="FADE"/> its sound fades.</summary>
    public const float STRIKE = 14f, FADE = 2f;
    /// <summary>Health lost every fixed step of the strike outside a shelter.</summary>
    public const float STRIKE_DAMAGE = 0.25f;
    public const float SOUND_FADE = 0.01f;

    [NotCopied] private readonly WaitSeconds _waveWait = new(1);
    [NotCopied] private int _shownSeconds = int.MinValue;
    [NotCopied] private bool _shownInShelter;
    [NotCopied] private bool _ended;

    protected override void OnStart()
    {
        GM = Service<GameManager>();
        if (GM?.prefabs.logWindowTop is { } top && Find("Canvas_ui") is { } canvas)
        {
            logWindow = Scene.Copy(top, canvas).Get<LogWindow>();
            if (logWindow is not null)
            {
                // Windows that close the one tagged "window" leave the task line alone.
                logWindow.Owner.Tag = SceneObject.UNTAGGED;
                if (logWindow.Owner.Get<Image>() is { } img) img.raycastTarget = false;
                if (logWindow.title is not null) logWindow.title.text = "";
                ShowTask();
            }
        }
        points = [.. Scene.FindAll<PointData>()];
        var map = Scene.FindWithTag("map");
        foreach (var p in points)
        {
            if (!p.isShelter || GM?.prefabs.target is not { } target || map is null) continue;
            var marker = Scene.Copy(target, map);
            marker.Position = p.Owner.Position;
            targets.Add(marker);
        }
        if (Find("TRAVELS") is { } travels)
        {
            for (int i = 0; i < travels.ChildCount; i++)
            {
                var t = travels.GetChild(i);
                if (!t.ActiveSelf) continue;
                t.SetActive(false);
                transits.Add(t);
            }
        }
        guide = Find("p.guide");
        guide?.SetActive(false);
        if (sounds.Count > 0) audioSource?.PlayOneShot(sounds[0]);
        Captions.Say(Scene, CaptionCue.EmissionSiren);
        FirstHints.Meet(Scene, HintTopic.Blowout);
        timeVawe = Random.Range(5, 10);
    }

    protected override void OnFixedStep()
    {
        if (_ended) return;
        float dt = Time.FixedDeltaTime;
        if (audioRumble is { IsPlaying: false }) audioRumble.Play();
        ShowTask();
        time -= dt;
        if (time < STRIKE)
        {
            blowVisual1?.SetActive(false);
            blowVisual2?.SetActive(true);
            if (time > FADE && audioRumble is not null) audioRumble.volume = 1;
            if (!actorInShelter && GM is { actor: { IsRemoving: false } actor })
            {
                actor.HarmFrom(Harm.BLOWOUT);
                actor.HP = actor.hp - STRIKE_DAMAGE;
            }
        }
        if (time < FADE)
        {
            if (audioSource is not null) audioSource.volume -= SOUND_FADE;
            if (audioRumble is not null) audioRumble.volume -= SOUND_FADE;
        }
        if (time < 0)
        {
            End();
            return;
        }
        timeVawe -= dt;
        if (timeVawe < 0)
        {
            timeVawe = Random.Range(10, 20);
            StartRoutine(BlowoutVaweSound());
        }
    }

    /// <summary>The task line: the countdown in whole seconds, and whether the actor is sheltered. Rewritten only when either changes.</summary>
    private void ShowTask()
    {
        if (logWindow?.log is not { } log || GM is null) return;
        int seconds = (int)time;
        if (seconds == _shownSeconds && actorInShelter == _shownInShelter) return;
        _shownSeconds = seconds;
        _shownInShelter = actorInShelter;
        log.text = string.Format(CultureInfo.InvariantCulture, "<color=#C3AF41>[{0}]</color> {1} {2}",
            Dict.GetTranslate("task", GM.idLang), Dict.GetTranslate(actorInShelter ? "blowout_1" : "blowout_0", GM.idLang), seconds);
    }

    /// <summary>The blowout is over: every field gets its artefact back, the roads, the guide and the map come back.</summary>
    private void End()
    {
        _ended = true;
        GM?.DeleteAnomalyData();
        GiveMapBack();
        Scene.Remove(Owner);
    }

    /// <summary>
    /// Removed before its end (a load, a fight, a test): the task line, the shelter marks and the
    /// closed roads go with it. The fields stay as they are; only a blowout that ran out fills them.
    /// </summary>
    protected override void OnRemoved()
    {
        if (_ended) return;
        _ended = true;
        GiveMapBack();
    }

    private void GiveMapBack()
    {
        foreach (var t in transits)
            if (!t.IsRemoving) t.SetActive(true);
        transits.Clear();
        foreach (var m in targets) Scene.Remove(m);
        targets.Clear();
        guide?.SetActive(true);
        if (logWindow is not null) Scene.Remove(logWindow.Owner);
    }

    /// <summary>A wave of sound: an opener, then three rolls, a second or three apart.</summary>
    public IEnumerator BlowoutVaweSound()
    {
        if (sounds.Count < 7 || audioSource is null) yield break;
        audioSource.PlayOneShot(sounds[Random.Range(1, 4)]);
        for (int roll = 0; roll < 3; roll++)
        {
            _waveWait.Seconds = Random.Range(1, 4);
            yield return _waveWait;
            audioSource.PlayOneShot(sounds[Random.Range(4, 7)]);
        }
    }
}
