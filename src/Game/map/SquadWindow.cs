using System.Globalization;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Map;

/// <summary>
/// The small window about a squad ("squad_window(Clone)", tagged "window"): how many, who, their
/// level and relation, a portrait, and a talk when the squad has something to say.
/// </summary>
public sealed class SquadWindow : Component
{
    public Label? count;
    public Label? names;
    public Label? info;
    public Image? ico;
    public DialogFile? dialogFile;
    public Button? btnDialog;
    public Button? btnClose;
    public GameManager? GM;

    protected override void OnStart()
    {
        GM ??= Service<GameManager>();
        var canvas = Find("Canvas_ui");
        if (canvas is not null && Owner.Parent != canvas) Owner.SetParent(canvas);
        btnDialog?.AddListener(DialogSquad);
        btnClose?.AddListener(CloseWindow);
    }

    /// <summary>Opens the squad's dialog at its first node.</summary>
    public void DialogSquad()
    {
        GM ??= Service<GameManager>();
        if (GM is null) return;
        GM.SpawnDialog(dialogFile, 0);
        CloseWindow();
    }

    public void CloseWindow()
    {
        if (!Owner.IsRemoving) Scene.Remove(Owner);
    }

    /// <summary>
    /// Replaces the open window with a squad window: the member count (empty when none), the name,
    /// the info line and portrait <paramref name="portrait"/> of <paramref name="portraits"/>.
    /// </summary>
    public static SquadWindow? Open(GameManager gm, int members, string name, string infoLine, List<Sprite> portraits, int portrait, DialogFile? dialog)
    {
        var scene = gm.Scene;
        if (scene.FindWithTag(WindowStack.WINDOW_TAG) is { } open) scene.Remove(open);
        if (gm.prefabs.squadWindow is null) return null;
        var w = scene.Copy(gm.prefabs.squadWindow, scene.Find("Canvas_ui")).Get<SquadWindow>();
        if (w is null) return null;
        w.GM = gm;
        if (w.count is not null) w.count.text = members > 0 ? members.ToString(CultureInfo.InvariantCulture) : "";
        if (w.names is not null) w.names.text = name;
        if (w.info is not null) w.info.text = infoLine;
        if (w.ico is not null)
        {
            w.ico.sprite = portrait >= 0 && portrait < portraits.Count ? portraits[portrait] : null;
            w.ico.color = w.ico.sprite is null ? Engine.Core.Color.Clear : Engine.Core.Color.White;
        }
        w.dialogFile = dialog;
        w.btnDialog?.Owner.SetActive(dialog is not null);
        return w;
    }
}
