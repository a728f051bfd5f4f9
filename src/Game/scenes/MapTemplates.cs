using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Scenes;

/// <summary>The map's windows: the point window, the loading window of a transit and the camp healer's overlay.</summary>
public sealed class MapTemplates
{
    public MapTemplates(UiKit kit)
    {
        PointWindow = BuildPointWindow(kit);
        LoadWindow = BuildLoadWindow();
        CampHealer = BuildCampHealer(kit);
    }

    /// <summary>"point_window": name, holder, picture and the four action buttons (hidden until the point offers them).</summary>
    public SceneObject PointWindow { get; }

    /// <summary>"load_window": covers the screen while a transit loads the next location.</summary>
    public SceneObject LoadWindow { get; }

    /// <summary>"camp_healer": health, radiation and bleeding beside a camp story.</summary>
    public SceneObject CampHealer { get; }

    private static SceneObject BuildPointWindow(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("point_window");
        root.isUi = true;
        root.sizeDelta = new Vector2(1000, 520);
        root.Tag = "window";
        var bg = root.Add<Image>();
        bg.sprite = kit.Manifest.Art("ui.window");
        bg.type = ImageType.Sliced;
        bg.shadow = true;
        bg.shadowOffset = new Vector2(8, -8);
        if (bg.sprite is null) bg.color = new Color(0.09f, 0.085f, 0.075f, 0.96f);
        var w = root.Add<PointWindow>();
        w.namePoint = UiKit.Text(root, "namePoint", "", new Vector2(880, 56), new Vector2(0, 210), 40, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        w.controlPoint = UiKit.Text(root, "controlPoint", "", new Vector2(880, 40), new Vector2(0, 160), 30, TextAlign.MiddleCenter, UiKit.Sand);
        var frame = kit.Panel(root, "frame", new Vector2(460, 320), new Vector2(-220, -50));
        frame.raycastTarget = false;
        w.imagePoint = kit.Picture(frame.Owner, "imagePoint", null, new Vector2(436, 296));
        var size = new Vector2(400, 70);
        w.btnArt = kit.Button(root, "btnArt", "find_arts", size, new Vector2(260, 60));
        w.btnFindLoot = kit.Button(root, "btnFindLoot", "find_items", size, new Vector2(260, -20));
        w.btnShelter = kit.Button(root, "btnShelter", "take_shelter", size, new Vector2(260, -100));
        w.btnCamp = kit.Button(root, "btnCamp", "sit_camp", size, new Vector2(260, -180));
        foreach (var b in new[] { w.btnArt, w.btnFindLoot, w.btnShelter, w.btnCamp }) b.Owner.SetActive(false);
        // Sized like the actions and placed under them by the window's Fit.
        w.btnClose = kit.Button(root, "btnClose", "close", size, new Vector2(260, -260));
        return root;
    }

    private static SceneObject BuildLoadWindow()
    {
        var root = SceneObject.CreateTemplate("load_window");
        root.isUi = true;
        root.Stretch();
        var cover = root.Add<Image>();
        cover.color = Color.Black;   // covers the map and swallows clicks until the next location is up
        cover.coversScreen = true;   // so the map under it is not drawn in the loading frame
        var picture = root.CreateChild("img_loc", ui: true);
        picture.Stretch();
        var img = picture.Add<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        var text = UiKit.Text(root, "txt_load", "", new Vector2(1600, 90), new Vector2(0, -460), 48, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        text.shadow = true;
        return root;
    }

    private static SceneObject BuildCampHealer(UiKit kit)
    {
        var root = SceneObject.CreateTemplate("camp_healer");
        root.isUi = true;
        // Under the narrator's name, in the conversation's empty left column: clear of its frame and log.
        root.sizeDelta = new Vector2(220, 210);
        root.LocalPosition = new Vector2(-640, -170);
        var bg = kit.Panel(root, "bg", new Vector2(220, 210));
        bg.raycastTarget = false;
        var h = root.Add<CampHealer>();
        Label Value(string name, string icon, float y)
        {
            var pic = kit.Picture(root, name + "_ico", kit.Manifest.Art(icon), new Vector2(44, 44), new Vector2(-50, y));
            pic.raycastTarget = false;
            return UiKit.Text(root, name, "", new Vector2(90, 50), new Vector2(20, y), 32, TextAlign.MiddleLeft, UiKit.Sand, bold: true);
        }
        h.hpCount = Value("hpCount", "hud.vital.hp", 60);
        h.radCount = Value("radCount", "hud.vital.rad", 0);
        h.bleedCount = Value("bleedCount", "hud.vital.bleed", -60);
        return root;
    }
}
