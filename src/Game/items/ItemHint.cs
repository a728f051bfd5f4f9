using System.Numerics;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Game.Items;

/// <summary>The small panel "item_hint" beside the pointer that names an item; it catches no clicks.</summary>
internal static class ItemHint
{
    public const string NAME = "item_hint";

    /// <summary>Opens the hint with <paramref name="text"/> near a screen point, kept on the screen; null without an interface canvas.</summary>
    public static SceneObject? Show(Scene scene, Vector2 screen, string text)
    {
        var canvasObj = scene.Find("Canvas_ui");
        var canvas = canvasObj?.Get<Canvas>();
        if (canvasObj is null || canvas is null) return null;
        var hint = canvasObj.CreateChild(NAME, ui: true);
        hint.sizeDelta = new Vector2(560, 150);
        var bg = hint.Add<Image>();
        bg.color = new Color(0.06f, 0.055f, 0.05f, 0.94f);
        bg.raycastTarget = false;
        var labelObj = hint.CreateChild("txt", ui: true);
        labelObj.Stretch(14, 8, 14, 8);
        var label = labelObj.Add<Label>();
        label.fontSize = 26;
        label.color = new Color(0.8f, 0.745f, 0.59f, 1f);
        label.alignment = TextAlign.MiddleLeft;
        label.text = text;
        var p = canvas.ScreenToCanvas(screen, scene.Runtime.ScreenSize);
        var half = canvasObj.RectSize / 2;
        float x = Math.Clamp(p.X + 300, -half.X + 280, half.X - 280);
        float y = Math.Clamp(p.Y - 95, -half.Y + 75, half.Y - 75);
        hint.LocalPosition = new Vector2(x, y);
        return hint;
    }

    public static void Hide(ref SceneObject? hint)
    {
        if (hint is not null && hint.Scene is not null) hint.Scene.Remove(hint);
        hint = null;
    }
}
