/*
 * Checks an enemy's fight from first strike to removal: cooldown, delayed damage, turning, death,
 * kill counting, dissolving and the flash on a blow. Each test builds its own world, spawns
 * enemies into slots and steps time in seconds. Blows on an enemy are raised on its slot's
 * observable, while its own strikes come from its attack loop or a direct call. Results are read
 * from the logged events, the recorded hits on the runner and the components themselves. Enemies
 * placed 20 m out are beyond their sense volume, so they do not strike unless told to.
 */
using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Enemies.Dissolve;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Tests.Enemies;

public class EnemyFightTests
{
    /// <summary>
    /// Reads the time in seconds from each event, in the order the world returns them, so entry i
    /// is strike i.
    /// </summary>
    private static List<double> Times(EnemyWorld w, string type) => w.Events(type).Select(e => e.GetProperty("time").GetDouble()).ToList();

    /// <summary>
    /// The cases at 4.2 and 4.6 m bracket the real reach, which is the 4 m volume plus the part of
    /// the runner's body that extends towards the enemy.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]   // well inside the 4 m sense volume
    [InlineData(4.2f, true)] // the runner's body reaches in
    [InlineData(4.6f, false)]
    [InlineData(8f, false)]
    public void A_chaser_strikes_a_runner_in_its_volume_on_the_cooldown_and_the_damage_lands_half_a_second_later(float distance, bool struck)
    {
        using var w = new EnemyWorld();
        var slot = w.Global(new Vector3(distance, 1, 0));
        // The extra tenth lets the hit from the strike at 4.5 s land at 5.0 s, while the next
        // strike, due at 6 s, stays outside the run.
        w.Seconds(5.1f);

        var strikes = Times(w, "enemy_strike");
        if (!struck)
        {
            Assert.Empty(strikes);
            Assert.Empty(w.Hits);
            return;
        }
        // Five seconds at a 1.5 s cooldown: strikes at 0, 1.5, 3 and 4.5.
        // Five seconds at a 1.5 s cooldown: strikes from the first frame, then at 1.5, 3 and 4.5.
        Assert.Equal(4, strikes.Count);
        // The cooldown can only end on a frame, so a gap may run over by up to one frame but never
        // fall short; 1e-4 absorbs rounding.
        for (var i = 1; i < strikes.Count; i++) Assert.InRange(strikes[i] - strikes[i - 1], 1.5 - 1e-4, 1.5 + EnemyWorld.FRAME + 1e-4);
        Assert.Equal(4, w.Hits.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(w.Hits[i].Time - strikes[i], 0.5 - 1e-4, 0.5 + EnemyWorld.FRAME + 1e-4);
            Assert.Equal(EnemyWorld.DAMAGE, w.Hits[i].Hit.Damage);
            Assert.Equal("Hollow", w.Hits[i].Hit.KillName);
        }
        Assert.StartsWith("Hollow-Global-", slot.Enemy!.Name);
    }

    [Fact]
    public void Two_requests_in_one_frame_make_one_strike_and_a_zero_cooldown_strikes_each_frame_it_is_asked()
    {
        // The block form disposes the first world before the second one is built.
        using (var w = new EnemyWorld())
        {
            var attack = w.Global(new Vector3(20, 1, 0)).Enemy!.GetComponent<AttackSkillBehavior>()!;
            w.Seconds(0.1f);
            // Both calls fall at the same moment of game time, so the cooldown started by the
            // first turns the second away.
            attack.Attack(w.RunnerBody);
            attack.Attack(w.RunnerBody);
            Assert.Single(w.Events("enemy_strike"));
        }
        using (var w = new EnemyWorld(cooldown: 0f))
        {
            w.Global(new Vector3(3, 1, 0));
            w.Seconds(0.5f);
            // The attack loop asks once a frame; each frame after the first can strike again.
            Assert.InRange(w.Events("enemy_strike").Count, 25, 31);
        }
    }

    [Fact]
    public void The_strike_turns_the_enemy_about_the_vertical_axis_only()
    {
        using var w = new EnemyWorld();
        var enemy = w.Global(new Vector3(20, 1, 0)).Enemy!;
        w.Seconds(0.1f);
        // The runner is now 3 m above and 5 m along z from the enemy. Aiming straight at it would
        // tilt the forward vector to a y of about 0.51; a flat turn gives exactly +z.
        w.Runner.Transform.Position = new Vector3(20, 4, 5);
        enemy.GetComponent<AttackSkillBehavior>()!.Attack(w.RunnerBody);
        Assert.InRange(enemy.Transform.Forward.Y, -1e-4f, 1e-4f);
        Assert.InRange(enemy.Transform.Forward.Z, 0.999f, 1.001f);
    }

    /// <summary>
    /// Keeps every call in a list and not just a total, so a death reported twice or with the wrong
    /// skin shows up.
    /// </summary>
    private sealed class Counter : AbstractGamePlay, IEnemyKillCounter
    {
        public List<Skin?> Kills { get; } = new();

        public void OnEnemyDeath(Skin? skin) => Kills.Add(skin);
    }

    /// <summary>
    /// A level without the counter interface: a death under it must still be logged and must not
    /// fail.
    /// </summary>
    private sealed class NotCounting : AbstractGamePlay
    {
    }

    [Fact]
    public void Damage_equal_to_the_health_kills_once_and_only_a_counting_level_hears_of_it()
    {
        using var w = new EnemyWorld();
        var level = new GameObject("Level").AddComponent<NotCounting>();
        PlayContext.SetGamePlay(level);
        var first = w.Global(new Vector3(20, 1, 0));
        var skin = EnemyWorld.SkinOf("Matron", MonsterForm.Vorlet);
        // Its own skin lets the counter's entry be matched to this enemy and not to the first.
        var second = w.Global(new Vector3(-20, 1, 0), skin);
        w.Seconds(0.1f);

        first.GESkillSystem!.GEObservable!.GetHit.Raise(EnemyWorld.HEALTH);
        Assert.Single(w.Events("enemy_death"));

        var counter = new GameObject("Counting level").AddComponent<Counter>();
        // The level is swapped after both enemies have spawned and still hears of the second
        // death, so an enemy does not hold on to the level it was spawned under.
        PlayContext.SetGamePlay(counter);
        var hub = second.GESkillSystem!.GEObservable!;
        hub.GetHit.Raise(EnemyWorld.HEALTH - 1);
        Assert.Empty(counter.Kills);
        // The first of these takes the last point of health and kills; the second hits a dead
        // enemy and must change nothing, neither a second kill nor a health of -1.
        hub.GetHit.Raise(1);
        hub.GetHit.Raise(1);
        Assert.Equal([skin], counter.Kills);
        Assert.Equal(2, w.Events("enemy_death").Count);
        Assert.Equal(0f, second.Enemy!.GetComponent<LiveEnemySkillBehavior>()!.HealthPoint);
    }

    [Fact]
    public void A_flat_creature_plays_its_death_and_its_skills_go_three_seconds_later_while_a_started_strike_still_lands()
    {
        using var w = new EnemyWorld();
        var slot = w.Global(new Vector3(20, 1, 0));
        var enemy = slot.Enemy!;
        w.Seconds(0.1f);
        var live = enemy.GetComponent<LiveEnemySkillBehavior>()!;
        // The collider and the animator are fetched while the enemy lives, because the later
        // checks ask whether these very objects were destroyed.
        var hitBox = live.modelCollider!;
        var animator = enemy.GetComponentInChildren<Animator>()!;
        enemy.GetComponent<AttackSkillBehavior>()!.Attack(w.RunnerBody);
        // The enemy dies 0.2 s into the strike's half-second delay, so the damage is still 0.3 s
        // away.
        w.Seconds(0.2f);

        slot.GESkillSystem!.GEObservable!.GetHit.Raise(100f);
        // The trigger may already have been used up by a state change, so either sign is accepted.
        Assert.True(animator.IsTriggerSet(LiveEnemySkillBehavior.DEAD_TRIGGER) || animator.GetCurrentAnimatorStateInfo(0).Name != "");
        w.Host.RunFrames(1);
        Assert.True(hitBox.IsDestroyed);
        Assert.Null(enemy.GetComponent<NavMeshAgent>());
        w.Seconds(0.5f);
        // The strike begun before the death lands; the animators froze a tenth of a second after it.
        Assert.Single(w.Hits);
        Assert.True(animator.IsDestroyed);
        Assert.NotNull(enemy.GetComponent<AttackSkillBehavior>());
        // With the frame and the half second before it, this passes three seconds after the death,
        // when the skills are taken off. The enemy object itself remains.
        w.Seconds(2.5f);
        Assert.Null(enemy.GetComponent<AttackSkillBehavior>());
        Assert.Null(enemy.GetComponent<LiveEnemySkillBehavior>());
        Assert.Null(enemy.GetComponent<ThinkToGlobalSeekSkillBehavior>());
        Assert.Null(enemy.GetComponent<Platform.Physics.Collider>());
        Assert.False(enemy.IsDestroyed);
        Assert.Single(w.Events("enemy_removed"));
    }

    [Fact]
    public void A_monster_falls_limp_and_burns_away_from_one_second_to_about_four_and_a_third()
    {
        using var w = new EnemyWorld();
        var skin = EnemyWorld.SkinOf("Skinner", MonsterForm.Monster);
        // The renderer, collider and dissolve handler go on the skin's model before the spawn,
        // since the checks look for them on the model in the slot.
        var body = skin.Model!;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Flesh");
        var limb = body.AddComponent<Platform.Physics.SphereCollider>();
        // The limb starts disabled so that the check after the blow proves that death switched it
        // on.
        limb.Enabled = false;
        var dissolve = body.AddComponent<DissolveHandler>();
        dissolve.RagdolCollider = [limb];
        var slot = w.Global(new Vector3(20, 1, 0), skin);
        w.Seconds(0.1f);
        var model = slot.skinSlot!.Model!;
        // Held from before the death, because the dissolve value is read once more after the model
        // has been destroyed.
        var material = model.GetComponent<MeshRenderer>()!.Material;
        var start = slot.Enemy!.Transform.Position;

        slot.GESkillSystem!.GEObservable!.GetHit.Raise(100f);
        Assert.True(model.GetComponent<Platform.Physics.SphereCollider>()!.Enabled);
        // The push lasts half a second: 35 × 0.25 / 2 is 4.375 m, and stepping by frames brings it
        // a little lower. At 0.6 s the burn has not begun.
        w.Seconds(0.6f);
        // Knocked back along the runner's facing by a little under 35 × 0.5² / 2.
        var push = Vector3.Distance(slot.Enemy.Transform.Position, start);
        Assert.InRange(push, 3.5f, 4.6f);
        Assert.Equal(0f, material.GetFloat(DissolveHandler.DISSOLVE_PROPERTY));
        // Now 1.2 s after the death, so the burn is about 0.2 s old and has only just left zero.
        w.Seconds(0.6f);
        Assert.InRange(material.GetFloat(DissolveHandler.DISSOLVE_PROPERTY), 0.01f, 0.1f);
        // The body is still there at 4.1 s and gone by 4.5 s, which brackets the end of the burn.
        w.Seconds(2.9f);
        Assert.False(model.IsDestroyed);
        w.Seconds(0.4f);
        Assert.True(model.IsDestroyed);
        Assert.True(material.GetFloat(DissolveHandler.DISSOLVE_PROPERTY) >= 1f);
    }

    [Theory]
    [InlineData(false, HitFlash.PEAK)]
    [InlineData(true, HitFlash.REDUCED_PEAK)]
    public void A_blow_lights_the_body_and_the_light_fades_within_a_fifth_of_a_second(bool reduceFlashing, float peak)
    {
        using var w = new EnemyWorld();
        // The setting is reached statically, so both cases set it outright and do not rely on a
        // default.
        Platform.Settings.ComfortState.Current.ReduceFlashing = reduceFlashing;
        var skin = EnemyWorld.SkinOf("Skinner", MonsterForm.Monster);
        skin.Model!.AddComponent<MeshRenderer>().SharedMaterial = new Material("Flesh");
        skin.Model.AddComponent<HitFlash>();
        var slot = w.Global(new Vector3(20, 1, 0), skin);
        w.Seconds(0.1f);
        var material = slot.skinSlot!.Model!.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(0f, material.GetFloat(HitFlash.FLASH_PROPERTY));

        slot.GESkillSystem!.GEObservable!.GetHit.Raise(1f);
        // No frame runs between the blow and this check, so the flash must be set at its peak by
        // the hit itself.
        Assert.Equal(peak, material.GetFloat(HitFlash.FLASH_PROPERTY), 4);
        w.Seconds(0.1f);
        // Halfway through the fade, a straight-line fall would leave half the peak; the band
        // scales with the peak so that it serves both cases.
        Assert.InRange(material.GetFloat(HitFlash.FLASH_PROPERTY), 0.05f * peak, 0.6f * peak);
        // A quarter of a second has now passed, and the flash must be exactly zero, with no faint
        // remainder left on the material.
        w.Seconds(0.15f);
        Assert.Equal(0f, material.GetFloat(HitFlash.FLASH_PROPERTY));
    }
}
