/*
 * Copies a scene object's hierarchy in three passes. CloneTree first builds the new objects and
 * blank components, noting each original and its copy in two maps. CopyFields then fills the
 * components by reflection, using those maps to re-point references, so the maps must be complete
 * before it starts. RegisterTree last attaches the components and hands them to the scene. The
 * fields to copy are worked out per type and kept in a static cache that later copies share.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.Scenes;

/// <summary>
/// Copies an object hierarchy with its components. Every component field is taken over:
/// references into the copied hierarchy are re-pointed to the copies, lists and arrays are new
/// (plain records, marked [Serializable], are copied too), and references to anything outside —
/// pictures, clips, other templates, scene objects — stay shared. Delegates (handlers added by
/// code) and fields marked <see cref="NotCopiedAttribute"/> start at their defaults.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Chosen from a field's declared type, not from the value in it: a field declared as an
    /// interface is Plain and keeps its reference, even when it holds a copied component.
    /// </summary>
    private enum Kind { Plain, Object, ComponentRef, List, Array, Record }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> _plans = new();
    private static readonly MethodInfo _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!; // always exists on object

    public static SceneObject Copy(SceneObject original, Scene scene, SceneObject? parent)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CloneTree(original, scene, parent, objects, components, isRoot: true);
        foreach (var (from, to) in components) CopyFields(from, to, objects, components);
        // Register after the fields are in place, in hierarchy order, so created-callbacks see them.
        RegisterTree(original, objects, components, scene);
        return root;
    }

    private static SceneObject CloneTree(SceneObject src, Scene scene, SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components, bool isRoot)
    {
        // Children keep their names, so paths below the root still resolve: "Door" with a child
        // "Handle" becomes "Door(Clone)/Handle".
        string name = isRoot ? src.Name + "(Clone)" : src.Name;
        var dst = parent is null ? scene.CreateObject(name, null, src.isUi) : parent.CreateChild(name, src.isUi);
        dst.Tag = src.Tag;
        dst.layer = src.layer;
        dst.z = src.z;
        // CreateChild turns this on under a parent that has it on, whatever is passed, so the
        // original's own value is put back.
        dst.isUi = src.isUi;
        dst.anchorMin = src.anchorMin;
        dst.anchorMax = src.anchorMax;
        dst.pivot = src.pivot;
        dst.sizeDelta = src.sizeDelta;
        // The raw stored position, canvas or not; LocalPosition would bring in the anchors and the
        // parent's size.
        dst.AnchoredPosition = src.AnchoredPosition;
        dst.localRotation = src.localRotation;
        dst.localScale = src.localScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        objects[src] = dst;
        foreach (var c in src._components)
        {
            // A component being removed gets no map entry, so RegisterTree passes over it and
            // references to it stay on the original.
            if (c._removing) continue;
            // Runs the parameterless constructor, which the component type must have; fields left
            // out of the plan keep what it sets.
            var copy = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"cannot create {c.GetType().Name}"));
            copy._owner = dst;
            components[c] = copy;
        }
        foreach (var child in src._children)
            if (!child._removing) CloneTree(child, scene, dst, objects, components, isRoot: false);
        return dst;
    }

    private static void RegisterTree(SceneObject src, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components, Scene scene)
    {
        var dst = objects[src];
        foreach (var c in src._components)
        {
            if (!components.TryGetValue(c, out var copy)) continue;
            // Joins the list before Register, which runs the created-callback at once if the scene
            // isn't holding callbacks back and the owner is active.
            dst._components.Add(copy);
            scene.Register(copy);
        }
        foreach (var child in src._children)
            if (objects.ContainsKey(child)) RegisterTree(child, objects, components, scene);
    }

    private static void CopyFields(object from, object to, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        // PlanOf stops below Component, so this flag is carried over by hand.
        if (from is Component fc && to is Component tc) tc.enabled = fc.enabled;
        foreach (var plan in PlanOf(from.GetType()))
        {
            object? value = plan.Field.GetValue(from);
            plan.Field.SetValue(to, Convert(value, plan.Kind, objects, components));
        }
    }

    private static object? Convert(object? value, Kind kind, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        if (value is null) return null;
        switch (kind)
        {
            case Kind.Plain:
                return value;
            case Kind.Object:
                return objects.TryGetValue((SceneObject)value, out var o) ? o : value;
            case Kind.ComponentRef:
                return components.TryGetValue((Component)value, out var c) ? c : value;
            case Kind.Record:
                return CloneRecord(value, objects, components);
            case Kind.List:
            {
                var src = (IList)value;
                // Made from the runtime type with the count as capacity, so a type derived from
                // List needs a constructor taking one int.
                var dst = (IList)(Activator.CreateInstance(value.GetType(), src.Count)
                    ?? throw new InvalidOperationException($"cannot create {value.GetType().Name}"));
                foreach (var item in src) dst.Add(ConvertElement(item, objects, components));
                return dst;
            }
            case Kind.Array:
            {
                var src = (Array)value;
                var dst = Array.CreateInstance(value.GetType().GetElementType()!, src.Length); // arrays have an element type
                for (int i = 0; i < src.Length; i++) dst.SetValue(ConvertElement(src.GetValue(i), objects, components), i);
                return dst;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Goes by each item's runtime type, unlike Convert, so components in a list of interfaces are
    /// still re-pointed.
    /// </summary>
    private static object? ConvertElement(object? item, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components) => item switch
    {
        null => null,
        SceneObject so => objects.TryGetValue(so, out var o) ? o : so,
        Component comp => components.TryGetValue(comp, out var c) ? c : comp,
        _ when IsRecord(item.GetType()) => CloneRecord(item, objects, components),
        _ => item,
    };

    /// <summary>
    /// The shallow clone already has the plain fields right, so only the others are converted and
    /// overwritten. Records aren't kept in a map: one held by two fields becomes two copies.
    /// </summary>
    private static object CloneRecord(object value, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        var copy = _memberwiseClone.Invoke(value, null)!; // MemberwiseClone never returns null
        foreach (var plan in PlanOf(value.GetType()))
            if (plan.Kind != Kind.Plain) plan.Field.SetValue(copy, Convert(plan.Field.GetValue(value), plan.Kind, objects, components));
        return copy;
    }

    /// <summary>A list, or a game's own kind of list built on one (copied as a fresh list of its own type, not shared).</summary>
    private static bool IsList(Type t)
    {
        // Climbs the base types because a plain class derived from List<int> isn't generic itself;
        // its base matches on the second round.
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
            if (cur.IsGenericType && cur.GetGenericTypeDefinition() == typeof(List<>)) return true;
        return false;
    }

    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(Component).IsAssignableFrom(t) && !typeof(IAsset).IsAssignableFrom(t);

    private static FieldPlan[] PlanOf(Type type) => _plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Private fields of a base class don't show up on the derived type, so each level is asked
        // for its own. Stopping at Component leaves its bookkeeping, such as the owner set in
        // CloneTree, untouched.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                var ft = f.FieldType;
                if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                plans.Add(new FieldPlan(f, KindOf(ft)));
            }
        }
        return [.. plans];
    });

    private static Kind KindOf(Type ft)
    {
        // A struct is taken over whole, so references inside it aren't re-pointed.
        if (ft.IsValueType || ft == typeof(string)) return Kind.Plain;
        if (ft == typeof(SceneObject)) return Kind.Object;
        if (typeof(Component).IsAssignableFrom(ft)) return Kind.ComponentRef;
        if (ft.IsArray) return Kind.Array;
        // Must come before the record test, because List<T> is itself marked [Serializable].
        if (IsList(ft)) return Kind.List;
        if (IsRecord(ft)) return Kind.Record;
        return Kind.Plain;
    }
}
