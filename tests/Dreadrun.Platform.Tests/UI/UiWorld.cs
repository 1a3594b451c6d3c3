using System.Numerics;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tests.UI;

/// <summary>An engine with a 1920×1080 screen (one pixel per canvas unit), fed by an input script.</summary>
internal sealed class UiWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    public UiWorld(string script = "")
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Engine, FRAME);
        Script = ScriptedInputSource.Parse(script);
        Script.ScreenSize = new Vector2(1920, 1080);
        Input = InputSystem.For(Engine);
        Input.Source = Script;
        UI = UISystem.For(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public ScriptedInputSource Script { get; }
    public InputSystem Input { get; }
    public UISystem UI { get; }

    public Canvas Canvas(int order = 0)
    {
        var c = new GameObject("Canvas").AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A button of the given size centred at a canvas point (canvas y up; script y is down from the top).</summary>
    public static Button ButtonAt(Transform parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}
