using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Takla.Storage;

/// <summary>
/// The file of one replay, little-endian: the magic "TKRP", the format version (u16), the game's version (u8 length and
/// ASCII), the level (u16), the level file's hash (u64), the step length (f32), the seed (i32), the stored values (u8
/// count, each a u8 length, an ASCII key and an i32), the steps (u32), the outcome (u8 end, u8 stars, i32 coins, f32 time
/// left, three f32 of the final pose), the changes (u32 count, each the steps since the last change as a base-128
/// number, a u8 of channel and kind, and an f32 for a value other than 0, 1 or -1), and the first eight bytes of the
/// SHA-256 of everything before them.
/// </summary>
/// <remarks>Read as untrusted input: every count, length and value is checked before it is used, so that a cut, padded,
/// miscounted or made-up file is refused with a reason and never read past its end.</remarks>
public static class ReplayFile
{
    /// <summary>The file layout written; a file of another version is not read.</summary>
    public const ushort Version = 1;

    /// <summary>The longest run a replay holds: an hour of steps of 0.02 s.</summary>
    public const int MaxSteps = 180_000;

    /// <summary>The most control changes a replay holds.</summary>
    public const int MaxChanges = 400_000;

    /// <summary>The most stored values.</summary>
    public const int MaxSettings = 32;

    /// <summary>The longest key or version text.</summary>
    public const int MaxTextLength = 40;

    /// <summary>Controls are numbered below this.</summary>
    public const int MaxChannels = 32;

    /// <summary>The length of the largest file (about 4 MB).</summary>
    public const int MaxLength = 4 * 1024 * 1024;

    private const int ChecksumLength = 8;
    private const int ValueZero = 0;
    private const int ValueOne = 1;
    private const int ValueMinusOne = 2;
    private const int ValueFollows = 3;

    private static ReadOnlySpan<byte> Magic => "TKRP"u8;

    /// <summary>The replay as the bytes of its file.</summary>
    public static byte[] Encode(ReplayRun run)
    {
        Check(run.Steps is >= 0 and <= MaxSteps, $"A replay lasts at most {MaxSteps} steps, not {run.Steps}.");
        Check(run.Changes.Count <= MaxChanges, $"A replay holds at most {MaxChanges} changes, not {run.Changes.Count}.");
        Check(run.Settings.Count <= MaxSettings, $"A replay holds at most {MaxSettings} stored values.");
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            WriteText(writer, run.GameVersion);
            writer.Write(checked((ushort)run.Level));
            writer.Write(run.LevelHash);
            writer.Write(run.StepLength);
            writer.Write(run.Seed);
            writer.Write((byte)run.Settings.Count);
            foreach (var setting in run.Settings)
            {
                WriteText(writer, setting.Name);
                writer.Write(setting.Value);
            }

            writer.Write(run.Steps);
            var outcome = run.Outcome;
            writer.Write((byte)outcome.End);
            writer.Write(checked((byte)outcome.Stars));
            writer.Write(outcome.Coins);
            writer.Write(outcome.TimeLeft);
            writer.Write(outcome.Pose.Z);
            writer.Write(outcome.Pose.Y);
            writer.Write(outcome.Pose.AngleX);
            writer.Write(run.Changes.Count);
            var last = 0;
            foreach (var change in run.Changes)
            {
                Check(change.Step >= last && change.Step <= run.Steps, $"A change at step {change.Step} is out of order.");
                Check(change.Channel is >= 0 and < MaxChannels, $"Channel {change.Channel} is not one a replay holds.");
                writer.Write7BitEncodedInt(change.Step - last);
                last = change.Step;
                var kind = change.Value switch
                {
                    0f => ValueZero,
                    1f => ValueOne,
                    -1f => ValueMinusOne,
                    _ => ValueFollows,
                };
                writer.Write((byte)((kind << 5) | change.Channel));
                if (kind == ValueFollows)
                {
                    writer.Write(change.Value);
                }
            }
        }

        var body = buffer.ToArray();
        var bytes = new byte[body.Length + ChecksumLength];
        body.CopyTo(bytes, 0);
        SHA256.HashData(body)[..ChecksumLength].CopyTo(bytes, body.Length);
        return bytes;
    }

    /// <summary>The replay in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> with the reason for
    /// anything but a whole, unchanged file of this version.</summary>
    public static ReplayRun Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxLength)
        {
            throw new InvalidDataException($"it is {bytes.Length} bytes long, more than a replay's {MaxLength}");
        }

        if (bytes.Length < Magic.Length + 2 + ChecksumLength || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a replay file");
        }

        var reader = new Reader(bytes[..^ChecksumLength]);
        reader.Skip(Magic.Length);
        var version = reader.UInt16();
        if (version != Version)
        {
            throw new InvalidDataException($"its format version is {version}, this game reads version {Version}");
        }

        var end = bytes.Length - ChecksumLength;
        if (!SHA256.HashData(bytes[..end])[..ChecksumLength].AsSpan().SequenceEqual(bytes[end..]))
        {
            throw new InvalidDataException("its checksum does not match: it is cut or changed");
        }

        var gameVersion = reader.Text();
        var level = reader.UInt16();
        var levelHash = reader.UInt64();
        var stepLength = reader.Single("the step length");
        if (stepLength <= 0f)
        {
            throw new InvalidDataException($"its step length is {stepLength} s");
        }

        var seed = reader.Int32();
        var settingCount = reader.Byte();
        if (settingCount > MaxSettings)
        {
            throw new InvalidDataException($"it lists {settingCount} stored values, more than {MaxSettings}");
        }

        var settings = new ReplaySetting[settingCount];
        for (var i = 0; i < settingCount; i++)
        {
            settings[i] = new ReplaySetting(reader.Text(), reader.Int32());
        }

        var steps = reader.Int32();
        if (steps is < 0 or > MaxSteps)
        {
            throw new InvalidDataException($"it lasts {steps} steps, outside 0 to {MaxSteps}");
        }

        var endKind = reader.Byte();
        if (endKind > (byte)ReplayEnd.Lost)
        {
            throw new InvalidDataException($"its end is {endKind}, not one a run has");
        }

        var stars = reader.Byte();
        var coins = reader.Int32();
        var timeLeft = reader.Single("the time left");
        var pose = new GhostPose(reader.Single("the final pose"), reader.Single("the final pose"), reader.Single("the final pose"));
        if (stars > 3 || coins < 0)
        {
            throw new InvalidDataException($"it ends with {stars} stars and {coins} coins");
        }

        var count = reader.Int32();

        // Every change takes at least two bytes: a count beyond what is left is refused before anything is made for it.
        if (count < 0 || count > MaxChanges || count > reader.Left / 2)
        {
            throw new InvalidDataException($"it counts {count} changes, which do not fit its length");
        }

        var changes = new ReplayChange[count];
        var step = 0;
        for (var i = 0; i < count; i++)
        {
            step += reader.Count(MaxSteps - step, "a change's step");
            var tag = reader.Byte();
            var channel = tag & 0x1f;
            var value = (tag >> 5) switch
            {
                ValueZero => 0f,
                ValueOne => 1f,
                ValueMinusOne => -1f,
                ValueFollows => reader.Single("a change's value"),
                _ => throw new InvalidDataException($"change {i} is of kind {tag >> 5}, not one a replay has"),
            };
            if (step > steps)
            {
                throw new InvalidDataException($"change {i} comes at step {step}, after the run's {steps} steps");
            }

            changes[i] = new ReplayChange(step, channel, value);
        }

        if (reader.Left != 0)
        {
            throw new InvalidDataException($"{reader.Left} bytes follow its last change");
        }

        return new ReplayRun(gameVersion, level, levelHash, stepLength, seed, settings, steps, changes, new ReplayOutcome((ReplayEnd)endKind, stars, coins, timeLeft, pose));
    }

    private static void Check(bool holds, string message)
    {
        if (!holds)
        {
            throw new ArgumentException(message);
        }
    }

    private static void WriteText(BinaryWriter writer, string text)
    {
        Check(text.Length <= MaxTextLength && text.All(IsPlain), $"\"{text}\" is not a plain text of at most {MaxTextLength} characters.");
        writer.Write((byte)text.Length);
        writer.Write(Encoding.ASCII.GetBytes(text));
    }

    private static bool IsPlain(char c) => c is >= ' ' and <= '~';

    /// <summary>Reads the file front to back; a read past its end is refused as a cut file.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly int Left => _bytes.Length - _at;

        public void Skip(int count) => Take(count);

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float Single(string what)
        {
            var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            return float.IsFinite(value) ? value : throw new InvalidDataException($"{what} is not a number");
        }

        public string Text()
        {
            var length = Byte();
            var text = Encoding.ASCII.GetString(Take(length));
            return length <= MaxTextLength && text.All(IsPlain) ? text : throw new InvalidDataException("a text in it is not plain or too long");
        }

        /// <summary>A base-128 number of at most five bytes, 0 to <paramref name="max"/>.</summary>
        public int Count(int max, string what)
        {
            long value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                value |= (long)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    return value <= max ? (int)value : throw new InvalidDataException($"{what} is {value}, past the longest run");
                }
            }

            throw new InvalidDataException($"{what} runs on past five bytes");
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > Left)
            {
                throw new InvalidDataException("it ends early: it is cut");
            }

            var taken = _bytes.Slice(_at, count);
            _at += count;
            return taken;
        }
    }
}
