using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>
/// The standard .NET binary serialiser as an oracle for the save format. Its classes are made at
/// run time in a library named "Assembly-CSharp", with the record classes' bare names
/// ("SaveItems", "SaveItems+ItemsData", ...), so it writes exactly what an original save holds,
/// and values are copied between them and the game's classes field by field, by name.
/// </summary>
#pragma warning disable SYSLIB0011, SYSLIB0050 // the obsolete serialiser is the point of this oracle
internal static class StandardSerializer
{
    private static readonly Dictionary<string, Type> _types = Build();

    static StandardSerializer() =>
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

    /// <summary>One stream, as the serialiser writes the game's value (copied onto its own classes).</summary>
    public static byte[] Serialize(object value)
    {
        using var stream = new MemoryStream();
        Serialize(stream, value);
        return stream.ToArray();
    }

    public static void Serialize(Stream stream, object value) =>
        new BinaryFormatter().Serialize(stream, ToStandard(value));

    /// <summary>Reads one stream with the serialiser and copies the result onto the game's type <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(Stream stream) =>
        (T)Copy(new BinaryFormatter { Binder = new Binder() }.Deserialize(stream), typeof(T), new(ReferenceEqualityComparer.Instance));

    /// <summary>The serialiser's own object for a game value.</summary>
    public static object ToStandard(object value) =>
        Copy(value, StandardType(value.GetType()), new(ReferenceEqualityComparer.Instance));

    private static Type StandardType(Type gameType)
    {
        if (gameType.IsPrimitive || gameType == typeof(string)) return gameType;
        if (gameType.IsGenericType && gameType.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(List<>).MakeGenericType(StandardType(gameType.GetGenericArguments()[0]));
        var name = gameType.DeclaringType is { } outer ? outer.Name + "+" + gameType.Name : gameType.Name;
        return _types[name];
    }

    /// <summary>
    /// Copies a value onto <paramref name="target"/>, a type with the same shape and member names.
    /// An object met twice is copied once, so the copy shares what the original shares.
    /// </summary>
    private static object Copy(object value, Type target, Dictionary<object, object> copies)
    {
        var source = value.GetType();
        if (source.IsPrimitive || value is string) return value;
        if (!source.IsValueType && copies.TryGetValue(value, out var done)) return done;
        if (value is IList list)
        {
            var elementType = target.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(target)!;
            copies[value] = copy;
            foreach (var item in list) copy.Add(item is null ? null : Copy(item, elementType, copies));
            return copy;
        }
        var result = Activator.CreateInstance(target)!;
        if (!source.IsValueType) copies[value] = result;
        foreach (var field in target.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var from = source.GetField(field.Name)
                ?? throw new InvalidOperationException($"{source.Name} has no field {field.Name}");
            var member = from.GetValue(value);
            field.SetValue(result, member is null ? null : Copy(member, field.FieldType, copies));
        }
        return result;
    }

    private static Dictionary<string, Type> Build()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(
            new AssemblyName("Assembly-CSharp") { Version = new Version(0, 0, 0, 0) }, AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("Assembly-CSharp");
        const TypeAttributes CLASS = TypeAttributes.Public | TypeAttributes.Sealed | TypeAttributes.Serializable;
        const TypeAttributes NESTED_CLASS = TypeAttributes.NestedPublic | TypeAttributes.Sealed | TypeAttributes.Serializable;
        const TypeAttributes NESTED_STRUCT = NESTED_CLASS | TypeAttributes.SequentialLayout;

        var saveItems = module.DefineType("SaveItems", CLASS);
        var itemsData = saveItems.DefineNestedType("ItemsData", NESTED_CLASS);
        Fields(itemsData, ("idType", typeof(int)), ("id", typeof(int)), ("cond", typeof(float)), ("count", typeof(int)), ("magaz", typeof(int)));
        Fields(saveItems, ("itemsData", typeof(List<>).MakeGenericType(itemsData)));

        var saveSquads = module.DefineType("SaveSquadData", CLASS);
        var vector = saveSquads.DefineNestedType("SquadVector2", NESTED_STRUCT, typeof(ValueType));
        Fields(vector, ("x", typeof(float)), ("y", typeof(float)));
        var squad = saveSquads.DefineNestedType("SquadData", NESTED_STRUCT, typeof(ValueType));
        Fields(squad, ("pos", vector), ("id", typeof(int)), ("count", typeof(int)), ("rank", typeof(int)), ("point", typeof(string)));
        Fields(saveSquads, ("squadsData", typeof(List<>).MakeGenericType(squad)));

        var rank = module.DefineType("NpcRankData", CLASS | TypeAttributes.SequentialLayout, typeof(ValueType));
        Fields(rank, ("exp", typeof(int)), ("idIcon", typeof(int)), ("nameNpc", typeof(string)), ("faction", typeof(string)), ("isActor", typeof(bool)));

        foreach (var type in new[] { itemsData, saveItems, saveSquads }) type.DefineDefaultConstructor(MethodAttributes.Public);
        var built = new Dictionary<string, Type>
        {
            ["SaveItems"] = saveItems.CreateType(),
            ["SaveItems+ItemsData"] = itemsData.CreateType(),
            ["SaveSquadData"] = saveSquads.CreateType(),
            ["SaveSquadData+SquadVector2"] = vector.CreateType(),
        };
        built["SaveSquadData+SquadData"] = squad.CreateType();
        built["NpcRankData"] = rank.CreateType();
        return built;
    }

    private static void Fields(TypeBuilder type, params (string Name, Type Type)[] fields)
    {
        foreach (var (name, fieldType) in fields) type.DefineField(name, fieldType, FieldAttributes.Public);
    }

    /// <summary>Finds the run-time classes by their stored names, in whatever library the stream names.</summary>
    private sealed class Binder : SerializationBinder
    {
        private const string LIST = "System.Collections.Generic.List`1[[";

        public override Type? BindToType(string assemblyName, string typeName)
        {
            if (_types.TryGetValue(typeName, out var type)) return type;
            if (typeName.StartsWith(LIST, StringComparison.Ordinal))
            {
                var element = typeName[LIST.Length..typeName.IndexOf(',', StringComparison.Ordinal)];
                if (_types.TryGetValue(element, out var elementType)) return typeof(List<>).MakeGenericType(elementType);
            }
            return null;
        }
    }
}
#pragma warning restore SYSLIB0011, SYSLIB0050
