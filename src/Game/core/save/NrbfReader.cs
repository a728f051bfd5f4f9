/*
 * Turns a sequence of binary streams, one per value, back into numbers, strings, lists and save
 * objects. Each public Read method decodes one stream at the input's current position through
 * Next, so calls must come in the order the values were written; the name passed in only labels
 * errors. Class records are then checked by ExpectClass and their fields taken through Member and
 * its typed helpers. Lists are unwrapped from their stored backing array and size, by
 * PrimitiveList for primitives and RecordList for records. The input stream stays open and belongs
 * to the caller.
 */
using System.Formats.Nrbf;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// Reads the save files' values stream after stream, through the safe decoder, which never
/// creates types named in the file: records are matched to our classes by class and member name
/// (any library name is accepted) and copied field by field. Anything else, a wrong class, a
/// list of another element type, a missing member, throws <see cref="InvalidDataException"/>
/// naming the value.
/// </summary>
internal sealed class NrbfReader(Stream input)
{
    private const string LIST = "System.Collections.Generic.List`1";

    /// <summary>
    /// The longest list a file may hold. A whole game makes a few hundred records at most (a
    /// hoarded box, the rating table); a longer list is damage or an edit, not play.
    /// </summary>
    public const int MAX_ENTRIES = 1_000_000;

    /// <summary>
    /// The writer boxes a lone number as a system class with one m_value member, which the decoder
    /// presents as a primitive record. The type must match exactly: a stored float is refused here,
    /// not converted.
    /// </summary>
    public int ReadInt32(string name) => Next(name) switch
    {
        PrimitiveTypeRecord<int> r => r.Value,
        var other => throw Mismatch(name, "int", other),
    };

    public float ReadSingle(string name) => Next(name) switch
    {
        PrimitiveTypeRecord<float> r => r.Value,
        var other => throw Mismatch(name, "float", other),
    };

    public bool ReadBoolean(string name) => Next(name) switch
    {
        PrimitiveTypeRecord<bool> r => r.Value,
        var other => throw Mismatch(name, "bool", other),
    };

    /// <summary>
    /// A null root is accepted although NrbfWriter stores null as "", so a null string written
    /// there comes back as "".
    /// </summary>
    public string? ReadString(string name) => Next(name) switch
    {
        PrimitiveTypeRecord<string> r => r.Value,
        { RecordType: SerializationRecordType.ObjectNull } => null,
        var other => throw Mismatch(name, "string", other),
    };

    /// <summary>
    /// The element type is given twice: the full name is compared by IsList, the short form by
    /// ExpectClass, and the latter must be spelled just as Shown and Alias build it.
    /// </summary>
    public List<int> ReadInt32List(string name) => PrimitiveList<int>(name, "System.Int32", "List<int>");

    public List<float> ReadSingleList(string name) => PrimitiveList<float>(name, "System.Single", "List<float>");

    public List<bool> ReadBooleanList(string name) => PrimitiveList<bool>(name, "System.Boolean", "List<bool>");

    /// <summary>
    /// A null itemsData member yields the new object's list with nothing added, while a missing one
    /// throws. Each entry becomes a new object, so two entries that refer to one stored record come
    /// back as separate copies.
    /// </summary>
    public SaveItems ReadSaveItems(string name)
    {
        var root = ExpectClass(Next(name), name, "SaveItems");
        var items = new SaveItems();
        if (Member(root, "itemsData", name) is { } list)
        {
            foreach (var element in RecordList(ExpectClass(list, name, "List<SaveItems+ItemsData>"), name, "SaveItems+ItemsData"))
            {
                // A null entry cannot come from the game; skip it rather than refuse the whole box.
                if (element is null) continue;
                var data = ExpectClass(element, name, "SaveItems+ItemsData");
                items.itemsData.Add(new SaveItems.ItemsData
                {
                    idType = Int(data, "idType", name),
                    id = Int(data, "id", name),
                    cond = Float(data, "cond", name),
                    count = Int(data, "count", name),
                    magaz = Int(data, "magaz", name),
                });
            }
        }
        return items;
    }

    public SaveSquadData ReadSquads(string name)
    {
        var root = ExpectClass(Next(name), name, "SaveSquadData");
        var squads = new SaveSquadData();
        if (Member(root, "squadsData", name) is { } list)
        {
            foreach (var element in RecordList(ExpectClass(list, name, "List<SaveSquadData+SquadData>"), name, "SaveSquadData+SquadData"))
            {
                // Unlike the item box, a null entry is refused here: squads are structs, which the
                // writer stores inline, with default records rather than nulls in the spare slots.
                var data = ExpectClass(element, name, "SaveSquadData+SquadData");
                var pos = ExpectClass(Member(data, "pos", name), name, "SaveSquadData+SquadVector2");
                squads.squadsData.Add(new SaveSquadData.SquadData
                {
                    pos = new SaveSquadData.SquadVector2 { x = Float(pos, "x", name), y = Float(pos, "y", name) },
                    id = Int(data, "id", name),
                    count = Int(data, "count", name),
                    rank = Int(data, "rank", name),
                    point = Str(data, "point", name),
                });
            }
        }
        return squads;
    }

    /// <summary>
    /// The root of this stream is the list itself, with no holder class around it as the box and
    /// the squads have.
    /// </summary>
    public List<NpcRankData> ReadRating(string name)
    {
        var list = ExpectClass(Next(name), name, "List<NpcRankData>");
        var rating = new List<NpcRankData>();
        foreach (var element in RecordList(list, name, "NpcRankData"))
        {
            var row = ExpectClass(element, name, "NpcRankData");
            rating.Add(new NpcRankData
            {
                exp = Int(row, "exp", name),
                idIcon = Int(row, "idIcon", name),
                nameNpc = Str(row, "nameNpc", name),
                faction = Str(row, "faction", name),
                isActor = Bool(row, "isActor", name),
            });
        }
        return rating;
    }

    private SerializationRecord Next(string name)
    {
        // Names the value when a file is cut off between streams. An input that cannot seek skips
        // this check, and the end then shows up as a decoding error below.
        if (input.CanSeek && input.Position >= input.Length)
            throw new InvalidDataException($"{name}: the file ends before this value");
        try
        {
            // Decoding stops at the end of one stream, and leaving the input open lets the next
            // call continue from there.
            return NrbfDecoder.Decode(input, leaveOpen: true);
        }
        catch (Exception ex) when (ex is not InvalidDataException and not OutOfMemoryException)
        {
            // Other decoder errors become InvalidDataException, so callers have one type to catch
            // for a damaged file. Running out of memory passes through unchanged, as it does not
            // prove damage.
            throw new InvalidDataException($"{name}: {ex.Message}", ex);
        }
    }

    private List<T> PrimitiveList<T>(string name, string elementType, string shown) where T : unmanaged
    {
        var list = ExpectClass(Next(name), name, shown);
        // ExpectClass compares only the display text, and Shown gives "List<int>" for a list of
        // System.Int32 as well as for a list of a type named plainly "int". This settles it by
        // full type name.
        if (!IsList(list, elementType)) throw Mismatch(name, shown, list);
        if (Member(list, "_items", name) is not SZArrayRecord<T> items)
            throw new InvalidDataException($"{name}: the list's entries are not of type {typeof(T).Name}");
        var size = ListSize(list, items.Length, name);
        var values = items.GetArray();
        var result = new List<T>(size);
        // Only the used part is copied. Five values are stored in an array of eight with a size of
        // 5, so the last three slots are ignored.
        for (var i = 0; i < size; i++) result.Add(values[i]);
        return result;
    }

    /// <summary>The used part of a list of record classes; entries may be null where the list held null.</summary>
    private static IEnumerable<SerializationRecord?> RecordList(ClassRecord list, string name, string elementType)
    {
        // There is no yield in this method, so these checks run at the call itself, before the
        // caller's loop sees an entry.
        if (!IsList(list, elementType)) throw Mismatch(name, $"List<{elementType}>", list);
        if (Member(list, "_items", name) is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException($"{name}: the list's entries are not records of {elementType}");
        var size = ListSize(list, items.Length, name);
        // Nulls must be allowed because the spare slots of an item list are stored as nulls: five
        // items in an array of eight end in three of them, which Take(5) then drops.
        return items.GetArray(allowNulls: true).Take(size);
    }

    private static bool IsList(ClassRecord record, string elementType)
    {
        var type = record.TypeName;
        // The first test guards the second, since asking a non-generic name for its generic
        // definition throws. FullName leaves out the library, so lists from any library match.
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != LIST) return false;
        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == elementType;
    }

    private static int ListSize(ClassRecord list, int capacity, string name)
    {
        var size = Int(list, "_size", name);
        // A size above the capacity would index past the array in PrimitiveList, and Take in
        // RecordList would silently return fewer entries or, for a negative size, none. Size 8 of
        // 8 passes and 9 of 8 throws.
        if (size < 0 || size > capacity)
            throw new InvalidDataException($"{name}: the list claims {size} entries but holds room for {capacity}");
        if (size > MAX_ENTRIES)
            throw new InvalidDataException($"{name}: a list of {size} entries is longer than any game makes");
        return size;
    }

    /// <summary>
    /// Accepts a root record or a raw member value, null included, so callers need no null check of
    /// their own. The expected text must have the form Shown returns, with '+' before a nested
    /// class.
    /// </summary>
    private static ClassRecord ExpectClass(object? record, string name, string expected)
    {
        if (record is ClassRecord found && Shown(found) == expected) return found;
        throw Mismatch(name, expected, record);
    }

    private static object? Member(ClassRecord record, string member, string name)
    {
        // Without this test a missing member would surface as the library's own exception, outside
        // the try block in Next. A member that is present but null is returned as null, for the
        // caller to judge.
        if (!record.HasMember(member))
            throw new InvalidDataException($"{name}: {Shown(record)} has no member '{member}'");
        return record.GetRawValue(member);
    }

    /// <summary>
    /// Raw primitive members arrive as plain boxed values, so an exact type test is enough; null or
    /// another number type throws.
    /// </summary>
    private static int Int(ClassRecord record, string member, string name) =>
        Member(record, member, name) is int v ? v : throw MemberMismatch(record, member, name, "int");

    private static float Float(ClassRecord record, string member, string name) =>
        Member(record, member, name) is float v ? v : throw MemberMismatch(record, member, name, "float");

    private static bool Bool(ClassRecord record, string member, string name) =>
        Member(record, member, name) is bool v ? v : throw MemberMismatch(record, member, name, "bool");

    private static string? Str(ClassRecord record, string member, string name) => Member(record, member, name) switch
    {
        null => null,
        string v => v,
        _ => throw MemberMismatch(record, member, name, "string"),
    };

    private static InvalidDataException MemberMismatch(ClassRecord record, string member, string name, string expected) =>
        new($"{name}: member '{member}' of {Shown(record)} is not {expected}");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside a
    /// switch arm or a conditional expression.
    /// </summary>
    private static InvalidDataException Mismatch(string name, string expected, object? found) =>
        new($"{name}: expected {expected}, found {Describe(found)}");

    /// <summary>A record's class as the messages and our checks name it, without library names.</summary>
    private static string Shown(ClassRecord record)
    {
        // Only a List with one argument is shortened, so its stored name becomes "List<int>" or
        // "List<NpcRankData>"; other types keep their full name. ExpectClass compares this text,
        // so changing its form changes which files are accepted.
        var type = record.TypeName;
        if (type.IsConstructedGenericType && type.GetGenericTypeDefinition().FullName == LIST)
        {
            var arguments = type.GetGenericArguments();
            if (arguments.Length == 1) return $"List<{Alias(arguments[0].FullName)}>";
        }
        return type.FullName;
    }

    private static string Alias(string type) => type switch
    {
        "System.Int32" => "int",
        "System.Single" => "float",
        "System.Boolean" => "bool",
        "System.String" => "string",
        _ => type,
    };

    /// <summary>
    /// The specific record kinds come before SerializationRecord, their base. The last arm serves
    /// plain member values: an int found where a class was expected is shown as "Int32".
    /// </summary>
    private static string Describe(object? found) => found switch
    {
        null => "null",
        PrimitiveTypeRecord p => Alias(p.TypeName.FullName),
        ClassRecord c => $"class '{Shown(c)}'",
        ArrayRecord a => $"array '{a.TypeName.FullName}'",
        SerializationRecord r => r.RecordType.ToString(),
        _ => found.GetType().Name,
    };
}
