namespace ExclusionZone.Game.Services;

/// <summary>A card of the local adverts: dictionary keys of its title and text, and a picture (a sprite registry list and an index in it), if any.</summary>
public sealed record AdCardData(string Title, string Text, string? Picture, int Index);
