using System.Numerics;
using System.Text;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// Writes the binary stream format of the save files, one stream per value, for exactly what the
/// files hold: lone ints, floats, bools and strings, lists of them, and the three record classes.
/// It lays the streams out as the standard .NET binary serialiser does for the same objects (the
/// same record kinds, object ids, list capacities, shared strings), so files stay readable by
/// anything that reads the serialiser's streams, and the serialiser's files by us.
/// </summary>
/// <remarks>
/// A list is written as if filled with Add: its backing array is the capacity Add would have grown
/// to (4, 8, 16, ...) with the unused slots at their defaults, and its change counter is the count.
/// Object ids follow the serialiser's one counter: every value-type record takes the next id
/// negated, every reference takes the next id (a reference met again keeps its first id but still
/// uses up a number, unless it is the reference just met), and the library takes one too.
/// </remarks>
internal sealed class NrbfWriter : IDisposable
{
    /// <summary>The library name written with our record classes.</summary>
    public const string LIBRARY = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string CORLIB = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string LIST_PREFIX = "System.Collections.Generic.List`1[[";

    private const string ITEMS = "SaveItems";
    private const string ITEMS_DATA = "SaveItems+ItemsData";
    private const string SQUADS = "SaveSquadData";
    private const string SQUAD_DATA = "SaveSquadData+SquadData";
    private const string SQUAD_VECTOR = "SaveSquadData+SquadVector2";
    private const string RANK = "NpcRankData";

    private static readonly string[] _listMembers = ["_items", "_size", "_version"];
    private static readonly string[] _itemsDataMembers = ["idType", "id", "cond", "count", "magaz"];
    private static readonly string[] _squadDataMembers = ["pos", "id", "count", "rank", "point"];
    private static readonly string[] _vectorMembers = ["x", "y"];
    private static readonly string[] _rankMembers = ["exp", "idIcon", "nameNpc", "faction", "isActor"];

    private readonly BinaryWriter _out;

    // State of the stream being written; every stream starts afresh.
    private int _nextId;
    private object? _previous;
    private int _previousId;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _classIds = [];
    private int _libraryId;
    private readonly List<SaveItems.ItemsData> _pendingItems = [];
    private readonly List<int> _pendingItemIds = [];

    public NrbfWriter(Stream output) => _out = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);

    /// <summary>Flushes; the stream given stays open.</summary>
    public void Dispose() => _out.Dispose();

    public static string ListName(string elementType, string library) =>
        LIST_PREFIX + elementType + ", " + library + "]]";

    public void WriteInt32(int value)
    {
        BeginStream();
        WriteBoxHeader("System.Int32", NrbfPrimitive.Int32);
        _out.Write(value);
        EndStream();
    }

    public void WriteSingle(float value)
    {
        BeginStream();
        WriteBoxHeader("System.Single", NrbfPrimitive.Single);
        _out.Write(value);
        EndStream();
    }

    public void WriteBoolean(bool value)
    {
        BeginStream();
        WriteBoxHeader("System.Boolean", NrbfPrimitive.Boolean);
        _out.Write(value);
        EndStream();
    }

    /// <summary>A lone string. The serialiser cannot write a null root, so null is written as "".</summary>
    public void WriteString(string? value)
    {
        value ??= "";
        BeginStream();
        WriteStringObject(NewReference(value), value);
        EndStream();
    }

    public void WriteList(List<int> list)
    {
        var capacity = BeginPrimitiveList(list.Count, "System.Int32", NrbfPrimitive.Int32);
        foreach (var v in list) _out.Write(v);
        for (var i = list.Count; i < capacity; i++) _out.Write(0);
        EndStream();
    }

    public void WriteList(List<float> list)
    {
        var capacity = BeginPrimitiveList(list.Count, "System.Single", NrbfPrimitive.Single);
        foreach (var v in list) _out.Write(v);
        for (var i = list.Count; i < capacity; i++) _out.Write(0f);
        EndStream();
    }

    public void WriteList(List<bool> list)
    {
        var capacity = BeginPrimitiveList(list.Count, "System.Boolean", NrbfPrimitive.Boolean);
        foreach (var v in list) _out.Write(v);
        for (var i = list.Count; i < capacity; i++) _out.Write(false);
        EndStream();
    }

    public void Write(SaveItems items) =>
        WriteListHolder(ITEMS, "itemsData", ITEMS_DATA, items.itemsData, (arrayId, list) => WriteItemsArray(arrayId, list));

    public void Write(SaveSquadData squads) =>
        WriteListHolder(SQUADS, "squadsData", SQUAD_DATA, squads.squadsData, (arrayId, list) =>
        {
            var capacity = Capacity(list.Count);
            WriteRecordArrayHeader(arrayId, SQUAD_DATA, capacity);
            foreach (var squad in list) WriteSquad(squad);
            for (var i = list.Count; i < capacity; i++) WriteSquad(default);
        });

    /// <summary>A record class whose one member is a list of records (the box, the squads).</summary>
    private void WriteListHolder<T>(string className, string member, string elementName, List<T>? list, Action<int, List<T>> writeArray)
    {
        BeginStream();
        var root = FreshId();
        EnsureLibrary();
        _out.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
        _out.Write(root);
        _out.Write(className);
        _out.Write(1);
        _out.Write(member);
        _out.Write((byte)NrbfBinaryType.SystemClass);
        _out.Write(ListName(elementName, LIBRARY));
        _out.Write(_libraryId);
        if (list is not null)
        {
            var listId = NewReference(list);
            WriteReference(listId);
            var arrayId = WriteRecordListHeader(listId, elementName, list.Count);
            writeArray(arrayId, list);
        }
        else
        {
            _out.Write((byte)NrbfRecord.ObjectNull);
        }
        EndStream();
    }

    public void Write(List<NpcRankData> rating)
    {
        BeginStream();
        var root = FreshId();
        EnsureLibrary();
        var arrayId = WriteRecordListHeader(root, RANK, rating.Count);
        var capacity = Capacity(rating.Count);
        WriteRecordArrayHeader(arrayId, RANK, capacity);
        foreach (var row in rating) WriteRank(row);
        for (var i = rating.Count; i < capacity; i++) WriteRank(default);
        EndStream();
    }

    /// <summary>The length of the backing array of a list filled with <paramref name="count"/> Adds.</summary>
    public static int Capacity(int count) =>
        count == 0 ? 0 : Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)count));

    private void BeginStream()
    {
        _nextId = 1;
        _previous = null;
        _previousId = 0;
        _ids.Clear();
        _classIds.Clear();
        _libraryId = 0;
        _out.Write((byte)NrbfRecord.SerializedStreamHeader);
        _out.Write(1);      // root id
        _out.Write(-1);     // header id
        _out.Write(1);      // major version
        _out.Write(0);      // minor version
    }

    private void EndStream()
    {
        _out.Write((byte)NrbfRecord.MessageEnd);
        _out.Flush();
    }

    private int NewReference(object obj)
    {
        if (ReferenceEquals(obj, _previous)) return _previousId;
        var id = _nextId++;
        if (!_ids.TryAdd(obj, id)) id = _ids[obj];
        _previous = obj;
        _previousId = id;
        return id;
    }

    /// <summary>The id of an object that is never met again in the stream (a root, a backing array, the library key).</summary>
    private int FreshId()
    {
        _previous = null;
        return _nextId++;
    }

    private int NewValueId() => -_nextId++;

    private void EnsureLibrary()
    {
        if (_libraryId != 0) return;
        // The serialiser keys its library ids by a fresh string, which takes an object id.
        _libraryId = FreshId();
        _out.Write((byte)NrbfRecord.BinaryLibrary);
        _out.Write(_libraryId);
        _out.Write(LIBRARY);
    }

    /// <summary>A boxed primitive at the top of a stream: a system class with one member, m_value.</summary>
    private void WriteBoxHeader(string className, NrbfPrimitive type)
    {
        _out.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
        _out.Write(FreshId());
        _out.Write(className);
        _out.Write(1);
        _out.Write("m_value");
        _out.Write((byte)NrbfBinaryType.Primitive);
        _out.Write((byte)type);
    }

    /// <summary>Starts a stream holding a list of primitives, up to its backing array's values; returns the capacity.</summary>
    private int BeginPrimitiveList(int count, string elementType, NrbfPrimitive type)
    {
        BeginStream();
        var listId = FreshId();
        _out.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
        _out.Write(listId);
        _out.Write(ListName(elementType, CORLIB));
        WriteListMembers();
        _out.Write((byte)NrbfBinaryType.PrimitiveArray);
        _out.Write((byte)NrbfBinaryType.Primitive);
        _out.Write((byte)NrbfBinaryType.Primitive);
        _out.Write((byte)type);
        _out.Write((byte)NrbfPrimitive.Int32);
        _out.Write((byte)NrbfPrimitive.Int32);
        var arrayId = FreshId();
        WriteReference(arrayId);
        _out.Write(count);
        _out.Write(count);
        var capacity = Capacity(count);
        _out.Write((byte)NrbfRecord.ArraySinglePrimitive);
        _out.Write(arrayId);
        _out.Write(capacity);
        _out.Write((byte)type);
        return capacity;
    }

    private void WriteListMembers()
    {
        _out.Write(_listMembers.Length);
        foreach (var name in _listMembers) _out.Write(name);
    }

    /// <summary>The record of a list of record classes; returns the id of its backing array.</summary>
    private int WriteRecordListHeader(int listId, string elementType, int count)
    {
        _out.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
        _out.Write(listId);
        _out.Write(ListName(elementType, LIBRARY));
        WriteListMembers();
        _out.Write((byte)NrbfBinaryType.Class);
        _out.Write((byte)NrbfBinaryType.Primitive);
        _out.Write((byte)NrbfBinaryType.Primitive);
        _out.Write(elementType + "[]");
        _out.Write(_libraryId);
        _out.Write((byte)NrbfPrimitive.Int32);
        _out.Write((byte)NrbfPrimitive.Int32);
        var arrayId = FreshId();
        WriteReference(arrayId);
        _out.Write(count);
        _out.Write(count);
        return arrayId;
    }

    private void WriteRecordArrayHeader(int arrayId, string elementType, int capacity)
    {
        _out.Write((byte)NrbfRecord.BinaryArray);
        _out.Write(arrayId);
        _out.Write((byte)0);        // single-dimensional
        _out.Write(1);              // rank
        _out.Write(capacity);
        _out.Write((byte)NrbfBinaryType.Class);
        _out.Write(elementType);
        _out.Write(_libraryId);
    }

    private void WriteItemsArray(int arrayId, List<SaveItems.ItemsData> list)
    {
        var capacity = Capacity(list.Count);
        WriteRecordArrayHeader(arrayId, ITEMS_DATA, capacity);
        _pendingItems.Clear();
        _pendingItemIds.Clear();
        var nulls = capacity - list.Count;
        var run = 0;
        foreach (var item in list)
        {
            if (item is null)
            {
                run++;
                continue;
            }
            WriteNulls(run);
            run = 0;
            var known = _ids.Count;
            var id = NewReference(item);
            if (_ids.Count > known)
            {
                _pendingItems.Add(item);
                _pendingItemIds.Add(id);
            }
            WriteReference(id);
        }
        WriteNulls(run + nulls);
        // Class objects follow the array, in the order they were first referenced.
        for (var i = 0; i < _pendingItems.Count; i++)
        {
            var item = _pendingItems[i];
            if (BeginClass(_pendingItemIds[i], ITEMS_DATA, _itemsDataMembers))
            {
                for (var m = 0; m < 5; m++) _out.Write((byte)NrbfBinaryType.Primitive);
                _out.Write((byte)NrbfPrimitive.Int32);
                _out.Write((byte)NrbfPrimitive.Int32);
                _out.Write((byte)NrbfPrimitive.Single);
                _out.Write((byte)NrbfPrimitive.Int32);
                _out.Write((byte)NrbfPrimitive.Int32);
                _out.Write(_libraryId);
            }
            _out.Write(item.idType);
            _out.Write(item.id);
            _out.Write(item.cond);
            _out.Write(item.count);
            _out.Write(item.magaz);
        }
        _pendingItems.Clear();
    }

    private void WriteSquad(SaveSquadData.SquadData squad)
    {
        if (BeginClass(NewValueId(), SQUAD_DATA, _squadDataMembers))
        {
            _out.Write((byte)NrbfBinaryType.Class);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.String);
            _out.Write(SQUAD_VECTOR);
            _out.Write(_libraryId);
            _out.Write((byte)NrbfPrimitive.Int32);
            _out.Write((byte)NrbfPrimitive.Int32);
            _out.Write((byte)NrbfPrimitive.Int32);
            _out.Write(_libraryId);
        }
        // A struct member is written inline, right after its owner's header.
        if (BeginClass(NewValueId(), SQUAD_VECTOR, _vectorMembers))
        {
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfPrimitive.Single);
            _out.Write((byte)NrbfPrimitive.Single);
            _out.Write(_libraryId);
        }
        _out.Write(squad.pos.x);
        _out.Write(squad.pos.y);
        _out.Write(squad.id);
        _out.Write(squad.count);
        _out.Write(squad.rank);
        WriteStringMember(squad.point);
    }

    private void WriteRank(NpcRankData row)
    {
        if (BeginClass(NewValueId(), RANK, _rankMembers))
        {
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfBinaryType.String);
            _out.Write((byte)NrbfBinaryType.String);
            _out.Write((byte)NrbfBinaryType.Primitive);
            _out.Write((byte)NrbfPrimitive.Int32);
            _out.Write((byte)NrbfPrimitive.Int32);
            _out.Write((byte)NrbfPrimitive.Boolean);
            _out.Write(_libraryId);
        }
        _out.Write(row.exp);
        _out.Write(row.idIcon);
        WriteStringMember(row.nameNpc);
        WriteStringMember(row.faction);
        _out.Write(row.isActor);
    }

    /// <summary>
    /// Starts an object record. The first object of a class in a stream carries its member names,
    /// and the caller then writes the member types and the library id (returns true); later ones
    /// only refer back to it (returns false).
    /// </summary>
    private bool BeginClass(int id, string className, string[] members)
    {
        if (_classIds.TryGetValue(className, out var metadataId))
        {
            _out.Write((byte)NrbfRecord.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return false;
        }
        _classIds.Add(className, id);
        _out.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(className);
        _out.Write(members.Length);
        foreach (var name in members) _out.Write(name);
        return true;
    }

    private void WriteStringMember(string? value)
    {
        if (value is null)
        {
            _out.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        var known = _ids.Count;
        var id = NewReference(value);
        if (_ids.Count > known) WriteStringObject(id, value);
        else WriteReference(id);
    }

    private void WriteStringObject(int id, string value)
    {
        _out.Write((byte)NrbfRecord.BinaryObjectString);
        _out.Write(id);
        _out.Write(value);
    }

    private void WriteReference(int id)
    {
        _out.Write((byte)NrbfRecord.MemberReference);
        _out.Write(id);
    }

    private void WriteNulls(int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            _out.Write((byte)NrbfRecord.ObjectNull);
        }
        else if (count < 256)
        {
            _out.Write((byte)NrbfRecord.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write((byte)NrbfRecord.ObjectNullMultiple);
            _out.Write(count);
        }
    }
}
