using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// The search guide ("slider_find(Clone)" under "Canvas_ui"): fills as the actor closes in on the
/// next hidden object and shows it once the actor stands on it, one after the other in list order.
/// </summary>
public sealed class SliderLootFind : Component
{
    public Slider? slider;
    [NotCopied] public List<SceneObject> loots = [];
    public int i;
    public int maxCount = 3;
    [NotCopied] public ActorFight? actorFight;

    /// <summary>How near (world units) the actor must come to find an object.</summary>
    public const float FOUND = 0.25f;

    /// <summary>The caption above the bar that says what it measures.</summary>
    public const string CAPTION = "txt_gauge";

    public static readonly Color Found = Color.FromBytes(195, 175, 65);
    public static readonly Color FoundChild = Color.FromBytes(205, 190, 150);

    protected override void OnStart()
    {
        slider ??= Owner.Get<Slider>();
        Caption(Owner, "hud_find_gauge", Service<GameManager>()?.idLang ?? 0);
        actorFight = Find("actor_fight")?.Get<ActorFight>();
        if (slider is not null && actorFight is not null && i < loots.Count) slider.maxValue = Distance(loots[i]);
    }

    protected override void OnFixedStep()
    {
        if (i >= loots.Count || actorFight is null || actorFight.IsRemoving || slider is null) return;
        var target = loots[i];
        float d = Distance(target);
        slider.value = slider.maxValue - d;
        if (d >= FOUND) return;
        if (target.Get<Image>() is { } img) img.color = Found;
        if (target.ChildCount > 0 && target.GetChild(0).Get<Image>() is { } child) child.color = FoundChild;
        i++;
        if (i < loots.Count)
        {
            slider.maxValue = Distance(loots[i]);
            return;
        }
        Scene.Remove(Owner);
        Service<GameManager>()?.ShowTopLog("loot_over", 5);
    }

    /// <summary>For play scripts: walks the actor to each hidden object in turn, as the guide leads, for at most <paramref name="seconds"/>.</summary>
    public Routine WalkToNext(float seconds) =>
        ScriptWalk.Start(this, () => i < loots.Count && !Owner.IsRemoving ? loots[i] : null, FOUND * 0.5f, seconds);

    /// <summary>Writes what the bar measures above it, in the game's language.</summary>
    public static void Caption(SceneObject gauge, string key, int lang)
    {
        if (gauge.FindChild(CAPTION)?.Get<Label>() is { } l) l.text = Text.Dict.GetTranslate(key, lang);
    }

    private float Distance(SceneObject target) => Vector2.Distance(actorFight!.Owner.Position, target.Position);   // both callers checked actorFight
}
