using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Map;

/// <summary>The point window ("point_window(Clone)"): the point's name, its holder, its picture and the actions at hand.</summary>
public sealed class PointWindow : Component
{
    public Label? namePoint;
    public Label? controlPoint;
    public Image? imagePoint;
    public Button? btnArt;
    public Button? btnFindLoot;
    public Button? btnShelter;
    public Button? btnCamp;
    public Button? btnClose;

    protected override void OnStart()
    {
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        btnClose?.AddListener(BtnCloseWindow);
    }

    public void BtnCloseWindow()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }

    /// <summary>Shows an action button and binds it.</summary>
    public void Show(Button? button, Action action)
    {
        if (button is null) return;
        button.Owner.SetActive(true);
        button.RemoveAllListeners();
        button.AddListener(action);
    }

    /// <summary>
    /// Replaces the open window with a point window showing a name (a dictionary key, or a text
    /// when <paramref name="translated"/>), its picture and, when held by a squad kind, who holds it.
    /// </summary>
    public static PointWindow? Open(GameManager gm, string name, Sprite? picture, int control, bool translated = false)
    {
        var scene = gm.Scene;
        if (scene.FindWithTag("window") is { } open) scene.Remove(open);
        if (gm.prefabs.pointWindow is null) return null;
        var w = scene.Copy(gm.prefabs.pointWindow, scene.Find("Canvas_ui")).Get<PointWindow>();
        if (w is null) return null;
        if (w.namePoint is not null) w.namePoint.text = translated ? name : Dict.GetTranslate(name, gm.idLang);
        if (w.controlPoint is not null)
            w.controlPoint.text = SquadKindKey(control) is { } key ? Dict.GetTranslate(key, gm.idLang) : "";
        if (w.imagePoint is not null)
        {
            w.imagePoint.sprite = picture;
            w.imagePoint.color = picture is null ? Engine.Core.Color.Clear : Engine.Core.Color.White;
        }
        return w;
    }

    private static readonly string[] _humans = ["", "army", "bandit", "duty", "freedom", "merc", "monolith", "renegade", "zombie", "sky", "science", "stalker"];
    private static readonly string[] _monsters = ["bloodsucker", "boar", "dog", "controller", "pdog", "pgiant", "flesh", "snork", "stronglav", "tushkan"];

    /// <summary>The name key of a squad kind holding a point; null for a free point or an unknown kind.</summary>
    public static string? SquadKindKey(int control) => control switch
    {
        >= 1 and <= 11 => _humans[control],
        >= 101 and <= 110 => _monsters[control - 101],
        _ => null,
    };
}
