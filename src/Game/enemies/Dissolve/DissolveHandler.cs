using System.Collections;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Enemies.Dissolve;

/// <summary>
/// On a monster's body: at death its ragdoll colliders come on, and a second later the body burns away, "_Dissolve"
/// rising from 0 to 1 on every material of its renderers at 0.3 a second, and is then removed.
/// </summary>
public sealed class DissolveHandler : Behaviour
{
    public const string DISSOLVE_PROPERTY = "_Dissolve";
    public const float TIME_DELAY_DISSOLVE = 1f;
    public const float SPEED_DISSOLVE = 0.3f;

    private static readonly WaitForSeconds s_delay = new(TIME_DELAY_DISSOLVE);

    private readonly List<Material> _materials = new();

    /// <summary>Shown while the body burns; inactive until then.</summary>
    public GameObject? _dissolveEffect { get; set; }

    /// <summary>The ragdoll's colliders, off until death.</summary>
    public List<Collider> RagdolCollider { get; set; } = new();

    public IReadOnlyList<Material> materials => _materials;

    public bool IsDissolving { get; private set; }

    protected override void Start()
    {
        _materials.Clear();
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true)) _materials.Add(renderer.Material);
    }

    public void StartDissolve()
    {
        IsDissolving = true;
        StartCoroutine(Fade());
    }

    public void EnableColliderRagdol()
    {
        foreach (var c in RagdolCollider)
            if (c.IsAlive()) c.Enabled = true;
    }

    public void SetValue(float value)
    {
        foreach (var m in _materials) m.SetFloat(DISSOLVE_PROPERTY, value);
    }

    private IEnumerator Fade()
    {
        yield return s_delay;
        if (_dissolveEffect.IsAlive()) _dissolveEffect.SetActive(true);
        var value = 0f;
        do
        {
            value += Time.DeltaTime * SPEED_DISSOLVE;
            SetValue(value);
            yield return null;
        }
        while (value < 1f);
        Destroy(GameObject);
    }
}
