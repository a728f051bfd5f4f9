using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.App;

/// <summary>
/// What play scripts reach by name: "PATH.Component.member", read, written and called through
/// reflection on the component's own type, so the engine needs no list of the game's components.
/// The words are split from the right (object names hold dots and "(Clone)"); extra words after the
/// component walk into its values ("actor.SceneObject.Position.X"). "SceneObject" in place of a
/// component names the object itself, and a number picks a list's entry ("txtSlots.0.text").
/// A script reaches the scene's objects, their components and the game's own values in them, never
/// the machinery behind them: no reflection, no delegates, no runtime, scene or backend (see
/// <see cref="Reachable"/>), and it writes no read-only or init-only member.
/// </summary>
internal static class ScriptMembers
{
    public const string OBJECT_ITSELF = "SceneObject";

    private const BindingFlags PUBLIC = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>A resolved target: the object's component (or the object) and the member words after it.</summary>
    public readonly record struct Target(SceneObject Object, object Holder, string[] Members);

    /// <summary>Finds the object and component of "PATH.Component.m1.m2…" with at least <paramref name="minMembers"/> member words.</summary>
    public static bool TryResolve(Scene scene, string text, int minMembers, out Target target, out string error, out int progress)
    {
        target = default;
        error = $"'{text}' is not PATH.Component.{(minMembers > 0 ? "member" : "")}";
        progress = 0;
        string[] words = text.Split('.');
        // The fewest member words first: "a.b.Actor.hp" is the object "a.b" before it is "a" with a "b" component.
        for (int members = Math.Max(1, minMembers); members <= words.Length - 2; members++)
        {
            int componentAt = words.Length - members - 1;
            string path = string.Join('.', words, 0, componentAt);
            var obj = FindObject(scene, path);
            if (obj is null)
            {
                if (progress < 1) { error = $"no object '{path}' in scene \"{scene.Name}\""; progress = 1; }
                continue;
            }
            var holder = FindComponent(obj, words[componentAt]);
            if (holder is null)
            {
                if (progress < 2)
                {
                    error = $"'{path}' has no component {words[componentAt]} (it has {ComponentNames(obj)})";
                    progress = 2;
                }
                continue;
            }
            target = new Target(obj, holder, words[(componentAt + 1)..]);
            progress = 3;
            return true;
        }
        return false;
    }

    /// <summary>The live object of that name, else the object at that path (active or not).</summary>
    public static SceneObject? FindObject(Scene scene, string nameOrPath) =>
        scene.FindLive(nameOrPath) ?? scene.FindPath(nameOrPath);

    private static object? FindComponent(SceneObject obj, string typeName)
    {
        if (typeName == OBJECT_ITSELF) return obj;
        foreach (var c in obj.Components)
            if (c.GetType().Name == typeName && !c.IsRemoving) return c;
        // A base class names its kinds too ("Items" finds a weapon).
        foreach (var c in obj.Components)
            for (var t = c.GetType().BaseType; t is not null; t = t.BaseType)
                if (t.Name == typeName && !c.IsRemoving) return c;
        return null;
    }

    private static string ComponentNames(SceneObject obj)
    {
        var names = new List<string>();
        foreach (var c in obj.Components) names.Add(c.GetType().Name);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>Reads the value at the end of the member words.</summary>
    public static object? Read(Target t, out string where)
    {
        object? value = t.Holder;
        where = t.Holder.GetType().Name;
        foreach (string word in t.Members)
        {
            if (value is null) throw new ArgumentException($"{where} is null");
            value = Get(value, word, out string shown);
            where += "." + shown;
        }
        return value;
    }

    /// <summary>Writes the value text into the last member word; a struct on the way is written back to its holder.</summary>
    public static object? Write(Target t, string text, bool quoted)
    {
        var words = t.Members;
        var chain = new object[words.Length];     // the holder of each member word
        object? holder = t.Holder;
        string where = t.Holder.GetType().Name;
        for (int i = 0; i < words.Length; i++)
        {
            if (holder is null) throw new ArgumentException($"{where} is null");
            chain[i] = holder;
            if (i < words.Length - 1)
            {
                holder = Get(holder, words[i], out string shown);
                where += "." + shown;
            }
        }
        int last = words.Length - 1;
        var type = SlotType(chain[last], words[last]);
        if (!TryConvert(text, quoted, type, out object? value))
            throw new ArgumentException($"'{text}' is not a {TypeWord(type)} for {words[last]}");
        object? inner = value;
        for (int i = last; i >= 0; i--)
        {
            Set(chain[i], words[i], inner);
            // Values of a struct are copies: the changed copy goes back into the member that held it.
            if (!chain[i].GetType().IsValueType) break;
            inner = chain[i];
        }
        return value;
    }

    /// <summary>A member of the holder, or an entry of a list by its number ("txtSlots.0").</summary>
    private static object? Get(object holder, string word, out string shown)
    {
        object? value;
        if (Index(holder, word) is int i)
        {
            shown = word;
            value = ((IList)holder)[i];
        }
        else
        {
            var member = Member(holder.GetType(), word)
                ?? throw new ArgumentException($"{holder.GetType().Name} has no public field or property '{word}'");
            shown = member.Name;
            Reach(holder, shown, member is FieldInfo mf ? mf.FieldType : ((PropertyInfo)member).PropertyType);
            value = member is FieldInfo f ? f.GetValue(holder) : ((PropertyInfo)member).GetValue(holder);
        }
        // What it holds counts, not only what it is declared as: an object field can hold a Type.
        if (value is not null) Reach(holder, shown, value.GetType());
        return value;
    }

    /// <summary>Refuses a member of a type out of reach; one declared as object is judged by what it holds.</summary>
    private static void Reach(object holder, string member, Type type)
    {
        if (type != typeof(object) && !Reachable(type)) throw new ArgumentException($"{holder.GetType().Name}.{member} is a {type.Name}, out of a script's reach");
    }

    /// <summary>
    /// Whether a script may read, write or walk into a value of this type: texts, numbers, flags and
    /// names; the engine's vectors and colours; scene objects, components and assets; the game's own
    /// values (items, quests, saves) and lists of any of these. Not reflection, delegates, pointers,
    /// or the engine's machinery (runtime, scene, clock, input, backends) through which a script
    /// could reach files or the process.
    /// </summary>
    internal static bool Reachable(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsPrimitive) return type != typeof(IntPtr) && type != typeof(UIntPtr);
        if (type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.IsPointer || type.IsByRef || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return false;
        if (type.IsArray) return type.GetArrayRank() == 1 && Reachable(type.GetElementType()!);
        if (type.IsGenericType)
        {
            var open = type.GetGenericTypeDefinition();
            if (open != typeof(List<>) && open != typeof(IList<>) && open != typeof(IReadOnlyList<>) && open != typeof(IReadOnlyCollection<>)
                && open != typeof(ICollection<>) && open != typeof(HashSet<>) && open != typeof(Dictionary<,>) && open != typeof(IReadOnlyDictionary<,>)
                && open.Namespace?.StartsWith(GAME, StringComparison.Ordinal) != true)
                return false;
            foreach (var arg in type.GetGenericArguments())
                if (!Reachable(arg)) return false;
            if (open.Namespace?.StartsWith(GAME, StringComparison.Ordinal) != true) return true;
        }
        if (type.IsValueType && type.Namespace == "System.Numerics") return true;
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type)) return true;
        string space = type.Namespace ?? "";
        // The engine's own values (Color, RectF) are plain; its classes beyond the above are its machinery.
        if (space.StartsWith(ENGINE, StringComparison.Ordinal)) return type.IsValueType && !space.StartsWith(ENGINE + ".Raylib", StringComparison.Ordinal);
        return space.StartsWith(GAME, StringComparison.Ordinal) && !space.StartsWith(GAME + ".Services", StringComparison.Ordinal);
    }

    private const string ENGINE = "ExclusionZone.Engine";
    private const string GAME = "ExclusionZone.Game";

    private static Type SlotType(object holder, string word)
    {
        if (Index(holder, word) is not null)
        {
            var type = holder.GetType();
            if (type.IsArray) return type.GetElementType()!;      // an array always has one
            foreach (var i in type.GetInterfaces())
                if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)) return i.GetGenericArguments()[0];
            return typeof(object);
        }
        var member = Member(holder.GetType(), word)
            ?? throw new ArgumentException($"{holder.GetType().Name} has no public field or property '{word}'");
        var slot = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        Reach(holder, member.Name, slot);
        return slot;
    }

    private static void Set(object holder, string word, object? value)
    {
        if (Index(holder, word) is int i)
        {
            ((IList)holder)[i] = value;
            return;
        }
        switch (Member(holder.GetType(), word))
        {
            case FieldInfo f when f.IsInitOnly || f.IsLiteral:
                throw new ArgumentException($"{f.Name} is read-only");
            case FieldInfo f:
                f.SetValue(holder, value);
                break;
            case PropertyInfo p when p.SetMethod is { IsPublic: true } setter
                && Array.IndexOf(setter.ReturnParameter.GetRequiredCustomModifiers(), typeof(IsExternalInit)) >= 0:
                throw new ArgumentException($"{p.Name} is init-only");
            case PropertyInfo p when p.SetMethod is { IsPublic: true }:
                p.SetValue(holder, value);
                break;
            case var m:
                throw new ArgumentException($"{m?.Name ?? word} has no public setter");
        }
    }

    /// <summary>The word as an index into the holder when the holder is a list; past the end is an error.</summary>
    private static int? Index(object holder, string word)
    {
        if (holder is not IList list || !int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int i)) return null;
        if (i >= list.Count) throw new ArgumentException($"entry {i} is past the end of a list of {list.Count}");
        return i;
    }

    /// <summary>Calls the method named by the last member word with the argument texts.</summary>
    public static object? Call(Target t, IReadOnlyList<(string Text, bool Quoted)> args)
    {
        object? receiver = t.Holder;
        string where = t.Holder.GetType().Name;
        for (int i = 0; i < t.Members.Length - 1; i++)
        {
            receiver = Get(receiver!, t.Members[i], out string shown);
            where += "." + shown;
            if (receiver is null) throw new ArgumentException($"{where} is null");
        }
        string name = t.Members[^1];
        var type = receiver!.GetType();      // the loop above stops on null
        MethodInfo? best = null;
        object?[]? bestArgs = null;
        int bestTexts = int.MaxValue;
        int named = 0, offered = 0;
        foreach (var m in type.GetMethods(PUBLIC))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            named++;
            if (!Callable(m)) continue;
            offered++;
            var ps = m.GetParameters();
            int required = 0;
            foreach (var p in ps) if (!p.IsOptional) required++;
            if (args.Count < required || args.Count > ps.Length) continue;
            var values = new object?[ps.Length];
            bool fits = true;
            int texts = 0;
            for (int i = 0; i < ps.Length && fits; i++)
            {
                if (i >= args.Count) { values[i] = ps[i].DefaultValue; continue; }
                fits = TryConvert(args[i].Text, args[i].Quoted, ps[i].ParameterType, out values[i]);
                if (ps[i].ParameterType == typeof(string)) texts++;
            }
            // Of the overloads that fit, the one that reads the fewest words as plain text:
            // "5" goes to Take(int) before Take(string).
            if (fits && texts < bestTexts) { best = m; bestArgs = values; bestTexts = texts; }
        }
        if (best is null)
            throw new ArgumentException(named == 0 ? $"{where} has no public method '{name}'"
                : offered == 0 ? $"{where}.{name} is out of a script's reach"
                : $"no {where}.{name} takes {args.Count} argument(s) like those given");
        try
        {
            object? result = best.Invoke(receiver, bestArgs);
            // A routine runs as the game would run it, on the component that was called.
            if (result is IEnumerator routine && receiver is Component c) c.StartRoutine(routine);
            return result;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new InvalidOperationException($"{where}.{name} threw {ex.InnerException.GetType().Name}: {ex.InnerException.Message}", ex.InnerException);
        }
    }

    /// <summary>
    /// A method of the game's own: not an accessor (a setter would write what "set" refuses), not one
    /// every object has (GetType), and one whose result a script may hold (or a routine it runs or
    /// that runs already).
    /// </summary>
    private static bool Callable(MethodInfo m)
    {
        if (m.IsSpecialName || m.DeclaringType is not { } owner || owner == typeof(object) || !Reachable(owner)) return false;
        var result = m.ReturnType;
        return result == typeof(void) || result == typeof(IEnumerator) || result == typeof(Routine) || Reachable(result);
    }

    private static MemberInfo? Member(Type type, string name)
    {
        MemberInfo? exact = (MemberInfo?)type.GetField(name, PUBLIC) ?? PropertyNamed(type, name, ignoreCase: false);
        // hp and HP can both exist, so the exact spelling wins; a differing case only as a fallback.
        return exact ?? (MemberInfo?)type.GetField(name, PUBLIC | BindingFlags.IgnoreCase) ?? PropertyNamed(type, name, ignoreCase: true);
    }

    private static PropertyInfo? PropertyNamed(Type type, string name, bool ignoreCase)
    {
        foreach (var p in type.GetProperties(PUBLIC))
            if (p.GetIndexParameters().Length == 0 && string.Equals(p.Name, name, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
                return p;
        return null;
    }

    /// <summary>Reads a script word as a value of the type: numbers, texts, flags, enum names; "null" for nothing.</summary>
    public static bool TryConvert(string text, bool quoted, Type type, out object? value)
    {
        value = null;
        var under = Nullable.GetUnderlyingType(type);
        if (!quoted && text == "null" && (!type.IsValueType || under is not null)) return true;
        type = under ?? type;
        if (type == typeof(string) || type == typeof(object)) { value = text; return true; }
        if (quoted) return false;
        if (type == typeof(bool))
        {
            if (!bool.TryParse(text, out bool b)) return false;
            value = b;
            return true;
        }
        if (type.IsEnum)
        {
            // Names only: a bare number that names no value would slip through Enum.TryParse.
            if (!Enum.TryParse(type, text, ignoreCase: true, out var e) || !Enum.IsDefined(type, e!)) return false;
            value = e;
            return true;
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return false;
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        if (IsInteger(type))
        {
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l)) return false;
            try { value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture); }
            catch (OverflowException) { return false; }
            return true;
        }
        return false;
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>Whether "actual OP expected" holds; numbers compare as the member stores them.</summary>
    public static bool Compare(object? actual, string op, string text, bool quoted)
    {
        if (actual is null || (!quoted && text == "null"))
        {
            bool same = actual is null && !quoted && text == "null";
            return op switch
            {
                "==" => same,
                "!=" => !same,
                _ => throw new ArgumentException($"'{op}' needs two values; one side is null"),
            };
        }
        var type = actual.GetType();
        int order;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal) || IsInteger(type))
        {
            if (!TryConvert(text, quoted, type == typeof(float) ? typeof(float) : typeof(double), out object? expected))
                throw new ArgumentException($"'{text}' is not a number");
            // A float field compares with the value as a float stores it: hp 0.1 == 0.1.
            double a = Convert.ToDouble(actual, CultureInfo.InvariantCulture);
            double b = Convert.ToDouble(expected, CultureInfo.InvariantCulture);
            order = a.CompareTo(b);
        }
        else if (type == typeof(bool) || type.IsEnum)
        {
            if (!TryConvert(text, quoted, type, out object? expected))
                throw new ArgumentException($"'{text}' is not a {TypeWord(type)}");
            if (op is not ("==" or "!=")) throw new ArgumentException($"'{op}' does not order a {TypeWord(type)}");
            order = actual.Equals(expected) ? 0 : 1;
        }
        else
        {
            // Texts, and anything else by its invariant text.
            string a = actual is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : actual.ToString() ?? "";
            order = string.CompareOrdinal(a, text);
        }
        return op switch
        {
            "==" => order == 0,
            "!=" => order != 0,
            "<" => order < 0,
            "<=" => order <= 0,
            ">" => order > 0,
            ">=" => order >= 0,
            _ => throw new ArgumentException($"unknown comparison '{op}'"),
        };
    }

    public static bool IsOperator(string word) => word is "==" or "!=" or "<" or "<=" or ">" or ">=";

    /// <summary>A value as a failure message shows it.</summary>
    public static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string TypeWord(Type t) =>
        t == typeof(bool) ? "flag (true or false)"
        : t.IsEnum ? $"{t.Name} ({string.Join(", ", Enum.GetNames(t))})"
        : IsInteger(t) ? "whole number"
        : t == typeof(float) || t == typeof(double) || t == typeof(decimal) ? "number"
        : t.Name;
}
