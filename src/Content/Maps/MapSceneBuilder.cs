using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Content.Maps;

/// <summary>Builds a map's scene, named after the map: merged wall, floor and ceiling meshes, props, their static
/// colliders (floors on the "Ground" layer), switchable lamps that a light area can reach, the navigation mesh on the
/// root, the eight point lists under holder objects named after each list, and the look of the place.</summary>
public static class MapSceneBuilder
{
    public const string GROUND_LAYER = "Ground";
    public const string POINTS_HOLDER = "Points";
    public const string LIGHTS_HOLDER = "Lights";
    public const string GEOMETRY_HOLDER = "Geometry";
    public const string COLLIDERS_HOLDER = "Colliders";

    /// <summary>Lamps carry a small trigger on this layer; it meets only the light-area layer.</summary>
    public const string LAMP_LAYER = "Lamp";

    /// <summary>The layer of a light area: a trigger that switches on the lamps it touches.</summary>
    public const string LIGHT_AREA_LAYER = "LightArea";

    public const float LAMP_TRIGGER_RADIUS = 0.3f;

    public static readonly string[] POINT_LISTS =
    [
        Map.LIST_GLOBAL_ENEMIES, Map.LIST_REGIONAL_ENEMIES, Map.LIST_RUNNER, Map.LIST_POINT_SPAWN_COIN,
        Map.LIST_VORLET_JUMP_SCARE_POINTS, Map.LIST_MONSTER_JUMP_SCARE_POINTS, Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS,
        Map.LIST_POINT_SPAWN_SUPPORT_ITEMS,
    ];

    /// <summary>Registers one scene per shipped map; each load hands its points to the map's record, so a level set up
    /// after the load finds them (and a reload finds the new ones, not the unloaded).</summary>
    public static void Register(Engine engine)
    {
        foreach (var name in MapLibrary.Names)
            engine.Scenes.Register(new SceneDefinition(name, _ => FillMapRecords(Build(MapLibrary.Get(name)))));
    }

    /// <summary>Every mission's record of this map gets the scene's point lists.</summary>
    public static void FillMapRecords(GameObject mapRoot)
    {
        var resources = Game.GameFlow.PlayContext.Resources;
        if (resources is null) return;
        var missions = resources.AllMissionSettings.Values.Select(s => s.mission);
        if (resources.SpecialMissionAds?.mission is { } special) missions = missions.Append(special);
        foreach (var map in missions.Select(m => m.Map).OfType<Map>().Where(m => m.Name == mapRoot.Name).Distinct())
            FillPointLists(mapRoot, map);
    }

    /// <summary>Creates the map's objects in the scene under construction; returns the map's root object.</summary>
    public static GameObject Build(MapDefinition map)
    {
        var root = new GameObject(map.Name);
        ApplyLook(map.Data);
        BuildGeometry(map, root.Transform);
        var solids = MapSolids.Of(map.Grid, map.Data);
        BuildColliders(solids, root.Transform);
        BuildLights(map, root.Transform);
        BuildPoints(map, root.Transform);
        root.AddComponent<NavMeshSurface>().Data = MapNavMesh.Bake(map.Grid, solids);
        var acoustics = root.AddComponent<MapAcoustics>();
        acoustics.Room = map.Data.Reverb.ToRoom();
        acoustics.Walls = new GridOcclusion(map.Grid);
        return root;
    }

    /// <summary>Fog, ambient light and background of the map (the render settings are the engine's, shared by the scenes).</summary>
    public static void ApplyLook(MapData data)
    {
        var settings = RenderSettings.Current;
        settings.FogColor = MapData.ColorOf(data.Fog.Color);
        settings.FogDensity = data.Fog.Density;
        settings.AmbientLight = MapData.ColorOf(data.Ambient);
        settings.Background = MapData.ColorOf(data.Background);
    }

    private static void BuildGeometry(MapDefinition map, Transform root)
    {
        var holder = Child(GEOMETRY_HOLDER, root);
        var data = map.Data;
        var materials = new Dictionary<MapGeometry.Surface, Material>
        {
            [MapGeometry.Surface.Wall] = Surface("Walls", map.Name, Art.Surface.Wall, data.WallColor, data.Walls),
            [MapGeometry.Surface.Floor] = Surface("Floor", map.Name, Art.Surface.Floor, data.FloorColor, data.Floor),
            [MapGeometry.Surface.Ceiling] = Surface("Ceiling", map.Name, Art.Surface.Ceiling, data.CeilingColor, data.CeilingLook),
            [MapGeometry.Surface.Prop] = new("Props") { Color = MapData.ColorOf(data.PropColor), Texture = MapTextures.Get("concrete") },
        };
        var ground = GameLayers.Ground;
        foreach (var (surface, cx, crow, mesh) in MapGeometry.Build(map.Grid, data).Meshes())
        {
            var go = Child($"{surface} {cx},{crow}", holder.Transform);
            if (surface == MapGeometry.Surface.Floor) go.Layer = ground;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = materials[surface];
        }
    }

    private static void BuildColliders(List<MapSolid> solids, Transform root)
    {
        var holder = Child(COLLIDERS_HOLDER, root);
        var ground = GameLayers.Ground;
        var i = 0;
        foreach (var solid in solids)
        {
            var go = Child($"{solid.Kind} {++i}", holder.Transform);
            go.Transform.Position = solid.Center;
            if (solid.Kind == SolidKind.Floor) go.Layer = ground;
            go.AddComponent<BoxCollider>().Size = solid.Size;
        }
    }

    /// <summary>The lamp and light-area layers, with the engine's layers set up if they were not yet.</summary>
    public static (int Lamp, int LightArea) DefineLampLayers()
    {
        GameLayers.Install(Engine.Current);
        return (GameLayers.Lamp, GameLayers.LightArea);
    }

    /// <summary>The painted surface of the map's style when the pictures are registered (they carry their own colour),
    /// else the plain grey pattern tinted by the map's colour.</summary>
    private static Material Surface(string name, string mapName, Art.Surface surface, float[] tint, string fallbackLook)
    {
        var painted = Enum.TryParse<Art.MapStyle>(mapName, out var style)
            ? Platform.Engine.Current.Assets.Images.Find(Art.ArtNames.Texture(style, surface))
            : null;
        return painted is not null
            ? new Material(name) { Color = Platform.Color.White, Texture = painted }
            : new Material(name) { Color = MapData.ColorOf(tint), Texture = MapTextures.Get(fallbackLook) };
    }

    private static void BuildLights(MapDefinition map, Transform root)
    {
        var holder = Child(LIGHTS_HOLDER, root);
        var (lampLayer, _) = DefineLampLayers();
        var look = map.Data.Light;
        var fixture = Primitives.Box(new Vector3(0.5f, 0.06f, 0.5f));
        var i = 0;
        foreach (var (x, row) in map.Grid.Cells(MapGrid.LIGHT))
        {
            var lamp = Child($"Lamp {++i}", holder.Transform);
            lamp.Layer = lampLayer;
            var height = map.Data.Ceiling ? MathF.Min(look.Height, map.Data.WallHeight - 0.1f) : look.Height;
            lamp.Transform.Position = map.Grid.CellCentre(x, row) + new Vector3(0, height, 0);
            var light = lamp.AddComponent<Light>();
            light.Color = MapData.ColorOf(look.Color);
            light.Range = look.Range;
            light.Intensity = look.Intensity;
            // Lamps wait dark until the runner comes near.
            light.Enabled = false;
            var glow = lamp.AddComponent<LampGlow>();
            glow.Light = light;
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = fixture;
            renderer.Material.Color = new Color(0.15f, 0.15f, 0.15f);
            glow.Fixture = renderer;
            var trigger = lamp.AddComponent<SphereCollider>();
            trigger.Radius = LAMP_TRIGGER_RADIUS;
            trigger.IsTrigger = true;
        }
    }

    private static void BuildPoints(MapDefinition map, Transform root)
    {
        var holder = Child(POINTS_HOLDER, root);
        foreach (var list in POINT_LISTS)
        {
            var listHolder = Child(list, holder.Transform);
            var enemyScale = EnemyScale(list);
            // Enemy points are the templates of the enemies: they wait inactive, only their copies sense and walk.
            if (enemyScale > 0) listHolder.SetActive(false);
            var k = 0;
            foreach (var (x, row) in map.Grid.Markers(list))
            {
                var point = Child($"{list} {k + 1}", listHolder.Transform);
                point.Transform.Position = map.Grid.CellCentre(x, row);
                point.Transform.Rotation = Rotation3.Euler(0f, map.Data.YawOf(list, k), 0f);
                if (enemyScale > 0) Creatures.EnemySpawnPoints.Furnish(point, enemyScale);
                k++;
            }
        }
    }

    private static float EnemyScale(string list) => list switch
    {
        Map.LIST_GLOBAL_ENEMIES => Game.Enemies.GlobalEnemySlot.SCALE,
        Map.LIST_REGIONAL_ENEMIES => Game.Enemies.RegionalEnemySlot.SCALE,
        _ => 0f,
    };

    /// <summary>The point objects of one list under a built map, in order.</summary>
    public static List<GameObject> PointList(GameObject mapRoot, string listName)
    {
        var holder = mapRoot.Transform.Find(POINTS_HOLDER)?.Find(listName);
        return holder is null ? new List<GameObject>() : holder.Children.Select(c => c.GameObject).ToList();
    }

    /// <summary>Hands a built map's eight point lists to its map record.</summary>
    public static void FillPointLists(GameObject mapRoot, Map map)
    {
        map.globalEnemyPositions = PointList(mapRoot, Map.LIST_GLOBAL_ENEMIES);
        map.regionalEnemyPositions = PointList(mapRoot, Map.LIST_REGIONAL_ENEMIES);
        map.runerPositions = PointList(mapRoot, Map.LIST_RUNNER);
        map.TreasurePositions = PointList(mapRoot, Map.LIST_POINT_SPAWN_COIN);
        map.VorletJumpScarePositions = PointList(mapRoot, Map.LIST_VORLET_JUMP_SCARE_POINTS);
        map.MonsterjumpScarePositions = PointList(mapRoot, Map.LIST_MONSTER_JUMP_SCARE_POINTS);
        map.HeadMonsterJumpScarePositions = PointList(mapRoot, Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS);
        map.SupportItems = PointList(mapRoot, Map.LIST_POINT_SPAWN_SUPPORT_ITEMS);
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}

/// <summary>A lamp's fixture glows while its light is on.</summary>
public sealed class LampGlow : Behaviour
{
    private bool _wasOn;
    private bool _known;

    public Light? Light { get; set; }

    public MeshRenderer? Fixture { get; set; }

    protected override void LateUpdate()
    {
        if (Light is null || Fixture is null) return;
        var on = Light.IsOn;
        if (_known && on == _wasOn) return;
        _known = true;
        _wasOn = on;
        var c = Light.Color;
        Fixture.Material.Emission = on ? new Color(c.R * 1.2f, c.G * 1.2f, c.B * 1.2f) : Color.Black;
    }
}
