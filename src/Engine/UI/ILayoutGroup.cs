namespace ExclusionZone.Engine.UI;

/// <summary>Places the children of its object; run before drawing and hit tests each frame.</summary>
public interface ILayoutGroup
{
    void ApplyLayout();
}
