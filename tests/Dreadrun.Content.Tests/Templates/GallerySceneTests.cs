using Dreadrun.Content.Templates;
using Dreadrun.Content.Tests.Maps;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Tests.Templates;

[Collection(Maps.WindowCollection.NAME)]
public class GallerySceneTests
{
    [Fact]
    public void The_gallery_plays_every_exhibit_through_its_cycle_without_a_fault()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        GalleryScene.Build(new DeveloperSceneContext(engine, null, new Dictionary<string, string>()));
        var host = new HeadlessHost(engine);
        host.RunSeconds(26f);
        Assert.Equal(GalleryScene.SCENE_NAME, engine.Scenes.ActiveSceneName);
        Assert.Equal(0, engine.Log.FailureCount);
        var view = engine.FindObjectOfType<GalleryCamera>()!;
        // Touring: it has moved on from the first bay.
        Assert.True(view.Bay > 0);
        Assert.True(engine.FindObjectsOfType<CreatureCycler>().Count == SkinLooks.All.Count);
    }

    [Fact]
    public void In_a_window_the_gallery_draws_the_monsters_lit_in_the_fog()
    {
        VirtualDisplay.Ensure();
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false });
        GalleryScene.Build(new DeveloperSceneContext(engine, window, new Dictionary<string, string> { ["bay"] = "1" }));
        var path = Path.Combine(Path.GetTempPath(), "dreadrun-tests", "gallery-monsters.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        window.Run(maxFrames: 40, screenshotAtEnd: path);
        Assert.Equal(path, window.ScreenshotWritten);
        var stats = RenderWorld.Of(engine).LastFrame;
        Assert.True(stats.MeshDraws >= 20, $"{stats.MeshDraws} draws");
        Assert.True(stats.LightsUsed >= 2);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var lit = 0;
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B > 90) lit++;
                }
            // A dim hall, but not a blank picture: the pools of light and what stands in them show.
            Assert.True(lit > (image.Width / 8) * (image.Height / 8) / 60, $"only {lit} lit samples");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        Assert.Equal(0, engine.Log.FailureCount);
    }
}
