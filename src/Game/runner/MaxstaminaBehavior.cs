using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>The max-stamina pick-up: the runner's body walking into it fills stamina for the rest of the level.</summary>
public sealed class MaxstaminaBehavior : Behaviour
{
    public const string RUNNER_TAG = "Runner";
    public const string MODEL = "Model";
    public const float DESTROY_DELAY = 1f;

    private AudioSource? _audioSource;
    private AudioClip? _attackSound;

    public bool Taken { get; private set; }

    protected override void Start()
    {
        var sound = PlayContext.SoundManager;
        _attackSound = sound?.sound?.RunnerAttack;
        _audioSource = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || !other.CompareTag(RUNNER_TAG)) return;
        if (other.GetComponent<RunnerSkillSystem>() is not { RunnerObservable: { } hub }) return;
        Taken = true;
        hub.MaxStamina.Raise(true);
        _audioSource?.PlayOneShot(_attackSound);
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        // The root stays active until it goes, so its clip is heard to the end; only the look and the trigger go now.
        foreach (var renderer in GetComponentsInChildren<Platform.Rendering.Renderer>()) renderer.Enabled = false;
        EngineObject.Destroy(GameObject, DESTROY_DELAY);
    }
}

/// <summary>Places the max-stamina pick-up from its item under a target.</summary>
public sealed class MaxStaminaSlot : AbstractGameItemSlot
{
    public MaxStaminaSlot(SupportItem item) : base(item) => SupportItem = item;

    public SupportItem SupportItem { get; }

    public MaxstaminaBehavior? supportItemBehavior { get; private set; }

    public GameObject? Model { get; private set; }

    public override void AddBehaviorIfNull(GameObject target)
    {
        if (Model.IsAlive() && Model.GetComponent<MaxstaminaBehavior>() is not null) return;
        if (SupportItem.Model is not { } template) return;
        Model = EngineObject.Instantiate(template, target.Transform.Position, System.Numerics.Quaternion.Identity, target.Transform);
        supportItemBehavior = Model.AddComponent<MaxstaminaBehavior>();
    }

    public override void Activate(GameObject target)
    {
    }
}
