namespace ExclusionZone.Game.Core.Save;

/// <summary>"nameico.save": the character's name, portrait and difficulty, as the menu shows the slot.</summary>
public sealed class NameSave : ISaveFile
{
    public string? name = "";
    /// <summary>actorIconID.</summary>
    public int portrait;
    public int difficulty;

    void ISaveFile.Transfer(SaveTransfer t)
    {
        t.String("name", ref name);
        t.Int("portrait", ref portrait);
        t.Int("difficulty", ref difficulty);
    }
}
