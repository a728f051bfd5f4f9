using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// Puts a unique character on a location's map: a framed portrait with the name under it on the
/// map canvas (map units), whose tap is <see cref="CharacterUnique.Meet"/>.
/// </summary>
public static class CharacterPlacer
{
    /// <summary>The portrait's side on the map, in map units.</summary>
    public const float SIZE = 28;

    /// <summary>The portrait of each character in the human portraits; anyone else gets the first.</summary>
    private static readonly Dictionary<string, int> _portraits = new(StringComparer.Ordinal)
    {
        ["sidorovich"] = 0, ["wolf"] = 1, ["wild_napr"] = 2, ["barmen"] = 3, ["gromov"] = 28, ["saharov"] = 52,
        ["krylov"] = 29, ["mityai"] = 30, ["furgon"] = 31, ["chekhov"] = 33, ["ashot"] = 34, ["nitro"] = 35,
        ["aquarius"] = 36, ["lebedev"] = 54, ["cold"] = 55, ["owl"] = 39, ["forester"] = 4, ["limpid"] = 5,
        ["beard"] = 6, ["cardan"] = 7, ["hawaiian"] = 8, ["novikov"] = 53, ["loki"] = 37, ["shulga"] = 32, ["yar"] = 9,
        ["solder"] = 56,
    };

    public static int PortraitOf(string id) => _portraits.GetValueOrDefault(id);

    /// <summary>
    /// Places character <paramref name="id"/> on the map at <paramref name="at"/> (map units): a
    /// framed portrait with the name under it, whose tap is the meeting.
    /// </summary>
    public static CharacterUnique Place(Scene scene, string id, string role, int emblem, string voice, string dialog, Vector2 at)
    {
        var content = GameContent.Of(scene.Runtime);
        var manifest = content.Manifest;
        var map = scene.FindWithTag("map") ?? throw new InvalidOperationException("a location has its map");
        var o = UiKit.Node(map, id, new Vector2(SIZE, SIZE), at);
        var frame = o.Add<Image>();
        frame.sprite = manifest.Art("ui.cell");
        frame.type = ImageType.Sliced;
        if (frame.sprite is null) frame.color = UiKit.Gold;
        var portrait = content.Kit.Picture(o, "img", manifest.Sprite("humanIcons", PortraitOf(id)), new Vector2(SIZE - 4, SIZE - 4));
        portrait.color = Color.White;
        var name = UiKit.Text(o, "txt_name", Dict.GetTranslate(id, scene.Service<CurrentLanguage>()?.id ?? 0), new Vector2(90, 12), new Vector2(0, -(SIZE / 2 + 7)), 9,
            TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        name.shadow = true;
        name.shadowOffset = new Vector2(0.6f, -0.6f);
        name.shadowColor = new Color(0, 0, 0, 0.9f);
        var c = o.Add<CharacterUnique>();
        Fill(c, scene, id, role, emblem, voice, dialog);
        o.Add<Button>().AddListener(c.Meet);
        return c;
    }

    /// <summary>
    /// Gives a character its name key, role ("trader" … "guide"), portrait, faction emblem, voice
    /// (the sounds "VOICE.meet" and "VOICE.leave", "npc" when empty) and dialog file under
    /// content/dialogs/ (none for a technician).
    /// </summary>
    public static void Fill(CharacterUnique c, Scene scene, string id, string role, int emblem, string voice, string dialog)
    {
        var manifest = GameContent.Of(scene.Runtime).Manifest;
        int index = Array.IndexOf(CharacterUnique.RoleKeys, role);
        c.activity = index >= 0 ? (CharacterUnique.Activity)index : CharacterUnique.Activity.Unique;
        c.nameChar = id;
        c.ico = manifest.Sprite("humanIcons", PortraitOf(id));
        c.emblem = manifest.Sprite("emblemIcons", emblem);
        c.dialogFile = dialog.Length > 0 ? new DialogFile(dialog) : null;
        string family = voice.Length > 0 ? voice : "npc";
        c.meetSounds = manifest.AudioList(family + ".meet", scene);
        c.leaveSounds = manifest.AudioList(family + ".leave", scene);
        c.GM = scene.Service<GameManager>();
    }
}
