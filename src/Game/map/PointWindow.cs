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
        Fit();
    }

    private const float MARGIN = 36, PICTURE_W = 460, PICTURE_H = 320, BUTTON_W = 400, BUTTON_H = 70, PITCH = 84;

    /// <summary>
    /// Sizes the window to what it shows: the name and holder on top, the picture, and beside it
    /// the actions at hand with the close button under them; with no action the close button goes
    /// under the picture, so no half of the window stands empty.
    /// </summary>
    public void Fit()
    {
        Button?[] actions = [btnArt, btnFindLoot, btnShelter, btnCamp];
        int shown = 0;
        foreach (var b in actions) if (b is { Owner.ActiveSelf: true }) shown++;
        bool holder = controlPoint is { text.Length: > 0 };
        float head = holder ? 124 : 84;
        float column = (shown + 1) * PITCH - (PITCH - BUTTON_H);
        float width = shown > 0 ? MARGIN * 3 + PICTURE_W + BUTTON_W : MARGIN * 2 + PICTURE_W;
        float body = shown > 0 ? MathF.Max(PICTURE_H, column) : PICTURE_H + MARGIN / 2 + BUTTON_H;
        float height = head + body + MARGIN * 1.5f;
        Owner.sizeDelta = new System.Numerics.Vector2(MathF.Max(width, 600), height);
        width = Owner.sizeDelta.X;
        float top = height / 2;
        Place(namePoint?.Owner, 0, top - 52, width - 2 * MARGIN);
        Place(controlPoint?.Owner, 0, top - 98, width - 2 * MARGIN);
        float bodyTop = top - head, bodyMid = bodyTop - body / 2;
        var frame = imagePoint?.Owner.Parent;
        if (shown == 0)
        {
            Place(frame, 0, bodyTop - PICTURE_H / 2, null);
            Place(btnClose?.Owner, 0, bodyTop - PICTURE_H - MARGIN / 2 - BUTTON_H / 2, null);
            return;
        }
        float left = -width / 2 + MARGIN + PICTURE_W / 2, right = width / 2 - MARGIN - BUTTON_W / 2;
        Place(frame, left, bodyMid, null);
        float y = bodyMid + column / 2 - BUTTON_H / 2;
        foreach (var b in actions)
        {
            if (b is not { Owner.ActiveSelf: true }) continue;
            Place(b.Owner, right, y, null);
            y -= PITCH;
        }
        Place(btnClose?.Owner, right, y, null);
    }

    private static void Place(SceneObject? o, float x, float y, float? width)
    {
        if (o is null) return;
        o.LocalPosition = new System.Numerics.Vector2(x, y);
        if (width is { } w) o.sizeDelta = new System.Numerics.Vector2(w, o.sizeDelta.Y);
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
        w.Fit();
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
