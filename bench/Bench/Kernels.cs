using BenchmarkDotNet.Attributes;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Rendering;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Bench;

/// <summary>Small kernels: parsing and laying out mark-up, the work a label does when its text changes.</summary>
[MemoryDiagnoser]
public class Kernels
{
    private const string TEXT = "<color=#C3AF41>Armor</color>: <b>45</b>%\n<color=#64FF64FF>+5</color> radiation protection, <size=24>small print</size> and some more words to wrap";
    private readonly FixedFontMetrics _metrics = new();

    [Benchmark]
    public int ParseMarkup() => RichText.Parse(TEXT, Color.White, false, 32).Count;

    [Benchmark]
    public int LayoutLabel() =>
        TextLayout.Layout(RichText.Parse(TEXT, Color.White, false, 32), _metrics, _metrics, new RectF(0, 0, 500, 300), TextAlign.UpperLeft, true, 1, out _).Count;
}
