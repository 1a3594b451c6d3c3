/*
 * Builds templates for the things that can be picked up, in code rather than from model assets. A
 * builder starts with Item, which makes the root, its trigger and an empty model, and hands back a
 * BodyBuilder. Pieces are then added to that builder, and nothing is drawn until Build merges them
 * into one mesh per material. Hover adds the idle animation, while Pickup and SupportItem attach
 * behaviour and look up the children by name. The steps are tied together by child names and by
 * the hover height, which Item and Hover must be given alike.
 */
using System.Numerics;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;
using static Dreadrun.Content.Templates.Shapes;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Things lying on the map to be picked up: coins, treasures, support items and weapon crates. Each has a trigger
/// volume and an audio source on its root, its look under "Model" (the first mesh renderer below the root, hidden when
/// taken) and a hidden "EffectHit" that glitters when it is shown.
/// </summary>
public static class ItemTemplates
{
    /// <summary>
    /// Used as the child's name, as the animation path in Hover and, because BodyBuilder prefixes
    /// extra renderers with the joint's name, twice in the glow paths, as in
    /// "Model/Model_ChestGlow".
    /// </summary>
    public const string MODEL = "Model";
    public const string EFFECT_HIT = "EffectHit";

    /// <summary>
    /// Each of these names the template root and its animator controller, and with "Hover" appended
    /// it names the clip.
    /// </summary>
    public const string COIN = "coin";
    public const string TREASURE = "treasure";
    public const string HEALTH = "item_health";
    public const string STAMINA = "item_stamina";
    public const string MAX_STAMINA = "item_max_stamina";

    /// <summary>
    /// Shared start of every item. The trigger's centre is raised by half its height, so it stands
    /// on the root's origin: a height of 1.2 spans y from 0 to 1.2. The builder comes back empty,
    /// and the caller must call Build on it or the model stays without a mesh.
    /// </summary>
    private static GameObject Item(string name, float radius, float height, Color glitter, out GameObject model, out BodyBuilder b, float hover = 0.5f)
    {
        var root = GameObject.CreateTemplate(name);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(radius * 2f, height, radius * 2f);
        trigger.Center = new Vector3(0, height / 2f, 0);
        root.AddComponent<AudioSource>();
        model = ModelKit.Child(root, MODEL, new Vector3(0, hover, 0));
        var effect = ModelKit.Child(root, EFFECT_HIT, new Vector3(0, hover, 0));
        Effects.Pickup(effect, glitter);
        effect.SetActive(false);
        b = new BodyBuilder();
        return root;
    }

    /// <summary>Turning slowly and rising and falling a little, so it catches the eye in the dark.</summary>
    private static void Hover(GameObject root, string name, float hover, float turnSeconds, float bob = 0.05f, string? glowPath = null)
    {
        // The position curve sets the model's whole local position, so hover has to repeat the
        // height given to Item; a different value would move the model as soon as the clip plays.
        // Only the model is animated, which leaves the trigger and the effect still. The turn ends
        // at 360 degrees, the same pose as 0, so the loop has no visible seam.
        var clip = new AnimationClip(name + "Hover", turnSeconds, loop: true)
            .Position(MODEL, t => new Vector3(0, hover + Wave(t, 2) * bob, 0))
            .Rotation(MODEL, t => new Vector3(0, 360f * t, 0));
        // The path must lead to the object whose renderer has the glowing material, which depends
        // on the order the materials were added to the builder.
        if (glowPath is not null) clip.MaterialFloat(glowPath, Palette.FLASH, t => 0.12f + 0.1f * Wave(t, 3));
        var c = new AnimatorController(name);
        c.AddState("Hover", clip);
        root.AddComponent<Animator>().Controller = c;
    }

    /// <summary>The pick-up's behaviour, pointed at its "EffectHit" child.</summary>
    private static T Pickup<T>(GameObject root) where T : MapPickup, new()
    {
        var pickup = root.AddComponent<T>();
        // Needs the child that Item made; if there were none, the field would be null rather than
        // the lookup throwing.
        pickup.EffectHit = root.Transform.Find(EFFECT_HIT)?.GameObject;
        return pickup;
    }

    /// <summary>A support item of a kind; the level it grants is the first above what the runner starts with. Its icon
    /// is the card's picture when the runner finds it.</summary>
    private static void SupportItem(GameObject root, TypeItem type, PixelImage? icon, int level = 2)
    {
        var item = Pickup<ItemSupportSkillUpgrade>(root);
        item.AvatarSkill = icon;
        item.TypeItems = type;
        item.IndexLevel = level;
        item.modelItem = root.Transform.Find(MODEL)?.GameObject;
    }

    public static GameObject Coin()
    {
        var root = Item(COIN, 0.4f, 1.2f, Palette.Gold, out var model, out var b, hover: 0.7f);
        var gold = Palette.Glow("Coin", Palette.Gold, 0.35f);
        gold.Unlit = false;
        // Turned 90 degrees about x, the disc stands on its edge and shows its faces as the model
        // spins about y.
        b.Add(model, gold, Primitives.Cylinder(0.2f, 0.04f, 20), Vector3.Zero, new Vector3(90, 0, 0));
        // Smaller but 0.01 thicker than the first disc, so it stands 0.005 proud on both faces.
        // Sharing the material puts both discs in one mesh, told apart by vertex colour.
        b.Add(model, gold, Primitives.Cylinder(0.15f, 0.05f, 20), Vector3.Zero, new Vector3(90, 0, 0), color: new Color(0.85f, 0.6f, 0.15f));
        b.Build();
        Hover(root, COIN, 0.7f, 1.6f, 0.06f);
        Pickup<CoinOnMapGameItem>(root);
        return root;
    }

    /// <summary>A small iron-bound chest, lid ajar on a gold glow, with its own warm light.</summary>
    public static GameObject Treasure()
    {
        var root = Item(TREASURE, 0.6f, 1.2f, Palette.Gold, out var model, out var b, hover: 0.05f);
        var wood = Palette.Solid("Chest");
        var glow = Palette.Glow("ChestGlow", Palette.Gold, 1.2f);
        // The box is centred at half its height, so its base lies at the model's origin and its
        // top at 0.38.
        b.Add(model, wood, Primitives.Box(new Vector3(0.7f, 0.38f, 0.45f)), new Vector3(0, 0.19f, 0), color: Palette.Wood);
        foreach (var x in new[] { -0.25f, 0.25f })
            b.Add(model, wood, Primitives.Box(new Vector3(0.05f, 0.4f, 0.47f)), new Vector3(x, 0.2f, 0), color: Palette.Black);
        b.Add(model, wood, Primitives.Box(new Vector3(0.72f, 0.1f, 0.47f)), new Vector3(0, 0.48f, -0.08f), new Vector3(-24, 0, 0), color: Palette.DarkWood);
        // Spans y from 0.375 to 0.395, just breaking the top of the box so that the glow shows
        // under the tilted lid.
        b.Add(model, glow, Primitives.Box(new Vector3(0.64f, 0.02f, 0.4f)), new Vector3(0, 0.385f, 0));
        // Five coins from x -0.22 to 0.22 in steps of 0.11, with z alternating between 0 and 0.05
        // so they don't lie in a straight row.
        for (var i = 0; i < 5; i++)
            b.Add(model, glow, Primitives.Sphere(0.05f, 8, 6), new Vector3(-0.22f + 0.11f * i, 0.4f, 0.05f * (i % 2)));
        b.Build();
        // Parented to the model, so the light follows its bob and turn.
        var lamp = ModelKit.Child(model, "Glow", new Vector3(0, 0.7f, 0.1f)).AddComponent<Light>();
        lamp.Color = new Color(1f, 0.75f, 0.35f);
        lamp.Range = 3.5f;
        lamp.Intensity = 1.4f;
        // Wood was added first and is drawn by the model itself; the glow, as second material,
        // gets a child named after joint and material, hence this path. Renaming the material or
        // adding it first would break the link.
        Hover(root, TREASURE, 0.05f, 6f, 0.01f, glowPath: MODEL + "/" + MODEL + "_ChestGlow");
        Pickup<TreasureGameItem>(root);
        return root;
    }

    /// <summary>A battered first-aid box with a red cross that glows faintly.</summary>
    public static GameObject Health(PixelImage? icon = null)
    {
        var root = Item(HEALTH, 0.45f, 1.3f, new Color(1f, 0.35f, 0.3f), out var model, out var b);
        var box = Palette.Solid("Medkit");
        var cross = Palette.Glow("MedkitCross", new Color(0.95f, 0.1f, 0.08f), 0.6f);
        b.Add(model, box, Primitives.Box(new Vector3(0.5f, 0.34f, 0.2f)), Vector3.Zero, color: new Color(0.85f, 0.85f, 0.8f));
        b.Add(model, box, Primitives.Box(new Vector3(0.2f, 0.05f, 0.06f)), new Vector3(0, 0.19f, 0), color: Palette.Black);
        // The box's faces lie at z ±0.1. A bar 0.005 thick centred at ±0.101 reaches 0.1035, so
        // the cross stands clear of the face instead of flickering against it.
        foreach (var z in new[] { -0.101f, 0.101f })
        {
            b.Add(model, cross, Primitives.Box(new Vector3(0.22f, 0.07f, 0.005f)), new Vector3(0, 0, z));
            b.Add(model, cross, Primitives.Box(new Vector3(0.07f, 0.22f, 0.005f)), new Vector3(0, 0, z));
        }
        b.Build();
        Hover(root, HEALTH, 0.5f, 4f, glowPath: MODEL + "/" + MODEL + "_MedkitCross");
        SupportItem(root, TypeItem.Health, icon);
        return root;
    }

    /// <summary>A stoppered flask of something green that glows.</summary>
    public static GameObject Stamina(PixelImage? icon = null)
    {
        var root = Flask(STAMINA, new Color(0.3f, 1f, 0.35f));
        SupportItem(root, TypeItem.Stamina, icon);
        return root;
    }

    /// <summary>A can of energy drink, the blue of the item's colour.</summary>
    public static GameObject MaxStamina()
    {
        var root = Item(MAX_STAMINA, 0.4f, 1.3f, new Color(0.3f, 0.7f, 1f), out var model, out var b);
        var can = Palette.Solid("Can");
        var glow = Palette.Glow("CanGlow", new Color(0.2f, 0.6f, 1f), 0.7f);
        b.Add(model, can, Primitives.Cylinder(0.1f, 0.34f, 16), Vector3.Zero, color: new Color(0.15f, 0.35f, 0.8f));
        b.Add(model, can, Primitives.Cylinder(0.085f, 0.03f, 16), new Vector3(0, 0.18f, 0), color: Palette.Steel);
        // A radius 0.002 larger than the can's keeps the glowing band outside its wall.
        b.Add(model, glow, Primitives.Cylinder(0.102f, 0.08f, 16), new Vector3(0, 0.02f, 0));
        b.Build();
        Hover(root, MAX_STAMINA, 0.5f, 3f, glowPath: MODEL + "/" + MODEL + "_CanGlow");
        return root;
    }

    /// <summary>
    /// The name also prefixes both materials, so flasks with different names get differently named
    /// materials.
    /// </summary>
    private static GameObject Flask(string name, Color liquid)
    {
        var root = Item(name, 0.4f, 1.3f, liquid, out var model, out var b);
        var glass = Palette.Solid(name + "Glass");
        var glow = Palette.Glow(name + "Liquid", liquid, 0.8f);
        // The liquid has to be added before the glass: the first material is drawn by the model
        // itself, and the glow path below is the bare model. With the glass first, the flash would
        // play on the glass instead.
        b.Add(model, glow, Ellipsoid(new Vector3(0.14f, 0.13f, 0.14f)), Vector3.Zero);
        b.Add(model, glass, Primitives.Cylinder(0.045f, 0.14f), new Vector3(0, 0.17f, 0), color: new Color(0.6f, 0.7f, 0.65f));
        b.Add(model, glass, Primitives.Cylinder(0.05f, 0.05f), new Vector3(0, 0.26f, 0), color: Palette.DarkWood);
        b.Build();
        Hover(root, name, 0.5f, 3.5f, glowPath: MODEL);
        return root;
    }

    /// <summary>A dark crate with the weapon floating over it.</summary>
    public static GameObject WeaponCrate(WeaponLook look)
    {
        // With the model at 0.35 and a crate 0.5 tall centred on it, the underside floats 0.1
        // above the root's origin.
        var root = Item(look.ItemSupport, 0.5f, 1.5f, new Color(1f, 0.8f, 0.5f), out var model, out var b, hover: 0.35f);
        var crate = Palette.Solid(look.ItemSupport + "Crate");
        b.Add(model, crate, Primitives.Box(new Vector3(0.6f, 0.5f, 0.6f)), Vector3.Zero, color: Palette.DarkWood);
        foreach (var y in new[] { -0.2f, 0.2f })
            b.Add(model, crate, Primitives.Box(new Vector3(0.62f, 0.06f, 0.62f)), new Vector3(0, y, 0), color: Palette.Wood);
        b.Build();
        // A child of the model, so the weapon turns and bobs with the crate, 0.75 above the root
        // at rest. Its pieces go through a second builder, which needs its own Build call.
        var prize = ModelKit.Child(model, "Prize", new Vector3(0, 0.4f, 0), new Vector3(0, 0, -60), new Vector3(1.3f));
        var pb = new BodyBuilder();
        WeaponModels.Pieces(look, prize, pb);
        pb.Build();
        Hover(root, look.ItemSupport, 0.35f, 5f, 0.02f);
        // Passes level 1 in place of the default 2, and no icon.
        SupportItem(root, TypeItem.AttackMelee, null, level: 1);
        return root;
    }
}
