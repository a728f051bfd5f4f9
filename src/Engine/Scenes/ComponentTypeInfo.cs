/*
 * Finds out by reflection whether a component type overrides OnFixedStep or OnFrame, and caches
 * the answer per type for later calls of Of.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ExclusionZone.Engine.Scenes;

/// <summary>Which callbacks a component type overrides, so the loop only visits those that step.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    public bool HasFixedStep { get; private init; }
    public bool HasFrame { get; private init; }

    public static ComponentTypeInfo Of(Type type) => _cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasFixedStep = Overrides(t, nameof(Component.OnFixedStep)),
        HasFrame = Overrides(t, nameof(Component.OnFrame)),
    });

    private static bool Overrides(Type t, string method)
    {
        // The lookup yields the most derived version, so an override in an intermediate base class
        // counts too; the empty parameter list rules out overloads with arguments.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
