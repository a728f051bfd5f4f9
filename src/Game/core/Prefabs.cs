using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The templates of a location, filled when the scene is built. Item template lists are indexed by
/// item id, one list per item type code; humans by squad kind − 1, monsters by kind − 101.
/// </summary>
public sealed class Prefabs : Component
{
    public SceneObject? mainUI;
    public SceneObject? PDA;
    public SceneObject? logWindow;
    /// <summary>The message window of game over, with its cause line and the load button.</summary>
    public SceneObject? gameOverWindow;
    public SceneObject? logWindowTop;
    public SceneObject? squadWindow;
    public SceneObject? pointWindow;
    public SceneObject? dialogWindow;
    public SceneObject? sellDropWindow;
    public SceneObject? loadWindow;
    public SceneObject? changeWeaponWindow;
    public SceneObject? inventory;
    public SceneObject? loot;
    public SceneObject? suadBullet;
    public SceneObject? squad;
    public SceneObject? target;
    public SceneObject? blowout;
    public SceneObject? campHealer;
    public SceneObject? npcInventory;
    public List<SceneObject> descWindow = [];
    public List<SceneObject> outfits = [];
    public List<SceneObject> weapons = [];
    public List<SceneObject> equipments = [];
    public List<SceneObject> artefacts = [];
    public List<SceneObject> humans = [];
    public List<SceneObject> monsters = [];
    public SceneObject? fightField;
    public SceneObject? radZone;
    public SceneObject? artFind;
    public SceneObject? skullIco;
    public SceneObject? chemIco;
    public SceneObject? clawsIco;
    public SceneObject? electroIco;
    public SceneObject? fireIco;
    public SceneObject? psyIco;
    public SceneObject? psyStrikeIco;
    public SceneObject? earthShake;
    public SceneObject? blowoutSaveZone;
    public SceneObject? antiBoost;
    public SceneObject? sliderEnemyHP;
    public SceneObject? sliderFind;
    public SceneObject? btnFightExit;
    public List<SceneObject> anomalies = [];
    public List<SceneObject> covers = [];
    public List<SceneObject> bloods = [];
    // Flashes are lists: each shot shows one of them at random.
    public List<SceneObject> muzzles = [];
    public List<SceneObject> muzzlesSmoke = [];
    public SceneObject? muzzleGaus;

    /// <summary>The template list of an item type code 1 to 4 (empty for any other).</summary>
    public List<SceneObject> ItemTemplates(int idType) => idType switch
    {
        1 => outfits,
        2 => weapons,
        3 => equipments,
        4 => artefacts,
        _ => [],
    };
}
