using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Core;

/// <summary>The pictures of a location, filled from the content manifest. Item lists are parallel to the item templates.</summary>
public sealed class Sprites : Component
{
    public Sprite? alpha;
    public Sprite? box;
    public List<Sprite> outfits = [];
    public List<Sprite> weapons = [];
    public List<Sprite> equipments = [];
    public List<Sprite> artefacts = [];
    public List<Sprite> outfitSkins1 = [];
    public List<Sprite> outfitSkins2 = [];
    public List<Sprite> weaponSkins = [];
    public List<Sprite> rankIcons = [];
    public List<Sprite> emblemIcons = [];
    public List<Sprite> actorIcons = [];
    public List<Sprite> humanIcons = [];
    public List<Sprite> monsterIcons = [];
}
