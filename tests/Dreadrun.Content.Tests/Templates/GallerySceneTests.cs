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
        // Each look in SkinLooks.All needs its own cycler, so a look added without an exhibit
        // fails here.
        Assert.True(engine.FindObjectsOfType<CreatureCycler>().Count == SkinLooks.All.Count);
    }

    [Fact]
    public void In_a_window_the_gallery_draws_the_monsters_lit_in_the_fog()
    {
        VirtualDisplay.Ensure();
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false });
        GalleryScene.Build(new DeveloperSceneContext(engine, window, new Dictionary<string, string> { ["bay"] = "1" }));
        var lit = WindowShot.LitShare(window, 40, "gallery-monsters");
        var stats = RenderWorld.Of(engine).LastFrame;
        // The hall's pieces and the monsters, each one skinned surface and a few rigid parts.
        Assert.True(stats.MeshDraws >= 10, $"{stats.MeshDraws} draws");
        Assert.True(stats.LightsUsed >= 2);
        // A dim hall, but not a blank picture: the pools of light and what stands in them show.
        Assert.True(lit > 1 / 60.0, $"only {lit:P1} lit");
        Assert.Equal(0, engine.Log.FailureCount);
    }
}
