/*
 * Declares an empty static class that holds no state or behaviour.
 */
namespace ExclusionZone.Engine.Raylib;

internal static class Placeholder;
