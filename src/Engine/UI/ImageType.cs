/*
 * Chooses which path Image draws by; the fill method matters only for Filled.
 */
namespace ExclusionZone.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }
