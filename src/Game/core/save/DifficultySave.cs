namespace ExclusionZone.Game.Core.Save;

/// <summary>"gamediff.save": an optional difficulty that overrides the name file's. The game never writes it.</summary>
public sealed class DifficultySave : ISaveFile
{
    public int difficulty;

    void ISaveFile.Transfer(SaveTransfer t) => t.Int("difficulty", ref difficulty);
}
