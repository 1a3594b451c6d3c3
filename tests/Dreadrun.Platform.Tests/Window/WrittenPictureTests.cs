/*
 * Checks that WrittenPicture.Problem returns null for a complete PNG and a specific message for
 * each kind of damaged or absent file. Each case leaves a different result at the same path in a
 * temporary folder, which is deleted afterwards.
 */
using Dreadrun.Platform.Window;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Dreadrun.Platform.Tests.Window;

/// <summary>A screenshot is checked once written: a full disk leaves an empty or cut file behind a writer that said yes.</summary>
public sealed class WrittenPictureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("whole", null)]
    [InlineData("empty", "the file is empty")]
    [InlineData("cut", "the file is cut short")]
    [InlineData("not a picture", "the file is not a PNG")]
    [InlineData("full disk", "the file is empty")]
    [InlineData("missing", "there is no file")]
    public void A_written_picture_is_whole_or_says_what_is_wrong(string kind, string? expected)
    {
        var path = Path.Combine(_dir, "shot.png");
        using (var image = new Image<Rgba32>(64, 48, new Rgba32(10, 200, 10, 255)))
        using (var stream = new MemoryStream())
        {
            // Encoding to memory first gives the whole and cut cases real PNG bytes to work from.
            image.SaveAsPng(stream);
            var bytes = stream.ToArray();
            switch (kind)
            {
                case "whole": File.WriteAllBytes(path, bytes); break;
                case "empty": File.WriteAllBytes(path, []); break;
                // Half the bytes keep the PNG signature, so the file is told apart from one that
                // is no picture at all.
                case "cut": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
                case "not a picture": File.WriteAllText(path, new string('x', 100)); break;
                // The link leads to a device that reports no length, so it is expected to read as
                // empty; this case needs a system that has /dev/full.
                case "full disk": File.CreateSymbolicLink(path, "/dev/full"); break;
            }
        }

        // The missing case matches no branch above, so nothing exists at the path here.
        Assert.Equal(expected, WrittenPicture.Problem(path));
    }
}
