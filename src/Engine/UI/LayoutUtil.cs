using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

internal static class LayoutUtil
{
    /// <summary>Sets an object's height whatever its vertical anchors.</summary>
    public static void SetHeight(SceneObject obj, float height)
    {
        float span = obj.RectSize.Y - obj.sizeDelta.Y;
        obj.sizeDelta = new Vector2(obj.sizeDelta.X, height - span);
    }
}
