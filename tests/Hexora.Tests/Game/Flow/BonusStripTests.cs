using Hexora.Platform.UI;
using Hexora.Tests.Game.Scoring;
using Xunit;

namespace Hexora.Tests.Game.Flow;

public sealed class BonusStripTests
{
    /// <summary>The strip joins the banner's two lines; a compound broken with a hyphen reads as one word again.</summary>
    [Theory]
    [InlineData("English", "BONUS ROUND")]
    [InlineData("Slovak", "BONUSOVÉ KOLO")]
    [InlineData("French", "MANCHE BONUS")]
    [InlineData("German", "BONUSRUNDE")]
    public void BonusRoundStrip_ReadsAsOneLineInTheGamesLanguage(string language, string shown)
    {
        using var f = new PlayFixture();
        f.Host.Engine.Localization.CurrentLanguage = language;

        f.Board.BonusRound();

        var label = f.Host.Engine.CreateObject("Strip").AddComponent<Label>();
        label.WordWrap = false;
        label.Text = f.Feedback.StripText(f.BonusRoundStrip)!;
        Assert.Equal(shown, label.VisibleText);
    }
}
