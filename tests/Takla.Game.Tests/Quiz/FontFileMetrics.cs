using System.Runtime.InteropServices;
using Raylib_cs;
using Takla.Testing;
using Takla.UI;

namespace Takla.GameTests.Quiz;

/// <summary>
/// Letter widths of the interface font read straight from its TTF file, as the game's renderer measures them
/// (glyphs rasterised at 64 pixels and scaled), without a window. Holds the Latin letters up to Latin
/// Extended-A, which cover every Turkish letter; other letters are not in it.
/// </summary>
internal sealed class FontFileMetrics : IGlyphMetrics
{
    private const int BaseSize = 64;
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 0x17F;

    private readonly Dictionary<int, int> _regular;
    private readonly Dictionary<int, int> _bold;

    private FontFileMetrics(string regular, string bold)
    {
        _regular = Advances(regular);
        _bold = Advances(bold);
    }

    /// <summary>The font fontconfig finds for the game's face, DejaVu Sans; null when there is none.</summary>
    public static FontFileMetrics? Find() =>
        Match("DejaVu Sans") is { } regular && Match("DejaVu Sans:bold") is { } bold ? new FontFileMetrics(regular, bold) : null;

    public bool Has(int codepoint) => _regular.ContainsKey(codepoint);

    public float Advance(int codepoint, FontStyle style, float size)
    {
        var advances = (style & FontStyle.Bold) != 0 ? _bold : _regular;
        return advances.TryGetValue(codepoint, out var advance)
            ? advance * size / BaseSize
            : throw new ArgumentOutOfRangeException(nameof(codepoint), $"U+{codepoint:X4} is not in the interface font");
    }

    private static Dictionary<int, int> Advances(string path)
    {
        var data = File.ReadAllBytes(path);
        int[] codepoints = [.. Enumerable.Range(FirstCodepoint, LastCodepoint - FirstCodepoint + 1)];
        var glyphs = LoadFontData(data, data.Length, BaseSize, codepoints, codepoints.Length, (int)FontType.Default);
        Assert.True(glyphs != IntPtr.Zero, $"{path} could not be read");
        try
        {
            var size = Marshal.SizeOf<GlyphInfo>();
            var advanceAt = (int)Marshal.OffsetOf<GlyphInfo>(nameof(GlyphInfo.AdvanceX));
            var widthAt = (int)Marshal.OffsetOf<GlyphInfo>(nameof(GlyphInfo.Image)) + (int)Marshal.OffsetOf<Raylib_cs.Image>(nameof(Raylib_cs.Image.Width));
            var advances = new Dictionary<int, int>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs + (i * size);
                var advance = Marshal.ReadInt32(glyph, advanceAt);
                advances[Marshal.ReadInt32(glyph)] = advance != 0 ? advance : Marshal.ReadInt32(glyph, widthAt);
            }

            return advances;
        }
        finally
        {
            UnloadFontData(glyphs, codepoints.Length);
        }
    }

    // Raylib's own font reader (stb_truetype), which needs no window; declared here to pass arrays without pointers.
    [DllImport("raylib")]
    private static extern IntPtr LoadFontData(byte[] fileData, int dataSize, int fontSize, int[] codepoints, int codepointCount, int type);

    [DllImport("raylib")]
    private static extern void UnloadFontData(IntPtr glyphs, int glyphCount);

    private static string? Match(string pattern)
    {
        try
        {
            var path = ChildProcess.Run("fc-match", ["-f", "%{file}", pattern], TimeSpan.FromSeconds(30)).StandardOutput.Trim();
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
