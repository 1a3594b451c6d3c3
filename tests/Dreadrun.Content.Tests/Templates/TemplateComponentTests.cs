/*
 * Holds the registered templates to the components, names and starting states that the game code
 * looks up in them. Table pairs each template name with a Kind: one test compares its names with
 * those registered, another takes each row and runs the checks of its kind. A new template
 * therefore needs a row, or the coverage test fails. The remaining tests look at the hidden props
 * of traps and at the icons of support items.
 */
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Templates;

public class TemplateComponentTests
{
    /// <summary>
    /// One value for each set of checks, shared by templates that are used alike. The switch over
    /// it has no default, so a value without a case would pass on the IsTemplate check alone.
    /// </summary>
    public enum Kind
    {
        MonsterSkin,
        FlatSkin,
        JumpScare,
        Weapon,
        Hands,
        Item,
        Trap,
        Effect,
        SoundModel,
        HitBox,
        TutorialSleeper,
        TutorialMarker,
        RunnerArea,
        Runner,
    }

    /// <summary>
    /// Skins and weapons come from their catalogues, so a new entry there gets its rows by itself;
    /// the other templates are named one by one and have to be added by hand.
    /// </summary>
    public static TheoryData<string, Kind> Table()
    {
        var data = new TheoryData<string, Kind>();
        foreach (var look in SkinLooks.All)
        {
            // Each look yields two rows, its model and its jump scare, and only the model's kind
            // depends on IsMonster.
            data.Add(look.Model, look.IsMonster ? Kind.MonsterSkin : Kind.FlatSkin);
            data.Add(look.JumpScare, Kind.JumpScare);
        }
        foreach (var weapon in WeaponModels.All)
        {
            data.Add(weapon.Model, Kind.Weapon);
            // A weapon lying on the map is picked up like any other item, so it has to meet the
            // same checks as coins and health.
            data.Add(weapon.ItemSupport, Kind.Item);
        }
        data.Add(Hands.TEMPLATE, Kind.Hands);
        data.Add(RunnerTemplate.TEMPLATE, Kind.Runner);
        foreach (var item in new[] { ItemTemplates.COIN, ItemTemplates.TREASURE, ItemTemplates.HEALTH, ItemTemplates.STAMINA, ItemTemplates.MAX_STAMINA })
            data.Add(item, Kind.Item);
        foreach (var trap in new[] { TrapTemplates.HEAD_DROP, TrapTemplates.VORLET, TrapTemplates.MONSTER })
            data.Add(trap, Kind.Trap);
        foreach (var effect in new[] { TemplateLibrary.HIT_EFFECT_VORLET, TemplateLibrary.HIT_EFFECT_MONSTER, TemplateLibrary.BLOOD_EFFECT, TemplateLibrary.PICKUP_EFFECT, TemplateLibrary.SLEEP_EFFECT })
            data.Add(effect, Kind.Effect);
        data.Add(EnemyPartTemplates.SOUND_MODEL, Kind.SoundModel);
        data.Add(EnemyPartTemplates.HIT_BOX, Kind.HitBox);
        data.Add(EnemyPartTemplates.TUTORIAL_SLEEPER, Kind.TutorialSleeper);
        data.Add(EnemyPartTemplates.TUTORIAL_MARKER, Kind.TutorialMarker);
        // The noise and light areas differ in use but share their rules: a trigger, and not tagged
        // as the runner.
        data.Add(EnemyPartTemplates.NOISE_AREA, Kind.RunnerArea);
        data.Add(EnemyPartTemplates.LIGHT_AREA, Kind.RunnerArea);
        return data;
    }

    [Fact]
    public void The_table_covers_every_registered_template()
    {
        using var world = new TemplateWorld();
        // Both sides are sorted before comparing, so only the names count: one missing from the
        // table fails just as one that is no longer registered. The set drops names listed twice
        // in the table.
        var table = Table().Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(table.Order(), world.Names.Order());
        // Jump scare templates carry no Animator of their own, so their controller must be found
        // in the registry instead.
        Assert.True(world.Engine.Assets.Controllers.Contains(JumpScareFigures.CONTROLLER));
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Templates_carry_the_parts_their_users_expect(string name, Kind kind)
    {
        using var world = new TemplateWorld();
        // This is the template itself, not a copy, so the flags below are the states every copy
        // starts from.
        var t = world.Template(name);
        Assert.True(t.IsTemplate);
        switch (kind)
        {
            case Kind.MonsterSkin:
                {
                    // Parameters are looked up by name, so one renamed in the template alone would
                    // fail here.
                    AssertParameters(t, EnemyAnimation.IS_MOVE, EnemyAnimation.MOVE_TRIGGER, EnemyAnimation.ATTACK_TRIGGER, EnemyAnimation.DEAD_TRIGGER, EnemyAnimation.IS_SLEEP);
                    // A skinned renderer is also a MeshRenderer, as the OfType below relies on, so
                    // the skin and the rigid parts all have to be able to dissolve.
                    var renderers = t.GetComponentsInChildren<MeshRenderer>();
                    Assert.All(renderers, r => Assert.True(r.SharedMaterial!.HasFloat(Palette.DISSOLVE), $"{r.GameObject.Name} cannot dissolve"));
                    // One skinned surface, with its eyes and gear held rigidly: a handful of draws.
                    Assert.Single(renderers.OfType<SkinnedMeshRenderer>());
                    // The lower bound of 2 asks for at least one rigid part beside the skin.
                    Assert.InRange(renderers.Count, 2, 40);
                    var rig = t.GetComponent<MonsterRig>()!;
                    // The ragdoll has to be present but at rest: its body kinematic and its
                    // colliders off, so that it does not act on a living monster.
                    Assert.True(rig.RagdollBody!.IsKinematic);
                    Assert.True(rig.RagdollColliders.Count >= 6);
                    Assert.All(rig.RagdollColliders, c => Assert.False(c.Enabled));
                    // The effect is switched off yet already holds its particle system, so showing
                    // it needs only activation.
                    Assert.False(rig.DissolveEffect!.ActiveSelf);
                    Assert.NotNull(rig.DissolveEffect.GetComponent<ParticleSystem>());
                    Assert.Contains(SkinLooks.All, l => l.Model == t.Name);
                    // An empty list would leave the painter nothing to colour.
                    Assert.NotEmpty(t.GetComponent<SkinTintPainter>()!.Tinted);
                    break;
                }
            case Kind.FlatSkin:
                AssertParameters(t, EnemyAnimation.IS_MOVE, EnemyAnimation.MOVE_TRIGGER, EnemyAnimation.ATTACK_TRIGGER, EnemyAnimation.DEAD_TRIGGER, EnemyAnimation.IS_SLEEP);
                // Looked up as a direct child by name, so the figure cannot be moved deeper into
                // the template.
                Assert.Equal(SpriteFacing.CameraUpright, t.Transform.Find(VorletBodies.FIGURE)!.GameObject.GetComponent<SpriteRenderer>()!.Facing);
                Assert.Contains(SkinLooks.All, l => l.Model == t.Name);
                break;
            case Kind.JumpScare:
                // The figure has to be the first child; anything added ahead of it breaks this.
                Assert.Equal(JumpScareFigures.FIGURE, t.Transform.GetChild(0).Name);
                Assert.Null(t.GetComponent<Animator>());
                Assert.NotEmpty(t.GetComponentsInChildren<Renderer>());
                // Layers are set on each object separately, so a part added later without this one
                // is caught here.
                Assert.All(t.GetComponentsInChildren<Transform>(), x => Assert.Equal(RenderLayers.JumpScare, x.GameObject.Layer));
                break;
            case Kind.Weapon:
                {
                    var reach = t.GetComponent<SphereCollider>()!;
                    Assert.True(reach.IsTrigger);
                    // The reach lies ahead of the weapon along z. A radius of 0.6 centred at 1.1,
                    // for example, would cover 0.5 to 1.7.
                    Assert.True(reach.Radius > 0.5f && reach.Center.Z > 1f);
                    Assert.NotNull(t.GetComponent<AudioSource>());
                    Assert.NotEmpty(t.GetComponentsInChildren<ParticleSystem>());
                    Assert.Equal(GameLayers.Weapon, t.Layer);
                    // Weapons need the walking and running parameters of the bare hands too, and
                    // add those for attacking and for being viewed.
                    AssertParameters(t, HandAnimation.IS_WALK, HandAnimation.WALK_TRIGGER, HandAnimation.IS_RUN, HandAnimation.RUN_TRIGGER,
                        HandAnimation.ATTACK_TRIGGER, HandAnimation.IS_ATTACK, HandAnimation.START_VIEW_WEAPON, HandAnimation.IS_VIEW_WEAPON);
                    break;
                }
            case Kind.Hands:
                // Bare hands have no attack parameters, but need the trigger for the winning view,
                // which is not asked of weapons.
                AssertParameters(t, HandAnimation.IS_WALK, HandAnimation.WALK_TRIGGER, HandAnimation.IS_RUN, HandAnimation.RUN_TRIGGER, HandAnimation.START_VIEW_WIN);
                // Exactly two children, so anything else hung directly under the root fails.
                Assert.Equal(2, t.Transform.ChildCount);
                break;
            case Kind.Runner:
                {
                    // The body that items and enemies meet, the eye with what rides on it, and the hands in view.
                    Assert.True(t.CompareTag(RunnerTemplate.RUNNER_TAG));
                    Assert.NotNull(t.GetComponent<CharacterController>());
                    // The null-conditional lets one check cover both a missing skill system and
                    // one without its hands assigned.
                    Assert.NotNull(t.GetComponent<Game.RunnerSkills.RunnerSkillSystem>()?.Model2Hands);
                    var eye = t.Transform.Find(RunnerTemplate.EYE)!.GameObject;
                    Assert.NotNull(eye.GetComponent<Camera>());
                    Assert.NotNull(eye.GetComponent<Platform.Audio.AudioListener>());
                    Assert.Contains(eye.GetComponentsInChildren<Light>(), l => l.Type == LightType.Spot);
                    // Sits under the eye, so it moves with the view, and has a tag of its own
                    // beside the one on the body.
                    var check = eye.Transform.Find(RunnerTemplate.JUMP_SCARE_CHECK)!.GameObject;
                    Assert.True(check.CompareTag(RunnerTemplate.CHECK_JUMPSCARE_TAG));
                    Assert.True(check.GetComponent<SphereCollider>()!.IsTrigger);
                    break;
                }
            case Kind.Item:
                {
                    // Asks for the base type, as the shape may differ from item to item.
                    var trigger = t.GetComponent<Collider>()!;
                    Assert.True(trigger.IsTrigger);
                    Assert.NotNull(t.GetComponent<AudioSource>());
                    // The pick-up code hides the first mesh renderer below the root: it must be the whole model.
                    Assert.Null(t.GetComponent<MeshRenderer>());
                    // The search returns the first match, so a mesh renderer placed ahead of the
                    // model would be found in its stead.
                    Assert.Equal(ItemTemplates.MODEL, t.GetComponentInChildren<MeshRenderer>()!.GameObject.Name);
                    var effect = t.Transform.Find(ItemTemplates.EFFECT_HIT)!.GameObject;
                    // Inactive but set to play on awake: activating the object is enough to start
                    // the burst, and it must not be active earlier.
                    Assert.False(effect.ActiveSelf);
                    Assert.True(effect.GetComponent<ParticleSystem>()!.PlayOnAwake);
                    break;
                }
            case Kind.Trap:
                Assert.True(t.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.NotNull(t.GetComponent<AudioSource>());
                Assert.NotNull(t.GetComponent<Animator>());
                break;
            case Kind.Effect:
                Assert.NotEmpty(t.GetComponentsInChildren<ParticleSystem>());
                // Effects copied into a level clear themselves away, except the sleep effect, which its sleeper removes.
                Assert.Equal(name != TemplateLibrary.SLEEP_EFFECT, t.GetComponent<TimedRemoval>() is not null);
                break;
            case Kind.SoundModel:
                {
                    var audio = t.GetComponent<AudioSource>()!;
                    // Fully positional and looping, so the sound comes from where its owner stands
                    // and lasts until it is stopped.
                    Assert.Equal(1f, audio.SpatialBlend);
                    Assert.True(audio.Loop);
                    break;
                }
            case Kind.HitBox:
                // Solid, unlike the triggers of the other kinds.
                Assert.False(t.GetComponent<CapsuleCollider>()!.IsTrigger);
                break;
            case Kind.TutorialSleeper:
                Assert.True(t.GetComponent<SphereCollider>()!.IsTrigger);
                break;
            case Kind.RunnerArea:
                Assert.True(t.GetComponent<Collider>()!.IsTrigger);
                // Neither area is the runner's body: coins, items and traps must not be taken at a distance.
                Assert.False(t.CompareTag(EnemyPartTemplates.RUNNER_TAG));
                break;
            case Kind.TutorialMarker:
                // Two points make a single straight segment.
                Assert.Equal(2, t.GetComponent<LineRenderer>()!.PositionCount);
                Assert.NotNull(t.Transform.Find(EnemyPartTemplates.ARROW)!.GameObject.GetComponentInChildren<MeshRenderer>());
                break;
        }
    }

    [Fact]
    public void Trap_props_are_hidden_until_their_trap_shows_them()
    {
        using var world = new TemplateWorld();
        // The two props are hidden in different ways: the head by an inactive object, the sprite
        // by a colour with zero alpha. Whatever reveals them has to match.
        Assert.False(world.Template(TrapTemplates.HEAD_DROP).Transform.Find(TrapTemplates.HEAD)!.GameObject.ActiveSelf);
        Assert.Equal(0f, world.Template(TrapTemplates.VORLET).Transform.Find(TrapTemplates.VORLET_SPRITE)!.GameObject.GetComponent<SpriteRenderer>()!.Color.A);
        AssertParameters(world.Template(TrapTemplates.VORLET), TrapTemplates.TRIGGER_JUMP_SCARE);
        AssertParameters(world.Template(TrapTemplates.MONSTER), TrapTemplates.ON_TRIGGER_HEAD, TrapTemplates.OFF_TRIGGER_HEAD);
    }

    // Found on the map, a health or stamina item shows its own icon on the card, as the opening offer does.
    [Theory]
    [InlineData(ItemTemplates.HEALTH, Content.Art.ArtNames.ICON_HEALTH)]
    [InlineData(ItemTemplates.STAMINA, Content.Art.ArtNames.ICON_STAMINA)]
    public void Support_items_on_the_map_carry_their_card_icon(string template, string icon)
    {
        // Builds its own engine rather than a TemplateWorld, because the icon has to be in the
        // image store before the templates are registered.
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 });
        // The pictures are made before the templates, as at start-up.
        engine.Assets.Images.Add(icon, Content.Art.ArtLibrary.Recipes.Single(r => r.Name == icon).Paint().ToImage());
        TemplateLibrary.RegisterAll(engine);
        var item = EngineObject.Instantiate(engine.Assets.Templates.Get(template), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
            .GetComponent<Game.Gameplay.ItemSupportSkillUpgrade>()!;
        // Checked first, since the comparison below would also hold if the icon and the stored
        // image were both null.
        Assert.NotNull(item.AvatarSkill);
        // Compares the same image instance, read through the offer interface.
        Assert.Same(engine.Assets.Images.Find(icon), ((Game.UIGame.ISupportItemOffer)item).AvatarSkill);
    }

    /// <summary>
    /// Reports the first missing name. A template without any Animator ends in a null reference
    /// exception instead of this message.
    /// </summary>
    private static void AssertParameters(GameObject t, params string[] names)
    {
        var animator = t.GetComponent<Animator>()!;
        foreach (var n in names) Assert.True(animator.HasParameter(n), $"{t.Name} lacks the parameter {n}");
    }
}
