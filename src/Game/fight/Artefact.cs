using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items;
using ExclusionZone.Game.Services;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The artefact of a hunt ("artefact(Clone)"): it roams the field and dashes off at every turn;
/// keeping within reach of it fills the capture gauge, leaving drains it slowly, and a full gauge
/// puts it in the stash.
/// </summary>
public sealed class Artefact : Component
{
    public int id;
    public float distFill = 1f;
    public float speedFill = 0.005f;
    public float speed;
    public float sprintSpeed = 60;
    public float minX = -250, maxX = 300, minY = -220, maxY = 220;
    [NotCopied] public GameManager? GM;
    [NotCopied] public SceneObject? actor;
    public Vector2 newPos;
    [NotCopied] public Slider? slider;
    public Image? sliderFill;
    public Color colorCurrent;
    public Color color1;
    public Color color2;

    public const float BASE_SPEED = 35f;
    public const float SLOW_DOWN = 0.15f;
    public const float DRAIN = 0.001f;
    public const float TINT = 0.025f;
    public const float WAYPOINT = 0.5f;

    private readonly record struct Group(float Sprint, int ExpMin, int ExpMax);

    /// <summary>The dash speed and the experience of an artefact by location; the Bar, the Radar and Limansk keep the template's dash and give none.</summary>
    private static Group? GroupOf(int location) => location switch
    {
        1 or 2 or 10 => new Group(70, 10, 20),
        3 or 4 => new Group(75, 20, 30),
        6 or 7 or 11 => new Group(80, 30, 40),
        9 or 13 or 14 => new Group(85, 40, 50),
        _ => null,
    };

    protected override void OnStart()
    {
        GM = Service<GameManager>();
        actor = Find("actor_fight");
        Find("main_ui(Clone)")?.Get<UI>()?.jStrike?.SetActive(false);
        if (GM?.prefabs.sliderFind is { } gauge)
        {
            var g = Scene.Copy(gauge, Find("Canvas_ui"));
            if (g.Get<SliderLootFind>() is { } guide) guide.enabled = false;
            SliderLootFind.Caption(g, "hud_art_gauge", GM.idLang);
            slider = g.Get<Slider>();
            if (slider is not null)
            {
                slider.minValue = 0;
                slider.maxValue = 1;
                slider.value = 0;
            }
        }
        color1 = new Color(0.765f, 0.685f, 0.255f);
        color2 = new Color(0.804f, 0.745f, 0.588f);
        if (Find("fight_field(Clone)") is { } field) Owner.SetParent(field);
        Owner.LocalPosition = RandomSpot();
        newPos = RandomSpot();
        if (Owner.Get<Image>() is { } img && GM is not null && id >= 0 && id < GM.sprites.artefacts.Count) img.sprite = GM.sprites.artefacts[id];
        speed = BASE_SPEED;
        if (GM is not null && GroupOf(GM.idScene) is { } group) sprintSpeed = group.Sprint;
    }

    /// <summary>Caught, or gone with its field: the capture gauge goes with it.</summary>
    protected override void OnRemoved()
    {
        if (slider is { Owner.IsRemoving: false }) Scene.Remove(slider.Owner);
    }

    private Vector2 RandomSpot() => new(Random.Range(minX, maxX), Random.Range(minY, maxY));

    protected override void OnFixedStep()
    {
        if (actor is null || actor.IsRemoving || slider is null) return;
        colorCurrent = slider.fillColor;
        var at = Owner.LocalPosition;
        Owner.LocalPosition = MoveTowards(at, newPos, speed * Time.FixedDeltaTime);
        if (Vector2.Distance(Owner.LocalPosition, newPos) < WAYPOINT)
        {
            newPos = RandomSpot();
            if (speed <= BASE_SPEED) speed = sprintSpeed;
        }
        if (speed > BASE_SPEED) speed -= SLOW_DOWN;
        if (Vector2.Distance(actor.Position, Owner.Position) <= distFill)
        {
            slider.value += speedFill;
            slider.fillColor = Color.Lerp(colorCurrent, color1, TINT);
        }
        else
        {
            slider.value -= DRAIN;
            slider.fillColor = Color.Lerp(colorCurrent, color2, TINT);
        }
        if (slider.value >= 1) GetArt();
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    /// <summary>For play scripts: chases the artefact with the movement stick for <paramref name="seconds"/>.</summary>
    public Routine Chase(float seconds) => ScriptWalk.Start(this, () => Owner.IsRemoving || Owner.Get<Artefact>() is null ? null : Owner, 0.05f, seconds);

    /// <summary>Caught: the field is emptied until the next blowout, the artefact goes to the stash and its experience waits for the exit.</summary>
    public void GetArt()
    {
        if (GM is null) return;
        if (GM.anomalyPoint?.Get<Map.PointAnomaly>() is { } point) point.canFindArt = false;
        GM.AddItem(new Itm(Itm.ARTEFACT, id, 1), GM.actor.itemsInventory);
        GM.artsCount += 1;
        if (GroupOf(GM.idScene) is { } group && GM.encounter is { } field) field.exp += Random.Range(group.ExpMin, group.ExpMax + 1);
        GM.playerSounds.PlayOneShot(Sounds.At(GM.sounds.game, 1));
        if (Owner.Get<FadeObject>() is { } fade) fade.enabled = true;
        Scene.Remove(this);   // and with it the gauge
        Scene.Remove(Owner, 2);
    }
}
