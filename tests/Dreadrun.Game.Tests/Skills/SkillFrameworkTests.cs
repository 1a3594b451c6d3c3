/*
 * Drives the skill classes of Dreadrun.Game.Skills with the probe and quiet families and checks
 * the results, the order of steps and what is left on the character afterwards. The attach tests
 * build a SkillWorld, add a TestSkillSystem with a ProbeSlotFactory and attach a skill, while the
 * lookup tests need only the skill itself. ProbeSkillBehavior writes its creation, level-ups and
 * hub hand-over to one static log, which tests compare as a whole list, so an extra, missing or
 * reordered step fails. That log is shared state and has to be empty when a test starts.
 */
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Tests.Skills;

// Level lookup, the attach steps and re-levelling, on a probe family that records what happens to its behaviour.
[Collection(nameof(ProbeSkillBehavior))]
public class SkillFrameworkTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so clearing the static log here
    /// gives every test an empty one.
    /// </summary>
    public SkillFrameworkTests() => ProbeSkillBehavior.Log.Clear();

    [Fact]
    public void Lookup_returns_the_first_level_with_the_index()
    {
        // The second and third entries share index 2 and differ only in base power, so a result of
        // (2, 0) proves that the first match in list order wins.
        var skill = Probe.Skill((1, 0, 1), (2, 0, 2), (3, 0, 2));

        var level = Assert.IsType<ProbeSkillLevel>(skill.GetSkillLevelBy(2));

        Assert.Equal(new PercentAttribute(2, 0), level.Power);
    }

    [Fact]
    public void Lookup_of_a_missing_index_names_the_skill_and_the_index()
    {
        var skill = Probe.Skill((1, 0, 1), (2, 0, 2));

        var error = Assert.Throws<SkillLevelMissingException>(() => skill.GetSkillLevelBy(3));

        Assert.Equal(3, error.LevelIndex);
        Assert.Contains("\"Probe\"", error.Message);
        Assert.Contains("level 3", error.Message);
    }

    [Fact]
    public void A_skill_without_a_level_list_has_no_levels_and_no_lookup()
    {
        var skill = new ProbeSkill { Name = "Empty" };

        Assert.Null(skill.SkillLevels);
        Assert.Throws<SkillLevelMissingException>(() => skill.GetSkillLevelBy(1));
    }

    [Fact]
    public void The_level_list_is_a_fresh_view_of_the_same_levels()
    {
        var skill = Probe.Skill((1, 0, 1), (2, 0, 2));
        var first = skill.SkillLevels!;
        var second = skill.SkillLevels!;

        // The container differs from read to read but the level objects are shared, so changing a
        // level through either list changes the skill's own level.
        Assert.NotSame(first, second);
        Assert.Same(skill.Levels![1], second[1]);
        Assert.Equal([1, 2], second.Select(l => l.Index));
    }

    [Fact]
    public void Attach_adds_the_behaviour_then_applies_the_level_then_hands_the_hub_over()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var hub = new TestHub();

        var slot = system.AttachSkillSlot(Probe.Skill((4, 50, 1)), hub);

        // The words "without hub" prove the order from inside the behaviour: LevelUp records
        // whether Hub was set at that moment, and only Observe sets it.
        Assert.Equal(["created", "level 1 without hub", "observe"], ProbeSkillBehavior.Log);
        var behavior = Assert.IsType<ProbeSkillBehavior>(slot!.SkillBehavior);
        Assert.Same(world.Character, behavior.GameObject);
        Assert.Same(hub, behavior.Hub);
        // A base of 4 raised by 50 percent gives 6; the probe starts at (0, 0), so the whole value
        // comes from the level.
        Assert.Equal(6f, behavior.Power.Point);
        Assert.Equal(1, slot.CurrentSkillLevel!.Index);
    }

    [Fact]
    public void Attach_without_a_hub_never_observes()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());

        system.AttachSkillSlotForIndex(Probe.Skill((1, 0, 1), (2, 0, 2)), 2, null, null);

        Assert.Equal(["created", "level 2 without hub"], ProbeSkillBehavior.Log);
    }

    [Fact]
    public void A_behaviour_that_is_no_observer_is_levelled_but_not_given_the_hub()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var skill = new QuietSkill { Name = "Quiet", Levels = [new QuietSkillLevel(1)] };

        var slot = system.AttachSkillSlot(skill, new TestHub());

        Assert.Equal(1, Assert.IsType<QuietSkillBehavior>(slot!.SkillBehavior).LevelUps);
    }

    [Fact]
    public void A_skill_the_factory_does_not_know_attaches_nothing()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var stranger = new Game.Enemies.PatrolSkill { Name = "Stranger", Levels = [] };

        Assert.Null(system.AttachSkillSlot(stranger, new TestHub()));
        Assert.Null(system.AttachSkillSlotForIndex(null, 1, new TestHub(), null));
        // A behaviour added by either refused attach would show up in this list; only the skill
        // system itself may be there.
        Assert.Equal([typeof(TestSkillSystem)], world.Character.GetComponents<Behaviour>().Select(c => c.GetType()));
    }

    [Fact]
    public void A_given_slot_is_attached_again_on_the_behaviour_it_finds()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var skill = Probe.Skill((1, 0, 1));
        var slot = system.AttachSkillSlot(skill, null)!;

        // The skill has no level 5, so looking it up would throw. The given slot keeps its own
        // level 1, which is applied a second time.
        var again = system.AttachSkillSlotForIndex(skill, 5, null, slot);

        Assert.Same(slot, again);
        Assert.Single(world.Character.GetComponents<ProbeSkillBehavior>());
        Assert.Equal(["created", "level 1 without hub", "level 1 without hub"], ProbeSkillBehavior.Log);
    }

    [Fact]
    public void IncreaseLevel_applies_the_next_level_to_the_same_behaviour()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var slot = system.AttachSkillSlot(Probe.Skill((3, 10, 1), (5, 0, 2)), null)!;
        var behavior = slot.SkillBehavior;

        slot.IncreaseLevel(world.Character);

        Assert.Same(behavior, slot.SkillBehavior);
        Assert.Equal(2, slot.LevelIndex);
        // Without a change to the level's operator the new power replaces the old one: (5, 0), not
        // the sum (8, 10).
        Assert.Equal(new PercentAttribute(5, 0), ((ProbeSkillBehavior)behavior!).Power);
    }

    [Fact]
    public void Relevelling_with_a_new_slot_adds_onto_the_behaviour_when_the_level_says_add()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());
        var skill = Probe.Skill((3, 10, 1), (2, 5, 2));
        skill.Levels![1].modifierOperator = ModifierOperator.Add;
        var behavior = (ProbeSkillBehavior)system.AttachSkillSlot(skill, new TestHub())!.SkillBehavior!;

        // LevelUp on a separate slot finds the behaviour the first attach added. Add then gives
        // base 3 + 2 = 5 and percent 10 + 5 = 15, and the hub handed over earlier is still in
        // place.
        new ProbeSkillSlot(skill, 2).LevelUp(world.Character);

        Assert.Equal(new PercentAttribute(5, 15), behavior.Power);
        Assert.Equal(["created", "level 1 without hub", "observe", "level 2 with hub"], ProbeSkillBehavior.Log);
    }

    [Fact]
    public void A_missing_level_abandons_the_attach_after_the_behaviour_was_added()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new ProbeSlotFactory());

        // The level is looked up only after the behaviour has been added, and the exception undoes
        // nothing: the component stays on the character with zero power and no hub.
        Assert.Throws<SkillLevelMissingException>(() => system.AttachSkillSlotForIndex(Probe.Skill((1, 0, 1)), 4, new TestHub(), null));

        var behavior = Assert.Single(world.Character.GetComponents<ProbeSkillBehavior>());
        Assert.Equal(["created"], ProbeSkillBehavior.Log);
        Assert.Equal(PercentAttribute.Zero, behavior.Power);
        Assert.Null(behavior.Hub);
    }
}
