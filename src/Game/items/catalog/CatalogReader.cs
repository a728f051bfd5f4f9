using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// Reads one catalogue file: an object with a single list of item objects. The structure is walked
/// first with the token reader so that every fault can name its line: unknown, repeated and missing
/// properties, then each item is deserialised on its own and checked.
/// </summary>
internal static class CatalogReader
{
    /// <summary>Reads the records of <paramref name="utf8"/>; throws <see cref="ContentException"/> on any fault.</summary>
    /// <param name="utf8">The file's bytes.</param>
    /// <param name="path">The file as the messages name it, e.g. "content/items/weapons.json".</param>
    /// <param name="listName">The one property of the root object, e.g. "weapons".</param>
    /// <param name="noun">What one entry is called in messages, e.g. "weapon".</param>
    /// <param name="info">Generated metadata of the record type.</param>
    /// <param name="check">The record type's own value checks.</param>
    /// <param name="idRule">Which id the record at an index may have; null: its index (the shipped files).</param>
    public static List<T> Read<T>(byte[] utf8, string path, string listName, string noun,
        JsonTypeInfo<T> info, Func<T, CatalogProblem?> check, Func<ICatalogRecord, int, CatalogProblem?>? idRule = null)
        where T : class, ICatalogRecord
    {
        var known = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var property in info.Properties) known[property.Name] = property;

        Core.ContentJson.Check(utf8, path);
        int bom = utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var items = new List<T>();
        var reader = new Utf8JsonReader(utf8.AsSpan(bom));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw Fault(utf8, bom, path, reader.TokenStartIndex, $"the file must hold one object with the list '{listName}'");
            bool seenList = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                if (name != listName || seenList)
                    throw Fault(utf8, bom, path, reader.TokenStartIndex, $"unknown property '{name}' (the file holds only '{listName}')");
                seenList = true;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray)
                    throw Fault(utf8, bom, path, reader.TokenStartIndex, $"'{listName}' must be a list");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadItem(ref reader, utf8, bom, path, noun, items.Count, known, info, check, idRule ?? IdIsIndex));
            }
            if (!seenList)
                throw Fault(utf8, bom, path, 0, $"the list '{listName}' is missing");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{path}:{(ex.LineNumber ?? 0) + 1}: not valid JSON", ex);
        }
        return items;
    }

    private static T ReadItem<T>(ref Utf8JsonReader reader, byte[] utf8, int bom, string path, string noun, int index,
        Dictionary<string, JsonPropertyInfo> known, JsonTypeInfo<T> info, Func<T, CatalogProblem?> check,
        Func<ICatalogRecord, int, CatalogProblem?> idRule)
        where T : class, ICatalogRecord
    {
        long start = reader.TokenStartIndex;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Fault(utf8, bom, path, start, $"{noun} {index} must be an object");

        // Where each property's value starts, for the messages about values.
        var at = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            long nameAt = reader.TokenStartIndex;
            if (!known.ContainsKey(name))
                throw Fault(utf8, bom, path, nameAt, $"unknown property '{name}' in {noun} {index}");
            if (at.ContainsKey(name))
                throw Fault(utf8, bom, path, nameAt, $"'{name}' appears twice in {noun} {index}");
            reader.Read();
            at[name] = reader.TokenStartIndex;
            reader.Skip();
        }
        long end = reader.BytesConsumed;
        foreach (var (name, property) in known)
        {
            if (property.IsRequired && !at.ContainsKey(name))
                throw Fault(utf8, bom, path, start, $"{noun} {index} lacks '{name}'");
        }

        T item;
        try
        {
            item = JsonSerializer.Deserialize(utf8.AsSpan(bom + (int)start, (int)(end - start)), info)
                ?? throw Fault(utf8, bom, path, start, $"{noun} {index} is empty");
        }
        catch (JsonException ex)
        {
            // The path of a fault inside the item's own text is "$.name".
            string name = ex.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "";
            long where = at.TryGetValue(name, out long valueAt) ? valueAt : start;
            string expected = known.TryGetValue(name, out var property) ? Expected(property.PropertyType) : "another kind of value";
            throw Fault(utf8, bom, path, where, $"'{name}' in {noun} {index} must be {expected}", ex);
        }

        CatalogProblem? problem = idRule(item, index) ?? CommonProblem(item) ?? check(item);
        if (problem is { } p2)
            throw Fault(utf8, bom, path, at.TryGetValue(p2.Property, out long valueAt2) ? valueAt2 : start, p2.Message);
        return item;
    }

    private static CatalogProblem? IdIsIndex(ICatalogRecord item, int index) => item.Id == index ? null
        : new("id", $"'id' {item.Id} where {index} was expected (ids run from 0 in order, without gaps)");

    private static CatalogProblem? CommonProblem(ICatalogRecord item)
    {
        if (string.IsNullOrWhiteSpace(item.Key))
            return new("key", "'key' must not be empty");
        if (item.NameItem != item.Key + "_name")
            return new("nameItem", $"'nameItem' \"{item.NameItem}\" must be \"{item.Key}_name\"");
        if (item.Desc != item.Key + "_desc")
            return new("desc", $"'desc' \"{item.Desc}\" must be \"{item.Key}_desc\"");
        if (item.Price < 0)
            return new("price", $"'price' {item.Price} must not be negative");
        if (!(item.Weight >= 0f))
            return new("weight", $"'weight' {item.Weight:R} must not be negative");
        return null;
    }

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a number";
        if (type == typeof(bool)) return "true or false";
        return "a text";
    }

    private static ContentException Fault(byte[] utf8, int bom, string path, long offset, string message, Exception? inner = null)
    {
        string text = $"{path}:{Core.ContentJson.LineAt(utf8, bom + offset)}: {message}";
        return inner is null ? new ContentException(text) : new ContentException(text, inner);
    }
}
