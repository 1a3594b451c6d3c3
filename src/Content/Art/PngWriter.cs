/*
 * Encodes a PixelImage as PNG in one forward pass. The path overload opens the file and hands over
 * to the stream overload, which writes the signature and three chunks in the order the format
 * demands: IHDR, IDAT, IEND. Compress supplies the pixel data, and WriteChunk frames each chunk
 * with its length and a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art;

/// <summary>Writes pictures as 8-bit RGBA PNG files: signature, header, one zlib-compressed data chunk, end.</summary>
public static class PngWriter
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const byte COLOUR_TYPE_RGBA = 6;
    private const byte FILTER_NONE = 0;

    public static void Write(PixelImage image, string path)
    {
        using var stream = File.Create(path);
        Write(image, stream);
    }

    public static void Write(PixelImage image, Stream stream)
    {
        stream.Write(s_signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Eight bits per channel. Bytes 10 to 12 stay zero, which PNG reads as deflate, standard
        // filtering and no interlacing.
        header[8] = 8;
        header[9] = COLOUR_TYPE_RGBA;
        WriteChunk(stream, "IHDR"u8, header);
        WriteChunk(stream, "IDAT"u8, Compress(image));
        WriteChunk(stream, "IEND"u8, []);
    }

    private static byte[] Compress(PixelImage image)
    {
        using var buffer = new MemoryStream();
        // This inner using must end before ToArray, because disposing the zlib stream flushes its
        // last block and checksum into the buffer.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                // PNG wants a filter byte before each row, so a row 2 pixels wide takes 1 + 8 = 9
                // bytes before compression.
                zlib.WriteByte(FILTER_NONE);
                zlib.Write(image.Pixels, y * row, row);
            }
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream stream, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        // The checksum covers type and data but not the length. Update works on the raw running
        // value, so the starting bits and the final inversion belong here.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        stream.Write(type);
        stream.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        stream.Write(number);
    }
}

/// <summary>The CRC-32 every PNG chunk ends with (polynomial 0xEDB88320, reflected).</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
