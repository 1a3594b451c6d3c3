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
    var registries = new Dreadrun.Platform.AssetRegistries();
    Dreadrun.Content.Audio.SoundLibrary.RegisterAll(registries.Clips);
    Dreadrun.Content.Art.ArtLibrary.RegisterAll(registries.Images);
    var (lines, exitCode) = Dreadrun.Content.ContentValidation.Run(registries: registries);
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
