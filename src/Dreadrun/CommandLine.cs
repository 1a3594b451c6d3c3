using System.Globalization;

namespace Dreadrun;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public bool Overlay { get; init; }
    public string? Scene { get; init; }
    public Dictionary<string, string> SceneOptions { get; init; } = new(StringComparer.Ordinal);
    public bool ValidateContent { get; init; }
    public string? ExportAudioDirectory { get; init; }
    public string? InputScript { get; init; }
    public bool Help { get; init; }

    public const string USAGE = """
        Usage: dreadrun [options]
          --headless             run without a window (fixed 60 Hz frames, no sound)
          --frames N             run N frames, then exit (0 when nothing failed)
          --data-dir DIR         where progress and logs are kept (default: the user data folder)
          --screenshot PATH      write a PNG of the last frame (window only)
          --seed N               one seed for every random draw
          --overlay              show the developer overlay from the start (F3 toggles it)
          --scene NAME           start a developer scene instead of the game
          --map NAME             the map a developer scene uses
          --panel NAME           the panel the "panels" scene opens first (play, pause, offer, break, stamina, found, collect, win, lose)
          --input FILE           play from a script of timed input actions
          --agents N             how many chasers a developer scene sets loose
          --validate-content     load and check all content, print counts, exit
          --export-audio DIR     write every sound as a WAV file, exit
          --help                 this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on a bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        var sceneOptions = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            int Number(int min)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new FormatException($"{arg} needs a whole number of at least {min}, not \"{text}\".");
                return n;
            }
            result = arg switch
            {
                "--headless" => result with { Headless = true },
                "--frames" => result with { Frames = Number(1) },
                "--data-dir" => result with { DataDirectory = Value() },
                "--screenshot" => result with { ScreenshotPath = Value() },
                "--seed" => result with { Seed = Number(int.MinValue) },
                "--overlay" => result with { Overlay = true },
                "--scene" => result with { Scene = Value() },
                "--map" => WithSceneOption(result, sceneOptions, "map", Value()),
                "--panel" => WithSceneOption(result, sceneOptions, "panel", Value()),
                "--agents" => WithSceneOption(result, sceneOptions, "agents", Number(0).ToString(CultureInfo.InvariantCulture)),
                "--validate-content" => result with { ValidateContent = true },
                "--export-audio" => result with { ExportAudioDirectory = Value() },
                "--input" => result with { InputScript = Value() },
                "--help" or "-h" => result with { Help = true },
                _ => throw new FormatException($"Unknown option \"{arg}\"."),
            };
        }
        if (result.ScreenshotPath is not null && result.Headless)
            throw new FormatException("--screenshot needs the window; drop --headless.");
        return result with { SceneOptions = sceneOptions };
    }

    private static CommandLine WithSceneOption(CommandLine c, Dictionary<string, string> options, string key, string value)
    {
        options[key] = value;
        return c;
    }

    /// <summary>The user data folder: ~/.local/share/Dreadrun on Linux, %LOCALAPPDATA%\Dreadrun on Windows.</summary>
    public string ResolveDataDirectory() => DataDirectory is { Length: > 0 } dir
        ? Path.GetFullPath(dir)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Dreadrun");
}
