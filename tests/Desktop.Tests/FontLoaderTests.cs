namespace ExclusionZone.Desktop.Tests;

public class FontLoaderTests
{
    [Theory]
    [InlineData(0.5f, 56)]     // never below the base size
    [InlineData(1f, 56)]
    [InlineData(1.1f, 84)]     // a little larger already takes the next step: glyphs are never stretched
    [InlineData(2f, 112)]
    [InlineData(4f, 168)]      // 4K at 200 %: as large as one atlas holds every glyph
    public void Glyphs_are_rasterised_at_the_size_the_screen_draws_them(float scale, int pixels) =>
        Assert.Equal(pixels, FontLoader.PixelsFor(scale));
}
