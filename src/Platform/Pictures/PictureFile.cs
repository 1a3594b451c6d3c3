using Dreadrun.Platform.Rendering;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Bmp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Metadata;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;

namespace Dreadrun.Platform.Pictures;

/// <summary>A picture read from a file, or why it was refused.</summary>
public readonly record struct PictureLoad(PixelImage? Image, string? Refusal, int SourceWidth, int SourceHeight)
{
    public bool Loaded => Image is not null;
}

/// <summary>Reads a picture the player chose from outside the game, carefully: only a regular file under a size cap,
/// its dimensions read from the header and checked before any pixel is decoded, one frame of an animation, decoded by a
/// managed decoder and scaled down so its longest side is at most the asked size. Nothing is ever handed to a shell.</summary>
public static class PictureFile
{
    public const long MAX_FILE_BYTES = 32L * 1024 * 1024;
    public const int MAX_SIDE_PIXELS = 12000;
    public const long MAX_PIXELS = 50_000_000;

    /// <summary>The file kinds offered by the picture browser.</summary>
    public static readonly IReadOnlyList<string> EXTENSIONS = [".png", ".jpg", ".jpeg", ".gif", ".bmp"];

    private static readonly Lazy<Configuration> s_configuration = new(MakeConfiguration);

    private static Configuration MakeConfiguration()
    {
        var configuration = new Configuration(new PngConfigurationModule(), new JpegConfigurationModule(), new GifConfigurationModule(),
            new BmpConfigurationModule());
        // An animation gives its first frame only, so a long one cannot fill the memory.
        configuration.ImageFormatsManager.SetDecoder(GifFormat.Instance, new GifDecoder { DecodingMode = FrameDecodingMode.First });
        return configuration;
    }

    public static bool HasPictureExtension(string path) =>
        EXTENSIONS.Contains(Path.GetExtension(path).ToLowerInvariant(), StringComparer.Ordinal);

    public static PictureLoad Load(string? path, int maxSide)
    {
        if (string.IsNullOrWhiteSpace(path)) return Refuse("no file was given");
        FileInfo file;
        try
        {
            file = new FileInfo(Path.GetFullPath(path));
            if (Directory.Exists(file.FullName)) return Refuse("it is a folder, not a picture");
            if (file.LinkTarget is not null)
            {
                if (file.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target || !target.Exists)
                    return Refuse(Directory.Exists(file.FullName) ? "it is a folder, not a picture" : "it is a link to nothing readable");
                file = target;
            }
            if (!file.Exists) return Refuse("there is no such file");
            // Devices, pipes and sockets report no length: only regular files with content go on.
            if (file.Length == 0) return Refuse("it is empty or not a regular file");
            if (file.Length > MAX_FILE_BYTES) return Refuse($"it is larger than {MAX_FILE_BYTES / (1024 * 1024)} MB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException)
        {
            return Refuse("it cannot be opened: " + e.Message);
        }

        byte[] bytes;
        try
        {
            bytes = ReadCapped(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse("it cannot be read: " + e.Message);
        }
        if (bytes.Length == 0) return Refuse("it is empty");
        if (bytes.Length > MAX_FILE_BYTES) return Refuse($"it is larger than {MAX_FILE_BYTES / (1024 * 1024)} MB");
        return Decode(bytes, maxSide);
    }

    /// <summary>Decodes picture bytes with the same checks as a file.</summary>
    public static PictureLoad Decode(byte[] bytes, int maxSide)
    {
        var configuration = s_configuration.Value;
        IImageInfo? info;
        try
        {
            info = Image.Identify(configuration, bytes, out _);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse("its header is damaged: " + e.Message);
        }
        if (info is null) return Refuse("it is not a PNG, JPEG, GIF or BMP picture");
        var (width, height) = (info.Width, info.Height);
        if (width <= 0 || height <= 0) return Refuse("its header gives no size", width, height);
        if (width > MAX_SIDE_PIXELS || height > MAX_SIDE_PIXELS || (long)width * height > MAX_PIXELS)
            return Refuse($"it is too large ({width} x {height} pixels)", width, height);

        try
        {
            using var image = Image.Load<Rgba32>(configuration, bytes);
            if (Math.Max(image.Width, image.Height) > maxSide)
                image.Mutate(x => x.Resize(new ResizeOptions { Size = new Size(maxSide, maxSide), Mode = ResizeMode.Max }));
            var picture = new PixelImage(image.Width, image.Height);
            image.CopyPixelDataTo(picture.Pixels);
            picture.MarkChanged();
            return new PictureLoad(picture, null, width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse("it is damaged: " + e.Message, width, height);
        }
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MAX_FILE_BYTES) break;
        }
        return buffer.ToArray();
    }

    private static PictureLoad Refuse(string why, int width = 0, int height = 0) => new(null, why, width, height);
}
