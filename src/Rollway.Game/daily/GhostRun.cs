using System.Buffers.Binary;
using System.Numerics;
using Rollway.Game.Hosting;
using Rollway.Platform.Storage;

namespace Rollway.Game.Daily;

/// <summary>
/// Where the user's ball was at every tick of a daily run, for its ghost: the position and the furthest tile reached,
/// kept in a small file of its own (little-endian: the magic "RWGH", the format and the rules version, the count,
/// then 16 bytes a tick). Reading checks the size against the count before it allocates, so a damaged or foreign
/// file is refused with a reason and never throws.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Ticks a ghost may hold: an hour at 60 a second, far more than any race lasts.</summary>
    public const int MaxTicks = 60 * 60 * 60;

    private const uint Magic = 0x48475752; // "RWGH"
    private const ushort FormatVersion = 1;
    private const int HeaderBytes = 12;
    private const int TickBytes = 16;

    private readonly List<(Vector3 At, ushort Tile)> _ticks = [];

    public GhostRun(int rulesVersion) => RulesVersion = rulesVersion;

    public int RulesVersion { get; }

    public int Count => _ticks.Count;

    public void Add(Vector3 at, int tile)
    {
        if (_ticks.Count < MaxTicks)
        {
            _ticks.Add((at, (ushort)Math.Clamp(tile, 0, ushort.MaxValue)));
        }
    }

    /// <summary>Where the ball was <paramref name="ticks"/> ticks into the run (fractions blend the two ticks either side); the last place after its end.</summary>
    public Vector3 PositionAt(double ticks)
    {
        if (_ticks.Count == 0)
        {
            return Vector3.Zero;
        }

        var clamped = Math.Clamp(ticks, 0, _ticks.Count - 1);
        var i = (int)clamped;
        var next = Math.Min(i + 1, _ticks.Count - 1);
        return Vector3.Lerp(_ticks[i].At, _ticks[next].At, (float)(clamped - i));
    }

    /// <summary>The furthest tile reached by that tick.</summary>
    public int TileAt(double ticks) => _ticks.Count == 0 ? 0 : _ticks[(int)Math.Clamp(ticks, 0, _ticks.Count - 1)].Tile;

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + _ticks.Count * TickBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)RulesVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), _ticks.Count);
        for (var i = 0; i < _ticks.Count; i++)
        {
            var at = bytes.AsSpan(HeaderBytes + i * TickBytes);
            BinaryPrimitives.WriteSingleLittleEndian(at, _ticks[i].At.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], _ticks[i].At.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], _ticks[i].At.Z);
            BinaryPrimitives.WriteUInt16LittleEndian(at[12..], _ticks[i].Tile);
        }

        return bytes;
    }

    public void Write(string path) => AtomicFile.Write(path, ToBytes());

    /// <summary>Reads a ghost file; null with the reason when it cannot be used.</summary>
    public static GhostRun? Read(string path, out string problem)
    {
        try
        {
            // Opened only once it is known to be a plain file: a pipe or a device would block or never end.
            if (FileKinds.Of(path) != FileKind.Regular)
            {
                problem = "it is not a regular file";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > HeaderBytes + (long)MaxTicks * TickBytes)
            {
                problem = "it is larger than any ghost";
                return null;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return FromBytes(bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static GhostRun? FromBytes(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            problem = "it is not a ghost file";
            return null;
        }

        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]) != FormatVersion)
        {
            problem = "it was written in another ghost format";
            return null;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (count < 0 || count > MaxTicks || bytes.Length != HeaderBytes + (long)count * TickBytes)
        {
            problem = "its length does not match its count (it is cut short or damaged)";
            return null;
        }

        var ghost = new GhostRun(BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]));
        for (var i = 0; i < count; i++)
        {
            var at = bytes[(HeaderBytes + i * TickBytes)..];
            var position = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(at), BinaryPrimitives.ReadSingleLittleEndian(at[4..]), BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            {
                problem = "it holds a position that is not a number";
                return null;
            }

            ghost._ticks.Add((position, BinaryPrimitives.ReadUInt16LittleEndian(at[12..])));
        }

        problem = "";
        return ghost;
    }
}
