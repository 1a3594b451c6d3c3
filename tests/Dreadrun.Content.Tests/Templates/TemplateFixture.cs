using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Content.Tests.Templates;

/// <summary>An engine with every template registered (without the pictures and clips, which these tests do not look at).</summary>
internal sealed class TemplateWorld : IDisposable
{
    public TemplateWorld()
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
        Names = TemplateLibrary.RegisterAll(Engine);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Names { get; }

    public GameObject Template(string name) => Engine.Assets.Templates.Get(name);

    public GameObject Copy(string name) => EngineObject.Instantiate(Template(name), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    public void Dispose() => Engine.Dispose();
}
