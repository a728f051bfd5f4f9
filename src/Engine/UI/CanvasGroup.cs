using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.UI;

/// <summary>
/// Fades an object and everything under it as one: every graphic below is drawn with its own
/// colour's opacity times <see cref="alpha"/> (times that of any group above). Clicks still land.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1;
}
