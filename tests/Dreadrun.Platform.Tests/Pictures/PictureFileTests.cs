/*
 * Tests PictureFile.Load with files it must refuse and pictures it must load, and
 * PictureFolder.List with a mixed folder. The inputs are made at run time: ImageSharp encodes the
 * good pictures, while HugeHeaderPng puts a PNG together from Chunk and Crc32, so that its header
 * can claim a size that is never allocated here. Files, folders and links go into _dir, which is
 * new for each test case because xUnit creates the class anew, and Dispose removes it afterwards.
 * The loads pass 512 as the limit for the longest side.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dreadrun.Platform.Pictures;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Dreadrun.Platform.Tests.Pictures;

public sealed class PictureFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-pictures-").FullName;

    /// <summary>
    /// Recursive because tests leave files, links and subfolders behind, and deleting a folder that
    /// is not empty would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Both variants are plain red and opaque: 200 of 255 at 8 bits, the full 65535 at 16 bits. The
    /// pixel check in the loading test relies on that red.
    /// </summary>
    private static byte[] Png(int width, int height, bool sixteenBit = false)
    {
        using var stream = new MemoryStream();
        if (sixteenBit)
        {
            using var image = new Image<Rgba64>(width, height, new Rgba64(65535, 0, 0, 65535));
            image.Save(stream, new PngEncoder { BitDepth = PngBitDepth.Bit16 });
        }
        else
        {
            using var image = new Image<Rgba32>(width, height, new Rgba32(200, 10, 10, 255));
            image.Save(stream, new PngEncoder());
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The new image already holds one blue frame, so the loop starts at 1 and 12 frames means 11
    /// additions. The added ones are green, from 20 up to 11 * 20 = 220, which fits a byte. A
    /// loader that returned a later frame would give a first pixel with neither red nor blue.
    /// </summary>
    private static byte[] AnimatedGif(int frames)
    {
        using var image = new Image<Rgba32>(64, 32, new Rgba32(0, 0, 255, 255));
        for (var i = 1; i < frames; i++)
        {
            using var frame = new Image<Rgba32>(64, 32, new Rgba32(0, (byte)(i * 20), 0, 255));
            image.Frames.AddFrame(frame.Frames.RootFrame);
        }
        using var stream = new MemoryStream();
        image.Save(stream, new GifEncoder());
        return stream.ToArray();
    }

    /// <summary>A real PNG signature and header claiming a huge picture, with a few bytes of pixels: a decompression bomb's shape.</summary>
    private static byte[] HugeHeaderPng(int width, int height)
    {
        using var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // A PNG header holds 13 bytes: width and height as big-endian integers, then bit depth 8
        // and colour type 6, which is RGBA. The last three bytes stay zero, the standard
        // compression and filter methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(stream, "IHDR", header);
        using var packed = new MemoryStream();
        // The compressor has to be disposed before packed is read, since closing it writes the end
        // of the data. The 4096 bytes fall short of even one row at width 60000, which needs
        // 240000 bytes for its pixels.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(new byte[4096]);
        Chunk(stream, "IDAT", packed.ToArray());
        Chunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: length, type, data, checksum. The length counts the data alone, while
    /// the checksum covers type and data together. For IEND the data is empty, so the length is 0
    /// and the checksum is that of the four type letters.
    /// </summary>
    private static void Chunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. typeBytes, .. data]));
        stream.Write(crc);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, one bit at a time: start with all ones, shift right,
    /// apply the polynomial whenever a 1 drops out, and invert at the end. Empty input gives 0, and
    /// the ASCII digits 123456789 give 0xCBF43926.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Names the arms of the switch below. A name without an arm of its own ends up as the dangling
    /// link.
    /// </summary>
    public static TheoryData<string> HostileFiles => ["empty", "truncated", "text", "huge", "folder", "device", "missing", "broken-link"];

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_a_reason_before_any_pixel_is_decoded(string kind)
    {
        // The cut file keeps 120 bytes, so its signature and header (33 bytes) are whole and only
        // the rest is missing. All of the paths end in .png, so the extension gives nothing away.
        // /dev/zero never reaches an end when read, so the test needs a system that has it.
        var path = kind switch
        {
            "empty" => Write("empty.png", []),
            "truncated" => Write("cut.png", Png(300, 200)[..120]),
            "text" => Write("notes.png", System.Text.Encoding.UTF8.GetBytes("this is not a picture, only words\n")),
            "huge" => Write("bomb.png", HugeHeaderPng(60000, 60000)),
            "folder" => Directory.CreateDirectory(Path.Combine(_dir, "folder.png")).FullName,
            "device" => Link("zero.png", "/dev/zero"),
            "missing" => Path.Combine(_dir, "nothing.png"),
            _ => Link("dangling.png", Path.Combine(_dir, "gone.png")),
        };
        // Taken after the input is built, so the cost of encoding it is not counted. The counter
        // adds up what this thread allocates, whether or not it is collected later, so a large
        // buffer would show even if it were released at once.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var load = PictureFile.Load(path, 512);

        Assert.False(load.Loaded);
        Assert.False(string.IsNullOrWhiteSpace(load.Refusal));
        // Refusing never decodes the claimed size (60000 x 60000 would be 14 GB).
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024);
        // The refusal can quote this size only if the header was read.
        if (kind == "huge") Assert.Contains("60000 x 60000", load.Refusal);
    }

    /// <summary>
    /// Returns the path of the link, not of its target. The target need not exist, which the
    /// dangling case depends on.
    /// </summary>
    private string Link(string name, string target)
    {
        var path = Path.Combine(_dir, name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread()
    {
        var path = Path.Combine(_dir, "big.png");
        // SetLength gives the file its size without writing contents. One byte over the cap is the
        // smallest size that must be refused, and the using closes the file before Load opens it.
        using (var f = File.Create(path)) f.SetLength(PictureFile.MAX_FILE_BYTES + 1);

        var load = PictureFile.Load(path, 512);

        Assert.False(load.Loaded);
        Assert.Contains("larger than", load.Refusal);
    }

    /// <summary>
    /// With a limit of 512, 1024 x 600 is halved to 512 x 300 and 700 x 700 becomes 512 x 512. The
    /// two pictures already within the limit keep their size and are not enlarged.
    /// </summary>
    [Theory]
    [InlineData("wide.png", 1024, 600, 512, 300)]
    [InlineData("small.png", 200, 100, 200, 100)]
    [InlineData("deep.png", 700, 700, 512, 512)]
    [InlineData("animated.gif", 64, 32, 64, 32)]
    public void A_good_picture_loads_with_its_longest_side_at_most_the_limit(string name, int width, int height, int expectedWidth, int expectedHeight)
    {
        var bytes = name switch
        {
            "deep.png" => Png(width, height, sixteenBit: true),
            "animated.gif" => AnimatedGif(frames: 12),
            _ => Png(width, height),
        };
        var path = Write(name, bytes);

        var load = PictureFile.Load(path, 512);

        Assert.True(load.Loaded, load.Refusal);
        // The source size is that of the file before shrinking, so it differs from the image's
        // size for the two large pictures.
        Assert.Equal((width, height), (load.SourceWidth, load.SourceHeight));
        Assert.Equal((expectedWidth, expectedHeight), (load.Image!.Width, load.Image.Height));
        // Pixels arrive as RGBA: the first pixel of the red, blue or 16-bit red pictures.
        var (r, g, b, a) = load.Image.GetPixel(0, 0);
        Assert.Equal(255, a);
        // 150 lies below the weakest expected colour, the red of 200, and the green GIF frames
        // have 0 in both channels.
        Assert.True(r > 150 || b > 150, $"first pixel {r},{g},{b}");
    }

    [Fact]
    public void The_browser_lists_folders_then_pictures_and_leaves_out_hidden_and_other_files()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Trips"));
        Directory.CreateDirectory(Path.Combine(_dir, ".cache"));
        // One byte is no valid picture, so these entries can be listed only by name. The
        // upper-case ending checks that the extension's case does not matter.
        Write("b.JPG", [1]);
        Write("a.png", [1]);
        Write("notes.txt", [1]);
        Write(".secret.png", [1]);

        var (entries, problem) = PictureFolder.List(_dir);

        Assert.Null(problem);
        // b.JPG was written before a.png but comes after it, so the pictures are in name order.
        // The parent entry leads the list and counts as a folder.
        Assert.Equal([PictureFolder.PARENT, "Trips", "a.png", "b.JPG"], entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false], entries.Select(e => e.IsFolder));
    }
}
