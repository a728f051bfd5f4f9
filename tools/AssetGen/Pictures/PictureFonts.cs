using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>The shipped typefaces, opened once by <see cref="PictureWriter"/> for pictures that carry a mark.</summary>
internal static class PictureFonts
{
    private static SKTypeface? _bold;

    public static SKTypeface Bold => _bold ?? throw new InvalidOperationException("fonts not opened yet");

    public static void Open(SKTypeface bold) => _bold = bold;
}
