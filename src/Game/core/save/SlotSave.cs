namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// The files of one full save, gathered first and written together by <see cref="SaveSlot.Save(SlotSave)"/>.
/// Each file is laid out as soon as it is added, so later changes to the game do not reach it.
/// </summary>
public sealed class SlotSave
{
    private readonly List<(string Name, byte[] Bytes)> _files = [];

    internal IReadOnlyList<(string Name, byte[] Bytes)> Files => _files;

    public SlotSave Progress(ProgressSave progress) => Add(SaveSlot.DATA, progress);

    public SlotSave Manager(string locationKey, ManagerSave manager) => Add(SaveSlot.CheckKey(locationKey) + SaveSlot.MANAGER, manager);

    public SlotSave Anomalies(string locationKey, AnomalySave anomalies) => Add(SaveSlot.CheckKey(locationKey) + SaveSlot.ANOMALY, anomalies);

    public SlotSave Rating(List<NpcRankData> rating) => Add(SaveSlot.RATING, new RatingSave { rating = rating });

    public SlotSave Actor(ActorSave actor) => Add(SaveSlot.ACTOR, actor);

    public SlotSave Quests(QuestSave quests) => Add(SaveSlot.QUEST, quests);

    public SlotSave Card(CardSave card) => Add(SaveSlot.CARD, card);

    /// <summary>The card's picture, already stamped with the card's save (<see cref="CardThumbnail.Stamped"/>).</summary>
    public SlotSave Thumbnail(byte[] png)
    {
        _files.RemoveAll(f => f.Name == SaveSlot.THUMBNAIL);
        _files.Add((SaveSlot.THUMBNAIL, png));
        return this;
    }

    private SlotSave Add(string name, ISaveFile file)
    {
        using var buffer = new MemoryStream(1024);
        SaveFile.Write(file, buffer);
        _files.RemoveAll(f => f.Name == name);
        _files.Add((name, buffer.ToArray()));
        return this;
    }
}
