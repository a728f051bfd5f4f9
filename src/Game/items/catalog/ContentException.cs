namespace ExclusionZone.Game.Items.Catalog;

/// <summary>
/// Shipped game data that cannot be used. The message names the file and line, for example
/// <c>content/items/weapons.json:14: 'idAmmo' 15 is not an ammunition id</c>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
