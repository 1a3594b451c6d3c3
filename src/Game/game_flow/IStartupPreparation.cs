namespace Dreadrun.Game.GameFlow;

/// <summary>The game's own making at start (pictures, sounds, creatures, content), done while the loading bar runs.
/// <see cref="Step"/> is called once a frame on the main thread until <see cref="IsDone"/>; each call does at most one
/// short piece of main-thread work, the heavy painting runs beside it.</summary>
public interface IStartupPreparation
{
    /// <summary>0 to 1.</summary>
    float Progress { get; }

    bool IsDone { get; }

    /// <summary>What is being made now, for the bar's caption.</summary>
    string Label { get; }

    /// <summary>Why the game cannot start, when something could not be made; the loading then stops.</summary>
    string? Failure { get; }

    void Step();
}
