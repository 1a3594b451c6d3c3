using Dreadrun.Content;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Sdk;

namespace Dreadrun;

/// <summary>Puts the SDK stand-ins in place for a run; the loading scene starts the game's services on them.</summary>
public static class ServicesStartup
{
    /// <summary>Throws <see cref="FormatException"/> with the file and field when the services file or the settings are
    /// bad, after closing the run.</summary>
    public static void Start(GameBoot boot)
    {
        try
        {
            // A session recorded in a window replays with the window's advertisements, which wait for their close button.
            Start(boot.Engine, boot.CommandLine, boot.Window is not null || boot.Replay is { InWindow: true });
        }
        catch
        {
            boot.Dispose();
            throw;
        }
    }

    private static void Start(Engine engine, CommandLine commandLine, bool showAdvertisements)
    {
        var outcomes = commandLine.ServicesFile is { } file ? ServiceOutcomes.Load(file) : ServiceOutcomes.Default();
        // Without a services file, remote values come from a file the player (or a tester) may leave in the data folder.
        if (commandLine.ServicesFile is null) outcomes.Backend.RemoteFile = Path.Combine(engine.DataDirectory, "remote_config.json");
        ServicesSettings settings;
        try
        {
            settings = ServicesSettings.Load(Path.Combine(ContentFiles.DefaultDirectory, ServicesSettings.FILE_NAME));
        }
        catch (FormatException e)
        {
            // The settings ship with the game: a fault there is damaged content, not a bad command line.
            throw new ContentException(e.Message);
        }
        ServicesSettings.Install(engine, settings);
        IAdViewer? viewer = !showAdvertisements ? null : new AdOverlayViewer(engine, Content.Art.HouseAds.Creatives, outcomes.Viewer.AutoClose);
        ServiceSdks.Install(engine, outcomes, viewer);
        // The services start from the loading scene, once the consent answer the mediation reads is stored.
    }
}
