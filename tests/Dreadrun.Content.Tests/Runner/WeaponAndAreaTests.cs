using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using R3;

namespace Dreadrun.Content.Tests.Runner;

public class WeaponAndAreaTests
{
    /// <summary>A chaser's skill system on its own object and its hit box below it, as the enemy side builds them.</summary>
    private static (GlobalEnemyObservable Hub, List<float> Hits, GameObject Body) Enemy(Vector3 feet, string name)
    {
        var body = new GameObject(name);
        body.Transform.Position = feet;
        body.AddComponent<GlobalEnemySkillSystem>().GEObservable = new GlobalEnemyObservable();
        var hitBox = new GameObject("HitBox") { Layer = GameLayers.EnemyHitBox };
        // With worldPositionStays false the box takes its zero local position under the body,
        // which puts it at the enemy's feet instead of the world's origin.
        hitBox.Transform.SetParent(body.Transform, worldPositionStays: false);
        var capsule = hitBox.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = 1.8f;
        // Half of the 1.8 m height lifts the capsule so that it stands on the floor, reaching from
        // the feet to the top of the head.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var hub = body.GetComponent<GlobalEnemySkillSystem>()!.GEObservable!;
        var hits = new List<float>();
        // The subscription is in place before the caller runs a frame, so the list holds the
        // damage values from the first hit on.
        hub.GetHitStream.Subscribe(hits.Add);
        return (hub, hits, body);
    }

    /// <summary>
    /// The runner's position is its centre, so the centre height is taken off to get a point on the
    /// floor, the given distance along the facing.
    /// </summary>
    private static Vector3 Ahead(RunnerWorld world, float metres) =>
        world.Position - new Vector3(0, RunnerTemplate.FEET_TO_CENTRE, 0) + world.Runner.Transform.Forward * metres;

    [Fact]
    public void The_weapon_swings_at_an_enemy_and_deals_its_damage_half_a_second_later_once_per_cool_down()
    {
        using var world = RunnerWorld.Start(weapon: true);
        var weapon = world.Behaviour<AttackMeleeSkillBehavior>();
        // The level gives damage 20 + 50 percent = 30 and a cool-down of 1 s. The animator control
        // and the sound are passed back in unchanged, since LevelUp takes them together with the
        // level.
        weapon.LevelUp(new AttackMeleeSkillLevel(new PercentAttribute(20, 50), new PercentAttribute(1, 0), 1), weapon.AnimatorControl, weapon.AttackSound);
        world.Host.RunFrames(2);
        // Two enemies step into reach on the same frame: one strike only.
        var (_, first, _) = Enemy(Ahead(world, 1.3f), "Creature 1");
        // The runner faces east, so 0.4 m along z sets the second enemy beside the first, still
        // within reach.
        var (_, second, _) = Enemy(Ahead(world, 1.3f) + new Vector3(0, 0, 0.4f), "Creature 2");
        world.Host.RunFrames(3);
        Assert.Equal(1, weapon.StrikeCount);
        // The strike switches the weapon's collider off at once, while the damage is still on its
        // way.
        Assert.False(weapon.colliderAtk!.Enabled);
        Assert.Empty(first.Concat(second));
        world.Host.RunSeconds(0.5f);
        // Both lists are joined because either enemy may be the one struck; together they must
        // hold a single 30.
        Assert.Equal([30f], first.Concat(second));
        // Ready again after the cool-down: the enemies still stand in reach and are struck again.
        world.Host.RunSeconds(0.7f);
        // About 1.2 s after the first strike the 1 s cool-down has passed and the second swing has
        // begun, though its damage is not due yet.
        Assert.Equal(2, weapon.StrikeCount);
        Assert.Single(world.Events("weapon_strike"), e => e.GetProperty("enemy").GetBoolean() && e.GetProperty("time").GetDouble() < 0.2);
    }

    [Fact]
    public void From_start_up_before_any_map_the_layers_exist_and_the_weapon_meets_only_enemy_hit_boxes()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        AssetLibrary.RegisterAll(engine);
        Assert.NotEqual(0, Layers.Mask(GameLayers.GROUND));
        var matrix = PhysicsWorld.For(engine).LayerCollisions;
        // The loop covers the 32 layers of the matrix, so a layer added later that meets the
        // weapon or the lamps by default fails here.
        for (var layer = 0; layer < 32; layer++)
        {
            Assert.Equal(layer == GameLayers.EnemyHitBox, matrix.Collides(GameLayers.Weapon, layer));
            Assert.Equal(layer == GameLayers.LightArea, matrix.Collides(GameLayers.Lamp, layer));
        }
        Assert.False(matrix.Collides(GameLayers.NoiseArea, GameLayers.Weapon));
    }

    [Fact]
    public void Walls_floors_and_the_runner_itself_never_make_the_weapon_swing()
    {
        // Four metres to the east wall: the runner walks into it and pushes on.
        using var world = RunnerWorld.Start("0.1 key_down W", weapon: true, rows: """
            #######
            #.....#
            #.R...#
            #.....#
            #######
            """);
        // Three seconds take the runner to the wall with time left to push, so floor, wall and own
        // body have been near the weapon.
        world.Host.RunSeconds(3f);
        Assert.Equal(0, world.Behaviour<AttackMeleeSkillBehavior>().StrikeCount);
        Assert.Empty(world.Events("weapon_strike"));
    }

    [Fact]
    public void After_a_win_the_weapon_rests_and_strikes_nothing()
    {
        using var world = RunnerWorld.Start(weapon: true);
        world.System.UnSubscribeSkillWhenWin();
        // The enemy arrives after the win call, and the one second that follows is longer than the
        // half-second damage delay, so a late hit would show.
        var (_, hits, _) = Enemy(Ahead(world, 1.3f), "Creature 1");
        world.Host.RunSeconds(1f);
        Assert.Equal(0, world.Behaviour<AttackMeleeSkillBehavior>().StrikeCount);
        Assert.Empty(hits);
    }

    [Fact]
    public void The_noise_radius_is_zero_standing_the_walking_radius_walking_and_the_running_radius_running()
    {
        using var world = RunnerWorld.Start("0.2 key_down W\n0.5 key_up W\n0.7 key LeftShift\n0.8 key_down W\n1.1 key_up W");
        var noise = world.Behaviour<MakeMovingSoundSkillBehavior>();
        // Percent applies to the running radius: 10 + 25 percent = 12.5. The walking radius has no
        // percent and stays 4.
        noise.LevelUp(new MakeMovingSoundSkillLevel(new PercentAttribute(4, 0), new PercentAttribute(10, 25), 1));
        world.Host.RunSeconds(0.1f);
        Assert.Equal(0f, noise.Radius);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(4f, noise.Radius);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0f, noise.Radius);
        // Near 0.98 s: run mode went on at 0.7 s and W down at 0.8 s. The earlier stops fall
        // before the first push, during the walk and after its release.
        world.Host.RunSeconds(0.35f);
        Assert.Equal(12.5f, noise.Radius);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0f, noise.Radius);
        // The noise is not the runner's body: coins, items and traps must not be taken by it.
        Assert.False(noise.CompareTag(RunnerTemplate.RUNNER_TAG));
    }

    [Fact]
    public void The_light_area_switches_the_lamps_it_reaches_on_and_off_again_behind_the_runner()
    {
        // Lamps at both ends of a 46-metre hall; the light box is 18 metres across.
        using var world = RunnerWorld.Start("0.1 key_down W", rows: """
            ################################################
            #L............................................L#
            #.R............................................#
            #..............................................#
            ################################################
            """);
        // Only point lights are taken, and sorting by x makes index 0 the west lamp beside the
        // runner and index 1 the one at the far east end.
        var lamps = world.Engine.FindObjectsOfType<Light>(includeInactive: true).Where(l => l.Type == LightType.Point)
            .OrderBy(l => l.Transform.Position.X).ToList();
        var area = world.Behaviour<SetLightSkillBehavior>();
        Assert.Equal(2, lamps.Count);
        Assert.True(lamps[0].Enabled);
        Assert.False(lamps[1].Enabled);
        Assert.Equal(1, area.LitCount);
        // Past x = 40 the east lamp is inside the area and the west one far outside. The frame
        // limit ends the run if the runner never gets there.
        world.Host.RunUntil(() => world.Position.X > 40f, maxFrames: 1200);
        Assert.False(lamps[0].Enabled);
        Assert.True(lamps[1].Enabled);
        // The count is still one, so the area lets go of the lamp behind as well as taking the one
        // ahead.
        Assert.Equal(1, area.LitCount);
    }

    [Fact]
    public void The_max_stamina_pick_up_is_heard_to_the_end_and_leaves_only_for_the_runners_body()
    {
        using var world = RunnerWorld.Start();
        var item = world.Engine.Assets.Templates.Get(ItemTemplates.MAX_STAMINA);
        var slot = new MaxStaminaSlot(new SupportItem { Name = "Energy", Model = item });
        var holder = new GameObject("Items");
        holder.Transform.Position = Ahead(world, 3f);
        // Attaching comes before any use of supportItemBehavior or Model, which the slot is asked
        // for only from here on.
        slot.AttachTo(holder);
        // A stranger's collider walks through it first.
        var stranger = new GameObject("Stranger");
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;
        stranger.Transform.Position = holder.Transform.Position + new Vector3(0, 0.5f, 0);
        world.Host.RunFrames(3);
        Assert.False(slot.supportItemBehavior!.Taken);
        // The stranger is removed before the runner arrives, so that the pick-up can be put down
        // to the runner alone.
        EngineObject.Destroy(stranger);

        var stamina = world.Behaviour<StaminaSkillBehavior>();
        stamina.StaminaPoint = 20f;
        // Sounds already playing are counted first, so the later check sees just the one added by
        // the pick-up.
        var sounding = world.Engine.Audio.SoundingCount;
        // The runner is set straight onto the item, raised by its centre height so that the feet
        // meet the floor; the next frames let physics notice the overlap.
        world.Runner.Transform.Position = holder.Transform.Position + new Vector3(0, RunnerTemplate.FEET_TO_CENTRE, 0);
        world.Host.RunFrames(2);
        Assert.True(slot.supportItemBehavior.Taken);
        Assert.True(stamina.IsRunningMaxStamina);
        Assert.Equal(100f, stamina.StaminaPoint);
        world.Host.RunFrames(5);
        // Its clip plays on: the root stays active with its sound until it is removed.
        Assert.True(slot.Model!.ActiveInHierarchy);
        Assert.Contains(world.Events("clip_played"), e => e.GetProperty("object").GetString() == slot.Model.Name);
        Assert.Equal(sounding + 1, world.Engine.Audio.SoundingCount);
        world.Host.RunSeconds(1.1f);
        Assert.True(slot.Model.IsDestroyed);
    }
}
