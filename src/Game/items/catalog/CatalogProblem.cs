namespace ExclusionZone.Game.Items.Catalog;

/// <summary>A value of one record that the game cannot use, and why.</summary>
/// <param name="Property">The JSON property holding the value.</param>
/// <param name="Message">What is wrong, starting with the property, e.g. "'idAmmo' 15 is not an ammunition id".</param>
internal readonly record struct CatalogProblem(string Property, string Message);
