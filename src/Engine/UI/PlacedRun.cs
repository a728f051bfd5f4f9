using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.UI;

/// <summary>A laid-out piece of text: its top-left corner in the label's local space (y up).</summary>
public readonly record struct PlacedRun(string Text, float X, float Top, float Size, Color Color, bool Bold, float Width);
