using Dreadrun.Platform.Sdk;

namespace Dreadrun.Content.Art;

/// <summary>Our own advertisements, shown where an advertisement network would fill: the game's places and creatures.</summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAdCreative> Creatives { get; } =
    [
        new(ArtNames.Mission(MapStyle.Corridors), "THE CORRIDORS REMEMBER YOU", "Dreadrun: new missions wait in the dark."),
        new(ArtNames.Scare("Vorlet"), "IT IS ALREADY BEHIND YOU", "Dreadrun: do not look back. Run."),
        new(ArtNames.Mission(MapStyle.Hall), "THE HALL HAS NO DOORS", "Dreadrun: survive the night, keep the coins."),
        new(ArtNames.Scare("Skinner"), "SOMETHING IS WEARING A FACE", "Dreadrun: collect every creature. If you dare."),
    ];
}
