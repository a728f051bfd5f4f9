using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Services;

/// <summary>
/// Makes the advert source of a location. The game ships the local one; a runtime service of this
/// type puts another in its place without a change to the game.
/// </summary>
public delegate IAdProvider AdProviderFactory(Scene scene, AdSettings settings);
