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

    /// <summary>
    /// Says whether an object path and a component word name a holder: in a scene, the object's
    /// component; checked without the game, the component's type.
    /// </summary>
    internal delegate bool HolderFinder<T>(string path, string component, out T holder, out string error, out int progress);

    /// <summary>Finds the object and component of "PATH.Component.m1.m2…" with at least <paramref name="minMembers"/> member words.</summary>
    public static bool TryResolve(Scene scene, string text, int minMembers, out Target target, out string error, out int progress)
    {
        bool found = TrySplit(text, minMembers, (string path, string component, out (SceneObject Object, object Holder) held, out string why, out int reached) =>
        {
            held = default;
            var obj = FindObject(scene, path);
            if (obj is null)
            {
                (why, reached) = ($"no object '{path}' in scene \"{scene.Name}\"", 1);
                return false;
            }
            var holder = FindComponent(obj, component);
            if (holder is null)
            {
                (why, reached) = ($"'{path}' has no component {component} (it has {ComponentNames(obj)})", 2);
                return false;
            }
            (held, why, reached) = ((obj, holder), "", 3);
            return true;
        }, out var at, out string[] members, out error, out progress);
        target = found ? new Target(at.Object, at.Holder, members) : default;
        return found;
    }

    /// <summary>
    /// Splits "PATH.Component.m1.m2…" from the right: the fewest member words first, so "a.b.Actor.hp" is
    /// the object "a.b" before it is "a" with a "b" component. The first split the finder takes wins; of
    /// the others, the message of the one that got furthest is kept.
    /// </summary>
    internal static bool TrySplit<T>(string text, int minMembers, HolderFinder<T> find, out T holder, out string[] members, out string error, out int progress)
    {
        holder = default!;      // read only when the split is found
        members = [];
        error = $"'{text}' is not PATH.Component.{(minMembers > 0 ? "member" : "")}";
        progress = 0;
        string[] words = text.Split('.');
        for (int count = Math.Max(1, minMembers); count <= words.Length - 2; count++)
        {
            int componentAt = words.Length - count - 1;
            string path = string.Join('.', words, 0, componentAt);
            if (find(path, words[componentAt], out var found, out string why, out int reached))
            {
                holder = found;
                members = words[(componentAt + 1)..];
                progress = reached;
                return true;
            }
            if (reached > progress) { progress = reached; error = why; }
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
            throw new ArgumentException(NotA(text, type, words[last]));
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

    /// <summary>Why a value text cannot go into a member of that type.</summary>
    internal static string NotA(string text, Type type, string word) => $"'{text}' is not a {TypeWord(type)} for {word}";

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
            if (!TryMember(holder.GetType(), word, out var member, out _, out string error)) throw new ArgumentException(error);
            shown = member.Name;
            value = member is FieldInfo f ? f.GetValue(holder) : ((PropertyInfo)member).GetValue(holder);
        }
        // What it holds counts, not only what it is declared as: an object field can hold a Type.
        if (value is not null && Refusal(holder.GetType(), shown, value.GetType()) is string refused) throw new ArgumentException(refused);
        return value;
    }

    /// <summary>
    /// The public field or property a word names on a holder of this type, and the type it is declared
    /// as; false with the reason when there is none or a script may not reach it. A run asks with the
    /// holder's own type, a check without the game with the declared one.
    /// </summary>
    internal static bool TryMember(Type holder, string word, out MemberInfo member, out Type type, out string error)
    {
        member = Member(holder, word)!;
        type = typeof(object);
        if (member is null)
        {
            error = $"{holder.Name} has no public field or property '{word}'";
            // A method by that name is the likeliest mistake: say which step reaches it.
            if (HasMethod(holder, word)) error += $" ({word} is a method: call it)";
            return false;
        }
        type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        return (error = Refusal(holder, member.Name, type) ?? "") == "";
    }

    /// <summary>Why a member of a type out of reach is refused, or null; one declared as object is judged by what it holds.</summary>
    internal static string? Refusal(Type holder, string member, Type type) =>
        type != typeof(object) && !Reachable(type) ? $"{holder.Name}.{member} is a {type.Name}, out of a script's reach" : null;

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
        if (Index(holder, word) is not null) return EntryType(holder.GetType()) ?? typeof(object);
        if (!TryMember(holder.GetType(), word, out _, out var slot, out string error)) throw new ArgumentException(error);
        return slot;
    }

    /// <summary>
    /// What a number word picks from a holder of this type: the type of a list's entries (object when
    /// the list does not say), or null when the type is no list.
    /// </summary>
    internal static Type? EntryType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        foreach (var i in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IList<>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)))
                return i.GetGenericArguments()[0];
        return typeof(IList).IsAssignableFrom(type) ? typeof(object) : null;
    }

    /// <summary>Whether a word picks a list's entry rather than naming a member.</summary>
    internal static bool IsIndexWord(string word) => int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static void Set(object holder, string word, object? value)
    {
        if (Index(holder, word) is int i)
        {
            ((IList)holder)[i] = value;
            return;
        }
        var member = Member(holder.GetType(), word);
        if (WriteRefusal(member, word) is string refused) throw new ArgumentException(refused);
        if (member is FieldInfo f) f.SetValue(holder, value);
        else ((PropertyInfo)member!).SetValue(holder, value);      // WriteRefusal passes only a field or a property with a setter
    }

    /// <summary>Why "set" may not write this member, or null: read-only and init-only members, and ones with no public setter.</summary>
    internal static string? WriteRefusal(MemberInfo? member, string word) => member switch
    {
        FieldInfo f when f.IsInitOnly || f.IsLiteral => $"{f.Name} is read-only",
        FieldInfo => null,
        PropertyInfo p when p.SetMethod is { IsPublic: true } setter
            && Array.IndexOf(setter.ReturnParameter.GetRequiredCustomModifiers(), typeof(IsExternalInit)) >= 0 => $"{p.Name} is init-only",
        PropertyInfo p when p.SetMethod is { IsPublic: true } => null,
        _ => $"{member?.Name ?? word} has no public setter",
    };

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
        // The loop above stops on null.
        if (Pick(receiver!.GetType(), name, args, where, out var best, out var values) is string error) throw new ArgumentException(error);
        try
        {
            object? result = best!.Invoke(receiver, values);     // Pick gives both when it finds no fault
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
    /// The overload of the named method on a receiver of this type that takes the argument texts, and
    /// the values they read as; otherwise why none does. Of the overloads that fit, the one that reads
    /// the fewest words as plain text: "5" goes to Take(int) before Take(string).
    /// </summary>
    internal static string? Pick(Type type, string name, IReadOnlyList<(string Text, bool Quoted)> args, string where, out MethodInfo? best, out object?[]? bestArgs)
    {
        best = null;
        bestArgs = null;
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
            if (fits && texts < bestTexts) { best = m; bestArgs = values; bestTexts = texts; }
        }
        if (best is not null) return null;
        if (named > 0)
            return offered == 0 ? $"{where}.{name} is out of a script's reach" : $"no {where}.{name} takes {args.Count} argument(s) like those given";
        string error = $"{where} has no public method '{name}'";
        // A field or property by that name is the likeliest mistake: say which step reaches it.
        if (Member(type, name) is { } member) error += $" ({member.Name} is a {(member is FieldInfo ? "field" : "property")}: check or set it)";
        return error;
    }

    /// <summary>Whether the type has a public method of that name, reachable by "call" or not.</summary>
    internal static bool HasMethod(Type type, string name)
    {
        foreach (var m in type.GetMethods(PUBLIC))
            if (m.Name == name && !m.IsSpecialName) return true;
        return false;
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

    internal static MemberInfo? Member(Type type, string name)
    {
        MemberInfo? exact = (MemberInfo?)type.GetField(name, PUBLIC) ?? PropertyNamed(type, name, ignoreCase: false);
        // hp and HP can both exist, so the exact spelling wins; a differing case only as a fallback.
        var found = exact ?? (MemberInfo?)type.GetField(name, PUBLIC | BindingFlags.IgnoreCase) ?? PropertyNamed(type, name, ignoreCase: true);
        // An interface lists only its own members (IReadOnlyList's Count is its base's); a value
        // never has an interface as its own type, so this serves the check without the game.
        if (found is null && type.IsInterface)
            foreach (var i in type.GetInterfaces())
                if ((found = Member(i, name)) is not null) break;
        return found;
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
        if (CompareFault(actual?.GetType(), op, text, quoted) is string fault) throw new ArgumentException(fault);
        if (actual is null || (!quoted && text == "null"))
        {
            bool same = actual is null && !quoted && text == "null";
            return op == "==" ? same : !same;
        }
        var type = actual.GetType();
        int order;
        if (IsNumber(type))
        {
            TryConvert(text, quoted, type == typeof(float) ? typeof(float) : typeof(double), out object? expected);
            // A float field compares with the value as a float stores it: hp 0.1 == 0.1.
            double a = Convert.ToDouble(actual, CultureInfo.InvariantCulture);
            double b = Convert.ToDouble(expected, CultureInfo.InvariantCulture);
            order = a.CompareTo(b);
        }
        else if (type == typeof(bool) || type.IsEnum)
        {
            TryConvert(text, quoted, type, out object? expected);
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
            _ => order >= 0,
        };
    }

    /// <summary>
    /// Why "actual OP text" cannot be compared for a value of this type (null: the value is null), or
    /// null when it can: a number needs a number, a flag or a name one of its values and == or !=.
    /// Checked without the game, the type is the declared one and null means not known.
    /// </summary>
    internal static string? CompareFault(Type? type, string op, string text, bool quoted)
    {
        if (!IsOperator(op)) return $"unknown comparison '{op}'";
        if (type is null || (!quoted && text == "null"))
            return op is "==" or "!=" ? null : $"'{op}' needs two values; one side is null";
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsNumber(type))
            return TryConvert(text, quoted, type == typeof(float) ? typeof(float) : typeof(double), out _) ? null : $"'{text}' is not a number";
        if (type == typeof(bool) || type.IsEnum)
        {
            if (!TryConvert(text, quoted, type, out _)) return $"'{text}' is not a {TypeWord(type)}";
            if (op is not ("==" or "!=")) return $"'{op}' does not order a {TypeWord(type)}";
        }
        return null;
    }

    private static bool IsNumber(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(decimal) || IsInteger(t);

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
