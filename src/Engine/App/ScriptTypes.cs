using System.Reflection;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.App;

/// <summary>
/// The types a play script's paths name, for checking a script without running the game: the
/// components by their type names (and their bases' names, as a run finds them), and the kinds a
/// member declared as a base, an interface or object may hold. The walk goes through the same
/// member, reach, write, call and compare rules as a run (<see cref="ScriptMembers"/>), on declared
/// types instead of values, so a path a run would refuse for its types is refused here too. What only
/// a run knows stays a run's to find: whether an object of that name is there, a null, a list's length,
/// what a member declared as object holds.
/// </summary>
public sealed class ScriptTypes
{
    private readonly Dictionary<string, List<Type>> _components = new(StringComparer.Ordinal);
    private readonly List<Type> _concrete = [];
    private readonly Dictionary<Type, List<Type>> _kinds = [];

    /// <summary>The engine's types and those of the given assemblies (the game's).</summary>
    public ScriptTypes(params Assembly[] assemblies)
    {
        var seen = new HashSet<Assembly>();
        foreach (var assembly in (Assembly[])[typeof(Component).Assembly, .. assemblies])
        {
            if (!seen.Add(assembly)) continue;
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                if (!type.IsAbstract && !type.IsInterface) _concrete.Add(type);
                if (typeof(Component).IsAssignableFrom(type))
                {
                    if (!_components.TryGetValue(type.Name, out var named)) _components[type.Name] = named = [];
                    named.Add(type);
                }
            }
        }
        _components[ScriptMembers.OBJECT_ITSELF] = [typeof(SceneObject)];
    }

    /// <summary>
    /// The component types of "PATH.Component.m1…" (the object's path is a run's to find), split as a
    /// run splits it: the fewest member words whose component word names a component type.
    /// </summary>
    internal bool TryResolve(string text, int minMembers, out (List<Type> Types, string[] Members) found, out string error, out int progress)
    {
        bool ok = ScriptMembers.TrySplit(text, minMembers, (string _, string component, out List<Type> types, out string why, out int reached) =>
        {
            bool known = _components.TryGetValue(component, out types!);
            (why, reached) = known ? ("", 3) : ($"no component type in '{text}' (PATH.Component.member…: the word after the object's name is its component's type)", 2);
            return known;
        }, out var types, out string[] members, out error, out progress);
        found = (types, members);
        return ok;
    }

    /// <summary>Why reading the member words from a component of one of these types fails for its types, or null.</summary>
    internal string? Read(List<Type> holders, string[] members, Func<Type, string?> last) =>
        First(holders, type => Walk(type, members, 0, [], (final, _) => last(final)));

    /// <summary>Why writing the value text into the last member word fails for its types, or null.</summary>
    internal string? Write(List<Type> holders, string[] members, string text, bool quoted) =>
        First(holders, type => Walk(type, members[..^1], 0, [], (holder, chain) => Slot(holder, members[^1], text, quoted, chain)));

    /// <summary>Why calling the method of the last member word with the argument texts fails for its types, or null.</summary>
    internal string? Call(List<Type> holders, string[] members, IReadOnlyList<(string Text, bool Quoted)> args) =>
        First(holders, type => Walk(type, members[..^1], 0, [], (receiver, chain) =>
            OnKinds(receiver, kind => ScriptMembers.HasMethod(kind, members[^1]),
                kind => ScriptMembers.Pick(kind, members[^1], args, kind.Name, out _, out _))));

    /// <summary>The first of the types that passes, else the first one's fault.</summary>
    private static string? First(List<Type> types, Func<Type, string?> attempt)
    {
        string? first = null;
        foreach (var type in types)
        {
            string? fault = attempt(type);
            if (fault is null) return null;
            first ??= fault;
        }
        return first;
    }

    /// <summary>
    /// Follows the member words from a holder of this declared type, as a run reads them; at the end,
    /// <paramref name="end"/> judges the last type. The chain holds each holder type and the member
    /// read from it (null for a list's entry), for the write-back of a struct.
    /// </summary>
    private string? Walk(Type type, string[] words, int i, List<(Type Holder, MemberInfo? Member)> chain, Func<Type, List<(Type, MemberInfo?)>, string?> end)
    {
        // A member declared as object may hold anything, the engine's own values included: a run judges what it holds.
        if (type == typeof(object)) return null;
        if (i == words.Length) return end(type, chain);
        string word = words[i];
        if (ScriptMembers.IsIndexWord(word) && ScriptMembers.EntryType(type) is Type entry)
            return Step(type, null, entry, words, i, chain, end);
        return OnKinds(type, kind => ScriptMembers.Member(kind, word) is not null, kind =>
            ScriptMembers.TryMember(kind, word, out var member, out var slot, out string error)
                ? Step(kind, member, slot, words, i, chain, end)
                : error);
    }

    private string? Step(Type holder, MemberInfo? member, Type slot, string[] words, int i, List<(Type, MemberInfo?)> chain,
        Func<Type, List<(Type, MemberInfo?)>, string?> end)
    {
        chain.Add((holder, member));
        string? fault = Walk(slot, words, i + 1, chain, end);
        chain.RemoveAt(chain.Count - 1);
        return fault;
    }

    /// <summary>The last word of a "set": its slot on the holder, the value read as its type, and every member written back to.</summary>
    private string? Slot(Type holder, string word, string text, bool quoted, List<(Type Holder, MemberInfo? Member)> chain)
    {
        if (ScriptMembers.IsIndexWord(word) && ScriptMembers.EntryType(holder) is Type entry)
            return ScriptMembers.TryConvert(text, quoted, entry, out _) ? WriteBack(holder, chain) : ScriptMembers.NotA(text, entry, word);
        return OnKinds(holder, kind => ScriptMembers.Member(kind, word) is not null, kind =>
        {
            if (!ScriptMembers.TryMember(kind, word, out var member, out var slot, out string error)) return error;
            if (!ScriptMembers.TryConvert(text, quoted, slot, out _)) return ScriptMembers.NotA(text, slot, word);
            return ScriptMembers.WriteRefusal(member, word) ?? WriteBack(kind, chain);
        });
    }

    /// <summary>A struct is a copy: a run writes it back into the member that held it, and on up while the holder is a struct too.</summary>
    private static string? WriteBack(Type holder, List<(Type Holder, MemberInfo? Member)> chain)
    {
        for (int i = chain.Count - 1; i >= 0 && holder.IsValueType; i--)
        {
            var (above, member) = chain[i];
            if (member is not null && ScriptMembers.WriteRefusal(member, member.Name) is string refused) return refused;
            holder = above;
        }
        return null;
    }

    /// <summary>
    /// The attempt on the declared type, and when the type lacks what is asked for and may hold
    /// something else (a base, an interface, object), on each kind it may hold that has it: a run
    /// asks the value's own type, so "Items" reaches a weapon's fields.
    /// </summary>
    private string? OnKinds(Type type, Func<Type, bool> has, Func<Type, string?> attempt)
    {
        string? fault = attempt(type);
        if (fault is null || has(type)) return fault;
        foreach (var kind in Kinds(type))
            if (has(kind) && attempt(kind) is null) return null;
        return fault;
    }

    private List<Type> Kinds(Type type)
    {
        if (_kinds.TryGetValue(type, out var kinds)) return kinds;
        kinds = [];
        if (!type.IsSealed && !type.IsValueType)
            foreach (var t in _concrete)
                if (t != type && type.IsAssignableFrom(t)) kinds.Add(t);
        return _kinds[type] = kinds;
    }
}
