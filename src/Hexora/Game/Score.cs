using System.Globalization;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>The game's score and the label on its own object.</summary>
public sealed class Score : Component
{
    private Label? ScoreText;
    public int ScorePoints;

    public override void Awake() => ScoreText = GetComponent<Label>();

    /// <summary>Adds a scored piece's points as its icon arrives at the objective.</summary>
    public void AddToTotalScore(int points)
    {
        ScorePoints += points;
        ScoreText ??= GetComponent<Label>();
        if (ScoreText is not null) ScoreText.Text = ScorePoints.ToString(CultureInfo.InvariantCulture);
    }
}
