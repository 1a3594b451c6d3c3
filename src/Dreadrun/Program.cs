using Dreadrun;

CommandLine commandLine;
try
{
    commandLine = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.USAGE);
    return 2;
}

if (commandLine.Help)
{
    Console.WriteLine(CommandLine.USAGE);
    return 0;
}

if (commandLine.ValidateContent)
{
    // Every name must resolve once everything our code makes is registered.
    using var engine = new Dreadrun.Platform.Engine(new Dreadrun.Platform.EngineOptions { LogToConsole = false });
    Dreadrun.Content.AssetLibrary.RegisterAll(engine);
    var (lines, exitCode) = Dreadrun.Content.ContentValidation.Run(registries: engine.Assets, requireAssets: true);
    foreach (var line in lines) (exitCode == 0 ? Console.Out : Console.Error).WriteLine(line);
    return exitCode;
}

if (commandLine.ExportAudioDirectory is { } audioDirectory)
    return Dreadrun.Content.Audio.AudioExport.Run(audioDirectory, Console.Out, Console.Error);

try
{
    using var boot = GameBoot.Create(commandLine);
    return boot.Run();
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (InvalidOperationException e) when (e.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --headless to play without a window.");
    return 3;
}
