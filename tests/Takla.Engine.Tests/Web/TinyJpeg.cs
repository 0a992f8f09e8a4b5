namespace Takla.EngineTests.Web;

/// <summary>Hand-made baseline JPEG files for the image tests: an 8x8 grey block, and bare headers.</summary>
internal static class TinyJpeg
{
    /// <summary>An 8x8 one-channel JPEG of grey level 200: one DC coefficient (8 x (200 − 128) = 576,
    /// category 10) and an end of block, each coded by a one-symbol Huffman table.</summary>
    public static byte[] Grey200() =>
    [
        0xFF, 0xD8,
        0xFF, 0xDB, 0x00, 0x43, 0x00, .. Enumerable.Repeat((byte)1, 64),
        .. Frame(0xC0, width: 8, height: 8),
        0xFF, 0xC4, 0x00, 0x14, 0x00, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 10,
        0xFF, 0xC4, 0x00, 0x14, 0x10, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x00,
        0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00,
        0x48, 0x0F,
        0xFF, 0xD9,
    ];

    /// <summary>The start of a JPEG file up to its frame header, with a comment segment before it.</summary>
    public static byte[] HeaderOnly(byte frameMarker, int width, int height) =>
        [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x06, .. "hiç"u8, .. Frame(frameMarker, width, height)];

    private static byte[] Frame(byte marker, int width, int height) =>
        [0xFF, marker, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00];
}
