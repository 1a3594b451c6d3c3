namespace Dreadrun;

/// <summary>The program from the command line to the exit code. Every reason not to start is one line on the error
/// writer with its own exit code (<see cref="ExitCodes"/>), never a stack trace.</summary>
public static class GameProgram
{
    public const string HELP_HINT = "See dreadrun --help.";

    /// <param name="environment">Where environment variables are read (DISPLAY); the process's own unless a test gives one.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        CommandLine commandLine;
        try
        {
            commandLine = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine($"{e.Message} {HELP_HINT}");
            return ExitCodes.USAGE;
        }

        if (commandLine.Help)
        {
            output.WriteLine(CommandLine.USAGE);
            return ExitCodes.OK;
        }

        if (commandLine.Version)
        {
            output.WriteLine($"dreadrun {GameVersion.Text}");
            return ExitCodes.OK;
        }

        if (commandLine.ExportIconDirectory is { } iconDirectory)
            return Content.Art.IconExport.Run(iconDirectory, output, error);

        if (commandLine.Mission is { } order && MissionStart.Refusal(order) is { } missionRefusal)
        {
            error.WriteLine($"{missionRefusal} {HELP_HINT}");
            return ExitCodes.USAGE;
        }

        if (commandLine.ValidateContent)
        {
            // Every name must resolve once everything our code makes is registered.
            using var engine = new Platform.Engine(new Platform.EngineOptions { LogToConsole = false });
            Content.AssetLibrary.RegisterAll(engine);
            var (lines, exitCode) = Content.ContentValidation.Run(registries: engine.Assets, requireAssets: true);
            foreach (var line in lines) (exitCode == 0 ? output : error).WriteLine(line);
            return exitCode;
        }

        if (commandLine.ExportAudioDirectory is { } audioDirectory)
            return Content.Audio.AudioExport.Run(audioDirectory, output, error);

        try
        {
            if (commandLine.ScreenshotPath is { } shot && OutputTarget.Problem("--screenshot", shot, ".png") is { } shotProblem)
                throw new StartupException(shotProblem, ExitCodes.USAGE);
            if (commandLine.RecordPath is { } record && OutputTarget.Problem("--record", record) is { } recordProblem)
                throw new StartupException(recordProblem, ExitCodes.USAGE);
            if (!commandLine.Headless && DisplayCheck.Problem(environment("DISPLAY")) is { } displayProblem)
                throw new StartupException(displayProblem, ExitCodes.NO_DISPLAY);
            using var boot = GameBoot.Create(commandLine);
            return boot.Run();
        }
        catch (StartupException e)
        {
            error.WriteLine(e.Message);
            return e.ExitCode;
        }
        catch (FormatException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.USAGE;
        }
        catch (ContentException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.FAILED;
        }
        catch (InvalidOperationException e) when (e.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine($"{e.Message} {char.ToUpperInvariant(DisplayCheck.HINT[0])}{DisplayCheck.HINT[1..]}.");
            return ExitCodes.NO_DISPLAY;
        }
    }
}

/// <summary>Checks before the run that a file asked for (a screenshot, a recording) can be written where it is asked
/// for, rather than failing in the middle of the last frame or after the whole run has played.</summary>
public static class OutputTarget
{
    public static string? Problem(string option, string path, string? extension = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {CommandLine.Excerpt(path)} is not a usable path.";
        }
        var shown = WritableFolder.Shorten(full);
        var wanted = extension is null ? "a file name" : $"a file name ending in {extension}";
        if (Directory.Exists(full)) return $"{option} {shown} is a folder; give {wanted}.";
        if (extension is not null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"{option} {shown} must end in {extension}.";
        var folder = Path.GetDirectoryName(full)!;
        return WritableFolder.Problem(folder) is { } problem ? $"{option}: the folder {WritableFolder.Shorten(folder)} cannot be used: {problem}." : null;
    }
}
