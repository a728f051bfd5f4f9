using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Rendering;

/// <summary>
/// Something drawn for its object, in hierarchy order (later siblings on top). Under a canvas,
/// a graphic with <see cref="raycastTarget"/> catches the pointer and shields what lies below.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public bool shadow;
    public Vector2 shadowOffset = new(2, -2);
    public Color shadowColor = new(0, 0, 0, 0.5f);

    /// <summary>Draws the graphic; <paramref name="toScreen"/> maps the object's local space to screen pixels.</summary>
    protected internal abstract void Draw(DrawContext ctx, in Matrix3x2 toScreen);

    /// <summary>Whether a point in the object's local space hits this graphic.</summary>
    protected internal virtual bool HitLocal(Vector2 local) => Owner.LocalRect.Contains(local);
}
