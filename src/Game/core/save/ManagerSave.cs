namespace ExclusionZone.Game.Core.Save;

/// <summary>L + ".manager.save": the personal box and the squads of one location.</summary>
public sealed class ManagerSave : ISaveFile
{
    public SaveItems box = new();
    public SaveSquadData squads = new();

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.Items("box", ref box);
        t.Squads("squads", ref squads);
    }
}
