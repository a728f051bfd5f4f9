using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Scenes;

/// <summary>
/// "task_pointer": the task pointer laid over the whole display, as the first child of
/// "Canvas_ui" so every panel and window is drawn over it. The arrow and the mark are drawn from
/// lines (a line narrowing to nothing is a triangle), so they stay sharp at any interface scale.
/// </summary>
public static class TaskPointerTemplate
{
    public const string NAME = "task_pointer";
    private static readonly Color _fill = UiKit.Gold;
    private static readonly Color _rim = new(0.05f, 0.05f, 0.04f, 0.85f);

    public static TaskPointer Build(SceneObject canvas)
    {
        var root = UiKit.Node(canvas, NAME, Vector2.Zero);
        root.Stretch();
        root.SetAsFirstSibling();
        var pointer = root.Add<TaskPointer>();

        // Pointing along +x: a dark rim under the gold, so it reads over snow and over dark pines alike.
        var arrow = UiKit.Node(root, "task_arrow", new Vector2(60, 60));
        Line(arrow, "rim_head", new Vector2(-6, 0), new Vector2(34, 0), 56, 0, _rim);
        Line(arrow, "rim_tail", new Vector2(-30, 0), new Vector2(0, 0), 22, 22, _rim);
        Line(arrow, "head", new Vector2(-2, 0), new Vector2(28, 0), 44, 0, _fill);
        Line(arrow, "tail", new Vector2(-26, 0), new Vector2(0, 0), 12, 12, _fill);
        pointer.arrow = arrow;

        var over = UiKit.Node(root, "task_over", new Vector2(40, 40));
        Line(over, "rim", new Vector2(0, 14), new Vector2(0, -16), 40, 0, _rim);
        Line(over, "head", new Vector2(0, 10), new Vector2(0, -11), 30, 0, _fill);
        pointer.over = over;

        var distance = UiKit.Text(root, "txt_task_distance", "", Map.TaskPointer.DISTANCE_BOX, default, 26, TextAlign.MiddleCenter, UiKit.Gold, bold: true);
        distance.wrap = false;
        distance.shadow = true;
        distance.shadowColor = new Color(0, 0, 0, 0.9f);
        pointer.txtDistance = distance;
        return pointer;
    }

    private static void Line(SceneObject parent, string name, Vector2 from, Vector2 to, float fromWidth, float toWidth, Color color)
    {
        var line = parent.CreateChild(name).Add<LineRenderer>();
        line.Owner.isUi = true;
        line.Owner.sizeDelta = Vector2.Zero;   // the line draws itself; the object holds no rectangle
        line.useWorldSpace = false;
        line.start = from;
        line.end = to;
        line.startWidth = fromWidth;
        line.endWidth = toWidth;
        line.startColor = line.endColor = color;
    }
}
