/*
 * Turns a recorded run into the bytes of a replay file and back, refusing with a short reason any
 * input it cannot accept. Writing builds the body in memory, then appends a checksum taken over
 * that body. Reading from disk fetches a bounded number of bytes and hands them to the in-memory
 * reader, which runs its checks in a fixed order: size, magic, version, record bounds, checksum,
 * then contents. The later steps index and slice without checks of their own, relying on the
 * bounds proved earlier. No state is kept between calls, so what ties writer and reader together
 * is the byte layout, which both must change in step.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rollway.Game.Replays;

/// <summary>
/// The <c>.rwr</c> file, little-endian: the magic "RWRP", the format version (16 bits), then records, each a kind
/// (one byte), a length (32 bits) and that many bytes, and last the CRC-32 of everything before it. Records of kinds
/// a reader does not know are skipped, so later versions add records without breaking older readers. Reading checks
/// every size and count against the bytes there before it allocates, and says in one line why a file is refused.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Readers accept 1 up to this number, so raising it makes older readers refuse the file
    /// outright, whereas a new record kind is merely skipped by them.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>Ticks between two checksums of a race.</summary>
    public const int ChecksumEvery = 60;

    /// <summary>The largest file read: an hour's race of a shot a second with its checksums is well under 200 KB.</summary>
    public const int MaxBytes = 1 << 20;

    public const string Extension = ".rwr";

    /// <summary>The header record before the game's version: rules version, seeds, mode, skin and the version's length.</summary>
    private const int HeaderBytes = 4 + 4 + 4 + 1 + 1 + 1;

    /// <summary>
    /// Tick (4 bytes), aim yaw, arrow yaw and power (2 each); the writer's loop and the parser's
    /// offsets 0, 4, 6 and 8 depend on this layout.
    /// </summary>
    private const int ShotBytes = 10;
    /// <summary>
    /// Magic (4) and format version (2); the first record starts at this offset.
    /// </summary>
    private const int HeadBytes = 6;
    private const int CrcBytes = 4;
    /// <summary>
    /// Kind (1) and length (4); the length counts only the bytes after this head.
    /// </summary>
    private const int RecordHead = 5;

    private static ReadOnlySpan<byte> Magic => "RWRP"u8;

    private enum Kind : byte
    {
        /// <summary>
        /// These numbers are stored in files, so renumbering or reusing one would make existing
        /// recordings parse as something else.
        /// </summary>
        Header = 1,
        Shots = 2,
        Checksums = 3,
        Result = 4,
    }

    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var stream = new MemoryStream();
        // The inner block disposes the writer, and so flushes it, before the body is copied out;
        // leaveOpen keeps the stream usable for that copy.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            var version = Encoding.UTF8.GetBytes(replay.GameVersion);
            // The length is stored in a single byte, so longer text is cut at 255 bytes, counted
            // in UTF-8 bytes and not characters.
            if (version.Length > byte.MaxValue)
            {
                version = version[..byte.MaxValue];
            }

            Record(w, Kind.Header, HeaderBytes + version.Length);
            w.Write(replay.RulesVersion);
            w.Write(replay.RunSeed);
            w.Write(replay.RaceSeed);
            w.Write((byte)(replay.Training ? 1 : 0));
            w.Write((byte)Math.Clamp(replay.Skin, 0, byte.MaxValue));
            w.Write((byte)version.Length);
            w.Write(version);

            // Written even when there are no shots: the body is then just the count, 4 bytes,
            // while two shots make 4 + 2 * 10 = 24.
            Record(w, Kind.Shots, 4 + replay.Shots.Count * ShotBytes);
            w.Write(replay.Shots.Count);
            foreach (var s in replay.Shots)
            {
                w.Write(s.Tick);
                w.Write(s.AimYaw);
                w.Write(s.ArrowYaw);
                w.Write(s.Power);
            }

            Record(w, Kind.Checksums, 4 + replay.Checksums.Count * 8);
            w.Write(replay.Checksums.Count);
            foreach (var c in replay.Checksums)
            {
                w.Write(c);
            }

            // A run without a result gets no record at all, which the reader turns back into null;
            // a place of 0 is a real result and is written.
            if (replay.Result is { } result)
            {
                Record(w, Kind.Result, 12);
                w.Write(result.Place);
                w.Write(result.EndTick);
                w.Write(result.Diamonds);
            }
        }

        // BinaryWriter writes little-endian on every system.
        var body = stream.ToArray();
        var bytes = new byte[body.Length + CrcBytes];
        body.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body.Length), ReplayCrc.Of(body));
        return bytes;
    }

    /// <summary>Reads a replay file, or says why it cannot (<paramref name="problem"/>, a few words to follow the file's name).</summary>
    public static bool TryReadFile(string path, out Replay? replay, out string problem)
    {
        replay = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Exists is false for a folder too, hence the second look to tell the two cases apart.
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "is a folder, not a replay file" : "does not exist";
                return false;
            }

            // A buffer size of 1 turns off the stream's own buffering, as the reads below already
            // come in large chunks.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            bytes = ReadAtMost(stream, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = $"cannot be read ({e.Message.TrimEnd('.')})";
            return false;
        }

        return TryRead(bytes, out replay, out problem);
    }

    /// <summary>Reads a replay from its bytes, or says why it cannot; never throws.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Replay? replay, out string problem)
    {
        replay = null;
        if (bytes.Length > MaxBytes)
        {
            problem = $"is larger than the {MaxBytes / 1024} KB a replay may hold";
            return false;
        }

        if (bytes.Length == 0)
        {
            problem = "is empty";
            return false;
        }

        // Input shorter than the magic is compared as a prefix: "RW" passes here and is reported
        // as cut short below, while "RX" is not a replay file.
        if (bytes.Length < Magic.Length ? !Magic.StartsWith(bytes) : !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "is not a replay file";
            return false;
        }

        // From here on at least 10 bytes exist, so the version can be read and the end of the
        // records never falls before their start.
        if (bytes.Length < HeadBytes + CrcBytes)
        {
            problem = "is cut short";
            return false;
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (format > FormatVersion || format == 0)
        {
            problem = $"is of replay format {format}, which this version of the game cannot read";
            return false;
        }

        var end = bytes.Length - CrcBytes;
        // Bounds are walked before the checksum is compared, so a file that ends inside a record
        // is reported as cut short and not as damaged.
        if (!Walk(bytes, end, out problem))
        {
            return false;
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != ReplayCrc.Of(bytes[..end]))
        {
            problem = "is damaged (its checksum does not match)";
            return false;
        }

        return Parse(bytes[..end], out replay, out problem);
    }

    /// <summary>
    /// Hops from record head to record head without looking at kinds or contents. Success means the
    /// records fill the range exactly; an empty record still advances 5 bytes, so the loop ends.
    /// </summary>
    private static bool Walk(ReadOnlySpan<byte> bytes, int end, out string problem)
    {
        for (var at = HeadBytes; at < end;)
        {
            if (end - at < RecordHead)
            {
                problem = "is cut short";
                return false;
            }

            var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 1)..]);
            // Compared unsigned, so a huge length cannot turn negative and slip through. With 20
            // bytes left, at most 15 may be claimed; whatever passes also fits the int cast below.
            if (length > (uint)(end - at - RecordHead))
            {
                problem = "is cut short";
                return false;
            }

            at += RecordHead + (int)length;
        }

        problem = "";
        return true;
    }

    /// <summary>
    /// Needs bytes that passed the walk, without the trailing checksum. Records may come in any
    /// order, and when a kind repeats, the later one replaces the earlier.
    /// </summary>
    private static bool Parse(ReadOnlySpan<byte> bytes, out Replay? replay, out string problem)
    {
        replay = null;
        Replay? parsed = null;
        var shots = Array.Empty<ReplayShot>();
        var sums = Array.Empty<ulong>();
        ReplayResult? result = null;
        for (var at = HeadBytes; at < bytes.Length;)
        {
            var kind = (Kind)bytes[at];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 1)..]);
            var body = bytes.Slice(at + RecordHead, length);
            // Advanced before the switch, so a kind with no case is skipped simply by falling
            // through to the next round.
            at += RecordHead + length;
            switch (kind)
            {
                case Kind.Header:
                    // The first test guards the index in the second. A version of 5 bytes needs a
                    // body of at least 20; surplus bytes are tolerated and ignored.
                    if (body.Length < HeaderBytes || body.Length < HeaderBytes + body[HeaderBytes - 1])
                    {
                        problem = "has a damaged header";
                        return false;
                    }

                    parsed = new Replay
                    {
                        RulesVersion = BinaryPrimitives.ReadInt32LittleEndian(body),
                        RunSeed = BinaryPrimitives.ReadInt32LittleEndian(body[4..]),
                        RaceSeed = BinaryPrimitives.ReadInt32LittleEndian(body[8..]),
                        Training = body[12] != 0,
                        Skin = body[13],
                        GameVersion = Encoding.UTF8.GetString(body.Slice(HeaderBytes, body[HeaderBytes - 1])),
                    };
                    break;
                case Kind.Shots:
                    if (!Count(body, ShotBytes, out var shotCount))
                    {
                        problem = "has a damaged list of shots";
                        return false;
                    }

                    shots = new ReplayShot[shotCount];
                    for (var i = 0; i < shotCount; i++)
                    {
                        var s = body[(4 + i * ShotBytes)..];
                        shots[i] = new ReplayShot(BinaryPrimitives.ReadUInt32LittleEndian(s), BinaryPrimitives.ReadUInt16LittleEndian(s[4..]),
                            BinaryPrimitives.ReadUInt16LittleEndian(s[6..]), BinaryPrimitives.ReadUInt16LittleEndian(s[8..]));
                    }

                    break;
                case Kind.Checksums:
                    if (!Count(body, 8, out var sumCount))
                    {
                        problem = "has a damaged list of checksums";
                        return false;
                    }

                    sums = new ulong[sumCount];
                    for (var i = 0; i < sumCount; i++)
                    {
                        sums[i] = BinaryPrimitives.ReadUInt64LittleEndian(body[(4 + i * 8)..]);
                    }

                    break;
                case Kind.Result:
                    // Only a shorter body is refused; bytes past the twelfth are ignored.
                    if (body.Length < 12)
                    {
                        problem = "has a damaged result";
                        return false;
                    }

                    result = new ReplayResult(BinaryPrimitives.ReadInt32LittleEndian(body), BinaryPrimitives.ReadUInt32LittleEndian(body[4..]),
                        BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                    break;
            }
        }

        // Only the header is mandatory: without the other records the replay has empty lists and
        // no result.
        if (parsed == null)
        {
            problem = "has no header";
            return false;
        }

        // Playback in RaceJournal moves through the shots with one forward index, so a shot listed
        // after a later one would be held back until that one was due. Equal ticks are allowed.
        for (var i = 1; i < shots.Length; i++)
        {
            if (shots[i].Tick < shots[i - 1].Tick)
            {
                problem = "has its shots out of order";
                return false;
            }
        }

        replay = parsed with { Shots = shots, Checksums = sums, Result = result };
        problem = "";
        return true;
    }

    /// <summary>A record's count, checked against the bytes that follow it before anything is allocated for it.</summary>
    private static bool Count(ReadOnlySpan<byte> body, int each, out int count)
    {
        count = 0;
        if (body.Length < 4)
        {
            return false;
        }

        var n = BinaryPrimitives.ReadUInt32LittleEndian(body);
        // The count must account for the body exactly. With 24 bytes and 10 per entry, 3 fails the
        // first test (20 / 10 = 2), 1 fails the second (10 is not 20), and 2 passes. The product
        // is taken as long so it cannot overflow.
        if (n > (uint)((body.Length - 4) / each) || (long)n * each != body.Length - 4)
        {
            return false;
        }

        count = (int)n;
        return true;
    }

    /// <summary>
    /// Writes only the head; the caller must follow it with exactly that many bytes, or the reader
    /// loses its place in all that comes after.
    /// </summary>
    private static void Record(BinaryWriter w, Kind kind, int length)
    {
        w.Write((byte)kind);
        w.Write(length);
    }

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        // Asks for up to one byte beyond the limit, so an oversized file arrives as limit + 1
        // bytes and TryRead refuses it for its size instead of parsing a silently shortened copy.
        // A read may return fewer bytes than asked; only 0 marks the end.
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > limit)
            {
                break;
            }
        }

        return bytes.ToArray();
    }
}
