/*
 * Packs glyphs that Raylib renders from DejaVu Sans Bold and compares the finished atlas with them
 * pixel by pixel. For each size the test runs 30 trials; a trial gathers a random mix of letters,
 * loads their glyphs, hands them to GlyphAtlasPacker.Pack and passes the result to AssertPlaced.
 * Glyphs, rectangles and atlas live in native memory, so each trial frees them before the next
 * begins.
 */
using Raylib_cs;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

/// <summary>
/// Every glyph of a text gets its own place on the atlas, whatever the size and the mix of letters: a glyph
/// left off would leave a gap in a title ("B lümler").
/// </summary>
public class GlyphAtlasPackerTests
{
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int Padding = 2;

    private static readonly string[] Texts =
    [
        "Tekrar", "Bölümler", "Devam Et", "Yeniden Başla", "TEBRİKLER!", "SÜRE: 00:20", "TAKLA: 1", "ALTIN: 145",
        "Kazasız Bütün altınlar Süre bitmeden", "DURAKLATILDI", "GÜÇ", "ZIPLA", "metre", "ıİşŞğĞüÜöÖçÇ",
    ];

    /// <summary>Mixes of the game's texts at sizes where Raylib's own packer dropped a glyph from some of them.</summary>
    public static TheoryData<int> Sizes => [13, 20, 29, 40, 49, 61, 62, 63, 64, 84, 87, 96, 160];

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public unsafe void Every_glyph_is_placed_apart_with_its_own_pixels(int size)
    {
        Skip.IfNot(File.Exists(DejaVuBold), "DejaVu Sans is not installed.");
        var file = File.ReadAllBytes(DejaVuBold);
        // Seeding with the size gives the same mixes on each run, so a failing trial can be
        // repeated.
        var random = new Random(size);
        for (var trial = 0; trial < 30; trial++)
        {
            var letters = new HashSet<int>("0123456789".Select(c => (int)c));
            // Sorting by random keys shuffles the texts, and Take keeps 1 to 14 of them. The set
            // drops repeated letters, so a codepoint is loaded only once per trial.
            foreach (var text in Texts.OrderBy(_ => random.Next()).Take(random.Next(1, Texts.Length + 1)))
            {
                letters.UnionWith(text.Select(c => (int)c));
            }

            int[] codepoints = [.. letters];
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            }

            var atlas = GlyphAtlasPacker.Pack(glyphs, codepoints.Length, Padding, out var recs);
            // A failed assertion throws, and the garbage collector does not free this memory, so
            // the release has to stand in a finally block.
            try
            {
                AssertPlaced(glyphs, recs, codepoints, atlas);
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
            }
        }
    }

    private static unsafe void AssertPlaced(GlyphInfo* glyphs, Rectangle* recs, int[] codepoints, Image atlas)
    {
        var pixels = (byte*)atlas.Data;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = glyphs[i].Image;
            var place = recs[i];
            var letter = char.ConvertFromUtf32(codepoints[i]);
            Assert.True(place.Width == image.Width && place.Height == image.Height, $"'{letter}' has no place of its size");
            Assert.True(place.X >= Padding && place.Y >= Padding && place.X + place.Width + Padding <= atlas.Width && place.Y + place.Height + Padding <= atlas.Height, $"'{letter}' runs off the atlas");
            for (var j = 0; j < i; j++)
            {
                var other = recs[j];
                // One axis with a gap of 2 * Padding = 4 pixels is enough, which leaves each glyph
                // a 2-pixel border of its own. A glyph at X = 2 that is 10 wide lets a neighbour
                // on its right start at X = 16 or later.
                var apart = place.X + place.Width + (2 * Padding) <= other.X || other.X + other.Width + (2 * Padding) <= place.X
                    || place.Y + place.Height + (2 * Padding) <= other.Y || other.Y + other.Height + (2 * Padding) <= place.Y;
                Assert.True(apart, $"'{letter}' overlaps '{char.ConvertFromUtf32(codepoints[j])}'");
            }

            var coverage = (byte*)image.Data;
            for (var p = 0; p < image.Width * image.Height; p++)
            {
                // The atlas has two bytes per pixel: a constant 255, then the glyph's coverage.
                // With an atlas 256 wide, a place at (10, 20) and an image 8 wide, p = 19 is row
                // 2, column 3, so the index is (22 * 256 + 13) * 2 = 11,290. An empty image never
                // enters the loop, so its width is not divided by.
                var atlasPixel = ((((int)place.Y + (p / image.Width)) * atlas.Width) + (int)place.X + (p % image.Width)) * 2;
                Assert.True(pixels[atlasPixel] == 255 && pixels[atlasPixel + 1] == coverage[p], $"'{letter}' is drawn wrong on the atlas");
            }
        }
    }
}
