/*
 * Records what a save file would transfer, without any stream. Of hands a new collector to the
 * file's Transfer, which calls one override per value, and the order of those calls becomes the
 * order of the list. No override assigns its ref argument, so collecting leaves the file's values
 * as they were.
 */
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>A file's values in their stored order, as (name, value).</summary>
internal sealed class ValueCollector : SaveTransfer
{
    public List<(string Name, object Value)> Values { get; } = [];

    public static List<(string Name, object Value)> Of(ISaveFile file)
    {
        var collector = new ValueCollector();
        file.Transfer(collector);
        return collector.Values;
    }

    public override void Int(string name, ref int value) => Values.Add((name, value));
    public override void Float(string name, ref float value) => Values.Add((name, value));
    public override void Bool(string name, ref bool value) => Values.Add((name, value));
    /// <summary>
    /// A null string is recorded as "", so null and empty look the same in a comparison.
    /// </summary>
    public override void String(string name, ref string? value) => Values.Add((name, value ?? ""));
    /// <summary>
    /// The list itself is stored, not a copy: changing it in the file later also changes the
    /// collected value.
    /// </summary>
    public override void IntList(string name, ref List<int> value) => Values.Add((name, value));
    public override void FloatList(string name, ref List<float> value) => Values.Add((name, value));
    public override void BoolList(string name, ref List<bool> value) => Values.Add((name, value));
    public override void Items(string name, ref SaveItems value) => Values.Add((name, value));
    public override void Squads(string name, ref SaveSquadData value) => Values.Add((name, value));
    public override void Rating(string name, ref List<NpcRankData> value) => Values.Add((name, value));
}
