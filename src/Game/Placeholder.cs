/*
 * Declares an internal static class that has no members.
 */
namespace ExclusionZone.Game;

internal static class Placeholder;
