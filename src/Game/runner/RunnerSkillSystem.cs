/*
 * Keeps the list of skill slots through which the runner's abilities are found, replaced and torn
 * down. Init must run first: it creates the hub and the slot factory, fills the list from the
 * runner's settings, then subscribes to the hub, whose run and item events come back to switch or
 * re-level slots. Later calls search that list, by skill class when any variant will do, or by
 * skill instance and index when the exact one matters. RemoveSkill empties the list, while the hub
 * subscriptions last until the next Init or destruction.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Skills;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// The runner's skills: makes the level's hub, attaches one slot per skill the runner has, swaps walking and running on
/// the run button, re-levels skills for pick-ups, and stops or removes them when the level ends.
/// </summary>
public sealed class RunnerSkillSystem : AbstractSkillSystem
{
    private CompositeDisposable _disposables = new();
    private Runner? _runner;
    private RunnerSettings? _runnerSettings;

    public List<AbstractSkillSlot> skillSlots { get; private set; } = new();

    /// <summary>
    /// Null when the runner has no walk settings or its walk level is 0 or less; the run toggle
    /// then skips it.
    /// </summary>
    public AbstractSkillSlot? walkSkillSlot { get; private set; }

    public AbstractSkillSlot? runSkillSlot { get; private set; }

    /// <summary>The level's hub; read by items, enemies, the display and the modes.</summary>
    public RunnerObservable? RunnerObservable { get; private set; }

    /// <summary>The bare hands, a child of the runner with an animation controller below it.</summary>
    public GameObject? Model2Hands { get; set; }

    public override ISkillSlotFactory? SkillSlotFactory { get; set; }

    /// <summary>
    /// The level index a weapon's skill is attached at, in place of the runner's own melee level.
    /// </summary>
    public int IndexDefault { get; set; } = AbstractSkillSlot.DEFAULT_LEVEL_INDEX;

    public Runner? Runner => _runner;

    /// <summary>Once per level, after the runner has been placed.</summary>
    public void Init(GameInputPanel? gameInputPanel)
    {
        // The hub has to exist before LoadRunnerSettings, because AttachSkill passes it on with
        // each skill.
        RunnerObservable = new RunnerObservable(gameInputPanel);
        SkillSlotFactory = new RunnerSkillSlotFactory();
        _runnerSettings = PlayContext.Resources?.RunnerSettings;
        _runner = _runnerSettings?.Runner;
        // Drops the subscriptions to the previous level's hub; a disposed group cannot collect new
        // ones, so a fresh one replaces it.
        _disposables.Dispose();
        _disposables = new CompositeDisposable();
        skillSlots = new List<AbstractSkillSlot>();
        LoadRunnerSettings();
        // The runner starts out walking; without this both movers would be enabled and could carry
        // the runner in the same frame.
        SetBehaviourEnabled(runSkillSlot, false);
        SetBehaviourEnabled(walkSkillSlot, true);
        RunnerObservable.IsRunActiveStream.Subscribe(this, static (running, system) =>
        {
            system.SetBehaviourEnabled(system.runSkillSlot, running);
            system.SetBehaviourEnabled(system.walkSkillSlot, !running);
            Engine.Current.Journal.Event("run_toggle").Add("running", running).Post();
        }).AddTo(_disposables);
        RunnerObservable.AttackSkillFromItem.Subscribe(this, static (item, system) => system.LevelUpSkill(item.SkillSeting, item.Index))
            .AddTo(_disposables);
        // Init runs again on the same runner for a later level, so a sampler is added only when
        // none is there; a second would write double journal lines.
        if (GetComponent<RunnerSampler>() is null) AddComponent<RunnerSampler>();
        if (GetComponent<Services.MixSampler>() is null) AddComponent<Services.MixSampler>();
        var sound = PlayContext.SoundManager;
        if (sound is not null) sound.Listener = GetComponentInChildren<AudioListener>(includeInactive: true);
    }

    public void LoadRunnerSettings()
    {
        var runner = _runner;
        if (runner is null) return;
        walkSkillSlot = AttachIfHas(runner.WalkRunnerSkillSettings, runner.WalkRunnerSkillLevel);
        runSkillSlot = AttachIfHas(runner.RunRunnerSkillSettings, runner.RunRunnerSkillLevel);
        AttachIfHas(runner.LookRunnerSkillSettings, runner.LookSkillLevel);
        AttachIfHas(runner.JumpRunnerSkillSettings, runner.JumpRunnerSkillLevel);
        AttachIfHas(runner.GravityRunnerSkillSettings, runner.GravityRunnerSkillLevel);
        AttachIfHas(runner.LiveRunnerSkillSettings, runner.LiveRunnerSkillLevel);
        AttachIfHas(runner.MakeMovingSoundSkillSettings, runner.MakeMovingSoundSkillLevel);
        AttachIfHas(runner.SetLightSkillSettings, runner.SetLightSkillLevel);
        AttachIfHas(runner.StaminaSkillSettings, runner.StaminaSkillLevel);
        // Without hands the movers get no animator, and their StartAnimation then does nothing.
        if (Model2Hands is null) return;
        Model2Hands.SetActive(true);
        var animator = Model2Hands.GetComponentInChildren<Animator>(includeInactive: true);
        if (GetSkillBehavior(typeof(WalkRunnerSkill)) is WalkRunnerSkillBehavior walk) walk.SetAnimator(animator);
        if (GetSkillBehavior(typeof(RunRunnerSkill)) is RunRunnerSkillBehavior run) run.SetAnimator(animator);
    }

    private AbstractSkillSlot? AttachIfHas(AbstractSkillSettings? settings, int level)
    {
        // For example, settings with level 0 attach nothing and give null, while level 1 goes on
        // to attach.
        if (settings is null || level <= 0) return null;
        AttachSkill(settings, level);
        // AttachSkill returns nothing, so the slot is looked up again by the same skill instance
        // and level; null here means no such slot was made.
        return GetSlotSkillExistWithIndex(settings.Skill, level);
    }

    public void AttachSkill(AbstractSkillSettings skillSettings, int index)
    {
        // A slot already holding this skill instance at this index is handed on to the attaching
        // call; otherwise that argument is null.
        var existing = GetSlotSkillExistWithIndex(skillSettings.Skill, index);
        var slot = AttachSkillSlotForIndex(skillSettings.Skill, index, RunnerObservable, existing);
        if (slot is not null) skillSlots.Add(slot);
    }

    /// <summary>The seek-and-kill weapon: hides the bare hands and attaches the weapon's strike.</summary>
    public void AttachSkillAttack(Weapon weapon)
    {
        if (Model2Hands is not null) Model2Hands.SetActive(false);
        LoadWeapon(weapon);
    }

    public void LoadWeapon(Weapon weapon)
    {
        // A weapon without skill settings attaches no strike, though AttachSkillAttack has hidden
        // the hands by then.
        if (weapon.SkillSettings is { } settings) AttachSkill(settings, IndexDefault);
    }

    /// <summary>Re-levels a skill the runner has; nothing for one it lacks.</summary>
    public void LevelUpSkill(AbstractSkillSettings skillSettings, int index)
    {
        // Matched by class, since a pick-up may bring settings with a different skill instance
        // from the one attached.
        var slot = GetSlotSkillExist(skillSettings.Skill);
        if (slot is null) return;
        var behaviour = slot.SkillBehavior;
        // A behaviour on an object of its own is thrown away with that object and attached anew;
        // one on the runner itself stays, and its slot is exchanged below.
        if (behaviour is not null && behaviour.GameObject != GameObject)
        {
            EngineObject.Destroy(behaviour.GameObject);
            EngineObject.Destroy(behaviour);
            // Gone at the end of the frame; until then the fresh copy must not find the old behaviour.
            behaviour.Enabled = false;
            behaviour.GameObject.SetActive(false);
            behaviour.Transform.SetParent(null, worldPositionStays: true);
            // Has to leave the list before AttachSkill, which would otherwise find it as the
            // existing slot when the skill instance and index are the same.
            skillSlots.Remove(slot);
            AttachSkill(skillSettings, index);
            return;
        }
        skillSlots.Remove(slot);
        var fresh = SkillSlotFactory?.CreateSkillSlotForIndex(skillSettings.Skill, index);
        if (fresh is null) return;
        // Applies the new level to the runner's object directly, without going through AttachSkill
        // or passing the hub again.
        fresh.LevelUp(GameObject);
        skillSlots.Add(fresh);
    }

    /// <summary>A seek-and-kill win: the runner stops moving and taking hits, and the weapon stops striking.</summary>
    public void UnSubscribeSkillWhenWin()
    {
        (GetSkillBehavior(typeof(WalkRunnerSkill)) as WalkRunnerSkillBehavior)?.UnSubscribe();
        (GetSkillBehavior(typeof(RunRunnerSkill)) as RunRunnerSkillBehavior)?.UnSubscribe();
        (GetSkillBehavior(typeof(LiveRunnerSkill)) as LiveRunnerSkillBehavior)?.UnSubscribe();
        (GetSkillBehavior(typeof(AttackMeleeSkill)) as AttackMeleeSkillBehavior)?.UnSubscribe();
    }

    /// <summary>The end of a level: every behaviour and every object a skill spawned goes.</summary>
    public void RemoveSkill()
    {
        var walk = GetSkillBehavior(typeof(WalkRunnerSkill)) as WalkRunnerSkillBehavior;
        var run = GetSkillBehavior(typeof(RunRunnerSkill)) as RunRunnerSkillBehavior;
        // Animations are stopped while the behaviours are still in the list and not yet destroyed.
        walk?.StopWalkAnimation();
        run?.StopRunAnimation();
        // Destruction waits for the end of the frame, so both movers are disabled now to keep them
        // from acting until then.
        if (run.IsAlive()) run.Enabled = false;
        if (walk.IsAlive()) walk.Enabled = false;
        foreach (var slot in skillSlots)
        {
            var behaviour = slot.SkillBehavior;
            if (behaviour is null) continue;
            // An object separate from the runner goes as a whole; for a skill on the runner just
            // the component is destroyed, or the runner would go with it.
            if (behaviour.GameObject != GameObject) EngineObject.Destroy(behaviour.GameObject);
            EngineObject.Destroy(behaviour);
        }
        skillSlots.Clear();
    }

    public AbstractSkillSlot? GetSlotSkillExist(ISkill skill)
    {
        // Compares exact classes, so a derived skill class does not match its base; the first
        // match in list order wins.
        foreach (var slot in skillSlots)
            if (slot.Skill.GetType() == skill.GetType()) return slot;
        return null;
    }

    public AbstractSkillSlot? GetSlotSkillExistWithIndex(ISkill skill, int index)
    {
        // Stricter than the class lookup: two instances of one skill class count as different, as
        // does the same instance at another index.
        foreach (var slot in skillSlots)
            if (ReferenceEquals(slot.Skill, skill) && slot.CurrentSkillLevel?.Index == index) return slot;
        return null;
    }

    public Behaviour? GetSkillBehavior(Type type)
    {
        // Null can mean either that no slot has this class or that the slot found has no
        // behaviour.
        foreach (var slot in skillSlots)
            if (slot.Skill.GetType() == type) return slot.SkillBehavior;
        return null;
    }

    public bool IsSkillExist(ISkill skill)
    {
        foreach (var slot in skillSlots)
            if (ReferenceEquals(slot.Skill, skill)) return true;
        return false;
    }

    private void SetBehaviourEnabled(AbstractSkillSlot? slot, bool enabled)
    {
        // The walk and run slots are still referenced after RemoveSkill, so a late run toggle can
        // reach a destroyed behaviour; the check passes over it.
        if (slot?.SkillBehavior is { IsDestroyed: false } behaviour) behaviour.Enabled = enabled;
    }

    protected override void OnDestroy() => _disposables.Dispose();

    // A copy of the runner has its own slots and subscriptions; the hands reference was already pointed at its own copy.
    protected override void OnCloned(Component source, CloneMap map)
    {
        // A new group keeps the copy's disposal from ending the source's subscriptions; with the
        // hub cleared too, the copy needs its own Init.
        _disposables = new CompositeDisposable();
        skillSlots = new List<AbstractSkillSlot>();
        walkSkillSlot = null;
        runSkillSlot = null;
        RunnerObservable = null;
    }
}
