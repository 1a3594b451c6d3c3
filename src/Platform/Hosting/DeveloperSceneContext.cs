namespace Dreadrun.Platform.Hosting;

/// <summary>What a developer scene (a scene started with --scene NAME) is given to set itself up:
/// the engine, the window when there is one, and the remaining command-line options (for example "map").</summary>
public sealed record DeveloperSceneContext(Engine Engine, Window.WindowHost? Window, IReadOnlyDictionary<string, string> Options)
{
    public string? Option(string name) => Options.TryGetValue(name, out var v) ? v : null;
}
