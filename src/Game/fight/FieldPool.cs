using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// Bullets, muzzle flashes and marks of a fight field (or shots on the map), kept for the next one
/// instead of copied anew: a burst of twelve rifles would otherwise build and throw away hundreds
/// of objects a second. An object given back is switched off under the pool (its contacts end) and
/// goes with the field.
/// </summary>
public sealed class FieldPool : Component
{
    [NotCopied] private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = [];
    [NotCopied] private readonly Queue<SceneObject> _decals = new();

    /// <summary>Blood decals a field keeps; the next one takes the place of the oldest.</summary>
    public const int MAX_DECALS = 48;

    /// <summary>A new decal from <paramref name="template"/>, or past <see cref="MAX_DECALS"/> the oldest one (whatever its picture).</summary>
    public SceneObject Decal(SceneObject template, SceneObject parent)
    {
        while (_decals.Count > 0 && _decals.Peek().IsRemoving) _decals.Dequeue();
        SceneObject obj;
        if (_decals.Count >= MAX_DECALS) obj = _decals.Dequeue();
        else obj = Scene.Copy(template, parent);
        _decals.Enqueue(obj);
        return obj;
    }

    /// <summary>An object made from <paramref name="template"/>, active under <paramref name="parent"/> at its local origin.</summary>
    public SceneObject Take(SceneObject template, SceneObject parent)
    {
        SceneObject obj;
        if (_free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            obj = stack.Pop();
            obj.SetParent(parent);
            obj.SetActive(true);
        }
        else
        {
            obj = Scene.Copy(template, parent);
            var pooled = obj.Get<Pooled>() ?? obj.Add<Pooled>();
            pooled.template = template;
            pooled.pool = this;
        }
        obj.LocalPosition = System.Numerics.Vector2.Zero;
        obj.localRotation = 0;
        return obj;
    }

    /// <summary>Switches an object off and keeps it for the next <see cref="Take"/>; one the pool never made is removed.</summary>
    public void Give(SceneObject obj)
    {
        if (obj.IsRemoving || !obj.ActiveSelf) return;
        var template = obj.Get<Pooled>()?.template;
        if (template is null || Owner.IsRemoving)
        {
            Scene.Remove(obj);
            return;
        }
        obj.SetActive(false);
        obj.SetParent(Owner);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    /// <summary>Gives an object back to the pool that made it (else the fight field's), or removes it when there is none.</summary>
    public static void Return(SceneObject obj)
    {
        var pool = obj.Get<Pooled>()?.pool is { Owner.IsRemoving: false } own ? own
            : obj.Scene?.Find("fight_field(Clone)")?.Get<FieldPool>();
        if (pool is not null) pool.Give(obj);
        else obj.Scene?.Remove(obj);
    }
}
