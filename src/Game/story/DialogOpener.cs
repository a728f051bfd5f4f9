using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Story;

/// <summary>
/// Opens the location's conversations and keeps those open, oldest first: an answer may open a
/// monologue over the dialog it ends, so more than one can be up at a time. The display's keys and
/// the fights wait while one is.
/// </summary>
public sealed class DialogOpener
{
    private readonly Scene _scene;
    private readonly Prefabs _prefabs;
    private readonly List<DialogInst> _open = [];

    public DialogOpener(Scene scene, Prefabs prefabs)
    {
        _scene = scene;
        _prefabs = prefabs;
    }

    /// <summary>The conversation on top, if any.</summary>
    public DialogInst? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>Opens a dialog window at a node with a fixed speaker portrait (0: the nodes choose); null without the window's template.</summary>
    public DialogInst? Open(DialogFile? file, int startNode, int idNpcIco = 0)
    {
        if (_prefabs.dialogWindow is null) return null;
        var dialog = _scene.Copy(_prefabs.dialogWindow, _scene.Find("Canvas_ui")).Get<DialogInst>();
        if (dialog is null) return null;
        dialog.curNode = startNode;
        dialog.idNpcIco = idNpcIco;
        dialog.StartDialog(file);
        return dialog;
    }

    /// <summary>A window has opened its talk: it is on top now.</summary>
    public void Opened(DialogInst dialog)
    {
        _open.Remove(dialog);
        _open.Add(dialog);
    }

    /// <summary>Forgets a closed conversation; true when it was the last one open.</summary>
    public bool Closed(DialogInst dialog)
    {
        _open.Remove(dialog);
        return _open.Count == 0;
    }
}
