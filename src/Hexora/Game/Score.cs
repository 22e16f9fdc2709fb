using Hexora.Platform.Core;

namespace Hexora.Game;

/// <summary>The game's score and its label.</summary>
public sealed class Score : Component
{
    public int ScorePoints;

    // STUB
    public void AddToTotalScore(int points) => ScorePoints += points;
}
