using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.Enemies;

/// <summary>
/// On an enemy's body: each hit lights it white for a moment, "_Flash" on every material of its renderers fading from
/// its peak to nothing, so a blow reads on the body itself; dimmer when the player asked for less flashing.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const string FLASH_PROPERTY = "_Flash";
    public const float PEAK = 0.6f;
    public const float REDUCED_PEAK = 0.2f;
    public const float SECONDS = 0.2f;

    private readonly List<Material> _materials = new();
    private float _left;

    /// <summary>How bright the body is lit now.</summary>
    public float Level { get; private set; }

    public void Flash()
    {
        if (_materials.Count == 0)
            foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true)) _materials.Add(renderer.Material);
        _left = SECONDS;
        Apply();
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var peak = ComfortState.Current.ReduceFlashing ? REDUCED_PEAK : PEAK;
        Level = peak * Math.Max(_left, 0f) / SECONDS;
        foreach (var m in _materials) m.SetFloat(FLASH_PROPERTY, Level);
    }
}
