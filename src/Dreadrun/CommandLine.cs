/*
 * Turns the argument list into one immutable record of settings, or refuses it with a
 * FormatException that says what to change. Parse walks the arguments once with a shared index: a
 * switch arm either copies the record with one property set or stores text in a separate
 * dictionary of scene options, and small helpers check the values that have rules of their own.
 * Rules that join several options run after the loop, so they hold whatever order the options were
 * typed in. The dictionary is put on the record in the last step. ResolveDataDirectory works on
 * the finished record and reports failure with StartupException and an exit code instead.
 */
using System.Globalization;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;

namespace Dreadrun;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given; a parsed value is at least 1, so zero never has to
    /// stand for "no limit".
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? ScreenshotEvery { get; init; }
    /// <summary>
    /// Any int will do, negatives included: "--seed -5" works because a value is refused for a
    /// leading double dash, not a single one.
    /// </summary>
    public int? Seed { get; init; }
    public bool Overlay { get; init; }
    public bool NoShadows { get; init; }
    public int? RasteriserThreads { get; init; }
    /// <summary>
    /// Kept as typed although it was matched without regard to case, so "WALKTHROUGH" stays in
    /// capitals here and a reader must compare it the same way.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Keys are option names without the dashes and values are text, even for numbers. A switch
    /// such as "enemies" holds "on", but the walkthrough tests only that the key is there. Record
    /// equality compares this dictionary by reference, so two parses of the same arguments are not
    /// equal.
    /// </summary>
    public Dictionary<string, string> SceneOptions { get; init; } = new(StringComparer.Ordinal);
    public bool ValidateContent { get; init; }
    public string? ExportAudioDirectory { get; init; }
    public string? ExportMixPath { get; init; }
    public string? InputScript { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? ExportIconDirectory { get; init; }
    public string? ServicesFile { get; init; }
    public bool Driver { get; init; }
    /// <summary>
    /// Parsing checks the lower bound of 1 and nothing about which missions exist.
    /// </summary>
    public int? Mission { get; init; }
    public bool Autoplay { get; init; }
    public bool Soak { get; init; }
    public string? RecordPath { get; init; }

    public const string USAGE = """
        Usage: dreadrun [options]
          --headless             run without a window (fixed 60 Hz frames, no sound unless --export-mix)
          --frames N             run N frames, then exit (0 when nothing failed)
          --data-dir DIR         where progress and logs are kept (default: the user data folder)
          --screenshot PATH      write a PNG of the last frame (window only)
          --screenshot-every N   with --screenshot: also write PATH-FRAME.png every N frames
          --seed N               one seed for every random draw
          --overlay              show the developer overlay from the start (F3 toggles it)
          --no-shadows           the torch casts no shadows (cheaper frames on a slow machine)
          --render-threads N     threads of the software rasteriser, when there is no graphics card
                                 (default: LP_NUM_THREADS if set, else up to 4)
          --scene NAME           start a developer scene instead of the game
          --map NAME             the map a developer scene uses
          --panel NAME           the panel the "panels" scene opens first (play, pause, offer, break, stamina, found, collect, win, lose)
          --input FILE           play from a script of timed input actions, or replay a recording (headless: the same frames)
          --record FILE          write the session's input as a script, with the seed and frame lengths, to replay it
          --autoplay             the automatic player plays the whole game through the gamepad
          --soak                 with --autoplay: after every level, journal the object, subscription and memory counts
          --agents N             how many chasers a developer scene sets loose
          --bay N                the gallery stays at that bay (1 the monsters, 4 the weapons in the hand)
          --enemies              the walkthrough with the game's own runner, enemies and traps
          --view COLUMN,ROW,DEG  the walkthrough's runner stands on that map cell, facing DEG (0 up the map's file, 90 right),
                                 and the --agents creatures pose still before it, for a picture of them in the torch
          --validate-content     load and check all content, print counts, exit
          --export-audio DIR     write every sound as a WAV file, exit
          --export-mix FILE      write what the player heard, as a stereo WAV file, when the run ends
          --services FILE        what the advertisement and analytics stand-ins answer (JSON)
          --driver               the developer's test driver panel (F2 toggles it)
          --mission ORDER        start that mission at once (it becomes the current mission)
          --export-icon DIR      write the game's icon as PNG and ICO files, exit
          --version              print the game's version, exit
          --help                 this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on a bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // One mutable dictionary serves the whole loop while the record is replaced on each turn;
        // the two meet in the final return.
        var sceneOptions = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current one and moves the loop's own index onto it, so
            // the loop does not read the value as an option. Call it once per option: a second
            // call would swallow the next argument.
            string Value()
            {
                // A following option is not taken as a value: "--frames --headless" reports that
                // --frames needs one. An empty argument does pass here, which is why the folder
                // and file helpers test for it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            // Reads the option's value as a whole number from min to max, both included.
            int Number(int min, int max = int.MaxValue)
            {
                var text = Value();
                // BigInteger keeps a number too large for an int apart from text that is no
                // number: "--frames 99999999999" is told the maximum is 2147483647, while "1.5" or
                // "ten" is told a whole number is needed.
                if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    throw new FormatException($"{arg} needs a whole number of at least {min}, not \"{Excerpt(text)}\".");
                if (n < min) throw new FormatException($"{arg} is at least {min}, not {Excerpt(n.ToString(CultureInfo.InvariantCulture))}.");
                if (n > max) throw new FormatException($"{arg} is at most {max}, not {Excerpt(n.ToString(CultureInfo.InvariantCulture))}.");
                // The cast cannot overflow, since both bounds are ints and were checked just
                // above.
                return (int)n;
            }
            // Only the matching arm runs, so a value is consumed just for the option that asks for
            // one. Names are case-sensitive, and a repeated option overwrites the earlier one.
            // "--help" and "--version" merely set a flag: a bad argument after them still throws.
            result = arg switch
            {
                "--headless" => result with { Headless = true },
                "--frames" => result with { Frames = Number(1) },
                "--data-dir" => result with { DataDirectory = Folder(arg, Value()) },
                "--screenshot" => result with { ScreenshotPath = Value() },
                "--screenshot-every" => result with { ScreenshotEvery = Number(1) },
                "--seed" => result with { Seed = Number(int.MinValue) },
                "--overlay" => result with { Overlay = true },
                "--no-shadows" => result with { NoShadows = true },
                "--render-threads" => result with { RasteriserThreads = Number(1, Platform.Window.RasteriserThreads.MAXIMUM) },
                "--scene" => result with { Scene = SceneName(Value()) },
                "--map" => WithSceneOption(result, sceneOptions, "map", MapName(Value())),
                "--panel" => WithSceneOption(result, sceneOptions, "panel", PanelName(Value())),
                "--agents" => WithSceneOption(result, sceneOptions, "agents", Number(0, WalkthroughScene.MAX_AGENTS).ToString(CultureInfo.InvariantCulture)),
                "--enemies" => WithSceneOption(result, sceneOptions, "enemies", "on"),
                "--view" => WithSceneOption(result, sceneOptions, WalkthroughView.OPTION, View(Value())),
                "--bay" => WithSceneOption(result, sceneOptions, "bay", Number(0).ToString(CultureInfo.InvariantCulture)),
                "--validate-content" => result with { ValidateContent = true },
                "--export-audio" => result with { ExportAudioDirectory = Value() },
                "--export-mix" => result with { ExportMixPath = Value() },
                "--input" => result with { InputScript = FileName(arg, Value()) },
                "--services" => result with { ServicesFile = FileName(arg, Value()) },
                "--driver" => result with { Driver = true },
                "--mission" => result with { Mission = Number(1) },
                "--autoplay" => result with { Autoplay = true },
                "--soak" => result with { Soak = true },
                "--record" => result with { RecordPath = FileName(arg, Value()) },
                "--export-icon" => result with { ExportIconDirectory = Value() },
                "--version" => result with { Version = true },
                "--help" or "-h" => result with { Help = true },
                _ => throw new FormatException($"Unknown option \"{Excerpt(arg)}\"."),
            };
        }
        // From here on the checks compare options with each other, and the first that fails is the
        // one reported.
        if (result.Mission is not null && result.Scene is not null)
            throw new FormatException("--mission starts the game itself; it does not go with --scene.");
        if (result.Soak && !result.Autoplay)
            throw new FormatException("--soak samples an automatic run; add --autoplay.");
        if (result.Autoplay && result.InputScript is not null)
            throw new FormatException("--autoplay and --input both play; choose one.");
        if (result.ScreenshotPath is not null && result.Headless)
            throw new FormatException("--screenshot needs the window; drop --headless.");
        if (result.ScreenshotEvery is not null && result.ScreenshotPath is null)
            throw new FormatException("--screenshot-every names its pictures after --screenshot PATH; add it.");
        // A view off the floor is known from the map's file: refused here, not when the scene is half built.
        if (sceneOptions.TryGetValue(WalkthroughView.OPTION, out var viewText) && WalkthroughView.TryParse(viewText) is { } view
            && view.Problem(MapLibrary.Get(sceneOptions.GetValueOrDefault("map") ?? WalkthroughScene.DEFAULT_MAP)) is { } problem)
            throw new FormatException(problem);
        // Scene options without a scene are refused rather than ignored. "--map Maze --agents 3"
        // gives "--agents and --map only apply to a developer scene".
        if (result.Scene is null && sceneOptions.Count > 0)
        {
            // Sorted, so the message does not depend on the order of typing.
            var given = string.Join(" and ", sceneOptions.Keys.Order(StringComparer.Ordinal).Select(k => "--" + k));
            var verb = sceneOptions.Count == 1 ? "applies" : "apply";
            var scene = sceneOptions.ContainsKey("panel") ? Content.Interface.PanelsScene.SCENE_NAME : WalkthroughScene.SCENE_NAME;
            throw new FormatException($"{given} only {verb} to a developer scene; add --scene {scene}.");
        }
        return result with { SceneOptions = sceneOptions };
    }

    /// <summary>
    /// Changes the dictionary and hands the record back untouched, so that a scene option fits the
    /// switch, whose arms must yield a record.
    /// </summary>
    private static CommandLine WithSceneOption(CommandLine c, Dictionary<string, string> options, string key, string value)
    {
        // The indexer lets a repeated option win with its last value; Add would throw on the
        // second one.
        options[key] = value;
        return c;
    }

    /// <summary>Map names are matched without regard to case, so "--map maze" finds Maze.</summary>
    private static string MapName(string text) =>
        MapLibrary.Names.FirstOrDefault(n => n.Equals(text, StringComparison.OrdinalIgnoreCase))
        ?? throw new FormatException($"No map named \"{Excerpt(text)}\"; the maps are {string.Join(", ", MapLibrary.Names)}.");

    /// <summary>
    /// Checks the form and keeps the text, because scene options are strings; the walkthrough
    /// parses it again and would treat text it cannot read as no view at all. "9,12,90" passes,
    /// "9,12" and "-1,2,0" do not. Whether the cell is open floor waits until the loop is over,
    /// since --map may come later.
    /// </summary>
    private static string View(string text) => WalkthroughView.TryParse(text) is not null
        ? text
        : throw new FormatException($"--view needs COLUMN,ROW,HEADING (a map cell and degrees, as 9,12,90), not \"{Excerpt(text)}\".");

    private static string SceneName(string text) => DeveloperScenes.Names.Contains(text, StringComparer.OrdinalIgnoreCase)
        ? text
        : throw new FormatException($"No developer scene named \"{Excerpt(text)}\"; the scenes are {string.Join(", ", DeveloperScenes.Names)}.");

    /// <summary>
    /// Unlike map and scene names, a panel name must match in case.
    /// </summary>
    private static string PanelName(string text) => Content.Interface.PanelsScene.PANELS.Contains(text, StringComparer.Ordinal)
        ? text
        : throw new FormatException($"No panel named \"{Excerpt(text)}\"; the panels are {string.Join(", ", Content.Interface.PanelsScene.PANELS)}.");

    /// <summary>
    /// Refuses an empty or blank name, on which Path.GetFullPath could fail later. The text is
    /// returned untrimmed, and whether the folder exists is not tested.
    /// </summary>
    private static string Folder(string arg, string text) => text.Trim().Length > 0
        ? text
        : throw new FormatException($"{arg} needs a folder, not an empty name.");

    private static string FileName(string arg, string text) => text.Trim().Length > 0
        ? text
        : throw new FormatException($"{arg} needs a file, not an empty name.");

    /// <summary>Quoted input is cut short, so a huge argument cannot flood the terminal, and its control characters are
    /// shown as codes, so they cannot steer it.</summary>
    internal static string Excerpt(string text, int max = 40) => Platform.Printable.Escape(text.Length <= max ? text : text[..max] + "…");

    /// <summary>The user data folder: ~/.local/share/Dreadrun on Linux, %LOCALAPPDATA%\Dreadrun on Windows. It is made
    /// (and found unusable) later, by <see cref="DataFolder"/>, so an unwritable home gets the same one-line message.</summary>
    public string ResolveDataDirectory()
    {
        // A relative folder is resolved against the working directory at the time of this call.
        if (DataDirectory is { } dir) return Path.GetFullPath(dir);
        // DoNotVerify returns the path even when the folder does not exist yet. Without it a
        // missing folder would come back as an empty string and be mistaken below for having no
        // home at all.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home))
            throw new StartupException("There is no user data folder to keep progress in (HOME is not set); pass --data-dir DIR.", ExitCodes.DATA_FOLDER);
        return Path.Combine(home, "Dreadrun");
    }
}
