/*
 * Supplies the engine, the character and the two skill families that the skill tests attach. A
 * SkillWorld owns the engine; AddSystem puts a skill system with a slot factory on the character,
 * and the factory turns a skill into the slot type registered for it. The slot then finds or adds
 * its behaviour and passes it the level. The probe family records these steps in a static log and
 * accepts a hub, while the quiet family only counts level-ups.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Game.Tests.Skills;

/// <summary>An engine for one test, with a character object to attach skills to.</summary>
internal sealed class SkillWorld : IDisposable
{
    public SkillWorld()
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 3 });
        Host = new HeadlessHost(Engine, 0.02f);
        Character = new GameObject("Character");
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public GameObject Character { get; }

    public TestSkillSystem AddSystem(ISkillSlotFactory factory)
    {
        var system = Character.AddComponent<TestSkillSystem>();
        system.SkillSlotFactory = factory;
        return system;
    }

    public void Dispose()
    {
        // A test also fails at its end if the engine logged a failure, with the recent messages as
        // the text, so a test in this world must not provoke one.
        Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}

internal sealed class TestSkillSystem : AbstractSkillSystem
{
    public override ISkillSlotFactory? SkillSlotFactory { get; set; }
}

/// <summary>
/// Does nothing with what it is given, because the tests only compare its identity to see which hub
/// a behaviour received.
/// </summary>
internal sealed class TestHub : IObservable
{
    public void AddDisposable(IDisposable disposable)
    {
    }

    public void ClearObservers()
    {
    }
}

// A family whose behaviour writes down, in order, what the framework does to it.

internal sealed class ProbeSkill : AbstractSkill<ProbeSkillLevel>
{
    public override int Id => IdOf("ProbeSkill", Name);
}

internal sealed class ProbeSkillLevel : AbstractSkillLevel
{
    public ProbeSkillLevel(PercentAttribute power, int index) : base(index) => Power = power;

    public PercentAttribute Power { get; }
}

internal sealed class ProbeSkillBehavior : Behaviour, IObserver
{
    /// <summary>
    /// Static, so entries from all probe behaviours land in one list; whoever compares it must
    /// clear it first.
    /// </summary>
    public static List<string> Log { get; } = new();

    public PercentAttribute Power { get; private set; } = new(0, 0);

    public IObservable? Hub { get; private set; }

    protected override void Awake() => Log.Add("created");

    public void LevelUp(ProbeSkillLevel level)
    {
        // Written before Power changes and with the hub as it is now, which lets a test tell
        // levelling before Observe from levelling after it.
        Log.Add($"level {level.Index}" + (Hub is null ? " without hub" : " with hub"));
        Power = Power.GetModifiedAttribute(level.modifierOperator, level.Power);
    }

    public void Observe(IObservable observable)
    {
        Log.Add("observe");
        Hub = observable;
    }
}

internal sealed class ProbeSkillSlot : AbstractSkillSlot<ProbeSkill, ProbeSkillLevel, ProbeSkillBehavior>
{
    public ProbeSkillSlot(ProbeSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    /// <summary>
    /// Reuses a probe behaviour already on the target, so its Power and Hub carry over when another
    /// slot levels it.
    /// </summary>
    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(ProbeSkillBehavior behavior, ProbeSkillLevel level) => behavior.LevelUp(level);
}

// A family whose behaviour does not observe the hub.

internal sealed class QuietSkill : AbstractSkill<QuietSkillLevel>
{
    public override int Id => IdOf("QuietSkill", Name);
}

internal sealed class QuietSkillLevel(int index) : AbstractSkillLevel(index);

internal sealed class QuietSkillBehavior : Behaviour
{
    public int LevelUps { get; set; }
}

internal sealed class QuietSkillSlot : AbstractSkillSlot<QuietSkill, QuietSkillLevel, QuietSkillBehavior>
{
    public QuietSkillSlot(QuietSkill skill, int levelIndex) : base(skill, levelIndex)
    {
    }

    public override void AddBehaviorIfNull(GameObject target) => FindOrAddOn(target);

    protected override void ApplyLevel(QuietSkillBehavior behavior, QuietSkillLevel level) => behavior.LevelUps++;
}

internal sealed class ProbeSlotFactory : ISkillSlotFactory
{
    /// <summary>
    /// The skill's type picks the slot. A null skill or a type without an entry gives null, so a
    /// new test family needs its own Map call here.
    /// </summary>
    private static readonly SkillSlotTable TABLE = new SkillSlotTable()
        .Map<ProbeSkill>((s, i) => new ProbeSkillSlot(s, i))
        .Map<QuietSkill>((s, i) => new QuietSkillSlot(s, i));

    public AbstractSkillSlot? CreateSkillSlotFor(ISkill? skill) => TABLE.Create(skill, AbstractSkillSlot.DEFAULT_LEVEL_INDEX);

    public AbstractSkillSlot? CreateSkillSlotForIndex(ISkill? skill, int index) => TABLE.Create(skill, index);
}

internal static class Probe
{
    /// <summary>
    /// Levels keep the order of the arguments, which matters when two share an index, because
    /// lookup takes the first.
    /// </summary>
    public static ProbeSkill Skill(params (float Base, int Percent, int Index)[] levels) => new()
    {
        Name = "Probe",
        Levels = levels.Select(l => new ProbeSkillLevel(new PercentAttribute(l.Base, l.Percent), l.Index)).ToList(),
    };
}
