using System.Numerics;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Fight;

namespace ExclusionZone.Game.Core;

/// <summary>The search fields: the shelter of a blowout and the anti-boosts the searches are strewn with.</summary>
public sealed partial class GameManager
{
    /// <summary>The anti-boosts' damage on a shelter search, times the difficulty factor.</summary>
    public const float SHELTER_ANTI_BOOST = 15f;

    /// <summary>The shelter button: a field with a hidden safe zone to find under the anti-boosts before the strike.</summary>
    public void SpawnShelter()
    {
        if (!actor.canFight) return;
        if (Find("point_window(Clone)") is { } w) Scene.Remove(w);
        actor.canMove = false;
        actor.canFight = false;
        var field = OpenSearchField();
        if (field is null) return;
        var targets = new List<SceneObject>();
        if (prefabs.blowoutSaveZone is { } zone)
        {
            var safe = Scene.Copy(zone, field);
            safe.Name = "blowout_save_zone(Clone)";
            safe.LocalPosition = new Vector2(Random.Range(-100, 280), Random.Range(-190, 190));
            targets.Add(safe);
        }
        SearchGuide(targets, 1);
        SpawnAntiBoosts(field, factorDamage * SHELTER_ANTI_BOOST);
    }

    /// <summary>A fight field under "Canvas_map" with its exit button as the first child; null without the templates.</summary>
    internal SceneObject? OpenSearchField()
    {
        var canvasMap = Find("Canvas_map");
        if (prefabs.fightField is null || canvasMap is null) return null;
        var field = Scene.Copy(prefabs.fightField, canvasMap);
        _fieldHeld = true;
        // Nobody to fight; it holds what an artefact caught here is worth until the exit.
        encounter = new Fight.Encounter();
        PlaceExits(field);
        return field;
    }

    /// <summary>The search guide under "Canvas_ui", leading to <paramref name="targets"/> in order.</summary>
    internal SliderLootFind? SearchGuide(List<SceneObject> targets, int maxCount)
    {
        if (prefabs.sliderFind is null) return null;
        var guide = Scene.Copy(prefabs.sliderFind, Find("Canvas_ui")).Get<SliderLootFind>();
        if (guide is null) return null;
        guide.loots = targets;
        guide.maxCount = maxCount;
        return guide;
    }

    /// <summary>Sixteen anti-boosts on a 4 × 4 grid over <paramref name="fightField"/>, each within 40 of its grid point, of a random kind.</summary>
    public void SpawnAntiBoosts(SceneObject fightField, float damage)
    {
        actor.canMove = false;
        actor.canFight = false;
        if (prefabs.antiBoost is null) return;
        for (int i = 0; i < 16; i++)
        {
            int r = i / 4, c = i % 4;
            var o = Scene.Copy(prefabs.antiBoost, fightField);
            o.SetAsFirstSibling();
            o.LocalPosition = new Vector2(-200 + 125 * c + Random.Range(-40, 40), 150 - 100 * r + Random.Range(-40, 40));
            var boost = o.Get<AntiBoost>();
            if (boost is null) continue;
            boost.idType = Random.Range(0, 4);
            boost.damage = damage;
        }
    }
}
