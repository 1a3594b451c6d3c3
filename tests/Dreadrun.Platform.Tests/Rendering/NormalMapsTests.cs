using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Tests.Rendering;

public class NormalMapsTests
{
    /// <summary>A dark picture with one bright column at x = 4: its sides slope, the flat parts face straight out.</summary>
    private static PixelImage Column()
    {
        var image = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var v = (byte)(x == 4 ? 255 : 0);
                image.SetPixel(x, y, v, v, v);
            }
        return image;
    }

    [Theory]
    // Left of the ridge the surface climbs to the right, so it faces left (x below the middle); right of it, the mirror.
    [InlineData(3, -1)]
    [InlineData(5, 1)]
    // Far from the ridge (and the wrapped edge is dark too) it is flat.
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    public void Bright_reads_as_raised(int x, int side)
    {
        var map = NormalMaps.FromBrightness(Column(), 2f);
        var (r, g, b, _) = map.GetPixel(x, 3);
        Assert.InRange(g, 126, 129);
        Assert.True(b > 128, "the normal points out of the surface");
        if (side == 0) Assert.InRange(r, 126, 129);
        else Assert.Equal(side, Math.Sign(r - 128));
    }

    [Fact]
    public void A_picture_is_made_into_a_map_once_per_strength()
    {
        var picture = Column();
        Assert.Same(NormalMaps.FromBrightness(picture, 2f), NormalMaps.FromBrightness(picture, 2f));
        Assert.NotSame(NormalMaps.FromBrightness(picture, 2f), NormalMaps.FromBrightness(picture, 3f));
    }
}
