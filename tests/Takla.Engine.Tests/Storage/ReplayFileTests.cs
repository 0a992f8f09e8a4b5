/*
 * Checks that ReplayFile.Encode and Decode agree on a run, and that Decode refuses a file that is
 * not an intact replay. The tests start from the sample run that Run builds; the damage cases
 * encode it, spoil the bytes and expect InvalidDataException with a given reason. The offsets come
 * from helpers that walk the encoded layout (SettingsAt, then StepsAt, ChangeCountAt and
 * FirstFloatValueAt), so they must follow any change of the format. Sign puts a fitting checksum
 * on spoiled bytes, which lets a case get past the checksum to the check it is about.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Takla.Storage;

namespace Takla.EngineTests.Storage;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The changes come every 20 steps, so the 40 of them end at step 780, inside the run's 900.
    /// Their values go round 0, 1 and a fraction: 27 changes take two bytes and 13 take six, 132
    /// bytes in all.
    /// </summary>
    private static ReplayRun Run(int changes = 40) => new(
        "1.0.0+abc",
        7,
        0x0123456789abcdefUL,
        0.02f,
        -5,
        [new("CurrentCar", 2), new("Car2P1", 3)],
        900,
        [.. Enumerable.Range(0, changes).Select(i => new ReplayChange(i * 20, i % 8, (i % 3) switch { 0 => 0f, 1 => 1f, _ => 0.37f * i / changes }))],
        new ReplayOutcome(ReplayEnd.Won, 3, 42, 11.5f, new GhostPose(300.25f, 4.5f, -0.125f)));

    [Fact]
    public void A_replay_reads_back_exactly_as_it_was_written_and_stays_small()
    {
        var run = Run();
        var bytes = ReplayFile.Encode(run);
        var back = ReplayFile.Decode(bytes);

        // Settings and Changes are taken from the decoded run so that this compares the other
        // fields alone; the two lists are compared item by item after it.
        Assert.Equal(run with { Settings = back.Settings, Changes = back.Changes }, back);
        Assert.Equal(run.Settings, back.Settings);
        Assert.Equal(run.Changes, back.Changes);
        // Changes that are 0, 1 or -1 take two bytes here; the rest six.
        Assert.True(bytes.Length < 400, $"{bytes.Length} bytes");
    }

    /// <summary>
    /// Rows that keep the old checksum show the order of the checks: a wrong magic is reported as
    /// such although the checksum no longer fits either. The signed rows reach the check of one
    /// field. In "cut and signed again" 102 bytes are left for 40 changes, more than two bytes
    /// each, so the count still looks possible and the data runs out while reading.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "not a replay" },
        { "another magic", b => Set(b, 0, (byte)'X', sign: false), "not a replay" },
        { "another version", b => SetUInt16(b, 4, 9), "format version is 9" },
        { "cut in the header", b => b[..20], "checksum" },
        { "cut in the changes", b => b[..^30], "checksum" },
        { "cut and signed again", b => Sign(b[..^38]), "ends early" },
        { "a byte changed", b => Set(b, 30, (byte)(b[30] ^ 0x40), sign: false), "checksum" },
        { "padded", b => Sign([.. b[..^8], 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]), "follow its last change" },
        { "a count of changes far past the file", b => SetInt32(b, ChangeCountAt(b), int.MaxValue), "do not fit its length" },
        { "a negative count of changes", b => SetInt32(b, ChangeCountAt(b), -1), "do not fit its length" },
        { "a run longer than an hour", b => SetInt32(b, StepsAt(b), ReplayFile.MaxSteps + 1), "outside 0" },
        { "a change after the run's last step", b => SetInt32(b, StepsAt(b), 10), "after the run's" },
        { "a not-a-number time left", b => SetSingle(b, StepsAt(b) + 10, float.NaN), "not a number" },
        { "an infinite pose", b => SetSingle(b, StepsAt(b) + 14, float.PositiveInfinity), "not a number" },
        { "a not-a-number value", b => SetSingle(b, FirstFloatValueAt(b), float.NaN), "not a number" },
        { "an unknown kind of change", b => Set(b, ChangeCountAt(b) + 5, 0xE0, sign: true), "kind 7" },
        { "a step delta that runs on", b => Sign([.. b[..(ChangeCountAt(b) + 4)], 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0x01, .. b[(ChangeCountAt(b) + 4)..^8]]), "five bytes" },
        { "too many stored values", b => Set(b, SettingsAt(b), 200, sign: true), "stored values" },
        { "an end no run has", b => Set(b, StepsAt(b) + 4, 9, sign: true), "its end is 9" },
        { "four stars", b => Set(b, StepsAt(b) + 5, 4, sign: true), "4 stars" },
        { "a zero step length", b => SetSingle(b, 4 + 2 + 1 + 9 + 2 + 8, 0f), "step length" },
        { "a text that is not plain", b => Set(b, 8, 0x07, sign: true), "not plain" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_its_reason_never_read_past_its_end(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(ReplayFile.Encode(Run()));

        // Assert.Throws accepts the exact type only, so an index or range exception from reading
        // too far fails the test.
        var refused = Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(bytes));
        // Without the reason, a refusal by some other check would pass for the one the row is
        // about.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {refused.Message}");
    }

    [Fact]
    public void Every_cut_of_a_file_is_refused_and_a_file_over_the_bound_is_not_read()
    {
        var bytes = ReplayFile.Encode(Run());
        // The full length is left out, as it is the one prefix that must decode.
        for (var length = 0; length < bytes.Length; length++)
        {
            Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(bytes.AsSpan(0, length)));

            // Cut in its body and signed again, as a made-up file would be (the whole body signed is the file itself).
            if (length < bytes.Length - 8)
            {
                Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(Sign(bytes[..length])));
            }
        }

        // One byte over the bound with the right magic in front, so the refusal is for the length
        // and not for the first four bytes.
        var huge = new byte[ReplayFile.MaxLength + 1];
        "TKRP"u8.CopyTo(huge);
        Assert.Contains("more than a replay's", Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(huge)).Message);
    }

    [Fact]
    public void A_run_past_the_bounds_is_never_written()
    {
        Assert.Throws<ArgumentException>(() => ReplayFile.Encode(Run() with { Steps = ReplayFile.MaxSteps + 1 }));
        Assert.Throws<ArgumentException>(() => ReplayFile.Encode(Run() with { GameVersion = new string('v', ReplayFile.MaxTextLength + 1) }));
        // The steps of the changes must not go back: here 5 is followed by 2.
        Assert.Throws<ArgumentException>(() => ReplayFile.Encode(Run() with { Changes = [new(5, 0, 1f), new(2, 0, 0f)] }));
    }

    // The layout before the changes: magic 4, version 2, version text 1 + 9, level 2, hash 8, step 4, seed 4, then the settings.
    private static int SettingsAt(byte[] bytes) => 4 + 2 + 1 + bytes[6] + 2 + 8 + 4 + 4;

    /// <summary>
    /// The settings have to be walked because their names differ in length. In the sample
    /// SettingsAt gives 34, the count byte leads to 35, CurrentCar takes 15 bytes and Car2P1 takes
    /// 11, so the steps are at 61.
    /// </summary>
    private static int StepsAt(byte[] bytes)
    {
        var at = SettingsAt(bytes);
        var count = bytes[at++];
        for (var i = 0; i < count; i++)
        {
            // A length byte, the name and a four-byte value; bytes[at] is read before at moves, so
            // it is this setting's own length.
            at += 1 + bytes[at] + 4;
        }

        return at;
    }

    /// <summary>
    /// Passes 26 bytes of fixed size: steps 4, end 1, stars 1, a number 4, time left 4, pose 12.
    /// For the sample that gives 61 + 26 = 87, and the first change starts at 91.
    /// </summary>
    private static int ChangeCountAt(byte[] bytes) => StepsAt(bytes) + 4 + 1 + 1 + 4 + 4 + 12;

    /// <summary>Where the first change with a value of its own keeps it.</summary>
    private static int FirstFloatValueAt(byte[] bytes)
    {
        // The sample's first two changes fill 91 to 94; the third has its delta at 95 and its kind
        // at 96, so the result is 97. The walk has no bound of its own and needs a file with such
        // a change.
        var at = ChangeCountAt(bytes) + 4;
        while (true)
        {
            // A set high bit means the step delta goes on in the next byte; the increment in the
            // condition passes the last byte too.
            while ((bytes[at++] & 0x80) != 0)
            {
            }

            // The kind is in the top three bits. Only kind 3 is taken to have a value after it, so
            // after another kind the next delta follows at once.
            var kind = bytes[at++] >> 5;
            if (kind == 3)
            {
                return at;
            }
        }
    }

    /// <summary>
    /// Changes a copy. With sign, the last eight bytes (the old checksum) give way to a new one;
    /// without it the old checksum stays and no longer fits the changed byte.
    /// </summary>
    private static byte[] Set(byte[] bytes, int at, byte value, bool sign)
    {
        var copy = bytes.ToArray();
        copy[at] = value;
        return sign ? Sign(copy[..^8]) : copy;
    }

    /// <summary>
    /// Signs in every case, like the two methods after it, so that Decode meets the number written
    /// and not a bad checksum.
    /// </summary>
    private static byte[] SetUInt16(byte[] bytes, int at, ushort value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return Sign(copy[..^8]);
    }

    private static byte[] SetInt32(byte[] bytes, int at, int value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return Sign(copy[..^8]);
    }

    private static byte[] SetSingle(byte[] bytes, int at, float value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(at), value);
        return Sign(copy[..^8]);
    }

    /// <summary>The body with a checksum of its own, as a made-up file would carry.</summary>
    private static byte[] Sign(byte[] body) => [.. body, .. SHA256.HashData(body)[..8]];
}
