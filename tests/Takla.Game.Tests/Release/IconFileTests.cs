/*
 * Packs PNGs of the game's icon into the Windows and Mac icon formats, then walks the resulting
 * bytes by hand and checks that sizes, offsets and lengths agree with the pictures inside. The
 * Windows format is read as little-endian and the Mac one as big-endian. A last test reads the
 * resources of the built Takla.dll.
 */
using System.Buffers.Binary;
using System.Text;
using Takla.Game.Content.Sprites;
using Takla.Release;
using Takla.Web;

namespace Takla.GameTests.Release;

public sealed class IconFileTests
{
    /// <summary>
    /// Painted and encoded once for the class, keyed by size in pixels.
    /// </summary>
    private static readonly Dictionary<int, byte[]> Pngs =
        GameIcon.Sizes.ToDictionary(size => size, size => PngFile.Encode(GameIcon.Paint(size)));

    /// <summary>The size a PNG's header gives.</summary>
    private static (int, int) PngSize(ReadOnlySpan<byte> png) =>
        ImageDecoder.Decode(png.ToArray(), 1024, 1024).Value is { } image ? (image.Width, image.Height) : (0, 0);

    [Fact]
    public void The_windows_icon_lists_each_size_with_its_png_where_the_directory_says()
    {
        var ico = IconFiles.Ico(Pngs);

        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Count, count);
        // The pictures can start only after the 6-byte header and 16 bytes for each entry; from
        // there the end moves to the furthest byte an entry claims.
        var end = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = IconFiles.IcoSizes[i];
            // The size has a single byte, which cannot hold 256, so the format writes 0 for it.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(Pngs[size], ico.AsSpan(offset, length).ToArray());
            end = Math.Max(end, offset + length);
        }

        // Bytes that no entry accounts for at the end of the file would make it longer than this.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_mac_icon_holds_each_typed_entry_as_a_png_of_its_size_and_its_length_adds_up()
    {
        var icns = IconFiles.Icns(Pngs);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, (int, int)>();
        // Each entry starts with a 4-byte type and a 4-byte length that counts these 8 bytes too,
        // so the length alone leads to the next entry.
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found[Encoding.ASCII.GetString(icns, at, 4)] = PngSize(icns.AsSpan(at + 8, length - 8));
            at += length;
        }

        // A picture that does not decode is found as (0, 0) and so differs here, as does a missing
        // or extra type.
        Assert.Equal(IconFiles.IcnsTypes.ToDictionary(t => t.Value, t => (t.Key, t.Key)), found);
    }

    [Fact]
    public void The_built_program_carries_a_version_resource_of_the_game_s_version()
    {
        var resources = new WindowsResources(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Takla.dll")));

        Assert.Contains(WindowsResources.Version, resources.Kinds);
        Assert.DoesNotContain(WindowsResources.IconGroup, resources.Kinds);
        Assert.True(resources.NamesProductVersion(Takla.Game.GameVersion.Text));
        // A longer version must be refused, or the check above would prove nothing.
        Assert.False(resources.NamesProductVersion(Takla.Game.GameVersion.Text + ".1"));
    }
}
