using System.Globalization;
using Dreadrun.Content;
using Dreadrun.Content.Scenes;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Prefs;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun;

/// <summary>Builds a run of the game from the command line, in a window or headless; both run the same frame loop.</summary>
public sealed class GameBoot : IDisposable
{
    private DataFolder? _dataFolder;

    private GameBoot(CommandLine commandLine, Engine engine, WindowHost? window)
    {
        CommandLine = commandLine;
        Engine = engine;
        Window = window;
    }

    public CommandLine CommandLine { get; }

    public Engine Engine { get; }

    public WindowHost? Window { get; }

    /// <summary>The recording being made with --record, written when the run ends.</summary>
    public InputRecorder? Recorder { get; private set; }

    /// <summary>The mix being kept for --export-mix, written when the run ends.</summary>
    public Content.Audio.MixExport? MixExport { get; private set; }

    /// <summary>The replayed recording's header, when --input names one.</summary>
    public InputRecording? Replay { get; private set; }

    /// <exception cref="StartupException">The data folder cannot be used or another copy of the game holds it.</exception>
    public static GameBoot Create(CommandLine commandLine)
    {
        // The folder stays locked until the boot is disposed, so a second copy cannot take it over.
        var dataFolder = DataFolder.Claim(commandLine.ResolveDataDirectory());
        try
        {
            var boot = Create(commandLine, dataFolder.FullPath);
            boot._dataFolder = dataFolder;
            return boot;
        }
        catch
        {
            dataFolder.Dispose();
            throw;
        }
    }

    private static GameBoot Create(CommandLine commandLine, string dataDirectory)
    {
        var (script, replay) = commandLine.InputScript is { } scriptPath ? ReadInputScript(scriptPath) : (null, null);
        // A recording or the automatic player needs a seed it can name; one is drawn when none is given.
        var seed = commandLine.Seed ?? replay?.Seed ?? (commandLine.Autoplay || commandLine.RecordPath is not null ? Random.Shared.Next() : null);
        var engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = dataDirectory });
        engine.Log.OpenFile(Path.Combine(dataDirectory, DataFolder.LOGS, "dreadrun.log"));
        engine.Log.Write(LogLevel.Info, $"Dreadrun {GameVersion.Text}.");
        if (seed is { } named) engine.Log.Write(LogLevel.Info, $"Seed {named}.");
        engine.Journal.OpenFile(Path.Combine(dataDirectory, DataFolder.LOGS, EventJournal.FILE_NAME));
        engine.Journal.Event("game_version").Add("version", GameVersion.Text).Post();
        // Written off the frame, so a slow disk never stalls play; the engine waits for it at focus loss and at quit.
        var store = FilePreferenceStore.InDirectory(dataDirectory, message => engine.Log.Write(LogLevel.Warning, message));
        store.WriteInBackground = true;
        store.Version = GameVersion.Text;
        engine.Preferences = store;
        engine.TargetFrameRate = 60;
        Platform.Settings.SettingsStore.Open(engine, dataDirectory, message => engine.Log.Write(LogLevel.Warning, message), GameVersion.Text);
        var input = InputSystem.For(engine);
        if (script is not null)
        {
            if (replay is not null) script.ScreenSize = replay.ScreenSize;
            input.Source = script;
        }
        if (commandLine.Autoplay) input.Source = new DrivenInputSource(new Content.Autoplay.AutoplayBot(seed!.Value));
        InputRecorder? recorder = null;
        if (commandLine.RecordPath is not null)
        {
            // Without a script or the automatic player, the window's own devices are what is recorded.
            if (input.Source is NullInputSource && !commandLine.Headless) input.Source = new RaylibInputSource();
            input.Source = recorder = new InputRecorder(input.Source, seed!.Value) { InWindow = !commandLine.Headless };
        }

        // The window opens first and the loading scene makes the game's things behind its bar.
        WindowHost? window = null;
        if (!commandLine.Headless)
        {
            window = new WindowHost(engine, new WindowOptions { Icon = Content.Art.AppIcon.Paint(64), RasteriserThreads = commandLine.RasteriserThreads });
            window.Open();
            Platform.UI.UIWindowBinding.Attach(engine, window);
            _ = new DebugOverlay(engine, window, () => OverlayLines(engine), commandLine.Overlay);
            if (commandLine.NoShadows) RenderWorld.Of(engine).Settings.Features &= ~WorldFeatures.Shadows;
        }

        // A recorded session paints in the foreground, as a headless replay does, so the lobby opens on the same frame.
        var preparation = new GamePreparation(engine, () => LoadContent(engine)) { InBackground = window is not null && recorder is null };
        GameScenes.Register(engine, preparation);
        Content.Maps.MapSceneBuilder.Register(engine);
        // Developer scenes need everything before their first frame.
        if (commandLine.Scene is not null)
        {
            try
            {
                preparation.RunToEnd((progress, label) => window?.ShowProgress(progress, label + "..."));
            }
            catch
            {
                window?.Dispose();
                engine.Dispose();
                throw;
            }
        }

        var mixExport = commandLine.ExportMixPath is { } mixPath ? Content.Audio.MixExport.Start(engine, mixPath) : null;
        var boot = new GameBoot(commandLine, engine, window) { Recorder = recorder, Replay = replay, MixExport = mixExport };
        if (commandLine.Scene is { } scene)
        {
            var context = new DeveloperSceneContext(engine, window, commandLine.SceneOptions);
            if (!DeveloperScenes.TryStart(scene, context))
            {
                boot.Dispose();
                throw new FormatException($"No developer scene named \"{scene}\". Known: {string.Join(", ", DeveloperScenes.Names)}.");
            }
        }
        else
        {
            GameScenes.Start(engine);
            ServicesStartup.Start(boot);
            if (commandLine.Mission is { } order) MissionStart.Create(order);
            if (commandLine.Driver) GameDriverPanel.Create();
            if (commandLine.Soak) Content.Autoplay.SoakSampler.Create();
        }
        return boot;
    }

    private static (ScriptedInputSource Script, InputRecording? Replay) ReadInputScript(string path)
    {
        try
        {
            var text = ScriptedInputSource.ReadFile(path);
            return (ScriptedInputSource.Parse(text), InputRecording.Read(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new FormatException($"The input script {path} cannot be used: {e.Message}");
        }
    }

    /// <summary>Loads all content; a fault stops start-up with its file-and-field message, never surfacing later in play.</summary>
    private static ContentSet LoadContent(Engine engine)
    {
        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        if (!faults.HasFaults) return set;
        var message = string.Join(Environment.NewLine, faults.Faults.Select(f => f.ToString()));
        throw new ContentException($"The game's content is damaged:{Environment.NewLine}{message}");
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; 0 when nothing failed.</summary>
    public int Run()
    {
        int frames;
        if (Window is null && Replay is { FrameLengths.Count: > 0 } replay)
        {
            frames = Replayed(replay.FrameLengths, CommandLine.Frames ?? int.MaxValue);
        }
        else if (Window is null)
        {
            frames = new HeadlessHost(Engine).RunFrames(CommandLine.Frames ?? int.MaxValue);
        }
        else
        {
            if (CommandLine.ScreenshotEvery is { } every && CommandLine.ScreenshotPath is { } series) PictureEvery(Window, every, series);
            frames = Window.Run(CommandLine.Frames, CommandLine.ScreenshotPath);
            if (CommandLine.ScreenshotPath is { } path && Window.ScreenshotWritten is null)
                Engine.Log.Write(LogLevel.Error, $"No screenshot was written to {path}.");
        }
        SaveRecording();
        MixExport?.Write();
        var failures = Engine.Log.FailureCount;
        Engine.Log.Write(LogLevel.Info, $"dreadrun: {frames} frames, scene {Engine.Scenes.ActiveSceneName}, state {GameStateText(Engine)}, {failures} failures");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Asks the window for a picture every few frames, named after the frame, to catch what passes too quickly
    /// to stop a run on (an advertisement's countdown).</summary>
    private void PictureEvery(WindowHost window, int every, string path)
    {
        var stem = Path.ChangeExtension(path, null);
        Engine.RenderPhase += () =>
        {
            var frame = Engine.Time.FrameCount;
            if (frame % every == 0) window.RequestScreenshot(string.Create(CultureInfo.InvariantCulture, $"{stem}-{frame}.png"));
        };
    }

    /// <summary>Steps the recorded frames with their own lengths, so the replay's game time is the recording's.</summary>
    private int Replayed(IReadOnlyList<float> lengths, int limit)
    {
        var frames = 0;
        foreach (var length in lengths)
        {
            if (frames >= limit || Engine.QuitRequested) break;
            Engine.Step(length);
            frames++;
        }
        return frames;
    }

    private void SaveRecording()
    {
        if (Recorder is null || CommandLine.RecordPath is not { } path) return;
        try
        {
            Recorder.Save(path);
            Engine.Log.Write(LogLevel.Info, $"Recorded {Recorder.FrameCount} frames to {path} (seed {Recorder.Seed}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Write(LogLevel.Error, $"The recording cannot be written to {path}: {e.Message}");
        }
    }

    private static IEnumerable<string> OverlayLines(Engine engine)
    {
        yield return $"scene {engine.Scenes.ActiveSceneName}";
        yield return $"game state {GameStateText(engine)}";
        yield return $"time scale {engine.Time.TimeScale:0.##}  frame {engine.Time.FrameCount}";
    }

    private static string GameStateText(Engine engine) =>
        engine.FindObjectOfType<GameManager>() is { StateMachine: not null } manager ? manager.CurrentState.Value.ToString() : "-";

    public void Dispose()
    {
        Window?.Dispose();
        Engine.Dispose();
        _dataFolder?.Dispose();
    }
}

/// <summary>Content that cannot be played; its message names the files and fields.</summary>
public sealed class ContentException(string message) : Exception(message);
