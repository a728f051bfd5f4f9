using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Services;

/// <summary>
/// Marks the chosen one of a row (a save slot, a portrait, a difficulty, the open page of the
/// PDA): a bright gold ring around it and a tick in its corner. The design's frame colours alone
/// leave the chosen gold darker than the sand of the others, so the chosen one would read as the
/// dimmest; the mark makes it the most visible of its row, with or without the keyboard's focus.
/// </summary>
public sealed class ChosenMark : Component
{
    /// <summary>The ring and the tick, shown only while chosen.</summary>
    public SceneObject? mark;

    public const string MARK = "chosen_mark";
    public static readonly Color Bright = new(1f, 0.86f, 0.32f, 1f);
    private const float RING = 6;
    private const float TICK = 34;

    public bool Chosen
    {
        get => mark is { ActiveSelf: true };
        set => mark?.SetActive(value);
    }

    /// <summary>Puts a mark on the control, hidden until chosen; drawn above what the control already holds.</summary>
    public static ChosenMark On(SceneObject control)
    {
        var m = control.Get<ChosenMark>() ?? control.Add<ChosenMark>();
        if (m.mark is not null) return m;
        var size = control.sizeDelta;
        var o = control.CreateChild(MARK, ui: true);
        o.sizeDelta = size;
        // The ring lies on the control's own edge, over its frame: a row that reaches the window's
        // edge keeps its mark inside the window, and the words inside stay clear.
        Bar(o, new Vector2(size.X, RING), new Vector2(0, (size.Y - RING) / 2));
        Bar(o, new Vector2(size.X, RING), new Vector2(0, -(size.Y - RING) / 2));
        Bar(o, new Vector2(RING, size.Y), new Vector2(-(size.X - RING) / 2, 0));
        Bar(o, new Vector2(RING, size.Y), new Vector2((size.X - RING) / 2, 0));
        // The tick sits on the top left corner: the top right of a slot card holds its number.
        var badge = Bar(o, new Vector2(TICK, TICK), new Vector2(-size.X / 2 + TICK / 2, size.Y / 2 - TICK / 2));
        var tick = badge.CreateChild("tick", ui: true);
        tick.sizeDelta = new Vector2(TICK, TICK);
        var l = tick.Add<Label>();
        l.text = "✓";
        l.fontSize = 30;
        l.bold = true;
        l.alignment = TextAlign.MiddleCenter;
        l.color = new Color(0.12f, 0.1f, 0.05f, 1f);
        o.SetActive(false);
        m.mark = o;
        return m;
    }

    private static SceneObject Bar(SceneObject parent, Vector2 size, Vector2 position)
    {
        var o = parent.CreateChild("bar", ui: true);
        o.sizeDelta = size;
        o.LocalPosition = position;
        var img = o.Add<Image>();
        img.color = Bright;
        img.raycastTarget = false;
        return o;
    }
}
