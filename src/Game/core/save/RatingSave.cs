namespace ExclusionZone.Game.Core.Save;

/// <summary>"rating.save": the rating table, without the actor's row.</summary>
public sealed class RatingSave : ISaveFile
{
    public List<NpcRankData> rating = [];

    void ISaveFile.Transfer(SaveTransfer t) => t.Rating("rating", ref rating);
}
