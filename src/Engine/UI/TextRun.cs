using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.UI;

/// <summary>A piece of text in one style; <see cref="LineBreak"/> marks a forced line break after it.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float Size, bool LineBreak = false);
