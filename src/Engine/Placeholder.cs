/*
 * Declares an empty static class with no state or behaviour.
 */
namespace ExclusionZone.Engine;

internal static class Placeholder;
