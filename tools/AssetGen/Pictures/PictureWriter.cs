/*
 * Turns finished bitmaps into PNG files and keeps the records that go with them. Sprite and Art
 * both lead to Save, which writes the file, adds it to the manifest, stores a thumbnail under the
 * current section and disposes the bitmap. The constructor must run before anything reads
 * PictureFonts, because it opens the faces. The thumbnails and fonts live until Dispose, so the
 * contact sheet has to be drawn before then.
 */
using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>
/// Encodes pictures as PNG under content/, records them in the manifest and keeps a thumbnail of
/// each for the contact sheet.
/// </summary>
internal sealed class PictureWriter : IDisposable
{
    public const int ThumbSize = 120;

    private readonly string _contentDir;
    private readonly Manifest _manifest;
    private readonly List<SheetEntry> _sheet = [];
    /// <summary>
    /// Stamped on each entry as it is saved, so Section must be called before the pictures it
    /// heads; until the first call the heading is empty.
    /// </summary>
    private string _section = "";

    public PictureWriter(string contentDir, Manifest manifest)
    {
        _contentDir = contentDir;
        _manifest = manifest;
        string fonts = Path.Combine(contentDir, "fonts");
        Bold = SKTypeface.FromFile(Path.Combine(fonts, "DejaVuSans-Bold.ttf"))
            ?? throw new FileNotFoundException("content/fonts/DejaVuSans-Bold.ttf is missing");
        Regular = SKTypeface.FromFile(Path.Combine(fonts, "DejaVuSans.ttf"))
            ?? throw new FileNotFoundException("content/fonts/DejaVuSans.ttf is missing");
        // Shares the same object as Bold, which this writer owns and disposes, so
        // PictureFonts.Bold is usable only during the writer's lifetime.
        PictureFonts.Open(Bold);
    }

    /// <summary>The shipped bold face, used for calibre marks and the contact sheet.</summary>
    public SKTypeface Bold { get; }

    public SKTypeface Regular { get; }

    public IReadOnlyList<SheetEntry> Sheet => _sheet;

    public string ContentDir => _contentDir;

    /// <summary>Writes a generated text file (map layouts) under content/.</summary>
    public void Text(string file, string text)
    {
        string path = Path.Combine(_contentDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!); // a relative file always has a folder
        // The false argument leaves out the byte order mark. The text counts towards BytesWritten
        // but gets no manifest entry and no thumbnail.
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        File.WriteAllBytes(path, bytes);
        BytesWritten += bytes.Length;
    }

    public long BytesWritten { get; private set; }

    /// <summary>Starts a new heading on the contact sheet.</summary>
    public void Section(string title) => _section = title;

    /// <summary>
    /// Takes ownership of the picture: Save disposes it, so the caller must not use it afterwards.
    /// The same holds for Art.
    /// </summary>
    public void Sprite(string field, int? index, string file, SKBitmap picture) =>
        Save("Sprites", field, index, "sprites/" + file, picture);

    public void Art(string field, int? index, string file, SKBitmap picture) =>
        Save("Art", field, index, "art/" + file, picture);

    private void Save(string registry, string field, int? index, string file, SKBitmap picture)
    {
        string path = Path.Combine(_contentDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!); // a relative file always has a folder
        using (var pixmap = picture.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"could not encode {file}"))
        {
            using var stream = File.Create(path);
            data.SaveTo(stream);
            BytesWritten += data.Size;
        }
        // Reached only once the file is written, so a failed encode leaves no manifest entry. The
        // thumbnail must be made before the picture is disposed below.
        _manifest.Add(registry, field, index, file);
        string label = index is null ? field : $"{field}[{index}]";
        _sheet.Add(new SheetEntry(_section, label, $"{picture.Width}x{picture.Height}", Thumb(picture)));
        picture.Dispose();
    }

    private static SKBitmap Thumb(SKBitmap picture)
    {
        // Fits the picture inside a 120-pixel square without enlarging it: 512x256 gives scale
        // 0.234 and a 120x60 thumbnail, while 64x64 stays as it is. The floor of 1 below keeps
        // very thin pictures valid, as 1000x2 would otherwise round to a height of 0.
        float scale = Math.Min(1f, Math.Min((float)ThumbSize / picture.Width, (float)ThumbSize / picture.Height));
        int w = Math.Max(1, (int)MathF.Round(picture.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(picture.Height * scale));
        var thumb = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        picture.ScalePixels(thumb, new SKSamplingOptions(SKCubicResampler.Mitchell));
        return thumb;
    }

    public void Dispose()
    {
        foreach (var e in _sheet) e.Thumb.Dispose();
        Bold.Dispose();
        Regular.Dispose();
    }
}
