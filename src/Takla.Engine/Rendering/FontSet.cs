using System.Diagnostics;
using Raylib_cs;
using Takla.Core;
using Takla.Storage;
using Takla.UI;

namespace Takla.Rendering;

/// <summary>
/// The interface font in its four faces, loaded from TTF files with every Turkish letter: the setting
/// "font" when it names a file, otherwise DejaVu Sans where Linux distributions install it or where fontconfig
/// finds it, otherwise a system font with Turkish letters where fontconfig is missing (Windows, macOS). When no file loads, the error is
/// logged and texts are laid out but not drawn.
/// </summary>
/// <remarks>Made while the window's OpenGL context is current: each face's glyph atlas becomes a texture.</remarks>
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const string FontSetting = "font";

    /// <summary>Pixel height the glyphs are measured at, and the atlas a text is scaled from until its own size is ready.</summary>
    public const int BaseSize = 64;

    /// <summary>Extra pixels between letters.</summary>
    public const float Spacing = 0f;

    /// <summary>Empty pixels around each glyph in the atlas, so that scaled glyphs do not bleed into their neighbours.</summary>
    private const int GlyphPadding = 4;

    private const string Family = "DejaVu Sans";

    /// <summary>Where Linux distributions install DejaVu Sans: looked in before fontconfig, whose answer costs a process
    /// start a face and a megabyte of the runtime's process and pipe code.</summary>
    private static readonly string[] DejaVuFolders =
        ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu"];

    private const string TurkishLetters = "ıİşŞğĞüÜöÖçÇ";

    private readonly Font?[] _faces = new Font?[4];
    private readonly bool[] _owned = new bool[4];
    private readonly byte[]?[] _files = new byte[]?[4];
    private readonly GlyphAtlasCache _atlases = new();
    private readonly Settings _settings;
    private readonly Log _log;
    private readonly int[] _codepoints;

    public FontSet(Settings settings, Log log)
    {
        _settings = settings;
        _log = log;
        _codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 224), .. "₺€•…–—‘’“”←↑→↓↺↻▲▶▼◀★☆✓✔✕".Select(c => (int)c)];
        _faces[0] = LoadRegular();
        For(FontStyle.Bold);
    }

    /// <summary>The font of a face (bold at once, as titles use it; the slanted faces on first use);
    /// a face that could not be loaded falls back to the regular one.</summary>
    public Font For(FontStyle style)
    {
        var index = (int)style & 3;
        if (_faces[index] is not { } font)
        {
            font = LoadFace(style) ?? _faces[0]!.Value;
            _faces[index] = font;
            _files[index] ??= _files[0];
        }

        return font;
    }

    /// <summary>The font of a face rasterised at <paramref name="size"/> pixels holding <paramref name="codepoints"/>,
    /// to be drawn unscaled; null while it is not ready (then draw scaled from <see cref="For"/>).</summary>
    public Font? AtSize(FontStyle style, int size, int[] codepoints)
    {
        For(style);
        var index = (int)style & 3;
        if (_files[index] is not { } file)
        {
            return null;
        }

        return _atlases.Find(ReferenceEquals(file, _files[0]) ? 0 : index, file, size, codepoints);
    }

    /// <summary>Starts a frame of drawing: see <see cref="GlyphAtlasCache.BeginFrame"/>.</summary>
    public void BeginFrame() => _atlases.BeginFrame();

    /// <summary>False when no font file could be loaded: texts are then not drawn.</summary>
    public bool CanDraw => _owned[0];

    public unsafe float Advance(int codepoint, FontStyle style, float size)
    {
        if (!CanDraw)
        {
            return size * 0.5f;
        }

        var font = For(style);
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        if (advance == 0)
        {
            advance = (int)font.Recs[index].Width;
        }

        return (advance * size / font.BaseSize) + Spacing;
    }

    public void Dispose()
    {
        _atlases.Dispose();
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_owned[i] && _faces[i] is { } font)
            {
                Raylib.UnloadFont(font);
            }
        }
    }

    private Font LoadRegular()
    {
        var configured = _settings.Get(FontSetting);
        if (configured is not null && !Path.Exists(configured))
        {
            _log.Error($"The font '{configured}' set in the settings does not exist; looking for {Family}.");
        }

        var path = configured is not null && Path.Exists(configured) && FontFileCheck.Passes(configured, _log)
            ? configured
            : Locate(FontStyle.Regular) ?? SystemFont();
        if (path is not null && Load(path, 0) is { } font)
        {
            _owned[0] = true;
            if (Raylib.GetGlyphIndex(font, 'ş') == Raylib.GetGlyphIndex(font, '?'))
            {
                _log.Error($"The font '{path}' lacks Turkish letters ({TurkishLetters}).");
            }

            return font;
        }

        _log.Error($"No TTF font with Turkish letters found ({Family}, setting '{FontSetting}'); texts are not drawn.");
        return default;
    }

    private Font? LoadFace(FontStyle style)
    {
        if (_settings.Get(FontSetting) is not null || !_owned[0])
        {
            return null;
        }

        var index = (int)style & 3;
        var font = Locate(style) is { } path ? Load(path, index) : null;
        _owned[index] = font is not null;
        return font;
    }

    /// <summary>Loads a face from its file into slot <paramref name="index"/>, at the base size with every letter.</summary>
    private Font? Load(string path, int index)
    {
        byte[] file;
        try
        {
            file = PlainFile.Read(path, FontFileCheck.MaxSize, "a font");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Error($"The font '{path}' cannot be read: {e.Message}");
            return null;
        }

        if (Rasterise(file, BaseSize, _codepoints, GlyphPadding) is not { } font)
        {
            return null;
        }

        _files[index] = file;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Raylib's own font loader leaves out the atlas texture without Raylib's window, so the glyphs,
    /// their atlas and its texture are made here one by one; null when the data holds no usable font.</summary>
    internal static unsafe Font? Rasterise(byte[] file, int size, int[] codepoints, int padding)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (font.Glyphs is null)
        {
            return null;
        }

        var atlas = GlyphAtlasPacker.Pack(font.Glyphs, font.GlyphCount, padding, out var recs);
        font.Recs = recs;

        // The atlas holds the glyphs now: their own images would only wait for the unload.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        return font;
    }

    /// <summary>DejaVu Sans's file of a face: where the distribution installed it, else where fontconfig finds it.</summary>
    private string? Locate(FontStyle style) => InstalledDejaVu(style, DejaVuFolders, _log) ?? Match(Face(style).Pattern);

    /// <summary>DejaVu Sans's file of a face from the first of <paramref name="folders"/> that holds it whole; null when none does.</summary>
    internal static string? InstalledDejaVu(FontStyle style, IEnumerable<string> folders, Log log)
    {
        var file = Face(style).File;
        return folders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(path => File.Exists(path) && FontFileCheck.Passes(path, log));
    }

    /// <summary>A face of DejaVu Sans as fontconfig is asked for it, and the name of its file.</summary>
    private static (string Pattern, string File) Face(FontStyle style) => style switch
    {
        FontStyle.Bold => ($"{Family}:bold", "DejaVuSans-Bold.ttf"),
        FontStyle.Italic => ($"{Family}:oblique", "DejaVuSans-Oblique.ttf"),
        FontStyle.Bold | FontStyle.Italic => ($"{Family}:bold:oblique", "DejaVuSans-BoldOblique.ttf"),
        _ => (Family, "DejaVuSans.ttf"),
    };

    /// <summary>A font with Turkish letters that Windows and macOS ship, for machines without fontconfig; null when none is there.</summary>
    private static string? SystemFont()
    {
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        string[] candidates =
        [
            Path.Combine(windowsFonts, "DejaVuSans.ttf"),
            Path.Combine(windowsFonts, "segoeui.ttf"),
            Path.Combine(windowsFonts, "arial.ttf"),
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
        ];
        return candidates.FirstOrDefault(c => Path.IsPathRooted(c) && File.Exists(c));
    }

    /// <summary>The file fontconfig picks for a pattern; null when fontconfig is missing or finds no TTF or OTF that passes the check.</summary>
    private string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    && FontFileCheck.Passes(output, _log)
                ? output
                : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
