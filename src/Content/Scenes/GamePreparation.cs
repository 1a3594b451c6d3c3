using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Content.Templates;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Scenes;

/// <summary>Makes the game's pictures, sounds, creatures and content while the loading scene shows its bar: the
/// painting and synthesis run on the thread pool, registering and building objects on the main thread, one short
/// piece a frame.</summary>
public sealed class GamePreparation : IStartupPreparation
{
    // Shares of the bar, from timings on the team machine: painting and sounds take most of it.
    private const float MADE_SHARE = 0.8f;
    private const float TEMPLATES_SHARE = 0.15f;

    private readonly Engine _engine;
    private readonly Func<ContentSet>? _loadContent;
    private readonly int _total = ArtLibrary.Recipes.Count + SoundLibrary.Recipes.Count;
    private Task<(PixelImage?[] Images, AudioClip?[] Clips)>? _making;
    private int _made;
    private Stage _stage;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _fault;
    private readonly double[] _mainThreadMs = new double[Enum.GetValues<Stage>().Length];
    private readonly long _created = System.Diagnostics.Stopwatch.GetTimestamp();

    private enum Stage
    {
        Making,
        Templates,
        Content,
        Done,
        Failed,
    }

    /// <param name="loadContent">Reads and checks the content files once every picture, sound and creature is known;
    /// none to make only the pictures, sounds and creatures.</param>
    public GamePreparation(Engine engine, Func<ContentSet>? loadContent)
    {
        _engine = engine;
        _loadContent = loadContent;
        // The layers come before any creature or map is made.
        GameLayers.Install(engine);
        // The monsters' surfaces are meshed on the thread pool beside the painting; the creatures wait for them.
        MonsterBodies.StartMaking();
        HandSculpts.StartMaking();
    }

    /// <summary>Paint beside the frames (a window); off, the painting is done inside one step, so headless runs
    /// take the same frames every time.</summary>
    public bool InBackground { get; init; } = true;

    /// <summary>The loaded content, once done.</summary>
    public ContentSet? Content { get; private set; }

    /// <summary>Why the game cannot start, when it cannot.</summary>
    public string? Failure { get; private set; }

    public bool IsDone => _stage == Stage.Done;

    public float Progress => _stage switch
    {
        Stage.Making => MADE_SHARE * Volatile.Read(ref _made) / Math.Max(1, _total),
        Stage.Templates => MADE_SHARE,
        Stage.Content => MADE_SHARE + TEMPLATES_SHARE,
        Stage.Done => 1f,
        _ => 0f,
    };

    public string Label => _stage switch
    {
        Stage.Making when Volatile.Read(ref _made) < ArtLibrary.Recipes.Count => "Painting the walls",
        Stage.Making => "Tuning the screams",
        Stage.Templates => "Waking the creatures",
        Stage.Content => "Reading the missions",
        Stage.Failed => Failure ?? "",
        _ => "Opening the doors",
    };

    public void Step()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var stage = _stage;
        try
        {
            switch (_stage)
            {
                case Stage.Making:
                    if (_engine.Assets.Images.Count > 0 && _engine.Assets.Clips.Count > 0)
                    {
                        _stage = Stage.Templates;
                        break;
                    }
                    if (!InBackground) _making ??= Task.FromResult(MakeAll());
                    _making ??= Task.Run(MakeAll);
                    if (!_making.IsCompleted) break;
                    Register(_making.Result);
                    _making = null;
                    _stage = Stage.Templates;
                    break;
                case Stage.Templates:
                    if (!_engine.Assets.Templates.Contains(ItemTemplates.COIN)) TemplateLibrary.RegisterAll(_engine);
                    _stage = Stage.Content;
                    break;
                case Stage.Content:
                    Content = _loadContent?.Invoke();
                    _stage = Stage.Done;
                    break;
            }
        }
        catch (Exception e)
        {
            var cause = e is AggregateException { InnerException: { } inner } ? inner : e;
            _fault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(cause);
            Failure = cause.Message;
            _stage = Stage.Failed;
            _engine.Log.Write(LogLevel.Error, "The game cannot start: " + Failure);
            _engine.RequestQuit();
        }
        finally
        {
            _mainThreadMs[(int)stage] += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (_stage == Stage.Done && stage != Stage.Done) ReportTimes();
        }
    }

    private void ReportTimes()
    {
        var total = System.Diagnostics.Stopwatch.GetElapsedTime(_created).TotalMilliseconds;
        _engine.Log.Write(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up made everything in {total:0} ms; on the main thread: pictures and sounds {_mainThreadMs[(int)Stage.Making]:0} ms, creatures {_mainThreadMs[(int)Stage.Templates]:0} ms, content {_mainThreadMs[(int)Stage.Content]:0} ms"));
    }

    /// <summary>Runs every step at once (for tools and developer scenes that need everything before their first frame);
    /// <paramref name="progress"/> is told before each step how far along it is and what comes next.</summary>
    public void RunToEnd(Action<float, string>? progress = null)
    {
        while (_stage is not (Stage.Done or Stage.Failed))
        {
            progress?.Invoke(Progress, Label);
            if (_making is { IsCompleted: false } making) making.Wait();
            Step();
        }
        _fault?.Throw();
    }

    private (PixelImage?[], AudioClip?[]) MakeAll()
    {
        var images = new PixelImage?[ArtLibrary.Recipes.Count];
        if (_engine.Assets.Images.Count == 0)
        {
            Parallel.For(0, images.Length, i =>
            {
                images[i] = ArtLibrary.Recipes[i].Paint().ToImage();
                Interlocked.Increment(ref _made);
            });
        }
        var clips = new AudioClip?[SoundLibrary.Recipes.Count];
        if (_engine.Assets.Clips.Count == 0)
        {
            Parallel.For(0, clips.Length, i =>
            {
                clips[i] = SoundLibrary.Recipes[i].Build().ToClip(SoundLibrary.Recipes[i].Name);
                Interlocked.Increment(ref _made);
            });
        }
        return (images, clips);
    }

    private void Register((PixelImage?[] Images, AudioClip?[] Clips) made)
    {
        for (var i = 0; i < made.Images.Length; i++)
            if (made.Images[i] is { } image) _engine.Assets.Images.Add(ArtLibrary.Recipes[i].Name, image);
        foreach (var clip in made.Clips)
            if (clip is not null) _engine.Assets.Clips.Add(clip.Name, clip);
    }
}
