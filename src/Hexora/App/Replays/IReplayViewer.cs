namespace Hexora.App.Replays;

/// <summary>Shows the last recorded game again; the desktop registers one, so the results screen offers it there.</summary>
public interface IReplayViewer
{
    /// <summary>Whether a finished game's replay is there to be watched.</summary>
    bool CanWatch { get; }

    /// <summary>Plays the last finished game's replay.</summary>
    void WatchLast();
}
