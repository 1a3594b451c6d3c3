/*
 * Keeps the list of pictures the game can paint and turns that list into images. The list is built
 * once per run and holds only names, kinds and deferred paint functions, so no pixel is computed
 * until BuildAll calls them. RegisterAll and ExportAll each go through BuildAll afresh, so using
 * both paints the whole set twice. Find hands back a single recipe without painting it.
 */
using Dreadrun.Content.Creatures;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art;

/// <summary>Every picture of the game, painted at start by code; nothing is loaded from files.</summary>
public static class ArtLibrary
{
    public static IReadOnlyList<ArtRecipe> Recipes { get; } = BuildRecipes();

    private static ArtRecipe[] BuildRecipes()
    {
        var recipes = new List<ArtRecipe>();
        // A foreach loop gives each pass its own variables, so the delayed lambdas can capture
        // them directly.
        foreach (var style in Enum.GetValues<MapStyle>())
            foreach (var surface in Enum.GetValues<Surface>())
                recipes.Add(new(ArtNames.Texture(style, surface), ArtKind.Texture, () => SurfaceTextures.Make(style, surface)));
        // A kind added to the roster also needs a figure in CreatureFigures.For, or its three
        // recipes throw when painted.
        foreach (var kind in EnemyRoster.All)
        {
            recipes.Add(new(ArtNames.Sprite(kind.Name), ArtKind.Sprite, () => CreatureArt.Sprite(kind)));
            recipes.Add(new(ArtNames.Portrait(kind.Name), ArtKind.Portrait, () => CreatureArt.Portrait(kind)));
            recipes.Add(new(ArtNames.Scare(kind.Name), ArtKind.Scare, () => CreatureArt.Scare(kind)));
        }
        foreach (var style in Enum.GetValues<MapStyle>())
            recipes.Add(new(ArtNames.Mission(style), ArtKind.Mission, () => MissionArt.Place(style)));
        recipes.Add(new(ArtNames.MISSION_SPECIAL, ArtKind.Mission, MissionArt.Special));
        recipes.Add(new(ArtNames.MISSION_PHOTO, ArtKind.Mission, MissionArt.Photo));
        for (var i = 0; i < ArtNames.DIFFICULTIES.Count; i++)
        {
            // A for loop has one i for all its lambdas, and it would equal DIFFICULTIES.Count by
            // the time they run, so each lambda captures a copy.
            var level = i;
            recipes.Add(new(ArtNames.DIFFICULTIES[i], ArtKind.Badge, () => BadgeArt.Difficulty(level)));
        }
        // The position in MODES is the number BadgeArt.Mode receives, so the names must keep the
        // order of its cases 0 to 2. A fourth name would be listed here and throw only when
        // painted.
        for (var i = 0; i < ArtNames.MODES.Count; i++)
        {
            var mode = i;
            recipes.Add(new(ArtNames.MODES[i], ArtKind.Badge, () => BadgeArt.Mode(mode)));
        }
        foreach (var icon in IconArt.NAMES) recipes.Add(new(icon, ArtKind.Icon, () => IconArt.Make(icon)));
        foreach (var weapon in WeaponArt.NAMES) recipes.Add(new(weapon, ArtKind.Icon, () => WeaponArt.Make(weapon)));
        recipes.Add(new(ArtNames.BLOOD_FLASH, ArtKind.Overlay, OverlayArt.BloodFlash));
        recipes.Add(new(ArtNames.TRAP_HEAD, ArtKind.Prop, OverlayArt.TrapHead));
        recipes.Add(new(ArtNames.TRAP_VORLET, ArtKind.Portrait, OverlayArt.TrapVorlet));
        recipes.Add(new(ArtNames.DEFAULT_FACE, ArtKind.Portrait, OverlayArt.DefaultFace));
        return recipes.ToArray();
    }

    /// <summary>Paints every picture (the recipes side by side), in recipe order.</summary>
    public static IReadOnlyList<(string Name, PixelImage Image)> BuildAll()
    {
        var images = new (string, PixelImage)[Recipes.Count];
        // Each pass writes only the slot of its own index, so no lock is needed and recipe order
        // holds however the threads finish. Paint functions run at the same time and must not
        // share changing state.
        Parallel.For(0, Recipes.Count, i => images[i] = (Recipes[i].Name, Recipes[i].Paint().ToImage()));
        return images;
    }

    /// <summary>Paints every picture and registers it under its name.</summary>
    public static void RegisterAll(AssetRegistry<PixelImage> images)
    {
        foreach (var (name, image) in BuildAll()) images.Add(name, image);
    }

    /// <summary>Writes every picture as a PNG into the folder, for looking at; returns the paths written.</summary>
    public static IReadOnlyList<string> ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var (name, image) in BuildAll())
        {
            var path = Path.Combine(directory, name + ".png");
            PngWriter.Write(image, path);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>
    /// The match is exact and case-sensitive, and the first hit wins.
    /// </summary>
    public static ArtRecipe Find(string name) =>
        Recipes.FirstOrDefault(r => r.Name == name) ?? throw new KeyNotFoundException($"No picture named \"{name}\".");
}
