using System.Text.Json.Serialization;

namespace ExclusionZone.Game.Items.Catalog;

/// <summary>Serialisation metadata of the catalogue records, generated at build time.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(OutfitData))]
[JsonSerializable(typeof(WeaponData))]
[JsonSerializable(typeof(EquipmentData))]
[JsonSerializable(typeof(ArtefactData))]
internal sealed partial class CatalogJsonContext : JsonSerializerContext;
