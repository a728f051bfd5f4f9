using System.Text;
using System.Text.Json;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Core;

/// <summary>
/// What every JSON file of the content passes before its own reader sees it. The JSON readers
/// take bytes that are not UTF-8 and escapes that make no text without a word and fail only when
/// the text is asked for, far from the file; and they read 1e39 into a float as infinity. Here
/// each of those is refused with the file and line.
/// </summary>
public static class ContentJson
{
    /// <summary>Largest settings file (settings/*.json) or fight table (fight/*.json): ours are under 3 KB.</summary>
    public const int MAX_SETTINGS_BYTES = 1 << 20;

    /// <summary>
    /// The bytes of a JSON content file, read through the file guards (<see cref="ContentFile"/>)
    /// and checked; throws a <see cref="ContentException"/> naming <paramref name="shown"/>.
    /// </summary>
    public static byte[] Read(string path, string shown, int maxBytes, string what = "this kind of file")
    {
        byte[] bytes;
        try { bytes = ContentFile.Read(path, maxBytes, what); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shown}: cannot be read ({ex.Message})", ex);
        }
        Check(bytes, shown);
        return bytes;
    }

    /// <summary>The same as <see cref="Read"/>, as text.</summary>
    public static string ReadText(string path, string shown, int maxBytes, string what = "a settings file") => Encoding.UTF8.GetString(Read(path, shown, maxBytes, what));

    /// <summary>Checks JSON given as text (a test's, or a file already decoded).</summary>
    public static void Check(string json, string shown) => Check(Encoding.UTF8.GetBytes(json), shown);

    /// <summary>
    /// Throws a <see cref="ContentException"/> "FILE:LINE: why" for bytes that are not UTF-8, a
    /// text whose escapes make no valid text (a lone surrogate), a number that is not finite or
    /// lies beyond a float's range, or a syntax fault. Comments and trailing commas are let
    /// through: each reader says itself whether it takes them.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> utf8, string shown)
    {
        int bad = ContentFile.FirstNonUtf8Line(utf8);
        if (bad > 0) throw new ContentException($"{shown}:{bad}: not UTF-8 text");
        int bom = utf8.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var body = utf8[bom..];
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.String or JsonTokenType.PropertyName when reader.ValueIsEscaped:
                        try { reader.GetString(); }
                        catch (InvalidOperationException)
                        {
                            throw new ContentException($"{shown}:{LineAt(body, reader.TokenStartIndex)}: a text whose \\u escapes are no valid characters");
                        }
                        break;
                    case JsonTokenType.Number:
                        if (!reader.TryGetDouble(out double v) || !double.IsFinite(v) || Math.Abs(v) > float.MaxValue)
                            throw new ContentException($"{shown}:{LineAt(body, reader.TokenStartIndex)}: the number {Encoding.UTF8.GetString(reader.ValueSpan)} is not a finite number the game can hold");
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{shown}:{(ex.LineNumber ?? 0) + 1}: not valid JSON", ex);
        }
    }

    /// <summary>A checked document of <paramref name="utf8"/> (a byte order mark is skipped).</summary>
    public static JsonDocument Parse(byte[] utf8, string shown)
    {
        Check(utf8, shown);
        int bom = utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try { return JsonDocument.Parse(utf8.AsMemory(bom)); }
        catch (JsonException ex) { throw new ContentException($"{shown}:{(ex.LineNumber ?? 0) + 1}: not valid JSON", ex); }
    }

    /// <summary>The 1-based line of a byte offset.</summary>
    internal static int LineAt(ReadOnlySpan<byte> utf8, long offset)
    {
        int stop = (int)Math.Min(offset, utf8.Length);
        return utf8[..stop].Count((byte)'\n') + 1;
    }
}
