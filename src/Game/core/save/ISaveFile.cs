namespace ExclusionZone.Game.Core.Save;

/// <summary>The typed values of one save file.</summary>
internal interface ISaveFile
{
    /// <summary>Visits every value of the file in its stored order.</summary>
    void Transfer(SaveTransfer transfer);
}
