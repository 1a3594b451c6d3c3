using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Writes a "runner" line to the event journal twice a second of game time while a level runs: where the runner
/// is and faces, how wide it sees, whether it stands, its health and stamina, how far it is heard and how many lamps
/// its light has on.</summary>
public sealed class RunnerSampler : Behaviour
{
    public const float INTERVAL = 0.5f;

    private float _nextAt;
    private RunnerSkillSystem? _system;
    private LookSkillBehavior? _look;
    private GravityRunnerSkillBehavior? _gravity;
    private LiveRunnerSkillBehavior? _live;
    private StaminaSkillBehavior? _stamina;
    private MakeMovingSoundSkillBehavior? _noise;
    private SetLightSkillBehavior? _light;
    private Camera? _camera;

    protected override void Update()
    {
        var journal = Engine.Current.Journal;
        if (!journal.IsRecording || !PlayContext.IsPlaying) return;
        var now = Time.Now;
        if (now < _nextAt) return;
        _nextAt = now + INTERVAL;
        Find();
        journal.Event("runner")
            .Add("position", Transform.Position)
            .Add("yaw", Rotation3.YawOf(Transform.Forward))
            .Add("pitch", _look?.CameraPitchY ?? 0f)
            .Add("fov", _camera?.FieldOfView ?? 0f)
            .Add("grounded", _gravity?.IsGrounded ?? false)
            .Add("health", _live?.HealthPoint ?? 0f)
            .Add("stamina", _stamina?.StaminaPoint ?? 0f)
            .Add("running", _system?.RunnerObservable?.IsRunActive ?? false)
            .Add("noise", _noise?.Radius ?? 0f)
            .Add("lamps", _light?.LitCount ?? 0)
            .Post();
    }

    private void Find()
    {
        if (_system.IsAlive() && _look.IsAlive() && _noise.IsAlive()) return;
        _system = GetComponent<RunnerSkillSystem>();
        _look = GetComponent<LookSkillBehavior>();
        _gravity = GetComponent<GravityRunnerSkillBehavior>();
        _live = GetComponent<LiveRunnerSkillBehavior>();
        _stamina = GetComponent<StaminaSkillBehavior>();
        _noise = GetComponentInChildren<MakeMovingSoundSkillBehavior>();
        _light = GetComponentInChildren<SetLightSkillBehavior>();
        _camera = _look?.Camera ?? GetComponentInChildren<Camera>();
    }
}
