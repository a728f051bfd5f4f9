namespace ExclusionZone.Game.Items.Catalog;

/// <summary>What every item template of the catalogue has: its id, stem, dictionary keys, price and weight.</summary>
public interface ICatalogRecord
{
    /// <summary>Index of the template within its type's list; ids run from 0 without gaps.</summary>
    int Id { get; }

    /// <summary>Stem of the dictionary keys, e.g. "kurtka".</summary>
    string Key { get; }

    /// <summary>Dictionary key of the name: the stem followed by "_name".</summary>
    string NameItem { get; }

    /// <summary>Dictionary key of the description: the stem followed by "_desc".</summary>
    string Desc { get; }

    /// <summary>Base price in money units.</summary>
    int Price { get; }

    /// <summary>Weight of one piece in units of 100 kg (0.05 is 5 kg).</summary>
    float Weight { get; }
}
