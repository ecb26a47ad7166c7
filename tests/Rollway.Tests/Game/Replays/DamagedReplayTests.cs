/*
 * Checks that the replay reader refuses broken files with an exact phrase and still reads good
 * ones. Damage pairs the name of each kind of damage with the words expected, and Damaged turns
 * that name into bytes by spoiling a freshly written Sample. Some cases leave the old CRC in
 * place, while others reseal the bytes with WithCrc so that reading gets past the checksum to the
 * fault being tested. Files go into a temporary folder that lives as long as the test instance.
 */
using System.Buffers.Binary;
using Rollway.Game.Replays;

namespace Rollway.Tests.Game.Replays;

/// <summary>A damaged or foreign replay file is refused with one line saying why, and reading it never throws.</summary>
public sealed class DamagedReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and Dispose
    /// removes only that one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-damaged-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Where the shot list's record starts in <see cref="Sample"/>: the magic, the format, the header record.</summary>
    private const int ShotsRecord = 4 + 2 + 5 + 15 + 4;

    /// <summary>
    /// The shots rise by their first value, 70 then 400; the out-of-order case depends on that when
    /// it reverses them.
    /// </summary>
    private static readonly Replay Sample = new()
    {
        GameVersion = "test",
        RunSeed = 7,
        RaceSeed = -123456,
        Shots = [new ReplayShot(70, 100, 200, 4096), new ReplayShot(400, 35999, 0, 12)],
        Checksums = [1, 2, 3, 4, 5, 6, 7, 8],
        Result = new ReplayResult(2, 500, 3),
    };

    /// <summary>
    /// The first string must match a case in Damaged, which throws on an unknown name. The second
    /// is compared whole, so rewording a message in the reader means changing it here too.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "zero length", "is empty" },
        { "cut within the head", "is cut short" },
        { "cut in half", "is cut short" },
        { "last byte gone", "is cut short" },
        { "a bit flipped", "is damaged (its checksum does not match)" },
        { "wrong magic", "is not a replay file" },
        { "future format", "is of replay format 2, which this version of the game cannot read" },
        { "format zero", "is of replay format 0, which this version of the game cannot read" },
        { "oversized", "is larger than the 1024 KB a replay may hold" },
        { "more shots counted than the record holds", "has a damaged list of shots" },
        { "a record longer than the file", "is cut short" },
        { "shots out of order", "has its shots out of order" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_in_one_line(string damage, string words)
    {
        var path = Path.Combine(_folder, "damaged.rwr");
        File.WriteAllBytes(path, Damaged(damage));

        Assert.False(ReplayFormat.TryReadFile(path, out var replay, out var problem));
        Assert.Null(replay);
        Assert.Equal(words, problem);
        // The verifier must pass on the reader's words unchanged, under the Unreadable verdict.
        Assert.Equal(new ReplayCheck(ReplayVerdict.Unreadable, words), ReplayVerifier.VerifyFile(path));
    }

    [Fact]
    public void A_whole_file_reads_back_as_written_and_a_record_of_a_later_version_is_passed_over()
    {
        var bytes = ReplayFormat.Write(Sample);
        Assert.True(ReplayFormat.TryRead(bytes, out var replay, out _));
        AssertSame(Sample, replay!);

        // A record of a kind this version does not know, added before the CRC.
        var body = bytes[..^4].Concat(new byte[] { 99, 3, 0, 0, 0, 1, 2, 3 }).ToArray();
        // The added record is one byte of kind (99), a little-endian length (3) and three bytes of
        // content. The CRC covers it, so the old one is cut off and a new one computed; otherwise
        // the file would be refused as damaged.
        Assert.True(ReplayFormat.TryRead(WithCrc(body), out var later, out var problem), problem);
        AssertSame(Sample, later!);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_named_as_such()
    {
        Assert.Equal("does not exist", ReplayVerifier.VerifyFile(Path.Combine(_folder, "none.rwr")).Words);
        Assert.Equal("is a folder, not a replay file", ReplayVerifier.VerifyFile(_folder).Words);
    }

    private static void AssertSame(Replay expected, Replay actual)
    {
        // Record equality compares array and list members by reference, so both are emptied on
        // each side here and compared item by item below.
        Assert.Equal(expected with { Shots = [], Checksums = [] }, actual with { Shots = [], Checksums = [] });
        Assert.Equal(expected.Shots, actual.Shots);
        Assert.Equal(expected.Checksums, actual.Checksums);
    }

    private static byte[] Damaged(string damage)
    {
        var good = ReplayFormat.Write(Sample);
        var bytes = good.ToArray();
        switch (damage)
        {
            case "zero length":
                return [];
            // Five bytes hold the four of the magic and only one of the two of the format number.
            case "cut within the head":
                return good[..5];
            case "cut in half":
                return good[..(good.Length / 2)];
            case "last byte gone":
                return good[..^1];
            // The CRC is not renewed, so the mismatch itself is what gets reported.
            case "a bit flipped":
                // In the last checksum, just before the result record and the CRC.
                bytes[good.Length - 4 - 17 - 3] ^= 0x10;
                return bytes;
            case "wrong magic":
                bytes[0] = (byte)'X';
                return bytes;
            // Neither format case renews the CRC, yet the format is what must be reported, so the
            // reader has to judge it before the checksum.
            case "future format":
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), ReplayFormat.FormatVersion + 1);
                return bytes;
            case "format zero":
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 0);
                return bytes;
            case "oversized":
                // Without its CRC the good file still has some bytes, so adding MaxBytes zeros
                // always exceeds the limit.
                return [.. good[..^4], .. new byte[ReplayFormat.MaxBytes]];
            case "more shots counted than the record holds":
                // A record begins with one byte of kind and four of length, so the shot count
                // stands 5 bytes in, at 30 + 5 = 35.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(ShotsRecord + 5), uint.MaxValue);
                return WithCrc(bytes[..^4]);
            case "a record longer than the file":
                // The length follows the kind byte, at 30 + 1 = 31. The file is resealed, so the
                // impossible length is met with a valid checksum.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(ShotsRecord + 1), int.MaxValue);
                return WithCrc(bytes[..^4]);
            case "shots out of order":
                // Write accepts the reversed list and gives it a valid CRC, so only the reader's
                // check of the order can refuse it.
                return ReplayFormat.Write(Sample with { Shots = [.. Sample.Shots.Reverse()] });
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Appends the CRC of the whole body as four little-endian bytes, the form in which the reader
    /// expects to find it at the end.
    /// </summary>
    private static byte[] WithCrc(byte[] body)
    {
        var bytes = new byte[body.Length + 4];
        body.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body.Length), ReplayCrc.Of(body));
        return bytes;
    }
}
