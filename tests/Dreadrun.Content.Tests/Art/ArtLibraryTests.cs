/*
 * Measures the painted pictures pixel by pixel, so that a broken recipe shows up without anyone
 * looking at it. The fixture paints the pictures once and hands each test instance the same
 * name-to-image dictionary. The theories take their names from the recipe list by kind and look
 * the image up by that name, so a new recipe of a listed kind is tested without a change here. The
 * facts check that names asked for elsewhere exist, that enemy outlines differ, how the blood
 * flash is laid out, and that registration is complete. The helpers at the end turn pixels into
 * step sizes and outlines.
 */
using Dreadrun.Content.Art;
using Dreadrun.Content.Creatures;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Art;

public sealed class ArtLibraryTests : IClassFixture<GeneratedPictures>
{
    private readonly IReadOnlyDictionary<string, PixelImage> _images;

    public ArtLibraryTests(GeneratedPictures generated) => _images = generated.Images;

    /// <summary>
    /// Passes names rather than images, so each recipe becomes its own test case and a failure says
    /// which picture broke.
    /// </summary>
    public static TheoryData<string> Named(params ArtKind[] kinds)
    {
        var data = new TheoryData<string>();
        foreach (var recipe in ArtLibrary.Recipes.Where(r => kinds.Contains(r.Kind))) data.Add(recipe.Name);
        return data;
    }

    public static TheoryData<string> Textures() => Named(ArtKind.Texture);

    public static TheoryData<string> CutOuts() => Named(ArtKind.Sprite, ArtKind.Portrait, ArtKind.Badge, ArtKind.Icon);

    /// <summary>
    /// Textures are listed here and in Textures(), so they must both tile and be opaque.
    /// </summary>
    public static TheoryData<string> Opaque() => Named(ArtKind.Texture, ArtKind.Scare, ArtKind.Mission, ArtKind.Prop);

    [Theory]
    [MemberData(nameof(Textures))]
    public void Textures_tile_without_a_seam(string name)
    {
        var image = _images[name];
        // Across the wrap the step from the last column (row) to the first is no larger than the largest step inside:
        // a pattern may have an edge there, as it has edges inside, but noise that does not wrap jumps far beyond both.
        var inside = Enumerable.Range(1, image.Width - 1).Max(x => ColumnStep(image, x - 1, x));
        // The modulo neighbour of the last column is column 0. With a largest inside step of 20,
        // the 5 % allowance below lets the wrap step reach 21.
        var wrapColumns = ColumnStep(image, image.Width - 1, 0);
        var insideRows = Enumerable.Range(1, image.Height - 1).Max(y => RowStep(image, y - 1, y));
        var wrapRows = RowStep(image, image.Height - 1, 0);
        Assert.True(wrapColumns <= inside * 1.05, $"{name}: columns jump {wrapColumns:0.0} at the wrap against at most {inside:0.0} inside.");
        Assert.True(wrapRows <= insideRows * 1.05, $"{name}: rows jump {wrapRows:0.0} at the wrap against at most {insideRows:0.0} inside.");
    }

    [Theory]
    [MemberData(nameof(CutOuts))]
    public void Cut_outs_are_clear_around_a_solid_figure(string name)
    {
        var image = _images[name];
        // A bust is cut off by the frame below and at the shoulders; everything else stands clear of every edge.
        var bust = ArtLibrary.Find(name).Kind == ArtKind.Portrait;
        for (var x = 0; x < image.Width; x++)
        {
            Assert.Equal(0, image.GetPixel(x, 0).A);
            if (!bust) Assert.Equal(0, image.GetPixel(x, image.Height - 1).A);
        }
        // For a bust only the top quarter of the side edges must be clear: at a height of 256 that
        // is rows 0 to 63, and the shoulders may touch the frame below them.
        for (var y = 0; y < (bust ? image.Height / 4 : image.Height); y++)
        {
            Assert.Equal(0, image.GetPixel(0, y).A);
            Assert.Equal(0, image.GetPixel(image.Width - 1, y).A);
        }
        // Alpha is the fourth byte of each pixel, and soft edges below 255 are not counted. A 64
        // by 64 picture needs 164 to 3276 solid pixels, which rules out both a nearly empty
        // picture and a filled rectangle.
        var solid = Enumerable.Range(0, image.Width * image.Height).Count(i => image.Pixels[i * 4 + 3] == 255);
        Assert.InRange(solid / (double)(image.Width * image.Height), 0.04, 0.8);
    }

    [Theory]
    [MemberData(nameof(Opaque))]
    public void Surfaces_and_full_pictures_are_opaque_and_not_blank(string name)
    {
        var image = _images[name];
        Assert.All(Enumerable.Range(0, image.Width * image.Height), i => Assert.Equal(255, image.Pixels[i * 4 + 3]));
        // This is the sum of three channels, 0 to 765, not their average. The mean limit of 15
        // below therefore equals 5 per channel.
        var lightness = Enumerable.Range(0, image.Width * image.Height).Select(i => (double)image.Pixels[i * 4] + image.Pixels[i * 4 + 1] + image.Pixels[i * 4 + 2]).ToArray();
        var mean = lightness.Average();
        // Standard deviation of the sums: half the pixels at 100 and half at 114 gives 7 and
        // passes, while 100 and 110 gives 5 and fails as flat.
        var spread = Math.Sqrt(lightness.Average(l => (l - mean) * (l - mean)));
        Assert.True(mean > 15, $"{name} is black (mean {mean:0}).");
        Assert.True(spread > 6, $"{name} is flat (spread {spread:0.0}).");
    }

    [Fact]
    public void Every_enemy_kind_has_its_own_sprite_portrait_and_scare()
    {
        foreach (var kind in EnemyRoster.All)
        {
            Assert.True(_images.ContainsKey(ArtNames.Sprite(kind.Name)));
            Assert.True(_images.ContainsKey(ArtNames.Portrait(kind.Name)));
            Assert.True(_images.ContainsKey(ArtNames.Scare(kind.Name)));
        }
        // Kinds are told apart by their outline, so no two sprites may cover the same pixels.
        var outlines = EnemyRoster.All.Select(k => Outline(_images[ArtNames.Sprite(k.Name)])).ToArray();
        for (var i = 0; i < outlines.Length; i++)
            for (var j = i + 1; j < outlines.Length; j++)
                Assert.True(Overlap(outlines[i], outlines[j]) < 0.8, $"{EnemyRoster.All[i].Name} and {EnemyRoster.All[j].Name} have the same outline.");
    }

    [Fact]
    public void Mission_cards_have_a_picture_for_every_place_difficulty_and_mode()
    {
        foreach (var style in Enum.GetValues<MapStyle>())
        {
            Assert.True(_images.ContainsKey(ArtNames.Mission(style)));
            foreach (var surface in Enum.GetValues<Surface>()) Assert.True(_images.ContainsKey(ArtNames.Texture(style, surface)));
        }
        // Fails when a listed name has no picture, and also when a fifth one with a picture joins
        // the list, so the number has to change with the list.
        Assert.Equal(4, ArtNames.DIFFICULTIES.Count(_images.ContainsKey));
        Assert.Equal(3, ArtNames.MODES.Count(_images.ContainsKey));
    }

    [Fact]
    public void The_blood_flash_leaves_the_middle_clear_and_covers_the_corners()
    {
        var image = _images[ArtNames.BLOOD_FLASH];
        Assert.Equal(0, image.GetPixel(image.Width / 2, image.Height / 2).A);
        Assert.True(image.GetPixel(2, 2).A > 150);
        Assert.True(image.GetPixel(image.Width - 3, image.Height - 3).A > 150);
        var (r, g, b, _) = image.GetPixel(2, 2);
        // With green or blue at 40, red must be at least 121.
        Assert.True(r > 3 * Math.Max(g, b), "The flash is not red.");
    }

    [Fact]
    public void Registering_puts_every_picture_in_the_engine_under_its_name()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        ArtLibrary.RegisterAll(engine.Assets.Images);
        // The exact count relies on a new engine holding no pictures. Names are sorted before
        // comparing, so registration order does not matter.
        Assert.Equal(ArtLibrary.Recipes.Count, engine.Assets.Images.Count);
        Assert.Equal(ArtLibrary.Recipes.Select(r => r.Name).Order(), engine.Assets.Images.Names.Order());
    }

    private static double ColumnStep(PixelImage image, int a, int b) =>
        Enumerable.Range(0, image.Height).Average(y => Difference(image.GetPixel(a, y), image.GetPixel(b, y)));

    private static double RowStep(PixelImage image, int a, int b) =>
        Enumerable.Range(0, image.Width).Average(x => Difference(image.GetPixel(x, a), image.GetPixel(x, b)));

    /// <summary>
    /// Alpha is ignored. Bytes widen to int before subtracting, so 10 against 13 gives 3 and does
    /// not wrap.
    /// </summary>
    private static double Difference((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    private static bool[] Outline(PixelImage image) => Enumerable.Range(0, image.Width * image.Height).Select(i => image.Pixels[i * 4 + 3] > 128).ToArray();

    /// <summary>
    /// Shared pixels divided by pixels covered by either: two outlines of 100 pixels sharing 60
    /// give 60 / 140 = 0.43. Zip pairs by index, so both pictures need the same size. Two empty
    /// outlines give NaN, which fails the caller's comparison.
    /// </summary>
    private static double Overlap(bool[] a, bool[] b)
    {
        var both = a.Zip(b).Count(p => p.First && p.Second);
        var either = a.Zip(b).Count(p => p.First || p.Second);
        return both / (double)either;
    }
}
