using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Takla.Storage;

/// <summary>
/// The file of one recorded run, little-endian: the magic "TKGH", the format version (u16), the level (u16), the step
/// length in seconds (f32), the stars (u8), the time left in seconds (f32), the number of poses (u32), each pose as three
/// f32 (z, y, angle about x), and the first eight bytes of the SHA-256 of everything before them.
/// </summary>
public static class GhostFile
{
    /// <summary>The file layout written; a file of another version is not read.</summary>
    public const ushort Version = 1;

    /// <summary>The most poses a file may hold: an hour of steps of 0.02 s.</summary>
    public const int MaxPoses = 180_000;

    /// <summary>The length of the largest file, of <see cref="MaxPoses"/> poses (about 2 MB).</summary>
    public const int MaxLength = HeaderLength + (MaxPoses * PoseLength) + ChecksumLength;

    private const int HeaderLength = 4 + 2 + 2 + 4 + 1 + 4 + 4;
    private const int PoseLength = 12;
    private const int ChecksumLength = 8;

    private static ReadOnlySpan<byte> Magic => "TKGH"u8;

    /// <summary>The run as the bytes of its file.</summary>
    public static byte[] Encode(GhostRun run)
    {
        if (run.Poses.Count > MaxPoses)
        {
            throw new ArgumentException($"A ghost holds at most {MaxPoses} poses, not {run.Poses.Count}.", nameof(run));
        }

        var bytes = new byte[HeaderLength + (run.Poses.Count * PoseLength) + ChecksumLength];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], checked((ushort)run.Level));
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], run.StepLength);
        span[12] = checked((byte)run.Stars);
        BinaryPrimitives.WriteSingleLittleEndian(span[13..], run.TimeLeft);
        BinaryPrimitives.WriteInt32LittleEndian(span[17..], run.Poses.Count);
        var at = HeaderLength;
        foreach (var pose in run.Poses)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], pose.Z);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], pose.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], pose.AngleX);
            at += PoseLength;
        }

        SHA256.HashData(span[..at])[..ChecksumLength].CopyTo(span[at..]);
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> for anything but a whole,
    /// unchanged file of this version, of <paramref name="level"/>, recorded with steps of <paramref name="stepLength"/>.</summary>
    public static GhostRun Decode(ReadOnlySpan<byte> bytes, int level, float stepLength)
    {
        if (bytes.Length < HeaderLength + ChecksumLength || !bytes[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a ghost file");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"its format version is {version}, this game reads version {Version}");
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[17..]);
        if (count < 0 || count > MaxPoses || bytes.Length != HeaderLength + (count * PoseLength) + ChecksumLength)
        {
            throw new InvalidDataException($"it is {bytes.Length} bytes long, which does not fit its count of poses");
        }

        var end = bytes.Length - ChecksumLength;
        if (!SHA256.HashData(bytes[..end])[..ChecksumLength].AsSpan().SequenceEqual(bytes[end..]))
        {
            throw new InvalidDataException("its checksum does not match");
        }

        var fileLevel = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        var fileStep = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        var stars = bytes[12];
        var timeLeft = BinaryPrimitives.ReadSingleLittleEndian(bytes[13..]);
        if (fileLevel != level || fileStep != stepLength || stars > 3 || !float.IsFinite(timeLeft))
        {
            throw new InvalidDataException($"it holds level {fileLevel} in steps of {fileStep} s with {stars} stars, not level {level} in steps of {stepLength} s");
        }

        var poses = new GhostPose[count];
        for (var i = 0; i < count; i++)
        {
            var at = bytes[(HeaderLength + (i * PoseLength))..];
            var pose = new GhostPose(
                BinaryPrimitives.ReadSingleLittleEndian(at),
                BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            if (!float.IsFinite(pose.Z) || !float.IsFinite(pose.Y) || !float.IsFinite(pose.AngleX))
            {
                throw new InvalidDataException($"pose {i} is not a number");
            }

            poses[i] = pose;
        }

        return new GhostRun(fileLevel, fileStep, stars, timeLeft, poses);
    }
}
