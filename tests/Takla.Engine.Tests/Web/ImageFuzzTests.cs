/*
 * Feeds the image decoder thousands of damaged files and one that inflates enormously, and checks
 * the outcome and the time taken. Seeds supplies valid PNG and JPEG files, Mutate edits a copy of
 * one, and the decoder must then return a picture within Limit or a refusal with a reason. An
 * exception from the decoder would fail the test by itself. Deflated and PngWithData build the
 * inflating file by hand.
 */
using System.Diagnostics;
using System.IO.Compression;
using Takla.Tools;
using Takla.Web;

namespace Takla.EngineTests.Web;

/// <summary>Damaged and hostile image files: whatever a server sends, decoding ends in a picture or a
/// refusal, quickly, and never in an exception.</summary>
public class ImageFuzzTests
{
    private const int Limit = 512;

    [Fact]
    public void Thousands_of_mutated_png_and_jpeg_files_are_each_decoded_or_refused()
    {
        var seeds = Seeds();
        // The untouched seeds must decode, otherwise a refusal below would say nothing about the
        // mutation.
        Assert.All(seeds, seed => Assert.True(ImageDecoder.Decode(seed, Limit, Limit).Succeeded));
        // The fixed seed repeats the same mutations on each run, so a failing file can be produced
        // again.
        var random = new Random(1919);
        var (decoded, refused) = (0, 0);
        var slowest = TimeSpan.Zero;
        for (var i = 0; i < 4000; i++)
        {
            // The nine seeds take turns, so each is mutated at least 444 times in 4000 rounds.
            var file = Mutate(seeds[i % seeds.Length], random);
            var started = Stopwatch.GetTimestamp();
            var result = ImageDecoder.Decode(file, Limit, Limit);
            var took = Stopwatch.GetElapsedTime(started);
            slowest = took > slowest ? took : slowest;
            if (result.Succeeded)
            {
                decoded++;
                Assert.InRange(result.Value.Width, 1, Limit);
                Assert.InRange(result.Value.Height, 1, Limit);
                Assert.Equal(result.Value.Width * result.Value.Height * 4, result.Value.Rgba.Length);
            }
            else
            {
                refused++;
                Assert.False(string.IsNullOrEmpty(result.Error));
            }
        }

        // Both outcomes occur, so the mutations reach the decoder rather than only the header check.
        Assert.True(decoded > 100 && refused > 100, $"{decoded} decoded, {refused} refused");
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"the slowest file took {slowest.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_png_whose_data_inflates_far_beyond_its_picture_is_refused()
    {
        // Some 50 KB of deflated zeros stand for 50 MB, where a 64 x 64 picture needs 16 KB; a file at the
        // download limit would stand for 500 MB.
        var file = PngWithData(64, 64, Deflated(new byte[50 * 1024 * 1024]));
        // The file itself has to stay small, so that the refusal is owed to what its data inflates
        // to and not to its length.
        Assert.InRange(file.Length, 1, 512 * 1024);

        var started = Stopwatch.GetTimestamp();
        var result = ImageDecoder.Decode(file, Limit, Limit);

        Assert.False(result.Succeeded);
        Assert.Contains("inflates", result.Error);
        Assert.True(Stopwatch.GetElapsedTime(started) < TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The seeds differ in colour type, bit depth and interlacing to reach different decoding
    /// paths. The palette of the second has 48 bytes, which is 16 colours, matching samples kept
    /// below 16. The last three are read from Web/Images beside the test assembly and must be
    /// copied there by the build.
    /// </summary>
    private static byte[][] Seeds() =>
    [
        PngFile.Solid(24, 16, 200, 40, 10),
        PngVariantWriter.Write(13, 11, 3, 4, true, (x, y, _) => (x + y) % 16, [.. Enumerable.Range(0, 48).Select(i => (byte)(i * 5))]),
        PngVariantWriter.Write(9, 7, 2, 16, false, (x, y, c) => (x * 3000) + (y * 700) + c),
        PngVariantWriter.Write(10, 10, 4, 8, true, (x, y, c) => (x * y * 7) + c),
        PngVariantWriter.Write(17, 5, 0, 1, false, (x, y, _) => (x ^ y) & 1),
        TinyJpeg.Grey200(),
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Web", "Images", "colour-420.jpg")),
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Web", "Images", "progressive.jpg")),
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Web", "Images", "grey.jpg")),
    ];

    /// <summary>A copy of <paramref name="seed"/> with one to eight random edits: bytes flipped, set to
    /// edge values, inserted, removed or repeated, or the file cut short.</summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        // Working on a list copy leaves the seed intact for later rounds.
        var file = new List<byte>(seed);
        var edits = random.Next(1, 9);
        // An edit can remove all bytes, and with an empty list there is no index left to edit, so
        // the loop stops early.
        for (var e = 0; e < edits && file.Count > 0; e++)
        {
            var at = random.Next(file.Count);
            switch (random.Next(6))
            {
                case 0:
                    // Flips a single bit.
                    file[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    file[at] = (byte)(random.Next(4) switch { 0 => 0x00, 1 => 0xFF, 2 => 0x7F, _ => random.Next(256) });
                    break;
                case 2:
                    file.InsertRange(at, Enumerable.Range(0, random.Next(1, 16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    // The length is capped at what remains after the position, since RemoveRange
                    // throws when it reaches past the end.
                    file.RemoveRange(at, Math.Min(random.Next(1, 16), file.Count - at));
                    break;
                case 4:
                    var length = Math.Min(random.Next(1, 64), file.Count - at);
                    // GetRange returns a separate list, so the repeated piece does not change
                    // while it is being inserted.
                    file.InsertRange(random.Next(file.Count), file.GetRange(at, length));
                    break;
                default:
                    // Cuts the file at the position; at position 0 nothing is left, and the
                    // decoder gets an empty file.
                    file.RemoveRange(at, file.Count - at);
                    break;
            }
        }

        return [.. file];
    }

    private static byte[] Deflated(byte[] data)
    {
        using var compressed = new MemoryStream();
        // The zlib stream is closed before ToArray because its last compressed bytes are only
        // written on disposal.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return compressed.ToArray();
    }

    private static byte[] PngWithData(int width, int height, byte[] compressed)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Depth 8 with colour type 6 is RGBA with 4 bytes per pixel, so 64 x 64 needs 16,384 bytes
        // plus one filter byte per row. The remaining header bytes stay 0, which means no
        // interlacing.
        header[8] = 8;
        header[9] = 6;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        PngFile.WriteChunk(file, "IHDR", header);
        PngFile.WriteChunk(file, "IDAT", compressed);
        PngFile.WriteChunk(file, "IEND", []);
        return file.ToArray();
    }
}
