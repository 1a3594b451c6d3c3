namespace Dreadrun.Platform.Rendering;

/// <summary>What the last drawn frame did, for the overlay and benchmarks.</summary>
public sealed class RenderStats
{
    public int MeshDraws { get; internal set; }

    public int SpriteDraws { get; internal set; }

    /// <summary>Triangles of the mesh draws (the software rasteriser pays for each, however small).</summary>
    public int Triangles { get; internal set; }

    public int Culled { get; internal set; }

    public int LightsUsed { get; internal set; }

    /// <summary>Lights summed over the draws: each draw is shaded only by the lights that reach it.</summary>
    public int LightsShaded { get; internal set; }

    public int Particles { get; internal set; }

    public int RenderWidth { get; internal set; }

    public int RenderHeight { get; internal set; }

    /// <summary>Whether the torch's shadow map was drawn and used.</summary>
    public bool Shadowed { get; internal set; }

    /// <summary>Window boxes the outline's edge pass covered: one per outlined thing seen.</summary>
    public int OutlineBoxes { get; internal set; }

    internal void Reset()
    {
        MeshDraws = SpriteDraws = Triangles = Culled = LightsUsed = LightsShaded = Particles = OutlineBoxes = 0;
        Shadowed = false;
    }
}

/// <summary>The layer whose objects are drawn over the user interface, each frame, with the jump-scare camera.</summary>
public static class RenderLayers
{
    public const string JUMP_SCARE = "JumpScare";

    public static int JumpScare { get; } = Layers.Define(JUMP_SCARE);
}
