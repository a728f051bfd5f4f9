namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// One pass over a save file's values in their stored order. Each file lists its values once,
/// in <see cref="ISaveFile.Transfer"/>, and the same list serves reading, writing and the save
/// inspector, so the three can never disagree on the order.
/// </summary>
internal abstract class SaveTransfer
{
    public abstract void Int(string name, ref int value);
    public abstract void Float(string name, ref float value);
    public abstract void Bool(string name, ref bool value);
    public abstract void String(string name, ref string? value);
    public abstract void IntList(string name, ref List<int> value);
    public abstract void FloatList(string name, ref List<float> value);
    public abstract void BoolList(string name, ref List<bool> value);
    public abstract void Items(string name, ref SaveItems value);
    public abstract void Squads(string name, ref SaveSquadData value);
    public abstract void Rating(string name, ref List<NpcRankData> value);
}
