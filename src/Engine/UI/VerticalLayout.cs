/*
 * Stacks the owner's children in two passes. The first adds up padding, gaps and child heights
 * and, with fitHeight, resizes the owner; the second places each child against the owner's
 * rectangle as it is after that resize. Both passes take heights from HeightOf and skip inactive
 * or removing children, so total and positions agree.
 */
using ExclusionZone.Engine.Scenes;

using System.Numerics;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// Stacks the active children from the top, each as wide as the object (minus padding) and as
/// tall as its own height (or its label's text with <see cref="fitLabels"/>).
/// </summary>
public sealed class VerticalLayout : Component, ILayoutGroup
{
    public float spacing = 8;
    /// <summary>Left, bottom, right, top padding.</summary>
    public Vector4 padding = new(8, 8, 8, 8);
    public bool fitHeight = true;
    public bool fitLabels;

    public void ApplyLayout()
    {
        var owner = Owner;
        float width = owner.RectSize.X - padding.X - padding.Z;
        float total = padding.W + padding.Y;
        bool first = true;
        for (int ci = 0; ci < owner.ChildCount; ci++)
        {
            var child = owner.GetChild(ci);
            if (!child.ActiveSelf || child.IsRemoving) continue;
            // Gaps go only between children: three of height 20 with default padding and spacing
            // total 16 + 60 + 16 = 92.
            if (!first) total += spacing;
            first = false;
            total += HeightOf(child, width);
        }
        if (fitHeight) LayoutUtil.SetHeight(owner, total);
        var rect = owner.LocalRect;
        float y = padding.W;
        first = true;
        for (int ci = 0; ci < owner.ChildCount; ci++)
        {
            var child = owner.GetChild(ci);
            if (!child.ActiveSelf || child.IsRemoving) continue;
            if (!first) y += spacing;
            first = false;
            float h = HeightOf(child, width);
            child.isUi = true;
            child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
            child.pivot = new Vector2(0.5f, 1f);
            child.sizeDelta = new Vector2(width, h);
            // Y grows upward, so the running offset y is subtracted from YMax; subtracting the
            // centre matches the centred anchors.
            var top = new Vector2(rect.X + padding.X + width / 2, rect.YMax - y);
            child.AnchoredPosition = top - rect.Center;
            y += h;
        }
    }

    private float HeightOf(Scenes.SceneObject child, float width)
    {
        if (!fitLabels || child.Get<Label>() is not { } label) return child.sizeDelta.Y;
        child.isUi = true;
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
        // Width is set before PreferredHeight is read, so the text is measured at its final width.
        child.sizeDelta = new Vector2(width, child.sizeDelta.Y);
        return label.PreferredHeight;
    }
}
