namespace Dreadrun.Platform.Settings;

/// <summary>How hard a jump scare hits: the full lunge and scream, the figure without the sudden zoom and a lower
/// scream, or a still frame and a low sting.</summary>
public enum ScareIntensity
{
    Full,
    Reduced,
    Calm,
}

/// <summary>What the player asked of scares, flashes and camera motion, for this run. The options write it; the
/// scares, the blood flash, the torch and the camera read it. Defaults are the game as designed.</summary>
public sealed class ComfortState
{
    public static ComfortState Of(Engine engine) => engine.GetOrAddGlobal(typeof(ComfortState), _ => new ComfortState());

    public static ComfortState Current => Of(Engine.Current);

    public ScareIntensity JumpScares { get; set; } = ScareIntensity.Full;

    /// <summary>Flashes kept under three a second, dimmed, and never full-screen bright red.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>0 turns head bob off, 1 is the designed amount.</summary>
    public float HeadBob { get; set; } = 1f;

    /// <summary>0 turns camera shake off, 1 is the designed amount.</summary>
    public float CameraShake { get; set; } = 1f;
}
