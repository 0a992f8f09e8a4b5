using System.Globalization;

namespace Takla.Rendering;

/// <summary>A colour with 8-bit red, green, blue and opacity (255 is opaque).</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Fully transparent.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A warm gold.</summary>
    public static readonly Color Gold = new(255, 196, 40);

    /// <summary>Red as 0..1.</summary>
    public float Rf => R / 255f;

    /// <summary>Green, 0..1.</summary>
    public float Gf => G / 255f;

    /// <summary>Blue, 0..1.</summary>
    public float Bf => B / 255f;

    /// <summary>Opacity as 0..1.</summary>
    public float Af => A / 255f;

    /// <summary>A colour from components in 0..1 (values outside are clamped).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Reads "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        color = text.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The colour from "#rrggbb" or "#rrggbbaa"; throws on anything else (for colours written in code).</summary>
    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a #rrggbb colour.");

    /// <summary>Straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return FromFloats(
            a.Rf + ((b.Rf - a.Rf) * t),
            a.Gf + ((b.Gf - a.Gf) * t),
            a.Bf + ((b.Bf - a.Bf) * t),
            a.Af + ((b.Af - a.Af) * t));
    }

    /// <summary>The same colour with opacity <paramref name="alpha"/> (0..1).</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Component-wise product, as when a tint is laid over a colour.</summary>
    public Color Multiply(Color other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>The colour with its opacity multiplied by <paramref name="factor"/> (0..1).</summary>
    public Color Fade(float factor) => this with { A = ToByte(Af * factor) };

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
}
