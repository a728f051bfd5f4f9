using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Story;

/// <summary>The dialog window. Stand-in until dialogs are built: it keeps what it was asked to show.</summary>
public sealed class DialogInst : Component
{
    public int curNode;
    public int idNpcIco = -1;
    public DialogFile? dialogFile;

    public void StartDialog(DialogFile? file) => dialogFile = file;
}
