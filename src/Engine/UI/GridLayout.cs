using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// Lays the active children in rows of cells from the top left. With <see cref="fitHeight"/> the
/// object's height grows to hold every row (a scroll view's content).
/// </summary>
public sealed class GridLayout : Component, ILayoutGroup
{
    public Vector2 cellSize = new(120, 120);
    public Vector2 spacing = new(8, 8);
    /// <summary>Left, bottom, right, top padding.</summary>
    public Vector4 padding = new(8, 8, 8, 8);
    /// <summary>Columns; 0 fits as many as the width takes.</summary>
    public int columns;
    public bool fitHeight = true;

    public void ApplyLayout()
    {
        var owner = Owner;
        float width = owner.RectSize.X;
        int cols = columns > 0 ? columns
            : Math.Max(1, (int)((width - padding.X - padding.Z + spacing.X) / (cellSize.X + spacing.X)));
        int count = 0;
        for (int ci = 0; ci < owner.ChildCount; ci++)
        {
            var child = owner.GetChild(ci);
            if (child.ActiveSelf && !child.IsRemoving) count++;
        }
        if (fitHeight)
        {
            int rows = (count + cols - 1) / cols;
            LayoutUtil.SetHeight(owner, padding.W + padding.Y + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        }
        var rect = owner.LocalRect;
        int n = 0;
        for (int ci = 0; ci < owner.ChildCount; ci++)
        {
            var child = owner.GetChild(ci);
            if (!child.ActiveSelf || child.IsRemoving) continue;
            int col = n % cols, row = n / cols;
            child.isUi = true;
            child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
            child.pivot = new Vector2(0.5f, 0.5f);
            child.sizeDelta = cellSize;
            float x = rect.X + padding.X + col * (cellSize.X + spacing.X) + cellSize.X / 2;
            float y = rect.YMax - padding.W - row * (cellSize.Y + spacing.Y) - cellSize.Y / 2;
            child.AnchoredPosition = new Vector2(x, y) - ParentCenterOffset(owner);
            n++;
        }
    }

    // Children anchored at the centre are placed relative to the parent's rectangle centre.
    private static Vector2 ParentCenterOffset(SceneObject owner) => owner.LocalRect.Center;
}
