using Dreadrun.Platform.Hosting;

namespace Dreadrun;

/// <summary>Scenes for looking at one system on its own, started with --scene NAME.</summary>
public static class DeveloperScenes
{
    private static readonly Dictionary<string, Action<DeveloperSceneContext>> s_scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["walkthrough"] = Content.Walkthrough.WalkthroughScene.Build,
        ["widgets"] = Platform.UI.WidgetsScene.Build,
        [Content.Templates.GalleryScene.SCENE_NAME] = Content.Templates.GalleryScene.Build,
        [Content.Interface.PanelsScene.SCENE_NAME] = Content.Interface.PanelsScene.Build,
        // A later loading scene: no consent question, the lobby behind its bar.
        ["reload"] = c => c.Engine.Scenes.LoadScene(Content.Scenes.LoadingSceneBuilder.RELOADING_SCENE_NAME),
    };

    public static IEnumerable<string> Names => s_scenes.Keys.Order();

    /// <summary>
    /// Returns false only for an unknown name; an exception from the scene's builder passes through
    /// to the caller.
    /// </summary>
    public static bool TryStart(string name, DeveloperSceneContext context)
    {
        if (!s_scenes.TryGetValue(name, out var build)) return false;
        build(context);
        return true;
    }
}
