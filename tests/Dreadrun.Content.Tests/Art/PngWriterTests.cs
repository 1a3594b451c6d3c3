/*
 * Checks the PNG writer by taking its output apart by hand: signature, chunks, header fields, then
 * the inflated pixel rows. Chunks walks the file and verifies each checksum with the same Crc32
 * that a separate test holds to a known value, so a wrong checksum routine cannot confirm itself.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dreadrun.Content.Art;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Art;

public sealed class PngWriterTests
{
    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel_and_its_chunks_check_out()
    {
        var image = new PixelImage(3, 2);
        image.SetPixel(0, 0, 255, 0, 0);
        image.SetPixel(1, 0, 0, 255, 0, 128);
        image.SetPixel(2, 1, 10, 20, 30, 40);
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);
        var bytes = stream.ToArray();

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        // Chunks is lazy; ToList walks it to the end, so the checksum assertions inside it run for
        // each chunk.
        var chunks = Chunks(bytes).ToList();
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), then standard compression, standard
        // filtering and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        // Each row is one filter byte and 3 * 4 colour bytes, 26 bytes for two rows. The filter
        // bytes sit at 0 and 13 and are skipped below; the rest equals the pixels only while rows
        // are stored unfiltered.
        Assert.Equal(2 * (1 + 3 * 4), raw.Length);
        Assert.Equal(image.Pixels[..12], raw[1..13]);
        Assert.Equal(image.Pixels[12..], raw[14..]);
    }

    /// <summary>
    /// Update works on the raw running state, so the caller supplies the starting value and the
    /// final inversion.
    /// </summary>
    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32() =>
        // The check value every CRC-32 implementation is measured against.
        Assert.Equal(0xCBF43926u, Crc32.Update(0xFFFFFFFFu, "123456789"u8) ^ 0xFFFFFFFFu);

    private static IEnumerable<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + length)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length, so the state from the type is
            // carried on into the data.
            Assert.Equal(Crc32.Update(Crc32.Update(0xFFFFFFFFu, png.AsSpan(at + 4, 4)), data) ^ 0xFFFFFFFFu, crc);
            yield return (type, data);
            // Length, type and checksum take 4 bytes each around the data. The 13-byte header
            // chunk moves the position from 8 to 33.
            at += 12 + length;
        }
    }
}
