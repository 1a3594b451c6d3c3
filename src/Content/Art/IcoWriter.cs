/*
 * Builds the icon's header and directory in memory, then writes them followed by the PNG data in
 * the same order. Every picture is encoded before the first byte goes out, because the directory
 * needs the lengths and a rejected picture then leaves the stream untouched. The stream stays open
 * for the caller.
 */
using System.Buffers.Binary;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art;

/// <summary>Writes a Windows icon file holding one PNG picture per size (the form Windows reads since Vista).</summary>
public static class IcoWriter
{
    private const int HEADER = 6;
    private const int ENTRY = 16;

    public static void Write(IReadOnlyList<PixelImage> images, Stream stream)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("An icon holds 1 to 65535 pictures.", nameof(images));
        var pngs = images.Select(image =>
        {
            if (image.Width > 256 || image.Height > 256) throw new ArgumentException("Icon pictures are at most 256 pixels a side.", nameof(images));
            using var buffer = new MemoryStream();
            PngWriter.Write(image, buffer);
            return buffer.ToArray();
        }).ToArray();

        var head = new byte[HEADER + ENTRY * images.Count];
        // Type 1 marks an icon; the reserved fields stay zero from the new array.
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        // Offsets count from the icon's first byte: with five pictures the first PNG starts at 6 +
        // 16 × 5 = 86.
        var offset = head.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = head.AsSpan(HEADER + ENTRY * i);
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(images[i].Width & 0xFF);
            entry[1] = (byte)(images[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pngs[i].Length;
        }
        stream.Write(head);
        foreach (var png in pngs) stream.Write(png);
    }
}
