using System.Buffers.Binary;

namespace Takla.Storage;

/// <summary>
/// Tells whether the write-ahead log beside a store file belongs to that store. SQLite replays any well-formed log
/// it finds beside a database, so a log copied from another database would overwrite the store's pages.
/// </summary>
/// <remarks>Every transaction of the store rewrites its first page, whose header carries the store's identity (the
/// "user version" field). A log of the store therefore holds, in each committed transaction, that page with that
/// identity; a log with a committed transaction that does not is another database's.</remarks>
internal static class WriteAheadLog
{
    private const int DatabaseHeaderBytes = 100;
    private const int PageSizeOffset = 16;
    private const int IdentityOffset = 60;
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint LittleEndianMagic = 0x377f0682;
    private const uint BigEndianMagic = 0x377f0683;

    /// <summary>True when the log at <paramref name="walPath"/> holds a committed transaction that is not the store's.
    /// A store without an identity accepts any log.</summary>
    public static bool IsForeign(string walPath, string storePath)
    {
        var database = ReadDatabaseHeader(storePath);
        var identity = database is null ? 0 : BinaryPrimitives.ReadInt32BigEndian(database.AsSpan(IdentityOffset));
        if (identity == 0 || !File.Exists(walPath))
        {
            return false;
        }

        using var log = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[HeaderBytes];
        if (log.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
        {
            return false;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        var pageSize = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(8));
        if (magic is not (LittleEndianMagic or BigEndianMagic) || pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return false;
        }

        var bigEndian = magic == BigEndianMagic;
        var (s1, s2) = Checksum(header.AsSpan(0, 24), bigEndian, 0, 0);
        if (s1 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) || s2 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28)))
        {
            return false;
        }

        var storePageSize = BinaryPrimitives.ReadUInt16BigEndian(database.AsSpan(PageSizeOffset));
        var sizesMatch = pageSize == (storePageSize == 1 ? 65536 : storePageSize);
        var frame = new byte[FrameHeaderBytes + pageSize];
        bool ownFirstPage = false, otherFirstPage = false;
        while (log.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
        {
            if (!frame.AsSpan(8, 8).SequenceEqual(header.AsSpan(16, 8)))
            {
                break;
            }

            (s1, s2) = Checksum(frame.AsSpan(0, 8), bigEndian, s1, s2);
            (s1, s2) = Checksum(frame.AsSpan(FrameHeaderBytes), bigEndian, s1, s2);
            if (s1 != BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(16)) || s2 != BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(20)))
            {
                break;
            }

            if (BinaryPrimitives.ReadUInt32BigEndian(frame) == 1)
            {
                var own = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(FrameHeaderBytes + IdentityOffset)) == identity;
                ownFirstPage |= own;
                otherFirstPage |= !own;
            }

            if (BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(4)) != 0)
            {
                if (!sizesMatch || !ownFirstPage || otherFirstPage)
                {
                    return true;
                }

                ownFirstPage = otherFirstPage = false;
            }
        }

        return false;
    }

    private static byte[]? ReadDatabaseHeader(string storePath)
    {
        if (!File.Exists(storePath))
        {
            return null;
        }

        var header = new byte[DatabaseHeaderBytes];
        using var file = new FileStream(storePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && "SQLite format 3\0"u8.SequenceEqual(header.AsSpan(0, 16))
            ? header
            : null;
    }

    /// <summary>SQLite's log checksum: two running sums over pairs of 32-bit words in the log's byte order.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s1, uint s2)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s1 += x0 + s2;
            s2 += x1 + s1;
        }

        return (s1, s2);
    }
}
