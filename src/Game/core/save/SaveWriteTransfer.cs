/*
 * Serves the writing side of a file's Transfer list, handing each value to the one writer given,
 * so call order sets stored order.
 */
namespace ExclusionZone.Game.Core.Save;

/// <summary>Writes a file's values as one stream each, in order.</summary>
internal sealed class SaveWriteTransfer(NrbfWriter writer) : SaveTransfer
{
    /// <summary>
    /// The name is not passed on; ref only matches the shared signature, and the caller's field is
    /// not reassigned.
    /// </summary>
    public override void Int(string name, ref int value) => writer.WriteInt32(value);
    public override void Float(string name, ref float value) => writer.WriteSingle(value);
    public override void Bool(string name, ref bool value) => writer.WriteBoolean(value);
    public override void String(string name, ref string? value) => writer.WriteString(value);
    /// <summary>
    /// Only the list's element type tells the three WriteList calls apart.
    /// </summary>
    public override void IntList(string name, ref List<int> value) => writer.WriteList(value);
    public override void FloatList(string name, ref List<float> value) => writer.WriteList(value);
    public override void BoolList(string name, ref List<bool> value) => writer.WriteList(value);
    public override void Items(string name, ref SaveItems value) => writer.Write(value);
    public override void Squads(string name, ref SaveSquadData value) => writer.Write(value);
    public override void Rating(string name, ref List<NpcRankData> value) => writer.Write(value);
}
