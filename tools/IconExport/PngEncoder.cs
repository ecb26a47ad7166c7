/*
 * Builds a whole PNG in memory and returns its bytes. Encode writes the signature and then the
 * header, image and end chunks, in the order the format demands. Pixels pass through Scanlines and
 * Compress before WriteChunk frames them with length, type and checksum. The checksum table is
 * computed once, when the type is initialised, and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Rollway.Platform.Rendering;

namespace Rollway.IconExport;

/// <summary>Writes a texture as an 8-bit RGBA PNG: one compressed image chunk, no filtering.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture texture)
    {
        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero, meaning deflate, the standard filter set and no interlacing.
        // The 8 is bits per channel and the 6 is the colour type for RGBA.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(Scanlines(texture)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Each row behind a zero byte (no filter), four bytes a pixel.</summary>
    private static byte[] Scanlines(Texture texture)
    {
        var stride = texture.Width * 4 + 1;
        var raw = new byte[stride * texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.Pixels[y * texture.Width + x];
                // Skips the filter byte of this row: with a width of 3 the stride is 13, so pixel
                // (1, 1) starts at 13 + 1 + 4 = 18.
                var at = y * stride + 1 + x * 4;
                raw[at] = ToByte(c.R);
                raw[at + 1] = ToByte(c.G);
                raw[at + 2] = ToByte(c.B);
                raw[at + 3] = ToByte(c.A);
            }
        }

        return raw;
    }

    /// <summary>
    /// Clamping comes first because a value above 1 would wrap in the cast: 1.2 gives 306, which
    /// becomes 50. Ties round to even, so 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream();
        // The inner block disposes the compressor before ToArray, since its last data and the
        // trailing checksum are written only then.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return output.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length, so the first result is fed into
        // the second call. Starting from all ones and inverting at the end are left to this line;
        // Crc does neither.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Works from the lowest bit up. For n = 128, seven shifts leave 1 and the eighth
                // step yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
