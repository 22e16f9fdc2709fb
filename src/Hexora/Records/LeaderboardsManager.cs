using Hexora.Platform.Core;

namespace Hexora.Records;

/// <summary>The leaderboards dialog of the menu.</summary>
public sealed class LeaderboardsManager : Component
{
    // STUB: the records owner fills this in.
    public void Open() { }
}
