/*
 * Serves the reading side of a file's Transfer list: each call replaces the caller's field with
 * what the one shared reader returns, so the calls must come in the order the values were written.
 */
namespace ExclusionZone.Game.Core.Save;

/// <summary>Fills a file's values from the streams of a save file, in order.</summary>
internal sealed class SaveReadTransfer(Stream input) : SaveTransfer
{
    private readonly NrbfReader _reader = new(input);

    /// <summary>
    /// The old value is not looked at; should the reader throw, this field keeps it, while the
    /// fields read before it are already replaced.
    /// </summary>
    public override void Int(string name, ref int value) => value = _reader.ReadInt32(name);
    public override void Float(string name, ref float value) => value = _reader.ReadSingle(name);
    public override void Bool(string name, ref bool value) => value = _reader.ReadBoolean(name);
    public override void String(string name, ref string? value) => value = _reader.ReadString(name);
    public override void IntList(string name, ref List<int> value) => value = _reader.ReadInt32List(name);
    public override void FloatList(string name, ref List<float> value) => value = _reader.ReadSingleList(name);
    public override void BoolList(string name, ref List<bool> value) => value = _reader.ReadBooleanList(name);
    public override void Items(string name, ref SaveItems value) => value = _reader.ReadSaveItems(name);
    public override void Squads(string name, ref SaveSquadData value) => value = _reader.ReadSquads(name);
    public override void Rating(string name, ref List<NpcRankData> value) => value = _reader.ReadRating(name);
}
