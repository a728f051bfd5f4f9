using SkiaSharp;

namespace ExclusionZone.AssetGen.Pictures;

/// <summary>One picture on the contact sheet: its heading, manifest name, size and thumbnail.</summary>
internal sealed record SheetEntry(string Section, string Label, string Size, SKBitmap Thumb);
