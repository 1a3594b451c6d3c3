/*
 * Checks how skills become slots and how slots apply their level data to behaviours on a
 * character. A factory picks the slot type for a skill, a system made with that factory attaches
 * it, and levelling hands the chosen level's attributes to a behaviour component. Tests that need
 * a character build a SkillWorld, attach through its system and inspect the resulting slot,
 * behaviour and spawned models. Level indices count from 1, so index 1 reads Levels[0].
 */
using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Tests.Skills;

// The families' slots and factories: where each behaviour ends up and what the level hands it.
public class SkillFamilyTests
{
    /// <summary>
    /// With the default percent of 0, Point equals the base, which keeps the expected numbers below
    /// easy to read.
    /// </summary>
    private static PercentAttribute P(float basePoint, int percent = 0) => new(basePoint, percent);

    public static TheoryData<AbstractSkill, string> SkillsAndPrefixes => new()
    {
        { new WalkRunnerSkill(), "WalkRunnerSkill" },
        { new RunRunnerSkill(), "RunRunnerSkill" },
        { new LookSkill(), "LookSkill" },
        { new JumpRunnerSkill(), "JumpRunnerSkill" },
        { new GravityRunnerSkill(), "GravityRunnerSkill" },
        { new StaminaSkill(), "StaminaSkill" },
        { new LiveRunnerSkill(), "LiveRunnerSkill" },
        { new AttackMeleeSkill(), "AttackMeleeSkill" },
        { new MakeMovingSoundSkill(), "MakeMovingSoundSkill" },
        { new SetLightSkill(), "SetLightSkill" },
        { new MoveEnemySkill(), "MoveEnemySkill" },
        { new ThinkToGlobalSeekSkill(), "ThinkToGlobalSeekSkill" },
        { new AttackSkill(), "AttackSkill" },
        { new LiveEnemySkill(), "LiveEnemySkill" },
        { new PatrolSkill(), "PatrolSkill" },
        { new ThinkToRegionalSeekSkill(), "ThinkToRegionalSeekSkill" },
        { new SleepSkill(), "SleepSkill" },
    };

    /// <summary>
    /// The class name and Name are joined without a separator, as in "WalkRunnerSkillLevel Set",
    /// before hashing. Renaming a skill class therefore changes its Id even when its Name stays the
    /// same.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkillsAndPrefixes))]
    public void Each_skill_is_identified_by_its_class_name_and_its_name(AbstractSkill skill, string prefix)
    {
        skill.Name = "Level Set";
        Assert.Equal(EntityHash.Of(prefix + "Level Set"), skill.Id);
    }

    /// <summary>
    /// A subclass without a slot of its own, used to show that the factory also accepts types
    /// derived from a known skill.
    /// </summary>
    private sealed class HeavyWalk : WalkRunnerSkill;

    public static TheoryData<AbstractSkill, Type> RunnerSlots => new()
    {
        { new WalkRunnerSkill(), typeof(WalkRunnerSkillSlot) },
        { new HeavyWalk(), typeof(WalkRunnerSkillSlot) },
        { new RunRunnerSkill(), typeof(RunRunnerSkillSlot) },
        { new LookSkill(), typeof(LookSkillSlot) },
        { new JumpRunnerSkill(), typeof(JumpRunnerSkillSlot) },
        { new GravityRunnerSkill(), typeof(GravityRunnerSkillSlot) },
        { new LiveRunnerSkill(), typeof(LiveRunnerSkillSlot) },
        { new MakeMovingSoundSkill(), typeof(MakeMovingSoundSkillSlot) },
        { new SetLightSkill(), typeof(SetLightSkillSlot) },
        { new StaminaSkill(), typeof(StaminaSkillSlot) },
        { new AttackMeleeSkill(), typeof(AttackMeleeSkillSlot) },
    };

    /// <summary>
    /// The same skill goes through both creation paths: without an index the slot gets the default
    /// level, with one it keeps the index given. IsType demands the exact slot class, so a derived
    /// slot would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunnerSlots))]
    public void The_runner_factory_maps_each_skill_class_to_its_slot(AbstractSkill skill, Type slotType)
    {
        var factory = new RunnerSkillSlotFactory();

        var byDefault = factory.CreateSkillSlotFor(skill)!;
        var byIndex = factory.CreateSkillSlotForIndex(skill, 3)!;

        Assert.IsType(slotType, byDefault);
        Assert.Equal(AbstractSkillSlot.DEFAULT_LEVEL_INDEX, byDefault.LevelIndex);
        Assert.Equal(3, byIndex.LevelIndex);
        Assert.Same(skill, byIndex.Skill);
    }

    /// <summary>
    /// An unsupported skill gives null instead of an exception, so callers must handle null.
    /// Support differs between the enemy kinds: the global factory refuses PatrolSkill, and the
    /// regional one refuses ThinkToGlobalSeekSkill.
    /// </summary>
    [Fact]
    public void Factories_give_none_for_an_absent_skill_or_another_characters_skill()
    {
        Assert.Null(new RunnerSkillSlotFactory().CreateSkillSlotFor(null));
        Assert.Null(new RunnerSkillSlotFactory().CreateSkillSlotForIndex(new PatrolSkill(), 1));
        Assert.Null(new GlobalEnemySkillSlotFactory().CreateSkillSlotForIndex(new PatrolSkill(), 1));
        Assert.Null(new GlobalEnemySkillSlotFactory().CreateSkillSlotForIndex(new WalkRunnerSkill(), 1));
        Assert.Null(new RegionalEnemySkillSlotFactory().CreateSkillSlotFor(new ThinkToGlobalSeekSkill()));
        Assert.IsType<SleepSkillSlot>(new RegionalEnemySkillSlotFactory().CreateSkillSlotForIndex(new SleepSkill(), 2));
        Assert.IsType<ThinkToGlobalSeekSkillSlot>(new GlobalEnemySkillSlotFactory().CreateSkillSlotFor(new ThinkToGlobalSeekSkill()));
    }

    /// <summary>
    /// The flag depends on both the factory and the creation method. Even the global factory leaves
    /// it false when the slot is made without an index, so swapping one call for the other changes
    /// the slot.
    /// </summary>
    [Fact]
    public void Only_a_global_enemy_attached_by_index_gets_a_global_movement_slot()
    {
        var move = new MoveEnemySkill();

        Assert.True(((MoveEnemySkillSlot)new GlobalEnemySkillSlotFactory().CreateSkillSlotForIndex(move, 1)!).IsGlobalEnemy);
        Assert.False(((MoveEnemySkillSlot)new GlobalEnemySkillSlotFactory().CreateSkillSlotFor(move)!).IsGlobalEnemy);
        Assert.False(((MoveEnemySkillSlot)new RegionalEnemySkillSlotFactory().CreateSkillSlotForIndex(move, 1)!).IsGlobalEnemy);
    }

    [Fact]
    public void Walking_levels_the_behaviour_on_the_runner_itself_and_relevels_it_in_place()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new RunnerSkillSlotFactory());
        // The second level gives 3.5 + 3.5 × 20 / 100 = 4.2, the speed expected after the
        // increase.
        var walk = new WalkRunnerSkill { Name = "Walk", Levels = [new(P(3.5f), 1), new(P(3.5f, 20), 2)] };

        var slot = (WalkRunnerSkillSlot)system.AttachSkillSlot(walk, null)!;
        // The slot was attached at the default level; this moves it to level 2, after which it
        // holds Levels[1] and the behaviour on the runner has the new speed.
        slot.IncreaseLevel(world.Character);

        Assert.Same(world.Character, slot.moveSkillBehavior!.GameObject);
        Assert.Equal(4.2f, slot.moveSkillBehavior.Speed.Point);
        Assert.Same(walk.Levels[1], slot.moveSkillLevel);
    }

    [Fact]
    public void The_noise_area_is_spawned_once_as_a_child_at_the_runner()
    {
        using var world = new SkillWorld();
        // A position away from the origin makes the later check meaningful: a noise area left at
        // the world origin would not match it.
        world.Character.Transform.Position = new Vector3(4, 0, -2);
        world.Character.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        var template = GameObject.CreateTemplate("NoiseArea");
        var system = world.AddSystem(new RunnerSkillSlotFactory());
        var noise = new MakeMovingSoundSkill
        {
            Name = "Noise",
            Model = template,
            Levels = [new(P(4), P(10, 25), 1), new(P(5), P(12), 2)],
        };

        var first = (MakeMovingSoundSkillSlot)system.AttachSkillSlot(noise, null)!;
        // Attaching the skill again finds the behaviour already under the runner, so it applies
        // level 2 to that one and spawns nothing. Its SpawnedModel is therefore null, and code
        // needing the area has to use the first slot's.
        var second = (MakeMovingSoundSkillSlot)system.AttachSkillSlotForIndex(noise, 2, null, null)!;

        var area = first.SpawnedModel!;
        Assert.Same(world.Character.Transform, area.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, -2), area.Transform.Position);
        Assert.Same(first.makeMovingSoundSkillBehavior, second.makeMovingSoundSkillBehavior);
        Assert.Null(second.SpawnedModel);
        // Searches the children as well, because the behaviour may sit on the spawned area and not
        // on the runner.
        Assert.Single(world.Character.GetComponentsInChildren<MakeMovingSoundSkillBehavior>());
        Assert.Equal(12f, second.makeMovingSoundSkillBehavior!.MaxRadiusRun.Point);
    }

    /// <summary>
    /// Until a level is applied, both radii hold a base of 3 with no percent.
    /// </summary>
    [Fact]
    public void A_new_noise_behaviour_starts_at_the_default_radius()
    {
        using var world = new SkillWorld();
        var behavior = world.Character.AddComponent<MakeMovingSoundSkillBehavior>();
        Assert.Equal(P(3), behavior.MaxRadiusWalk);
        Assert.Equal(P(3), behavior.MaxRadiusRun);
    }

    /// <summary>
    /// The cap of 200 applies to the base and to the current stamina, but not to the computed
    /// maximum. With 250 and 10 percent the base is cut to 200, the maximum becomes 200 + 20 = 220,
    /// and the stamina stays at 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 100f, 100f, 100f)]
    [InlineData(250f, 0, 200f, 200f, 200f)]
    [InlineData(250f, 10, 200f, 220f, 200f)]
    public void Stamina_fills_to_its_maximum_and_is_capped(float maxBase, int maxPercent, float expectedMaxBase, float expectedMax, float expectedStamina)
    {
        using var world = new SkillWorld();
        var behavior = world.Character.AddComponent<StaminaSkillBehavior>();

        behavior.LevelUp(new StaminaSkillLevel(P(maxBase, maxPercent), P(15), 1));

        Assert.Equal(expectedMaxBase, behavior.MaxStamina.basePoint);
        Assert.Equal(expectedMax, behavior.MaxStaminaPoint);
        Assert.Equal(expectedStamina, behavior.StaminaPoint);
        Assert.Equal(15f, behavior.DecreaseStaminaPoint.Point);
    }

    /// <summary>
    /// A level asking for 300 ends at 200 for both the maximum and the current health.
    /// </summary>
    [Fact]
    public void Runner_health_is_capped_like_stamina()
    {
        using var world = new SkillWorld();
        var behavior = world.Character.AddComponent<LiveRunnerSkillBehavior>();

        behavior.LevelUp(new LiveRunnerSkillLevel(P(300), P(5), 1));

        Assert.Equal(200f, behavior.MaxHealthPoint);
        Assert.Equal(200f, behavior.HealthPoint);
    }

    [Fact]
    public void A_sleeper_below_the_pro_level_also_reads_its_next_level()
    {
        using var world = new SkillWorld();
        var effect = GameObject.CreateTemplate("Zzz");
        var system = world.AddSystem(new RegionalEnemySkillSlotFactory());
        var sleep = new SleepSkill
        {
            Name = "Sleep",
            EffectSleepModel = effect,
            Levels = [new(P(5), 1), new(P(12.5f, 20), 2), new(P(30), 3)],
        };

        var noob = (SleepSkillSlot)system.AttachSkillSlotForIndex(sleep, 1, null, null)!;
        var behavior = noob.SleepSkillBehavior!;
        // Taken from level 2 although the slot is at level 1: 12.5 + 12.5 × 20 / 100 = 15. The
        // current rate on the next line comes from level 1 itself.
        Assert.Equal(15, behavior.RateWakeUpMax);
        Assert.Equal(5f, behavior.RateWakeUp.Point);
        Assert.True(behavior.IsSleeping);
        Assert.Same(world.Character.Transform, behavior.SleepEffect!.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), behavior.SleepEffect.Transform.Position);

        // Set to 0 as a marker: if levelling to 3 wrote this field, the check below would notice.
        behavior.RateWakeUpMax = 0;
        // Applies level 3 directly to the same character without going through the system. The
        // existing behaviour is updated, since the rate read from it becomes 30.
        new SleepSkillSlot(sleep, 3).LevelUp(world.Character);
        Assert.Equal(0, behavior.RateWakeUpMax);
        Assert.Equal(30f, behavior.RateWakeUp.Point);
    }

    [Fact]
    public void A_sleeper_without_its_next_level_cannot_be_levelled()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new RegionalEnemySkillSlotFactory());
        var sleep = new SleepSkill { Name = "Short", Levels = [new(P(5), 1)] };

        // Level 1 exists, but a slot at that level also reads level 2 for the upper wake-up rate,
        // so attaching fails. Skill data for a sleeper has to include the following level.
        Assert.Throws<SkillLevelMissingException>(() => system.AttachSkillSlotForIndex(sleep, 1, null, null));
        // States the rule behind the failure: index 1 needs levels 1 and 2, while index 3 needs
        // just its own.
        Assert.Equal([1, 2], SleepSkillSlot.LevelIndicesRead(1));
        Assert.Equal([3], SleepSkillSlot.LevelIndicesRead(3));
    }

    [Fact]
    public void A_global_movement_slot_copies_the_sound_model_and_hands_it_to_the_behaviour()
    {
        using var world = new SkillWorld();
        var system = world.AddSystem(new GlobalEnemySkillSlotFactory());
        var move = new MoveEnemySkill { Name = "Chase", AudioSourceModel = GameObject.CreateTemplate("ChaseSound"), Levels = [new(P(5.2f), 1)] };

        var slot = (MoveEnemySkillSlot)system.AttachSkillSlotForIndex(move, 1, null, null)!;

        Assert.Same(world.Character.Transform, slot.SoundModel!.Transform.Parent);
        // Slot and behaviour share one sound object, so a change made through either is seen by
        // both.
        Assert.Same(slot.SoundModel, slot.MoveSkillBehavior!.soundModel);
        Assert.Equal(5.2f, slot.MoveSkillBehavior.Speed.Point);
    }

    [Fact]
    public void The_weapon_is_a_fresh_model_copy_carrying_the_behaviour_and_the_attack_clip()
    {
        using var world = new SkillWorld();
        // The character is turned so that the local rotation check below means something: the
        // weapon must have no rotation of its own relative to its holder, whichever way that
        // holder faces.
        world.Character.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        var system = world.AddSystem(new RunnerSkillSlotFactory());
        var clip = new Platform.Audio.AudioClip("Slash", 0.3f);
        var knife = new AttackMeleeSkill { Name = "Knife", Model = GameObject.CreateTemplate("Knife"), AudioWeapon = clip, Levels = [new(P(20, 50), P(0.8f), 1)] };

        var slot = (AttackMeleeSkillSlot)system.AttachSkillSlotForIndex(knife, 1, null, null)!;

        var model = slot.ModelAttackMelee!;
        // Unlike walking, whose behaviour sits on the runner, the attack behaviour lives on the
        // weapon model, so searching the character object alone would miss it.
        Assert.Same(model, slot.attackMeleeSkillBehavior!.GameObject);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);
        // The level's damage is 20 + 20 × 50 / 100 = 30.
        Assert.Equal(30f, slot.attackMeleeSkillBehavior.Damage.Point);
        Assert.Same(clip, slot.attackMeleeSkillBehavior.AttackSound);
        Assert.NotSame(world.Character, model);
    }
}
