/*
 * Fills the engine's registries with the templates the game creates objects from, and returns
 * their names in the order they were added. Skins come first, each with its jump-scare figure,
 * then weapons, hands, the runner, items, effects, traps and enemy parts. Everything is built on
 * the spot, so pictures and clips are looked up during this one call and not later.
 */
using Dreadrun.Platform;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Builds every object template once and registers it under the name the content uses, with the jump-scare controller.
/// Register the pictures and clips first: flat creatures take their sprites and traps their screams from them.
/// </summary>
public static class TemplateLibrary
{
    /// <summary>
    /// These effect names serve twice, as the registry key and as the name of the template object
    /// itself.
    /// </summary>
    public const string HIT_EFFECT_VORLET = "hit_effect_vorlet";
    public const string HIT_EFFECT_MONSTER = "hit_effect_monster";
    public const string BLOOD_EFFECT = "effect_blood";
    public const string SLEEP_EFFECT = "sleep_effect";
    public const string PICKUP_EFFECT = "effect_pickup";

    public static IReadOnlyList<string> RegisterAll(Engine engine)
    {
        var assets = engine.Assets;
        var names = new List<string>();
        // Registers and records in one step, so the returned list matches what was registered
        // here; a template added past this helper would be missing from it.
        void Add(string name, GameObject template)
        {
            assets.Templates.Add(name, template);
            names.Add(name);
        }

        // Two names per look, so the seven looks in SkinLooks.All put fourteen entries at the head
        // of the list.
        foreach (var look in SkinLooks.All)
        {
            Add(look.Model, SkinTemplates.Build(look, assets));
            Add(look.JumpScare, JumpScareFigures.Build(look, assets));
        }
        // Goes to the controller registry, so its name is not among those returned.
        assets.Controllers.Add(JumpScareFigures.CONTROLLER, JumpScareFigures.Controller());

        foreach (var weapon in WeaponModels.All)
        {
            Add(weapon.Model, WeaponModels.Build(weapon));
            Add(weapon.ItemSupport, ItemTemplates.WeaponCrate(weapon));
        }
        Add(Hands.TEMPLATE, Hands.Build());
        Add(RunnerTemplate.TEMPLATE, RunnerTemplate.Build(assets));

        Add(ItemTemplates.COIN, ItemTemplates.Coin());
        Add(ItemTemplates.TREASURE, ItemTemplates.Treasure());
        Add(ItemTemplates.HEALTH, ItemTemplates.Health(assets.Images.Find(Art.ArtNames.ICON_HEALTH)));
        Add(ItemTemplates.STAMINA, ItemTemplates.Stamina(assets.Images.Find(Art.ArtNames.ICON_STAMINA)));
        Add(ItemTemplates.MAX_STAMINA, ItemTemplates.MaxStamina());

        Add(HIT_EFFECT_VORLET, Effects.HitVorlet(GameObject.CreateTemplate(HIT_EFFECT_VORLET)));
        Add(HIT_EFFECT_MONSTER, Effects.HitMonster(GameObject.CreateTemplate(HIT_EFFECT_MONSTER)));
        Add(BLOOD_EFFECT, Effects.Blood(GameObject.CreateTemplate(BLOOD_EFFECT)));
        Add(SLEEP_EFFECT, Effects.Sleep(GameObject.CreateTemplate(SLEEP_EFFECT)));
        var pickup = GameObject.CreateTemplate(PICKUP_EFFECT);
        // Built apart from the other effects because it needs two more settings: looping off, and
        // a timed removal set to 2 seconds.
        Effects.Pickup(pickup, Palette.Gold).Looping = false;
        pickup.AddComponent<TimedRemoval>().Seconds = 2f;
        Add(PICKUP_EFFECT, pickup);

        Add(TrapTemplates.HEAD_DROP, TrapTemplates.HeadDrop(assets));
        Add(TrapTemplates.VORLET, TrapTemplates.Vorlet(assets));
        Add(TrapTemplates.MONSTER, TrapTemplates.Monster(assets));

        Add(EnemyPartTemplates.SOUND_MODEL, EnemyPartTemplates.SoundModel());
        Add(EnemyPartTemplates.HIT_BOX, EnemyPartTemplates.HitBox());
        Add(EnemyPartTemplates.TUTORIAL_SLEEPER, EnemyPartTemplates.TutorialSleeper());
        Add(EnemyPartTemplates.TUTORIAL_MARKER, EnemyPartTemplates.TutorialMarker());
        Add(EnemyPartTemplates.NOISE_AREA, EnemyPartTemplates.NoiseArea());
        Add(EnemyPartTemplates.LIGHT_AREA, EnemyPartTemplates.LightArea());
        return names;
    }
}
