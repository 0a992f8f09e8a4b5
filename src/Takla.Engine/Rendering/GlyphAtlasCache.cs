using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// Glyph atlases rasterised at the exact pixel sizes texts are drawn at, so that big titles are as sharp
/// as small labels. An atlas holds only the letters drawn at its size (and the digits, which change the
/// most), is built once a size has been asked for in two frames running (a text whose size is animated
/// builds nothing until it settles), and is let go when its size has not been drawn for a while.
/// </summary>
/// <remarks>Made and used while the window's OpenGL context is current. Until its atlas is ready a text
/// is drawn scaled from the base font.</remarks>
internal sealed class GlyphAtlasCache : IDisposable
{
    /// <summary>Atlases built in one frame at most, so that a scene full of new texts does not stall.</summary>
    public const int BuildsPerFrame = 4;

    /// <summary>Frames an atlas is kept after its size was last drawn.</summary>
    public const int FramesKept = 300;

    private const int GlyphPadding = 2;
    private const int SweepInterval = 60;

    private static readonly int[] Digits = [.. "0123456789".Select(c => (int)c)];

    private readonly Dictionary<(int Face, int Size), Entry> _entries = [];
    private readonly List<(int Face, int Size)> _expired = [];
    private int _frame;
    private int _builds;

    /// <summary>Starts a frame: resets the build budget and lets go of atlases no longer drawn.</summary>
    public void BeginFrame()
    {
        _frame++;
        _builds = 0;
        if (_frame % SweepInterval == 0)
        {
            Sweep();
        }
    }

    /// <summary>The atlas of face <paramref name="face"/> (TTF data <paramref name="file"/>) at
    /// <paramref name="size"/> pixels holding every one of <paramref name="codepoints"/>; null while it is not ready.</summary>
    public Font? Find(int face, byte[] file, int size, int[] codepoints)
    {
        if (!_entries.TryGetValue((face, size), out var entry))
        {
            entry = new Entry();
            _entries[(face, size)] = entry;
        }

        if (entry.LastAsked != _frame)
        {
            entry.Steady = entry.LastAsked == _frame - 1;
            entry.LastAsked = _frame;
        }

        var missing = false;
        foreach (var cp in codepoints)
        {
            missing |= !entry.Codepoints.Contains(cp);
        }

        if (!missing && entry.Font is not null)
        {
            return entry.Font;
        }

        if ((!entry.Steady && entry.Font is null) || _builds >= BuildsPerFrame)
        {
            return null;
        }

        var wanted = new HashSet<int>(entry.Codepoints);
        wanted.UnionWith(codepoints);
        wanted.UnionWith(Digits);
        var font = FontSet.Rasterise(file, size, [.. wanted], GlyphPadding);
        _builds++;
        if (font is null)
        {
            return null;
        }

        Raylib.SetTextureFilter(font.Value.Texture, TextureFilter.Bilinear);
        Unload(entry);
        entry.Font = font;
        entry.Codepoints = wanted;
        return font;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        if (entry.Font is { } font)
        {
            Raylib.UnloadFont(font);
            entry.Font = null;
        }
    }

    private void Sweep()
    {
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastAsked > FramesKept)
            {
                _expired.Add(key);
            }
        }

        foreach (var key in _expired)
        {
            Unload(_entries[key]);
            _entries.Remove(key);
        }

        _expired.Clear();
    }

    private sealed class Entry
    {
        public Font? Font { get; set; }

        public HashSet<int> Codepoints { get; set; } = [];

        public int LastAsked { get; set; } = int.MinValue;

        /// <summary>The size was asked for in the frame before this one too.</summary>
        public bool Steady { get; set; }
    }
}
