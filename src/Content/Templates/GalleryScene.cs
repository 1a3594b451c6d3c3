/*
 * Builds the gallery scene in code. Build registers the assets and the scene, then loads it, which
 * leads to Populate. Populate sets the light and fog, asks Exhibits for a list of groups, and
 * gives each group one bay along the x axis, with Room sized to their number. Each Exhibit pairs a
 * template name with a Show action, which Bay runs on the placed object to attach its driver or
 * finish it. The camera's stops use the same index times BAY_WIDTH as the bays, so the two must
 * change together.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Scenes;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Every enemy (both forms), jump scare, weapon, item, trap and effect on plinths in a dim, foggy hall, each playing
/// its clips in turn, for judging by eye. "dreadrun --scene gallery [--bay N]": the view tours the bays, or stays at
/// bay N; A and D (or the arrows) step between bays.
/// </summary>
public static class GalleryScene
{
    public const string SCENE_NAME = "gallery";
    public const float BAY_WIDTH = 10f;
    private const float PLINTH_HEIGHT = 0.5f;

    public static void Build(DeveloperSceneContext ctx)
    {
        // Must come before the load, since Populate looks up templates, controllers and images.
        AssetLibrary.RegisterAll(ctx.Engine);
        // Anything that is not a whole number gives null, which means a tour; a number out of
        // range is clamped later by the camera.
        var bay = int.TryParse(ctx.Option("bay"), out var n) ? n : (int?)null;
        ctx.Engine.Scenes.Register(new SceneDefinition(SCENE_NAME, _ => Populate(ctx.Engine, bay)));
        ctx.Engine.Scenes.LoadScene(SCENE_NAME);
    }

    /// <summary>Builds the hall into the scene being made; returns the camera's driver.</summary>
    public static GalleryCamera Populate(Engine engine, int? bay = null)
    {
        var templates = engine.Assets.Templates;
        var settings = RenderWorld.Of(engine).Settings;
        settings.AmbientLight = new Color(0.05f, 0.05f, 0.065f);
        settings.FogColor = new Color(0.02f, 0.022f, 0.03f);
        settings.FogDensity = 0.075f;

        var hall = new GameObject("Gallery");
        var exhibits = Exhibits(templates, SkinColours());
        Room(hall, engine.Assets, exhibits.Count);
        for (var i = 0; i < exhibits.Count; i++) Bay(hall, i, exhibits[i]);

        var eye = new GameObject("GalleryEye");
        eye.AddComponent<Camera>().FieldOfView = 62f;
        var view = eye.AddComponent<GalleryCamera>();
        // The order matters from here: Bay clamps against Bays, and SnapToBay reads the bay
        // chosen.
        view.Bays = Enumerable.Range(0, exhibits.Count).Select(i => new Vector3(i * BAY_WIDTH, 0, 0)).ToList();
        // A fixed bay only stops the automatic tour; the keys still work.
        view.Tour = bay is null;
        view.Bay = bay ?? 0;
        view.SnapToBay();
        return view;
    }

    /// <summary>
    /// An empty Template means that nothing is copied: Show gets a bare object at the spot, and
    /// Scale and Yaw go unused. Height lifts the exhibit, and also decides in Bay whether a plinth
    /// is drawn.
    /// </summary>
    private sealed record Exhibit(string Template, Action<GameObject> Show, float Height = PLINTH_HEIGHT, float Scale = 1f, float Yaw = 180f);

    private static List<List<Exhibit>> Exhibits(AssetRegistry<GameObject> templates, IReadOnlyDictionary<string, Vector4> colours)
    {
        var flats = SkinLooks.All.Where(l => !l.IsMonster).ToList();
        var monsters = SkinLooks.All.Where(l => l.IsMonster).ToList();
        // These local functions are passed to Select, which supplies the position in the group as
        // i; the third creature, with i = 2, therefore starts 2.6 seconds late.
        Exhibit Creature(SkinLook look, int i) => new(look.Model, go =>
        {
            // The content's colour for the skin wins; a skin missing from it falls back to the
            // look's own tint.
            go.AddComponent<SkinTint>().Color = colours.TryGetValue(look.SkinName, out var c) ? c : look.ScareTint;
            var cycler = go.AddComponent<CreatureCycler>();
            cycler.Offset = i * 1.3f;
            cycler.Burns = look.IsMonster;
        }, Scale: 1.75f);
        Exhibit Scare(SkinLook look, int i) => new(look.JumpScare, go =>
        {
            ModelKit.SetLayerRecursively(go, Layers.DEFAULT);
            // ScareCycler plays its lunge through an Animator on the same object, so one is added
            // here with its controller.
            go.AddComponent<Animator>().Controller = Engine.Current.Assets.Controllers.Get(JumpScareFigures.CONTROLLER);
            go.AddComponent<ScareCycler>().Offset = i * 0.9f;
        }, Height: 1.65f);
        Exhibit Hands(string name, int i) => new(name, go => go.AddComponent<HandsCycler>().Offset = i * 0.7f, Height: 1.9f, Scale: 2.2f, Yaw: 215f);
        Exhibit Item(string name, int i) => new(name, go => go.AddComponent<PickupCycler>().Offset = i * 0.8f);
        Exhibit Trap(string name, int i) => new(name, go => go.AddComponent<TrapCycler>().Offset = i * 1.7f, Height: 0f);
        Exhibit Effect(string name) => new("", go =>
        {
            // The spawner sits on the bare spot and makes the copies itself, so the effect's name
            // goes to it and not to the exhibit.
            var spawner = go.AddComponent<EffectSpawner>();
            spawner.Template = templates.Get(name);
        }, Height: 0f);

        // List order is bay order, counted from 0, and so fixes what the bay option shows: 0 the
        // flat creatures, 4 the weapons and hands, 8 the effects. A group inserted early shifts
        // all those after it.
        return
        [
            flats.Select(Creature).ToList(),
            monsters.Select(Creature).ToList(),
            flats.Select(Scare).ToList(),
            monsters.Select(Scare).ToList(),
            WeaponModels.All.Select(w => w.Model).Append(Templates.Hands.TEMPLATE).Select(Hands).ToList(),
            new[] { ItemTemplates.COIN, ItemTemplates.TREASURE, ItemTemplates.HEALTH, ItemTemplates.STAMINA, ItemTemplates.MAX_STAMINA }.Select(Item).ToList(),
            WeaponModels.All.Select(w => w.ItemSupport).Select(Item).ToList(),
            new[] { TrapTemplates.HEAD_DROP, TrapTemplates.VORLET, TrapTemplates.MONSTER }.Select(Trap).ToList(),
            [
                Effect(TemplateLibrary.HIT_EFFECT_VORLET), Effect(TemplateLibrary.HIT_EFFECT_MONSTER), Effect(TemplateLibrary.BLOOD_EFFECT),
                Effect(TemplateLibrary.PICKUP_EFFECT), new(TemplateLibrary.SLEEP_EFFECT, _ => { }, Height: 0.6f),
                new(EnemyPartTemplates.TUTORIAL_MARKER, PointLine, Height: 0f),
            ],
        ];
    }

    /// <summary>The tutorial marker's line, pointing at where the viewer stands.</summary>
    private static void PointLine(GameObject marker)
    {
        // The ends are worked out once from the marker's position, so it must already be in place;
        // Bay calls Show after placing it.
        var line = marker.GetComponent<LineRenderer>()!;
        line.SetPosition(0, marker.Transform.Position + new Vector3(0, 0.3f, 0));
        line.SetPosition(1, marker.Transform.Position + new Vector3(-1.2f, 0.2f, -3.5f));
    }

    private static void Bay(GameObject hall, int index, List<Exhibit> exhibits)
    {
        var centre = new Vector3(index * BAY_WIDTH, 0, 0);
        // Up to three exhibits stand 2.6 apart; more are squeezed to share 8.4, so six stand 1.4
        // apart and stay inside the bay's width of 10.
        var spacing = MathF.Min(2.6f, 8.4f / exhibits.Count);
        var plinthMaterial = Palette.Solid("Plinth", new Color(0.32f, 0.3f, 0.3f));
        for (var i = 0; i < exhibits.Count; i++)
        {
            var e = exhibits[i];
            // Centres the row: six exhibits at 1.4 run from -3.5 to 3.5 about the bay's middle.
            var at = centre + new Vector3((i - (exhibits.Count - 1) / 2f) * spacing, 0, 0);
            // Exhibits on the floor need no plinth, and those at 1 or higher, such as the scares
            // and the hands, hang without one.
            if (e.Height > 0.05f && e.Height < 1f)
                ModelKit.AddMesh(ModelKit.Child(hall, "Plinth", at + new Vector3(0, e.Height / 2f, 0)), Primitives.Box(new Vector3(1.1f, e.Height, 1.1f)), plinthMaterial);
            var place = at + new Vector3(0, e.Height, 0);
            if (e.Template.Length == 0)
            {
                e.Show(ModelKit.Child(hall, "Spot", place));
                continue;
            }
            var copy = EngineObject.Instantiate(Engine.Current.Assets.Templates.Get(e.Template), place, Rotation3.Euler(0, e.Yaw, 0), hall.Transform);
            // Scaled before Show runs, so the action finds the object in its final place and size.
            copy.Transform.LocalScale = new Vector3(e.Scale);
            e.Show(copy);
        }
        // The lamps hang on the viewer's side of the row, a cooler and weaker one between two warm
        // ones.
        foreach (var x in new[] { -3f, 0f, 3f })
        {
            var lamp = ModelKit.Child(hall, "Lamp", centre + new Vector3(x, 3.4f, -1.2f)).AddComponent<Light>();
            lamp.Color = x == 0f ? new Color(0.75f, 0.8f, 1f) : new Color(1f, 0.78f, 0.52f);
            lamp.Range = 7f;
            lamp.Intensity = x == 0f ? 1.2f : 2f;
        }
    }

    /// <summary>A long stone hall, one bay per group of exhibits.</summary>
    private static void Room(GameObject hall, AssetRegistries assets, int bays)
    {
        var length = bays * BAY_WIDTH;
        // Bay centres run from 0 to (bays - 1) * BAY_WIDTH, so this is their middle: 9 bays give a
        // length of 90 about x = 40.
        var midX = (bays - 1) * BAY_WIDTH / 2f;
        // This function's name hides the Surface enum in expressions, which is why the calls below
        // write Art.Surface.
        Material Surface(Surface s, Color fallback)
        {
            var m = Palette.Solid("Gallery" + s, fallback);
            if (assets.Images.Find(ArtNames.Texture(MapStyle.Hall, s)) is { } texture)
            {
                m.Texture = texture;
                // White lets the texture show in its own colours instead of being tinted by the
                // fallback.
                m.Color = Color.White;
                m.TextureScale = new Vector2(0.5f, 0.5f);
            }
            return m;
        }
        var floor = ModelKit.Child(hall, "Floor", new Vector3(midX, 0, 0));
        var b = new MeshBuilder();
        // The top lies at y = 0, where plinths and floor exhibits stand, and the extra 4 reaches
        // the end walls 2 beyond the bays.
        AddCells(b, new Vector3(0, -0.05f, 0), new Vector3(length + 4f, 0.1f, 14f));
        ModelKit.AddMesh(floor, b.Build("GalleryFloor"), Surface(Art.Surface.Floor, new Color(0.25f, 0.24f, 0.22f)));
        // The builder is used again, so without this the wall mesh would also hold the floor's
        // cells.
        b.Clear();
        AddCells(b, new Vector3(0, 2.5f, 4.5f), new Vector3(length + 4f, 5f, 0.4f));
        // This wall stands behind the camera, which stops at z = -5.6; moving VIEW_OFFSET farther
        // back could put the view inside it.
        AddCells(b, new Vector3(0, 2.5f, -7f), new Vector3(length + 4f, 5f, 0.4f));
        AddCells(b, new Vector3(-length / 2f - 2f, 2.5f, -1f), new Vector3(0.4f, 5f, 12f));
        AddCells(b, new Vector3(length / 2f + 2f, 2.5f, -1f), new Vector3(0.4f, 5f, 12f));
        ModelKit.AddMesh(ModelKit.Child(hall, "Walls", new Vector3(midX, 0, 0)), b.Build("GalleryWalls"), Surface(Art.Surface.Wall, new Color(0.3f, 0.28f, 0.26f)));
    }

    /// <summary>A box built of cells about two metres wide, one texture repeat each, as the maps are built of metre
    /// faces: the lamps' light and the fog are worked at the corners, which on one long face would miss them.</summary>
    private static void AddCells(MeshBuilder b, Vector3 center, Vector3 size)
    {
        const float CELL = 2f;
        // At least one cell each way, or a thin side would round to none: the floor's 0.1 gives 0,
        // raised to 1. A height of 5 gives 2.5, which rounds to the even 2, so wall cells are 2.5
        // high.
        int nx = Math.Max(1, (int)MathF.Round(size.X / CELL)), ny = Math.Max(1, (int)MathF.Round(size.Y / CELL)), nz = Math.Max(1, (int)MathF.Round(size.Z / CELL));
        // Cells are stretched to fill the box exactly, so they are only roughly CELL wide.
        var step = new Vector3(size.X / nx, size.Y / ny, size.Z / nz);
        var corner = center - size * 0.5f;
        for (var x = 0; x < nx; x++)
            for (var y = 0; y < ny; y++)
                for (var z = 0; z < nz; z++)
                    b.AddBox(corner + step * new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), step, uvMetres: CELL);
    }

    /// <summary>The skins' colours from the content, as a level would tint them.</summary>
    private static IReadOnlyDictionary<string, Vector4> SkinColours()
    {
        var (set, _) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory);
        var skins = set.Skins.Select(s => s.skin).ToList();
        // The picture enemy's skin is kept apart from the list, so it is added by hand.
        if (set.PictureEnemy is { } picture) skins.Add(picture.skin);
        // Names must be unique, the picture's skin included, because ToDictionary throws on a
        // repeated key.
        return skins.ToDictionary(s => s.Name, s => s.CubeColor);
    }
}
