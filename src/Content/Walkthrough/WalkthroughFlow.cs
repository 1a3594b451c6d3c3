using System.Collections;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Content.Walkthrough;

/// <summary>The walkthrough's game manager: straight from start to playing, with no lobby scene to load.</summary>
public sealed class WalkthroughGameManager : AbstractGameManager
{
    protected override void Start()
    {
        base.Start();
        Fire(GameTrigger.Play);
    }
}

/// <summary>The walkthrough's level: running from its first frame; Esc (or the pad's Start) pauses and resumes it; a dead
/// runner gets up again where it fell, a couple of seconds later, with full health.</summary>
public sealed class WalkthroughLevel : AbstractGamePlay
{
    public const float RETRY_SECONDS = 2f;

    protected override void Start()
    {
        if (CanFire(GamePlayTrigger.Play)) Fire(GamePlayTrigger.Play);
    }

    protected override void Update()
    {
        if (!InputSystem.For(Engine.Current).WasPressed(InputAction.Pause)) return;
        var trigger = CurrentState.Value == GamePlayState.Running ? GamePlayTrigger.ShowPausePanel : GamePlayTrigger.Play;
        if (CanFire(trigger)) Fire(trigger);
    }

    public override void End() => StartCoroutine(RetrySoon());

    private IEnumerator RetrySoon()
    {
        yield return new WaitForSecondsRealtime(RETRY_SECONDS);
        if (CanFire(GamePlayTrigger.Retry)) Fire(GamePlayTrigger.Retry);
    }

    public override void Reload()
    {
        var live = Engine.Current.FindObjectOfType<LiveRunnerSkillBehavior>();
        if (live is not null) live.HealthPoint = live.MaxHealthPoint;
        Fire(GamePlayTrigger.Play);
    }

    public override void Pause() => Engine.Current.Time.TimeScale = 0f;

    public override void UnPause() => Engine.Current.Time.TimeScale = 1f;
}
