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
catch (InvalidOperationException e) when (e.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --headless to play without a window.");
    return 3;
}
