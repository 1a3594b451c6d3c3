using Dreadrun.Content.Scenes;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests;

/// <summary>Registers the game's scenes over content already loaded, as start-up would once its bar is full.</summary>
internal static class ReadyScenes
{
    public static void Register(Engine engine, ContentSet content)
    {
        var preparation = new GamePreparation(engine, () => content);
        preparation.RunToEnd();
        GameScenes.Register(engine, preparation);
    }
}
