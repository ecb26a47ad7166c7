using System.Buffers.Binary;
using System.Text;

namespace Rollway.IconExport;

/// <summary>The icon file formats of Windows and macOS, each holding PNG pictures of several sizes.</summary>
internal static class IconFiles
{
    /// <summary>A Windows icon: a directory of the pictures, then the pictures, each a whole PNG.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        ico.Write(header);
        var offset = 6 + 16 * pictures.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in pictures)
        {
            entry.Clear();

            // A byte holds the width and height; 0 stands for 256.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }

    /// <summary>
    /// A macOS icon: a big-endian list of typed PNG pictures. A size is written under every type that stands for it,
    /// the plain one and the one for a screen of double density at half its size.
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var types = new Dictionary<int, string[]>
        {
            [16] = ["icp4"],
            [32] = ["icp5", "ic11"],
            [64] = ["icp6", "ic12"],
            [128] = ["ic07"],
            [256] = ["ic08", "ic13"],
            [512] = ["ic09", "ic14"],
        };
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (size, png) in pictures)
        {
            foreach (var type in types.GetValueOrDefault(size, []))
            {
                body.Write(Encoding.ASCII.GetBytes(type));
                BinaryPrimitives.WriteInt32BigEndian(length, 8 + png.Length);
                body.Write(length);
                body.Write(png);
            }
        }

        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, 8 + (int)body.Length);
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
