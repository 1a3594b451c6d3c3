using System.Numerics;
using Dreadrun.Content.Tests.Maps;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;
using Color = Dreadrun.Platform.Color;

namespace Dreadrun.Content.Tests.Rendering;

/// <summary>The world pass read back from drawn frames: outlines only round what is seen, the carried model in front of
/// walls, the torch's shadow.</summary>
[Collection(WindowCollection.NAME)]
public class WorldPassTests
{
    [Fact]
    public void An_outline_is_an_unbroken_rim_round_a_seen_body_and_nothing_when_a_wall_hides_it()
    {
        using var stage = new Stage();
        // From aside, a single sheet of wall, as the map's are, with the body a centimetre behind it: a grown hull
        // pokes through the sheet.
        stage.Eye(new Vector3(-2f, 0, 0), new Vector3(0, 0, 3.51f));
        var wall = stage.Add(Primitives.Quad(8f, 6f), new Vector3(0, 0, 3f), Lit(new Color(0.5f, 0.5f, 0.5f)));
        var body = stage.Add(Primitives.Cube(1f), new Vector3(0, 0, 3.51f), Lit(new Color(0.2f, 0.2f, 0.6f)));
        var outline = body.AddComponent<Outline>();
        outline.OutlineMode = OutlineMode.OutlineVisible;
        outline.OutlineWidth = 5f;
        outline.OutlineColor = new Color(1f, 0f, 0f);

        using (var hidden = stage.Shot("outline-hidden"))
            Assert.Equal(0, hidden.Count(IsRed));

        wall.SetActive(false);
        using var seen = stage.Shot("outline-seen");
        Assert.True(seen.Count(IsRed) > 400, $"{seen.Count(IsRed)} red pixels");
        // Across the middle row: one rim each side of the body, each about the width, nothing red between.
        var runs = seen.Runs(360, IsRed);
        Assert.Equal(2, runs.Count);
        Assert.All(runs, r => Assert.InRange(r.Length, 3, 9));
        Assert.False(IsRed(seen.At(640, 360)));
    }

    [Fact]
    public void A_flat_creature_whose_picture_fills_its_quad_has_an_unbroken_rim_just_outside_the_quad()
    {
        using var stage = new Stage();
        stage.Eye(new Vector3(0, 0.5f, 0), new Vector3(0, 0.5f, 4f));
        var flat = stage.AddSprite(new Vector3(0, 0, 4f), 1f, border: 0);
        var outline = flat.AddComponent<Outline>();
        outline.OutlineMode = OutlineMode.OutlineVisible;
        outline.OutlineWidth = 5f;
        outline.OutlineColor = new Color(1f, 0f, 0f);

        using var seen = stage.Shot("outline-flat");
        // A metre at 4 m is 156 pixels: the rim runs round that square on the row and the column through its middle.
        foreach (var runs in new[] { seen.Runs(360, IsRed), seen.Columns(640, IsRed) })
        {
            Assert.Equal(2, runs.Count);
            Assert.All(runs, r => Assert.InRange(r.Length, 3, 9));
            Assert.InRange(runs[1].Start - (runs[0].Start + runs[0].Length), 150, 162);
        }
    }

    [Theory]
    // Hung under the camera (the hands), or following the eye on its own and marked (the weapon).
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_camera_carries_shows_in_front_of_a_wall_it_reaches_into(bool underCamera)
    {
        using var stage = new Stage();
        var eye = stage.Eye(Vector3.Zero, new Vector3(0, 0, 5));
        stage.Add(Primitives.Quad(4f, 4f), new Vector3(0, 0, 0.2f), Lit(new Color(0.5f, 0.5f, 0.5f)));
        var weapon = stage.Add(Primitives.Cube(0.12f), new Vector3(0, 0, 0.45f), new Material("weapon") { Color = new Color(0f, 1f, 0f), Unlit = true });
        if (underCamera)
        {
            weapon.Transform.SetParent(eye.Transform, worldPositionStays: false);
            weapon.Transform.LocalPosition = new Vector3(0, 0, 0.45f);
        }
        else
        {
            weapon.AddComponent<CarriedModel>();
        }

        using var shot = stage.Shot("carried");
        var centre = shot.At(640, 360);
        Assert.True(centre.G > 200 && centre.R < 60, $"centre {centre.R},{centre.G},{centre.B}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_in_the_torch_beam_behind_an_occluder_is_darker_than_without_it(bool flatCreature)
    {
        using var stage = new Stage();
        var target = new Vector3(0, 0, 6f);
        // The eye stands off the beam, so it sees the shadow on the wall and not the occluder.
        stage.Eye(new Vector3(2f, 0, 0), target);
        var torch = new GameObject("torch").AddComponent<Light>();
        torch.Type = LightType.Spot;
        torch.Range = 16f;
        torch.Intensity = 2f;
        torch.SpotAngle = 50f;
        torch.InnerSpotAngle = 40f;
        torch.CastsShadows = true;
        torch.Color = Color.White;
        stage.Add(Primitives.Quad(10f, 10f), target, Lit(Color.White));
        var occluder = flatCreature ? stage.AddSprite(new Vector3(0, -0.3f, 3f), 0.6f) : stage.Add(Primitives.Cube(0.6f), new Vector3(0, 0, 3f), Lit(Color.White));

        double shadowed, open;
        using (var shot = stage.Shot("shadow-on")) shadowed = shot.Brightness(640, 360, 6);
        stage.Settings.Features &= ~WorldFeatures.Shadows;
        using (var shot = stage.Shot("shadow-off")) open = shot.Brightness(640, 360, 6);
        Assert.True(open > 120, $"lit {open:F0}");
        Assert.True(shadowed < open * 0.4, $"shadowed {shadowed:F0}, open {open:F0}");

        // And beside the occluder's shadow the wall is as lit as without it.
        stage.Settings.Features |= WorldFeatures.Shadows;
        occluder.SetActive(false);
        using (var shot = stage.Shot("shadow-none")) Assert.InRange(shot.Brightness(640, 360, 6), open * 0.9, open * 1.1);
    }

    [Fact]
    public void A_shiny_material_takes_a_highlight_from_the_torch_and_a_matte_one_does_not()
    {
        using var stage = new Stage();
        stage.Eye(Vector3.Zero, new Vector3(0, 0, 5));
        var torch = new GameObject("torch").AddComponent<Light>();
        torch.Type = LightType.Spot;
        torch.Range = 16f;
        torch.SpotAngle = 60f;
        torch.InnerSpotAngle = 50f;
        torch.Color = Color.White;
        var material = Lit(new Color(0.3f, 0.3f, 0.3f));
        stage.Add(Primitives.Quad(10f, 10f), new Vector3(0, 0, 3f), material);

        double matte, shiny;
        using (var shot = stage.Shot("matte")) matte = shot.Brightness(640, 360, 4);
        material.Specular = 1f;
        material.Shininess = 24f;
        using (var shot = stage.Shot("shiny")) shiny = shot.Brightness(640, 360, 4);
        Assert.True(shiny > matte + 40, $"shiny {shiny:F0}, matte {matte:F0}");
    }

    [Fact]
    public void A_picture_repainted_in_play_shows_its_new_colours_from_afar_too()
    {
        using var stage = new Stage();
        stage.Eye(Vector3.Zero, new Vector3(0, 0, 30));
        var picture = new PixelImage(64, 64);
        Paint(picture, 255, 0, 0);
        // Far enough that a few pixels show the whole picture: it is drawn from its smallest levels.
        stage.Add(Primitives.Quad(1f, 1f), new Vector3(0, 0, 30f), new Material("sign") { Texture = picture, Unlit = true, DoubleSided = true });
        using (var shot = stage.Shot("picture-before")) Assert.True(IsRed(shot.At(640, 360)), "red at first");
        Paint(picture, 0, 255, 0);
        using var after = stage.Shot("picture-after");
        var c = after.At(640, 360);
        Assert.True(c.G > 150 && c.R < 70, $"repainted: {c.R},{c.G},{c.B}");
    }

    private static void Paint(PixelImage picture, byte r, byte g, byte b)
    {
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++) picture.SetPixel(x, y, r, g, b);
    }

    private static Material Lit(Color color) => new("lit") { Color = color, DoubleSided = true };

    private static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 70 && c.B < 70;

    /// <summary>A window with a bare world: no fog, no film, a dim ambient, and things added in code.</summary>
    private sealed class Stage : IDisposable
    {
        private readonly Engine _engine;
        private readonly WindowHost _window;

        public Stage()
        {
            VirtualDisplay.Ensure();
            _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
            _window = new WindowHost(_engine, new WindowOptions { OpenAudio = false, Resizable = false });
            Settings = RenderWorld.Of(_engine).Settings;
            Settings.FogEnabled = false;
            Settings.FilmPass = false;
            Settings.AmbientLight = new Color(0.25f, 0.25f, 0.25f);
        }

        public RenderSettings Settings { get; }

        public GameObject Eye(Vector3 at, Vector3 lookAt)
        {
            var eye = new GameObject("eye");
            eye.AddComponent<Camera>().FieldOfView = 60f;
            eye.Transform.Position = at;
            eye.Transform.LookAt(lookAt);
            return eye;
        }

        public GameObject Add(Mesh mesh, Vector3 at, Material material)
        {
            var go = new GameObject(material.Name);
            go.Transform.Position = at;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return go;
        }

        /// <summary>A flat creature: a solid square picture <paramref name="size"/> wide in a clear border of
        /// <paramref name="border"/> pixels of 32, standing on its bottom edge.</summary>
        public GameObject AddSprite(Vector3 at, float size, int border = 4)
        {
            var picture = new PixelImage(32, 32);
            for (var y = border; y < 32 - border; y++)
                for (var x = border; x < 32 - border; x++) picture.SetPixel(x, y, 255, 255, 255, 255);
            var go = new GameObject("flat");
            go.Transform.Position = at;
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.Size = new Vector2(size * 32f / (32 - 2 * border));
            sprite.SharedMaterial = Lit(Color.White);
            return go;
        }

        public Picture Shot(string name)
        {
            var path = Path.Combine(Path.GetTempPath(), "dreadrun-tests", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(path);
            _window.Run(maxFrames: 3, screenshotAtEnd: path);
            Assert.Equal(path, _window.ScreenshotWritten);
            return new Picture(Raylib_cs.Raylib.LoadImage(path));
        }

        public void Dispose()
        {
            _window.Dispose();
            _engine.Dispose();
        }
    }

    private sealed class Picture(Raylib_cs.Image image) : IDisposable
    {
        public Raylib_cs.Color At(int x, int y) => Raylib_cs.Raylib.GetImageColor(image, x, y);

        public int Count(Func<Raylib_cs.Color, bool> test)
        {
            var n = 0;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    if (test(At(x, y))) n++;
            return n;
        }

        /// <summary>Runs of neighbouring pixels down a column that pass the test.</summary>
        public List<(int Start, int Length)> Columns(int x, Func<Raylib_cs.Color, bool> test) => RunsOf(image.Height, y => test(At(x, y)));

        /// <summary>Runs of neighbouring pixels along a row that pass the test.</summary>
        public List<(int Start, int Length)> Runs(int y, Func<Raylib_cs.Color, bool> test) => RunsOf(image.Width, x => test(At(x, y)));

        private static List<(int Start, int Length)> RunsOf(int length, Func<int, bool> on)
        {
            var runs = new List<(int, int)>();
            var start = -1;
            for (var i = 0; i <= length; i++)
            {
                var hit = i < length && on(i);
                if (hit && start < 0) start = i;
                if (!hit && start >= 0)
                {
                    runs.Add((start, i - start));
                    start = -1;
                }
            }
            return runs;
        }

        /// <summary>Mean of the three channels over a square round the point.</summary>
        public double Brightness(int cx, int cy, int radius)
        {
            double sum = 0;
            var n = 0;
            for (var y = cy - radius; y <= cy + radius; y++)
                for (var x = cx - radius; x <= cx + radius; x++, n++)
                {
                    var c = At(x, y);
                    sum += (c.R + c.G + c.B) / 3.0;
                }
            return sum / n;
        }

        public void Dispose() => Raylib_cs.Raylib.UnloadImage(image);
    }
}
