/*
 * Holds NrbfWriter and NrbfReader to the output of StandardSerializer in both directions. Values()
 * names the shapes and feeds two theories: one compares the writer's bytes with the serialiser's,
 * the other reads the serialiser's bytes back into an equal value. A further test covers lists
 * whose spare room or change count does not follow from their length. A new value type needs a
 * case both in Write and in the reading switch.
 */
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>Our writer against the standard serialiser, byte for byte, value shape by value shape.</summary>
public sealed class NrbfCompatibilityTests
{
    /// <summary>
    /// The name of each shape is also the failure message of the writing test and the name handed
    /// to the reader.
    /// </summary>
    public static TheoryData<string, object> Values()
    {
        var data = new TheoryData<string, object>
        {
            { "int", -123456 },
            { "float", 0.1f },
            { "float NaN", float.NaN },
            { "bool", true },
            { "empty string", "" },
            { "cyrillic string", "Меченый" },
        };
        // A list filled by Add doubles its room from 4, and the serialiser stores the whole
        // backing array. So 4 is exactly full, 5 and 7 leave 3 and 1 spare slots of 8, and 17
        // leaves 15 of 32.
        foreach (var n in new[] { 0, 1, 4, 5, 7, 17 })
        {
            data.Add($"{n} floats", Filled(n, i => i * 1.5f));
            data.Add($"{n} ints", Filled(n, i => i - 3));
            data.Add($"{n} bools", Filled(n, i => i % 3 == 0));
        }
        // Spare slots of a list of objects are nulls, written as runs. 129 entries in room for 256
        // leave 127, and 513 in room for 1024 leave 511, which is too many for a one-byte run
        // count.
        foreach (var n in new[] { 0, 1, 3, 4, 5, 129, 513 }) data.Add($"{n} items", Items(n));
        var withNull = Items(3);
        withNull.itemsData.Insert(1, null!);    // a null entry, as a list can hold
        data.Add("items with a null entry", withNull);
        // The first record is added again as the same object, at indexes 0 and 2; a copy with
        // equal fields would not test references between entries.
        var repeated = Items(2);
        repeated.itemsData.Add(repeated.itemsData[0]);
        data.Add("items with one record twice", repeated);
        var twiceInARow = Items(2);
        twiceInARow.itemsData.Insert(1, twiceInARow.itemsData[0]);
        data.Add("items with one record twice in a row", twiceInARow);
        data.Add("no squads", new SaveSquadData());
        data.Add("squads", Squads());
        data.Add("two squads holding the same point", SquadsOnOnePoint());
        data.Add("no rating", new List<NpcRankData>());
        data.Add("rating", Rating(15));
        data.Add("rating rows of one faction in a row", SameFactionRating());
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_shape_is_written_byte_for_byte_as_the_standard_serialiser_writes_it(string shape, object value)
    {
        using var ours = new MemoryStream();
        // The writer is disposed before the comparison, so nothing it may still hold is missed;
        // ToArray works on a closed MemoryStream too.
        using (var writer = new NrbfWriter(ours)) Write(writer, value);

        Assert.True(StandardSerializer.Serialize(value).AsSpan().SequenceEqual(ours.ToArray()), shape);
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_shape_written_by_the_standard_serialiser_reads_back_equal(string shape, object value)
    {
        using var stream = new MemoryStream(StandardSerializer.Serialize(value));
        var reader = new NrbfReader(stream);

        object read = value switch
        {
            int => reader.ReadInt32(shape),
            float => reader.ReadSingle(shape),
            bool => reader.ReadBoolean(shape),
            string => reader.ReadString(shape)!,
            List<float> => reader.ReadSingleList(shape),
            List<int> => reader.ReadInt32List(shape),
            List<bool> => reader.ReadBooleanList(shape),
            SaveItems => reader.ReadSaveItems(shape),
            SaveSquadData => reader.ReadSquads(shape),
            List<NpcRankData> => reader.ReadRating(shape),
            _ => throw new ArgumentException(shape),
        };

        // Changes the expected value in place, so it must stay after the serialising above, which
        // needs the null entry.
        if (value is SaveItems items) items.itemsData.RemoveAll(d => d is null);   // null entries are skipped
        Assert.Equivalent(value, read, strict: true);
        // The reader must stop exactly at the end of a value, because in a save the next one
        // follows directly.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void Lists_grown_otherwise_than_by_adding_still_read_as_their_entries()
    {
        // Three adds, one removal and one assignment make the count of 5. The list goes from 1, 2,
        // 3 to 2, 3 and then 9, 3, so the reader must go by the stored size and not by the 50
        // slots of the array.
        var reals = new List<float>(50) { 1f, 2f, 3f };
        reals.RemoveAt(0);
        reals[0] = 9f;      // the serialiser stores a capacity of 50 and a change count of 5
        var stash = new SaveItems { itemsData = new List<SaveItems.ItemsData>(2) };
        stash.itemsData.AddRange(Items(2).itemsData);   // full backing array: no null slots

        using var stream = new MemoryStream();
        StandardSerializer.Serialize(stream, reals);
        // Both values share one stream, so the second reads correctly only if the first was
        // consumed to its last byte.
        StandardSerializer.Serialize(stream, stash);
        stream.Position = 0;
        var reader = new NrbfReader(stream);

        Assert.Equal([9f, 3f], reader.ReadSingleList("reals"));
        Assert.Equivalent(stash, reader.ReadSaveItems("stash"), strict: true);
    }

    /// <summary>
    /// Chooses the overload by the runtime type, since the theories hold their values as plain
    /// objects. A type without a case throws, so a new shape cannot pass unwritten.
    /// </summary>
    internal static void Write(NrbfWriter writer, object value)
    {
        switch (value)
        {
            case int v: writer.WriteInt32(v); break;
            case float v: writer.WriteSingle(v); break;
            case bool v: writer.WriteBoolean(v); break;
            case string v: writer.WriteString(v); break;
            case List<float> v: writer.WriteList(v); break;
            case List<int> v: writer.WriteList(v); break;
            case List<bool> v: writer.WriteList(v); break;
            case SaveItems v: writer.Write(v); break;
            case SaveSquadData v: writer.Write(v); break;
            case List<NpcRankData> v: writer.Write(v); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>
    /// Grows by Add with no capacity given, on purpose: a preset capacity would change the backing
    /// array and with it the serialiser's bytes.
    /// </summary>
    private static List<T> Filled<T>(int count, Func<int, T> value)
    {
        var list = new List<T>();
        for (var i = 0; i < count; i++) list.Add(value(i));
        return list;
    }

    /// <summary>
    /// The fields cycle at different lengths, so neighbouring records differ in each of them; for i
    /// = 6 the arguments are 3, 6, 0.25, 7, 6. Equal counts give equal records but new objects.
    /// </summary>
    internal static SaveItems Items(int count)
    {
        var items = new SaveItems();
        for (var i = 0; i < count; i++) items.AddData(1 + i % 4, i, 0.25f * (i % 5), 1 + i % 7, i % 30);
        return items;
    }

    internal static SaveSquadData Squads()
    {
        var squads = new SaveSquadData();
        // A constant is one string object wherever it is used, which is what makes the later squad
        // a repeat by reference; a string built at run time would be a separate object.
        const string FACTORY = "p.factory";
        squads.AddDataSquad(-350.5f, 120f, 3, 5, 2, FACTORY);
        squads.AddDataSquad(10f, -4.25f, 101, 3, 0, "p.farm");
        squads.AddDataSquad(0f, 0f, 4, 7, 4, FACTORY);     // the same string object again
        squads.AddDataSquad(1f, 2f, 105, 1, 1, null);      // no target point
        squads.squadsData.Add(new SaveSquadData.SquadData { id = 2 });     // a point that is null
        return squads;
    }

    /// <summary>Squads back to back on one point: the same string, and equal structs, twice in a row.</summary>
    private static SaveSquadData SquadsOnOnePoint()
    {
        // The first two squads are alike throughout and the third shares only their point. The
        // last two have the same numbers but different points.
        var squads = new SaveSquadData();
        const string FACTORY = "p.factory";
        squads.AddDataSquad(5f, 6f, 3, 5, 2, FACTORY);
        squads.AddDataSquad(5f, 6f, 3, 5, 2, FACTORY);
        squads.AddDataSquad(7f, 8f, 4, 2, 1, FACTORY);
        squads.AddDataSquad(9f, 1f, 101, 3, 0, "p.farm");
        squads.AddDataSquad(9f, 1f, 101, 3, 0, FACTORY);
        return squads;
    }

    private static List<NpcRankData> SameFactionRating()
    {
        // The third row uses this one object for both name and faction, so a repeat also occurs
        // within a single record; the last row has no name and is the actor.
        const string DUTY = "duty";
        const string NAME = "stk_f_name_1 stk_l_name_1";
        return
        [
            new NpcRankData { exp = 10, idIcon = 1, nameNpc = NAME, faction = DUTY },
            new NpcRankData { exp = 10, idIcon = 1, nameNpc = NAME, faction = DUTY },
            new NpcRankData { exp = 9, idIcon = 2, nameNpc = DUTY, faction = DUTY },
            new NpcRankData { exp = 8, idIcon = 3, nameNpc = null, faction = DUTY, isActor = true },
        ];
    }

    /// <summary>
    /// Stepping by 5 through six factions gives army, free_stalker, merc, freedom, duty, bandit and
    /// then army again, so neighbours never share one. Names are built anew for each row, while
    /// faction strings return as the same objects from row 6 on. Row 2 gets exp 6462, icon 20 and
    /// merc.
    /// </summary>
    internal static List<NpcRankData> Rating(int rows)
    {
        string[] factions = ["army", "bandit", "duty", "freedom", "merc", "free_stalker"];
        var rating = new List<NpcRankData>();
        for (var i = 0; i < rows; i++)
        {
            rating.Add(new NpcRankData
            {
                exp = 5000 + 731 * i,
                idIcon = 18 + i,
                nameNpc = $"stk_f_name_{i + 1} stk_l_name_{2 * i + 1}",
                faction = factions[i * 5 % factions.Length],
            });
        }
        return rating;
    }
}
