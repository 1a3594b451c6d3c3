using System.Collections;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Gameplay;

/// <summary>
/// Something lying on the map that the runner picks up by walking into it: only the runner's own body counts (its noise
/// area carries the runner's tag too, and would collect from metres away). Taking it plays its sound, shows its
/// effect, turns its trigger off so it is taken once, and removes it a few seconds of game time later.
/// </summary>
public abstract class MapPickup : Behaviour
{
    public const string RUNNER_TAG = "Runner";

    private Coroutine? _delayDestroy;
    protected AudioSource? _audioSource;

    /// <summary>The pick-up effect, hidden until taken.</summary>
    public GameObject? EffectHit { get; set; }

    public bool Taken { get; private set; }

    /// <summary>The runner's body: the object tagged "Runner" that carries the runner's skill system.</summary>
    public static bool IsRunnerBody(Collider other) => other.CompareTag(RUNNER_TAG) && other.GetComponent<RunnerSkillSystem>() is not null;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audioSource.Clip = PickupSound();
    }

    protected abstract AudioClip? PickupSound();

    /// <summary>What taking it does; the pick-up itself is already off.</summary>
    protected abstract void OnPickedUp(Collider runner);

    protected virtual float DestroyDelay => 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || !IsRunnerBody(other)) return;
        Taken = true;
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        if (_audioSource?.Clip is not null) _audioSource.Play();
        if (EffectHit is not null) EffectHit.SetActive(true);
        HideModel();
        Engine.Current.Journal.Event("pickup").Add("kind", GetType().Name).Add("name", GameObject.Name).Add("position", Transform.Position).Post();
        OnPickedUp(other);
        StopCoroutine(_delayDestroy);
        _delayDestroy = StartCoroutine(DestroyObject());
    }

    /// <summary>The look goes at once; the effect stays until the object is removed.</summary>
    protected virtual void HideModel()
    {
        var mesh = GetComponentInChildren<MeshRenderer>();
        if (mesh is not null && mesh.GameObject != GameObject) mesh.GameObject.SetActive(false);
    }

    private IEnumerator DestroyObject()
    {
        yield return new WaitForSeconds(DestroyDelay);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => StopCoroutine(_delayDestroy);
}
