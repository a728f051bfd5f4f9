namespace ExclusionZone.Engine.Core;

/// <summary>
/// A component field that a copy does not take over from its original: run-time state such as
/// handlers added by code, caches and open windows. The copy starts with the field's default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
