namespace Dreadrun.Platform.Rendering;

/// <summary>Everything one engine has to draw: the enabled cameras, renderers, lights, lines, particles and outlines.
/// Components join while enabled; the window's renderer reads it, a headless run only keeps it.</summary>
public sealed class RenderWorld
{
    private static readonly object s_key = new();

    internal readonly List<Camera> Cameras = new();
    internal readonly List<Renderer> Renderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<ParticleSystem> Particles = new();
    internal readonly List<Outline> Outlines = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>Counts of the last frame the window drew.</summary>
    public RenderStats LastFrame { get; } = new();

    public static RenderWorld Of(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static _ => new RenderWorld());
    }

    internal static RenderWorld Current => Of(Engine.Current);

    public int RendererCount => Renderers.Count;

    public int LightCount => Lights.Count;

    /// <summary>The camera the world is seen through: the enabled world camera with the highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (!c.JumpScareOverlay && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    public Camera? JumpScareCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.JumpScareOverlay && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    internal static void Join<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
