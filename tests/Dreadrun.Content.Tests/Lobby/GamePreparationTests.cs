/*
 * Drives the start-up preparation step by step without a loading scene. One test hands it a
 * content loader that throws and expects a recorded failure, an error in the log and a request to
 * quit. The other hands it an empty content set and expects progress to climb to 1.
 */
using Dreadrun.Content.Scenes;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Lobby;

public sealed class GamePreparationTests
{
    /// <summary>
    /// The caller owns the returned engine and disposes it.
    /// </summary>
    private static Engine EngineWithPicturesAndSounds()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Something already made is not made again.
        engine.Assets.Images.Add("already", new PixelImage(1, 1));
        engine.Assets.Clips.Add("already", new AudioClip("already", 0.1f));
        return engine;
    }

    [Fact]
    public void Damaged_content_stops_the_start_with_its_message_and_the_game_quits()
    {
        using var engine = EngineWithPicturesAndSounds();
        var preparation = new GamePreparation(engine, () => throw new InvalidOperationException("missions.json: missions[3].map: no map named \"Attic\""));

        // Ten steps are the limit, so a preparation that never reports its failure ends in a
        // failed assertion and not in an endless loop.
        for (var i = 0; i < 10 && preparation.Failure is null; i++) preparation.Step();

        Assert.False(preparation.IsDone);
        Assert.Contains("Attic", preparation.Failure);
        Assert.True(engine.QuitRequested);
        Assert.Contains(engine.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Attic", StringComparison.Ordinal));
    }

    [Fact]
    public void The_steps_end_with_the_content_and_the_progress_only_rises()
    {
        using var engine = EngineWithPicturesAndSounds();
        var content = new ContentSet();
        var preparation = new GamePreparation(engine, () => content);
        // The list starts with the progress before any step, so a drop at the very first step is
        // caught too.
        var seen = new List<float> { preparation.Progress };

        while (!preparation.IsDone && seen.Count < 20)
        {
            preparation.Step();
            seen.Add(preparation.Progress);
        }

        Assert.True(preparation.IsDone);
        Assert.Same(content, preparation.Content);
        // Sorting must change nothing. Equal neighbours pass, so a step may leave the progress
        // where it was, but 0.4 followed by 0.3 fails.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.True(engine.Assets.Templates.Count > 0);
    }
}
